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

    /// <summary>Set for a read off the main thread: the findings are logged when appended to the main report.</summary>
    internal bool LogLater { get; init; }

    // Errors are found and logged before warnings, so logging them in that order keeps the log as a direct read writes it.
    internal void Append(ConfigLoadReport other)
    {
        if (other.LogLater)
        {
            other._errors.ForEach(Log.Error);
            other._warnings.ForEach(Log.Warning);
        }

        _errors.AddRange(other._errors);
        _warnings.AddRange(other._warnings);
    }
}
