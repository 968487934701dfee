using NestRun.Engine;
using NestRun.Game.Run;

namespace NestRun.Game.Screens;

/// <summary>
/// The win menu's announcement of a bird that this level's start set free: its picture and name, and
/// a "TRY IT" button that plays the next level with it. Hidden on the win menu of any other level.
/// </summary>
public sealed class NewBirdCard : Behaviour
{
    /// <summary>Each character's picture and name, by character id.</summary>
    public Sprite[] faces = Array.Empty<Sprite>();
    public string[] names = Array.Empty<string>();
    public UiImage face = null!;
    public UiText birdName = null!;

    /// <summary>Shows the card when the level builder freed a character at this level's start.</summary>
    public void ShowForThisLevel()
    {
        int id = World.Find(RunObjects.LevelHandler)?.GetComponent<LevelHandler2>()?.newcharid ?? 0;
        bool shown = id > 0 && id < faces.Length && id < names.Length;
        SceneObject.SetActive(shown);
        if (!shown) return;
        face.Sprite = faces[id];
        birdName.Text = names[id];
    }
}
