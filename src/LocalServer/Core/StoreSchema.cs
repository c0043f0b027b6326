namespace LocalServer.Core;

/// <summary>
/// One step of a module's schema. <paramref name="LegacyVersion"/> is the single schema version (the file's
/// user_version before each module kept its own) that this step brought a database to, for the steps that
/// existed then; a file written at that version or later already holds the step.
/// </summary>
public sealed record SchemaStep(string Sql, int? LegacyVersion = null)
{
    /// <summary>A step of several statements, run in order.</summary>
    public SchemaStep(IReadOnlyList<string> statements, int? LegacyVersion = null)
        : this(string.Join('\n', statements), LegacyVersion)
    {
    }
}

/// <summary>
/// The statements that create the tables of player rows, declared by their columns: a column named bare holds a
/// whole number that is never empty; one written with its type ("team TEXT NOT NULL") is taken as written. The
/// statement is the one the tables were always created with, to the letter.
/// </summary>
public static class PlayerTables
{
    private const string Indent = "    ";

    /// <summary>A table of one row per player, keyed by the player id.</summary>
    public static string One(string name, params IReadOnlyList<string> columns)
        => Create(name, ["player_id INTEGER PRIMARY KEY REFERENCES players(player_id)", .. columns.Select(Column)]);

    /// <summary>A table of rows per player and <paramref name="keys"/> (whole numbers), keyed by both.</summary>
    public static string Keyed(string name, IReadOnlyList<string> keys, params IReadOnlyList<string> columns)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return Create(name, ["player_id INTEGER NOT NULL REFERENCES players(player_id)", .. keys.Select(Column), .. columns.Select(Column),
            "PRIMARY KEY(player_id, " + string.Join(", ", keys) + ")"]);
    }

    private static string Column(string column) => column.Contains(' ', StringComparison.Ordinal) ? column : column + " INTEGER NOT NULL";

    private static string Create(string name, IEnumerable<string> lines)
        => "CREATE TABLE " + name + "(\n" + string.Join(",\n", lines.Select(static l => Indent + l)) + ");";
}

/// <summary>
/// The tables of one module (<paramref name="module"/>, as its folder) as its schema steps, in order. The store
/// finds every schema of this assembly, keeps each module's version apart and runs the steps a file lacks. A module
/// whose steps alter another module's tables names that module in <paramref name="after"/>, so those tables exist
/// first.
/// </summary>
public abstract class StoreSchema(string module, IReadOnlyList<SchemaStep> steps, params IReadOnlyList<string> after)
{
    public string Module { get; } = module;

    public IReadOnlyList<SchemaStep> Steps { get; } = steps;

    /// <summary>The modules whose steps run before this one's on a new database.</summary>
    public IReadOnlyList<string> After { get; } = after;
}
