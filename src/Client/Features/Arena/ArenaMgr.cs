using Client.Core;

namespace Client.Features.Arena;

/// <summary>Runs the arena. Until its feature is built it takes part in every phase and reports no opponent change.</summary>
public class ArenaMgr : GameSystem
{
    /// <summary>Whether the opponent of the running battle changed since it was picked.</summary>
    public virtual OpponentChangedState OpponentChangedState => OpponentChangedState.None;
}
