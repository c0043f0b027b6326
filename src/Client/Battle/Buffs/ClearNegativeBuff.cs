/*
 * Runs two countdowns, _intervalLeft for the wait and _durationLeft for the protection, each
 * reloading the other from the level's row when it expires. OnEnable and OnReset start protection
 * directly when there is no wait, and OnDisable lifts it whatever the phase.
 */
namespace Client.Battle.Buffs;

/// <summary>
/// Alternates waiting and protected phases; entering a protected phase removes the bearer's negative buffs and
/// makes it refuse new ones until the phase ends. Both countdowns act only when they fall strictly below 0.
/// </summary>
public sealed class ClearNegativeBuff : Buff
{
    private NegativeTime _buffValue;
    private float _intervalLeft;
    private float _durationLeft;

    public NegativeTime[]? Values { get; set; }

    public override string GetDesc(int level) => FormatDesc(LevelRows.Clamped(Values, level).duration);

    protected override void OnInit()
    {
        if (Values is null || IsLevelBeyond(Values))
        {
            DebugWarning("ClearNegativeBuff {0}, No _value for level {1}", Id, Level);
            _buffValue = default;
        }
        else
        {
            // Levels count from 1, rows from 0.
            _buffValue = Values[Level - 1];
        }

        _intervalLeft = _buffValue.interval;
        _durationLeft = _buffValue.duration;
    }

    protected override void OnEnable() => StartIfNoWait();

    protected override void OnReset() => StartIfNoWait();

    protected override void OnTick(float interval)
    {
        if (_intervalLeft > 0f)
        {
            _intervalLeft -= interval;
            if (_intervalLeft < 0f)
            {
                // The block below runs in this same tick, so a new phase loses one step at once:
                // duration 3 with a 0.1 tick leaves 2.9.
                _durationLeft = _buffValue.duration;
                Protect();
            }
        }

        if (_durationLeft > 0f)
        {
            _durationLeft -= interval;
            if (_durationLeft < 0f)
            {
                _intervalLeft = _buffValue.interval;
                Unprotect();
            }
        }
    }

    protected override void OnDisable() => Unprotect();

    protected override void ResetState()
    {
        _buffValue = default;
        _intervalLeft = 0f;
        _durationLeft = 0f;
    }

    private void StartIfNoWait()
    {
        // Matches a row without a wait. A wait that ran out in OnTick leaves a negative number, so
        // a reset during that protected phase does not restart it.
        if (_intervalLeft == 0f)
        {
            _durationLeft = _buffValue.duration;
            Protect();
        }
    }

    private void Protect()
    {
        // Clears what is already there before new negative buffs are refused.
        TargetBuffs?.ClearBuff((int)BuffFlag.Negative);
        TargetActor?.ActorStateProxy.SetNegativeBuffEnable(true);
    }

    private void Unprotect() => TargetActor?.ActorStateProxy.SetNegativeBuffEnable(false);
}
