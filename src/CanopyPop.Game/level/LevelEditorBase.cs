using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Level;

/// <summary>
/// The game's one settings object: the item catalogue and the economy's tuning numbers. It lives
/// for the whole run across scene loads; nothing in play writes to it.
/// </summary>
public sealed class LevelEditorBase : Behaviour
{
    public const string TemplatePath = "LevelEditorBase";

    static LevelEditorBase() => Runtime.Resetting += () => THIS = null;

    public static LevelEditorBase? THIS { get; private set; }

    public List<ItemKind> items = new();
    public int CapOfLife = 5;
    public float TotalTimeForRestLifeHours;
    public float TotalTimeForRestLifeMin = 15;
    public float TotalTimeForRestLifeSec = 60;
    public int CostIfRefill = 12;
    public int FirstGems = 20;
    /// <summary>Gems to continue after running out of moves; priced like a refill of lives.</summary>
    public int FailedCost = 12;
    public int ExtraFailedMoves = 5;
    public bool showPopupScores;
    public string rewardedUnitIdAndroid = "";
    public string rewardedUnitIdIOS = "";

    protected override void OnCreate() => THIS = this;

    /// <summary>Sprite name per catalogue entry, empty where a kind has none; for editing tools.</summary>
    public string[] GetItemsName() => items.Select(kind => kind.sprite).ToArray();

    /// <summary>Registers the template that builds the settings object with the designers' values.</summary>
    public static Template RegisterTemplate()
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");
        var template = new Template(TemplatePath, Build);
        runtime.Templates.Register(TemplatePath, template);
        return template;
    }

    /// <summary>The settings object, created from its template when there is none yet.</summary>
    public static LevelEditorBase Ensure()
    {
        if (THIS.IsAlive()) return THIS!;
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");
        var template = runtime.Templates.Get(TemplatePath) ?? RegisterTemplate();
        var settings = template.Instantiate(runtime, System.Numerics.Vector3.Zero);
        settings.Name = TemplatePath;
        return settings.Get<LevelEditorBase>()!;
    }

    private static SceneObject Build(Runtime runtime)
    {
        var settingsObject = new SceneObject(runtime, TemplatePath);
        settingsObject.KeepAcrossLoads();
        var settings = settingsObject.Add<LevelEditorBase>();
        settings.items = ItemCatalogueFile.Parse(LevelAssets.ReadCatalogue(), LevelAssets.CatalogueFile, runtime.Templates);
        // every popped or caught ball shows its points where it went
        settings.showPopupScores = true;
        settings.rewardedUnitIdAndroid = "canopy_rewarded_android";
        settings.rewardedUnitIdIOS = "canopy_rewarded_ios";
        return settingsObject;
    }
}
