using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Scenes;

public static partial class GameMenus
{
    /// <summary>The map's settings lead to the level editor, by a button under their panel.</summary>
    private static void EditorButton(SceneObject? settings)
    {
        if (settings == null) return;
        var runtime = settings.Runtime;
        UiKit.Button(settings.Transform, SceneNames.EditorButton, "button_orange", "Level editor", new Vector2(0, -548), new Vector2(340, 88),
            () => runtime.Scenes.Load(EditorScene.Name));
    }
}
