using CanopyPop.Engine.Diagnostics;

namespace CanopyPop.Engine.Platform;

/// <summary>
/// Web pages opened in the player's browser. The host gives the opener; only absolute http and
/// https addresses are passed on, so nothing else (a file, a command) can be started this way.
/// </summary>
public sealed class Pages
{
    private readonly Log _log;

    internal Pages(Log log) => _log = log;

    /// <summary>Opens an address and says whether it went; null when this run has no browser (tests, headless).</summary>
    public Func<Uri, bool>? Opener { get; set; }

    public bool Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var page) || (page.Scheme != Uri.UriSchemeHttps && page.Scheme != Uri.UriSchemeHttp))
        {
            _log.Error($"not a web page address, not opened: {LogText.Quote(address)}");
            return false;
        }
        if (Opener == null)
        {
            _log.Info($"no browser in this run: {page}");
            return false;
        }
        var opened = Opener(page);
        if (!opened) _log.Warning($"the page could not be opened: {page}");
        return opened;
    }
}
