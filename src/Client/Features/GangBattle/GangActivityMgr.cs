using Client.Core;

namespace Client.Features.GangBattle;

/// <summary>Runs the guild boss instances. Until its feature is built it takes part in every phase and does nothing.</summary>
public class GangActivityMgr : GameSystem
{
}
