/*
 * Runs iterator-based routines for a world, each as a stack of iterators whose top one is
 * advanced. Starting a routine steps it at once up to its first wait; later passes step it again
 * when the wait recorded on it is over. Frame, time and routine waits are checked in one pass,
 * end-of-frame waits in another. Stopping only marks a routine as done, and a separate compaction
 * removes it, so the list never shrinks while a pass is indexing it.
 */
using System.Collections;

namespace NestRun.Engine;

/// <summary>Drives every routine of a world; stopping one is safe from inside any routine.</summary>
internal sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    /// <summary>
    /// Set by Stop so that Compact can skip scanning the list when nothing has ended.
    /// </summary>
    private bool _anyDone;

    public RoutineRunner(World world) => _world = world;

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"routine started on '{owner.Name}', which is inactive or destroyed");
        var r = new Routine(owner, body);
        _routines.Add(r);
        // The first step runs before the caller gets the routine back, so it may already be done
        // on return.
        Step(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        // The entry stays in the list until Compact, which keeps the indexes of a running pass
        // valid.
        r.Stack.Clear();
        _anyDone = true;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (Routine r in _routines)
            if (r.Owner == owner) Stop(r);
    }

    /// <summary>Resumes every routine whose frame or seconds wait is over. Routines started during this pass wait for the next frame.</summary>
    public void RunDue()
    {
        long frame = _world.Clock.FrameCount;
        double now = _world.Clock.TimePrecise;
        // Steps may append routines; the count taken here keeps them out of this pass.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (r.IsDone) continue;
            bool due = r.Wait switch
            {
                RoutineWait.NextFrame => r.ResumeFrame <= frame,
                RoutineWait.Seconds => now >= r.ResumeAt - 1e-9,
                RoutineWait.Routine => r.WaitingFor!.IsDone,
                _ => false,
            };
            if (due) Step(r);
        }
    }

    public void RunEndOfFrame()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (!r.IsDone && r.Wait == RoutineWait.EndOfFrame) Step(r);
        }
    }

    public void Compact()
    {
        if (!_anyDone) return;
        _routines.RemoveAll(static r => r.IsDone);
        _anyDone = false;
    }

    private void Step(Routine r)
    {
        while (!r.IsDone)
        {
            IEnumerator top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (!_world.StrictErrors)
            {
                _world.Log.Write($"routine of '{r.Owner.Name}' failed: {e}");
                Stop(r);
                return;
            }
            // Stop has emptied the stack, so going on to Pop would throw.
            if (r.IsDone) return; // stopped from inside
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Stop(r); return; }
                // The outer iterator resumes in the same step, so finishing a nested one costs no
                // frame.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.Wait = RoutineWait.NextFrame;
                    r.ResumeFrame = _world.Clock.FrameCount + 1;
                    return;
                case WaitSeconds ws:
                    r.Wait = RoutineWait.Seconds;
                    r.ResumeAt = _world.Clock.TimePrecise + ws.Seconds;
                    return;
                case WaitEndOfFrame:
                    r.Wait = RoutineWait.EndOfFrame;
                    return;
                case Routine other:
                    r.Wait = RoutineWait.Routine;
                    r.WaitingFor = other;
                    // A routine that has already ended causes no wait.
                    if (other.IsDone) continue;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    // A value the runner cannot wait for is a mistake in the routine: say which one, and stop it.
                    string message = $"routine {Describe(r, top)} yielded a {top.Current.GetType().Name}, which a routine cannot wait for";
                    Stop(r);
                    if (_world.StrictErrors) throw new InvalidOperationException(message);
                    _world.Log.Write(message);
                    return;
            }
        }
    }

    /// <summary>"Owner.Method on 'object'", read from the compiler's name for the iterator.</summary>
    private static string Describe(Routine r, IEnumerator body)
    {
        string type = body.GetType().Name;
        int open = type.IndexOf('<'), close = type.IndexOf('>');
        // For a type named <Blink>d__3 the brackets are at 0 and 6, giving Blink; without a name
        // between them the whole type name is used.
        string method = open >= 0 && close > open + 1 ? type[(open + 1)..close] : type;
        return $"{r.Owner.GetType().Name}.{method} on '{r.Owner.Name}'";
    }
}
