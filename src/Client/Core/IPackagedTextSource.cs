namespace Client.Core;

/// <summary>Reads text shipped with the application by relative path (".txt" already appended); null when absent.</summary>
public interface IPackagedTextSource
{
    string? ReadText(string relativePath);
}
