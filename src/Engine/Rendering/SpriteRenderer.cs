namespace Engine.Rendering;

/// <summary>
/// Draws a <see cref="Sprite"/> at its node through the draw list, on a named sorting layer and order, tinted by
/// <see cref="Color"/>. A node facing left (world rotation y of 180) or <see cref="FlipX"/> mirrors the sprite.
/// In scene files its fields are "texture" (a name for <see cref="TextureLookup"/>; none draws a plain box),
/// "pivot" ([x, y] from the texture's top-left, 0.5 0.5), "pixelsPerUnit" (100), "size" ([w, h] in world units, else the texture's own),
/// "color" ("RRGGBB" or "RRGGBBAA"), "sortingLayer", "sortingOrder", "flipX" and "shader" (a built-in shader's
/// name, which gives the renderer a material of its own). A property block given by <see cref="SetPropertyBlock"/>
/// lays its values over the material for this renderer alone.
/// </summary>
public sealed class SpriteRenderer : LayeredRenderer, IDrawSource, ITemplateFields
{
    private string? _textureName;
    private Vector2 _pivot = new(0.5f, 0.5f);
    private float _pixelsPerUnit = 100f;
    private readonly MaterialPropertyBlock _block = new();
    private Material? _material;
    private Material? _drawMaterial;
    private int _drawMaterialVersion = -1;

    public Sprite? Sprite { get; set; }

    /// <summary>The drawn size in world units before the node's scale, in place of the sprite's own size; null for the sprite's.</summary>
    public Vector2? DrawSize { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    /// <summary>Whether the drawn colour is lit by the scene's light probes at the renderer's position (<see cref="LightProbes"/>).</summary>
    public bool UseLightProbes { get; set; }

    /// <summary>The material the sprite is drawn with; null draws with the default shader.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            _drawMaterialVersion = -1;
        }
    }

    /// <summary>Whether a property block is laid over the material.</summary>
    public bool HasPropertyBlock => !_block.IsEmpty;

    /// <summary>The tint's alpha, 0..1.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = Math.Clamp(value, 0f, 1f) };
    }

    public void ReadFields(TemplateFields fields)
    {
        _textureName = fields.GetString("texture", _textureName ?? string.Empty);
        _pivot = fields.GetVector2("pivot", _pivot);
        var ppu = fields.GetFloat("pixelsPerUnit", _pixelsPerUnit);
        _pixelsPerUnit = ppu > 0f && float.IsFinite(ppu) ? ppu : _pixelsPerUnit;
        if (fields.Has("size"))
        {
            var size = fields.GetVector2("size", DrawSize ?? Vector2.Zero);
            DrawSize = size.X > 0f && size.Y > 0f ? size : DrawSize;
        }

        var hex = fields.GetString("color");
        if (hex.Length > 0)
        {
            if (Color.TryParseHex(hex, out var colour))
            {
                Color = colour;
            }
            else
            {
                Log.Warning("SpriteRenderer: colour " + hex + " is not RRGGBB or RRGGBBAA; white is kept");
            }
        }

        ReadSortingFields(fields);
        FlipX = fields.GetBool("flipX", FlipX);
        UseLightProbes = fields.GetBool("useLightProbes", UseLightProbes);
        var shader = fields.GetString("shader");
        if (shader.Length > 0)
        {
            if (Shader.Find(shader) is { } found)
            {
                Material = new Material(shader, found);
            }
            else
            {
                Log.Warning("SpriteRenderer: shader " + shader + " is not built in; the default is kept");
            }
        }
    }

    /// <summary>Copies <paramref name="block"/>'s values to lay over the material; null or an empty block removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null)
        {
            _block.Clear();
        }
        else
        {
            _block.CopyFrom(block);
        }

        _drawMaterialVersion = -1;
    }

    /// <summary>Copies the values laid over the material into <paramref name="block"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block) => block.CopyFrom(_block);

    /// <summary>What the sprite is drawn with: the material with the property block laid over it.</summary>
    public Material? DrawMaterial
    {
        get
        {
            if (_block.IsEmpty)
            {
                return _material;
            }

            var version = _material?.Version ?? 0;
            if (_drawMaterial is null || _drawMaterialVersion != version)
            {
                // rebuilt only when the block or the material changes, so drawing allocates nothing
                _drawMaterial ??= new Material("SpriteRenderer block", _material?.Shader);
                if (_material is not null)
                {
                    _drawMaterial.CopyPropertiesFrom(_material);
                }

                _block.ApplyTo(_drawMaterial);
                _drawMaterialVersion = version;
            }

            return _drawMaterial;
        }
    }

    public void Draw(DrawList list)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f)
        {
            return;
        }

        var camera = Camera2D.Current;
        var p = Transform.Position;
        var view = camera.ViewAt(new Vector2(p.X, p.Y));
        if (view is { Visible: false })
        {
            return;
        }

        var scale = Transform.LossyScale;
        var ppu = view?.PixelsPerUnit ?? camera.PixelsPerUnit;
        var size = (DrawSize ?? sprite.WorldSize) * ppu * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var mirrored = FlipX ^ FacesLeft();
        var pivot = mirrored ? new Vector2(1f - sprite.Pivot.X, sprite.Pivot.Y) : sprite.Pivot;
        var at = view?.WorldToScreen(new Vector2(p.X, p.Y)) ?? camera.WorldToScreen(new Vector2(p.X, p.Y));
        var dest = new Rect(at.X - (pivot.X * size.X), at.Y - (pivot.Y * size.Y), size.X, size.Y);
        var source = sprite.Region;
        if (mirrored)
        {
            source = source with { Width = -source.Width };
        }

        var colour = Color;
        if (UseLightProbes)
        {
            var light = LightProbes.Sample(Context, new Vector2(p.X, p.Y));
            colour = new Color(colour.R * light.R, colour.G * light.G, colour.B * light.B, colour.A);
        }

        if (view is null)
        {
            list.SortingLayer = SortingLayerIndex;
            list.Order = SortingOrder;
            list.Sprite(sprite.Texture, dest, source, colour, material: DrawMaterial);
            return;
        }

        list.SortingLayer = view.SortingLayer;
        list.Order = view.Order;
        list.PushClip(view.Screen);
        list.Sprite(sprite.Texture, dest, source, colour, material: DrawMaterial);
        list.PopClip();
    }

    protected override void Awake()
    {
        LookUpSortingLayer();
        if (Sprite is not null || _textureName is null)
        {
            return;
        }

        var lookup = Node.Context.Slot<TextureLookup>();
        var texture = _textureName.Length == 0 ? lookup.Plain : lookup.Find?.Invoke(_textureName);
        if (texture is null)
        {
            Log.Error("SpriteRenderer on " + Node.Name + ": texture " + _textureName + " not found");
            return;
        }

        Sprite = new Sprite(_textureName, texture, new Rect(0, 0, texture.Width, texture.Height), _pivot, _pixelsPerUnit);
    }

    private bool FacesLeft()
    {
        var e = Transform.EulerAngles;
        var y = ((e.Y % 360f) + 360f) % 360f;
        return y > 90f && y < 270f;
    }
}
