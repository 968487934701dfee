using NestRun.Engine;

namespace NestRun.Game.Content.Audio;

/// <summary>The game's sound that outlives a scene: the music and the button clicks, on one object kept across loads.</summary>
public static class GameAudio
{
    public const string ObjectName = "GameAudio";

    /// <summary>Finds the object an earlier load made, or makes it.</summary>
    public static SceneObject Ensure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneObject? kept = world.Find(ObjectName);
        if (kept is not null) return kept;
        SceneObject o = world.CreateObject(ObjectName);
        world.KeepAcrossLoads(o);
        o.AddComponent<AudioSource>();
        o.AddComponent<MusicPlayer>();
        o.AddComponent<ButtonClickSound>().click = GameSounds.Shared.Click;
        return o;
    }
}
