using System.Numerics;
using CanopyPop.Game.Boosts;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Balls;

/// <summary>A boost spent on the ball in the shooter.</summary>
public partial class Ball
{
    /// <summary>
    /// The colour boost makes the ball a rainbow ball: it matches every colour and two make a
    /// group. The ball keeps its own size (the sprite is sized in world units, not by the scale).
    /// </summary>
    public void SetBoost(BoostType t)
    {
        Object.Tag = GameTags.Ball;
        if (t != BoostType.ColorBallBoost) return;
        if (Runtime.Templates.Get(GameSceneTemplates.RainbowPath) is { } effect)
        {
            var sparkle = effect.Instantiate(Runtime, Transform.Position, 0, Transform);
            sparkle.Transform.LocalPosition = new Vector3(0, 0, -10);
        }
        colorBoost = true;
        Renderer.Sprite = boosts[0];
    }
}
