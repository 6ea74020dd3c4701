using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>The service as a program of its own (the build output beside the tests), so a test can kill it with SIGKILL.</summary>
public sealed class ServiceProcess : IDisposable
{
    private readonly ServiceOptions options;
    private Process? process;

    private readonly int? fileLimit;
    private readonly string[] extraArgs;

    /// <param name="fileLimit">The program's limit of open files (set with prlimit), or null for the test's own.</param>
    public ServiceProcess(ServiceOptions options, int? fileLimit = null, params string[] extraArgs)
    {
        this.options = options;
        this.fileLimit = fileLimit;
        this.extraArgs = extraArgs;
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public int Port { get; }

    public Uri ApiAddress => new($"http://127.0.0.1:{Port}/zuno/u/");

    /// <summary>Whether the program is still running.</summary>
    public bool Running => process is { HasExited: false };

    /// <summary>Starts the program on <see cref="Port"/> and waits until it answers.</summary>
    public async Task StartAsync()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Zuno.Service");
        var start = new ProcessStartInfo(fileLimit is null ? program : "prlimit")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (fileLimit is { } limit)
        {
            foreach (var arg in new[] { $"--nofile={limit}", "--", program })
            {
                start.ArgumentList.Add(arg);
            }
        }
        foreach (var arg in new[]
        {
            "--urls", $"http://127.0.0.1:{Port}", "--data", options.DataDir, "--Zuno:Storage=" + options.Storage,
            "--Zuno:PasswordIterations=1000", "--Zuno:AuthLimits:ClientBurst=100000", "--Zuno:UploadLimits:Burst=100000",
            "--Logging:LogLevel:Default=Warning",
        }.Concat(extraArgs))
        {
            start.ArgumentList.Add(arg);
        }
        // The connection string, password and all, goes by the environment, not the command line.
        start.Environment["ConnectionStrings__Zuno"] = options.ConnectionString ?? "";
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        using var http = new HttpClient { BaseAddress = ApiAddress, Timeout = TimeSpan.FromSeconds(2) };
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Assert.False(process.HasExited, "the service exited at start");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the service did not answer within a minute");
            try
            {
                using var reply = await http.GetAsync("test_internet.html");
                if (reply.IsSuccessStatusCode)
                {
                    return;
                }
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException)
            {
            }
            await Task.Delay(50);
        }
    }

    /// <summary>SIGKILL: no shutdown, no flush, nothing the service could finish.</summary>
    public void Kill()
    {
        process?.Kill();
        process?.WaitForExit();
        process?.Dispose();
        process = null;
    }

    public void Dispose() => Kill();
}
