namespace LocalServer.Modules.Login;

// Reads of the stored battles outside a change.
public sealed partial class PlayerStore
{
    /// <summary>The player's battle with <paramref name="key"/>, or null.</summary>
    public StoredBattle? FindBattle(long playerId, int key)
        => Change(playerId, c => c.Battle(key), static _ => false);
}
