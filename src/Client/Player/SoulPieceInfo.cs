namespace Client.Player;

/// <summary>A stack of soul pieces to show as the character they unlock: the open parameter of the character-reward panel.</summary>
public sealed class SoulPieceInfo
{
    public SoulPieceInfo(int id, int count, bool autoUnlock, bool autoClosePanel)
    {
        Id = id;
        Count = count;
        AutoUnlock = autoUnlock;
        AutoClosePanel = autoClosePanel;
    }

    /// <summary>The soul piece's item id.</summary>
    public int Id { get; }

    public int Count { get; }

    /// <summary>The panel presents the pieces as the character obtained.</summary>
    public bool AutoUnlock { get; }

    /// <summary>The panel closes by itself.</summary>
    public bool AutoClosePanel { get; }
}
