/*
 * Drives DeftStickController with stick events and checks which run, dash and defend calls reach
 * the hero's controller. The constructor binds a pad to a spawned hero and writes the controller's
 * events into _calls as short words, so a test can compare their order. Move raises an angle under
 * the pad's stick name, and Frame advances the hand-driven clock together with the world. The last
 * test uses a TouchJoystick without the pad, to check the angles it reports.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Hud;
using Client.Ui.Widgets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using static Client.Battle.Hud.DeftStickController.OperationType;

namespace Client.Tests.Battle.Hud;

/// <summary>The stick pad: the angle sectors, the dash interval, a step held into a run, the defence pointing down, and the stick's own name only.</summary>
public sealed class DeftStickTests : IDisposable
{
    private readonly HudWorld _w = new();
    private readonly DeftStickController _pad;
    private readonly List<string> _calls = new();
    /// <summary>
    /// The pad reads this through its Clock, so time passes for it only when a test adds to the
    /// field.
    /// </summary>
    private float _now = 10f;

    public DeftStickTests()
    {
        var node = new Node("stick pad");
        node.SetActive(false);
        node.SetParent(_w.Root, false);
        _pad = node.AddComponent<DeftStickController>();
        _pad.dash = Item(node, "dash");
        _pad.defense = Item(node, "defense");
        _pad.moveLeft = Item(node, "left");
        _pad.moveRight = Item(node, "right");
        _pad.Clock = () => _now;
        node.SetActive(true);
        var hero = _w.Spawn("hero", build: n => n.AddComponent<ActorController>());
        var controller = hero.Controller!;
        // The event carries positions, not a start flag: a target more than 100 away horizontally
        // is recorded as a start, a nearer one as a stop. Direction is the sign of the x
        // difference.
        controller.OnRunEvent += (from, to) => _calls.Add("run " + (to.X > from.X ? "R" : "L") + (MathF.Abs(to.X - from.X) > 100f ? " start" : " stop"));
        controller.OnDashEvent += (from, to) => _calls.Add("dash " + (to.X > from.X ? "R" : "L"));
        controller.OnDefendEvent += (on, _) => _calls.Add(on ? "defend" : "undefend");
        // The recorders are attached before the actor is bound, so calls made from the binding
        // onwards are caught.
        _pad.SetActor(hero.Attack);
    }

    public void Dispose() => _w.Dispose();

    private static DeftStickItem Item(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        return node.AddComponent<DeftStickItem>();
    }

    /// <summary>
    /// Events go through the shared TouchJoystickEvents.Current, so the name alone decides whether
    /// the pad reacts.
    /// </summary>
    private static void Move(float angle, string name = DeftStickController.JoystickName) => TouchJoystickEvents.Current.RaiseMove(name, angle);

    private void Frame(float seconds)
    {
        // The clock moves before the step, so the pad's update in that step already sees the new
        // time.
        _now += seconds;
        _w.World.Step();
    }

    /// <summary>
    /// Sectors are 60 degrees wide, measured from straight up and positive to the right. On the
    /// right the lower edge belongs to the sector: 60 is already a step and 120 a defence. On the
    /// left −60 is still a dash and −120 still a step. NaN and angles beyond 180 give None.
    /// </summary>
    [Theory]
    [InlineData(0f, DashRight)]
    [InlineData(59.9f, DashRight)]
    [InlineData(60f, StepRight)]
    [InlineData(119.9f, StepRight)]
    [InlineData(120f, Defense)]
    [InlineData(180f, Defense)]
    [InlineData(-180f, Defense)]
    [InlineData(-120.1f, Defense)]
    [InlineData(-120f, StepLeft)]
    [InlineData(-60.1f, StepLeft)]
    [InlineData(-60f, DashLeft)]
    [InlineData(-0.1f, DashLeft)]
    [InlineData(float.NaN, None)]
    [InlineData(200f, None)]
    public void Angles_fall_in_their_sectors(float angle, DeftStickController.OperationType expected)
        => Assert.Equal(expected, DeftStickController.OperationOf(angle));

    [Fact]
    public void Dashes_come_at_most_once_per_interval_and_light_the_dash_image()
    {
        Move(-30f);
        Assert.True(_pad.dash!.IsActive);
        // The dash at 0.3 s is swallowed and the one at 0.5 s passes, so the interval lies between
        // them. No world step runs here, so dashes are issued by the move event itself.
        _now += 0.3f;
        Move(-31f);
        _now += 0.2f;
        Move(20f);
        Assert.Equal(["dash L", "dash R"], _calls);
        Assert.Equal(DashRight, _pad.CurOperationType);
        Assert.False(_pad.moveLeft!.IsActive || _pad.moveRight!.IsActive || _pad.defense!.IsActive);
    }

    [Fact]
    public void A_step_held_runs_after_the_press_delay_turns_at_once_and_stops_when_let_go()
    {
        // A step makes no call at once: nothing after 0.1 s, the run after 0.25 s in total.
        Move(90f);
        Frame(0.1f);
        Assert.Empty(_calls);
        Frame(0.15f);
        Assert.Equal(["run R start"], _calls);
        Assert.True(_pad.IsMoving && _pad.moveRight!.IsActive);

        // turning while moving runs the other way on the next frame, without the delay
        Move(-90f);
        Frame(0.016f);
        Assert.Equal(["run R start", "run L start"], _calls);

        // Letting go stops the run within the event, with no further frame.
        TouchJoystickEvents.Current.RaiseMoveEnd(DeftStickController.JoystickName);
        Assert.Equal(["run R start", "run L start", "run L stop"], _calls);
        Assert.Equal((None, false), (_pad.CurOperationType, _pad.IsMoving));
        Assert.False(_pad.moveLeft!.IsActive);
    }

    [Fact]
    public void Pointing_down_defends_leaving_a_step_stops_and_the_defence_ends_with_the_stick()
    {
        Move(90f);
        Frame(0.3f);
        Move(170f);
        // The defence is raised before the run is stopped; the exact list pins that order.
        Assert.Equal(["run R start", "defend", "run R stop"], _calls);
        Assert.True(_pad.IsDefense && _pad.defense!.IsActive);
        TouchJoystickEvents.Current.RaiseMoveEnd(DeftStickController.JoystickName);
        Assert.Equal(["run R start", "defend", "run R stop", "undefend"], _calls);
    }

    [Fact]
    public void A_battle_recorders_tap_hears_each_call_the_stick_hands_the_controller_before_it()
    {
        var heard = new List<(PadCommand, int)>();
        // Pairing a command with the count of calls recorded so far proves the order: command n is
        // heard while n calls exist, so the tap fires before the controller acts.
        EngineContext.Current.Slot<PadCommandTap>().Handed += c => heard.Add((c, _calls.Count));
        Move(90f);
        Frame(0.3f);
        Move(170f);
        _now += 1f;
        Move(-30f);
        Assert.Equal(["run R start", "defend", "run R stop", "undefend", "dash L"], _calls);
        Assert.Equal(
            [
                (PadCommand.Run(MoveDirection.Right, ActorController.MoveAction.Start), 0),
                (PadCommand.Defend(true), 1),
                (PadCommand.Run(MoveDirection.Right, ActorController.MoveAction.Stop), 2),
                (PadCommand.Defend(false), 3),
                (PadCommand.Dash(MoveDirection.Left), 4),
            ],
            heard);
    }

    [Fact]
    public void Other_sticks_and_an_unbound_pad_do_nothing()
    {
        // One dash angle and one step angle, so that both the immediate and the delayed path are
        // shown to ignore a foreign name.
        Move(-30f, "Camera stick");
        Move(90f, "Camera stick");
        Frame(0.5f);
        Assert.Empty(_calls);

        _pad.SetActor(null);
        Move(-30f);
        Frame(0.5f);
        Assert.Empty(_calls);
        Assert.Null(_pad.Attacker);
    }

    [Fact]
    public void The_stick_reports_its_angle_from_straight_up_while_dragged()
    {
        var node = new Node(DeftStickController.JoystickName);
        var stick = node.AddComponent<TouchJoystick>();
        var seen = new List<string>();
        var events = TouchJoystickEvents.Current;
        events.MoveStart += n => seen.Add("start");
        events.Move += (n, a) => seen.Add(a.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
        events.MoveEnd += n => seen.Add("end");
        stick.OnPress(true);
        // Drags are steps that add up: (0, 30) is 0 degrees, then (30, 0) is 90, (−30, 0) is −90
        // and (−30, −30) is −135.
        stick.OnDrag(new Vector2(0f, 30f));
        stick.OnDrag(new Vector2(30f, -30f));
        stick.OnDrag(new Vector2(-60f, 0f));
        stick.OnDrag(new Vector2(0f, -30f));
        stick.OnPress(false);
        Assert.Equal(["start", "0", "90", "-90", "-135", "end"], seen);
        Assert.Equal(-135f, TouchJoystick.AngleOf(new Vector2(-1f, -1f)), 3);
    }
}
