namespace Engine.Ui;

/// <summary>
/// A texture holding many sprites, by name. <see cref="SceneType"/> is a tag set with the atlas that the game
/// uses to key its atlas use counting.
/// </summary>
public sealed class UiAtlas
{
    private readonly Dictionary<string, UiSpriteData> _sprites = new(StringComparer.Ordinal);
    private readonly List<UiSpriteData> _ordered = new();
    private Material? _material;

    public UiAtlas(string name, Texture texture, IEnumerable<UiSpriteData> sprites)
    {
        Name = name;
        Texture = texture;
        foreach (var s in sprites)
        {
            _sprites[s.Name] = s;
            _ordered.Add(s);
        }
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>Game-defined tag (the UI scene kind the atlas belongs to).</summary>
    public int SceneType { get; set; }

    /// <summary>The sprites in the order the atlas lists them.</summary>
    public IReadOnlyList<UiSpriteData> Sprites => _ordered;

    /// <summary>UI units per atlas pixel (1 for a full-size atlas, 2 for a half-size one).</summary>
    public float PixelSize { get; set; } = 1f;

    /// <summary>Whether the texture's colours are premultiplied by their alpha.</summary>
    public bool PremultipliedAlpha { get; set; }

    /// <summary>The sprite material: the default shader over the atlas texture (made on first use).</summary>
    public Material Material
    {
        get => _material ??= new Material(Name, null, Texture);
        set => _material = value;
    }

    public UiSpriteData? GetSprite(string? name)
        => name is not null && _sprites.TryGetValue(name, out var s) ? s : null;
}
