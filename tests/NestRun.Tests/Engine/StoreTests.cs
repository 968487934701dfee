using NestRun.Engine;

namespace NestRun.Tests.Engine;

public sealed class StoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nestrun-store-").FullName;
    private string StorePath => Path.Combine(_dir, PersistentStore.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private PersistentStore Open(Log? log = null) => new(StorePath, log ?? new Log(null, false));

    /// <summary>A count as the file on disk holds it now, 0 before the first write; read without opening a store, which would tidy a write's temporary file away.</summary>
    private int OnDisk(string key) => !File.Exists(StorePath) ? 0
        : (int)StoreFileParser.Parse(File.ReadAllText(StorePath), PersistentStore.FormatVersion, _ => Assert.Fail("a bad entry"))[key];

    [Fact]
    public void ValuesSurviveAReopenWithTheirKinds()
    {
        PersistentStore s = Open();
        s.SetInt("nestrun_levelno", 7);
        s.SetFloat("volume", 0.5f);
        s.SetString("nestrun_deadpos", "12.5,3.25");
        s.Flush();

        PersistentStore again = Open();
        Assert.Equal(7, again.GetInt("nestrun_levelno"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
        Assert.Equal("12.5,3.25", again.GetString("nestrun_deadpos"));
        Assert.Equal(1, again.GetInt("is_show_rate", 1));
        Assert.Equal("", again.GetString("missing"));
        Assert.Equal(0, again.GetInt("nestrun_deadpos")); // a string is not an integer
    }

    [Fact]
    public void CrashBetweenTemporaryFileAndRenameKeepsTheLastGoodState()
    {
        PersistentStore s = Open();
        s.SetInt("nestrun_coin", 10);
        s.Flush();
        // A later write that died after its temporary file, before the rename: half a file.
        File.WriteAllText(StorePath + ".tmp", "{\"version\":1,\"ints\":{\"nestrun_coin\":99");

        PersistentStore after = Open();
        Assert.Equal(10, after.GetInt("nestrun_coin"));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void FirstWriteCutBeforeRenameStillLoadsItsCompleteTemporaryFile()
    {
        PersistentStore s = Open();
        s.SetInt("nestrun_best", 42);
        s.Flush();
        File.Move(StorePath, StorePath + ".tmp");

        Assert.Equal(42, Open().GetInt("nestrun_best"));
    }

    [Theory]
    [InlineData("garbage{{")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"version\":2,\"ints\":{\"a\":1}}")]
    [InlineData("")]
    public void GarbageFileIsKeptAsideAndPlayStartsFromDefaults(string content)
    {
        File.WriteAllText(StorePath, content);
        var log = new Log(null, false);
        PersistentStore s = Open(log);

        Assert.Empty(s.Keys);
        Assert.False(File.Exists(StorePath));
        string aside = Assert.Single(Directory.GetFiles(_dir, "prefs.bad-*.json"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.Recent, l => l.Contains("could not be read") && l.Contains(Path.GetFileName(aside)));
    }

    [Fact]
    public void ACountWrittenOverAndOverKeepsItsKindAndSavesItsLastValue()
    {
        PersistentStore s = Open();
        s.SetString("nestrun_coin", "12");
        s.SetInt("nestrun_coin", 13); // a string key becomes an integer one
        s.Flush();
        s.SetInt("nestrun_coin", 13);
        Assert.False(s.IsDirty); // the same value changes nothing
        for (int coins = 14; coins <= 300; coins++) s.SetInt("nestrun_coin", coins);
        Assert.True(s.IsDirty);
        Assert.Equal(300, s.GetInt("nestrun_coin"));
        Assert.Equal(300, s.GetRaw("nestrun_coin"));
        s.SetFloat("nestrun_coin", 1.5f); // and may become a float again
        s.SetInt("nestrun_coin", 301);
        s.Flush();

        PersistentStore again = Open();
        Assert.Equal(301, again.GetInt("nestrun_coin"));
        Assert.IsType<int>(again.GetRaw("nestrun_coin"));
    }

    [Fact]
    public void PlayWritesAtTheEndOfEveryFrameThatChangedItAndNothingForFramesThatDidNot()
    {
        using (World w = TestWorld.Create(dataFolder: _dir))
        {
            w.Store.SetInt("nestrun_levelno", 3);
            Assert.False(File.Exists(StorePath));
            w.Run(1);
            Assert.Equal(3, Open().GetInt("nestrun_levelno"));
            DateTime written = File.GetLastWriteTimeUtc(StorePath);
            w.Run(3);
            Assert.Equal(written, File.GetLastWriteTimeUtc(StorePath));
            Assert.False(w.Store.IsDirty);
            // A crash loses at most the frame under way: every frame that ended is on disk as it ended.
            for (int frame = 1; frame <= 30; frame++)
            {
                w.Store.SetInt("nestrun_coin", frame);
                w.Run(1);
                w.Store.SetInt("nestrun_coin", -frame);
                Assert.Equal(frame, OnDisk("nestrun_coin"));
            }
        }
        Assert.Contains("\"version\": 1", File.ReadAllText(StorePath));
    }

    [Fact]
    public void WrittenInTheBackgroundFramesAreWrittenInOrderWhileTheRunGoesOnAndTheLastOneWins()
    {
        using (World w = TestWorld.Create(dataFolder: _dir, saveInBackground: true))
        {
            int seen = 0;
            for (int frame = 1; frame <= 200; frame++)
            {
                w.Store.SetInt("nestrun_coin", frame);
                if (frame % 7 == 0) w.Store.SetString("nestrun_deadpos", $"{frame},0");
                w.Run(1);
                // The change of a frame goes on while its write is under way; the file is whole at any time.
                w.Store.SetInt("nestrun_best", frame);
                // The first write may still be under way a few frames on.
                int onDisk = OnDisk("nestrun_coin");
                // Never a state older than one already on disk, never one the game has not reached.
                Assert.InRange(onDisk, seen, frame);
                seen = onDisk;
            }
            // A frame that finds a write under way leaves its changes to the next write.
            w.Store.Finish();
            w.Run(1);
            w.Store.Finish();
            PersistentStore written = Open();
            Assert.Equal(200, written.GetInt("nestrun_coin"));
            Assert.Equal(200, written.GetInt("nestrun_best"));
            Assert.Equal("196,0", written.GetString("nestrun_deadpos"));
            Assert.False(w.Store.IsDirty);
        }
        Assert.Equal(200, Open().GetInt("nestrun_best"));
    }

    [Fact]
    public void TheFileKeepsItsLayoutKeysSortedAndEscaped()
    {
        PersistentStore s = Open();
        s.SetInt("zeta", 5);
        s.SetInt("alpha", int.MinValue);
        s.SetInt("\u00C4rger \"q\"", 1);
        s.SetInt("Beta", 3);
        s.SetFloat("vol", 0.1f);
        s.SetFloat("tiny", 1e-7f);
        s.SetFloat("big", 123456.7f);
        s.SetFloat("neg", float.MinValue);
        s.SetString("s1", "a \"b\" \\ c\nd <e> & \U0001F4A1 \u00E9");
        s.SetString("empty", "");
        s.Flush();
        Assert.Equal("""
            {
              "version": 1,
              "ints": {
                "Beta": 3,
                "alpha": -2147483648,
                "zeta": 5,
                "\u00C4rger \u0022q\u0022": 1
              },
              "floats": {
                "big": 123456.7,
                "neg": -3.4028235E+38,
                "tiny": 1E-07,
                "vol": 0.1
              },
              "strings": {
                "empty": "",
                "s1": "a \u0022b\u0022 \\ c\nd \u003Ce\u003E \u0026 \uD83D\uDCA1 \u00E9"
              }
            }
            """.ReplaceLineEndings("\n"), File.ReadAllText(StorePath));

        s.DeleteAll();
        s.Flush();
        Assert.Equal("{\n  \"version\": 1,\n  \"ints\": {},\n  \"floats\": {},\n  \"strings\": {}\n}", File.ReadAllText(StorePath));
    }
}
