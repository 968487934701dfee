namespace NestRun.Engine;

/// <summary>The link opener of a headless world: nothing to open links with, so it only logs them.</summary>
internal sealed class LogOnlyLinkOpener : ILinkOpener
{
    private readonly Log _log;

    public LogOnlyLinkOpener(Log log) => _log = log;

    public void Open(string url) => _log.Write("link not opened (headless): " + url);
}
