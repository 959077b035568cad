using System.Collections;
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Balls.Special;

/// <summary>
/// The extra visuals of the catalogue's kinds and the small templates the special items leave
/// behind: the pet's bubble film, the fire ball's flame, the light's glow and flash, the pet
/// shaken out of a falling shell, and the cloud cover of a cloud item.
/// </summary>
public static class ItemVisuals
{
    public const string PetBubble = "Visuals/PetBubble";
    public const string FireTrail = "Visuals/FireTrail";
    public const string LightGlow = "Visuals/LightGlow";
    public const string LightFlash = "Particles/LightFlash";
    public const string ShellPet = "Prefabs/ShellPet";
    public const string CloudCoverName = "CloudCover";

    public const string IdleTrigger = "idle";
    public const float FlashSeconds = 0.6f;
    /// <summary>Where the flame sits on a fire ball at rest: on its crown.</summary>
    public static readonly Vector3 FlameOffset = new(0, 0.32f, 0);

    private static readonly ColorRgba LightColor = ColorRgba.FromBytes(255, 226, 120);

    public static void Register(Runtime runtime)
    {
        var library = runtime.Templates;
        library.Register(PetBubble, new Template("PetBubble", BuildPetBubble));
        library.Register(FireTrail, new Template("FireTrail", BuildFireTrail));
        library.Register(LightFlash, new Template("LightFlash", BuildLightFlash));
        library.Register(LightGlow, new Template("LightGlow", BuildLightGlow));
        library.Register(ShellPet, new Template("ShellPet", BuildShellPet));
    }

    /// <summary>The builder's last touch on a special item: its tag, and for a cloud the cover that stays whatever colour it takes.</summary>
    public static void TagItem(SceneObject ball, string tag)
    {
        ball.Tag = tag;
        if (tag != GameTags.Cloud) return;
        var cover = new SceneObject(ball.Runtime, CloudCoverName, ball.Transform);
        cover.Transform.LocalPosition = new Vector3(0, -0.12f, 0);
        cover.Add(new SpriteRenderer { Sprite = "cloud_wisp", SortingLayer = GameLayers.Balls, Order = 30, Size = new Vector2(0.78f, 0.5f) });
    }

    private static SceneObject BuildPetBubble(Runtime runtime)
    {
        var o = new SceneObject(runtime, "PetBubble");
        o.Add(new SpriteRenderer { Sprite = "bubble_sheen", SortingLayer = GameLayers.Balls, Order = 30, Size = new Vector2(GameSceneTemplates.BallSize, GameSceneTemplates.BallSize) });
        var anim = o.Add<Animator>();
        anim.On(IdleTrigger, a => Wobble(a.Object));
        o.Add(new cub_in_bubble { anim = anim });
        return o;
    }

    /// <summary>The bubble's film quivers: a squash and a stretch, half a second.</summary>
    private static IEnumerator Wobble(SceneObject film)
    {
        var clock = film.Runtime.Clock;
        const float seconds = 0.5f;
        for (var t = 0f; t < seconds; t += clock.FrameDeltaTime)
        {
            var k = t / seconds;
            var s = 0.1f * MathF.Sin(k * MathF.PI * 3) * (1 - k);
            film.Transform.LocalScale = new Vector3(1 + s, 1 - s, 1);
            yield return null;
        }
        film.Transform.LocalScale = Vector3.One;
    }

    private static SceneObject BuildFireTrail(Runtime runtime)
    {
        var o = new SceneObject(runtime, "FireTrail");
        var flame = new SceneObject(runtime, "Flame", o.Transform);
        flame.Transform.LocalPosition = FlameOffset;
        flame.Add(new SpriteRenderer { Sprite = "flame", SortingLayer = GameLayers.Balls, Order = 30, Size = new Vector2(0.36f, 0.36f) });
        flame.Add<fire>();
        return o;
    }

    private static SceneObject BuildLightGlow(Runtime runtime)
    {
        var o = new SceneObject(runtime, "LightGlow");
        o.Add(new SpriteRenderer { Sprite = "light_rays", SortingLayer = GameLayers.Balls, Size = new Vector2(0.9f, 0.9f) });
        var flash = runtime.Templates.Get(LightFlash);
        o.Add(new OnDestroyEvent { instantiateTemplates = flash == null ? Array.Empty<Template>() : new[] { flash } });
        return o;
    }

    private static SceneObject BuildLightFlash(Runtime runtime)
    {
        var o = new SceneObject(runtime, "LightFlash");
        o.Add(new ParticleBurst { SortingLayer = GameLayers.Effects, Sprite = "spark", Color = LightColor, Count = 18, Speed = 3.2f, Size = 0.22f, Duration = FlashSeconds });
        o.Add(new AutoDestroy { sec = FlashSeconds });
        return o;
    }

    /// <summary>A pet shaken out of its shell arcs up to the pet counter and counts once.</summary>
    private static SceneObject BuildShellPet(Runtime runtime)
    {
        var o = new SceneObject(runtime, "ShellPet");
        o.Add(new SpriteRenderer { Sprite = "pet_free", SortingLayer = GameLayers.Effects, Size = new Vector2(0.6f, 0.6f) });
        o.Add(new SmoothMove { targetPos = GameScene.TargetIcon });
        return o;
    }
}
