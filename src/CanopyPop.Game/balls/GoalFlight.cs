/*
 * Shows a counted goal as a sprite that swells in place, then shrinks on its way to the goal
 * counter. GoalTemplates.Register puts two builders in the template library, and both give their
 * object a GoalFlight. Its start chains the tweens, and the end of the move destroys the object.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Tweens;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Balls;

/// <summary>A counted goal's picture: it pops where the ball left the grid, then flies to the goal counter and is gone.</summary>
public sealed class GoalFlight : Behaviour
{
    public const float PopSeconds = 0.15f;
    public const float FlightSeconds = 0.55f;

    protected override void OnStart()
    {
        // Without a counter in the scene the target is the picture's own place, so it still
        // swells, shrinks and goes.
        var counter = Runtime.Find(SceneNames.TargetIcon)?.Transform.Position ?? Transform.Position;
        var to = new Vector3(counter.X, counter.Y, Transform.Position.Z);
        Runtime.Tweens.Scale(Object, new Vector3(1.35f, 1.35f, 1), PopSeconds, Ease.OutQuad, () =>
        {
            Runtime.Tweens.Scale(Object, new Vector3(0.7f, 0.7f, 1), FlightSeconds, Ease.InQuad);
            // Shrink and move start together and last equally long, but only the move carries the
            // destroy.
            Runtime.Tweens.Move(Object, to, FlightSeconds, Ease.InOutQuad, () => Object.Destroy());
        });
    }
}

/// <summary>The two flying pictures of the goal counters.</summary>
public static class GoalTemplates
{
    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(Ball.TargetStar, new Template("TargetStar", rt => Flyer(rt, "TargetStar", "star", 0.55f)));
        runtime.Templates.Register(Ball.CollectedBall, new Template("CollectedBall", rt => Flyer(rt, "CollectedBall", "ball_red", GameSceneTemplates.BallSize)));
    }

    private static SceneObject Flyer(Runtime rt, string name, string sprite, float size)
    {
        var o = new SceneObject(rt, name);
        o.Add(new SpriteRenderer { Sprite = sprite, SortingLayer = GameLayers.Effects, Order = 60, Size = new Vector2(size, size) });
        o.Add<GoalFlight>();
        return o;
    }
}
