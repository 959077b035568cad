using CanopyPop.Engine.Storage;

namespace CanopyPop.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly string? originalDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    private static string HomeDefault => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "canopy-pop");

    [Theory]
    [InlineData("/srv/games", "/srv/games/canopy-pop")]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("relative/data", null)]
    public void ResolvesTheXdgDataHomeElseTheHomeDefault(string? dataHome, string? expected)
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);

        Assert.Equal(expected ?? HomeDefault, DataFolder.Resolve());
    }

    [Fact]
    public void EnsureExistsCreatesTheFolder()
    {
        using var folder = new TempFolder();
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder.File("data"));

        var created = DataFolder.EnsureExists();

        Assert.Equal(folder.File("data/canopy-pop"), created);
        Assert.True(Directory.Exists(created));
    }

    [Fact]
    public void RelativeXdgDataHomeIsNamedInANote()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/data");

        var (folder, note) = DataFolder.Locate();

        Assert.Equal(HomeDefault, folder);
        Assert.Contains("\"relative/data\" is not an absolute path", note);
    }

    [Fact]
    public void FolderThatCannotBeMadeGivesAReasonInsteadOfThrowing()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("data"), "a file in the way");

        var problem = DataFolder.TryCreate(Path.Combine(folder.File("data"), "canopy-pop"));

        Assert.Contains(folder.File("data"), problem);
        Assert.Equal("a file in the way", File.ReadAllText(folder.File("data")));
    }

    public void Dispose() => Environment.SetEnvironmentVariable("XDG_DATA_HOME", originalDataHome);
}
