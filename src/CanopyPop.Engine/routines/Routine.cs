/*
 * Holds the state of one routine, which the runner advances: its stack of iterators, what it waits
 * for and the routines waiting for it.
 */
using System.Collections;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Routines;

/// <summary>A running routine: an iterator resumed by the runtime at the points it waits for.</summary>
public sealed class Routine
{
    internal enum Phase { Frame, PhysicsStep, EndOfFrame, Child }

    internal readonly Stack<IEnumerator> Frames = new();
    internal Phase WaitPhase;
    /// <summary>
    /// Negative infinity means no time limit, so the time test passes.
    /// </summary>
    internal float ResumeAt = float.NegativeInfinity;
    internal WaitCondition? Condition;
    internal Routine? Child;
    internal readonly List<Routine> Waiters = new();

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Behaviour? Owner { get; }
    public bool IsDone { get; internal set; }

    internal Action<Routine>? Stopped;

    public void Stop()
    {
        // A repeated stop returns here, so Stopped is not raised again.
        if (IsDone) return;
        IsDone = true;
        Stopped?.Invoke(this);
    }
}
