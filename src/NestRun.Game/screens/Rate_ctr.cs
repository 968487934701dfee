using NestRun.Engine;
using NestRun.Game.Foundation;

namespace NestRun.Game.Screens;

/// <summary>
/// The rating dialog: five stars to choose from and a submit button. Five stars send the player to the
/// store page; fewer close the dialog. Either way the dialog is never offered again.
/// </summary>
public sealed class Rate_ctr : Behaviour
{
    public const int StarCount = 5;

    /// <summary>The five stars, left to right.</summary>
    public UiImage[] star = Array.Empty<UiImage>();

    /// <summary>[0] empty star, [1] full star.</summary>
    public Sprite[] spstar = Array.Empty<Sprite>();

    public int countStar;

    public void onclickStar(int idx)
    {
        countStar = idx + 1;
        for (int i = 0; i < star.Length; i++) star[i].Sprite = i <= idx ? spstar[1] : spstar[0];
    }

    public void onclickRate()
    {
        if (countStar == 0) return;
        World.Store.SetInt(SavedKeys.IsShowRate, 0);
        if (countStar == StarCount)
        {
            // The dialog stays up behind the store page; its close button puts it away.
            GameHelper.Instance.rate();
            return;
        }
        SceneObject.SetActive(false);
    }

    /// <summary>Hides the dialog without a rating, so a later level may offer it again.</summary>
    public void Close() => SceneObject.SetActive(false);
}
