using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Play;

/// <summary>The controller of one level in play (its operations live in the other mainscript files).</summary>
public partial class mainscript : Behaviour
{
    private static int _score;

    static mainscript() => Runtime.Resetting += ResetStatics;

    public static mainscript? Instance { get; set; }

    public static int Score
    {
        get => _score;
        set => _score = value;
    }

    /// <summary>Colours present on the field, keyed 0, 1, 2, … in the order first met.</summary>
    public static Dictionary<int, ItemColor> colorsDict = new();

    /// <summary>While true no shot is fired and the aiming line is not drawn.</summary>
    public static bool StopControl;

    /// <summary>The number of the level in play.</summary>
    public int currentLevel = 1;

    /// <summary>Stars earned so far, 0 to 3; never lowered during the level.</summary>
    public int stars;

    /// <summary>Heights of the balls on the field, as last rebuilt; empty means the field is clear.</summary>
    public List<float> CurrentBallPosYList = new();

    private static void ResetStatics()
    {
        Instance = null;
        _score = 0;
        colorsDict = new Dictionary<int, ItemColor>();
        StopControl = false;
    }
}
