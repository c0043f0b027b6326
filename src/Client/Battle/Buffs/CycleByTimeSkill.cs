/*
 * Drives buff grants from an unscaled timer. OnEnable settles the interval and arms the timer;
 * each Tick rebuilds _targets through Collect, then grants at once or schedules GrantAll for
 * entries with a delay. _targets is shared with those pending grants, so whatever clears or
 * refills it also changes whom they reach.
 */
namespace Client.Battle.Buffs;

/// <summary>
/// Grants its buffs on a timer (a fixed interval, or a new random one in [min, max] each time) while the owner is
/// alive; per-buff delays grant to the targets of the latest tick. Stops for good at the owner's death. It does not
/// use the skill delay, is never marked triggered and raises no trigger event.
/// </summary>
public sealed class CycleByTimeSkill : PassiveSkill
{
    public const float DefaultInterval = 15f;

    private readonly List<ActorAttackState> _targets = new();
    private bool _needRandom;
    private TimerEvent? _timer;
    private Callback? _tick;
    private Callback<object?>? _delayedGrant;

    public float MinInterval { get; set; }

    public float MaxInterval { get; set; }

    public int FxId { get; set; }

    protected override void OnEnable()
    {
        if (MinInterval == 0f && MaxInterval == 0f)
        {
            MinInterval = DefaultInterval;
            MaxInterval = DefaultInterval;
            if (Global.DEBUG)
            {
                Log.Warning("CycleByTimeSkill interval can not zero! set defaultvalue 15");
            }
        }

        _targets.Clear();
        // Equal bounds mean one repeating timer; different ones mean a one-shot timer drawn anew
        // after each tick.
        _needRandom = MinInterval != MaxInterval;
        Cancel();
        Arm();
    }

    protected override void OnDisable()
    {
        FxId = 0;
        // The interval is wiped as well, so it has to be set again before the next enable, or the
        // default of 15 applies.
        MinInterval = 0f;
        MaxInterval = 0f;
        // Cancel stops only the main timer; a delayed grant still pending finds this list empty
        // and does nothing.
        _targets.Clear();
        Cancel();
    }

    protected override void ResetState()
    {
        _targets.Clear();
        // Drops the reference without cancelling, so OnDisable must have stopped the timer first.
        _timer = null;
        _tick = null;
        _delayedGrant = null;
    }

    private void Arm()
    {
        _tick ??= Tick;
        var timers = TimerEventMgr.Instance;
        if (_needRandom)
        {
            Cancel();
            // Bounds 5 and 10 with a draw of 0.4 give 7 seconds. The first tick also waits for its
            // draw.
            var delay = MinInterval + (float)RandomUtil.Random() * (MaxInterval - MinInterval);
            _timer = timers?.Add(delay, _tick, TimeType.Unscaled);
        }
        else
        {
            // The first tick comes without a wait, and the timer must repeat by itself because
            // Tick re-arms only in random mode.
            _timer = timers?.Add(0f, _tick, 0, MinInterval, TimeType.Unscaled);
        }
    }

    private void Cancel()
    {
        _timer?.Cancel();
        _timer = null;
    }

    private void Tick()
    {
        // Cleared before the life check, so a dead owner's pending delayed grants lose their
        // targets too.
        _targets.Clear();
        var owner = Attack;
        if (owner?.Actor is not { IsAlive: true })
        {
            Cancel();
            return;
        }

        Collect(owner);
        var buffs = LevelBuffs();
        if (buffs is not null)
        {
            foreach (var config in buffs)
            {
                if (config.delay > 0f)
                {
                    _delayedGrant ??= id => GrantAll((int)id!);
                    // A delay longer than the interval reaches a later tick's targets: with
                    // interval 5 and delay 7, the grant scheduled at 0 uses the list built at 5.
                    TimerEventMgr.Instance?.Add(config.delay, _delayedGrant, config.id, TimeType.Fixed);
                }
                else
                {
                    Grant(config.id, config.level);
                }
            }
        }

        if (_needRandom)
        {
            Arm();
        }
    }

    /// <summary>
    /// Dead actors may be listed here; Grant skips them. A single-target kind whose actor is
    /// missing leaves the list empty.
    /// </summary>
    private void Collect(ActorAttackState owner)
    {
        var level = LevelManager.Instance;
        switch (TargetType)
        {
            case AffectTarget.Self:
                _targets.Add(owner);
                break;
            case AffectTarget.Teammates:
            case AffectTarget.AllEnemies:
                if (level is not null)
                {
                    foreach (var a in level.GetActorList(TargetCamp()))
                    {
                        if (a.Attack is { } attack)
                        {
                            _targets.Add(attack);
                        }
                    }
                }

                break;
            case AffectTarget.Sufferer when owner.SuffererActor is { } s:
                _targets.Add(s);
                break;
            case AffectTarget.Attacker when AttackerActor() is { } a:
                _targets.Add(a);
                break;
            case AffectTarget.Weakness when level?.FindFrailestActor(owner.Camp)?.Attack is { } w:
                _targets.Add(w);
                break;
        }
    }

    // a delayed entry grants every config of the level with that id, to the targets of the latest tick
    private void GrantAll(int id)
    {
        // Checked again because the level or the list may have changed during the delay.
        if (BuffList is null || Level < 1 || Level > BuffList.Length)
        {
            return;
        }

        foreach (var config in BuffList[Level - 1])
        {
            if (config.id == id)
            {
                Grant(config.id, config.level);
            }
        }
    }

    private void Grant(int id, int level)
    {
        var owner = Attack;
        if (owner is null)
        {
            return;
        }

        // Iterates a copy, so a change to _targets during AddBuff cannot break the loop.
        foreach (var target in _targets.ToArray())
        {
            // Unless IsAwaysAdd is set, a target that already has the buff is passed over, so it
            // is neither stacked nor renewed from here.
            if (target.Actor is { IsAlive: true } && (IsAwaysAdd || target.FindBuff(id) is null))
            {
                target.AddBuff(id, level, owner);
            }
        }
    }
}
