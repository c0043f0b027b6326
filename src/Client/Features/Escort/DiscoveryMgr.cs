namespace Client.Features.Escort;

/// <summary>Runs the discovery dispatches. Until its feature is built it takes part in every phase and does nothing.</summary>
public class DiscoveryMgr : GameSystem
{
}
