namespace Client.Battle.Buffs;

/// <summary>Kills its target at once (a shield absorbs first) and marks the death as a sudden death.</summary>
public sealed class SkeletonSuddenDieBuff : Buff
{
    public override bool IsOverlapped => true;

    protected override void OnEnable()
    {
        var actor = TargetActor;
        if (actor is null)
        {
            return;
        }

        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}突然死亡 time:{1}", TargetCharName, TimeManager.Instance?.SystemTimeInt ?? 0));
        }

        actor.OnDOT(Caster, actor.Health, true, ActorBasicState.HpChangeMiscType.Default);
    }
}
