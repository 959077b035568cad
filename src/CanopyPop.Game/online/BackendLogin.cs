/*
 * Exchanges a social access token for a backend session. LoginWithSocial posts the token and
 * Connected checks the reply, then hands the session to BackendSession and NetworkManager, whose
 * login flag is raised last so that the token and ids are already in place.
 */
using CanopyPop.Engine;
using CanopyPop.Wire.Backend;

namespace CanopyPop.Game.Online;

/// <summary>Signs in to the backend with the social network's access token.</summary>
public sealed class BackendLogin : ILoginManager
{
    private string signedInId = "";

    public void LoginWithSocial(string accessToken, string titleId)
    {
        if (!BackendCalls.Post("backend/connect", new ConnectRequest(accessToken, SwitchIfPossible: true), Connected))
            Log?.Info("Authentification error:");
    }

    private void Connected(WireReply reply)
    {
        var json = reply.Json();
        var userId = ReplyParsing.Str(json?["userId"]);
        var session = ReplyParsing.Str(json?["sessionToken"]);
        // Success needs an explicit "error": false. A reply where that field is missing, or is not
        // a boolean, counts as failed even if it carries an id and a token.
        if (!reply.Ok || json == null || string.IsNullOrEmpty(userId) || string.IsNullOrEmpty(session) || !(json["error"] is System.Text.Json.Nodes.JsonValue flag && flag.TryGetValue(out bool failed) && !failed))
        {
            Log?.Info("Authentification error:");
            foreach (var line in EventReply.From(reply).Errors) Log?.Info(line);
            return;
        }
        Log?.Info("Player id : " + userId);
        signedInId = userId;
        BackendSession.Token = session;
        BackendSession.UserId = userId;
        NetworkManager.UserID = userId;
        if (NetworkManager.THIS is { } hub) hub.IsLoggedIn = true;
    }

    public void UpdateName(string userName)
    {
    }

    /// <summary>
    /// Before sign-in signedInId is empty, so the length check keeps an empty id from matching.
    /// </summary>
    public bool IsYou(string id) => signedInId.Length > 0 && string.Equals(id, signedInId, StringComparison.Ordinal);

    private static Engine.Diagnostics.Log? Log => Runtime.Current?.Log;
}
