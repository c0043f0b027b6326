namespace Client.Player;

/// <summary>The two sides of the reactor.</summary>
public enum ReactorType
{
    Compose = 0,
    Decompose = 1,
}
