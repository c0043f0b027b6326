namespace Client.Battle.Buffs;

/// <summary>Applies on every change to a base state sharing a bit with <see cref="State"/>; optionally removes on a change to any other.</summary>
public sealed class ActorBaseStateSkill : PassiveSkill
{
    private Callback<ActorBaseState>? _onState;

    public ActorBaseState State { get; set; }

    public bool IsExitRemove { get; set; }

    public override string GetDesc(int level) => FormatDesc(GetBuffDesc(level));

    public void OnBaseStateChanged(ActorBaseState state)
    {
        if ((state & State) != 0)
        {
            AddBuff();
        }
        else if (IsExitRemove)
        {
            RemoveBuff();
        }
    }

    protected override void OnEnable()
    {
        _onState ??= OnBaseStateChanged;
        Basic!.OnBaseStateChangedEvent += _onState;
    }

    protected override void OnDisable()
    {
        Basic!.OnBaseStateChangedEvent -= _onState;
        if (IsExitRemove)
        {
            RemoveBuff();
        }
    }
}
