/*
 * Exercises the sprite cache file through its cycle of painting, writing, checking with IsCurrent,
 * opening and reading by index, then damages the file to see it refused. Two tiny recipes keep the
 * painting cheap, and the last test checks the sizes chosen for a view instead of the cache. Each
 * test works in a temporary folder of its own, since xUnit builds a new instance per test and
 * disposes it afterwards.
 */
using CanopyPop.Desktop.Art;

namespace CanopyPop.Desktop.Tests.Art;

/// <summary>The painted sprites kept in the data folder: read back as painted, refused when damaged or made for other sizes.</summary>
public sealed class SpriteCacheTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("canopy-sprite-cache-").FullName;
    private string File => Path.Combine(_folder, "sprites.cache");

    /// <summary>
    /// Order matters: the tests read by index and expect the ordinary sprite at 0 and the backdrop
    /// at 1.
    /// </summary>
    private static readonly SpriteRecipe[] Recipes =
    {
        new("dot", 12, 12, "a dot", p => p.Fill(Shape.Circle(50, 50, 40), Rgba.Hex("3BA4F2"))),
        new("back", 10, 18, "a backdrop", p => p.Fill(Shape.RoundRect(-1, -1, 102, 200, 0), Rgba.Hex("7CC45A")), Backdrop: true),
    };

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void What_was_painted_is_read_back_byte_for_byte_and_backdrops_have_no_smaller_levels()
    {
        var painted = SpriteCatalogue.RenderTextures(Recipes);
        var cache = new SpriteCache(File, Recipes);
        // No file has been written yet, and that must answer false rather than throw.
        Assert.False(cache.IsCurrent());

        cache.Write(painted);
        Assert.True(cache.IsCurrent());
        var read = new List<(int W, int H, int Levels, byte[] Data)>();
        // Pixels are copied out inside the callback, because they are compared only after the
        // cache is closed.
        using (var cached = cache.Open())
            for (var i = 0; i < painted.Length; i++)
                cached.Read(i, pixels => read.Add((pixels.Width, pixels.Height, pixels.Levels, pixels.Data.ToArray())));

        Assert.Equal(painted.Select(p => (p.Width, p.Height, p.Levels)), read.Select(r => (r.W, r.H, r.Levels)));
        for (var i = 0; i < painted.Length; i++) Assert.Equal(painted[i].Data, read[i].Data);
        Assert.Equal(1, read[1].Levels);
    }

    [Fact]
    public void A_cut_or_scribbled_file_and_one_for_other_sizes_are_not_used()
    {
        var cache = new SpriteCache(File, Recipes);
        cache.Write(SpriteCatalogue.RenderTextures(Recipes));
        // The file is intact here; only the recipes differ, scaled by 0.5, so the refusal comes
        // from the mismatch.
        Assert.False(new SpriteCache(File, Recipes.Select(r => r.At(0.5f)).ToArray()).IsCurrent());

        var bytes = System.IO.File.ReadAllBytes(File);
        // Losing the last 7 bytes must show in both ways in: IsCurrent answers false, while Open
        // throws.
        System.IO.File.WriteAllBytes(File, bytes[..^7]);
        Assert.False(cache.IsCurrent());
        Assert.Throws<InvalidDataException>(() => cache.Open());

        System.IO.File.WriteAllText(File, "not a sprite cache at all");
        Assert.False(cache.IsCurrent());
    }

    [Fact]
    public void Sprites_are_read_one_at_a_time_in_any_order_and_a_file_cut_after_opening_fails_the_read()
    {
        var painted = SpriteCatalogue.RenderTextures(Recipes);
        var cache = new SpriteCache(File, Recipes);
        cache.Write(painted);

        using var cached = cache.Open();
        byte[]? last = null;
        cached.Read(1, pixels => last = pixels.Data.ToArray());
        Assert.Equal(painted[1].Data, last);

        // The sharing flags let this second handle open the file while the cache still holds it.
        // Cutting sprite 1's length plus 5 bytes reaches past the last sprite into sprite 0 when
        // they lie in index order, so reading 0 runs short.
        using (var cut = new FileStream(File, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
            cut.SetLength(cut.Length - painted[1].Data.Length - 5);
        Assert.ThrowsAny<IOException>(() => cached.Read(0, _ => { }));
    }

    [Fact]
    public void A_smaller_window_paints_sprites_smaller_but_never_the_backdrops()
    {
        var half = SpriteCatalogue.ForView(960).ToDictionary(r => r.Name);
        var full = SpriteCatalogue.ForView(1920).ToDictionary(r => r.Name);

        // A view of 960 is half of 1920, so the 128-pixel ball becomes 64, while the backdrop is
        // still expected at 540 × 960.
        Assert.Equal((64, 64), (half["ball_red"].Width, half["ball_red"].Height));
        Assert.Equal((128, 128), (full["ball_red"].Width, full["ball_red"].Height));
        Assert.Equal(16, half["panel"].SliceBorder);
        Assert.Equal((540, 960), (half["bg_game"].Width, half["bg_game"].Height));
    }
}
