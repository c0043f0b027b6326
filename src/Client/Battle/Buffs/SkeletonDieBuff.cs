/*
 * Enabling computes this target's share of the blast and either deals it at once or, when it would
 * kill, starts a timer that calls Blow. Disabling cancels that timer, so a lethal blow lands only
 * if the buff is still on.
 */
namespace Client.Battle.Buffs;

/// <summary>A blast: a share of the caster's maximum health split over the living actors of the target's camp, capped per target; a lethal blow lands 0.5 s later.</summary>
public sealed class SkeletonDieBuff : SkeletonBuff<SkeletonDieBuff.SkeletonHurt>
{
    public const float LethalDelay = 0.5f;

    private float _hurt;
    private TimerEvent? _delayed;
    private Callback? _blow;

    public struct SkeletonHurt
    {
        public float hurtPct;
        public float hurtSuddenPct;
        public float maxHurtPct;
        public float maxHurtSuddenPct;

        public SkeletonHurt(float hurtPct, float hurtSuddenPct, float maxHurtPct, float maxHurtSuddenPct)
        {
            this.hurtPct = hurtPct;
            this.hurtSuddenPct = hurtSuddenPct;
            this.maxHurtPct = maxHurtPct;
            this.maxHurtSuddenPct = maxHurtSuddenPct;
        }
    }

    /// <summary>The amount computed at enable.</summary>
    public float Hurt => _hurt;

    protected override void OnEnable()
    {
        var actor = TargetActor;
        var level = LevelManager.Instance;
        if (actor is null || level is null || Target is null)
        {
            return;
        }

        // The total is divided by this count, so zero has to leave before the division.
        var n = level.GetLiveAcotrCountEx(Target.Camp);
        if (n == 0)
        {
            return;
        }

        var r = Current;
        var total = r.hurtPct * (Caster?.Actor?.MaxHealth ?? 0f) * K(r.hurtSuddenPct);
        // The cap is a part of the total, not of the target's health. With a maximum health of
        // 1000, hurtPct 0.6 and maxHurtPct 0.5 and no sudden death, the total is 600 and the cap
        // 300: three actors take 200 each, a single one takes 300.
        var cap = r.maxHurtPct * total * K(r.maxHurtSuddenPct);
        _hurt = Math.Min(total / n, cap);
        // Damage equal to the remaining health counts as lethal too.
        if (actor.Health <= _hurt)
        {
            _blow ??= Blow;
            // Runs on unscaled time, so slowed game time does not lengthen the wait.
            _delayed = TimerEventMgr.Instance?.Add(LethalDelay, _blow, TimeType.Unscaled);
            return;
        }

        Deal(false);
    }

    protected override void OnDisable()
    {
        _delayed?.Cancel();
        _delayed = null;
    }

    protected override void ResetState()
    {
        base.ResetState();
        _hurt = 0f;
        _delayed = null;
    }

    private void Blow()
    {
        _delayed = null;
        if (IsEnabled)
        {
            Deal(true);
        }
    }

    /// <summary>
    /// The flag only chooses the log text; the damage is the amount stored at enable in both cases.
    /// </summary>
    private void Deal(bool lethal)
    {
        var actor = TargetActor!;
        actor.OnDOT(Caster, _hurt, false, ActorBasicState.HpChangeMiscType.SkeletonHurt);
        if (Global.DEBUG)
        {
            Log.Info(lethal
                ? string.Format(CultureInfo.InvariantCulture, "{0}中了同归于尽效果,掉血:{1} time:{2} 被炸死 ", TargetCharName, MathF.Round(_hurt), SystemTimeInt)
                : string.Format(CultureInfo.InvariantCulture, "{0}中了同归于尽效果,掉血:{1} 突然死亡:{2} time:{3} ", TargetCharName, MathF.Round(_hurt), IsSudden, SystemTimeInt));
        }
    }
}
