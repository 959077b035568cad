namespace CanopyPop.Engine.Scenes;

/// <summary>The game time, the frames and physics steps run, and the time owed to the next physics step.</summary>
public readonly record struct ClockState(float Time, long Frames, long PhysicsSteps, double PhysicsOwed);
