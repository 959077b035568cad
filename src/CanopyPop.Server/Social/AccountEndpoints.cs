/*
 * Handles the three social requests whose body carries a password: creating an account, signing in
 * and deleting the account. Each handler reads the JSON body, checks it, and then works through
 * AccountStore and PasswordHasher; passwords reach the store only as hashes. Signing in ends with
 * a social token from TokenService, and deletion needs such a token as well as the password.
 * Expected failures return SocialReplies results instead of throwing.
 */
using System.Security.Claims;
using CanopyPop.Server.Security;
using CanopyPop.Server.Settings;
using CanopyPop.Server.Storage;
using CanopyPop.Wire.Social;

namespace CanopyPop.Server.Social;

/// <summary>Creating, signing in to and deleting social accounts: the requests that carry a password.</summary>
internal static class AccountEndpoints
{
    /// <summary>
    /// All three routes need the transport filter and the password rate limit, since each lets a
    /// caller try or set a password. Only deletion requires a token; the other two are how a caller
    /// comes to have one.
    /// </summary>
    public static void Map(RouteGroupBuilder area)
    {
        area.MapPost("/accounts", CreateAsync).AllowAnonymous().AddEndpointFilter<PasswordTransport>().RequireRateLimiting(RateLimits.PasswordPolicy);
        area.MapPost("/signin", SignInAsync).AllowAnonymous().AddEndpointFilter<PasswordTransport>().RequireRateLimiting(RateLimits.PasswordPolicy);
        area.MapDelete("/me", DeleteAsync).RequireAuthorization(BearerTokenHandler.SocialPolicy)
            .AddEndpointFilter<PasswordTransport>().RequireRateLimiting(RateLimits.PasswordPolicy);
    }

    private static async Task<IResult> CreateAsync(HttpRequest request, AccountStore accounts, PasswordHasher hasher, ILoggerFactory logs)
    {
        var (body, problem) = await JsonBody.ReadAsync<CreateAccountRequest>(request);
        if (body is null)
        {
            return SocialReplies.BadRequest(problem!);
        }

        // The checks run left to right and stop at the first problem, so a reply names one fault
        // even when several fields are wrong. A missing e-mail address is no problem.
        var invalid = AccountRules.UserNameProblem(body.UserName) ?? AccountRules.PasswordProblem(body.Password)
            ?? AccountRules.FirstNameProblem(body.FirstName) ?? AccountRules.EmailProblem(body.Email);
        if (invalid is not null)
        {
            return SocialReplies.BadRequest(invalid);
        }

        // The first name is stored trimmed because its rule measures the trimmed length; the user
        // name and e-mail address are stored as sent.
        var account = new AccountRow
        {
            Id = Ids.NewSocialId(),
            UserName = body.UserName,
            FirstName = body.FirstName.Trim(),
            Email = body.Email,
            PasswordHash = hasher.Hash(body.Password),
        };
        // There is no lookup beforehand: the store's own answer decides whether the name was free,
        // which leaves no gap between a check and the insert.
        if (!await accounts.CreateAsync(account))
        {
            return SocialReplies.Error(StatusCodes.Status409Conflict, "user_name_taken", "That user name is taken.");
        }

        logs.CreateLogger("CanopyPop.Server.Social").AccountCreated(account.Id);
        return Results.Json(new AccountResponse(account.Id, account.UserName, account.FirstName), statusCode: StatusCodes.Status201Created);
    }

    private static async Task<IResult> SignInAsync(
        HttpRequest request, AccountStore accounts, PasswordHasher hasher, TokenService tokens, ServerSettings settings)
    {
        var (body, problem) = await JsonBody.ReadAsync<SignInRequest>(request);
        if (body is null)
        {
            return SocialReplies.BadRequest(problem!);
        }

        var asked = body.Permissions ?? [];
        // The comparison is case-sensitive, and one unknown permission refuses the whole sign-in
        // before the password is looked at.
        var unknown = asked.FirstOrDefault(p => !Permissions.All.Contains(p, StringComparer.Ordinal));
        if (unknown is not null)
        {
            // Echoes at most 40 characters of what was sent, so a name of 100 characters comes
            // back as its first 40.
            return SocialReplies.BadRequest($"\"{(unknown.Length > 40 ? unknown[..40] : unknown)}\" is not a permission (known: {string.Join(", ", Permissions.All)}).");
        }

        // A missing or malformed name cannot belong to an account, so the database is not asked;
        // the request still goes on to the common check below.
        var account = body.UserName is null || body.Password is null || AccountRules.UserNameProblem(body.UserName) is not null
            ? null
            : await accounts.FindByUserNameAsync(body.UserName);
        // Verify stands first so that it also runs when no account was found, with a null hash.
        // Unknown name and wrong password share one reply, so the answer does not tell which it
        // was.
        if (!hasher.Verify(body.Password ?? "", account?.PasswordHash, out var outdated) || account is null)
        {
            return SocialReplies.Error(StatusCodes.Status401Unauthorized, "invalid_credentials", "The user name or the password is wrong.");
        }

        // The plain password is at hand only during a sign-in, so this is where an outdated hash
        // can be replaced. It is not null here: a null password left account null, which has
        // already returned.
        if (outdated)
        {
            await accounts.UpdatePasswordHashAsync(account.Id, hasher.Hash(body.Password!));
        }

        // The public profile always comes with a sign-in.
        List<string> granted = [Permissions.PublicProfile, .. asked.Where(p => p != Permissions.PublicProfile).Distinct(StringComparer.Ordinal)];
        // The token and the reply carry the same granted list. Asking for one other permission
        // twice plus the public profile gives two entries, the public profile first.
        var (token, expires) = tokens.Issue(TokenService.SocialKind, account.Id, granted, settings.Tokens.SocialTokenLifetime);
        return Results.Json(new SignInResponse(token, account.Id, granted, expires));
    }

    private static async Task<IResult> DeleteAsync(HttpRequest request, ClaimsPrincipal user, AccountStore accounts, PasswordHasher hasher, ILoggerFactory logs)
    {
        // A token can outlive its account, so a valid one does not prove that the row still
        // exists.
        var account = await accounts.FindAsync(user.Subject());
        if (account is null)
        {
            return SocialReplies.AccountGone();
        }

        var (body, problem) = await JsonBody.ReadAsync<DeleteAccountRequest>(request);
        if (body is null)
        {
            return SocialReplies.BadRequest(problem!);
        }

        // The token alone does not delete an account; the password must be given again. Whether
        // the hash is outdated is ignored, as the row is about to go.
        if (!hasher.Verify(body.Password ?? "", account.PasswordHash, out _))
        {
            return SocialReplies.Error(StatusCodes.Status401Unauthorized, "invalid_credentials", "The password is wrong.");
        }

        await accounts.DeleteAsync(account.Id);
        logs.CreateLogger("CanopyPop.Server.Social").AccountDeleted(account.Id);
        return Results.NoContent();
    }
}
