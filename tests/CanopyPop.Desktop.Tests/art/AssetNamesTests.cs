/*
 * Checks that the sprite and clip names the game uses are among those the host makes. One test
 * loads each scene headlessly and collects names from its live components through NamesUsedBy; the
 * others take names from fields, catalogues and lists, which a short run of a scene may not bring
 * up. All of them end in AllMade, which compares against Painted or Synthesised.
 */
using CanopyPop.Desktop.Art;
using CanopyPop.Desktop.Sound;
using CanopyPop.Engine;
using CanopyPop.Engine.Audio;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Desktop.Tests.Art;

/// <summary>
/// The game names its sprites and clips; the host paints and synthesises them. Every name a scene
/// uses must be one the host makes, or it would draw nothing and play nothing.
/// </summary>
// builds runtimes, which reset the process-wide state other game tests set up
[Collection("Game")]
public sealed class AssetNamesTests
{
    /// <summary>
    /// Lookup is by exact, case-sensitive name, so "Ball_red" would not match "ball_red".
    /// </summary>
    private static readonly HashSet<string> Painted = SpriteCatalogue.All.Select(r => r.Name).ToHashSet();

    /// <summary>
    /// The music clip is added by hand so that a scene playing it passes even if the clip table has
    /// no such key.
    /// </summary>
    private static readonly HashSet<string> Synthesised = SoundClips.All.Keys.Append(SoundBank.MusicClip).ToHashSet();

    public static TheoryData<string> Scenes => new() { MapScene.Name, GameScene.Name, ShowcaseScene.Name, EditorScene.Name };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_sprite_and_clip_a_scene_names_is_made_by_the_host(string scene)
    {
        var (sprites, clips) = NamesUsedBy(scene);

        // Without this, a scene that built nothing would pass, since an empty set has no missing
        // names. Clips get no such check, so a silent scene is accepted.
        Assert.NotEmpty(sprites);
        AllMade(sprites, Painted, "sprites nobody paints");
        AllMade(clips, Synthesised, "clips nobody synthesises");
    }

    [Fact]
    public void Every_clip_of_the_sound_effects_player_and_every_catalogue_sprite_is_made_by_the_host()
    {
        using var run = new HeadlessRun();
        var player = SoundBase.Ensure(run.Runtime);
        // Reflection picks up new public string fields and string lists by itself. GetFields
        // returns static and constant fields too, so the object's own name has to be filtered out;
        // null fields fall to the empty case.
        var clips = typeof(SoundBase).GetFields()
            .SelectMany(f => f.GetValue(player) switch
            {
                string one when f.FieldType == typeof(string) => new[] { one },
                IEnumerable<string> many => many,
                _ => Array.Empty<string>(),
            })
            .Where(name => name != SoundBase.ObjectName);
        AllMade(clips, Synthesised, "clips nobody synthesises");

        // Items with a null or empty sprite name nothing to paint and are skipped.
        var catalogue = LevelEditorBase.Ensure().items.Select(k => k.sprite).OfType<string>().Where(s => s.Length > 0);
        var ball = new Ball();
        var named = catalogue.Concat(ball.boosts).Append(ball.cubGui)
            .Concat(Enum.GetValues<LossReason>().Select(r => ContinueOffer.Wording(r).Icon));
        AllMade(named, Painted, "sprites nobody paints");
    }

    [Fact]
    public void Every_colour_blind_twin_every_aim_symbol_and_the_locked_knock_are_made_by_the_host()
    {
        // Twin names are built by adding the suffix to each base name, so a newly twinned sprite
        // needs a second painted one.
        AllMade(ColorBlind.Twinned.Select(s => s + ColorBlind.SymbolSuffix).Concat(ColorBlind.AimSymbols), Painted, "sprites nobody paints");
        AllMade(new[] { Shake.LockedClip }, Synthesised, "clips nobody synthesises");
    }

    [Fact]
    public void Every_piece_of_a_burst_every_pose_of_the_character_and_every_pitched_pop_are_made_by_the_host()
    {
        AllMade(BallBurst.Sprites.Concat(CharacterMoves.Sprites), Painted, "sprites nobody paints");
        AllMade(BallBurst.PopClips, Synthesised, "clips nobody synthesises");
    }

    private static void AllMade(IEnumerable<string> names, HashSet<string> made, string what)
    {
        // Gathers every missing name before failing, so one run lists them all, each once.
        var missing = names.Where(n => !made.Contains(n)).Distinct().ToList();
        Assert.True(missing.Count == 0, $"{what}: {string.Join(", ", missing)}");
    }

    private static (HashSet<string> Sprites, HashSet<string> Clips) NamesUsedBy(string scene)
    {
        using var run = new HeadlessRun();
        var rt = run.Runtime;
        // Stored before the scene loads, so that code reading it during loading already finds
        // level 1.
        rt.Store.SetInt("OpenLevel", 1);
        MapScene.Register(rt);
        GameScene.Register(rt);
        ShowcaseScene.Register(rt);
        EditorScene.Register(rt);
        rt.Scenes.LoadNow(scene);
        run.RunFor(1f);
        // Templates are instantiated so that names used only by things spawned later in play are
        // counted too; this must come before the walk over the objects.
        foreach (var template in rt.Templates.All) template.Instantiate(rt, System.Numerics.Vector3.Zero);

        var sprites = new HashSet<string>();
        var clips = new HashSet<string>();
        // Only these four component types are looked at, and null names are skipped. A new type
        // that draws or plays needs its own case, or its names go unchecked.
        foreach (var o in rt.Objects)
            foreach (var c in o.Components)
                switch (c)
                {
                    case SpriteRenderer { Sprite: { } s }: sprites.Add(s); break;
                    case UiImage { Sprite: { } s }: sprites.Add(s); break;
                    case ParticleBurst { Sprite: { } s }: sprites.Add(s); break;
                    case AudioSource { Clip: { } clip }: clips.Add(clip); break;
                }
        return (sprites, clips);
    }
}
