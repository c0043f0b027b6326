namespace Client.Ui.Widgets;

/// <summary>
/// A texture widget whose main texture holds palette indices and whose colours come from a palette texture:
/// the widget's render hook hands "_PaletteTex" (and, for a bilinear shader, "_TextureSize") to its draw call.
/// Character portraits use it, optionally greyed out.
/// </summary>
[TemplateComponent]
public sealed partial class UIPaletteTexture : Component
{
    public const string PALETTE_TEXTURE = "_PaletteTex";
    public const string TEXTURE_SIZE_PROPERTY = "_TextureSize";

    [TemplateValue] public bool isEnableBilinear;

    /// <summary>The initial index and palette textures: read when the component wakes, then cleared.</summary>
    public Texture? mainTexture;
    public Texture? paletteTexture;

    private Action<Material> _onRender;
    private Texture? _mainTexture;
    private Texture? _paletteTexture;
    private UiTexture? _uiTexture;
    private Vector4 _textureSize;

    public UIPaletteTexture() => _onRender = OnRender;

    public UiTexture? UiTexture => _uiTexture;

    /// <summary>(width, height, 1 / width, 1 / height) of the index texture.</summary>
    public Vector4 TextureSize => _textureSize;

    public Texture? MainTexture
    {
        set
        {
            if (ReferenceEquals(value, _mainTexture))
            {
                return;
            }

            _mainTexture = value;
            if (value is not null)
            {
                _textureSize = new Vector4(value.Width, value.Height, 1f / value.Width, 1f / value.Height);
            }
        }
    }

    /// <summary>Shows <paramref name="indexTex"/> through <paramref name="paletteTex"/>, shifted by <paramref name="offset"/>, greyed out when asked.</summary>
    public void SetTexture(Texture? indexTex, Texture? paletteTex, Vector2 offset, bool isPixelPerfect, bool isDesaturate)
    {
        MainTexture = indexTex;
        _paletteTexture = paletteTex;
        if (_uiTexture is null)
        {
            return;
        }

        // a copied widget comes without the hook
        _uiTexture.OnRender = _onRender;
        EnsureMaterial(_uiTexture);
        _uiTexture.Texture = _mainTexture;
        _uiTexture.Offset = offset;
        _uiTexture.CustomMaterial = isDesaturate ? UIManager.Instance?.DesaturatePaletteMaterial : null;
        if (isPixelPerfect)
        {
            _uiTexture.MakePixelPerfect();
        }
    }

    protected override void Awake()
    {
        _uiTexture = GetComponent<UiTexture>();
        if (_uiTexture is not null)
        {
            _uiTexture.OnRender = _onRender;

            EnsureMaterial(_uiTexture);
        }

        MainTexture = mainTexture;
        _paletteTexture = paletteTexture;
        mainTexture = null;
        paletteTexture = null;
    }

    // a copy's hook must read the copy's textures, not the original's
    protected override void OnCloned(Component original) => _onRender = OnRender;

    protected override void OnDestroy()
    {
        if (_uiTexture is { IsDestroyed: false } && ReferenceEquals(_uiTexture.OnRender, _onRender))
        {
            _uiTexture.OnRender = null;
        }
    }

    // a widget authored without a material of its own draws through the palette lookup
    private void EnsureMaterial(UiTexture texture)
        => texture.BaseMaterial ??= new Material(isEnableBilinear ? "Palette Bilinear" : "Palette", Shader.Find(isEnableBilinear ? Shader.PaletteBilinear : Shader.Palette));

    private void OnRender(Material material)
    {
        material.SetTexture(PALETTE_TEXTURE, _paletteTexture);
        if (isEnableBilinear)
        {
            material.SetVector(TEXTURE_SIZE_PROPERTY, _textureSize);
        }
    }
}
