/*
 * Reacts to contacts by filtering for falling balls, showing the catch through PotCatch, then
 * destroying the ball and halting its body.
 */
using System.Numerics;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Level;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Balls.Special;

/// <summary>A pot at the bottom of the field: it catches falling balls and scores them, power-ups defused.</summary>
public sealed class Pot : Behaviour
{
    protected override void OnContact(Collider other, bool isTrigger)
    {
        if (!other.Object.Name.Contains("ball", StringComparison.Ordinal)) return;
        if (other.Get<Ball>() is not { falling: true } ball) return;
        // Must precede destroy: PotCatch copies the ball's position and sprite and sets its
        // potMouth.
        PotCatch.Show(this, ball);
        if (SoundBase.Instance is { } sound) sound.PlayLimitSound(sound.bubble_cannon);
        // Cleared first, so destroy sees a ball without a power-up.
        ball.PowerUp = Powerups.NONE;
        ball.destroy(true, Array.Empty<Powerups>(), null);
        if (other.Object.Get<RigidBody>() is { } body)
        {
            body.Kind = BodyKind.Kinematic;
            body.Velocity = Vector2.Zero;
        }
    }
}
