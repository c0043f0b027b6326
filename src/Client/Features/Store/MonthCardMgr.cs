using Client.Core;

namespace Client.Features.Store;

/// <summary>Mirrors the month cards. Until its feature is built it holds no card and takes part in every phase doing nothing.</summary>
// TODO: the store subsystem fills the cards from the server; until then no player holds the privilege card.
public class MonthCardMgr : GameSystem
{
    /// <summary>Whether the player holds the privilege card (one-key equipment level-ups).</summary>
    public bool HasPrivilegeCard { get; protected set; }

    /// <summary>Whether the free privilege card has been taken already.</summary>
    public bool IsUsedFreePrivilegeCard { get; protected set; } = true;
}
