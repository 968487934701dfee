/*
 * Checks what becomes of a canvas once ToPicture has finished it: a new canvas of the same size
 * must start with zeroed bytes, and the finished one must refuse to be a target, a source or a
 * picture again. Painted fills its canvas with opaque white, so leftover paint would show as
 * nonzero bytes.
 */
using NestRun.Engine;
using NestRun.Game.Content.Art;

namespace NestRun.Tests.Content;

/// <summary>Finished canvases lend their floats to the next canvas of their size.</summary>
public class CanvasBufferTests
{
    private static Canvas Painted(int size)
    {
        var c = new Canvas(size, size);
        c.Fill(Shape.Rect(0, 0, size, size, 0f), Color.White);
        return c;
    }

    [Fact]
    public void ACanvasOfAFinishedOnesSizeStartsTransparent()
    {
        // Several white canvases are finished first, so a buffer carried over without clearing
        // would be caught in the fresh one.
        for (int i = 0; i < 4; i++) Painted(24).ToPicture($"painted_{i}");
        Picture fresh = new Canvas(24, 24).ToPicture("fresh");
        Assert.All(fresh.Pixels, b => Assert.Equal(0, b));
    }

    [Fact]
    public void AFinishedCanvasCanNeitherPaintNorBePaintedFromNorFinishTwice()
    {
        Canvas done = Painted(16);
        done.ToPicture("done");
        var other = new Canvas(16, 16);
        Assert.Throws<InvalidOperationException>(() => done.Fill(Shape.Rect(0, 0, 4, 4, 0f), Color.White));
        Assert.Throws<InvalidOperationException>(() => other.Draw(done, 0, 0));
        Assert.Throws<InvalidOperationException>(() => other.DrawScaled(done, 0f, 0f, 0.5f));
        Assert.Throws<InvalidOperationException>(() => done.ToPicture("again"));
    }
}
