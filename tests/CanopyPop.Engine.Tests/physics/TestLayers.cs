namespace CanopyPop.Engine.Tests.Physics;

/// <summary>Layer numbers for the physics tests; the engine itself names none but layer 0.</summary>
internal static class TestLayers
{
    public const int Border = 8;
    public const int Ball = 9;
    public const int Mesh = 10;
    public const int Falling = 13;
    public const int NewBall = 17;
}
