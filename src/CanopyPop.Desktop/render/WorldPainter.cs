using System.Numerics;
using CanopyPop.Desktop.Art;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Desktop.Render;

/// <summary>
/// The world through the main camera: sprites, lines and particle bursts, sorted by sorting
/// layer, then order, then creation, over the camera's background colour (left out where an
/// opaque backdrop covers the view). Sprites of one layer and order that cannot touch are then
/// drawn texture by texture (<see cref="TextureBatching"/>), which leaves the picture unchanged.
/// </summary>
public sealed class WorldPainter
{
    private readonly SpriteLibrary _sprites;
    private readonly List<(int Layer, int Order, long Id, Component Item)> _items = new();
    private readonly List<SpriteDraw?> _planned = new();
    private readonly List<BatchItem> _batch = new();
    private readonly List<int> _order = new();

    /// <summary>A sprite as it will be drawn: its texture and where, how big and how turned on screen.</summary>
    private readonly record struct SpriteDraw(SpriteTexture Look, Vector2 At, Vector2 Size, float Turn, bool FlipX, bool FlipY, ColorRgba Color, bool Plain);

    public WorldPainter(SpriteLibrary sprites) => _sprites = sprites;

    public void Draw(Runtime runtime, Viewport viewport, DrawList into)
    {
        var camera = runtime.MainCamera;
        if (camera == null) return;
        var view = new WorldView(camera, viewport);
        Collect(runtime);
        var background = into.Commands.Count;
        into.Rectangle(new RectF(viewport.X, viewport.Y, viewport.Width, viewport.Height), DrawList.Tint(camera.Background with { A = 1f }));
        Plan(view);
        TextureBatching.Order(_batch, _order);
        foreach (var index in _order)
        {
            switch (_items[index].Item)
            {
                case SpriteRenderer when _planned[index] is { } sprite: DrawSprite(sprite, into); break;
                case LineRenderer line: DrawLine(line, view, into); break;
                case ParticleBurst burst: DrawBurst(burst, view, into); break;
            }
        }
        if (into.Commands.Count > background + 1 && into.Commands[background + 1] is { Kind: DrawKind.OpaqueTexture } first
            && Covers(first.Dest, viewport))
            into.RemoveAt(background);
    }

    private static bool Covers(RectF r, Viewport v) =>
        r.X <= v.X && r.Y <= v.Y && r.X + r.Width >= v.X + v.Width && r.Y + r.Height >= v.Y + v.Height;

    private void Collect(Runtime runtime)
    {
        _items.Clear();
        foreach (var o in runtime.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Enabled) continue;
                switch (c)
                {
                    case SpriteRenderer { Sprite: not null } s: _items.Add((s.SortingLayerIndex, s.Order, o.Id, s)); break;
                    case LineRenderer { Points.Length: > 1 } l: _items.Add((runtime.SortingLayers.IndexOf(l.SortingLayer), l.Order, o.Id, l)); break;
                    case ParticleBurst { IsPlaying: true } b: _items.Add((runtime.SortingLayers.IndexOf(b.SortingLayer), b.Order, o.Id, b)); break;
                }
            }
        }
        _items.Sort(DrawingOrder);
    }

    private static readonly Comparison<(int Layer, int Order, long Id, Component Item)> DrawingOrder =
        (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Id.CompareTo(b.Id);

    /// <summary>Works out every sprite's draw (null where it draws nothing) and what the batching needs to know of each item.</summary>
    private void Plan(WorldView view)
    {
        _planned.Clear();
        _batch.Clear();
        foreach (var (layer, order, _, item) in _items)
        {
            var group = (long)layer << 32 | (uint)order;
            var draw = item is SpriteRenderer sprite ? PlanSprite(sprite, view) : null;
            _planned.Add(draw);
            if (draw is not { } d)
                _batch.Add(new BatchItem(0, group, default, 0f, Barrier: item is not SpriteRenderer));
            else
            {
                var texture = d.Look.Texture;
                var pixelScale = MathF.Max(d.Size.X / texture.Width, d.Size.Y / texture.Height);
                _batch.Add(new BatchItem(texture.Id, group, d.At, d.Look.Reach * pixelScale));
            }
        }
    }

    private SpriteDraw? PlanSprite(SpriteRenderer sprite, WorldView view)
    {
        var t = sprite.Transform;
        var scale = t.LossyScale;
        var size = new Vector2(sprite.Size.X * MathF.Abs(scale.X), sprite.Size.Y * MathF.Abs(scale.Y)) * view.PixelsPerUnit;
        if (size.X < 0.01f || size.Y < 0.01f || sprite.Color.A <= 0f) return null;
        var at = view.ToScreen(t.Position);
        if (!view.Shows(at, MathF.Max(size.X, size.Y))) return null;
        var look = _sprites[sprite.Sprite!];
        var turn = t.Rotation + sprite.Turn;
        var plain = look.Opaque && turn == 0f && sprite.Color == ColorRgba.White && !sprite.FlipX && scale.X > 0 && scale.Y > 0;
        return new SpriteDraw(look, at, size, turn, sprite.FlipX ^ (scale.X < 0), scale.Y < 0, sprite.Color, plain);
    }

    private static void DrawSprite(SpriteDraw d, DrawList into)
    {
        if (d.Plain)
            into.Opaque(d.Look.Texture, new RectF(d.At.X - d.Size.X / 2, d.At.Y - d.Size.Y / 2, d.Size.X, d.Size.Y));
        else
            into.Sprite(d.Look.Texture, d.At, d.Size, -d.Turn, d.FlipX, d.FlipY, DrawList.Tint(d.Color));
    }

    private static void DrawLine(LineRenderer line, WorldView view, DrawList into)
    {
        var width = MathF.Max(1f, line.Width * view.PixelsPerUnit);
        var tint = DrawList.Tint(line.Color);
        var dashed = line.Dash > 0f;
        // the dash pattern runs on across corners, so a bent line keeps an even beat
        var along = 0f;
        for (var i = 1; i < line.Points.Length; i++)
        {
            var (a, b) = (line.Points[i - 1], line.Points[i]);
            if (!dashed) into.Line(view.ToScreen(a), view.ToScreen(b), width, tint);
            else along = Dashes(a, b, along, line.Dash, line.Gap, width, tint, view, into);
        }
    }

    /// <summary>Dashes from a to b, starting <paramref name="along"/> into the pattern; returns where the pattern stands at b.</summary>
    private static float Dashes(Vector3 a, Vector3 b, float along, float dash, float gap, float width, Raylib_cs.Color tint, WorldView view, DrawList into)
    {
        var length = Vector3.Distance(a, b);
        foreach (var (from, to) in DashPattern.Along(length, along, dash, gap))
            into.Line(view.ToScreen(Vector3.Lerp(a, b, from / length)), view.ToScreen(Vector3.Lerp(a, b, to / length)), width, tint);
        return DashPattern.After(along, length, dash, gap);
    }

    /// <summary>Particles fly out evenly with some scatter from the seed, fall under gravity, shrink (or grow) and fade.</summary>
    private void DrawBurst(ParticleBurst burst, WorldView view, DrawList into)
    {
        var texture = _sprites[burst.Sprite].Texture;
        var t = burst.Elapsed;
        var life = Math.Clamp(t / burst.Duration, 0f, 1f);
        var origin = burst.Transform.Position;
        var rnd = new Random(burst.Seed);
        for (var i = 0; i < burst.Count; i++)
        {
            var angle = MathF.Tau * (i + rnd.NextSingle() * 0.6f) / burst.Count;
            var speed = burst.Speed * (0.6f + 0.4f * rnd.NextSingle());
            var spin = rnd.NextSingle() * 360f;
            var p = new Vector3(origin.X + MathF.Cos(angle) * speed * t, origin.Y + MathF.Sin(angle) * speed * t - 0.5f * burst.Gravity * t * t, 0);
            var size = burst.Size * (1f + (burst.EndScale - 1f) * life) * view.PixelsPerUnit;
            var colour = burst.Color.WithAlpha(burst.Color.A * (1f - life));
            into.Sprite(texture, view.ToScreen(p), new Vector2(size), spin + t * burst.Spin, false, false, DrawList.Tint(colour));
        }
    }
}

/// <summary>World units to window pixels through a camera, within the viewport.</summary>
public readonly struct WorldView
{
    private readonly Camera _camera;
    private readonly Viewport _viewport;

    public WorldView(Camera camera, Viewport viewport)
    {
        _camera = camera;
        _viewport = viewport;
        PixelsPerUnit = viewport.Height / (2f * camera.OrthographicSize);
    }

    public float PixelsPerUnit { get; }

    public Vector2 ToScreen(Vector3 world) => _viewport.Origin + _camera.WorldToScreen(world, _viewport.Size);

    /// <summary>Whether something centred at this screen point, this big, can touch the viewport (off-screen sprites are skipped).</summary>
    public bool Shows(Vector2 screen, float extent) =>
        screen.X + extent >= _viewport.X && screen.X - extent <= _viewport.X + _viewport.Width
        && screen.Y + extent >= _viewport.Y && screen.Y - extent <= _viewport.Y + _viewport.Height;
}
