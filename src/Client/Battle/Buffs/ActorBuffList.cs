namespace Client.Battle.Buffs;

/// <summary>
/// One actor's buffs, in the order they were added, at most one per id: applying with the refusal rules, refreshing,
/// explicit stack counts, removal, clearing, the default buffs, lookups, the change event, and the pass that ticks
/// every buff once; the attack state's 0.1 s tick runs the pass. Owned by the actor's attack state.
/// </summary>
public sealed class ActorBuffList
{
    public const int DefaultBuffId = 2;
    public const int SkeletonBuffId = 30500;

    private readonly ActorAttackState _owner;
    private readonly List<Buff> _buffList = new();
    private readonly BuffLedger _ledger;
    private Buff[] _pass = new Buff[16];
    private BattleMgr? _battle;

    public ActorBuffList(ActorAttackState owner)
    {
        _owner = owner;
        _ledger = new BuffLedger(owner);
    }

    /// <summary>Raised after every change of the list or of a buff in it; a removed buff must not be used after the event.</summary>
    public event Callback<Buff, BuffUpdateType>? OnBuffChangedEvent;

    public IReadOnlyList<Buff> BuffList => _buffList;

    public ActorAttackState Owner => _owner;

    /// <summary>The amounts the buffs have added to the actor's values.</summary>
    public BuffLedger Ledger => _ledger;

    /// <summary>The battle whose camp percentages the durations read (the actor's initialiser's, else the game's).</summary>
    public BattleMgr? Battle
    {
        get => _battle ??= _owner.Actor?.Initializer?.Battle ?? GameManager.RawInstance?.Battle;
        set => _battle = value;
    }

    /// <summary>Applies or refreshes buff <paramref name="id"/> at <paramref name="level"/> from <paramref name="caster"/>.</summary>
    public void AddBuff(int id, int level, ActorAttackState caster)
    {
        var actor = _owner.Actor;
        if (actor is null || actor.IsDead || actor.IsDying)
        {
            return;
        }

        var special = actor.SpecialState;
        if (special is null)
        {
            if (actor.MiscType != ActorMiscType.Ghost)
            {
                Log.Warning("actorState is null" + actor.Name);
            }

            return;
        }

        if (IsModeLimited(id))
        {
            return;
        }

        var manager = BuffManager.Instance;
        if ((manager is not null && manager.IsNegativeBuff(id) && special.IsNegativeBuffEnable) || special.IsImmuneControl(id))
        {
            if (Global.DEBUG)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "actor:{0} 当前免疫负面buff，buff:{1} 无法生效", actor.Id, id));
            }

            return;
        }

        var present = FindBuff(id);
        if (present is not null)
        {
            present.Reset(level, caster, 0);
            OnBuffChanged(present, BuffUpdateType.Reset);
            return;
        }

        var buff = manager?.CreateInstance(id);
        if (buff is null)
        {
            return;
        }

        buff.Enable(level, caster, _owner);
        _buffList.Add(buff);
        OnBuffChanged(buff, BuffUpdateType.Add);
    }

    /// <summary>Applies a self-cast buff with an explicit stack count, skipping the refusal rules.</summary>
    public void AddOrUpdateBuff(int id, int level, int overCount)
    {
        var actor = _owner.Actor;
        if (actor is null || actor.IsDead || actor.IsDying)
        {
            return;
        }

        var buff = FindBuff(id);
        if (buff is null)
        {
            buff = BuffManager.Instance?.CreateInstance(id);
            if (buff is null)
            {
                return;
            }

            buff.Enable(level, _owner, _owner);
            _buffList.Add(buff);
            OnBuffChanged(buff, BuffUpdateType.Add);
            if (overCount < 2)
            {
                return;
            }
        }

        buff.Reset(level, _owner, overCount);
        OnBuffChanged(buff, BuffUpdateType.Reset);
    }

    public bool RemoveBuff(int id)
    {
        var index = IndexOf(id);
        if (index < 0)
        {
            return false;
        }

        var buff = _buffList[index];
        buff.Disable();

        // the buff's own disable may have changed the list (a lethal countdown, a cleansing)
        index = _buffList.IndexOf(buff);
        if (index >= 0)
        {
            _buffList.RemoveAt(index);
        }

        BuffManager.Instance?.ReleaseInstance(buff);
        OnBuffChanged(buff, BuffUpdateType.Remove);
        return true;
    }

    /// <summary>Removes every buff; listeners see the list still full while the events are raised.</summary>
    public void ClearBuff()
    {
        var count = Snapshot();
        for (var i = 0; i < count; i++)
        {
            var buff = _pass[i];
            _pass[i] = null!;
            // a disabled buff is being removed further up the stack (its own disable killed the actor)
            if (!buff.IsEnabled || !_buffList.Contains(buff))
            {
                continue;
            }

            buff.Disable();
            BuffManager.Instance?.ReleaseInstance(buff);
            OnBuffChanged(buff, BuffUpdateType.Remove);
        }

        _buffList.Clear();
    }

    /// <summary>Removes every buff whose flag shares a bit with <paramref name="flag"/> and whose kind can be cleared.</summary>
    public void ClearBuff(int flag)
    {
        var i = 0;
        while (i < _buffList.Count)
        {
            var buff = _buffList[i];
            if ((buff.Flag & flag) == 0 || !buff.CanBeImmune || !buff.IsEnabled)
            {
                i++;
                continue;
            }

            buff.Disable();
            BuffManager.Instance?.ReleaseInstance(buff);
            OnBuffChanged(buff, BuffUpdateType.Remove);
            var at = _buffList.IndexOf(buff);
            if (at >= 0)
            {
                _buffList.RemoveAt(at);
            }

            if (Global.DEBUG)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "remove buff:{0} flag:{1}", buff.Id, buff.Flag));
            }
        }
    }

    public void InitDefaultBuff()
    {
        AddBuff(DefaultBuffId, 1, _owner);
        if (_owner.Actor?.FormType == FormType.Skeleton)
        {
            AddBuff(SkeletonBuffId, 1, _owner);
        }
    }

    public Buff? FindBuff(int id)
    {
        var index = IndexOf(id);
        return index >= 0 ? _buffList[index] : null;
    }

    public Buff? FindBuff(BuffType type)
    {
        foreach (var b in _buffList)
        {
            if (b.BaseType == type)
            {
                return b;
            }
        }

        return null;
    }

    public Buff? GetBuff(BuffType type)
    {
        var buff = FindBuff(type);
        if (buff is null && Global.DEBUG)
        {
            Log.Warning("Can't find buff:" + type);
        }

        return buff;
    }

    public void OnBuffChanged(Buff buff, BuffUpdateType type) => OnBuffChangedEvent?.Invoke(buff, type);

    /// <summary>
    /// One pass: every buff on the list when the pass starts is ticked once, in list order, unless it left the list
    /// meanwhile; a removal never makes another buff miss the pass. Allocates nothing.
    /// </summary>
    public void Tick(float curTime, float delta)
    {
        var count = Snapshot();
        for (var i = 0; i < count; i++)
        {
            var buff = _pass[i];
            _pass[i] = null!;
            if (buff.IsEnabled && ReferenceEquals(buff.Target, _owner))
            {
                buff.Tick(curTime, delta);
            }
        }
    }

    /// <summary>The actor's attributes were re-initialised: standing amounts are written again.</summary>
    public void OnAttributesReset()
    {
        _ledger.OnAttributesReset();
        foreach (var b in _buffList)
        {
            b.OnAttributesReset();
        }
    }

    private int Snapshot()
    {
        var count = _buffList.Count;
        if (_pass.Length < count)
        {
            _pass = new Buff[Math.Max(count, _pass.Length * 2)];
        }

        _buffList.CopyTo(_pass);
        return count;
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < _buffList.Count; i++)
        {
            if (_buffList[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    // the three buffs of the account's spirit-ribbon record are granted once per level and side in battles where the
    // fighter can be changed
    private bool IsModeLimited(int id)
    {
        var battle = Battle;
        var level = LevelManager.Instance;
        if (battle is null || level is null || !battle.CanChangeCharacter)
        {
            return false;
        }

        var ids = level.TesselBuffIds;
        if (ids.Length < 3)
        {
            return false;
        }

        var camp = _owner.Camp;
        return (level.IsTesselUsed && id == ids[0])
            || (level.IsTesselPlayerTwoUsed && camp == Camp.Player && id == ids[1])
            || (level.IsTesselEnyTwoUsed && camp == Camp.Enemy && id == ids[1])
            || (level.IsTesselPlayerEffect && camp == Camp.Player && id == ids[2])
            || (level.IsTesselEnyEffect && camp == Camp.Enemy && id == ids[2]);
    }
}
