using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Field;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Balls;

/// <summary>What a ball hangs from: the top border, or in a Round level the centre ball the ring turns about.</summary>
public partial class Ball
{
    private bool IsAnchor(float belowTopBorder) =>
        LockLevelRounded.Instance.IsAlive() ? Object.Tag == GameTags.CenterBall : belowTopBorder <= AnchorBelowTop;
}
