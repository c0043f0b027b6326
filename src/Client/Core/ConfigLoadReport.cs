namespace Client.Core;

/// <summary>What went wrong while reading configuration containers: errors make start-up stop.</summary>
public sealed class ConfigLoadReport
{
    private readonly List<string> _errors = new();
    private readonly List<string> _warnings = new();

    public IReadOnlyList<string> Errors => _errors;

    public IReadOnlyList<string> Warnings => _warnings;

    public bool HasErrors => _errors.Count > 0;

    internal void AddError(string text) => _errors.Add(text);

    internal void AddWarning(string text) => _warnings.Add(text);
}
