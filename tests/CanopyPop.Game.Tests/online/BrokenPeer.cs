/*
 * Serves deliberately bad HTTP replies over a local TCP socket. The constructor builds the reply
 * bytes once and starts AcceptAll, which hands each connection to its own Serve task; Serve reads
 * the request, counts it and then acts by the chosen behaviour. The stop token is shared by these
 * tasks, and Dispose cancels it to end them.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace CanopyPop.Game.Tests.Online;

/// <summary>
/// What a broken network or a broken server looks like from the game: a loopback listener that
/// reads each request and then never answers, cuts the reply off halfway, or answers with a body
/// no real server sends. The game's defences against these are what the tests look at.
/// </summary>
public sealed class BrokenPeer : IDisposable
{
    public enum Behaviour { NeverAnswers, DropsMidReply, Answers }

    /// <summary>
    /// Port 0 lets the system pick a free port, which Address reads back.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Behaviour behaviour;
    private readonly byte[] reply;
    /// <summary>
    /// Raised from pool threads and read from the test's thread, hence the Interlocked and Volatile
    /// access.
    /// </summary>
    private int requests;

    public BrokenPeer(Behaviour behaviour, int status = 200, string body = "", string contentType = "application/json")
    {
        this.behaviour = behaviour;
        var bytes = Encoding.UTF8.GetBytes(body);
        // For DropsMidReply the header promises 4096 bytes more than are sent, so a 10 byte body
        // is announced as 4106 and the client sees the connection end early.
        var head = $"HTTP/1.1 {status} Whatever\r\nContent-Type: {contentType}\r\nContent-Length: {(behaviour == Behaviour.DropsMidReply ? bytes.Length + 4096 : bytes.Length)}\r\nConnection: close\r\n\r\n";
        reply = [.. Encoding.ASCII.GetBytes(head), .. bytes];
        // Listening starts before the constructor returns, so Address has a real port and a client
        // can connect at once.
        listener.Start();
        _ = Task.Run(AcceptAll);
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");

    public int Requests => Volatile.Read(ref requests);

    private async Task AcceptAll()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a connection that is never answered does not keep others from being
            // accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                await ReadRequest(stream);
                // Counted before the reply is written, so a client that has its answer will find
                // its request in the count.
                Interlocked.Increment(ref requests);
                switch (behaviour)
                {
                    case Behaviour.NeverAnswers:
                        // Holds the connection open and silent until Dispose cancels the token or
                        // the client gives up.
                        await Task.Delay(Timeout.Infinite, stop.Token);
                        break;
                    case Behaviour.DropsMidReply:
                        await stream.WriteAsync(reply, stop.Token);
                        client.Client.Shutdown(SocketShutdown.Both);
                        break;
                    default:
                        await stream.WriteAsync(reply, stop.Token);
                        break;
                }
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    private async Task ReadRequest(NetworkStream stream)
    {
        var seen = new List<byte>();
        var buffer = new byte[4096];
        var bodyStart = -1;
        var length = 0;
        while (true)
        {
            var n = await stream.ReadAsync(buffer, stop.Token);
            if (n == 0) return;
            seen.AddRange(buffer.AsSpan(0, n).ToArray());
            if (bodyStart < 0)
            {
                // Decodes all bytes so far, so a blank line split between two reads is still
                // found. ASCII gives one character per byte, which makes the text index a valid
                // byte offset.
                var text = Encoding.ASCII.GetString(seen.ToArray());
                var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
                if (end < 0) continue;
                bodyStart = end + 4;
                foreach (var line in text[..end].Split("\r\n"))
                    if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
            }
            // Without a Content-Length header the length stays 0 and the headers alone complete
            // the request. With 120 header bytes and a length of 30, reading ends at 150.
            if (seen.Count - bodyStart >= length) return;
        }
    }

    public void Dispose()
    {
        // Cancelling first ends the pending accept and any waiting reply before the listener and
        // the token source go away.
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
