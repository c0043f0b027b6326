/*
 * Drives a fully assembled actor, with the authored figure animations and the CharacterBaseFSM
 * graph, through a headless world and checks which states the graph enters and what happens to the
 * actor on the way. Figure builds the actor, its controller and its graph; a test then gives a
 * command or a hit, steps frames of 0.05 s and reads the graph's active state name. The graph
 * reacts while frames run, so a step must lie between an action and the check of its state. The
 * skill tests also call SkillAnimations and GiveSkills before they cast.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Actors.Actions;
using Client.Battle.Combat;
using Engine.Animation;
using Engine.Fsm;
using Engine.Physics2D;
using Engine.Rendering;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Actors;

/// <summary>The authored character graph, loaded from its asset, on a figure: commands from the controller walk its states.</summary>
public class CharacterBaseGraphTests
{
    /// <summary>
    /// One actor goes through the whole sequence without being rebuilt, so each part starts from
    /// the Idle state in which the part before it ended. A change that leaves the actor in another
    /// state makes the later parts fail as well.
    /// </summary>
    [Fact]
    public void The_character_graph_runs_stops_dashes_defends_and_chains_attacks()
    {
        using var world = new ActorWorld();
        var (actor, c, graph) = Figure(world);
        var body = actor.GetComponent<Rigidbody2D>()!;
        world.Steps(4);
        Assert.Equal("Idle", graph.ActiveStateName);
        Assert.Equal(ActorBaseState.Idle, actor.CurState);

        // an open-ended run to the right at the graph's speed of 4
        c.Run(MoveDirection.Right, ActorController.MoveAction.Start);
        // Ten frames last 0.5 s, which at full speed would be 2 units; the range checked below
        // reaches lower because the run does not begin at the very start of that time.
        world.Steps(10);
        Assert.Equal("Run", graph.ActiveStateName);
        Assert.Equal(ActorBaseState.Run, actor.CurState);
        Assert.True(actor.Animator!.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.run"));
        Assert.Equal(4f, body.Velocity.X, 2);
        Assert.InRange(actor.Transform.Position.X, 1.4f, 2.1f); // about 0.45 s at 4 units per second
        Assert.True(actor.Orienter!.IsFacingRight);

        // releasing sends a stop run of 0.2: the actor arrives 0.014 short of it and stands
        var x = actor.Transform.Position.X;
        c.Run(MoveDirection.Right, ActorController.MoveAction.Stop);
        // Six frames, 0.3 s, leave room for the short stop run to finish. The expected end lies
        // 0.186 past the point of release and is compared at one decimal.
        world.Steps(6);
        Assert.Equal("Idle", graph.ActiveStateName);
        Assert.Equal(x + 0.2f - 0.014f, actor.Transform.Position.X, 1);
        Assert.Equal(0f, body.Velocity.X, 3);

        // a dash to the left spends stamina, moves the actor and ends within half a second
        var stamina = actor.Stamina;
        // Read again because the stop run has moved the actor since x was last taken; the dash is
        // measured from here.
        x = actor.Transform.Position.X;
        c.Dash(MoveDirection.Left);
        world.Step();
        Assert.Equal("Dash", graph.ActiveStateName);
        Assert.Equal(ActorBaseState.Dash, actor.CurState);
        Assert.False(actor.Orienter.IsFacingRight);
        Assert.True(actor.Stamina < stamina);
        // With the frame above this makes 13 frames, or 0.65 s, so the dash must be over and its
        // travel complete when the state and position are checked.
        world.Steps(12);
        Assert.Equal("Idle", graph.ActiveStateName);
        Assert.True(actor.Transform.Position.X < x - 0.5f, "the dash carried the actor left");

        // defence while held
        c.Defend(true, Orientation.None);
        world.Steps(2);
        Assert.Equal("Defend", graph.ActiveStateName);
        Assert.True(actor.IsDefending);
        Assert.True(actor.Animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.defend"));
        c.Defend(false, Orientation.None);
        world.Steps(2);
        Assert.Equal("Idle", graph.ActiveStateName);
        Assert.False(actor.IsDefending);

        // an attack, a second press during it chains the next phase; without a press the combo ends
        c.Attack(true, Orientation.Right);
        world.Step();
        Assert.Equal("Attack1", graph.ActiveStateName);
        Assert.Equal(ActorBaseState.Attack, actor.CurState);
        Assert.True(actor.Orienter.IsFacingRight);
        c.Run(MoveDirection.Left, ActorController.MoveAction.Start); // refused during an attack
        // A press without a direction chains the combo but does not turn the actor: it still faces
        // right at the end, and the refused run to the left has not turned it either.
        c.Attack(true, Orientation.None);
        var seen = new List<string>();
        // The limit of 80 frames, 4 s, keeps a graph that never returns from hanging the test; the
        // comparison below then fails because Idle is missing. The state is noted after the step,
        // so the Idle that ends the loop is in the list, and a state lasting several frames is
        // written once.
        for (var i = 0; i < 80 && graph.ActiveStateName != "Idle"; i++)
        {
            world.Step();
            if (seen.Count == 0 || seen[^1] != graph.ActiveStateName)
            {
                seen.Add(graph.ActiveStateName);
            }
        }

        Assert.Equal(new[] { "Attack1", "Attack2", "Idle" }, seen);
        Assert.True(actor.Orienter.IsFacingRight);
        Assert.Equal(0, world.Log.Count(Engine.Core.LogLevel.Error));
    }

    /// <summary>
    /// Follows two skills from cast to end and checks the order, animation, base state and length
    /// of their phases, and that each skill raises one cast and one finish event.
    /// </summary>
    [Fact]
    public void Slot_skills_play_their_phases_by_their_endings_and_hand_back_to_idle()
    {
        using var world = new ActorWorld();
        var (actor, c, graph) = Figure(world);
        SkillAnimations();
        // Slots follow the order of the ids: 1011 gets slot 1 and 1012 slot 2, which leaves slot 3
        // empty for the last part of the test.
        world.GiveSkills(actor, 1011, 1012);
        var attack = actor.Attack!;
        var cast = new List<int>();
        var finished = new List<int>();
        // Both lists collect over the whole test and are not cleared between casts, which is why
        // the checks after the second skill expect both ids.
        attack.OnCastSkillEvent += cast.Add;
        attack.OnSkillFinishedEvent += finished.Add;
        world.Steps(2);

        // the first slot's skill: a wind-up of 0.45 s, then a cut of 0.6 s, each phase ending with its clip
        c.CastSkillBySlot(1);
        var seen = Walk(world, graph, actor, out var times);
        Assert.Equal(["SkillPhase1", "SkillPhase2", "Idle"], seen.Select(s => s.State));
        Assert.Equal("Skill Attack.Skill 1", seen[0].Animation);
        Assert.Equal("Skill Attack.Skill 1 Phase 2", seen[1].Animation);
        Assert.Equal(ActorBaseState.SkillAttack, seen[0].Base);
        // Times are whole frames of 0.05 s, so the bounds need slack: 0.45 * 0.95 - 0.01 = 0.4175
        // up to 0.51 admits nine or ten frames. The factor 0.95 lets a phase end slightly before
        // the full length of its clip.
        Assert.InRange(times[1] - times[0], 0.45f * 0.95f - 0.01f, 0.45f + 0.06f);
        Assert.InRange(times[2] - times[1], 0.6f * 0.95f - 0.01f, 0.6f + 0.06f);
        Assert.Equal([1011], cast);
        Assert.Equal([1011], finished);
        Assert.Null(attack.ActiveSkill);

        // the second slot's: one thrust of 0.7 s that ends by its clip when nothing was hit after 0.3 s
        c.CastSkillBySlot(2);
        // The graph stands in Idle when this walk begins; Walk passes over that and starts its
        // list with the first other state.
        seen = Walk(world, graph, actor, out times);
        Assert.Equal(["SkillPhase1", "Idle"], seen.Select(s => s.State));
        Assert.Equal("Skill Attack.Skill 2", seen[0].Animation);
        Assert.InRange(times[1] - times[0], 0.7f * 0.95f - 0.01f, 0.7f + 0.06f);
        Assert.Equal([1011, 1012], cast);
        Assert.Equal([1011, 1012], finished);

        // a slot without a skill casts nothing
        c.CastSkillBySlot(3);
        world.Steps(3);
        Assert.Equal("Idle", graph.ActiveStateName);
        Assert.Equal(2, cast.Count);
        // (the skill fixture's configuration holds only the skill table; the other tables' absence is logged)
        Assert.Empty(world.Log.Lines.Where(l => l.Level == Engine.Core.LogLevel.Error && !l.Message.Contains("failed to load", StringComparison.Ordinal)).Select(l => l.Message));
    }

    [Fact]
    public void A_skill_cast_during_a_combo_pause_or_a_run_starts_and_a_hurt_breaks_it_off_and_frees_the_next_cast()
    {
        using var world = new ActorWorld();
        var (actor, c, graph) = Figure(world);
        // The foe stands 3 units away and is given no commands; it is needed as the attacker named
        // in the OnHurt call below.
        var (foe, _, _) = Figure(world, "foe", 3f, Camp.Enemy);
        SkillAnimations();
        world.GiveSkills(actor, 1011, 1012);
        var attack = actor.Attack!;
        var finished = new List<int>();
        attack.OnSkillFinishedEvent += finished.Add;
        world.Steps(2);

        // pressed during a swing, the skill follows the swing
        c.Attack(true, Orientation.Right);
        world.Step();
        Assert.Equal("Attack1", graph.ActiveStateName);
        c.CastSkillBySlot(2);
        // Ten frames are long enough for the swing to end and the skill to begin, and short enough
        // that its 0.7 s thrust is still playing. The second that follows outlasts it.
        world.Run(0.5f);
        Assert.Equal("SkillPhase1", graph.ActiveStateName);
        world.Run(1f);
        Assert.Equal("Idle", graph.ActiveStateName);

        // from a run; a hit that staggers ends the skill before the hurt plays
        c.Run(MoveDirection.Right, ActorController.MoveAction.Start);
        world.Steps(3);
        Assert.Equal("Run", graph.ActiveStateName);
        c.CastSkillBySlot(1);
        world.Steps(2);
        Assert.Equal("SkillPhase1", graph.ActiveStateName);
        Assert.NotNull(attack.ActiveSkill);
        // The hit is handed straight to the attack state, so no swing of the foe has to connect. A
        // damage factor of 0.01 keeps the actor alive; a killing hit would lead to Dying and not
        // to a Hurt state.
        Assert.True(attack.OnHurt(foe.Attack!, true, new AttackBlock { stiffnessTime = 0.2f, hitForce = 1f, damageFactor = 0.01f }, actor.Transform.Position, actor.Transform.Position));
        world.Step();
        Assert.StartsWith("Hurt", graph.ActiveStateName, StringComparison.Ordinal);
        Assert.Null(attack.ActiveSkill);
        // A skill that is broken off is reported as finished too: 1012 ended by its clip, 1011 by
        // the hit.
        Assert.Equal([1012, 1011], finished);
        world.Run(1f);
        Assert.Equal("Idle", graph.ActiveStateName);
        c.CastSkillBySlot(2);
        world.Steps(2);
        Assert.Equal("SkillPhase1", graph.ActiveStateName);
    }

    // the skill phases of the repository's battle resources
    internal static void SkillAnimations()
    {
        // Reads the fields of the first SkillAnimationConfig component in the authored template,
        // so the tests see the phases the content defines. First throws if the template has no
        // such component.
        var template = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoRoot(), "content", "templates", "battleresources.node.json")));
        var fields = template.RootElement.GetProperty("components").EnumerateArray()
            .First(e => e.GetProperty("type").GetString() == nameof(SkillAnimationConfig)).GetProperty("fields");
        // The component is not handed back; the tests only need it to exist, and they create their
        // world before calling this.
        var config = new Engine.Scene.Node("skill animations").AddComponent<SkillAnimationConfig>();
        config.ReadFields(new Engine.Assets.TemplateFields(fields));
    }

    // the states the graph passes through until it stands again, with the animator state and base state at entry
    private static List<(string State, string Animation, ActorBaseState Base)> Walk(ActorWorld world, StateGraph graph, ActorBasicState actor, out List<float> times)
    {
        var seen = new List<(string, string, ActorBaseState)>();
        times = new List<float>();
        var t = 0f;
        // The animator is asked about each of these names in turn, and "?" is recorded when none
        // matches. A test of another skill animation has to add its name here.
        string[] animations = ["Skill Attack.Skill 1", "Skill Attack.Skill 1 Phase 2", "Skill Attack.Skill 2", "Base Layer.stand"];
        for (var i = 0; i < 100; i++)
        {
            world.Step();
            t += ActorWorld.Frame;
            var state = graph.ActiveStateName;
            // While nothing is recorded, Idle is skipped, since the cast may not have been taken
            // up yet; afterwards every change counts. If nothing starts, the list stays empty
            // after 100 frames and the caller's comparison fails.
            if (seen.Count == 0 ? state != "Idle" : seen[^1].Item1 != state)
            {
                // One more frame passes before the animator and the base state are read, so that
                // they can follow the graph. The entry time leaves that frame out, and t takes it
                // in afterwards, so the difference of two times is still the true length of a
                // phase.
                world.Step();
                var info = actor.Animator!.GetCurrentAnimatorStateInfo(0);
                seen.Add((state, animations.FirstOrDefault(info.IsName) ?? "?", actor.CurState));
                times.Add(t);
                t += ActorWorld.Frame;
                // Idle is recorded before the walk ends, because its time closes the last phase.
                if (state == "Idle")
                {
                    break;
                }
            }
        }

        return seen;
    }

    /// <summary>
    /// With stamina at 0 the command has no effect: three frames later the graph is still in Idle
    /// and x is the same to three decimals.
    /// </summary>
    [Fact]
    public void Without_stamina_a_dash_command_leaves_the_actor_standing()
    {
        using var world = new ActorWorld();
        var (actor, c, graph) = Figure(world);
        world.Steps(2);
        actor.Stamina = 0f;
        var x = actor.Transform.Position.X;
        c.Dash(MoveDirection.Right);
        world.Steps(3);
        Assert.Equal("Idle", graph.ActiveStateName);
        Assert.Equal(x, actor.Transform.Position.X, 3);
    }

    /// <summary>
    /// Each row has the actor busy with something else when its health is taken, so the death must
    /// be reachable from every one of these states.
    /// </summary>
    [Theory]
    [InlineData("idle")]
    [InlineData("run")]
    [InlineData("defend")]
    [InlineData("attack")]
    public void A_figure_killed_in_any_state_plays_its_death_then_dies_and_leaves_once_it_stands(string doing)
    {
        using var world = new ActorWorld();
        var (actor, c, graph) = Figure(world);
        world.Steps(2);
        Begin(c, doing);

        // Gives the graph three frames to enter the state that was asked for before the blow
        // falls.
        world.Steps(3);
        var dead = 0;
        actor.OnDeadEvent += _ => dead++;

        actor.ModifyHealth(-1e6f, false, false);
        world.Step();
        Assert.Equal("Dying", graph.ActiveStateName);
        Assert.True(actor.Animator!.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.dead"));
        Assert.Equal(0, dead);

        // the death plays for 0.8 s; then the actor is dead and goes once the animator stands again
        world.Run(0.7f);
        // At this point 0.05 + 0.7 = 0.75 s have passed since the death began, just short of its
        // 0.8 s; the next 0.3 s bring it to 1.05 s. A different length of the death would shift
        // both checks.
        Assert.Equal("Dying", graph.ActiveStateName);
        Assert.True(actor.Node.ActiveSelf);
        world.Run(0.3f);
        Assert.Equal(1, dead);
        Assert.True(actor.IsDead);
        Assert.False(actor.Node.ActiveSelf);
    }

    [Fact]
    public void A_figure_whose_health_reaches_0_before_its_graph_starts_still_plays_its_death_and_dies()
    {
        using var world = new ActorWorld();
        var (actor, _, graph) = Figure(world);
        var dead = 0;
        actor.OnDeadEvent += _ => dead++;

        // killed in the frame it was made, before its graph has entered a state
        actor.ModifyHealth(-1e6f, false, false);
        world.Steps(2);
        Assert.Equal("Dying", graph.ActiveStateName);

        // the death's 0.8 s, then dead and gone
        world.Run(1f);
        Assert.Equal(1, dead);
        Assert.True(actor.IsDead);
        Assert.False(actor.Node.ActiveSelf);
    }

    /// <summary>
    /// A row holds what the actor is doing, whether the hit floats it, the stiffness in seconds and
    /// the states expected from the hit on. A run is not taken up again after the stagger, and a
    /// guarded hit never leaves Defend.
    /// </summary>
    [Theory]
    [InlineData("idle", false, 0.5f, "Hurt,HurtStiff,Idle")]
    [InlineData("run", false, 0.5f, "Hurt,HurtStiff,Idle")]
    [InlineData("attack", false, 0f, "Hurt,Idle")]
    [InlineData("idle", true, 0f, "HurtFloat,Idle")]
    [InlineData("defend", false, 0.5f, "Defend")]
    // a state passed within one frame is not seen: no stiffness leaves at once, and the stand-up after a float is instant
    public void A_hit_staggers_the_figure_for_its_stiffness_or_floats_it_and_a_guard_takes_it(string doing, bool floating, float stiffness, string expected)
    {
        using var world = new ActorWorld();
        var (actor, c, graph) = Figure(world);
        var (foe, _, _) = Figure(world, "foe", 3f, Camp.Enemy);
        world.Steps(2);
        Begin(c, doing);

        world.Steps(3);
        var block = new AttackBlock { stiffnessTime = stiffness, isFloatingHit = floating, hitForce = 1f, floatingHitForce = 1f, damageFactor = 0.01f };
        Assert.True(actor.Attack!.OnHurt(foe.Attack!, true, block, actor.Transform.Position, actor.Transform.Position));

        // The state before the hit goes in first to give the loop something to compare with, and
        // SkipWhile drops it at the end. In the first row the list is Idle,Hurt,HurtStiff,Idle,
        // and Hurt,HurtStiff,Idle is compared.
        var seen = new List<string> { graph.ActiveStateName };
        var hurtAt = -1;
        var backAt = -1;
        for (var i = 0; i < 60; i++)
        {
            world.Step();
            if (seen[^1] != graph.ActiveStateName)
            {
                seen.Add(graph.ActiveStateName);
                // Times the first return to Idle after a hurt. It relies on hurtAt, which is set
                // further down in the pass that enters the Hurt state, so an Idle from before the
                // hit cannot be taken for the return.
                if (hurtAt >= 0 && backAt < 0 && graph.ActiveStateName == "Idle")
                {
                    backAt = i;
                }
            }

            if (hurtAt < 0 && graph.ActiveStateName.StartsWith("Hurt", StringComparison.Ordinal))
            {
                Assert.Equal(ActorBaseState.OnHurt, actor.CurState);
                hurtAt = i;
            }
        }

        Assert.Equal(expected, string.Join(",", seen.SkipWhile(s => s != expected.Split(',')[0])));
        Assert.True(actor.IsAlive);
        // A guarded hit never sets backAt, and rows without stiffness have nothing to measure, so
        // these are left out. With 0.5 s of stiffness the bounds are 0.69 and 0.86 s, which admits
        // 14 to 17 frames.
        if (stiffness > 0f && doing != "defend")
        {
            // the stagger's 0.25 s, then the block's stiffness
            Assert.InRange((backAt - hurtAt) * ActorWorld.Frame, 0.25f + stiffness - 0.06f, 0.25f + stiffness + 0.11f);
        }
    }

    /// <summary>
    /// The block kills through its damage factor and also carries 1 s of stiffness; the death has
    /// to win, and within a single frame.
    /// </summary>
    [Fact]
    public void A_killing_hit_goes_to_the_death_and_not_to_the_stagger()
    {
        using var world = new ActorWorld();
        var (actor, _, graph) = Figure(world);
        var (foe, _, _) = Figure(world, "foe", 3f, Camp.Enemy);
        world.Steps(2);

        Assert.True(actor.Attack!.OnHurt(foe.Attack!, true, new AttackBlock { damageFactor = 1e6f, stiffnessTime = 1f }, Vector3.Zero, Vector3.Zero));
        world.Step();

        Assert.Equal("Dying", graph.ActiveStateName);
    }

    /// <summary>Starts a run, a defence or an attack ("idle": nothing).</summary>
    private static void Begin(ActorController c, string doing)
    {
        // The run and the defence are started and not released, so they are still going when a
        // test strikes three frames later. The attack is a single press.
        switch (doing)
        {
            case "run": c.Run(MoveDirection.Right, ActorController.MoveAction.Start); break;
            case "defend": c.Defend(true, Orientation.Right); break;
            case "attack": c.Attack(true, Orientation.Right); break;
        }
    }

    internal static (ActorBasicState Actor, ActorController Controller, StateGraph Graph) Figure(ActorWorld world, string name = "hero", float x = 0f, Camp camp = Camp.Player, Action<ActorBasicState>? before = null)
    {
        // The actions have to be registered before the graph is loaded, since Load is given this
        // registry to find them by name.
        var registry = FsmActionRegistry.Current;
        ClientGraphActions.Register(registry);
        var folder = Path.Combine(RepoRoot(), "content", "actors");
        var texture = Texture.FromPng("figureblue", File.ReadAllBytes(Path.Combine(folder, "figureblue.png")))!;
        var clips = AnimationAssets.ParseClips(File.ReadAllText(Path.Combine(folder, "figureclips.json")), texture)!;
        var controller = AnimationAssets.ParseController(File.ReadAllText(Path.Combine(folder, "figurecontroller.json")))!;
        // At y 1 the lower edge of the 2 high box lies at 0, the top of the floor, so the actor
        // starts out standing and does not fall first.
        var actor = world.Actor(name, new Vector3(x, 1f, 0), camp);
        // Replaces the small inline controller and clips that the world gave the actor. The attack
        // state gets the same clips as the animator.
        actor.Animator!.Setup(controller, clips);
        actor.Attack!.AnimationSet = clips;
        var c = actor.Node.AddComponent<ActorController>();
        var graph = actor.Node.AddComponent<StateGraph>();
        Assert.True(graph.Load(File.ReadAllText(Path.Combine(RepoRoot(), "content", "graphs", "CharacterBaseFSM.fsm.json")), registry));
        // The callback meets an actor whose graph is loaded but which is not initialised yet, so
        // what it sets is in place when Init runs.
        before?.Invoke(actor);
        var init = actor.Initializer!;
        // Initialising here, and not in the first frame, lets a test change the actor's health
        // before any step has run.
        init.Init(camp, ActorType.Character, init.basic.id, init.basic.stage, ActorMiscType.None, true, Restrain.None, FormType.Entity);
        return (actor, c, graph);
    }

    internal static string RepoRoot()
    {
        // Climbs from the test's output folder to the nearest folder that holds Game.slnx. At the
        // root of the drive Parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("The repository root (Game.slnx) was not found above the test folder.");
    }
}
