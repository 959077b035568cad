namespace CanopyPop.Game.Level;

/// <summary>A ball's colour for matching and for the palette; 0 marks no colour.</summary>
public enum ItemColor
{
    BLUE = 1,
    GREEN = 2,
    RED = 3,
    VIOLET = 4,
    YELLOW = 5,
    ORANGE = 6,
    /// <summary>Takes a colour from the level palette when placed.</summary>
    random = 7,
    /// <summary>A fixed ball that a normal destroy leaves standing.</summary>
    Unbreakable = 8,
}

public enum ItemTypes
{
    Simple = 0,
    /// <summary>A centre ball, tagged "centerball" and drawn in front.</summary>
    Rotation = 1,
    /// <summary>A pet to be rescued.</summary>
    Cub = 2,
    /// <summary>Carries the power-up of its kind.</summary>
    Extra = 3,
    /// <summary>Turns into the kind at appearBallAfterDestroyNum when broken.</summary>
    Breakable = 4,
}

/// <summary>Power-ups; a level file switches FIRE…TRIPLE by position (index = value − 1).</summary>
public enum Powerups
{
    NONE = 0,
    FIRE = 1,
    GROW = 2,
    WATER = 3,
    TRIPLE = 4,
}

/// <summary>How a kind's extra visual combines with the ball's own picture.</summary>
public enum ApplyingVisualTypes
{
    /// <summary>The ball's picture is hidden; the visual stands in its place.</summary>
    Replace = 0,
    /// <summary>Drawn in front: the ball's sorting order + 20.</summary>
    Apply = 1,
    /// <summary>Drawn behind: the ball's sorting order − 20.</summary>
    Behind = 2,
}
