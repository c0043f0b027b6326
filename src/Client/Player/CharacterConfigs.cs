namespace Client.Player;

/// <summary>
/// Configuration table of <see cref="CharacterConfig"/> rows; also maps soul-piece items to their characters and
/// builds the record of a character not yet owned.
/// </summary>
public sealed class CharacterConfigs : ConfigTable<CharacterConfig>
{
    /// <summary>The static-blood id of a newly made character record.</summary>
    public const int DefaultStaticBloodId = 100;

    private readonly List<int> _lockedCharacters = new();
    private Dictionary<int, int>? _soulPieceDict;

    /// <summary>The rows in stored order.</summary>
    public IReadOnlyList<CharacterConfig> CharacterList => ConfigList;

    public override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        _soulPieceDict = null;
    }

    /// <summary>Builds the soul-piece map: the first row of a piece id wins.</summary>
    public void InitSoulPieceDict()
    {
        var map = new Dictionary<int, int>();
        foreach (var row in ConfigList)
        {
            if (!map.TryAdd(row.PiecesId, row.ID) && Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Character: {0} soul piece id already exist!", row.ID));
            }
        }

        _soulPieceDict = map;
    }

    /// <summary>The character whose soul piece the item is; 0 when the item is no soul piece or no character's.</summary>
    public int GetSoulPieceCharacterId(int soulPieceId)
    {
        if (_soulPieceDict is null)
        {
            InitSoulPieceDict();
        }

        var item = ConfigManager.Instance?.Item?.FindConfigById(soulPieceId);
        if (item is null || item.ItemType != ItemType.SoulPiece)
        {
            return 0;
        }

        return _soulPieceDict!.GetValueOrDefault(soulPieceId);
    }

    /// <summary>The ids of every row that is not hidden, in table order; the list is reused by the next call.</summary>
    public List<int> GetLockedCharacters()
    {
        _lockedCharacters.Clear();
        if (Configs is { } configs)
        {
            foreach (var row in configs.Values)
            {
                if (row.IsHide != 1)
                {
                    _lockedCharacters.Add(row.ID);
                }
            }
        }

        return _lockedCharacters;
    }

    /// <summary>
    /// The record of a character not yet owned: its starting stage and growth level, its equipment at level 1 and
    /// the skills of its starting stage. Null without the character's row or its starting stage row.
    /// </summary>
    public static CharacterInfos? CreateCharacterInfo(int id)
    {
        var config = ConfigManager.Instance;
        var row = config?.Character?.FindConfigById(id);
        if (row is null)
        {
            return null;
        }

        var stageRow = config!.CharacterStage?.FindConfigById(CharacterRankupConfig.GetConfigId(id, row.StartRank));
        if (stageRow is null)
        {
            return null;
        }

        var info = new CharacterInfos
        {
            CharId = id,
            StageLevel = row.StartRank,
            GrowthLevel = row.GrowthLevel,
            StaticBloodId = DefaultStaticBloodId,
        };
        var equipment = info.GetEquipInfo();
        foreach (var equipId in row.EquipId)
        {
            equipment.Add(new EquipInfo { EquipmentId = equipId, Level = 1, GrowthLevel = row.GrowthLevel });
        }

        var skills = info.GetSkillInfo();
        foreach (var skillId in stageRow.SkillList)
        {
            skills.Add(new SkillInfo { SkillId = skillId, Enhance = 0 });
        }

        return info;
    }
}
