namespace LocalServer.Modules.Login;

/// <summary>One stored player (the account's player on one server).</summary>
public sealed record PlayerRecord(long PlayerId, long AccountId, int ServerId, string Name, int Level, int Exp, int Gold, int Soul, int Health, long Created);
