namespace Client.Core;

/// <summary>Keeps the player's own settings, their cache and their server copy. Until its feature is built it takes part in every phase and does nothing.</summary>
public class GameSettingMgr : GameSystem
{
}
