namespace NestRun.Engine;

/// <summary>The platform's link opener: hands a web address to whatever the desktop opens links with.</summary>
public interface ILinkOpener
{
    void Open(string url);
}
