using System.Globalization;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Editor;

/// <summary>
/// A field bound to one value of the level, one whole number or a few separated by "/": what is
/// typed is taken as soon as it reads as such, an empty field drops the keyword line, anything
/// else marks the field and is not taken.
/// </summary>
public sealed class EditorFieldBinding(UiTextField field, UiImage frame, Func<LevelFile, int[]?> read, Action<LevelFile, int[]?> write, int mostParts)
{
    private string _taken = "";

    /// <summary>A field of one whole number.</summary>
    public static EditorFieldBinding Number(UiTextField field, UiImage frame, Func<LevelFile, int?> read, Action<LevelFile, int?> write) =>
        new(field, frame, f => read(f) is { } value ? new[] { value } : null, (f, values) => write(f, values?[0]), 1);

    public UiTextField Field { get; } = field;
    public bool Valid { get; private set; } = true;

    /// <summary>Shows the level's value (after a load, or an edit made elsewhere).</summary>
    public void Show(LevelFile file)
    {
        _taken = read(file) is { } values ? string.Join("/", values.Select(v => v.ToString(CultureInfo.InvariantCulture))) : "";
        Field.Text = _taken;
        Valid = true;
    }

    /// <summary>Takes what was typed into the level when it changed; true when the level changed.</summary>
    public bool Take(EditorSession session)
    {
        var text = Field.Text.Trim();
        if (text == _taken) return false;
        _taken = text;
        int[]? values = null;
        if (text.Length > 0)
        {
            values = Parse(text);
            Valid = values != null;
            if (!Valid) return false;
        }
        Valid = true;
        session.Edit(f => write(f, values));
        return true;
    }

    public void Paint(FieldColours colours) => frame.Color = Valid ? (Field.Focused ? colours.Focused : colours.Normal) : colours.Wrong;

    private int[]? Parse(string text)
    {
        var parts = text.Split('/');
        if (parts.Length > mostParts) return null;
        var values = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i])) return null;
        return values;
    }
}

/// <summary>The frame colours of a field.</summary>
public readonly record struct FieldColours(ColorRgba Normal, ColorRgba Focused, ColorRgba Wrong);
