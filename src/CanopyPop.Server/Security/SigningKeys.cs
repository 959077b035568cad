using System.Security.Cryptography;
using CanopyPop.Server.Settings;

namespace CanopyPop.Server.Security;

/// <summary>
/// The two HMAC keys: one signs social access tokens, the other backend sessions. A key comes from
/// the settings (base64, at least 32 bytes); when none is set, one is made at first start and kept
/// in the data folder, readable by the owner only.
/// </summary>
internal sealed class SigningKeys
{
    public const int MinimumKeyBytes = 32;

    public SigningKeys(byte[] social, byte[] backend)
    {
        Social = social;
        Backend = backend;
    }

    public byte[] Social { get; }

    public byte[] Backend { get; }

    public static SigningKeys Load(ServerSettings settings, ILogger logger)
    {
        var folder = Path.Combine(settings.DataFolder, "keys");
        return new SigningKeys(
            Resolve(settings.Tokens.SocialKey, "Tokens:SocialKey", Path.Combine(folder, "social-token.key"), logger),
            Resolve(settings.Tokens.BackendKey, "Tokens:BackendKey", Path.Combine(folder, "backend-session.key"), logger));
    }

    private static byte[] Resolve(string? configured, string settingName, string file, ILogger logger)
    {
        if (configured is not null)
        {
            return Decode(configured, settingName);
        }

        if (File.Exists(file))
        {
            if (PrivateFolder.IsOpenToOthers(file))
            {
                PrivateFolder.CloseToOthers(file);
                logger.KeyFileClosed(file);
            }

            return Decode(File.ReadAllText(file).Trim(), file);
        }

        PrivateFolder.Ensure(Path.GetDirectoryName(file)!);
        var key = RandomNumberGenerator.GetBytes(MinimumKeyBytes);
        PrivateFolder.WriteNewSecret(file, Convert.ToBase64String(key));
        logger.KeyGenerated(settingName, file);
        return key;
    }

    private static byte[] Decode(string text, string source)
    {
        byte[] key;
        try
        {
            key = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            throw new InvalidOperationException($"{source} must hold a base64 key.");
        }

        if (key.Length < MinimumKeyBytes)
        {
            throw new InvalidOperationException($"{source} must hold at least {MinimumKeyBytes} bytes of key.");
        }

        return key;
    }
}
