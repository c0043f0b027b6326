namespace Client.Hub;

/// <summary>One fighter of a prepared side: a character of the player's roster or a level's monster.</summary>
public struct FighterMin
{
    private int _id;
    private int _stage;
    private int _growthLevel;
    private float _fightPower;
    private int _supportSkillId;
    private int _supportSkillLevel;
    private bool _isPlayer;

    public readonly int Id => _id;

    public readonly int Stage => _stage;

    public readonly int GrowthLevel => _growthLevel;

    public float FighterPower
    {
        readonly get => _fightPower;
        set => _fightPower = value;
    }

    public readonly int SupportSkillId => _supportSkillId;

    public readonly int SupportSkillLevel => _supportSkillLevel;

    /// <summary>The id is a row of the character table (else a monster's).</summary>
    public readonly bool IsPlayer => _isPlayer;

    /// <summary>Stores the fighter and queues a preload of its actor for <paramref name="id"/> and <paramref name="stage"/>.</summary>
    public void Set(int id, int stage, int growthLevel, float power, int supportSkillId, int supportSkillLevel)
    {
        _id = id;
        _stage = stage;
        _growthLevel = growthLevel;
        _fightPower = power;
        _supportSkillId = supportSkillId;
        _supportSkillLevel = supportSkillLevel;
        _isPlayer = ConfigManager.Instance?.Character?.FindConfigById(id) is not null;
        ActorResourceManager.RawInstance?.AddPreLoadTask(id, stage);
    }

    public void Clear() => this = default;

    /// <summary>The localized name of the character or monster row; text 0 when the row is missing.</summary>
    public readonly string GetFighterName()
    {
        var config = ConfigManager.Instance;
        var name = _isPlayer
            ? config?.Character?.FindConfigById(_id)?.Name
            : config?.MonsterConfig?.FindConfigById(_id)?.Name;
        return LanUtil.GetLanStr(name ?? 0);
    }

    /// <summary>The resource id of the character or monster row; 0 when the row is missing.</summary>
    public readonly int GetPortraitResId()
    {
        var config = ConfigManager.Instance;
        var id = _isPlayer
            ? config?.Character?.FindConfigById(_id)?.ResourceId
            : config?.MonsterConfig?.FindConfigById(_id)?.ResourceId;
        return id ?? 0;
    }
}
