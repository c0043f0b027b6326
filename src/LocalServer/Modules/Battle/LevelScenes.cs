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

    private static readonly ConcurrentDictionary<(string, int), SceneWin?> s_read = new();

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
                var win = Read(File.ReadAllText(path), id => FightAttributes.Monster(tables, id, BattleModule.PlainFactor)?.MaxHp);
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
    /// The win rule of a scene's text, monsters' health by <paramref name="health"/> at plain strength; null when the
    /// scene has no finish conditions or a spawned monster no health.
    /// </summary>
    public static SceneWin? Read(string json, Func<int, long?> health)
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
        if (rules.Count == 0)
        {
            return new SceneWin(firstWave, 0, []);
        }

        var mustDie = new HashSet<int>(rules[0].Ids);
        foreach (var rule in rules.Skip(1))
        {
            mustDie.IntersectWith(rule.Ids);
        }

        return new SceneWin(firstWave, rules.Min(static r => r.Health), [.. mustDie.Order()]);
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
                    var waves = Math.Max(1, Number(fields, "spawnWave", 1));
                    group.FirstSpawn = Math.Min(group.FirstSpawn, group.Delay + Seconds(fields, "spawnDelay"));
                    foreach (var entry in fields["spawnList"] as JsonArray ?? [])
                    {
                        group.Entries.Add((Number(entry as JsonObject ?? [], "id", 0), waves, Number(entry as JsonObject ?? [], "miscType", 0)));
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
    }
}

/// <summary>
/// A level scene's win rule: the whole seconds to its first wave, the least health of plain-strength monsters its
/// win deals, and the monsters that every way to win it needs dead.
/// </summary>
public sealed record SceneWin(int FirstWave, long Health, IReadOnlyList<int> MustDie);
