using CanopyPop.Engine.Localisation;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Ui;

/// <summary>
/// The language button: one object per language (English, Japanese, Indonesian), only the current
/// one shown; a press moves to the next language in that order and back to the first.
/// </summary>
public sealed class MultipleToggleButton : Behaviour
{
    public List<SceneObject> ButtonList = new();

    private int _index;

    protected override void OnEnable()
    {
        var current = Array.IndexOf(Localiser.Languages, Runtime.Localisation.CurrentLanguage);
        if (current >= 0) _index = current;
        ShowOnly(_index);
    }

    public void SwitchButton()
    {
        SoundBase.Instance?.PlaySound(SoundBase.Instance.click);
        _index = (_index + 1) % Localiser.Languages.Length;
        ShowOnly(_index);
        Runtime.Localisation.CurrentLanguage = Localiser.Languages[_index];
    }

    private void ShowOnly(int index)
    {
        for (var i = 0; i < ButtonList.Count; i++) ButtonList[i].SetActive(i == index);
    }
}
