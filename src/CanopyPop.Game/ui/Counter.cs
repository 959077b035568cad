/*
 * Fills a label each frame from the game's current values, choosing the value by the object's name
 * and, for targets, also by its parent's name. OnCreate caches the label and its normal look;
 * OnUpdate then asks Text for the string and writes it. The label named Moves also passes through
 * ShowMovesAlert, which recolours it and runs the Pulse routine through an Animator while few
 * moves are left.
 */
using System.Collections;
using System.Globalization;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Tweens;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Ui;

/// <summary>A HUD or window label whose object name says what it shows; refreshed every frame.</summary>
public sealed class Counter : Behaviour
{
    public const string AlertClip = "Alert";
    private const int AlertMoves = 5;

    private UiLabel? _label;
    private Animator? _animator;
    private ColorRgba _normalColor;
    private bool _normalOutline;

    protected override void OnCreate()
    {
        _label = Object.Get<UiLabel>();
        if (_label == null) return;
        // Saved before any alert recolours the label, since ShowMovesAlert puts these two values
        // back once moves are no longer low.
        _normalColor = _label.Color;
        _normalOutline = _label.Outline;
        if (Object.Name != "Moves") return;
        _animator = Object.Get<Animator>() ?? Object.Add<Animator>();
        _animator.On(AlertClip, Pulse);
    }

    protected override void OnUpdate()
    {
        if (_label == null) return;
        _label.Text = Text(Object.Name, Transform.Parent?.Object.Name ?? "");
        if (Object.Name == "Moves") ShowMovesAlert(_label);
    }

    /// <summary>"+" on a boost button with none owned, else the count.</summary>
    public static string GetPlus(int boostCount) =>
        boostCount < 1 ? "+" : boostCount.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text for a label of this name under a parent of that name.</summary>
    public string Text(string name, string parentName)
    {
        switch (name)
        {
            case "Score" or "Scores": return Number(mainscript.Score);
            case "Level": return Number(Runtime.Store.GetInt(ProfileKeys.OpenLevel));
            case "Target": return TargetText(parentName);
            case "Lifes": return Number(InitScript.Lifes);
            case "Gems": return Number(InitScript.Gems);
            case "PriceRefill": return Number(LevelEditorBase.Ensure().CostIfRefill);
            // Integer division drops the odd second: a 61-second level offers 30, shown as
            // "+00:30".
            case "FailedExtraMoves": return ContinueOffer.GivesTime ? "+" + Clock(LevelData.Timer / 2) : "+" + Number(LevelEditorBase.Ensure().ExtraFailedMoves);
            case "Moves": return LevelData.Limitless ? "" : Number((int)LevelData.LimitAmount);
            // An unknown name gets its present text back, so OnUpdate leaves such a label as it
            // was.
            default: return _label?.Text ?? "";
        }
    }

    private static string TargetText(string parentName)
    {
        if (LevelData.targetManager == null) return "";
        var counts = Number(LevelData.GetTargetCount()) + "/" + Number(LevelData.GetTotalTargetCount());
        // The guard after "when" covers both types in an "or" pattern. A type whose guard fails
        // ends at the empty text; RescuePets has no guard and shows its counts under any parent.
        return LevelData.GetTarget() switch
        {
            TargetType.Clear when parentName == "Target Rescue" => Number(mainscript.Instance?.CurrentBallPosYList.Count ?? 0),
            TargetType.RescueTime when parentName == "Target Time" => Clock(mainscript.Instance?.Timer ?? 0),
            TargetType.RescueTime when parentName == "Target Rescue" => counts,
            TargetType.RescuePets => counts,
            TargetType.Top or TargetType.ColorBall when parentName == "Target Rescue" => counts,
            TargetType.Round when parentName == "Target Rescue" => Number(LockLevelRounded.Instance?.Holders ?? 0),
            _ => "",
        };
    }

    private void ShowMovesAlert(UiLabel label)
    {
        var low = !LevelData.Limitless && LevelData.LimitAmount <= AlertMoves;
        // Low moves outside Playing match neither branch, so the label keeps its current look; the
        // normal look returns only when the amount rises above 5 or the level is limitless.
        if (low && GameEvent.Current == GameState.Playing)
        {
            label.Color = UiKit.Alert;
            label.Outline = true;
            // Reached every frame while moves are low, so the IsPlaying check keeps the pulse and
            // its sound from restarting before the last one ends.
            if (_animator != null && !_animator.IsPlaying(AlertClip))
            {
                _animator.Play(AlertClip);
                if (SoundBase.Instance is { } player) player.PlaySound(player.alert);
            }
        }
        else if (!low)
        {
            label.Color = _normalColor;
            label.Outline = _normalOutline;
        }
    }

    /// <summary>
    /// Grows for 0.25 s, then waits 1.1 s while the 0.35 s shrink plays, leaving 0.75 s at rest;
    /// one pass takes about 1.35 s.
    /// </summary>
    private static IEnumerator Pulse(Animator animator)
    {
        var o = animator.Object;
        o.Runtime.Tweens.Scale(o, new System.Numerics.Vector3(1.25f, 1.25f, 1f), 0.25f, Ease.OutQuad);
        yield return CanopyPop.Engine.Routines.Wait.Seconds(0.25f);
        o.Runtime.Tweens.Scale(o, System.Numerics.Vector3.One, 0.35f, Ease.InOutQuad);
        yield return CanopyPop.Engine.Routines.Wait.Seconds(1.1f);
    }

    /// <summary>Seconds as minutes and seconds, "01:05".</summary>
    public static string Clock(int seconds) =>
        TimeSpan.FromSeconds(Math.Max(0, seconds)).ToString(@"mm\:ss", CultureInfo.InvariantCulture);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
