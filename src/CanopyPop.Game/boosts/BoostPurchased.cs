using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Boosts;

/// <summary>The confirmation after a boost was bought: its picture and its name.</summary>
public sealed class BoostPurchased : Behaviour
{
    /// <summary>Per boost type: its picture and its name (a translation key).</summary>
    public string[] icons = Array.Empty<string>();
    public string[] titles = Array.Empty<string>();
    public UiImage? icon;
    public LocalisedText? boostName;

    public void Show(BoostType type)
    {
        var i = (int)type;
        if (icon != null) icon.Sprite = icons[i];
        boostName?.SetKey(titles[i]);
        AnimationManager.ShowWindow(Object);
    }
}
