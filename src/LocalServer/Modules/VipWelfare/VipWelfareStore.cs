namespace LocalServer.Modules.VipWelfare;

// The stored VIP welfare claim of a player.
public static class VipWelfareStore
{
    extension(PlayerChange change)
    {
        /// <summary>The local day of the last claim and the VIP level it was made at; null before the first.</summary>
        public (long Day, int Vip)? WelfareRecord()
            => change.Row("SELECT day, vip FROM vip_welfare WHERE player_id = $p", static r => (r.GetInt64(0), r.GetInt32(1)));

        public void SetWelfareRecord(long day, int vip)
            => change.Write("INSERT INTO vip_welfare(player_id, day, vip) VALUES($p, $d, $v) ON CONFLICT(player_id) DO UPDATE SET day = $d, vip = $v",
                ("$d", day), ("$v", vip));
    }
}

/// <summary>The tables of the VipWelfare module, as its schema steps.</summary>
internal sealed class VipWelfareSchema() : StoreSchema(
    "VipWelfare",
    [
        // the last welfare claim: its local day and the VIP level it was made at
        new([PlayerTables.One("vip_welfare", "day", "vip")]),
    ]);
