namespace LocalServer.Core;

/// <summary>
/// Brings a player database to the schema steps of every module. Each module's version is kept in
/// <c>schema_steps</c>; the file's user_version only marks that layout (<see cref="ModuleLayout"/>). A file
/// from before the layout (user_version 1 to <see cref="LegacyVersion"/>) upgrades in place: each module starts
/// at the count of its steps that the old version already held. Every step runs in its own transaction with its
/// version, so a process killed half-way leaves the file at the step before.
/// </summary>
public static class StoreMigration
{
    /// <summary>The last single schema version, before each module kept its own.</summary>
    public const int LegacyVersion = 40;

    /// <summary>The user_version of a file whose modules keep their own versions.</summary>
    public const int ModuleLayout = LegacyVersion + 1;

    private static readonly Lazy<IReadOnlyList<StoreSchema>> s_all = new(() => HoldingEveryLegacyVersion(Order(Discover())));

    /// <summary>Every module schema of the stand-in, in the order its steps run on a new database.</summary>
    public static IReadOnlyList<StoreSchema> All => s_all.Value;

    /// <summary>
    /// Runs the steps <paramref name="connection"/>'s file lacks. Throws <see cref="InvalidDataException"/> for a
    /// file written by newer code: a newer layout, a module at a later step than this code has, or a module this
    /// code does not know.
    /// </summary>
    public static void Migrate(SqliteConnection connection, ServerLog log, IReadOnlyList<StoreSchema> schemas)
    {
        ArgumentNullException.ThrowIfNull(connection);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(schemas);
        var layout = Convert.ToInt32(Scalar(connection, null, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        if (layout > ModuleLayout)
        {
            throw new InvalidDataException("The player database has schema " + Text(layout) + ", newer than this server's " + Text(ModuleLayout) + ".");
        }

        if (layout < ModuleLayout)
        {
            EnterLayout(connection, log, schemas, layout);
        }

        var versions = StoredVersions(connection);
        foreach (var module in versions.Keys)
        {
            if (!schemas.Any(s => s.Module == module))
            {
                throw new InvalidDataException("The player database holds the tables of module " + module + ", which this server does not know.");
            }
        }

        foreach (var schema in schemas)
        {
            var version = versions.GetValueOrDefault(schema.Module);
            if (version > schema.Steps.Count)
            {
                throw new InvalidDataException("The player database has module " + schema.Module + " at step " + Text(version) + ", newer than this server's " + Text(schema.Steps.Count) + ".");
            }

            for (var v = version; v < schema.Steps.Count; v++)
            {
                using var transaction = connection.BeginTransaction();
                Execute(connection, transaction, schema.Steps[v].Sql);
                SetVersion(connection, transaction, schema.Module, v + 1);
                transaction.Commit();
                log.Info("Player database: module " + schema.Module + " migrated to step " + Text(v + 1));
            }
        }
    }

    /// <summary>
    /// Orders the schemas by name, each after the modules it names in <see cref="StoreSchema.After"/>, and checks
    /// the declarations: names unique, the steps that existed before the layout first and in ascending order, and
    /// every module waited on declared.
    /// </summary>
    public static IReadOnlyList<StoreSchema> Order(IEnumerable<StoreSchema> schemas)
    {
        ArgumentNullException.ThrowIfNull(schemas);
        var pending = schemas.OrderBy(s => s.Module, StringComparer.Ordinal).ToList();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var schema in pending)
        {
            if (!names.Add(schema.Module))
            {
                throw new InvalidOperationException("Two schemas are declared for module " + schema.Module + ".");
            }

            var last = 0;
            var past = false;
            foreach (var step in schema.Steps)
            {
                if (step.LegacyVersion is not { } old)
                {
                    past = true;
                    continue;
                }

                if (past || old < last || old < 1 || old > LegacyVersion)
                {
                    throw new InvalidOperationException("Module " + schema.Module + " lists its old schema versions out of order.");
                }

                last = old;
            }
        }

        var ordered = new List<StoreSchema>();
        var done = new HashSet<string>(StringComparer.Ordinal);
        while (pending.Count > 0)
        {
            var next = pending.FirstOrDefault(s => s.After.All(done.Contains))
                ?? throw new InvalidOperationException("The schemas of " + string.Join(", ", pending.Select(s => s.Module)) + " wait on modules never declared, or on each other.");
            pending.Remove(next);
            done.Add(next.Module);
            ordered.Add(next);
        }

        return ordered;
    }

    // a file of any old version must map onto the modules' steps: each old step belongs to some module
    private static IReadOnlyList<StoreSchema> HoldingEveryLegacyVersion(IReadOnlyList<StoreSchema> schemas)
    {
        for (var v = 1; v <= LegacyVersion; v++)
        {
            if (!schemas.Any(s => s.Steps.Any(step => step.LegacyVersion == v)))
            {
                throw new InvalidOperationException("No module holds old schema version " + Text(v) + ".");
            }
        }

        return schemas;
    }

    private static List<StoreSchema> Discover() => typeof(StoreSchema).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(StoreSchema)) && !t.IsAbstract)
        .Select(t => (StoreSchema)Activator.CreateInstance(t, nonPublic: true)!)
        .ToList();

    // a new file, or one from before the layout: record where each module stands, in one transaction
    private static void EnterLayout(SqliteConnection connection, ServerLog log, IReadOnlyList<StoreSchema> schemas, int legacy)
    {
        using var transaction = connection.BeginTransaction();
        Execute(connection, transaction, "CREATE TABLE schema_steps(module TEXT PRIMARY KEY, version INTEGER NOT NULL);");
        if (legacy > 0)
        {
            foreach (var schema in schemas)
            {
                var held = schema.Steps.Count(s => s.LegacyVersion <= legacy);
                if (held > 0)
                {
                    SetVersion(connection, transaction, schema.Module, held);
                }
            }
        }

        Execute(connection, transaction, "PRAGMA user_version = " + Text(ModuleLayout));
        transaction.Commit();
        if (legacy > 0)
        {
            log.Info("Player database of schema " + Text(legacy) + " now keeps each module's steps apart");
        }
    }

    private static Dictionary<string, int> StoredVersions(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT module, version FROM schema_steps";
        using var reader = command.ExecuteReader();
        var versions = new Dictionary<string, int>(StringComparer.Ordinal);
        while (reader.Read())
        {
            versions[reader.GetString(0)] = reader.GetInt32(1);
        }

        return versions;
    }

    private static void SetVersion(SqliteConnection connection, SqliteTransaction transaction, string module, int version)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO schema_steps(module, version) VALUES($m, $v) ON CONFLICT(module) DO UPDATE SET version = $v";
        command.Parameters.AddWithValue("$m", module);
        command.Parameters.AddWithValue("$v", version);
        command.ExecuteNonQuery();
    }

    internal static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
