/*
 * Raises the sorting of a sprite, or of numbered balls in a container, on enable and puts it back
 * on disable. FromBalls picks the path: LiftBalls records what it raised in a list that
 * RestoreBalls walks, while LiftItem keeps one renderer or an added canvas for RestoreItem. Both
 * paths share the same saved layer and order.
 */
using System.Globalization;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Balls.Special;

/// <summary>
/// Lifts an object, or chosen balls of a container, above a tutorial's dimming panel while this
/// behaviour is enabled, and puts them back when it is disabled.
/// </summary>
public sealed class HighlightItem : Behaviour
{
    public const string BallName = "ball(Clone)";
    public const string RestoredVisualLayer = GameLayers.Default;
    public const int RestoredVisualOrder = 21;

    public SceneObject? ItemToBeHighlighted;
    public string TargetSortingLayerName = GameLayers.UiLayer;
    public int TargetSortingOrder;
    public bool AddCanvas;
    public bool FromBalls;
    public List<int> HighlightedBallList = new();

    private SpriteRenderer? _spriteRenderer;
    private Canvas? _highlightCanvas;
    private string _currentSortingLayerName = GameLayers.Default;
    private int _currentSortingOrder;
    private readonly List<SceneObject> _ballList = new();

    protected override void OnEnable()
    {
        if (!ItemToBeHighlighted.IsAlive()) return;
        if (FromBalls) LiftBalls(ItemToBeHighlighted!);
        else LiftItem(ItemToBeHighlighted!);
    }

    /// <summary>
    /// FromBalls is read again here, so it must not change while the behaviour is enabled, or the
    /// wrong path is restored.
    /// </summary>
    protected override void OnDisable()
    {
        if (FromBalls) RestoreBalls();
        else RestoreItem();
    }

    private void LiftBalls(SceneObject container)
    {
        var children = container.Transform.Children.ToArray();
        // Only the first child's sorting is saved, and it is later given to the lifted balls with
        // an enabled renderer, so the balls need to share one layer and order.
        if (children.Length > 0 && children[0].Object.Get<SpriteRenderer>() is { } first)
        {
            _currentSortingLayerName = first.SortingLayer;
            _currentSortingOrder = first.Order;
        }
        foreach (var child in children)
        {
            // A child named "ball(Clone)12" has number 12 and is lifted only if the list holds 12.
            if (!HighlightedBallList.Contains(BallNumber(child.Object.Name))) continue;
            var renderer = child.Object.Get<SpriteRenderer>();
            // A ball whose own renderer is off or missing is shown by its first child, so that
            // child is lifted before the ball itself.
            if (renderer is { Enabled: true }) Lift(child.Object);
            else if (child.ChildCount > 0) Lift(child.GetChild(0).Object);
            Lift(child.Object);
        }
    }

    private void Lift(SceneObject o)
    {
        _ballList.Add(o);
        if (o.Get<SpriteRenderer>() is not { } r) return;
        r.SortingLayer = TargetSortingLayerName;
        r.Order = TargetSortingOrder;
    }

    /// <summary>The number after "ball(Clone)" in a ball's name; −1 for any other name.</summary>
    private static int BallNumber(string name) =>
        int.TryParse(name.Replace(BallName, "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : -1;

    private void RestoreBalls()
    {
        foreach (var o in _ballList)
        {
            // Objects destroyed during the highlight, or without a renderer, are passed over.
            if (!o.IsAlive() || o.Get<SpriteRenderer>() is not { } r) continue;
            if (r.Enabled)
            {
                r.SortingLayer = _currentSortingLayerName;
                r.Order = _currentSortingOrder;
            }
            else if (o.Transform.ChildCount > 0 && o.Transform.GetChild(0).Object.Get<SpriteRenderer>() is { } visual)
            {
                // The visual stands before its ball in the list, so it first receives the saved
                // sorting as an enabled renderer; the ball's turn then sets these fixed values,
                // which are the ones that last.
                visual.SortingLayer = RestoredVisualLayer;
                visual.Order = RestoredVisualOrder;
            }
        }
        _ballList.Clear();
    }

    private void LiftItem(SceneObject item)
    {
        _spriteRenderer = item.Get<SpriteRenderer>();
        if (_spriteRenderer != null)
        {
            _currentSortingLayerName = _spriteRenderer.SortingLayer;
            _currentSortingOrder = _spriteRenderer.Order;
            _spriteRenderer.SortingLayer = TargetSortingLayerName;
            _spriteRenderer.Order = TargetSortingOrder;
        }
        else if (AddCanvas)
        {
            // An item without a sprite is raised by a canvas with its own sorting; the reference
            // is kept so that only this added canvas is removed later.
            _highlightCanvas = item.Add(new Canvas { SortOrder = TargetSortingOrder, OverrideSorting = true });
        }
    }

    private void RestoreItem()
    {
        if (_spriteRenderer.IsAlive())
        {
            _spriteRenderer!.SortingLayer = _currentSortingLayerName;
            _spriteRenderer.Order = _currentSortingOrder;
        }
        // Forgetting both references means that a later disable whose enable lifted nothing,
        // because the item was gone, also restores nothing.
        _spriteRenderer = null;
        _highlightCanvas?.Remove();
        _highlightCanvas = null;
    }
}
