using System.Collections;
using System.Numerics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Level;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Balls.Special;

/// <summary>Something won for the level's target that arcs up and lands on a fixed point, counting once.</summary>
public sealed class SmoothMove : Behaviour
{
    public Vector3 targetPos;

    protected override void OnStart()
    {
        if (Runtime.Find(SceneNames.Meshes) is { } meshes) Transform.SetParent(meshes.Transform);
        // a shot is under way while play is blocked: that is play too
        if (!Ball.SpecialItemsReact)
        {
            LevelData.AddTargetCount(1);
            Object.Destroy();
            return;
        }
        StartRoutine(StartMove());
    }

    public IEnumerator StartMove()
    {
        if (Object.Get<SpriteRenderer>() is { } sprite) sprite.SortingLayer = GameLayers.UiLayer;
        LevelData.AddTargetCount(1);
        var start = Transform.Position;
        var startTime = Runtime.Clock.Time;
        var s = Runtime.Dice.Range(0.4f, 0.6f);
        float d;
        do
        {
            d = (Runtime.Clock.Time - startTime) * s;
            var x = Curve.Through(d, (0f, start.X), (0.5f, targetPos.X));
            var y = Curve.Through(d, (0f, start.Y), (0.2f, start.Y - 4f), (0.5f, targetPos.Y));
            Transform.Position = new Vector3(x, y, 0);
            yield return null;
        }
        while (d < 1f);
        Object.Destroy();
    }
}
