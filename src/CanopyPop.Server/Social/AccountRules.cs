/*
 * Checks single account fields without touching the database: each method returns null when the
 * value is acceptable and otherwise a message for the client, which lets callers chain the checks
 * with ??.
 */
namespace CanopyPop.Server.Social;

/// <summary>What a user name, a password, a first name and an e-mail address may be.</summary>
internal static class AccountRules
{
    public const int MinPassword = 8;
    public const int MaxPassword = 128;

    public static string? UserNameProblem(string? name) =>
        name is { Length: >= 3 and <= 32 } && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')
            ? null
            : "The user name must be 3 to 32 letters, digits, '_', '-' or '.'.";

    public static string? PasswordProblem(string? password) =>
        password is { Length: >= MinPassword and <= MaxPassword }
            ? null
            : $"The password must be {MinPassword} to {MaxPassword} characters long.";

    /// <summary>
    /// Spaces at the ends do not count towards the length, so three spaces are refused; control
    /// characters are looked for in the untrimmed text.
    /// </summary>
    public static string? FirstNameProblem(string? name) =>
        name is not null && name.Trim().Length is >= 1 and <= 40 && !name.Any(char.IsControl)
            ? null
            : "The first name must be 1 to 40 characters, without control characters.";

    public static string? EmailProblem(string? email)
    {
        // The address is optional, but an empty string is not the same as none and fails below.
        if (email is null)
        {
            return null;
        }

        var at = email.IndexOf('@', StringComparison.Ordinal);
        return email.Length <= 254 && at > 0 && at == email.LastIndexOf('@') && at < email.Length - 1 && !email.Any(char.IsWhiteSpace)
            ? null
            : "The e-mail address is not valid.";
    }
}
