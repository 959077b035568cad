using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;

namespace CanopyPop.Game.Online;

/// <summary>Players' pictures: downloaded from the address the server gave, checked, and made into sprites the host can draw.</summary>
public static class Pictures
{
    public const string SpritePrefix = "avatar/";

    public static string SpriteFor(string socialId) => SpritePrefix + socialId;

    /// <summary>Pictures are shown round: what lies outside the circle is made clear, the edge softened over a pixel.</summary>
    public static byte[] Round(int width, int height, byte[] rgba)
    {
        var r = Math.Min(width, height) / 2f;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var d = MathF.Sqrt(MathF.Pow(x + 0.5f - width / 2f, 2) + MathF.Pow(y + 0.5f - height / 2f, 2));
                var keep = Math.Clamp(r - d, 0f, 1f);
                var i = (y * width + x) * 4 + 3;
                rgba[i] = (byte)(rgba[i] * keep);
            }
        return rgba;
    }

    /// <summary>Downloads the PNG at <paramref name="url"/> into the sprite <paramref name="sprite"/>; the callback says whether it worked.</summary>
    public static void Load(string? url, string sprite, Action<bool> done)
    {
        var runtime = Runtime.Current;
        if (OnlineLink.Current is not { } link || runtime == null || !Uri.TryCreate(url, UriKind.Absolute, out var address))
        {
            runtime?.Log.Warning("online: no picture address for " + sprite);
            done(false);
            return;
        }
        link.Download(address, reply =>
        {
            if (!reply.Ok)
            {
                runtime.Log.Warning($"online: the picture {sprite} did not come: {reply.Failure ?? "status " + reply.Status}");
                done(false);
                return;
            }
            try
            {
                var (width, height, rgba) = PngDecoder.Decode(reply.Body);
                runtime.Sprites.Set(sprite, width, height, Round(width, height, rgba));
                done(true);
            }
            catch (FormatException e)
            {
                runtime.Log.Warning($"online: the picture {sprite} cannot be read: {e.Message}");
                done(false);
            }
        });
    }
}
