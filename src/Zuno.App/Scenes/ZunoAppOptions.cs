using Microsoft.Extensions.Logging;

namespace Zuno.App.Scenes;

/// <summary>What the program tells the app at start-up.</summary>
public sealed class ZunoAppOptions
{
    /// <summary>The service's base address followed by "/zuno/u/", e.g. "http://127.0.0.1:5000/zuno/u/".</summary>
    public required string UrlPrefix { get; init; }

    /// <summary>Where the developer log goes; null keeps it silent.</summary>
    public ILoggerFactory? LoggerFactory { get; init; }

    /// <summary>The privacy policy, opened through the parental gate from the login page; "" shows no link.</summary>
    public string PrivacyUrl { get; init; } = "";

    /// <summary>The service's parents' pages, opened through the parental gate from the settings page; "" shows no button.</summary>
    public string ParentsUrl { get; init; } = "";

    /// <summary>The teachers' progress tools: the bypass panel in the games and, behind the parental gate, "mark every theme played".</summary>
    public bool TeacherTools { get; init; }

    /// <summary>Where a parent asks for help (a forgotten password, questions); "" shows no link.</summary>
    public string ContactUrl { get; init; } = "";
}
