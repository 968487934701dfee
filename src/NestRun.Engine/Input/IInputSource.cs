namespace NestRun.Engine;

/// <summary>Feeds the pointer each frame: the window's mouse and keys, a test script, or the autoplay bot.</summary>
public interface IInputSource
{
    void Poll(World world, PointerInput pointer);
}
