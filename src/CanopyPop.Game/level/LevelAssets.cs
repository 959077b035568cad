using System.Globalization;
using CanopyPop.Engine;
using CanopyPop.Engine.Assets;

namespace CanopyPop.Game.Level;

/// <summary>
/// The one way to the level files and the item catalogue. A level's path is built from its number
/// alone, so nothing read from a file or the store can point the loader elsewhere.
/// </summary>
public static class LevelAssets
{
    public const string CatalogueFile = "items.json";

    /// <summary>"Levels/7" for level 7; "level text" for text that came from no file.</summary>
    public static string AssetName(int level) =>
        level > 0 ? "Levels/" + level.ToString(CultureInfo.InvariantCulture) : "level text";

    /// <summary>The text of the level file, or null when the level has none (numbers below 1 have none).</summary>
    public static string? ReadLevel(int level) =>
        level < 1 ? null : CurrentAssets.ReadText("levels/" + level.ToString(CultureInfo.InvariantCulture) + ".txt");

    /// <summary>
    /// The catalogue text: from the runtime's assets, else from the assets shipped beside the
    /// program, so a folder of test levels still gets the game's catalogue.
    /// </summary>
    public static string ReadCatalogue()
    {
        var assets = CurrentAssets;
        var shipped = AssetSource.BesideProgram();
        return assets.ReadText(CatalogueFile)
            ?? shipped.ReadText(CatalogueFile)
            ?? throw new InvalidDataException($"{CatalogueFile}: the item catalogue is missing (looked in {assets.Root} and {shipped.Root})");
    }

    private static AssetSource CurrentAssets =>
        (Runtime.Current ?? throw new InvalidOperationException("No runtime is running.")).Assets;
}
