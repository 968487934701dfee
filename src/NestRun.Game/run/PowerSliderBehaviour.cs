using NestRun.Engine;

namespace NestRun.Game.Run;

/// <summary>The flash on the fever meter: plays its animation each time it is shown, and hides itself at the end of it.</summary>
public sealed class PowerSliderBehaviour : Behaviour
{
    protected override void OnEnable() => GetComponent<Animator>()?.Rewind();

    public void HideThunder() => SceneObject.SetActive(false);
}
