using NestRun.Game.Autoplay;
using NestRun.Tests.Run;

namespace NestRun.Tests.Levels;

public class HumanBotTests
{
    private const string OneWall = "width 30\nsafe 1 1\ngrid\n..............................\n..............#...............\n..............#...............\n==============================\n";

    /// <summary>Frame-clock time of the bot's first egg of the climb over the one wall.</summary>
    private static float FirstEgg(BotSkill skill, int seed)
    {
        using var run = new RunFixture(OneWall);
        run.World.InputSource = new AutoPlayer(skill, seed);
        // The tap on the start button lays an egg of its own (a late release two); the climb comes
        // well after it.
        run.RunUntil(() => run.Ui.isplay && run.BirdAt.X > 5f, 5f);
        int before = run.Bm.EggsLaid;
        run.RunUntil(() => run.Bm.EggsLaid > before, 10f);
        return run.World.Clock.Time;
    }

    [Fact]
    public void AHumanPlansAheadButPressesLateByADifferentAmountEachTime()
    {
        float expert = FirstEgg(BotSkill.Expert, 1);
        var human = new List<float>();
        // Seeds whose start tap laid one egg, as the expert's did, so the climbs compare.
        for (int seed = 2; seed <= 7; seed++) human.Add(FirstEgg(BotSkill.Human, seed));

        // Planning as far ahead as it is late on average, its press lands within the spread of its
        // reaction times (and a frame) of the expert's, sometimes early, sometimes late; a wall
        // judged a little too tall takes one egg more, one egg's time earlier.
        float halfSpread = (BotSkill.Human.ReactionMax - BotSkill.Human.ReactionMin) / 2f + 2f / 60f;
        Assert.All(human, t => Assert.InRange(t, expert - halfSpread - AutoPlayer.EggEvery, expert + halfSpread));
        Assert.True(human.Max() - human.Min() > 0.03f, string.Join(", ", human));
        Assert.Equal(FirstEgg(BotSkill.Human, 4), human[2]);
    }
}
