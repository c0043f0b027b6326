/*
 * While enabled, listens to the target's hurts and answers each with a heal, and keeps a
 * hurt-recovery flag raised on the target's state proxy. OnEnable and OnDisable pair both the
 * listener and the flag.
 */
namespace Client.Battle.Buffs;

/// <summary>Heals on each hurt, a share of maximum health capped by that hurt's damage; knife hits deal nothing while on.</summary>
public sealed class HurtRecoverHpBuff : RecoverFactorBuff
{
    private Callback? _onHurt;

    public void OnHurt()
    {
        var actor = TargetActor;
        if (actor is null)
        {
            return;
        }

        // With a factor of 0.1, a maximum health of 1000 and a LastHurtRecoverHp of 60, the share
        // is 100 and the heal 60. A zero or negative result leaves health untouched.
        var heal = Math.Min(CurFactor * actor.MaxHealth, actor.LastHurtRecoverHp);
        if (heal <= 0f)
        {
            return;
        }

        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}受伤回生命:{1} 当前角色最大血量:{2} 伤害量:{3} buff系数:{4} buff等级:{5}", actor.ActorName, heal, actor.MaxHealth, actor.LastHurtRecoverHp, CurFactor, Level));
        }

        actor.ModifyHealth(heal, false, false);
    }

    protected override void OnEnable()
    {
        if (TargetActor is { } actor)
        {
            actor.ActorStateProxy.SetEnbaleHurtRecoverHp(true);
        }

        ListenToHurts(_onHurt ??= OnHurt, true);
    }

    protected override void OnTick(float interval)
    {
        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "HurtRecoverHpBuff 剩余时间：{0} time:{1}", DurationLeft, TimeManager.Instance?.SystemTimeInt ?? 0));
        }
    }

    protected override void OnDisable()
    {
        // Needs the delegate OnEnable stored, or the listener would stay attached.
        ListenToHurts(_onHurt, false);

        base.OnDisable();
        TargetActor?.ActorStateProxy.SetEnbaleHurtRecoverHp(false);
    }
}
