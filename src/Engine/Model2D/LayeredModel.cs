namespace Engine.Model2D;

/// <summary>
/// A layered 2D character model: textured layers drawn back to front, motions in named groups that move them,
/// and hit areas. It loads from a folder and a setting file through the context's <see cref="ModelManager"/>
/// loader; names in the setting file are relative to the folder and may not leave it. A motion starts only at a
/// higher priority than the one playing (or at <see cref="PriorityForce"/>, which replaces anything); with
/// nothing playing the model starts a random motion of group "idle" at <see cref="PriorityIdle"/> by itself.
/// A malformed or incomplete model is logged and stays uninitialised; nothing here throws on bad files.
/// </summary>
/// <remarks>
/// Setting file: {"layers": [{"name", "texture", "x", "y", "width", "height"}], "motions": {group: [file, ...]},
/// "hitAreas": [{"name", "x", "y", "width", "height"}]}; positions are layer centres in model units, y up.
/// </remarks>
public sealed class LayeredModel
{
    public const int PriorityNone = 0;
    public const int PriorityIdle = 1;
    public const int PriorityNormal = 2;
    public const int PriorityForce = 3;
    public const string IdleGroup = "idle";
    public const int MaxLayers = 64;
    public const int MaxMotionsPerGroup = 32;

    private readonly List<Layer> _layers = new();
    private readonly Dictionary<string, List<ModelMotion>> _groups = new(StringComparer.Ordinal);
    private readonly List<(string Name, Rect Area)> _hitAreas = new();
    private readonly Random _random;
    private LayerPose[] _poses = [];
    private ModelMotion? _motion;
    private float _motionTime;
    private string _dir = string.Empty;

    public LayeredModel(Random? random = null) => _random = random ?? new Random();

    /// <summary>Whether a model has been loaded whole and not released.</summary>
    public bool IsInitialized { get; private set; }

    public ModelRenderMode RenderMode { get; set; } = ModelRenderMode.Queued;

    /// <summary>The drawing base colour (alpha included) every layer is multiplied by.</summary>
    public Color BaseColor { get; set; } = new(1f, 1f, 1f, 1f);

    /// <summary>The motion playing, or none.</summary>
    public ModelMotion? CurrentMotion => _motion;

    /// <summary>The group of the motion playing (empty when none).</summary>
    public string CurrentGroup { get; private set; } = string.Empty;

    public int CurrentPriority { get; private set; }

    public int LayerCount => _layers.Count;

    /// <summary>Whether the layers hold their textures.</summary>
    public bool HasTextures => _layers.Count > 0 && _layers.All(l => l.Texture is not null);

    /// <summary>How many times the model has read its files (tests).</summary>
    public int LoadCount { get; private set; }

    public IReadOnlyCollection<string> Groups => _groups.Keys;

    /// <summary>The motions of a group (none for an unknown group).</summary>
    public int MotionCount(string group) => _groups.TryGetValue(group, out var list) ? list.Count : 0;

    /// <summary>
    /// Loads the model of <paramref name="dir"/> (ending in "/") from its setting file <paramref name="settingFile"/>;
    /// false, with the model released and the reason logged, when a file is missing or malformed.
    /// </summary>
    public bool Load(string dir, string settingFile)
    {
        Release();
        LoadCount++;
        var loader = ModelManager.Current.Loader;
        _dir = dir ?? string.Empty;
        if (loader is null || !IsSafeName(settingFile))
        {
            return Fail(loader, "no file loader is registered, or the setting file name is not a plain relative name: " + settingFile);
        }

        var text = loader.LoadText(_dir + settingFile);
        if (text is null)
        {
            return Fail(loader, "setting file not found: " + _dir + settingFile);
        }

        var layerIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var motionFiles = new List<(string Group, string File)>();
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (!root.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array || layers.GetArrayLength() is 0 or > MaxLayers)
            {
                return Fail(loader, "the setting file lists no layers (or more than " + MaxLayers.ToString(CultureInfo.InvariantCulture) + "): " + _dir + settingFile);
            }

            foreach (var entry in layers.EnumerateArray())
            {
                var name = Str(entry, "name");
                var texture = Str(entry, "texture");
                if (name.Length == 0 || layerIndex.ContainsKey(name) || !IsSafeName(texture))
                {
                    return Fail(loader, "a layer has no name of its own or no plain texture name: '" + name + "', '" + texture + "'");
                }

                layerIndex[name] = _layers.Count;
                _layers.Add(new Layer(name, texture, new Vector2(Num(entry, "x"), Num(entry, "y")), new Vector2(Num(entry, "width"), Num(entry, "height"))));
            }

            if (root.TryGetProperty("motions", out var motions) && motions.ValueKind == JsonValueKind.Object)
            {
                foreach (var group in motions.EnumerateObject())
                {
                    if (group.Value.ValueKind != JsonValueKind.Array || group.Value.GetArrayLength() > MaxMotionsPerGroup)
                    {
                        return Fail(loader, "motion group '" + group.Name + "' is not a list of at most " + MaxMotionsPerGroup.ToString(CultureInfo.InvariantCulture) + " files");
                    }

                    foreach (var file in group.Value.EnumerateArray())
                    {
                        var name = file.ValueKind == JsonValueKind.String ? file.GetString() ?? string.Empty : string.Empty;
                        if (!IsSafeName(name))
                        {
                            return Fail(loader, "motion file name is not a plain relative name: '" + name + "'");
                        }

                        motionFiles.Add((group.Name, name));
                    }
                }
            }

            if (root.TryGetProperty("hitAreas", out var hits) && hits.ValueKind == JsonValueKind.Array)
            {
                foreach (var hit in hits.EnumerateArray().Take(MaxLayers))
                {
                    var (w, h) = (Num(hit, "width"), Num(hit, "height"));
                    _hitAreas.Add((Str(hit, "name"), new Rect(Num(hit, "x") - (w / 2f), Num(hit, "y") - (h / 2f), w, h)));
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return Fail(loader, "the setting file is not valid: " + _dir + settingFile + " (" + e.Message + ")");
        }

        foreach (var (group, file) in motionFiles)
        {
            var json = loader.LoadText(_dir + file);
            var motion = json is null ? null : ModelMotion.Parse(file, json, layerIndex, out var why);
            if (motion is null)
            {
                // a motion that cannot be read is left out; the model still shows
                loader.Log("Model motion " + _dir + file + " skipped: " + (json is null ? "not found" : "malformed"));
                continue;
            }

            if (!_groups.TryGetValue(group, out var list))
            {
                _groups[group] = list = new List<ModelMotion>();
            }

            list.Add(motion);
        }

        LoadTextures();
        _poses = new LayerPose[_layers.Count];
        IsInitialized = true;
        return true;
    }

    /// <summary>Starts a random motion of <paramref name="group"/> when <paramref name="priority"/> allows it; false otherwise.</summary>
    public bool StartRandomMotion(string group, int priority)
    {
        if (!IsInitialized || !_groups.TryGetValue(group, out var list) || list.Count == 0)
        {
            return false;
        }

        if (_motion is not null && priority != PriorityForce && priority <= CurrentPriority)
        {
            return false;
        }

        _motion = list[_random.Next(list.Count)];
        _motionTime = 0f;
        CurrentGroup = group;
        CurrentPriority = priority;
        return true;
    }

    /// <summary>Advances the motion playing by <paramref name="dt"/> seconds; with none playing, an idle one starts.</summary>
    public void Update(float dt)
    {
        if (!IsInitialized)
        {
            return;
        }

        if (_motion is not null)
        {
            _motionTime += Math.Max(0f, dt);
            if (_motionTime >= _motion.Duration)
            {
                if (_motion.Loop)
                {
                    _motionTime %= _motion.Duration;
                }
                else
                {
                    _motion = null;
                    CurrentGroup = string.Empty;
                    CurrentPriority = PriorityNone;
                }
            }
        }

        if (_motion is null)
        {
            StartRandomMotion(IdleGroup, PriorityIdle);
        }
    }

    /// <summary>Draws the layers back to front in their current pose.</summary>
    public void Draw(IModelCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (!IsInitialized)
        {
            return;
        }

        for (var i = 0; i < _poses.Length; i++)
        {
            _poses[i] = new LayerPose { Scale = 1f, Alpha = 1f };
        }

        _motion?.Apply(_motionTime, _poses);
        for (var i = 0; i < _layers.Count; i++)
        {
            var layer = _layers[i];
            var pose = _poses[i];
            var color = new Color(BaseColor.R, BaseColor.G, BaseColor.B, BaseColor.A * pose.Alpha);
            canvas.DrawLayer(i, layer.Texture, layer.Centre + new Vector2(pose.X, pose.Y), layer.Size, pose.Rotation, pose.Scale, color);
        }
    }

    public void DrawHitAreas(IModelCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        foreach (var (name, area) in _hitAreas)
        {
            canvas.DrawHitArea(name, area);
        }
    }

    /// <summary>Reads the layers' textures again (a missing one stays empty).</summary>
    public void LoadTextures()
    {
        var loader = ModelManager.Current.Loader;
        if (loader is null)
        {
            return;
        }

        foreach (var layer in _layers)
        {
            layer.Texture ??= loader.LoadTexture(_dir + layer.TextureFile);
        }
    }

    /// <summary>Lets go of the layers' textures; the model stays loaded.</summary>
    public void ReleaseTextures()
    {
        foreach (var layer in _layers)
        {
            layer.Texture = null;
        }
    }

    /// <summary>Forgets the model: layers, motions and hit areas.</summary>
    public void Release()
    {
        _layers.Clear();
        _groups.Clear();
        _hitAreas.Clear();
        _poses = [];
        _motion = null;
        CurrentGroup = string.Empty;
        CurrentPriority = PriorityNone;
        IsInitialized = false;
    }

    /// <summary>A name that stays inside the model's folder: relative, no drive, no "..", no backslash.</summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.StartsWith('/') || name.Contains('\\', StringComparison.Ordinal) || name.Contains(':', StringComparison.Ordinal))
        {
            return false;
        }

        return name.Split('/').All(part => part.Length > 0 && part != "." && part != "..");
    }

    private static string Str(JsonElement element, string name)
        => element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? string.Empty : string.Empty;

    private static float Num(JsonElement element, string name)
        => element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && float.IsFinite(v.GetSingle()) ? v.GetSingle() : 0f;

    private bool Fail(IModelFileLoader? loader, string why)
    {
        Release();
        if (loader is not null)
        {
            loader.Log("Model not loaded: " + why);
        }
        else
        {
            Log.Warning("Model not loaded: " + why);
        }

        return false;
    }

    private sealed class Layer(string name, string textureFile, Vector2 centre, Vector2 size)
    {
        public string Name { get; } = name;

        public string TextureFile { get; } = textureFile;

        public Vector2 Centre { get; } = centre;

        public Vector2 Size { get; } = size;

        public Texture? Texture { get; set; }
    }
}
