using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Play;

namespace CanopyPop.Game.Ui;

/// <summary>
/// The out-of-moves offer says what ended the level and what a continue gives: more moves, or
/// on a level lost to the clock the countdown again at half the level's time.
/// </summary>
public sealed class ContinueOffer : Behaviour
{
    public LocalisedText? Title;
    public LocalisedText? Offer;
    public UiImage? Icon;
    /// <summary>The "+5" (or "+00:30") label; a time needs smaller type to fit beside the icon.</summary>
    public UiLabel? Amount;
    public float AmountSize = 100;

    /// <summary>The level was lost to the clock, so a continue gives time.</summary>
    public static bool GivesTime => mainscript.Instance is { lossReason: LossReason.OutOfTime };

    public static (string Title, string Offer, string Icon) Wording(LossReason reason) => reason switch
    {
        LossReason.OutOfTime => ("Time's Up!", "Keep playing with extra time", "icon_clock"),
        LossReason.BelowLimit => ("Too close!", "Keep playing: the balls move back up", "icon_moves"),
        _ => ("No more moves", "Keep playing with extra moves", "icon_moves"),
    };

    protected override void OnEnable()
    {
        var (title, offer, icon) = Wording(mainscript.Instance?.lossReason ?? LossReason.OutOfMoves);
        Title?.SetKey(title);
        Offer?.SetKey(offer);
        if (Icon != null) Icon.Sprite = icon;
        if (Amount != null) Amount.FontSize = GivesTime ? AmountSize * 0.7f : AmountSize;
    }
}
