/*
 * Drives spawners, spawner groups and player spawners frame by frame in the "Arena" level of a
 * SpawnWorld. A test hands its level content to Scene, and that builder runs only when StartLevel
 * loads the level, so spawners and groups captured inside it are null until then. After the start
 * the test steps time, kills actors through Dead or IsDying, and compares live counts, remaining
 * counts and event reports. The two cases that need a battle-type switches table build a second
 * world of their own.
 */
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Engine.Core;
using Engine.Scene;
using Tables.Battle.Combat;
using Wire.Messages;

namespace Client.Tests.Battle.Flow;

/// <summary>
/// Spawning over packed actor templates in a started battle level: waves on scaled time, the spawners' counts,
/// groups with their spawned and cleared reports, the level's enemy and boss totals, the player spawners, and a
/// group cleared by killing everything winning the level.
/// </summary>
public sealed class SpawningTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one starts with a fresh level,
    /// managers and log.
    /// </summary>
    private readonly SpawnWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1f, new[] { 2, 4, 6, 6 })]
    [InlineData(0.5f, new[] { 2, 2, 4, 4 })]
    public void Three_waves_of_two_spawn_two_at_once_then_two_per_second_of_game_time(float timeScale, int[] aliveEachSecond)
    {
        // Waves fall due at 0, 1 and 2 s of game time. The samples are taken at 0.1, 1.1, 2.1 and
        // 3.1 s of stepped time, which at scale 0.5 is 0.05, 0.55, 1.05 and 1.55 s of game time:
        // one wave, one, two, two, hence 2, 2, 4, 4.
        Spawner? spawner = null;
        _world.Scene(root =>
        {
            spawner = SpawnWorld.Spawner(root, 6f, Camp.Enemy, SpawnWorld.Entry(9001), SpawnWorld.Entry(9002));
            spawner.spawnWave = 3;
        });
        _world.StartLevel();
        _world.Context.Time.TimeScale = timeScale;

        spawner!.StartSpawn();
        // Three waves of two entries give 6 before a single frame has run, so the count covers
        // actors still to be spawned.
        Assert.Equal(6, spawner.Remaining);
        var alive = new List<int>();
        for (var second = 0; second < 4; second++)
        {
            // Sampling a little after each full second keeps the count clear of the frame on which
            // a wave falls due.
            _world.Run(0.1f);
            alive.Add(_world.Alive(Camp.Enemy).Count);
            _world.Run(0.9f);
        }

        Assert.Equal(aliveEachSecond, alive);
    }

    [Fact]
    public void A_spawned_monster_stands_at_its_spawner_with_its_rows_restrain_and_facing_and_its_death_is_counted()
    {
        Spawner? spawner = null;
        _world.Scene(root =>
        {
            spawner = SpawnWorld.Spawner(root, 6f, Camp.Enemy, SpawnWorld.Entry(9001));
            // The offset is relative to the spawner: 6 + (-2) gives the assembly point 4 expected
            // below.
            spawner.assemblyPointOffset = -2f;
            spawner.appearanceType = ActorAppearanceType.Assembly;
        });
        _world.StartLevel();

        spawner!.StartSpawn();
        _world.Step();
        var grunt = Assert.Single(_world.Alive(Camp.Enemy));
        Assert.Equal((9001, Restrain.Hun, 6f, 4f, ActorAppearanceType.Assembly), (grunt.Id, grunt.Attack!.Restrain, grunt.AttachPoint!.FloorPoint.X, grunt.AssemblyPoint, grunt.AppearanceType));
        Assert.Equal(0f, grunt.AttachPoint.FloorPoint.Y, 3);
        // Spawning alone does not lower the count; only the death below takes it to 0.
        Assert.Equal(1, spawner.Remaining);

        grunt.Dead();
        Assert.Equal(0, spawner.Remaining);
    }

    [Fact]
    public void A_death_is_counted_once_and_its_frame_takes_no_handler_off()
    {
        Spawner? spawner = null;
        _world.Scene(root => spawner = SpawnWorld.Spawner(root, 6f, Camp.Enemy, SpawnWorld.Entry(9001), SpawnWorld.Entry(9001), SpawnWorld.Entry(9001)));
        _world.StartLevel();
        spawner!.StartSpawn();
        _world.Step();
        var grunts = _world.Alive(Camp.Enemy);
        Assert.Equal(3, grunts.Count);
        // Dying already lowers the count, before Dead is called. This first death also runs the
        // handlers once, so that one-time allocations do not fall into the measurement that
        // follows.
        grunts[0].IsDying = true;
        Assert.Equal(2, spawner.Remaining);

        // the second grunt's death as the fight's first kill of a crowd: the dying handlers run, none is taken off
        var before = GC.GetAllocatedBytesForCurrentThread();
        grunts[1].IsDying = true;
        // Removing a handler from a multicast delegate that keeps several others builds a new
        // delegate, so zero allocated bytes shows that the handlers stayed attached.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Both were counted when they began dying, so their Dead calls must leave the count at 1;
        // counting again would take it below the one grunt still standing.
        grunts[1].Dead();
        grunts[0].Dead();
        Assert.Equal(1, spawner.Remaining);
        grunts[2].Dead();
        Assert.Equal(0, spawner.Remaining);
    }

    [Fact]
    public void Entries_without_a_template_are_dropped_when_the_spawner_is_created()
    {
        Spawner? spawner = null;
        _world.Scene(root =>
        {
            // Monster 9003 has a row, but its resource 99 is not in the resource group, and 4242
            // has no row at all. Both ways of lacking a template must lead to the same drop.
            spawner = SpawnWorld.Spawner(root, 6f, Camp.Enemy, SpawnWorld.Entry(9001), SpawnWorld.Entry(9003), SpawnWorld.Entry(4242));
            spawner.spawnWave = 2;
        });
        _world.StartLevel();

        Assert.Equal([9001], spawner!.SpawnList.Select(e => e.id));
        // One kept entry times two waves; the dropped entries would have made it 6.
        Assert.Equal(2, spawner.Count);
    }

    [Fact]
    public void A_wave_due_before_the_level_has_started_stops_the_spawner_and_spawns_nothing()
    {
        Spawner? spawner = null;
        _world.Scene(root => spawner = SpawnWorld.Spawner(root, 6f, Camp.Enemy, SpawnWorld.Entry(9001)));
        // The loaded event comes before the level counts as started, so the first wave falls due
        // too early.
        _world.Level.LevelLoadedEvent += () => spawner!.StartSpawn();
        _world.StartLevel();
        // A full second passes so that a wave merely postponed until the start would show up as a
        // live actor.
        _world.Run(1f);

        Assert.False(spawner!.IsSpawning);
        Assert.Empty(_world.Alive(Camp.Enemy));
    }

    [Fact]
    public void A_group_reports_spawned_after_the_last_wave_and_cleared_with_its_id_once_every_actor_has_died()
    {
        SpawnerGroup? group = null;
        var reports = new List<string>();
        _world.Scene(root =>
        {
            var node = new Node("group");
            node.SetParent(root, false);
            group = node.AddComponent<SpawnerGroup>();
            group.id = 7;
            group.spawnType = SpawnerGroup.AutoSpawnType.SpawnOnLevelStart;
            // The report carries the live count at that moment, so "spawned 3" proves that the
            // second wave was already out when the event fired.
            group.OnSpawnedEvent.Add(new Engine.Ui.UiEventDelegate(() => reports.Add("spawned " + _world.Alive(Camp.Enemy).Count)));
            group.OnClearedEvent.Add(new Engine.Ui.UiEventDelegate(() => reports.Add("cleared")));
            SpawnWorld.Spawner(node, 5f, Camp.Enemy, SpawnWorld.Entry(9001)).spawnWave = 2;
            SpawnWorld.Spawner(node, 8f, Camp.Enemy, SpawnWorld.Entry(9002, ActorMiscType.Boss));
        });
        _world.Spawns.SpawnerGroupClearedEvent += id => reports.Add("relayed " + id);
        _world.StartLevel();
        // Two waves of one grunt plus one boss make 3.
        Assert.Equal(3, group!.Count);

        // The second wave comes one second after the first, so 1.5 s covers both.
        _world.Run(1.5f);
        Assert.Equal(["spawned 3"], reports);
        var alive = _world.Alive(Camp.Enemy);
        alive[0].Dead();
        alive[1].Dead();
        _world.Run(0.5f);
        // Two of three deaths must not clear the group, even with half a second of ticks to do so.
        Assert.Equal(["spawned 3"], reports);
        Assert.Equal(1, group.RemainingCount);
        alive[2].Dead();
        _world.Run(0.3f);

        // The order matters: the group's own cleared event runs before the spawn manager relays
        // the group's id.
        Assert.Equal(["spawned 3", "cleared", "relayed 7"], reports);
        Assert.True(group.IsCleared());
    }

    [Fact]
    public void A_group_started_twice_only_logs_and_a_group_with_no_spawners_is_cleared_at_its_first_tick()
    {
        Global.DEBUG = true;
        var reports = new List<string>();
        _world.Scene(root =>
        {
            // No spawn type is set here, so the group waits for the explicit StartSpawn calls
            // below.
            var created = root.AddComponent<SpawnerGroup>();
            created.id = 2;
            created.spawnDelay = 0.5f;
        });
        _world.StartLevel();
        var group = _world.Spawns.SpawnerGroupList.Single();
        group.OnSpawnedEvent.Add(new Engine.Ui.UiEventDelegate(() => reports.Add("spawned")));
        _world.Spawns.SpawnerGroupClearedEvent += id => reports.Add("cleared " + id);

        group.StartSpawn();
        group.StartSpawn();
        // 0.4 s is still inside the 0.5 s delay, and the next run brings the total to 0.8 s. Each
        // report then appears once, so the second StartSpawn neither restarted nor doubled the
        // run.
        _world.Run(0.4f);
        Assert.Empty(reports);
        _world.Run(0.4f);

        Assert.Equal(["spawned", "cleared 2"], reports);
        Assert.Contains(_world.Log.Lines, l => l.Message == "Spawner group 2 is already running!");
    }

    [Fact]
    public void An_actor_that_could_not_be_created_does_not_keep_its_group_from_being_cleared()
    {
        var cleared = new List<int>();
        _world.Scene(root =>
        {
            var group = root.AddComponent<SpawnerGroup>();
            group.id = 4;
            group.spawnType = SpawnerGroup.AutoSpawnType.SpawnOnLevelStart;
            // Unlike 9003, monster 9004 has a template and so passes the spawner's filter; it
            // fails only at the spawn, because "Husk" carries no actor. The group must stop
            // waiting for it although no death will ever be reported.
            SpawnWorld.Spawner(root, 5f, Camp.Enemy, SpawnWorld.Entry(9001), SpawnWorld.Entry(9004));
        });
        _world.Spawns.SpawnerGroupClearedEvent += cleared.Add;
        _world.StartLevel();
        _world.Run(0.5f);

        // Only the grunt came alive, so its death is the last one the group can wait for.
        Assert.Single(_world.Alive(Camp.Enemy)).Dead();
        _world.Run(0.5f);

        Assert.Equal([4], cleared);
        Assert.Contains(_world.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Husk", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fighter_with_a_skeleton_rises_where_it_fell_as_its_skeleton_and_its_group_waits_for_that_too()
    {
        // story battles (type 3) allow skeletons; the enemy camp's fighter record at index 0 is character 1 with a skeleton stage
        using var world = new SpawnWorld(switches: "s\nID,Skeleton,IsPVP3\nint,int,int\n,,\n\n3,1,0\n");
        SpawnerGroup? group = null;
        var cleared = 0;
        world.Scene(root =>
        {
            var node = new Node("group");
            node.SetParent(root, false);
            group = node.AddComponent<SpawnerGroup>();
            group.spawnType = SpawnerGroup.AutoSpawnType.SpawnOnLevelStart;
            group.OnClearedEvent.Add(new Engine.Ui.UiEventDelegate(() => cleared++));
            // With spawnByIndex set, the entry's id 0 is a position in the enemy fight records,
            // not a character id; the record there yields character 1.
            var spawner = SpawnWorld.Spawner(node, 5f, Camp.Enemy, SpawnWorld.Entry(0, ActorMiscType.Player));
            spawner.spawnByIndex = true;
        });
        // The records are set before the battle and the level start, because the group spawns at
        // the level start and looks its fighter up in them.
        world.Battle.SetFightAttributes(Camp.Enemy, null, [new CharacterAttributeInfo { CharacterId = 1, Stage = 0, MaxHp = 900, Hp = 900, SkeletonStage = 2 }]);
        Assert.True(world.Battle.StartBattle(BattleSystemType.Mission, 101, 1, 60f, int.MaxValue));
        world.StartLevel();
        world.Run(1f);
        var fighter = Assert.Single(world.Alive(Camp.Enemy));
        Assert.Equal((1, FormType.Entity), (fighter.Id, fighter.FormType));
        // Moved away from the spawner at x = 5, so that a skeleton at x = 3 can only have taken
        // the place of the fall.
        fighter.Node.Transform.Position = new System.Numerics.Vector3(3f, 2f, 0f);

        fighter.Dead();
        world.Step();
        var skeleton = Assert.Single(world.Alive(Camp.Enemy));
        Assert.Equal((1, FormType.Skeleton, ActorMiscType.Player), (skeleton.Id, skeleton.FormType, skeleton.MiscType));
        Assert.Equal(3f, skeleton.AttachPoint!.FloorPoint.X, 3);
        world.Run(0.5f);
        // The skeleton takes over the fighter's place in the count, so the group still has one to
        // wait for.
        Assert.Equal((0, 1), (cleared, group!.RemainingCount));

        // the skeleton's fall clears the group; no second skeleton rises
        skeleton.Dead();
        // This wait serves both checks: a second skeleton would have had time to rise, and the
        // group has time to report.
        world.Run(0.5f);
        Assert.Empty(world.Alive(Camp.Enemy));
        Assert.Equal(1, cleared);
    }

    [Theory]
    [InlineData(BattleSystemType.Mission, true)]
    [InlineData(BattleSystemType.Arena, false)]
    public void Where_the_prepared_battle_type_has_assist_skills_the_first_template_of_each_skills_first_group_is_warmed(BattleSystemType prepared, bool warmed)
    {
        // assist skills in story battles (3), none in the arena (4); skill 501 spawns "Brute" first, 502 has no template
        using var world = new SpawnWorld(switches: "s\nID,AssistSkill\nint,int\n,\n\n3,1\n4,0\n");
        // The prepared type and the assist skills are read through delegates, so the test can
        // supply them without preparing a real battle.
        world.Spawns.PreparedType = () => prepared;
        // The skill without a template comes first, so it must be skipped without ending the
        // search before 501 is reached.
        world.Spawns.AssistSkills = () => [new Skill(502, 0f), new Skill(501, 0f)];
        world.Scene(root =>
        {
            var node = new Node("skill templates");
            node.SetParent(root, false);
            var templates = node.AddComponent<SkillPrefabConfig>();
            templates.Add(new SkillPrefabConfig.PrefabConfig
            {
                id = 501,
                prefabGroupList = [new SkillPrefabConfig.PrefabGroup { prefabList = ["Brute", "Grunt"] }],
            });
            templates.Add(new SkillPrefabConfig.PrefabConfig { id = 502 });
            // The spawner gets "Grunt" warmed in both cases, so only "Brute" tells whether the
            // assist skills were considered.
            SpawnWorld.Spawner(root, 5f, Camp.Enemy, SpawnWorld.Entry(9001));
        });
        // Logging is on just for the start, since the warmed templates are read from its log
        // lines.
        Global.LOG = true;
        world.StartLevel();
        world.Step();
        Global.LOG = false;

        // Split at spaces, "Start pre spawn actor: Brute," has the name as its fifth piece, index
        // 4, with a comma to trim.
        var warmedActors = world.Log.Lines.Where(l => l.Message.StartsWith("Start pre spawn actor: ", StringComparison.Ordinal)).Select(l => l.Message.Split(' ')[4].TrimEnd(',')).ToList();
        Assert.Contains("Grunt", warmedActors);
        Assert.Equal(warmed, warmedActors.Contains("Brute"));
    }

    [Fact]
    public void The_levels_totals_count_each_entry_once_bosses_apart_and_reach_the_statistics()
    {
        _world.Scene(root =>
        {
            // The scene holds seven entries over four spawners. Three have a boss type: Boss,
            // FinalBoss and BossDisableHpBar, the last one in the player's camp.
            SpawnWorld.Spawner(root, 4f, Camp.Enemy, SpawnWorld.Entry(9001)).spawnWave = 3;
            SpawnWorld.Spawner(root, 5f, Camp.Enemy, SpawnWorld.Entry(9001), SpawnWorld.Entry(9002, ActorMiscType.Boss));
            SpawnWorld.Spawner(root, 6f, Camp.Enemy, SpawnWorld.Entry(9001, ActorMiscType.Ghost), SpawnWorld.Entry(9002, ActorMiscType.FinalBoss));
            SpawnWorld.Spawner(root, 7f, Camp.Player, SpawnWorld.Entry(9002, ActorMiscType.BossDisableHpBar), SpawnWorld.Entry(9001, ActorMiscType.Player));
        });

        _world.StartLevel();

        Assert.Equal((7, 3), (_world.Spawns.TotalEnermyCount, _world.Spawns.TotalBossCount));
        // The statistics must already hold the same totals once the level has started, without any
        // spawner having been started by hand.
        Assert.Equal((7, 3), (_world.Statistics.TotalEnermyCount, _world.Statistics.TotalBossCount));
    }

    [Fact]
    public void A_fixed_player_spawner_spawns_its_character_at_the_level_start_as_the_main_player()
    {
        _world.Scene(root =>
        {
            var node = new Node("player spawner");
            node.SetParent(root, false);
            node.Transform.Position = new System.Numerics.Vector3(-3, 0, 0);
            var spawner = node.AddComponent<PlayerSpawner>();
            // With spawnByIndex off, playerId is the character id itself, so no fight records are
            // needed.
            spawner.spawnByIndex = false;
            spawner.playerId = 1;
            spawner.isMainPlayer = true;
            spawner.isFacingRight = true;
        });

        _world.StartLevel();
        _world.Step();

        var hero = Assert.Single(_world.Alive(Camp.Player));
        Assert.Equal((1, ActorMiscType.MainPlayer, Restrain.Human, true, -3f), (hero.Id, hero.MiscType, hero.Attack!.Restrain, hero.Orienter!.IsFacingRight, hero.AttachPoint!.FloorPoint.X));
    }

    [Fact]
    public void An_indexed_player_spawner_answers_each_spawn_call_with_its_record_and_never_spawns_a_live_fighter_twice()
    {
        Global.DEBUG = true;
        _world.Scene(root =>
        {
            var node = new Node("player spawner");
            node.SetParent(root, false);
            node.AddComponent<PlayerSpawner>().playerId = 1;
        });
        // Character 1 sits at index 1. The record at index 0 names character 7, which has no
        // character row, so a spawner that took the first record could not produce the expected
        // fighter.
        _world.Battle.SetFightAttributes(Camp.Player, null, [new CharacterAttributeInfo { CharacterId = 7 }, new CharacterAttributeInfo { CharacterId = 1, Stage = 0, MaxHp = 900, Hp = 900 }]);
        Assert.True(_world.Battle.StartBattle(BattleSystemType.Mission, 101, 1, 60f, int.MaxValue));
        _world.StartLevel();
        _world.Step();
        // Counted before the explicit call, to show that the fighter was already alive when it was
        // asked for again.
        var afterStart = _world.Alive(Camp.Player).Count;

        _world.Spawns.GetPlayerSpawner()!.Spawn(1, 0, 0);
        _world.Step();

        Assert.Equal(1, afterStart);
        Assert.Equal(1, Assert.Single(_world.Alive(Camp.Player)).Id);
        Assert.Contains(_world.Log.Lines, l => l.Message == "Player 1 is already spawned!");
    }

    [Fact]
    public void Killing_every_actor_of_the_required_group_wins_the_level()
    {
        var outcome = new List<bool>();
        _world.Scene(root =>
        {
            var rules = root.AddComponent<LevelFinishConditions>();
            // The scene has no final boss, so that rule is switched off and clearing group 1 is
            // the win condition under test.
            rules.isKillFinalBossWin = false;
            rules.isClearEnemyGroupWin = true;
            rules.requiredEnemyGroup = 1;
            var node = new Node("wave");
            node.SetParent(root, false);
            var group = node.AddComponent<SpawnerGroup>();
            group.id = 1;
            group.spawnType = SpawnerGroup.AutoSpawnType.SpawnOnLevelStart;
            SpawnWorld.Spawner(node, 5f, Camp.Enemy, SpawnWorld.Entry(9001), SpawnWorld.Entry(9001)).spawnWave = 2;
        });
        // Reading Instance brings the finish manager into being before the level starts, so it is
        // there to follow the level.
        _ = LevelFinishManager.Instance;
        _world.Level.LevelFinishingEvent += outcome.Add;
        _world.StartLevel();
        // Long enough for the second wave at 1 s; killing earlier would leave two actors still to
        // come.
        _world.Run(1.2f);

        // Alive returns a new list, so actors dying inside the loop do not disturb the iteration.
        foreach (var foe in _world.Alive(Camp.Enemy))
        {
            foe.Dead();
        }

        _world.Run(0.3f);
        // The win is not announced at once: nothing has come 0.3 s after the kills, and exactly
        // one win has come by 2.8 s.
        Assert.Empty(outcome);
        _world.Run(2.5f);

        Assert.Equal([true], outcome);
        // Two entries in two waves make the four kills.
        Assert.Equal(4, _world.Statistics.KillCount);
    }
}
