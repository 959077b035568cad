using Dapper;

namespace CanopyPop.Server.Storage;

internal sealed class BoardRow
{
    public string PlayerId { get; init; } = "";

    public string DisplayName { get; init; } = "";

    public string? SocialId { get; init; }

    public int BoardValue { get; init; }

    public long BoardAt { get; init; }
}

/// <summary>
/// The boards: "Level" ranks players by reached level, "LB.Level.N" by their best score of level N.
/// Higher values rank first; among equals, the earlier one.
/// </summary>
internal sealed class LeaderboardStore(Database database)
{
    private const string ScoreRows =
        """
        SELECT p.id AS player_id, p.display_name, p.social_id, s.score AS board_value, s.achieved_at AS board_at
        FROM player_scores s JOIN players p ON p.id = s.player_id
        """;

    private const string LevelRows =
        """
        SELECT p.id AS player_id, p.display_name, p.social_id, p.reached_level AS board_value, p.reached_at AS board_at
        FROM players p
        """;

    /// <summary>The player's own row of level <paramref name="level"/>'s board, with its rank among all players.</summary>
    public async Task<(BoardRow Row, int Rank)?> OwnScoreAsync(string playerId, int level)
    {
        await using var connection = await database.OpenAsync();
        var row = await connection.QuerySingleOrDefaultAsync<BoardRow>(
            ScoreRows + " WHERE s.player_id = @playerId AND s.level = @level", new { playerId, level });
        if (row is null)
        {
            return null;
        }

        var better = await connection.ExecuteScalarAsync<long>(
            "SELECT COUNT(*) FROM player_scores WHERE level = @level AND (score > @BoardValue OR (score = @BoardValue AND achieved_at < @BoardAt))",
            new { level, row.BoardValue, row.BoardAt });
        return (row, (int)better + 1);
    }

    /// <summary>The best rows of the player and the players linked to the player's accepted social friends.</summary>
    public async Task<List<BoardRow>> AmongFriendsAsync(string playerId, string? socialId, int? level, int count)
    {
        await using var connection = await database.OpenAsync();
        var circle =
            """
            (SELECT @playerId
             UNION
             SELECT fp.id FROM friendships f
             JOIN players fp ON fp.social_id = CASE WHEN f.low_id = @socialId THEN f.high_id ELSE f.low_id END
             WHERE (f.low_id = @socialId OR f.high_id = @socialId) AND f.status = 'accepted')
            """;
        var sql = level is null
            ? $"{LevelRows} WHERE p.reached_level > 0 AND p.id IN {circle} ORDER BY board_value DESC, board_at, player_id LIMIT @count"
            : $"{ScoreRows} WHERE s.level = @level AND s.player_id IN {circle} ORDER BY board_value DESC, board_at, player_id LIMIT @count";
        var rows = await connection.QueryAsync<BoardRow>(sql, new { playerId, socialId, level, count });
        return rows.AsList();
    }
}
