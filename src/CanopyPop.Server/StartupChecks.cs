/*
 * Runs as a hosted service when the server starts. StartAsync touches the signing keys, brings the
 * database up to date through Migrator, and then warns when plain HTTP would be reachable from
 * other machines. An exception from the first two steps stops the start.
 */
using System.Net;
using CanopyPop.Server.Security;
using CanopyPop.Server.Settings;
using CanopyPop.Server.Storage;

namespace CanopyPop.Server;

/// <summary>Before the server takes requests: the keys are loaded (or made) and the database is migrated.</summary>
internal sealed class StartupChecks(
    Database database, SigningKeys keys, ServerSettings settings, IConfiguration configuration, ILogger<StartupChecks> logger) : IHostedService
{
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        // The length itself is not needed; reading it makes the keys be used now instead of at the
        // first request.
        _ = keys.Social.Length;
        var applied = await Migrator.RunAsync(database, logger, cancellationToken);
        logger.DatabaseReady(database.Kind.ToString(), applied, settings.DataFolder);

        var urls = configuration["urls"] ?? ServerApp.DefaultUrls;
        // One address beyond loopback among the semicolon-separated ones is enough. The result is
        // a log entry, and the server still starts.
        if (settings.Certificate is null && urls.Split(';').Any(u => !IsLoopback(u)))
        {
            logger.PlainHttpBeyondLoopback();
        }
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    private static bool IsLoopback(string url)
    {
        if (!Uri.TryCreate(url.Trim().Replace("://*", "://0.0.0.0", StringComparison.Ordinal).Replace("://+", "://0.0.0.0", StringComparison.Ordinal), UriKind.Absolute, out var uri))
        {
            return false;
        }

        // Uri.Host keeps the brackets around an IPv6 address, so they are trimmed before parsing.
        return uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address));
    }
}
