namespace CanopyPop.Game.Field;

/// <summary>One axis of a grid walk: from start to max inclusive, in steps of +1 or −1.</summary>
public readonly record struct GetSquaresParameters(int start, int max, int step)
{
    public static GetSquaresParameters Walk(float from, float to) =>
        new((int)from, (int)to, to < from ? -1 : 1);

    /// <summary>True while the position has not passed the limit.</summary>
    public bool GetEnd(int position) => step > 0 ? position <= max : position >= max;
}
