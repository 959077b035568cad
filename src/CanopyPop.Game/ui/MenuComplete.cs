using System.Collections;
using System.Globalization;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Play;

namespace CanopyPop.Game.Ui;

/// <summary>The win menu: the stars earned come in one by one, and the score counts up.</summary>
public sealed class MenuComplete : Behaviour
{
    public SceneObject[] stars = Array.Empty<SceneObject>();
    public UiLabel? score;

    protected override void OnEnable()
    {
        foreach (var star in stars) star.SetActive(false);
        if (score != null) score.Text = "0";
    }

    public void Display()
    {
        StartRoutine(ShowStars(mainscript.Instance?.stars ?? 0));
        StartRoutine(CountScore(mainscript.Score));
    }

    private IEnumerator ShowStars(int earned)
    {
        var count = Math.Min(earned, stars.Length);
        for (var i = 0; i < count; i++)
        {
            stars[i].SetActive(true);
            yield return Wait.Seconds(0.5f);
            if (SoundBase.Instance is { } player) player.PlaySound(player.hit);
        }
    }

    private IEnumerator CountScore(int total)
    {
        if (score == null) yield break;
        for (var shown = 0; shown <= total; shown += 500)
        {
            score.Text = shown.ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(0.00001f);
        }
        score.Text = total.ToString(CultureInfo.InvariantCulture);
    }
}
