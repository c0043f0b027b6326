namespace Engine.Assets;

/// <summary>
/// A texture asset: the renderer's <see cref="Rendering.Texture"/> read from PNG bytes. Unloading drops the
/// texture; whoever still holds the asset sees no texture until it is loaded again.
/// </summary>
public sealed class TextureAsset : AssetObject
{
    private Texture? _texture;

    private TextureAsset(string name, Texture texture)
    {
        Name = name;
        _texture = texture;
        Width = texture.Width;
        Height = texture.Height;
        Format = texture.Format;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel layout of the texture.</summary>
    public TextureFormat Format { get; private init; }

    /// <summary>The texture to draw; null once unloaded.</summary>
    public Texture? Texture => _texture;

    /// <summary>The encoded PNG; empty once unloaded.</summary>
    public byte[] PngBytes => _texture?.Png ?? Array.Empty<byte>();

    /// <summary>Reads a PNG; null when the bytes are not a PNG with a valid header.</summary>
    public static TextureAsset? FromPng(string name, byte[] bytes)
    {
        var texture = Texture.FromPng(name, bytes);
        return texture is null ? null : new TextureAsset(name, texture);
    }

    protected override void OnUnload() => _texture = null;
}
