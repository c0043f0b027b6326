using Client.Core;

namespace Client.Hub;

/// <summary>Prepares the team before a battle. Until its feature is built it takes part in every phase and does nothing.</summary>
public class BattlePrepareMgr : GameSystem
{
}
