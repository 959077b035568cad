using System.Text.Json;
using System.Text.Json.Nodes;
using CanopyPop.Engine;

namespace CanopyPop.Game.Online;

/// <summary>
/// Keeps the player signed in across runs: the social access token in a file of its own in the
/// data folder, readable by the player's account only, never in the settings store or the log.
/// Signing out deletes it; a token for another server or past its time is not used.
/// </summary>
public static class SessionMemory
{
    public const string FileName = "online-session.json";

    public static string PathIn(Runtime runtime) => Path.Combine(runtime.DataFolder, FileName);

    public static void Save(Runtime runtime, Uri server, string token, string userId, DateTimeOffset expiresAt)
    {
        var json = new JsonObject { ["server"] = server.ToString(), ["token"] = token, ["userId"] = userId, ["expiresAt"] = expiresAt.ToString("O") };
        try
        {
            Directory.CreateDirectory(runtime.DataFolder);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var file = new FileStream(PathIn(runtime), options))
            using (var writer = new Utf8JsonWriter(file)) json.WriteTo(writer);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(PathIn(runtime), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning("online: the sign-in cannot be remembered: " + e.Message);
        }
    }

    /// <summary>The remembered token for <paramref name="server"/>, if it is still good.</summary>
    public static (string Token, string UserId, DateTimeOffset ExpiresAt)? Read(Runtime runtime, Uri server)
    {
        try
        {
            if (!File.Exists(PathIn(runtime))) return null;
            if (JsonNode.Parse(File.ReadAllText(PathIn(runtime))) is not JsonObject json) return null;
            var token = ReplyParsing.Str(json["token"]);
            var userId = ReplyParsing.Str(json["userId"]);
            if (ReplyParsing.Str(json["server"]) != server.ToString() || string.IsNullOrEmpty(token) || string.IsNullOrEmpty(userId)) return null;
            if (!DateTimeOffset.TryParse(ReplyParsing.Str(json["expiresAt"]), System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var expires)
                || expires <= DateTimeOffset.UtcNow.AddMinutes(5)) return null;
            return (token, userId, expires);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            runtime.Log.Warning("online: the remembered sign-in cannot be read: " + e.Message);
            return null;
        }
    }

    public static void Forget(Runtime runtime)
    {
        try
        {
            File.Delete(PathIn(runtime));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning("online: the remembered sign-in cannot be deleted: " + e.Message);
        }
    }
}
