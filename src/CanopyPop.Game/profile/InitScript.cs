/*
 * Loads the profile from the store in OnCreate, runs the offer timers and the back key on each
 * update, and saves in OnDisable and OnAppPause. SwitchProfile also calls OnAppPause to save and
 * OnCreate to load on an instance that is already live, so both must work more than once per
 * object. The order inside OnCreate matters, because FirstStart and the sound set-up depend on
 * what was read or written before them.
 */
using CanopyPop.Engine;
using CanopyPop.Engine.Audio;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Level;
using CanopyPop.Game.Map;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Profile;

/// <summary>
/// The player's profile: lives, gems, the chosen level and the economy's countdowns. The values
/// are static, one set for the whole run; every new instance reads them back from the store, and
/// the instance writes them back on pause and when it goes away.
/// </summary>
public partial class InitScript : Behaviour
{
    /// <summary>
    /// Hooks the reset once per process, so values of one runtime do not leak into the next.
    /// </summary>
    static InitScript() => Runtime.Resetting += ResetStatics;

    public static InitScript? Instance;
    public static int Lifes;
    /// <summary>
    /// Holds 5 only until OnCreate copies the cap from the settings.
    /// </summary>
    public static int CapOfLife = 5;
    public static int Gems;
    public static int openLevel;
    public static float RestLifeTimer;
    public static float ShareLifeTimer;
    public static bool ReadyToShareLife;
    public static float AdsTimer;
    public static bool ReadyToAdView;
    /// <summary>
    /// Text in the form of ExitStamp.Format; empty counts as not set, and then no time away is
    /// subtracted.
    /// </summary>
    public static string DateOfExit = "";
    public static bool sound;
    public static bool music;

    /// <summary>
    /// The three parts add up in RefillPeriod: 0 hours, 15 minutes and 60 seconds make 960 seconds.
    /// OnCreate replaces them with the settings' values.
    /// </summary>
    public float TotalTimeForRestLifeHours;
    public float TotalTimeForRestLifeMin = 15;
    public float TotalTimeForRestLifeSec = 60;
    /// <summary>
    /// Summed by ShareWait, 60 seconds with these defaults; OnCreate does not load them from the
    /// settings.
    /// </summary>
    public float TotalTimeForShareLifeHours;
    public float TotalTimeForShareLifeMin = 1;
    public float TotalTimeForShareLifeSec;
    public bool IsStartShareTimer;
    public bool IsStartAdsTimer;

    /// <summary>Seconds one life takes to refill.</summary>
    public float RefillPeriod => TotalTimeForRestLifeHours * 3600 + TotalTimeForRestLifeMin * 60 + TotalTimeForRestLifeSec;

    /// <summary>Seconds of the share-for-lives wait; the advert wait lasts as long.</summary>
    public float ShareWait => TotalTimeForShareLifeHours * 3600 + TotalTimeForShareLifeMin * 60 + TotalTimeForShareLifeSec;

    protected override void OnCreate()
    {
        Instance = this;
        var settings = LevelEditorBase.Ensure();
        var store = Runtime.Store;
        RestLifeTimer = store.GetFloat(ProfileKeys.RestLifeTimer);
        ShareLifeTimer = store.GetFloat(ProfileKeys.ShareLifeTimer);
        AdsTimer = store.GetFloat(ProfileKeys.AdsTimer);
        // No remainder means the offer is ready. The other branch leaves the ready flag as it is,
        // which is why SwitchProfile clears it before calling OnCreate again.
        if (ShareLifeTimer <= 0) ReadyToShareLife = true;
        else StartShareTimer();
        if (AdsTimer <= 0) ReadyToAdView = true;
        else StartAdsTimer();
        DateOfExit = store.GetString(ProfileKeys.DateOfExit, "");
        Gems = store.GetInt(ProfileKeys.Gems);
        Lifes = store.GetInt(ProfileKeys.Lifes);
        // Has to come before FirstStart, which fills Lifes up to this cap.
        CapOfLife = settings.CapOfLife;
        TotalTimeForRestLifeHours = settings.TotalTimeForRestLifeHours;
        TotalTimeForRestLifeMin = settings.TotalTimeForRestLifeMin;
        TotalTimeForRestLifeSec = settings.TotalTimeForRestLifeSec;
        // FirstStart writes the volumes that ApplyVolumes reads, so it runs ahead of it.
        if (store.GetInt(ProfileKeys.Lauched) == 0) FirstStart(settings);
        ApplySoundSwitch();
        ApplyVolumes();
    }

    protected override void OnStart() => Runtime.Clock.TargetFrameRate = 60;

    protected override void OnUpdate()
    {
        RestartTimersWhenDue();
        HandleBackKey();
    }

    protected override void OnDisable()
    {
        // Pairs with the subscription in OnEnable; without it the static event would keep calling
        // a disabled profile.
        LevelsMap.LevelSelected -= OnLevelClicked;
        var store = Runtime.Store;
        store.SetFloat(ProfileKeys.RestLifeTimer, RestLifeTimer);
        StoreOfferTimers();
        store.SetInt(ProfileKeys.Lifes, Lifes);
        // Leaving a level keeps the earlier stamp, while OnAppPause writes a new one in any scene.
        if (Runtime.Scenes.ActiveSceneName != GameScene.Name) store.SetString(ProfileKeys.DateOfExit, ExitStamp.FormatNow());
        store.SetInt(ProfileKeys.Gems, Gems);
        store.Flush();
    }

    protected override void OnAppPause(bool paused)
    {
        // Resuming reads nothing back, as the static values are still in memory.
        if (!paused) return;
        var store = Runtime.Store;
        // A refill timer at 0 leaves the stored one untouched here, whereas OnDisable writes it
        // whatever its value.
        if (RestLifeTimer > 0) store.SetFloat(ProfileKeys.RestLifeTimer, RestLifeTimer);
        StoreOfferTimers();
        store.SetInt(ProfileKeys.Lifes, Lifes);
        store.SetString(ProfileKeys.DateOfExit, ExitStamp.FormatNow());
        store.SetInt(ProfileKeys.Gems, Gems);
        store.Flush();
    }

    protected override void OnAppFocus(bool focused) => MusicSource(Runtime)?.Play();

    /// <summary>
    /// Gives a new profile full lives, the first gems and both offers without a wait. Storing 1
    /// under Lauched keeps this from running again and overwriting the player's values.
    /// </summary>
    private void FirstStart(LevelEditorBase settings)
    {
        var store = Runtime.Store;
        Lifes = CapOfLife;
        ReadyToShareLife = true;
        ReadyToAdView = true;
        Gems = settings.FirstGems;
        store.SetInt(ProfileKeys.Gems, Gems);
        store.SetInt(ProfileKeys.Lifes, Lifes);
        store.SetInt(ProfileKeys.Lauched, 1);
        store.SetFloat(ProfileKeys.Music, 1f);
        store.SetFloat(ProfileKeys.Sound, 1f);
        store.Flush();
    }

    private void ApplySoundSwitch()
    {
        // A missing switch counts as on.
        sound = Runtime.Store.GetInt(ProfileKeys.SoundOn, 1) == 1;
        if (SoundBase.Instance is { } player) player.SetEnabled(sound);
        Runtime.Audio.SetMixer(AudioSystem.SoundVolumeParameter, sound ? 1f : -80f);
    }

    /// <summary>
    /// A source that is not in the scene is skipped, so this can run wherever the profile is
    /// created.
    /// </summary>
    private void ApplyVolumes()
    {
        if (MusicSource(Runtime) is { } musicSource) musicSource.Volume = Runtime.Store.GetFloat(ProfileKeys.Music);
        if (SoundBase.Instance?.audioSource is { } effects) effects.Volume = Runtime.Store.GetFloat(ProfileKeys.Sound);
    }

    /// <summary>The background music: the audio source on the scene object "Music".</summary>
    public static AudioSource? MusicSource(Runtime runtime) => runtime.Find(SceneNames.Music)?.Get<AudioSource>();

    /// <summary>
    /// Stores a remainder only while its wait is running, and 0 once the offer is ready, which
    /// OnCreate reads back as ready. With 25 seconds left and the offer not ready, 25 is stored.
    /// </summary>
    private void StoreOfferTimers()
    {
        var store = Runtime.Store;
        store.SetFloat(ProfileKeys.ShareLifeTimer, ShareLifeTimer > 0 && !ReadyToShareLife ? ShareLifeTimer : 0f);
        store.SetFloat(ProfileKeys.AdsTimer, AdsTimer > 0 && !ReadyToAdView ? AdsTimer : 0f);
    }

    /// <summary>
    /// Returns the statics to their declared starting values; a static added to the class needs a
    /// line here, or it survives a reset.
    /// </summary>
    private static void ResetStatics()
    {
        Instance = null;
        Lifes = 0;
        CapOfLife = 5;
        Gems = 0;
        openLevel = 0;
        RestLifeTimer = 0;
        ShareLifeTimer = 0;
        ReadyToShareLife = false;
        AdsTimer = 0;
        ReadyToAdView = false;
        DateOfExit = "";
        sound = false;
        music = false;
    }
}
