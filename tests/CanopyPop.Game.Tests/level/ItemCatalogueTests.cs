/*
 * Checks the item catalogue from three sides: lookups by colour, type, power-up and index, the
 * content of the game's own entries, and the parsing of the JSON file. Lookup tests start from
 * LevelRun, which loads the catalogue, while the template test builds its own run because
 * templates must be registered before Ensure. The parsing cases call ItemCatalogueFile.Parse
 * directly and need no run.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Level;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Level;

[Collection("Game")]
public sealed class ItemCatalogueTests
{
    [Fact]
    public void The_lower_of_two_entries_wins_every_lookup_while_a_cell_code_still_places_its_own()
    {
        using var run = LevelRun.Start();
        var items = LevelEditorBase.THIS!.items;
        var redAt4 = new ItemKind("ball_red", ItemColor.RED, ItemTypes.Simple);
        var redAt9 = new ItemKind("ball_red_dark", ItemColor.RED, ItemTypes.Simple);
        items.Clear();
        // Ten blank entries make indices 0 to 9 assignable. The red pair then sits at 4 and 9, so
        // a lookup that returned the later match would fail.
        items.AddRange(Enumerable.Range(0, 10).Select(_ => new ItemKind()));
        items[4] = redAt4;
        items[9] = redAt9;
        items[6] = new ItemKind("pet_red", ItemColor.RED, ItemTypes.Cub);

        Assert.Same(redAt4, ItemCatalogue.SimpleOfColor(ItemColor.RED));
        Assert.Same(redAt4, ItemCatalogue.OfColorAndType(ItemColor.RED, ItemTypes.Simple));
        Assert.Same(items[6], ItemCatalogue.OfColorAndType(ItemColor.RED, ItemTypes.Cub));
        Assert.Same(redAt9, ItemCatalogue.ByIndex(9));
        Assert.Null(ItemCatalogue.ByIndex(10));
        Assert.Null(ItemCatalogue.SimpleOfColor(ItemColor.BLUE));

        LevelData.ProcessGameDataFromString("MODE 2\nSIZE 11/1\n9 4\n");
        // The map keeps code 9 as written, although a lookup by colour would give entry 4. Both
        // cells are red, so the colour dictionary holds RED once.
        Assert.Equal(new[] { 9, 4 }, LevelData.map[..2]);
        Assert.Equal(new[] { ItemColor.RED }, LevelData.colorsDict.Values);
    }

    [Fact]
    public void The_game_catalogue_has_every_kind_the_lookups_ask_for()
    {
        using var run = LevelRun.Start();
        var items = LevelEditorBase.THIS!.items;
        // Entry 0 is the blank one: no sprite, no colour and the default type.
        Assert.Equal(("", (ItemColor)0, ItemTypes.Simple), (items[0].sprite, items[0].color, items[0].itemType));
        foreach (var color in new[] { ItemColor.BLUE, ItemColor.GREEN, ItemColor.RED, ItemColor.VIOLET, ItemColor.YELLOW, ItemColor.ORANGE })
        {
            Assert.NotNull(ItemCatalogue.SimpleOfColor(color));
            Assert.NotNull(ItemCatalogue.OfColorAndType(color, ItemTypes.Cub));
        }
        Assert.NotNull(ItemCatalogue.SimpleOfColor(ItemColor.random));
        foreach (var powerUp in new[] { Powerups.FIRE, Powerups.GROW, Powerups.WATER, Powerups.TRIPLE })
            Assert.Equal(powerUp, ItemCatalogue.OfPowerup(powerUp)!.powerUp);
        // NONE finds nothing, even though entries without a power-up carry that value.
        Assert.Null(ItemCatalogue.OfPowerup(Powerups.NONE));

        // Follows each breakable entry to the ball it leaves behind; among them must be a simple
        // ball of random colour and a pet.
        var shells = items.Where(k => k.itemType == ItemTypes.Breakable).Select(k => k.GetNextBallAfterDestroy()).ToArray();
        Assert.Contains(shells, k => k.color == ItemColor.random && k.itemType == ItemTypes.Simple);
        Assert.Contains(shells, k => k.itemType == ItemTypes.Cub);
    }

    [Fact]
    public void Effect_templates_are_resolved_when_the_catalogue_loads_and_missing_ones_stay_empty()
    {
        using var run = new HeadlessRun(1, assets: new Engine.Assets.AssetSource(Fixtures.Assets));
        var burst = new Template("BubbleExplosion", r => new SceneObject(r, "BubbleExplosion"));
        // Must come before Ensure, since templates are looked up while the catalogue loads;
        // registered later, the burst would not reach entry 1.
        run.Runtime.Templates.Register("Particles/BubbleExplosion", burst);

        var items = LevelEditorBase.Ensure().items;

        Assert.Same(burst, items[1].onDestroyEffect);
        // No visual template was registered in this run, so each visual stays null instead of
        // failing the load.
        Assert.All(items, k => Assert.Null(k.visual));
    }

    /// <summary>
    /// An entry's index must equal its position, so index 2 in second place is refused, as is a
    /// missing one. Names are case-sensitive ("simple" fails), unknown properties such as "colour"
    /// are errors, and appearBallAfterDestroyNum 5 is refused in a list of two entries.
    /// </summary>
    [Theory]
    [InlineData("[{\"index\": 0}, {\"index\": 1, \"color\": \"PINK\"}]", "items.json: entry 1: color \"PINK\" is not one of")]
    [InlineData("[{\"index\": 0}, {\"index\": 1, \"type\": \"simple\"}]", "items.json: entry 1: type \"simple\"")]
    [InlineData("[{\"index\": 0}, {\"index\": 2}]", "items.json: entry 1: says index 2")]
    [InlineData("[{\"index\": 0}, {}]", "items.json: entry 1: says index (none)")]
    [InlineData("[{\"index\": 0}, {\"index\": 1, \"type\": \"Breakable\", \"appearBallAfterDestroyNum\": 5}]", "items.json: entry 1: appearBallAfterDestroyNum 5")]
    [InlineData("[{\"index\": 0}, {\"index\": 1, \"colour\": \"RED\"}]", "items.json: malformed at $[1]")]
    [InlineData("[{\"index\": 0}, {\"index\": 1, \"score\": \"ten\"}]", "items.json: malformed at $[1].score")]
    [InlineData("[{\"index\": 0}, null]", "items.json: entry 1: the entry is null")]
    [InlineData("[]", "items.json: the catalogue has no entries")]
    [InlineData("{", "items.json: malformed")]
    public void A_malformed_catalogue_names_the_file_and_the_entry(string json, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => ItemCatalogueFile.Parse(json, "items.json", new TemplateLibrary()));
        // Only the start of the message is compared, so the text after the file, the place and the
        // fault may vary.
        Assert.StartsWith(message, error.Message);
    }
}
