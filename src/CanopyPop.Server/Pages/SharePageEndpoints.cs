/*
 * Serves one page for each entry of SharePageTexts.All, plus two PNG pictures, all without
 * sign-in. Map registers the routes; a page request gets its headers from Secure, and
 * SharePageHtml.Render then fills a fixed template with that language's words and the public
 * address. The pictures come from ShareArtPainter through two Lazy fields, so each is drawn when
 * first asked for and the same bytes are served until the process ends.
 */
using System.Net;
using CanopyPop.Server.Drawing;
using CanopyPop.Server.Settings;
using CanopyPop.Server.Social;

namespace CanopyPop.Server.Pages;

/// <summary>
/// The maker's share pages at the server's root, one per language, with the picture the server
/// draws (and a small ball for the tab icon). The pages run no script.
/// </summary>
internal static class SharePageEndpoints
{
    public const string ArtPath = "/share/art.png";
    public const string IconPath = "/share/icon.png";

    /// <summary>
    /// Lazy locks by default, so simultaneous first requests share one drawing. An exception from
    /// the painter would be kept as well and thrown again at later requests.
    /// </summary>
    private static readonly Lazy<byte[]> Art = new(ShareArtPainter.Paint);
    private static readonly Lazy<byte[]> Icon = new(() => ShareArtPainter.Icon(64));

    public static void Map(WebApplication app)
    {
        foreach (var texts in SharePageTexts.All)
        {
            // The lambda captures texts, which is a new variable on each turn of foreach, so each
            // route keeps its own language.
            app.MapGet("/" + texts.Page, (HttpRequest request, HttpResponse response, ServerSettings settings) =>
            {
                Secure(response);
                return Results.Content(SharePageHtml.Render(texts, PublicAddress.Of(request, settings), ArtPath, IconPath), "text/html; charset=utf-8");
            }).AllowAnonymous();
        }

        app.MapGet(ArtPath, (HttpResponse response) => Picture(response, Art.Value)).AllowAnonymous();
        app.MapGet(IconPath, (HttpResponse response) => Picture(response, Icon.Value)).AllowAnonymous();
    }

    private static IResult Picture(HttpResponse response, byte[] png)
    {
        // Browsers and shared caches may reuse a picture for 86400 seconds, one day, so a changed
        // drawing can take that long to appear.
        response.Headers.CacheControl = "public, max-age=86400";
        return Results.Bytes(png, "image/png");
    }

    private static void Secure(HttpResponse response)
    {
        // Starts from 'none' and opens only what the template uses: pictures from the same origin,
        // and inline styles because the CSS sits in a style element. A script, web font or outside
        // picture added to the template stays blocked until this policy allows it.
        response.Headers.ContentSecurityPolicy = "default-src 'none'; img-src 'self'; style-src 'unsafe-inline'; base-uri 'none'; form-action 'none'";
        response.Headers.XContentTypeOptions = "nosniff";
        response.Headers["Referrer-Policy"] = "no-referrer";
    }
}

/// <summary>The HTML of a share page; every text is encoded.</summary>
internal static class SharePageHtml
{
    public static string Render(SharePageTexts t, string baseUrl, string artPath, string iconPath)
    {
        static string E(string text) => WebUtility.HtmlEncode(text);
        // Link previews are built by other sites, which need absolute addresses, so page and art
        // get baseUrl in front. It must come without a trailing slash, since what follows begins
        // with one. The img and icon tags use the bare paths instead, which keeps them on the
        // page's own origin as img-src 'self' demands.
        var page = E(baseUrl + "/" + t.Page);
        var art = E(baseUrl + artPath);
        // With two dollar signs a value needs double braces, so the single braces of the CSS stay
        // plain text.
        return $$"""
            <!DOCTYPE html>
            <html lang="{{t.Language}}">
            <head>
            <meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>{{E(t.Title)}}</title>
            <meta name="description" content="{{E(t.Tagline)}}">
            <meta property="og:type" content="website">
            <meta property="og:url" content="{{page}}">
            <meta property="og:title" content="{{E(t.Title)}}">
            <meta property="og:description" content="{{E(t.Body)}}">
            <meta property="og:image" content="{{art}}">
            <meta property="og:image:width" content="{{ShareArtPainter.Width}}">
            <meta property="og:image:height" content="{{ShareArtPainter.Height}}">
            <link rel="icon" type="image/png" href="{{iconPath}}">
            <style>
              body { margin: 0; min-height: 100vh; font-family: "DejaVu Sans", "Noto Sans", "Noto Sans CJK JP", "IPAGothic", sans-serif;
                     background: linear-gradient(#d8f3c8, #a9de8e 55%, #6dba55); color: #3b2a1e; display: flex; justify-content: center; }
              main { align-self: flex-start; max-width: 760px; margin: 32px 16px; background: #fff4d6; border: 10px solid #b97a43; border-radius: 28px;
                     box-shadow: 0 10px 0 #7c4f28, 0 18px 40px rgba(59,42,30,.35); overflow: hidden; }
              img { display: block; width: 100%; height: auto; border-bottom: 6px solid #b97a43; }
              .words { padding: 20px 30px 30px; }
              h1 { margin: 0; font-size: 2.6rem; color: #3e8f2c; text-shadow: 0 3px 0 #fff, 0 5px 0 rgba(59,42,30,.2); }
              .tagline { margin: 4px 0 16px; font-size: 1.2rem; font-weight: bold; color: #b9652a; }
              p { line-height: 1.55; font-size: 1.05rem; }
              .call { display: inline-block; margin-top: 8px; padding: 14px 28px; border-radius: 999px; font-weight: bold; font-size: 1.2rem;
                      color: #fff; background: linear-gradient(#8ee05c, #4fa83a); box-shadow: 0 5px 0 #2f7323; text-shadow: 0 2px 0 rgba(0,0,0,.25); }
              footer { margin-top: 22px; font-size: .85rem; color: #8a6a4e; }
            </style>
            </head>
            <body>
            <main>
              <img src="{{artPath}}" width="{{ShareArtPainter.Width}}" height="{{ShareArtPainter.Height}}" alt="{{E(t.PictureAlt)}}">
              <div class="words">
                <h1>{{E(t.Heading)}}</h1>
                <div class="tagline">{{E(t.Tagline)}}</div>
                <p>{{E(t.Body)}}</p>
                <div class="call">{{E(t.Call)}}</div>
                <footer>{{E(t.Footer)}}</footer>
              </div>
            </main>
            </body>
            </html>
            """;
    }
}
