/*
 * Defines the server's log messages as extension methods on ILogger, whose bodies the logging
 * source generator writes at build time from the attributes. Placeholders are matched to
 * parameters by name, ignoring case, so renaming a parameter means changing its template as well.
 * Each message has its own event id, here 1 to 8, and a new one needs an unused number so that
 * logs can be filtered by id.
 */
namespace CanopyPop.Server;

/// <summary>Every line the server logs. None carries a token, a password or a key.</summary>
internal static partial class Log
{
    /// <summary>
    /// {Setting} stands twice in the template, and both places are filled from the one parameter.
    /// </summary>
    [LoggerMessage(1, LogLevel.Warning, "No {Setting} is set: generated a new random key and stored it in {File} (owner-only). Several instances must share one key: set {Setting} on each")]
    public static partial void KeyGenerated(this ILogger logger, string setting, string file);

    [LoggerMessage(2, LogLevel.Warning, "The key file {File} was readable by others; it is now readable by its owner only")]
    public static partial void KeyFileClosed(this ILogger logger, string file);

    [LoggerMessage(3, LogLevel.Information, "Applied database migration {Version} {Name}")]
    public static partial void MigrationApplied(this ILogger logger, int version, string name);

    [LoggerMessage(4, LogLevel.Information, "Database {Kind} ready ({Applied} migrations applied now); data folder {Folder}")]
    public static partial void DatabaseReady(this ILogger logger, string kind, int applied, string folder);

    [LoggerMessage(5, LogLevel.Warning, "Listening beyond this machine without HTTPS: requests with a password from other machines will be refused. Set Server:Certificate:Path to serve HTTPS")]
    public static partial void PlainHttpBeyondLoopback(this ILogger logger);

    /// <summary>
    /// The @ lets the keyword new serve as a parameter name; it is not part of the name, so {New}
    /// still matches.
    /// </summary>
    [LoggerMessage(6, LogLevel.Information, "Player {Player} connected (new: {New}, switched: {Switched})")]
    public static partial void PlayerConnected(this ILogger logger, string player, bool @new, bool switched);

    [LoggerMessage(7, LogLevel.Information, "Social account {Account} created")]
    public static partial void AccountCreated(this ILogger logger, string account);

    [LoggerMessage(8, LogLevel.Information, "Social account {Account} deleted")]
    public static partial void AccountDeleted(this ILogger logger, string account);
}
