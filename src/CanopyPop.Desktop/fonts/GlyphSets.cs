namespace CanopyPop.Desktop.Fonts;

/// <summary>
/// The characters a font's atlases hold, by size: one set for the sizes of running text, and one
/// for each large size, whose atlas would be big for the few characters it draws (mostly numbers),
/// so it starts with digits and gains the rest as texts show them.
/// </summary>
public sealed class GlyphSets(IEnumerable<int> runningText)
{
    public const int LargeSize = 64;
    private static readonly int[] LargeStart = " 0123456789+-/:%.,!?".Select(c => (int)c).ToArray();

    private readonly HashSet<int> _running = new(runningText);
    private readonly Dictionary<int, HashSet<int>> _large = new();

    /// <summary>The characters an atlas of this size is made with.</summary>
    public IReadOnlySet<int> At(int size)
    {
        if (size < LargeSize) return _running;
        if (!_large.TryGetValue(size, out var set)) _large[size] = set = new HashSet<int>(LargeStart);
        return set;
    }

    /// <summary>Adds the text's characters at a size; true when one was new (the atlases sharing that set are out of date).</summary>
    public bool Add(string text, int size)
    {
        var set = (HashSet<int>)At(size);
        var added = false;
        foreach (var rune in text.EnumerateRunes()) added |= set.Add(rune.Value);
        return added;
    }

    /// <summary>Whether atlases of the two sizes are made with the same set (a new character in one is new in the other).</summary>
    public bool Shared(int size, int other) => ReferenceEquals(At(size), At(other));
}
