/*
 * Caches the row for its level at initialisation and deals that row's amount at the current stacks
 * on each tick.
 */
namespace Client.Battle.Buffs;

/// <summary>Soul-press damage every <see cref="Interval"/> seconds.</summary>
public sealed class SpecialDotBuff : SoulPressDotBuff
{
    private float _interval = 1f;
    private BuffValue _curValue;

    public float Interval
    {
        get => _interval;
        set
        {
            _interval = value;
            UpdateInterval = value;
        }
    }

    protected override void OnInit()
    {
        if (IsLevelBeyond(Value))
        {
            DebugWarning("DOTBuff {0}, No value for level {1}", Id, Level);
        }

        // A level past the last row still deals damage, because the lookup clamps; the check above
        // only warns.
        LevelRows.TryClamped(Value, Level, out _curValue);
        base.OnInit();
    }

    protected override void OnTick(float interval) => Deal(_curValue);
}
