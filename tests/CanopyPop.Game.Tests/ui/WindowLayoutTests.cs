using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

/// <summary>
/// Every window's content stays off its panel's wooden frame: each label, control and picture
/// in a panel lies inside the panel by a margin (the title ribbon and the close button sit on the
/// edge on purpose), and no two labels of a panel overlap.
/// </summary>
[Collection("Game")]
public sealed class WindowLayoutTests
{
    /// <summary>Canvas units between the panel's edge and its content: the frame (16) and a little air.</summary>
    private const float Margin = 20f;

    /// <summary>Parts that sit on the panel's edge on purpose: the title, the close button, and the sponsor clip's countdown in the other corner.</summary>
    private static readonly string[] OnTheEdge = { WindowLayers.RibbonName, WindowLayers.CloseName, "CountdownBadge" };

    [Theory]
    [InlineData("map")]
    [InlineData("game")]
    public void Window_content_lies_inside_its_panel_and_labels_do_not_overlap(string scene)
    {
        using var run = scene == "map" ? MenuRun.Map(MenuRun.Player(5)) : MenuRun.Game(MenuRun.Player(3));
        var canvas = run.Runtime.Find(SceneNames.Canvas)!;
        var problems = new List<string>();
        var windows = 0;

        foreach (var window in canvas.Transform.Children.Select(c => c.Object).Where(o => o.Get<AnimationManager>() != null))
        {
            if (window.Transform.Find(AnimationManager.PanelName) is not { } panel) continue;
            windows++;
            var (centre, size) = panel.Object.Get<UiRect>()!.CanvasRect();
            var inner = (Min: centre - size / 2 + new Vector2(Margin), Max: centre + size / 2 - new Vector2(Margin));
            var labels = new List<(string Name, Vector2 Min, Vector2 Max)>();
            foreach (var part in panel.Children.Select(c => c.Object).Where(o => !OnTheEdge.Contains(o.Name)))
                foreach (var piece in Pieces(part))
                {
                    var (at, extent) = piece.Get<UiRect>()!.CanvasRect();
                    var (min, max) = (at - extent / 2, at + extent / 2);
                    if (min.X < inner.Min.X - 0.5f || min.Y < inner.Min.Y - 0.5f || max.X > inner.Max.X + 0.5f || max.Y > inner.Max.Y + 0.5f)
                        problems.Add($"{window.Name}/{Path(panel, piece)} reaches the panel's edge");
                    if (piece.Get<UiLabel>() != null && piece.Transform.Parent == panel) labels.Add((piece.Name, min, max));
                }
            for (var i = 0; i < labels.Count; i++)
                for (var j = i + 1; j < labels.Count; j++)
                    if (Overlap(labels[i], labels[j])) problems.Add($"{window.Name}: {labels[i].Name} overlaps {labels[j].Name}");
        }

        Assert.True(windows >= 8, $"only {windows} windows found");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The part and everything drawn inside it that has a size.</summary>
    private static IEnumerable<SceneObject> Pieces(SceneObject part)
    {
        if (part.Get<UiRect>() != null && (part.Get<UiLabel>() != null || part.Get<UiImage>() != null || part.Get<UiButton>() != null
                                           || part.Get<UiSlider>() != null || part.Get<UiToggle>() != null))
            yield return part;
        foreach (var child in part.Transform.Children)
            foreach (var piece in Pieces(child.Object))
                yield return piece;
    }

    private static bool Overlap((string Name, Vector2 Min, Vector2 Max) a, (string Name, Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;

    private static string Path(Transform panel, SceneObject piece)
    {
        var names = new List<string>();
        for (var t = piece.Transform; t != null && t != panel; t = t.Parent) names.Insert(0, t.Object.Name);
        return string.Join("/", names);
    }
}
