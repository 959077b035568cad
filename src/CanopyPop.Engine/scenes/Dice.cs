namespace CanopyPop.Engine.Scenes;

/// <summary>The one source of randomness of the game; seeded, so a seed replays a game exactly.</summary>
public sealed class Dice
{
    private Random _random;

    public Dice(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A whole number in [0, n); 0 when n ≤ 0.</summary>
    public int Next(int n) => n <= 0 ? 0 : _random.Next(n);

    /// <summary>A whole number in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A number in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);
}
