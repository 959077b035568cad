namespace CanopyPop.Desktop.Input;

/// <summary>
/// Space works as the mouse button at the pointer: held, the aim line shows; let go, the ball
/// flies. A tap shorter than a frame (down and up between two frames) still counts: it holds for
/// one frame and lets go in the next.
/// </summary>
public sealed class SpaceAsButton
{
    private bool _tapPending;

    /// <summary>Whether Space holds the button this frame.</summary>
    /// <param name="down">Space is down now.</param>
    /// <param name="pressedSinceLastFrame">A press of Space came in since the last frame (it may already be up).</param>
    public bool Held(bool down, bool pressedSinceLastFrame)
    {
        if (down)
        {
            _tapPending = false;
            return true;
        }
        if (pressedSinceLastFrame && !_tapPending)
        {
            _tapPending = true;
            return true;
        }
        _tapPending = false;
        return false;
    }
}
