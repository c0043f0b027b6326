namespace Client.Features.Enhancement;

/// <summary>Runs the exceed growth enhancement. Until its feature is built it takes part in every phase and does nothing.</summary>
public class ExceedGrowthMgr : GameSystem
{
}
