using Zuno.Service.Hosting;
using Zuno.Service.Operator;

if (args.Length > 0 && args[0] == ResetPasswordCommand.Name)
{
    return await ResetPasswordCommand.RunAsync(args[1..], Console.In, Console.Out, Console.Error, interactive: !Console.IsInputRedirected);
}

if (args.Length > 0 && args[0] == AddTeacherCommand.Name)
{
    return await AddTeacherCommand.RunAsync(args[1..], Console.In, Console.Out, Console.Error, interactive: !Console.IsInputRedirected);
}

await using var host = await ServiceHost.StartAsync(args);
await host.WaitForShutdownAsync();
return 0;
