namespace Client.Ui;

/// <summary>What a panel does with the back key (Esc) when it is the top-most open panel.</summary>
public enum BackKeyMode
{
    /// <summary>The panel closes as its own close button does (a button named Close, Back, Return or Home, or one that closes the panel).</summary>
    Close = 0,

    /// <summary>The panel never closes that way; the key goes on to the panel below it (the main hub panel, the battle HUD).</summary>
    Pass = 1,

    /// <summary>The panel takes the key and nothing happens (input masks, guides, the request lock).</summary>
    Block = 2,
}
