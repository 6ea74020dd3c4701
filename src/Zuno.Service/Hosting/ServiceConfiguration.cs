using Microsoft.Extensions.Configuration;

namespace Zuno.Service.Hosting;

/// <summary>How the service reads its settings from standard ASP.NET configuration.</summary>
internal static class ServiceConfiguration
{
    /// <summary>"--data DIR" is a short form of "--Zuno:DataDir DIR".</summary>
    public static readonly Dictionary<string, string> Switches = new() { ["--data"] = "Zuno:DataDir" };

    /// <summary>The section "Zuno" as <see cref="ServiceOptions"/>, with the connection string "ConnectionStrings:Zuno".</summary>
    public static ServiceOptions Options(IConfiguration configuration)
    {
        var options = configuration.GetSection("Zuno").Get<ServiceOptions>() ?? new ServiceOptions();
        options.ConnectionString ??= configuration.GetConnectionString("Zuno");
        return options;
    }
}
