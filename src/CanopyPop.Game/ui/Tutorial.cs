using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Play;

namespace CanopyPop.Game.Ui;

/// <summary>
/// The picture card before a level that brings something new: one picture and one text, chosen
/// by the level. Closing it (its button or the back key) leads on to the level's interactive
/// tutorial or to play.
/// </summary>
public sealed class Tutorial : Behaviour
{
    /// <summary>Levels 1 to this one each open with their own card, entry level − 1.</summary>
    public const int FirstLevelsWithCards = 8;

    /// <summary>The later levels with a card; their entries follow the first levels' in this order.</summary>
    public static readonly int[] LaterCardLevels = { 11, 15, 17, 26, 41 };

    public static int CardCount => FirstLevelsWithCards + LaterCardLevels.Length;

    public UiLabel? label;
    public UiImage? picture;
    /// <summary>Translation keys of the texts, by entry.</summary>
    public string[] labels = Array.Empty<string>();
    /// <summary>Sprite names of the pictures, by entry.</summary>
    public string[] pictures = Array.Empty<string>();

    private AnimationManager? _window;

    /// <summary>The card entry of a level; null for a level without a card.</summary>
    public static int? EntryFor(int level)
    {
        if (level is >= 1 and <= FirstLevelsWithCards) return level - 1;
        var later = Array.IndexOf(LaterCardLevels, level);
        return later >= 0 ? FirstLevelsWithCards + later : null;
    }

    protected override void OnCreate()
    {
        _window = Object.Get<AnimationManager>();
        if (_window != null) _window.Hidden += LeadOn;
    }

    protected override void OnDestroy()
    {
        if (_window != null) _window.Hidden -= LeadOn;
    }

    protected override void OnEnable()
    {
        var level = mainscript.Instance?.currentLevel ?? 1;
        if (EntryFor(level) is not { } entry || entry >= labels.Length || entry >= pictures.Length)
        {
            Object.SetActive(false);
            LeadOn();
            return;
        }
        label?.Object.Get<LocalisedText>()?.SetKey(labels[entry]);
        if (picture != null) picture.Sprite = pictures[entry];
    }

    private static void LeadOn() => GameEvent.Instance?.AfterPictureCard();
}
