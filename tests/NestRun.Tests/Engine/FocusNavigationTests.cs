/*
 * Drives keyboard-style focus through laid-out buttons and checks where it lands and what gets
 * clicked. A Screen holds a world with one canvas, turns Spot records into buttons, and logs each
 * click by name. Its Send method runs frames around the commands and answers the name of the
 * focused object. The tests cover movement tables, a dialog lying over a screen, the Back command,
 * and a slider beside a scrolling list. Commands go in one per frame, so every expected result
 * depends on their order.
 */
using System.Numerics;
using NestRun.Engine;

namespace NestRun.Tests.Engine;

public class FocusNavigationTests
{
    /// <summary>A button of a layout: name, centre and size in reference pixels (1080 x 1920), and its flags.</summary>
    public sealed record Spot(string Name, float X, float Y, float W = 200f, float H = 120f, bool Default = false, bool Cancel = false);

    /// <summary>
    /// Each instance owns its world, so clicks and focus can't leak from one test row to the next.
    /// </summary>
    private sealed class Screen
    {
        public readonly World World = TestWorld.Create();
        public readonly List<string> Clicks = new();
        public readonly Transform Canvas;

        public Screen()
        {
            SceneObject c = World.CreateObject("Canvas");
            c.AddComponent<UiRect>().Stretch();
            c.AddComponent<UiCanvas>();
            Canvas = c.Transform;
        }

        public UiButton Add(Spot s, Transform? parent = null)
        {
            SceneObject o = World.CreateObject(s.Name, parent ?? Canvas);
            UiRect r = o.AddComponent<UiRect>();
            // Both anchors at zero make the position an offset from the parent's corner, so X and
            // Y of a Spot count from there. Y grows downward: in the pause list, Down leads from
            // 600 to 790.
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            r.Size = new Vector2(s.W, s.H);
            r.Position = new Vector2(s.X, s.Y);
            o.AddComponent<UiImage>();
            UiButton b = o.AddComponent<UiButton>();
            b.DefaultFocus = s.Default;
            b.Cancel = s.Cancel;
            b.AddListener(() => Clicks.Add(s.Name));
            return b;
        }

        /// <summary>
        /// Runs one frame before the first command, so buttons added since the last call have been
        /// through a frame, then one frame after each command so it has taken effect before the
        /// next. Answers null when nothing holds the focus.
        /// </summary>
        public string? Send(params NavCommand[] commands)
        {
            World.Run(1);
            foreach (NavCommand c in commands)
            {
                World.Ui.Focus.Send(c);
                World.Run(1);
            }
            return World.Ui.Focus.Current?.SceneObject.Name;
        }
    }

    /// <summary>
    /// One column: the same X throughout and centres 190 apart, so only Up and Down have anywhere
    /// to go. Resume is both the default and the cancel button.
    /// </summary>
    private static readonly Spot[] PauseList =
    {
        new("Resume", 540, 600, 500, 150, Default: true, Cancel: true), new("Settings", 540, 790, 500, 150),
        new("Home", 540, 980, 500, 150), new("Quit", 540, 1170, 500, 150),
    };

    /// <summary>
    /// Six buttons of equal size and no default, so the choice of a first focus has to fall back on
    /// order.
    /// </summary>
    private static readonly Spot[] Grid =
    {
        new("A", 240, 400), new("B", 540, 400), new("C", 840, 400),
        new("D", 240, 700), new("E", 540, 700), new("F", 840, 700),
    };

    /// <summary>
    /// Shop's centre lies 10 above Play's, so a sideways move must accept neighbours that aren't
    /// exactly level.
    /// </summary>
    private static readonly Spot[] HomeScreen =
    {
        new("Settings", 110, 84, 130, 130), new("Play", 540, 1440, 460, 180, Default: true),
        new("Shop", 160, 1430, 170, 170), new("Rank", 920, 1430, 170, 170),
    };

    /// <summary>
    /// Music and Vibrate tie for largest at 220 by 220, and Music comes first; Close is only 112 by
    /// 112.
    /// </summary>
    private static readonly Spot[] Dialog =
    {
        new("Close", 880, 560, 112, 112, Cancel: true), new("Music", 370, 900, 220, 220), new("Vibrate", 710, 900, 220, 220),
    };

    /// <summary>
    /// Trace of the corner row: from Settings at X 110, Shop is 50 to the side and Play 430, while
    /// both are about 1350 below. Being in line decides, so Down gives Shop although Play is larger
    /// and the default.
    /// </summary>
    public static TheoryData<string, Spot[], NavCommand[], string> Moves => new()
    {
        // layout, buttons, commands after the first (which only shows the focus), where the focus ends
        { "the default button takes the focus first", PauseList, [], "Resume" },
        { "down a list", PauseList, [NavCommand.Down, NavCommand.Down], "Home" },
        { "the end of a list holds the focus", PauseList, [NavCommand.Down, NavCommand.Down, NavCommand.Down, NavCommand.Down], "Quit" },
        { "up a list", PauseList, [NavCommand.Down, NavCommand.Down, NavCommand.Up], "Settings" },
        { "sideways in a list goes nowhere", PauseList, [NavCommand.Left, NavCommand.Right], "Resume" },
        { "without a default the largest takes it, the first of equals", Grid, [], "A" },
        { "a grid row", Grid, [NavCommand.Right, NavCommand.Right], "C" },
        { "a grid column keeps its line", Grid, [NavCommand.Right, NavCommand.Down], "E" },
        { "back along a row", Grid, [NavCommand.Right, NavCommand.Right, NavCommand.Down, NavCommand.Left], "E" },
        { "home: play to the shop beside it", HomeScreen, [NavCommand.Left], "Shop" },
        { "home: play up to the corner button", HomeScreen, [NavCommand.Up], "Settings" },
        { "home: the corner down to the nearest in line", HomeScreen, [NavCommand.Up, NavCommand.Down], "Shop" },
        { "a dialog starts on its largest, not on its close button", Dialog, [], "Music" },
        { "a dialog's close button is up and to the right", Dialog, [NavCommand.Right, NavCommand.Up], "Close" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void ArrowsMoveTheFocusBetweenTheButtons(string layout, Spot[] spots, NavCommand[] commands, string expected)
    {
        var screen = new Screen();
        foreach (Spot s in spots) screen.Add(s);
        // The extra Down in front only brings up the focus, so a row with no commands tests the
        // starting button. The layout text is the failure message and names the row.
        Assert.True(expected == screen.Send([NavCommand.Down, .. commands]), layout);
        Assert.True(screen.World.Ui.Focus.RingVisible);
        // Moving the focus must not press anything.
        Assert.Empty(screen.Clicks);
    }

    [Fact]
    public void OnlyTheTopmostPanelsButtonsTakeTheFocus()
    {
        var screen = new Screen();
        foreach (Spot s in HomeScreen) screen.Add(s);
        Assert.Equal("Play", screen.Send(NavCommand.Down));
        // A dialog's shade over the whole screen: the home screen's buttons under it are out of reach.
        SceneObject shade = screen.World.CreateObject("Shade", screen.Canvas);
        // Stretched over the canvas and created after the home buttons, the shade covers them all.
        shade.AddComponent<UiRect>().Stretch();
        shade.AddComponent<UiImage>();
        foreach (Spot s in Dialog) screen.Add(s, shade.Transform);

        // Play had the focus and is now covered, so Left doesn't lead to Shop; the focus starts
        // over on the dialog's largest button.
        Assert.Equal("Music", screen.Send(NavCommand.Left));
        Assert.Equal(["Close", "Music", "Vibrate"], screen.World.Ui.Focus.Targets.Select(t => t.SceneObject.Name));
        // Nothing in the dialog lies left of Music or below it, so both commands leave the focus
        // in place and Confirm then clicks Music.
        Assert.Equal("Music", screen.Send(NavCommand.Left, NavCommand.Down));
        screen.Send(NavCommand.Confirm);
        Assert.Equal(["Music"], screen.Clicks);
    }

    [Fact]
    public void BackClicksTheTopmostCloseButtonElsePauses()
    {
        var screen = new Screen();
        int pauses = 0;
        screen.World.App.PauseRequested += () => pauses++;
        foreach (Spot s in HomeScreen) screen.Add(s);
        // No home button is marked as cancel, so Back ends up as a pause request.
        screen.Send(NavCommand.Back);
        Assert.Equal(1, pauses);

        foreach (Spot s in Dialog) screen.Add(s);
        screen.Send(NavCommand.Back);
        Assert.Equal(["Close"], screen.Clicks);
        // The count stays at 1: a Back that found a button to click doesn't ask for a pause as
        // well.
        Assert.Equal(1, pauses);

        // A card that takes Esc itself is asked first.
        int cardCloses = 0;
        // Answers true from its first call, which marks the Back as handled; the click count below
        // therefore stays at 1 although Close is still there.
        screen.World.Ui.Back = () => ++cardCloses > 0;
        screen.Send(NavCommand.Back);
        Assert.Equal((1, 1), (cardCloses, screen.Clicks.Count));
    }

    [Fact]
    public void AFocusedSliderTakesLeftAndRightAndAListScrollsToTheFocus()
    {
        var screen = new Screen();
        SceneObject bar = screen.World.CreateObject("Volume", screen.Canvas);
        UiRect r = bar.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Position = new Vector2(540, 300);
        r.Size = new Vector2(600, 60);
        bar.AddComponent<UiImage>();
        UiSlider slider = bar.AddComponent<UiSlider>();
        slider.Interactable = true;
        slider.Value = 0.5f;
        float heard = -1f;
        slider.AddListener(v => heard = v);

        // A list 400 high showing two of its six rows.
        SceneObject list = screen.World.CreateObject("List", screen.Canvas);
        UiRect lr = list.AddComponent<UiRect>();
        lr.AnchorMin = lr.AnchorMax = Vector2.Zero;
        lr.Position = new Vector2(540, 800);
        lr.Size = new Vector2(600, 400);
        list.AddComponent<UiImage>();
        UiScrollView scroll = list.AddComponent<UiScrollView>();
        SceneObject content = screen.World.CreateObject("Content", list.Transform);
        UiRect cr = content.AddComponent<UiRect>();
        // Anchored and pivoted at the top centre of the list, so the content's first 400 of its
        // 1200 units show before any scrolling.
        cr.AnchorMin = cr.AnchorMax = new Vector2(0.5f, 0f);
        cr.Pivot = new Vector2(0.5f, 0f);
        cr.Size = new Vector2(600, 1200);
        scroll.Content = cr;
        // Row centres lie at 100, 300 and so on to 1100, each row 160 high, leaving gaps of 40.
        for (int i = 0; i < 6; i++) screen.Add(new Spot("Row" + i, 300, 100 + i * 200, 500, 160), content.Transform);

        // The rows are larger, so the focus starts on the first; the slider is above it.
        Assert.Equal("Volume", screen.Send(NavCommand.Down, NavCommand.Up, NavCommand.Right, NavCommand.Right));
        Assert.Equal(0.7f, slider.Value, 3);
        Assert.Equal(0.7f, heard, 3);
        screen.Send(NavCommand.Left);
        Assert.Equal(0.6f, slider.Value, 3);

        // The first Down leaves the slider for Row0 and four more reach Row4. That row spans 820
        // to 980 of the content, so the list has to move by at least 580 to show all of it.
        Assert.Equal("Row4", screen.Send(NavCommand.Down, NavCommand.Down, NavCommand.Down, NavCommand.Down, NavCommand.Down));
        Assert.True(scroll.Offset > 0f);
        RectF row = screen.World.Ui.Focus.Current!.Rect;
        Assert.True(row.Y >= lr.Rect.Y && row.Bottom <= lr.Rect.Bottom, "the focused row is scrolled into view");
    }
}
