using System.Globalization;
using Zuno.Service.Bench;
using Zuno.Service.Hosting;

// Upload-only load on SQLite and on PostgreSQL, each against its own raw rate of durable single-row
// inserts measured just before and after on the same machine, then the mixed load (5% logins with the
// real password cost, 65% uploads, 30% list reads) on each. PostgreSQL runs when ZUNO_TEST_POSTGRES names
// a server (bash .ci/postgres starts one).
var clients = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 64;
var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 20;
var duration = TimeSpan.FromSeconds(seconds);
var rawWindow = TimeSpan.FromSeconds(Math.Min(seconds, 5));
var mixed = new UploadLoad.Mix(Logins: 0.05, Lists: 0.30);
var c = CultureInfo.InvariantCulture;
var root = Directory.CreateTempSubdirectory("zuno-bench-");

void Print(string store, string load, UploadLoad.Result r) =>
    Console.WriteLine(string.Create(c, $"{store,-10} {load,-8} {clients} clients: {r.Count} uploads in {r.Elapsed.TotalSeconds:F1} s = {r.PerSecond:F0}/s "
        + $"(+{r.Logins} logins, {r.Lists} list reads); upload median {r.Median.TotalMilliseconds:F2} ms, p99 {r.P99.TotalMilliseconds:F2} ms, max {r.Max.TotalMilliseconds:F2} ms"));

void Compare(string store, UploadLoad.Result r, double before, double after) =>
    Console.WriteLine(string.Create(c, $"{store,-10} raw durable single-row inserts: {before:F0}/s before, {after:F0}/s after; "
        + $"ratio uploads/raw {r.PerSecond / ((before + after) / 2):F2} (goal >= 0.5)"));

// Only the set-up logins hash in the upload-only runs; the mixed runs hash at the real cost.
ServiceOptions Sqlite(string dir, int iterations) => new() { DataDir = Path.Combine(root.FullName, dir), PasswordIterations = iterations };

try
{
    var before = RawInserts.Run(Path.Combine(root.FullName, "raw-before.db"), rawWindow);
    var uploads = await UploadLoad.RunAsync(Sqlite("upload", 10_000), clients, duration, UploadLoad.Mix.UploadsOnly);
    var after = RawInserts.Run(Path.Combine(root.FullName, "raw-after.db"), rawWindow);
    Print("sqlite", "uploads", uploads);
    Compare("sqlite", uploads, before, after);
    Print("sqlite", "mixed", await UploadLoad.RunAsync(Sqlite("mixed", 600_000), clients, duration, mixed));

    await using (var raw = await BenchDatabase.CreateAsync())
    {
        if (raw is null)
        {
            Console.WriteLine($"postgres: not measured ({BenchDatabase.Variable} is not set; bash .ci/postgres starts a server)");
            return;
        }
        var pgBefore = await PostgresInserts.RunAsync(raw.ConnectionString, rawWindow);
        await using (var db = await BenchDatabase.CreateAsync())
        {
            var options = new ServiceOptions { Storage = StorageKinds.Postgres, ConnectionString = db!.ConnectionString, PasswordIterations = 10_000, DataDir = root.FullName };
            var pgUploads = await UploadLoad.RunAsync(options, clients, duration, UploadLoad.Mix.UploadsOnly);
            var pgAfter = await PostgresInserts.RunAsync(raw.ConnectionString, rawWindow);
            Print("postgres", "uploads", pgUploads);
            Compare("postgres", pgUploads, pgBefore, pgAfter);
        }
        await using (var db = await BenchDatabase.CreateAsync())
        {
            var options = new ServiceOptions { Storage = StorageKinds.Postgres, ConnectionString = db!.ConnectionString, PasswordIterations = 600_000, DataDir = root.FullName };
            Print("postgres", "mixed", await UploadLoad.RunAsync(options, clients, duration, mixed));
        }
    }
    Console.WriteLine("goal: mixed-load upload p99 <= 25 ms");
}
finally
{
    root.Delete(recursive: true);
}
