using NestRun.Engine;
using NestRun.Game.Autoplay;
using NestRun.Game.Run;
using NestRun.Tests.Run;

namespace NestRun.Tests.Levels;

public class OwlBotTests
{
    // A tower of six after a plain run-up, and an owl at 5 or 6 that reaches the bird about when it
    // stands on the tower: a bird on the tower's top is in its way, so the owl must be climbed over.
    private const string TowerTopOwl =
        "width 44\nsafe 1 1\ngrid\n" +
        ".....................................E......\n" +
        ".....................................E......\n" +
        "............................................\n" +
        "..........####..............................\n" +
        "..........####..............................\n" +
        "..........####..............................\n" +
        "..........####..............................\n" +
        "..........####..............................\n" +
        "..........####..............................\n" +
        "============================================\n";

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheBotClimbsOverAnAnnouncedOwlThatWouldMeetItOnATowerTop(int seed)
    {
        TrialResult r = LevelTrialFixture.PlayLand(TowerTopOwl, seed);
        Assert.True(r.Won, LevelCheck.DescribeFailure(r));
        Assert.True(r.OwlLead >= 1f, $"the owl was announced {r.OwlLead:0.00} s before it came on screen");
    }

    // Two owls of one height that differ only in how far off screen they start.
    private const string NearOwl =
        "width 70\nsafe 1 1\ngrid\n" +
        "..............................E.......................................\n" +
        "..............................E.......................................\n" +
        "......................................................................\n" +
        "..........#...........................................................\n" +
        "..........#...........................................................\n" +
        "======================================================================\n";

    private static string FarOwl => NearOwl.Replace("..............................E.......................................", "..................................................E...................");

    [Fact]
    public void AnOwlOffScreenIsKnownOnlyByTheMarker()
    {
        List<bool> near = HoldsWhileTheOwlIsOffScreen(NearOwl);
        List<bool> far = HoldsWhileTheOwlIsOffScreen(FarOwl);

        // The bot presses the same way frame for frame until the nearer owl comes on screen: where
        // an owl is off screen, and so when it will come, is nothing the bot can know.
        Assert.Contains(true, near);
        Assert.Equal(near, far.Take(near.Count));
    }

    private static List<bool> HoldsWhileTheOwlIsOffScreen(string level)
    {
        using var run = new RunFixture(level);
        var bot = new AutoPlayer();
        run.World.InputSource = bot;
        Transform owl = run.World.FindComponent<OwlBehaviour>()!.Transform;
        var holds = new List<bool>();
        bool announced = false;
        run.RunUntil(() => run.Ui.isplay, 5f);
        while (owl.Position.X > run.Bm.ScreenRightEdge() + 0.5f && !run.Bird.isdead)
        {
            run.Run(1);
            holds.Add(bot.Holding);
            announced |= run.Bm.AnnouncedOwl == owl;
        }
        Assert.True(announced);
        Assert.False(run.Bird.isdead);
        return holds;
    }
}
