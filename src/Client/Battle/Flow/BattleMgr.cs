using Client.Core;

namespace Client.Battle.Flow;

/// <summary>Starts and ends battles and maps levels to their scenes. Until its feature is built it takes part in every phase and does nothing.</summary>
public partial class BattleMgr : GameSystem
{
    /// <summary>Seconds the running battle may last; the battle statistics count it down.</summary>
    public float TimeLimit { get; set; }
}
