/*
 * Sends the player's level, scores, stars and boosters to the backend and reads them back, keeping
 * no state between calls. Setters build attributes and go through Send, which only logs the
 * outcome. Getters check the reply, pick values out of its script data and hand them to the
 * callback; when the reply is an error they log and the callback never runs, so callers must not
 * wait on it. Offline, BackendCalls sends nothing, and neither a callback nor a log line follows.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using CanopyPop.Engine;
using CanopyPop.Engine.Diagnostics;
using CanopyPop.Game.Profile;
using CanopyPop.Wire.Backend;

namespace CanopyPop.Game.Online;

/// <summary>
/// The player's progress as backend events. Replies are read defensively: an entry that cannot
/// be read is logged and skipped, and each fetch calls back once with everything it could read.
/// </summary>
public sealed class BackendDataManager : IDataManager
{
    public void SetPlayerScore(int level, int score) =>
        Send(EventKeys.ScoreLevel, BackendCalls.Attributes((EventAttributes.Level, level), (EventAttributes.Score, score)), "Score Data Saved...", "Error Saving Score Data...");

    public void SetPlayerLevel(int level) =>
        Send(EventKeys.SetReachedLevel, BackendCalls.Attributes((EventAttributes.Level, level)), "Level Data Saved...", "Error Saving Level Data...");

    public void SetStars(int Stars, int Level) =>
        Send(EventKeys.SetStars, BackendCalls.Attributes((EventAttributes.Level, Level), (EventAttributes.Stars, Stars)), "Stars Data Saved...", "Error Saving Stars Data...");

    /// <summary>
    /// The boosts travel as JSON text inside one attribute, not as a nested object, and counts stay
    /// strings: a count of 3 is sent as {"name":"3"} in escaped form. GetBoosterData unpacks the
    /// same shape.
    /// </summary>
    public void SetBoosterData(Dictionary<string, string> dic)
    {
        var boosts = new JsonObject();
        foreach (var (name, count) in dic) boosts[name] = count;
        Send(EventKeys.SetBoosts, new JsonObject { [EventAttributes.Boosts] = boosts.ToJsonString() }, "Boosts Data Saved...", "Error Saving Boosts Data...");
    }

    public void GetPlayerLevel(Action<int> callback) =>
        BackendCalls.Event(EventKeys.GetReachedLevel, null, reply =>
        {
            if (reply.Error)
            {
                Log?.Info("Error Loading Level Data...");
                return;
            }
            var data = ReplyParsing.At(reply.ScriptData, ScriptDataNames.PlayerData);
            // No player data in a good reply is reported as level 0, unlike data that is present
            // but unreadable, which is logged and gives no callback.
            if (data == null)
            {
                callback(0);
                return;
            }
            if (!ReplyParsing.TryInt(ReplyParsing.At(data, ScriptDataNames.PlayerLevel), out var level) || level < 0)
            {
                Log?.Warning("online: the reached level in the reply cannot be read: " + ReplyParsing.Text(data));
                return;
            }
            callback(level);
        });

    public void GetStars(Action<Dictionary<string, int>> callback) =>
        BackendCalls.Event(EventKeys.GetStars, null, reply =>
        {
            if (reply.Error)
            {
                Log?.Info("Error Retrieving Stars Data...");
                return;
            }
            Log?.Info("Found Stars Data...");
            var result = new Dictionary<string, int>();
            if (reply.ScriptData?[ScriptDataNames.StarsData] is JsonArray items)
                foreach (var item in items)
                {
                    var level = item is JsonObject o ? o[ScriptDataNames.StarsLevel] : null;
                    // The level may arrive as a string or a number; both become a string key, so
                    // 12 and "12" land on the same entry. The invariant culture keeps the digits
                    // independent of the machine's settings.
                    var key = ReplyParsing.Str(level) ?? (ReplyParsing.TryInt(level, out var n) ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : null);
                    // The key must also pass as a level and the stars must be 0 to 3; one bad
                    // entry is dropped without losing the rest.
                    if (key == null || !ReplyParsing.TryLevel(key, out _) || !ReplyParsing.TryInt(item![ScriptDataNames.StarsCount], out var stars) || stars is < 0 or > 3)
                    {
                        Log?.Warning("online: a stars entry that cannot be read is skipped: " + ReplyParsing.Text(item));
                        continue;
                    }
                    // If a level appears twice, the later entry wins.
                    result[key] = stars;
                }
            // Runs even when the stars array is missing or nothing in it was readable, with an
            // empty dictionary.
            callback(result);
        });

    public void GetPlayerScore(Action<int> callback)
    {
        // The board is chosen by the stored open level, read when the request is made; with no
        // runtime it falls back to level 0.
        var code = LeaderboardCodes.ForLevel(Runtime.Current?.Store.GetInt(ProfileKeys.OpenLevel) ?? 0);
        BackendCalls.Post("backend/leaderboard-entries", new LeaderboardEntriesRequest([code]), wire =>
        {
            var json = wire.Ok ? wire.Json() : null;
            // The error flag must be present and be the boolean false; a missing or oddly typed
            // flag counts as a failure.
            if (json == null || json["error"] is not JsonValue flag || !flag.TryGetValue(out bool failed) || failed)
            {
                Log?.Info("Error Retrieving Score Data...");
                return;
            }
            Log?.Info("Found Score Data...");
            // A board without entries ends here without a callback, so no score is not reported as
            // 0.
            if (ReplyParsing.At(json, "data", code) is not JsonArray { Count: > 0 } entries) return;
            // Only the first entry is read, even if the board holds more.
            if (!ReplyParsing.TryInt(ReplyParsing.At(entries[0], "Score"), out var score) || score < 0)
            {
                Log?.Warning("online: a score entry that cannot be read is skipped: " + ReplyParsing.Text(entries[0]));
                return;
            }
            callback(score);
        });
    }

    public void GetBoosterData(Action<Dictionary<string, int>> callback) =>
        BackendCalls.Event(EventKeys.GetBoosts, null, reply =>
        {
            if (reply.Error)
            {
                Log?.Info("Error Retrieving Boosts Data...");
                return;
            }
            Log?.Info("Getting boosts");
            // Without a boosts object there is no callback, whereas an object whose text is
            // missing or malformed still calls back with an empty dictionary.
            if (reply.ScriptData?[ScriptDataNames.BoostsData] is not JsonObject data) return;
            var result = new Dictionary<string, int>();
            if (ReplyParsing.Str(data[ScriptDataNames.Boosts]) is { } text)
            {
                try
                {
                    // Parses the text a second time because the boosts are a JSON string within
                    // the reply. Text that is valid JSON but not an object, such as a list, is
                    // passed over without a warning.
                    if (JsonNode.Parse(text) is JsonObject boosts)
                        foreach (var (name, count) in boosts)
                            if (ReplyParsing.TryInt(count, out var n) && n >= 0) result[name] = n;
                            else Log?.Warning("online: a boost count that cannot be read is skipped: " + name);
                }
                catch (JsonException)
                {
                    Log?.Warning("online: the boosts in the reply are not a JSON object");
                }
            }
            callback(result);
        });

    /// <summary>
    /// Does nothing: no total is sent to the server.
    /// </summary>
    public void SetTotalStars()
    {
    }

    public void Logout()
    {
    }

    /// <summary>
    /// Shared by the setters. A failed save is logged with the server's reasons and is neither
    /// retried nor reported to the caller.
    /// </summary>
    private static void Send(string eventKey, JsonObject attributes, string saved, string failed) =>
        BackendCalls.Event(eventKey, attributes, reply =>
        {
            if (!reply.Error)
            {
                Log?.Info(saved);
                return;
            }
            Log?.Info(failed);
            foreach (var line in reply.Errors) Log?.Info(line);
        });

    private static Log? Log => Runtime.Current?.Log;
}
