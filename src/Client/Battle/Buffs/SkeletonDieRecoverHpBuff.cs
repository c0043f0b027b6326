/*
 * Enabling scales both bounds of the level's record, draws a fraction between them and heals the
 * target by that part of its own maximum health.
 */
namespace Client.Battle.Buffs;

/// <summary>Heals its target once by a random fraction of its maximum health.</summary>
public sealed class SkeletonDieRecoverHpBuff : SkeletonBuff<SkeletonDieRecoverHpBuff.RecoverHpRatio>
{
    public struct RecoverHpRatio
    {
        public float min;
        public float minSuddenPct;
        public float max;
        public float maxSuddenPct;

        public RecoverHpRatio(float min, float minSuddenPct, float max, float maxSuddenPct)
        {
            this.min = min;
            this.minSuddenPct = minSuddenPct;
            this.max = max;
            this.maxSuddenPct = maxSuddenPct;
        }
    }

    protected override void OnEnable()
    {
        var actor = TargetActor;
        if (actor is null)
        {
            return;
        }

        var c = Current;
        // Each bound has its own sudden-death part, so the range can widen as well as shift.
        var low = c.min * K(c.minSuddenPct);
        var high = c.max * K(c.maxSuddenPct);
        // With bounds of 0.2 and 0.4, a draw of 0.5 gives 0.3, which heals 300 of a maximum of
        // 1000.
        var r = low + (float)RandomUtil.Random() * (high - low);
        var amount = r * actor.MaxHealth;
        actor.ModifyHealth(amount, false, false);
        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} 恢复血量:{1} 突然死亡:{2} time:{3} min:{4} max:{5} randomResult:{6} actorMaxHp:{7}",
                TargetCharName, amount, IsSudden, SystemTimeInt, low, high, r, actor.MaxHealth));
        }
    }
}
