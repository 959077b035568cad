/*
 * Each time the object is enabled, turns the level's target type into an index in the sentence
 * list and puts the localised sentence and its font on the label.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Ui;

/// <summary>The sentence that tells the level's goal.</summary>
public sealed class TargetDescription : Behaviour
{
    /// <summary>
    /// The order is fixed by the switch in OnEnable: moving an entry changes which goal it
    /// describes.
    /// </summary>
    public List<string> TargetDescriptionList = new()
    {
        "Rescue all the pets!", "Clear the field!", "Free the starred balls at the top!", "Free the centre of the ring!", "Collect balls of the target colours!",
    };
    private UiLabel? _targetDescText;

    protected override void OnEnable()
    {
        _targetDescText ??= Object.Get<UiLabel>();
        if (_targetDescText == null || LevelData.targetManager == null) return;
        var index = LevelData.GetTarget() switch
        {
            TargetType.RescuePets or TargetType.RescueTime => 0,
            TargetType.Clear => 1,
            TargetType.Top => 2,
            TargetType.Round => 3,
            TargetType.ColorBall => 4,
            _ => -1,
        };
        // An unknown target (-1) or a shortened list leaves the label's text as it was.
        if (index < 0 || index >= TargetDescriptionList.Count) return;
        _targetDescText.Text = Runtime.Localisation.Get(TargetDescriptionList[index]);
        _targetDescText.Font = Runtime.Localisation.Font(TargetDescriptionList[index]);
    }
}
