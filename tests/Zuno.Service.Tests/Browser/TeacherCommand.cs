using Zuno.Service.Hosting;
using Zuno.Service.Operator;

namespace Zuno.Service.Tests.Browser;

/// <summary>Runs the operator's add-teacher command against a test service's store.</summary>
internal static class TeacherCommand
{
    public const string Password = "teach-secret";

    public static async Task<(int Code, string Output)> RunAsync(ServiceOptions o, string email, string input = Password + "\n")
    {
        var storage = o.Storage == StorageKinds.Postgres
            ? new[] { "--Zuno:Storage=postgres", "--ConnectionStrings:Zuno=" + o.ConnectionString }
            : ["--data", o.DataDir];
        using var output = new StringWriter();
        var code = await AddTeacherCommand.RunAsync([email, .. storage, "--Zuno:PasswordIterations=1000"], new StringReader(input), output, output, interactive: false);
        return (code, output.ToString());
    }
}
