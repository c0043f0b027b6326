namespace Client.Player;

/// <summary>
/// One equipment piece of a character over its shared <see cref="EquipInfo"/>: level, stage and growth level, and
/// the six values they give: x = level x g + 1 times the stage row's values, with
/// g = (equipment growth ratio x 1e-4)^stage x the growth level's equipment rate x 1e-4.
/// </summary>
public sealed class Equipment
{
    private readonly EquipInfo _info;
    private readonly CharacterAttributesMin _attributes = new();
    private readonly ConfigManager? _config;

    public Equipment(EquipInfo info, ConfigManager? config)
    {
        _info = info;
        _config = config;
        UpdateAttributes();
    }

    public EquipInfo Info => _info;

    public int EquipmentId => _info.EquipmentId;

    public CharacterAttributesMin Attributes => _attributes;

    /// <summary>Equipment id x 100 + stage: the key of the stage row.</summary>
    public int StageId => EquipmentRankupConfig.GetConfigId(_info.EquipmentId, _info.Stage);

    public int Level
    {
        get => _info.Level;
        set => Change(_info.Level, value, v => _info.Level = v);
    }

    public int Stage
    {
        get => _info.Stage;
        set => Change(_info.Stage, value, v => _info.Stage = v);
    }

    public int GrowthLevel
    {
        get => _info.GrowthLevel;
        set => Change(_info.GrowthLevel, value, v => _info.GrowthLevel = v);
    }

    // a changed value recomputes the attributes; the same value changes nothing
    private void Change(int current, int value, Action<int> set)
    {
        if (current != value)
        {
            set(value);
            UpdateAttributes();
        }
    }

    /// <summary>g of a stage and growth level; 0 (so x = 1) when a growth row is missing.</summary>
    public static float GetGrowthRatio(ConfigManager? config, int stage, int growthLevel)
    {
        return FighterAttributes.EquipmentPart(config?.ExceedGrowthConfig?.FindConfigById(growthLevel), config?.ExceedGrowthSetting?.FindConfigById(1), stage);
    }

    /// <summary>x = level x g + 1.</summary>
    public static float GetGrowthRatio(ConfigManager? config, int level, int stage, int growthLevel)
        => FighterAttributes.PieceRatio(level, GetGrowthRatio(config, stage, growthLevel));

    /// <summary>Recomputes the six values; without a stage row they keep their values.</summary>
    public void UpdateAttributes()
    {
        var row = _config?.EquipStage?.GetConfigById(StageId);
        if (row is null)
        {
            return;
        }

        FighterAttributes.SetPiece(_attributes, row.Attributes, GetGrowthRatio(_config, _info.Level, _info.Stage, _info.GrowthLevel));
    }
}
