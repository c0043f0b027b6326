/*
 * Makes a uniquely named folder for one test on construction and deletes it, contents included, on
 * dispose.
 */
namespace Engine.Tests.Native;

/// <summary>A scratch folder, deleted with its files.</summary>
internal sealed class TempDir : IDisposable
{
    /// <summary>
    /// The Path initialiser runs before this body, so the name is already set.
    /// </summary>
    public TempDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "native-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
