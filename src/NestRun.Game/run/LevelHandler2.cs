/*
 * Turns the saved level number and level code into a scene, all within Start. The building step,
 * by hand-made template or by lands, leaves its end position in startpoint, which the home and the
 * slider length both depend on, so it has to run before them. For a row of lands, BuildFromLands
 * gets ids either from NextLand or from the saved code, and PlaceLand sets down the copies in both
 * cases. SelectNewChar is a separate entry point that relies on the newcharid left by
 * UnlockCharacters.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using NestRun.Engine;
using NestRun.Game.Foundation;
using NestRun.Game.Screens;

namespace NestRun.Game.Run;

/// <summary>
/// Builds the level of the saved level number before the first frame: a hand-made level for the first
/// levels, otherwise a row of land segments drawn by level band and remembered in the saved level code,
/// so a replay after a death rebuilds the same row. Places the home, paints the background, sets the
/// progress bar's length, unlocks characters and marks the last death.
/// </summary>
public sealed class LevelHandler2 : Behaviour
{
    public const float FirstLandX = 6f;
    public const int ComplexityBandTop = 30;
    public const int FirstRandomLandId = 6;
    public const int CharacterUnlockStep = 10;
    /// <summary>Every character but the starting one is freed at its level.</summary>
    public const int UnlockableCharacters = SavedKeys.CharacterCount - 1;
    public const int ThemeColourSets = 10;

    public const string UnknownLandLog = "level code names no land: ";
    public const string BadDeadPositionLog = "saved death position unreadable: ";
    public const string BadLevelNumberLog = "saved level number below 1, building level 1: ";

    public const string ColorTop = "_ColorTop";
    public const string ColorMid = "_ColorMid";
    public const string ColorBot = "_ColorBot";

    public int landcount = 5;
    public SceneObject? startland;
    /// <summary>
    /// While a row is being built this is where the next land goes; afterwards it is where the home
    /// stands.
    /// </summary>
    public Vector3 startpoint;
    public List<SceneObject> lands = new();
    public SceneObject? land;
    public SceneObject? home;
    public int levelno;
    public int prevlevelno;
    /// <summary>
    /// The saved code split at the semicolon: the level number it was drawn for, then the
    /// comma-separated land ids.
    /// </summary>
    public string[] levelcodes = Array.Empty<string>();
    public string[] charunlockcode = Array.Empty<string>();
    public string levelcode = "";
    public UIHandler? uihandler;
    public SceneObject? deadsign;
    public int newcharid;
    public int themeId;
    public Color[] topcolor = Array.Empty<Color>();
    public Color[] midcolor = Array.Empty<Color>();
    public Color[] botcolor = Array.Empty<Color>();
    public Color[] themetopcolor = Array.Empty<Color>();
    public Color[] thememidcolor = Array.Empty<Color>();
    public Color[] themebotcolor = Array.Empty<Color>();
    public SceneObject[] handmadeLevels = Array.Empty<SceneObject>();
    public SceneObject[] gradientbg = Array.Empty<SceneObject>();
    public int[] complexityLevel1 = { 8, 15, 16, 21, 22, 27, 30, 33, 34, 38, 43, 49, 50, 59, 63, 0, 2, 65, 66, 67, 68 };

    /// <summary>The level's land ids in order from the start, for tools and tests.</summary>
    public List<int> BuiltLandIds { get; } = new();

    protected override void Start()
    {
        uihandler ??= World.Find(RunObjects.UIHandler)?.GetComponent<UIHandler>();
        PersistentStore store = World.Store;
        int saved = store.GetInt(SavedKeys.LevelNo);
        // The raw number is checked only for the log; the level that gets built comes from
        // ReadLevel.
        if (saved < 1) World.Log.Write(BadLevelNumberLog + saved.ToString(CultureInfo.InvariantCulture));
        levelno = SavedKeys.ReadLevel(store);
        levelcodes = store.GetString(SavedKeys.LevelCode).Split(';');
        // Split returns at least one element, so index 0 exists. Text that is not a number gives
        // 0, which is below level 1 and so makes BuildFromLands draw a new row.
        prevlevelno = int.TryParse(levelcodes[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

        // With three hand-made levels, levels 1 to 3 use them and level 4 is the first built from
        // lands.
        if (levelno <= handmadeLevels.Length) BuildHandmade();
        else BuildFromLands(store);

        if (home is not null) Instantiate(home, startpoint);
        PaintBackground(store.GetInt(SavedKeys.SelectedTheme));
        // The slider spans the distance from the start land to the home, so this must come after
        // the building step has moved startpoint.
        if (uihandler?.slider is { } slider && startland is not null) slider.MaxValue = MathF.Abs(startpoint.X - startland.Transform.Position.X);
        UnlockCharacters(store);
        PlaceDeathMarker(store.GetString(SavedKeys.DeadPos));
    }

    private void BuildHandmade()
    {
        // Levels count from 1 and the array from 0, so level 1 takes index 0; levelno must be at
        // least 1 here.
        SceneObject template = handmadeLevels[levelno - 1];
        SceneObject level = Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        HMLevelBehaviour? marker = level.GetComponent<HMLevelBehaviour>();
        startpoint = marker?.GetHomePosition() ?? level.Transform.Position;
    }

    private void BuildFromLands(PersistentStore store)
    {
        // This sets the length of a newly drawn row only; a rebuilt row is as long as its list of
        // saved ids.
        landcount = BandLandCount(levelno, World.Random);
        Vector3 start = startland?.Transform.Position ?? Vector3.Zero;
        // A lower saved number means no row has been drawn for this level yet, so one is drawn and
        // stored. An equal number rebuilds the stored row.
        if (prevlevelno < levelno)
        {
            prevlevelno = levelno;
            land = startland;
            startpoint = new Vector3(FirstLandX, start.Y, start.Z);
            var code = new StringBuilder();
            for (int i = 0; i < landcount; i++)
            {
                SceneObject template = NextLand(code);
                PlaceLand(template);
            }
            // NextLand writes a comma before every id, so the first character is dropped. Ids 8,
            // 15, 16 are gathered as ",8,15,16" and for level 12 would be stored as "12;8,15,16".
            levelcode = code.Length > 0 ? code.ToString(1, code.Length - 1) : "";
            store.SetString(SavedKeys.LevelCode, prevlevelno.ToString(CultureInfo.InvariantCulture) + ";" + levelcode);
        }
        else if (prevlevelno == levelno)
        {
            land = startland;
            startpoint = new Vector3(FirstLandX, start.Y, start.Z);
            string ids = levelcodes.Length > 1 ? levelcodes[1] : "";
            foreach (string piece in ids.Split(','))
            {
                // A piece that is no number or lies outside lands is logged and skipped. It leaves
                // no gap in the row, because startpoint moves only in PlaceLand.
                if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || id < 0 || id >= lands.Count)
                {
                    World.Log.Write(UnknownLandLog + piece);
                    continue;
                }
                BuiltLandIds.Add(id);
                PlaceLand(lands[id]);
            }
        }
        else
        {
            // A saved code ahead of the level number (never made by play) builds no land: the home follows the start.
            startpoint = new Vector3(FirstLandX, start.Y, start.Z);
        }
    }

    /// <summary>How many land segments a built level of this number has.</summary>
    public static int BandLandCount(int level, RandomSource random) => level switch
    {
        <= 20 => 10,
        <= 30 => random.Range(10, 12),
        <= 40 => random.Range(12, 15),
        <= 50 => random.Range(15, 18),
        _ => random.Range(15, 20),
    };

    private SceneObject NextLand(StringBuilder code)
    {
        // Up to level 30 the id comes from complexityLevel1, so every entry there must be a valid
        // index into lands. Above that, ids from 6 upwards are drawn, which needs more than six
        // lands. The same id can come up more than once in a row.
        int id = levelno <= ComplexityBandTop
            ? complexityLevel1[World.Random.Range(0, complexityLevel1.Length)]
            : World.Random.Range(FirstRandomLandId, lands.Count);
        code.Append(',').Append(id.ToString(CultureInfo.InvariantCulture));
        BuiltLandIds.Add(id);
        return lands[id];
    }

    private void PlaceLand(SceneObject template)
    {
        SceneObject copy = Instantiate(template, startpoint);
        LandBehaviour2? segment = copy.GetComponent<LandBehaviour2>();
        // Each land starts where the previous one ended: widths 10 and 12 put lands at X 6 and 16
        // and leave startpoint at 28. A template without LandBehaviour2 adds no width, so the next
        // land would share its position.
        startpoint.X += segment?.landwidth ?? 0f;
        land = copy;
    }

    private void PaintBackground(int theme)
    {
        themeId = theme;
        // A theme number without a background object leaves the scene unpainted.
        if (themeId < 0 || themeId >= gradientbg.Length) return;
        SceneObject bg = gradientbg[themeId];
        bg.SetActive(true);
        Material? material = bg.GetComponent<SpriteRenderer>()?.Material;
        if (material is null) return;
        if (themeId == 0)
        {
            // Theme 0 cycles its colours by level: level 1 uses set 0, level 10 uses set 9 and
            // level 11 starts again at 0.
            int c = (levelno - 1) % ThemeColourSets;
            if (c < 0) c += ThemeColourSets;
            SetColours(material, topcolor, midcolor, botcolor, c);
        }
        else
        {
            SetColours(material, themetopcolor, thememidcolor, themebotcolor, themeId);
        }
    }

    private static void SetColours(Material material, Color[] top, Color[] mid, Color[] bot, int index)
    {
        // Each array is checked separately, so one that is too short leaves just its own colour on
        // the material unchanged.
        if (index < top.Length) material.SetColor(ColorTop, top[index]);
        if (index < mid.Length) material.SetColor(ColorMid, mid[index]);
        if (index < bot.Length) material.SetColor(ColorBot, bot[index]);
    }

    private void UnlockCharacters(PersistentStore store)
    {
        charunlockcode = store.GetString(SavedKeys.CharState).Split(',');
        for (int k = 0; k < UnlockableCharacters; k++)
        {
            // Entry 0 is the starting character, so the entries to unlock begin at 1.
            int entry = k + 1;
            if (entry >= charunlockcode.Length) break;
            // Entry 1 is freed from level 10, entry 2 from level 20. Only a "0" is changed, so
            // newcharid is set just for a fresh unlock; if several happen together, the highest
            // entry stays in it.
            if (levelno >= CharacterUnlockStep * (k + 1) && charunlockcode[entry] == "0")
            {
                charunlockcode[entry] = "1";
                newcharid = entry;
            }
        }
        store.SetString(SavedKeys.CharState, string.Join(",", charunlockcode));
    }

    private void PlaceDeathMarker(string saved)
    {
        if (deadsign is null || saved == SavedKeys.NoDeadPosition) return;
        Vector3? at = DeadPosition.Parse(saved);
        if (at is null)
        {
            World.Log.Write(BadDeadPositionLog + saved);
            return;
        }
        Instantiate(deadsign, at.Value, deadsign.Transform.Rotation);
    }

    /// <summary>Plays with the character this level start unlocked.</summary>
    public void SelectNewChar()
    {
        // The choice is stored before the reload so the new scene can read it. If nothing was
        // unlocked, newcharid still has its initial 0 and that character is selected.
        World.Store.SetInt(SavedKeys.SelectedChar, newcharid);
        if (World.SceneName is { } scene) World.LoadScene(scene);
    }
}
