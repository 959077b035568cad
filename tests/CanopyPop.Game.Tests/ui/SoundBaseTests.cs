/*
 * Checks the sound effects player against the audio system's list of played clips: the limit on
 * rapid repeats, the single instance that outlives scene loads, and the random choice from a list.
 * Each test obtains the player through SoundBase.Ensure and runs a frame before relying on it.
 */
using CanopyPop.Engine.Audio;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

[Collection("Game")]
public sealed class SoundBaseTests
{
    [Fact]
    public void A_limited_clip_starts_once_within_its_hundredth_of_a_second()
    {
        using var run = new HeadlessRun(1);
        var player = SoundBase.Ensure(run.Runtime);
        run.Frame();

        player.PlayLimitSound("pops");
        player.PlayLimitSound("pops");
        // The limit is held per clip, so "hit" starts although "pops" has only just played.
        player.PlayLimitSound("hit");
        // Two frames outlast the limit, which lets "pops" start a second time.
        run.Frame(2);
        player.PlayLimitSound("pops");

        Assert.Equal(new[] { "pops", "hit", "pops" }, run.Runtime.Audio.Played);
    }

    [Fact]
    public void There_is_one_player_for_the_whole_run_and_it_goes_through_the_mixer()
    {
        using var run = new HeadlessRun(1);
        run.Runtime.Scenes.Register("a", r => SoundBase.Ensure(r));
        run.Runtime.Scenes.LoadNow("a");
        var first = SoundBase.Instance;

        run.Runtime.Scenes.LoadNow("a");
        // Adds a rival by hand, bypassing Ensure; after a frame the first instance must be the one
        // left.
        new Engine.Scenes.SceneObject(run.Runtime, "Second").Add<SoundBase>();
        run.Frame();

        Assert.Same(first, SoundBase.Instance);
        Assert.Single(run.Runtime.Objects, o => o.Get<SoundBase>() != null);
        Assert.True(first!.audioSource!.ThroughMixer);
        // Lowering the mixer silences the source without touching its own volume, which proves
        // that the sound is routed through it.
        run.Runtime.Audio.SetMixer(AudioSystem.SoundVolumeParameter, -80);
        Assert.Equal(0f, first.audioSource.EffectiveVolume);
    }

    [Fact]
    public void A_random_clip_comes_from_the_list()
    {
        using var run = new HeadlessRun(3);
        var player = SoundBase.Ensure(run.Runtime);
        run.Frame();

        for (var i = 0; i < 20; i++) player.PlaySoundsRandom(player.combo);

        Assert.All(run.Runtime.Audio.Played, clip => Assert.Contains(clip, player.combo));
        // Twenty draws must give at least three different clips, so a player stuck on one or two
        // entries fails.
        Assert.True(run.Runtime.Audio.Played.Distinct().Count() > 2);
    }
}
