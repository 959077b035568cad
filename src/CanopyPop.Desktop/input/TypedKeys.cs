using System.Text;
using Raylib_cs;

namespace CanopyPop.Desktop.Input;

/// <summary>
/// Puts one frame's typing back in order. Raylib keeps key presses and typed characters in two
/// queues; a Tab pressed between two letters of the same frame must land between them (or a
/// letter of the password ends up in the name). Each key press that types a character takes the
/// next character from the character queue; Backspace and Tab become '\b' and '\t' where they
/// were pressed; characters left over (a held key repeating, an input method) follow at the end.
/// </summary>
public sealed class TypedKeys
{
    private readonly List<KeyboardKey> _keys = new();
    private readonly Queue<int> _chars = new();

    public void Pressed(KeyboardKey key) => _keys.Add(key);

    public void Typed(int codePoint) => _chars.Enqueue(codePoint);

    public string Text()
    {
        var text = new StringBuilder();
        foreach (var key in _keys)
        {
            if (key == KeyboardKey.Backspace) text.Append('\b');
            else if (key == KeyboardKey.Tab) text.Append('\t');
            else if (Types(key) && _chars.TryDequeue(out var c)) text.Append(char.ConvertFromUtf32(c));
        }
        while (_chars.TryDequeue(out var c)) text.Append(char.ConvertFromUtf32(c));
        return text.ToString();
    }

    /// <summary>Keys that type a character: the printable ones and the keypad's digits and signs.</summary>
    private static bool Types(KeyboardKey key) =>
        key is >= KeyboardKey.Space and <= KeyboardKey.Grave or >= KeyboardKey.Kp0 and <= KeyboardKey.KpEqual and not KeyboardKey.KpEnter;
}
