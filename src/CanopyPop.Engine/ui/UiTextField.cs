using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Ui;

/// <summary>
/// A line of text the player types: a press on it gives it the focus, typed characters go to the
/// field with the focus, a Backspace ('\b' in the typed text) takes the last one off and a Tab
/// ('\t') moves to the next field shown.
/// The game draws it (a label showing <see cref="Shown"/>).
/// </summary>
public sealed class UiTextField : Component
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = Clip(value ?? "");
    }

    public int MaxLength { get; set; } = 64;
    /// <summary>Shown as dots (a password).</summary>
    public bool Masked { get; set; }
    public bool Focused { get; internal set; }

    /// <summary>The text as the player should see it.</summary>
    public string Shown => Masked ? new string('•', _text.Length) : _text;

    internal void Type(char c)
    {
        if (c == '\b') Backspace();
        else if (!char.IsControl(c)) Text = _text + c;
    }

    private void Backspace()
    {
        if (_text.Length == 0) return;
        var cut = char.IsLowSurrogate(_text[^1]) && _text.Length > 1 ? 2 : 1;
        _text = _text[..^cut];
    }

    private string Clip(string value) => value.Length <= MaxLength ? value : value[..MaxLength];
}
