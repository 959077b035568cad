/*
 * Posts passwords to the account and sign-in endpoints from made-up client addresses and schemes,
 * and checks which combinations get through. Requests are built directly on the in-process server,
 * since an HttpClient cannot choose the remote address the server sees. The rows share one server
 * through the class fixture.
 */
using System.Net;
using System.Text;
using CanopyPop.Server.Security;
using CanopyPop.Server.Tests.Infrastructure;
using Microsoft.AspNetCore.Http;

namespace CanopyPop.Server.Tests.Hosting;

/// <summary>A password never crosses a network in clear: plain HTTP from another machine is refused.</summary>
public sealed class PasswordTransportTests(SqliteServer server) : IClassFixture<SqliteServer>
{
    [Theory]
    [InlineData("/social/accounts", "192.0.2.10", "http", HttpStatusCode.Forbidden)]
    [InlineData("/social/signin", "192.0.2.10", "http", HttpStatusCode.Forbidden)]
    [InlineData("/social/signin", "2001:db8::5", "http", HttpStatusCode.Forbidden)]
    [InlineData("/social/accounts", "192.0.2.10", "https", HttpStatusCode.Created)]
    [InlineData("/social/accounts", "127.0.0.1", "http", HttpStatusCode.Created)]
    [InlineData("/social/accounts", "::1", "http", HttpStatusCode.Created)]
    public async Task Passwords_need_https_or_this_machine(string path, string remote, string scheme, HttpStatusCode expected)
    {
        // A fresh name per row keeps the Created rows from clashing on the shared server. The
        // sign-in rows name an account that does not exist and still expect Forbidden, so the
        // transport check must answer before the credentials are judged.
        var body = $$"""{"userName":"{{Api.UniqueName()}}","password":"correct horse battery","firstName":"Anna"}""";

        var context = await server.Factory!.Server.SendAsync(c =>
        {
            c.Request.Method = "POST";
            c.Request.Path = path;
            c.Request.Scheme = scheme;
            c.Request.ContentType = "application/json";
            c.Request.Body = new MemoryStream(Encoding.UTF8.GetBytes(body));
            c.Connection.RemoteIpAddress = IPAddress.Parse(remote);
        });

        var status = (HttpStatusCode)context.Response.StatusCode;
        Assert.Equal(expected, status);
        // Forbidden alone could have another cause, so the body must also carry the refusal text.
        if (expected == HttpStatusCode.Forbidden)
        {
            var text = await new StreamReader(context.Response.Body).ReadToEndAsync();
            Assert.Contains(PasswordTransport.Refusal, text, StringComparison.Ordinal);
        }
    }
}
