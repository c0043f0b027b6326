namespace LocalServer.Modules.Login;

// The stored soul press of a player.
public sealed partial class PlayerChange
{
    /// <summary>The stored soul press: the level row id and the end of the stage-1 effect (Unix seconds); null before the first.</summary>
    public (int LevelId, long EffectEnd)? SoulPress()
    {
        using var read = Read("SELECT level_id, effect_end FROM soul_press WHERE player_id = $p");
        using var reader = read.ExecuteReader();
        return reader.Read() ? (reader.GetInt32(0), reader.GetInt64(1)) : null;
    }

    public void SetSoulPress(int levelId, long effectEnd)
        => Write(
            "INSERT INTO soul_press(player_id, level_id, effect_end) VALUES($p, $l, $e) ON CONFLICT(player_id) DO UPDATE SET level_id = $l, effect_end = $e",
            ("$l", levelId),
            ("$e", effectEnd));
}
