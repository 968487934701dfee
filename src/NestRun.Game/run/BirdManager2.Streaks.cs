using NestRun.Engine;
using NestRun.Game.Foundation;

namespace NestRun.Game.Run;

/// <summary>Streak steps, floating bonus texts and the screen flash.</summary>
public sealed partial class BirdManager2
{
    public const float StreakSpeed = 5.5f;
    public const float ThirdStreakSpeed = 6.5f;
    public const int StreakVibrateLength = 40;
    public const float FlashSeconds = 0.1f;

    public void Perfect1() => StreakStep(StreakSpeed, "Perfect x1");

    public void Perfect2() => StreakStep(StreakSpeed, "Perfect x2");

    public void Perfect3() => StreakStep(ThirdStreakSpeed, "Perfect x3");

    private void StreakStep(float newSpeed, string text)
    {
        speed = newSpeed;
        SetText(getBonusTxt(0), text);
        if (SavedKeys.VibrationOn(World.Store)) Vibrate(StreakVibrateLength);
        Haptic();
        PlayMoment(streakClip);
    }

    /// <summary>A new floating text where the template stands; only the newest of the pool shows.</summary>
    private SceneObject? getBonusTxt(int timeDis)
    {
        if (bonustxt is null) return null;
        Transform template = bonustxt.Transform;
        SceneObject text = Instantiate(bonustxt, template.Position, template.Rotation);
        if (bonusTxtPool is not null)
        {
            Transform pool = bonusTxtPool.Transform;
            for (int i = 0; i < pool.ChildCount; i++) pool.GetChild(i).SceneObject.SetActive(false);
            text.Transform.SetParent(pool);
        }
        return text;
    }

    private static void SetText(SceneObject? text, string value)
    {
        TextMesh? mesh = text?.GetComponentInChildren<TextMesh>();
        if (mesh is not null) mesh.Text = value;
    }

    /// <summary>Shows the flash; the first pending reset hides it, a second flash extends nothing.</summary>
    private void Haptic()
    {
        haptic?.SetActive(true);
        Invoke(nameof(ResetHaptic), FlashSeconds);
    }

    private void ResetHaptic() => haptic?.SetActive(false);
}
