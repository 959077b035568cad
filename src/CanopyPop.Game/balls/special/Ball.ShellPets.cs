using CanopyPop.Game.Balls.Special;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Balls;

/// <summary>A shell with a pet inside that leaves play unopened (it falls, or a wave takes it) lets its pet go to the counter.</summary>
public partial class Ball
{
    /// <summary>The pet of this shell has been let go already.</summary>
    public bool petReleased;

    public bool HoldsPet => itemKind is { } kind && LevelEditorBase.THIS is { } settings && ItemCatalogue.HoldsPet(kind, settings.items);

    public void ReleasePet()
    {
        if (petReleased || !HoldsPet) return;
        if (LevelData.targetManager?.GetTarget() is not (TargetType.RescuePets or TargetType.RescueTime)) return;
        petReleased = true;
        Runtime.Templates.Get(ItemVisuals.ShellPet)?.Instantiate(Runtime, Transform.Position);
    }
}
