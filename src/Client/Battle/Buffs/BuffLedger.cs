namespace Client.Battle.Buffs;

/// <summary>
/// The amounts buffs have added to one actor's additional values. Each value is written as the value it had before
/// the first contribution plus the contributions now standing, summed in the order they came, so a removal never
/// leaves a rounding remainder behind and the last removal restores the earlier value exactly.
/// </summary>
public sealed class BuffLedger
{
    private readonly ActorAttackState _owner;
    private readonly float[] _baseline = new float[(int)BuffLedgerKey.Count];
    private readonly List<Entry>[] _entries = new List<Entry>[(int)BuffLedgerKey.Count];

    public BuffLedger(ActorAttackState owner)
    {
        _owner = owner;
        for (var i = 0; i < _entries.Length; i++)
        {
            _entries[i] = new List<Entry>(2);
        }
    }

    /// <summary>What <paramref name="owner"/> has added to <paramref name="key"/>, 0 when nothing.</summary>
    public float AmountOf(BuffLedgerKey key, object owner)
    {
        foreach (var e in _entries[(int)key])
        {
            if (ReferenceEquals(e.Owner, owner))
            {
                return e.Amount;
            }
        }

        return 0f;
    }

    /// <summary>Adds (or replaces) <paramref name="owner"/>'s amount on <paramref name="key"/> and writes the value.</summary>
    public void Set(BuffLedgerKey key, object owner, float amount)
    {
        var list = _entries[(int)key];
        if (list.Count == 0)
        {
            _baseline[(int)key] = Read(key);
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Owner, owner))
            {
                list[i] = new Entry(owner, amount);
                Write(key);
                return;
            }
        }

        list.Add(new Entry(owner, amount));
        Write(key);
    }

    /// <summary>Takes <paramref name="owner"/>'s amount off <paramref name="key"/>; nothing when it added none.</summary>
    public void Remove(BuffLedgerKey key, object owner)
    {
        var list = _entries[(int)key];
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Owner, owner))
            {
                list.RemoveAt(i);
                Write(key);
                return;
            }
        }
    }

    /// <summary>
    /// The actor's attributes were re-initialised, which cleared its basic-state additional values: the cleared
    /// value becomes the new starting point and the standing contributions are written again.
    /// </summary>
    public void OnAttributesReset()
    {
        for (var k = BuffLedgerKey.AdditionalDefence; k < BuffLedgerKey.Count; k++)
        {
            if (_entries[(int)k].Count > 0)
            {
                _baseline[(int)k] = Read(k);
                Write(k);
            }
        }
    }

    /// <summary>Forgets every contribution without writing (the actor is being re-initialised).</summary>
    public void Clear()
    {
        foreach (var list in _entries)
        {
            list.Clear();
        }
    }

    private void Write(BuffLedgerKey key)
    {
        var value = _baseline[(int)key];
        foreach (var e in _entries[(int)key])
        {
            value += e.Amount;
        }

        WriteValue(key, value);
    }

    private float Read(BuffLedgerKey key)
    {
        var actor = _owner.Actor;
        return key switch
        {
            BuffLedgerKey.AdditionalAtk => _owner.AdditionalAtk,
            BuffLedgerKey.AdditionalAbilityCrit => _owner.AdditionalAbilityCrit,
            BuffLedgerKey.AdditionalFinalDamagePct => _owner.AdditionalFinalDamagePct,
            BuffLedgerKey.CritDamagePct => _owner.CritDamagePct,
            >= BuffLedgerKey.AdditionalDefence and < BuffLedgerKey.Count => actor?.GetAdditional(ActorValue(key)) ?? 0f,
            _ => 0f,
        };
    }

    private void WriteValue(BuffLedgerKey key, float value)
    {
        ActorBasicState? actor = key >= BuffLedgerKey.AdditionalDefence ? _owner.Actor : null;
        switch (key)
        {
            case BuffLedgerKey.AdditionalAtk: _owner.AdditionalAtk = value; break;
            case BuffLedgerKey.AdditionalAbilityCrit: _owner.AdditionalAbilityCrit = value; break;
            case BuffLedgerKey.AdditionalFinalDamagePct: _owner.AdditionalFinalDamagePct = value; break;
            case BuffLedgerKey.CritDamagePct: _owner.CritDamagePct = value; break;
            case >= BuffLedgerKey.AdditionalDefence and < BuffLedgerKey.Count when actor is not null: actor.SetAdditional(ActorValue(key), value); break;
        }
    }

    // the actor's keys stand in the order of its additional values
    private static AdditionalValue ActorValue(BuffLedgerKey key) => AdditionalValue.Defence + (key - BuffLedgerKey.AdditionalDefence);

    private readonly record struct Entry(object Owner, float Amount);
}
