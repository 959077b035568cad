namespace CanopyPop.Server.Settings;

/// <summary>Everything the server reads from its configuration, checked once at start.</summary>
internal sealed record ServerSettings(
    string DataFolder,
    string? PublicBaseUrl,
    string? PostgresConnectionString,
    string SqliteFile,
    TokenSettings Tokens,
    GameRules Game,
    EconomyRules Economy,
    int PasswordIterations,
    RateLimitSettings RateLimits,
    CertificateSettings? Certificate);

internal sealed record TokenSettings(string? SocialKey, string? BackendKey, TimeSpan SocialTokenLifetime, TimeSpan SessionLifetime);

/// <summary>Bounds of what an event may claim.</summary>
internal sealed record GameRules(int ShippedLevels, int MaxScore, int MaxBoostCount);

/// <summary>The server-owned gem balance: starting value and the bounds of a change.</summary>
internal sealed record EconomyRules(int StartingGems, int MaxCurrencyDelta, int MaxBalance, int MaxEarnedPerDay);

internal sealed record BucketSettings(int Burst, int Refill, int RefillSeconds);

internal sealed record RateLimitSettings(BucketSettings Player, BucketSettings Anonymous, int PasswordAttempts, int PasswordWindowSeconds);

internal sealed record CertificateSettings(string Path, string? KeyPath, string? Password);
