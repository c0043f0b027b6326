namespace Tables.Player;

/// <summary>
/// A row of <see cref="CharacterConfigs"/>: one character, its base values at growth ratio 1, its soul piece,
/// bonds, equipment, skills and text ids. Parts-per-ten-thousand columns (crit, tough, dash and stamina-speed
/// shares) stay whole here; the attribute pipeline converts them.
/// </summary>
[ConfigRow]
public sealed partial class CharacterConfig : FighterRow
{
    private TrainingBuff[] _trainingBuffPercent = [];
    private TrainingBuff[]? _trainingBuff;

    /// <summary>The character id, the key.</summary>
    public int ID { get; set; }

    public int Level { get; set; }

    /// <summary>Text id of the description.</summary>
    public int Description { get; set; }

    /// <summary>Resource id of the model and portraits.</summary>
    public int ResourceId { get; set; }

    /// <summary>Text id of the name.</summary>
    public int Name { get; set; }

    /// <summary>Item id of the character's soul piece.</summary>
    public int PiecesId { get; set; }

    /// <summary>Soul pieces that unlock the character.</summary>
    public int PiecesCount { get; set; }

    /// <summary>Stage of a newly obtained character.</summary>
    public int StartRank { get; set; }

    /// <summary>1: hidden, no locked roster entry.</summary>
    public int IsHide { get; set; }

    public CharacterType CharacterType { get; set; }

    public int Sex { get; set; }

    /// <summary>Highest stage.</summary>
    public int MaxRank { get; set; }

    /// <summary>The bond ids (<see cref="FriendshipConfig"/> keys).</summary>
    public int[] FriendShip { get; set; } = [];

    /// <summary>Starting exceed-growth level, shown as the <see cref="CharacterRarity"/>.</summary>
    public int GrowthLevel { get; set; }

    /// <summary>The character's equipment ids.</summary>
    public int[] EquipId { get; set; } = [];

    public int[] SoulAbilityId { get; set; } = [];

    public SkillDescription[] SkillDescription { get; set; } = [];

    /// <summary>The support (assist) skill id.</summary>
    public int SupportAbilityId { get; set; }

    /// <summary>Special-training buffs as authored: shares in percent.</summary>
    public TrainingBuff[] TrainingBuffPercent
    {
        get => _trainingBuffPercent;
        set
        {
            _trainingBuffPercent = value;
            _trainingBuff = null;
        }
    }

    /// <summary>Special-training buffs with their shares as fractions.</summary>
    public TrainingBuff[] TrainingBuff => _trainingBuff ??= ScaleTrainingBuff(_trainingBuffPercent);

    public int[] CollocationCharId { get; set; } = [];

    public int StoryDesId { get; set; }

    public int FeatureDesId { get; set; }

    public int SkillConnectDesId { get; set; }

    public int BreachItemId { get; set; }

    public int[] FriendshipId { get; set; } = [];

    public int TitleID { get; set; }

    public int Restrain { get; set; }

    public bool IsHide1 => IsHide == 1;

    int IConfigRow.RowId => ID;

    /// <summary>The buff ids of the training buffs, in order (the character id is not used).</summary>
    public List<int> GetTrainingBuffIdList(int charId)
    {
        _ = charId;
        var list = new List<int>(TrainingBuff.Length);
        foreach (var buff in TrainingBuff)
        {
            list.Add(buff.buffId);
        }

        return list;
    }

    /// <summary>The filter bit of a character type; 0 for every type without one.</summary>
    public static CharacterSpecialType GetCharacterSpecialType(CharacterType type) => type switch
    {
        CharacterType.Strength => CharacterSpecialType.Power,
        CharacterType.Skill => CharacterSpecialType.Skill,
        CharacterType.Control => CharacterSpecialType.Control,
        CharacterType.General => CharacterSpecialType.Extreme,
        _ => CharacterSpecialType.None,
    };

    private static TrainingBuff[] ScaleTrainingBuff(TrainingBuff[] buffs)
    {
        var scaled = (TrainingBuff[])buffs.Clone();
        for (var i = 0; i < scaled.Length; i++)
        {
            scaled[i].maxPercent *= 0.01f;
        }

        return scaled;
    }
}
