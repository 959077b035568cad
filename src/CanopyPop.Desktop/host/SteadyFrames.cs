namespace CanopyPop.Desktop.Host;

/// <summary>
/// A frame that comes near its time is ticked exactly one step long, and what it was off by is
/// carried to the next ones; a frame more than half a step off is ticked as long as it truly was
/// (with what was carried). Game time keeps to the clock, and a recorded level needs a frame's
/// length only where a frame was truly late.
/// </summary>
public sealed class SteadyFrames(float step)
{
    private float _carried;

    public float Next(float seconds)
    {
        var owed = seconds + _carried;
        var tick = MathF.Abs(owed - step) < step / 2 ? step : owed;
        _carried = owed - tick;
        return tick;
    }
}
