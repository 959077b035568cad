/*
 * Checks how buttons, sliders, toggles and images react to the pointer in a HeadlessRun. A test
 * builds its controls with Canvas and Element, converts canvas units with Screen, sets the pointer
 * with PointAtScreen and calls Frame so that the controls see a press, drag or release. TapScreen
 * is a whole press and release and needs no Frame after it.
 */
using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Engine.Tests.Ui;

/// <summary>Buttons, sliders, toggles and the pointer-over test on an overlay canvas (720 × 1280 on a 540 × 960 screen).</summary>
public class UiSystemTests
{
    private static SceneObject Element(SceneObject canvas, string name, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name, canvas.Transform);
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.Add(new UiRect { Size = size });
        return o;
    }

    /// <summary>
    /// Add returns the component, so Tap is used to add the canvas and still hand back the object.
    /// </summary>
    private static SceneObject Canvas(HeadlessRun run) => new SceneObject(run.Runtime, "Canvas").Tap(o => o.Add<Canvas>());

    /// <summary>Canvas units to the 540 × 960 screen (0.75 px a unit, y down).</summary>
    private static Vector2 Screen(Vector2 canvas) => new(270 + canvas.X * 0.75f, 480 - canvas.Y * 0.75f);

    /// <summary>
    /// The button is 200 wide around x = 0 and so reaches from -100 to 100; an offset of 300 is off
    /// it. The cases are a full click, a release off the button, a press off the button, and a full
    /// click on a button that is not interactable.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, true)]
    [InlineData(0f, 300f, true, false)]
    [InlineData(300f, 0f, true, false)]
    [InlineData(0f, 0f, false, false)]
    public void A_button_clicks_when_pressed_and_released_on_it_while_usable(float pressOff, float releaseOff, bool interactable, bool clicks)
    {
        using var run = new HeadlessRun();
        var button = Element(Canvas(run), "Button", new Vector2(0, 100), new Vector2(200, 100)).Add(new UiButton { Interactable = interactable });
        var clicked = 0;
        button.Clicked += () => clicked++;

        run.PointAtScreen(Screen(new Vector2(pressOff, 100)), true);
        // Press and release each need a frame of their own; without this one the release would
        // replace the press before the button could see it.
        run.Frame();
        run.PointAtScreen(Screen(new Vector2(releaseOff, 100)), false);
        run.Frame();

        Assert.Equal(clicks ? 1 : 0, clicked);
        // Holds in all four cases, so a release away from the button must also end the pressed
        // state.
        Assert.False(button.Pressed);
    }

    [Fact]
    public void The_pointer_is_over_a_control_only_where_a_shown_control_or_a_blocking_image_is()
    {
        using var run = new HeadlessRun();
        var canvas = Canvas(run);
        Element(canvas, "Picture", new Vector2(-200, 0), new Vector2(100, 100)).Add(new UiImage());
        Element(canvas, "Dim", new Vector2(200, 0), new Vector2(100, 100)).Add(new UiImage { BlocksPointer = true });
        var hidden = Element(canvas, "Hidden", new Vector2(0, 300), new Vector2(100, 100));
        hidden.Add<UiButton>();
        hidden.SetActive(false);

        // Moves the pointer without pressing and asks at once, with no frame in between.
        bool Over(Vector2 at)
        {
            run.PointAtScreen(Screen(at), false);
            return run.Runtime.Ui.IsPointerOverControl();
        }

        // The four points are a plain image, a blocking image, the place of an inactive button,
        // and bare canvas.
        Assert.False(Over(new Vector2(-200, 0)));
        Assert.True(Over(new Vector2(200, 0)));
        Assert.False(Over(new Vector2(0, 300)));
        Assert.False(Over(new Vector2(0, -400)));
    }

    [Fact]
    public void A_slider_follows_the_drag_and_a_toggle_flips_on_each_press()
    {
        using var run = new HeadlessRun();
        var canvas = Canvas(run);
        var slider = Element(canvas, "Slider", new Vector2(0, 0), new Vector2(400, 60)).Add(new UiSlider { MinValue = 0, MaxValue = 1 });
        var toggle = Element(canvas, "Toggle", new Vector2(0, 300), new Vector2(100, 100)).Add<UiToggle>();

        // The slider reaches from x = -200 to 200, so a press at -190 stands for 10 / 400 = 0.025
        // and the drag to 100 for 300 / 400 = 0.75.
        run.PointAtScreen(Screen(new Vector2(-190, 0)), true);
        run.Frame();
        run.PointAtScreen(Screen(new Vector2(100, 0)), true);
        run.Frame();
        Assert.Equal(0.75f, slider.Value, 3);
        // Far beyond the slider and the screen's edge, yet the held drag still counts and the
        // value stops at MaxValue.
        run.PointAtScreen(Screen(new Vector2(900, 0)), true);
        run.Frame();
        Assert.Equal(1f, slider.Value, 3);
        // Ends the drag, so that the taps below start as new presses on the toggle.
        run.PointAtScreen(Screen(new Vector2(900, 0)), false);
        run.Frame();

        run.TapScreen(Screen(new Vector2(0, 300)));
        Assert.True(toggle.IsOn);
        run.TapScreen(Screen(new Vector2(0, 300)));
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void A_slider_or_toggle_that_only_shows_a_value_takes_no_pointer_and_a_quiet_set_tells_no_listener()
    {
        using var run = new HeadlessRun();
        var canvas = Canvas(run);
        var bar = Element(canvas, "Bar", Vector2.Zero, new Vector2(400, 60)).Add(new UiSlider { MinValue = 0, MaxValue = 1, Value = 0.5f, Interactable = false });
        var toggle = Element(canvas, "Toggle", new Vector2(0, 300), new Vector2(100, 100)).Add(new UiToggle { Interactable = false });
        var told = 0;
        bar.ValueChanged += _ => told++;
        toggle.Changed += _ => told++;

        // On a usable slider this press would move the value from 0.5 to 0.025.
        run.PointAtScreen(Screen(new Vector2(-190, 0)), true);
        run.Frame();
        run.PointAtScreen(Screen(new Vector2(-190, 0)), false);
        run.Frame();
        run.TapScreen(Screen(new Vector2(0, 300)));
        // The last tap was on the toggle, but a control that is not interactable does not count as
        // being under the pointer.
        Assert.False(run.Runtime.Ui.IsPointerOverControl());
        Assert.Equal((0.5f, false), (bar.Value, toggle.IsOn));

        // 2 lies above MaxValue, so the quiet setter must limit it to 1 as well. The count of 0
        // below covers the pointer attempts and both quiet sets.
        bar.SetValueWithoutNotify(2f);
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal((1f, true, 0), (bar.Value, toggle.IsOn, told));
    }
}

internal static class SceneObjectTesting
{
    /// <summary>
    /// Runs the action and returns the same object, so that set-up can stand inside a single
    /// expression.
    /// </summary>
    public static SceneObject Tap(this SceneObject o, Action<SceneObject> action)
    {
        action(o);
        return o;
    }
}
