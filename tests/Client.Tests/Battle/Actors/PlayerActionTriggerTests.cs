/*
 * Drives an actor's controller and state by hand and records what two trigger components report.
 * The trigger is built on an inactive node, given its fields and callback, and only then
 * activated, since it binds on being enabled to the main player present at that moment. Two tests
 * set MainPlayer before that and one after it. Disable and Enable are then called directly to show
 * when the binding ends and starts again.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Flow;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Battle.Actors;

/// <summary>The level triggers on the main player's controller actions and on the states it leaves.</summary>
public class PlayerActionTriggerTests
{
    /// <summary>
    /// The same three calls run for each row, a run right, a run left and a dash, so a row shows
    /// both what fires and what stays quiet. None of them is an attack, which leaves the Attack
    /// list empty.
    /// </summary>
    [Theory]
    [InlineData(PlayerActionType.Dash, MoveDirection.Right, new[] { "dash" })]
    [InlineData(PlayerActionType.Run, MoveDirection.Right, new[] { "run Right" })]
    [InlineData(PlayerActionType.Run, MoveDirection.Left, new[] { "run Left" })]
    [InlineData(PlayerActionType.Attack, MoveDirection.Right, new string[0])]
    public void An_action_trigger_fires_on_its_action_and_a_run_only_towards_its_direction(PlayerActionType action, MoveDirection direction, string[] expected)
    {
        using var w = new ActorWorld();
        var player = w.ReadyActor("hero", new Vector3(0, 1, 0), build: n => n.AddComponent<ActorController>());
        LevelManager.Instance!.MainPlayer = player;
        var controller = player.Controller!;
        var fired = new List<string>();
        var node = new Node("trigger");
        node.SetActive(false);
        var trigger = node.AddComponent<PlayerActionTrigger>();
        trigger.actionType = action;
        trigger.moveDirection = direction;
        // A run is recorded with the direction the controller holds when the callback runs, so in
        // the Left row a trigger firing before the controller has turned would show up in the
        // list.
        trigger.PlayerActionEvent.Add(new UiEventDelegate(() => fired.Add(action == PlayerActionType.Run ? "run " + controller.CurMoveDirection : action.ToString().ToLowerInvariant())));
        node.SetActive(true);

        controller.Run(MoveDirection.Right, ActorController.MoveAction.Start);
        controller.Run(MoveDirection.Left, ActorController.MoveAction.Start);
        controller.Dash(MoveDirection.Right);
        Assert.Equal(expected, fired);

        // disabled it lets go; enabled again it binds once
        trigger.Disable();
        controller.Dash(MoveDirection.Right);
        controller.Run(MoveDirection.Right, ActorController.MoveAction.Start);
        controller.Run(MoveDirection.Left, ActorController.MoveAction.Start);
        Assert.Equal(expected, fired);
        trigger.Enable();
        // A second Enable with the binding in place must not add another one; otherwise each
        // matching call below would be recorded twice and the list would be longer than expected
        // joined to itself.
        trigger.Enable();
        controller.Dash(MoveDirection.Right);
        controller.Run(MoveDirection.Right, ActorController.MoveAction.Start);
        controller.Run(MoveDirection.Left, ActorController.MoveAction.Start);
        Assert.Equal(expected.Concat(expected), fired);
    }

    /// <summary>
    /// Leaving counts when the left state shares a flag with leaveState. The player leaves Run in
    /// each row, so Dash alone gives 0. The direction decides when leaveState is Run alone: Left
    /// against a run to the Right gives 0, yet Run | Dash with the same directions gives 1.
    /// </summary>
    [Theory]
    [InlineData(ActorBaseState.Run, MoveDirection.Left, MoveDirection.Left, 1)]
    [InlineData(ActorBaseState.Run, MoveDirection.Left, MoveDirection.Right, 0)]
    [InlineData(ActorBaseState.Run | ActorBaseState.Dash, MoveDirection.Left, MoveDirection.Right, 1)]
    [InlineData(ActorBaseState.Dash, MoveDirection.Left, MoveDirection.Left, 0)]
    public void A_leave_trigger_fires_when_a_state_sharing_its_flags_is_left_and_a_run_only_in_its_direction(ActorBaseState leave, MoveDirection direction, MoveDirection running, int expected)
    {
        using var w = new ActorWorld();
        var player = w.ReadyActor("hero", new Vector3(0, 1, 0), build: n => n.AddComponent<ActorController>());
        LevelManager.Instance!.MainPlayer = player;
        var fires = 0;
        var node = new Node("trigger");
        node.SetActive(false);
        var trigger = node.AddComponent<PlayerLeaveActionTrigger>();
        trigger.leaveState = leave;
        trigger.moveDirection = direction;
        trigger.LeaveActionEvent.Add(new UiEventDelegate(() => fires++));
        node.SetActive(true);

        player.Controller!.Run(running, ActorController.MoveAction.Start);
        // Entering Run must not fire, so the count stays 0 until the change to Idle leaves it.
        player.CurState = ActorBaseState.Run;
        Assert.Equal(0, fires);
        player.CurState = ActorBaseState.Idle;
        Assert.Equal(expected, fires);

        trigger.Disable();
        player.CurState = ActorBaseState.Run;
        player.CurState = ActorBaseState.Idle;
        Assert.Equal(expected, fires);
    }

    [Fact]
    public void A_trigger_enabled_without_a_main_player_warns_and_binds_when_enabled_once_there_is_one()
    {
        using var w = new ActorWorld();
        // DEBUG is turned on before the node is activated, because the warning asserted below is
        // logged during activation.
        Client.Core.Global.DEBUG = true;
        var node = new Node("trigger");
        node.SetActive(false);
        var trigger = node.AddComponent<PlayerActionTrigger>();
        trigger.actionType = PlayerActionType.Dash;
        var fires = 0;
        trigger.PlayerActionEvent.Add(new UiEventDelegate(() => fires++));
        node.SetActive(true);
        Assert.Contains(w.Log.Lines, l => l.Message == "No main player in level!");

        var player = w.ReadyActor("hero", new Vector3(0, 1, 0), build: n => n.AddComponent<ActorController>());
        LevelManager.Instance!.MainPlayer = player;
        // Setting MainPlayer does not bind a trigger that is already enabled, so this dash goes
        // unnoticed; Disable and Enable make the trigger look for the player again.
        player.Controller!.Dash(MoveDirection.Right);
        Assert.Equal(0, fires);
        trigger.Disable();
        trigger.Enable();
        player.Controller.Dash(MoveDirection.Right);
        Assert.Equal(1, fires);
    }
}
