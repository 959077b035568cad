using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Ui;

/// <summary>
/// The look of every window and HUD piece: warm jungle colours, rounded panels, large buttons
/// with outlined captions. Positions and sizes are in canvas units (720 × 1280, centre origin, y up).
/// </summary>
public static class UiKit
{
    public static readonly Vector2 CanvasSize = new(720, 1280);
    public static readonly ColorRgba Cream = ColorRgba.FromBytes(255, 248, 228);
    public static readonly ColorRgba Bark = ColorRgba.FromBytes(84, 52, 28);
    public static readonly ColorRgba DeepLeaf = ColorRgba.FromBytes(24, 74, 36);
    public static readonly ColorRgba Sun = ColorRgba.FromBytes(255, 196, 46);
    public static readonly ColorRgba Alert = ColorRgba.FromBytes(230, 48, 36);
    public static readonly ColorRgba Dim = new(0.02f, 0.08f, 0.03f, 0.62f);
    public const float PanelSlice = 36f;

    public static SceneObject Node(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(parent.Object.Runtime, name, parent);
        o.Transform.LocalPosition = new Vector3(position, 0);
        o.Add(new UiRect { Size = size });
        return o;
    }

    /// <summary>An overlay canvas at the reference size.</summary>
    public static SceneObject Canvas(Runtime runtime, string name, int sortOrder)
    {
        var o = new SceneObject(runtime, name);
        o.Add(new Canvas { SortOrder = sortOrder });
        return o;
    }

    public static UiImage Image(Transform parent, string name, string sprite, Vector2 position, Vector2 size, ColorRgba? color = null, float slice = 0f)
    {
        var image = Node(parent, name, position, size).Add(new UiImage { Sprite = sprite, SliceBorder = slice });
        if (color is { } c) image.Color = c;
        return image;
    }

    public static UiLabel Label(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, ColorRgba? color = null, bool outline = false)
    {
        return Node(parent, name, position, size).Add(new UiLabel
        {
            Text = text,
            FontSize = fontSize,
            Color = color ?? Cream,
            Outline = outline,
            OutlineColor = Bark,
        });
    }

    /// <summary>A label showing the translation of <paramref name="key"/> in the current language.</summary>
    public static UiLabel Text(Transform parent, string name, string key, Vector2 position, Vector2 size, float fontSize, ColorRgba? color = null, bool outline = false)
    {
        var label = Label(parent, name, key, position, size, fontSize, color, outline);
        label.Object.Add(new LocalisedText { Key = key });
        return label;
    }

    /// <summary>A large button with a translated, outlined caption in its child "Text".</summary>
    public static UiButton Button(Transform parent, string name, string sprite, string captionKey, Vector2 position, Vector2 size, Action onClick)
    {
        var o = Node(parent, name, position, size);
        o.Add(new UiImage { Sprite = sprite, SliceBorder = 28f });
        var button = o.Add<UiButton>();
        button.Clicked += onClick;
        if (captionKey.Length > 0) Text(o.Transform, "Text", captionKey, new Vector2(0, 4), size, size.Y * 0.42f, Cream, outline: true);
        return button;
    }

    /// <summary>A round button carrying an icon.</summary>
    public static UiButton IconButton(Transform parent, string name, string icon, Vector2 position, float diameter, Action onClick)
    {
        var o = Node(parent, name, position, new Vector2(diameter, diameter));
        o.Add(new UiImage { Sprite = "button_round" });
        var button = o.Add<UiButton>();
        button.Clicked += onClick;
        Image(o.Transform, "Icon", icon, Vector2.Zero, new Vector2(diameter * 0.55f, diameter * 0.55f));
        return button;
    }

    /// <summary>
    /// A window: a dim over the whole canvas that keeps taps from the scene below, and a rounded
    /// "Panel" in the middle carrying the content. It starts hidden.
    /// </summary>
    public static SceneObject Window(Transform canvas, string name, Vector2 panelSize, Vector2? panelPosition = null, bool closable = true)
    {
        var window = Node(canvas, name, Vector2.Zero, CanvasSize);
        window.Add(new UiImage { Sprite = "panel_dark", Color = Dim, BlocksPointer = true, SliceBorder = 1f });
        window.Add<AnimationManager>();
        if (closable) window.Add<BackButton>();
        Image(window.Transform, AnimationManager.PanelName, "panel", panelPosition ?? Vector2.Zero, panelSize, slice: PanelSlice);
        window.SetActive(false);
        return window;
    }

    /// <summary>The panel of a window, where its content goes.</summary>
    public static Transform Panel(SceneObject window) => window.Transform.Find(AnimationManager.PanelName)!;

    /// <summary>A ribbon title across the top edge of a panel.</summary>
    public static UiLabel Title(Transform panel, string key, float panelHeight)
    {
        var ribbon = Image(panel, "Ribbon", "button_orange", new Vector2(0, panelHeight / 2 - 10), new Vector2(440, 104));
        return Text(ribbon.Transform, "Title", key, new Vector2(0, 4), new Vector2(420, 90), 50, Cream, outline: true);
    }

    /// <summary>Three stars side by side, the middle one raised; each has an empty star behind it.</summary>
    public static SceneObject[] Stars(Transform parent, Vector2 centre, float size)
    {
        var stars = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var at = centre + new Vector2((i - 1) * size * 1.05f, i == 1 ? size * 0.22f : 0);
            var scale = i == 1 ? 1.15f : 1f;
            Image(parent, "StarEmpty" + (i + 1), "star_empty", at, new Vector2(size, size) * scale);
            stars[i] = Image(parent, "Star" + (i + 1), "star", at, new Vector2(size, size) * scale).Object;
        }
        return stars;
    }
}
