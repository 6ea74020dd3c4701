using Zuno.Service.Storage;
using Zuno.Service.Storage.Postgres;
using Zuno.Service.Storage.Sqlite;

namespace Zuno.Service.Hosting;

/// <summary>Opens the store the options choose.</summary>
internal static class ZunoStores
{
    public static async Task<IZunoStore> OpenAsync(ServiceOptions options, CancellationToken ct)
    {
        switch (options.Storage.ToLowerInvariant())
        {
            case StorageKinds.Sqlite:
                var dataDir = Path.GetFullPath(options.DataDir);
                Directory.CreateDirectory(dataDir);
                return SqliteZunoStore.Open(Path.Combine(dataDir, ServiceHost.DatabaseFile));
            case StorageKinds.Postgres:
                if (string.IsNullOrWhiteSpace(options.ConnectionString))
                {
                    throw new InvalidOperationException("Zuno:Storage=postgres needs the connection string ConnectionStrings:Zuno");
                }
                return await PostgresZunoStore.OpenAsync(options.ConnectionString, options.PostgresPoolSize, ct);
            default:
                throw new InvalidOperationException($"Zuno:Storage must be {StorageKinds.Sqlite} or {StorageKinds.Postgres}, not '{options.Storage}'");
        }
    }
}
