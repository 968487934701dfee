/*
 * Checks the home screen by geometry and by the shop's in-use badges. For the geometry, the bird's
 * world-space picture is projected through the main camera and compared in pixels with the
 * viewport and the button rectangles, over several screen shapes. For the badges, saved choices
 * are loaded, the shop is opened and the active badges are read, once before and once after
 * another bird is chosen.
 */
using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Content.Scenes;
using NestRun.Game.Foundation;
using NestRun.Game.Screens;
using NestRun.Tests.Engine;
using NestRun.Tests.Screens;
using Xunit;

namespace NestRun.Tests.Home;

/// <summary>The home screen as a player sees it: the chosen bird in sight, and the shop's marks of what is in use.</summary>
public class HomeViewTests
{
    private static readonly string[] HomeButtons = { HomeScreenUi.ShopButtonName, HomeScreenUi.RankButtonName, HomeScreenUi.SettingsButtonName, GameUi.StartButtonName };

    /// <summary>Where the bird's picture lies on the screen, in pixels.</summary>
    private static RectF BirdOnScreen(GameFixture game)
    {
        SpriteRenderer look = game.Bird.SceneObject.GetComponent<SpriteRenderer>()!;
        // A size set on the renderer takes precedence over the sprite's own, and the scale of the
        // whole parent chain applies to either.
        Vector2 size = (look.Size ?? look.Sprite!.WorldSize) * new Vector2(look.Transform.LossyScale.X, look.Transform.LossyScale.Y);
        Vector3 at = look.Transform.Position;
        Camera cam = game.World.MainCamera!;
        Vector2 a = cam.WorldToScreen(at - new Vector3(size.X / 2f, size.Y / 2f, 0f));
        Vector2 b = cam.WorldToScreen(at + new Vector3(size.X / 2f, size.Y / 2f, 0f));
        // Minimum and absolute value give a proper rectangle whichever corner comes first, as
        // world and screen may count height in opposite directions.
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(320, 1100)]
    [InlineData(400, 1000)]
    public void TheChosenBirdStandsWhollyOnScreenAndClearOfTheHomeButtons(int width, int height)
    {
        using var game = new GameFixture(s => s.SetInt(SavedKeys.SelectedChar, 2));
        game.World.Screen.Resize(width, height);
        // The frames after the resize let the camera and the layout take up the new size before
        // anything is measured.
        game.World.Run(2);
        RectF bird = BirdOnScreen(game);

        Assert.True(bird.Width > 0f && bird.X >= 0f && bird.Right <= width && bird.Y >= 0f && bird.Bottom <= height, $"bird at {bird}");
        foreach (string name in HomeButtons)
        {
            RectF button = game.World.Find(name)!.GetComponent<UiRect>()!.ScreenRect;
            Assert.False(Overlap(bird, button), $"the bird at {bird} is behind {name} at {button}");
        }
    }

    [Fact]
    public void TheShopMarksTheBirdThemeAndGunInUseAndTheMarkFollowsAChoice()
    {
        using var game = new HomeGame(s =>
        {
            s.SetInt(SavedKeys.SelectedChar, 2);
            // Three entries and twenty zeros make 23, one for each bird. Bird 2 is free and not
            // owned, yet it can be the one in use.
            s.SetString(SavedKeys.CharState, "2,0,1" + string.Concat(Enumerable.Repeat(",0", 20)));
            s.SetInt(SavedKeys.SelectedTheme, 3);
            s.SetString(SavedKeys.ThemeState, "2,0,0,2,0,0");
            s.SetInt(SavedKeys.SelectedGun, 1);
            s.SetString(SavedKeys.GunState, "2,2,0,0,0");
        });
        game.OpenShop();
        UIHandlerHome home = game.Home;
        Assert.Equal(new[] { 2 }, Marked(home.charInUse));
        Assert.Equal(new[] { 3 }, Marked(home.themeInUse));
        Assert.Equal(new[] { 1 }, Marked(home.gunInUse));

        game.TapItem(ShopUi.CharacterPrefix, 0);
        game.World.Run(1);
        // Choosing the owned bird 0 reloads the scene, so the shop has to be opened again. The
        // badges are then read through game.Home, which looks the object up anew, and not through
        // the earlier local.
        game.OpenShop();
        Assert.Equal(new[] { 0 }, Marked(game.Home.charInUse));
    }

    /// <summary>
    /// Returns the indices of the active badges, so comparing with a single index also fails when
    /// two badges or none are lit.
    /// </summary>
    private static int[] Marked(SceneObject[] badges) => Enumerable.Range(0, badges.Length).Where(i => badges[i].ActiveSelf).ToArray();
}
