namespace Client.Features.Guidance;

/// <summary>Shows the level-bound tips. Until its feature is built it takes part in every phase and does nothing.</summary>
public class TipsMgr : GameSystem
{
}
