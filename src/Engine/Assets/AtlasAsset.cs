using Engine.Ui;

namespace Engine.Assets;

/// <summary>
/// A sprite atlas asset: the widget toolkit's <see cref="UiAtlas"/>, stored as JSON with its sprites and the PNG
/// of its texture: {"png": base64, "sprites": [{"name", "x", "y", "width", "height", "borderLeft",
/// "borderBottom", "borderRight", "borderTop"}]}.
/// </summary>
public sealed class AtlasAsset : AssetObject
{
    private UiAtlas? _atlas;

    private AtlasAsset(string name, UiAtlas atlas)
    {
        Name = name;
        _atlas = atlas;
    }

    /// <summary>The atlas; null once unloaded.</summary>
    public UiAtlas? Atlas => _atlas;

    /// <summary>Reads the stored form; null (with an error logged by the caller) when it is malformed.</summary>
    public static AtlasAsset? FromJson(string name, byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("png", out var png) || png.ValueKind != JsonValueKind.String
            || !root.TryGetProperty("sprites", out var sprites) || sprites.ValueKind != JsonValueKind.Array)
        {
            return null;
        }

        var texture = Texture.FromPng(name, png.GetBytesFromBase64());
        if (texture is null)
        {
            return null;
        }

        var list = new List<UiSpriteData>();
        foreach (var item in sprites.EnumerateArray())
        {
            var fields = new TemplateFields(item);
            var sprite = fields.GetString("name");
            if (sprite.Length == 0)
            {
                return null;
            }

            list.Add(new UiSpriteData(
                sprite,
                fields.GetInt("x"),
                fields.GetInt("y"),
                fields.GetInt("width"),
                fields.GetInt("height"),
                fields.GetInt("borderLeft"),
                fields.GetInt("borderBottom"),
                fields.GetInt("borderRight"),
                fields.GetInt("borderTop"),
                fields.GetInt("paddingLeft"),
                fields.GetInt("paddingBottom"),
                fields.GetInt("paddingRight"),
                fields.GetInt("paddingTop")));
        }

        var atlas = new UiAtlas(name, texture, list);
        if (root.TryGetProperty("pixelSize", out var pixelSize) && pixelSize.ValueKind == JsonValueKind.Number && pixelSize.GetSingle() > 0f)
        {
            atlas.PixelSize = pixelSize.GetSingle();
        }

        atlas.PremultipliedAlpha = root.TryGetProperty("premultipliedAlpha", out var pma) && pma.ValueKind == JsonValueKind.True;
        return new AtlasAsset(name, atlas);
    }

    protected override void OnUnload() => _atlas = null;
}
