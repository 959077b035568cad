/*
 * Stores players and their per-level stars, scores and boost counts in SQL through Dapper. Each
 * call opens its own connection and disposes it on return, so callers share nothing through this
 * class and the limits live in the SQL conditions. A write whose condition fails touches no row:
 * the raising methods then finish silently, while the gem methods return null. LinkAsync is where
 * rows enter the players table; the updates of that table change nothing for an unknown id.
 */
using Dapper;

namespace CanopyPop.Server.Storage;

/// <summary>
/// Dapper fills this by column name, so these properties and the Columns list must change together;
/// social_id reaches SocialId only with Dapper's underscore matching.
/// </summary>
internal sealed class PlayerRow
{
    public string Id { get; init; } = "";

    public string? SocialId { get; init; }

    public string DisplayName { get; init; } = "";

    public int ReachedLevel { get; init; }

    public int Gems { get; init; }
}

/// <summary>
/// Backend players. Every write is one statement that keeps the best value (levels, stars,
/// scores) or checks its bound inside the update (gems), so concurrent requests and several
/// instances never lose or overshoot a write.
/// </summary>
internal sealed class PlayerStore(Database database)
{
    private const string Columns = "id, social_id, display_name, reached_level, gems";

    public async Task<PlayerRow?> FindAsync(string id)
    {
        await using var connection = await database.OpenAsync();
        return await connection.QuerySingleOrDefaultAsync<PlayerRow>($"SELECT {Columns} FROM players WHERE id = @id", new { id });
    }

    public async Task<PlayerRow?> FindBySocialAsync(string socialId)
    {
        await using var connection = await database.OpenAsync();
        return await connection.QuerySingleOrDefaultAsync<PlayerRow>($"SELECT {Columns} FROM players WHERE social_id = @socialId", new { socialId });
    }

    /// <summary>The player linked to the social account, made (with the starting gems) when there is none.</summary>
    public async Task<(PlayerRow Player, bool Created)> LinkAsync(string socialId, string displayName, int startingGems)
    {
        await using var connection = await database.OpenAsync();
        var now = Clock.Now();
        // The insert reports one affected row when it made the player and zero when the social id
        // was taken, so of two simultaneous first links just one gets created as true.
        var created = await connection.ExecuteAsync(
            """
            INSERT INTO players (id, social_id, display_name, reached_level, reached_at, gems, created_at)
            VALUES (@id, @socialId, @displayName, 0, @now, @startingGems, @now)
            ON CONFLICT (social_id) DO NOTHING
            """,
            new { id = Ids.NewHexId(), socialId, displayName, startingGems, now }) == 1;
        // Refreshes the name of a player who already existed; right after an insert the names are
        // equal and no row is written.
        await connection.ExecuteAsync(
            "UPDATE players SET display_name = @displayName WHERE social_id = @socialId AND display_name <> @displayName",
            new { socialId, displayName });
        // One of the statements above has left a row for this social id, which QuerySingle needs,
        // as it throws on none.
        var player = await connection.QuerySingleAsync<PlayerRow>($"SELECT {Columns} FROM players WHERE social_id = @socialId", new { socialId });
        return (player, created);
    }

    public async Task RaiseReachedLevelAsync(string id, int level)
    {
        await using var connection = await database.OpenAsync();
        // The strict comparison also guards reached_at: with level 7 stored, a second 7 changes
        // nothing and the time of first reaching it stays.
        await connection.ExecuteAsync(
            "UPDATE players SET reached_level = @level, reached_at = @now WHERE id = @id AND reached_level < @level",
            new { id, level, now = Clock.Now() });
    }

    public async Task RaiseStarsAsync(string id, int level, int stars)
    {
        await using var connection = await database.OpenAsync();
        // The first result for a level is inserted whatever its stars; after that only a higher
        // one replaces it, so 2 then 1 stays 2.
        await connection.ExecuteAsync(
            """
            INSERT INTO player_stars (player_id, level, stars) VALUES (@id, @level, @stars)
            ON CONFLICT (player_id, level) DO UPDATE SET stars = excluded.stars
            WHERE excluded.stars > player_stars.stars
            """,
            new { id, level, stars });
    }

    public async Task<List<(int Level, int Stars)>> StarsAsync(string id)
    {
        await using var connection = await database.OpenAsync();
        // Dapper fills tuples by position, so the select order must match the tuple order.
        var rows = await connection.QueryAsync<(int, int)>(
            "SELECT level, stars FROM player_stars WHERE player_id = @id ORDER BY level", new { id });
        return rows.AsList();
    }

    public async Task RaiseScoreAsync(string id, int level, int score)
    {
        await using var connection = await database.OpenAsync();
        // An equal score leaves the row alone, so achieved_at keeps the moment the best score was
        // first set.
        await connection.ExecuteAsync(
            """
            INSERT INTO player_scores (player_id, level, score, achieved_at) VALUES (@id, @level, @score, @now)
            ON CONFLICT (player_id, level) DO UPDATE SET score = excluded.score, achieved_at = excluded.achieved_at
            WHERE excluded.score > player_scores.score
            """,
            new { id, level, score, now = Clock.Now() });
    }

    /// <summary>Sets the named boost counts; names not given keep their counts.</summary>
    public async Task SetBoostsAsync(string id, IReadOnlyDictionary<string, int> counts)
    {
        await using var connection = await database.OpenAsync();
        // All counts land together or not at all: an exception before the commit disposes the
        // transaction, which rolls it back. Counts are overwritten, not raised, so a lower one
        // replaces a higher one.
        await using var transaction = await connection.BeginTransactionAsync();
        foreach (var (name, count) in counts)
        {
            await connection.ExecuteAsync(
                """
                INSERT INTO player_boosts (player_id, name, count) VALUES (@id, @name, @count)
                ON CONFLICT (player_id, name) DO UPDATE SET count = excluded.count
                """,
                new { id, name, count }, transaction);
        }

        await transaction.CommitAsync();
    }

    public async Task<List<(string Name, int Count)>> BoostsAsync(string id)
    {
        await using var connection = await database.OpenAsync();
        var rows = await connection.QueryAsync<(string, int)>(
            "SELECT name, count FROM player_boosts WHERE player_id = @id ORDER BY name", new { id });
        return rows.AsList();
    }

    /// <summary>The new balance, or null when the gain would pass the balance cap or today's earning cap.</summary>
    public async Task<int?> AddGemsAsync(string id, int amount, int maxBalance, int maxPerDay)
    {
        // Whole days since the Unix epoch, so the daily allowance restarts at midnight UTC: second
        // 86,399 is day 0 and second 86,400 is day 1.
        var day = (int)(DateTimeOffset.UtcNow.ToUnixTimeSeconds() / 86_400);
        await using var connection = await database.OpenAsync();
        // The CASE counts earnings from another day as 0, and both uses read the old row even
        // though earned_day is set in the same statement. With a daily cap of 100, 80 earned today
        // and 30 more gives 110, so no row matches and the result is null; had the 80 been earned
        // yesterday, earned_today would become 30. An unknown id also gives null.
        return await connection.QuerySingleOrDefaultAsync<int?>(
            """
            UPDATE players
            SET gems = gems + @amount,
                earned_today = (CASE WHEN earned_day = @day THEN earned_today ELSE 0 END) + @amount,
                earned_day = @day
            WHERE id = @id AND gems + @amount <= @maxBalance
              AND (CASE WHEN earned_day = @day THEN earned_today ELSE 0 END) + @amount <= @maxPerDay
            RETURNING gems
            """,
            new { id, amount, day, maxBalance, maxPerDay });
    }

    /// <summary>The new balance, or null when the balance is short.</summary>
    public async Task<int?> SpendGemsAsync(string id, int amount)
    {
        await using var connection = await database.OpenAsync();
        // Spending the whole balance is allowed and returns 0, which callers must tell apart from
        // null: 50 gems cover 50 but not 51. An unknown id gives null too.
        return await connection.QuerySingleOrDefaultAsync<int?>(
            "UPDATE players SET gems = gems - @amount WHERE id = @id AND gems >= @amount RETURNING gems", new { id, amount });
    }
}
