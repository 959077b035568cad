using System.Buffers;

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
        .Concat(BoostSprites.All())
        .Concat(SponsorSprites.All())
        .Concat(TutorialSprites.All())
        .ToArray();

    /// <summary>
    /// Paints every recipe into upload-ready mip chains, spread over the cores (big sprites in
    /// bands); float canvases are reused through a pool of this run's own, to keep memory low.
    /// </summary>
    public static MipChain[] RenderTextures()
    {
        var result = new MipChain[All.Count];
        // backdrops are bigger than the pooled size: they get exact arrays, not power-of-two ones
        var pool = ArrayPool<float>.Create(256 * 256 * 4, Environment.ProcessorCount);
        Parallel.For(0, All.Count, i =>
        {
            using var pixmap = new Pixmap(All[i].Width, All[i].Height, pool);
            Parallel.Invoke(All[i].RenderBands(pixmap).ToArray());
            result[i] = MipChain.From(pixmap);
        });
        return result;
    }

    /// <summary>Paints every recipe, spread over the cores.</summary>
    public static Pixmap[] RenderAll()
    {
        var result = All.Select(r => new Pixmap(r.Width, r.Height)).ToArray();
        var bands = All.SelectMany((r, i) => r.RenderBands(result[i])).ToArray();
        Parallel.For(0, bands.Length, i => bands[i]());
        return result;
    }
}
