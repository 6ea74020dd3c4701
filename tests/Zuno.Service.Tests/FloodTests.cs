using System.Net;
using System.Net.Sockets;
using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>More idle connections than the process may open files: the service holds a capped number, stays up, and serves again once they go.</summary>
public sealed class FloodTests
{
    [Fact]
    public async Task A_flood_of_idle_connections_past_the_open_file_limit_does_not_end_the_service()
    {
        var dir = Directory.CreateTempSubdirectory("zuno-flood-").FullName;
        using var service = new ServiceProcess(new ServiceOptions { DataDir = dir, Storage = StorageKinds.Sqlite }, fileLimit: 1024);
        await service.StartAsync();
        var flood = new List<Socket>();
        try
        {
            for (var i = 0; i < 1500; i++)
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                flood.Add(socket);
                try
                {
                    await socket.ConnectAsync(IPAddress.Loopback, service.Port);
                }
                catch (SocketException)
                {
                    // Past the cap the service may close a connection before it is quite made; that is its right.
                }
            }
            // Time for the service to take them all in, and for a spinning accept loop to run out of memory.
            await Task.Delay(TimeSpan.FromSeconds(5));
            Assert.True(service.Running, "the service ended under the flood");
        }
        finally
        {
            flood.ForEach(s => s.Dispose());
        }
        using var client = new GameClient(service.ApiAddress);
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("test_internet.html")).Status);
        Assert.Equal("ok", (await client.RegisterAsync("after-flood@example.com", Learner.Password)).Body);
        service.Kill();
        Directory.Delete(dir, recursive: true);
    }
}
