/*
 * Checks the battle statistics against real actors in a headless level that the constructor
 * starts, so every test begins with counting under way. Time moves only when a test steps the
 * world, at 0.05 s a frame, and damage comes from a helper that does what hit detection does:
 * health first, then the attacker's hit. The statistics object is the world's shared instance and
 * gathers everything from the level's start on, so expected times include the frame between
 * pre-start and start. Disposing the world ends each test.
 */
using Client.Ui;
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Client.Tests.Battle.Actors;
using Engine.Core;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Flow;

/// <summary>
/// The battle statistics over a started headless level: combo and its gap on the pausable clock, damage by hit
/// kind, the count-down and time-out, kills, paused time and the per-fighter records.
/// </summary>
public sealed class BattleStatisticsTests : IDisposable
{
    private readonly ActorWorld _world = new();
    private readonly BattleStatisticsManager _stats;
    private readonly LevelManager _level;
    private readonly TimeManager _time;

    public BattleStatisticsTests()
    {
        // Both levels are registered before the first one starts; the second is there only for the
        // test that loads a following level.
        _world.Context.Scenes.RegisterBuilder("Arena", _ => LevelInitializer.Place(UIGroupType.Battle));
        _world.Context.Scenes.RegisterBuilder("Next", _ => LevelInitializer.Place(UIGroupType.Battle));
        // The limit and the statistics' battle are set before the level starts, as the count-down
        // of 60 s begins with it.
        _world.Battle.TimeLimit = 60f;
        _stats = BattleStatisticsManager.Instance!;
        _stats.Battle = _world.Battle;
        _level = LevelManager.Instance!;
        _time = TimeManager.Instance!;
        StartLevel("Arena");
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The two gaps lie 0.1 s on either side of the limit. After 3.1 s the second hit starts again
    /// at 1, and the maximum is 1 too because no combo got further.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 2, 2)]
    [InlineData(3.1f, 1, 1)]
    public void A_normal_hit_continues_the_combo_within_three_seconds_and_restarts_it_after(float gap, int combo, int maxCombo)
    {
        var (hero, foe) = Pair();
        Hit(hero, foe, 10f, HitType.Normal);
        _world.Run(gap);
        Hit(hero, foe, 10f, HitType.Normal);

        Assert.Equal(combo, _stats.ComboHitCount);
        Assert.Equal(maxCombo, _stats.MaxComboHitCount);
    }

    [Fact]
    public void Paused_time_counts_neither_towards_the_combo_gap_nor_the_count_down_and_is_summed()
    {
        var (hero, foe) = Pair();
        Hit(hero, foe, 10f, HitType.Normal);
        _world.Run(1f);
        _time.IsPaused = true;
        // With these 4 s the hits are 6.5 s apart, which would break the combo; without them the
        // gap is 1 + 1.5 = 2.5 s and it goes on to 2.
        _world.Run(4f);
        _time.IsPaused = false;
        _world.Run(1.5f);
        Hit(hero, foe, 10f, HitType.Normal);

        Assert.Equal(2, _stats.ComboHitCount);
        Assert.Equal(4f, _stats.BattlePausedTime, 2);
        // pre-start is one frame (0.05 s) before the start the fixture waits for
        Assert.Equal(2.55f, _stats.ElaspedTime, 2);
        // The 2.55 s that count leave 60 - 2.55 = 57.45 s; the range above it allows for a
        // count-down that lags the clock by a few frames.
        Assert.InRange(_stats.CountDownTime, 57.45f, 57.65f);
    }

    [Fact]
    public void The_combo_drops_to_zero_at_the_tick_after_the_gap_passes_and_keeps_its_maximum()
    {
        var (hero, foe) = Pair();
        var changes = new List<int>();
        _stats.ComboHitChangedEvent += changes.Add;
        for (var i = 0; i < 3; i++)
        {
            Hit(hero, foe, 10f, HitType.Normal);
            _world.Run(0.5f);
        }

        // The loop already ran 0.5 s after the third hit, so this makes 4 s without one, past the
        // three-second gap.
        _world.Run(3.5f);

        // The drop is reported through the same event as the hits, as a single 0, and needs no
        // further hit to set it off.
        Assert.Equal([1, 2, 3, 0], changes);
        Assert.Equal(3, _stats.MaxComboHitCount);
    }

    /// <summary>
    /// Damage and combo are counted apart: a guarded hit and damage over time still add their 100
    /// but leave the combo alone. A trigger hit adds no damage because the helper takes no health
    /// for it.
    /// </summary>
    [Theory]
    [InlineData(HitType.Normal, false, 100f, 1)]
    [InlineData(HitType.Normal, true, 100f, 0)]
    [InlineData(HitType.DOT, false, 100f, 0)]
    [InlineData(HitType.Trigger, false, 0f, 0)]
    public void Damage_and_combo_by_hit_kind_and_guard(HitType kind, bool guarding, float damage, int combo)
    {
        var (hero, foe) = Pair();
        foe.Defend(guarding);
        Hit(hero, foe, 100f, kind);

        Assert.Equal(damage, _stats.TotalDamage);
        Assert.Equal(combo, _stats.ComboHitCount);
    }

    [Fact]
    public void A_hit_on_a_guard_that_is_broken_counts_for_the_combo()
    {
        var (hero, foe) = Pair();
        foe.Defend(true);
        // The actor is still defending, so it is the broken flag alone that lets the hit count.
        foe.IsDefenceBroken = true;
        Hit(hero, foe, 100f, HitType.Normal);

        Assert.Equal(1, _stats.ComboHitCount);
    }

    [Fact]
    public void The_count_down_times_out_once_before_its_last_event_with_zero_and_then_stays()
    {
        var events = new List<string>();
        // Ticks are recorded without their value, so the test doesn't depend on how often the
        // count-down reports, only on how it ends.
        _stats.CountDownEvent += left => events.Add(left <= 0f ? "0" : "tick");
        _stats.TimeOutEvent += () => events.Add("time-out");

        _world.Run(61f);
        var count = events.Count;
        // Five more seconds must add no event, which the count taken before them checks.
        _world.Run(5f);

        Assert.Equal(["time-out", "0"], events.Skip(events.Count - 2));
        Assert.Single(events, e => e == "time-out");
        Assert.Equal(count, events.Count);
        Assert.Equal(0f, _stats.CountDownTime);
        Assert.Equal(60f, _stats.TimeLimit);
    }

    [Fact]
    public void Kills_count_every_enemy_and_boss_that_starts_dying_while_counting_only()
    {
        var kills = new List<string>();
        _stats.KillCountChangedEvent += n => kills.Add("kill " + n);
        _stats.KillBossCountChangedEvent += n => kills.Add("boss " + n);
        var grunt = Foe("grunt", ActorMiscType.None);
        var boss = Foe("boss", ActorMiscType.Boss);

        grunt.ModifyHealth(-2000f, false, false);
        // A death is noticed at the actor's next tick, so each blow is followed by a step; this
        // also keeps the kills in a known order.
        _world.Step();
        boss.ModifyHealth(-2000f, false, false);
        _world.Step();
        // From here on counting has stopped, so the late enemy's death must leave both counts as
        // they are.
        _level.LevelFinishing(true);
        Foe("late", ActorMiscType.None).ModifyHealth(-2000f, false, false);
        _world.Step();

        // The boss raises both events, its own first, and so counts in both numbers: two kills,
        // one of them a boss.
        Assert.Equal(["kill 1", "boss 1", "kill 2"], kills);
        Assert.Equal((2, 1), (_stats.KillCount, _stats.KillBossCount));
    }

    [Fact]
    public void A_fighters_record_sums_health_and_mana_changes_and_keeps_its_biggest_normal_hit_on_a_boss()
    {
        var hero = Hero();
        var boss = Foe("boss", ActorMiscType.Boss, id: 7001);
        var grunt = Foe("grunt", ActorMiscType.None, id: 7002);
        // The hero starts at its maximum of 1000, so the loss comes first: 1000 - 300 + 120 = 820
        // leaves room for the whole recovery to count.
        hero.ModifyHealth(-300f, false, false);
        hero.ModifyHealth(120f, false, false);
        // Mana is recorded from the change at each set: the expected 600 spent is the drop to 400,
        // and the rise from 400 to 450 gives the 50 recovered.
        hero.Mana = 400f;
        hero.Mana = 450f;

        Hit(hero, boss, 300f, HitType.Normal);
        Hit(hero, boss, 200f, HitType.Normal);
        // The biggest blow goes to an ordinary enemy on purpose: the record's own total stays 300
        // + 200 = 500 and its maximum 300, while the level's total takes all 1400.
        Hit(hero, grunt, 900f, HitType.Normal);

        var record = _stats.GetPlayerStatistics(hero.Id)!;
        Assert.Equal((300f, 120f), (record.TotalInjury, record.TotalRecovery));
        Assert.Equal((600f, 50f), (record.TotalMpCost, record.TotalMpRecovery));
        Assert.Equal((500f, 300f, 7001), (record.TotalDamage, record.MaxDamage, record.MaxDamageEnemyId));
        Assert.Equal(1400f, _stats.TotalDamage);

        // the damage ranking's sum takes the ordinary monster's 900 too
        Assert.Equal(500f + 900f, record.AllDamage);
        Assert.Equal(1400f, Client.Battle.Hud.FighterNumbers.From(record)!.Value.TotalDamage);
        Assert.Same(boss, _stats.GetBossStatistics(7001)!.Actor);
    }

    [Fact]
    public void A_living_fighter_keeps_its_binding_time_and_a_dying_one_its_time_alive()
    {
        // Time passes before the first hero joins, so its binding time differs from zero and from
        // the time it then lives.
        _world.Run(2f);
        var first = Hero(id: 11);
        _world.Run(3f);
        var second = Hero(id: 12);
        _world.Run(4f);
        second.ModifyHealth(-2000f, false, false);
        // This frame is where the death is seen and the extra 0.05 s comes from: 4 s of running
        // and one step give 4.05. The 2 s after it must not be added.
        _world.Step();
        _world.Run(2f);

        // pre-start is one frame before the start the fixture waits for; dying is seen at the actor's next tick
        Assert.Equal(2.05f, _stats.GetPlayerStatistics(11)!.LiveTime, 2);
        Assert.Equal(4.05f, _stats.GetPlayerStatistics(12)!.LiveTime, 2);
        Assert.NotNull(first);
    }

    [Fact]
    public void The_records_are_given_back_when_the_next_level_starts_loading()
    {
        Global.DEBUG = true;
        var hero = Hero(id: 21);
        // The record is held across the load, to show that it is emptied itself and not just
        // dropped from the list.
        var record = _stats.GetPlayerStatistics(21)!;

        TestLevels.StartLoading("Next", () => _world.Step());

        Assert.Empty(_stats.PlayerList);
        Assert.Null(record.Actor);
        Assert.Null(_stats.GetPlayerStatistics(21));
        Assert.True(_world.Log.Contains(LogLevel.Warning, "Failed to get player 21 state!"));
        Global.DEBUG = false;
        Assert.NotNull(hero);
    }

    [Fact]
    public void Guard_breaks_of_the_players_characters_are_counted()
    {
        var hero = Hero();
        hero.IsDefenceBroken = true;
        // Only a change to broken counts, so this line adds nothing but makes the next one a
        // second break.
        hero.IsDefenceBroken = false;
        hero.IsDefenceBroken = true;

        Assert.Equal(2, _stats.BrokeDefenceCount);
    }

    [Fact]
    public void A_skill_record_counts_casts_and_their_shortest_interval_and_a_never_cast_skill_keeps_the_largest_float()
    {
        var skill = new SkillStatistics { Id = 5 };
        var never = new SkillStatistics { Id = 6 };

        // The intervals are 4 s and 6 s, so the shortest is 4. The first cast has none before it
        // and sets no interval, which is why an uncast skill stays at the largest float.
        skill.OnCastSkill(10f);
        skill.OnCastSkill(14f);
        skill.OnCastSkill(20f);

        Assert.Equal((3, 4f), (skill.CastCount, skill.MinInterval));
        Assert.Equal(float.MaxValue, never.MinInterval);
        skill.Clear();
        Assert.Equal((0, float.MaxValue), (skill.CastCount, skill.MinInterval));
    }

    /// <summary>
    /// Loading takes several frames, so the level is stepped until it has started. The limit of 50
    /// frames turns a level that never starts into a clear failure instead of an endless loop.
    /// </summary>
    private void StartLevel(string name)
    {
        _level.StartLevel(name, false);
        for (var i = 0; i < 50 && !_level.IsStart; i++)
        {
            _world.Step();
        }

        Assert.True(_level.IsStart, "the level did not start within 50 frames");
        Assert.True(_stats.IsCounting);
    }

    private (ActorBasicState Hero, ActorBasicState Foe) Pair() => (Hero(), Foe("foe", ActorMiscType.Boss));

    private ActorBasicState Hero(int id = 1)
        => _world.ReadyActor("hero" + id, new Vector3(0, 1, 0), Camp.Player, new ActorBasicAttributes { id = id, maxHealth = 1000f, initialHealth = 1000f });

    /// <summary>
    /// The second Init sets what the statistics go by: the camp and type of an enemy monster, the
    /// kind that marks a boss, and the id its record is found under.
    /// </summary>
    private ActorBasicState Foe(string name, ActorMiscType misc, int id = 900)
    {
        var actor = _world.Actor(name, new Vector3(5, 1, 0), Camp.Enemy);
        var init = actor.Initializer!;
        init.Init(Camp.Enemy, ActorType.Monster, id, 0, misc, false, Restrain.None, FormType.Entity);
        return actor;
    }

    // the sufferer takes the damage first, then the attacker's hit is counted, as the hit detection does
    private static void Hit(ActorBasicState attacker, ActorBasicState sufferer, float damage, HitType kind)
    {
        // A trigger hit reaches the attacker's count without touching health, so the total damage
        // stays at 0 for it.
        if (kind != HitType.Trigger)
        {
            sufferer.ModifyHealth(-damage, false, false);
        }

        attacker.Attack!.OnHit(sufferer.Attack!, null, kind, false, 0);
    }
}
