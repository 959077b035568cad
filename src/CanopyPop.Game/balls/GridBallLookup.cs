using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Balls;

/// <summary>
/// The balls that hang in the grid: the plain ones tagged "Ball" and the special items, whose
/// own tags ("light", "cloud", "black_hole") are how play recognises them. Both hold and drop
/// the balls around them alike.
/// </summary>
public static class GridBallLookup
{
    public static List<SceneObject> FindGridBalls(this Runtime runtime)
    {
        var found = new List<SceneObject>(runtime.FindAllWithTag(GameTags.Ball));
        for (var i = 1; i < GameTags.GridBall.Length; i++) found.AddRange(runtime.FindAllWithTag(GameTags.GridBall[i]));
        return found;
    }
}
