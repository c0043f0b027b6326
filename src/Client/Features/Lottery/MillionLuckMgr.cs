namespace Client.Features.Lottery;

/// <summary>Runs the fortune-pool draw with its points store. Until its feature is built it takes part in every phase and does nothing.</summary>
public class MillionLuckMgr : GameSystem
{
}
