/*
 * Checks the player profile that InitScript keeps in static members and in the store: lives, gems,
 * sound settings and the timed offers. Each test starts a run with ProfileRun.Start, which may
 * fill the store first, and then adds the profile, which reads that store as it starts. Values
 * therefore have to be stored before AddProfile to have an effect. The tests then compare the
 * statics with the store after spending, pausing, disabling or letting time pass.
 */
using CanopyPop.Engine.Audio;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Profile;

/// <summary>
/// The statics outlive a single run, so these tests must not run beside others that use them;
/// sharing the collection ensures that.
/// </summary>
[Collection("Game")]
public sealed class InitScriptTests
{
    [Fact]
    public void First_start_fills_lives_gems_volumes_and_both_offers()
    {
        // Started with no stored values, so everything asserted below comes from the first-start
        // defaults.
        using var run = ProfileRun.Start();
        ProfileRun.AddProfile();

        Assert.Equal((5, 20), (InitScript.Lifes, InitScript.Gems));
        Assert.True(InitScript.ReadyToShareLife && InitScript.ReadyToAdView);
        Assert.Equal(1, run.Store.GetInt("Lauched"));
        Assert.Equal((5, 20), (run.Store.GetInt("Lifes"), run.Store.GetInt("Gems")));
        Assert.Equal((1f, 1f), (run.Store.GetFloat("Sound"), run.Store.GetFloat("Music")));
    }

    [Fact]
    public void A_returning_player_keeps_stored_values_and_the_sound_switch_reaches_player_and_mixer()
    {
        using var run = ProfileRun.Start(Fixtures.Returning(2, 7, s =>
        {
            s.SetInt("Sound On", 0);
            s.SetFloat("Sound", 0.4f);
        }));
        // The sound player is made before the profile, so it is there when the profile applies the
        // stored switch.
        var player = SoundBase.Ensure(run.Runtime);
        ProfileRun.AddProfile();

        Assert.Equal((2, 7), (InitScript.Lifes, InitScript.Gems));
        Assert.False(InitScript.sound);
        Assert.False(player.audioSource!.Enabled);
        // Switching sound off keeps the stored volume of 0.4; the silence comes from the disabled
        // source and the mixer at -80.
        Assert.Equal(0.4f, player.audioSource.Volume);
        Assert.Equal(-80f, run.Runtime.Audio.GetMixer(AudioSystem.SoundVolumeParameter));
    }

    /// <summary>
    /// Three digits is a minimum width: 7 becomes 007, while 1000 keeps its four digits. Stored
    /// progress is found by these exact keys, so changing the format would lose it.
    /// </summary>
    [Theory]
    [InlineData(7, "Level.007.StarsCount", "Score7")]
    [InlineData(120, "Level.120.StarsCount", "Score120")]
    [InlineData(1000, "Level.1000.StarsCount", "Score1000")]
    public void Level_keys_pad_stars_to_three_digits_and_scores_not_at_all(int level, string stars, string score) =>
        Assert.Equal((stars, score), (ProfileKeys.StarsCount(level), ProfileKeys.Score(level)));

    [Fact]
    public void AddLife_goes_above_the_cap_and_restarts_the_refill_countdown()
    {
        using var run = ProfileRun.Start(Fixtures.Returning(4));
        var profile = ProfileRun.AddProfile();

        profile.AddLife(2);

        // 4 + 2 gives 6, one more than the 5 lives of a first start, and nothing cuts it back. The
        // countdown goes to 960 s in memory and in the store.
        Assert.Equal(6, InitScript.Lifes);
        Assert.Equal(6, run.Store.GetInt("Lifes"));
        Assert.Equal(960f, InitScript.RestLifeTimer);
        Assert.Equal(960f, run.Store.GetFloat("RestLifeTimer"));
        Assert.Contains("Set 960", run.Log.Lines);
    }

    [Fact]
    public void SpendLife_with_no_lives_changes_and_writes_nothing()
    {
        // Only "Lauched" is stored, so lives read as 0 and the "Lifes" key is absent. That lets
        // the test tell a write of 0 from no write.
        using var run = ProfileRun.Start(s => s.SetInt("Lauched", 1));
        var profile = ProfileRun.AddProfile();

        profile.SpendLife(1);

        Assert.Equal(0, InitScript.Lifes);
        Assert.False(run.Store.HasKey("Lifes"));
    }

    [Fact]
    public void SpendGems_does_not_refuse_and_plays_the_coins()
    {
        using var run = ProfileRun.Start(Fixtures.Returning(5, 3));
        SoundBase.Ensure(run.Runtime);
        var profile = ProfileRun.AddProfile();

        profile.SpendGems(5);

        // 3 - 5 is stored as -2: SpendGems does not check the balance, so a caller has to do so
        // first.
        Assert.Equal(-2, run.Store.GetInt("Gems"));
        Assert.Equal("coins", run.Runtime.Audio.Played[^1]);
    }

    [Fact]
    public void Pausing_stores_a_running_share_countdown_and_zero_for_a_ready_offer()
    {
        using var run = ProfileRun.Start(Fixtures.Returning(3, 0, s => s.SetFloat("ShareLifeTimer", 50f)));
        ProfileRun.AddProfile();
        run.RunFor(3.5f);
        Assert.False(InitScript.ReadyToShareLife);

        run.Runtime.Pause(true);

        Assert.Equal(InitScript.ShareLifeTimer, run.Store.GetFloat("ShareLifeTimer"));
        // 50 s less 3.5 s is 46.5; the range also admits a countdown that moves in whole seconds.
        Assert.InRange(run.Store.GetFloat("ShareLifeTimer"), 46f, 48f);
        Assert.Equal(0f, run.Store.GetFloat("AdsTimer"));
        // The stamp is exactly noon although 3.5 s of game time have passed, so the run's wall
        // clock does not move with its frames.
        Assert.Equal(ProfileRun.SecondsBeforeNoon(0), run.Store.GetString("DateOfExit"));
    }

    [Theory]
    [InlineData("game", false)]
    [InlineData("map", true)]
    public void Disabling_stores_the_profile_and_stamps_the_exit_time_only_outside_the_game(string scene, bool stamped)
    {
        using var run = ProfileRun.Start(Fixtures.Returning(3, 9));
        run.Runtime.Scenes.Register(scene, _ => ProfileRun.AddProfile());
        run.Runtime.Scenes.LoadNow(scene);
        // Changed after the scene has loaded, so finding 2 and 321 in the store proves that
        // disabling wrote the current statics and not the values read at the start.
        InitScript.Lifes = 2;
        InitScript.RestLifeTimer = 321f;

        // Deactivating the object is what makes the profile save itself.
        InitScript.Instance!.Object.SetActive(false);

        Assert.Equal((2, 9, 321f), (run.Store.GetInt("Lifes"), run.Store.GetInt("Gems"), run.Store.GetFloat("RestLifeTimer")));
        Assert.Equal(stamped, run.Store.HasKey("DateOfExit"));
    }

    /// <summary>
    /// Unlike disabling, pausing writes the stamp in the game scene too.
    /// </summary>
    [Fact]
    public void Pausing_in_the_game_scene_stamps_the_exit_time()
    {
        using var run = ProfileRun.Start(Fixtures.Returning(3));
        run.Runtime.Scenes.Register("game", _ => ProfileRun.AddProfile());
        run.Runtime.Scenes.LoadNow("game");

        run.Runtime.Pause(true);

        Assert.True(ExitStamp.IsSet(run.Store.GetString("DateOfExit")));
    }

    [Fact]
    public void The_share_wait_catches_up_time_spent_away_and_then_makes_the_offer_ready()
    {
        using var run = ProfileRun.Start(Fixtures.Returning(3, 0, s =>
        {
            s.SetFloat("ShareLifeTimer", 40f);
            s.SetString("DateOfExit", ProfileRun.SecondsBeforeNoon(30));
        }));
        ProfileRun.AddProfile();

        run.RunFor(1.1f);
        // The 30 s away come off the stored 40 s, leaving 10. The next 10.5 s then run the wait
        // past zero, which makes the offer ready and stops the timer.
        Assert.Equal(10f, InitScript.ShareLifeTimer);
        run.RunFor(10.5f);

        Assert.True(InitScript.ReadyToShareLife);
        Assert.False(InitScript.Instance!.IsStartShareTimer);
    }
}
