using System.Collections;
using System.Numerics;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Field;

/// <summary>Moving the whole grid: the opening scroll, following the lowest balls, the drops of Clear levels, the push-up after a continue.</summary>
public partial class creatorBall
{
    /// <summary>Ball heights that count as low.</summary>
    public const float LowBall = -1.3f;
    public const float RowNeededBelow = -0.3f;
    /// <summary>The top edge marker above this height lets every ball above <see cref="LowBall"/> count.</summary>
    public const float TopMarkerHigh = 5f;
    /// <summary>A downward follow stops once the top edge marker is this low.</summary>
    public const float TopMarkerStop = 6f;
    public const float ClearHighLowest = 3.5f;
    public const float ClearHighHighest = 5.62f;
    public const float PushUpAfterLose = 4f;
    /// <summary>
    /// A Top level's grid does not rise above where it is built, so its top row, the goal, stays in
    /// view below the HUD; only when its lowest ball comes below <see cref="TopLowestBall"/> does it
    /// rise, just enough, so the grid never grows down onto the bottom limit and the launcher.
    /// </summary>
    public const float TopRowInView = 0f;
    public const float TopLowestBall = -0.8f;

    public void MoveLevelDown() => StartRoutine(MoveUpDownCor(true, null));

    public void MoveLevelUp() => StartRoutine(MoveUpDownCor(false, null));

    public void MoveUpAfterLose() => StartRoutine(MoveUpAfterLoseCor());

    /// <summary>The grid of these levels follows its lowest balls up as they go (Top and ColorBall levels hang as rescue levels do).</summary>
    private static bool FollowsBalls(TargetType target) =>
        target is TargetType.RescuePets or TargetType.RescueTime or TargetType.Top or TargetType.ColorBall;

    public IEnumerator MoveUpDownCor(bool inGameCheck, Action? callback)
    {
        yield return Wait.Seconds(0.1f);
        if (!inGameCheck) GameEvent.Instance?.GameStatus = GameState.WaitForPopup;
        levelMoving = true;
        mainscript.Instance?.BlockGame(ItemColor.RED);

        var target = LevelData.GetTarget();
        var top = TopMarker();
        var heights = GatherHeights(target, inGameCheck, top, out var addRow);
        var meshes = Runtime.Find(SceneNames.Meshes);
        if (heights.Count > 0 && meshes != null)
        {
            if (addRow) AddMesh();
            heights.Sort();
            var lowest = heights[0];
            var offset = (inGameCheck ? 1.5f : 2.5f) + (LowBall - lowest);
            var start = meshes.Transform.Position;
            var opening = GameEvent.Current == GameState.WaitForPopup;
            var forcedDrop = false;
            Vector3 goal;
            if (FollowsBalls(target) || opening)
                goal = start + new Vector3(0, offset, 0);
            else if (lowest > ClearHighLowest && heights[^1] > ClearHighHighest)
            {
                goal = start + new Vector3(0, offset / 1.5f, 0);
                forcedDrop = true;
            }
            else goal = start + new Vector3(0, -1f / 3f, 0);
            if (target == TargetType.Top) goal.Y = MathF.Min(goal.Y, MathF.Max(TopRowInView, start.Y + TopLowestBall - lowest));
            var moveCond = goal.Y < start.Y;

            ActivePowerup.RemoveAll(b => !b.IsAlive());
            if (ShouldMove(target, forcedDrop))
                yield return Glide(meshes, start, goal, () => moveCond && inGameCheck && top != null && top.Transform.Position.Y <= TopMarkerStop);
        }
        levelMoving = false;
        if (GameEvent.Current == GameState.WaitForPopup) GameEvent.Instance?.GameStatus = GameState.PrePlayBanner;
    }

    private List<float> GatherHeights(TargetType target, bool inGameCheck, SceneObject? top, out bool addRow)
    {
        addRow = false;
        var heights = new List<float>();
        var container = Runtime.Find(SceneNames.Balls);
        if (container == null) return heights;
        var rescueRules = FollowsBalls(target) || target == TargetType.Clear && GameEvent.Current == GameState.WaitForPopup;
        var topHigh = top != null && top.Transform.Position.Y > TopMarkerHigh;
        foreach (var child in container.Transform.Children)
        {
            var y = child.Position.Y;
            if (rescueRules)
            {
                if (!inGameCheck)
                {
                    if (y < LowBall) heights.Add(y);
                    continue;
                }
                if (child.Object.Get<Ball>() is { Destroyed: true }) continue;
                if (y > LowBall && topHigh) heights.Add(y);
                else if (y < RowNeededBelow)
                {
                    heights.Add(y);
                    addRow = true;
                }
            }
            else if (target == TargetType.Clear) heights.Add(y);
        }
        return heights;
    }

    private bool ShouldMove(TargetType target, bool forcedDrop)
    {
        switch (target)
        {
            case TargetType.Clear:
                var moves = mainscript.Instance?.MovesCounter ?? 0;
                var every = LevelData.DropdownCount;
                var countReached = every == 0 ? moves == 0 : moves % every == 0;
                var dropTurn = countReached && moves != 0 && ActivePowerup.Count == 0;
                return dropTurn || forcedDrop || GameEvent.Current == GameState.WaitForPopup;
            default:
                return FollowsBalls(target);
        }
    }

    public IEnumerator MoveUpAfterLoseCor()
    {
        levelMoving = true;
        var container = Runtime.Find(SceneNames.Balls);
        var meshes = Runtime.Find(SceneNames.Meshes);
        if (container == null || container.Transform.ChildCount == 0 || meshes == null)
        {
            levelMoving = false;
            yield break;
        }
        var start = meshes.Transform.Position;
        yield return Glide(meshes, start, start + new Vector3(0, RiseAfterLose(), 0), () => false);
        levelMoving = false;
    }

    /// <summary>
    /// Fast at first and slowing down, about 1.5 s in all; from the second frame on the move ends
    /// early when <paramref name="stopEarly"/> holds.
    /// </summary>
    private IEnumerator Glide(SceneObject meshes, Vector3 start, Vector3 goal, Func<bool> stopEarly)
    {
        var startTime = Runtime.Clock.Time;
        var speed = 0.5f;
        for (var frame = 0; ; frame++)
        {
            if (frame > 0 && stopEarly()) yield break;
            speed += Runtime.Clock.FrameDeltaTime / 1.5f;
            var distCovered = (Runtime.Clock.Time - startTime) / speed;
            meshes.Transform.Position = Vector3.Lerp(start, goal, MathF.Min(distCovered, 1f));
            yield return Wait.EndOfFrame;
            if (distCovered >= 1f) yield break;
        }
    }

    private SceneObject? TopMarker() => mainscript.Instance?.TopBorder ?? Runtime.Find(SceneNames.TopBorder);
}
