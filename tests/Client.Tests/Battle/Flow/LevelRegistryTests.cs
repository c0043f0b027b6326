/*
 * Checks the level's actor registry by making actors in a started level and reading back its
 * lists, queries and events. xUnit builds a new instance for each test, so the constructor runs
 * first each time: it loads the tables, registers the level scene, hooks handlers that write to
 * one shared event log, and starts the level. The Player and Enemy helpers go through Register,
 * whose Init call enters the actor in the level. Tests then change actors and compare lists or the
 * log, where the order of entries is part of what is checked.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Client.Tests.Battle.Actors;
using Client.Ui;
using Engine.Core;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Flow;

/// <summary>
/// The level's actor registry over a started level: who is in which list, the dying events and their order, the
/// skeleton-form rule, the queries the rules and AI make, and the mass operations.
/// </summary>
public sealed class LevelRegistryTests : IDisposable
{
    // the story battle type (3) allows skeleton forms; the arena type (4) does not
    private const string Switches = "s\nID,Skeleton,IsPVP3\nint,int,int\n,,\n\n3,1,0\n4,0,1\n";

    /// <summary>
    /// Built before the constructor body runs, because LevelManager.Instance is read there and
    /// belongs to this world's set-up.
    /// </summary>
    private readonly ActorWorld _world = new();
    private readonly LevelManager _level;
    private readonly List<string> _events = new();
    /// <summary>
    /// Counts the actors registered so far; Register derives both position and id from it, so no
    /// two actors in a test share either.
    /// </summary>
    private int _x;

    /// <summary>
    /// Handlers are hooked before the level starts, so an event raised by the start itself would
    /// also land in the log. Tests that compare the whole log without clearing it rely on the start
    /// adding nothing.
    /// </summary>
    public LevelRegistryTests()
    {
        _world.Tables([("systemGlobalConfig", Switches)]);
        TestLevels.Register(_world.Context.Scenes, UIGroupType.Battle, "Arena");
        _level = LevelManager.Instance!;
        // The battle and its type 3 are in place before any actor registers or dies, so a test
        // that doesn't set another type runs with skeletons allowed.
        _level.Battle = _world.Battle;
        _world.Battle.CurBattleSystemType = 3;
        _level.PlayerSpawnEvent += a => _events.Add("spawn " + a.Node.Name);
        _level.BossAppearEvent += (a, on) => _events.Add("boss " + a.Node.Name + " " + on);
        _level.SkeletonAppearEvent += (a, on) => _events.Add("skeleton " + a.Node.Name + " " + on);
        _level.PlayerDyingEvent += a => _events.Add("player dying " + a.Node.Name);
        _level.BossDyingEvent += a => _events.Add("boss dying " + a.Node.Name);
        _level.EnemyDyingEvent += () => _events.Add("enemy dying");
        _level.SkeletonSpawnEvent += (camp, a) => _events.Add("skeleton spawn " + camp + " " + a.Node.Name);
        TestLevels.Start("Arena", () => _world.Step());
    }

    public void Dispose()
    {
        // The flag is static and outlives this instance; one test turns it on, and without the
        // reset it would leak into later tests.
        Global.DEBUG = false;
        _world.Dispose();
    }

    [Fact]
    public void A_boss_is_in_the_enemy_and_boss_lists_a_plain_enemy_only_in_the_enemy_list_and_a_ghost_in_neither()
    {
        // Registration happens inside the helper, so the order of these four calls is the order
        // expected in the lists. The ghost is in neither list yet can still be found by its
        // transform.
        var boss = Enemy("boss", ActorMiscType.FinalBoss);
        var grunt = Enemy("grunt", ActorMiscType.None);
        var ghost = Enemy("ghost", ActorMiscType.Ghost);
        var hero = Player("hero", ActorMiscType.MainPlayer);

        Assert.Equal([boss, grunt], _level.EnemyList);
        Assert.Equal([boss], _level.BossList);
        Assert.Equal([hero], _level.PlayerList);
        Assert.Same(ghost, _level.GetActorByTransform(ghost.Transform));
        Assert.Same(boss, _level.FinalBoss);
        Assert.Same(hero, _level.MainPlayer);
        Assert.Same(hero.Controller, _level.PlayerController);
        // Only the boss and the hero leave an entry: a plain enemy and a ghost register without
        // any of the hooked events.
        Assert.Equal(["boss boss True", "spawn hero"], _events);

        _level.RemoveActor(boss);
        _level.RemoveActor(hero);
        // The repeated removal must change nothing: no exception and no further entry in the log.
        _level.RemoveActor(hero);
        Assert.Null(_level.FinalBoss);
        Assert.Null(_level.MainPlayer);
        // Removing the main player clears MainPlayer but leaves the controller bound, so code that
        // reads PlayerController after a removal still gets the old hero's.
        Assert.Same(hero.Controller, _level.PlayerController);
        Assert.Equal(["boss boss True", "spawn hero", "boss boss False"], _events);
    }

    [Fact]
    public void A_second_registration_only_warns_and_the_main_players_controller_cannot_be_replaced()
    {
        Global.DEBUG = true;
        var hero = Player("hero", ActorMiscType.MainPlayer);
        // The helper has already registered the hero, which makes this the second registration.
        _level.AddActor(hero);
        // With a controller already bound, the setter keeps it and logs a warning, even when the
        // new value is null.
        _level.PlayerController = null;

        Assert.Single(_level.PlayerList);
        Assert.True(_world.Log.Contains(LogLevel.Warning, "Actor hero already exist!"));
        Assert.True(_world.Log.Contains(LogLevel.Warning, "Main play is already binded!"));
        Assert.Same(hero.Controller, _level.PlayerController);
    }

    [Fact]
    public void A_dying_boss_raises_the_boss_dying_event_before_the_enemy_dying_event()
    {
        var boss = Enemy("boss", ActorMiscType.Boss);
        var grunt = Enemy("grunt", ActorMiscType.None);
        var hero = Player("hero", ActorMiscType.Player);
        // Drops the spawn and boss entries of the registrations so that only the deaths are
        // compared.
        _events.Clear();

        boss.IsDying = true;
        grunt.IsDying = true;
        hero.IsDying = true;

        // Three deaths give four entries, because a boss is also an enemy: it raises its own event
        // first and then the enemy one, which carries no actor and so shows no name.
        Assert.Equal(["boss dying boss", "enemy dying", "enemy dying", "player dying hero"], _events);
    }

    /// <summary>
    /// A skeleton needs both a table row that allows it and a stage above zero. Type 3 with stage 1
    /// has both, type 3 with stage 0 lacks the stage, and type 4 with stage 1 is stopped by the 0
    /// in its Skeleton column.
    /// </summary>
    [Theory]
    [InlineData(3, 1, true)]
    [InlineData(3, 0, false)]
    [InlineData(4, 1, false)]
    public void The_first_entity_death_with_a_skeleton_stage_calls_up_the_camps_skeleton_once(int battleType, int skeletonStage, bool spawns)
    {
        _world.Battle.CurBattleSystemType = battleType;
        var first = Player("first", ActorMiscType.Player, skeletonStage);
        var second = Player("second", ActorMiscType.Player, skeletonStage);
        _events.Clear();

        first.IsDying = true;
        second.IsDying = true;

        // The skeleton is called up before the dying event of the same actor, and the second death
        // adds only its own entry, since the camp's one call is used up.
        var expected = spawns
            ? new[] { "skeleton spawn Player first", "player dying first", "player dying second" }
            : ["player dying first", "player dying second"];
        Assert.Equal(expected, _events);
    }

    [Fact]
    public void No_player_skeleton_comes_once_the_enemy_skeleton_is_out_and_no_boss_is_alive()
    {
        // Both actors have stage 1 under battle type 3, so the hero's death would call up a
        // skeleton if he fell first. The grunt's earlier death uses the enemy call, and with no
        // boss registered the hero's then brings none.
        var grunt = Enemy("grunt", ActorMiscType.None, 1);
        var hero = Player("hero", ActorMiscType.Player, 1);
        grunt.IsDying = true;
        _events.Clear();

        hero.IsDying = true;

        Assert.Equal(["player dying hero"], _events);
    }

    [Fact]
    public void The_skeleton_flags_clear_with_the_next_level_so_each_level_calls_each_camps_skeleton_once()
    {
        Player("first", ActorMiscType.Player, 1).IsDying = true;
        Assert.Contains("skeleton spawn Player first", _events);

        // The level is finished and ended before the next start; the log is cleared only after
        // that start, so the expected list opens with the new actor's spawn.
        _level.FinishLevel(true);
        _level.EndLevel();
        TestLevels.Start("Arena", () => _world.Step());
        _events.Clear();
        Player("again", ActorMiscType.Player, 1).IsDying = true;

        Assert.Equal(["spawn again", "skeleton spawn Player again", "player dying again"], _events);
    }

    [Fact]
    public void A_skeleton_form_is_announced_on_both_ways_and_does_not_replace_the_main_player()
    {
        var hero = Player("hero", ActorMiscType.MainPlayer);
        // Registered as a main player too, but in skeleton form, so the hero stays in MainPlayer
        // and this one is found through FindSkeleton.
        var bones = Player("bones", ActorMiscType.MainPlayer, form: FormType.Skeleton);

        Assert.Same(hero, _level.MainPlayer);
        Assert.Same(bones, _level.FindSkeleton(Camp.Player));
        // No enemy is registered, and an empty camp gives null.
        Assert.Null(_level.FindFrailestActor(Camp.Enemy));
        _level.RemoveActor(bones);
        Assert.Equal(["spawn hero", "spawn bones", "skeleton bones True", "skeleton bones False"], _events);
    }

    [Fact]
    public void The_queries_count_the_living_and_find_the_frailest_entity()
    {
        var strong = Player("strong", ActorMiscType.Player);
        var weak = Player("weak", ActorMiscType.Player);
        var weakToo = Player("weakToo", ActorMiscType.Player);
        var bones = Player("bones", ActorMiscType.Player, form: FormType.Skeleton);
        // Everyone starts at 1000, so this leaves strong at 1000, weak and weakToo at 400 and
        // bones at 100.
        weak.ModifyHealth(-600f, false, false);
        weakToo.ModifyHealth(-600f, false, false);
        bones.ModifyHealth(-900f, false, false);

        // The skeleton has the least health but is passed over, and of the two at 400 the one
        // registered first wins.
        Assert.Same(weak, _level.FindFrailestActor(Camp.Player));
        // The first count leaves out the skeleton form and gives 3; the second includes it and
        // gives 4.
        Assert.Equal((3, 4), (_level.GetLiveActorCount(Camp.Player), _level.GetLiveAcotrCountEx(Camp.Player)));
        Assert.True(_level.IsPlayerAlive(strong.Id));
        // With no boss and no enemy registered, both questions answer true: an empty group counts
        // as dead.
        Assert.True(_level.IsAllBossDead());
        Assert.True(_level.IsAllActorDie(Camp.Enemy));

        strong.IsDying = true;
        weak.IsDying = true;
        weakToo.IsDying = true;
        // The three entities are dying, but the living skeleton still keeps the camp from counting
        // as dead.
        Assert.False(_level.IsAllPlayerDead());
        Assert.False(_level.IsAllActorDie(Camp.Player));
        bones.IsDying = true;
        Assert.True(_level.IsAllPlayerDead());
        Assert.Equal(0, _level.GetLiveAcotrCountEx(Camp.Player));
    }

    [Fact]
    public void The_sixth_registered_actor_and_every_later_one_raise_the_spawn_finish_scene_event()
    {
        var scene = new List<LevelSceneEventType>();
        _level.LevelSceneEvent += scene.Add;
        for (var i = 0; i < 5; i++)
        {
            Player("p" + i, ActorMiscType.Player);
        }

        // Five registrations raise nothing; the sixth and seventh each raise the event, and since
        // they are enemies after five players, the count runs over both camps.
        Assert.Empty(scene);
        Enemy("e1", ActorMiscType.None);
        Enemy("e2", ActorMiscType.None);

        Assert.Equal([LevelSceneEventType.SpawnFinish, LevelSceneEventType.SpawnFinish], scene);
        Assert.True(_level.IsPVP3SpawnFinish);
    }

    [Fact]
    public void The_sorting_counters_start_over_with_each_level_load()
    {
        // Each call adds its step to the camp's counter and returns the new total, so two steps of
        // 10 give 10 and then 20. The enemy's first step gives 5, not 25, as each camp has its own
        // counter.
        Assert.Equal((10, 20), (_level.AdvanceSortingOrder(Camp.Player, 10), _level.AdvanceSortingOrder(Camp.Player, 10)));
        Assert.Equal(5, _level.AdvanceSortingOrder(Camp.Enemy, 5));

        TestLevels.Start("Arena", () => _world.Step());

        Assert.Equal((10, 20), (_level.AdvanceSortingOrder(Camp.Player, 10), _level.AdvanceSortingOrder(Camp.Player, 10)));
        Assert.Equal(("Player", "Enemy"), (LevelManager.GetSortingLayerByCamp(Camp.Player), LevelManager.GetSortingLayerByCamp(Camp.Enemy)));
    }

    [Fact]
    public void Killing_all_kills_the_enemies_first_and_a_level_change_deactivates_and_unregisters_everyone()
    {
        // The hero registers first, so the expected order below comes from the kill's own rule of
        // enemies before players and not from registration order.
        var hero = Player("hero", ActorMiscType.MainPlayer);
        var boss = Enemy("boss", ActorMiscType.Boss);
        var grunt = Enemy("grunt", ActorMiscType.None);
        _events.Clear();

        _level.KillAllActor();
        Assert.Equal(["boss dying boss", "enemy dying", "enemy dying", "player dying hero"], _events);
        Assert.False(hero.IsAlive || boss.IsAlive || grunt.IsAlive);

        TestLevels.StartLoading("Arena", () => _world.Step());
        Assert.Empty(_level.Actors);
        Assert.Empty(_level.PlayerList);
        Assert.Empty(_level.BossList);
        Assert.Null(_level.MainPlayer);
        // The level has let go of the actors by now, so their nodes are checked through the
        // references the test kept.
        Assert.False(hero.Node.ActiveSelf || boss.Node.ActiveSelf || grunt.Node.ActiveSelf);
    }

    [Fact]
    public void Only_alive_floating_entities_of_the_camp_are_forced_down()
    {
        var floating = Enemy("floating", ActorMiscType.None);
        var standing = Enemy("standing", ActorMiscType.None);
        // Both enemies are alive, so the hurt state is the only difference between them.
        floating.OnHurtState = ActorOnHurtState.Floating;

        _level.SetForceFallDwon(Camp.Enemy);

        Assert.True(floating.IsForceFallDwon);
        Assert.False(standing.IsForceFallDwon);
    }

    private ActorBasicState Player(string name, ActorMiscType misc, int skeletonStage = 0, FormType form = FormType.Entity)
        => Register(name, Camp.Player, misc, skeletonStage, form);

    private ActorBasicState Enemy(string name, ActorMiscType misc, int skeletonStage = 0)
        => Register(name, Camp.Enemy, misc, skeletonStage, FormType.Entity);

    /// <summary>
    /// Makes an actor with 1000 health and enters it in the level. The counter is raised while the
    /// position is computed, so the first actor stands at x 0 with id 11 and the second at x 3 with
    /// id 12.
    /// </summary>
    private ActorBasicState Register(string name, Camp camp, ActorMiscType misc, int skeletonStage, FormType form)
    {
        var actor = _world.Actor(name, new Vector3(_x++ * 3, 1, 0), camp);
        var init = actor.Initializer!;
        init.basic = new ActorBasicAttributes { id = 10 + _x, maxHealth = 1000f, initialHealth = 1000f, skeletonStage = skeletonStage };
        // The attributes must be set before this call, which takes its id from them. This is also
        // where misc and form reach the actor, and these decide the lists it joins.
        init.Init(camp, camp == Camp.Player ? ActorType.Character : ActorType.Monster, init.basic.id, 0, misc, camp == Camp.Player, Restrain.None, form);
        return actor;
    }
}
