using System.Numerics;
using NestRun.Engine;

namespace NestRun.Cli;

/// <summary>
/// A thin strip along the bottom of the window that appears once the saved state cannot be written, so
/// the player knows this session's progress will not be kept. It lives across scene loads, draws above
/// every other canvas and takes no pointer.
/// </summary>
public sealed class SaveNoticeStrip : Behaviour
{
    public const string ObjectName = "SaveNotice";
    public const string Text = "progress is not being saved";
    private const int CanvasOrder = 1000;
    private const float Height = 44f;

    private SceneObject? _bar;

    /// <summary>Adds the strip to <paramref name="world"/>; it stays hidden while saving works.</summary>
    public static SaveNoticeStrip Install(World world)
    {
        SceneObject root = world.CreateObject(ObjectName);
        root.AddComponent<UiCanvas>().SortOrder = CanvasOrder;
        root.AddComponent<UiRect>();
        world.KeepAcrossLoads(root);

        SceneObject bar = world.CreateObject("Strip", root.Transform);
        UiRect rect = bar.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.Size = new Vector2(0f, Height);
        rect.Position = Vector2.Zero;
        UiImage back = bar.AddComponent<UiImage>();
        back.Color = Color.FromHex("#1A1420D9");
        back.RaycastTarget = false;

        SceneObject label = world.CreateObject("Label", bar.Transform);
        label.AddComponent<UiRect>().Stretch(0f);
        UiText text = label.AddComponent<UiText>();
        text.Text = Text;
        text.FontSize = 26f;
        text.Color = Color.FromHex("#FFD27A");

        bar.SetActive(false);
        SaveNoticeStrip strip = root.AddComponent<SaveNoticeStrip>();
        strip._bar = bar;
        return strip;
    }

    public bool Showing => _bar is { ActiveSelf: true };

    protected override void Update()
    {
        if (_bar is not null && !_bar.ActiveSelf && World.Store.SaveProblem is not null) _bar.SetActive(true);
    }
}
