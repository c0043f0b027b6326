namespace Desktop.Tests;

/// <summary>
/// The size the game's window tests open at: their pixel checks and click points were laid out on it. A player's
/// window opens at the size it was left at (see the start-up window tests).
/// </summary>
public static class GameWindowSize
{
    public const int Width = 1138;
    public const int Height = 640;
}
