using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Level;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Ui;

/// <summary>
/// Colour-blind play: while the setting is on, every coloured ball and pet is drawn with its
/// colour's symbol (blue drop, green leaf, red heart, violet diamond, yellow star, orange sun) and
/// the aim line is made of that symbol instead of dots.
/// </summary>
public static class ColorBlind
{
    /// <summary>What the host adds to a sprite's name for its twin with the symbol.</summary>
    public const string SymbolSuffix = "_cb";
    public const string AimDot = "aim_dot";
    public static readonly Vector2 AimDotSize = new(0.2f, 0.2f);
    public static readonly Vector2 AimSymbolSize = new(0.34f, 0.34f);

    private static readonly Dictionary<ItemColor, string> ColourNames = new()
    {
        [ItemColor.BLUE] = "blue",
        [ItemColor.GREEN] = "green",
        [ItemColor.RED] = "red",
        [ItemColor.VIOLET] = "violet",
        [ItemColor.YELLOW] = "yellow",
        [ItemColor.ORANGE] = "orange",
    };

    /// <summary>The sprites that have a twin with the symbol: the six balls, their starred twins and the six pets.</summary>
    public static readonly IReadOnlyCollection<string> Twinned =
        ColourNames.Values.SelectMany(c => new[] { "ball_" + c, "ball_" + c + "_star", "pet_" + c }).ToHashSet();

    /// <summary>The aim line's symbol sprite of each colour.</summary>
    public static IEnumerable<string> AimSymbols => ColourNames.Values.Select(c => "aim_symbol_" + c);

    public static bool IsOn(Runtime runtime) => runtime.Store.GetInt(ProfileKeys.ColorBlind) == 1;

    /// <summary>The sprite to draw for <paramref name="sprite"/>: its symbol twin while the setting is on.</summary>
    public static string Sprite(Runtime runtime, string sprite) =>
        IsOn(runtime) && Twinned.Contains(sprite) ? sprite + SymbolSuffix : sprite;

    /// <summary>The aim line's dot for a ball of this colour, and its size.</summary>
    public static (string Sprite, Vector2 Size) AimPoint(Runtime runtime, ItemColor? colour) =>
        IsOn(runtime) && colour is { } c && ColourNames.TryGetValue(c, out var name)
            ? ("aim_symbol_" + name, AimSymbolSize)
            : (AimDot, AimDotSize);

    /// <summary>Switches the setting and redraws what is on screen at once.</summary>
    public static void Set(Runtime runtime, bool on)
    {
        runtime.Store.SetInt(ProfileKeys.ColorBlind, on ? 1 : 0);
        runtime.Store.Flush();
        Refresh(runtime);
    }

    /// <summary>Every ball showing its kind's picture takes the picture the setting wants; other pictures (a freed pet) stay.</summary>
    public static void Refresh(Runtime runtime)
    {
        foreach (var ball in runtime.FindObjectsOfType<Ball>())
        {
            if (ball.itemKind?.sprite is not { Length: > 0 } plain) continue;
            var shown = ball.Renderer.Sprite;
            if (shown == plain || shown == plain + SymbolSuffix) ball.Renderer.Sprite = Sprite(runtime, plain);
        }
        Refreshed?.Invoke();
    }

    /// <summary>Raised after a change of the setting, for pictures drawn outside the balls (the level preview).</summary>
    public static event Action? Refreshed;

    static ColorBlind() => Runtime.Resetting += () => Refreshed = null;
}
