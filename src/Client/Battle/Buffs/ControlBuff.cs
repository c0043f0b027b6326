namespace Client.Battle.Buffs;

/// <summary>Stun, freeze and hold: one counted request on the target's state proxy while the buff is on.</summary>
public abstract class ControlBuff : Buff
{
    public override string GetDesc(int level) => FormatDesc(GetDuration(level));

    protected abstract void Request(ActorStateProxy proxy, bool isEnable);

    protected override void OnEnable()
    {
        if (TargetActor is { } actor)
        {
            Request(actor.ActorStateProxy, true);
        }
    }

    protected override void OnDisable()
    {
        if (TargetActor is { } actor)
        {
            Request(actor.ActorStateProxy, false);
        }
    }
}
