using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Content;
using Client.Core;
using Client.Tests.Content;
using ContentBuilder;
using Engine.Assets;
using Engine.Core;
using Engine.Fsm;
using Wire.Messages;

namespace Client.Tests.Battle.Flow;

/// <summary>
/// The first story chapter's levels as the repository packs them: each level scene loads through the battle
/// manager with no server, the player's first fighter record spawns its figure, the groups' waves come in turn, and
/// the level ends as its rules say.
/// </summary>
public sealed class StoryLevelSceneTests : IDisposable
{
    private float _frame = 0.05f;
    private readonly ContentSandbox _box = new();
    private readonly BattleMgr _battle = new();
    private readonly List<bool> _finishing = new();

    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public StoryLevelSceneTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        _output = output;
        PackedLevels.Prepare(_box, _battle);
        LevelManager.Instance!.LevelFinishingEvent += _finishing.Add;
    }

    public void Dispose()
    {
        _battle.Destroy();
        _box.Dispose();
    }

    [Theory]
    [InlineData(101, 2, 1)]
    [InlineData(102, 2, 2)]
    [InlineData(103, 2, 1)]
    [InlineData(201, 2, 1)]
    [InlineData(202, 3, 1)]
    [InlineData(203, 2, 1)]
    public void Each_level_loads_spawns_its_first_wave_and_brings_the_next_group_when_one_is_cleared(int level, int groups, int firstWaveSpawners)
    {
        var scene = StartBattle(level);

        var names = scene.GetComponentsInChildren<SpawnerGroup>(true).Select(g => (g.id, g.Spawners.Count)).ToList();
        Assert.Equal(groups, names.Count);
        Assert.Equal(firstWaveSpawners, names[0].Count);
        var hero = LevelManager.Instance!.MainPlayer;
        Assert.NotNull(hero);
        Assert.Equal((101, Camp.Player), (hero!.Id, hero.Attack!.Camp));

        // the first wave comes half a second after the start, and its enemies stand on the floor
        Run(1.5f);
        Assert.Equal(ActorLayers.Player, hero.Node.Layer);
        var first = Alive(Camp.Enemy);
        Assert.NotEmpty(first);
        Run(1f);
        Assert.All(first, foe => Assert.InRange(foe.Transform.Position.Y, -0.05f, 0.5f));
        Assert.All(first, foe => Assert.Equal(ActorLayers.Enemy, foe.Node.Layer));

        // clearing every group in turn wins the level; a group waits until the one before is cleared
        var all = scene.GetComponentsInChildren<SpawnerGroup>(true);
        for (var g = 0; g < groups; g++)
        {
            Assert.All(all.Skip(g + 1), later => Assert.Equal((false, 0), (later.IsSpawned, later.SpawnedCount)));
            KillWaves(all[g]);
        }

        Run(3f);
        Assert.Equal([true], _finishing);
        Assert.Empty(_box.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [Theory]
    [InlineData(101, true)]
    [InlineData(102, true)]
    [InlineData(103, false)] // the final boss's fall ends the level before its group counts as cleared
    public void Each_level_fights_inside_a_closed_zone_that_bounds_the_camera_and_opens_when_the_last_group_is_cleared(int level, bool opens)
    {
        var scene = StartBattle(level);
        Step();
        var stage = Client.Battle.Flow.Stage.GameSceneManager.Instance!;

        // walls 1 wide at -9 and 9: inner faces at -8.5 and 8.5; the 1280 px view at 100 px a unit is 12.8 wide,
        // so the camera keeps between -2.1 and 2.1 at its height of 2
        var zone = scene.GetComponentInChildren<Client.Battle.Flow.Stage.BattleZone>(true)!;
        Assert.True(zone.IsActived);
        Assert.Equal(new System.Numerics.Vector2(-8.5f, 8.5f), stage.SceneBound);
        var follow = Assert.IsType<Client.Battle.Hud.CameraFollow>(stage.CameraFollow);
        Assert.Equal((-2.1f, 2f), (follow.MinBound.X, follow.MinBound.Y), new NearTuple(0.0001f));
        Assert.Equal((2.1f, 2f), (follow.MaxBound.X, follow.MaxBound.Y), new NearTuple(0.0001f));
        Assert.All(zone.Walls, w => Assert.True(w.Node.ActiveInHierarchy && w.IsActiveAndEnabled));
        Assert.All(zone.Walls, w => Assert.NotNull(w.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite));

        // the camera follows the player to the left and stops at its limit; the walls stop the player
        var hero = LevelManager.Instance!.MainPlayer!;
        hero.GetComponent<ActorController>()!.Run(MoveDirection.Left, ActorController.MoveAction.Start);
        Run(4f);
        Assert.InRange(hero.Transform.Position.X, -8.6f, -8f);
        Assert.InRange(follow.Position.X, -2.11f, -2.09f);
        Assert.Equal(2f, follow.Position.Y, 3);
        hero.GetComponent<ActorController>()!.Run(MoveDirection.Left, ActorController.MoveAction.Stop);

        foreach (var group in scene.GetComponentsInChildren<SpawnerGroup>(true))
        {
            KillWaves(group);
        }

        Assert.Equal(!opens, zone.IsActived);
        Assert.Equal(opens ? new System.Numerics.Vector2(-10000f, 10000f) : new System.Numerics.Vector2(-8.5f, 8.5f), stage.SceneBound);
        Assert.All(zone.Walls, w => Assert.Equal(!opens, w.Node.ActiveInHierarchy));
        Assert.Empty(_box.Log.Lines.Where(l => l.Level is LogLevel.Error or LogLevel.Warning).Select(l => l.Message));
    }

    private sealed class NearTuple(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;

        public int GetHashCode((float, float) obj) => 0;
    }

    // the outcome must not hang on the frame step: the window runs at 60 frames a second, slower machines lower
    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 45f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 120f)]
    public void The_first_level_is_won_in_auto_battle_by_the_figures_hits_within_its_time(float frame)
    {
        _frame = frame;
        StartBattle(101, timeLimit: 90f);
        var hero = LevelManager.Instance!.MainPlayer!;
        BattleConfigManager.Instance!.IsAutoBattleEnabled = true;

        // every plain hurt, by the sufferer's id; a crit's factor is left out
        var hurts = new List<(int Id, float Change)>();
        var watched = new HashSet<ActorBasicState>();
        void Watch(ActorBasicState actor)
        {
            if (watched.Add(actor))
            {
                actor.OnHealthChangedEvent += (change, kind) =>
                {
                    if (change < 0f && kind == ActorBasicState.HpChangeMiscType.Default)
                    {
                        hurts.Add((actor.Id, change));
                    }
                };
            }
        }

        Watch(hero);
        var gruntCasts = new List<int>();
        var kills = 0;
        for (var i = 0; i < (int)(95f / _frame) && _finishing.Count == 0; i++)
        {
            foreach (var foe in LevelManager.Instance.GetActorList(Camp.Enemy))
            {
                if (!watched.Contains(foe))
                {
                    foe.OnDeadEvent += _ => kills++;
                    foe.Attack!.OnCastSkillEvent += gruntCasts.Add;
                }

                Watch(foe);
            }

            Step();
        }

        Assert.Equal([true], _finishing);
        Assert.True(hero.IsAlive);
        Assert.Equal(4, kills);

        // (attack - defence) x the block's factor: 1, 1, 1.2 and 1.5 for the combo's four cuts; the hero's 120
        // against the grunt's 20 defence, the grunt's 60 against the hero's 60 (at least 1 % of the attack); the
        // grunts' skill (1011, power 1.2) strikes with the third and fourth blocks: 0.6 x 1.2 x 1.2 and x 1.5
        var onGrunts = hurts.Where(h => h.Id == 9001).Select(h => h.Change).ToList();
        Assert.True(onGrunts.Count >= 8, "the grunts took " + onGrunts.Count + " hits");
        Assert.All(onGrunts, c => Assert.Contains(c, new[] { -100f, -120f, -150f }));
        var onHero = hurts.Where(h => h.Id == 101).Select(h => h.Change).ToList();
        Assert.All(onHero, c => Assert.Contains(Math.Round(c, 3), new[] { -0.6, -0.72, -0.9, -0.864, -1.08 }));

        // the grunts open with their skill when they reach the hero (the hero of this roster has none); at some frame
        // rates the hero's cuts break every wind-up and the hero is never hit, so no hit on it is required
        Assert.NotEmpty(gruntCasts);
        Assert.All(gruntCasts, id => Assert.Equal(1011, id));
        Assert.Empty(_box.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    // the hero run to the left wall faces it, with the grunt that followed it there at its back and nothing in front:
    // the advanced auto AI's cut that answers a guard takes the grunt behind for its target, where a cut at the wall
    // would fall on nothing
    [Fact]
    public void The_auto_counter_of_a_hero_facing_a_wall_turns_to_the_grunt_behind_it()
    {
        StartBattle(101, timeLimit: 90f);
        Step();
        var hero = LevelManager.Instance!.MainPlayer!;
        var controller = hero.GetComponent<ActorController>()!;
        controller.Run(MoveDirection.Left, ActorController.MoveAction.Start);
        Run(4f);
        controller.Run(MoveDirection.Left, ActorController.MoveAction.Stop);
        Assert.InRange(hero.Transform.Position.X, -8.6f, -8f);
        Assert.False(hero.Orienter!.IsFacingRight);
        var grunt = Assert.Single(Alive(Camp.Enemy));
        RunUntil(() => grunt.Transform.Position.X - hero.Transform.Position.X < 0.8f ? grunt : null, "the grunt to close in behind the hero");

        // the shipped graph's counter, as its state runs it on entry
        var graph = hero.Node.GetComponents<StateGraph>().Single(g => g.GetState("Counter") is not null);
        Assert.Equal(ActorAIState.AdvancedFsmName, graph.GraphName);
        var counter = graph.GetState("Counter")!;
        var track = Assert.IsType<Client.Battle.Actors.Actions.GetTrackState>(counter.Actions[0]);
        track.OnEnter();

        var ai = hero.GetComponent<ActorAIState>()!;
        Assert.Same(grunt, ai.Target);
        Assert.Equal(grunt.Transform.Position.X, graph.Variables.GetFloat("targetX"));
        Assert.Equal("Attack", Assert.IsType<Client.Battle.Actors.Actions.ControllerCommandAction>(counter.Actions[1]).command.ToString());
    }

    // a grunt behind the hero in reach and one in front out of reach: the counter keeps its back to the one behind
    // while the one in front stands within 3 units (it comes straight back, and would strike the turned back), and
    // turns to the one behind when the one in front is farther
    [Theory]
    [InlineData(2f, false)]
    [InlineData(2.9f, false)]
    [InlineData(4f, true)]
    public void The_auto_counter_turns_from_a_grunt_in_front_only_when_it_stands_beyond_three_units(float front, bool turns)
    {
        StartBattle(102, timeLimit: 90f);
        var pair = RunUntil(() => Alive(Camp.Enemy) is { Count: 2 } two ? two : null, "the first wave's two grunts");
        var hero = LevelManager.Instance!.MainPlayer!;
        var (behind, ahead) = (pair[0], pair[1]);
        hero.Orienter!.IsFacingRight = false;
        Place(hero, 0f);
        Place(behind, 0.6f);
        Place(ahead, -front);
        Step();
        var x = hero.Transform.Position.X;
        Assert.False(hero.Orienter.IsFacingRight);
        Assert.InRange(behind.Transform.Position.X - x, 0.3f, 0.8f);
        Assert.InRange(x - ahead.Transform.Position.X, front - 0.3f, front + 0.3f);

        var graph = hero.Node.GetComponents<StateGraph>().Single(g => g.GetState("Counter") is not null);
        Assert.IsType<Client.Battle.Actors.Actions.GetTrackState>(graph.GetState("Counter")!.Actions[0]).OnEnter();

        Assert.Same(turns ? behind : null, hero.GetComponent<ActorAIState>()!.Target);
    }

    // the auto AI's guard and its counter cut, each given as its state begins while the hero reels from a hit (its
    // graph takes no command then): the command waits and takes effect once the hero stands again, within the
    // state's own wait (the guard's 0.6 s, the counter's 0.3 s after a hit's 0.25 s), where it was lost before
    [Theory]
    [InlineData("Guard", 0, ActorBaseState.Defend, 0.6f)]
    [InlineData("Counter", 1, ActorBaseState.Attack, 0.3f + 0.25f)]
    public void An_auto_command_given_while_the_hero_reels_from_a_hit_takes_effect_once_it_can_act(string state, int index, ActorBaseState taken, float within)
    {
        StartBattle(101, timeLimit: 90f);
        Run(0.2f);
        var hero = LevelManager.Instance!.MainPlayer!;
        var body = hero.Node.GetComponents<StateGraph>().Single(g => g.GetState("HurtStiff") is not null);
        var ai = hero.Node.GetComponents<StateGraph>().Single(g => g.GetState("Counter") is not null);
        var command = Assert.IsType<Client.Battle.Actors.Actions.ControllerCommandAction>(ai.GetState(state)!.Actions[index]);
        Assert.True(hero.IsInState(ActorBaseState.Idle));

        body.SendEvent("HURT");
        Step();
        Assert.True(hero.IsInState(ActorBaseState.OnHurt));

        // the state's entry, then its frames as the graph runs them
        command.OnEnter();
        var stood = -1f;
        var seen = false;
        for (var t = 0f; t < within && !seen; t += _frame)
        {
            Step();
            if (stood < 0f && !hero.IsInState(ActorBaseState.OnHurt))
            {
                stood = t;
            }

            if (!command.Finished)
            {
                command.OnUpdate();
            }

            seen = hero.IsInState(taken);
        }

        Assert.True(stood >= 0f, "the hero still reels");
        Assert.True(seen, "the hero stood at " + stood + " s and was " + hero.CurState + " through the state's " + within + " s");
        Assert.True(command.Finished);
    }

    private static void Place(ActorBasicState actor, float x)
    {
        var p = actor.Transform.Position;
        actor.Transform.Position = new System.Numerics.Vector3(x, p.Y, p.Z);
    }

    [Fact]
    public void Attacks_pressed_in_rhythm_chain_the_combo_whose_later_cuts_hit_harder()
    {
        StartBattle(101, timeLimit: 90f);
        var hero = LevelManager.Instance!.MainPlayer!;
        var grunt = RunUntil(() => Alive(Camp.Enemy).FirstOrDefault(), "the first grunt");
        var plain = new List<float>();
        grunt.OnHealthChangedEvent += (change, kind) =>
        {
            if (change < 0f && kind == ActorBasicState.HpChangeMiscType.Default)
            {
                plain.Add(change);
            }
        };

        // the grunt comes to the hero; then the attack key goes down every 0.25 s, as a player's would
        RunUntil(() => Math.Abs(grunt.Transform.Position.X - hero.Transform.Position.X) < 1f ? grunt : null, "the grunt to close in");
        var controller = hero.GetComponent<ActorController>()!;
        for (var press = 0; press < 24 && grunt.IsAlive; press++)
        {
            controller.Attack(true, Orientation.None);
            Run(0.25f);
        }

        // (120 - 20) x 1, 1, 1.2, 1.5 by the cut, the combo over again, and the grunt's 800 health taken to 0 (the
        // last cut takes what is left); a crit is counted apart
        var cuts = plain.Select(c => (float)Math.Round(c, 2)).ToList();
        Assert.Equal([-100f, -100f, -120f, -150f], cuts.Take(4));
        Assert.All(cuts.SkipLast(1), c => Assert.Contains(c, new[] { -100f, -120f, -150f }));
        Assert.False(grunt.IsAlive);
        Assert.Equal(0f, grunt.Health);
    }

    [Fact]
    public void The_first_level_is_lost_when_its_time_runs_out_with_enemies_left()
    {
        StartBattle(101, timeLimit: 6f);
        Run(5.5f);
        Assert.Empty(_finishing);
        Run(3.5f);
        Assert.Equal([false], _finishing);
    }

    // each chapter's last level and its own boss: the first chapter's warden, the second's ent and the fifth's kraken,
    // with the health of their monster rows (4000, and 4000 x 1.05 and x 1.35 for the second and fifth chapters'
    // strength)
    [Theory]
    [InlineData(103, 9002, 4000f)]
    [InlineData(203, 9023, 4200f)]
    [InlineData(504, 9053, 5400f)]
    public void The_boss_of_a_chapters_last_level_wins_it_when_it_falls(int level, int bossId, float health)
    {
        var scene = StartBattle(level);
        KillWaves(scene.GetComponentsInChildren<SpawnerGroup>(true)[0]);
        var boss = RunUntil(() => Alive(Camp.Enemy).FirstOrDefault(a => a.Id == bossId), "the boss to appear");
        Assert.Equal(ActorMiscType.FinalBoss, boss.MiscType);
        Assert.Same(boss, LevelManager.Instance!.FinalBoss);
        Assert.Equal(health, boss.MaxHealth);

        boss.Dead();
        Run(3f);
        Assert.Equal([true], _finishing);
    }

    [Theory]
    [InlineData("nosuchcontroller", "figureclips", "figurered", "controller nosuchcontroller or clips figureclips of figurered not found")]
    [InlineData("figurecontroller", "nosuchclips", "figurered", "controller figurecontroller or clips nosuchclips of figurered not found")]
    [InlineData("figurecontroller", "figureclips", "nosuchsheet", "controller figurecontroller or clips figureclips of nosuchsheet not found")]
    public void An_actor_template_whose_art_is_missing_logs_it_and_gets_no_parts(string controller, string clips, string sheet, string error)
    {
        var node = new Engine.Scene.Node("broken");
        node.SetActive(false);
        var parts = node.AddComponent<ActorParts>();
        (parts.controller, parts.clips, parts.sheet) = (controller, clips, sheet);
        node.SetActive(true);

        Assert.Null(node.GetComponent<ActorBasicState>());
        Assert.Null(node.GetComponent<Engine.Physics2D.Rigidbody2D>());
        Assert.True(_box.Log.Contains(LogLevel.Error, "ActorParts on broken: " + error), string.Join("\n", _box.Log.Lines.Select(l => l.Message)));
    }

    [Fact]
    public void A_missing_state_graph_is_logged_and_the_actor_is_built_with_the_others()
    {
        var node = new Engine.Scene.Node("figure");
        node.SetActive(false);
        var parts = node.AddComponent<ActorParts>();
        (parts.controller, parts.clips, parts.sheet, parts.ai) = ("figurecontroller", "figureclips", "figureblue", true);
        parts.graphs = ["CharacterBaseFSM", "NoSuchFSM", "AutoAttackFSM"];
        node.SetActive(true);

        Assert.NotNull(node.GetComponent<ActorBasicState>());
        Assert.Equal(["CharacterBaseFSM", "AutoAttackFSM"], node.GetComponents<StateGraph>().Select(g => g.GraphName));
        Assert.NotNull(node.GetComponent<ActorAIState>());
        Assert.True(_box.Log.Contains(LogLevel.Error, "ActorParts on figure: state graph NoSuchFSM not found"));
    }

    [Theory]
    [InlineData(1.1f, 0.9f)] // the hero's and the grunt's cut: the sweep stops 0.2 short of it
    [InlineData(1.4f, 1.2f)] // the brute's
    [InlineData(2f, 1.3f)] // a longer cut leaves the sweep at its own reach
    [InlineData(0f, 1.3f)] // no attack box: nothing to keep within
    public void An_ai_figure_sweeps_for_targets_only_within_reach_of_its_own_cut(float attackReach, float sweepEnd)
    {
        var node = new Engine.Scene.Node("figure");
        node.SetActive(false);
        var parts = node.AddComponent<ActorParts>();
        (parts.controller, parts.clips, parts.sheet, parts.ai) = ("figurecontroller", "figureclips", "figureblue", true);
        parts.graphs = ["CharacterBaseFSM", "AutoAttackFSM"];
        if (attackReach > 0f)
        {
            // the plain cut's box as a template holds it, and a longer heavy box the sweep does not heed
            AttackBox(node, CombatLayers.HitCollider1, attackReach + 0.3f);
            AttackBox(node, CombatLayers.HitCollider, attackReach);
        }

        node.SetActive(true);

        Assert.Equal(sweepEnd, node.GetComponent<ActorAIState>()!.end!.LocalPosition.X, 4);
    }

    private static void AttackBox(Engine.Scene.Node figure, int layer, float reach)
    {
        var node = new Engine.Scene.Node("box" + layer) { Layer = layer };
        node.SetParent(figure, false);
        node.Transform.LocalPosition = new System.Numerics.Vector3(reach / 2f, 0.5f, 0f);
        var box = node.AddComponent<Engine.Physics2D.BoxCollider2D>();
        box.Size = new System.Numerics.Vector2(reach, 1f);
        box.IsTrigger = true;
        node.AddComponent<AttackCollisionDetector>();
    }

    // a new player's first fighter as the stand-in records it: character 101 at stage 1 with the player at levels 1
    // and 2 (its own values and the player level's share of them), with its first skill
    public static TheoryData<int, int, int, int, int, int> NewFighters => new()
    {
        { 101, 1694, 190, 90, 137, 720 },
        { 102, 1694, 190, 90, 137, 720 },
        { 103, 1748, 195, 92, 142, 720 },
    };

    // the same fighter at the player level each later chapter's levels need (its first two the chapter's level, its
    // third and fourth one more: the second chapter 3 and 4, the third 6 and 7, the fourth 10 and 11, the fifth 14
    // and 15, the sixth 19 and 20, the seventh 25 and 26, the eighth 31 and 32), as the stand-in records it with no
    // equipment grown: every level of the chapter, its boss level too
    public static TheoryData<int, int, int, int, int, int> GrownFighters()
    {
        var at = new Dictionary<int, (int Hp, int Atk, int Def, int Sta)>
        {
            [3] = (1802, 201, 95, 146), [4] = (1856, 206, 98, 151), [6] = (1964, 217, 103, 160), [7] = (2018, 222, 106, 164),
            [10] = (2180, 239, 114, 178), [11] = (2234, 244, 117, 182), [14] = (2396, 260, 125, 196), [15] = (2450, 266, 128, 200),
            [19] = (2666, 287, 138, 218), [20] = (2720, 293, 141, 223), [25] = (2990, 320, 155, 245), [26] = (3044, 325, 157, 250),
            [31] = (3314, 352, 171, 272), [32] = (3368, 357, 173, 277),
        };
        var chapters = new (int Chapter, int Levels, int PlayerLevel)[] { (2, 3, 3), (3, 4, 6), (4, 4, 10), (5, 4, 14), (6, 4, 19), (7, 4, 25), (8, 4, 31) };
        var data = new TheoryData<int, int, int, int, int, int>();
        foreach (var (chapter, levels, playerLevel) in chapters)
        {
            for (var n = 1; n <= levels; n++)
            {
                var (hp, atk, def, sta) = at[n > 2 ? playerLevel + 1 : playerLevel];
                data.Add((chapter * 100) + n, hp, atk, def, sta, 720);
            }
        }

        return data;
    }

    // a chapter is won by a player who leaves the fight to auto battle: every wave and the boss fall before the
    // level's 180 s, with the fighter standing
    [Theory]
    [MemberData(nameof(NewFighters))]
    [MemberData(nameof(GrownFighters))]
    public void A_fighter_at_the_chapters_player_level_on_auto_battle_wins_each_of_its_levels(int level, int hp, int atk, int def, int sta, int crit)
    {
        var fighter = new CharacterAttributeInfo { CharacterId = 101, Stage = 1, Hp = hp, MaxHp = hp, Atk = atk, Def = def, Sta = sta, Crit = crit, Mp = 122, MpCostRatio = 10000, SpCostRatio = 10000, SpDefenceCostPct = 10000 };
        fighter.GetActiveSkills().Add(new SkillInfo { SkillId = 1011 });
        StartBattle(level, 180f, fighter);
        var hero = LevelManager.Instance!.MainPlayer!;
        BattleConfigManager.Instance!.IsAutoBattleEnabled = true;
        for (var i = 0; i < 180 / _frame && _finishing.Count == 0; i++)
        {
            Step();
        }

        Assert.True(_finishing is [true], "level " + level + " ended " + string.Join(",", _finishing) + " with the fighter at " + hero.Health + " and " + string.Join(", ", Alive(Camp.Enemy).Select(a => a.Id + " at " + a.Health)) + " standing");
        Assert.True(hero.IsAlive, "the fighter fell");
    }

    // the stand-in refuses a win sooner than its floor: every level's auto battle at the chapter's player level
    // ends after the floor the stand-in computes for that fighter's record on the level's scene (the figures of the
    // stand-in's floors table in docs/stand-in.md)
    [Theory]
    [MemberData(nameof(NewFighters))]
    [MemberData(nameof(GrownFighters))]
    public void Each_levels_auto_battle_ends_after_the_floor_the_stand_in_holds_its_win_to(int level, int hp, int atk, int def, int sta, int crit)
    {
        var fighter = new CharacterAttributeInfo { CharacterId = 101, Stage = 1, Hp = hp, MaxHp = hp, Atk = atk, Def = def, Sta = sta, Crit = crit, Mp = 122, MpCostRatio = 10000, SpCostRatio = 10000, SpDefenceCostPct = 10000 };
        fighter.GetActiveSkills().Add(new SkillInfo { SkillId = 1011 });
        AssertWonOnAutoAfterItsFloor(level, fighter);
    }

    // a keyboard player wins faster than auto: the hero runs at the nearest enemy and, once in reach, presses attack
    // every frame of a 60-frame screen towards it, casting its skill as soon as it is ready; its win still ends after
    // the floor the stand-in holds it to (the keyboard column of the stand-in's floors table in docs/stand-in.md)
    [Theory]
    [MemberData(nameof(NewFighters))]
    [MemberData(nameof(KeyboardGrownFighters))]
    public void Each_levels_fastest_keyboard_win_ends_after_the_floor_the_stand_in_holds_it_to(int level, int hp, int atk, int def, int sta, int crit)
    {
        _frame = 1f / 60f;
        var fighter = new CharacterAttributeInfo { CharacterId = 101, Stage = 1, Hp = hp, MaxHp = hp, Atk = atk, Def = def, Sta = sta, Crit = crit, Mp = 122, MpCostRatio = 10000, SpCostRatio = 10000, SpDefenceCostPct = 10000 };
        fighter.GetActiveSkills().Add(new SkillInfo { SkillId = 1011 });
        var floor = FloorOf(level, fighter);
        StartBattle(level, 180f, fighter);
        var hero = LevelManager.Instance!.MainPlayer!;
        var controller = hero.GetComponent<ActorController>()!;
        MoveDirection? running = null;
        // the frames from the met win rule to the level's end, each a frame of real time
        var frames = -1;
        LevelFinishManager.Instance!.LevelMeetFinishConditionEvent += _ => frames = 0;
        for (var i = 0; i < 180 / _frame && _finishing.Count == 0; i++)
        {
            if (frames >= 0)
            {
                frames++;
            }

            var x = hero.Transform.Position.X;
            var target = Alive(Camp.Enemy).OrderBy(a => Math.Abs(a.Transform.Position.X - x)).FirstOrDefault();
            var dx = target is null ? 0f : target.Transform.Position.X - x;
            var inReach = KeyboardRun.Towards(controller, ref running, dx, 1.2f);
            if (target is not null && inReach)
            {
                var facing = dx < 0 ? Orientation.Left : Orientation.Right;
                controller.CastSkill(1011, facing);
                controller.Attack(true, facing);
            }

            Step();
        }

        var seconds = BattleStatisticsManager.Instance!.ElaspedTime;
        _output.WriteLine(FormattableString.Invariant($"| {level} | keyboard | {fighter.Atk} | {seconds:0.0} | {floor} | win to end {frames * _frame:0.00} s |"));
        Assert.True(_finishing is [true], "level " + level + " ended " + string.Join(",", _finishing) + " with the fighter at " + hero.Health + " x " + hero.Transform.Position.X + " and " + string.Join(", ", Alive(Camp.Enemy).Select(a => a.Id + " at " + a.Health + " x " + a.Transform.Position.X + " y " + a.Transform.Position.Y + " fall " + a.IsFallDown)) + " standing");
        Assert.True((int)seconds + LocalServer.Modules.Battle.BattleReportCheck.LimitSlack >= floor, "level " + level + " won at the keyboard in " + seconds + " s, below its floor of " + floor + " s");

        // the level ends a while of real time after its win rule is met, at least the wait the stand-in adds on its
        // own clock
        var tables = new LocalServer.Core.ServerTables(Path.Combine(AppContext.BaseDirectory, "ServerTables"), new LocalServer.Core.ServerLog());
        var wait = tables.Of<LocalServer.Modules.Battle.BattleRule>(LocalServer.Modules.Battle.BattleModule.RulesTable).Find(1)!.WinEndDelayMs / 1000f;
        Assert.InRange(frames * _frame, wait, wait + 0.5f);
    }

    // the grown fighters but on 804, whose boss fells this player, who never guards
    public static TheoryData<int, int, int, int, int, int> KeyboardGrownFighters()
    {
        var data = new TheoryData<int, int, int, int, int, int>();
        foreach (var row in GrownFighters())
        {
            if ((int)row[0] != 804)
            {
                data.Add((int)row[0], (int)row[1], (int)row[2], (int)row[3], (int)row[4], (int)row[5]);
            }
        }

        return data;
    }

    // character 109 deals the world boss well over twice what the others of its attack deal: its own record (as the
    // stand-in sends it for a player of the level's opening level, its first skill 1091) is held to its own floor,
    // and its auto battles still end after it; on 304 and 504 the boss outlasts 109 fighting alone at that level,
    // so those two tell nothing of the floor
    public static TheoryData<int, int> LevelsAndPlayerLevels()
    {
        var data = new TheoryData<int, int> { { 101, 2 }, { 102, 2 }, { 103, 2 } };
        foreach (var (chapter, levels, playerLevel) in new[] { (2, 3, 3), (3, 4, 6), (4, 4, 10), (5, 4, 14), (6, 4, 19), (7, 4, 25), (8, 4, 31) })
        {
            for (var n = 1; n <= levels; n++)
            {
                if ((chapter * 100) + n is not (304 or 504))
                {
                    data.Add((chapter * 100) + n, n > 2 ? playerLevel + 1 : playerLevel);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndPlayerLevels))]
    public void Character_109s_auto_battle_ends_after_the_floor_of_its_own_record(int level, int playerLevel)
    {
        var tables = new LocalServer.Core.ServerTables(Path.Combine(AppContext.BaseDirectory, "ServerTables"), new LocalServer.Core.ServerLog());
        var fighter = LocalServer.Modules.Battle.FightAttributes.Character(tables, playerLevel, new LocalServer.Modules.Login.StartingKit.CharacterEntry(109, 1, 1))!;
        Assert.Equal([1091], fighter.GetActiveSkills().Select(k => k.SkillId));
        AssertWonOnAutoAfterItsFloor(level, fighter);
    }

    // the first level of each mode that fights on a story level's scene, its enemies at the mode's factor (parts per
    // ten thousand, from the modes' tables) and the fighter, character 101 as the stand-in records it, at the mode's
    // opening player level: memory road stage 101 (scene 1011, 10000 + 1 x 500), advance trial 1001 (scene 1011,
    // 10000 + 2 x 10000 / 10), the unlimited fight's first entry (level 1011 at player level 28: 10000 + 28 x (100 +
    // 50 x 2)), the guild boss's first instance (level 103) and destiny 10101 (its own 9001 on scene 1011)
    [Theory]
    [InlineData("memory road", 101, 10500, 20, null)]
    [InlineData("advance trial", 101, 12000, 32, null)]
    [InlineData("unlimited fight", 101, 15600, 28, null)]
    [InlineData("guild boss", 103, 10000, 20, null)]
    [InlineData("destiny", 101, 10000, 12, new[] { 9001 })]
    public void Each_modes_first_level_on_auto_ends_after_the_floor_the_stand_in_holds_its_win_to(string mode, int level, int factor, int playerLevel, int[]? ownMonsters)
    {
        var tables = new LocalServer.Core.ServerTables(Path.Combine(AppContext.BaseDirectory, "ServerTables"), new LocalServer.Core.ServerLog());
        var fighter = LocalServer.Modules.Battle.FightAttributes.Character(tables, playerLevel, new LocalServer.Modules.Login.StartingKit.CharacterEntry(101, 1, 1))!;
        _output.WriteLine(mode);
        AssertWonOnAutoAfterItsFloor(level, fighter, factor, ownMonsters);
    }

    // the floor the stand-in computes for the fighter's record on the level's scene
    private static int FloorOf(int level, CharacterAttributeInfo fighter, int factor = 10000, int[]? ownMonsters = null)
    {
        var log = new LocalServer.Core.ServerLog();
        var tables = new LocalServer.Core.ServerTables(Path.Combine(AppContext.BaseDirectory, "ServerTables"), log);
        var rules = ownMonsters is null ? LocalServer.Modules.Battle.BattleRules.OfLevel(tables, log, level) : LocalServer.Modules.Battle.BattleRules.OnScene(tables, log, level, ownMonsters);
        var bound = tables.Of<LocalServer.Modules.Battle.BattleRule>(LocalServer.Modules.Battle.BattleModule.RulesTable).Find(1);
        List<LocalServer.Modules.Battle.FighterRate> rates = [new(LocalServer.Modules.Battle.BattleReportCheck.OnOneEnemy(tables, bound, fighter), fighter.Atk)];
        return (int)rules.Schedule!.Soonest(rates, factor);
    }

    private void AssertWonOnAutoAfterItsFloor(int level, CharacterAttributeInfo fighter, int factor = 10000, int[]? ownMonsters = null)
    {
        var floor = FloorOf(level, fighter, factor, ownMonsters);

        StartBattle(level, 180f, fighter, factor);
        BattleConfigManager.Instance!.IsAutoBattleEnabled = true;
        for (var i = 0; i < 180 / _frame && _finishing.Count == 0; i++)
        {
            Step();
        }

        var seconds = BattleStatisticsManager.Instance!.ElaspedTime;
        _output.WriteLine(FormattableString.Invariant($"| {level} | {fighter.CharacterId} | {fighter.Atk} | {factor} | {seconds:0.0} | {floor} |"));
        Assert.Equal([true], _finishing);

        // the report's whole seconds, with the stand-in's second of slack, reach the floor
        Assert.True((int)seconds + LocalServer.Modules.Battle.BattleReportCheck.LimitSlack >= floor, "level " + level + " won on auto in " + seconds + " s, below its floor of " + floor + " s");
    }

    private Engine.Scene.Node StartBattle(int level, float timeLimit = 120f, CharacterAttributeInfo? fighter = null, int factor = 10000)
    {
        _battle.SetFightAttributes(Camp.Player, null, [fighter ?? new CharacterAttributeInfo { CharacterId = 101, Stage = 1, Hp = 1200, MaxHp = 1200, Atk = 120, Def = 60, Sta = 100 }]);
        // the normal difficulty of the level (level x 10 + 1), its enemies at the factor
        _battle.StartBattle(BattleSystemType.Mission, (level * 10) + 1, 101, timeLimit, int.MaxValue);
        _battle.EnemyEnhanceFactor = factor / 10000f;
        _battle.StartBattleImpl(true);
        Assert.True(_battle.IsInBattle, "the battle did not start");
        var levels = LevelManager.Instance!;
        RunUntil(() => levels.IsStart ? levels : null, "level " + level + " to start");
        RunUntil(() => levels.MainPlayer, "the player's figure");
        Assert.Equal("Level" + level, _box.Context.Scenes.ActiveScene.Name);
        return Engine.Scene.Node.Find("Level" + level)!;
    }

    private void KillWaves(SpawnerGroup group)
    {
        // every wave of the group, each actor as it comes, until it is cleared or a fallen boss ends the level
        for (var i = 0; i < 400 && !group.IsCleared() && _finishing.Count == 0; i++)
        {
            foreach (var foe in Alive(Camp.Enemy))
            {
                foe.Dead();
            }

            Step();
        }

        Assert.True(group.IsCleared() || _finishing.Count != 0, "group " + group.id + " was not cleared");
    }

    private static List<ActorBasicState> Alive(Camp camp) => LevelManager.Instance!.GetActorList(camp).Where(a => a.IsAlive).ToList();

    private T RunUntil<T>(Func<T?> found, string what)
        where T : class
    {
        for (var i = 0; i < 400; i++)
        {
            if (found() is { } value)
            {
                return value;
            }

            Step();
        }

        Assert.Fail("no frame brought " + what);
        return null!;
    }

    private void Step() => _box.Frame(_frame);

    private void Run(float seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds / _frame); i++)
        {
            Step();
        }
    }
}
