using Zuno.Service.Hosting;
using Zuno.Service.Operator;

if (args.Any(a => Usage.HelpSwitches.Contains(a)))
{
    Console.Out.Write(Usage.Text);
    return 0;
}
switch (args.FirstOrDefault())
{
    case ResetPasswordCommand.Name:
        return await ResetPasswordCommand.RunAsync(args[1..], Console.In, Console.Out, Console.Error, interactive: !Console.IsInputRedirected);
    case AccountCommands.Delete or AccountCommands.Export:
        await using (var stdout = Console.OpenStandardOutput())
        {
            return await AccountCommands.RunAsync(args[0], args[1..], stdout, Console.Out, Console.Error);
        }
}

if (args.Length > 0 && args[0] == AddTeacherCommand.Name)
{
    return await AddTeacherCommand.RunAsync(args[1..], Console.In, Console.Out, Console.Error, interactive: !Console.IsInputRedirected);
}

await using var host = await ServiceHost.StartAsync(args);
await host.WaitForShutdownAsync();
return 0;
