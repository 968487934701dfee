using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Foundation;

namespace NestRun.Game.Screens;

/// <summary>
/// The message box of the game scene: a title, a message and an optional confirm button. Without the
/// button the message takes the button's place, so its area grows by <see cref="NoButtonExtraHeight"/>.
/// </summary>
public sealed class CommonPop_ctr : Behaviour
{
    public const float NoButtonExtraHeight = 100f;

    /// <summary>The live message box, or null when the scene has none.</summary>
    public static CommonPop_ctr? Instance { get => WorldStatics.Current.CommonPop; private set => WorldStatics.Current.CommonPop = value; }

    public UiButton btyes = null!;
    public UiText txtTitle = null!;
    public UiText txtDes = null!;

    /// <summary>The message's rectangle size as the scene made it.</summary>
    public Vector2 rtfdes { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        rtfdes = txtDes.Rect.Size;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows the box with its button labelled <paramref name="txtbt"/>.</summary>
    public static void show(string msg, string txtbt, string title)
    {
        CommonPop_ctr? box = Live;
        if (box is null) return;
        box.Fill(msg, title, buttonShown: true);
        box.btyes.Transform.GetChild(0).SceneObject.GetComponent<UiText>()!.Text = txtbt;
        box.txtDes.Rect.Size = box.rtfdes;
    }

    /// <summary>Shows the box without its button; the message takes the button's place.</summary>
    public static void show(string msg, string title)
    {
        CommonPop_ctr? box = Live;
        if (box is null) return;
        box.Fill(msg, title, buttonShown: false);
        box.txtDes.Rect.Size = new Vector2(box.rtfdes.X, box.rtfdes.Y + NoButtonExtraHeight);
    }

    /// <summary>Hides the box (its confirm and close buttons).</summary>
    public void Close() => SceneObject.SetActive(false);

    private static CommonPop_ctr? Live => Instance is { IsDestroyed: false } box ? box : null;

    private void Fill(string msg, string title, bool buttonShown)
    {
        SceneObject.SetActive(true);
        btyes.SceneObject.SetActive(buttonShown);
        txtTitle.Text = title;
        txtDes.Text = msg;
    }
}
