namespace Engine.Rendering;

/// <summary>
/// How sprite renderers read from scene files find their textures by name: the game installs <see cref="Find"/>
/// once per engine context. A renderer that names no texture draws a plain box of its colour.
/// </summary>
public sealed class TextureLookup
{
    private Texture? _plain;

    public static TextureLookup Current => EngineContext.Current.Slot<TextureLookup>();

    /// <summary>The texture of a name, or null when there is none.</summary>
    public Func<string, Texture?>? Find { get; set; }

    /// <summary>One white pixel, stretched and tinted by plain boxes.</summary>
    public Texture Plain => _plain ??= Texture.FromRgba("plain", 1, 1, [255, 255, 255, 255])!;
}
