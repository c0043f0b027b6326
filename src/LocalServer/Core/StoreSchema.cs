namespace LocalServer.Core;

/// <summary>
/// One step of a module's schema. <paramref name="LegacyVersion"/> is the single schema version (the file's
/// user_version before each module kept its own) that this step brought a database to, for the steps that
/// existed then; a file written at that version or later already holds the step.
/// </summary>
public sealed record SchemaStep(string Sql, int? LegacyVersion = null);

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
