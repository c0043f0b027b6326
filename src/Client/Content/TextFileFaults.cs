namespace Client.Content;

/// <summary>
/// Fault injection for data-folder writes, per engine context: tests use it to stop a write after the temporary
/// file has been written, as a crash would.
/// </summary>
internal sealed class TextFileFaults
{
    /// <summary>Runs with the temporary file's path after it has been written and before it replaces the file.</summary>
    public Action<string>? BeforeReplace { get; set; }
}
