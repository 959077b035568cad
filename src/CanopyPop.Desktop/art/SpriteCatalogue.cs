namespace CanopyPop.Desktop.Art;

/// <summary>Every sprite recipe the game can name.</summary>
public static class SpriteCatalogue
{
    public static IReadOnlyList<SpriteRecipe> All { get; } = BallSprites.All()
        .Concat(PetSprites.All())
        .Concat(CharacterSprites.All())
        .Concat(UiSprites.All())
        .Concat(IconSprites.All())
        .Concat(MapSprites.All())
        .Concat(SceneSprites.All())
        .Concat(EffectSprites.All())
        .ToArray();

    /// <summary>Paints every recipe, spread over the cores: start-up time is mostly this.</summary>
    public static Pixmap[] RenderAll()
    {
        var result = All.Select(r => new Pixmap(r.Width, r.Height)).ToArray();
        var bands = All.SelectMany((r, i) => r.RenderBands(result[i])).ToArray();
        Parallel.For(0, bands.Length, i => bands[i]());
        return result;
    }
}
