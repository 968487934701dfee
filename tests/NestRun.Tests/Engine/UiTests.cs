/*
 * Drives a canvas button with a scripted pointer and checks when it fires and how large it is on
 * screen. ButtonFixture builds the scene and runs a first frame; a test then changes the pointer's
 * fields and runs another frame for the world to poll them. The tests share no state, as the
 * fixture makes a new world each time.
 */
using System.Numerics;
using NestRun.Engine;

namespace NestRun.Tests.Engine;

public class UiTests
{
    private sealed class ScriptedPointer : IInputSource
    {
        public bool Held;
        public Vector2 At;

        /// <summary>
        /// Hands over Held and At as they stand at the poll, so a change to them counts from the
        /// next frame run.
        /// </summary>
        public void Poll(World world, PointerInput pointer) => pointer.Set(Held, At);
    }

    /// <summary>
    /// The caller takes over the returned world and has to dispose it.
    /// </summary>
    private static (World World, UiButton Button, ScriptedPointer Pointer) ButtonFixture()
    {
        World w = TestWorld.Create();
        var pointer = new ScriptedPointer();
        w.InputSource = pointer;
        SceneObject canvas = w.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        canvas.AddComponent<UiRect>();
        SceneObject b = w.CreateObject("BtStart", canvas.Transform);
        UiRect r = b.AddComponent<UiRect>();
        r.Size = new Vector2(400, 200);
        b.AddComponent<UiImage>();
        UiButton button = b.AddComponent<UiButton>();
        w.Run(1); // lay out once
        return (w, button, pointer);
    }

    [Theory]
    [InlineData(true, true, 1)]   // press and release on it
    [InlineData(false, true, 0)]  // release elsewhere
    [InlineData(true, false, 0)]  // not interactable
    public void ButtonFiresOnReleaseOverItWhileInteractable(bool releaseOnButton, bool interactable, int expected)
    {
        (World w, UiButton button, ScriptedPointer p) = ButtonFixture();
        using (w)
        {
            int clicks = 0;
            button.AddListener(() => clicks++);
            button.Interactable = interactable;
            Vector2 centre = new(w.Screen.Width / 2f, w.Screen.Height / 2f);
            p.At = centre;
            p.Held = true;
            w.Run(1);
            Assert.Equal(0, clicks);
            // The press counts as being on the UI in the non-interactable case too, although that
            // button never fires.
            Assert.True(w.Ui.PressIsOnUi);
            // The point (5, 5) lies outside the button, whose left edge is at 170 on the 540 wide
            // screen.
            p.At = releaseOnButton ? centre : new Vector2(5, 5);
            p.Held = false;
            w.Run(1);
            Assert.Equal(expected, clicks);
        }
    }

    [Fact]
    public void LayoutScalesReferencePixelsToTheViewport()
    {
        (World w, UiButton button, _) = ButtonFixture();
        using (w)
        {
            RectF screen = button.SceneObject.GetComponent<UiRect>()!.ScreenRect;
            // 540 x 960 is half the 1080 x 1920 reference.
            Assert.Equal(200f, screen.Width, 3);
            Assert.Equal(100f, screen.Height, 3);
            // The button is centred: half of 540 is 270, less half its scaled width of 200, which
            // gives 170.
            Assert.Equal(270f - 100f, screen.X, 3);
        }
    }
}
