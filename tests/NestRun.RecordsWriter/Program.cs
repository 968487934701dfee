using NestRun.Engine;
using NestRun.Game.Sdk.Desktop;

// Writes level ends and events into records.db of the folder given, one transaction each, for ever;
// "ready" goes to standard output after the first ones are committed. The tests kill it mid-write.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: NestRun.RecordsWriter FOLDER");
    return 2;
}
var log = new Log(null, toStandardError: true);
RecordsDatabase? db = RecordsDatabase.Open(args[0], log);
if (db is null) return 1;
var board = new RecordsBoard(db, "writer", log.Write);
var analytics = new AnalyticsLog(db, "writer", () => 7, log.Write);
for (long i = 0; ; i++)
{
    board.RecordRun(new RunRecord((int)(i % 60) + 1, i % 3 == 0, (int)i, 12.5f, (int)(i % 69), (int)(i % 16)));
    analytics.Record("writer_event", new Dictionary<string, object?> { ["i"] = i, ["text"] = new string('x', (int)(i % 500)) });
    if (i == 10) Console.Out.WriteLine("ready");
}
