/*
 * Checks which controller actions the trial's pad causes, recorded in order from the hero's
 * OnActionEvent. The constructor builds the pad on an inactive node, activates it once its move
 * button is set, spawns the hero, steps the world and only then binds the pad to the hero's
 * attack; the tests press the pad after that.
 */
using Client.Battle.Actors;
using Client.Battle.Hud;
using Client.Features.Trials.SorrelTrial;
using Client.Tests.Battle.Hud;
using Engine.Scene;
using Engine.Ui;
using MoveAction = Client.Battle.Actors.ActorController.MoveAction;

namespace Client.Tests.Features.Trials.SorrelTrial;

/// <summary>The lane-and-ball trial's pad over a headless actor: it runs, dashes and defends, and a dash while running stops the run first.</summary>
public sealed class SorrelTrialJoyStickTests : IDisposable
{
    private readonly HudWorld _w = new();
    private readonly SorrelTrialJoyStickController _pad;
    private readonly ActorBasicState _hero;
    private readonly List<PlayerActionType> _actions = new();

    public SorrelTrialJoyStickTests()
    {
        var node = new Node("pad");
        node.SetActive(false);
        node.SetParent(_w.Root, false);
        node.AddComponent<UiPanel>();
        var move = new Node("move");
        move.SetParent(node, false);
        move.AddComponent<UiSprite>().Width = 200f;
        _pad = node.AddComponent<SorrelTrialJoyStickController>();
        _pad.joyStickButton = move.AddComponent<JoyStickButton>();
        node.SetActive(true);
        // The hero is built with an ActorController because the recorder on the next line listens
        // to it.
        _hero = _w.Spawn("hero", build: n => n.AddComponent<ActorController>());
        _hero.Controller!.OnActionEvent += _actions.Add;
        _w.World.Step();
        _pad.SetActor(_hero.Attack);
    }

    public void Dispose() => _w.Dispose();

    [Theory]
    // running before the dash -> the controller's calls: a run is stopped before the dash
    [InlineData(true, new[] { PlayerActionType.Run, PlayerActionType.Run, PlayerActionType.Dash })]
    [InlineData(false, new[] { PlayerActionType.Dash })]
    public void A_dash_while_running_first_stops_the_run(bool running, PlayerActionType[] calls)
    {
        if (running)
        {
            _pad.Run(MoveDirection.Right, MoveAction.Start);
            Assert.True(_pad.IsRunning);
        }

        _pad.Dash(MoveDirection.Right);

        // Stopping a run is itself recorded as Run, so a running dash gives Run for the start, Run
        // for the stop and then Dash. A dash from standing adds no stop.
        Assert.Equal(calls, _actions);
        Assert.False(_pad.IsRunning);
    }

    [Fact]
    public void Defending_holds_and_lets_go_and_the_pad_has_no_skill_buttons()
    {
        _pad.Defend(true);
        _pad.Defend(false);

        // Letting go arrives as an action of its own, CancelDefend, not as a second Defend.
        Assert.Equal([PlayerActionType.Defend, PlayerActionType.CancelDefend], _actions);
        Assert.Empty(_pad.ActiveSkillButtons);
        Assert.False(_pad.IsDisablePressRun);
    }
}
