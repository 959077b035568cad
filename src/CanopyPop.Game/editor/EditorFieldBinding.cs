using System.Globalization;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Editor;

/// <summary>
/// A number field bound to one value of the level: what is typed is taken as soon as it is a whole
/// number, an empty field drops the keyword line, anything else marks the field and is not taken.
/// </summary>
public sealed class EditorFieldBinding(UiTextField field, UiImage frame, Func<LevelFile, int?> read, Action<LevelFile, int?> write)
{
    private string _taken = "";

    public UiTextField Field { get; } = field;
    public bool Valid { get; private set; } = true;

    /// <summary>Shows the level's value (after a load, or an edit made elsewhere).</summary>
    public void Show(LevelFile file)
    {
        _taken = read(file) is { } value ? value.ToString(CultureInfo.InvariantCulture) : "";
        Field.Text = _taken;
        Valid = true;
    }

    /// <summary>Takes what was typed into the level when it changed; true when the level changed.</summary>
    public bool Take(EditorSession session)
    {
        var text = Field.Text.Trim();
        if (text == _taken) return false;
        _taken = text;
        int? value = null;
        if (text.Length > 0)
        {
            Valid = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number);
            if (!Valid) return false;
            value = number;
        }
        Valid = true;
        session.Edit(f => write(f, value));
        return true;
    }

    public void Paint(FieldColours colours) => frame.Color = Valid ? (Field.Focused ? colours.Focused : colours.Normal) : colours.Wrong;
}

/// <summary>The frame colours of a number field.</summary>
public readonly record struct FieldColours(ColorRgba Normal, ColorRgba Focused, ColorRgba Wrong);
