namespace LocalServer.Modules.Login;

/// <summary>What a session is logged in with: the account, the name the client is told, the server and the player (null until created).</summary>
public sealed record LoginSessionState(long AccountId, string PlatformId, int ServerId, PlayerRecord? Player);
