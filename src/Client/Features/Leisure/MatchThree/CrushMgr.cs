namespace Client.Features.Leisure.MatchThree;

/// <summary>Runs the match-three game. Until its feature is built it takes part in every phase and does nothing.</summary>
public class CrushMgr : GameSystem
{
}
