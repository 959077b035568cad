using System.Buffers;
using CanopyPop.Engine.Diagnostics;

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
        .Concat(SpecialItemSprites.All())
        .Concat(OnlineSprites.All())
        .Concat(SettingsSprites.All())
        .Concat(BoostSprites.All())
        .Concat(SponsorSprites.All())
        .Concat(TutorialSprites.All())
        .Concat(FeelSprites.All())
        .Concat(ModeSprites.All())
        .Concat(ReplaySprites.All())
        .ToArray();

    /// <summary>The native sizes suit a view this tall; smaller views get sprites painted smaller.</summary>
    private const float NativeViewHeight = 1920f;

    /// <summary>
    /// Every recipe at the size a view this many pixels tall draws it (in eighths of the native
    /// size, never above it, never below a quarter), so a small window holds no more pixels than it shows.
    /// </summary>
    public static IReadOnlyList<SpriteRecipe> ForView(int viewHeight)
    {
        var scale = Math.Clamp(MathF.Ceiling(viewHeight / NativeViewHeight * 8f) / 8f, 0.25f, 1f);
        return All.Select(r => r.At(scale)).ToArray();
    }

    /// <summary>
    /// Paints every recipe into upload-ready mip chains, spread over the cores (big sprites in
    /// bands); float canvases are reused through a pool of this run's own, to keep memory low.
    /// </summary>
    public static MipChain[] RenderTextures(IReadOnlyList<SpriteRecipe> recipes)
    {
        var result = new MipChain[recipes.Count];
        // backdrops are bigger than the pooled size: they get exact arrays, not power-of-two ones
        var pool = ArrayPool<float>.Create(256 * 256 * 4, Environment.ProcessorCount);
        Parallel.For(0, recipes.Count, i =>
        {
            using var pixmap = new Pixmap(recipes[i].Width, recipes[i].Height, pool);
            Parallel.Invoke(recipes[i].RenderBands(pixmap).ToArray());
            result[i] = MipChain.From(pixmap, !recipes[i].Backdrop);
        });
        return result;
    }

    /// <summary>
    /// Paints the sprites in the background unless the cache holds this build's; the result goes
    /// to <see cref="Upload"/> once the window is open.
    /// </summary>
    public static Task<MipChain[]?> Prepare(SpriteCache cache) => Task.Run(() => cache.IsCurrent() ? null : RenderTextures(cache.Recipes));

    /// <summary>Uploads the painted sprites and writes them to the cache, or takes the cached ones (uploaded as they are first drawn); a damaged cache is painted over.</summary>
    public static SpriteLibrary Upload(SpriteCache cache, MipChain[]? painted, Log log)
    {
        var library = new SpriteLibrary(log);
        if (painted == null)
        {
            try
            {
                library.AddCached(cache.Open(), cache.Recipes);
                return library;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                log.Warning($"the sprite cache cannot be read ({e.Message}): painting the sprites again");
                painted = RenderTextures(cache.Recipes);
            }
        }
        for (var i = 0; i < cache.Recipes.Count; i++) library.Add(cache.Recipes[i], painted[i].View);
        var chains = painted;
        Task.Run(() =>
        {
            try
            {
                cache.Write(chains);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"the sprite cache cannot be written ({e.Message}): the sprites are painted again at the next start");
            }
        });
        return library;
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
