/*
 * The init sets how long the silence lasts, from the level's record and the caster's kind of
 * death. Enabling enters the extra mana-cost ratio in the target's ledger and disabling removes
 * it, while the ticks only log.
 */
namespace Client.Battle.Buffs;

/// <summary>Silences its target for a time by raising its mana-cost ratio by <see cref="MpCostRatio"/>.</summary>
public sealed class SkeletonFreeBuff : SkeletonBuff<SkeletonTime>
{
    /// <summary>
    /// One number for all levels; only the time varies by level.
    /// </summary>
    public float MpCostRatio { get; set; }

    protected override void OnInit()
    {
        base.OnInit();
        var r = Current;
        // A time of 3 with a sudden part of 1 gives 6 after a sudden death.
        var time = r.time * K(r.timeSuddenPct);
        ResetLeftTime(time);
        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}中了灵魂释放效果 被沉默 总时间：{1} 基础时间:{2} 突然死亡加成系数:{3} 突然死亡:{4} time:{5}",
                TargetCharName, time, r.time, IsSudden ? r.timeSuddenPct : 0f, IsSudden, SystemTimeInt));
        }
    }

    protected override void OnEnable() => Target?.Buffs.Ledger.Set(BuffLedgerKey.AdditionalMpCostRatio, this, MpCostRatio);

    protected override void OnTick(float interval)
    {
        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}解除沉默倒计时:{1}", TargetCharName, DurationLeft));
        }
    }

    protected override void OnDisable()
    {
        Target?.Buffs.Ledger.Remove(BuffLedgerKey.AdditionalMpCostRatio, this);
        if (Global.DEBUG)
        {
            Log.Info(TargetCharName + "解除沉默");
        }
    }
}
