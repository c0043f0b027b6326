namespace Client.Player;

/// <summary>A stack of soul pieces to show as the character they unlock: the open parameter of the character-reward panel.</summary>
/// <param name="Id">The soul piece's item id.</param>
/// <param name="Count">The pieces in the stack.</param>
/// <param name="AutoUnlock">The panel presents the pieces as the character obtained.</param>
/// <param name="AutoClosePanel">The panel closes by itself.</param>
public sealed record SoulPieceInfo(int Id, int Count, bool AutoUnlock, bool AutoClosePanel);
