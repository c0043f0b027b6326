namespace LocalServer.Core;

/// <summary>The readers and id lists that the stores' rows share.</summary>
public static class StoreRows
{
    /// <summary>Every row of <paramref name="command"/>, read by <paramref name="row"/>.</summary>
    public static List<T> ReadAll<T>(SqliteCommand command, Func<SqliteDataReader, T> row)
    {
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(row);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(row(reader));
        }

        return rows;
    }

    /// <summary>The first row of <paramref name="command"/>, read by <paramref name="row"/>, or null without one.</summary>
    public static T? ReadFirst<T>(SqliteCommand command, Func<SqliteDataReader, T> row)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(row);
        using var reader = command.ExecuteReader();
        return reader.Read() ? row(reader) : null;
    }

    /// <summary>Every row of <paramref name="command"/> as a key and value of <paramref name="map"/>; a later row of a key replaces an earlier one.</summary>
    public static TMap ReadMap<TMap, TKey, TValue>(SqliteCommand command, TMap map, Func<SqliteDataReader, (TKey Key, TValue Value)> row)
        where TMap : IDictionary<TKey, TValue>
    {
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(row);
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var (key, value) = row(reader);
            map[key] = value;
        }

        return map;
    }

    /// <summary>A row of two numbers as a key and its value.</summary>
    public static (int Key, int Value) IntPair(SqliteDataReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return (reader.GetInt32(0), reader.GetInt32(1));
    }

    /// <summary>A character row: id, stage level, growth level.</summary>
    public static StartingKit.CharacterEntry Character(SqliteDataReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return new StartingKit.CharacterEntry(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2));
    }

    /// <summary>An item row: id, count, validity.</summary>
    public static StartingKit.ItemEntry Item(SqliteDataReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return new StartingKit.ItemEntry(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2));
    }

    /// <summary>The first column as a number.</summary>
    public static int Int(SqliteDataReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return reader.GetInt32(0);
    }

    /// <summary>Ids stored as comma-separated text.</summary>
    public static string JoinIds(IEnumerable<int> ids) => string.Join(',', ids.Select(static id => id.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The ids of comma-separated text; a part that is no number throws.</summary>
    public static List<int> SplitIds(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var ids = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            ids.Add(int.Parse(part, NumberStyles.Integer, CultureInfo.InvariantCulture));
        }

        return ids;
    }
}
