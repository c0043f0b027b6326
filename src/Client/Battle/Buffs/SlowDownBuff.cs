namespace Client.Battle.Buffs;

/// <summary>
/// A speed factor per level: below 1 slows, above 1 speeds up (exactly 1 is invalid). The proxy combines the
/// fastest speed-up with the slowest slow-down; removal ends exactly this buff's factor.
/// </summary>
public sealed class SlowDownBuff : Buff
{
    private float _curValue = 1f;

    public float[]? Value { get; set; }

    public override string GetDesc(int level) => AmountDesc(LevelRows.TryAt(Value, level, out var v) ? 1f - v : 0f, level);

    protected override void OnEnable()
    {
        if (!TryLevelValue(Value, out var v))
        {
            DebugWarning("SlowDownBuff {0}, Invalid level {1}", Id, Level);
            return;
        }

        if (v == 1f)
        {
            DebugWarning("SlowDownBuff {0},Invalid Value 1", Id);
            return;
        }

        _curValue = v;
        var proxy = TargetActor?.ActorStateProxy;
        if (v > 1f)
        {
            proxy?.SetSpeedUp(v);
        }
        else
        {
            proxy?.SetSlowDown(v);
        }
    }

    protected override void OnDisable()
    {
        var proxy = TargetActor?.ActorStateProxy;

        // a named removal, so another source's factor is never the one that ends
        if (_curValue > 1f)
        {
            proxy?.RemoveSpeedUp(_curValue);
        }
        else if (_curValue < 1f)
        {
            proxy?.RemoveSlowDown(_curValue);
        }

        _curValue = 1f;
    }

    protected override void OnReset()
    {
        OnDisable();
        OnEnable();
    }

    protected override void ResetState() => _curValue = 1f;
}
