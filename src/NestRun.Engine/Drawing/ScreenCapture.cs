namespace NestRun.Engine;

/// <summary>Capture of the screen at the end of a frame, after drawing.</summary>
public sealed class ScreenCapture
{
    private readonly World _world;
    private readonly List<Action<Picture?>> _requests = new();

    internal ScreenCapture(World world) => _world = world;

    /// <summary>Asks for this frame's picture; the callback gets null when nothing draws (headless).</summary>
    public void Request(Action<Picture?> done) => _requests.Add(done);

    internal void Fulfil()
    {
        if (_requests.Count == 0) return;
        Picture? frame = _world.Renderer?.CaptureFrame();
        foreach (Action<Picture?> r in _requests) r(frame);
        _requests.Clear();
    }
}
