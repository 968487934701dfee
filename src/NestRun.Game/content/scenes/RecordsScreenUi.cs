/*
 * Builds the records screen's objects once and gives RecordsScreen the texts, bars and measures it
 * needs to show data. The component sits on a canvas of its own and stores the shade as its panel,
 * so the content can be hidden while the component's object stays active. The chart gets a fixed
 * set of bars, hidden at first, one for each run it can show.
 */
using NestRun.Engine;
using NestRun.Game.Content.Art;
using NestRun.Game.Sdk.Desktop;
using static NestRun.Game.Content.Scenes.UiKit;

namespace NestRun.Game.Content.Scenes;

/// <summary>
/// The records screen in the home screen's dialog style: the four totals in boxes, and a chart of the
/// last runs drawn as rounded bars on a card, with its legend. It starts hidden.
/// </summary>
internal static class RecordsScreenUi
{
    public const string CanvasName = "RecordsCanvas";
    // Over the home screen and its dialogs, under a house card and the pause overlay.
    private const int CanvasOrder = PauseOverlay.SortOrder - 20;
    /// <summary>
    /// The card is 480 high: these 420 plus a ChartFloor margin above and below. Centred at 1000,
    /// it covers y 760 to 1240, between the chart's title and the legend.
    /// </summary>
    private const float ChartWidth = 800f;
    private const float ChartHeight = 420f;
    private const float ChartFloor = 30f;
    private const float BarWidth = 18f;

    private static readonly Color Title = Color.FromBytes(255, 150, 60);
    private static readonly Color Body = Color.FromBytes(92, 84, 130);
    private static readonly Color BoxFace = Color.FromBytes(60, 70, 130).WithAlpha(0.92f);
    private static readonly Color BoxLabel = Color.FromBytes(190, 200, 240);
    private static readonly Color ChartFace = Color.FromBytes(255, 236, 200);
    private static readonly Color ChartLine = Color.FromBytes(230, 200, 150);

    /// <summary>
    /// Returns the component with its references filled in; the values shown are start texts only,
    /// since no records are read here.
    /// </summary>
    public static RecordsScreen Build(World world, Transform parent, UiArt ui)
    {
        SceneObject canvasObj = world.CreateObject(CanvasName, parent);
        canvasObj.AddComponent<UiRect>().Stretch();
        canvasObj.AddComponent<UiCanvas>().SortOrder = CanvasOrder;
        RecordsScreen h = canvasObj.AddComponent<RecordsScreen>();

        SceneObject shade = Shade(world, RecordsScreen.ScreenName, canvasObj.Transform, Dim);
        h.panel = shade;
        UiImage framed = HomeScreenUi.FramedPanel(world, "Panel", shade.Transform, Center.At(0f, -20f).Sized(940f, 1440f));
        framed.SceneObject.AddComponent<Animator>().DefaultClip = new AnimationClip("RecordsIn", loop: false, new[] { Pop("") });
        Transform p = framed.Transform;
        Text(world, "Title", p, "RECORDS", 80f, Top.At(0f, 110f).Sized(640f, 100f), Title, 6f);
        Button(world, RecordsScreen.CloseName, p, ui.IconClose, TopRight.At(-86f, 86f).Square(112f), h.Close);

        // Two columns at -205 and 205 and two lines at 320 and 540; boxes of 380 by 190 leave a
        // gap of 30 both ways.
        h.best = StatBox(world, "BestBox", p, "BEST SCORE", -205f, 320f, Gold);
        h.highest = StatBox(world, "LevelBox", p, "HIGHEST LEVEL", 205f, 320f, Title);
        h.won = StatBox(world, "WonBox", p, "LEVELS WON", -205f, 540f, RecordsScreen.WonColor);
        h.played = StatBox(world, "RunsBox", p, "RUNS PLAYED", 205f, 540f, Color.White);

        Text(world, "ChartTitle", p, "LAST " + RecordsBoard.ChartRuns + " RUNS: LEVEL REACHED", 44f, Top.At(0f, 720f).Sized(820f, 60f), Body, 0f);
        UiImage chart = Panel(world, "Chart", p, ChartFace, 30f, Top.At(0f, 1000f).Sized(ChartWidth, ChartHeight + 2f * ChartFloor));
        Transform c = chart.Transform;
        // The line covers 24 to 30 above the card's bottom, so its top edge is exactly at
        // ChartFloor, where the bars stand.
        Panel(world, "Floor", c, ChartLine, 3f, Bottom.At(0f, -ChartFloor + 3f).Sized(ChartWidth - 40f, 6f));
        h.chartTop = Text(world, "Top", c, "LEVEL 1", 32f, TopLeft.At(110f, 26f).Sized(200f, 44f), Body, 0f);
        // A bar of this full height, 380, ends 410 above the card's bottom, under the level text,
        // whose box starts at 432.
        h.chartHeight = ChartHeight - 40f;
        h.chartFloor = ChartFloor;
        // Shares 740 of the 800 width among the runs, 30 being kept free at either side. With 20
        // runs a slot would be 37 wide; beyond 41 runs it gets narrower than a bar and the bars
        // overlap.
        float slot = (ChartWidth - 60f) / RecordsBoard.ChartRuns;
        h.bars = new UiImage[RecordsBoard.ChartRuns];
        for (int i = 0; i < h.bars.Length; i++)
        {
            // The half slot centres a bar in its slot, so the row is symmetric about the card's
            // middle: the first sits at -370 plus half a slot, the last at 370 minus half a slot.
            float x = -ChartWidth / 2f + 30f + slot * (i + 0.5f);
            // The centre lies 50 above the bottom and the start height is 40, so the bar's foot is
            // at 30, on the floor line. Changing the height means moving the centre too, or the
            // foot leaves the line.
            UiImage bar = Panel(world, RecordsScreen.BarPrefix + i, c, RecordsScreen.DiedColor, BarWidth / 2f, Bottom.At(x, -ChartFloor - 20f).Sized(BarWidth, 40f));
            bar.SceneObject.SetActive(false);
            h.bars[i] = bar;
        }
        // Left active while the bars are hidden, so the chart starts in its state without runs.
        UiText empty = Text(world, "Empty", c, "Play a few levels to fill the chart", 40f, Center.Sized(720f, 60f), Body, 0f);
        h.empty = empty.SceneObject;

        Legend(world, p, "WON", RecordsScreen.WonColor, -150f);
        Legend(world, p, "DIED", RecordsScreen.DiedColor, 150f);

        shade.SetActive(false);
        return h;
    }

    /// <summary>
    /// Takes the same shape as the level-end boxes but in this screen's colours, and returns the
    /// value's text for the component to fill.
    /// </summary>
    private static UiText StatBox(World world, string name, Transform panel, string label, float x, float y, Color color)
    {
        UiImage box = Panel(world, name, panel, BoxFace, 36f, Top.At(x, y).Sized(380f, 190f));
        Text(world, "Label", box.Transform, label, 36f, Center.At(0f, -52f).Sized(360f, 56f), BoxLabel, 0f);
        return Text(world, "Value", box.Transform, "0", 80f, Center.At(0f, 26f).Sized(360f, 100f), color, 5f);
    }

    /// <summary>
    /// Dot and label together reach from x - 84 to x + 80, so x is roughly the middle of the pair.
    /// The colours passed in are RecordsScreen's own, which keeps the legend in step with the bars.
    /// </summary>
    private static void Legend(World world, Transform panel, string label, Color color, float x)
    {
        Panel(world, label + "Dot", panel, color, 14f, Top.At(x - 70f, 1290f).Square(28f));
        Text(world, label + "Label", panel, label, 40f, Top.At(x + 10f, 1290f).Sized(140f, 56f), Body, 0f);
    }
}
