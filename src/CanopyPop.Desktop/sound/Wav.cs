/*
 * Turns float samples into 16-bit PCM and puts a 44-byte header before it; SoundFiles uses both
 * steps, SoundBank only the second.
 */
namespace CanopyPop.Desktop.Sound;

/// <summary>A 16-bit mono PCM WAV file in memory, the form raylib streams music from.</summary>
public static class Wav
{
    /// <summary>
    /// Clamping before the cast keeps loud samples from wrapping round: 1.5 becomes 32767.
    /// </summary>
    public static short[] ToPcm(float[] samples) =>
        samples.Select(s => (short)Math.Clamp(MathF.Round(s * 32767f), -32767f, 32767f)).ToArray();

    public static byte[] Encode(short[] pcm, int rate)
    {
        using var stream = new MemoryStream(44 + pcm.Length * 2);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // This size omits the first eight bytes: 44 - 8 = 36.
        w.Write(36 + pcm.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(pcm.Length * 2);
        foreach (var s in pcm) w.Write(s);
        w.Flush();
        return stream.ToArray();
    }
}
