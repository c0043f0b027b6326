/*
 * Checks when an ActorBaseStateTrigger calls its delegates as the level's main player changes base
 * state. The tests set LevelManager's MainPlayer first, then build the trigger with the Trigger
 * helper, and finally drive the player by assigning CurState.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Flow;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Battle.Actors;

public class ActorBaseStateTriggerTests
{
    [Theory]
    [InlineData(true, new[] { "leave" })]
    [InlineData(false, new[] { "enter" })]
    public void The_trigger_fires_when_the_main_player_leaves_the_state_or_with_exit_off_enters_it(bool exitTrigger, string[] expected)
    {
        using var w = new ActorWorld();
        var player = w.ReadyActor("hero", new Vector3(0, 1, 0));
        LevelManager.Instance!.MainPlayer = player;
        var fired = new List<string>();
        // The callback reads CurState while the change is being reported, so it tells entering
        // from leaving. Dash, Run, Idle gives one call: at Run with exit off, at Idle with exit
        // on.
        var trigger = Trigger(ActorBaseState.Run, 0, exitTrigger, () => fired.Add(player.CurState == ActorBaseState.Run ? "enter" : "leave"));

        player.CurState = ActorBaseState.Dash;
        player.CurState = ActorBaseState.Run;
        player.CurState = ActorBaseState.Idle;
        Assert.Equal(expected, fired);

        trigger.Disable();
        player.CurState = ActorBaseState.Run;
        player.CurState = ActorBaseState.Idle;
        Assert.Equal(expected, fired);
    }

    /// <summary>
    /// The player owns skill 42 only: id 0 accepts whatever skill is cast, 42 matches and 7 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(42, 1)]
    [InlineData(7, 0)]
    public void A_skill_trigger_with_a_skill_id_fires_only_for_that_skill(int skillId, int expectedFires)
    {
        using var w = new ActorWorld();
        var player = w.ReadyActor("hero", new Vector3(0, 1, 0));
        w.GiveSkills(player, 42);
        LevelManager.Instance!.MainPlayer = player;
        var fires = 0;
        Trigger(ActorBaseState.SkillAttack, skillId, false, () => fires++);
        // The cast comes before the state change, so the current skill is known when the trigger
        // compares ids.
        player.Attack!.CastSkill(42);
        player.CurState = ActorBaseState.SkillAttack;
        Assert.Equal(expectedFires, fires);
    }

    private static ActorBaseStateTrigger Trigger(ActorBaseState state, int skillId, bool exitTrigger, Action fire)
    {
        var node = new Node("trigger");
        // The node stays inactive until the fields are filled, so the trigger is not enabled with
        // default values.
        node.SetActive(false);
        var t = node.AddComponent<ActorBaseStateTrigger>();
        t.requestState = state;
        t.skillId = skillId;
        t.exitTrigger = exitTrigger;
        t.StateMatchEvent.Add(new UiEventDelegate(fire));
        node.SetActive(true);
        return t;
    }
}
