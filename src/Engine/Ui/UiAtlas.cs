using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// A texture holding many sprites, by name. <see cref="SceneType"/> is a tag set with the atlas that the game
/// uses to key its atlas use counting.
/// </summary>
public sealed class UiAtlas
{
    private readonly Dictionary<string, UiSpriteData> _sprites = new(StringComparer.Ordinal);

    public UiAtlas(string name, Texture texture, IEnumerable<UiSpriteData> sprites)
    {
        Name = name;
        Texture = texture;
        foreach (var s in sprites)
        {
            _sprites[s.Name] = s;
        }
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>Game-defined tag (the UI scene kind the atlas belongs to).</summary>
    public int SceneType { get; set; }

    public IReadOnlyCollection<UiSpriteData> Sprites => _sprites.Values;

    public UiSpriteData? GetSprite(string? name)
        => name is not null && _sprites.TryGetValue(name, out var s) ? s : null;
}
