using System.Numerics;
using NestRun.Engine;

namespace NestRun.Bench;

/// <summary>Keeps a crate sliding back and forth so the physics never sleeps.</summary>
public sealed class Pusher : Behaviour
{
    private Body? _body;

    protected override void Start() => _body = GetComponent<Body>();

    protected override void Update()
    {
        if (_body is null) return;
        float dir = MathF.Sin(World.Clock.Time + Transform.Position.X) >= 0f ? 1f : -1f;
        _body.Velocity = new Vector2(dir * 0.5f, _body.Velocity.Y);
    }
}
