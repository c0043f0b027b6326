/*
 * Checks the pools that lend out attack records, hit counters and skill records during battle.
 * BattleObjectPool.Instance belongs to the current engine context, so each test opens a
 * CombatWorld before asking for it. The tests compare CountAll, the records ever made, with
 * CountInactive, those waiting to be reused, to see whether a record was made, lent or handed
 * back.
 */
using Client.Battle.Combat;
using Engine.Core;

namespace Client.Tests.Battle.Combat;

/// <summary>The battle object pool: records come back cleared, an attack instance takes its counters back with it, and a second hand-back is refused.</summary>
public sealed class BattleObjectPoolTests
{
    [Fact]
    public void A_released_hit_counter_comes_back_as_the_same_record_with_no_hits_and_no_sufferer()
    {
        using var w = new CombatWorld();
        var enemy = w.Fighter("enemy", 1.5f, Camp.Enemy);
        var pool = BattleObjectPool.Instance;

        var sub = pool.AcquireAttackSubInstance(enemy.Transform, enemy.Attack!);
        sub.attackCount = 3;
        sub.lastAttackTime = 2.5f;
        pool.ReleaseAttackSubInstance(sub);
        // Taking straight from the inner pool gives the record as the release left it.
        // AcquireAttackSubInstance would fill in a sufferer and hide a missed reset.
        var again = pool.AttackSubInstancePool.Get();

        Assert.Same(sub, again);
        Assert.Equal((0, 0f, null, null), (again.attackCount, again.lastAttackTime, again.sufferer, again.suffererAttackState));
    }

    [Fact]
    public void Releasing_an_attack_instance_returns_every_hit_counter_and_a_second_release_is_refused()
    {
        using var w = new CombatWorld();
        var hero = w.Fighter("hero", 0f);
        _ = w.Fighter("enemy", 1.5f, Camp.Enemy);
        w.Block(1, "combo", b => b.maxHitCount = 3);
        hero.AttackHandler!.AddAttack("Test.combo");
        w.Run(0.5f);
        var pool = BattleObjectPool.Instance;
        var instance = hero.AttackHandler.AttackInstances[0];
        Assert.Single(instance.SubInstances);
        // Read before ClearAttack, so that the rise of one can only be the single counter the
        // attack held.
        var free = pool.AttackSubInstancePool.CountInactive;

        hero.AttackHandler.ClearAttack();
        Assert.Equal(free + 1, pool.AttackSubInstancePool.CountInactive);
        Assert.Empty(instance.SubInstances);
        Assert.Null(instance.Handler);

        var inactive = pool.AttackInstancePool.CountInactive;
        // ClearAttack has already handed this instance back. The second release must leave the
        // free count alone and log an error, or the same record could later be lent to two
        // attacks.
        pool.ReleaseAttackInstance(instance);
        Assert.Equal(inactive, pool.AttackInstancePool.CountInactive);
        Assert.True(w.World.Log.Contains(LogLevel.Error, "Internal error. Trying to destroy object that is already released to pool."));
    }

    [Fact]
    public void Each_engine_context_has_its_own_pool_which_keeps_its_records()
    {
        BattleObjectPool first;
        using (var w = new CombatWorld())
        {
            first = BattleObjectPool.Instance;
            Assert.Same(first, BattleObjectPool.Instance);
            // One record is made and returned, so the first pool is not empty. The 0 in the next
            // context then proves that nothing was carried over.
            first.SkillInstancePool.Release(first.SkillInstancePool.Get());
            Assert.Equal((1, 1), (first.SkillInstancePool.CountAll, first.SkillInstancePool.CountInactive));
        }

        using var next = new CombatWorld();
        Assert.NotSame(first, BattleObjectPool.Instance);
        Assert.Equal(0, BattleObjectPool.Instance.SkillInstancePool.CountAll);
    }

    // the live handlers' most attacks at once, each striking every live handler's actor, and then all handed back
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(2, 5)]
    public void Reserved_records_serve_every_attack_of_the_live_handlers_on_every_actor_without_making_any(int attacks, int handlers)
    {
        using var w = new CombatWorld();
        var enemy = w.Fighter("enemy", 1.5f, Camp.Enemy);
        var pool = BattleObjectPool.Instance;
        // Reserve makes one attack record per attack and one counter for each attack on each
        // handler's actor: 3 attacks and 2 handlers need 3 records and 6 counters.
        pool.Reserve(attacks, handlers);
        // Both lists get their full capacity before the measurement begins, since a list growing
        // inside it would count as allocated bytes.
        var instances = new List<AttackInstance>(attacks);
        var counters = new List<AttackSubInstance>(attacks * handlers);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var a = 0; a < attacks; a++)
        {
            instances.Add(pool.AttackInstancePool.Get());
            for (var h = 0; h < handlers; h++)
            {
                counters.Add(pool.AcquireAttackSubInstance(enemy.Transform, enemy.Attack!));
            }
        }

        foreach (var counter in counters)
        {
            pool.ReleaseAttackSubInstance(counter);
        }

        foreach (var instance in instances)
        {
            pool.ReleaseAttackInstance(instance);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal((attacks, attacks * handlers), (pool.AttackInstancePool.CountAll, pool.AttackSubInstancePool.CountAll));
    }

    [Fact]
    public void A_handler_that_leaves_takes_its_attacks_out_of_what_later_reservations_keep()
    {
        using var w = new CombatWorld();
        var pool = BattleObjectPool.Instance;
        pool.Reserve(4, 1);
        // Negative numbers take a leaving handler's share out of the running totals but destroy no
        // records. Without that, the totals would end at 7 attacks and 4 handlers, asking for 28
        // counters instead of 3 * 3 = 9.
        pool.Reserve(-4, -1);
        pool.Reserve(1, 1);

        // one attack on one actor now; the four made before stay in the pool
        Assert.Equal((4, 4), (pool.AttackInstancePool.CountAll, pool.AttackSubInstancePool.CountAll));
        pool.Reserve(2, 2);
        // three attacks on three actors: nine counters, the four attack records enough
        Assert.Equal((4, 9), (pool.AttackInstancePool.CountAll, pool.AttackSubInstancePool.CountAll));
    }
}
