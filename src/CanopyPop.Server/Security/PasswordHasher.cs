using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace CanopyPop.Server.Security;

/// <summary>PBKDF2-SHA256 with a random salt, stored as "pbkdf2-sha256$iterations$salt$hash".</summary>
internal sealed class PasswordHasher
{
    private const string Scheme = "pbkdf2-sha256";
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    private readonly int iterations;

    // Verifying an unknown user name costs the same as a known one, so the time tells nothing.
    private readonly Lazy<string> decoy;

    public PasswordHasher(int iterations)
    {
        this.iterations = iterations;
        decoy = new(() => Hash("decoy password"));
    }

    public string Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
        return string.Join('$', Scheme, iterations.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    /// <summary>Whether the password matches; <paramref name="outdated"/> is set when the stored hash is weaker than today's.</summary>
    public bool Verify(string password, string? stored, out bool outdated)
    {
        outdated = false;
        var parts = (stored ?? decoy.Value).Split('$');
        if (parts.Length != 4 || parts[0] != Scheme
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var storedIterations) || storedIterations < 1)
        {
            return false;
        }

        byte[] salt, expected;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            expected = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException)
        {
            return false;
        }

        var actual = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, storedIterations, HashAlgorithmName.SHA256, expected.Length);
        var match = CryptographicOperations.FixedTimeEquals(actual, expected) && stored is not null;
        outdated = match && storedIterations < iterations;
        return match;
    }
}
