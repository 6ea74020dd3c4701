namespace Zuno.Service.Hosting;

/// <summary>The values of the setting "Zuno:Storage".</summary>
public static class StorageKinds
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";
}
