namespace Zuno.Service.Operator;

/// <summary>What "--help" prints.</summary>
public static class Usage
{
    public static readonly string[] HelpSwitches = ["--help", "-h", "-?"];

    public const string Text = """
        Zuno learning service

        usage:
          Zuno.Service [--urls URL] [--data DIR] [--Zuno:SETTING=VALUE ...]   run the service
          Zuno.Service reset-password EMAIL [--data DIR]                      set a new password (read from standard input)
          Zuno.Service delete-account EMAIL [--data DIR]                      delete an account and everything of it
          Zuno.Service export-account EMAIL [--out FILE] [--data DIR]         an account's data as one JSON file

        --data DIR is the folder of the SQLite database zuno.db (default: ~/.local/share/zuno/service, the
        desktop program's built-in service). With --Zuno:Storage=postgres the database is the one of the
        connection string ConnectionStrings:Zuno (best kept in the environment: ConnectionStrings__Zuno=...).
        Every setting can also come from appsettings.json beside the program or the environment (Zuno__Registration=closed).
        The commands use the same settings as the service and change nothing where there is no database.
        """;
}
