/*
 * Drives an ActorController through direct commands, an AI graph, pointer gestures and keys, and
 * checks the events it raises. Controlled builds an actor with a controller and writes the events
 * into one text log, where "bit:" lines hold the action bit and the others hold the command;
 * Commands filters the bit lines out. Gestures are told apart by elapsed time and pointer travel,
 * so those tests set world.Context.Input and advance the world in small steps. Run and dash
 * entries show the target x, which for an actor at 0 equals the signed distance.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Engine.Input;

namespace Client.Tests.Battle.Actors;

public class ActorControllerTests
{
    /// <summary>
    /// Step length in seconds, small against the gesture delay of 0.05 s, so a test can stop just
    /// before or just after it.
    /// </summary>
    private const float Fine = 0.01f;

    /// <summary>
    /// A forbidden bit closes just its own command: with CancelDefend set, only Defend(false) is
    /// missing. The rest state closes everything here but run and dash, although no bit is
    /// forbidden.
    /// </summary>
    [Theory]
    [InlineData(0, false, "run,dash,defend,undefend,attack,skill")]
    [InlineData((int)PlayerActionType.Run, false, "dash,defend,undefend,attack,skill")]
    [InlineData((int)PlayerActionType.Dash, false, "run,defend,undefend,attack,skill")]
    [InlineData((int)PlayerActionType.CancelDefend, false, "run,dash,defend,attack,skill")]
    [InlineData((int)PlayerActionType.Attack, false, "run,dash,defend,undefend,skill")]
    [InlineData((int)PlayerActionType.Skill, false, "run,dash,defend,undefend,attack")]
    [InlineData(0, true, "run,dash")]
    public void Commands_pass_only_their_open_gates_and_announce_their_bit_first(int mask, bool rest, string expected)
    {
        using var world = new ActorWorld();
        var (_, c, log) = Controlled(world);
        c.SetForbidenActions(mask);
        c.SetRestState(rest);

        c.RunImpl(MoveDirection.Right, 1f);
        c.Dash(MoveDirection.Left);
        c.Defend(true, Orientation.None);
        c.Defend(false, Orientation.None);
        c.Attack(true, Orientation.Right);
        c.CastSkill(77, Orientation.Left);

        // Cuts each entry down to its command name, so "skill:77:Left" becomes skill; only
        // "defend:False" is renamed, to tell lowering the guard from raising it.
        var events = log.Where(e => !e.StartsWith("bit:", StringComparison.Ordinal)).Select(e => e == "defend:False" ? "undefend" : e.Split(':')[0]);
        Assert.Equal(expected, string.Join(",", events));
        // every command event follows its own action bit
        for (var i = 0; i < log.Count; i++)
        {
            if (!log[i].StartsWith("bit:", StringComparison.Ordinal))
            {
                // The bit line must stand directly before its command. A command at index 0 would
                // read index -1, and the exception fails the test.
                Assert.StartsWith("bit:", log[i - 1], StringComparison.Ordinal);
            }
        }
    }

    [Fact]
    public void An_ai_graphs_commands_run_without_the_players_action_bit_and_a_players_command_after_them_has_it()
    {
        using var world = new ActorWorld();
        var (actor, c, log) = Controlled(world);
        Client.ClientGraphActions.Register(Engine.Fsm.FsmActionRegistry.Current);
        const string graph = """
            {"name": "AI", "startState": "Hit", "states": [
              {"name": "Hit", "actions": [{"type": "ControllerCommandAction", "fields": {"command": "Attack"}}]}]}
            """;
        Assert.True(actor.Node.AddComponent<Engine.Fsm.StateGraph>().Load(graph, Engine.Fsm.FsmActionRegistry.Current));
        world.Step(Fine);
        // The graph's attack arrives without a bit line before it, unlike the same call made
        // directly on the controller.
        Assert.Equal(["attack:True"], log);
        // The flag has to be off again once the graph's command is done, or the Defend below would
        // lose its bit line as well.
        Assert.False(c.IsAiCommand);

        c.Defend(true, Orientation.None);
        Assert.Equal(["attack:True", "bit:Defend", "defend:True"], log);
    }

    [Fact]
    public void Run_commands_carry_their_distances_and_the_attack_gate()
    {
        using var world = new ActorWorld();
        var (actor, c, log) = Controlled(world, new Vector3(2, 0, 0));

        // From x = 2, Start aims 1000 ahead (1002), while Stop, SmallStep, ForceStop and Dash aim
        // 0.2 ahead in their direction (1.8 or 2.2). Run(float) takes the target x itself, so -3
        // is logged unchanged.
        c.Run(MoveDirection.Right, ActorController.MoveAction.Start);
        c.Run(MoveDirection.Left, ActorController.MoveAction.Stop);
        c.Run(MoveDirection.Right, ActorController.MoveAction.SmallStep);
        c.Run(-3f);
        c.ForceStop(MoveDirection.Right);
        c.Dash(MoveDirection.Right);
        Assert.Equal(new[] { "run:1002", "run:1.8", "run:2.2", "run:-3", "run:2.2", "dash:2.2" }, Commands(log));
        Assert.Equal(MoveDirection.Right, c.CurMoveDirection);
        // The direction follows from the target's side: -3 lies left of the actor at 2.
        c.Run(-3f);
        Assert.Equal(MoveDirection.Left, c.CurMoveDirection);

        log.Clear();
        actor.CurState = ActorBaseState.Attack;
        // Run refuses while the actor attacks and sends not even the bit; RunImpl skips that check
        // and goes through.
        c.Run(MoveDirection.Right, ActorController.MoveAction.Start);
        Assert.Empty(log);
        c.RunImpl(MoveDirection.Right, ActorController.MoveAction.Start);
        Assert.Equal(new[] { "run:1002" }, Commands(log));
    }

    [Fact]
    public void Slots_and_allowed_actions()
    {
        using var world = new ActorWorld();
        var (actor, c, log) = Controlled(world);
        world.GiveSkills(actor, 101, 102);

        // Slot 1 announces SkillRight and slot 2 SkillUp, and both cast with orientation None.
        c.CastSkillBySlot(1);
        c.CastSkillBySlot(2);
        c.CastSkillBySlot(3); // empty slot: not even the action bit
        Assert.Equal(new[] { "bit:SkillRight", "skill:101:None", "bit:SkillUp", "skill:102:None" }, log);

        log.Clear();
        // Forbidding SkillUp stops slot 2 and the upward direction, but casting 102 by its id goes
        // by the Skill bit and passes. Left casts slot 1's skill under a bit of its own and hands
        // on the orientation.
        c.SetForbidenActions((int)PlayerActionType.SkillUp);
        c.CastSkillBySlot(2);
        c.CastSkill(SkillDirection.Up);
        c.CastSkill(102, Orientation.None);
        c.CastSkill(SkillDirection.Left);
        Assert.Equal(new[] { "bit:Skill", "skill:102:None", "bit:SkillLeft", "skill:101:Left" }, log);

        log.Clear();
        // An allowed set works the other way round: what it does not name is refused, so of the
        // five calls below only the dash comes through.
        c.SetAllowedActions((int)(PlayerActionType.Run | PlayerActionType.Dash));
        c.Defend(true, Orientation.None);
        c.Attack(true, Orientation.None);
        c.CastSkill(5, Orientation.None);
        c.CastSkillBySlot(1);
        c.Dash(MoveDirection.Right);
        Assert.Equal(new[] { "bit:Dash", "dash:0.2" }, log);
    }

    [Fact]
    public void Cancel_defend_is_raised_only_while_the_actor_defends()
    {
        using var world = new ActorWorld();
        var (actor, c, log) = Controlled(world);
        c.CancelDefend();
        Assert.Empty(log);
        // The guard is raised on the actor itself, not through the controller, so the log stays
        // empty until the cancel, which has no bit line.
        actor.Defend(true);
        c.CancelDefend();
        Assert.Equal(new[] { "cancel" }, log);
    }

    [Fact]
    public void A_tap_steps_after_the_delay_and_a_near_second_tap_dashes_instead()
    {
        using var world = new ActorWorld();
        var (_, c, log) = Controlled(world);
        c.ControllMode = ControllMode.Gesture;
        Tap(world, new Vector2(900, 300));
        world.Step(0.03f);
        Assert.Empty(log); // 0.05 s not yet passed
        // Tap takes 0.02 s of its own, so 0.05 s had passed since the press at the check above and
        // 0.08 s have passed after this step.
        world.Step(0.03f);
        Assert.Equal(new[] { "run:0.2" }, Commands(log));
        // a double tap: the first tap's step is cancelled by the second touch
        log.Clear();
        world.Steps(60, Fine); // the last tap sequence is over
        Tap(world, new Vector2(300, 300));
        world.Step(Fine);
        // This tap is about 41 pixels from the first and follows at once, so the pair counts as a
        // double tap; x = 300 is in the left half, hence the dash to -0.2.
        Tap(world, new Vector2(340, 310));
        world.Steps(20, Fine);
        Assert.Equal(new[] { "dash:-0.2" }, Commands(log));

        // far apart: the second tap starts a new sequence
        log.Clear();
        world.Steps(60, Fine);
        Tap(world, new Vector2(300, 300));
        world.Step(Fine);
        // At 200 pixels the taps are no pair. Only one step is logged for both, so this touch also
        // drops the step still waiting from the first tap.
        Tap(world, new Vector2(500, 300));
        world.Steps(20, Fine);
        Assert.Equal(new[] { "run:-0.2" }, Commands(log));
    }

    [Fact]
    public void A_hold_runs_open_ended_towards_its_half_turns_across_the_middle_and_stops_on_release()
    {
        using var world = new ActorWorld();
        var (_, c, log) = Controlled(world);
        c.ControllMode = ControllMode.Gesture;
        var input = world.Context.Input;

        input.SetPointerPosition(new Vector2(1000, 400));
        input.SetButton(PointerButton.Left, true);
        world.Steps(5, Fine); // 0.05 s: not yet
        Assert.Empty(log);
        world.Steps(5, Fine);
        Assert.Equal(new[] { "run:1000" }, Commands(log));
        world.Steps(5, Fine);
        Assert.Single(Commands(log)); // the same side sends nothing new
        // The finger crosses the middle without lifting, which must turn the run round with a new
        // open-ended command.
        input.SetPointerPosition(new Vector2(200, 400));
        world.Step(Fine);
        Assert.Equal("run:-1000", Commands(log)[^1]);
        input.SetButton(PointerButton.Left, false);
        world.Step(Fine);
        // Letting go sends a short run of 0.2 in the current direction, which takes the place of
        // the target 1000 away.
        Assert.Equal("run:-0.2", Commands(log)[^1]);
    }

    [Fact]
    public void Two_fingers_defend_and_lifting_brings_one_finger_back_after_the_delay()
    {
        using var world = new ActorWorld();
        var (_, c, log) = Controlled(world);
        c.ControllMode = ControllMode.Gesture;
        var input = world.Context.Input;

        input.SetPointerPosition(new Vector2(900, 300));
        // The right button plays the two-finger touch: pressing it raises the guard and releasing
        // it lowers the guard.
        input.SetButton(PointerButton.Right, true);
        world.Steps(3, Fine);
        input.SetButton(PointerButton.Right, false);
        world.Step(Fine);
        Assert.Equal(new[] { "defend:True", "defend:False" }, Commands(log));

        // with Defend forbidden two fingers do nothing and one-finger touches stay on
        log.Clear();
        c.SetForbidenActions((int)PlayerActionType.Defend);
        input.SetButton(PointerButton.Right, true);
        world.Steps(3, Fine);
        input.SetButton(PointerButton.Right, false);
        world.Step(Fine);
        Assert.Empty(Commands(log));

        // with CancelDefend forbidden lifting leaves the defence up
        c.SetForbidenActions((int)PlayerActionType.CancelDefend);
        input.SetButton(PointerButton.Right, true);
        world.Steps(3, Fine);
        input.SetButton(PointerButton.Right, false);
        world.Step(Fine);
        // The defend passes although it was forbidden a moment ago, so a new mask replaces the old
        // one and does not add to it.
        Assert.Equal(new[] { "defend:True" }, Commands(log));
    }

    /// <summary>
    /// Right and left share slot 1 and differ in orientation; up casts slot 2 and down slot 3, both
    /// with orientation None. The rows at 30 and 60 degrees have a length of about 200 and lie on
    /// either side of the border between sideways and upright.
    /// </summary>
    [Theory]
    [InlineData(200f, 0f, 0.3f, "skill:101:Right")] // 0 degrees
    [InlineData(173f, 100f, 0.3f, "skill:101:Right")] // 30 degrees
    [InlineData(-173f, 100f, 0.3f, "skill:101:Left")] // 150 degrees
    [InlineData(100f, 173f, 0.3f, "skill:102:None")] // 60 degrees
    [InlineData(100f, -173f, 0.3f, "skill:103:None")] // -60 degrees
    [InlineData(120f, 0f, 1.2f, "")] // too slow
    [InlineData(80f, 0f, 0.2f, "")] // too short
    public void Swipes_cast_the_slot_of_their_direction(float dx, float dy, float seconds, string expected)
    {
        using var world = new ActorWorld();
        var (actor, c, log) = Controlled(world);
        world.GiveSkills(actor, 101, 102, 103);
        c.ControllMode = ControllMode.Gesture;
        var input = world.Context.Input;
        var start = new Vector2(400, 360);
        input.SetPointerPosition(start);
        input.SetButton(PointerButton.Left, true);
        world.Step(Fine);
        // Rounded because the float division may land just below 30, where a plain cast would lose
        // a step.
        var steps = (int)MathF.Round(seconds / Fine);
        for (var i = 1; i <= steps; i++)
        {
            // screen y grows downwards: an upward swipe has a negative screen dy
            input.SetPointerPosition(start + (new Vector2(dx, -dy) * i / steps));
            world.Step(Fine);
        }

        input.SetButton(PointerButton.Left, false);
        world.Step(Fine);
        // Other commands logged during the drag, such as a run from holding the pointer down, are
        // not part of this check.
        var skills = Commands(log).Where(e => e.StartsWith("skill", StringComparison.Ordinal));
        Assert.Equal(expected, string.Join(",", skills));
    }

    [Fact]
    public void Gestures_are_heard_only_in_the_gesture_mode_and_disabling_returns_to_manual()
    {
        using var world = new ActorWorld();
        var (_, c, log) = Controlled(world);
        Assert.Equal(ControllMode.Manual, c.ControllMode);
        Tap(world, new Vector2(900, 300));
        world.Steps(10, Fine);
        Assert.Empty(log);

        c.ControllMode = ControllMode.Gesture;
        Assert.True(c.IsListeningToGestures);
        // Disabling has to reset the mode and end the listening together, so the tap below leaves
        // no trace in the log.
        c.Enabled = false;
        Assert.Equal(ControllMode.Manual, c.ControllMode);
        Assert.False(c.IsListeningToGestures);
        Tap(world, new Vector2(900, 300));
        world.Steps(10, Fine);
        Assert.Empty(log);
    }

    [Fact]
    public void Desktop_keys_make_the_same_controller_calls()
    {
        using var world = new ActorWorld();
        var (actor, c, log) = Controlled(world);
        world.GiveSkills(actor, 101, 102);
        actor.Node.AddComponent<ActorKeyControls>();
        var input = world.Context.Input;

        input.SetKey(Key.D, true);
        // D stays down for two steps but logs one run:1000; the release then logs the short
        // stopping run of 0.2.
        world.Step();
        world.Step();
        input.SetKey(Key.D, false);
        world.Step();
        input.SetKey(Key.Space, true);
        world.Step();
        input.SetKey(Key.Space, false);
        input.SetKey(Key.K, true);
        world.Step();
        input.SetKey(Key.K, false);
        // K goes up and J goes down before the same step, and the expected log fixes the order:
        // the guard is lowered before the attack starts.
        input.SetKey(Key.J, true);
        world.Step();
        input.SetKey(Key.J, false);
        input.SetKey(Key.Digit2, true);
        world.Step();
        input.SetKey(Key.Digit2, false);
        world.Step();
        Assert.Equal(new[] { "run:1000", "run:0.2", "dash:0.2", "defend:True", "defend:False", "attack:True", "skill:102:None" }, Commands(log));
    }

    /// <summary>
    /// Press and release each get a step of their own so that both are seen; the whole tap lasts
    /// 0.02 s.
    /// </summary>
    private static void Tap(ActorWorld world, Vector2 at)
    {
        var input = world.Context.Input;
        input.SetPointerPosition(at);
        input.SetButton(PointerButton.Left, true);
        world.Step(Fine);
        input.SetButton(PointerButton.Left, false);
        world.Step(Fine);
    }

    private static List<string> Commands(List<string> log) => log.Where(e => !e.StartsWith("bit:", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Returns the actor, its controller and the log that fills as the controller raises events;
    /// the log is the live list, so tests clear it between parts.
    /// </summary>
    private static (ActorBasicState Actor, ActorController Controller, List<string> Log) Controlled(ActorWorld world, Vector3? at = null)
    {
        var actor = world.ReadyActor("hero", at ?? Vector3.Zero);
        // The position is set once more after ReadyActor, so that the targets in the log are
        // measured from exactly this point.
        actor.Transform.Position = at ?? Vector3.Zero;
        var c = actor.Node.AddComponent<ActorController>();
        var log = new List<string>();
        // At most three decimals hide float noise (2.2 stays "2.2"), and the invariant culture
        // keeps the decimal point on any machine.
        static string F(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        c.OnActionEvent += b => log.Add("bit:" + b);
        c.OnRunEvent += (p, t) => log.Add("run:" + F(t.X));
        c.OnDashEvent += (p, t) => log.Add("dash:" + F(t.X));
        c.OnDefendEvent += (on, o) => log.Add("defend:" + on);
        c.OnCancelDefendEvent += () => log.Add("cancel");
        c.OnAttackEvent += (on, o) => log.Add("attack:" + on);
        c.OnCastSkillEvent += (id, o) => log.Add("skill:" + id + ":" + o);
        return (actor, c, log);
    }
}
