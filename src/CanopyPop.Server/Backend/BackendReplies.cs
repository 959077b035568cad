/*
 * Builds the backend's JSON replies, where success carries script data and no errors, and refusal
 * carries errors by name with status 400 unless the caller passes another.
 */
using System.Text.Json.Nodes;
using CanopyPop.Wire.Backend;

namespace CanopyPop.Server.Backend;

/// <summary>The backend area's reply shape: an error flag, named errors, and script data.</summary>
internal static class BackendReplies
{
    public static IResult Ok(JsonObject scriptData) => Results.Json(new LogEventResponse(false, null, scriptData));

    public static IResult Refused(Dictionary<string, string> errors, int status = StatusCodes.Status400BadRequest) =>
        Results.Json(new LogEventResponse(true, errors, null), statusCode: status);

    /// <summary>
    /// Wraps the one error in a dictionary, so clients read single and multiple errors the same
    /// way.
    /// </summary>
    public static IResult Refused(string name, string message, int status = StatusCodes.Status400BadRequest) =>
        Refused(new Dictionary<string, string> { [name] = message }, status);
}
