using CanopyPop.Engine;

namespace CanopyPop.Game.Scenes;

/// <summary>The game's two scenes. The game opens on <see cref="StartScene"/>.</summary>
public static class GameScenes
{
    public const string StartScene = MapScene.Name;

    public static void RegisterAll(Runtime runtime)
    {
        MapScene.Register(runtime);
        runtime.Scenes.Register(GameScene.Name, BuildGame);
    }

    /// <summary>The playfield, then the menus over it on its "Canvas".</summary>
    public static void BuildGame(Runtime runtime)
    {
        GameScene.Build(runtime);
        GameMenus.Build(runtime, runtime.Find("Canvas"));
    }
}
