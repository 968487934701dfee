/*
 * Checks that a window gets a full-height viewport at most 9/16 as wide as it is high, rounded
 * down: 720 high gives 405 wide, starting at 437 of 437.5.
 */
using NestRun.Desktop;

namespace NestRun.Tests.App;

public class ViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 540)]      // exactly portrait
    [InlineData(1280, 720, 437, 405)]   // wide: side bars
    [InlineData(1920, 1080, 656, 607)]
    [InlineData(400, 960, 0, 400)]      // taller than 9:16: all viewport
    [InlineData(0, 0, 0, 0)]            // minimised
    public void WiderWindowsGetCentredSideBars(int windowWidth, int windowHeight, int x, int width)
    {
        Viewport vp = Viewport.ForWindow(windowWidth, windowHeight);
        Assert.Equal(new Viewport(x, 0, width, windowHeight), vp);
    }
}
