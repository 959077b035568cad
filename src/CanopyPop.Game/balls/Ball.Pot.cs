using System.Numerics;

namespace CanopyPop.Game.Balls;

public partial class Ball
{
    /// <summary>The mouth of the pot that caught this falling ball, if one did: its burst splashes there.</summary>
    public Vector3? potMouth;
}
