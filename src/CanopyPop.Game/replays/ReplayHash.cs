using System.Text;

namespace CanopyPop.Game.Replays;

/// <summary>Short content hashes: the first 16 hex digits of SHA-256 over the UTF-8 text.</summary>
public static class ReplayHash
{
    public static string Of(string text) => Convert.ToHexStringLower(Sha256.HashData(Encoding.UTF8.GetBytes(text)))[..16];

    /// <summary>The whole 64 hex digits, for a file's own check line.</summary>
    public static string Full(string text) => Convert.ToHexStringLower(Sha256.HashData(Encoding.UTF8.GetBytes(text)));
}
