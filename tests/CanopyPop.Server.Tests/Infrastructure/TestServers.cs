using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace CanopyPop.Server.Tests.Infrastructure;

/// <summary>The real server, either in process (TestServer) or listening on a loopback port.</summary>
public static class TestServers
{
    /// <summary>
    /// Settings every test server shares: the lowest password work the server allows, and limits
    /// that many test players signing in from one address do not reach (the limit tests set their own).
    /// </summary>
    public static Dictionary<string, string?> Base(TestDatabase database, Dictionary<string, string?>? extra = null)
    {
        var settings = database.Settings();
        settings["Passwords:Iterations"] = "100000";
        settings["RateLimits:PasswordAttempts:Permits"] = "100000";
        settings["RateLimits:Anonymous:Burst"] = "100000";
        settings["RateLimits:Player:Burst"] = "100000";
        foreach (var (key, value) in extra ?? [])
        {
            settings[key] = value;
        }

        return settings;
    }

    public static WebApplicationFactory<ServerApp> InProcess(Dictionary<string, string?> settings, LogRecorder? logs = null) =>
        new WebApplicationFactory<ServerApp>().WithWebHostBuilder(builder =>
        {
            foreach (var (key, value) in settings)
            {
                builder.UseSetting(key, value);
            }

            if (logs is not null)
            {
                builder.ConfigureServices(services => services.AddLogging(l => l.AddProvider(logs).SetMinimumLevel(LogLevel.Trace)));
            }
        });

    /// <summary>Starts the server on 127.0.0.1 with a free port; the address is <see cref="WebApplication.Urls"/>.</summary>
    public static async Task<(WebApplication App, Uri Address)> OnLoopbackAsync(Dictionary<string, string?> settings, string scheme = "http")
    {
        var args = new List<string> { "--urls", $"{scheme}://127.0.0.1:0" };
        foreach (var (key, value) in settings)
        {
            args.Add($"--{key}={value}");
        }

        var app = ServerApp.Build([.. args]);
        await app.StartAsync();
        return (app, new Uri(app.Urls.First()));
    }
}
