using System.Numerics;
using NestRun.Engine;

namespace NestRun.Game.Content.Scenes;

/// <summary>
/// Small builders for the screens' UI elements, each placed by a <see cref="Layout"/> that starts from
/// one of the anchors here: <c>Image(world, "Logo", parent, sprite, Top.At(0f, 360f).Sized(860f, 430f))</c>.
/// </summary>
internal static class UiKit
{
    public static readonly Layout TopLeft = Layout.From(0f, 0f);
    public static readonly Layout Top = Layout.From(0.5f, 0f);
    public static readonly Layout TopRight = Layout.From(1f, 0f);
    public static readonly Layout Center = Layout.From(0.5f, 0.5f);
    public static readonly Layout Bottom = Layout.From(0.5f, 1f);

    /// <summary>Dark outline colour of every white label.</summary>
    public static readonly Color Ink = Color.FromBytes(40, 48, 92);
    public static readonly Color Dim = Color.FromBytes(18, 22, 48).WithAlpha(0.62f);
    public static readonly Color Gold = Color.FromBytes(255, 214, 64);
    public static readonly Color Cream = Color.FromBytes(255, 248, 230);
    public static readonly Color Muted = Color.FromBytes(118, 124, 168);

    /// <summary>Average width of a bold capital as a fraction of the font size, for fitting labels.</summary>
    private const float GlyphWidth = 0.64f;
    private const float ButtonPadding = 34f;

    public static SceneObject Node(World world, string name, Transform parent, Layout place)
    {
        SceneObject o = world.CreateObject(name, parent);
        UiRect r = o.AddComponent<UiRect>();
        r.AnchorMin = place.Anchor;
        r.AnchorMax = place.Anchor;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.Size = place.Size;
        r.Position = place.Position;
        return o;
    }

    /// <summary>An element that fills its parent.</summary>
    public static SceneObject Fill(World world, string name, Transform parent)
    {
        SceneObject o = world.CreateObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    /// <summary>A full-screen shade that also keeps the pointer from what lies under it.</summary>
    public static SceneObject Shade(World world, string name, Transform parent, Color color)
    {
        SceneObject o = Fill(world, name, parent);
        o.AddComponent<UiImage>().Color = color;
        return o;
    }

    public static UiImage Image(World world, string name, Transform parent, Sprite? sprite, Layout place)
    {
        SceneObject o = Node(world, name, parent, place);
        UiImage image = o.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.PreserveAspect = sprite is not null;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A flat rounded panel of one colour.</summary>
    public static UiImage Panel(World world, string name, Transform parent, Color color, float radius, Layout place)
    {
        UiImage image = Image(world, name, parent, null, place);
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static UiText Text(World world, string name, Transform parent, string text, float fontSize, Layout place, Color? color = null, float outline = 5f)
    {
        SceneObject o = Node(world, name, parent, place);
        UiText t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        if (outline > 0f)
        {
            UiOutline line = o.AddComponent<UiOutline>();
            line.Color = Ink;
            line.Distance = outline;
        }
        return t;
    }

    public static UiButton Button(World world, string name, Transform parent, Sprite? sprite, Layout place, Action onClick)
    {
        SceneObject o = Node(world, name, parent, place);
        UiImage image = o.AddComponent<UiImage>();
        image.Sprite = sprite;
        UiButton button = o.AddComponent<UiButton>();
        button.AddListener(onClick);
        return button;
    }

    /// <summary>A button with a label and an optional icon on its left; a long label gets a smaller font to fit.</summary>
    public static UiButton LabelButton(World world, string name, Transform parent, Sprite sprite, string label, Sprite? icon, Layout place, Action onClick)
    {
        UiButton button = Button(world, name, parent, sprite, place, onClick);
        Transform t = button.Transform;
        Vector2 size = place.Size;
        float left = -size.X / 2f + ButtonPadding;
        float right = size.X / 2f - ButtonPadding;
        if (icon is not null)
        {
            float side = size.Y * 0.6f;
            Image(world, "Icon", t, icon, Center.At(left + side / 2f, -6f).Square(side));
            left += side + 8f;
        }
        float width = right - left;
        float font = MathF.Min(size.Y * 0.4f, width / (label.Length * GlyphWidth));
        Text(world, "Label", t, label, font, Center.At((left + right) / 2f, -8f).Sized(width, size.Y));
        return button;
    }

    public static AnimationTrack Track(string path, AnimatedProperty property, params (float Time, float Value)[] keys) => new(path, property, keys);

    /// <summary>A pop-in: the element grows past its size and settles.</summary>
    public static AnimationTrack Pop(string path, float delay = 0f)
        => Track(path, AnimatedProperty.Scale, (delay, 0f), (delay + 0.18f, 1.08f), (delay + 0.28f, 0.97f), (delay + 0.36f, 1f));

    /// <summary>A slow breathing pulse for something to tap.</summary>
    public static AnimationClip Pulse(string name, float amount = 0.06f)
        => new(name, loop: true, new[] { Track("", AnimatedProperty.Scale, (0f, 1f), (0.5f, 1f + amount), (1f, 1f)) });
}
