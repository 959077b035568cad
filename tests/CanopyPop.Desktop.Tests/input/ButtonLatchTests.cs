/*
 * Feeds presses and releases to a `ButtonLatch` between frames and checks what each call of `Next`
 * hands out. Events go in through `Add` with the pointer's place, and one `Next` per frame takes
 * at most one change off the queue, so a click shorter than a frame still spans two. Once nothing
 * is queued, `Next` follows the live button state it is passed. The last test carries the result
 * into a headless game to show that a real button is clicked.
 */
using System.Numerics;
using CanopyPop.Desktop.Input;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Desktop.Tests.Input;

/// <summary>Presses and releases as they arrive between frames, and what each frame is given.</summary>
public sealed class ButtonLatchTests
{
    /// <summary>Each frame's events ("d" press, "u" release, "" none) and the button each frame sees (1 held, 0 not).</summary>
    public static TheoryData<string, string[], string> Frames => new()
    {
        { "a click inside one frame", ["du", "", ""], "100" },
        { "a held click", ["d", "", "u", ""], "1100" },
        { "a double click inside one frame", ["dudu", "", "", "", ""], "10100" },
        { "a press, then a release and press inside one frame", ["d", "ud", "", "u"], "1010" },
        { "nothing", ["", ""], "00" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_press_and_release_reaches_a_frame(string label, string[] frames, string expected)
    {
        var latch = new ButtonLatch();
        var down = false;
        var seen = "";
        foreach (var events in frames)
        {
            foreach (var e in events)
            {
                // `down` outlives the frame loop, so a frame without events passes on the state
                // the last event left. For "d", "", "u", "" that gives 1, 1, 0, 0.
                down = e == 'd';
                latch.Add(down, Vector2.Zero);
            }
            seen += latch.Next(down).Held ? "1" : "0";
        }

        Assert.True(expected == seen, $"{label}: expected {expected}, saw {seen}");
    }

    [Fact]
    public void The_frame_of_a_change_has_the_pointer_where_it_happened()
    {
        var latch = new ButtonLatch();
        latch.Add(true, new Vector2(10, 20));
        latch.Add(false, new Vector2(11, 21));

        Assert.Equal((true, new Vector2(10, 20)), latch.Next(false));
        Assert.Equal((false, new Vector2(11, 21)), latch.Next(false));
        // A null position means no change was pending, so the caller must choose the pointer's
        // place itself.
        Assert.Equal((false, (Vector2?)null), latch.Next(false));
    }

    [Fact]
    public void With_nothing_pending_the_button_follows_the_mouse()
    {
        var latch = new ButtonLatch();

        Assert.True(latch.Next(downNow: true).Held);
        Assert.False(latch.Next(downNow: false).Held);
    }

    [Fact]
    public void A_click_inside_one_frame_presses_a_button_of_the_game()
    {
        using var run = new HeadlessRun();
        var canvas = new Engine.Scenes.SceneObject(run.Runtime, "Canvas");
        canvas.Add(new Canvas());
        var button = new Engine.Scenes.SceneObject(run.Runtime, "Button", canvas.Transform);
        button.Add(new UiRect { Size = new Vector2(200, 200) });
        var clicks = 0;
        button.Add<UiButton>().Clicked += () => clicks++;
        var latch = new ButtonLatch();
        var centre = new Vector2(270, 480);
        // Both events are queued before any frame runs, and the three frames below then see held,
        // released and idle.
        latch.Add(true, centre);
        latch.Add(false, centre);

        for (var frame = 0; frame < 3; frame++)
        {
            var (held, at) = latch.Next(downNow: false);
            // The third frame gets no position, so the pointer falls back to `centre` and stays
            // put.
            run.Runtime.Input.SetPointer(at ?? centre, held);
            run.Frame();
        }

        Assert.Equal(1, clicks);
    }
}
