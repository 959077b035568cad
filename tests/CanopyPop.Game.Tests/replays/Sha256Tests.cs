/*
 * Checks the game's own Sha256.HashData against published digests and against the .NET
 * implementation, so that a slip in padding or block handling shows as a differing digest.
 */
using System.Text;
using CanopyPop.Game.Replays;
using Xunit;

namespace CanopyPop.Game.Tests.Replays;

public class Sha256Tests
{
    /// <summary>
    /// The third text is 56 bytes long, so the end marker and 8-byte length no longer fit its
    /// 64-byte block and a second one is needed.
    /// </summary>
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void KnownDigests(string text, string hex)
    {
        Assert.Equal(hex, Convert.ToHexStringLower(Sha256.HashData(Encoding.UTF8.GetBytes(text))));
    }

    /// <summary>Every length around the block and padding boundaries, and a long level-sized text, against the platform's hash.</summary>
    [Fact]
    public void MatchesThePlatformHashAtEveryBoundary()
    {
        // A fixed seed repeats the same bytes, so a failing length can be reproduced.
        var random = new Random(7);
        var lengths = Enumerable.Range(0, 200).Append(4096).Append(100_003);
        foreach (var length in lengths)
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.HashData(data));
        }
    }
}
