using System.Globalization;
using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Ui;

/// <summary>
/// The score bar: a slider holding the fraction of the three-star score, drawn by its "Fill"
/// image, with the one- and two-star markers placed along it.
/// </summary>
public sealed class ProgressBarScript : Behaviour
{
    static ProgressBarScript() => Runtime.Resetting += () => Instance = null;

    public static ProgressBarScript? Instance { get; private set; }

    public UiSlider? slider;
    public float maxWidth;
    public UiImage? fill;

    protected override void OnStart()
    {
        Instance = this;
        slider = Object.Get<UiSlider>();
        fill ??= Transform.Find("Fill")?.Object.Get<UiImage>();
        maxWidth = slider?.Value ?? 0f;
        Runtime.Log.Info(maxWidth.ToString(CultureInfo.InvariantCulture));
        UpdateDisplay(0f);
        PrepareStars();
    }

    /// <summary>Shows a fraction of the full bar; a fraction that is no number (a level without star scores) shows an empty bar.</summary>
    public void UpdateDisplay(float x)
    {
        if (slider == null) return;
        if (!float.IsFinite(x) || x < 0) x = 0;
        var value = maxWidth * x;
        slider.Value = value >= maxWidth ? maxWidth : value;
        if (fill != null) fill.FillAmount = maxWidth > 0 ? slider.Value / maxWidth : 0f;
    }

    public void AddValue(float x)
    {
        if (slider == null || maxWidth <= 0) return;
        UpdateDisplay(slider.Value * 100 / maxWidth / 100 + x);
    }

    public bool IsFull()
    {
        if (slider == null || slider.Value < maxWidth) return false;
        ResetBar();
        return true;
    }

    public void ResetBar() => UpdateDisplay(0f);

    /// <summary>Places "Star1" and "Star2" at their share of the three-star score; both sit at the start when it is 0.</summary>
    public void PrepareStars()
    {
        var width = Object.Get<UiRect>()?.Size.X ?? 0f;
        Place("Star1", LevelData.star1, width);
        Place("Star2", LevelData.star2, width);
    }

    private void Place(string child, int threshold, float width)
    {
        if (Transform.Find(child) is not { } marker) return;
        var percent = LevelData.star3 == 0 ? 0 : threshold * 100 / LevelData.star3;
        marker.LocalPosition = new System.Numerics.Vector3(width * percent / 100f - width * 0.5f, 0, 0);
    }
}
