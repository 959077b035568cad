using CanopyPop.Engine;

namespace CanopyPop.Game.Scenes;

/// <summary>The game's physics layers and sorting layers; every scene names them when it is built.</summary>
public static class GameLayers
{
    public const int UI = 5;
    public const int Border = 8;
    /// <summary>Balls resting in the grid; every neighbour query of balls masks this layer.</summary>
    public const int Ball = 9;
    /// <summary>The grid's squares.</summary>
    public const int Mesh = 10;
    public const int Top = 11;
    public const int Pot = 12;
    public const int Falling = 13;
    /// <summary>Balls in the shooter and in flight.</summary>
    public const int NewBall = 17;

    public const string Background = "Background";
    public const string Default = "Default";
    public const string Balls = "Balls";
    public const string Effects = "Effects";
    public const string UiLayer = "UI layer";
    public const string Front = "Front";

    /// <summary>Names the layers in the runtime's tables, and the drawing order back to front.</summary>
    public static void Define(Runtime rt)
    {
        var names = rt.Physics.LayerNames;
        names.Name(UI, "UI");
        names.Name(Border, "Border");
        names.Name(Ball, "Ball");
        names.Name(Mesh, "Mesh");
        names.Name(Top, "Top");
        names.Name(Pot, "Pot");
        names.Name(Falling, "Falling");
        names.Name(NewBall, "NewBall");
        rt.SortingLayers.Define(Background, Default, Balls, Effects, UiLayer, Front);
    }
}
