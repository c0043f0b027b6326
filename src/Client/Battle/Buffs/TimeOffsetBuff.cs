/*
 * Changes the time left on the target's FadeToBlackBuff when enabled, and does nothing if the
 * target has no such buff or is debarred. OnInit caches the offset for the level, and OnEnable
 * adds it or sets it according to ChangeType. Nothing is undone on disable, so the change outlasts
 * this buff.
 */
namespace Client.Battle.Buffs;

/// <summary>Shifts the target's fade-to-black countdown once, when enabled: adds seconds to it, sets it, or restarts it.</summary>
public sealed class TimeOffsetBuff : Buff
{
    private float _timeOffset;

    public float[]? Values { get; set; }

    public BuffModifyType ChangeType { get; set; }

    public override bool IsOverlapped => true;

    protected override void OnInit()
    {
        // This mode never uses the offset, so absent Values need no warning.
        if (ChangeType == BuffModifyType.ResetToInit)
        {
            return;
        }

        if (IsLevelBeyond(Values))
        {
            DebugWarning("TimeOffsetBuff {0}, No value for level {1}", Id, Level);
        }

        TryClampedRow(Values, out _timeOffset);
    }

    protected override void OnEnable()
    {
        if (TargetActor?.SpecialState is { IsDebar: true })
        {
            DebugWarning("{0}被灵魂禁锢 无法触发buff:{1}", TargetCharName, Id);
            return;
        }

        var countdown = TargetBuffs?.GetBuff(BuffType.FadeToBlackBuff);
        if (countdown is null)
        {
            return;
        }

        var t0 = countdown.LeftTime;
        switch (ChangeType)
        {
            case BuffModifyType.Add:
                // With 12 s left and an offset of 5, this requests 17 s; the trace reads LeftTime
                // back to log the resulting value.
                countdown.ResetLeftTime(t0 + _timeOffset);
                Trace("{0}增加存活时间（原始:{1},增加{2}s,当前:{3}s) time:{4}", t0, _timeOffset, countdown.LeftTime);
                break;
            case BuffModifyType.Reset:
                countdown.ResetLeftTime(_timeOffset);
                Trace("{0}重置存活时间（原始:{1},当前:{2}s) time:{3}", t0, countdown.LeftTime, null);
                break;
            case BuffModifyType.ResetToInit:
                countdown.ResetLeftTime(t0);
                Trace("{0}重置存活时间（原始:{1},当前:{2}s) time:{3}", t0, countdown.LeftTime, null);
                break;
        }
    }

    protected override void ResetState() => _timeOffset = 0f;

    private void Trace(string format, float a, float b, float? c)
    {
        if (!Global.DEBUG)
        {
            return;
        }

        var time = TimeManager.Instance?.SystemTimeInt ?? 0;
        // The time is the last argument, so its placeholder is {4} when c is given and {3} when it
        // is null; each format must match its call.
        Log.Info(c is { } v
            ? string.Format(CultureInfo.InvariantCulture, format, TargetCharName, a, b, v, time)
            : string.Format(CultureInfo.InvariantCulture, format, TargetCharName, a, b, time));
    }
}
