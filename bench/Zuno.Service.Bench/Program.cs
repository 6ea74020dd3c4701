using System.Globalization;
using Zuno.Service.Bench;
using Zuno.Service.Hosting;

// Upload-only load on SQLite and on PostgreSQL, each against its own raw rate of durable single-row
// inserts measured in the same run on the same machine, then the mixed load (5% logins with the real
// password cost, 65% uploads, 30% list reads) on each; on PostgreSQL also two instances over one database,
// and the server's transactions and CPU per upload. PostgreSQL runs when ZUNO_TEST_POSTGRES names a server
// (bash .ci/postgres starts one). Last, a class of 256 logging in at once, with passwords and with device
// tokens. Arguments: CLIENTS SECONDS, and "postgres" or "logins" to run only that part.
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

// Only the set-up logins hash in the upload-only runs; the mixed runs hash at the real cost.
ServiceOptions Sqlite(string dir, int iterations) => new() { DataDir = Path.Combine(root.FullName, dir), PasswordIterations = iterations };

try
{
    if (args.Contains("logins"))
    {
        await LoginBurst.RunAsync(Path.Combine(root.FullName, "logins"), learners: 256, uploaders: 16);
        return;
    }
    if (!args.Contains("postgres"))
    {
        var before = RawInserts.Run(Path.Combine(root.FullName, "raw-before.db"), rawWindow);
        var uploads = await UploadLoad.RunAsync(Sqlite("upload", 10_000), clients, duration, UploadLoad.Mix.UploadsOnly);
        var after = RawInserts.Run(Path.Combine(root.FullName, "raw-after.db"), rawWindow);
        Print("sqlite", "uploads", uploads);
        Console.WriteLine(string.Create(c, $"sqlite     raw durable single-row inserts: {before:F0}/s before, {after:F0}/s after; "
            + $"ratio uploads/raw {uploads.PerSecond / ((before + after) / 2):F2} (goal >= 0.5)"));
        Print("sqlite", "mixed", await UploadLoad.RunAsync(Sqlite("mixed", 600_000), clients, duration, mixed));
    }

    await using (var raw = await BenchDatabase.CreateAsync())
    {
        if (raw is null)
        {
            Console.WriteLine($"postgres: not measured ({BenchDatabase.Variable} is not set; bash .ci/postgres starts a server)");
        }
        else
        {
            // Raw inserts from as many connections as one instance's pool, before, between and after the runs.
            var pool = new ServiceOptions().PostgresPoolSize;
            async Task<(UploadLoad.Result Result, string Usage)> Postgres(int instances, int iterations, UploadLoad.Mix mix)
            {
                await using var db = await BenchDatabase.CreateAsync();
                var options = new ServiceOptions { Storage = StorageKinds.Postgres, ConnectionString = db!.ConnectionString, PasswordIterations = iterations, DataDir = root.FullName };
                var usage = new UploadLoad.Probe(async () => await ServerUsage.TakeAsync(db.ConnectionString));
                var result = await UploadLoad.RunAsync(options, clients, duration, mix, instances, usage);
                return (result, usage.Report(result.Count));
            }
            // A first run to be thrown away: the first load in a process runs on unoptimised code for a while.
            await Postgres(1, 10_000, UploadLoad.Mix.UploadsOnly);
            // Then one instance and two in turn, twice, between raw runs: the machine's other load shows in their spread.
            var rawUsage = await ServerUsage.TakeAsync(raw.ConnectionString);
            var rawRates = new List<double> { await PostgresInserts.RunAsync(raw.ConnectionString, pool, rawWindow) };
            var rawPerInsert = (await ServerUsage.TakeAsync(raw.ConnectionString)).PerUpload(rawUsage, (int)(rawRates[0] * rawWindow.TotalSeconds));
            var ones = new List<(UploadLoad.Result Result, string Usage)>();
            var twos = new List<(UploadLoad.Result Result, string Usage)>();
            for (var round = 0; round < 2; round++)
            {
                ones.Add(await Postgres(1, 10_000, UploadLoad.Mix.UploadsOnly));
                twos.Add(await Postgres(2, 10_000, UploadLoad.Mix.UploadsOnly));
                rawRates.Add(await PostgresInserts.RunAsync(raw.ConnectionString, pool, rawWindow));
            }
            foreach (var (load, runs) in new[] { ("uploads", ones), ("2 inst.", twos) })
            {
                foreach (var run in runs)
                {
                    Print("postgres", load, run.Result);
                    Console.WriteLine($"postgres   {load,-8} {run.Usage}");
                }
            }
            Console.WriteLine("postgres   raw      " + rawPerInsert.Replace("upload", "insert"));
            var one = ones.Average(r => r.Result.PerSecond);
            var two = twos.Average(r => r.Result.PerSecond);
            Console.WriteLine(string.Create(c, $"postgres   raw durable single-row inserts from {pool} connections: {string.Join(", ", rawRates.Select(r => r.ToString("F0", c) + "/s"))}; "
                + $"ratio uploads/raw {one / rawRates.Average():F2} (goal >= 0.5); two instances / one {two / one:F2} (goal >= 1.5), means of the rounds"));
            Print("postgres", "mixed", (await Postgres(1, 600_000, mixed)).Result);
        }
    }
    Console.WriteLine("goal: mixed-load upload p99 <= 25 ms");
    if (!args.Contains("postgres"))
    {
        await LoginBurst.RunAsync(Path.Combine(root.FullName, "logins"), learners: 256, uploaders: 16);
    }
}
finally
{
    root.Delete(recursive: true);
}
