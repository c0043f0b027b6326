namespace Client.Player;

/// <summary>One character resource row: the assets of a resource id at a stage (grade).</summary>
public sealed class CharacterResource
{
    public int id;
    public int grade;
    public string headPortrait = string.Empty;
    public string portrait = string.Empty;
    public string actorAsset = string.Empty;
    public string simpleActorAsset = string.Empty;
}

/// <summary>
/// A group of character resource rows authored in a scene or template: while active it is registered, and the
/// static look-ups search every registered group in registration order; a stage without a row of its own uses the
/// highest lower grade of the same resource.
/// </summary>
[TemplateComponent]
public sealed class CharacterResourceConfig : ActiveRegistry<CharacterResourceConfig>, ITemplateFields
{
    private readonly GradedRows<CharacterResource> _characterConfigDict = new();
    private UiAtlas? _portraitAtlas;
    private UiAtlas? _headPortraitAtlas;

    public int _id;

    /// <summary>The declared rows; indexed and released when the group is created.</summary>
    public List<CharacterResource> characterConfigs = new();

    /// <summary>The registered groups of the current engine context, in registration order.</summary>
    public static IReadOnlyList<CharacterResourceConfig> ConfigList => Active;

    public int Id => _id;

    /// <summary>The name of the atlas that holds the rows' large portraits.</summary>
    public string PortraitAtlasName { get; set; } = string.Empty;

    /// <summary>The name of the atlas that holds the rows' head portraits.</summary>
    public string HeadPortraitAtlasName { get; set; } = string.Empty;

    /// <summary>The atlas of the rows' large portraits: the one set, else the registered atlas of <see cref="PortraitAtlasName"/>.</summary>
    public UiAtlas? PortraitAtlas
    {
        get => _portraitAtlas ??= PortraitAtlasName.Length > 0 ? UiAtlasRegistry.Current.Get(PortraitAtlasName) : null;
        set => _portraitAtlas = value;
    }

    /// <summary>The atlas of the rows' head portraits: the one set, else the registered atlas of <see cref="HeadPortraitAtlasName"/>.</summary>
    public UiAtlas? HeadPortraitAtlas
    {
        get => _headPortraitAtlas ??= HeadPortraitAtlasName.Length > 0 ? UiAtlasRegistry.Current.Get(HeadPortraitAtlasName) : null;
        set => _headPortraitAtlas = value;
    }

    /// <summary>The first row of <paramref name="id"/> at <paramref name="stage"/> (or the highest lower grade) over every group.</summary>
    public static CharacterResource? GetResource(int id, int stage) => GetResource(id, stage, out _);

    /// <summary>As <see cref="GetResource(int, int)"/>, with the group the row came from (its atlases draw the row's sprites).</summary>
    public static CharacterResource? GetResource(int id, int stage, out CharacterResourceConfig? group)
    {
        if (FirstRow((id, stage), static (candidate, k) => candidate.FindResource(k.id, k.stage), out group) is { } row)
        {
            return row;
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to find character resource config for id {0}, grade {1}", id, stage));
        }

        return null;
    }

    /// <summary>The row within the group <paramref name="groupId"/>; null (with the warning when the group exists) when it has none.</summary>
    public static CharacterResource? GetResource(int groupId, int id, int grade)
    {
        if (GetResourceConfig(groupId) is not { } group)
        {
            return null;
        }

        var row = group.FindResource(id, grade);
        if (row is null && Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to find character resource config for id {0}, grade {1}", id, grade));
        }

        return row;
    }

    /// <summary>The registered group with <paramref name="groupId"/>; null with an info line.</summary>
    public static CharacterResourceConfig? GetResourceConfig(int groupId)
    {
        if (FirstActive(groupId, static (group, id) => group._id == id) is { } found)
        {
            return found;
        }

        if (Global.DEBUG)
        {
            Log.Info("Failed to find resource config group: " + groupId.ToString(CultureInfo.InvariantCulture));
        }

        return null;
    }

    /// <summary>The resource row of a character id's resource id at <paramref name="stage"/>; null when the character has no row.</summary>
    public static CharacterResource? GetResourceConfigByCharacterId(int characterId, int stage)
        => ConfigManager.Instance?.Character?.FindConfigById(characterId) is { } config ? GetResource(config.ResourceId, stage) : null;

    /// <summary>The row within this group: the stage's own, else the highest lower grade; nothing for a negative stage.</summary>
    public CharacterResource? FindResource(int id, int stage) => _characterConfigDict.Find(id, stage);

    public void ReadFields(TemplateFields fields)
    {
        _id = fields.GetInt("id", _id);
        PortraitAtlasName = fields.GetString("portraitAtlas", PortraitAtlasName);
        HeadPortraitAtlasName = fields.GetString("headPortraitAtlas", HeadPortraitAtlasName);
        foreach (var record in fields.GetRecords(nameof(characterConfigs)))
        {
            characterConfigs.Add(new CharacterResource
            {
                id = record.GetInt(nameof(CharacterResource.id)),
                grade = record.GetInt(nameof(CharacterResource.grade)),
                headPortrait = record.GetString(nameof(CharacterResource.headPortrait)),
                portrait = record.GetString(nameof(CharacterResource.portrait)),
                actorAsset = record.GetString(nameof(CharacterResource.actorAsset)),
                simpleActorAsset = record.GetString(nameof(CharacterResource.simpleActorAsset)),
            });
        }
    }

    protected override void Awake()
    {
        foreach (var row in characterConfigs)
        {
            if (!_characterConfigDict.TryAdd(row.id, row.grade, row))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "characterConfigs already contains char:{0} stage:{1}", row.id, row.grade));
            }
        }

        characterConfigs = new List<CharacterResource>();
    }
}
