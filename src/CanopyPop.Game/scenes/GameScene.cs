/*
 * Assembles the object tree for playing one level: camera, grid root, walls, ball slots,
 * character, aiming line, menus and special items. Build works from top to bottom in an order that
 * matters. It first prepares layers and templates, because later steps name those layers and fetch
 * those templates, then creates the objects, and near the end hands the main ones to the
 * mainscript component it put on the camera early on. Objects reach each other by direct reference
 * or by name through rt.Find, so an object must exist before the step that looks it up.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Audio;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Aim;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Balls.Special;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;

namespace CanopyPop.Game.Scenes;

/// <summary>The "game" scene: one level in play. Positions follow LAYOUT.md beside this file.</summary>
public static class GameScene
{
    public const string Name = "game";

    /// <summary>
    /// Half the height of the view: with the camera at y = 0.5 it runs from -6.5 to 7.5. The wall
    /// sprites take their height from it, 2 * 7 = 14, but the background's 14 is written out in
    /// Build and has to be changed by hand.
    /// </summary>
    public const float CameraSize = 7f;
    /// <summary>Half a unit up, so the HUD sits over the sky above the top border.</summary>
    public static readonly Vector3 CameraPosition = new(0, 0.5f, 0);
    /// <summary>The builder's position: the centre of square (0, 0) before any scroll.</summary>
    public static readonly Vector3 GridOrigin = new(-3.515f, 5.3f, 0);
    public const float TopBorderY = 5.6f;
    /// <summary>The inner faces of the side walls, at the grid's edges.</summary>
    public const float WallX = 3.85f;
    /// <summary>
    /// The aiming line and the hint arrows are placed from this same point, so moving it moves the
    /// loaded ball, its line and the arrows together.
    /// </summary>
    public static readonly Vector3 LaunchSlot = new(0, -4.3f, 0);
    public static readonly Vector3 WaitingSlot = new(-1.05f, -4.55f, 0);
    public static readonly Vector3 ExtraSlot = new(-1.85f, -4.75f, 0);
    public static readonly Vector3 SwapControl = new(-0.55f, -5.35f, 0);
    public static readonly Vector3 Character = new(-2.75f, -4.4f, 0);
    /// <summary>Under the HUD's pet counter, where rescued pets fly.</summary>
    public static readonly Vector3 TargetIcon = new(0.9f, 7.0f, 0);
    /// <summary>
    /// Build uses this both as the height of the GameOverBorder line and as controller.BottomLimit,
    /// which keeps the drawn line and the controller's limit in agreement.
    /// </summary>
    public const float BottomLimit = -1.5f;
    /// <summary>
    /// Matches the lower edge of the view, CameraPosition.Y - CameraSize = 0.5 - 7 = -6.5, but is
    /// not computed from them, so a change to either needs a change here.
    /// </summary>
    public const float BottomBorderY = -6.5f;
    /// <summary>The pots that catch falling balls stand along the bottom edge.</summary>
    public const float PotsY = -5.95f;
    /// <summary>A shot ball's centre turns at these x, 0.3 (its radius) inside the walls.</summary>
    public const float ShotTurnX = WallX - 0.3f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Runtime rt)
    {
        Replays.ReplayRecorder.Attach(rt);
        Online.OnlineServices.Ensure(rt);
        Profile.StoredValueCheck.Repair(rt);
        // Layers come before the templates and the collision table, which both refer to
        // GameLayers, and the templates come before the first rt.Templates.Get below.
        GameLayers.Define(rt);
        CatalogueTemplates.Register(rt);
        LevelEditorBase.Ensure();
        SetUpLayerCollisions(rt.Physics);

        var camera = new SceneObject(rt, SceneNames.MainCamera) { Tag = Runtime.MainCameraTag };
        camera.Transform.Position = CameraPosition;
        camera.Add(new Camera { OrthographicSize = CameraSize });
        camera.Add<Ui.CameraSize>();
        var soundPlayer = camera.Add(new AudioSource());
        // the controller's first frame (the state WaitForPopup) comes before the builder's
        var controller = camera.Add<mainscript>();
        var music = new SceneObject(rt, SceneNames.Music);
        music.Add(new AudioSource { Clip = "music", Loop = true }).Play();
        new SceneObject(rt, "GameEvent").Add<GameEvent>();
        new SceneObject(rt, "LevelBoosts").Add<Boosts.LevelBoosts>();

        SceneKit.Sprite(rt, "Background", "bg_game", CameraPosition, new Vector2(8, 14), GameLayers.Background);

        // The balls' parent and the top border are both children of this object, so moving it
        // carries them along together. The creator object is made outside it and stays where it
        // is.
        var meshes = new SceneObject(rt, SceneNames.Meshes);
        var balls = new SceneObject(rt, SceneNames.Balls, meshes.Transform);
        var top = SceneKit.Sprite(rt, SceneNames.TopBorder, "top_border", new Vector3(0, TopBorderY, 0), new Vector2(2 * WallX, 0.3f), GameLayers.Default, parent: meshes.Transform);
        top.Layer = GameLayers.Border;
        top.Add(new BoxCollider { Size = new Vector2(2 * WallX, 0.3f), IsTrigger = true });

        var creator = new SceneObject(rt, SceneNames.Creator);
        creator.Transform.Position = GridOrigin;
        var builder = creator.Add<creatorBall>();
        builder.ball_hd = rt.Templates.Get(GameSceneTemplates.BallPath);
        builder.squareTemplate = rt.Templates.Get(GameSceneTemplates.SquarePath);

        // A wall is 0.5 thick and placed by its centre, so the centre stands 0.25 beyond WallX:
        // 3.85 + 0.25 = 4.1 leaves the inner face at 3.85.
        Wall(rt, "BorderLeft", -WallX - 0.25f, solid: true);
        Wall(rt, "BorderRight", WallX + 0.25f, solid: true);
        // Line has to run first: it creates the object under this name, and the two lookups that
        // follow use its result without a null check.
        Line(rt, SceneNames.GameOverBorder, BottomLimit).Add(new LineRenderer { Width = 0.03f, Color = new ColorRgba(1, 1, 1, 0.25f) });
        rt.Find(SceneNames.GameOverBorder)!.Add<RemainLine>();
        rt.Find(SceneNames.GameOverBorder)!.Add<DangerLine>();
        Line(rt, "BottomBorder", BottomBorderY);

        var launch = Slot(rt, Square.LaunchSlot, LaunchSlot);
        var aimGlow = SceneKit.Sprite(rt, "aim_boost", "glow", Vector3.Zero, new Vector2(1.1f, 1.1f), GameLayers.Balls, parent: launch.Transform);
        aimGlow.SetActive(false);
        SceneKit.Sprite(rt, "launcher", "launcher", LaunchSlot + new Vector3(0, -0.35f, 0), new Vector2(1.3f, 0.9f), GameLayers.Default);
        var second = Slot(rt, Square.WaitingSlot, WaitingSlot);
        var extra = Slot(rt, Square.ExtraSlot, ExtraSlot);
        // the wheel stands under the third ball, as the launcher does under the first
        SceneKit.Sprite(rt, "wheel", "launcher", new Vector3(0, -0.28f, 0), new Vector2(0.8f, 0.6f), GameLayers.Default, parent: extra.Transform).SetActive(false);
        // The slots form a chain that runs away from the launcher: launch points to second through
        // boxSecond, and second points to extra through boxFirst. So boxFirst is the slot furthest
        // from the shot, here and on the controller alike.
        var launchSquare = launch.Get<Square>()!;
        launchSquare.boxSecond = second;
        launchSquare.aim_boost_effect = aimGlow;
        second.Get<Square>()!.boxFirst = extra;

        var swap = SceneKit.Sprite(rt, SceneNames.Change, "icon_swap", SwapControl, new Vector2(0.55f, 0.55f), GameLayers.Default);
        swap.Layer = GameLayers.UI;
        // The touch area is slightly larger than the icon, 0.6 against 0.55, and being a trigger
        // it blocks nothing.
        swap.Add(new BoxCollider { Size = new Vector2(0.6f, 0.6f), IsTrigger = true });
        swap.Add<ButtonMy>();

        BuildCharacter(rt);
        SceneKit.Sprite(rt, SceneNames.TargetIcon, "icon_pet", TargetIcon, new Vector2(0.6f, 0.6f), GameLayers.UiLayer);

        var line = new SceneObject(rt, "DrawLine");
        line.Transform.Position = LaunchSlot;
        line.Add<DrawLine>().pointer = rt.Templates.Get(GameSceneTemplates.PointerPath);

        // This call also builds the menus, so it must stay ahead of the Canvas lookup further
        // down, which assumes a result.
        var stars = BuildCanvases(rt);

        // The controller has existed since the camera was made, but its references are filled only
        // here, once their targets exist. Nothing in Build before this point may rely on them.
        controller.boxCatapult = launch;
        controller.boxSecond = second;
        controller.boxFirst = extra;
        controller.Balls = balls.Transform;
        controller.TopBorder = top;
        controller.BottomLimit = BottomLimit;
        controller.bottomBorder = BottomBorderY;
        controller.leftBorder = -ShotTurnX;
        controller.rightBorder = ShotTurnX;
        controller.starsObject = stars;
        controller.popupScore = rt.Templates.Get(GameSceneTemplates.PopupScorePath);
        controller.cubVisual = rt.Templates.Get(GameSceneTemplates.PetFigurePath);
        controller.soundPlayer = soundPlayer;
        controller.fireEffect = rt.Templates.Get(EffectTemplates.Fire);
        controller.EarthEffect = rt.Templates.Get(EffectTemplates.Earth);
        var canvas = rt.Find(SceneNames.Canvas)!.Transform;
        controller.perfect = PlayIndicators.BuildPraise(rt, canvas);
        controller.arrows = PlayIndicators.BuildHintArrows(rt, LaunchSlot);
        // Passes the controller's BonusFromTime method itself, not a value, so the amount can be
        // worked out when it is called.
        controller.popupScoreTime = PlayIndicators.RegisterPopupScoreTime(rt, controller.BonusFromTime);
        // The two calls use different measures: pots stand in the world, at PotsY, while lamps
        // hang on the canvas and take its much larger units, such as (110, -460).
        SpecialItems.BuildPots(rt, PotsY, -2.6f, 2.2f, 4);
        SpecialItems.BuildLamps(rt, canvas, new Vector2(110, -460), new Vector2(70, 0));
    }

    /// <summary>Falling balls drop through the grid and past shots; only walls and pots stop them.</summary>
    private static void SetUpLayerCollisions(PhysicsWorld physics)
    {
        // Border is missing from this list on purpose of the rule above: its pair with Falling
        // keeps the setting it had. A new layer that falling balls should pass through has to be
        // added here.
        foreach (var layer in new[] { GameLayers.Ball, GameLayers.Mesh, GameLayers.NewBall, GameLayers.Falling, GameLayers.UI })
            physics.SetLayerCollision(GameLayers.Falling, layer, false);
        // Shots ignore one another and the swap control, which sits on the UI layer. Their pairs
        // with Ball, Mesh and Border are left untouched, so a shot can still meet the grid and the
        // walls.
        physics.SetLayerCollision(GameLayers.NewBall, GameLayers.NewBall, false);
        physics.SetLayerCollision(GameLayers.NewBall, GameLayers.UI, false);
    }

    /// <summary>
    /// A solid wall gets an ordinary collider and any other a trigger, hence the negated flag. The
    /// collider is 40 high against 14 for the picture, reaching from y = -20 to 20, so a ball that
    /// leaves the view at the top or bottom still meets it.
    /// </summary>
    private static void Wall(Runtime rt, string name, float x, bool solid)
    {
        var wall = SceneKit.Sprite(rt, name, "wall", new Vector3(x, 0, 0), new Vector2(0.5f, 2 * CameraSize), GameLayers.Default);
        wall.Layer = GameLayers.Border;
        wall.Add(new BoxCollider { Size = new Vector2(0.5f, 40), IsTrigger = !solid });
    }

    /// <summary>
    /// Makes an invisible strip from wall to wall, 2 * 3.85 = 7.7 wide. As a trigger it can report
    /// a ball without stopping it. The object is returned so that the caller can add a renderer or
    /// behaviour.
    /// </summary>
    private static SceneObject Line(Runtime rt, string name, float y)
    {
        var o = new SceneObject(rt, name) { Layer = GameLayers.Border };
        o.Transform.Position = new Vector3(0, y, 0);
        o.Add(new BoxCollider { Size = new Vector2(2 * WallX, 0.1f), IsTrigger = true });
        return o;
    }

    /// <summary>
    /// A slot is a Square on a bare object: unlike the grid's squares from the template, it has no
    /// collider and is not put on the Mesh layer.
    /// </summary>
    private static SceneObject Slot(Runtime rt, string name, Vector3 at)
    {
        var o = new SceneObject(rt, name);
        o.Transform.Position = at;
        o.Add<Square>();
        return o;
    }

    private static void BuildCharacter(Runtime rt)
    {
        var figure = SceneKit.Sprite(rt, "Character", CharacterMoves.IdleSprite, Character, new Vector2(1.4f, 1.6f), GameLayers.Default);
        var animator = figure.Add<Animator>();
        // The moves are registered on the animator, with the renderer they work on, before the two
        // components that follow are added to the figure.
        CharacterMoves.Register(animator, figure.Get<SpriteRenderer>()!);
        figure.Add<CharAnim>();
        figure.Add<CharacterMood>();
    }

    private static SceneObject?[] BuildCanvases(Runtime rt)
    {
        GameMenus.Build(rt);
        var stars = new SceneObject?[3];
        // The paths count from 1 and the array from 0, so stars[0] holds Star1. The lookup needs
        // the menus built just above; a path that is not found leaves null in its place, which the
        // array's element type allows.
        for (var i = 0; i < 3; i++) stars[i] = rt.FindPath($"Canvas/HUD/ScoreBar/Star{i + 1}/{GameMenus.LitStar}");

        var scores = new SceneObject(rt, SceneNames.CanvasScore);
        // A world-space canvas shares the playfield's units, so what hangs under it can be placed
        // at ball positions directly.
        scores.Add(new Canvas { SortOrder = 2, WorldSpace = true });
        _ = new SceneObject(rt, SceneNames.Popups, scores.Transform);
        return stars;
    }
}
