namespace Client.Battle.Buffs;

/// <summary>
/// Immunity to chosen control kinds (bits: 1 hold, 2 freeze, 4 stun and slow-down). The first covered control buff
/// it refuses triggers it; it then refuses all four kinds for <see cref="DealyDie"/> seconds and ends. With
/// <see cref="IsOnlyOnce"/> a trigger also ends the same buff on the team and marks the level.
/// </summary>
public sealed class ClearImmuneControlBuff : Buff
{
    private bool _isTriger;
    private bool _isOutChange = true;
    private float _delayTimer;
    private Func<int, bool>? _check;

    /// <summary>One trigger ends the buff of the same id on the whole team and marks the level.</summary>
    public bool IsOnlyOnce;

    public int ImmuneType { get; set; }

    public float DealyDie { get; set; }

    public bool IsTriggered => _isTriger;

    public override string GetDesc(int level) => FormatDesc();

    /// <summary>The immune check the buff adds to its bearer's special state while enabled.</summary>
    public bool CanImmubuff(int buffId)
    {
        var template = BuffManager.Instance?.GetTemplate(buffId);
        if (template is null)
        {
            return false;
        }

        var bit = template switch
        {
            HoldBuff => 1,
            FreezeBuff => 2,
            StunBuff or SlowDownBuff => 4,
            _ => 0,
        };
        if (bit == 0)
        {
            return false;
        }

        if (_isTriger)
        {
            return true;
        }

        if ((ImmuneType & bit) == 0)
        {
            return false;
        }

        _isTriger = true;
        Duration = [DealyDie];
        DurationLeft = DealyDie;
        _isOutChange = false;
        var buffs = TargetBuffs;
        if (buffs?.FindBuff(Id) is { } own)
        {
            buffs.OnBuffChanged(own, BuffUpdateType.Triger);
        }

        if (IsOnlyOnce && Target is not null)
        {
            MarkTeam();
        }

        TargetActor?.OnTriggerTesselBuff(buffId, DealyDie);
        return true;
    }

    protected override void OnEnable()
    {
        if (TargetActor?.SpecialState is { } special)
        {
            _check ??= CanImmubuff;
            special.CanImmubuff += _check;
        }

        _delayTimer = DealyDie;
    }

    protected override void OnDisable()
    {
        if (TargetActor?.SpecialState is { } special && _check is not null)
        {
            special.CanImmubuff -= _check;
        }

        _delayTimer = DealyDie;
    }

    protected override void OnTick(float interval)
    {
        if (!_isTriger)
        {
            return;
        }

        if (_isOutChange)
        {
            Target?.Buffs.RemoveBuff(Id);
            return;
        }

        _delayTimer -= interval;
        if (_delayTimer <= 0f)
        {
            Target?.Buffs.RemoveBuff(Id);
        }
    }

    protected override void ResetState()
    {
        _isTriger = false;
        _isOutChange = true;
        _delayTimer = 0f;
    }

    private void MarkTeam()
    {
        var level = LevelManager.Instance;
        if (level is null)
        {
            return;
        }

        if (Target!.Camp == Camp.Player)
        {
            level.IsTesselUsed = true;
        }

        foreach (var mate in level.GetActorList(Target.Camp))
        {
            if (ReferenceEquals(mate, TargetActor) || mate.Id == TargetActor?.Id || !mate.IsAlive)
            {
                continue;
            }

            if (mate.Attack?.FindBuff(Id) is ClearImmuneControlBuff other && !other._isTriger)
            {
                other._isTriger = true;
                other._isOutChange = true;
            }
        }
    }
}
