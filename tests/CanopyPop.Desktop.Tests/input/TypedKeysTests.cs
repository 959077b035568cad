/*
 * Records key presses and typed characters in two separate runs and checks how `TypedKeys.Text`
 * merges them.
 */
using CanopyPop.Desktop.Input;
using Raylib_cs;

namespace CanopyPop.Desktop.Tests.Input;

/// <summary>One frame's key presses and typed characters, put back in the order they were typed.</summary>
public class TypedKeysTests
{
    [Fact]
    public void A_tab_and_backspaces_land_where_they_were_pressed_among_the_letters()
    {
        var typing = new TypedKeys();
        // LeftShift yields no character, while Tab and Backspace yield their own. The other keys
        // take the next typed character in turn, whichever it is: Space is matched with 's' here.
        foreach (var key in new[] { KeyboardKey.B, KeyboardKey.LeftShift, KeyboardKey.E, KeyboardKey.Tab, KeyboardKey.R, KeyboardKey.Backspace, KeyboardKey.Space, KeyboardKey.Kp7 })
            typing.Pressed(key);
        foreach (var c in "bErs7") typing.Typed(c);

        Assert.Equal("bE\tr\bs7", typing.Text());
    }

    [Fact]
    public void Characters_without_a_key_press_of_their_own_follow_at_the_end()
    {
        var typing = new TypedKeys();
        typing.Pressed(KeyboardKey.A);
        foreach (var c in "aaa日") typing.Typed(c);

        Assert.Equal("aaa日", typing.Text());
    }
}
