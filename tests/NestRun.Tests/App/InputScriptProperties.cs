/*
 * Property tests for InputScript.Parse, driven by CsCheck generators. One test feeds it arbitrary
 * text, the other joins well-formed items and checks their count and order. Both use a fixed seed
 * and one thread, so a failing run can be repeated.
 */
using System.Globalization;
using CsCheck;
using NestRun.Cli;

namespace NestRun.Tests.App;

/// <summary>The input script: any text parses or fails with a FormatException, and a written script reads back as written.</summary>
public class InputScriptProperties
{
    /// <summary>
    /// Whole milliseconds from 0 to 100 seconds. The invariant culture keeps the decimal point a
    /// point, since a comma would split the item in two.
    /// </summary>
    private static readonly Gen<string> Time = Gen.Int[0, 100000].Select(ms => (ms / 1000f).ToString("0.###", CultureInfo.InvariantCulture));

    /// <summary>
    /// The end of a hold is its start plus at least 1 ms, so the range is not empty or reversed.
    /// </summary>
    private static readonly Gen<string> Item = Gen.OneOf(
        Gen.Select(Gen.String[Gen.Char["abcXYZ_0189"], 1, 8], Time, (name, t) => $"click:{name}@{t}"),
        Gen.Select(Gen.Int[0, 50000], Gen.Int[1, 50000], (a, d) => $"hold@{(a / 1000f).ToString("0.###", CultureInfo.InvariantCulture)}-{((a + d) / 1000f).ToString("0.###", CultureInfo.InvariantCulture)}"),
        Time.Select(t => $"tap@{t}"));

    [Fact]
    public void AnyTextParsesOrFailsWithAFormatException()
    {
        // The second generator draws from the script's own characters, which gets further into the
        // parser than random text does.
        Gen<string> text = Gen.OneOf(Gen.String, Gen.String[Gen.Char["click:hold@tap-,. 0123456789e\n#"], 0, 40]);
        // One iteration over an array of 500 texts, so the number of cases is set here and not by
        // iter.
        text.Array[500].Sample(cases =>
        {
            foreach (string t in cases)
            {
                try
                {
                    IReadOnlyList<InputItem> items = InputScript.Parse(t);
                    Assert.All(items, i => Assert.True(float.IsFinite(i.Start) && i.Start >= 0f));
                }
                catch (FormatException)
                {
                }
            }
        }, seed: PropertySeeds.InputScript, iter: 1, threads: 1);
    }

    [Fact]
    public void AWrittenScriptReadsBackInTimeOrder()
    {
        Item.Array[1, 12].Array[200].Sample(cases =>
        {
            foreach (string[] items in cases)
            {
                IReadOnlyList<InputItem> parsed = InputScript.Parse(string.Join(", ", items));
                Assert.Equal(items.Length, parsed.Count);
                // Equal start times are allowed, hence the <=.
                for (int i = 1; i < parsed.Count; i++) Assert.True(parsed[i - 1].Start <= parsed[i].Start);
            }
        }, seed: PropertySeeds.InputScript, iter: 1, threads: 1);
    }
}
