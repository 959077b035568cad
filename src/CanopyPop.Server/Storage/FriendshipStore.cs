/*
 * Keeps friendships and open requests in one table, where the status and requester_id tell them
 * apart. Methods that take two accounts first put the ids in order with Pair, so both sides reach
 * the same row. The list methods start from one account, look for it in either column, and use
 * OtherId to join the account on the other side. A row starts as pending, becomes accepted through
 * AcceptAsync or a request in return, and is deleted by RemoveAsync.
 */
using CanopyPop.Wire.Social;
using Dapper;

namespace CanopyPop.Server.Storage;

/// <summary>
/// Friendships, one row per pair (the lower id first), so a request and its answer can never make
/// two rows. A request to someone who already asked you makes you friends at once.
/// </summary>
internal sealed class FriendshipStore(Database database)
{
    /// <summary>
    /// These words are stored in the table, and LeaderboardStore has 'accepted' written into its
    /// own SQL, so a change must cover both and the existing rows.
    /// </summary>
    private const string Pending = "pending";
    private const string Accepted = "accepted";

    private const string OtherId = "CASE WHEN f.low_id = @me THEN f.high_id ELSE f.low_id END";

    /// <summary>"requested" or "friends".</summary>
    public async Task<string> RequestAsync(string me, string them)
    {
        var (low, high) = Pair(me, them);
        await using var connection = await database.OpenAsync();
        // If A asks B, a pending row with requester A is inserted. If A asks again, the WHERE
        // fails and nothing changes. If B then asks A, the requesters differ and the row becomes
        // accepted. An accepted row stays as it is.
        await connection.ExecuteAsync(
            """
            INSERT INTO friendships (low_id, high_id, requester_id, status, created_at)
            VALUES (@low, @high, @me, @pending, @now)
            ON CONFLICT (low_id, high_id) DO UPDATE SET status = @accepted
            WHERE friendships.status = @pending AND friendships.requester_id <> excluded.requester_id
            """,
            new { low, high, me, pending = Pending, accepted = Accepted, now = Clock.Now() });
        // The status is read back because the statement above does not say whether it inserted,
        // accepted or left the row alone.
        var status = await connection.ExecuteScalarAsync<string>(
            "SELECT status FROM friendships WHERE low_id = @low AND high_id = @high", new { low, high });
        return status == Accepted ? FriendshipStates.Friends : FriendshipStates.Requested;
    }

    /// <summary>False when <paramref name="them"/> has no pending request to <paramref name="me"/>.</summary>
    public async Task<bool> AcceptAsync(string me, string them)
    {
        var (low, high) = Pair(me, them);
        await using var connection = await database.OpenAsync();
        // The test on requester_id keeps the sender from accepting their own request, and the test
        // on status makes a second accept return false.
        return await connection.ExecuteAsync(
            "UPDATE friendships SET status = @accepted WHERE low_id = @low AND high_id = @high AND requester_id = @them AND status = @pending",
            new { low, high, them, pending = Pending, accepted = Accepted }) == 1;
    }

    /// <summary>Ends a friendship or withdraws or declines a request; false when there was none.</summary>
    public async Task<bool> RemoveAsync(string me, string them)
    {
        var (low, high) = Pair(me, them);
        await using var connection = await database.OpenAsync();
        // With no test on status or requester, the same delete ends a friendship, withdraws one's
        // own request and declines another's.
        return await connection.ExecuteAsync("DELETE FROM friendships WHERE low_id = @low AND high_id = @high", new { low, high }) == 1;
    }

    public async Task<bool> AreFriendsAsync(string me, string them)
    {
        var (low, high) = Pair(me, them);
        await using var connection = await database.OpenAsync();
        // A pending request does not count as friendship. The pair has at most one row, so the
        // count is 0 or 1.
        return await connection.ExecuteScalarAsync<long>(
            "SELECT COUNT(*) FROM friendships WHERE low_id = @low AND high_id = @high AND status = @accepted",
            new { low, high, accepted = Accepted }) == 1;
    }

    public async Task<List<AccountRow>> FriendsAsync(string me)
    {
        await using var connection = await database.OpenAsync();
        var rows = await connection.QueryAsync<AccountRow>(
            $"""
            SELECT a.id, a.user_name, a.first_name FROM friendships f
            JOIN social_accounts a ON a.id = {OtherId}
            WHERE (f.low_id = @me OR f.high_id = @me) AND f.status = @accepted
            ORDER BY a.user_name_key
            """,
            new { me, accepted = Accepted });
        return rows.AsList();
    }

    public async Task<(List<AccountRow> Incoming, List<AccountRow> Outgoing)> RequestsAsync(string me)
    {
        await using var connection = await database.OpenAsync();
        // Dapper cuts each row at requester_id: the columns before it fill the account and the
        // rest becomes the string. That column must therefore stay last in the SELECT.
        var rows = await connection.QueryAsync<AccountRow, string, (AccountRow, string)>(
            $"""
            SELECT a.id, a.user_name, a.first_name, f.requester_id FROM friendships f
            JOIN social_accounts a ON a.id = {OtherId}
            WHERE (f.low_id = @me OR f.high_id = @me) AND f.status = @pending
            ORDER BY a.user_name_key
            """,
            (account, requester) => (account, requester), new { me, pending = Pending }, splitOn: "requester_id");
        var list = rows.AsList();
        return ([.. list.Where(r => r.Item2 != me).Select(r => r.Item1)], [.. list.Where(r => r.Item2 == me).Select(r => r.Item1)]);
    }

    /// <summary>
    /// Ordinal order does not depend on culture, and digits compare as text: "9" and "10" give
    /// ("10", "9"). Stored rows rely on this order, so another comparison would miss some of them.
    /// </summary>
    private static (string Low, string High) Pair(string a, string b) =>
        string.CompareOrdinal(a, b) < 0 ? (a, b) : (b, a);
}
