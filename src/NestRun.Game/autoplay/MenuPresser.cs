using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Screens;
using NestRun.Game.Sdk.Desktop;

namespace NestRun.Game.Autoplay;

/// <summary>
/// How the bot gets from one level to the next as a player does: it closes house cards and the rating
/// dialog, presses the start button, NEXT on the win menu and TRY AGAIN on the loss menu, each only when
/// the button shows, can be pressed and is the one a tap on its middle would reach. It looks for buttons only
/// while play is off, and finds them once per scene load.
/// </summary>
public sealed class MenuPresser
{
    /// <summary>Frames between two presses: a pressed button needs a frame or two to go away.</summary>
    private const int FramesBetweenPresses = 10;

    private const int StartSlot = 1;

    private readonly UiButton?[] _buttons = new UiButton?[4];
    private UIHandler? _ui;
    private long _lastPressFrame = -1000;

    /// <summary>Start-button presses made so far.</summary>
    public int StartPresses { get; private set; }

    /// <summary>Taps one menu button if one is waiting; true when it did, so the frame's pointer is used.</summary>
    public bool TryPress(World world, PointerInput pointer)
    {
        if (world.Clock.FrameCount - _lastPressFrame < FramesBetweenPresses) return false;
        if (_ui is null || _ui.IsDestroyed) FindButtons(world);
        if (_ui is null || _ui.isplay) return false;
        // A house card lies over every menu: close it once its close button shows, as a player would.
        if (world.Find(HouseAdCard.CloseName)?.GetComponent<UiButton>() is { } close && TryTap(world, pointer, close)) return true;
        // The rating dialog first: it lies over the start button.
        for (int i = 0; i < _buttons.Length; i++)
        {
            UiButton? button = _buttons[i];
            if (button is null || !TryTap(world, pointer, button)) continue;
            if (i == StartSlot) StartPresses++;
            return true;
        }
        return false;
    }

    /// <summary>Taps the button's middle when it shows, can be pressed and is what a tap there would reach.</summary>
    private bool TryTap(World world, PointerInput pointer, UiButton button)
    {
        if (button.IsDestroyed || !button.Interactable || !button.SceneObject.ActiveInHierarchy) return false;
        UiRect? rect = button.GetComponent<UiRect>();
        if (rect is null) return false;
        RectF r = rect.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        var middle = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        if (world.Ui.ButtonAt(middle) != button) return false;
        _lastPressFrame = world.Clock.FrameCount;
        pointer.Tap(middle);
        return true;
    }

    private void FindButtons(World world)
    {
        _ui = world.Find(UIHandler.ObjectName)?.GetComponent<UIHandler>();
        Array.Clear(_buttons);
        if (_ui is null) return;
        UIHandlerHome? home = world.Find(UIHandlerHome.ObjectName)?.GetComponent<UIHandlerHome>();
        _buttons[0] = home is null ? null : Deep(home.rateUi, HomeScreenUi.RateCloseName);
        _buttons[StartSlot] = Deep(_ui.startbtn, GameEntry.StartButtonName);
        _buttons[2] = Deep(_ui.winmenu, UIHandler.RetryButtonName);
        _buttons[3] = Deep(_ui.reloadmenu, LevelEndMenus.LossRetryName);
    }

    private static UiButton? Deep(SceneObject? root, string name)
    {
        if (root is null) return null;
        if (root.Name == name) return root.GetComponent<UiButton>();
        Transform t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            UiButton? found = Deep(t.GetChild(i).SceneObject, name);
            if (found is not null) return found;
        }
        return null;
    }
}
