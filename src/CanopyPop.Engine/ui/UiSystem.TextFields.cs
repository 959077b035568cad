using CanopyPop.Engine.Input;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Ui;

/// <summary>Which text field has the focus, and typing into it.</summary>
public sealed partial class UiSystem
{
    private UiTextField? _focused;

    /// <summary>The field that takes typed text, if any is shown.</summary>
    public UiTextField? FocusedField => _focused.IsAlive() && _focused!.IsActiveAndEnabled ? _focused : null;

    public void Focus(UiTextField? field)
    {
        if (_focused.IsAlive()) _focused!.Focused = false;
        _focused = field;
        if (field != null) field.Focused = true;
    }

    /// <summary>The typed text in order: a Tab moves on to the next field, and what follows it goes there.</summary>
    private void TypeIntoFocus(InputState input)
    {
        input.TextEntry = FocusedField != null;
        if (FocusedField is not { } field) return;
        // letters, Space and Tab type; Esc still goes back and Enter still sends
        input.ConsumeAllBut(Key.Back, Key.Enter, Key.F11);
        foreach (var c in input.TypedText)
        {
            if (c == '\t') Focus(NextField(field));
            else field.Type(c);
            if (FocusedField is not { } next) return;
            field = next;
        }
    }

    private UiTextField? NextField(UiTextField current)
    {
        var fields = new List<UiTextField>();
        foreach (var (_, element) in DrawOrder())
            if (element.Get<UiTextField>() is { IsActiveAndEnabled: true } f) fields.Add(f);
        var at = fields.IndexOf(current);
        return fields.Count == 0 ? null : fields[(at + 1) % fields.Count];
    }
}
