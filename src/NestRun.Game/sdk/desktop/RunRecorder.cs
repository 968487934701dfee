using NestRun.Engine;
using NestRun.Game.Autoplay;
using NestRun.Game.Foundation;
using NestRun.Game.Run;
using NestRun.Game.Screens;

namespace NestRun.Game.Sdk.Desktop;

/// <summary>
/// Watches one level of the game scene and records each of its ends on the records board: the level,
/// won or died, the score, the seconds of play and, for a death, the land and column where it came.
/// Each end also submits the best score. A revival plays on, and its end is recorded again.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    public RecordsService records = null!;

    private UIHandler? _ui;
    private BirdManager2? _bm;
    private LevelHandler2? _lh;
    private float _seconds;
    private bool _ended;

    protected override void Start()
    {
        _ui = World.Find(UIHandler.ObjectName)?.GetComponent<UIHandler>();
        _bm = World.Find(RunObjects.BirdManager)?.GetComponent<BirdManager2>();
        _lh = World.Find(RunObjects.LevelHandler)?.GetComponent<LevelHandler2>();
    }

    protected override void Update()
    {
        if (_ui is null || _bm is null || _ui.IsDestroyed || _bm.IsDestroyed) return;
        if (_ui.isplay) _seconds += World.Clock.Delta;
        BirdBehaviour? bird = _bm.bb;
        bool dead = bird is { IsDestroyed: false, isdead: true };
        bool won = _bm.iswin;
        if (_ended)
        {
            // Revived: the level goes on and will end again.
            if (!dead && !won) _ended = false;
            return;
        }
        if (!dead && !won) return;
        _ended = true;
        PersistentStore store = World.Store;
        // A win has already moved the saved level on.
        int level = store.GetInt(SavedKeys.LevelNo, 1) - (won ? 1 : 0);
        float x = bird is { IsDestroyed: false } ? bird.Transform.Position.X : 0f;
        (int land, int column) = LevelTrial.Locate(_lh, _lh?.BuiltLandIds ?? (IReadOnlyList<int>)Array.Empty<int>(), x);
        records.Board.RecordRun(new RunRecord(level, won, _ui.Score, _seconds, won ? -1 : land, won ? -1 : column));
        SocialHelper.Instance.submitScore(LEADER_BOARD_TYPE.TYPE_LEVEL, store.GetInt(SavedKeys.Best));
    }
}
