/*
 * Plays named sound effects through one shared AudioSource. Ensure returns the living player or
 * builds an object whose OnCreate claims Instance, keeps the object across scene loads and applies
 * the stored sound settings. Callers then reach it through Instance: PlaySound starts a clip at
 * once, PlaySoundsRandom picks one of a list, and PlayLimitSound drops repeats that come too close
 * together. Instance is cleared when the player is destroyed or the runtime resets.
 */
using System.Collections;
using CanopyPop.Engine;
using CanopyPop.Engine.Audio;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Ui;

/// <summary>
/// The sound-effects player, one for the whole run. Clips are named; a list field holds the
/// names of its variants ("swish0", "swish1", …). Its source goes through the mixer, so the
/// sound switch silences every effect at once.
/// </summary>
public sealed class SoundBase : Behaviour
{
    public const string ObjectName = "SoundBase";

    /// <summary>
    /// The static constructor runs once per process, so the handler is hooked up once however many
    /// players are made.
    /// </summary>
    static SoundBase() => Runtime.Resetting += () => Instance = null;

    public static SoundBase? Instance { get; private set; }

    public AudioSource? audioSource;
    /// <summary>
    /// Names that PlayLimitSound has started and Release has not yet removed; while a name is here,
    /// further requests for it are dropped.
    /// </summary>
    public readonly List<string> clipsPlaying = new();

    public string click = "click";
    public List<string> powerup_click = Variants("powerup_click", 3);
    public string powerup_fill = "powerup_fill";
    public List<string> combo = Variants("combo", 6);
    public List<string> swish = Variants("swish", 2);
    public string bug = "bug";
    public string bugDissapier = "bugDissapier";
    public string pops = "pops";
    public string boiling = "boiling";
    public string hit = "hit";
    public string kreakWheel = "kreakWheel";
    public string spark = "spark";
    public string winSound = "winSound";
    public string gameOver = "gameOver";
    public string scoringStar = "scoringStar";
    public string scoring = "scoring";
    public string alert = "alert";
    public string aplauds = "aplauds";
    public string OutOfMoves = "OutOfMoves";
    public string Boom = "Boom";
    public string black_hole = "black_hole";
    public string coins = "coins";
    public string lightning = "lightning";
    public List<string> baby = Variants("baby", 3);
    public List<string> character = Variants("character", 3);
    public string bubble_cannon = "bubble_cannon";
    public string leaf = "leaf";
    public string wave = "wave";

    /// <summary>The player, made when the run has none yet.</summary>
    public static SoundBase Ensure(Runtime runtime)
    {
        if (Instance.IsAlive()) return Instance!;
        var o = new SceneObject(runtime, ObjectName);
        // The source must go on before SoundBase, so that OnCreate finds it instead of adding a
        // second one.
        o.Add(new AudioSource { ThroughMixer = true });
        return o.Add<SoundBase>();
    }

    protected override void OnCreate()
    {
        // A second player destroys its own object and leaves before touching Instance, so the
        // first stays in charge.
        if (Instance.IsAlive() && Instance != this)
        {
            Object.Destroy();
            return;
        }
        Instance = this;
        Object.KeepAcrossLoads();
        audioSource = Object.Get<AudioSource>() ?? Object.Add(new AudioSource());
        audioSource.ThroughMixer = true;
        audioSource.Volume = Runtime.Store.GetFloat(ProfileKeys.Sound);
        // A missing setting reads as 1, so sound starts switched on.
        if (Runtime.Store.GetInt(ProfileKeys.SoundOn, 1) == 0) audioSource.Enabled = false;
    }

    protected override void OnDestroy()
    {
        // The check matters when a duplicate is destroyed: it must not clear the reference to the
        // surviving player.
        if (Instance == this) Instance = null;
    }

    /// <summary>Switches every effect on or off.</summary>
    public void SetEnabled(bool on)
    {
        if (audioSource != null) audioSource.Enabled = on;
    }

    public void PlaySound(string clip) => audioSource?.PlayOneShot(clip);

    public void PlaySoundsRandom(IReadOnlyList<string> clips)
    {
        if (clips.Count == 0) return;
        PlaySound(clips[Runtime.Dice.Range(0, clips.Count)]);
    }

    /// <summary>Plays the clip unless it started within the last 0.01 s.</summary>
    public void PlayLimitSound(string clip)
    {
        if (clipsPlaying.Contains(clip)) return;
        clipsPlaying.Add(clip);
        PlaySound(clip);
        StartRoutine(Release(clip));
    }

    private IEnumerator Release(string clip)
    {
        yield return Wait.Seconds(0.01f);
        clipsPlaying.Remove(clip);
    }

    /// <summary>
    /// Numbers run from 0 to count - 1: Variants("baby", 3) gives baby0, baby1 and baby2.
    /// </summary>
    private static List<string> Variants(string name, int count) =>
        Enumerable.Range(0, count).Select(i => name + i).ToList();
}
