/*
 * Exercises how stuns, speed factors, freezes, holds, time stops and pauses act on an actor's
 * special state, animator and rigid body. A test builds its own ActorWorld, takes a ready actor
 * from it and drives the state through ActorStateProxy, the actor or the LevelManager singleton.
 * The proxy counts overlapping requests, and SpecialState carries the combined outcome that the
 * asserts read. The world also captures log lines, which is how refused or unmatched requests are
 * observed.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Flow;
using Client.Core;
using Engine.Physics2D;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Actors;

public class ActorSpecialStateTests
{
    [Fact]
    public void Overlapping_stuns_switch_the_stun_on_once_and_off_with_the_last()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0));
        var events = new List<bool>();
        actor.SpecialState!.OnStunEvent += events.Add;
        var proxy = actor.ActorStateProxy;
        proxy.SetStun(true);
        proxy.SetStun(true);
        proxy.SetStun(false);
        // Two starts and one end leave a count of 1, so the stun still holds.
        Assert.True(actor.SpecialState.IsStun);
        Assert.False(actor.CanDefend); // trapped
        proxy.SetStun(false);
        Assert.True(actor.CanDefend);
        // Four calls raise two events: listeners hear the count leave 0 and return to 0, not the
        // steps between.
        Assert.Equal(new[] { true, false }, events);

        // a removal at count 0 is a mismatch: logged, nothing changes
        Global.DEBUG = true;
        proxy.SetStun(false);
        Assert.Contains(w.Log.Lines, l => l.Message == "Stun state is miss match!");
        // The count stays at 0 instead of dropping to -1, so the next stun still starts from zero.
        Assert.Equal(0, proxy.Count(ActorStateProxy.State.Stun));
    }

    [Fact]
    public void Speed_factors_combine_the_strongest_speed_up_with_the_strongest_slow_down()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0));
        var proxy = actor.ActorStateProxy;
        var special = actor.SpecialState!;
        var baseSpeeds = 0;
        actor.OnBaseSpeedChangedEvent += () => baseSpeeds++;

        proxy.SetSpeedUp(1.5f);
        proxy.SetSpeedUp(2.0f);
        proxy.SetSlowDown(0.5f);
        // Strongest speed-up times strongest slow-down: 2.0 x 0.5 = 1.0. Multiplying in the weaker
        // 1.5 as well would give 1.5.
        Assert.Equal(1.0f, special.Speed);
        Assert.Equal(1.0f, actor.Animator!.Speed);

        // a plain end says no factor: the strongest stays while another speed-up lasts
        proxy.SetSpeedUp(1f);
        Assert.Equal(1.0f, special.Speed);
        proxy.SetSpeedUp(1f);
        // The second plain end matches the second start, so no speed-up is left and the slow-down
        // of 0.5 acts alone.
        Assert.Equal(0.5f, special.Speed);
        Assert.Equal(0.5f, actor.BaseSpeed);
        Assert.True(baseSpeeds >= 2);

        // a named end falls back to the next strongest
        proxy.SetSpeedUp(1.5f);
        proxy.SetSpeedUp(2.0f);
        Assert.Equal(1.0f, special.Speed);
        proxy.RemoveSpeedUp(2.0f);
        // With 2.0 removed by name, 1.5 is the strongest left: 1.5 x 0.5 = 0.75.
        Assert.Equal(0.75f, special.Speed);
        proxy.SetSlowDown(0.8f);
        proxy.RemoveSlowDown(0.5f);
        // For slow-downs the smaller factor is the stronger one. Removing 0.5 leaves 0.8, so 1.5 x
        // 0.8 = 1.2, compared to five decimals because of float rounding.
        Assert.Equal(1.2f, special.Speed, 5);
    }

    [Fact]
    public void Invalid_speed_requests_are_refused_with_a_warning()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0));
        var proxy = actor.ActorStateProxy;
        proxy.SetSpeedUp(0.8f);
        proxy.SetSlowDown(1.3f);
        // A speed-up below 1 is refused before it is counted, so it needs no matching end.
        Assert.Equal(0, proxy.Count(ActorStateProxy.State.SpeedUp));
        Assert.Contains(w.Log.Lines, l => l.Message == "Speed up: invalid speed 0.8!");
        Assert.Contains(w.Log.Lines, l => l.Message == "Slow down: invalid speed 1.3!");

        Global.DEBUG = true;
        // A factor of 1 means an end, and with no slow-down running it is a mismatch that leaves
        // the speed at 1.
        proxy.SetSlowDown(1f);
        Assert.Contains(w.Log.Lines, l => l.Message == "SlowDown state is miss match!");
        Assert.Equal(1f, actor.SpecialState!.Speed);
    }

    [Fact]
    public void A_global_time_stop_stops_everyone_but_its_caster_and_restores_velocities()
    {
        using var w = new ActorWorld();
        w.Context.Time.FixedDeltaTime = 0.02f;
        var caster = w.ReadyActor("caster", new Vector3(0, 1, 0));
        var other = w.ReadyActor("other", new Vector3(5, 1, 0));
        w.Steps(10);
        var body = other.GetComponent<Rigidbody2D>()!;
        // The velocity is set before the stop, because the test expects this same value back
        // afterwards.
        body.Velocity = new Vector2(2, 0);
        var casterBody = caster.GetComponent<Rigidbody2D>()!;
        caster.EnableTimeStop();
        var x = body.Position.X;
        w.Steps(4);
        Assert.Equal(x, body.Position.X);
        Assert.True(body.IsKinematic);
        Assert.Equal(0f, other.Animator!.Speed);
        Assert.Equal(1f, caster.Animator!.Speed);
        // Moving the caster during the stop shows that its body is still simulated while the other
        // one stands still.
        casterBody.Velocity = new Vector2(1, 0);
        var cx = casterBody.Position.X;
        w.Steps(2);
        Assert.True(casterBody.Position.X > cx);

        caster.DisableTimeStop();
        // No step runs between the end of the stop and these checks, so the body must be restored
        // within the call itself.
        Assert.False(body.IsKinematic);
        Assert.Equal(2f, body.Velocity.X, 3);
        w.Steps(2);
        Assert.True(body.Position.X > x);
    }

    [Fact]
    public void Hold_stops_body_and_animator_and_outlasts_a_global_stop_only_together()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0));
        w.Steps(10);
        var special = actor.SpecialState!;
        var body = actor.GetComponent<Rigidbody2D>()!;

        actor.ActorStateProxy.SetFreeze(true);
        Assert.Equal(0f, actor.Animator!.Speed);
        Assert.False(body.IsKinematic); // freeze leaves the body alone
        actor.ActorStateProxy.SetFreeze(false);
        Assert.Equal(1f, actor.Animator.Speed);

        actor.ActorStateProxy.SetHold(true);
        Assert.True(special.IsTimeStoped);
        Assert.True(body.IsKinematic);
        // Hold and global stop now overlap. They are separate reasons to stand still, and the body
        // is released when both are gone, whichever ends first.
        LevelManager.Instance!.ActorTimeStop = true;
        actor.ActorStateProxy.SetHold(false);
        Assert.True(special.IsTimeStoped); // the global stop still holds it
        LevelManager.Instance.ActorTimeStop = false;
        Assert.False(special.IsTimeStoped);
        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void A_level_resume_does_not_wake_an_actor_that_paused_itself_while_dying()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0));
        var level = LevelManager.Instance!;
        var pauses = new List<bool>();
        actor.SpecialState!.OnActorPauseEvent += pauses.Add;
        actor.IsDying = true;
        level.ActorPause(true, true);
        level.ActorPause(false, true);
        // The resume passes false, yet the listener hears true a second time, because a dying
        // actor stays paused through it.
        Assert.Equal(new[] { true, true }, pauses);
        Assert.False(TimeManager.Instance!.IsPaused);
    }

    [Fact]
    public void Disabling_resets_the_special_state_for_a_pooled_actor()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0));
        w.Step();
        var special = actor.SpecialState!;
        // These states are deliberately left without their ends, so the deactivation below has to
        // clear them.
        actor.ActorStateProxy.SetHold(true);
        actor.ActorStateProxy.SetStun(true);
        actor.ActorStateProxy.SetSlowDown(0.5f);
        actor.SetForceFallDwon();
        actor.Node.SetActive(false);
        Assert.False(special.IsHold);
        Assert.False(special.IsStun);
        Assert.Equal(1f, special.Speed);
        // A forced fall raises the gravity scale, so a value of 1 shows that the disable undid it
        // too.
        Assert.Equal(1f, actor.GetComponent<Rigidbody2D>()!.GravityScale);

        Global.DEBUG = true;
        actor.Node.SetActive(true);
        actor.Initializer!.Init(Client.Battle.Combat.Camp.Player, ActorType.Character, 0, 0, ActorMiscType.None, true, Tables.Battle.Combat.Restrain.None, FormType.Entity);
        Assert.Contains(w.Log.Lines, l => l.Message == "ActorStateProxy actorState:Hold not clear");
        // After reactivation and Init the leftover hold has been logged and the slow-down count is
        // back at 0, so the reused actor does not inherit old counts.
        Assert.Equal(0, actor.ActorStateProxy.Count(ActorStateProxy.State.SlowDown));
        Assert.True(actor.IsAlive);
    }
}
