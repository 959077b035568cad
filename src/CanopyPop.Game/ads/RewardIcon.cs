using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Ads;

/// <summary>The reward popup's picture and words: entry 0 is gems, entry 1 lives.</summary>
public sealed class RewardIcon : Behaviour
{
    public string[] sprites = Array.Empty<string>();
    /// <summary>Translation keys, one per sprite.</summary>
    public string[] strings = Array.Empty<string>();
    public UiImage? image;
    public UiLabel? label;

    public void SetIconSprite(int i)
    {
        if (i < 0 || i >= sprites.Length || i >= strings.Length) return;
        if (image != null) image.Sprite = sprites[i];
        if (label == null) return;
        label.Text = Runtime.Localisation.Get(strings[i]);
        label.Font = Runtime.Localisation.Font(strings[i]);
    }
}
