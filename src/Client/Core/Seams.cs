namespace Client.Core;

/// <summary>
/// Where Core reaches the login road, the platform connector, the level flow, the player card and the features'
/// start-up and settings work without knowing them. The client's composition (<c>Client.ClientComposition</c>) installs each
/// once, when the assembly loads; an absent one is done without.
/// </summary>
public static class Seams
{
    public static ILoginRoad? Login { get; internal set; }

    public static IPlatformLink? Platform { get; internal set; }

    public static ILevelRoad? Levels { get; internal set; }

    public static IGameStartWork? GameStart { get; internal set; }

    public static ISettingsLink? Settings { get; internal set; }

    public static IAccountLink? Account { get; internal set; }

    public static IPlayerCardLink? PlayerCard { get; internal set; }
}
