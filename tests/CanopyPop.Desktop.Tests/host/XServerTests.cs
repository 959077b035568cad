/*
 * Checks when `XServer.Reachable` says an X display answers, with malformed names first and then a
 * real loopback listener that is started and stopped around two calls.
 */
using System.Net;
using System.Net.Sockets;
using CanopyPop.Desktop.Host;

namespace CanopyPop.Desktop.Tests.Host;

public sealed class XServerTests
{
    [Theory]
    [InlineData("")]
    [InlineData("nonsense")]
    [InlineData(":x")]
    [InlineData("127.0.0.1:-1")]
    public void A_display_name_that_names_no_display_is_not_reachable(string display)
    {
        Assert.False(XServer.Reachable(display));
    }

    [Fact]
    public void A_display_over_tcp_answers_while_something_listens_on_its_port()
    {
        // `Select` is lazy, so `First` stops at the first port that binds and leaves the later
        // ones unopened.
        var listener = Enumerable.Range(6100, 200).Select(Listen).First(l => l != null)!;
        var display = "127.0.0.1:" + (((IPEndPoint)listener.LocalEndpoint).Port - 6000) + ".0";

        Assert.True(XServer.Reachable(display));
        listener.Stop();
        Assert.False(XServer.Reachable(display));
    }

    private static TcpListener? Listen(int port)
    {
        try
        {
            var listener = new TcpListener(IPAddress.Loopback, port);
            listener.Start();
            return listener;
        }
        catch (SocketException)
        {
            return null;
        }
    }
}
