using System.Collections;
using NestRun.Engine;
using NestRun.Game.Sdk.Desktop;

namespace NestRun.Game.Foundation;

/// <summary>
/// The leaderboard and achievement facade. On the desktop its leaderboard operations reach the local
/// records board; without one they do nothing. The private bridge calls fix what a phone's leaderboard
/// plugin is called with.
/// </summary>
public sealed class SocialHelper : Behaviour
{
    public const string LeaderboardClassName = "com.helper.game.GGHelper";

    private const string LogWait1 = "mysdk: social wait4Authen 1";
    private const string LogWait2 = "mysdk: social wait4Authen 2";
    private const string LogWait3 = "mysdk: social wait4Authen 3";
    private const float AuthenWaitSeconds = 1f;

    public static SocialHelper Instance { get => WorldStatics.Current.SocialHelper!; private set => WorldStatics.Current.SocialHelper = value; }

    public string achiveMentIdSunmit = "";
    public int flagAuthent = -1;
    public string leaderboadIdSubmit = "";
    public int pointtoSubmit;
    public double progressAchivementSunmit = 1.0;
    public int stateAuthent;
    public int stepAchiveSunmit;

    /// <summary>The desktop's records board; none leaves the leaderboard operations doing nothing.</summary>
    public RecordsService? records;

    protected override void Awake()
    {
        if (SingleInstance.IsLive(Instance, World))
        {
            if (Instance != this) Destroy(SceneObject);
            return;
        }
        Instance = this;
        World.KeepAcrossLoads(SceneObject);
    }

    public void submitScore(LEADER_BOARD_TYPE type, int score)
    {
        getLeaderBoardId(type);
        records?.SubmitScore(type, score);
    }

    /// <summary>The rank button: the records screen, when a records board is bound.</summary>
    public void showLeaderBoard() => records?.ShowBoard();

    public string getLeaderBoardId(LEADER_BOARD_TYPE type) => "";

    public void authentSocial(Action<int, string, string, string>? onLoginService) { }

    public void submitArchivement(string archivement, double progress) { }

    public void showArchivement() { }

    public void incrementAchievement(string archivement, int stepAchive) { }

    // The three bridge calls below are what a bound leaderboard service is reached through.
    internal void javaAuthen() => CallLeaderboard("login");

    internal void javaSubmitscore(int score, string lid) => CallLeaderboard("submitScore", score, lid);

    internal void javaShowLeaderboard() => CallLeaderboard("showLeaderBoard");

    private static void CallLeaderboard(string method, params object?[] args)
    {
        using var helper = new JavaObject(LeaderboardClassName);
        helper.CallStatic(method, args);
    }

    /// <summary>Waits a second for a sign-in to settle and notes when none came.</summary>
    internal IEnumerator wait4Authen()
    {
        World.Log.Write(LogWait1);
        yield return new WaitSeconds(AuthenWaitSeconds);
        World.Log.Write(LogWait2);
        if (stateAuthent == 0) World.Log.Write(LogWait3);
    }
}
