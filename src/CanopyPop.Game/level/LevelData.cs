using CanopyPop.Engine;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Level;

/// <summary>
/// The process-wide model of the current level and its loader. A full load starts every field
/// from its first value; only the mode-only read of the map leaves the rest as it was.
/// </summary>
public static partial class LevelData
{
    public const int StoreSize = 770;

    public static int[] map = new int[StoreSize];
    public static int maxCols;
    public static int maxRows;
    public static int colors;
    public static int star1;
    public static int star2;
    public static int star3;
    public static int[] powerups = new int[4];
    public static Dictionary<int, ItemColor> colorsDict = new();
    public static TargetManager? targetManager;

    private static float limitAmount = 40;

    static LevelData() => Runtime.Resetting += Reset;

    /// <summary>Moves left; never below 0.</summary>
    public static float LimitAmount
    {
        get => limitAmount;
        set => limitAmount = value < 0 ? 0 : value;
    }

    public static bool Limitless { get; set; }
    public static int DropdownCount { get; set; } = 1;
    /// <summary>Countdown in seconds; 0 means no countdown.</summary>
    public static int Timer { get; set; }

    /// <summary>The play scene's load: the level in "OpenLevel" (1 when unset), then the callback with rows, then columns.</summary>
    public static void LoadLevel(Action<int, int> callback)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");
        var currentLevel = runtime.Store.GetInt(ProfileKeys.OpenLevel, 0);
        if (currentLevel == 0) currentLevel = 1;
        if (mainscript.Instance != null) mainscript.Instance.currentLevel = currentLevel;
        LoadDataFromLocal(currentLevel);
        callback(maxRows, maxCols);
    }

    /// <summary>The full load of a level file; a file that could not be played is refused.</summary>
    public static bool LoadDataFromLocal(int currentLevel)
    {
        ProcessGameDataFromString(ReadLevelText(currentLevel), currentLevel);
        CheckPlayable(currentLevel);
        return true;
    }

    /// <summary>The map's light load: only the level's mode is read.</summary>
    public static bool LoadLevel(int currentLevel)
    {
        var text = ReadLevelText(currentLevel);
        Limitless = false;
        ProcesDataFromString(text, currentLevel);
        return true;
    }

    public static TargetType GetTargetOnLevel(int levelNumber)
    {
        LoadLevel(levelNumber);
        return GetTarget();
    }

    public static void SetTarget(TargetType targetType) => targetManager = new TargetManager(targetType);

    public static TargetType GetTarget() => Manager.GetTarget();

    public static bool IsTargetCubs() => targetManager?.GetTarget() == TargetType.RescuePets;

    public static void AddTargetCount(int inc) => Manager.AddTargetCount(inc);

    public static int GetTargetCount() => Manager.GetTargetCount();

    public static int GetTotalTargetCount() => Manager.GetTotalTargetCount();

    public static void SetTotalTargetCount(int n) => Manager.SetTotalTargetCount(n);

    /// <summary>The target is met and the player has earned at least one star.</summary>
    public static bool CheckTargetComplete() =>
        Manager.CheckTargetComplete() && mainscript.Instance is { stars: > 0 };

    private static TargetManager Manager =>
        targetManager ?? throw new InvalidOperationException("No level with a MODE line has been loaded.");

    private static string ReadLevelText(int level) =>
        LevelAssets.ReadLevel(level) ?? throw new LevelLoadException(level, 0, "the level file does not exist");

    private static void Reset()
    {
        ClearFileFields();
        colorsDict = new Dictionary<int, ItemColor>();
        targetManager = null;
    }

    /// <summary>
    /// Everything a level file may leave out goes back to its first value before a file is read, so
    /// a level never shows the rows or keeps the lines of the level loaded before it.
    /// </summary>
    private static void ClearFileFields()
    {
        Array.Clear(map);
        maxCols = 0;
        maxRows = 0;
        limitAmount = 40;
        Limitless = false;
        DropdownCount = 1;
        Timer = 0;
        colors = 0;
        star1 = star2 = star3 = 0;
        Array.Clear(powerups);
    }
}
