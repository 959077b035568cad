namespace CanopyPop.Engine.Routines;

/// <summary>What a routine can yield. Yielding null waits for the next frame; yielding a
/// <see cref="Routine"/> waits until it ends; yielding an IEnumerator runs it nested.</summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
}

public sealed class WaitSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}

public sealed class WaitEndOfFrame : WaitInstruction
{
    internal WaitEndOfFrame() { }
}

public sealed class WaitPhysicsStep : WaitInstruction
{
    internal WaitPhysicsStep() { }
}

public sealed class WaitCondition(Func<bool> condition, bool resumeWhen) : WaitInstruction
{
    internal Func<bool> Condition { get; } = condition;
    internal bool ResumeWhen { get; } = resumeWhen;
}

public static class Wait
{
    public static readonly WaitEndOfFrame EndOfFrame = new();
    public static readonly WaitPhysicsStep PhysicsStep = new();
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitCondition Until(Func<bool> condition) => new(condition, true);
    public static WaitCondition While(Func<bool> condition) => new(condition, false);
}
