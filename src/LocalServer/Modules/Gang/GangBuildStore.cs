namespace LocalServer.Modules.Gang;

// The guild's building levels (a building without a row is at level 0) and the day each player last claimed the
// reward building's reward.
public static class GangBuildStore
{
    extension(PlayerChange change)
    {
        /// <summary>The stored levels of a guild's buildings, by building id.</summary>
        public Dictionary<int, int> GangBuildLevels(long gangId)
            => change.Rows("SELECT build_id, level FROM gang_buildings WHERE gang_id = $g", static r => (r.GetInt32(0), r.GetInt32(1)), ("$g", gangId))
                .ToDictionary(static p => p.Item1, static p => p.Item2);

        /// <summary>Raises a building to <paramref name="level"/>, paying <paramref name="points"/> of the guild's build points.</summary>
        public void UpgradeGangBuild(long gangId, int buildId, int level, int points)
        {
            change.Write("INSERT INTO gang_buildings(gang_id, build_id, level) VALUES($g, $b, $l) ON CONFLICT(gang_id, build_id) DO UPDATE SET level = $l",
                ("$g", gangId), ("$b", buildId), ("$l", level));
            change.Write("UPDATE gangs SET build_point = build_point - $n WHERE gang_id = $g", ("$n", points), ("$g", gangId));
        }

        /// <summary>The day the player last claimed the building reward; -1 never.</summary>
        public long GangBuildClaimDay() => change.Scalar("SELECT day FROM gang_build_claims WHERE player_id = $p") is long day ? day : -1;

        public void SetGangBuildClaimDay(long day)
            => change.Write("INSERT INTO gang_build_claims(player_id, day) VALUES($p, $d) ON CONFLICT(player_id) DO UPDATE SET day = $d", ("$d", day));

        /// <summary>Drops the building rows of a guild deleted as its last member left.</summary>
        public void DropGangBuildRows(long gangId) => change.Write("DELETE FROM gang_buildings WHERE gang_id = $g", ("$g", gangId));
    }
}
