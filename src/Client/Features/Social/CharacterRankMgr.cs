namespace Client.Features.Social;

/// <summary>Mirrors the leaderboards. Until its feature is built it takes part in every phase and does nothing.</summary>
public class CharacterRankMgr : GameSystem
{
}
