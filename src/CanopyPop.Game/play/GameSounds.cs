using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Play;

/// <summary>Plays the game's sound clips by name through the sound-effects player.</summary>
public static class GameSounds
{
    public static void Play(string clip) => SoundBase.Instance?.PlaySound(clip);

    /// <summary>A clip of a numbered list ("combo" 2 is "combo2").</summary>
    public static void Play(string list, int index) => Play(list + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
