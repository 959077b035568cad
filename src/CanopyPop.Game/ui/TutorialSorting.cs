namespace CanopyPop.Game.Ui;

/// <summary>
/// Where the tutorials draw. In the world: the dim over everything, what a step lifts above it,
/// and its marks above that. On the screen: the tutorial canvas over the HUD, and lifted HUD
/// pieces over both.
/// </summary>
public static class TutorialSorting
{
    public const string WorldLayer = Scenes.GameLayers.Front;
    public const int DimOrder = 500;
    public const int LiftOrder = 520;
    public const int MarkOrder = 540;
    public const int CanvasOrder = 20;
    public const int LiftCanvasOrder = 30;
}
