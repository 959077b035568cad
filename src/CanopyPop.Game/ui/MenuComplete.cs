using System.Collections;
using System.Globalization;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Play;

namespace CanopyPop.Game.Ui;

/// <summary>
/// The win menu: the stars earned come in one by one, half a second apart, each with a pop and a
/// sparkle, while the score counts up beside them and lands on the exact score with the last star.
/// A click while it counts shows the end at once.
/// </summary>
public sealed class MenuComplete : Behaviour
{
    public const float StarSeconds = 0.5f;
    public const int ScoreStep = 500;

    public SceneObject[] stars = Array.Empty<SceneObject>();
    public UiLabel? score;

    private Routine? _stars;
    private Routine? _score;
    private int _earned;
    private int _total;
    private int _parts;

    /// <summary>True from the start of the display until every star is in and the score is exact.</summary>
    public bool Counting => _parts > 0;

    protected override void OnEnable()
    {
        foreach (var star in stars) star.SetActive(false);
        if (score != null) score.Text = "0";
        _parts = 0;
    }

    public void Display()
    {
        _stars?.Stop();
        _score?.Stop();
        _earned = Math.Min(mainscript.Instance?.stars ?? 0, stars.Length);
        _total = mainscript.Score;
        _parts = 2;
        _stars = StartRoutine(ShowStars());
        _score = StartRoutine(CountScore());
    }

    protected override void OnUpdate()
    {
        if (Counting && Runtime.Input.PointerPressed) Skip();
    }

    /// <summary>Ends the count where it would have ended: every star earned in, the exact score shown.</summary>
    public void Skip()
    {
        if (!Counting) return;
        _stars?.Stop();
        _score?.Stop();
        var late = false;
        for (var i = 0; i < _earned; i++)
        {
            if (stars[i].ActiveSelf) continue;
            StarPop.Show(stars[i]);
            late = true;
        }
        if (late && SoundBase.Instance is { } player) player.PlaySound(player.hit);
        if (score != null) score.Text = Shown(_total);
        _parts = 0;
    }

    /// <summary>The first star at once; half a second after each star its hit, and the next star.</summary>
    private IEnumerator ShowStars()
    {
        for (var i = 0; i < _earned; i++)
        {
            StarPop.Show(stars[i]);
            yield return Wait.Seconds(StarSeconds);
            if (SoundBase.Instance is { } player) player.PlaySound(player.hit);
        }
        _parts--;
    }

    /// <summary>
    /// 0, then whole steps of 500 a frame or more, eased so the numbers slow as the last star comes,
    /// and then the exact score: the count takes as long as the stars do.
    /// </summary>
    private IEnumerator CountScore()
    {
        var span = StarSeconds * Math.Max(1, _earned);
        var t0 = Runtime.Clock.Time;
        if (score != null) score.Text = "0";
        while (true)
        {
            yield return null;
            var t = Math.Clamp((Runtime.Clock.Time - t0) / span, 0f, 1f);
            if (t >= 1f) break;
            var eased = 1f - (1f - t) * (1f - t);
            var value = (int)(_total * eased) / ScoreStep * ScoreStep;
            if (score != null) score.Text = value.ToString(CultureInfo.InvariantCulture);
        }
        if (score != null) score.Text = Shown(_total);
        _parts--;
    }

    private static string Shown(int total) => total.ToString(CultureInfo.InvariantCulture);
}
