using System.Globalization;
using NestRun.Reliability;

// The reliability kit: each check prints its figure; the exit code is 1 when any check found a fault.
// Run all:   dotnet run --project tools/NestRun.Reliability -c Release
// Run some:  ... -- kills 500 saves 10000 pictures 20000 cli servers
if (args is [KillLoop.WriterMode, string folder]) return KillLoop.Write(folder);

var counts = new Dictionary<string, int>(StringComparer.Ordinal);
for (int i = 0; i < args.Length; i++)
{
    string name = args[i];
    int count = i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;
    if (count >= 0) i++;
    counts[name] = count;
}
bool all = counts.Count == 0;
int Count(string name, int fallback) => counts.TryGetValue(name, out int c) && c > 0 ? c : fallback;

var checks = new List<(string Name, Func<bool> Run)>
{
    ("kills", () => KillLoop.Run(Count("kills", 300), Console.Out)),
    ("saves", () => MutatedSaves.Run(Count("saves", 10000), seed: 11, Console.Out)),
    ("cli", () => CommandLineCases.Run(Console.Out)),
    ("servers", () => HostileServers.Run(Console.Out)),
    ("pictures", () => MutatedPictures.Run(Count("pictures", 20000), seed: 12, Console.Out)),
};
bool ok = true;
foreach ((string name, Func<bool> run) in checks)
    if (all || counts.ContainsKey(name)) ok &= run();
return ok ? 0 : 1;
