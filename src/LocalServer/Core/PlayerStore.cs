using System.Runtime.CompilerServices;

namespace LocalServer.Core;

/// <summary>
/// The stand-in server's player database: one SQLite file in its data folder. Each module declares its own tables
/// and schema steps (a <see cref="StoreSchema"/> beside the module) and its reads and writes as extensions of this
/// store and of <see cref="PlayerChange"/>; the store holds the connection, runs the steps a file lacks and runs
/// every change in one transaction, so a process killed half-way leaves the file as it was before the change.
/// </summary>
public sealed class PlayerStore : StoreQueries, IDisposable
{
    public const string FileName = "players.db";

    private readonly SqliteConnection _connection;
    private bool _disposed;

    private PlayerStore(SqliteConnection connection, string path)
    {
        _connection = connection;
        Path = path;
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>Held around every use of the connection.</summary>
    internal object Gate { get; } = new();

    /// <summary>
    /// Opens (creating when absent) the database in <paramref name="dataFolder"/> and runs the schema steps of every
    /// module that it lacks; without a folder the database lives in memory for this run. Throws
    /// <see cref="InvalidDataException"/> for a file written by newer code.
    /// </summary>
    public static PlayerStore Open(string? dataFolder, ServerLog log) => Open(dataFolder, log, StoreMigration.All);

    internal static PlayerStore Open(string? dataFolder, ServerLog log, IReadOnlyList<StoreSchema> schemas)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = ":memory:";
        if (!string.IsNullOrEmpty(dataFolder))
        {
            Directory.CreateDirectory(dataFolder);
            path = System.IO.Path.Combine(dataFolder, FileName);
        }

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        try
        {
            // PERF: the schema steps do not wait for the disk one by one (a new file takes about a hundred of them);
            // in WAL mode a killed process still leaves the file at its last committed step, and the first commit
            // after the switch back to FULL brings them all to the disk
            StoreMigration.Execute(connection, null, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON;");
            StoreMigration.Migrate(connection, log, schemas);
            StoreMigration.Execute(connection, null, "PRAGMA synchronous=FULL;");
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        return new PlayerStore(connection, path);
    }

    /// <summary>
    /// Runs <paramref name="body"/> over the player's stored state in one transaction and commits its writes only
    /// when <paramref name="accept"/> holds for its result; a refused (or failing) change leaves the file as it was.
    /// </summary>
    public T Change<T>(long playerId, Func<PlayerChange, T> body, Func<T, bool> accept)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(accept);
        lock (Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            using var transaction = _connection.BeginTransaction();
            var change = new PlayerChange(playerId, sql => Command(sql, transaction));
            var result = body(change);
            if (accept(result))
            {
                transaction.Commit();
            }
            else
            {
                transaction.Rollback();
            }

            return result;
        }
    }

    /// <summary>
    /// Runs <paramref name="body"/> over the stored state of each of <paramref name="playerIds"/> in one transaction for
    /// them all (a pass over many players, such as the day's turn), so the file is written once; a failing body leaves
    /// the file as it was for every player. The results come in the players' order. Each statement of the pass is
    /// prepared once.
    /// </summary>
    public List<T> ChangeEach<T>(IReadOnlyList<long> playerIds, Func<PlayerChange, T> body)
    {
        ArgumentNullException.ThrowIfNull(playerIds);
        ArgumentNullException.ThrowIfNull(body);
        lock (Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            using var transaction = _connection.BeginTransaction();
            var results = new List<T>(playerIds.Count);
            using (var statements = new StatementCache(_connection, transaction))
            {
                foreach (var playerId in playerIds)
                {
                    results.Add(body(new PlayerChange(playerId, statements.Command)));
                }
            }

            transaction.Commit();
            return results;
        }
    }

    /// <summary>The answer of SQLite's integrity check ("ok" when the file is sound).</summary>
    public string IntegrityCheck()
    {
        lock (Gate)
        {
            using var command = Command("PRAGMA integrity_check", null);
            return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? string.Empty;
        }
    }

    public void Dispose()
    {
        lock (Gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _connection.Dispose();
        }
    }

    /// <summary>Starts a transaction (hold <see cref="Gate"/>).</summary>
    internal SqliteTransaction BeginTransaction()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _connection.BeginTransaction();
    }

    /// <summary>A command with the named values, inside <paramref name="transaction"/> when one is given (hold <see cref="Gate"/>).</summary>
    internal SqliteCommand Command(string sql, SqliteTransaction? transaction, params (string Name, object Value)[] values)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var command = _connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in values)
        {
            command.Parameters.AddWithValue(name, value);
        }

        return command;
    }

    /// <summary>Runs one statement with the named values inside <paramref name="transaction"/> (hold <see cref="Gate"/>); the rows it changed.</summary>
    internal int Execute(string sql, SqliteTransaction transaction, params (string Name, object Value)[] values)
    {
        using var command = Command(sql, transaction, values);
        return command.ExecuteNonQuery();
    }

    internal long LastRowId(SqliteTransaction transaction)
    {
        using var command = Command("SELECT last_insert_rowid()", transaction);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private protected override T Query<T>(string sql, (string Name, object Value)[] values, Func<SqliteCommand, T> read)
    {
        lock (Gate)
        {
            using var command = Command(sql, null, values);
            return read(command);
        }
    }

    /// <summary>One statement with the named values in its own transaction; the rows it changed.</summary>
    internal int Write(string sql, params (string Name, object Value)[] values)
    {
        lock (Gate)
        {
            using var transaction = BeginTransaction();
            using var command = Command(sql, transaction, values);
            var changed = command.ExecuteNonQuery();
            transaction.Commit();
            return changed;
        }
    }
}
