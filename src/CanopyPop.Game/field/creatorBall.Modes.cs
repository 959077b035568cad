using System.Numerics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Physics;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Field;

/// <summary>How the builder sets up the goals of a Top level (its stars) and a Round level (its ring).</summary>
public partial class creatorBall
{
    /// <summary>How far a Round level's grid is raised, so its ring, placed six rows down, stands in the field.</summary>
    public const float RingRaise = 3f;
    /// <summary>How far above the bottom limit a continue lifts a ring's lowest ball.</summary>
    public const float RingClearance = 1f;

    /// <summary>Rows the level's balls are placed below their file rows.</summary>
    private static int RowDrop => LevelData.targetManager?.GetTarget() == TargetType.Round ? LevelGoals.RingDrop : 0;

    /// <summary>
    /// A Round level has no top edge: hidden, and neither a shot nor the aiming line stops at it.
    /// The grid is raised and given the behaviour that turns it; no scroll follows the balls.
    /// </summary>
    private void StartRoundLevel()
    {
        if (Runtime.Find(SceneNames.TopBorder) is { } top)
        {
            top.Transform.SetParent(null);
            if (top.Get<SpriteRenderer>() is { } picture) picture.Enabled = false;
            if (top.Get<Collider>() is { } edge) edge.Enabled = false;
        }
        if (Runtime.Find(SceneNames.Meshes) is { } meshes)
        {
            meshes.Transform.Translate(new Vector3(0, RingRaise, 0));
            meshes.Add<LockLevelRounded>();
        }
        GameEvent.Instance?.GameStatus = GameState.PrePlayBanner;
    }

    /// <summary>
    /// A Top level that stars none of its balls stars every plain ball of its top row: each takes
    /// the starred kind of its colour (a random cell draws its colour here, as it would when placed).
    /// </summary>
    private ItemKind GoalKind(ItemKind kind, int row)
    {
        if (row != 0 || LevelData.targetManager?.GetTarget() != TargetType.Top || LevelGoals.TopStarsGiven || !ItemCatalogue.IsPlainBall(kind)) return kind;
        var colour = kind.color == ItemColor.random ? GetRandomColor() : kind.color;
        return ItemCatalogue.StarredOfColor(colour) ?? kind;
    }

    /// <summary>The grid turns about its own origin, so it is moved onto the centre ball with everything in it kept where it is.</summary>
    private void CentreTheRing()
    {
        var meshes = Runtime.Find(SceneNames.Meshes);
        if (meshes == null || Runtime.FindWithTag(GameTags.CenterBall) is not { } centre) return;
        var shift = centre.Transform.Position - meshes.Transform.Position;
        shift.Z = 0;
        meshes.Transform.Position += shift;
        foreach (var child in meshes.Transform.Children) child.LocalPosition -= shift;
    }

    /// <summary>
    /// How far a continue pushes the grid up: a Clear level's by a fixed amount, a Round level's
    /// ring just far enough for its lowest ball to clear the bottom limit by a ball and a half.
    /// </summary>
    private float RiseAfterLose()
    {
        if (LevelData.targetManager?.GetTarget() != TargetType.Round) return PushUpAfterLose;
        var lowest = float.MaxValue;
        if (Runtime.Find(SceneNames.Balls) is { } ring)
            foreach (var child in ring.Transform.Children) lowest = MathF.Min(lowest, child.Position.Y);
        var limit = mainscript.Instance?.BottomLimit ?? 0;
        return lowest == float.MaxValue ? 0 : MathF.Max(0, limit + RingClearance - lowest);
    }
}
