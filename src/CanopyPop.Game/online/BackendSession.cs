using CanopyPop.Engine;

namespace CanopyPop.Game.Online;

/// <summary>The backend session of the signed-in player: kept in memory only, for this run.</summary>
public static class BackendSession
{
    static BackendSession() => Runtime.Resetting += () =>
    {
        Token = null;
        UserId = "";
    };

    public static string? Token { get; set; }

    public static string UserId { get; set; } = "";
}
