/*
 * Loads the dump, opens a window of the dumped size and plays the frame over and over, keeping
 * three timings per pass. The player is built after the window opens and disposed before it
 * closes, because its textures live in the graphics context. Exit codes are 2 for missing
 * arguments, 1 when no window opens and 0 after a full run.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RaylibAnchor;

// The bare raylib loop: replays a frame the game dumped (the same textures, draws, order and blends)
// as plainly as raylib allows, so the game's drawing of that frame has a floor to be measured against.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: RaylibAnchor FRAME_FOLDER [FRAMES [SCREENSHOT.png]]");
    return 2;
}
DumpedFrame frame = DumpedFrame.Read(args[0]);
int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.InitWindow(frame.Width, frame.Height, "raylib anchor");
if (!Raylib.IsWindowReady()) return 1;
Rlgl.DisableBackfaceCulling();
var player = new FramePlayer(frame);
var times = new List<double>(frames);
var submits = new List<double>(frames);
var submitCpu = new List<double>(frames);
const int WarmUp = 60;
for (int i = 0; i < frames + WarmUp; i++)
{
    long start = Stopwatch.GetTimestamp();
    double cpu = ThreadCpuClock.Milliseconds();
    Raylib.BeginDrawing();
    player.Play();
    // Read before EndDrawing, so it leaves out the last batch flush and the buffer swap, which the
    // whole-frame time includes.
    double submit = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    cpu = ThreadCpuClock.Milliseconds() - cpu;
    Raylib.EndDrawing();
    if (i < WarmUp) continue;
    times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    submits.Add(submit);
    submitCpu.Add(cpu);
}
if (args.Length > 2)
{
    Image shot = Raylib.LoadImageFromScreen();
    Raylib.ExportImage(shot, args[2]);
    Raylib.UnloadImage(shot);
}
player.Dispose();
Raylib.CloseWindow();

Console.WriteLine($"{Summary("anchor", times)} {Summary("submit", submits)} {Summary("submit cpu", submitCpu)} quads {player.QuadCount}");
return 0;

static string Summary(string what, List<double> ms)
{
    // Sorts the caller's list in place, which At relies on: with 1000 samples the median is index
    // 500.
    ms.Sort();
    double At(double q) => ms[Math.Min(ms.Count - 1, (int)(q * ms.Count))];
    return string.Create(CultureInfo.InvariantCulture, $"{what}: frames {ms.Count} median {At(0.5):0.000} ms p90 {At(0.9):0.000} ms p99 {At(0.99):0.000} ms");
}
