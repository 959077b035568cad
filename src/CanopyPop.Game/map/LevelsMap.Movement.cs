/*
 * Moves the character to an open level and stores that level as LatestLevel. WalkToLevel first
 * places CharacterLevel from the stored value, then hands a step of one level to WaypointsMover or
 * falls back to TeleportToLevel. LevelReachedStep loads the marker's scene, if it names one, and
 * then raises LevelReached.
 */
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Map;

/// <summary>The character's moves: a walk to a neighbouring level, a jump anywhere else.</summary>
public partial class LevelsMap
{
    private void WalkToLevel(int number)
    {
        var latest = Runtime.Store.GetInt(ProfileKeys.LatestLevel, 1);
        var levels = Levels();
        if (levels.Count == 0) return;
        // A stored level beyond the last marker uses that last marker, which relies on the list
        // being sorted by number.
        CharacterLevel = latest > levels[^1].Number ? levels[^1] : GetLevel(latest) ?? levels[0];
        if (IsLevelLocked(number))
        {
            Runtime.Log.Info($"Can't go to locked level number {number}.");
            return;
        }
        var distance = Math.Abs(latest - number);
        Runtime.Log.Info("Diff " + distance);
        // With 4 stored, 5 is walked to, while 4 or 6 is a jump; so is a neighbour when a pivot or
        // the mover is missing.
        if (distance == 1 && GetLevel(number) is { PathPivot: { } to } target
                          && CharacterLevel.PathPivot is { } from && WaypointsMover != null)
        {
            WaypointsMover.Move(from, to, () =>
            {
                // Runs before the two updates below, so LevelReached handlers still see the
                // previous CharacterLevel and LatestLevel.
                LevelReachedStep(number);
                CharacterLevel = target;
                Runtime.Store.SetInt(ProfileKeys.LatestLevel, number);
            });
            return;
        }
        TeleportToLevel(number, quiet: true);
    }

    private void TeleportToLevel(int number, bool quiet)
    {
        Runtime.Log.Info("Tele");
        if (IsLevelLocked(number))
        {
            Runtime.Log.Info($"Can't jump to locked level number {number}.");
            return;
        }
        if (GetLevel(number) is not { } target) return;
        if (WaypointsMover != null && target.PathPivot != null) WaypointsMover.Transform.Position = target.PathPivot.Position;
        CharacterLevel = target;
        Runtime.Store.SetInt(ProfileKeys.LatestLevel, number);
        if (!quiet) LevelReachedStep(number);
    }

    private void LevelReachedStep(int number)
    {
        if (GetLevel(number) is { SceneName.Length: > 0 } level) Runtime.Scenes.Load(level.SceneName);
        LevelReached?.Invoke(this, new LevelReachedEventArgs(number));
    }
}
