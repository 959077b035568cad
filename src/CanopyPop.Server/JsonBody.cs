using System.Text.Json;

namespace CanopyPop.Server;

/// <summary>Reads a request's JSON body; a missing or malformed one is reported, never thrown.</summary>
internal static class JsonBody
{
    private static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        MaxDepth = 16,
        AllowDuplicateProperties = false,
    };

    public static async Task<(T? Value, string? Problem)> ReadAsync<T>(HttpRequest request)
        where T : class
    {
        if (!request.HasJsonContentType())
        {
            return (null, "The body must be JSON (Content-Type: application/json).");
        }

        try
        {
            var value = await JsonSerializer.DeserializeAsync<T>(request.Body, Options, request.HttpContext.RequestAborted);
            return value is null ? (null, "The body is empty.") : (value, null);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // ArgumentException: a JSON object that names one property twice.
            return (null, "The body is not valid JSON of the expected shape.");
        }
        catch (BadHttpRequestException)
        {
            return (null, "The body is too large.");
        }
    }
}
