namespace Client.Player;

/// <summary>
/// One roster character over its wire record: its equipment, bonds, bound buffs, passive skills and skills, and the
/// attributes they give. Base values come from its row and the growth ratio; the total adds the growth tracks,
/// equipment, bonds and buffs and applies the percentages once; the final adds the permanent global buffs before
/// applying; power follows the final values. A locked character computes nothing and listens to nothing; unlocking
/// runs <see cref="Init"/>. Every recomputation runs synchronously inside the raising call (main thread).
/// </summary>
public sealed partial class Character
{
    // Scratch of the change tracking and the temporary-buff preview, one pair per thread, so characters of
    // engine contexts running side by side never share it.
    [ThreadStatic]
    private static CharacterAttributesMin? s_tempAttributesMin;
    [ThreadStatic]
    private static CharacterAttributes? s_tempAttributes;

    private readonly CharacterSources _sources;

    // on from the unlock until the roster lets the character go
    private readonly EventSubscriptions _subscriptions;
    private readonly CharacterInfos _info;
    private readonly List<Equipment> _equipmentList = new();
    private readonly List<FriendShip> _friendshipList = new();
    private readonly List<BuffInfo> _buffList = new();
    private readonly List<PassiveSkillInfo> _passiveSkillList = new();
    private readonly List<Skill> _skillList = new();
    private readonly CharacterAttributesMin _baseAttributes = new();
    private readonly CharacterAttributesMin _soulPressAttributes = new();
    private readonly CharacterAttributesMin _knifeAttributes = new();
    private readonly CharacterAttributesMin _soulSkeletonAttributes = new();
    private readonly CharacterAttributesMin _shuluoAttributes = new();
    private float _staticHpFightAbility;
    private readonly CharacterAttributes _buffAttributes = new();

    // the pipeline's parts in its order, refilled at each recompute
    private readonly List<CharacterAttributesMin> _trackParts = new();
    private readonly List<CharacterAttributesMin> _pieceParts = new();
    private readonly List<CharacterAttributes> _bondParts = new();
    private readonly CharacterAttributes _totalAttributes = new();
    private readonly CharacterAttributes _finalAttributes = new();
    private readonly CharacterAttributesExtras _finalAttributesExtras = new();
    private readonly CharacterAttributesMin _attributesDelta = new();
    private float _fightAbilityDelta;
    private int _attributeChangeType;
    private float _fightAbility;
    private float _baseFightAbility;
    private float _exactFightAbility;
    private float _soulFightAblity;
    private float _skillFightFactor;
    private bool _isUnlocked;

    public Character(CharacterInfos info, bool isUnlocked, CharacterSources sources)
    {
        _info = info;
        _sources = sources;
        var s = sources;
        _subscriptions = new EventSubscriptions()
            .Add(() => s.Player.OnCharacterListReceivedEvent += OnCharacterListChanged, () => s.Player.OnCharacterListReceivedEvent -= OnCharacterListChanged)
            .Add(() => s.Player.OnCharacterInfoChangedEvent += OnCharacterInfoChanged, () => s.Player.OnCharacterInfoChangedEvent -= OnCharacterInfoChanged)
            .Add(() => s.SoulPress.AttributesChangedEvent += OnSoulPressAttributesChanged, () => s.SoulPress.AttributesChangedEvent -= OnSoulPressAttributesChanged)
            .Add(() => s.Knife.AttributesChangedEvent += OnKnifeAttributesChanged, () => s.Knife.AttributesChangedEvent -= OnKnifeAttributesChanged)
            .Add(() => s.SoulSkeleton.AttributesChangedEvent += OnSoulSkeletonAttributesChanged, () => s.SoulSkeleton.AttributesChangedEvent -= OnSoulSkeletonAttributesChanged)
            .Add(() => s.Shuluo.AttributesChangedEvent += OnShuluoAttributesChanged, () => s.Shuluo.AttributesChangedEvent -= OnShuluoAttributesChanged)
            .Add(() => s.Equipment.OnEquipInfoChangedEvent += OnEquipmentInfoChanged, () => s.Equipment.OnEquipInfoChangedEvent -= OnEquipmentInfoChanged)
            .Add(() => s.GlobalBuffs.OnBuffChangedEvent += OnBuffChanged, () => s.GlobalBuffs.OnBuffChangedEvent -= OnBuffChanged)
            .Add(() => s.GlobalBuffs.OnGlobalBuffChangedEvent += OnGlobalBuffChanged, () => s.GlobalBuffs.OnGlobalBuffChangedEvent -= OnGlobalBuffChanged)
            .Add(() => s.PassiveSkills.OnPassiveSkillChangedEvent += OnPassiveSkillChanged, () => s.PassiveSkills.OnPassiveSkillChangedEvent -= OnPassiveSkillChanged)
            .Add(() => s.StaticBlood.InfoChangedEvent += OnStaticBloodInfoChanged, () => s.StaticBlood.InfoChangedEvent -= OnStaticBloodInfoChanged);
        IsUnlocked = isUnlocked;
    }

    /// <summary>The change bits of the pipeline.</summary>
    [Flags]
    public enum AttributeChangeType
    {
        None = 0,
        Unlock = 1,
        LevelUp = 2,
        StageUp = 4,
        EquipLevelUp = 8,
        EquipStageUp = 16,
        EquipBreach = 32,
        FriendShipCharUnlock = 64,
        FriendShipCharStageUp = 128,
        Buff = 256,
        GlobalBuff = 512,
        PassiveSkill = 1024,
        Skill = 2048,
        CharacterGrowthLevel = 4096,
        EquipGrowthLevel = 8192,
        SoulPress = 16384,
        SoulSkeleton = 32768,
        StaticBlood = 65536,
        Knife = 131072,
        Tessel = 2097152,
    }

    /// <summary>Raised by the change tracking when power or mana rose (this character, the change bits).</summary>
    public event Callback<Character, int>? OnAttributeChangedEvent;

    /// <summary>Owned by the player. Only a change from false to true acts: it runs <see cref="Init"/>.</summary>
    public bool IsUnlocked
    {
        get => _isUnlocked;
        set
        {
            if (_isUnlocked || !value)
            {
                return;
            }

            _isUnlocked = true;
            Init();
        }
    }

    public int CharId => _info.CharId;

    public CharacterInfos Info => _info;

    public int Stage
    {
        get => _info.StageLevel;
        set
        {
            if (_info.StageLevel == value)
            {
                return;
            }

            _info.StageLevel = value;
            if (_isUnlocked)
            {
                Raise(AttributeChangeType.StageUp);
                UpdateAttributes();
            }
        }
    }

    public int GrowthLevel
    {
        get => _info.GrowthLevel;
        set
        {
            if (_info.GrowthLevel == value)
            {
                return;
            }

            _info.GrowthLevel = value;
            if (_isUnlocked)
            {
                Raise(AttributeChangeType.CharacterGrowthLevel);
                UpdateAttributes();
            }
        }
    }

    /// <summary>Written into the record; nothing is recomputed (the static blood change event follows).</summary>
    public int StaticBloodId
    {
        get => _info.StaticBloodId;
        set => _info.StaticBloodId = value;
    }

    /// <summary>The skill records; setting them rebuilds the skill entries and recomputes the power.</summary>
    public List<SkillInfo> SkillInfoList
    {
        get => _info.GetSkillInfo();
        set
        {
            _info.SetSkillInfo(value);
            _skillList.Clear();
            foreach (var skill in value)
            {
                _skillList.Add(new Skill(skill.SkillId, skill.Enhance * AttributeUtil.PercentScale));
            }

            if (_isUnlocked)
            {
                Raise(AttributeChangeType.Skill);
                UpdateFightAbility();
            }
        }
    }

    public CharacterAttributesMin BaseAttributes => _baseAttributes;

    public CharacterAttributes BuffAttributes => _buffAttributes;

    public CharacterAttributes TotalAttributes => _totalAttributes;

    /// <summary>The whole values of the totals, as a fighter's record carries them.</summary>
    public FighterValues FightValues => FighterAttributes.Record(_totalAttributes);

    public CharacterAttributes FinalAttributes => _finalAttributes;

    public CharacterAttributesExtras FinalAttributesExtras => _finalAttributesExtras;

    /// <summary>The power every screen shows and every sum adds: the formula's figure rounded up once.</summary>
    public float FightAbility => _fightAbility;

    /// <summary>The formula's figure before its one rounding (the character's details list it).</summary>
    public float ExactFightAbility => _exactFightAbility;

    public float BaseFightAbility => _baseFightAbility;

    public float SoulFightAbility => _soulFightAblity;

    public float SkillFightFactor => _skillFightFactor;

    public float StaticHpFightAbility => _staticHpFightAbility;

    public float FightAbilityDelta => _fightAbilityDelta;

    public CharacterAttributesMin AttributesDelta => _attributesDelta;

    public IReadOnlyList<Equipment> EquipmentList => _equipmentList;

    public IReadOnlyList<BuffInfo> BuffList => _buffList;

    public IReadOnlyList<PassiveSkillInfo> PassiveSkillList => _passiveSkillList;

    public IReadOnlyList<Skill> SkillList => _skillList;

    public IReadOnlyList<FriendShip> FriendshipList => _friendshipList;

    public List<SoulAbilityInfo> SoulAbilityList => _info.GetSoulAbilityInfos();

    public List<SpecialTrainingBuffInfo> SpecialTrainingList => _info.GetSpecialTrainingBuffInfos();

    /// <summary>
    /// The change bits since the last delta. Writing a new value takes a snapshot of the final values and power
    /// first when the bits were 0, so the delta covers every change of the frame.
    /// </summary>
    public int CurAttributeChangeType
    {
        get => _attributeChangeType;
        set
        {
            if (value == _attributeChangeType)
            {
                return;
            }

            if (_attributeChangeType == 0)
            {
                _attributesDelta.Set(_finalAttributes);
                _fightAbilityDelta = _fightAbility;
            }

            _attributeChangeType = value;
        }
    }

    /// <summary>
    /// The final values with the time-limited global buffs added and applied, in a shared record valid until the
    /// next call.
    /// </summary>
    public CharacterAttributes FinalAttributesWithTemporaryBuff
    {
        get
        {
            var temp = s_tempAttributes ??= new CharacterAttributes();
            temp.Set(_finalAttributes);
            temp.Add(_sources.GlobalBuffs.TemporaryGlobalBuffAttributes);
            temp.Apply();
            return temp;
        }
    }

    /// <summary>The player level rose: an unlocked character marks it and recomputes.</summary>
    public void LevelUp()
    {
        if (!_isUnlocked)
        {
            return;
        }

        Raise(AttributeChangeType.LevelUp);
        UpdateAttributes();
    }

    /// <summary>Removes the subscriptions of an unlocked character; the player calls it before clearing the roster.</summary>
    public void Destroy()
    {
        if (!_isUnlocked)
        {
            return;
        }

        _subscriptions.Set(false);
    }

    /// <summary>
    /// Turns the bits gathered since the last call into the deltas: raises the change event when power or mana rose,
    /// then clears the bits; without bits the deltas are zero.
    /// </summary>
    public void UpdateFinalAttributesDelta()
    {
        if (_attributeChangeType == 0)
        {
            _attributesDelta.Clear();
            _fightAbilityDelta = 0f;
            return;
        }

        var before = s_tempAttributesMin ??= new CharacterAttributesMin();
        before.Set(_attributesDelta);
        _attributesDelta.Set(_finalAttributes);
        _attributesDelta.Sub(before);
        _fightAbilityDelta = _fightAbility - _fightAbilityDelta;
        var bits = _attributeChangeType;
        if (_fightAbilityDelta > 0f || _attributesDelta.mp > 0f)
        {
            OnAttributeChangedEvent?.Invoke(this, bits);
        }

        _attributeChangeType = 0;
    }

    private void Raise(AttributeChangeType flag) => CurAttributeChangeType = _attributeChangeType | (int)flag;

    private void Init()
    {
        _subscriptions.Set(true);

        SkillInfoList = _info.GetSkillInfo();
        InitEquipmentList();
        UpdateSoulPress();
        UpdateKnife();
        UpdateSoulSkeletonAttributes();
        UpdateShuLuo();
        UpdateStaticBloodAttributes();
        Raise(AttributeChangeType.Unlock);
        UpdateFinalAttributesExtras();
        UpdateAttributes();
    }

    private void InitEquipmentList()
    {
        _equipmentList.Clear();
        foreach (var equip in _info.GetEquipInfo())
        {
            _equipmentList.Add(new Equipment(equip, _sources.Config));
        }
    }
}
