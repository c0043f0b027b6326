using Client.Core;

namespace Client.Features.Store;

/// <summary>Mirrors the player's VIP level and privileges. Until its feature is built it takes part in every phase and does nothing.</summary>
public class VipMgr : GameSystem
{
}
