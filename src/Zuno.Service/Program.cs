using Zuno.Service.Hosting;

await using var host = await ServiceHost.StartAsync(args);
await host.WaitForShutdownAsync();
