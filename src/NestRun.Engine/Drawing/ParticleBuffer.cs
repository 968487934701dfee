using System.Numerics;

namespace NestRun.Engine;

/// <summary>The particle arrays of one effect, lent by the drawing registry and given back when the effect goes.</summary>
internal sealed class ParticleBuffer
{
    public ParticleBuffer(int capacity)
    {
        Position = new Vector2[capacity];
        Velocity = new Vector2[capacity];
        Age = new float[capacity];
        Life = new float[capacity];
        Rotation = new float[capacity];
        Spin = new float[capacity];
    }

    public int Capacity => Position.Length;
    public readonly Vector2[] Position;
    public readonly Vector2[] Velocity;
    public readonly float[] Age;
    public readonly float[] Life;
    public readonly float[] Rotation;
    public readonly float[] Spin;
}
