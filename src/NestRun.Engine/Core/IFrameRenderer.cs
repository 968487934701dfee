namespace NestRun.Engine;

/// <summary>Turns the world's drawing data into pixels; only the backend implements it.</summary>
public interface IFrameRenderer
{
    void Render(World world);

    /// <summary>The picture just drawn, read back from the screen (top row first), or null when nothing was drawn.</summary>
    Picture? CaptureFrame();
}
