/*
 * Fetches social leaderboards and reshapes their rows into friend ids, map positions or ranked
 * scores. Each public fetch names a board and passes a handler to Board, which posts the request,
 * checks the reply and passes on the rows that are JSON objects. A failed request is logged and
 * the caller's callback never runs; offline, nothing happens at all. Unreadable rows are left out,
 * so results can be shorter than the board.
 */
using System.Text.Json.Nodes;
using CanopyPop.Engine;
using CanopyPop.Engine.Diagnostics;
using CanopyPop.Game.Profile;
using CanopyPop.Wire.Backend;

namespace CanopyPop.Game.Online;

/// <summary>Friends and their boards as the backend's social leaderboards (the player and the player's friends).</summary>
public sealed class BackendFriendsManager : IFriendsManager
{
    public const string SocialIdName = "social";

    /// <summary>
    /// Maps each external id to the backend user id, so a friend with two linked accounts gives two
    /// keys with the same value. Rows lacking either id are skipped without a log line, and a
    /// repeated external id keeps the last user.
    /// </summary>
    public void GetFriends(Action<Dictionary<string, string>> callback) =>
        Board(LeaderboardCodes.Level, 100, false, "Error Retrieving friends Data...", entries =>
        {
            var result = new Dictionary<string, string>();
            foreach (var entry in entries)
                if (entry["externalIds"] is JsonObject ids && ReplyParsing.Str(entry["userId"]) is { Length: > 0 } userId)
                    foreach (var (_, socialId) in ids)
                        if (ReplyParsing.Str(socialId) is { Length: > 0 } id) result[id] = userId;
            Log?.Info("Found friends Data...");
            Log?.Info(string.Join(", ", result.Select(p => p.Key + " → " + p.Value)));
            callback(result);
        });

    /// <summary>
    /// Keyed by backend user id, not by the external ids GetFriends uses as keys.
    /// </summary>
    public void PlaceFriendsPositionsOnMap(Action<Dictionary<string, int>> callback) =>
        Board(LeaderboardCodes.Level, 100, true, "Error Retrieving friends Data...", entries =>
        {
            var result = new Dictionary<string, int>();
            foreach (var entry in entries)
                if (ReplyParsing.Str(entry["userId"]) is { Length: > 0 } userId && ReplyParsing.TryInt(entry["Level"], out var level) && level >= 0)
                    result[userId] = level;
                else Log?.Warning("online: a level entry that cannot be read is skipped: " + entry.ToJsonString());
            callback(result);
        });

    public void GetLeadboardOnLevel(int LevelNumber, Action<List<LeadboardPlayerData>> callback)
    {
        // The stored open level takes precedence; LevelNumber is used only when no runtime is
        // running.
        var level = Runtime.Current?.Store.GetInt(ProfileKeys.OpenLevel) ?? LevelNumber;
        Board(LeaderboardCodes.ForLevel(level), 10, true, "Error Retrieving leadboard Data...", entries =>
        {
            var rows = new List<LeadboardPlayerData>();
            foreach (var entry in entries)
            {
                // User id, score and rank are required, while a missing name or social id becomes
                // an empty string in the row below.
                if (ReplyParsing.Str(entry["userId"]) is not { Length: > 0 } userId || !ReplyParsing.TryInt(entry["Score"], out var score)
                    || !ReplyParsing.TryInt(entry["rank"], out var rank))
                {
                    Log?.Warning("online: a leaderboard entry that cannot be read is skipped: " + entry.ToJsonString());
                    continue;
                }
                rows.Add(new LeadboardPlayerData
                {
                    Name = ReplyParsing.Str(entry["userName"]) ?? "",
                    userID = userId,
                    socialID = ReplyParsing.Str(ReplyParsing.At(entry, "externalIds", SocialIdName)) ?? "",
                    position = rank,
                    score = score,
                });
            }
            callback(rows);
        });
    }

    public void Logout()
    {
    }

    /// <summary>
    /// Runs done only when the reply is no error and its data is an array; an empty array still
    /// runs it with an empty list.
    /// </summary>
    private static void Board(string code, int count, bool dontErrorOnNotSocial, string errorLine, Action<List<JsonObject>> done) =>
        BackendCalls.Post("backend/social-leaderboard", new SocialLeaderboardRequest(code, count, dontErrorOnNotSocial), wire =>
        {
            var reply = EventReply.From(wire);
            var json = wire.Json();
            if (reply.Error || json?["data"] is not JsonArray data)
            {
                Log?.Info(errorLine);
                // The server's reasons are logged for the per-level score boards only; the
                // reached-level board logs just its error line.
                if (code != LeaderboardCodes.Level) foreach (var line in reply.Errors) Log?.Info(line);
                return;
            }
            // Array items that are not objects are dropped here silently, before a handler could
            // warn about them.
            done(data.OfType<JsonObject>().ToList());
        });

    private static Log? Log => Runtime.Current?.Log;
}
