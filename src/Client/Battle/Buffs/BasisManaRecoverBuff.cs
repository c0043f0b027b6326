/*
 * Pays mana on the periodic hook. OnInit loads the level's speed, and with IsPauseOnSkill the cast
 * and finish events switch _isPaused and start the delay that OnTick then works off before it pays
 * again.
 */
namespace Client.Battle.Buffs;

/// <summary>
/// Mana every <see cref="Interval"/> seconds: the level's share of the actor's mana recovery speed; optionally
/// paused from a skill cast until that skill finishes and then for <see cref="Delay"/> seconds. A tick's amount
/// between -1 and 1 is dropped.
/// </summary>
public sealed class BasisManaRecoverBuff : PeriodicBuff
{
    private float _curSpeed;
    private bool _isPaused;
    private float _delayLeft;
    private Callback<int>? _onPause;
    private Callback<int>? _onResume;

    public float[]? Speed { get; set; }

    public bool IsPauseOnSkill { get; set; }

    public float Delay { get; set; }

    public bool IsPaused => _isPaused;

    public override string GetDesc(int level) => AmountDesc(LevelRows.At(Speed, level) * 100f, level);

    public void OnPause(int skillId)
    {
        _ = skillId;
        _isPaused = true;
    }

    public void OnResume()
    {
        // Each finished skill starts the full delay anew, whatever was left of an earlier one.
        _isPaused = false;
        _delayLeft = Delay;
    }

    /// <summary>
    /// Runs on each enable and each refresh, so the speed follows a changed level.
    /// </summary>
    protected override void OnInit()
    {
        if (!TryLevelValue(Speed, out _curSpeed))
        {
            DebugWarning("BasisManaRecoverBuff {0}, No speed for level {1}", Id, Level);
        }
    }

    protected override void OnEnable()
    {
        if (IsPauseOnSkill && Target is { } t)
        {
            _onPause ??= OnPause;
            _onResume ??= _ => OnResume();
            t.OnCastSkillEvent += _onPause;
            t.OnSkillFinishedEvent += _onResume;
        }
    }

    protected override void OnDisable()
    {
        // Target is still set here, because Disable clears it only after this hook.
        if (IsPauseOnSkill && Target is { } t)
        {
            t.OnCastSkillEvent -= _onPause;
            t.OnSkillFinishedEvent -= _onResume;
        }
    }

    protected override void OnTick(float interval)
    {
        if (_isPaused)
        {
            return;
        }

        // The delay is spent in whole ticks: 1.5 seconds with an interval of 1 goes to 0.5, then
        // -0.5, and the third tick pays.
        if (_delayLeft > 0f)
        {
            _delayLeft -= interval;
            return;
        }

        var actor = TargetActor;
        if (actor is null)
        {
            return;
        }

        var r = _curSpeed * interval * actor.MpRecoverSpeed;
        // A dropped amount is not carried over: speed 0.1, interval 1 and a recovery speed of 5
        // give 0.5, so nothing is paid on any such tick.
        if (r >= 1f || r <= -1f)
        {
            actor.Mana += r;
        }
    }

    protected override void ResetState()
    {
        _curSpeed = 0f;
        _isPaused = false;
        _delayLeft = 0f;
    }
}
