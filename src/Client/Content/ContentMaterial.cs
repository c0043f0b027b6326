namespace Client.Content;

/// <summary>A material's texture bindings: the main texture and named texture properties.</summary>
public sealed class ContentMaterial
{
    private readonly Dictionary<string, TextureAsset?> _textures = new(StringComparer.Ordinal);

    public string Name { get; set; } = string.Empty;

    public TextureAsset? mainTexture { get; set; }

    /// <summary>How many times a binding was set (the re-binding after a bundle load counts here).</summary>
    public int BindCount { get; private set; }

    public bool HasProperty(string name) => _textures.ContainsKey(name);

    public TextureAsset? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void SetTexture(string name, TextureAsset? texture)
    {
        _textures[name] = texture;
        BindCount++;
    }

    public void SetMainTexture(TextureAsset? texture)
    {
        mainTexture = texture;
        BindCount++;
    }
}
