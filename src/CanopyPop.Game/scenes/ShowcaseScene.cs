/*
 * Lays out a static sample screen from fixed numbers, with no game rules behind it. Build defines
 * the layers, sets a portrait camera and then calls BuildGrid, BuildShooter and BuildHud in turn.
 * World objects are made through SceneKit.Sprite in world units, while the HUD goes through the
 * local Image and Label helpers in canvas units under one canvas. Cell turns a row and column into
 * a world position and is public along with the grid's pitch constants.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Audio;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Scenes;

/// <summary>
/// A look at the art and the host before the real scenes exist: balls of every colour in the
/// grid's offset rows, the specials and pets, the shooter with its keeper, and a small HUD
/// whose button plays a click.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";
    public const string ClickButtonName = "ClickButton";

    /// <summary>The grid's pitch: column spacing, row spacing, and the right shift of odd rows.</summary>
    public const float ColumnPitch = 0.67f;
    /// <summary>
    /// Together with the 0.33 shift this keeps diagonal neighbours about one ball apart: the root
    /// of 0.33² + 0.58² is roughly 0.667, against a ball width of 0.67. Changing one of the three
    /// values alone opens gaps or makes balls overlap.
    /// </summary>
    public const float RowPitch = 0.58f;
    public const float OddRowShift = 0.33f;
    public const int Columns = 10;

    private const float CameraSize = 6.8f;
    private const float TopRowY = 5.0f;

    private static readonly string[] Colours = { "blue", "green", "red", "violet", "yellow", "orange" };
    /// <summary>
    /// BuildGrid indexes this array and Pets directly by column, so both need at least Columns
    /// entries, now ten; a shorter one would throw. Column 2 here also receives the shell.
    /// </summary>
    private static readonly string[] Specials =
        { "ball_random", "ball_unbreakable", "ball_red", "ball_fire", "ball_grow", "ball_water", "ball_triple", "ball_rainbow", "pet_blue", "pet_green" };
    private static readonly string[] Pets =
        { "pet_violet", "pet_yellow", "pet_orange", "pet_red", "ball_blue_cb", "ball_green", "ball_yellow", "ball_orange_cb", "ball_violet", "ball_red_cb" };

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    /// <summary>The world position of a grid cell: odd rows sit half a ball to the right.</summary>
    public static Vector3 Cell(int row, int column) => new(
        -Columns * ColumnPitch / 2f + ColumnPitch / 2f + column * ColumnPitch + (row % 2 == 1 ? OddRowShift : 0f) - OddRowShift / 2f,
        TopRowY - row * RowPitch, 0f);

    private static void Build(Runtime runtime)
    {
        // Layers are defined before the sprites below name them.
        GameLayers.Define(runtime);
        var camera = new SceneObject(runtime, SceneNames.MainCamera) { Tag = Runtime.MainCameraTag };
        camera.Add<Camera>().OrthographicSize = CameraSize;
        // CameraSize is half the view's height, so a 9:16 portrait view is 3.825 units to each
        // side and the background measures 7.65 by 13.6.
        var halfWidth = CameraSize * 9f / 16f;
        SceneKit.Sprite(runtime, "Background", "bg_game", Vector3.Zero, new Vector2(2 * halfWidth, 2 * CameraSize), GameLayers.Background);
        SceneKit.Sprite(runtime, SceneNames.TopBorder, "top_border", new Vector3(0, TopRowY + 0.45f, 0), new Vector2(2 * halfWidth, 0.5f), GameLayers.Default);
        BuildGrid(runtime);
        BuildShooter(runtime);
        SceneKit.Sprite(runtime, "Parachute", "parachute", new Vector3(2.5f, -1.75f, 0), new Vector2(1.3f, 1.3f), GameLayers.Effects);
        // Shares the parachute's layer and overlaps it, so its order of 1 against 0 decides which
        // is drawn in front.
        SceneKit.Sprite(runtime, "FreePet", "pet_free", new Vector3(2.5f, -2.45f, 0), new Vector2(0.9f, 0.9f), GameLayers.Effects, 1);
        SceneKit.Sprite(runtime, "PetShadow", "pet_shadow", new Vector3(2.5f, -3.3f, 0), new Vector2(0.9f, 0.45f), GameLayers.Default);
        BuildHud(runtime);
    }

    private static void BuildGrid(Runtime runtime)
    {
        for (var row = 0; row < 8; row++)
            for (var column = 0; column < Columns; column++)
            {
                // The arms are tried from the top, so "< 6" covers rows 4 and 5. Rows 0 to 3 move
                // the colours on by two per row: row 1, column 5 gives (5 + 2) % 6 = 1, green, and
                // row 3 repeats row 0. Rows 4 and 5 move on by one and use the "_cb" pictures.
                var name = row switch
                {
                    < 4 => $"ball_{Colours[(column + row * 2) % Colours.Length]}",
                    < 6 => $"ball_{Colours[(column + row) % Colours.Length]}_cb",
                    6 => Specials[column],
                    _ => Pets[column],
                };
                var ball = SceneKit.Sprite(runtime, $"ball {row},{column}", name, Cell(row, column), new Vector2(ColumnPitch, ColumnPitch), GameLayers.Balls);
                // The shell is a child of the red ball at local zero, so it follows that ball, and
                // order 1 sets it over the ball's 0.
                if (row == 6 && column == 2)
                    SceneKit.Sprite(runtime, "shell", "shell_breakable", Vector3.Zero, new Vector2(ColumnPitch, ColumnPitch), GameLayers.Balls, 1, ball.Transform);
            }
    }

    private static void BuildShooter(Runtime runtime)
    {
        var launcher = new Vector3(0, -4.75f, 0);
        SceneKit.Sprite(runtime, "Launcher", "launcher", launcher, new Vector2(1.7f, 1.7f), GameLayers.Default);
        SceneKit.Sprite(runtime, "NextBall", "ball_blue", launcher + new Vector3(0, 0.55f, 0), new Vector2(ColumnPitch, ColumnPitch), GameLayers.Balls);
        for (var i = 0; i < 7; i++)
        {
            // The dots climb to the right in a straight line from (0.28, -3.65) to (1.96, -0.65),
            // and their opacity falls from 1 to 0.4.
            var dot = SceneKit.Sprite(runtime, $"aim {i}", "aim_dot", launcher + new Vector3(0.28f * (i + 1), 1.1f + 0.5f * i, 0), new Vector2(0.16f, 0.16f), GameLayers.Effects);
            dot.Get<SpriteRenderer>()!.Color = ColorRgba.White.WithAlpha(1f - i * 0.1f);
        }
        SceneKit.Sprite(runtime, "Character", "char_idle", new Vector3(-2.2f, -4.6f, 0), new Vector2(2.2f, 2.2f), GameLayers.Default);
    }

    private static void BuildHud(Runtime runtime)
    {
        var canvasObject = new SceneObject(runtime, SceneNames.Canvas);
        canvasObject.Add<Canvas>();
        var canvas = canvasObject.Transform;
        // Positions of the bar's children are relative to its centre, so moving the bar carries
        // the title, move count and stars with it.
        var top = Image(runtime, "TopBar", "panel_dark", new Vector2(0, 585), new Vector2(700, 96), canvas, 30);
        Label(runtime, "Title", "Canopy Pop", new Vector2(0, 0), new Vector2(400, 80), 54, top.Transform);
        Image(runtime, "Moves", "icon_moves", new Vector2(-300, 0), new Vector2(64, 64), top.Transform);
        Label(runtime, "MovesLeft", "25", new Vector2(-240, 0), new Vector2(60, 60), 40, top.Transform);
        for (var i = 0; i < 3; i++)
            Image(runtime, $"Star {i}", i < 2 ? "star" : "star_empty", new Vector2(200 + i * 56, 0), new Vector2(54, 54), top.Transform);

        var bar = Image(runtime, "ScoreBar", "bar_back", new Vector2(-170, -585), new Vector2(300, 50), canvas, 24);
        var fill = Image(runtime, "ScoreFill", "bar_fill", Vector2.Zero, new Vector2(300, 50), bar.Transform);
        // Image adds a UiImage to what it returns, so the lookup cannot be null here or for the
        // lamps.
        fill.Get<UiImage>()!.Fill = FillMethod.Horizontal;
        fill.Get<UiImage>()!.FillAmount = 0.65f;

        string[] lamps = { "lamp_fire", "lamp_grow", "lamp_water", "lamp_triple" };
        for (var i = 0; i < lamps.Length; i++)
        {
            var lamp = Image(runtime, lamps[i], lamps[i], new Vector2(125 + i * 62, -455), new Vector2(58, 58), canvas);
            lamp.Get<UiImage>()!.Fill = FillMethod.Radial;
            // The four lamps show a quarter, a half, three quarters and a full charge, so every
            // stage is visible at once.
            lamp.Get<UiImage>()!.FillAmount = 0.25f * (i + 1);
        }

        // Clicks have a source of their own, apart from the looping music; the button's handler
        // below captures it.
        var sounds = new SceneObject(runtime, "Sounds").Add<AudioSource>();
        var music = new SceneObject(runtime, SceneNames.Music).Add<AudioSource>();
        music.Clip = "music";
        music.Loop = true;
        music.Volume = 0.5f;
        music.Play();

        var button = Image(runtime, ClickButtonName, "button_green", new Vector2(175, -585), new Vector2(290, 96), canvas, 36);
        button.Add<UiButton>().Clicked += () => sounds.PlayOneShot("click");
        Label(runtime, "ClickLabel", "Click!", new Vector2(0, 4), new Vector2(260, 80), 44, button.Transform);
    }

    /// <summary>
    /// A sliceBorder left at 0 is what the icons, stars and lamps use; the stretched panels, bars
    /// and button pass a border.
    /// </summary>
    private static SceneObject Image(Runtime runtime, string name, string sprite, Vector2 position, Vector2 size, Transform parent, float sliceBorder = 0f)
    {
        var o = new SceneObject(runtime, name, parent);
        o.Transform.LocalPosition = position.WithZ();
        o.Add<UiRect>().Size = size;
        var image = o.Add<UiImage>();
        image.Sprite = sprite;
        image.SliceBorder = sliceBorder;
        return o;
    }

    private static void Label(Runtime runtime, string name, string text, Vector2 position, Vector2 size, float fontSize, Transform parent)
    {
        var o = new SceneObject(runtime, name, parent);
        o.Transform.LocalPosition = position.WithZ();
        o.Add<UiRect>().Size = size;
        var label = o.Add<UiLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Outline = true;
        label.OutlineColor = new ColorRgba(0.12f, 0.22f, 0.1f);
    }
}
