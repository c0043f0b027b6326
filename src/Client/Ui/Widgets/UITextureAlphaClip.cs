namespace Client.Ui.Widgets;

/// <summary>
/// Masks its widget with the clip texture "_ClipTex" stretched over a rectangle of <see cref="maskSize"/> UI units
/// centred on <see cref="maskPos"/> (screen pixels from the bottom-left), recomputed every frame: the hole of the
/// forced guide.
/// </summary>
[TemplateComponent]
public sealed class UITextureAlphaClip : Component, Engine.Assets.ITemplateFields
{
    public const string CLIP_TEXTURE = "_ClipTex";

    public Vector2 maskSize = new(32f, 32f);
    public Vector2 maskPos;

    private UiWidget? _uiWidget;
    private UiRoot? _root;
    private Vector2 _maskUVOffset;
    private Vector2 _maskUVScale = Vector2.One;
    private Vector3 _maskPos;
    private Vector2 _maskSize;
    private Transform? _cachedTransform;

    /// <summary>The masked widget's alpha (1 shows the dark cover, 0.01 leaves it almost invisible).</summary>
    public float Alpha
    {
        get => _uiWidget?.Alpha ?? 0f;
        set
        {
            if (_uiWidget is not null)
            {
                _uiWidget.Alpha = value;
            }
        }
    }

    /// <summary>The texture offset last written to the material.</summary>
    public Vector2 MaskUVOffset => _maskUVOffset;

    /// <summary>The texture scale last written to the material.</summary>
    public Vector2 MaskUVScale => _maskUVScale;

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        var size = UiTemplateRefs.ReadVector(fields, nameof(maskSize), new Vector3(maskSize, 0f));
        maskSize = new Vector2(size.X, size.Y);
        var pos = UiTemplateRefs.ReadVector(fields, nameof(maskPos), new Vector3(maskPos, 0f));
        maskPos = new Vector2(pos.X, pos.Y);
    }

    /// <summary>Moves the mask and writes the material at once.</summary>
    public void SetMask(Vector2 pos, Vector2 size)
    {
        maskPos = pos;
        maskSize = size;
        UpdateMask();
    }

    protected override void Awake()
    {
        _uiWidget = GetComponent<UiWidget>();
        _cachedTransform = Transform;
    }

    protected override void Start() => _root = Node.GetComponentInParent<UiRoot>();

    protected override void Update() => UpdateMask();

    private void UpdateMask()
    {
        if (_uiWidget is null || _cachedTransform is null)
        {
            return;
        }

        _maskPos = new Vector3(maskPos, 0f);
        _maskSize = maskSize;
        var d = UiWidgetBounds.ScreenPoint(Node) - new Vector2(_maskPos.X, _maskPos.Y);
        var root = _root ?? Node.GetComponentInParent<UiRoot>();
        var screenHeight = UiScreen.Current.Height;
        var k = root is not null && screenHeight > 0f ? root.ActiveHeight / screenHeight : 1f;
        d *= k;
        var r = _uiWidget.DrawingRect;
        var w = r.Width;
        var h = r.Height;
        if (w == 0f || h == 0f || _maskSize.X == 0f || _maskSize.Y == 0f)
        {
            return;
        }

        _maskUVScale = new Vector2(w / _maskSize.X, h / _maskSize.Y);
        _maskUVOffset = new Vector2(
            ((1f - _maskUVScale.X) * 0.5f) + (d.X / w * _maskUVScale.X),
            ((1f - _maskUVScale.Y) * 0.5f) + (d.Y / h * _maskUVScale.Y));
        if (_uiWidget.GetDrawCallMaterial() is { } material)
        {
            material.SetTextureScale(CLIP_TEXTURE, _maskUVScale);
            material.SetTextureOffset(CLIP_TEXTURE, _maskUVOffset);
        }
    }
}
