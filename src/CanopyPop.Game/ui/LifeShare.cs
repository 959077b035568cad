using CanopyPop.Engine;

namespace CanopyPop.Game.Ui;

/// <summary>A share of the game on the player's social network; <paramref name="done"/> hears whether it went out.</summary>
public interface ISocialShare
{
    void ShareGame(Action<bool> done);
}

/// <summary>Where the life shop finds the social network's share; none is set while the game cannot share.</summary>
public static class LifeShare
{
    static LifeShare() => Runtime.Resetting += () => Service = null;

    public static ISocialShare? Service { get; set; }
}
