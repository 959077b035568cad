namespace CanopyPop.Engine.Scenes;

/// <summary>Game time. During physics steps <see cref="DeltaTime"/> reads the fixed step.</summary>
public sealed class Clock
{
    public const float PhysicsStep = 0.02f;

    /// <summary>Seconds of game time since the runtime started.</summary>
    public float Time { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float FrameDeltaTime { get; internal set; }
    public float FixedDeltaTime => PhysicsStep;
    public long FrameCount { get; internal set; }
    public long PhysicsStepCount { get; internal set; }
    /// <summary>The frame rate the game asks the host for.</summary>
    public int TargetFrameRate { get; set; } = 60;
}
