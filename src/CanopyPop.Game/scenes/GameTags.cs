namespace CanopyPop.Game.Scenes;

/// <summary>The object tags the game gives and looks for.</summary>
public static class GameTags
{
    /// <summary>Every ball in play.</summary>
    public const string Ball = "Ball";
    /// <summary>Every square of the grid.</summary>
    public const string Mesh = "Mesh";
    /// <summary>A falling ball, or one thrown out after a win.</summary>
    public const string Destroy = "Destroy";
    /// <summary>The centre ball of a turning grid, drawn in front.</summary>
    public const string CenterBall = "centerball";
    /// <summary>An item that clears its row when a landing ball touches it.</summary>
    public const string Light = "light";
    /// <summary>An item that takes another colour when a landing ball touches it.</summary>
    public const string Cloud = "cloud";
    /// <summary>An item that swallows a shot flying into it.</summary>
    public const string BlackHole = "black_hole";

    /// <summary>The tags a catalogue kind may give its balls: the special items.</summary>
    public static readonly string[] ItemTags = { BlackHole, Light, Cloud };

    /// <summary>The tags of the balls that sit in the grid: plain ones and the special items.</summary>
    public static readonly string[] GridBall = { Ball, BlackHole, Light, Cloud };
}
