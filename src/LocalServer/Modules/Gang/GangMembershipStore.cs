namespace LocalServer.Modules.Gang;

// The guild's pending applications, the day's worships, each player's waiting be-worshipped reward and health taken
// from worship today, and the guild day. Daily values carry the day they were written on: a value of an older day
// reads as none, so a new day is one write of the day and no reset of the rows.
public static class GangMembershipStore
{
    /// <summary>The current guild day in SQL (-1 before the first).</summary>
    internal const string Today = "COALESCE((SELECT day FROM gang_day WHERE id = 1), -1)";

    extension(PlayerChange change)
    {
        /// <summary>Whether the player has a pending application to the guild.</summary>
        public bool HasApplied(long gangId)
            => Convert.ToInt64(change.Scalar("SELECT COUNT(*) FROM gang_applicants WHERE gang_id = $g AND player_id = $p", ("$g", gangId)), CultureInfo.InvariantCulture) > 0;

        /// <summary>The guilds the player has applied to.</summary>
        public List<long> AppliedGangs() => change.Rows("SELECT gang_id FROM gang_applicants WHERE player_id = $p", static r => r.GetInt64(0));

        /// <summary>Keeps a player's application to a guild.</summary>
        public void Apply(long gangId, long applicantId, long now)
            => change.Write("INSERT OR IGNORE INTO gang_applicants(gang_id, player_id, applied) VALUES($g, $a, $t)", ("$g", gangId), ("$a", applicantId), ("$t", now));

        /// <summary>Adds another player (an accepted applicant) to a guild as a member.</summary>
        public void AddGangMember(long playerId, long gangId, long now)
            => change.Write("INSERT INTO gang_members(player_id, gang_id, job, joined, today_active, total_active, active_day) VALUES($m, $g, 0, $t, 0, 0, " + Today + ")", ("$m", playerId), ("$g", gangId), ("$t", now));

        /// <summary>A guild's applicants in the order they applied.</summary>
        public List<long> Applicants(long gangId)
            => change.Rows("SELECT player_id FROM gang_applicants WHERE gang_id = $g ORDER BY applied, player_id", static r => r.GetInt64(0), ("$g", gangId));

        /// <summary>Drops one application (or, for <paramref name="applicantId"/> null, all) of a guild; how many.</summary>
        public int DropApplications(long gangId, long? applicantId)
            => applicantId is { } id
                ? change.Write("DELETE FROM gang_applicants WHERE gang_id = $g AND player_id = $a", ("$g", gangId), ("$a", id))
                : change.Write("DELETE FROM gang_applicants WHERE gang_id = $g", ("$g", gangId));

        /// <summary>Drops every application of another player (who just joined a guild).</summary>
        public void DropApplicationsOf(long applicantId) => change.Write("DELETE FROM gang_applicants WHERE player_id = $a", ("$a", applicantId));

        /// <summary>The members the player worshipped today, in order.</summary>
        public List<long> Worshipped()
            => change.Rows("SELECT target_id FROM gang_worships WHERE player_id = $p AND day = " + Today + " ORDER BY seq", static r => r.GetInt64(0));

        public void AddWorship(long targetId)
        {
            // the player's worships of older days go as the first of a new day is written
            change.Write("DELETE FROM gang_worships WHERE player_id = $p AND day <> " + Today);
            change.Write("INSERT INTO gang_worships(player_id, target_id, seq, day) VALUES($p, $t, (SELECT COUNT(*) FROM gang_worships WHERE player_id = $p), " + Today + ")", ("$t", targetId));
        }

        /// <summary>The player's worship values: health from worship today and the waiting be-worshipped reward.</summary>
        public StoredWorshipSelf WorshipSelf() => WorshipSelfOf(change, change.PlayerId);

        public StoredWorshipSelf WorshipSelfOf(long playerId)
            => change.Rows("SELECT CASE WHEN health_day = " + Today + " THEN health_today ELSE 0 END, waiting_worships, waiting_contribution, waiting_health FROM gang_worship_self WHERE player_id = $o",
                static r => new StoredWorshipSelf(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3)), ("$o", playerId)).FirstOrDefault() ?? StoredWorshipSelf.None;

        public void SetWorshipSelfOf(long playerId, StoredWorshipSelf self)
        {
            ArgumentNullException.ThrowIfNull(self);
            change.Write("""
                INSERT INTO gang_worship_self(player_id, health_today, waiting_worships, waiting_contribution, waiting_health, health_day) VALUES($o, $h, $w, $wc, $wh, $d)
                ON CONFLICT(player_id) DO UPDATE SET health_today = $h, waiting_worships = $w, waiting_contribution = $wc, waiting_health = $wh, health_day = $d
                """, ("$d", change.GangDay()), ("$o", playerId), ("$h", self.HealthToday), ("$w", self.WaitingWorships), ("$wc", self.WaitingContribution), ("$wh", self.WaitingHealth));
        }

        /// <summary>The day the stored daily values belong to; -1 before the first.</summary>
        public long GangDay() => change.Scalar("SELECT day FROM gang_day WHERE id = 1") is long day ? day : -1;

        /// <summary>
        /// Starts a new day for every guild at once: the worships, worship health and activity of the older day read
        /// as none from now on. The waiting be-worshipped rewards stay until claimed.
        /// </summary>
        public void StartGangDay(long day)
            => change.Write("INSERT INTO gang_day(id, day) VALUES(1, $d) ON CONFLICT(id) DO UPDATE SET day = $d", ("$d", day));

        /// <summary>The activity a guild's members gained today.</summary>
        public int GangDayActive(long gangId)
            => Convert.ToInt32(change.Scalar("SELECT COALESCE(SUM(today_active), 0) FROM gang_members WHERE gang_id = $g AND active_day = " + Today, ("$g", gangId)), CultureInfo.InvariantCulture);

        public void RenameGang(long gangId, string name)
            => change.Write("UPDATE gangs SET name = $n, name_key = $k WHERE gang_id = $g", ("$n", name), ("$k", PlayerStore.NameKey(name)), ("$g", gangId));

        /// <summary>Drops the rows of a guild deleted as its last member left.</summary>
        public void DropGangMembershipRows(long gangId) => change.Write("DELETE FROM gang_applicants WHERE gang_id = $g", ("$g", gangId));
    }
}

/// <summary>A player's worship health taken today and its waiting be-worshipped reward.</summary>
public sealed record StoredWorshipSelf(int HealthToday, int WaitingWorships, int WaitingContribution, int WaitingHealth)
{
    public static readonly StoredWorshipSelf None = new(0, 0, 0, 0);
}
