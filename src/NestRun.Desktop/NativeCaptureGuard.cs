namespace NestRun.Desktop;

/// <summary>
/// This build of raylib saves its own screenshot (and, with Ctrl, a GIF) when F12 is pressed, and that
/// cannot be switched off at run time. It writes them into the folder that was current when the window
/// opened, so the window opens with a private scratch folder current, which is deleted at exit: the
/// user's folders are never written to, and only our own screenshot remains.
/// </summary>
internal sealed class NativeCaptureGuard : IDisposable
{
    private readonly string _original;
    private readonly string? _scratch;

    public NativeCaptureGuard()
    {
        _original = Environment.CurrentDirectory;
        try
        {
            _scratch = Directory.CreateTempSubdirectory("nestrun-capture-").FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _scratch = null;
        }
    }

    public void Enter()
    {
        if (_scratch is not null) Directory.SetCurrentDirectory(_scratch);
    }

    public void Exit()
    {
        if (_scratch is not null) Directory.SetCurrentDirectory(_original);
    }

    public void Dispose()
    {
        if (_scratch is null) return;
        try
        {
            Directory.SetCurrentDirectory(_original);
            Directory.Delete(_scratch, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
