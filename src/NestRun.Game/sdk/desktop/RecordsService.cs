using NestRun.Engine;
using NestRun.Game.Foundation;

namespace NestRun.Game.Sdk.Desktop;

/// <summary>
/// The desktop's records: the database of the data folder, the board the leaderboard operations reach,
/// the analytics log, and the records screen. It lives across scene loads beside the social helper,
/// and puts a recorder into each game scene that loads.
/// </summary>
public sealed class RecordsService : Behaviour
{
    public const string RecorderName = "RunRecorder";

    public RecordsBoard Board { get; private set; } = null!;
    public AnalyticsLog Analytics { get; private set; } = null!;
    public RecordsScreen? screen;

    /// <summary>This launch's id in every record it writes.</summary>
    public string Session { get; private set; } = "";

    internal void Use(RecordsDatabase db)
    {
        Session = Guid.NewGuid().ToString("N");
        Board = new RecordsBoard(db, Session, World.Log.Write);
        Analytics = new AnalyticsLog(db, Session, () => World.Store.GetInt(SavedKeys.LevelNo, 1), World.Log.Write);
    }

    protected override void Awake() => World.SceneLoaded += OnSceneLoaded;

    protected override void OnDestroy() => World.SceneLoaded -= OnSceneLoaded;

    public void SubmitScore(LEADER_BOARD_TYPE type, int score) => Board.SubmitScore(type.ToString(), score);

    public void ShowBoard() => screen?.Show(Board.Summary());

    private void OnSceneLoaded(string name)
    {
        if (name != GameEntry.GameSceneName) return;
        World.CreateObject(RecorderName).AddComponent<RunRecorder>().records = this;
    }
}
