/*
 * Tells whether a display string leads to a listening server by opening a connection and closing
 * it at once, with no X protocol spoken. Reachable splits the string and picks the local sockets
 * or TCP; a malformed string or a failed connection gives false.
 */
using System.Globalization;
using System.Net.Sockets;

namespace CanopyPop.Desktop.Host;

/// <summary>Whether an X display answers: a connection to its socket, local or over TCP.</summary>
public static class XServer
{
    private const int FirstTcpPort = 6000;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    /// <summary>"[host]:n[.screen]"; an empty host or "unix" is the local socket of display n.</summary>
    public static bool Reachable(string display)
    {
        // The last colon splits host from display, and the screen is dropped: "localhost:10.0"
        // gives host "localhost", n = 10 and port 6010.
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return false;
        if (host.Length == 0 || host == "unix")
            return Connects($"/tmp/.X11-unix/X{n}") || Connects($"\\0/tmp/.X11-unix/X{n}");
        return ConnectsTcp(host, FirstTcpPort + n);
    }

    private static bool Connects(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            // A leading backslash marks Linux's abstract namespace: the two characters \0 are
            // replaced by a real NUL byte, which a socket name there starts with.
            var endpoint = path.StartsWith('\\') ? new UnixDomainSocketEndPoint("\0" + path[2..]) : new UnixDomainSocketEndPoint(path);
            socket.Connect(endpoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool ConnectsTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            // Wait gives false when Patience runs out and wraps a refused connection in
            // AggregateException; a port out of range throws an ArgumentException.
            return client.ConnectAsync(host, port).Wait(Patience) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }
}
