namespace LocalServer.Modules.Battle;

/// <summary>
/// Whether a won end report fits the battle the server opened: every fighter record belongs to a character that
/// fought in it (its own or a support) and every enemy record to one of its enemies, each once; no time, count or health is negative and
/// no health above its maximum (the report rounds the one and truncates the other, hence one point of slack); the
/// battle time is within the time limit and, like the paused time, within the real seconds since the start (plus a
/// slack for the link). Damage sums are not checked: heals may enter them as negative hits. The reason of the first
/// misfit, or null.
/// </summary>
public static class BattleReportCheck
{
    /// <summary>Seconds a report's battle time may pass the limit by (the client counts in frames).</summary>
    public const int LimitSlack = 1;

    public static string? Check(StoredBattle battle, FightResultInfo report, long now, int clockSlack)
    {
        ArgumentNullException.ThrowIfNull(battle);
        ArgumentNullException.ThrowIfNull(report);
        if (report.BattleTime < 0 || report.PauseTime < 0 || report.Disrupt < 0 || report.Combo < 0)
        {
            return "a negative summary value";
        }

        if (battle.TimeLimit > 0 && report.BattleTime > battle.TimeLimit + LimitSlack)
        {
            return Format("battle time {0} s past the limit of {1} s", report.BattleTime, battle.TimeLimit);
        }

        var real = Math.Max(0, now - battle.OpenedAt) + clockSlack;
        if (report.BattleTime > real || report.PauseTime > real)
        {
            return Format("battle time {0} s (paused {1} s) in {2} s since the start", report.BattleTime, report.PauseTime, now - battle.OpenedAt);
        }

        var players = report.GetPlayerInfo();
        if (players.Count == 0)
        {
            return "no fighter record";
        }

        return Records(players, [.. battle.Fighters, .. battle.Supports], "fighter") ?? Records(report.GetEnemyInfo(), battle.Enemies, "enemy");
    }

    private static string? Records(List<FightCharacterInfo> records, IReadOnlyList<int> allowed, string side)
    {
        var seen = new HashSet<int>();
        foreach (var record in records)
        {
            if (record is null || !allowed.Contains(record.CharacterId) || !seen.Add(record.CharacterId))
            {
                return Format("{0} record {1} not of this battle or repeated", side, record?.CharacterId ?? 0);
            }

            if (record.Hp < 0 || record.Hp > record.MaxHp + 1)
            {
                return Format("{0} record {1} with health {2} of {3}", side, record.CharacterId, record.Hp, record.MaxHp);
            }

            foreach (var skill in record.GetSkillStat())
            {
                if (skill is null || skill.SkillCount < 0)
                {
                    return Format("{0} record {1} with a negative skill count", side, record.CharacterId);
                }
            }
        }

        return null;
    }

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
