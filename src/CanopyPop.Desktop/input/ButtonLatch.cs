using System.Numerics;

namespace CanopyPop.Desktop.Input;

/// <summary>
/// The mouse button as the frames see it. Presses and releases arrive as events between frames;
/// each frame takes at most one change of state, so a press and release that both came since the
/// last frame (a touchpad tap, a quick click) are seen as a press in this frame and a release in
/// the next, and the game counts the click.
/// </summary>
public sealed class ButtonLatch
{
    private readonly Queue<(bool Down, Vector2 At)> _events = new();

    /// <summary>The state given to the last frame.</summary>
    public bool Held { get; private set; }

    /// <summary>Changes not yet given to a frame.</summary>
    public int Pending => _events.Count;

    public void Add(bool down, Vector2 at) => _events.Enqueue((down, at));

    /// <summary>
    /// The button for the coming frame, and where the change happened (null: no change, the
    /// pointer is where the mouse is now). With nothing pending the button follows
    /// <paramref name="downNow"/>, so an event that never came cannot leave it stuck.
    /// </summary>
    public (bool Held, Vector2? At) Next(bool downNow)
    {
        while (_events.TryDequeue(out var e))
        {
            if (e.Down == Held) continue;
            Held = e.Down;
            return (Held, e.At);
        }
        Held = downNow;
        return (Held, null);
    }
}
