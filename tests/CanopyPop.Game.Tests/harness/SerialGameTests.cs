namespace CanopyPop.Game.Tests.Harness;

/// <summary>Game tests share process-wide state (the level model, singletons), so they run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class SerialGameTests
{
}
