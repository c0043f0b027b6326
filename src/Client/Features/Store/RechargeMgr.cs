using Client.Core;

namespace Client.Features.Store;

/// <summary>Runs the recharge store and its purchase flow. Until its feature is built it takes part in every phase and does nothing.</summary>
public class RechargeMgr : GameSystem
{
}
