/*
 * Turns the configuration into one ServerSettings, so that later code works with typed,
 * range-checked values instead of raw text. Read pulls every value through Text, which treats
 * blank as unset, or through Number, which adds a default and inclusive bounds. Rules that involve
 * a whole value or two settings together are checked after the record is built. A broken rule
 * throws InvalidOperationException, and the first one met ends the reading.
 */
using System.Globalization;

namespace CanopyPop.Server.Settings;

/// <summary>Reads and checks the settings; a bad value stops the start with a message naming it.</summary>
internal static class SettingsReader
{
    /// <summary>
    /// The lowest count the configuration may ask for; when nothing is set, Read uses 600,000.
    /// </summary>
    public const int MinimumPasswordIterations = 100_000;

    public static ServerSettings Read(IConfiguration config)
    {
        var dataFolder = Text(config, "Server:DataFolder") ?? DefaultDataFolder();
        // Follows the data folder unless set: a folder of /srv/pop gives
        // /srv/pop/canopy-pop-server.db. Either path may be relative here; the record below holds
        // them as full paths, resolved against the current directory.
        var sqliteFile = Text(config, "Database:SqliteFile") ?? Path.Combine(dataFolder, "canopy-pop-server.db");
        // This path decides whether there is a certificate at all: without it the whole record is
        // null, and a key path or password set alone has no effect.
        var certificatePath = Text(config, "Server:Certificate:Path");

        // The three numbers after each key are default, minimum and maximum. Social tokens last 24
        // * 60 = 1,440 hours (60 days) by default and at most 8,760 hours; sessions last 24 hours
        // and at most 720.
        var settings = new ServerSettings(
            DataFolder: Path.GetFullPath(dataFolder),
            PublicBaseUrl: Text(config, "Server:PublicBaseUrl")?.TrimEnd('/'),
            PostgresConnectionString: Text(config, "ConnectionStrings:Postgres"),
            SqliteFile: Path.GetFullPath(sqliteFile),
            Tokens: new TokenSettings(
                Text(config, "Tokens:SocialKey"),
                Text(config, "Tokens:BackendKey"),
                TimeSpan.FromHours(Number(config, "Tokens:SocialTokenHours", 24 * 60, 1, 24 * 365)),
                TimeSpan.FromHours(Number(config, "Tokens:SessionHours", 24, 1, 24 * 30))),
            Game: new GameRules(
                Number(config, "Game:ShippedLevels", 60, 1, 10_000),
                Number(config, "Game:MaxScore", 10_000_000, 1, int.MaxValue),
                Number(config, "Game:MaxBoostCount", 999, 1, 1_000_000)),
            Economy: new EconomyRules(
                Number(config, "Economy:StartingGems", 20, 0, 1_000_000),
                Number(config, "Economy:MaxCurrencyDelta", 10_000, 1, 100_000_000),
                Number(config, "Economy:MaxBalance", 10_000_000, 1, int.MaxValue),
                Number(config, "Economy:MaxEarnedPerDay", 50_000, 1, int.MaxValue)),
            PasswordIterations: Number(config, "Passwords:Iterations", 600_000, MinimumPasswordIterations, 10_000_000),
            RateLimits: new RateLimitSettings(
                Bucket(config, "RateLimits:Player", 200, 20, 1),
                Bucket(config, "RateLimits:Anonymous", 100, 10, 1),
                Number(config, "RateLimits:PasswordAttempts:Permits", 20, 1, 1_000_000),
                Number(config, "RateLimits:PasswordAttempts:WindowSeconds", 60, 1, 86_400)),
            Certificate: certificatePath is null
                ? null
                : new CertificateSettings(certificatePath, Text(config, "Server:Certificate:KeyPath"), Text(config, "Server:Certificate:Password")));

        // Trailing slashes are already gone here, so paths can be appended with their own slash.
        // An unset address is allowed and skips the check.
        if (settings.PublicBaseUrl is { } baseUrl && !IsHttpAddress(baseUrl))
        {
            throw new InvalidOperationException("Server:PublicBaseUrl must be an absolute http:// or https:// address.");
        }

        // Each value can be within its own range and the pair still be wrong: 1,000 starting gems
        // with a maximum balance of 500 is refused, while equal values pass.
        if (settings.Economy.StartingGems > settings.Economy.MaxBalance)
        {
            throw new InvalidOperationException("Economy:StartingGems must not exceed Economy:MaxBalance.");
        }

        return settings;
    }

    /// <summary>$XDG_DATA_HOME/canopy-pop-server, else ~/.local/share/canopy-pop-server.</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrWhiteSpace(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "canopy-pop-server");
    }

    /// <summary>
    /// The scheme test is needed because TryCreate accepts more than web addresses:
    /// "localhost:5080" parses as an absolute URI whose scheme is "localhost".
    /// </summary>
    private static bool IsHttpAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Blank counts as unset, so an empty value in a later configuration source brings back the
    /// default instead of failing.
    /// </summary>
    private static string? Text(IConfiguration config, string key)
    {
        var value = config[key];
        return string.IsNullOrWhiteSpace(value) ? null : value.Trim();
    }

    /// <summary>
    /// Appends the three names to the section: "RateLimits:Player" reads "RateLimits:Player:Burst"
    /// and so on, each part falling back separately.
    /// </summary>
    private static BucketSettings Bucket(IConfiguration config, string section, int burst, int refill, int seconds) => new(
        Number(config, section + ":Burst", burst, 1, 1_000_000),
        Number(config, section + ":Refill", refill, 1, 1_000_000),
        Number(config, section + ":RefillSeconds", seconds, 1, 86_400));

    /// <summary>
    /// The fallback is returned without a range check, so callers must pass one that lies between
    /// min and max.
    /// </summary>
    private static int Number(IConfiguration config, string key, int fallback, int min, int max)
    {
        var text = Text(config, key);
        if (text is null)
        {
            return fallback;
        }

        // The invariant integer style takes a sign but no thousands separators: "10,000" is
        // refused. Text too large for an int fails to parse and gets the same message as a value
        // out of range.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            throw new InvalidOperationException($"Setting {key} must be a whole number from {min} to {max}.");
        }

        return value;
    }
}
