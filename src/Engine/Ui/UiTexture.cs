namespace Engine.Ui;

/// <summary>A widget that draws a whole texture (or a part of it), optionally shifted by <see cref="Offset"/>.</summary>
public class UiTexture : UiWidget, Engine.Assets.ITemplateFields
{
    private Texture? _texture;
    private UiRect _uvRect = new(0f, 0f, 1f, 1f);
    private Vector2 _offset;
    private Material? _material;

    public Texture? Texture
    {
        get => _texture;
        set => Set(ref _texture, value);
    }

    /// <summary>The part of the texture shown, as fractions with v = 0 at the image's top.</summary>
    public UiRect UvRect
    {
        get => _uvRect;
        set => Set(ref _uvRect, value);
    }

    /// <summary>Shifts the drawn quad in local units without moving the widget.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => Set(ref _offset, value);
    }

    public override Texture? MainTexture => _texture;

    /// <summary>Reads the widget's size, pivot, colour, depth and hit flag; the texture is set by code.</summary>
    public void ReadFields(Engine.Assets.TemplateFields fields) => UiTemplateRead.Widget(this, fields);

    /// <summary>The texture's own material (a palette material, for one); none draws with the default shader.</summary>
    public Material? BaseMaterial
    {
        get => _material;
        set
        {
            if (!ReferenceEquals(_material, value))
            {
                _material = value;
                RemoveFromPanel();
            }
        }
    }

    public override Material? Material => _material;

    public override void MakePixelPerfect()
    {
        if (_texture is not null)
        {
            Width = _texture.Width * _uvRect.Width;
            Height = _texture.Height * _uvRect.Height;
        }
    }

    protected override void OnFill(UiGeometry geometry)
    {
        var r = DrawingRect;
        r = new UiRect(r.XMin + _offset.X, r.YMin + _offset.Y, r.XMax + _offset.X, r.YMax + _offset.Y);
        geometry.AddRect(r, new Vector2(_uvRect.XMin, _uvRect.YMax), new Vector2(_uvRect.XMax, _uvRect.YMin), Color);
    }
}
