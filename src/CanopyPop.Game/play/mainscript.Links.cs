namespace CanopyPop.Game.Play;

public partial class mainscript
{
    /// <summary>The neighbour lists of the level's settled balls.</summary>
    public NeighbourLinks Links { get; } = new();
}
