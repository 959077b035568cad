namespace CanopyPop.Game.Map;

/// <summary>How the character changes level on the map.</summary>
public enum TranslationType
{
    Teleportation = 0,
    Walk = 1,
}

/// <summary>How a marker shows its stars: three single stars, or one picture per count.</summary>
public enum StarsType
{
    Separated = 0,
    Solid = 1,
}

public sealed class LevelReachedEventArgs(int number) : EventArgs
{
    public int Number { get; } = number;
}
