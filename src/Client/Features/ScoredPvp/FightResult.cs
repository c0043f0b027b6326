namespace Client.Features.ScoredPvp;

/// <summary>A team's result in a scored match, from the player's side.</summary>
public enum FightResult
{
    Undecided = 0,
    Win = 1,
    Lose = 2,
}
