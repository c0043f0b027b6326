/*
 * Checks the ways a level can stand still: scene pause, actor pause, time stop and slow motion,
 * and how they share the time manager's scale and pause flags. Most tests start the Arena level
 * through StartArena, switch pauses on and off in a chosen order, and compare the clocks and the
 * events noted in _events. Overlapping pauses are the main concern, since ending one must not
 * release time that another still holds. Handled builds objects that freeze with the time stop,
 * and slow motion is tested with a clock set by hand.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Client.Tests.Battle.Actors;
using Client.Ui;
using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Engine.Scene;

namespace Client.Tests.Battle.Flow;

/// <summary>
/// The level's freezes over a started level: the scene and actor pauses and how they nest on the game clock, the
/// time stop's own clock, slow motion on real time, and the scene components that drive or follow them.
/// </summary>
public sealed class LevelPauseTests : IDisposable
{
    private readonly ActorWorld _world = new();
    private readonly LevelManager _level;
    private readonly TimeManager _time;
    private readonly List<string> _events = new();

    public LevelPauseTests()
    {
        TestLevels.Register(_world.Context.Scenes, UIGroupType.Battle, "Arena", "Next");
        _level = LevelManager.Instance!;
        _time = TimeManager.Instance!;
        // Notes both arguments, so a test can also tell whether a pause or resume carried the
        // panel flag.
        _level.ScenePauseEvent += (pause, panel) => _events.Add("scene " + pause + " panel " + panel);
        _level.ActorPauseEvent += pause => _events.Add("actor " + pause);
        _level.TimeStopEvent += stop => _events.Add("stop " + stop);
    }

    public void Dispose()
    {
        Global.DEBUG = false;
        _world.Dispose();
    }

    [Fact]
    public void Scene_pause_then_actor_pause_then_scene_resume_keeps_engine_and_game_time_stopped_until_the_actor_pause_ends()
    {
        StartArena();
        _level.ScenePause(true, true, false);
        // The three values are the time scale, whether engine time is stopped and whether game
        // time is paused; later tests compare them in the same order.
        Assert.Equal((0f, true, true), (_time.TimeScale, _time.IsStoped, _time.IsPaused));

        // an actor pause in the running battle (a conversation, a guide hole) holds engine time as well
        _level.ActorPause(true, false);
        // Ends the scene pause while the actor pause is still on, so none of the three values may
        // change.
        _level.ScenePause(false, false, false);
        Assert.Equal((0f, true, true), (_time.TimeScale, _time.IsStoped, _time.IsPaused));

        var frozen = _time.FixedTime;
        var engineTime = _world.Context.Time.Time;
        // A second of running must move neither the game clock nor the engine clock.
        _world.Run(1f);
        Assert.Equal(frozen, _time.FixedTime);
        Assert.Equal(engineTime, _world.Context.Time.Time);

        _level.ActorPause(false, false);
        Assert.Equal((1f, false, false), (_time.TimeScale, _time.IsStoped, _time.IsPaused));
        _world.Run(1f);
        Assert.False(_time.IsPaused);
        // Game time goes on from where it froze: the paused second is not caught up.
        Assert.Equal(frozen + 1f, _time.FixedTime, 2);
        Assert.Equal(["scene True panel True", "actor True", "scene False panel False", "actor False"], _events);
    }

    [Fact]
    public void A_pause_outside_a_running_level_applies_only_when_forced_and_a_repeated_one_raises_nothing()
    {
        Global.DEBUG = true;
        // No level has been started here. The last argument forces a pause, and without it both
        // requests are dropped with a warning.
        _level.ScenePause(true, false, false);
        _level.ActorPause(true, false);
        Assert.False(_level.IsScenePaused || _level.IsActorPaused);
        Assert.True(_world.Log.Contains(LogLevel.Warning, "Level is not start or already finished, ignore scene pause: True!"));
        Assert.True(_world.Log.Contains(LogLevel.Warning, "Level is not start or already finished, ignore actor pause: True!"));

        _level.ScenePause(true, false, true);
        // The scene is already paused, so the repeat changes nothing and the list keeps a single
        // entry.
        _level.ScenePause(true, false, true);
        Assert.True(_level.IsScenePaused);
        Assert.Equal(["scene True panel False"], _events);
    }

    [Fact]
    public void A_finished_level_stands_game_time_still_and_the_next_level_starts_with_no_pause_and_no_time_stop()
    {
        StartArena();
        _level.ScenePause(true, true, false);
        _level.ActorTimeStop = true;
        // Finishing swaps the pauses: the scene pause ends and the actor pause begins, so the time
        // scale returns to 1 while game time stays paused.
        _level.FinishLevel(true);
        Assert.Equal((false, true, 1f, true), (_level.IsScenePaused, _level.IsActorPaused, _time.TimeScale, _time.IsPaused));

        // a finished level refuses an unforced pause
        _level.ActorPause(false, false);
        Assert.True(_level.IsActorPaused);

        // Loading the next level clears the actor pause and the time stop, which the last two
        // events in the list record.
        TestLevels.StartLoading("Next", () => _world.Step());
        Assert.False(_level.IsScenePaused || _level.IsActorPaused || _level.ActorTimeStop || _time.IsPaused);
        Assert.Equal(["scene True panel True", "stop True", "scene False panel True", "actor True", "actor False", "stop False"], _events);
    }

    [Fact]
    public void An_actor_pause_held_into_the_finish_gives_engine_time_back_and_keeps_game_time_paused()
    {
        StartArena();
        _level.ActorPause(true, false);
        Assert.Equal((0f, true), (_time.TimeScale, _time.IsPaused));
        _level.FinishLevel(true);
        // Finishing releases engine time even though the actor pause was there before it; only
        // game time remains paused.
        Assert.Equal((true, 1f, false, true), (_level.IsActorPaused, _time.TimeScale, _time.IsStoped, _time.IsPaused));
    }

    [Fact]
    public void Once_the_level_has_finished_an_enemys_hit_no_longer_lands_on_the_fighter()
    {
        StartArena();
        var hero = _world.ReadyActor("hero", new System.Numerics.Vector3(0, 1, 0));
        var grunt = _world.ReadyActor("grunt", new System.Numerics.Vector3(1, 1, 0), Client.Battle.Combat.Camp.Enemy);
        // The same hit must land while the level runs, otherwise its refusal after the finish
        // would prove nothing.
        Assert.True(hero.OnHurt(grunt.Attack!, new Client.Battle.Combat.AttackBlock()));
        var health = hero.Health;
        Assert.True(health < hero.MaxHealth);

        _level.FinishLevel(true);
        Assert.False(hero.OnHurt(grunt.Attack!, new Client.Battle.Combat.AttackBlock()));
        Assert.Equal(health, hero.Health);
    }

    /// <summary>
    /// The time stop clock follows real time minus the seconds spent stopped. After 3 s stopped and
    /// 10 s running it reads start + 10, and after the second 3 s stop it is 6 s behind real time.
    /// No level is started, so the clock works without one.
    /// </summary>
    [Fact]
    public void Two_time_stops_of_three_seconds_ten_seconds_apart_put_the_time_stop_clock_six_seconds_behind()
    {
        var start = _level.TimeStopFixedTime;
        _level.ActorTimeStop = true;
        _world.Run(3f);
        _level.ActorTimeStop = false;
        _world.Run(10f);
        _level.ActorTimeStop = true;
        var atSecondStop = _level.TimeStopFixedTime;
        _world.Run(1.5f);
        // Halfway through the second stop, the clock still shows the moment at which the stop
        // began.
        Assert.Equal(atSecondStop, _level.TimeStopFixedTime);
        _world.Run(1.5f);
        _level.ActorTimeStop = false;

        Assert.Equal(start + 10f, atSecondStop, 2);
        Assert.Equal((float)_world.Context.Time.RealtimeSinceStartup - 6f, _level.TimeStopFixedTime, 2);
        Assert.Equal(["stop True", "stop False", "stop True", "stop False"], _events);
    }

    [Fact]
    public void Ending_the_level_ends_a_running_time_stop_and_starts_its_clock_over()
    {
        StartArena();
        _level.ActorTimeStop = true;
        _world.Run(2f);
        _level.FinishLevel(true);
        _level.EndLevel();

        Assert.False(_level.ActorTimeStop);
        // The 2 s stop is forgotten: the clock equals real time again instead of trailing it by
        // two seconds.
        Assert.Equal((float)_world.Context.Time.RealtimeSinceStartup, _level.TimeStopFixedTime, 3);
    }

    // each phase starts its clock when the one before ends: 0.2 over 0.1 s, held 0.5 s, back over 0.1 s
    [Theory]
    [InlineData(0.1f, new[] { 0f, 0.05f, 0.101f, 0.3f, 0.602f, 0.652f, 0.71f, 0.75f }, new[] { 1f, 0.6f, 0.2f, 0.2f, 0.2f, 0.6f, 1f, 1f }, new[] { true, true, true, true, true, true, false, false })]
    [InlineData(0.05f, new[] { 0f, 0.05f, 0.3f, 0.51f, 0.55f }, new[] { 0.2f, 0.2f, 0.2f, 1f, 1f }, new[] { true, true, true, false, false })]
    public void Slow_motion_fades_to_its_scale_holds_it_and_fades_back_on_real_time(float lerp, float[] at, float[] scale, bool[] running)
    {
        // The effect reads its time from this variable, so each row sets the exact moment of an
        // update and no engine frames are needed.
        var clock = 0f;
        var effect = new TimeScaleEffect(_time, () => clock);
        effect.Start(0.2f, lerp, 0.5f, true, true);

        // A phase is timed from the update that ended the one before. In the first row the hold
        // begins at 0.101 and has run out by 0.602, where the fade back begins; 0.05 s later it is
        // half done, at 0.2 + 0.8 / 2 = 0.6. In the second row the 0.05 s fade is skipped, so the
        // scale jumps to 0.2 at once and back to 1 after the hold.
        for (var i = 0; i < at.Length; i++)
        {
            clock = at[i];
            Assert.Equal(running[i], effect.Update());
            Assert.True(MathF.Abs(scale[i] - _time.TimeScale) < 0.001f, "scale " + _time.TimeScale + " at " + at[i] + ", expected " + scale[i]);
        }

        Assert.False(effect.IsEnabled);
    }

    [Fact]
    public void Slow_motion_during_a_scene_pause_keeps_the_time_scale_at_zero_also_when_it_stops()
    {
        StartArena();
        _level.ScenePause(true, false, false);
        var clock = 0f;
        var effect = new TimeScaleEffect(_time, () => clock);

        effect.Start(0.5f, 0f, 1f, false, false);
        effect.Update();
        // The scene pause wins over the effect's 0.5; writing that scale here would set a paused
        // scene moving.
        Assert.Equal(0f, _time.TimeScale);
        effect.Stop();
        Assert.Equal(0f, _time.TimeScale);

        _level.ScenePause(false, false, false);
        // Resuming gives the normal scale of 1 and not the 0.5 of the effect, which was stopped
        // during the pause.
        Assert.Equal(1f, _time.TimeScale);
    }

    /// <summary>
    /// The first row pauses actors only, the second the whole scene. The panel flag goes along with
    /// the resume as well, hence "scene False panel True" in the second row's events.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, false)]
    public void The_scene_pause_component_pauses_the_actors_only_or_the_whole_scene(bool actorOnly, bool panel, bool scenePaused, bool actorPaused)
    {
        StartArena();
        var pause = new Node("pause").AddComponent<ScenePause>();
        pause.isActorPauseOnly = actorOnly;
        pause.isOpenPausePanel = panel;

        pause.Pause();
        Assert.Equal((scenePaused, actorPaused), (_level.IsScenePaused, _level.IsActorPaused));
        pause.Resume();

        Assert.False(_level.IsScenePaused || _level.IsActorPaused);
        Assert.Equal(actorOnly ? ["actor True", "actor False"] : ["scene True panel True", "scene False panel True"], _events);
    }

    [Fact]
    public void A_time_stop_handler_freezes_its_body_and_animator_and_ignores_a_stop_while_inactive()
    {
        var (node, body, animator, raised) = Handled("missile");
        body.Velocity = new Vector2(3, 0);
        var idle = Handled("idle");
        // Switched off before the stop begins, so its handler must neither freeze the animator nor
        // raise its event.
        idle.Node.SetActive(false);

        _level.ActorTimeStop = true;
        // Frozen means no velocity, a kinematic body and an animator at speed 0; the earlier
        // velocity has to be remembered for the release.
        Assert.Equal((Vector2.Zero, true, 0f), (body.Velocity, body.IsKinematic, animator.Speed));
        Assert.Equal(1f, idle.Animator.Speed);

        _level.ActorTimeStop = false;
        Assert.Equal((new Vector2(3, 0), false, 1f), (body.Velocity, body.IsKinematic, animator.Speed));
        Assert.Equal([true, false], raised);
        Assert.Empty(idle.Raised);
        _ = node;
    }

    [Fact]
    public void An_object_frozen_by_a_stop_that_ended_while_it_was_inactive_is_released_when_enabled_again()
    {
        var (node, body, animator, raised) = Handled("follower");
        body.Velocity = new Vector2(0, 2);
        _level.ActorTimeStop = true;
        node.SetActive(false);
        _level.ActorTimeStop = false;
        // The stop has ended, but the inactive object missed that and is still frozen.
        Assert.True(body.IsKinematic);

        // Enabling makes the handler catch up: it restores the velocity from before the stop and
        // raises the false it had missed.
        node.SetActive(true);

        Assert.Equal((new Vector2(0, 2), false, 1f), (body.Velocity, body.IsKinematic, animator.Speed));
        Assert.Equal([true, false], raised);
    }

    /// <summary>
    /// Builds a node with a body, an animator and a handler whose events are collected. Gravity is
    /// zero so that it cannot alter the velocities being compared, and one frame is run before the
    /// node is handed to the test.
    /// </summary>
    private (Node Node, Rigidbody2D Body, Animator Animator, List<bool> Raised) Handled(string name)
    {
        var node = new Node(name);
        var body = node.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        var animator = node.AddComponent<Animator>();
        var handler = node.AddComponent<TimeStopHandler>();
        var raised = new List<bool>();
        handler.OnTimeStopEvent += raised.Add;
        _world.Step();
        return (node, body, animator, raised);
    }

    /// <summary>
    /// Starts the level and then empties the list, so the events a test compares begin after the
    /// start.
    /// </summary>
    private void StartArena()
    {
        TestLevels.Start("Arena", () => _world.Step());
        _events.Clear();
    }
}
