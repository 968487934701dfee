using System.Collections;

namespace NestRun.Engine;

/// <summary>
/// A running routine. Yield null to wait one frame, a <see cref="WaitSeconds"/> to wait frame time,
/// <see cref="WaitEndOfFrame.Instance"/> for the end of the frame, another IEnumerator to run it
/// inside this one, or a started <see cref="Routine"/> to wait for it to finish. Any other value stops
/// the routine with an error naming it.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; internal set; }

    internal RoutineWait Wait;
    internal double ResumeAt;
    internal long ResumeFrame;
    internal Routine? WaitingFor;
}

internal enum RoutineWait
{
    NextFrame,
    Seconds,
    EndOfFrame,
    Routine,
}
