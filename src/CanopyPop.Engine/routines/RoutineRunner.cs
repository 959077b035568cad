/*
 * Advances each routine's iterator until it yields something to wait for, and records that wait on
 * the routine. Start does this at once; later the three phase calls go through the running
 * routines and advance those whose wait matches and is over. A routine waiting for a child is
 * outside these phases: OnStopped advances it when the child ends, whether it finished or was
 * stopped.
 */
using System.Collections;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Routines;

/// <summary>Starts routines and resumes each at the phase of the frame it waits for.</summary>
public sealed class RoutineRunner
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _snapshot = new();

    internal RoutineRunner(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    /// <summary>Starts a routine owned by a behaviour; it runs at once until its first wait.</summary>
    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body) { Stopped = OnStopped };
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        // routines started meanwhile (a stop resumes its waiters) are added after these and left alone
        var count = _running.Count;
        for (var i = 0; i < count; i++)
            if (_running[i].Owner == owner) _running[i].Stop();
    }

    internal void StopEverything()
    {
        // Works on a copy, because a stop resumes waiters and these can start routines, which adds
        // to the list.
        foreach (var r in _running.ToArray()) r.Stop();
        _running.Clear();
    }

    internal void ResumePhysicsStep() => Resume(Routine.Phase.PhysicsStep);
    internal void ResumeFrame() => Resume(Routine.Phase.Frame);
    internal void ResumeEndOfFrame() => Resume(Routine.Phase.EndOfFrame);

    private void Resume(Routine.Phase phase)
    {
        // those started meanwhile wait for the next phase
        var snapshot = _snapshot;
        snapshot.Clear();
        snapshot.AddRange(_running);
        foreach (var r in snapshot)
        {
            if (r.IsDone || r.WaitPhase != phase) continue;
            // Seconds and conditions are both waited for in the frame phase, so only that phase
            // tests them.
            if (phase == Routine.Phase.Frame && !Due(r)) continue;
            Advance(r);
        }
        snapshot.Clear();
        // Stopping only marks a routine as done; it leaves the list here, after the pass, so Count
        // can include ended ones until then.
        _running.RemoveAll(IsDone);
    }

    private static readonly Predicate<Routine> IsDone = r => r.IsDone;

    private bool Due(Routine r)
    {
        if (_runtime.Clock.Time < r.ResumeAt) return false;
        if (r.Condition != null && r.Condition.Condition() != r.Condition.ResumeWhen) return false;
        return true;
    }

    private void Advance(Routine r)
    {
        r.ResumeAt = float.NegativeInfinity;
        r.Condition = null;
        // Waiting for the next frame is the default, which a null or an unrecognised yield keeps.
        r.WaitPhase = Routine.Phase.Frame;
        while (!r.IsDone)
        {
            if (r.Owner != null && !r.Owner.IsAlive()) { r.Stop(); return; }
            var frame = r.Frames.Peek();
            bool moved;
            try { moved = frame.MoveNext(); }
            catch (Exception e) when (!_runtime.RethrowFaults)
            {
                _runtime.Log.Error($"routine of {r.Owner?.GetType().Name ?? "runtime"}: {e}");
                r.Stop();
                return;
            }
            // The iterator may have stopped its own routine while it ran; whatever it yielded is
            // then ignored.
            if (r.IsDone) return;
            if (!moved)
            {
                // When a nested iterator ends, the one below it continues in the same call,
                // without losing a frame.
                r.Frames.Pop();
                if (r.Frames.Count == 0) { Finish(r); return; }
                continue;
            }
            switch (frame.Current)
            {
                case null:
                    return;
                case WaitSeconds s:
                    // At time 10 with 1.5 seconds, it resumes in the first frame phase where the
                    // time is at least 11.5.
                    r.ResumeAt = _runtime.Clock.Time + s.Seconds;
                    return;
                case WaitEndOfFrame:
                    r.WaitPhase = Routine.Phase.EndOfFrame;
                    return;
                case WaitPhysicsStep:
                    r.WaitPhase = Routine.Phase.PhysicsStep;
                    return;
                case WaitCondition c:
                    // A condition that is already met costs no frame.
                    if (c.Condition() == c.ResumeWhen) continue;
                    r.Condition = c;
                    return;
                case Routine child:
                    if (child.IsDone) continue;
                    // No phase call resumes Child, so the waiter entry added below is the only way
                    // on.
                    r.WaitPhase = Routine.Phase.Child;
                    r.Child = child;
                    child.Waiters.Add(r);
                    return;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                default:
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        r.IsDone = true;
        OnStopped(r);
    }

    private void OnStopped(Routine r)
    {
        var waiters = r.Waiters.ToArray();
        r.Waiters.Clear();
        foreach (var w in waiters)
        {
            // Skips a waiter that was itself stopped or no longer waits for this routine.
            if (w.IsDone || w.Child != r) continue;
            w.Child = null;
            // The waiter runs on inside the call that ended its child, not at the next frame.
            Advance(w);
        }
    }
}
