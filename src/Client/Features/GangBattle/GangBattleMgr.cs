using Client.Core;

namespace Client.Features.GangBattle;

/// <summary>Runs the guild battles. Until its feature is built it takes part in every phase and does nothing.</summary>
public class GangBattleMgr : GameSystem
{
}
