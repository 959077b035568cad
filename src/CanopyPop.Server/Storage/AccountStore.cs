/*
 * Reads and writes the social_accounts table with Dapper, opening a connection per call. Names are
 * compared through NameKey, whose result is stored in user_name_key beside the name as typed.
 * Creation and lookup by name must both go through it, or they would disagree on which names are
 * equal.
 */
using Dapper;

namespace CanopyPop.Server.Storage;

/// <summary>
/// The queries in FriendshipStore fill just the id, user name and first name, so on their rows
/// Email is null and PasswordHash is empty whatever the account holds.
/// </summary>
internal sealed class AccountRow
{
    public string Id { get; init; } = "";

    public string UserName { get; init; } = "";

    public string FirstName { get; init; } = "";

    public string? Email { get; init; }

    public string PasswordHash { get; init; } = "";
}

/// <summary>Social accounts. User names are unique without regard to case.</summary>
internal sealed class AccountStore(Database database)
{
    /// <summary>
    /// These names reach the PascalCase properties through the underscore matching that Database
    /// switches on.
    /// </summary>
    private const string Columns = "id, user_name, first_name, email, password_hash";

    /// <summary>
    /// "Ana" and "ANA" both give "ANA". The keys are stored, so a change to this rule would leave
    /// existing accounts unfindable by name until their keys are rewritten.
    /// </summary>
    public static string NameKey(string userName) => userName.ToUpperInvariant();

    /// <summary>False when the user name is taken.</summary>
    public async Task<bool> CreateAsync(AccountRow account)
    {
        await using var connection = await database.OpenAsync();
        // The database settles the name clash in one statement, so of two sign-ups at once with
        // the same name one inserts a row and the other gets 0 rows and false. A violation of
        // another constraint is not covered by this clause and throws.
        var rows = await connection.ExecuteAsync(
            """
            INSERT INTO social_accounts (id, user_name, user_name_key, first_name, email, password_hash, created_at)
            VALUES (@Id, @UserName, @key, @FirstName, @Email, @PasswordHash, @now)
            ON CONFLICT (user_name_key) DO NOTHING
            """,
            new { account.Id, account.UserName, key = NameKey(account.UserName), account.FirstName, account.Email, account.PasswordHash, now = Clock.Now() });
        return rows == 1;
    }

    public async Task<AccountRow?> FindByUserNameAsync(string userName)
    {
        await using var connection = await database.OpenAsync();
        return await connection.QuerySingleOrDefaultAsync<AccountRow>(
            $"SELECT {Columns} FROM social_accounts WHERE user_name_key = @key", new { key = NameKey(userName) });
    }

    public async Task<AccountRow?> FindAsync(string id)
    {
        await using var connection = await database.OpenAsync();
        return await connection.QuerySingleOrDefaultAsync<AccountRow>($"SELECT {Columns} FROM social_accounts WHERE id = @id", new { id });
    }

    /// <summary>
    /// An unknown id changes no row, and the caller is not told.
    /// </summary>
    public async Task UpdatePasswordHashAsync(string id, string hash)
    {
        await using var connection = await database.OpenAsync();
        await connection.ExecuteAsync("UPDATE social_accounts SET password_hash = @hash WHERE id = @id", new { id, hash });
    }

    /// <summary>Deletes the account with its friendships and shares; its backend player loses the link.</summary>
    public async Task<bool> DeleteAsync(string id)
    {
        // The statement names just the account's own table. The dependent rows are left to the
        // schema's foreign keys, which SQLite enforces here because Database opens it with
        // ForeignKeys on.
        await using var connection = await database.OpenAsync();
        return await connection.ExecuteAsync("DELETE FROM social_accounts WHERE id = @id", new { id }) == 1;
    }
}
