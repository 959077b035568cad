/*
 * Checks that in-memory texts can be laid over an asset folder, and that paths leading out of it
 * are rejected. `With` returns a source that answers for the given path and otherwise reads what
 * was there before, so calls can be chained.
 */
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Tests.Storage;

namespace CanopyPop.Engine.Tests.Assets;

public class AssetSourceTests
{
    [Fact]
    public void A_text_given_in_memory_stands_in_for_the_file_and_leaves_the_rest_and_the_original_alone()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("levels"));
        File.WriteAllText(folder.File("levels/7.txt"), "on disk");
        File.WriteAllText(folder.File("items.json"), "[]");
        var shipped = new AssetSource(folder.Path);

        var given = shipped.With("levels/7.txt", "in memory").With("levels/61.txt", "new");

        Assert.Equal("in memory", given.ReadText("levels/7.txt"));
        Assert.Equal("new", given.ReadText("levels/61.txt"));
        Assert.True(given.Exists("levels/61.txt"));
        Assert.Equal("[]", given.ReadText("items.json"));
        // The source `With` was called on must not change, neither for a replaced file nor for an
        // added one.
        Assert.Equal("on disk", shipped.ReadText("levels/7.txt"));
        Assert.False(shipped.Exists("levels/61.txt"));
    }

    /// <summary>
    /// The last path steps into `levels`, back out, then above the root. `With` itself must throw,
    /// before anything is read.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("levels/../../x.txt")]
    public void A_path_outside_the_folder_cannot_be_given(string path)
    {
        using var folder = new TempFolder();
        Assert.Throws<ArgumentException>(() => new AssetSource(folder.Path).With(path, "x"));
    }
}
