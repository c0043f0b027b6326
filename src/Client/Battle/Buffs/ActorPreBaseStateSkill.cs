/*
 * Listens to the owner's base-state changes while enabled and adds the buffs according to the
 * state just left.
 */
namespace Client.Battle.Buffs;

/// <summary>Applies when the owner leaves a base state sharing a bit with <see cref="State"/>.</summary>
public sealed class ActorPreBaseStateSkill : PassiveSkill
{
    private Callback<ActorBaseState>? _onState;

    public ActorBaseState State { get; set; }

    public override string GetDesc(int level) => FormatDesc(GetBuffDesc(level));

    public void OnBaseStateChanged(ActorBaseState state)
    {
        // The state handed in plays no part; the test reads PreState, which must already hold the
        // left state when the event is raised.
        _ = state;
        if (Basic is { } basic && (basic.PreState & State) != 0)
        {
            AddBuff();
        }
    }

    protected override void OnEnable()
    {
        _onState ??= OnBaseStateChanged;
        Basic!.OnBaseStateChangedEvent += _onState;
    }

    protected override void OnDisable() => Basic!.OnBaseStateChangedEvent -= _onState;
}
