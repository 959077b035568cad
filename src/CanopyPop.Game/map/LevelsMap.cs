/*
 * Ties the map's markers to the stars kept by the progress manager: stars decide which levels are
 * locked, and the markers, character and camera follow from that. Reset is the full refresh, run
 * on enabling a generated map and after progress is cleared; CompleteLevel saves stars and
 * refreshes the markers alone. Taps arrive at OnLevelSelected and reach the movement methods
 * through GoToLevel. The instance, the two events and the progress manager are static, shared by
 * all maps until the runtime resets.
 */
using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Play;

namespace CanopyPop.Game.Map;

/// <summary>
/// The level map: markers open by stars (level n needs stars on level n − 1), the character at
/// the latest level reached, and the camera over them. Its movement lives in the other file.
/// </summary>
public partial class LevelsMap : Behaviour
{
    /// <summary>
    /// Static state outlives a scene, so a runtime reset must drop the old map and its subscribers
    /// and undo any overridden progress manager.
    /// </summary>
    static LevelsMap() => Runtime.Resetting += () =>
    {
        _instance = null;
        LevelSelected = null;
        LevelReached = null;
        _mapProgressManager = new StoredMapProgressManager();
    };

    public static LevelsMap? _instance;
    public static event EventHandler<LevelReachedEventArgs>? LevelSelected;
    public static event EventHandler<LevelReachedEventArgs>? LevelReached;
    public static IMapProgressManager _mapProgressManager = new StoredMapProgressManager();

    public bool IsGenerated;
    public int Count = 10;
    public WaypointsMover? WaypointsMover;
    public MapLevel? CharacterLevel;
    public TranslationType TranslationType = TranslationType.Walk;
    public bool StarsEnabled = true;
    public StarsType StarsType = StarsType.Separated;
    public bool ScrollingEnabled = true;
    public MapCamera? MapCamera;
    public bool IsClickEnabled = true;
    public bool IsConfirmationEnabled = true;
    /// <summary>
    /// Filled on first use by Levels() and kept from then on; markers added later are picked up
    /// only when GetMapLevels runs again.
    /// </summary>
    public List<MapLevel> MapLevels = new();

    protected override void OnCreate() => _instance = this;

    protected override void OnEnable()
    {
        if (IsGenerated) Reset();
    }

    protected override void OnDestroy()
    {
        // The check keeps a newer map registered when an older one is destroyed after it was
        // created.
        if (_instance == this) _instance = null;
    }

    public static void OverrideMapProgressManager(IMapProgressManager manager) => _mapProgressManager = manager;

    /// <summary>
    /// Level 1 and anything below it is open without asking the manager; level 5 is locked while
    /// level 4 has 0 stars.
    /// </summary>
    public static bool IsLevelLocked(int number) =>
        number >= 2 && _mapProgressManager.LoadLevelStarsCount(number - 1) == 0;

    public List<MapLevel> GetMapLevels()
    {
        MapLevels = Runtime.FindObjectsOfType<MapLevel>().OrderBy(level => level.Number).ToList();
        return MapLevels;
    }

    public MapLevel? GetLevel(int number) => Levels().FirstOrDefault(level => level.Number == number);

    /// <summary>On the map the highest open level; in a level the one being played.</summary>
    public int GetLastestReachedLevel()
    {
        var state = GameEvent.Current;
        Runtime.Log.Info(state.ToString());
        // Outside the map and play menu, the highest open level still serves as the answer when
        // there is no mainscript instance.
        return state is GameState.Map or GameState.PlayMenu
            ? HighestOpenLevel()
            : mainscript.Instance?.currentLevel ?? HighestOpenLevel();
    }

    /// <summary>Refreshes the markers, puts the character at the highest open level and the camera on it.</summary>
    public void Reset()
    {
        // Must come first: HighestOpenLevel reads IsLocked from the markers, not from the stored
        // stars.
        UpdateMapLevels();
        var target = HighestOpenLevel();
        if (TranslationType == TranslationType.Walk) WalkToLevel(target);
        else TeleportToLevel(target, quiet: true);
        GetLevel(target)?.MarkCurrent(true);
        // The camera takes the mover's position, not the marker's, so this has to follow the move
        // above.
        if (MapCamera != null && WaypointsMover != null) MapCamera.SetPosition(WaypointsMover.Transform.Position2);
    }

    public void UpdateMapLevels()
    {
        foreach (var level in Levels())
            level.UpdateState(_mapProgressManager.LoadLevelStarsCount(level.Number), IsLevelLocked(level.Number));
    }

    /// <summary>A tap on an open marker: the profile hears of it, then the character goes there unless the play menu confirms first.</summary>
    public void OnLevelSelected(int number)
    {
        // A locked level raises no event; if it goes on to GoToLevel, both movement methods refuse
        // it with a log line.
        if (LevelSelected != null && !IsLevelLocked(number)) LevelSelected(this, new LevelReachedEventArgs(number));
        if (IsConfirmationEnabled) return;
        GoToLevel(number);
    }

    public void GoToLevel(int number)
    {
        if (TranslationType == TranslationType.Teleportation) TeleportToLevel(number, quiet: false);
        else WalkToLevel(number);
    }

    /// <summary>
    /// One star is the least a completion can save, and enough to open the next level.
    /// </summary>
    public void CompleteLevel(int number) => CompleteLevel(number, 1);

    public void CompleteLevel(int number, int starsCount)
    {
        if (IsLevelLocked(number))
        {
            Runtime.Log.Info($"Can't complete locked level {number}.");
            return;
        }
        if (starsCount < 1 || starsCount > 3)
        {
            Runtime.Log.Info($"Can't complete level {number}. Invalid stars count {starsCount}.");
            return;
        }
        var stored = _mapProgressManager.LoadLevelStarsCount(number);
        // Keeps the best result: with 3 stars stored, a replay worth 2 saves 3 again.
        _mapProgressManager.SaveLevelStarsCount(number, Math.Max(stored, starsCount));
        // Refreshes every marker, because the first stars on level n also unlock level n + 1.
        UpdateMapLevels();
    }

    public void ClearAllProgress()
    {
        // Clears only levels that have a marker on this map; Reset then rereads the stars and
        // moves the character back to the highest level still open.
        foreach (var level in Levels()) _mapProgressManager.ClearLevelProgress(level.Number);
        Reset();
    }

    public void SetStarsEnabled(bool enabled)
    {
        StarsEnabled = enabled;
        foreach (var level in Levels())
        {
            // The two hosters exclude each other: at most one is active, chosen by StarsType, and
            // neither when stars are disabled.
            level.StarsHoster?.Object.SetActive(enabled && StarsType == StarsType.Separated);
            level.SolidStarsHoster?.Object.SetActive(enabled && StarsType == StarsType.Solid);
        }
    }

    public void SetStarsType(StarsType starsType)
    {
        StarsType = starsType;
        foreach (var level in Levels()) level.UpdateStarsType(starsType);
    }

    public bool GetIsClickEnabled() => IsClickEnabled;

    public bool IsStarsEnabled() => StarsEnabled;

    public bool GetIsConfirmationEnabled() => IsConfirmationEnabled;

    private int HighestOpenLevel()
    {
        // Max throws on an empty sequence, so a map with no open marker, or no markers at all,
        // yields level 1.
        var open = Levels().Where(level => !level.IsLocked).Select(level => level.Number).DefaultIfEmpty(1);
        return open.Max();
    }

    /// <summary>
    /// An empty list is searched for again on each call, so markers that appear after the first
    /// call are still found.
    /// </summary>
    private List<MapLevel> Levels() => MapLevels.Count > 0 ? MapLevels : GetMapLevels();
}
