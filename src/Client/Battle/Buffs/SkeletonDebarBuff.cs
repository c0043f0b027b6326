/*
 * Enabling works out the time from the level's record, makes it the buff's remaining duration and
 * sets the debar state on the actor; disabling lifts that state. The ticks only log the countdown.
 */
namespace Client.Battle.Buffs;

/// <summary>Soul imprisonment for a time (longer after the caster's sudden death); the offset, time-offset and bleed buffs do nothing meanwhile.</summary>
public sealed class SkeletonDebarBuff : SkeletonBuff<SkeletonTime>
{
    private float _leftTime;

    protected override void OnEnable()
    {
        var r = Current;
        // A time of 4 with a sudden part of 0.5 gives 4 * 1.5 = 6 after a sudden death and 4
        // otherwise.
        _leftTime = r.time * K(r.timeSuddenPct);
        // Replaces the remaining duration, so this record decides when the buff ends.
        ResetLeftTime(_leftTime);
        TargetActor?.ActorStateProxy.SetDebar(true);
        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}中了灵魂禁锢效果 总时间：{1} 基础时间:{2} 突然死亡加成系数:{3} 突然死亡:{4} time:{5}",
                TargetCharName, _leftTime, r.time, IsSudden ? r.timeSuddenPct : 0f, IsSudden, SystemTimeInt));
        }
    }

    protected override void OnTick(float interval)
    {
        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}解除禁锢倒计时:{1}", TargetCharName, DurationLeft));
        }
    }

    protected override void OnDisable()
    {
        if (Global.DEBUG)
        {
            Log.Info(TargetCharName + "解除灵魂禁锢");
        }

        TargetActor?.ActorStateProxy.SetDebar(false);
    }

    protected override void ResetState()
    {
        base.ResetState();
        _leftTime = 0f;
    }
}
