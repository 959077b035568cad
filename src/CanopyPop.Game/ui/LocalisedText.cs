using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Ui;

/// <summary>Keeps a label on the translation of its key, in the language's font, whenever it is shown.</summary>
public sealed class LocalisedText : Behaviour
{
    public string Key = "";

    protected override void OnEnable()
    {
        Runtime.Localisation.LanguageChanged += Apply;
        Apply(Runtime.Localisation.CurrentLanguage);
    }

    protected override void OnDisable() => Runtime.Localisation.LanguageChanged -= Apply;

    /// <summary>Shows another key from now on.</summary>
    public void SetKey(string key)
    {
        Key = key;
        if (IsAttached) Apply(Runtime.Localisation.CurrentLanguage);
    }

    private void Apply(string language)
    {
        if (Object.Get<UiLabel>() is not { } label) return;
        label.Text = Runtime.Localisation.Get(Key);
        label.Font = Runtime.Localisation.Font(Key);
    }
}
