using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using CanopyPop.Engine;

namespace CanopyPop.Game.Online;

/// <summary>
/// The one way the game talks to its server. Requests go out on worker threads through
/// HttpClient; every reply, or the reason there is none, waits in a queue that the game's own
/// frame empties (<see cref="Drain"/>), so a callback always runs on the game's thread and no
/// behaviour ever sees another thread. A request that takes longer than <see cref="Timeout"/>
/// ends as failed.
/// </summary>
public sealed class OnlineLink : IDisposable
{
    public const int MaxReplyBytes = 4 * 1024 * 1024;

    private static OnlineLink? current;

    static OnlineLink() => Runtime.Resetting += () =>
    {
        current?.Dispose();
        current = null;
    };

    private readonly HttpClient http;
    private readonly ConcurrentQueue<(Action<WireReply> Callback, WireReply Reply)> replies = new();
    private readonly CancellationTokenSource closing = new();
    private int pending;

    private OnlineLink(Uri server, TimeSpan timeout)
    {
        Server = server;
        Timeout = timeout;
        http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = timeout }) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>The link to the server set now, or null when the game plays offline.</summary>
    public static OnlineLink? Current => current;

    /// <summary>How long a request may take unless a test says otherwise.</summary>
    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(10);

    public Uri Server { get; }

    public TimeSpan Timeout { get; }

    /// <summary>Requests sent whose reply has not been handled yet.</summary>
    public int Pending => Volatile.Read(ref pending);

    /// <summary>Points the game at <paramref name="server"/> (null: offline). Replies still coming from the old server are dropped.</summary>
    public static void Use(Uri? server)
    {
        if (current?.Server == server) return;
        current?.Dispose();
        current = server == null ? null : new OnlineLink(server, DefaultTimeout);
    }

    public void Send(HttpMethod method, string path, object? body, string? token, Action<WireReply> callback)
    {
        var request = new HttpRequestMessage(method, new Uri(Server, path.TrimStart('/')));
        if (body != null) request.Content = new StringContent(Json(body), Encoding.UTF8, "application/json");
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        Start(request, callback);
    }

    /// <summary>A request body as JSON text; its type must be one of <see cref="RequestJson"/>'s.</summary>
    internal static string Json(object body) =>
        JsonSerializer.Serialize(body, RequestJson.Default.GetTypeInfo(body.GetType()) ?? throw new ArgumentException($"{body.GetType().Name} is not a request the game sends", nameof(body)));

    /// <summary>Fetches a file (a picture) from an address the server gave; refused unless it is this server or https.</summary>
    public void Download(Uri url, Action<WireReply> callback)
    {
        if (!ServerAddress.MayFetch(Server, url))
        {
            Interlocked.Increment(ref pending);
            replies.Enqueue((callback, WireReply.Failed($"{url.Scheme} address of another server refused")));
            return;
        }
        Start(new HttpRequestMessage(HttpMethod.Get, url), callback);
    }

    private void Start(HttpRequestMessage request, Action<WireReply> callback)
    {
        Interlocked.Increment(ref pending);
        _ = Task.Run(async () =>
        {
            var reply = await Exchange(request);
            request.Dispose();
            if (!closing.IsCancellationRequested) replies.Enqueue((callback, reply));
        });
    }

    private async Task<WireReply> Exchange(HttpRequestMessage request)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(closing.Token);
        timer.CancelAfter(Timeout);
        try
        {
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timer.Token);
            if (response.Content.Headers.ContentLength > MaxReplyBytes) return WireReply.Failed("the reply is too large");
            await using var stream = await response.Content.ReadAsStreamAsync(timer.Token);
            using var body = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(buffer, timer.Token)) > 0)
            {
                if (body.Length + read > MaxReplyBytes) return WireReply.Failed("the reply is too large");
                body.Write(buffer, 0, read);
            }
            return new WireReply((int)response.StatusCode, body.ToArray(), null);
        }
        catch (OperationCanceledException)
        {
            return WireReply.Failed(closing.IsCancellationRequested ? "the link was closed" : $"no reply within {Timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return WireReply.Failed(e.Message);
        }
        catch (IOException e)
        {
            return WireReply.Failed(e.Message);
        }
        catch (ObjectDisposedException)
        {
            return WireReply.Failed("the link was closed");
        }
    }

    /// <summary>Runs the callbacks of every reply that has come in; the game's frame calls it.</summary>
    public void Drain()
    {
        while (replies.TryDequeue(out var item))
        {
            Interlocked.Decrement(ref pending);
            item.Callback(item.Reply);
        }
    }

    public void Dispose()
    {
        closing.Cancel();
        http.Dispose();
    }
}
