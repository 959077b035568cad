namespace CanopyPop.Desktop.Sound;

/// <summary>Writes every synthesised clip as a WAV file, so the sounds can be listened to outside the game.</summary>
public static class SoundFiles
{
    public static void Save(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, make) in SoundClips.All)
        {
            File.WriteAllBytes(Path.Combine(folder, name + ".wav"), Wav.Encode(Wav.ToPcm(make()), Synth.Rate));
        }
    }
}
