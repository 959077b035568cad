using CanopyPop.Engine.Drawing;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Balls;

/// <summary>The colour a ball looks, for the effects that take it on: its pop, its shards, its splash in a pot.</summary>
public static class BallTint
{
    private static readonly ColorRgba Stone = ColorRgba.FromBytes(170, 165, 155);
    private static readonly ColorRgba Shell = ColorRgba.FromBytes(196, 150, 96);

    public static ColorRgba Of(ItemColor? color) => color switch
    {
        ItemColor.BLUE => ColorRgba.FromBytes(84, 178, 246),
        ItemColor.GREEN => ColorRgba.FromBytes(118, 214, 76),
        ItemColor.RED => ColorRgba.FromBytes(244, 96, 84),
        ItemColor.VIOLET => ColorRgba.FromBytes(182, 118, 232),
        ItemColor.YELLOW => ColorRgba.FromBytes(255, 214, 80),
        ItemColor.ORANGE => ColorRgba.FromBytes(255, 152, 64),
        ItemColor.Unbreakable => Stone,
        _ => ColorRgba.White,
    };

    /// <summary>A ball's own colour; a power-up ball takes its power's, a rainbow ball stays white.</summary>
    public static ColorRgba Of(Ball ball)
    {
        if (ball.colorBoost || ball.itemKind is not { } kind) return ColorRgba.White;
        if (kind.itemType == ItemTypes.Breakable) return Shell;
        return kind.powerUp switch
        {
            Powerups.FIRE => Of(ItemColor.ORANGE),
            Powerups.GROW => Of(ItemColor.GREEN),
            Powerups.WATER => Of(ItemColor.BLUE),
            Powerups.TRIPLE => Of(ItemColor.YELLOW),
            _ => Of(kind.color),
        };
    }
}
