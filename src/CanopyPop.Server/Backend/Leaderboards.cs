/*
 * Answers two leaderboard requests for the signed-in player: the player's own entry on several
 * per-level boards, and one board ranked among friends. Both load the player first, then read and
 * check the body, and query the store only for board codes that TryLevelBoard accepts. Entry turns
 * a stored row into the reply's form, with a null level standing for the board of reached levels
 * throughout.
 */
using System.Globalization;
using System.Security.Claims;
using CanopyPop.Server.Security;
using CanopyPop.Server.Settings;
using CanopyPop.Server.Storage;
using CanopyPop.Wire.Backend;
using CanopyPop.Wire.Social;

namespace CanopyPop.Server.Backend;

/// <summary>The player's own board entries and the boards of the player's friends.</summary>
internal static class Leaderboards
{
    public const int MaxCodesPerRequest = 20;
    public const int MaxSocialEntries = 100;

    public static async Task<IResult> OwnEntriesAsync(
        HttpRequest request, ClaimsPrincipal user, PlayerStore players, LeaderboardStore boards, ServerSettings settings)
    {
        var player = await players.FindAsync(user.Subject());
        if (player is null)
        {
            return BackendEndpoints.InvalidToken("names no player");
        }

        var (body, problem) = await JsonBody.ReadAsync<LeaderboardEntriesRequest>(request);
        // The pattern also fails on a null body or list, so this covers unreadable JSON, where
        // problem has the text, as well as a bad count. Codes are counted before duplicates are
        // dropped, so 21 copies of one code are refused.
        if (body?.Leaderboards is not { Count: > 0 and <= MaxCodesPerRequest } codes)
        {
            return BackendReplies.Refused("leaderboards", problem ?? $"must list 1 to {MaxCodesPerRequest} leaderboard codes");
        }

        var data = new Dictionary<string, List<LeaderboardEntry>>(StringComparer.Ordinal);
        foreach (var code in codes.Distinct(StringComparer.Ordinal))
        {
            // The overall board is a valid code but yields a null level, so the second test is
            // what limits this request to per-level boards. One bad code refuses the whole
            // request.
            if (!TryLevelBoard(code, settings.Game, out var level) || level is null)
            {
                return BackendReplies.Refused("leaderboards", $"\"{Shorten(code)}\" is not a per-level board (LB.Level.1 to LB.Level.{settings.Game.ShippedLevels})");
            }

            var own = await boards.OwnScoreAsync(player.Id, level.Value);
            // A level without a score gets an empty list, so every requested code appears as a key
            // in the reply.
            data[code] = own is { } found ? [Entry(found.Row, found.Rank, level)] : [];
        }

        return Results.Json(new LeaderboardEntriesResponse(false, null, data));
    }

    public static async Task<IResult> AmongFriendsAsync(
        HttpRequest request, ClaimsPrincipal user, PlayerStore players, LeaderboardStore boards, ServerSettings settings)
    {
        var player = await players.FindAsync(user.Subject());
        if (player is null)
        {
            return BackendEndpoints.InvalidToken("names no player");
        }

        var (body, problem) = await JsonBody.ReadAsync<SocialLeaderboardRequest>(request);
        if (body is null)
        {
            return BackendReplies.Refused("body", problem!);
        }

        // Both fields are checked before replying, so a client learns of a bad code and a bad
        // count at once.
        var errors = new Dictionary<string, string>();
        if (!TryLevelBoard(body.Leaderboard ?? "", settings.Game, out var level))
        {
            errors["leaderboard"] = $"must be \"{LeaderboardCodes.Level}\" or LB.Level.1 to LB.Level.{settings.Game.ShippedLevels}";
        }

        if (body.EntryCount is < 1 or > MaxSocialEntries)
        {
            errors["entryCount"] = $"must be from 1 to {MaxSocialEntries}";
        }

        if (errors.Count > 0)
        {
            return BackendReplies.Refused(errors);
        }

        // With DontErrorOnNotSocial set, a player without a social link goes on to the query with
        // a null friendsOf instead of being refused.
        if (player.SocialId is null && !body.DontErrorOnNotSocial)
        {
            return BackendReplies.Refused("code", BackendErrorCodes.NotSocial);
        }

        // Friends are shown only to a player who granted the friends permission.
        var friendsOf = user.HasPermission(Permissions.UserFriends) ? player.SocialId : null;
        var rows = await boards.AmongFriendsAsync(player.Id, friendsOf, level, body.EntryCount);
        // The rank is the position in the returned rows, starting at 1, so it relies on the
        // store's order and gives tied rows different ranks. OwnEntriesAsync passes on the store's
        // rank instead.
        var entries = rows.Select((row, i) => Entry(row, i + 1, level)).ToList();
        return Results.Json(new SocialLeaderboardResponse(false, null, body.Leaderboard, entries));
    }

    /// <summary>"Level" gives a null level; "LB.Level.N" gives N when it is a shipped level.</summary>
    private static bool TryLevelBoard(string code, GameRules game, out int? level)
    {
        level = null;
        if (code == LeaderboardCodes.Level)
        {
            return true;
        }

        // Only digits may follow the prefix, so a sign or space fails, while leading zeros pass
        // and 07 gives 7. A number too large for an int fails in TryParse.
        if (code.StartsWith(LeaderboardCodes.LevelScorePrefix, StringComparison.Ordinal)
            && int.TryParse(code.AsSpan(LeaderboardCodes.LevelScorePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            && number >= 1 && number <= game.ShippedLevels)
        {
            level = number;
            return true;
        }

        return false;
    }

    private static LeaderboardEntry Entry(BoardRow row, int rank, int? level)
    {
        var ids = row.SocialId is null ? new Dictionary<string, string>() : new Dictionary<string, string> { ["social"] = row.SocialId };
        // BoardValue is a reached level on the overall board and a score on a per-level one, so
        // level decides which field of the entry it fills.
        return level is null
            ? new LeaderboardEntry(row.PlayerId, row.DisplayName, rank, Clock.FromStored(row.BoardAt), ids, Level: row.BoardValue)
            : new LeaderboardEntry(row.PlayerId, row.DisplayName, rank, Clock.FromStored(row.BoardAt), ids, Score: row.BoardValue);
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
