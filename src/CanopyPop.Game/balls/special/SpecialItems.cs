using System.Collections;
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Level;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Balls.Special;

/// <summary>Builders for the play scene's pots and power-up lamps.</summary>
public static class SpecialItems
{
    public const string PotName = "Pot";
    public static readonly Vector2 PotSize = new(1.3f, 0.5f);
    public static readonly Vector2 LampSize = new(64, 64);

    /// <summary>The four lamps: power-up, the colour that charges it, its picture.</summary>
    public static readonly (Powerups Powerup, ItemColor Color, string Sprite)[] Lamps =
    {
        (Powerups.FIRE, ItemColor.RED, "lamp_fire"),
        (Powerups.GROW, ItemColor.GREEN, "lamp_grow"),
        (Powerups.WATER, ItemColor.BLUE, "lamp_water"),
        (Powerups.TRIPLE, ItemColor.YELLOW, "lamp_triple"),
    };

    /// <summary>
    /// <paramref name="count"/> pots side by side at height <paramref name="y"/>, spread evenly from
    /// <paramref name="left"/> to <paramref name="right"/> (world units), each a trigger on the layer "Pot".
    /// </summary>
    public static List<Pot> BuildPots(Runtime runtime, float y, float left, float right, int count = 4, Transform? parent = null)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), count, "at least one pot");
        var pots = new List<Pot>();
        var step = count == 1 ? 0 : (right - left) / (count - 1);
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject(runtime, PotName + i.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
            o.Layer = GameLayers.Pot;
            o.Transform.Position = new Vector3(count == 1 ? (left + right) / 2 : left + step * i, y, 0);
            o.Add(new SpriteRenderer { Sprite = "pot", SortingLayer = GameLayers.Front, Size = PotSize * new Vector2(1.1f, 1.6f) });
            o.Add(new BoxCollider { Size = PotSize, IsTrigger = true });
            pots.Add(o.Add<Pot>());
        }
        return pots;
    }

    /// <summary>
    /// The four power-up lamps under <paramref name="canvas"/>, the first at <paramref name="firstLamp"/>
    /// and each next one <paramref name="step"/> further (canvas units), each with its fill, glow and lightning.
    /// </summary>
    public static List<Lamp> BuildLamps(Runtime runtime, Transform canvas, Vector2 firstLamp, Vector2 step)
    {
        var lamps = new List<Lamp>();
        for (var i = 0; i < Lamps.Length; i++)
        {
            var (powerup, color, sprite) = Lamps[i];
            var place = firstLamp + step * i;
            lamps.Add(BuildLamp(runtime, canvas, place, powerup, color, sprite));
        }
        return lamps;
    }

    private static Lamp BuildLamp(Runtime runtime, Transform canvas, Vector2 place, Powerups powerup, ItemColor color, string sprite)
    {
        var o = new SceneObject(runtime, "Lamp " + powerup, canvas);
        o.Transform.LocalPosition = new Vector3(place, 0);
        o.Add(new UiRect { Size = LampSize });
        o.Add(new UiImage { Sprite = sprite, Color = ColorRgba.White.WithAlpha(0.35f) });
        o.Add<UiButton>();

        var light = new SceneObject(runtime, "Light", o.Transform);
        light.Add(new UiRect { Size = LampSize * 1.5f });
        light.Add(new UiImage { Sprite = "glow" });

        var fill = new SceneObject(runtime, "Fill", o.Transform);
        fill.Add(new UiRect { Size = LampSize });
        var fillImage = fill.Add(new UiImage { Sprite = sprite, Fill = FillMethod.Vertical, FillAmount = 0 });

        var anim = o.Add<Animator>();
        anim.On(Lamp.PlayTrigger, a => Pulse(a.Object));

        var lightning = new SceneObject(runtime, "Lightning " + powerup);
        lightning.Transform.Position = CanvasToWorld(runtime, canvas, place);
        lightning.Add(new ParticleBurst { SortingLayer = GameLayers.Effects, Sprite = "spark", Color = ColorRgba.FromBytes(255, 240, 160), Count = 16, Speed = 3f, Duration = 0.7f });
        lightning.Add<LightContainerLamp>();

        return o.Add(new Lamp { fillRect = fillImage, colorLamp = color, light = light, powerup = powerup, anim = anim, lightningEffect = lightning });
    }

    /// <summary>Where a point of an overlay canvas lies in the world, through the main camera (the canvas spans the camera's height).</summary>
    private static Vector3 CanvasToWorld(Runtime runtime, Transform canvas, Vector2 place)
    {
        var camera = runtime.MainCamera;
        var height = canvas.Object.Get<Canvas>()?.ReferenceSize.Y ?? Canvas.DefaultReference.Y;
        if (camera == null) return new Vector3(place / 100f, 0);
        var unitsPerCanvasUnit = 2f * camera.OrthographicSize / height;
        return camera.Transform.Position with { Z = 0 } + new Vector3(place * unitsPerCanvasUnit, 0);
    }

    private static IEnumerator Pulse(SceneObject lamp)
    {
        var clock = lamp.Runtime.Clock;
        for (var t = 0f; t < 0.3f; t += clock.FrameDeltaTime)
        {
            var s = 1f + 0.2f * MathF.Sin(t / 0.3f * MathF.PI);
            lamp.Transform.LocalScale = new Vector3(s, s, 1);
            yield return null;
        }
        lamp.Transform.LocalScale = Vector3.One;
    }
}
