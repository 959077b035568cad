using CanopyPop.Engine;

namespace CanopyPop.Game.Ui;

/// <summary>The win menu's "Next": the level whose play menu the map opens on arrival (0 for none).</summary>
public static class NextLevel
{
    static NextLevel() => Runtime.Resetting += () => Pending = 0;

    public static int Pending { get; private set; }

    public static void Request(int level) => Pending = Math.Max(0, level);

    /// <summary>The pending level, forgotten once taken.</summary>
    public static int Take()
    {
        var level = Pending;
        Pending = 0;
        return level;
    }
}
