using CanopyPop.Engine.Localisation;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Online;

/// <summary>Texts the online windows set themselves are drawn in the language's font, as translated labels are.</summary>
internal static class LabelText
{
    public static void Show(this UiLabel label, Localiser texts, string text)
    {
        label.Text = text;
        label.Font = texts.Font("");
    }
}
