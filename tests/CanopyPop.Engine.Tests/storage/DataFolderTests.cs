/*
 * Checks where the game's data folder is placed and what happens when it cannot be used. An
 * absolute XDG_DATA_HOME decides the place, and otherwise it is .local/share under the user's
 * home. That variable belongs to the whole process, so the class saves it before a test changes it
 * and puts it back in Dispose.
 */
using CanopyPop.Engine.Storage;

namespace CanopyPop.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// Read as the test object is built, before the test body runs; null means the variable was not
    /// set.
    /// </summary>
    private readonly string? originalDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    private static string HomeDefault => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "canopy-pop");

    [Theory]
    [InlineData("/srv/games", "/srv/games/canopy-pop")]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("relative/data", null)]
    public void Resolves_the_xdg_data_home_else_the_home_default(string? dataHome, string? expected)
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);

        // A null expectation stands for the home default, which depends on the machine and so
        // cannot be written in an attribute.
        Assert.Equal(expected ?? HomeDefault, DataFolder.Resolve());
    }

    [Fact]
    public void Ensure_exists_creates_the_folder()
    {
        using var folder = new TempFolder();
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder.File("data"));

        var created = DataFolder.EnsureExists();

        Assert.Equal(folder.File("data/canopy-pop"), created);
        Assert.True(Directory.Exists(created));
    }

    [Fact]
    public void Relative_xdg_data_home_is_named_in_a_note()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/data");

        var (folder, note) = DataFolder.Locate();

        Assert.Equal(HomeDefault, folder);
        Assert.Contains("\"relative/data\" is not an absolute path", note);
    }

    [Fact]
    public void Folder_that_cannot_be_made_gives_a_reason_instead_of_throwing()
    {
        using var folder = new TempFolder();
        // A plain file sits where the parent folder would have to be, so creating the folder must
        // fail.
        File.WriteAllText(folder.File("data"), "a file in the way");

        var problem = DataFolder.TryCreate(Path.Combine(folder.File("data"), "canopy-pop"));

        Assert.Contains(folder.File("data"), problem);
        // The failed attempt must leave the blocking file as it was.
        Assert.Equal("a file in the way", File.ReadAllText(folder.File("data")));
    }

    /// <summary>
    /// A null value removes the variable again.
    /// </summary>
    public void Dispose() => Environment.SetEnvironmentVariable("XDG_DATA_HOME", originalDataHome);
}
