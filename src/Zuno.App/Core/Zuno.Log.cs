using Microsoft.Extensions.Logging;

namespace Zuno.App;

public static partial class Zuno
{
    /// <summary>The developer log; the program points it at its file and console, tests at a capturing logger.</summary>
    public static ILogger Log => State.log;

    public static void UseLogger(ILogger logger) => State.log = logger;

    // Lines are written whole through one template so the formatted message is exactly the line.
    public static void LogInfo(string line) => Log.LogInformation("{Line}", line);

    public static void LogWarning(string line) => Log.LogWarning("{Line}", line);

    public static void LogError(string line) => Log.LogError("{Line}", line);
}
