using CanopyPop.Engine;
using CanopyPop.Engine.Audio;

namespace CanopyPop.Game.Play;

/// <summary>
/// Plays the game's sound clips by name through the scene's sound-effects source. The one seam
/// between play code and the sound player, so pointing it elsewhere touches nothing else.
/// </summary>
public static class GameSounds
{
    public const string SourceName = "SoundEffects";

    public static void Play(string clip) => Runtime.Current?.Find(SourceName)?.Get<AudioSource>()?.PlayOneShot(clip);

    /// <summary>A clip of a numbered list ("combo" 2 is "combo2").</summary>
    public static void Play(string list, int index) => Play(list + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
