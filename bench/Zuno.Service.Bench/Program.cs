using System.Globalization;
using Zuno.Service.Bench;

// 64 clients upload records for 20 s against a fresh data folder; in the same run, before and after, the
// disk's rate of durable single-row SQLite inserts with the service's settings is measured, and the service
// is compared with the mean of the two (the pair also shows how steady the machine was).
var clients = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 64;
var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 20;
var root = Directory.CreateTempSubdirectory("zuno-bench-");
try
{
    var rawWindow = TimeSpan.FromSeconds(Math.Min(seconds, 5));
    var rawBefore = RawInserts.Run(Path.Combine(root.FullName, "raw-before.db"), rawWindow);
    var upload = await UploadLoad.RunAsync(Path.Combine(root.FullName, "service"), clients, TimeSpan.FromSeconds(seconds));
    var rawAfter = RawInserts.Run(Path.Combine(root.FullName, "raw-after.db"), rawWindow);
    var raw = (rawBefore + rawAfter) / 2;
    var c = CultureInfo.InvariantCulture;
    Console.WriteLine(string.Create(c, $"service: {clients} clients, {upload.Count} uploads in {upload.Elapsed.TotalSeconds:F1} s = {upload.PerSecond:F0}/s"));
    Console.WriteLine(string.Create(c, $"latency: median {upload.Median.TotalMilliseconds:F2} ms, p99 {upload.P99.TotalMilliseconds:F2} ms, max {upload.Max.TotalMilliseconds:F2} ms"));
    Console.WriteLine(string.Create(c, $"raw durable single-row inserts (WAL, synchronous=FULL): {rawBefore:F0}/s before, {rawAfter:F0}/s after"));
    Console.WriteLine(string.Create(c, $"ratio service/raw: {upload.PerSecond / raw:F2} (target >= 0.5); p99 target < 25 ms"));
}
finally
{
    root.Delete(recursive: true);
}
