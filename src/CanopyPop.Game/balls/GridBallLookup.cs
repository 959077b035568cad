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
        var found = new List<SceneObject>();
        runtime.FindGridBalls(found);
        return found;
    }

    /// <summary>As <see cref="FindGridBalls(Runtime)"/>, into a list the caller reuses (cleared first).</summary>
    public static void FindGridBalls(this Runtime runtime, List<SceneObject> into)
    {
        runtime.FindAllWithTag(GameTags.Ball, into);
        for (var i = 1; i < GameTags.GridBall.Length; i++)
        {
            runtime.FindAllWithTag(GameTags.GridBall[i], Spare);
            into.AddRange(Spare);
        }
        Spare.Clear();
    }

    private static readonly List<SceneObject> Spare = new();
}
