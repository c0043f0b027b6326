/*
 * Each tick adds speed times interval to a sum, which goes to the actor's mana in portions of at
 * least one point.
 */
namespace Client.Battle.Buffs;

/// <summary>A flat amount of mana per second, gathered every 0.1 s and paid once it reaches a whole point.</summary>
public sealed class ManaRecoverBuff : Buff
{
    private float _curRecoverSpeed;
    private float _recoveredValue;

    public ManaRecoverBuff()
    {
        UpdateInterval = 0.1f;
    }

    public float[]? Speed { get; set; }

    public override string GetDesc(int level) => AmountDesc(LevelRows.At(Speed, level), level);

    protected override void OnInit()
    {
        _recoveredValue = 0f;
        if (!TryLevelValue(Speed, out _curRecoverSpeed))
        {
            DebugWarning("ManaRecoverBuff {0}, No speed for level {1}", Id, Level);
        }
    }

    protected override void OnTick(float interval)
    {
        _recoveredValue += _curRecoverSpeed * interval;
        // Both signs are tested, so a negative speed drains mana in the same way. At speed 5 and
        // an interval of 0.1 a tick gathers 0.5, and the second one pays 1. Without an actor the
        // sum is kept.
        if ((_recoveredValue >= 1f || _recoveredValue <= -1f) && TargetActor is { } actor)
        {
            actor.Mana += _recoveredValue;
            _recoveredValue = 0f;
        }
    }

    protected override void ResetState()
    {
        _curRecoverSpeed = 0f;
        _recoveredValue = 0f;
    }
}
