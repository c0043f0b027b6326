namespace LocalServer.Modules.Login;

// The stored memory road of a player, read on its own.
public sealed partial class PlayerStore
{
    /// <summary>The player's stored memory road, or null when none was stored.</summary>
    public MemoryRoadRow? MemoryRoad(long playerId)
    {
        MemoryRoadRow? row = null;
        Change(playerId, c =>
        {
            row = c.MemoryRoad();
            return false;
        }, static _ => false);
        return row;
    }
}
