using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Online;

/// <summary>Draws a text field through its label: the text (dots for a password), a caret while it has the focus, else a faint hint when empty.</summary>
public sealed class TextFieldView : Behaviour
{
    public UiTextField? Field;
    public UiLabel? Label;
    /// <summary>The translation key of the hint shown in an empty field.</summary>
    public string HintKey = "";
    public UiImage? Frame;

    protected override void OnUpdate()
    {
        if (Field == null || Label == null) return;
        var caret = Field.Focused && (int)(Runtime.Clock.Time * 2) % 2 == 0 ? "|" : " ";
        var empty = Field.Text.Length == 0 && !Field.Focused;
        Label.Show(Runtime.Localisation, empty ? Runtime.Localisation.Get(HintKey) : Field.Shown + (Field.Focused ? caret : ""));
        Label.Color = empty ? UiKit.Cream.WithAlpha(0.5f) : UiKit.Cream;
        if (Frame != null) Frame.Color = Field.Focused ? UiKit.Sun : UiKit.Bark;
    }
}
