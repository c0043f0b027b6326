namespace Client.Battle.Buffs;

/// <summary>The per-level tables of buff and passive-skill templates: level 1 is the first entry.</summary>
public static class LevelRows
{
    /// <summary>The entry of <paramref name="level"/>; false (and a default entry) beyond the table or without one.</summary>
    public static bool TryAt<T>(T[]? table, int level, out T row)
    {
        if (table is not null && level >= 1 && level <= table.Length)
        {
            row = table[level - 1];
            return true;
        }

        row = default!;
        return false;
    }

    /// <summary>The entry of <paramref name="level"/> clamped to the table's entries; false (and a default entry) when there is none.</summary>
    public static bool TryClamped<T>(T[]? table, int level, out T row)
    {
        if (table is null || table.Length == 0)
        {
            row = default!;
            return false;
        }

        row = table[Math.Clamp(level, 1, table.Length) - 1];
        return true;
    }

    /// <summary>The entry of <paramref name="level"/>; a default entry beyond the table.</summary>
    public static T? At<T>(T[]? table, int level) => TryAt(table, level, out var row) ? row : default;

    /// <summary>The entry of <paramref name="level"/> clamped to the table's entries; a default entry without any.</summary>
    public static T? Clamped<T>(T[]? table, int level) => TryClamped(table, level, out var row) ? row : default;
}
