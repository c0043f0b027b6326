using System.Collections.Concurrent;
using System.Text.Json.Serialization.Metadata;

namespace Client.Battle.Buffs;

/// <summary>
/// One application of one buff kind on one actor: identity, level, stack count, remaining duration with the camps'
/// duration modifiers, and the cadence of the periodic hook. A kind overrides the hooks; the lifecycle is here.
/// Public read-write properties are template keys ("BuffConfig"); run-time values are fields or read-only.
/// </summary>
public abstract class Buff : IDeepCloneable<Buff>
{
    private static readonly ConcurrentDictionary<Type, JsonPropertyInfo[]> KindKeyCache = new();
    private int _level = 1;
    private int _overCount;
    private bool _isEnabled;
    private ActorAttackState? _caster;
    private ActorAttackState? _target;
    private ActorBasicState? _targetActor;
    private float _elapsedTime;

    protected Buff()
    {
    }

    protected Buff(int id, float[]? duration, int descId, int fxId, int flag)
    {
        Init(id, duration, descId, fxId, flag);
    }

    public int Id { get; set; }

    public int DescId { get; set; }

    public int FxId { get; set; }

    public int Flag { get; set; }

    /// <summary>Seconds per level (index level - 1); shared with the template and every clone.</summary>
    public float[]? Duration { get; set; }

    public float UpdateInterval { get; set; } = 1f;

    [JsonIgnore]
    public int Level => _level;

    /// <summary>The duration entry of the current level; 0 without one.</summary>
    [JsonIgnore]
    public float CurDuration => LevelRows.At(Duration, _level);

    /// <summary>Seconds left; 0 means no end of its own.</summary>
    [JsonIgnore]
    public float DurationLeft { get; set; }

    [JsonIgnore]
    public bool IsEnabled => _isEnabled;

    [JsonIgnore]
    public ActorAttackState? Target => _target;

    [JsonIgnore]
    public ActorAttackState? Caster => _caster;

    /// <summary>The target's actor core, while enabled.</summary>
    [JsonIgnore]
    public ActorBasicState? TargetActor => _targetActor;

    [JsonIgnore]
    public string TargetCharName => string.Empty;

    [JsonIgnore]
    public virtual float LeftTime => 0f;

    [JsonIgnore]
    public virtual BuffType BaseType => BuffType.None;

    /// <summary>False keeps the buff through a clearing by flag.</summary>
    [JsonIgnore]
    public virtual bool CanBeImmune => true;

    [JsonIgnore]
    public virtual int OverlayCount
    {
        get => _overCount;
        set => _overCount = value;
    }

    /// <summary>True for kinds that stack or are re-triggered: a refresh keeps the handed-in stack count.</summary>
    [JsonIgnore]
    public virtual bool IsOverlapped => false;

    [JsonIgnore]
    public virtual int MaxOverlayCount => 0;

    /// <summary>The stack count a refresh handed in (read by the kinds that accept an explicit count).</summary>
    protected int HandedInCount
    {
        get => _overCount;
        set => _overCount = value;
    }

    protected bool IsPositive => (Flag & (int)BuffFlag.Positive) != 0;

    /// <summary>The target's buff list, while enabled.</summary>
    protected ActorBuffList? TargetBuffs => _target?.Buffs;

    /// <summary>A new instance of the same class with this instance's template values (arrays shared).</summary>
    public Buff DeepClone()
    {
        var clone = (Buff)MemberwiseClone();
        clone.ClearRunTime();
        return clone;
    }

    /// <summary>Re-initialises <paramref name="buff"/> (of the same class) with this instance's template values.</summary>
    public void DeepClone(Buff buff)
    {
        if (buff.GetType() != GetType())
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Buff {0}: can't re-initialise a {1} from a {2}", Id, buff.GetType().Name, GetType().Name));
            return;
        }

        buff.Init(Id, Duration, DescId, FxId, Flag);
        buff.UpdateInterval = UpdateInterval;
        buff.CopyParameters(this);
        buff.ClearRunTime();
    }

    /// <summary>Overwrites the five identity values.</summary>
    public void Init(int id, float[]? duration, int descId, int fxId, int flag)
    {
        Id = id;
        Duration = duration;
        DescId = descId;
        FxId = fxId;
        Flag = flag;
    }

    /// <summary>The duration of <paramref name="level"/> for descriptions: the last entry beyond the array, 0 without one.</summary>
    public float GetDuration(int level) => LevelRows.Clamped(Duration, level);

    public void Enable(int level, ActorAttackState caster, ActorAttackState target)
    {
        if (_isEnabled)
        {
            return;
        }

        _level = level;
        _caster = caster;
        _target = target;
        _targetActor = target.Actor;
        _isEnabled = true;
        InitDuration();
        OnEnable();
    }

    public void Reset(int level, ActorAttackState caster, int overCount)
    {
        _caster = caster;
        _level = level;
        if (IsOverlapped)
        {
            _overCount = overCount;
        }

        InitDuration();
        OnReset();
    }

    public void Disable()
    {
        if (!_isEnabled)
        {
            return;
        }

        _isEnabled = false;
        OnDisable();
        DurationLeft = 0f;
        _caster = null;
        _target = null;
        _targetActor = null;
    }

    /// <summary>One pass of the target's buff list: at most one periodic hook, then the countdown.</summary>
    public void Tick(float curTime, float delta)
    {
        _ = curTime;
        if (!_isEnabled)
        {
            return;
        }

        _elapsedTime += delta;
        if (_elapsedTime >= UpdateInterval)
        {
            OnTick(UpdateInterval);
            _elapsedTime -= UpdateInterval;
        }

        if (_isEnabled && DurationLeft > 0f)
        {
            DurationLeft -= delta;
            if (DurationLeft <= 0f)
            {
                _target?.Buffs.RemoveBuff(Id);
            }
        }
    }

    /// <summary>Forces the remaining time; refused (with a debug warning) without a duration array.</summary>
    public void ResetLeftTime(float leftTime)
    {
        if (Duration is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "buff:{0} time is null can't offset", Id));
            }

            return;
        }

        DurationLeft = leftTime;
        InitLeftTime(leftTime);
    }

    public virtual string GetDesc(int level)
    {
        _ = level;
        return string.Empty;
    }

    /// <summary>Called by the buff list after the target's attributes were re-initialised, which cleared the additional values.</summary>
    internal virtual void OnAttributesReset()
    {
    }

    protected virtual void OnInit()
    {
    }

    protected virtual void OnReset()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void InitLeftTime(float leftTime)
    {
        _ = leftTime;
    }

    protected virtual void OnTick(float interval)
    {
        _ = interval;
    }

    /// <summary>Clears the kind's run-time state so a reused instance starts fresh.</summary>
    protected virtual void ResetState()
    {
    }

    /// <summary>Starts or stops <paramref name="onHurt"/> listening to the target's hurts; without a target nothing changes.</summary>
    protected void ListenToHurts(Callback? onHurt, bool listen)
    {
        if (Target is { } t)
        {
            HandlerSwitch.Switch(listen, onHurt, h => t.OnHurtEvent += h, h => t.OnHurtEvent -= h);
        }
    }

    /// <summary>Starts or stops <paramref name="onHit"/> listening to the target's hits; without a target nothing changes.</summary>
    protected void ListenToHits(Callback<BaseAttackState, HitType>? onHit, bool listen)
    {
        if (Target is { } t)
        {
            HandlerSwitch.Switch(listen, onHit, h => t.OnHitEvent += h, h => t.OnHitEvent -= h);
        }
    }

    /// <summary>The entry of a per-level float table, or false beyond it.</summary>
    protected bool TryLevelValue(float[]? table, out float value) => LevelRows.TryAt(table, _level, out value);

    /// <summary>The entry of a per-level table clamped to its last row; false when empty.</summary>
    protected bool TryClampedRow<T>(T[]? table, out T row) => LevelRows.TryClamped(table, _level, out row);

    protected bool IsLevelBeyond(Array? table) => table is null || _level > table.Length || _level < 1;

    /// <summary>The stack limit of a stacking table at <paramref name="level"/>, clamped to its rows (warned past the last); 0 without rows.</summary>
    protected int StackLimit(BuffValue[]? values, int level)
    {
        if (values is null || values.Length == 0)
        {
            return 0;
        }

        if (level > values.Length)
        {
            DebugWarning("Can't find maxOverlayCount level:{0}", level);
        }

        return LevelRows.Clamped(values, level).maxOverlayCount;
    }

    /// <summary>One stack more, up to <paramref name="limit"/>.</summary>
    protected void AddStack(int limit)
    {
        if (OverlayCount < limit)
        {
            OverlayCount++;
        }
    }

    /// <summary>A stacking table's value at this level and stack count; 0, warned with <paramref name="missing"/> (the level as {0}), beyond the table.</summary>
    protected float StackValue(BuffValue[]? values, string missing)
    {
        if (LevelRows.TryAt(values, _level, out var row))
        {
            return row.ValueAt(OverlayCount);
        }

        DebugWarning(missing, _level);
        return 0f;
    }

    /// <summary>The description of a stacking table's <paramref name="level"/>: its base value, increment, duration and stack limit (a blank row past the table).</summary>
    protected string StackDesc(BuffValue[]? values, int level)
    {
        var row = LevelRows.At(values, level);
        return FormatDesc(MathF.Abs(row.baseValue), MathF.Abs(row.increment), GetDuration(level), StackLimit(values, level));
    }

    /// <summary>The description of a kind with one amount a level: the amount's size and the duration of <paramref name="level"/>.</summary>
    protected string AmountDesc(float amount, int level) => FormatDesc(MathF.Abs(amount), GetDuration(level));

    protected void DebugWarning(string format, object? a = null, object? b = null)
    {
        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, format, a, b));
        }
    }

    protected static string Format(string format, params object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    protected string FormatDesc(params object?[] args) => Format(LanUtil.GetLanStr(DescId), args);

    /// <summary>The template keys a kind declares below this class, from the kinds' generated JSON metadata.</summary>
    private static JsonPropertyInfo[] KindKeys(Type kind) => KindKeyCache.GetOrAdd(kind, static t =>
        BuffJsonContext.Default.GetTypeInfo(t) is { } info
            ? info.Properties.Where(static p => p.Get is not null && p.Set is not null && p.DeclaringType != typeof(Buff)).ToArray()
            : []);

    /// <summary>Copies the kind's own template keys from <paramref name="template"/> (arrays shared).</summary>
    private void CopyParameters(Buff template)
    {
        foreach (var key in KindKeys(GetType()))
        {
            key.Set!(this, key.Get!(template));
        }
    }

    private void ClearRunTime()
    {
        _level = 1;
        _overCount = 0;
        DurationLeft = 0f;
        _isEnabled = false;
        _caster = null;
        _target = null;
        _targetActor = null;
        _elapsedTime = 0f;
        ResetState();
    }

    // the duration rule: runs on every enable and every refresh
    private void InitDuration()
    {
        _elapsedTime = 0f;
        if (Duration is { Length: > 0 } && _level <= Duration.Length)
        {
            // a level below 1 takes the first entry, as the duration of a level does
            var entry = Duration[Math.Max(_level, 1) - 1];
            var casterShare = 0f;
            var acceptorShare = 0f;
            var battle = _target?.Buffs.Battle;
            if (battle is not null)
            {
                casterShare = Share(battle.GetGlobalAttribute(_caster?.Camp ?? Camp.Player), true);
                acceptorShare = Share(battle.GetGlobalAttribute(_target!.Camp), false);
            }

            DurationLeft = (casterShare + 1f + acceptorShare) * entry;
            if (DurationLeft <= 0f && entry > 0f)
            {
                // shares of -100 % or less: the buff ends on the next pass instead of lasting for ever
                DurationLeft = float.Epsilon;
            }
        }
        else
        {
            DurationLeft = 0f;
            if (Global.DEBUG && Duration is not null)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Buff {0}, No duration for level {1}", Id, _level));
            }
        }

        OnInit();
        InitLeftTime(DurationLeft);
    }

    private float Share(GlobalBattleAttributeInfo info, bool caster)
    {
        if ((Flag & (int)BuffFlag.Positive) != 0)
        {
            return (caster ? info.CasterAffectBuffDurationPct : info.AcceptorAffectBuffDurationPct) * 0.0001f;
        }

        if ((Flag & (int)BuffFlag.Negative) != 0)
        {
            return (caster ? info.CasterAffectDebuffDurationPct : info.AcceptorAffectDebuffDurationPct) * 0.0001f;
        }

        return 0f;
    }
}
