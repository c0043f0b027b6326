/*
 * Turns a stream of hurt-state events into one buff application per match and one removal per end;
 * _isMatched remembers the outcome of the last event between calls.
 */
namespace Client.Battle.Buffs;

/// <summary>Applies when the owner's on-hurt state comes to match <see cref="State"/> and removes when it stops matching.</summary>
public sealed class ActorOnHurtStateSkill : PassiveSkill
{
    private bool _isMatched;
    private Callback<ActorOnHurtState>? _onState;

    public ActorOnHurtState State { get; set; }

    public override string GetDesc(int level) => FormatDesc(GetBuffDesc(level));

    public void OnHurtStateChanged(ActorOnHurtState state)
    {
        // One shared bit is enough: State 6 matches a state of 4 but not 1, and a State of 0
        // matches nothing.
        var matched = (state & State) != 0;
        if (matched && !_isMatched)
        {
            _isMatched = true;
            AddBuff();
        }
        else if (!matched && _isMatched)
        {
            _isMatched = false;
            RemoveBuff();
        }
    }

    protected override void OnEnable()
    {
        _onState ??= OnHurtStateChanged;
        Basic!.OnHurtStateChangedEvent += _onState;
    }

    protected override void OnDisable() => Basic!.OnHurtStateChangedEvent -= _onState;

    protected override void ResetState() => _isMatched = false;
}
