using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Scenes;

/// <summary>Every object path the code looks up is there once its scene is built.</summary>
[Collection("Game")]
public sealed class SceneNamesTests
{
    public static TheoryData<string> InGame => new(SceneNames.InGame);

    public static TheoryData<string> OnMap => new(SceneNames.OnMap);

    [Theory]
    [MemberData(nameof(InGame))]
    public void The_game_scene_holds(string path)
    {
        using var game = new GameHarness(101);
        Assert.NotNull(game.Runtime.FindPath(path) ?? Inactive(game.Runtime, path));
    }

    [Theory]
    [MemberData(nameof(OnMap))]
    public void The_map_scene_holds(string path)
    {
        using var run = MenuRun.Map();
        Assert.NotNull(run.Runtime.FindPath(path) ?? Inactive(run.Runtime, path));
    }

    /// <summary>Windows and banners start hidden: look under their active parent.</summary>
    private static Engine.Scenes.SceneObject? Inactive(Engine.Runtime runtime, string path)
    {
        var slash = path.LastIndexOf('/');
        if (slash < 0) return null;
        return runtime.FindPath(path[..slash])?.Transform.Find(path[(slash + 1)..])?.Object;
    }
}
