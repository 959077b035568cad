using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Drawing;

/// <summary>
/// A burst of particles flying out from the object. The host draws it from the time since
/// <see cref="Play"/>; it counts as playing for <see cref="Duration"/> seconds.
/// </summary>
public sealed class ParticleBurst : Component
{
    public string Sprite { get; set; } = "burst";
    public ColorRgba Color { get; set; } = ColorRgba.White;
    public int Count { get; set; } = 10;
    public float Speed { get; set; } = 2f;
    public float Size { get; set; } = 0.2f;
    /// <summary>The particles' size at the end of their life, as a share of <see cref="Size"/>: below 1 they shrink, above 1 they grow (a ring that spreads).</summary>
    public float EndScale { get; set; } = 0.5f;
    /// <summary>How fast each particle turns, degrees a second.</summary>
    public float Spin { get; set; } = 90f;
    public float Gravity { get; set; }
    public float Duration { get; set; } = 0.6f;
    public string SortingLayer { get; set; } = "Default";
    public int Order { get; set; }
    public bool PlayOnStart { get; set; } = true;
    public int Seed { get; set; }
    public float StartTime { get; private set; } = float.NegativeInfinity;

    public bool IsPlaying => Enabled && Runtime.Clock.Time - StartTime < Duration;

    public float Elapsed => Runtime.Clock.Time - StartTime;

    public void Play() => StartTime = Runtime.Clock.Time;

    public void Stop() => StartTime = float.NegativeInfinity;

    protected internal override void Attached()
    {
        Seed = (int)(Object.Id * 7919 % 100000);
        if (PlayOnStart) Play();
    }

    protected internal override void ActiveChanged()
    {
        if (Object.ActiveInHierarchy && PlayOnStart) Play();
    }
}
