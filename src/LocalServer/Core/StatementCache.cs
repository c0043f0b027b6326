namespace LocalServer.Core;

/// <summary>
/// The statements of one pass over many players inside one transaction, each prepared once: a command the pass
/// disposes goes back to be run again with new values, so the thousands of players of a day's turn do not parse
/// the same SQL thousands of times. A command still in use when the same SQL is asked for again gets a sibling.
/// </summary>
internal sealed class StatementCache : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly SqliteTransaction _transaction;
    private readonly Dictionary<string, Stack<ReusedCommand>> _free = new(StringComparer.Ordinal);
    private readonly List<ReusedCommand> _all = new();

    public StatementCache(SqliteConnection connection, SqliteTransaction transaction)
    {
        _connection = connection;
        _transaction = transaction;
    }

    /// <summary>A command of <paramref name="sql"/> inside the transaction, with no values yet.</summary>
    public SqliteCommand Command(string sql)
    {
        if (_free.TryGetValue(sql, out var free) && free.TryPop(out var reused))
        {
            reused.Parameters.Clear();
            reused.InUse = true;
            return reused;
        }

        var command = new ReusedCommand(this, sql, _connection, _transaction) { InUse = true };
        _all.Add(command);
        return command;
    }

    /// <summary>Disposes every command for good (before the transaction ends).</summary>
    public void Dispose()
    {
        foreach (var command in _all)
        {
            command.Release();
        }

        _all.Clear();
        _free.Clear();
    }

    private void Return(ReusedCommand command)
    {
        command.InUse = false;
        if (!_free.TryGetValue(command.CommandText, out var free))
        {
            _free[command.CommandText] = free = new Stack<ReusedCommand>();
        }

        free.Push(command);
    }

    private sealed class ReusedCommand(StatementCache owner, string sql, SqliteConnection connection, SqliteTransaction transaction)
        : SqliteCommand(sql, connection, transaction)
    {
        private bool _released;

        public bool InUse { get; set; }

        public void Release()
        {
            _released = true;
            Dispose();
        }

        protected override void Dispose(bool disposing)
        {
            if (_released)
            {
                base.Dispose(disposing);
            }
            else if (disposing && InUse)
            {
                owner.Return(this);
            }
        }
    }
}
