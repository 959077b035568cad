/*
 * Checks how long input lasts: presses, releases and wheel turns belong to one frame, while
 * holding continues. Tests feed `run.Runtime.Input` directly and use `run.Frame()` to end the
 * frame, so anything momentary must be read before that call.
 */
using System.Numerics;
using CanopyPop.Engine.Input;
using CanopyPop.Engine.Testing;

namespace CanopyPop.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_press_and_a_release_each_last_one_frame_and_a_held_button_is_only_held()
    {
        using var run = new HeadlessRun();
        var input = run.Runtime.Input;
        var seen = new List<(bool Pressed, bool Held, bool Released)>();
        // Reads the flags between setting the pointer and running the frame; reading afterwards
        // would miss the press and release, which the frame clears.
        void Frame(bool held)
        {
            input.SetPointer(new Vector2(10, 10), held);
            seen.Add((input.PointerPressed, input.PointerHeld, input.PointerReleased));
            run.Frame();
        }

        Frame(true);
        Frame(true);
        Frame(false);
        Frame(false);

        // A press counts as held in its own frame, but a release does not.
        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, false, true), (false, false, false) }, seen);
    }

    [Fact]
    public void A_key_press_is_seen_in_its_frame_and_spent_after_it()
    {
        using var run = new HeadlessRun();
        var input = run.Runtime.Input;

        input.PressKey(Key.Back);
        Assert.True(input.KeyPressed(Key.Back));
        Assert.False(input.KeyPressed(Key.F));
        run.Frame();

        Assert.False(input.KeyPressed(Key.Back));
    }

    [Fact]
    public void The_screen_is_never_smaller_than_one_pixel()
    {
        using var run = new HeadlessRun();
        // Each axis is raised to 1 separately, from zero as well as from a negative size.
        run.Runtime.Input.SetScreen(0, -5);
        Assert.Equal(new Vector2(1, 1), run.Runtime.Input.ScreenSize);
    }

    [Fact]
    public void The_wheel_and_the_right_button_last_one_frame()
    {
        using var run = new HeadlessRun();
        var input = run.Runtime.Input;

        input.TurnWheel(1);
        // Turns within a frame add up: 1 + 0.5 = 1.5.
        input.TurnWheel(0.5f);
        input.PressSecondary();
        Assert.Equal((1.5f, true), (input.WheelDelta, input.SecondaryPressed));
        run.Frame();

        Assert.Equal((0f, false), (input.WheelDelta, input.SecondaryPressed));
    }
}
