using System.Security.Cryptography;

namespace CanopyPop.Server.Storage;

/// <summary>New random identifiers: social ids are 16 digits, player and share ids 24 hex characters.</summary>
internal static class Ids
{
    public static string NewSocialId()
    {
        Span<char> digits = stackalloc char[16];
        digits[0] = (char)('1' + RandomNumberGenerator.GetInt32(9));
        for (var i = 1; i < digits.Length; i++)
        {
            digits[i] = (char)('0' + RandomNumberGenerator.GetInt32(10));
        }

        return new string(digits);
    }

    public static string NewHexId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
}
