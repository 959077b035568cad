using CanopyPop.Game.Level;

namespace CanopyPop.Game.Replays;

/// <summary>
/// Which build of the game played a replay: a hash of the game's and the engine's code (their
/// module ids, which change with every change of code) and of the item catalogue. Two builds that
/// differ may still play a replay the same; the playback checks every shot to know.
/// </summary>
public static class GameVersion
{
    public static string Current()
    {
        var code = typeof(GameVersion).Assembly.ManifestModule.ModuleVersionId + "/" + typeof(Engine.Runtime).Assembly.ManifestModule.ModuleVersionId;
        return ReplayHash.Of(code + "\n" + LevelAssets.ReadCatalogue());
    }
}
