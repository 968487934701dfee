/*
 * Pins the input script's grammar with fixed examples: accepted items, rejected items and scripts
 * read from a file. Parse is called on text directly, while FromArgument is given a path behind an
 * "@".
 */
using NestRun.Cli;

namespace NestRun.Tests.App;

public class InputScriptTests
{
    [Fact]
    public void ItemsOfEveryKindParseAndComeOutInTimeOrder()
    {
        // Commas, spaces, line breaks and tabs all separate items. In click:Bt@Home@2 the last "@"
        // starts the time, so the target keeps its own "@". The repeated tap is kept twice.
        IReadOnlyList<InputItem> items = InputScript.Parse("hold@1.5-3, tap@0.25 click:BtStart@0.5\n\tclick:Bt@Home@2 tap@0.25");
        Assert.Equal(new[]
        {
            new InputItem(InputItemKind.Tap, 0.25f),
            new InputItem(InputItemKind.Tap, 0.25f),
            new InputItem(InputItemKind.Click, 0.5f, Target: "BtStart"),
            new InputItem(InputItemKind.Hold, 1.5f, 3f),
            new InputItem(InputItemKind.Click, 2f, Target: "Bt@Home"),
        }, items);
        // A script of nothing but separators is valid and gives an empty list.
        Assert.Empty(InputScript.Parse(" ,, "));
    }

    [Theory]
    [InlineData("jump@1")]
    [InlineData("tap@")]
    [InlineData("tap@-1")]
    [InlineData("tap@1,5")] // "5" alone is not an item
    [InlineData("tap@NaN")]
    [InlineData("click:@1")]
    [InlineData("click:BtStart")]
    [InlineData("hold@2")]
    [InlineData("hold@3-2")]
    [InlineData("hold@-1-2")]
    [InlineData("Tap@1")]
    public void ABadItemIsNamedInTheError(string script)
    {
        // The rows cover unknown kinds, missing, negative or non-finite times, an empty click
        // target and a hold that lacks an end or ends before it starts. "Tap" fails because kinds
        // are case-sensitive.
        FormatException e = Assert.Throws<FormatException>(() => InputScript.Parse(script));
        Assert.StartsWith("input item '", e.Message);
    }

    [Fact]
    public void AScriptFileMayCarryComments()
    {
        string path = Path.GetTempFileName();
        try
        {
            // The comments hold a comma and a valid-looking item, so they must be dropped before
            // the text is split.
            File.WriteAllText(path, "# start, then climb\nclick:BtStart@0\n  # a comment with tap@9 in it\nhold@1-2\n");
            IReadOnlyList<InputItem> items = InputScript.FromArgument("@" + path);
            Assert.Equal(new[] { new InputItem(InputItemKind.Click, 0f, Target: "BtStart"), new InputItem(InputItemKind.Hold, 1f, 2f) }, items);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
