using System.Globalization;
using System.Numerics;
using NestRun.Engine;

namespace NestRun.Game.Sdk.Desktop;

/// <summary>
/// The records screen that RANK opens: best score, highest level, levels won and runs played, and a bar
/// for each of the last runs, as high as the level it reached, green for a win and orange for a death.
/// Its close button returns to the home screen under it.
/// </summary>
public sealed class RecordsScreen : Behaviour
{
    public const string ScreenName = "RecordsUi";
    public const string CloseName = "BtCloseRecords";
    public const string BarPrefix = "Bar_";

    public static readonly Color WonColor = Color.FromBytes(76, 217, 100);
    public static readonly Color DiedColor = Color.FromBytes(255, 150, 60);

    public SceneObject panel = null!;
    public UiText best = null!;
    public UiText highest = null!;
    public UiText won = null!;
    public UiText played = null!;
    public UiText chartTop = null!;
    public SceneObject empty = null!;
    public UiImage[] bars = Array.Empty<UiImage>();
    public float chartHeight;
    public float chartFloor;

    public bool IsOpen => panel.ActiveSelf;

    public void Show(RecordsSummary summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        best.Text = Num(summary.BestScore);
        highest.Text = Num(summary.HighestLevel);
        won.Text = Num(summary.LevelsWon);
        played.Text = Num(summary.RunsPlayed);
        int top = 1;
        foreach (RunRecord r in summary.LastRuns) top = Math.Max(top, r.Level);
        chartTop.Text = "LEVEL " + Num(top);
        empty.SetActive(summary.LastRuns.Count == 0);
        for (int i = 0; i < bars.Length; i++)
        {
            UiImage bar = bars[i];
            bool shown = i < summary.LastRuns.Count;
            bar.SceneObject.SetActive(shown);
            if (!shown) continue;
            RunRecord run = summary.LastRuns[i];
            UiRect rect = bar.SceneObject.GetComponent<UiRect>()!;
            // Even a first-level run stands a little above the floor of the chart.
            float h = MathF.Max(12f, chartHeight * run.Level / top);
            rect.Size = new Vector2(rect.Size.X, h);
            rect.Position = new Vector2(rect.Position.X, -chartFloor - h / 2f);
            bar.Color = run.Won ? WonColor : DiedColor;
        }
        panel.SetActive(true);
    }

    public void Close() => panel.SetActive(false);

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
