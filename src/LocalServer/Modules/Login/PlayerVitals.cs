namespace LocalServer.Modules.Login;

/// <summary>What the player module reads of a stored player: level, health, the moment the health counts its recovery from, and name.</summary>
public sealed record PlayerVitals(int Level, int Health, long HealthFrom, string Name);
