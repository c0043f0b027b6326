namespace Client.Player;

/// <summary>One portrait row: the palette-indexed texture of a resource id at a stage (grade), its palette and its placement.</summary>
public sealed class CharacterPortraitConfig
{
    public int id;
    public int grade;
    public int index;
    public string portraitTextureName = string.Empty;
    public string paletteTextureName = string.Empty;

    /// <summary>The palette; taken from the group's bundle by <see cref="paletteTextureName"/> when first asked for.</summary>
    public Texture? paletteTexture;

    public Vector2 offset;
}

/// <summary>One loaded portrait texture and how many shown portraits use it; free when its name is empty.</summary>
public sealed class TextureBinder
{
    private int _useCount;
    private TextureAsset? _texture;
    private string _name = string.Empty;

    public int UseCount => _useCount;

    public Texture? Texture => _texture?.Texture;

    public string Name => _name;

    public bool IsFree => _name.Length == 0;

    public void Bind(TextureAsset texture, string name)
    {
        _texture = texture;
        _name = name;
        _useCount++;
    }

    public void Use() => _useCount++;

    /// <summary>One use less; below 1 use (or when forced) the texture is unloaded and the binder freed.</summary>
    public void Release(bool isForce = false)
    {
        _useCount--;
        if (!isForce && _useCount >= 1)
        {
            return;
        }

        if (ResourceManager.RawInstance is { } resources)
        {
            resources.Packaged.UnloadAsset(_texture);
        }
        else
        {
            _texture?.Unload();
        }

        _texture = null;
        _useCount = 0;
        _name = string.Empty;
    }
}

/// <summary>
/// A group of portrait rows authored in a template: while active it is registered, and the static look-ups search
/// every registered group in registration order; a stage without a row of its own uses the highest lower grade.
/// The group loads each portrait texture once, from the bundle its folder and the texture's name give, and keeps
/// it while it has uses.
/// </summary>
[TemplateComponent]
public sealed class CharacterPortraitConfigs : ActiveRegistry<CharacterPortraitConfigs>, ITemplateFields, IPortraitGroup
{
    private const string CloneSuffix = "(Clone)";

    private readonly GradedRows<CharacterPortraitConfig> _characterConfigDict = new();
    private readonly List<TextureBinder> _loadedTextureList = new();
    private int _asyncLoadingCount;

    public int _id;

    /// <summary>The declared rows; indexed and released when the group is created.</summary>
    public List<CharacterPortraitConfig> characterConfigs = new();

    /// <summary>The folder of the group's textures ("portraits/" gives bundles "portraits.NAME").</summary>
    public string assetPath = string.Empty;

    /// <summary>The group's own template name (its object's name without the clone suffix).</summary>
    public string templateName = string.Empty;

    /// <summary>The registered groups of the current engine context, in registration order.</summary>
    public static IReadOnlyList<CharacterPortraitConfigs> ConfigsList => Active;

    public int Id => _id;

    public IReadOnlyList<TextureBinder> LoadedTextures => _loadedTextureList;

    public bool IsFinishAsyncLoading => _asyncLoadingCount == 0;

    private static ResourceManager? Resources => ResourceManager.RawInstance;

    /// <summary>The registered group with <paramref name="groupId"/>, or null with a warning.</summary>
    public static CharacterPortraitConfigs? GetConfigs(int groupId)
    {
        if (FirstActive(groupId, static (group, id) => group._id == id) is { } found)
        {
            return found;
        }

        DebugLog.Warning("Failed to find character portrait config group: " + groupId.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>The first row of <paramref name="id"/> at <paramref name="stage"/> (or a lower grade) over every group; never null: an empty row when none has it.</summary>
    public static CharacterPortraitConfig GetConfig(int id, int stage, out CharacterPortraitConfigs? group)
    {
        if (FirstRow((id, stage), static (candidate, k) => candidate.FindConfig(k.id, k.stage), out group) is { } row)
        {
            return row;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to find character protrait config for id {0}, grade {1}", id, stage));
        return new CharacterPortraitConfig();
    }

    /// <summary>Unloads every group's textures, whatever their uses (the level loads).</summary>
    public static void UnLoadPortraitConfig()
    {
        foreach (var group in Active.ToArray())
        {
            group.UnloadTextures();
        }
    }

    /// <summary>One use less of the texture in the first group that holds it.</summary>
    public static void UnLoadPortrait(string textureName)
    {
        foreach (var group in Active)
        {
            if (group.Release(textureName))
            {
                return;
            }
        }
    }

    /// <summary>The row within this group: the stage's own, else the highest lower grade; nothing for a negative stage.</summary>
    public CharacterPortraitConfig? FindConfig(int id, int stage) => _characterConfigDict.Find(id, stage);

    /// <summary>The texture named <paramref name="textureName"/>, one use more; loaded once from its bundle; null (logged) when it cannot be had.</summary>
    public Texture? GetTexture(string textureName)
    {
        foreach (var binder in _loadedTextureList)
        {
            if (!binder.IsFree && binder.Name == textureName)
            {
                binder.Use();
                return binder.Texture;
            }
        }

        var bundle = BundleName(textureName);
        var texture = bundle.Length == 0 ? null : Resources?.LoadTextureAsset(textureName, bundle);
        if (texture?.Texture is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Can't Get Texture path:{0}  textureName:{1}", bundle, textureName));
            return null;
        }

        var free = _loadedTextureList.Find(static b => b.IsFree);
        if (free is null)
        {
            free = new TextureBinder();
            _loadedTextureList.Add(free);
        }

        free.Bind(texture, textureName);
        return free.Texture;
    }

    /// <summary>The palette of a row, taken from the group's bundle by its name when first asked for.</summary>
    public Texture? GetPalette(CharacterPortraitConfig row)
    {
        if (row.paletteTexture is null && row.paletteTextureName.Length > 0)
        {
            var bundle = BundleName(row.paletteTextureName);
            row.paletteTexture = bundle.Length == 0 ? null : Resources?.LoadTextureAsset(row.paletteTextureName, bundle)?.Texture;
        }

        return row.paletteTexture;
    }

    /// <summary>Loads the group's own template now.</summary>
    public void LoadTextures() => Resources?.LoadPrefab<NodeTemplate>(templateName);

    /// <summary>Loads the group's own template at high priority; the pending count runs until it has loaded.</summary>
    public void LoadTexturesAsync()
    {
        if (Resources?.LoadPrefabAsync<NodeTemplate>(templateName, ResourcePriority.High, false, (_, _) => _asyncLoadingCount = Math.Max(0, _asyncLoadingCount - 1)) == true)
        {
            _asyncLoadingCount++;
        }
    }

    /// <summary>Every texture unloaded, whatever its uses; the group's template unloaded; nothing pending.</summary>
    public void UnloadTextures()
    {
        foreach (var binder in _loadedTextureList)
        {
            binder.Release(true);
        }

        Resources?.UnloadPrefab(templateName);
        _asyncLoadingCount = 0;
    }

    /// <summary>One use less of the named texture; whether this group held it.</summary>
    public bool Release(string textureName)
    {
        foreach (var binder in _loadedTextureList)
        {
            if (!binder.IsFree && binder.Name == textureName)
            {
                binder.Release();
                return true;
            }
        }

        return false;
    }

    public void ReadFields(TemplateFields fields)
    {
        _id = fields.GetInt("id", _id);
        assetPath = fields.GetString(nameof(assetPath), assetPath);
        foreach (var record in fields.GetRecords(nameof(characterConfigs)))
        {
            characterConfigs.Add(new CharacterPortraitConfig
            {
                id = record.GetInt(nameof(CharacterPortraitConfig.id)),
                grade = record.GetInt(nameof(CharacterPortraitConfig.grade)),
                index = record.GetInt(nameof(CharacterPortraitConfig.index)),
                portraitTextureName = record.GetString(nameof(CharacterPortraitConfig.portraitTextureName)),
                paletteTextureName = record.GetString(nameof(CharacterPortraitConfig.paletteTextureName)),
                offset = record.GetVector2(nameof(CharacterPortraitConfig.offset)),
            });
        }
    }

    protected override void Awake()
    {
        // portrait groups are authored without duplicates; a repeated key keeps the first row
        foreach (var row in characterConfigs)
        {
            _characterConfigDict.TryAdd(row.id, row.grade, row);
        }

        characterConfigs = new List<CharacterPortraitConfig>();
        var name = Node.Name;
        templateName = name.EndsWith(CloneSuffix, StringComparison.Ordinal) ? name[..^CloneSuffix.Length] : name;
    }

    protected override void OnEnable()
    {
        // the memory optimiser reaches the groups through the service once one exists
        IPortraitGroups.Current ??= Service.Instance;
        base.OnEnable();
    }

    // assetPath with "/" as ".", then the texture's name less its last three characters; empty when the group's template is unknown
    private string BundleName(string textureName)
    {
        if (textureName.Length < 3 || ResourceManager.PathTable is not { } table || table.Path.FindResourcePath(templateName).name != templateName)
        {
            return string.Empty;
        }

        return assetPath.Replace('/', '.') + textureName[..^3];
    }

    private sealed class Service : IPortraitGroups
    {
        public static readonly Service Instance = new();

        public IPortraitGroup? GetConfigs(int groupId) => CharacterPortraitConfigs.GetConfigs(groupId);

        public void UnLoadPortraitConfig() => CharacterPortraitConfigs.UnLoadPortraitConfig();
    }
}
