namespace Engine.Ui;

/// <summary>
/// The base of every drawn UI element: a rectangle of <see cref="Width"/> by <see cref="Height"/> UI units
/// around its <see cref="Pivot"/>, with colour, alpha, depth inside its panel and a draw region. Its geometry
/// is rebuilt only after <see cref="MarkAsChanged"/> (every setter calls it) and re-placed only when its
/// world placement or tint moved, so a still widget costs nothing per frame.
/// </summary>
public abstract class UiWidget : Component
{
    private UiGeometry _local = new();
    private UiGeometry _world = new();
    private float _width = 100f;
    private float _height = 100f;
    private UiPivot _pivot = UiPivot.Center;
    private UiColor _color = UiColor.White;
    private int _depth;
    private Vector4 _drawRegion = new(0f, 0f, 1f, 1f);
    private bool _changed = true;
    private bool _worldValid;
    private Matrix3x2 _lastMatrix;
    private UiColor _lastTint;
    private int _worldVersion;
    private MeshVertex[] _screen = [];
    private int _screenCount;
    private int _screenVersion = -1;
    private UiView _screenView;
    private Rect _screenBounds;
    private Material? _customMaterial;
    private Material? _drawCallMaterial;
    private Material? _drawCallSource;
    private int _drawCallSourceVersion = -1;

    public float Width
    {
        get => _width;
        set => Set(ref _width, Math.Max(MinWidth, float.IsFinite(value) ? value : 0f));
    }

    public float Height
    {
        get => _height;
        set => Set(ref _height, Math.Max(MinHeight, float.IsFinite(value) ? value : 0f));
    }

    public virtual float MinWidth => 0f;

    public virtual float MinHeight => 0f;

    public UiPivot Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public UiColor Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    public float Alpha
    {
        get => _color.A;
        set => Color = _color with { A = Math.Clamp(value, 0f, 1f) };
    }

    /// <summary>Drawing order inside the panel: higher draws later (on top).</summary>
    public int Depth
    {
        get => _depth;
        set => Set(ref _depth, value);
    }

    /// <summary>The drawn part of the rectangle as fractions (x min, y min, x max, y max).</summary>
    public Vector4 DrawRegion
    {
        get => _drawRegion;
        set => Set(ref _drawRegion, value);
    }

    /// <summary>Whether the pointer can hit this widget (buttons and other controls switch it on).</summary>
    public bool IsHitTarget { get; set; }

    /// <summary>The panel that drew the widget last frame.</summary>
    public UiPanel? Panel { get; internal set; }

    /// <summary>Local to UI world space, as of the last frame.</summary>
    public Matrix3x2 WorldMatrix { get; internal set; } = Matrix3x2.Identity;

    /// <summary>Alpha including the panels above.</summary>
    public float FinalAlpha => _color.A * (Panel?.FinalAlpha ?? 1f);

    /// <summary>Whether the geometry waits to be rebuilt.</summary>
    public bool IsChanged => _changed;

    /// <summary>Counts geometry rebuilds (for tests and benchmarks).</summary>
    public int RebuildCount { get; private set; }

    public UiRect LocalRect => UiWidgetMath.LocalRect(_width, _height, _pivot);

    public UiRect DrawingRect => UiWidgetMath.DrawingRect(_width, _height, _pivot, _drawRegion);

    /// <summary>The geometry in local space.</summary>
    public UiGeometry Geometry => _local;

    /// <summary>The geometry in UI world space with the panel tint.</summary>
    public UiGeometry WorldGeometry => _world;

    /// <summary>Room for <paramref name="quads"/> quads in the local, world and screen geometry, so drawing that many allocates nothing.</summary>
    public void ReserveQuads(int quads)
    {
        _local.EnsureQuadCapacity(quads);
        _world.EnsureQuadCapacity(quads);
        if (_screen.Length < quads * 4)
        {
            _screen = new MeshVertex[quads * 4];
        }
    }

    /// <summary>The texture the geometry samples; none for flat colour.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The widget's own material (the atlas's for a sprite); none draws with the default shader.</summary>
    public virtual Material? Material => null;

    /// <summary>
    /// When set, the widget draws with this material instead of its own; none restores its own. A different
    /// value takes the widget out of its panel and marks it changed, so the next frame draws it anew.
    /// </summary>
    public Material? CustomMaterial
    {
        get => _customMaterial;
        set
        {
            if (ReferenceEquals(_customMaterial, value))
            {
                return;
            }

            _customMaterial = value;
            RemoveFromPanel();
        }
    }

    /// <summary>The material the widget draws with: <see cref="CustomMaterial"/>, else its own.</summary>
    public Material? EffectiveMaterial => _customMaterial ?? Material;

    /// <summary>
    /// Called every drawn frame with the material of the widget's draw call, just before it is handed to the
    /// renderer; a handler sets per-widget properties on it (the draw call's material is the widget's own copy).
    /// </summary>
    public Action<Material>? OnRender { get; set; }

    public void MarkAsChanged() => _changed = true;

    /// <summary>
    /// The material of the widget's draw call: the widget's own copy of <see cref="EffectiveMaterial"/>, kept in
    /// step with it, on which per-widget properties can be written; null without a material.
    /// </summary>
    public Material? GetDrawCallMaterial()
    {
        var source = EffectiveMaterial;
        if (source is null)
        {
            return null;
        }

        if (_drawCallMaterial is null)
        {
            _drawCallMaterial = new Material(source);
        }
        else if (!ReferenceEquals(_drawCallSource, source) || _drawCallSourceVersion != source.Version)
        {
            _drawCallMaterial.CopyPropertiesFrom(source);
            _drawCallMaterial.Name = source.Name;
        }

        _drawCallSource = source;
        _drawCallSourceVersion = source.Version;
        return _drawCallMaterial;
    }

    /// <summary>Adds the widget's geometry to the draw list as one mesh, reusing last frame's vertices when nothing moved.</summary>
    public void Emit(DrawList list, UiView view)
    {
        if (_screenVersion != _worldVersion || _screenView != view)
        {
            _screenCount = UiDrawEmitter.ToScreen(view, _world, ref _screen);
            _screenBounds = DrawList.Bounds(_screen, 0, _screenCount);
            _screenVersion = _worldVersion;
            _screenView = view;
        }

        if (_screenCount == 0)
        {
            return;
        }

        Material? material;
        if (OnRender is { } hook)
        {
            material = GetDrawCallMaterial();
            if (material is not null)
            {
                hook(material);
            }
        }
        else
        {
            material = _drawCallMaterial is not null ? GetDrawCallMaterial() : EffectiveMaterial;
        }

        list.Mesh(_screen, 0, _screenCount, MainTexture, material, _screenBounds);
    }

    /// <summary>Detaches from the panel that drew it; the next frame finds the panel again.</summary>
    public void RemoveFromPanel()
    {
        Panel = null;
        _changed = true;
    }

    /// <summary>Sets the size to the content's natural size (the sprite's pixels, the text's extent).</summary>
    public virtual void MakePixelPerfect()
    {
    }

    /// <summary>The corners in UI world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        var m = WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>Rebuilds and re-places the geometry as needed; true when the world geometry changed.</summary>
    public bool UpdateGeometry(Matrix3x2 worldMatrix, float panelAlpha)
    {
        WorldMatrix = worldMatrix;
        OnBeforeGeometry();
        if (_changed)
        {
            _changed = false;
            _local.Clear();
            OnFill(_local);
            RebuildCount++;
            _worldValid = false;
        }

        var tint = new UiColor(1f, 1f, 1f, panelAlpha);
        if (_worldValid && worldMatrix == _lastMatrix && tint == _lastTint)
        {
            return false;
        }

        _local.TransformInto(_world, worldMatrix, tint);
        _worldVersion++;
        _lastMatrix = worldMatrix;
        _lastTint = tint;
        _worldValid = true;
        return true;
    }

    /// <summary>Runs each frame before the geometry is checked; a widget may call <see cref="MarkAsChanged"/> here.</summary>
    protected virtual void OnBeforeGeometry()
    {
    }

    /// <summary>Sets the size without asking for a rebuild (a widget sizing itself while it builds).</summary>
    protected void SetSizeQuietly(float width, float height)
    {
        _width = Math.Max(MinWidth, width);
        _height = Math.Max(MinHeight, height);
    }

    /// <summary>Fills <paramref name="geometry"/> with the widget's quads in local space.</summary>
    protected abstract void OnFill(UiGeometry geometry);

    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _changed = true;
            OnPropertyChanged();
        }
    }

    /// <summary>Called after any base property changed (size, pivot, colour, depth, draw region).</summary>
    protected virtual void OnPropertyChanged()
    {
    }

    protected override void OnEnable() => _changed = true;

    /// <summary>A clone gets geometry buffers of its own; subclasses call the base when they copy their own state.</summary>
    protected override void OnCloned(Component original)
    {
        _local = new UiGeometry();
        _world = new UiGeometry();
        _screen = [];
        _screenCount = 0;
        _screenVersion = -1;
        _drawCallMaterial = null;
        _drawCallSource = null;
        OnRender = null;
        _changed = true;
        _worldValid = false;
        Panel = null;
    }

    protected override void OnDisable() => Panel = null;
}
