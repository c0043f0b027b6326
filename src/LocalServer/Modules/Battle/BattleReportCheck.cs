namespace LocalServer.Modules.Battle;

/// <summary>
/// Whether a won end report fits the battle the server opened: every fighter record belongs to one of its fighters
/// or of the assist fighters its start named (a support) and every enemy record to one of its enemies, each once; no time, count or
/// health is negative; an own fighter's health is at most the maximum the server sent for it (a support's, which the
/// server did not send, at most its record's maximum; the report rounds the one and truncates the other, hence one
/// point of slack); each enemy the win rule needs dead is carried at no health; the battle time is within the time
/// limit and, like the paused time, within the real seconds since the start (plus a slack for the link); and the
/// battle lasted, on the server's clock and by its own time, at least its floor; the combo fits the hits the fighters
/// can land in the battle's time, and the damage sums what they deal in it at the battle's damage rate. The reason of
/// the first misfit, or null.
/// </summary>
public static class BattleReportCheck
{
    /// <summary>Seconds a report's battle time may pass the limit, or fall short of the floor, by (the client counts in frames and truncates).</summary>
    public const int LimitSlack = 1;

    /// <summary>Parts per ten thousand, the unit of the damage bound.</summary>
    private const long Parts = 10000;

    /// <summary>
    /// The least whole seconds a won battle lasts: <paramref name="firstWave"/> plus the time the fighters' summed
    /// <paramref name="attack"/>, dealing at most <paramref name="mostDamagePerAttack"/> parts per ten thousand of
    /// it each second, take to deal <paramref name="health"/>, truncated; only the first wave without health, attack or a bound.
    /// </summary>
    public static int Floor(int firstWave, long health, long attack, int mostDamagePerAttack)
    {
        var wave = Math.Max(0, firstWave);
        if (health <= 0 || attack <= 0 || mostDamagePerAttack <= 0)
        {
            return wave;
        }

        return (int)Math.Min(int.MaxValue, wave + (health * Parts / (attack * mostDamagePerAttack)));
    }

    /// <summary>
    /// The least whole seconds a won battle without a scene schedule lasts when its <paramref name="enemies"/> (the
    /// records the win needs dead, all present from <paramref name="firstWave"/> seconds on) fall side by side: the slowest
    /// of them, its health at the fighters' <paramref name="rates"/> against its defence (summed, or with
    /// <paramref name="oneAtATime"/>, where one fighter stands on the field at a time, the largest), truncated; the
    /// first wave alone without an enemy or a rate.
    /// </summary>
    public static int SideBySide(double firstWave, IEnumerable<CharacterAttributeInfo> enemies, IReadOnlyList<FighterRate> rates, bool oneAtATime = false)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        ArgumentNullException.ThrowIfNull(rates);
        var wave = Math.Max(0, firstWave);
        var slowest = 0.0;
        foreach (var enemy in enemies)
        {
            var rate = oneAtATime ? rates.Select(r => r.Against(enemy.Def)).DefaultIfEmpty(0).Max() : rates.Sum(r => r.Against(enemy.Def));
            if (rate > 0)
            {
                slowest = Math.Max(slowest, Math.Max(0, enemy.MaxHp) / rate);
            }
        }

        return (int)Math.Min(int.MaxValue, wave + slowest);
    }

    /// <summary>
    /// The most health <paramref name="fighter"/>'s record takes off one enemy in a second on a level scene: its attack
    /// times the plain cuts' bound (a keyboard player's, or with <paramref name="onAuto"/> the auto AI's, for a
    /// fighter that no pad steers) plus each active skill's power at the skill bound over its cool-down, raised by its
    /// crit chance (a crit doubles a hit); 0 without the bounds.
    /// </summary>
    public static double OnOneEnemy(ServerTables tables, BattleRule? bound, CharacterAttributeInfo fighter, bool onAuto = false)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(fighter);
        var plain = onAuto ? bound?.AutoPlainDamagePerAttack ?? 0 : bound?.PlainDamagePerAttack ?? 0;
        if (bound is null || plain <= 0)
        {
            return 0;
        }

        var skills = tables.Of<Tables.Battle.Combat.SkillConfig>("skillconfigs");
        var parts = (double)plain;
        foreach (var skill in fighter.GetActiveSkills())
        {
            if (skill is not null && skills.Find(skill.SkillId) is { } row)
            {
                parts += Math.Max(0, row.PowerFactor) * Math.Max(0, bound.SkillDamagePerPower) / Math.Max(1.0, row.Cd);
            }
        }

        var crit = 1.0 + (Math.Clamp(fighter.Crit, 0, (int)Parts) / (double)Parts);
        return Math.Max(0, fighter.Atk) * parts / Parts * crit;
    }

    /// <summary>
    /// The most enemy health the fighters' summed <paramref name="attack"/> deals in a second, at most
    /// <paramref name="mostDamagePerAttack"/> parts per ten thousand of it, truncated; -1 (no bound) without a bound.
    /// </summary>
    public static long Rate(long attack, int mostDamagePerAttack)
        => mostDamagePerAttack <= 0 ? -1 : Math.Max(0, attack) * mostDamagePerAttack / Parts;

    /// <summary>
    /// Whether a lost report fits the battle: it does not report dead every enemy whose fall alone wins it, and the
    /// health its enemy records lost, summed, is at most what the fighters deal at the battle's damage rate from the
    /// first wave to now on the server's clock (within the time limit, plus a second's slack), each record's at most
    /// what they take off one enemy in that time. The reason of the misfit, or null (no rate kept: no damage bound).
    /// </summary>
    public static string? CheckLoss(StoredBattle battle, FightResultInfo report, long now)
    {
        ArgumentNullException.ThrowIfNull(battle);
        ArgumentNullException.ThrowIfNull(report);
        // a loss whose enemies that alone make the win are all reported dead contradicts itself
        if (battle.FinalBosses.Count > 0 && battle.FinalBosses.All(id => report.GetEnemyInfo().Any(e => e is not null && e.CharacterId == id && e.Hp <= 0)))
        {
            return Format("lost battle reporting every enemy whose fall wins it ({0}) dead", string.Join(' ', battle.FinalBosses));
        }

        if (battle.DamageRate < 0)
        {
            return null;
        }

        var elapsed = Math.Max(0, now - battle.OpenedAt);
        if (battle.TimeLimit > 0)
        {
            elapsed = Math.Min(elapsed, battle.TimeLimit);
        }

        var fighting = Math.Max(0, elapsed + LimitSlack - battle.FirstWave);
        var damage = 0L;
        foreach (var enemy in report.GetEnemyInfo())
        {
            if (enemy is not null)
            {
                damage += Math.Max(0, (long)enemy.MaxHp - enemy.Hp);
            }
        }

        var most = fighting * battle.DamageRate;
        if (damage > most)
        {
            return Format("lost battle dealing {0} damage in {1} s since the start, above the most of {2}", damage, now - battle.OpenedAt, most);
        }

        // no one enemy loses more than the fighters take off one enemy in that time
        if (battle.EnemyRate >= 0 && report.GetEnemyInfo().FirstOrDefault(e => e is not null && (long)e.MaxHp - e.Hp > fighting * battle.EnemyRate) is { } over)
        {
            return Format("lost battle taking {0} off enemy {1} in {2} s since the start, above the most of {3} on one enemy", (long)over.MaxHp - over.Hp, over.CharacterId, now - battle.OpenedAt, fighting * battle.EnemyRate);
        }

        return null;
    }

    /// <summary>
    /// As the class says; <paramref name="winEndSeconds"/> is the client's wait from a met win rule to its report,
    /// which the server's clock (not the report's own time, which a pause in that wait holds) must pass beyond the floor.
    /// </summary>
    public static string? Check(StoredBattle battle, FightResultInfo report, long now, int clockSlack, int mostHitsPerSecond = 0, int winEndSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(battle);
        ArgumentNullException.ThrowIfNull(report);
        if (!battle.Winnable)
        {
            return "a win in a battle whose level has none";
        }

        if (report.BattleTime < 0 || report.PauseTime < 0 || report.Disrupt < 0 || report.Combo < 0)
        {
            return "a negative summary value";
        }

        if (battle.TimeLimit > 0 && report.BattleTime > battle.TimeLimit + LimitSlack)
        {
            return Format("battle time {0} s past the limit of {1} s", report.BattleTime, battle.TimeLimit);
        }

        var elapsed = Math.Max(0, now - battle.OpenedAt);
        if (report.BattleTime > elapsed + clockSlack || report.PauseTime > elapsed + clockSlack)
        {
            return Format("battle time {0} s (paused {1} s) in {2} s since the start", report.BattleTime, report.PauseTime, now - battle.OpenedAt);
        }

        if (elapsed + LimitSlack < battle.Floor + (long)Math.Max(0, winEndSeconds) || report.BattleTime + LimitSlack < battle.Floor)
        {
            return Format("battle of {0} s ({1} s since the start) below its floor of {2} s (and {3} s of the win's end on the clock)", report.BattleTime, elapsed, battle.Floor, Math.Max(0, winEndSeconds));
        }

        var players = report.GetPlayerInfo();
        if (players.Count == 0)
        {
            return "no fighter record";
        }

        var enemies = report.GetEnemyInfo();
        return Records(players, [.. battle.Fighters, .. battle.Supports], "fighter", id => SentMaxHp(battle, id))
            ?? Records(enemies, battle.Enemies, "enemy", static _ => null)
            ?? Alive(enemies, battle.MustDie)
            ?? Hits(battle, report, mostHitsPerSecond)
            ?? Dealt(battle, report, players);
    }

    // the combo counts hits: at most the bound a second for each fighter of the battle (the supports, which stand
    // on no field, land none), over the battle's time
    private static string? Hits(StoredBattle battle, FightResultInfo report, int mostHitsPerSecond)
    {
        if (mostHitsPerSecond <= 0)
        {
            return null;
        }

        var most = (long)mostHitsPerSecond * Math.Max(1, battle.Fighters.Count) * (report.BattleTime + (long)LimitSlack);
        return report.Combo > most ? Format("combo {0} in {1} s above the most of {2} hits", report.Combo, report.BattleTime, most) : null;
    }

    // the damage sums (the summary's, each fighter's total and largest hit, each skill's largest hit) fit what the
    // fighters deal at the battle's damage rate over its time; heals may enter them as negative hits
    private static string? Dealt(StoredBattle battle, FightResultInfo report, List<FightCharacterInfo> players)
    {
        if (battle.DamageRate < 0)
        {
            return null;
        }

        var most = battle.DamageRate * (report.BattleTime + (long)LimitSlack);
        var total = 0L;
        foreach (var record in players)
        {
            total += record.TotalDamage;
            var largest = Math.Max(record.MaxDamage, record.GetSkillStat().Select(static k => k?.MaxDamage ?? 0).DefaultIfEmpty(0).Max());
            if (record.TotalDamage > most || largest > most)
            {
                return Format("fighter record {0} dealing {1} (largest hit {2}) in {3} s above the most of {4}", record.CharacterId, record.TotalDamage, largest, report.BattleTime, most);
            }
        }

        return total > most || report.Hurt > most
            ? Format("damage {0} (summary {1}) in {2} s above the most of {3}", total, report.Hurt, report.BattleTime, most)
            : null;
    }

    private static int? SentMaxHp(StoredBattle battle, int id)
    {
        foreach (var (fighter, maxHp) in battle.FighterHealth)
        {
            if (fighter == id)
            {
                return maxHp;
            }
        }

        return null;
    }

    // each enemy the win needs dead must be carried, at no health
    private static string? Alive(List<FightCharacterInfo> enemies, IReadOnlyList<int> mustDie)
    {
        foreach (var id in mustDie)
        {
            if (!enemies.Any(e => e is not null && e.CharacterId == id && e.Hp <= 0))
            {
                return Format("enemy {0} that the win needs dead reported alive or not at all", id);
            }
        }

        return null;
    }

    private static string? Records(List<FightCharacterInfo> records, IReadOnlyList<int> allowed, string side, Func<int, int?> sentMaxHp)
    {
        var seen = new HashSet<int>();
        foreach (var record in records)
        {
            if (record is null || !allowed.Contains(record.CharacterId) || !seen.Add(record.CharacterId))
            {
                return Format("{0} record {1} not of this battle or repeated", side, record?.CharacterId ?? 0);
            }

            var maxHp = sentMaxHp(record.CharacterId) ?? record.MaxHp;
            if (record.Hp < 0 || record.Hp > maxHp + 1 || record.Hp > record.MaxHp + 1)
            {
                return Format("{0} record {1} with health {2} of {3} (sent {4})", side, record.CharacterId, record.Hp, record.MaxHp, maxHp);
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
