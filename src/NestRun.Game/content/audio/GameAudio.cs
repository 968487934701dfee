using NestRun.Engine;

namespace NestRun.Game.Content.Audio;

/// <summary>The game's sound that outlives a scene: the music and the button clicks, on one object kept across loads.</summary>
public static class GameAudio
{
    public const string ObjectName = "GameAudio";
    public const string MusicName = "Music";
    public const string ClicksName = "ButtonClicks";

    /// <summary>Finds the object an earlier load made, or makes it.</summary>
    public static SceneObject Ensure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneObject? kept = world.Find(ObjectName);
        if (kept is not null) return kept;
        SceneObject o = world.CreateObject(ObjectName);
        world.KeepAcrossLoads(o);
        // each on its own source: the music's is on the music bus, the clicks' on the effects bus
        SceneObject music = world.CreateObject(MusicName, o.Transform);
        music.AddComponent<AudioSource>();
        music.AddComponent<MusicPlayer>();
        SceneObject clicks = world.CreateObject(ClicksName, o.Transform);
        clicks.AddComponent<AudioSource>();
        clicks.AddComponent<ButtonClickSound>().click = GameSounds.Shared.Click;
        return o;
    }
}
