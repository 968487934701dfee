/*
 * Handles a land's coins and its single score. Awake looks up the coin group, Start rolls the
 * chance and either reveals the coins one by one in a routine or hides them, and Update waits for
 * the bird to pass. The once flag ends that waiting, while landwidth is read by LevelHandler2 to
 * place whatever follows this land.
 */
using System.Collections;
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Screens;

namespace NestRun.Game.Run;

/// <summary>
/// One land segment: scores once when the bird passes its left edge, shows its coins by chance, and
/// gives a revival after a death on it its safe point.
/// </summary>
public sealed class LandBehaviour2 : Behaviour
{
    public const float CoinShowStep = 0.1f;

    // A wait only says how long: one serves every coin of every land.
    private static readonly WaitSeconds ShowStep = new(CoinShowStep);

    public float landwidth;
    public SceneObject? bird;
    public bool once = true;
    public UIHandler? uihandler;
    public Transform? safePoint;
    public SceneObject? coinGroup;

    protected override void Awake() => getCoinGroup();

    protected override void Start()
    {
        if (SceneObject.Name == RunObjects.StartLand)
        {
            // With once cleared, Update returns immediately, so the starting land adds nothing to
            // the score.
            once = false;
            HideCoins();
            return;
        }
        if (coinGroup is null) return;
        int r = World.Random.Range(0, 100);
        // The stored value is a percentage: at 30, rolls 0 to 29 show the coins and higher rolls
        // hide them.
        if (r < World.Store.GetInt(SavedKeys.ShowCoinChance, SavedKeys.ShowCoinChanceDefault)) StartRoutine(ShowCoins());
        else HideCoins();
    }

    public SceneObject? getCoinGroup()
    {
        if (coinGroup is null) coinGroup = Transform.Find(RunObjects.CoinGroup)?.SceneObject;
        return coinGroup;
    }

    private IEnumerator ShowCoins()
    {
        if (coinGroup is null) yield break;
        coinGroup.SetActive(true);
        Transform target = coinGroup.Transform;
        Transform? startarget = World.Find(RunObjects.Star)?.GetComponent<StarBehaviour>()?.startarget;
        for (int i = 0; i < target.ChildCount; i++)
        {
            SceneObject coin = target.GetChild(i).SceneObject;
            StarBehaviour? star = coin.GetComponent<StarBehaviour>();
            if (star is not null) star.startarget = startarget;
            coin.SetActive(true);
            // Pausing after each coin makes them appear in child order, 0.1 seconds apart, instead
            // of all together.
            yield return ShowStep;
        }
    }

    private void HideCoins()
    {
        if (coinGroup is null) return;
        coinGroup.SetActive(false);
        Transform group = coinGroup.Transform;
        for (int i = 0; i < group.ChildCount; i++) group.GetChild(i).SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!once) return;
        if (bird is null)
        {
            bird = World.FindWithTag(Tags.Bird);
            return;
        }
        if (bird.Transform.Position.X <= Transform.Position.X) return;
        if (uihandler is null)
        {
            uihandler = World.Find(RunObjects.UIHandler)?.GetComponent<UIHandler>();
            // The score is put off to a later frame, not lost, because once is still true.
            return;
        }
        uihandler.SetScore();
        once = false;
    }
}
