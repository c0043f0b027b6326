using System.Text.Json.Nodes;

namespace LocalServer.Modules.Battle;

/// <summary>
/// The win rules of the level scenes shipped beside the tables ("levels/level{id}.scene.json"), as the client's
/// finish conditions read them: a cleared group wins when its id is the required one, and the groups come in turn
/// (each starts when the one before is cleared), so the groups up to it must fall; the final boss's fall wins once
/// the groups before its own have fallen and it has. A rule the stand-in cannot count in kills (a kill count, a
/// time held, every boss) needs nothing dead. The win needs what every rule that is on needs (an honest win meets
/// one of them) and takes at least the health of the cheapest rule. Each scene is read once; a missing or broken
/// scene is logged and reads as null.
/// </summary>
public static class LevelScenes
{
    /// <summary>The folder of the scenes, beside the tables.</summary>
    public const string Folder = "levels";

    private const int FinalBoss = 3;

    // a spawner's waves read at most
    private const int MostWaves = 1000;

    private static readonly ConcurrentDictionary<(string, int), SceneWin?> s_read = new();

    private static readonly ConcurrentDictionary<(string, string), double> s_arrivals = new();

    /// <summary>The win rule of the scene of story level <paramref name="level"/> under <paramref name="tablesFolder"/>, or null.</summary>
    public static SceneWin? Of(string tablesFolder, ServerTables tables, ServerLog log, int level)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(log);
        if (tablesFolder.Length == 0 || level <= 0)
        {
            return null;
        }

        return s_read.GetOrAdd((tablesFolder, level), key =>
        {
            var name = "level" + key.Item2.ToString(CultureInfo.InvariantCulture) + ".scene.json";
            var path = Path.Combine(key.Item1, Folder, name);
            if (!File.Exists(path))
            {
                log.Warning("Level scene " + name + " is missing.");
                return null;
            }

            try
            {
                var win = Read(File.ReadAllText(path), id => FightAttributes.Monster(tables, id, BattleModule.PlainFactor)?.MaxHp, id => FightAttributes.Monster(tables, id, BattleModule.PlainFactor)?.Def ?? 0);
                if (win is null)
                {
                    log.Error("Level scene " + name + " holds no finish conditions or names a monster without a row.");
                }

                return win;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
            {
                log.Error("Level scene " + name + " could not be read: " + e.GetType().Name);
                return null;
            }
        });
    }

    /// <summary>
    /// The seconds from the start of the ground <paramref name="name"/> under <paramref name="tablesFolder"/> (a
    /// scene whose spawners bring the battle's enemy records by index) to its first enemy's spawn: its first group's
    /// delay and that group's soonest spawner; 0 (nothing counted) for a missing, broken or empty ground, which is logged.
    /// </summary>
    public static double Arrival(string tablesFolder, ServerLog log, string name)
    {
        ArgumentNullException.ThrowIfNull(tablesFolder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(name);
        return s_arrivals.GetOrAdd((tablesFolder, name), key =>
        {
            var path = Path.Combine(key.Item1, Folder, key.Item2 + ".scene.json");
            try
            {
                // the spawners name records by index, not monsters: no health is counted here
                if (File.Exists(path) && Read(File.ReadAllText(path), static _ => 0) is { Schedule.Groups: [{ Spawns.Count: > 0 } first, ..] })
                {
                    return first.Delay + first.Spawns.Min(static sp => sp.At);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
            {
                log.Error("Ground " + key.Item2 + " could not be read: " + e.GetType().Name);
                return 0;
            }

            log.Warning("Ground " + key.Item2 + " is missing or spawns nothing; its enemies count as standing from the start.");
            return 0;
        });
    }

    /// <summary>
    /// The win rule of a scene's text, monsters' health by <paramref name="health"/> and defence by
    /// <paramref name="defence"/> (none: 0) at plain strength; null when the scene has no finish conditions or a
    /// spawned monster no health.
    /// </summary>
    public static SceneWin? Read(string json, Func<int, long?> health, Func<int, int>? defence = null)
    {
        ArgumentNullException.ThrowIfNull(health);
        if (JsonNode.Parse(json)?["roots"] is not JsonArray roots)
        {
            return null;
        }

        JsonObject? finish = null;
        var groups = new SortedDictionary<int, Group>();
        foreach (var root in roots)
        {
            Walk(root as JsonObject, null, groups, ref finish);
        }

        if (finish is null)
        {
            return null;
        }

        var byGroup = new Dictionary<int, (long Health, HashSet<int> Ids)>();
        foreach (var (id, group) in groups)
        {
            var sum = 0L;
            var ids = new HashSet<int>();
            foreach (var (monster, waves, _) in group.Entries)
            {
                if (health(monster) is not { } hp)
                {
                    return null;
                }

                sum += hp * waves;
                ids.Add(monster);
            }

            byGroup[id] = (sum, ids);
        }

        var rules = new List<(long Health, HashSet<int> Ids)>();
        if (Flag(finish, "isClearEnemyGroupWin", false) && Number(finish, "requiredEnemyGroup", 0) is var required && groups.ContainsKey(required))
        {
            rules.Add(Upto(byGroup, required, includeLast: true));
        }

        // a scene with no win rule on wins by its final boss, as the client makes it
        var anyOn = Flag(finish, "isClearEnemyGroupWin", false) || Flag(finish, "isKillAllBossWin", false) || Flag(finish, "isReachKillCountWin", false) || Flag(finish, "isAdhereToCertainTimeWin", false);
        if (Flag(finish, "isKillFinalBossWin", true) || !anyOn)
        {
            foreach (var (id, group) in groups)
            {
                var bosses = group.Entries.Where(static e => e.Misc == FinalBoss).ToList();
                if (bosses.Count > 0)
                {
                    var before = Upto(byGroup, id, includeLast: false);
                    before.Ids.UnionWith(bosses.Select(static b => b.Monster));
                    rules.Add((before.Health + bosses.Sum(b => health(b.Monster)!.Value * b.Waves), before.Ids));
                    break;
                }
            }
        }

        if (Flag(finish, "isKillAllBossWin", false) || Flag(finish, "isReachKillCountWin", false) || Flag(finish, "isAdhereToCertainTimeWin", false))
        {
            rules.Add((0, []));
        }

        var first = groups.Count == 0 ? null : groups.First().Value;
        var firstWave = first is null ? 0 : (int)Math.Floor(first.FirstSpawn == double.MaxValue ? first.Delay : first.FirstSpawn);
        var untimed = Flag(finish, "isKillAllBossWin", false) || Flag(finish, "isReachKillCountWin", false) || Flag(finish, "isAdhereToCertainTimeWin", false);
        var schedule = new SceneSchedule(
            [.. groups.Select(g => new SceneGroup(g.Key, g.Value.Delay, [.. g.Value.Spawns.Select(sp => sp with { Health = health(sp.Monster) ?? 0, Defence = Math.Max(0, defence?.Invoke(sp.Monster) ?? 0) })]))],
            Flag(finish, "isClearEnemyGroupWin", false) ? Number(finish, "requiredEnemyGroup", 0) : 0,
            Flag(finish, "isKillFinalBossWin", true) || !anyOn,
            untimed);
        if (rules.Count == 0)
        {
            return new SceneWin(firstWave, 0, [], schedule);
        }

        var mustDie = new HashSet<int>(rules[0].Ids);
        foreach (var rule in rules.Skip(1))
        {
            mustDie.IntersectWith(rule.Ids);
        }

        return new SceneWin(firstWave, rules.Min(static r => r.Health), [.. mustDie.Order()], schedule);
    }

    private static (long Health, HashSet<int> Ids) Upto(Dictionary<int, (long Health, HashSet<int> Ids)> byGroup, int last, bool includeLast)
    {
        var sum = 0L;
        var ids = new HashSet<int>();
        foreach (var (id, (hp, monsters)) in byGroup)
        {
            if (id < last || (includeLast && id == last))
            {
                sum += hp;
                ids.UnionWith(monsters);
            }
        }

        return (sum, ids);
    }

    private static void Walk(JsonObject? node, Group? group, SortedDictionary<int, Group> groups, ref JsonObject? finish)
    {
        if (node is null)
        {
            return;
        }

        foreach (var component in node["components"] as JsonArray ?? [])
        {
            var fields = component?["fields"] as JsonObject ?? [];
            switch ((string?)component?["type"])
            {
                case "LevelFinishConditions":
                    finish ??= fields;
                    break;
                case "SpawnerGroup":
                    group = new Group(Seconds(fields, "spawnDelay"));
                    groups[Number(fields, "id", 0)] = group;
                    break;
                case "Spawner" when group is not null:
                    var waves = Math.Clamp(Number(fields, "spawnWave", 1), 1, MostWaves);
                    var delay = Seconds(fields, "spawnDelay");
                    var every = fields.ContainsKey("spawnTime") ? Seconds(fields, "spawnTime") : 1;
                    group.FirstSpawn = Math.Min(group.FirstSpawn, group.Delay + delay);
                    foreach (var entry in fields["spawnList"] as JsonArray ?? [])
                    {
                        var (id, misc) = (Number(entry as JsonObject ?? [], "id", 0), Number(entry as JsonObject ?? [], "miscType", 0));
                        group.Entries.Add((id, waves, misc));
                        for (var wave = 0; wave < waves; wave++)
                        {
                            group.Spawns.Add(new SceneSpawn(delay + (wave * every), id, misc == FinalBoss));
                        }
                    }

                    break;
            }
        }

        foreach (var child in node["children"] as JsonArray ?? [])
        {
            Walk(child as JsonObject, group, groups, ref finish);
        }
    }

    private static bool Flag(JsonObject fields, string name, bool fallback) => fields[name] is JsonValue v && v.TryGetValue<bool>(out var b) ? b : fallback;

    private static int Number(JsonObject fields, string name, int fallback) => fields[name] is JsonValue v && v.TryGetValue<double>(out var d) ? (int)d : fallback;

    private static double Seconds(JsonObject fields, string name) => fields[name] is JsonValue v && v.TryGetValue<double>(out var d) ? Math.Max(0, d) : 0;

    private sealed class Group(double delay)
    {
        public double Delay { get; } = delay;

        public double FirstSpawn { get; set; } = double.MaxValue;

        public List<(int Monster, int Waves, int Misc)> Entries { get; } = [];

        public List<SceneSpawn> Spawns { get; } = [];
    }
}

/// <summary>
/// A level scene's win rule: the whole seconds to its first wave, the least health of plain-strength monsters its
/// win deals, the monsters that every way to win it needs dead, and its spawn schedule.
/// </summary>
public sealed record SceneWin(int FirstWave, long Health, IReadOnlyList<int> MustDie, SceneSchedule Schedule);

/// <summary>A monster a spawner brings: seconds after its group starts, its monster id, whether it is the final boss, its plain health and defence.</summary>
public sealed record SceneSpawn(double At, int Monster, bool IsFinalBoss, long Health = 0, int Defence = 0);

/// <summary>
/// A fighter's most damage on one enemy a second at its attack (<see cref="BattleReportCheck.OnOneEnemy"/>) and that
/// attack: a hit takes off the attack less the enemy's defence (at least a hundredth of the attack), so against an
/// enemy of defence d the fighter deals its rate times that share of its attack.
/// </summary>
public readonly record struct FighterRate(double PerSecond, long Attack)
{
    /// <summary>The fighter's most damage a second on one enemy of <paramref name="defence"/>.</summary>
    public double Against(double defence)
        => Attack <= 0 ? PerSecond : PerSecond * Math.Max(Attack - Math.Max(0, defence), Attack * 0.01) / Attack;
}

/// <summary>A spawner group: its id, the seconds from its start (the level's or the group before it cleared) to its spawners' start, and its spawns.</summary>
public sealed record SceneGroup(int Id, double Delay, IReadOnlyList<SceneSpawn> Spawns);

/// <summary>
/// When a scene's win can come at the soonest: its groups in turn (each starts when the one before is cleared), the
/// required group of a group-clear win (0: none), whether the final boss's fall wins, and whether a rule the kills
/// do not time (a kill count, a time held, every boss) is on.
/// </summary>
public sealed record SceneSchedule(IReadOnlyList<SceneGroup> Groups, int RequiredGroup, bool FinalBossWins, bool Untimed)
{
    /// <summary>
    /// The soonest seconds after the level's start its win comes when the fighters deal at most
    /// <paramref name="perSecond"/> health a second to each enemy (a cut may hit every enemy in its reach, so each
    /// falls no sooner than its spawn plus its own health at that rate), the monsters at <paramref name="factor"/>
    /// parts per ten thousand of their health; 0 where a rule the kills do not time is on or the rate is not positive.
    /// </summary>
    public double Soonest(double perSecond, int factor) => Soonest([new FighterRate(perSecond, 0)], factor);

    /// <summary>
    /// The soonest win as above when each enemy takes at most the sum of the <paramref name="fighters"/>' rates
    /// against its defence a second, the monsters' health and defence at <paramref name="factor"/>.
    /// </summary>
    public double Soonest(IReadOnlyList<FighterRate> fighters, int factor)
    {
        ArgumentNullException.ThrowIfNull(fighters);
        var scale = Math.Max(0, factor) / 10000.0;
        var rates = new Dictionary<int, double>();
        double Rate(SceneSpawn s)
        {
            if (!rates.TryGetValue(s.Defence, out var rate))
            {
                rate = rates[s.Defence] = fighters.Sum(f => f.Against(s.Defence * scale));
            }

            return rate;
        }

        if (Untimed || fighters.Sum(static f => f.PerSecond) <= 0)
        {
            return 0;
        }

        var start = 0.0;
        var soonest = double.MaxValue;
        foreach (var group in Groups)
        {
            var begun = start + group.Delay;
            var bosses = group.Spawns.Where(static s => s.IsFinalBoss).ToList();
            if (FinalBossWins && bosses.Count > 0)
            {
                soonest = Math.Min(soonest, begun + bosses.Max(s => s.At + (s.Health * scale / Rate(s))));
            }

            start = begun + (group.Spawns.Count == 0 ? 0 : group.Spawns.Max(s => s.At + (s.Health * scale / Rate(s))));
            if (group.Id == RequiredGroup)
            {
                soonest = Math.Min(soonest, start);
            }
        }

        return soonest == double.MaxValue ? 0 : soonest;
    }
}
