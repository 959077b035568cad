/*
 * Tweens a shooter ball to a slot while keeping its own depth. bounceToCatapult finishes in
 * newBall, which marks the ball as new and has the launch square check its boost; bounceTo only
 * moves the ball.
 */
using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Tweens;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;

namespace CanopyPop.Game.Balls;

/// <summary>The hops of a shooter ball between the slots.</summary>
public sealed class bouncer : Behaviour
{
    public const float HopSeconds = 0.3f;

    public void bounceToCatapult(Vector3 v)
    {
        var end = new Vector3(v.X, v.Y, Transform.Position.Z);
        Runtime.Tweens.Move(Object, end, HopSeconds, Ease.Linear, newBall);
        Square.waitForAnim = false;
    }

    public void bounceTo(Vector3 v)
    {
        var end = new Vector3(v.X, v.Y, Transform.Position.Z);
        // In any other state the ball stays where it is.
        switch (GameEvent.Current)
        {
            case GameState.Playing:
                Runtime.Tweens.Move(Object, end, HopSeconds);
                break;
            case GameState.WinProccess:
                // With a duration this near zero the ball is in place almost at once, not after
                // the 0.3 second hop.
                Runtime.Tweens.Move(Object, end, 0.00001f);
                break;
        }
    }

    /// <summary>The hop into the launch slot ended: the ball may be fired.</summary>
    public void newBall()
    {
        if (Object.Get<Ball>() is { } b) b.newBall = true;
        Square.waitForAnim = false;
        Square.LaunchSquare()?.CheckAimBoost();
    }

    public void checkNextNearestColor(List<Ball> list, int counter) => Object.Get<Ball>()?.checkNextNearestColor(list, counter);
}
