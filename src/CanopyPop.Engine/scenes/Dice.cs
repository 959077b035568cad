namespace CanopyPop.Engine.Scenes;

/// <summary>
/// The one source of randomness of the game; seeded, so a seed replays a game exactly. It knows
/// its seed and how many numbers it has given, so the state at any moment can be written down and
/// brought back (<see cref="Restore"/>).
/// </summary>
public sealed class Dice
{
    private Random _random;

    public Dice(int? seed = null)
    {
        Seed = seed ?? Random.Shared.Next();
        _random = new Random(Seed);
    }

    /// <summary>The seed the current sequence started from.</summary>
    public int Seed { get; private set; }

    /// <summary>The numbers drawn since <see cref="Seed"/> was set.</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed)
    {
        _random = new Random(seed);
        Seed = seed;
        Draws = 0;
    }

    /// <summary>Back to the state of a dice that had drawn <paramref name="draws"/> numbers since <paramref name="seed"/>.</summary>
    public void Restore(int seed, long draws)
    {
        Reseed(seed);
        for (var i = 0L; i < draws; i++) _random.NextDouble();
        Draws = draws;
    }

    /// <summary>A whole number in [0, n); 0 when n ≤ 0.</summary>
    public int Next(int n)
    {
        if (n <= 0) return 0;
        Draws++;
        return _random.Next(n);
    }

    /// <summary>A whole number in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        // a range wider than int.MaxValue takes two numbers from the sequence
        Draws += (long)maxExclusive - min > int.MaxValue ? 2 : 1;
        return _random.Next(min, maxExclusive);
    }

    /// <summary>A number in [min, max].</summary>
    public float Range(float min, float max)
    {
        Draws++;
        return min + (float)_random.NextDouble() * (max - min);
    }
}
