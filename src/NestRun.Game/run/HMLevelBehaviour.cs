using System.Numerics;
using NestRun.Engine;

namespace NestRun.Game.Run;

/// <summary>Marks where the home of a hand-made level stands.</summary>
public sealed class HMLevelBehaviour : Behaviour
{
    public Transform? homePos;

    public Vector3 GetHomePosition() => homePos?.Position ?? Transform.Position;
}
