using CanopyPop.Desktop.Input;

namespace CanopyPop.Desktop.Tests.Input;

public sealed class SpaceAsButtonTests
{
    /// <summary>Frames of (Space down now, a press came since the last frame) and whether the button is held in each.</summary>
    [Theory]
    [InlineData(new[] { false, true, true, false }, new[] { false, true, true, false }, new[] { false, true, true, false })]
    // a tap between two frames: held for one frame, let go in the next
    [InlineData(new[] { false, false, false }, new[] { true, false, false }, new[] { true, false, false })]
    // two taps, each between frames
    [InlineData(new[] { false, false, false, false }, new[] { true, false, true, false }, new[] { true, false, true, false })]
    public void Space_holds_the_button_while_down_and_a_quick_tap_still_shoots(bool[] down, bool[] pressed, bool[] held)
    {
        var space = new SpaceAsButton();

        var seen = down.Select((d, i) => space.Held(d, pressed[i])).ToArray();

        Assert.Equal(held, seen);
    }
}
