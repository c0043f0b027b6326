namespace Client.Features.Guidance;

/// <summary>Shows the strategy and FAQ pages. Until its feature is built it takes part in every phase and does nothing.</summary>
public class StrategyMgr : GameSystem
{
}
