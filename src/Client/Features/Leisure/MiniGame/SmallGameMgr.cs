namespace Client.Features.Leisure.MiniGame;

/// <summary>Runs the other leisure mini-games. Until its feature is built it takes part in every phase and does nothing.</summary>
public class SmallGameMgr : GameSystem
{
}
