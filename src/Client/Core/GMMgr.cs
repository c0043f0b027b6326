namespace Client.Core;

/// <summary>Handles the game masters' debug switches and the in-game log. Until its feature is built it takes part in every phase and does nothing.</summary>
public class GMMgr : GameSystem
{
}
