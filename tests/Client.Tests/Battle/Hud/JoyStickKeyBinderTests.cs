/*
 * Checks that desktop keys drive a battle pad as touches would. The constructor builds a pad with
 * a move button and one control bound to J, and both write what happens to them into one shared
 * event list. Each test sets key states on the world's input, steps or runs frames so the binder
 * can react, and compares the whole list. Order, repeats and unwanted extra events therefore fail
 * a test as surely as missing ones.
 */
using Client.Battle.Actors;
using Client.Battle.Hud;
using Client.Tests.Battle.Actors;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Battle.Hud;

/// <summary>The pad's desktop keys: the move keys press the move button on their side, bound keys press and click their controls, through the same calls as touches.</summary>
public sealed class JoyStickKeyBinderTests : IDisposable
{
    private readonly ActorWorld _world = new();
    private readonly JoyStickButton _move;
    private readonly List<string> _events = new();

    public JoyStickKeyBinderTests()
    {
        var pad = new Node("pad");
        // The pad stays inactive until the move button, the event handlers and the key binding are
        // in place; activating it and stepping once then starts every test from a fully wired pad.
        pad.SetActive(false);
        var move = new Node("move");
        move.SetParent(pad, false);
        move.AddComponent<UiSprite>().Width = 200f;
        _move = move.AddComponent<JoyStickButton>();
        _move.leftButton = Child(move, "left").AddComponent<UiSprite>();
        _move.rightButton = Child(move, "right").AddComponent<UiSprite>();
        var hero = _world.ReadyActor("hero", new System.Numerics.Vector3(0, 1, 0));
        var controller = hero.Node.AddComponent<ActorController>();
        _move.MainController = () => controller;
        // The text is the action, a space and the side, for example "Start Right", which is the
        // form the tests compare.
        _move.RunEvent += (dir, action) => _events.Add(action + " " + dir);
        _move.DashEvent += dir => _events.Add("Dash " + dir);
        var attack = Child(pad, "attack");
        attack.AddComponent<Recorder>().Events = _events;
        var binder = pad.AddComponent<JoyStickKeyBinder>();
        binder.moveStick = _move;
        binder.bindList.Add(new KeyBind(Engine.Input.Key.J, attack));
        pad.SetActive(true);
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private static Node Child(Node parent, string name)
    {
        var n = new Node(name);
        n.SetParent(parent, false);
        return n;
    }

    private void Press(Engine.Input.Key key, bool down) => _world.Context.Input.SetKey(key, down);

    [Fact]
    public void Holding_a_move_key_runs_that_way_and_letting_go_stops()
    {
        Press(Engine.Input.Key.D, true);
        // Holding for 0.3 s has to count as a run, so the list gets a start and a stop but no
        // small step.
        _world.Run(0.3f);
        Press(Engine.Input.Key.D, false);
        _world.Run(0.1f);
        Assert.Equal(["Start Right", "Stop Right"], _events);
    }

    [Theory]
    [InlineData(Engine.Input.Key.A, "Left")]
    [InlineData(Engine.Input.Key.Left, "Left")]
    [InlineData(Engine.Input.Key.D, "Right")]
    public void A_short_press_steps_and_two_dash(Engine.Input.Key key, string side)
    {
        Press(key, true);
        _world.Step();
        Press(key, false);
        _world.Run(0.6f);
        Assert.Equal(["SmallStep " + side], _events);

        // Clearing drops the single step, so the dash is compared alone; two quick presses must
        // give one dash and no small steps.
        _events.Clear();
        for (var i = 0; i < 2; i++)
        {
            Press(key, true);
            _world.Step();
            Press(key, false);
            _world.Step();
        }

        _world.Run(0.3f);
        Assert.Equal(["Dash " + side], _events);
    }

    [Fact]
    public void A_move_key_pressed_and_let_go_within_one_frame_still_steps()
    {
        // The key is up again before any frame runs, so reading only the held state during the
        // frame would miss this press.
        Press(Engine.Input.Key.A, true);
        Press(Engine.Input.Key.A, false);
        _world.Run(0.3f);
        Assert.Equal(["SmallStep Left"], _events);
    }

    [Fact]
    public void A_bound_key_presses_its_control_while_held_and_clicks_it_when_let_go_even_within_one_frame()
    {
        Press(Engine.Input.Key.J, true);
        // Two frames pass with the key held, yet one "press" is expected: the control is told of
        // the change, not of each frame.
        _world.Step();
        _world.Step();
        Press(Engine.Input.Key.J, false);
        _world.Step();
        Press(Engine.Input.Key.J, true);
        Press(Engine.Input.Key.J, false);
        _world.Step();
        Assert.Equal(["press", "release", "click", "press", "release", "click"], _events);
    }

    private sealed class Recorder : Component, IUiPointerHandler
    {
        public List<string> Events { get; set; } = new();

        public void OnPress(bool pressed) => Events.Add(pressed ? "press" : "release");

        public void OnClick() => Events.Add("click");
    }
}
