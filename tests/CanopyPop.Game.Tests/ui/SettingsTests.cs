/*
 * Exercises the settings window through a headless run: opening and closing it, the sound, music
 * and notification switches, the volume sliders and the M key. OpenSettings builds a map with the
 * window already open, then a test acts either through MenuManager (Flip) or through pointer input
 * (TapControl, DragTo). Results are checked in several places at once: the store, the off mark,
 * the static flags and the audio system. SoundBase.Instance and MenuManager.Instance are static,
 * so they must be read only after a run has been created.
 */
using System.Numerics;
using CanopyPop.Engine.Audio;
using CanopyPop.Engine.Input;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

[Collection("Game")]
public sealed class SettingsTests
{
    /// <summary>
    /// Path prefix of the window's controls; a switch named "MusicOn" has its mark at "MusicOn/Off"
    /// and its toggle at "MusicOnSwitch".
    /// </summary>
    private const string Settings = "Canvas/MenuSettings/Panel/";

    [Fact]
    public void The_gear_on_the_map_opens_the_settings_and_a_second_press_closes_them()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));

        MenuRun.Tap(run, MenuRun.Button(run, "CanvasMapButtons/SettingsButton"));
        MenuRun.Settle(run);
        Assert.True(MenuRun.Shown(run, "MenuSettings"));

        // The second press is made by calling ShowSettings with the open window itself, which must
        // toggle it shut.
        MenuRun.Manager(run, "MenuSettings").ShowSettings(MenuRun.Window(run, "MenuSettings"));
        MenuRun.Settle(run);
        Assert.False(MenuRun.Shown(run, "MenuSettings"));
    }

    [Fact]
    public void Settings_open_from_the_pause_window_over_it()
    {
        using var run = MenuRun.Game(MenuRun.Player(3), state: CanopyPop.Game.Flow.GameState.Pause);
        MenuRun.Settle(run);

        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuPause/Panel/Settings"));
        MenuRun.Settle(run);

        Assert.True(MenuRun.Shown(run, "MenuSettings"));
        Assert.True(MenuRun.Shown(run, "MenuPause"));
        // A higher sibling index draws later, so the settings lie on top of the pause window,
        // which remains open below.
        Assert.True(MenuRun.Window(run, "MenuSettings").Transform.SiblingIndex > MenuRun.Window(run, "MenuPause").Transform.SiblingIndex);
    }

    /// <summary>Each switch, from on: the key, the profile's mirror, the off mark; and back again.</summary>
    [Theory]
    [InlineData("SoundOn", ProfileKeys.SoundOn)]
    [InlineData("MusicOn", ProfileKeys.MusicOn)]
    [InlineData("NotifOn", ProfileKeys.NotifOn)]
    public void A_switch_writes_its_key_and_its_off_mark_follows(string icon, string key)
    {
        using var run = OpenSettings();
        var off = Off(run, icon);
        Assert.False(off.ActiveSelf);

        Flip(run, icon);
        // The fallback is the opposite of the expected value, here and after the second flip, so a
        // key that was never written fails the test.
        Assert.Equal(0, run.Store.GetInt(key, 1));
        Assert.True(off.ActiveSelf);
        Assert.False(Mirror(key));

        Flip(run, icon);
        Assert.Equal(1, run.Store.GetInt(key, 0));
        Assert.False(off.ActiveSelf);
        // Notifications have no static flag, and Mirror returns false for that key, so the second
        // condition lets that case through.
        Assert.True(Mirror(key) || key == ProfileKeys.NotifOn);
    }

    [Fact]
    public void Sound_off_silences_every_effect_through_the_player_and_the_mixer_and_on_gives_them_back_at_the_stored_volume()
    {
        // A stored volume of 0.4 differs from both silence and full volume, so the final check
        // proves that the stored value came back.
        using var run = OpenSettings(store => store.SetFloat(ProfileKeys.Sound, 0.4f));
        var audio = run.Runtime.Audio;
        var player = SoundBase.Instance!;

        Flip(run, "SoundOn");
        // The count is taken after the switch goes off, so it isolates the one PlaySound call that
        // must add nothing.
        var played = audio.Played.Count;
        player.PlaySound(player.hit);
        Assert.Equal(played, audio.Played.Count);
        Assert.Equal(AudioSwitches.MixerOff, audio.GetMixer(AudioSystem.SoundVolumeParameter));
        // The source is silent even though its stored volume is still 0.4, because the effective
        // volume also takes the mixer into account.
        Assert.Equal(0f, player.audioSource!.EffectiveVolume);

        Flip(run, "SoundOn");
        player.PlaySound(player.hit);
        Assert.Equal("hit", audio.Played[^1]);
        Assert.Equal(AudioSwitches.MixerOn, audio.GetMixer(AudioSystem.SoundVolumeParameter));
        Assert.Equal(0.4f, player.audioSource.EffectiveVolume, 3);
    }

    [Fact]
    public void Music_off_stops_the_music_and_on_brings_it_back_at_the_stored_volume()
    {
        using var run = OpenSettings(store => store.SetFloat(ProfileKeys.Music, 0.6f));
        var music = InitScript.MusicSource(run.Runtime)!;
        Assert.True(music.IsPlaying);

        // Off must both stop playback and bring the effective volume to zero; on must restart it
        // and return to the stored 0.6.
        Flip(run, "MusicOn");
        Assert.False(music.IsPlaying);
        Assert.Equal(0f, music.EffectiveVolume);

        Flip(run, "MusicOn");
        Assert.True(music.IsPlaying);
        Assert.Equal(0.6f, music.EffectiveVolume, 3);
    }

    [Fact]
    public void The_off_marks_show_what_is_stored_when_the_settings_open_and_the_sound_icon_sets_the_mixer()
    {
        using var run = MenuRun.Map(MenuRun.Player(5, more: store =>
        {
            store.SetInt(ProfileKeys.SoundOn, 0);
            store.SetInt(ProfileKeys.NotifOn, 0);
        }));
        // The mixer starts at 0 although sound is stored as off, so the MixerOff value checked
        // below can only come from opening the settings.
        run.Runtime.Audio.SetMixer(AudioSystem.SoundVolumeParameter, 0);

        MenuManager.Instance!.ShowSettings();
        run.Frame();

        // Sound and notifications are stored as off and music is left on, so a mark that ignores
        // its own key is caught in either direction.
        Assert.True(Off(run, "SoundOn").ActiveSelf);
        Assert.False(Off(run, "MusicOn").ActiveSelf);
        Assert.True(Off(run, "NotifOn").ActiveSelf);
        Assert.Equal(AudioSwitches.MixerOff, run.Runtime.Audio.GetMixer(AudioSystem.SoundVolumeParameter));
        Assert.False(Switch(run, "SoundOn").IsOn);
        Assert.True(Switch(run, "MusicOn").IsOn);
    }

    [Fact]
    public void A_click_on_a_switch_flips_its_setting()
    {
        using var run = OpenSettings();

        // This goes through the pointer and the toggle itself, whereas Flip calls the manager
        // directly and would not notice a toggle that isn't wired up.
        TapControl(run, Switch(run, "MusicOn").Object);
        run.Frame();

        Assert.Equal(0, run.Store.GetInt(ProfileKeys.MusicOn, 1));
        Assert.False(Switch(run, "MusicOn").IsOn);
        Assert.True(Off(run, "MusicOn").ActiveSelf);
    }

    /// <summary>The music and the effects have a slider each; each shows and sets its own player's volume.</summary>
    [Theory]
    [InlineData("MusicVolume", ProfileKeys.Music)]
    [InlineData("SoundVolume", ProfileKeys.Sound)]
    public void A_volume_slider_shows_its_players_volume_and_moving_it_sets_the_player_and_the_store(string slider, string key)
    {
        // The two volumes differ, so a slider bound to the wrong player shows the wrong number at
        // once.
        using var run = OpenSettings(store =>
        {
            store.SetFloat(ProfileKeys.Music, 0.8f);
            store.SetFloat(ProfileKeys.Sound, 0.3f);
        });
        var control = run.Runtime.FindPath(Settings + slider)!.Get<UiSlider>()!;
        // Looked up on each call, picking the music source or the effects source by the key under
        // test.
        AudioSource Player() => key == ProfileKeys.Music ? InitScript.MusicSource(run.Runtime)! : SoundBase.Instance!.audioSource!;
        Assert.Equal(run.Store.GetFloat(key), control.Value, 3);

        DragTo(run, control.Object, 0.25f);

        // Two decimals are enough here, because the value comes from a pointer position and not
        // from an exact assignment.
        Assert.Equal(0.25f, control.Value, 2);
        Assert.Equal(0.25f, run.Store.GetFloat(key), 2);
        Assert.Equal(0.25f, Player().Volume, 2);
        // The other volume must keep its seeded value: dragging music to 0.25 leaves sound at 0.3,
        // and dragging sound leaves music at 0.8.
        var other = key == ProfileKeys.Music ? ProfileKeys.Sound : ProfileKeys.Music;
        Assert.Equal(other == ProfileKeys.Music ? 0.8f : 0.3f, run.Store.GetFloat(other), 3);
    }

    [Fact]
    public void M_switches_the_music_on_the_map_and_in_a_level_and_an_open_settings_window_follows()
    {
        // The block disposes the map run before the level harness starts, since both work through
        // the same static instances.
        using (var run = OpenSettings())
        {
            run.Runtime.Input.PressKey(Key.M);
            run.Frame();
            Assert.Equal(0, run.Store.GetInt(ProfileKeys.MusicOn, 1));
            Assert.True(Off(run, "MusicOn").ActiveSelf);
            Assert.False(Switch(run, "MusicOn").IsOn);
        }
        using (var game = new GameHarness(1))
        {
            game.Run.Frame();
            var music = InitScript.MusicSource(game.Runtime)!;
            Assert.True(music.IsPlaying);
            // In a level there is no settings window to follow the key, so the music source itself
            // is checked, off and then on again.
            game.Runtime.Input.PressKey(Key.M);
            game.Run.Frame();
            Assert.False(music.IsPlaying);
            game.Runtime.Input.PressKey(Key.M);
            game.Run.Frame();
            Assert.True(music.IsPlaying);
        }
    }

    /// <summary>
    /// The store callback runs while the player is being prepared, before the map exists, so the
    /// scene starts from those values. The caller owns the returned run and must dispose it.
    /// </summary>
    private static HeadlessRun OpenSettings(Action<Engine.Storage.ISettingsStore>? more = null)
    {
        var run = MenuRun.Map(MenuRun.Player(5, more: more));
        MenuManager.Instance!.ShowSettings();
        MenuRun.Settle(run);
        return run;
    }

    private static SceneObject Off(HeadlessRun run, string icon) => run.Runtime.FindPath(Settings + icon + "/Off")!;

    private static UiToggle Switch(HeadlessRun run, string icon) => run.Runtime.FindPath(Settings + icon + "Switch")!.Get<UiToggle>()!;

    /// <summary>
    /// Calls the manager method behind a switch, passing the off mark as its argument, then runs
    /// one frame so that dependants catch up. An unknown name falls to the notification case.
    /// </summary>
    private static void Flip(HeadlessRun run, string icon)
    {
        var manager = MenuRun.Manager(run, "MenuSettings");
        switch (icon)
        {
            case "SoundOn": manager.SoundOff(Off(run, icon)); break;
            case "MusicOn": manager.MusicOff(Off(run, icon)); break;
            default: manager.NotifOff(Off(run, icon)); break;
        }
        run.Frame();
    }

    /// <summary>
    /// Reads the static flag kept beside a stored key; a key without one gives false, which callers
    /// must allow for.
    /// </summary>
    private static bool Mirror(string key) => key switch
    {
        ProfileKeys.SoundOn => InitScript.sound,
        ProfileKeys.MusicOn => InitScript.music,
        _ => false,
    };

    /// <summary>
    /// Turns a fraction across a control into a screen point. Canvas coordinates start at the
    /// centre with y upwards, screen ones at the top left with y downwards, hence the added half
    /// and the reversed y. For a control 200 wide centred on x = 0, across 0.25 gives x = -50; on a
    /// 500-wide canvas and a 1000-wide screen that is (-0.1 + 0.5) * 1000 = 400.
    /// </summary>
    private static Vector2 Screen(HeadlessRun run, SceneObject control, float across)
    {
        var rect = control.Get<UiRect>()!;
        var (centre, size) = rect.CanvasRect();
        var reference = rect.Canvas!.ReferenceSize;
        var x = centre.X - size.X / 2 + across * size.X;
        var screen = run.Runtime.Input.ScreenSize;
        return new Vector2((x / reference.X + 0.5f) * screen.X, (0.5f - centre.Y / reference.Y) * screen.Y);
    }

    private static void TapControl(HeadlessRun run, SceneObject control) => run.TapScreen(Screen(run, control, 0.5f));

    /// <summary>
    /// Presses near the right end, moves while held, then releases at the target. Each stage gets
    /// its own frame so that the input system sees a press, a drag and a release as separate
    /// events.
    /// </summary>
    private static void DragTo(HeadlessRun run, SceneObject control, float across)
    {
        run.PointAtScreen(Screen(run, control, 0.9f), true);
        run.Frame();
        run.PointAtScreen(Screen(run, control, across), true);
        run.Frame();
        run.PointAtScreen(Screen(run, control, across), false);
        run.Frame();
    }
}
