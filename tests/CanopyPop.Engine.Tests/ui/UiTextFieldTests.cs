/*
 * Checks which text field has the focus and what typed characters do to it. Form builds a plain
 * Name field above a masked Password field; a test taps one, queues characters with TypeText and
 * calls Frame to have them delivered. Tab and Backspace arrive as characters in the same queue as
 * the letters, so their order within a frame counts.
 */
using System.Numerics;
using CanopyPop.Engine.Input;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Engine.Tests.Ui;

/// <summary>Text fields: a press gives the focus, typing goes to the focused one, Backspace and Tab, letters that are not also commands.</summary>
public class UiTextFieldTests
{
    /// <summary>
    /// The caller receives the run and has to dispose it, which the tests do with a using on the
    /// returned value.
    /// </summary>
    private static (HeadlessRun Run, UiTextField Name, UiTextField Password) Form()
    {
        var run = new HeadlessRun();
        var canvas = new SceneObject(run.Runtime, "Canvas");
        canvas.Add<Canvas>();
        // Each field is 80 units high, so Name covers y from 60 to 140 and Password from -140 to
        // -60; a tap at y = 400 hits neither.
        UiTextField Field(string name, float y, bool masked)
        {
            var o = new SceneObject(name, canvas.Transform);
            o.Transform.LocalPosition = new Vector3(0, y, 0);
            o.Add(new UiRect { Size = new Vector2(400, 80) });
            return o.Add(new UiTextField { Masked = masked, MaxLength = 8 });
        }
        var name = Field("Name", 100, false);
        var password = Field("Password", -100, true);
        run.Frame();
        return (run, name, password);
    }

    /// <summary>Canvas units to the 540 × 960 screen.</summary>
    private static Vector2 Screen(float y) => new(270, 480 - y * 0.75f);

    [Fact]
    public void Typing_goes_to_the_field_pressed_and_tab_moves_on()
    {
        var (run, name, password) = Form();
        using var _ = run;
        run.TapScreen(Screen(100));
        run.Runtime.Input.TypeText("anna_b");
        run.Frame();
        run.Runtime.Input.TypeText("\b");
        run.Frame();
        run.Runtime.Input.TypeText("\t");
        run.Frame();
        // These 12 characters are cut to the MaxLength of 8, which leaves "secret w" and eight
        // dots in Shown.
        run.Runtime.Input.TypeText("secret words");
        run.Frame();

        Assert.Equal("anna_", name.Text);
        Assert.False(name.Focused);
        Assert.True(password.Focused);
        Assert.Equal("secret w", password.Text);
        Assert.Equal("••••••••", password.Shown);
        // several Backspaces in one frame each take one off, in order with the letters
        run.Runtime.Input.TypeText("\b\b\bx");
        run.Frame();
        // "secret w" less three characters is "secre", and the x typed after them makes "secrex".
        Assert.Equal("secrex", password.Text);
    }

    [Fact]
    public void A_tab_typed_between_letters_of_one_frame_sends_the_letters_after_it_to_the_next_field()
    {
        var (run, name, password) = Form();
        using var _ = run;
        run.TapScreen(Screen(100));
        // The string holds "bea", a tab and "river"; the t belongs to the escape.
        run.Runtime.Input.TypeText("bea\triver");
        run.Frame();

        Assert.Equal("bea", name.Text);
        Assert.Equal("river", password.Text);
    }

    [Fact]
    public void Letters_typed_into_a_field_are_not_also_key_commands_and_a_press_elsewhere_ends_the_typing()
    {
        var (run, name, _) = Form();
        using var __ = run;
        run.TapScreen(Screen(100));
        foreach (var key in new[] { Key.F, Key.P, Key.M, Key.Tab, Key.Space, Key.Enter, Key.Back }) run.Runtime.Input.PressKey(key);
        // The second character is the bell, a control character that must not end up in the text.
        run.Runtime.Input.TypeText("f\u0007");
        Key[]? heard = null;
        // Keeps the keys of the first update only, since ??= ignores later frames. Enum.GetValues
        // sorts by value, so the expected order follows the enum and not the order of pressing.
        new SceneObject(run.Runtime, "Listener").Add(new KeyListener(() => heard ??= Enum.GetValues<Key>().Where(run.Runtime.Input.KeyPressed).ToArray()));
        run.Frame();
        Assert.True(run.Runtime.Input.TextEntry);
        run.TapScreen(Screen(400));
        // Typed after the press elsewhere took the focus away, so this letter must reach no field.
        run.Runtime.Input.TypeText("x");
        run.Frame();

        Assert.Equal([Key.Back, Key.Enter], heard);
        Assert.False(run.Runtime.Input.TextEntry);
        Assert.Equal("f", name.Text);
        Assert.Null(run.Runtime.Ui.FocusedField);
    }

    /// <summary>
    /// Calls the delegate from OnUpdate, so the test reads the key state as a behaviour in the
    /// scene would see it.
    /// </summary>
    private sealed class KeyListener(Action heard) : Behaviour
    {
        protected internal override void OnUpdate() => heard();
    }
}
