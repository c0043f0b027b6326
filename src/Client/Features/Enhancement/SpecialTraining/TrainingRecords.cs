namespace Client.Features.Enhancement.SpecialTraining;

/// <summary>The kind of a board's box.</summary>
public enum TrainingBoxType
{
    None = 0,
    Bomb = 1,
    Multiple = 2,
    Level = 3,
}

/// <summary>One opened box of a board: its position, kind and value, and for a level box the growth it adds.</summary>
public sealed class TrainingBoxInfo
{
    public TrainingBoxInfo(BoxInfo box, int buffId, SystemBuffConfig? buff)
    {
        ArgumentNullException.ThrowIfNull(box);
        Index = box.Index;
        Type = (TrainingBoxType)box.Type;
        Value = box.Val;
        BuffId = buffId;
        EffectValue = Type == TrainingBoxType.Level ? buff?.GetGrowthValue(Value) ?? 0f : 0f;
    }

    public int Index { get; }

    public TrainingBoxType Type { get; }

    public int Value { get; }

    public int BuffId { get; }

    public float EffectValue { get; }
}

/// <summary>
/// The board of the running training: the opened boxes by position, the growth of the level boxes, the multipliers'
/// sum, the bombs still closed and opened, and whether it may finish (every box open, or only bombs left closed;
/// once set it stays set).
/// </summary>
public sealed class CharacterTrainingBoxes
{
    public const int Size = 9;

    private readonly TrainingBoxInfo?[] _boxes = new TrainingBoxInfo?[Size];
    private readonly SystemBuffConfig? _buff;
    private int _multipleValue;

    /// <summary>A board of <paramref name="bombNum"/> closed bombs; with <paramref name="boxInfos"/>, restored from them.</summary>
    public CharacterTrainingBoxes(int charId, int buffId, int bombNum, bool isSafe, SystemBuffConfig? buff, IEnumerable<BoxInfo>? boxInfos = null)
    {
        CharId = charId;
        BuffId = buffId;
        BombNum = bombNum;
        IsSafe = isSafe;
        _buff = buff;
        AttributeType = (AttributeType)(buff?.GetAttributeType() ?? 0);
        foreach (var box in boxInfos ?? [])
        {
            Place(box, false);
        }
    }

    public int CharId { get; }

    public int BuffId { get; }

    public AttributeType AttributeType { get; }

    /// <summary>The opened boxes by position; a closed box is null.</summary>
    public IReadOnlyList<TrainingBoxInfo?> BoxList => _boxes;

    public float BaseEffectValue { get; private set; }

    /// <summary>The multipliers' sum, or 1 before a multiplier is opened.</summary>
    public float MultiplyValue => _multipleValue == 0 ? 1f : _multipleValue;

    public float AllEffectValue { get; private set; }

    public int BombNum { get; set; }

    public int OpenBomNum { get; private set; }

    public int OpenBoxNum { get; private set; }

    public bool IsSafe { get; set; }

    public bool CanFinish { get; private set; }

    public bool IsOneKeyTrainning { get; set; }

    public int NewBuffLevel { get; set; }

    /// <summary>Places a box opened during play; a bomb blocks the board. False (with a warning) for a full board, a bad index or a filled slot.</summary>
    public bool AddBox(BoxInfo box)
    {
        ArgumentNullException.ThrowIfNull(box);
        if (OpenBoxNum >= Size)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Opened box count {0} is MAX_BOX_NUM!", OpenBoxNum));
            return false;
        }

        return Place(box, true);
    }

    private bool Place(BoxInfo box, bool inPlay)
    {
        if (box.Index is < 0 or >= Size)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Training box index {0} is outside the board; skipped.", box.Index));
            return false;
        }

        if (_boxes[box.Index] is not null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Training box {0} is already open; the box is ignored.", box.Index));
            return false;
        }

        var info = new TrainingBoxInfo(box, BuffId, _buff);
        switch (info.Type)
        {
            case TrainingBoxType.Bomb:
                OpenBomNum++;
                if (inPlay)
                {
                    IsSafe = false;
                    BombNum--;
                }

                break;
            case TrainingBoxType.Level:
                BaseEffectValue += info.EffectValue;
                break;
            case TrainingBoxType.Multiple:
                _multipleValue += info.Value;
                break;
        }

        if (info.Type != TrainingBoxType.Bomb)
        {
            AllEffectValue = BaseEffectValue * MultiplyValue;
        }

        OpenBoxNum++;
        _boxes[box.Index] = info;
        if (OpenBoxNum == Size || Size - OpenBoxNum == BombNum)
        {
            CanFinish = true;
        }

        return true;
    }
}

/// <summary>One trainable buff of a character: its level and the value at that level.</summary>
public sealed class TrainingBuffInfo
{
    private readonly SystemBuffConfig? _row;
    private int _level;

    public TrainingBuffInfo(int buffId, float maxPercent, SystemBuffConfig? row)
    {
        BuffId = buffId;
        MaxPercent = maxPercent;
        _row = row;
        AttributeType = (AttributeType)(row?.GetAttributeType() ?? 0);
        CurValue = row?.GetTotalValue(0) ?? 0f;
    }

    public int BuffId { get; }

    public AttributeType AttributeType { get; }

    public float MaxPercent { get; }

    /// <summary>The level (0: never trained); a write recomputes <see cref="CurValue"/>.</summary>
    public int Level
    {
        get => _level;
        set
        {
            _level = value;
            CurValue = _row?.GetTotalValue(value) ?? 0f;
        }
    }

    /// <summary>The buff's value at its level: value + (level - 1) x growth.</summary>
    public float CurValue { get; private set; }
}

/// <summary>One character's trainable buffs, in its row's order, all at level 0 when made.</summary>
public sealed class CharacterTraining
{
    private readonly List<TrainingBuffInfo> _buffs = new();
    private readonly Func<GlobalBuffManager?> _globalBuffs;

    public CharacterTraining(int charId, CharacterConfig? row, Func<int, SystemBuffConfig?> buffRow, Func<GlobalBuffManager?> globalBuffs)
    {
        ArgumentNullException.ThrowIfNull(buffRow);
        CharId = charId;
        _globalBuffs = globalBuffs;
        foreach (var entry in row?.TrainingBuff ?? [])
        {
            _buffs.Add(new TrainingBuffInfo(entry.buffId, entry.maxPercent, buffRow(entry.buffId)));
        }
    }

    public int CharId { get; }

    public IReadOnlyList<TrainingBuffInfo> BuffInfoList => _buffs;

    public TrainingBuffInfo? GetTrainingBuff(int buffId) => _buffs.Find(b => b.BuffId == buffId);

    /// <summary>
    /// Sets a buff's level: a first level of 1 or more adds the buff to the account's list, owned by this character;
    /// a later change levels the listed buff; an equal level changes nothing.
    /// </summary>
    public void UpdateTrainingBuff(int buffId, int level)
    {
        foreach (var buff in _buffs)
        {
            if (buff.BuffId != buffId || buff.Level == level)
            {
                continue;
            }

            if (level >= 1 && buff.Level == 0)
            {
                _globalBuffs()?.AddBuff(buffId, level, 0f, CharId);
            }
            else
            {
                _globalBuffs()?.BuffLevelUp(buffId, level);
            }

            buff.Level = level;
        }
    }
}

/// <summary>The result of a ten-times run: the level after each training, in the server's order.</summary>
public sealed class ManyTimesCharacterTrainingInfo
{
    public ManyTimesCharacterTrainingInfo(int characterId, int buffId, IReadOnlyList<OnceSpecialTrainingInfo> trainingList, SystemBuffConfig? row)
    {
        CharacterId = characterId;
        BuffId = buffId;
        TrainingList = trainingList;
        AttributeType = (AttributeType)(row?.GetAttributeType() ?? 0);
    }

    public int CharacterId { get; }

    public int BuffId { get; }

    public AttributeType AttributeType { get; }

    public IReadOnlyList<OnceSpecialTrainingInfo> TrainingList { get; }

    public OnceSpecialTrainingInfo? LastTraining => TrainingList.Count > 0 ? TrainingList[^1] : null;
}
