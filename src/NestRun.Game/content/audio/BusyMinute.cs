using NestRun.Engine;
using NestRun.Game.Run;

namespace NestRun.Game.Content.Audio;

/// <summary>One scripted play: a clip starting at a time, on a bus.</summary>
public readonly record struct TimedPlay(double At, AudioClip Clip, AudioBus Bus, bool Loop = false);

/// <summary>
/// A busy minute of play as a script of sounds, at the game's own paces: the music throughout, holds
/// that lay an egg every egg interval, streak zones leading into fever, and in fever a shot every
/// 117 ms, blocks bursting and rows of coins picked every 107 to 150 ms, all at once.
/// </summary>
public static class BusyMinute
{
    public const double Seconds = 60.0;
    public const double ShotPace = 0.117;
    public const double FeverSeconds = 4.5;
    public const double CoinPaceLow = 0.107;
    public const double CoinPaceHigh = 0.150;
    public const int CoinsInARow = 8;

    public static List<TimedPlay> Script(GameSounds sounds, int seed = 1, double seconds = Seconds)
    {
        var random = new Random(seed);
        var plays = new List<TimedPlay> { new(0.0, sounds.Music, AudioBus.Music, Loop: true), new(0.3, sounds.Click, AudioBus.Effects) };
        int egg = 0;
        // a stretch of 15 s: holds and coins, three streak zones, then fever with everything at once
        for (double t0 = 1.0; t0 < seconds; t0 += 15.0)
        {
            for (double hold = t0; hold < t0 + 6.0; hold += 1.6 + random.NextDouble())
            {
                double length = 0.4 + random.NextDouble() * 0.8;
                for (double t = hold; t < hold + length; t += BirdManager2.EggInterval)
                    plays.Add(new(t, sounds.EggSounds[egg++ % sounds.EggSounds.Count], AudioBus.Effects));
            }
            Coins(plays, sounds, random, t0 + 2.0);
            for (int zone = 0; zone < 3; zone++) plays.Add(new(t0 + 6.5 + zone * 1.2, sounds.Streak, AudioBus.Effects));
            double fever = t0 + 10.0;
            plays.Add(new(fever, sounds.Fever, AudioBus.Effects));
            for (double t = fever + 0.05; t < fever + FeverSeconds; t += ShotPace) plays.Add(new(t, sounds.Shot, AudioBus.Effects));
            for (double t = fever + 0.3; t < fever + FeverSeconds; t += 0.25 + random.NextDouble() * 0.5) plays.Add(new(t, sounds.Burst, AudioBus.Effects));
            Coins(plays, sounds, random, fever + 0.5);
            Coins(plays, sounds, random, fever + 2.5);
            for (double t = fever + 0.2; t < fever + FeverSeconds; t += 0.45 + random.NextDouble() * 0.4)
                plays.Add(new(t, sounds.EggSounds[egg++ % sounds.EggSounds.Count], AudioBus.Effects));
        }
        plays.RemoveAll(p => p.At >= seconds);
        plays.Sort((a, b) => a.At.CompareTo(b.At));
        return plays;
    }

    private static void Coins(List<TimedPlay> plays, GameSounds sounds, Random random, double start)
    {
        double t = start;
        for (int i = 0; i < CoinsInARow; i++)
        {
            plays.Add(new(t, sounds.Coin, AudioBus.Effects));
            t += CoinPaceLow + random.NextDouble() * (CoinPaceHigh - CoinPaceLow);
        }
    }
}
