namespace LocalServer.Modules.Battle;

/// <summary>
/// What a mode tells the battle module of its level's rules: the whole seconds from the level's start to its first
/// wave, the health a win must deal at plain strength (null: the enemy records' own health), and the enemies that
/// the win rule needs dead (its groups' monsters, its final boss), which a won report must carry at no health where
/// the start sends their records; a level without a win (one
/// that ends only when its time runs out or the player leaves, its pay counted by the mode itself) is not winnable;
/// a story scene's spawn schedule, when the fight is on it with the scene's own monsters, times the soonest win;
/// without one, <paramref name="Arrival"/> is the seconds from the level's start until its enemies stand on the ground.
/// </summary>
public sealed record BattleRules(int FirstWave, long? EnemyHealth, IReadOnlyList<int> MustDie, bool Winnable = true, SceneSchedule? Schedule = null, double Arrival = 0)
{
    /// <summary>No first-wave wait, no health to deal, nothing named that must die (a fight the win does not end by kills).</summary>
    public static readonly BattleRules None = new(0, 0, []);

    /// <summary>A win deals the enemy records' whole health (the line-up battles).</summary>
    public static readonly BattleRules KillRecords = new(0, null, []);

    /// <summary>
    /// A line-up battle: a win deals the enemy records' whole health, and the records stand on the line-ups' ground
    /// (<see cref="LineUps.Ground"/>) once its spawners have brought them.
    /// </summary>
    public static BattleRules OnLineUpGround(ServerTables tables, ServerLog log)
    {
        ArgumentNullException.ThrowIfNull(tables);
        return KillRecords with { Arrival = LevelScenes.Arrival(tables.Folder, log, LineUps.Ground) };
    }

    /// <summary>A level that no report wins: every won report is refused.</summary>
    public static readonly BattleRules NoWin = new(0, 0, [], Winnable: false);

    /// <summary>The table of the story levels' rules, by level id (a level difficulty id / 10), which every mode fighting on a story level's scene shares.</summary>
    public const string LevelTable = "levelrules";

    /// <summary>
    /// The rules of the story level <paramref name="level"/> as its scene's win rule reads (<see cref="LevelScenes"/>):
    /// its first wave, the health its win deals and the monsters every way to win needs dead; without its scene the
    /// stand-in's row (its first wave, its monsters' health and its final boss); without either a warning and <see cref="KillRecords"/>.
    /// </summary>
    public static BattleRules OfLevel(ServerTables tables, ServerLog log, int level)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(log);
        if (LevelScenes.Of(tables.Folder, tables, log, level) is { } scene)
        {
            return new BattleRules(scene.FirstWave, scene.Health, scene.MustDie, Schedule: scene.Schedule);
        }

        if (tables.Of<Story.LevelRule>(LevelTable).Find(level) is not { } rule)
        {
            log.Warning("Level " + level.ToString(CultureInfo.InvariantCulture) + " has no rules row; its wins are bounded by its records only.");
            return KillRecords;
        }

        return new BattleRules(rule.FirstWave, rule.Health, rule.FinalBoss == 0 ? [] : [rule.FinalBoss]);
    }

    /// <summary>
    /// The rules of a fight against the mode's own <paramref name="monsters"/> on the scene of the story level
    /// <paramref name="level"/>: the scene's first wave, the health of the monsters' records the start sends, those
    /// of them that the scene's win needs dead, and the scene's spawn schedule (the scene spawns its own waves and
    /// wins by its own rule whatever records the mode sends); without the level's row a warning and <see cref="KillRecords"/>.
    /// </summary>
    public static BattleRules OnScene(ServerTables tables, ServerLog log, int level, IReadOnlyList<int> monsters)
    {
        ArgumentNullException.ThrowIfNull(monsters);
        var scene = OfLevel(tables, log, level);
        return ReferenceEquals(scene, KillRecords) ? KillRecords : new BattleRules(scene.FirstWave, null, [.. monsters.Where(scene.MustDie.Contains).Distinct()], Schedule: scene.Schedule);
    }
}
