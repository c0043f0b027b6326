namespace LocalServer.Modules.Login;

// The stored knife track of a player.
public sealed partial class PlayerChange
{
    /// <summary>The stored knife level row and skin in use; null while the player has none stored.</summary>
    public (int StageId, int SkinId)? Knife()
    {
        using var read = Read("SELECT stage_id, skin_id FROM knife WHERE player_id = $p");
        using var reader = read.ExecuteReader();
        return reader.Read() ? (reader.GetInt32(0), reader.GetInt32(1)) : null;
    }

    public void SetKnife(int stageId, int skinId)
        => Write("INSERT INTO knife(player_id, stage_id, skin_id) VALUES($p, $s, $k) ON CONFLICT(player_id) DO UPDATE SET stage_id = $s, skin_id = $k",
            ("$s", stageId), ("$k", skinId));

    /// <summary>The owned knife skins: skin id to when it ends (Unix seconds, -1 for good), ascending by id.</summary>
    public SortedDictionary<int, long> KnifeSkins()
    {
        using var read = Read("SELECT skin_id, ends_at FROM knife_skins WHERE player_id = $p");
        using var reader = read.ExecuteReader();
        var skins = new SortedDictionary<int, long>();
        while (reader.Read())
        {
            skins[reader.GetInt32(0)] = reader.GetInt64(1);
        }

        return skins;
    }

    public void SetKnifeSkin(int skinId, long endsAt)
        => Write("INSERT INTO knife_skins(player_id, skin_id, ends_at) VALUES($p, $s, $e) ON CONFLICT(player_id, skin_id) DO UPDATE SET ends_at = $e",
            ("$s", skinId), ("$e", endsAt));

    public void RemoveKnifeSkin(int skinId) => Write("DELETE FROM knife_skins WHERE player_id = $p AND skin_id = $s", ("$s", skinId));
}
