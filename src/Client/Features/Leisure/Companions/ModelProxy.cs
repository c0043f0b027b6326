using Engine.Model2D;

namespace Client.Features.Leisure.Companions;

/// <summary>
/// The view of one layered 2D model on a UI node: it owns the runtime model, loads it only when its folder or
/// file name changes, advances and draws it each frame while visible (each layer a texture widget under this
/// node, <see cref="pixelsPerUnit"/> UI pixels per model unit, from <see cref="depth"/> up), holds its textures
/// only while the node is shown, and starts motions once loaded.
/// </summary>
[Client.Core.TemplateComponent]
public sealed class ModelProxy : Component, IModelCanvas, Engine.Assets.ITemplateFields
{
    /// <summary>An optional model-setting file path ("folder/file") loaded when the view is created.</summary>
    public string path = string.Empty;

    /// <summary>The depth of the back layer; each next layer draws one above.</summary>
    public int depth = 10;

    /// <summary>UI pixels per model unit.</summary>
    public float pixelsPerUnit = 1f;

    private readonly List<UiTexture> _layerWidgets = new();
    private LayeredModel? _model;
    private bool _isVisible = true;
    private string _modelDir = string.Empty;
    private string _modelName = string.Empty;
    private bool _isModelChanged;
    private bool _isLoaded;

    public string ModelDir
    {
        get => _modelDir;
        set
        {
            if (!string.Equals(_modelDir, value, StringComparison.Ordinal))
            {
                _modelDir = value ?? string.Empty;
                _isModelChanged = true;
            }
        }
    }

    public string ModelName
    {
        get => _modelName;
        set
        {
            if (!string.Equals(_modelName, value, StringComparison.Ordinal))
            {
                _modelName = value ?? string.Empty;
                _isModelChanged = true;
            }
        }
    }

    public bool IsLoaded => _isLoaded;

    /// <summary>The layer widgets drawn, back first (tests).</summary>
    public IReadOnlyList<UiTexture> LayerWidgets => _layerWidgets;

    public LayeredModel? GetModel() => _model;

    public void SetVisible(bool visible) => _isVisible = visible;

    public bool GetVisible() => _isVisible;

    public void LoadModel(string dir, string name)
    {
        ModelDir = dir;
        ModelName = name;
        LoadModel();
    }

    /// <summary>Loads the model when its folder or file changed since the last load.</summary>
    public void LoadModel()
    {
        if (!_isModelChanged || _model is null)
        {
            return;
        }

        if (ModelDefine.DEBUG_LOG)
        {
            Log.Info("Load model " + _modelDir + " " + _modelName);
        }

        _model.Load(_modelDir, _modelName);
        _isModelChanged = false;
        _isLoaded = true;
        if (!Node.ActiveInHierarchy)
        {
            _model.ReleaseTextures();
        }
    }

    /// <summary>Starts a random motion of the group at the priority once a model is loaded.</summary>
    public void StartRandomMotion(string group, int priority)
    {
        if (_isLoaded)
        {
            _model?.StartRandomMotion(group, priority);
        }
    }

    /// <summary>Forgets the model, so the next load with the same folder and file reads it again.</summary>
    public void ReleaseModel()
    {
        if (_model is null)
        {
            return;
        }

        _model.Release();
        _isModelChanged = true;
        _isLoaded = false;
        foreach (var widget in _layerWidgets)
        {
            widget.Node.SetActive(false);
        }
    }

    public void LoadModelTextures() => _model?.LoadTextures();

    public void ReleaseModelTextures() => _model?.ReleaseTextures();

    void IModelCanvas.DrawLayer(int index, Texture? texture, Vector2 centre, Vector2 size, float rotation, float scale, Color color)
    {
        while (_layerWidgets.Count <= index)
        {
            var node = new Node("Layer" + _layerWidgets.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            node.SetParent(Node, false);
            var widget = node.AddComponent<UiTexture>();
            widget.Depth = depth + _layerWidgets.Count;
            _layerWidgets.Add(widget);
        }

        var layer = _layerWidgets[index];
        layer.Node.SetActive(texture is not null);
        if (texture is null)
        {
            return;
        }

        layer.Texture = texture;
        layer.Width = size.X * pixelsPerUnit;
        layer.Height = size.Y * pixelsPerUnit;
        layer.Color = new UiColor(color.R, color.G, color.B, color.A);
        layer.Node.Transform.LocalPosition = new Vector3(centre * pixelsPerUnit, 0f);
        layer.Node.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation * (MathF.PI / 180f));
        layer.Node.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    void IModelCanvas.DrawHitArea(string name, Rect area) => Log.Info("Hit area " + name + " " + area);

    protected override void Awake()
    {
        // the runtime's loader is registered before the first model of the run is made
        PlatformManager.Register();
        _model = new LayeredModel();
        if (!string.IsNullOrEmpty(path))
        {
            var slash = path.LastIndexOf('/');
            ModelDir = slash >= 0 ? path[..(slash + 1)] : string.Empty;
            ModelName = slash >= 0 ? path[(slash + 1)..] : path;
            LoadModel();
        }
    }

    protected override void OnEnable() => _model?.LoadTextures();

    protected override void OnDisable() => _model?.ReleaseTextures();

    protected override void Update()
    {
        if (_isVisible && _model is { IsInitialized: true, RenderMode: ModelRenderMode.Queued })
        {
            _model.Update(GameTime.DeltaTime);
            _model.Draw(this);
        }
    }

    // the immediate mode advances and draws after the frame's updates
    protected override void LateUpdate()
    {
        if (!_isVisible || _model is not { IsInitialized: true } model)
        {
            return;
        }

        if (model.RenderMode == ModelRenderMode.Immediate)
        {
            model.Update(GameTime.DeltaTime);
            model.Draw(this);
        }

        if (ModelDefine.DEBUG_DRAW_HIT_AREA)
        {
            model.DrawHitAreas(this);
        }
    }

    protected override void OnDestroy() => ReleaseModel();

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        path = fields.GetString(nameof(path), path);
        depth = fields.GetInt(nameof(depth), depth);
        pixelsPerUnit = fields.GetFloat(nameof(pixelsPerUnit), pixelsPerUnit);
    }
}
