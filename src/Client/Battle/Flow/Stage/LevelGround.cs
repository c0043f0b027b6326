namespace Client.Battle.Flow.Stage;

/// <summary>
/// The floor of a level scene: a static box <see cref="width"/> wide and 1 deep whose top is at the node, drawn with
/// the texture <see cref="texture"/> (when named) stretched over its width, half a unit deep, on the floor layer.
/// </summary>
[TemplateComponent]
public sealed partial class LevelGround : Component
{
    [TemplateValue] public float width = 16f;
    public string texture = string.Empty;

    partial void ReadOtherFields(TemplateFields fields)
    {
        texture = fields.GetString(nameof(texture));
    }

    protected override void Awake()
    {
        if (GetComponent<BoxCollider2D>() is not null)
        {
            return;
        }

        var box = Node.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, 1f);
        box.Offset = new Vector2(0f, -0.5f);
        if (texture.Length == 0)
        {
            return;
        }

        if (ResourceManager.Instance?.LoadPrefab<TextureAsset>(texture)?.Texture is not { } sheet)
        {
            Log.Error("LevelGround: texture " + texture + " not found");
            return;
        }

        // the texture's own size is 2 units at 64 pixels a unit; the node is stretched to the floor's width and half a unit
        var floor = new Node("floor");
        floor.SetParent(Node, false);
        var ppu = sheet.Width / 2f;
        floor.Transform.LocalScale = new Vector3(width / 2f, 0.5f / (sheet.Height / ppu), 1f);
        var renderer = floor.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Floor";
        renderer.Sprite = new Sprite(texture, sheet, new Rect(0, 0, sheet.Width, sheet.Height), new Vector2(0.5f, 0f), ppu);
    }
}
