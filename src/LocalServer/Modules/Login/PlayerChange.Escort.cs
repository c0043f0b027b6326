using System.Globalization;

namespace LocalServer.Modules.Login;

// The stored escort day of a player.
public sealed partial class PlayerChange
{
    /// <summary>
    /// The player's escort day: its number, the robbing vitality left, the characters that fought, the player level
    /// its cargos were made for and how often each of them was robbed, in the cargos' order.
    /// </summary>
    public readonly record struct StoredEscortDay(long Day, int Vitality, IReadOnlyList<int> Fought, int CargoLevel, IReadOnlyList<int> Robbed);

    public StoredEscortDay? EscortDay()
    {
        using var read = Read("SELECT day, vitality, fought, cargo_level, robbed FROM escort_days WHERE player_id = $p");
        using var reader = read.ExecuteReader();
        return reader.Read()
            ? new StoredEscortDay(reader.GetInt64(0), reader.GetInt32(1), Ids(reader.GetString(2)), reader.GetInt32(3), Ids(reader.GetString(4)))
            : null;
    }

    public void SetEscortDay(StoredEscortDay day)
    {
        Write("""
            INSERT INTO escort_days(player_id, day, vitality, fought, cargo_level, robbed) VALUES($p, $d, $v, $f, $l, $r)
            ON CONFLICT(player_id) DO UPDATE SET day = $d, vitality = $v, fought = $f, cargo_level = $l, robbed = $r
            """,
            ("$d", day.Day), ("$v", day.Vitality), ("$f", IdText(day.Fought)), ("$l", day.CargoLevel), ("$r", IdText(day.Robbed)));
    }

    private static string IdText(IReadOnlyList<int> ids) => string.Join(",", ids.Select(static id => id.ToString(CultureInfo.InvariantCulture)));
}
