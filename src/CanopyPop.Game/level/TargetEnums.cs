namespace CanopyPop.Game.Level;

/// <summary>A level's goal, from its "MODE " line.</summary>
public enum TargetType
{
    Top = 0,
    Round = 1,
    RescuePets = 2,
    Clear = 3,
    RescueTime = 4,
    ColorBall = 5,
}

/// <summary>The limit kind of the "LIMIT " line; nothing reads it.</summary>
public enum LIMIT
{
    MOVES = 0,
}
