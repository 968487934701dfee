using System.Numerics;
using NestRun.Engine;

namespace NestRun.Cli;

/// <summary>
/// What the window shows instead of the game when a content file beside it is broken: a title and the
/// problem (file, line, column), so a player or designer sees why there is no game rather than a crash.
/// </summary>
public static class ContentProblemScene
{
    public const string Name = "ContentProblem";
    public const string Title = "The game's files are damaged";
    public const string MessageName = "Problem";
    private const string Hint = "Reinstall the game, or fix the file named above.";

    public static void Install(World world, string problem) => world.AddScene(Name, w => Build(w, problem));

    private static void Build(World world, string problem)
    {
        Camera cam = world.CreateObject(Camera.MainCameraName, new Vector3(0f, 0f, -10f)).AddComponent<Camera>();
        cam.BackgroundTop = Color.FromHex("#3B2A4A");
        cam.BackgroundBottom = Color.FromHex("#17131F");

        SceneObject canvas = world.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        canvas.AddComponent<UiRect>();
        Text(world, "Title", canvas.Transform, Title, 56f, Color.FromHex("#FFC83D"), top: 220f, height: 140f);
        Text(world, MessageName, canvas.Transform, problem, 34f, Color.White, top: 400f, height: 560f);
        Text(world, "Hint", canvas.Transform, Hint, 30f, Color.FromHex("#FFFFFFB3"), top: 1000f, height: 120f);
    }

    private static void Text(World world, string name, Transform parent, string text, float size, Color color, float top, float height)
    {
        SceneObject o = world.CreateObject(name, parent);
        UiRect rect = o.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.Size = new Vector2(-80f, height);
        rect.Position = new Vector2(0f, top);
        UiText t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Wrap = true;
    }
}
