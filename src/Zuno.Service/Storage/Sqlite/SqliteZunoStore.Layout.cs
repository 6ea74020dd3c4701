using System.Globalization;
using Microsoft.Data.Sqlite;
using Zuno.Service.Accounts;

namespace Zuno.Service.Storage.Sqlite;

// Bringing a database file of any earlier layout up to date, at each start.
public sealed partial class SqliteZunoStore
{
    private static void Prepare(SqliteConnection db)
    {
        var version = Convert.ToInt64(Scalar(db, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        var firstLayout = version == 0 && Scalar(db, "SELECT 1 FROM sqlite_master WHERE name = 'users'") is not null;
        if (Convert.ToInt64(Scalar(db, "PRAGMA auto_vacuum"), CultureInfo.InvariantCulture) != 2)
        {
            // Incremental vacuum lets a reset give its pages back; a file made without it is rebuilt once.
            Execute(db, "PRAGMA auto_vacuum=INCREMENTAL;" + (firstLayout ? "VACUUM;" : ""));
        }
        // The writer checkpoints the log itself, stalling every upload queued behind it; checkpoints of
        // 250 pages (1 MiB) instead of SQLite's 1000 keep each stall short (measured with the benchmark).
        // secure_delete overwrites what a reset or an account's deletion frees, so none of it stays in the file.
        Execute(db, "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA wal_autocheckpoint=250; PRAGMA secure_delete=ON;");
        if (firstLayout)
        {
            Execute(db, "PRAGMA foreign_keys=OFF; BEGIN IMMEDIATE;" + SqliteSchema.FromFirstLayout + "COMMIT;");
        }
        Execute(db, "PRAGMA foreign_keys=ON; BEGIN IMMEDIATE;" + SqliteSchema.Create);
        try
        {
            AddUsernameKeys(db);
            Execute(db, SqliteSchema.UsernameKeyIndex + $"PRAGMA user_version={SqliteSchema.Version}; COMMIT;");
        }
        catch
        {
            Execute(db, "ROLLBACK");
            throw;
        }
        Execute(db, SqliteBrowserSchema.Create);
    }

    // Accounts made before names were folded get their key here; names that fold together stop the start.
    private static void AddUsernameKeys(SqliteConnection db)
    {
        if (Scalar(db, "SELECT 1 FROM pragma_table_info('users') WHERE name = 'username_key'") is null)
        {
            Execute(db, SqliteSchema.AddUsernameKey);
        }
        var unkeyed = new List<(long Id, string Name)>();
        using (var cmd = Command(db, "SELECT id, username FROM users WHERE username_key = ''"))
        using (var r = cmd.ExecuteReader())
        {
            while (r.Read())
            {
                unkeyed.Add((r.GetInt64(0), r.GetString(1)));
            }
        }
        if (unkeyed.Count == 0)
        {
            return;
        }
        var clashes = UserNames.Clashes(AllUsernames(db));
        if (clashes.Count > 0)
        {
            throw new InvalidOperationException(UserNames.ClashMessage(clashes));
        }
        foreach (var (id, name) in unkeyed)
        {
            using var update = Command(db, "UPDATE users SET username_key = $k WHERE id = $id", ("$k", UserNames.Fold(name)), ("$id", id));
            update.ExecuteNonQuery();
        }
    }

    private static List<string> AllUsernames(SqliteConnection db)
    {
        var names = new List<string>();
        using var cmd = Command(db, "SELECT username FROM users");
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            names.Add(r.GetString(0));
        }
        return names;
    }
}
