using NestRun.Desktop;

namespace NestRun.Tests.Desktop;

public class WindowPlacementTests
{
    private static readonly ScreenRect Primary = new(0, 0, 1920, 1080);
    private static readonly ScreenRect LeftOfPrimary = new(-1280, 0, 1280, 1024);

    public static TheoryData<ScreenRect, ScreenRect[], int, int> Cases => new()
    {
        // window, monitors (primary first), where it opens
        { new ScreenRect(100, 50, 540, 960), [Primary], 100, 50 },
        { new ScreenRect(-900, 30, 540, 960), [Primary, LeftOfPrimary], -900, 30 },
        // The monitor on the left was unplugged since.
        { new ScreenRect(-900, 30, 540, 960), [Primary], 690, 60 },
        // Mostly off the right edge, but its top left is still there to grab.
        { new ScreenRect(1800, 100, 540, 960), [Primary], 1800, 100 },
        // Only a sliver of its top left shows: too little to grab.
        { new ScreenRect(1900, 100, 540, 960), [Primary], 690, 60 },
        // Its top above the screen: the title bar is out of reach.
        { new ScreenRect(200, -300, 540, 960), [Primary], 690, 60 },
        { new ScreenRect(200, 1070, 540, 960), [Primary], 690, 60 },
        // A window larger than the primary monitor goes to its corner.
        { new ScreenRect(5000, 5000, 2400, 1400), [Primary], 0, 0 },
        // No monitor known (the system did not say): left where it was.
        { new ScreenRect(5000, 5000, 540, 960), [], 5000, 5000 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AWindowOffEveryMonitorComesBackOnThePrimaryOne(ScreenRect window, ScreenRect[] monitors, int x, int y)
        => Assert.Equal((x, y), WindowPlacement.Place(window, monitors));
}
