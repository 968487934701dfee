using System.Globalization;

namespace NestRun.Game.Content.Levels;

/// <summary>
/// The land catalogue and the hand-made levels as read from the data files beside the game: lands
/// "lands/landNN.txt" with NN = land id from 00, the start land "startland.txt", and the hand-made
/// levels "handmade/levelN.txt" from 1 on. Read once per process; a broken file fails loudly.
/// </summary>
public sealed class LandCatalogue
{
    public const int LandCount = 69;
    public const string FolderName = "levels";

    private static readonly Lazy<LandCatalogue> Loaded = new(() => Load(DefaultFolder), LazyThreadSafetyMode.ExecutionAndPublication);

    public LandCatalogue(IReadOnlyList<LandSegment> lands, LandSegment startLand, IReadOnlyList<IReadOnlyList<LandSegment>> handmade)
    {
        Lands = lands;
        StartLand = startLand;
        Handmade = handmade;
    }

    public static LandCatalogue Shared => Loaded.Value;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", FolderName);

    /// <summary>Land id to segment.</summary>
    public IReadOnlyList<LandSegment> Lands { get; }
    public LandSegment StartLand { get; }

    /// <summary>Hand-made level n (from 1) is entry n - 1: its segments from the start to the home.</summary>
    public IReadOnlyList<IReadOnlyList<LandSegment>> Handmade { get; }

    public static string LandFileName(int id) => "land" + id.ToString("00", CultureInfo.InvariantCulture) + ".txt";

    public static string HandmadeFileName(int level) => "level" + level.ToString(CultureInfo.InvariantCulture) + ".txt";

    public static LandCatalogue Load(string folder)
    {
        var lands = new List<LandSegment>(LandCount);
        for (int id = 0; id < LandCount; id++)
        {
            string file = Path.Combine(folder, "lands", LandFileName(id));
            IReadOnlyList<LandSegment> parsed = Read(file);
            if (parsed.Count != 1) throw new LandFormatException(file, 1, 1, $"a land file holds one segment, this one {parsed.Count}");
            lands.Add(parsed[0]);
        }
        LandSegment start = Read(Path.Combine(folder, "startland.txt"))[0];
        var handmade = new List<IReadOnlyList<LandSegment>>();
        for (int n = 1; ; n++)
        {
            string file = Path.Combine(folder, "handmade", HandmadeFileName(n));
            if (!File.Exists(file)) break;
            handmade.Add(Read(file));
        }
        return new LandCatalogue(lands, start, handmade);
    }

    private static IReadOnlyList<LandSegment> Read(string file)
    {
        if (!File.Exists(file)) throw new LandFormatException(file, 1, 1, "land file missing");
        return LandFile.Parse(File.ReadAllText(file), file);
    }
}
