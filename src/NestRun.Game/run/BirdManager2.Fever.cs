/*
 * Switches the run in and out of fever and times it by the meter's cutoff. BirdBehaviour starts it
 * at the third streak zone; PlayingFrame then reads the cutoff back from the meter's material and
 * calls FeverTick each frame until the end value is reached. A code 1 death ends it early through
 * DeActivePowerUpMode. The material carries the value between frames, so a new fever resets the
 * material, not the cutoff field.
 */
using System.Numerics;
using NestRun.Engine;
using NestRun.Game.Foundation;

namespace NestRun.Game.Run;

/// <summary>Fever mode: a faster bird with a gun, a filling meter, and the burst bonus.</summary>
public sealed partial class BirdManager2
{
    public const string CutoffProperty = "_Cutoff";
    public const float FeverStartCutoff = 0.001f;

    /// <summary>Meter filled per second of play: fever lasts (0.9 - 0.001) / 0.2, about 4.5 s.</summary>
    public const float FeverFillRate = 0.2f;
    /// <summary>
    /// Reached after (0.8 - 0.001) / 0.2, about 4 s, so the slower speed lasts the final half
    /// second.
    /// </summary>
    public const float FeverSlowCutoff = 0.8f;
    public const float FeverEndCutoff = 0.9f;

    public const float FeverSpeed = 7f;
    public const float FeverSlowSpeed = 5.5f;
    public const float FeverAnimSpeed = 0.05f;
    public const float NormalAnimSpeed = 0.1f;
    public const float FeverMeterScale = 1.4f;
    public const int FeverVibrateLength = 60;
    public const string FeverText = " Fever ";

    public void ActivePowerUpMode()
    {
        Haptic();
        ispowerup = true;
        SetCutoff(FeverStartCutoff);
        SetText(getBonusTxt(0), FeverText);
        speed = FeverSpeed;
        if (bb is not null)
        {
            // The bird rereads the saved gun here, so a gun chosen between fevers appears now.
            bb.attachGun();
            bb.BirdAnimSpeed(FeverAnimSpeed);
        }
        vignette?.SetActive(true);
        if (powerslider is not null)
        {
            powerslider.SetActive(true);
            if (powerslider.Transform.ChildCount > 1) powerslider.Transform.GetChild(1).SceneObject.SetActive(true);
        }
        Animator? cameraAnimation = World.Find(RunObjects.MainCamera)?.GetComponent<Animator>();
        if (cameraAnimation is not null)
        {
            cameraAnimation.Enabled = true;
            // Rewound so that each fever plays the camera animation from its start, not from where
            // the last one was cut off.
            cameraAnimation.Rewind();
        }
        if (powerslider is not null) powerslider.Transform.LocalScale = new Vector3(FeverMeterScale, FeverMeterScale, 1f);
        if (SavedKeys.VibrationOn(World.Store)) Vibrate(FeverVibrateLength);
        PlayMoment(feverClip);
    }

    /// <summary>
    /// Also runs for a code 1 death outside fever, so each step must work with no gun attached; it
    /// then also drops a streak's speed to RunSpeed.
    /// </summary>
    public void DeActivePowerUpMode()
    {
        ispowerup = false;
        speed = RunSpeed;
        if (bb is not null)
        {
            bb.deattachGun();
            bb.BirdAnimSpeed(NormalAnimSpeed);
        }
        vignette?.SetActive(false);
        Animator? cameraAnimation = World.Find(RunObjects.MainCamera)?.GetComponent<Animator>();
        if (cameraAnimation is not null) cameraAnimation.Enabled = false;
        if (powerslider is not null)
        {
            powerslider.Transform.LocalScale = Vector3.One;
            powerslider.SetActive(false);
        }
    }

    /// <summary>Fills the meter; the bird slows near the end and fever ends once the meter is nearly full.</summary>
    private void FeverTick(float dt)
    {
        cutoff += FeverFillRate * dt;
        SetCutoff(cutoff);
        if (cutoff >= FeverSlowCutoff && ispowerup) speed = FeverSlowSpeed;
        // Tested after the slowdown, so in a frame that passes both limits RunSpeed is the speed
        // that remains.
        if (cutoff >= FeverEndCutoff && ispowerup)
        {
            SetCutoff(1f);
            DeActivePowerUpMode();
        }
    }

    public void SetBlastBonusScore()
    {
        if (uihandler is null) return;
        PlayMoment(burstClip);
        // Does the scoring as well as giving the number shown, so call it once per burst.
        int bonus = uihandler.SetBonusScore();
        SetText(getBonusTxt(0), _bonusTexts.Of(bonus));
    }

    // The burst bonus is the level number all run long: its text is made once, when the run starts.
    private readonly CountText _bonusTexts = new("+", ahead: 1);

    private Material? MeterMaterial => powerslider?.GetComponent<SpriteRenderer>()?.Material;

    /// <summary>
    /// Without a meter material the field keeps its own count.
    /// </summary>
    private float ReadCutoff() => MeterMaterial?.GetFloat(CutoffProperty) ?? cutoff;

    private void SetCutoff(float value) => MeterMaterial?.SetFloat(CutoffProperty, value);
}
