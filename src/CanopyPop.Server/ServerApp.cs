/*
 * Builds the web application in a fixed order: the configuration is completed and read into one
 * ServerSettings, the data folder is made, Kestrel and the services are set up from those
 * settings, and then middleware and routes are added. Build returns the application without
 * running it, so starting it is left to the caller. The settings are a snapshot taken once and
 * shared by the services. The database and the signing keys are created only when something first
 * resolves them.
 */
using System.Security.Cryptography.X509Certificates;
using CanopyPop.Server.Backend;
using CanopyPop.Server.Pages;
using CanopyPop.Server.Security;
using CanopyPop.Server.Settings;
using CanopyPop.Server.Social;
using CanopyPop.Server.Storage;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.Extensions.Configuration.Json;
using Microsoft.Extensions.FileProviders;

namespace CanopyPop.Server;

/// <summary>Builds the server (the type also names the program for in-process test hosts): one process, the game backend under /backend and the social stand-in under /social.</summary>
public sealed class ServerApp
{
    /// <summary>
    /// Used when the "urls" setting is missing or empty. It is a loopback address, so other
    /// machines cannot reach the server until "urls" is set.
    /// </summary>
    public const string DefaultUrls = "http://127.0.0.1:5080";
    public const int MaxBodyBytes = 64 * 1024;

    /// <summary>
    /// Build is the way in, so no instance is needed; a static class would not do, because it
    /// cannot be a type argument for a test host.
    /// </summary>
    private ServerApp()
    {
    }

    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? adjust = null)
    {
        var builder = WebApplication.CreateBuilder(args);

        // The settings shipped beside the program count too when it is started from another folder;
        // the content root's, the environment's and the command line's still override them.
        builder.Configuration.Sources.Insert(0, new JsonConfigurationSource
        {
            FileProvider = new PhysicalFileProvider(AppContext.BaseDirectory),
            Path = "appsettings.json",
            Optional = true,
        });
        // Must run before the settings are read: a configuration source added after that would not
        // reach the snapshot.
        adjust?.Invoke(builder);
        var settings = SettingsReader.Read(builder.Configuration);
        // Comes before the services, which keep their key folders inside it. On Unix a new folder
        // is open to its owner only; the mode of an existing one is left alone.
        PrivateFolder.Ensure(settings.DataFolder);
        ConfigureKestrel(builder, settings);
        AddServices(builder.Services, settings);

        var app = builder.Build();
        // Registered first so that it wraps the middleware and endpoints that follow; an exception
        // from them becomes a 500 with a JSON body, provided the response has not started.
        app.UseExceptionHandler(failed => failed.Run(context =>
        {
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            return context.Response.WriteAsJsonAsync(new { error = true, errors = new { server = "The server failed; nothing was changed by this request." } });
        }));
        // The order matters: the limiter runs once the caller has been authenticated, and ahead of
        // authorization, so requests that authorization refuses have already gone through it.
        app.UseAuthentication();
        app.UseRateLimiter();
        app.UseAuthorization();

        BackendEndpoints.Map(app);
        SocialEndpoints.Map(app);
        SharePageEndpoints.Map(app);
        app.MapGet("/health", HealthAsync).AllowAnonymous();
        return app;
    }

    private static void AddServices(IServiceCollection services, ServerSettings settings)
    {
        services.AddSingleton(settings);

        // Nothing here uses ASP.NET's data protection, which authentication brings along; its keys
        // stay in the data folder instead of the user's home.
        services.AddDataProtection()
            .SetApplicationName("CanopyPop.Server")
            .PersistKeysToFileSystem(new DirectoryInfo(Path.Combine(settings.DataFolder, "data-protection")));
        services.AddSingleton(TimeProvider.System);
        // A factory, as for the signing keys below, so files are touched on first use and not
        // during registration; the one result is then shared.
        services.AddSingleton(_ => CreateDatabase(settings));
        services.AddSingleton(provider => SigningKeys.Load(settings, provider.GetRequiredService<ILoggerFactory>().CreateLogger("CanopyPop.Server.Keys")));
        services.AddSingleton<TokenService>();
        services.AddSingleton(new PasswordHasher(settings.PasswordIterations));
        services.AddSingleton<AccountStore>();
        services.AddSingleton<FriendshipStore>();
        services.AddSingleton<ShareStore>();
        services.AddSingleton<PlayerStore>();
        services.AddSingleton<LeaderboardStore>();
        services.AddSingleton<EventProcessor>();
        services.AddHostedService<StartupChecks>();

        services.AddAuthentication(BearerTokenHandler.SchemeName)
            .AddScheme<AuthenticationSchemeOptions, BearerTokenHandler>(BearerTokenHandler.SchemeName, null);
        // Both token kinds come through the same handler, so being authenticated is not enough:
        // the kind claim keeps a backend session out of endpoints under the social policy, and the
        // reverse.
        services.AddAuthorizationBuilder()
            .AddPolicy(BearerTokenHandler.BackendPolicy, p => p.RequireAuthenticatedUser().RequireClaim(Claims.Kind, TokenService.BackendKind))
            .AddPolicy(BearerTokenHandler.SocialPolicy, p => p.RequireAuthenticatedUser().RequireClaim(Claims.Kind, TokenService.SocialKind));
        services.AddRateLimiter(options => RateLimits.Configure(options, settings.RateLimits));
    }

    private static Database CreateDatabase(ServerSettings settings)
    {
        // A Postgres connection string wins; SqliteFile is then neither created nor opened here.
        if (settings.PostgresConnectionString is { } connection)
        {
            return Database.ForPostgres(connection);
        }

        // SqliteFile can be set to a place outside the data folder, so its own folder has to be
        // ensured as well.
        PrivateFolder.Ensure(Path.GetDirectoryName(settings.SqliteFile)!);
        if (!File.Exists(settings.SqliteFile))
        {
            // It holds password hashes: readable by the owner only, as SQLite's side files will be.
            PrivateFolder.WriteNewSecret(settings.SqliteFile, "");
        }
        return Database.ForSqlite(settings.SqliteFile);
    }

    private static void ConfigureKestrel(WebApplicationBuilder builder, ServerSettings settings)
    {
        var urls = builder.Configuration["urls"] is { Length: > 0 } configured ? configured : DefaultUrls;
        X509Certificate2? certificate = null;
        if (settings.Certificate is { } given)
        {
            // Without a key path the file is read as PKCS#12, opened with the password; with one,
            // it is a PEM certificate whose private key is in a second PEM file.
            certificate = given.KeyPath is null
                ? X509CertificateLoader.LoadPkcs12FromFile(given.Path, given.Password)
                : X509Certificate2.CreateFromPemFile(given.Path, given.KeyPath);

            // With a certificate every address is served over HTTPS.
            urls = urls.Replace("http://", "https://", StringComparison.OrdinalIgnoreCase);
        }

        // Given a certificate, the default address is now https on the same host and port 5080; an
        // address that was already https does not contain the replaced text and stays as it was.
        builder.WebHost.UseUrls(urls);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Limits.MaxRequestBodySize = MaxBodyBytes;
            kestrel.AddServerHeader = false;
            if (certificate is not null)
            {
                kestrel.ConfigureHttpsDefaults(https => https.ServerCertificate = certificate);
            }
        });
    }

    private static async Task<IResult> HealthAsync(Database database)
    {
        // Makes a real round trip to the database, so "ok" means a query has succeeded. A failure
        // throws and is answered by the exception handler as a 500.
        await using var connection = await database.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT 1";
        await command.ExecuteScalarAsync();
        return Results.Json(new { status = "ok", database = database.Kind.ToString() });
    }
}
