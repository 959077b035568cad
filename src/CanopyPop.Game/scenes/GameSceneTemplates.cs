/*
 * Registers the builder methods for the objects that play creates from templates: balls, grid
 * squares, aiming dots, score popups, freed pets and two effects. Register ties each asset path to
 * a builder, and GameScene.Build later fetches several of them by the same path constants, so
 * registration has to come first. The builders attach the parts and link them to each other, but
 * leave some switched off, such as a collider, a light or a shadow, for other code to turn on when
 * needed.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Aim;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Field;

namespace CanopyPop.Game.Scenes;

/// <summary>The object templates of the game scene, registered by asset path before the item catalogue is read.</summary>
public static class GameSceneTemplates
{
    public const string BallPath = "Prefabs/ball";
    public const string SquarePath = "Prefabs/square";
    public const string PointerPath = "Prefabs/pointer";
    public const string PopupScorePath = "Prefabs/PopupScore";
    public const string PetFigurePath = "Prefabs/cubVisual";
    public const string RainbowPath = "Particles/Rainbow";
    /// <summary>
    /// Tied to the grid's place: a ball centred on GameScene.GridOrigin reaches left to -3.515 -
    /// 0.335 = -3.85, the inner face of the wall. Changing this size alone would open a gap there
    /// or push the ball into the wall.
    /// </summary>
    public const float BallSize = 0.67f;

    /// <summary>
    /// Hands over the builder methods, not finished objects, so the entries do not depend on each
    /// other's order. The burst effect's path belongs to Ball and its builder to BallBurst; only
    /// the pairing is made here.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        var t = runtime.Templates;
        t.Register(BallPath, new Template("ball", BuildBall));
        t.Register(SquarePath, new Template("square", BuildSquare));
        t.Register(PointerPath, new Template("pointer", BuildPointer));
        t.Register(PopupScorePath, new Template("PopupScore", BuildPopupScore));
        t.Register(PetFigurePath, new Template("cubVisual", BuildPetFigure));
        t.Register(Ball.BurstEffect, new Template("BubbleExplosion", BallBurst.BuildSpray));
        t.Register(RainbowPath, new Template("Rainbow", BuildRainbow));
    }

    private static SceneObject BuildBall(Runtime rt)
    {
        var o = new SceneObject(rt, "ball") { Tag = GameTags.Ball, Layer = GameLayers.Ball };
        o.Add(new SpriteRenderer { SortingLayer = GameLayers.Balls, Order = 10, Size = new Vector2(BallSize, BallSize) });
        // Two triggers with one in use at a time at the start: the box, slightly wider than the
        // picture, is on and the circle is off. The circle's radius of 0.3 is the figure
        // GameScene.ShotTurnX subtracts from WallX, so the two must change together.
        o.Add(new BoxCollider { Size = new Vector2(0.7f, 0.7f), IsTrigger = true });
        o.Add(new CircleCollider { Radius = 0.3f, IsTrigger = true, Enabled = false });
        o.Add<Animator>();
        var ball = o.Add<Ball>();
        // Relies on the Animator having been added above; before that line Get would have nothing
        // to return.
        ball.anim = o.Get<Animator>();
        o.Add<bouncer>();
        o.Add<ColorManager>();
        return o;
    }

    private static SceneObject BuildSquare(Runtime rt)
    {
        var o = new SceneObject(rt, "square") { Layer = GameLayers.Mesh };
        // the builder switches it on where a square needs it: a square without one costs the physics world nothing
        o.Add(new BoxCollider { IsTrigger = true, Enabled = false });
        o.Add<Square>();
        return o;
    }

    private static SceneObject BuildPointer(Runtime rt)
    {
        var o = new SceneObject(rt, "pointer");
        // The dot starts with its renderer off and its light inactive, so a new pointer shows
        // nothing. Sprite and size are read from ColorBlind when this builder runs.
        o.Add(new SpriteRenderer { Sprite = Ui.ColorBlind.AimDot, SortingLayer = GameLayers.Effects, Size = Ui.ColorBlind.AimDotSize, Enabled = false });
        var light = new SceneObject(rt, "light", o.Transform);
        // Order -1 puts the glow behind the dot on the same sorting layer.
        light.Add(new SpriteRenderer { Sprite = "glow", SortingLayer = GameLayers.Effects, Order = -1, Size = new Vector2(0.4f, 0.4f) });
        light.SetActive(false);
        o.Add<LinePoint>().light = light;
        return o;
    }

    private static SceneObject BuildPopupScore(Runtime rt)
    {
        var o = new SceneObject(rt, "PopupScore");
        // These are world-scale measures: 1.2 is a little under two ball widths of 0.67. On a
        // canvas with pixel-like units the label would be tiny.
        o.Add(new UiRect { Size = new Vector2(1.2f, 0.5f) });
        o.Add(new UiLabel { FontSize = 0.4f, Outline = true, OutlineColor = ColorRgba.FromBytes(59, 36, 24) });
        o.Add<Ui.ScorePopup>();
        return o;
    }

    /// <summary>The freed pet under its parachute, left where a rescued pet started its flight.</summary>
    private static SceneObject BuildPetFigure(Runtime rt)
    {
        var o = new SceneObject(rt, "cubVisual");
        var figure = new SceneObject(rt, "figure", o.Transform);
        figure.Add(new SpriteRenderer { Sprite = "pet_free", SortingLayer = GameLayers.Effects, Size = new Vector2(0.6f, 0.6f) });
        var parachute = new SceneObject(rt, "parachute", o.Transform);
        // The parachute is 0.6 high and centred at 0.5, so it spans 0.2 to 0.8 and overlaps the
        // top of the figure, which ends at 0.3, by 0.1.
        parachute.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        parachute.Add(new SpriteRenderer { Sprite = "parachute", SortingLayer = GameLayers.Effects, Size = new Vector2(0.8f, 0.6f) });
        var shadow = new SceneObject(rt, "shadow", o.Transform);
        shadow.Transform.LocalPosition = new Vector3(0, -0.32f, 0);
        // Drawn on the Balls layer while the figure and parachute use Effects, so the shadow does
        // not share their depth. It stays inactive until something shows it.
        shadow.Add(new SpriteRenderer { Sprite = "pet_shadow", SortingLayer = GameLayers.Balls, Size = new Vector2(0.5f, 0.15f) });
        shadow.SetActive(false);
        // The initializer is evaluated before the outer Add, so the Animator is already on the
        // object when Cub is attached, with its references set.
        o.Add(new Balls.Special.Cub { shadow = shadow, parachute = parachute, anim = o.Add<Animator>() });
        return o;
    }

    /// <summary>The glitter around a rainbow ball; it lives as long as the ball carries it.</summary>
    private static SceneObject BuildRainbow(Runtime rt)
    {
        var o = new SceneObject(rt, "Rainbow");
        o.Add(new ParticleBurst { SortingLayer = GameLayers.Effects, Sprite = "spark", Count = 6, Duration = 0.9f, Speed = 0.7f, Size = 0.16f });
        o.Add<Boosts.RainbowSparkle>();
        return o;
    }
}
