/*
 * Exercises an actor's vitals and the rules that change them: health, mana, stamina, tenacity,
 * invincibility time, base states, dashes, forced falls and time stops. A test creates its own
 * ActorWorld, acts on an actor, advances the simulation with Step, Steps or Run, and then reads
 * properties and recorded events. Time matters, since regeneration and countdowns advance in ticks
 * of 0.05 s. Attribute defaults apply unless a test passes its own ActorBasicAttributes.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Engine.Core;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Actors;

public class ActorVitalsTests
{
    [Fact]
    public void Init_fills_the_vitals_from_the_attribute_defaults_and_raises_the_first_events()
    {
        using var w = new ActorWorld();
        // The actor is taken before its Init, so the listeners below are attached in time to hear
        // the first events.
        var actor = w.Actor("hero", new Vector3(0, 1, 0));
        var health = new List<float>();
        var stamina = new List<float>();
        actor.OnHealthChangedEvent += (d, _) => health.Add(d);
        actor.OnStaminaChangedEvent += stamina.Add;
        var speedEvents = 0;
        actor.OnBaseSpeedChangedEvent += () => speedEvents++;
        actor.Initializer!.Init(Camp.Player, ActorType.Character, 7, 2, ActorMiscType.None, true, Restrain.None, FormType.Entity);

        Assert.True(actor.IsInitialized);
        // The event carries the change, not the new value: filling from 0 to 1000 reports 1000
        // once.
        Assert.Equal(new[] { 1000f }, health);
        Assert.Equal(new[] { 100f }, stamina);
        Assert.Equal(1000f, actor.Health);
        Assert.Equal(1000f, actor.Mana);
        Assert.Equal(100f, actor.Stamina);
        Assert.Equal(1f, actor.Tenacity);
        // Super armour follows from tenacity being above 0, here the default of 1.
        Assert.True(actor.IsSuperArmor);
        Assert.Equal(100f, actor.FloatingValue);
        Assert.Equal(10f, actor.DashStaminaCost); // max(1, 100 x 0.1)
        Assert.Equal(1, speedEvents);
        Assert.True(actor.IsAlive);
        Assert.Equal(7, actor.Id);
        Assert.Equal(ActorBaseState.Idle, actor.CurState);
        Assert.Contains(actor, LevelManager.Instance!.Actors);

        // a second Init without a disable in between changes nothing
        Global.DEBUG = true;
        // Mana of 10 serves as a marker: a second fill would put it back to 1000.
        actor.Mana = 10f;
        actor.Init(ActorMiscType.Boss, FormType.Entity, ActorSceneType.None);
        Assert.Equal(10f, actor.Mana);
        Assert.Equal(ActorMiscType.None, actor.MiscType);
        Assert.Contains(w.Log.Lines, l => l.Message == "Actor 7 is already initialized!");
    }

    [Fact]
    public void Stamina_regenerates_five_percent_of_its_maximum_per_second_three_seconds_after_a_loss_and_never_while_guarding()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0));
        // This step moves the clock to 0.05 s, the moment of loss that the timing below counts
        // from.
        w.Step();
        actor.Dash(MoveDirection.Right);
        Assert.Equal(90f, actor.Stamina);

        // This ends at 2.95 s, still inside the three-second wait that the loss started.
        w.Run(2.9f);
        Assert.Equal(90f, actor.Stamina);

        // the loss came at 0.05 s; from 3 s later (3.05) each tick of 0.05 s adds 0.05 x 100 x 0.05 = 0.25:
        // the ticks at 3.05 .. 4.05 are 21 (20 when float rounding puts the first one just short of 3 s)
        w.Run(1.1f);
        // 20 ticks give 90 + 20 x 0.25 = 95, and 21 ticks give 95.25.
        Assert.InRange(actor.Stamina, 95f, 95.25f);
        var before = actor.Stamina;
        w.Run(0.5f);
        // Half a second is 10 ticks of 0.25, which makes 2.5.
        Assert.Equal(before + 2.5f, actor.Stamina, 2);

        actor.Defend(true);
        before = actor.Stamina;
        w.Run(1f);
        Assert.Equal(before, actor.Stamina);
        actor.Defend(false);
        w.Run(3f);
        // At most 2.5 is missing, which takes 10 ticks or 0.5 s. Letting go of the guard therefore
        // must not start a new three-second wait, or this run would be too short. The surplus
        // ticks stop at the maximum of 100.
        Assert.Equal(100f, actor.Stamina);
    }

    [Fact]
    public void A_dying_actor_keeps_no_stamina_and_its_broken_guard()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0));
        actor.IsDying = true;
        // Setting IsDying empties the stamina at once, without waiting for a step.
        Assert.Equal(0f, actor.Stamina);

        // far past the 3 s after the loss, when a living actor would have regenerated it all
        w.Run(25f);
        // A living actor would need 3 s of waiting plus 100 / 5 = 20 s of regeneration, so 25 s
        // covers a full refill.
        Assert.Equal(0f, actor.Stamina);
        Assert.True(actor.IsDefenceBroken);
    }

    [Fact]
    public void A_negative_maximum_mana_reads_as_0_and_mana_stays_0()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0), basic: new ActorBasicAttributes { MaxMana = -5f });
        Assert.Equal(0f, actor.MaxMana);
        actor.Mana = 3f;
        // The written 3 is clamped to the maximum, which reads as 0 and not as -5.
        Assert.Equal(0f, actor.Mana);
    }

    [Fact]
    public void At_full_stamina_every_tick_raises_a_zero_change_and_keeps_the_guard_mended()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0));
        var events = new List<float>();
        actor.OnStaminaChangedEvent += events.Add;
        // Running past three seconds gets beyond the regeneration wait, and the clear below drops
        // what was raised until then.
        w.Run(3.2f);
        events.Clear();
        w.Steps(4);
        // Four ticks raise four events although nothing changed, so listeners must cope with a
        // change of 0.
        Assert.Equal(new[] { 0f, 0f, 0f, 0f }, events);
        Assert.False(actor.IsDefenceBroken);
    }

    [Fact]
    public void Timed_invincibility_adds_up_floors_at_zero_and_stands_still_during_a_time_stop()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0));
        var events = new List<bool>();
        actor.OnInvincibleEvent += events.Add;
        actor.SetInvincible(true, 2f);
        actor.SetInvincible(true, 2f);
        Assert.Equal(4f, actor.InvincibleTime);
        actor.SetInvincible(false, 5f);
        // 4 - 5 is floored at 0, so no debt is carried into the next grant.
        Assert.Equal(0f, actor.InvincibleTime);
        // Three calls raise two events, because extending a running invincibility does not
        // announce it again.
        Assert.Equal(new[] { true, false }, events);

        actor.SetInvincible(true, 1f);
        w.Run(0.5f);
        // About 1 - 0.5 = 0.5 s remains, with one tick of tolerance either way.
        Assert.InRange(actor.InvincibleTime, 0.45f, 0.55f);
        LevelManager.Instance!.ActorTimeStop = true;
        w.Run(1f);
        Assert.InRange(actor.InvincibleTime, 0.45f, 0.55f);
        LevelManager.Instance.ActorTimeStop = false;
        w.Run(1f);
        Assert.False(actor.IsInvincible);

        // animator invincibility keeps the combined flag on
        actor.IsAnimatorInvincible = true;
        actor.SetInvincible(true, 1f);
        actor.SetInvincible(false, 1f);
        // The timed part is back at 1 - 1 = 0, so the animator flag alone keeps the result true.
        Assert.True(actor.IsInvincible);
    }

    [Fact]
    public void Tenacity_reduction_takes_the_additional_tenacity_first_and_needs_super_armour()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0), basic: new ActorBasicAttributes { maxTenacity = 5f });
        actor.AddAdditionalTenacity(3f);
        Assert.Equal(5f, actor.Tenacity);
        // The additional 3 absorbs the first part of the 4, and the remaining 1 comes off the
        // actor's own tenacity: 5 - 1 = 4.
        actor.ReduceTenacity(4f);
        Assert.Equal(0f, actor.AdditionalTenacity);
        Assert.Equal(4f, actor.Tenacity);

        actor.Tenacity = 0f;
        Assert.False(actor.IsSuperArmor);
        actor.ReduceTenacity(1f);
        // Without super armour the reduction is ignored, so tenacity does not go below 0.
        Assert.Equal(0f, actor.Tenacity);

        // standing up restores tenacity, the additional ceiling and the floating value
        actor.Floating(30f);
        var stood = 0;
        actor.OnStandUpEvent += () => stood++;
        actor.UpdateOnHurtState(ActorOnHurtState.Stand, true);
        Assert.Equal(5f, actor.Tenacity);
        // Reducing spent the additional tenacity but kept its ceiling of 3, which is why standing
        // up can refill it.
        Assert.Equal(3f, actor.AdditionalTenacity);
        Assert.Equal(100f, actor.FloatingValue);
        Assert.Equal(1, stood);
    }

    [Fact]
    public void Temporary_tenacity_is_granted_once_per_animation_and_the_next_state_removes_it()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0));
        w.Step();
        actor.Animator!.Play("attack1", 0, 0f);
        w.Steps(2); // the clip's event grants 3
        // The running animation has already been granted 3, so this request is refused: the value
        // becomes neither 5 nor 8.
        actor.SetTempTenacity(5f);
        Assert.Equal(3f, actor.AdditionalTenacity);
        Assert.Equal(3f, actor.AnimatorTempTenacity);

        var changes = new List<int>();
        actor.OnAnimatorStateChangedEvent += changes.Add;
        actor.Animator.Play("run", 0, 0f);
        // The change of animation is noticed during the step, which takes the temporary 3 away and
        // raises one event with the new state's hash.
        w.Step();
        Assert.Equal(0f, actor.AdditionalTenacity);
        Assert.Equal(0f, actor.AnimatorTempTenacity);
        Assert.Equal(new[] { Engine.Animation.AnimatorHash.Of("run") }, changes);
    }

    [Fact]
    public void Base_state_writes_test_exact_states_and_dashes_check_their_cost()
    {
        using var w = new ActorWorld();
        var actor = w.ReadyActor("hero", new Vector3(0, 1, 0), basic: new ActorBasicAttributes { spDashCostPct = 0f });
        var states = new List<ActorBaseState>();
        actor.OnBaseStateChangedEvent += states.Add;
        actor.CurState = ActorBaseState.SkillAttack;
        actor.CurState = ActorBaseState.SkillAttack;
        Assert.False(actor.IsInState(ActorBaseState.Attack));
        Assert.True(actor.IsInState(ActorBaseState.SkillAttack));
        // The repeated write is ignored. Otherwise the previous state would now be SkillAttack,
        // and a second event would have been raised.
        Assert.Equal(ActorBaseState.Idle, actor.PreState);
        Assert.Equal(new[] { ActorBaseState.SkillAttack }, states);
        Assert.Equal("Skill Attack", ActorBasicState.STATE_NAME[7]);

        // A cost share of 0 gives max(1, 100 x 0) = 1, so a dash is not free.
        Assert.Equal(1f, actor.DashStaminaCost); // at least 1
        var failed = new List<DashFailedType>();
        actor.OnDashFailedEvent += failed.Add;
        actor.Stamina = 0.5f;
        Assert.False(actor.CanDash(true));
        actor.IsDefenceBroken = true;
        Assert.False(actor.CanDash(true));
        Assert.False(actor.CanDash(false));
        // Three checks leave two entries, because passing false tests silently. Stamina is still
        // short at the second check, yet the broken guard is the reason reported, so it takes
        // precedence.
        Assert.Equal(new[] { DashFailedType.NotEnoughSp, DashFailedType.IsDefenceBroken }, failed);
        actor.Dash(MoveDirection.Left);
        // A refused dash costs nothing.
        Assert.Equal(0.5f, actor.Stamina);
    }

    [Fact]
    public void A_forced_fall_clears_tenacity_and_slams_the_body_to_the_floor()
    {
        using var w = new ActorWorld();
        // The centre starts 5 above its resting height of 1, so reaching the floor within three
        // steps needs the huge gravity scale.
        var actor = w.ReadyActor("hero", new Vector3(0, 6, 0));
        w.Step();
        actor.SetForceFallDwon();
        Assert.Equal(0f, actor.Tenacity);
        Assert.Equal(0f, actor.FloatingValue);
        Assert.False(actor.IsSuperArmor);
        var body = actor.GetComponent<Engine.Physics2D.Rigidbody2D>()!;
        Assert.Equal(100000f, body.GravityScale);
        w.Steps(3);
        Assert.InRange(body.Position.Y, 0.95f, 1.05f); // box 2 tall on the floor top at 0

        // Reaching the FallDown hurt state ends the forced fall and brings normal gravity back.
        actor.UpdateOnHurtState(ActorOnHurtState.FallDown, false);
        Assert.False(actor.IsForceFallDwon);
        Assert.Equal(1f, body.GravityScale);
    }

    [Fact]
    public void Time_stop_is_refused_when_one_is_running_and_ends_with_the_animation_that_began_it()
    {
        using var w = new ActorWorld();
        Global.DEBUG = true;
        var a = w.ReadyActor("a", new Vector3(0, 1, 0));
        var b = w.ReadyActor("b", new Vector3(3, 1, 0));
        w.Step();
        a.EnableTimeStop();
        Assert.True(LevelManager.Instance!.ActorTimeStop);
        Assert.True(a.SpecialState!.IgnoreGlobalTimeStop);
        Assert.True(b.SpecialState!.IsGlobalTimeStoped);
        // The stop belongs to the first caster, so this request is only logged and b stays
        // stopped.
        b.EnableTimeStop();
        Assert.Contains(w.Log.Lines, l => l.Message == "Time stop is already enabled!");

        a.Animator!.Play("run", 0, 0f);
        w.Step();
        // No DisableTimeStop was called: the caster leaving the animation in which it began the
        // stop is enough to end it for everyone.
        Assert.False(LevelManager.Instance.ActorTimeStop);
        Assert.False(b.SpecialState.IsGlobalTimeStoped);
    }
}
