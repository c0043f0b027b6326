namespace Client.Features.Gang;

/// <summary>Runs the guild wishes. Until its feature is built it takes part in every phase and does nothing.</summary>
public class GangWishMgr : GameSystem
{
}
