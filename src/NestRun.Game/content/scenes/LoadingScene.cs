using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Screens;
using NestRun.Game.Sdk;
using static NestRun.Game.Content.Scenes.UiKit;

namespace NestRun.Game.Content.Scenes;

/// <summary>The first scene: the logo, the loading bar, and the SDK's objects that live on after it.</summary>
public static class LoadingScene
{
    public const string LoadingObjectName = "Loading";
    public const string BarName = "LoadingBar";

    /// <summary>
    /// The loading screen is presented at up to 144 frames a second, as a desktop player's display
    /// would show it: its bar fills one step a frame over 40 frames, which at the game's 60 would keep
    /// the player waiting two thirds of a second for nothing; at 144 the bar is still seen filling for
    /// more than a quarter of a second. Only the bar and the logo's pop move on it, and the game scene
    /// plays at the window's own pace.
    /// </summary>
    public const int FrameRate = 144;

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        SdkObjects.Create(world);
        world.App.FrameRate = FrameRate;
        UiArt ui = GameArt.UiFor(world);

        SceneObject cameraObj = world.CreateObject(Camera.MainCameraName);
        Camera camera = cameraObj.AddComponent<Camera>();
        camera.BackgroundTop = Color.FromBytes(92, 186, 255);
        camera.BackgroundBottom = Color.FromBytes(255, 226, 160);

        SceneObject canvas = world.CreateObject("LoadingCanvas");
        canvas.AddComponent<UiRect>().Stretch();
        canvas.AddComponent<UiCanvas>();
        Transform root = canvas.Transform;

        UiImage logo = Image(world, "Logo", root, ui.Logo, Center.At(0f, -260f).Sized(900f, 450f));
        logo.SceneObject.AddComponent<Animator>().DefaultClip = new AnimationClip("LogoIn", loop: false, new[] { Pop("") });

        SceneObject bar = Node(world, BarName, root, Bottom.At(0f, -420f).Sized(720f, 64f));
        UiImage back = bar.AddComponent<UiImage>();
        back.Sprite = ui.BarBack;
        back.RaycastTarget = false;
        UiImage fill = Image(world, "Fill", bar.Transform, ui.BarFill, Center.Sized(720f, 64f));
        fill.PreserveAspect = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UiSlider slider = bar.AddComponent<UiSlider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Fill = fill;
        Text(world, "Label", root, "Loading...", 56f, Bottom.At(0f, -330f).Sized(720f, 80f), Color.White, 5f);

        world.CreateObject(LoadingObjectName).AddComponent<Loading>().processbar = slider;
    }
}
