/*
 * Checks that a log holds on to its newest 4000 lines in writing order, while its listeners are
 * still told of every line written.
 */
using System.Globalization;
using NestRun.Engine;

namespace NestRun.Tests.Engine;

public class LogTests
{
    [Fact]
    public void TheLogKeepsItsLastFourThousandLinesOldestFirst()
    {
        var log = new Log(dataFolder: null, toStandardError: false);
        var heard = new List<string>();
        log.LineWritten += heard.Add;
        for (int i = 0; i < 4010; i++) log.Write("line " + i.ToString(CultureInfo.InvariantCulture));

        string[] kept = log.Recent.ToArray();
        Assert.Equal(4000, kept.Length);
        Assert.Equal("line 10", kept[0]);
        Assert.Equal("line 4009", kept[^1]);
        Assert.True(log.Contains("line 4009"));
        Assert.True(log.Contains("line 10"));
        Assert.False(log.Contains("line 9"));
        Assert.Equal(4010, heard.Count);

        var few = new Log(dataFolder: null, toStandardError: false);
        few.Write("one");
        few.Write("two");
        Assert.Equal(new[] { "one", "two" }, few.Recent);
    }
}
