/*
 * Picks the goal's sprite from the target type and the parent object's name, since the same
 * behaviour serves both the "Target Time" and "Target Rescue" counters.
 */
using System.Collections;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Ui;

/// <summary>The picture of the level's goal beside its counter.</summary>
public sealed class TargetIcon : Behaviour
{
    /// <summary>Clock, moves, pet, top-row star and ring-centre pictures, by index.</summary>
    public string[] targets = { "icon_clock", "icon_moves", "icon_pet", "icon_top_star", "icon_centre" };

    protected override void OnEnable() => StartRoutine(Choose());

    private IEnumerator Choose()
    {
        // Waits a frame before reading the level data, so the choice isn't made during OnEnable
        // itself.
        yield return null;
        if (LevelData.targetManager == null) yield break;
        var target = LevelData.GetTarget();
        var parent = Transform.Parent?.Object.Name ?? "";
        // Without a time goal the clock counter has no use, so the object two levels up is hidden,
        // not just this icon.
        if (target != TargetType.RescueTime && parent == "Target Time") Transform.Parent?.Parent?.Object.SetActive(false);
        Runtime.Log.Info(target.ToString());
        if (target == TargetType.ColorBall && parent == "Target Rescue")
        {
            GoalColoursPicture.Show(Object);
            yield break;
        }
        // The name decides between two icons of one level: RescueTime gives the clock (0) under
        // "Target Time" and the pet (2) under "Target Rescue". Unmatched pairs give -1 and keep
        // the present sprite.
        var index = target switch
        {
            TargetType.Top when parent == "Target Rescue" => 3,
            TargetType.Round when parent == "Target Rescue" => 4,
            TargetType.RescuePets => 2,
            TargetType.Clear when parent == "Target Rescue" => 1,
            TargetType.RescueTime when parent == "Target Time" => 0,
            TargetType.RescueTime when parent == "Target Rescue" => 2,
            _ => -1,
        };
        if (index >= 0 && index < targets.Length && Object.Get<UiImage>() is { } image) image.Sprite = targets[index];
    }
}
