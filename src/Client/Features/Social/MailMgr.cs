namespace Client.Features.Social;

/// <summary>Mirrors the player's mail. Until its feature is built it takes part in every phase and does nothing.</summary>
public class MailMgr : GameSystem
{
}
