using CanopyPop.Engine;

namespace CanopyPop.Game.Level;

/// <summary>
/// The goals of the modes that count something of their own, as the last full parse read them:
/// the colours a ColorBall level collects and how many, and whether a Top level marks its stars
/// itself. Cleared at the start of every full parse and by the map's light one.
/// </summary>
public static class LevelGoals
{
    public const string CollectKeyword = "COLLECT";
    public const int CollectMostColours = 3;
    /// <summary>How far below its file rows a Round level's ring is placed, so the squares above it take balls as it turns.</summary>
    public const int RingDrop = 6;

    static LevelGoals() => Runtime.Resetting += Clear;

    /// <summary>The colours whose balls a ColorBall level collects.</summary>
    public static IReadOnlyList<ItemColor> CollectColors { get; private set; } = Array.Empty<ItemColor>();

    /// <summary>How many balls of those colours the level asks for.</summary>
    public static int CollectCount { get; private set; }

    /// <summary>The Top level's file holds starred balls; without them the builder stars every plain ball of the top row.</summary>
    public static bool TopStarsGiven { get; private set; }

    public static bool IsCollected(ItemColor color) => CollectColors.Contains(color);

    public static void Clear()
    {
        CollectColors = Array.Empty<ItemColor>();
        CollectCount = 0;
        TopStarsGiven = false;
    }

    /// <summary>"COLLECT 30/3/5": thirty balls that are red (the plain ball's code 3) or yellow (5).</summary>
    internal static void ReadCollect(LevelLine line)
    {
        var values = line.Values(CollectKeyword, 2);
        if (values[0] < 1) throw line.Fail($"{CollectKeyword} asks for {values[0]} balls; it needs at least 1");
        if (values.Length - 1 > CollectMostColours)
            throw line.Fail($"{CollectKeyword} names {values.Length - 1} colours; it takes 1 to {CollectMostColours}");
        var colours = new List<ItemColor>();
        foreach (var code in values.Skip(1))
        {
            if (code is < (int)ItemColor.BLUE or > (int)ItemColor.ORANGE)
                throw line.Fail($"{CollectKeyword}: {code} is not a colour; name the plain balls' codes 1 to 6");
            var colour = (ItemColor)code;
            if (colours.Contains(colour)) throw line.Fail($"{CollectKeyword} names {colour} twice");
            colours.Add(colour);
        }
        CollectCount = values[0];
        CollectColors = colours;
    }

    internal static void SetTopStarsGiven(bool given) => TopStarsGiven = given;
}

/// <summary>What the grid rows of a file hold that the modes' rules ask about.</summary>
internal struct GridFacts
{
    /// <summary>Pet cells and shells holding a pet.</summary>
    public int Pets;
    /// <summary>Starred balls in the top row; the lines of the first starred ball and of the first one below the top row (0 for none).</summary>
    public int TopStars;
    public int FirstStarLine;
    public int StarBelowTop;
    /// <summary>Plain balls (fixed or random colour) in the top row.</summary>
    public int TopPlain;
    /// <summary>Centre balls, the line of the first and of a second one.</summary>
    public int Centres;
    public int CentreLine;
    public int SecondCentreLine;
    /// <summary>The lowest grid row holding anything, and its line (-1 and 0 for none).</summary>
    public int LowestRow;
    public int LowestLine;

    public static GridFacts Empty => new() { LowestRow = -1 };

    /// <summary>Notes one non-empty cell of grid row <paramref name="row"/>.</summary>
    public void Note(ItemKind kind, IReadOnlyList<ItemKind> items, int row, int lineNumber)
    {
        if (kind.itemType == ItemTypes.Cub || ItemCatalogue.HoldsPet(kind, items)) Pets++;
        if (kind.star)
        {
            if (FirstStarLine == 0) FirstStarLine = lineNumber;
            if (row == 0) TopStars++;
            else if (StarBelowTop == 0) StarBelowTop = lineNumber;
        }
        if (row == 0 && ItemCatalogue.IsPlainBall(kind)) TopPlain++;
        if (kind.itemType == ItemTypes.Rotation)
        {
            Centres++;
            if (Centres == 1) CentreLine = lineNumber;
            else if (Centres == 2) SecondCentreLine = lineNumber;
        }
        if (row > LowestRow)
        {
            LowestRow = row;
            LowestLine = lineNumber;
        }
    }
}
