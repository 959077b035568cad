/*
 * Appends one row per recorded share and reads an account's shares back oldest first, with a fresh
 * connection for each call.
 */
using Dapper;

namespace CanopyPop.Server.Storage;

/// <summary>Every share a signed-in account made, with its outcome.</summary>
internal sealed class ShareStore(Database database)
{
    public async Task RecordAsync(string id, string accountId, string contentUrl, string outcome)
    {
        await using var connection = await database.OpenAsync();
        await connection.ExecuteAsync(
            "INSERT INTO shares (id, account_id, content_url, outcome, created_at) VALUES (@id, @accountId, @contentUrl, @outcome, @now)",
            new { id, accountId, contentUrl, outcome, now = Clock.Now() });
    }

    public async Task<List<(string ContentUrl, string Outcome)>> ForAccountAsync(string accountId)
    {
        await using var connection = await database.OpenAsync();
        // The id settles the order of shares with the same created_at, so repeated reads agree.
        // Tuples are filled by position, so content_url must stay first.
        var rows = await connection.QueryAsync<(string, string)>(
            "SELECT content_url, outcome FROM shares WHERE account_id = @accountId ORDER BY created_at, id", new { accountId });
        return rows.AsList();
    }
}
