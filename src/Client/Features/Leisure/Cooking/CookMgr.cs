namespace Client.Features.Leisure.Cooking;

/// <summary>Runs the cooking mini-game. Until its feature is built it takes part in every phase and does nothing.</summary>
public class CookMgr : GameSystem
{
}
