namespace Engine.Assets;

/// <summary>The kinds of entry a bundle index knows, and the file endings of each kind in a source folder.</summary>
public static class AssetKinds
{
    public const string Text = "text";
    public const string Texture = "texture";
    public const string Data = "data";
    public const string Template = "template";
    public const string Scene = "scene";
    public const string Atlas = "atlas";
    public const string Audio = "audio";

    /// <summary>File endings in the order the packaged-resource lookup tries them (longest first).</summary>
    public static readonly IReadOnlyList<(string Suffix, string Kind)> Suffixes =
    [
        (".node.json", Template),
        (".scene.json", Scene),
        (".asset.json", Data),
        (".atlas.json", Atlas),
        (".png", Texture),
        (".wav", Audio),
        (".ogg", Audio),
        (".txt", Text),
        (".json", Text),
        (".bytes", Text),
        (".csv", Text),
    ];

    /// <summary>Kind and asset name (file name less its ending) of a source file name; null kind when unknown.</summary>
    public static (string? Kind, string AssetName) Classify(string fileName)
    {
        foreach (var (suffix, kind) in Suffixes)
        {
            if (fileName.EndsWith(suffix, StringComparison.Ordinal) && fileName.Length > suffix.Length)
            {
                return (kind, fileName[..^suffix.Length]);
            }
        }

        return (null, fileName);
    }
}
