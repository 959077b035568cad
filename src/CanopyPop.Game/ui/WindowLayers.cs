using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Ui;

/// <summary>
/// Windows open over each other as a stack: one dim lies just under the top window and covers
/// every window below it, and only the top window shows its title and close button. The dim is
/// as dark as the darkest open window wants it (so it fades in with the first and out with the last).
/// </summary>
public sealed class WindowLayers : Behaviour
{
    public const string DimName = "ModalDim";
    public const string RibbonName = "Ribbon";
    public const string CloseName = "Close";

    public SceneObject? Dim;

    private static readonly string[] TopOnly = { RibbonName, CloseName };

    private readonly List<SceneObject> _open = new();
    private readonly HashSet<SceneObject> _hidden = new();

    /// <summary>The open windows from the bottom of the stack to its top (rebuilt each frame).</summary>
    public IReadOnlyList<SceneObject> Open => _open;

    protected override void OnLateUpdate()
    {
        if (Dim == null) return;
        _open.Clear();
        foreach (var child in Transform.Children)
            if (child.Object.ActiveSelf && child.Object.Get<AnimationManager>() != null && child.Object != Dim) _open.Add(child.Object);

        var alpha = 0f;
        var blocks = false;
        var dimColour = UiKit.Dim;
        foreach (var window in _open)
        {
            if (window.Get<UiImage>() is not { } own) continue;
            own.Enabled = false;
            alpha = MathF.Max(alpha, own.Color.A);
            blocks |= own.BlocksPointer;
            dimColour = own.Color;
        }
        for (var i = 0; i < _open.Count; i++) ShowTitles(_open[i], i == _open.Count - 1);

        var dim = Dim.Get<UiImage>()!;
        Dim.SetActive(_open.Count > 0);
        if (_open.Count == 0) return;
        dim.Color = new ColorRgba(dimColour.R, dimColour.G, dimColour.B, alpha);
        dim.BlocksPointer = blocks;
        var top = _open[^1].Transform;
        if (Dim.Transform.SiblingIndex == top.SiblingIndex - 1) return;
        Dim.Transform.SetAsLastSibling();
        Dim.Transform.SetSiblingIndex(top.SiblingIndex);
    }

    private void ShowTitles(SceneObject window, bool top)
    {
        if (window.Transform.Find(AnimationManager.PanelName) is not { } panel) return;
        foreach (var name in TopOnly)
        {
            if (panel.Find(name)?.Object is not { } part) continue;
            if (!top && part.ActiveSelf)
            {
                part.SetActive(false);
                _hidden.Add(part);
            }
            else if (top && _hidden.Remove(part)) part.SetActive(true);
        }
    }
}
