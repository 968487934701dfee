using System.Globalization;
using NestRun.Game.Foundation;

namespace NestRun.Tests.Foundation;

public class CountTextTests
{
    [Theory]
    [InlineData(120, 1, 120)]          // where the window starts
    [InlineData(120, 1, 375)]          // its last step
    [InlineData(120, 1, 376)]          // one past it: a new window starts there
    [InlineData(120, 1, 119)]          // below it
    [InlineData(40, 55, 40 + 55 * 9)]  // the score, stepping by the level number
    [InlineData(40, 55, 41)]           // off the steps
    [InlineData(0, 7, -7)]             // negative
    [InlineData(int.MaxValue - 3, 1, int.MaxValue)]
    public void TextIsTheInvariantDecimalWithItsPrefix(int from, int step, int value)
    {
        var texts = new CountText("+");
        texts.Prepare(from, step);
        string expected = "+" + value.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(expected, texts.Of(value));
        Assert.Equal(expected, texts.Of(value));
    }

    [Fact]
    public void ACountClimbingThroughItsWindowGetsTheTextsMadeAhead()
    {
        var texts = new CountText();
        texts.Prepare(10, 2);
        string first = texts.Of(12);
        Assert.Same(first, texts.Of(12));
        string past = texts.Of(10 + 2 * CountText.DefaultAhead);
        Assert.Equal((10 + 2 * CountText.DefaultAhead).ToString(CultureInfo.InvariantCulture), past);
        Assert.Same(past, texts.Of(10 + 2 * CountText.DefaultAhead)); // the new window starts there
        Assert.Equal("12", texts.Of(12));
    }
}
