namespace Engine.Assets;

/// <summary>
/// Records every attempt to open a bundle file in one engine context, before the disk is touched; tests and the
/// debug console read it to see which files were opened and in what order.
/// </summary>
public sealed class AssetBundleFileLog
{
    private readonly List<string> _attempts = new();

    public static AssetBundleFileLog Current => EngineContext.Current.Slot<AssetBundleFileLog>();

    /// <summary>Full paths of every open attempt, oldest first.</summary>
    public IReadOnlyList<string> Attempts => _attempts;

    /// <summary>File names (last path segment) of every open attempt, oldest first.</summary>
    public IReadOnlyList<string> AttemptedNames => _attempts.Select(Path.GetFileName).Select(n => n ?? string.Empty).ToArray();

    internal void Record(string path) => _attempts.Add(path);

    public void Clear() => _attempts.Clear();
}
