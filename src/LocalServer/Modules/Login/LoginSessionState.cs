namespace LocalServer.Modules.Login;

/// <summary>What a session is logged in with: the account, the name the client is told, and the player (null until created).</summary>
public sealed record LoginSessionState(long AccountId, string PlatformId, PlayerRecord? Player);
