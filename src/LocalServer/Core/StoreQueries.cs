using System.Runtime.CompilerServices;

namespace LocalServer.Core;

/// <summary>
/// The reads that the store and a change of a stored player share: a source says only how it runs a query (the
/// store under its gate, a change inside its transaction with $p as the player id), the rest reads its rows.
/// </summary>
public abstract class StoreQueries
{
    /// <summary>The first value of a query with the named values, or null without a row.</summary>
    internal object? Scalar(string sql, params (string Name, object Value)[] values)
        => Query(sql, values, static command => command.ExecuteScalar());

    /// <summary>Every row of a query with the named values, read by <paramref name="row"/>.</summary>
    internal List<T> Rows<T>(string sql, Func<SqliteDataReader, T> row, params (string Name, object Value)[] values)
        => Query(sql, values, command => StoreRows.ReadAll(command, row));

    /// <summary>Every row of a query with the named values as a key and value of <paramref name="map"/>.</summary>
    internal TMap Map<TMap, TKey, TValue>(string sql, TMap map, Func<SqliteDataReader, (TKey Key, TValue Value)> row, params (string Name, object Value)[] values)
        where TMap : IDictionary<TKey, TValue>
        => Query(sql, values, command => StoreRows.ReadMap(command, map, row));

    /// <summary>The first row of a query with the named values, or null.</summary>
    internal T? Row<T>(string sql, Func<SqliteDataReader, T> row, params (string Name, object Value)[] values)
        where T : struct
        => Record(sql, reader => new StrongBox<T>(row(reader)), values)?.Value;

    /// <summary>The first row of a query with the named values as a record, or null.</summary>
    internal T? Record<T>(string sql, Func<SqliteDataReader, T> row, params (string Name, object Value)[] values)
        where T : class
        => Query(sql, values, command => StoreRows.ReadFirst(command, row));

    /// <summary>Runs a query with the named values and reads it with <paramref name="read"/>.</summary>
    private protected abstract T Query<T>(string sql, (string Name, object Value)[] values, Func<SqliteCommand, T> read);
}
