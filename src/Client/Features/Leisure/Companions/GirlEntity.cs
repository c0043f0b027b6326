namespace Client.Features.Leisure.Companions;

/// <summary>
/// One met companion: her last record from the server, the fashion shown, and what her activated fashions add:
/// <see cref="BasicEnhence"/> (their effects) and <see cref="ExtraFashionEnhence"/> (the fashion-count bonus) to her
/// system buff, <see cref="AssistSkillEnhence"/> (their assist effects) to the assist skills that need her.
/// Every record replaces the last whole and recomputes these values, her dating state (dates left today, the
/// highest dating level, the cooldown, which ends at a fixed time of the clock) and the attributes her system buff
/// gives at her growth level; the global buff follows her growth as its level and her fashions as its enhancement.
/// </summary>
public sealed class GirlEntity
{
    private const float PartsPerTenThousand = 0.0001f;

    private readonly Func<int, GirlConfig?> _config;
    private readonly Func<int, GirlFashionConfig?> _fashion;
    private GirlInfo _girlInfo;

    private readonly Func<GirlSetting?> _setting;
    private readonly Func<int, SystemBuffConfig?> _buffRow;
    private readonly GlobalBuffManager? _buffs;
    private readonly Func<double> _now;
    private readonly CharacterAttributesMin _attributes = new();
    private double _cdCompleteTime;
    private bool _applied;

    public GirlEntity(GirlInfo info, Func<int, GirlConfig?> config, Func<int, GirlFashionConfig?> fashion)
        : this(info, config, fashion, static () => null, static _ => null, null, static () => 0d)
    {
    }

    /// <summary>
    /// An entity over the tables, the global buffs it applies her buff to (none in small fixtures) and the clock
    /// her cooldown runs on (seconds).
    /// </summary>
    public GirlEntity(GirlInfo info, Func<int, GirlConfig?> config, Func<int, GirlFashionConfig?> fashion, Func<GirlSetting?> setting,
        Func<int, SystemBuffConfig?> buffRow, GlobalBuffManager? buffs, Func<double> now)
    {
        _config = config;
        _fashion = fashion;
        _setting = setting;
        _buffRow = buffRow;
        _buffs = buffs;
        _now = now;
        _girlInfo = info;
        UpdateInfo(info);
    }

    /// <summary>The attributes her system buff gives at her growth level (enhancement 1), for display.</summary>
    public CharacterAttributesMin Attributes => _attributes;

    /// <summary>She has dates left today.</summary>
    public bool HasDatingTimes { get; private set; }

    /// <summary>Her growth level has reached the highest that dates reach.</summary>
    public bool IsExceedMaxDatingLevel { get; private set; }

    /// <summary>Seconds of dating cooldown left; 0 when none.</summary>
    public float CDTime { get; private set; }

    /// <summary>The cooldown left now, from its fixed end; true when it has just reached 0.</summary>
    public bool TickCooldown()
    {
        if (CDTime <= 0f)
        {
            return false;
        }

        CDTime = (float)Math.Max(0d, _cdCompleteTime - _now());
        return CDTime == 0f;
    }

    /// <summary>The day's refresh: today's dates and mood only (no buff, cooldown or fashion change).</summary>
    public void SetDayRefresh(int todayTimes, int emotion)
    {
        _girlInfo.TodayTimes = todayTimes;
        _girlInfo.Emotion = emotion;
        HasDatingTimes = todayTimes < (_setting()?.ContactTimes ?? 0);
    }

    public int Id => _girlInfo.GirlId;

    /// <summary>The last record received.</summary>
    public GirlInfo Info => _girlInfo;

    /// <summary>The fashion shown now; may differ from the worn one while the player previews.</summary>
    public int CurFashion { get; set; }

    /// <summary>The enhancement factor of her system buff: basic plus the fashion-count bonus.</summary>
    public float Enhence { get; private set; }

    public float BasicEnhence { get; private set; }

    public float ExtraFashionEnhence { get; private set; }

    public float AssistSkillEnhence { get; private set; }

    /// <summary>Index of the next fashion-count bonus to reach; -1 once the last is reached.</summary>
    public int NextExtraFashionIndex { get; private set; }

    /// <summary>Applies a new record of this companion: recomputes her, then raises or adds her global buff.</summary>
    public void UpdateInfo(GirlInfo info)
    {
        if (info is null)
        {
            return;
        }

        var known = _applied;
        var dressCountChanged = known && _girlInfo.GetDressIds().Count != info.GetDressIds().Count;
        var levelChanged = known && _girlInfo.BuffLevel != info.BuffLevel;
        var enhanceBefore = Enhence;
        _girlInfo = info;
        _applied = true;
        var config = _config(info.GirlId);
        if (config is null)
        {
            return;
        }

        var dresses = info.GetDressIds();
        CurFashion = info.NowDress != 0 ? info.NowDress : (config.Fashion is [var first, ..] ? first : 0);

        var basic = 0;
        var assist = 0;
        foreach (var dress in dresses)
        {
            if (_fashion(dress) is { } row)
            {
                basic += row.Effect;
                assist += row.AssistEffect;
            }
        }

        BasicEnhence = basic * PartsPerTenThousand;
        AssistSkillEnhence = assist * PartsPerTenThousand;

        ExtraFashionEnhence = 0f;
        NextExtraFashionIndex = 0;
        var benefits = config.FashionBenefit;
        for (var i = 0; i < benefits.Length; i++)
        {
            if (benefits[i].count == dresses.Count)
            {
                ExtraFashionEnhence = benefits[i].value * PartsPerTenThousand;
                NextExtraFashionIndex = i + 1 < benefits.Length ? i + 1 : -1;
                break;
            }
        }

        Enhence = BasicEnhence + ExtraFashionEnhence;
        IsExceedMaxDatingLevel = info.BuffLevel >= config.MaxDating;
        HasDatingTimes = info.TodayTimes < (_setting()?.ContactTimes ?? 0);
        CDTime = Math.Max(0, info.CdTime);
        _cdCompleteTime = _now() + CDTime;
        _attributes.Clear();
        if (_buffRow(config.BuffId) is { } buff)
        {
            foreach (var entry in buff.Attributes)
            {
                // value + growth level x growth, the buff's level being the growth level + 1
                _attributes.Add(entry, info.BuffLevel + 1, 1f);
            }
        }

        ApplyBuff(config.BuffId, info.BuffLevel + 1, levelChanged, dressCountChanged, enhanceBefore);
    }

    // the first record adds her buff; later ones raise its level, and a new fashion count its enhancement
    private void ApplyBuff(int buffId, int level, bool levelChanged, bool dressCountChanged, float enhanceBefore)
    {
        if (_buffs is null)
        {
            return;
        }

        if (!_buffs.HasBuff(buffId))
        {
            _buffs.AddBuff(buffId, level, Enhence, 0);
            return;
        }

        if (levelChanged)
        {
            _buffs.BuffLevelUp(buffId, level);
        }

        if (dressCountChanged && Enhence != enhanceBefore)
        {
            _buffs.BuffEnhence(buffId, Enhence);
        }
    }

    /// <summary>Whether the fashion has been activated.</summary>
    public bool HasDress(int fashionId) => _girlInfo.GetDressIds().Contains(fashionId);
}
