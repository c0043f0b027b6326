/*
 * Checks how an actor's death slows the game clock through ActorDyingEffect. Setting IsDying
 * starts the slow motion, EffectManager reports whether one is running, and TimeManager shows the
 * resulting scale while the world is stepped. One test follows the hold and the fade back, the
 * other has a slow motion running before the death.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Core;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Actors;

public class ActorDyingEffectTests
{
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(1f, false)]
    public void A_dying_actor_slows_game_time_to_its_scale_and_it_fades_back(float scale, bool slowed)
    {
        using var w = new ActorWorld();
        var actor = w.Actor("boss", new Vector3(0, 1, 0));
        var effect = actor.Node.AddComponent<ActorDyingEffect>();
        effect.timeScale = scale;
        effect.timeScaleLerpTime = 0.2f;
        effect.timeScaleDelay = 0.5f;
        actor.Initializer!.Init(Camp.Player, ActorType.Character, 0, 0, ActorMiscType.Boss, true, Restrain.None, FormType.Entity);
        var time = TimeManager.Instance!;

        actor.IsDying = true;
        Assert.Equal(slowed, EffectManager.Instance!.IsSlowMotionRunning);
        Assert.False(EffectManager.Instance.IsSpecialEffect); // not exclusive

        // no fade in: the scale holds for 0.5 s of real time, then fades back over 0.2 s
        w.Step();
        Assert.Equal(slowed ? 0.25f : 1f, time.TimeScale, 3);
        // A step is 0.05 s, so 8 steps end at 0.4 s, inside the hold. The 16 steps after the next
        // call reach 0.8 s, past the end of the fade at 0.5 + 0.2 = 0.7 s.
        w.Steps(7); // 0.4 s
        Assert.Equal(slowed ? 0.25f : 1f, time.TimeScale, 3);
        w.Steps(8); // 0.8 s
        Assert.Equal(1f, time.TimeScale, 3);
        Assert.False(EffectManager.Instance.IsSlowMotionRunning);
    }

    [Fact]
    public void A_running_exclusive_slow_motion_is_left_alone()
    {
        using var w = new ActorWorld();
        var actor = w.Actor("boss", new Vector3(0, 1, 0));
        actor.Node.AddComponent<ActorDyingEffect>().timeScale = 0.25f;
        w.Step();
        EffectManager.Instance!.SlowTime(0.5f, 0f, 3f, false, false, true);
        w.Step();

        // The dying effect is set to 0.25, so a scale that stays at 0.5 shows that the death did
        // not replace the running slow motion.
        actor.IsDying = true;
        w.Step();
        Assert.Equal(0.5f, TimeManager.Instance!.TimeScale, 3);
    }
}
