/*
 * Checks how an attack effect ties itself to the actor that spawned it and how effects attached to
 * an actor are taken and returned. Spawn passes the attack and the clock switch through the shared
 * ActorResourceManager, and the effect picks them up when its node becomes active. From then on
 * the tests change the actor's speed, the level's time stop or the actor's animator state and read
 * the result from the effect's own animator. The last test goes through UpdateActorEffect instead
 * and counts the spawned copies.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Actors.Resources;
using Client.Battle.Flow;
using Client.Content;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.Battle.Actors;

public class ActorEffectTests
{
    // an attack effect as its template is built: the component on the root, the animator on a child
    private static (ActorEffect Effect, Animator Animator) Spawn(ActorBasicState? by, bool ignoreTimeScale = false, bool endOnStateChange = false)
    {
        var node = new Node("slash");
        // The node stays inactive while it is put together, so the effect first becomes active at
        // SetActive(true), when its switches and the shared spawn values are all in place.
        node.SetActive(false);
        var child = new Node("sprite");
        child.SetParent(node, false);
        var animator = child.AddComponent<Animator>();
        var effect = node.AddComponent<ActorEffect>();
        effect.disableOnActorAnimatorStateChange = endOnStateChange;

        // the attack effect player sets these for the spawn only
        var resources = ActorResourceManager.Instance!;
        resources.CurAttack = by?.Attack;
        resources.IsIgnoreTimeScale = ignoreTimeScale;
        node.SetActive(true);
        // The shared values are cleared right after activation, so a later spawn cannot inherit
        // this attack. The effect has to keep its own reference to the actor.
        resources.CurAttack = null;
        resources.IsIgnoreTimeScale = false;
        return (effect, animator);
    }

    [Fact]
    public void An_effect_follows_the_speed_of_the_actor_whose_attack_spawned_it_until_it_is_disabled()
    {
        using var w = new ActorWorld();
        var hero = w.ReadyActor("hero", new Vector3(0, 1, 0));
        hero.BaseSpeed = 0.5f;
        var (effect, animator) = Spawn(hero);
        Assert.Same(hero, effect.Actor);
        Assert.Equal(AnimatorUpdateMode.Normal, animator.UpdateMode);
        Assert.Equal(0.5f, animator.Speed);

        hero.BaseSpeed = 1.5f;
        Assert.Equal(1.5f, animator.Speed);
        // The time stop overrides the speed with 0 but does not lose it: the actor's 1.5 returns
        // when the stop ends.
        LevelManager.Instance!.ActorTimeStop = true;
        Assert.Equal(0f, animator.Speed);
        LevelManager.Instance.ActorTimeStop = false;
        Assert.Equal(1.5f, animator.Speed);

        // Disabling drops the link to the actor, so the change to 2 no longer arrives and the
        // animator stays at the last speed it received, 1.5.
        effect.Node.SetActive(false);
        Assert.Null(effect.Actor);
        hero.BaseSpeed = 2f;
        Assert.Equal(1.5f, animator.Speed);
    }

    [Fact]
    public void An_effect_of_the_actor_that_cast_the_time_stop_keeps_running_and_one_spawned_during_a_stop_starts_stopped()
    {
        using var w = new ActorWorld();
        var caster = w.ReadyActor("caster", new Vector3(0, 1, 0));
        var other = w.ReadyActor("other", new Vector3(2, 1, 0));
        caster.SpecialState!.IgnoreGlobalTimeStop = true;
        LevelManager.Instance!.ActorTimeStop = true;

        // Both effects are spawned with the stop already on, so each must work out its starting
        // state by itself and not wait for a change of the stop.
        var (own, ownAnimator) = Spawn(caster);
        var (theirs, theirAnimator) = Spawn(other);
        Assert.Equal((false, 1f), (own.IsTimeStoped, ownAnimator.Speed));
        Assert.Equal((true, 0f), (theirs.IsTimeStoped, theirAnimator.Speed));
    }

    [Theory]
    [InlineData(true, AnimatorUpdateMode.UnscaledTime)]
    [InlineData(false, AnimatorUpdateMode.Normal)]
    public void The_spawns_time_scale_switch_picks_the_animators_clock(bool ignoreTimeScale, AnimatorUpdateMode mode)
    {
        using var w = new ActorWorld();
        var hero = w.ReadyActor("hero", new Vector3(0, 1, 0));
        var (_, animator) = Spawn(hero, ignoreTimeScale);
        Assert.Equal(mode, animator.UpdateMode);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void With_the_switch_an_effect_ends_when_its_actors_animator_enters_another_state(bool endOnStateChange, bool stillActive)
    {
        using var w = new ActorWorld();
        var hero = w.ReadyActor("hero", new Vector3(0, 1, 0));
        w.Step();
        var (effect, _) = Spawn(hero, endOnStateChange: endOnStateChange);
        // Both cases make the same state change. The one with the switch off is the control: its
        // node must remain active.
        hero.Animator!.Play("run", 0, 0f);
        w.Steps(2);
        Assert.Equal(stillActive, effect.Node.ActiveSelf);
    }

    [Fact]
    public void An_effect_spawned_outside_an_attack_has_no_actor_and_runs_at_normal_speed()
    {
        using var w = new ActorWorld();
        var (effect, animator) = Spawn(null);
        Assert.Null(effect.Actor);
        Assert.Equal(1f, animator.Speed);
    }

    [Fact]
    public void Attached_effects_come_from_and_go_back_to_the_actor_resources()
    {
        using var w = new ActorWorld();
        var template = new Node("halo-blue");
        template.AddComponent<SpriteRenderer>();
        template.SetActive(false);
        ResourceManager.Instance!.AddToPrefabDict("halo-blue", template.Transform);
        ActorAttachEffectConfig.Current.Add(new ActorAttachEffectConfig.Row(41, AttachPointType.Middle, "halo-blue", true, false));
        var hero = w.ReadyActor("hero", new Vector3(0, 1, 0));

        hero.UpdateActorEffect(41, ActorEffectUpdateMode.Add, 3, "EffectFront");
        var resources = ActorResourceManager.Instance!;
        Assert.NotNull(resources.FindActorResource("halo")); // the template's base name
        // The 3 passed with Add is not a number of copies, since one instance is spawned. Remove
        // brings the count back to 0.
        Assert.Equal(1, ResourceManager.Instance.GetSpawnedCount("halo", "halo-blue"));

        hero.UpdateActorEffect(41, ActorEffectUpdateMode.Remove, 0, "EffectFront");
        Assert.Equal(0, ResourceManager.Instance.GetSpawnedCount("halo", "halo-blue"));
    }
}
