using System.Numerics;
using NestRun.Engine;

namespace NestRun.Showcase;

/// <summary>Keeps the showcase moving: the cut-off meter fills and empties, the slider follows it, a trail circles.</summary>
public sealed class ShowcaseMotion : Behaviour
{
    public Material? Meter;
    public UiSlider? Slider;
    public Transform? Orbiter;
    public Vector3 OrbitCentre;
    public float OrbitRadius = 0.6f;

    protected override void Update()
    {
        float t = World.Clock.Time;
        float fill = 0.5f + 0.5f * MathF.Sin(t * 1.3f + 1f);
        Meter?.SetFloat("_Cutoff", fill);
        if (Slider is not null) Slider.Value = fill;
        if (Orbiter is not null)
            Orbiter.Position = OrbitCentre + new Vector3(MathF.Cos(t * 3f), MathF.Sin(t * 3f) * 0.6f, 0f) * OrbitRadius;
    }
}
