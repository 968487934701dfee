using NestRun.Engine;

namespace NestRun.Tests.Engine;

public sealed class StoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nestrun-store-").FullName;
    private string StorePath => Path.Combine(_dir, PersistentStore.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private PersistentStore Open(Log? log = null) => new(StorePath, log ?? new Log(null, false));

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
    public void WorldFlushesAtTheEndOfAFrameThatChangedIt()
    {
        using (World w = TestWorld.Create(dataFolder: _dir))
        {
            w.Store.SetInt("nestrun_levelno", 3);
            Assert.False(File.Exists(StorePath));
            w.Run(1);
            Assert.True(File.Exists(StorePath));
            DateTime written = File.GetLastWriteTimeUtc(StorePath);
            w.Run(3);
            Assert.Equal(written, File.GetLastWriteTimeUtc(StorePath));
        }
        Assert.Contains("\"version\": 1", File.ReadAllText(StorePath));
    }
}
