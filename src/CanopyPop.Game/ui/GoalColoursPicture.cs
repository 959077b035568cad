/*
 * Draws the colours a level collects as small ball images on top of its goal icon. Show reads the
 * colours from LevelGoals, hides the icon's own image and fills a holder node under the icon,
 * taking each ball's offset and scale from the two tables. Holder and balls are looked up by name
 * before being made, so calling Show again updates the same picture.
 */
using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Ui;

/// <summary>
/// A ColorBall level's goal picture, on its goal icon: a ball of each colour it collects, one
/// filling the icon, two side by side, three in a triangle.
/// </summary>
public static class GoalColoursPicture
{
    public const string Name = "GoalColours";

    /// <summary>
    /// Row n - 1 is the layout for n balls, with offsets as fractions of the icon's size; Sizes
    /// must keep one entry per row. On an icon 100 wide, two balls sit at x -27 and 27, each 74
    /// across.
    /// </summary>
    private static readonly Vector2[][] Places =
    {
        new[] { Vector2.Zero },
        new[] { new Vector2(-0.27f, 0), new Vector2(0.27f, 0) },
        new[] { new Vector2(0, 0.23f), new Vector2(-0.25f, -0.2f), new Vector2(0.25f, -0.2f) },
    };

    private static readonly float[] Sizes = { 1f, 0.74f, 0.62f };

    public static void Show(SceneObject icon)
    {
        var colours = LevelGoals.CollectColors;
        if (colours.Count == 0 || icon.Get<UiRect>() is not { } rect) return;
        if (icon.Get<UiImage>() is { } own) own.Enabled = false;
        var size = rect.Size;
        var holder = icon.Transform.Find(Name) ?? UiKit.Node(icon.Transform, Name, Vector2.Zero, size).Transform;
        var count = Math.Min(colours.Count, Places.Length);
        // Runs over every possible ball, not just those needed, so balls left from an earlier call
        // with more colours are switched off.
        for (var i = 0; i < LevelGoals.CollectMostColours; i++)
        {
            var ball = holder.Find(Name + i)?.Object.Get<UiImage>()
                       ?? UiKit.Image(holder, Name + i, "", Vector2.Zero, size);
            ball.Object.SetActive(i < count);
            if (i >= count) continue;
            ball.Sprite = ColorBlind.Sprite(icon.Runtime, "ball_" + colours[i].ToString().ToLowerInvariant());
            ball.Transform.LocalPosition = new Vector3(Places[count - 1][i] * size, 0);
            if (ball.Object.Get<UiRect>() is { } r) r.Size = size * Sizes[count - 1];
        }
    }
}
