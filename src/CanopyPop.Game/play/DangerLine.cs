using System.Numerics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Level;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Play;

/// <summary>
/// The bottom limit, drawn as what it is: on a level that is lost when the balls reach it, a dashed
/// red line that warms up and glows, pulsing at the last, as the lowest ball comes near; on any
/// other level nothing at all.
/// </summary>
public sealed class DangerLine : Behaviour
{
    public const float Dash = 0.26f;
    public const float Gap = 0.16f;
    /// <summary>The glow starts when the lowest ball is this far above the line, and is full when a ball touches it.</summary>
    public const float FarAway = 2.1f;
    public const float Touching = 0.35f;
    /// <summary>The lowest ball is looked for every few frames: the grid moves slowly.</summary>
    public const int LookEvery = 6;

    private static readonly ColorRgba Red = ColorRgba.FromBytes(236, 70, 52);

    public LineRenderer? line;
    public SpriteRenderer? glow;

    private float _near;
    private int _frames;

    /// <summary>0 while the grid is far from the line, 1 when a ball touches it.</summary>
    public float Nearness => _near;

    protected override void OnStart()
    {
        line ??= Object.Get<LineRenderer>();
        if (line != null)
        {
            line.Dash = Dash;
            line.Gap = Gap;
            // under the side walls, which hide the line's ends
            line.Order = -1;
        }
        if (glow == null)
        {
            var o = new SceneObject(Runtime, "Glow", Transform);
            glow = o.Add(new SpriteRenderer { Sprite = "danger_glow", SortingLayer = GameLayers.Default, Order = -2, Size = new Vector2(2 * GameScene.WallX, 1f) });
        }
        Look();
        Apply();
    }

    protected override void OnUpdate()
    {
        if (++_frames % LookEvery == 0) Look();
        Apply();
    }

    private void Look()
    {
        var shown = LevelData.targetManager != null && LevelData.GetTarget() == TargetType.Clear;
        if (line != null) line.Enabled = shown;
        if (glow != null) glow.Enabled = shown;
        if (!shown) return;
        var lowest = float.PositiveInfinity;
        if (Runtime.Find(SceneNames.Balls) is { } grid)
            foreach (var ball in grid.Transform.Children) lowest = MathF.Min(lowest, ball.Position.Y);
        var above = lowest - Transform.Position.Y;
        _near = Math.Clamp(1f - (above - Touching) / (FarAway - Touching), 0f, 1f);
    }

    private void Apply()
    {
        if (line is not { Enabled: true }) return;
        // a steady line while the grid is far; a slow pulse once it is close
        var pulse = _near > 0.6f ? 0.75f + 0.25f * MathF.Sin(Runtime.Clock.Time * 6f) : 1f;
        line.Color = Red.WithAlpha(0.45f + 0.5f * _near);
        line.Width = 0.045f + 0.03f * _near;
        if (glow != null) glow.Color = Red.WithAlpha(0.9f * _near * _near * pulse);
    }
}
