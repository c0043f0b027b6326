/*
 * Checks the path from an attack box touching a hurt box to a counted hit. A test places fighters
 * within reach, adds a block to the database, starts it through the attacker's AttackHandler and
 * lets the world run; contacts are found only while the world steps. Results are read from
 * OnHitEvent, from the sufferer's health and from the SubInstances, which count hits per block and
 * sufferer. Blocks must be in the database before AddAttack looks them up.
 */
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Core;
using Engine.Core;

namespace Client.Tests.Battle.Combat;

/// <summary>Trigger contacts of attack boxes become counted, spaced hits through the sufferer's damage intake.</summary>
public sealed class HitDetectionTests
{
    /// <summary>
    /// The spacing is minHitInterval divided by the attack speed: 0.2 / 1 = 0.2 s and 0.2 / 2 = 0.1
    /// s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(2f, 0.1f)]
    public void A_block_hits_a_staying_sufferer_at_most_its_count_spaced_by_attack_speed(float speed, float spacing)
    {
        using var w = new CombatWorld();
        var hero = w.Fighter("hero", 0f);
        var enemy = w.Fighter("enemy", 1.5f, Camp.Enemy);
        w.Block(1, "combo", b => { b.maxHitCount = 3; b.minHitInterval = 0.2f; });
        hero.BaseSpeed = speed;
        var hits = new List<float>();
        hero.Attack!.OnHitEvent += (_, type) => hits.Add(w.Now);

        hero.AttackHandler!.AddAttack("Test.combo");
        // Two seconds would hold about ten hits at 0.2 s, so it is maxHitCount that stops the
        // attack at three.
        w.Run(2f);

        Assert.Equal(3, hits.Count);
        for (var i = 1; i < hits.Count; i++)
        {
            var gap = hits[i] - hits[i - 1];
            // A hit can only land on a step, so it may come up to one frame late. The small slack
            // below covers float rounding.
            Assert.InRange(gap, spacing - 1e-4f, spacing + ActorWorldFrame);
        }

        Assert.True(enemy.Health < enemy.MaxHealth);
    }

    [Fact]
    public void A_refused_hurt_uses_up_no_hit_and_the_first_vulnerable_contact_hits_at_once()
    {
        using var w = new CombatWorld();
        var hero = w.Fighter("hero", 0f);
        var enemy = w.Fighter("enemy", 1.5f, Camp.Enemy);
        w.Block(1, "one", b => b.maxHitCount = 1);
        var hits = 0;
        hero.Attack!.OnHitEvent += (_, _) => hits++;
        // The 100 s outlast the whole test, so the invincibility ends only where the test ends it.
        enemy.SetInvincible(true, 100f);

        hero.AttackHandler!.AddAttack("Test.one");
        w.Run(0.5f);
        Assert.Equal(0, hits);
        Assert.Equal(enemy.MaxHealth, enemy.Health);
        // The contact has already made a counter, but a refused hurt must not raise its
        // attackCount. Otherwise the only hit of this block would be spent before the enemy can be
        // hurt.
        Assert.Equal(0, hero.AttackHandler.AttackInstances[0].SubInstances[0].attackCount);

        enemy.InvincibleTime = 0f;
        // A single step is enough, so refused contacts must not start the hit interval either. The
        // longer run afterwards shows that the one hit is then used up.
        w.Step();
        Assert.Equal(1, hits);
        w.Run(0.5f);
        Assert.Equal(1, hits);
    }

    [Theory]
    [InlineData(Camp.Player, CombatLayers.HitCollider, true)]
    [InlineData(Camp.Player, CombatLayers.HitCollider1, false)]
    [InlineData(Camp.Enemy, CombatLayers.HitCollider, true)] // the enemy's first attack layer, less 2
    [InlineData(Camp.Enemy, CombatLayers.EnemyAttackCollider, false)]
    public void The_detection_mask_is_tested_on_the_attack_layer_shifted_by_the_camp(Camp attackerCamp, int maskLayer, bool hits)
    {
        using var w = new CombatWorld();
        var other = attackerCamp == Camp.Player ? Camp.Enemy : Camp.Player;
        var attacker = w.Fighter("attacker", 0f, attackerCamp);
        // An enemy's attack box reaches towards negative x, so its sufferer has to stand on the
        // left.
        var sufferer = w.Fighter("sufferer", attackerCamp == Camp.Player ? 1.5f : -1.5f, other);
        w.Block(1, "masked", b => b.detectionLayerMask = 1 << maskLayer);
        var count = 0;
        attacker.Attack!.OnHitEvent += (_, _) => count++;

        attacker.AttackHandler!.AddAttack("Test.masked");
        w.Run(0.3f);

        Assert.Equal(hits ? 1 : 0, count);
        Assert.Equal(hits, sufferer.Health < sufferer.MaxHealth);
    }

    [Fact]
    public void Camps_move_the_boxes_to_their_layers_and_retag_the_actor()
    {
        using var w = new CombatWorld();
        var enemy = w.Fighter("enemy", 0f, Camp.Enemy);
        var hit = enemy.Node.FindChild("hit")!;
        var hurt = enemy.Node.FindChild("hurt")!;

        Assert.Equal((CombatLayers.EnemyAttackCollider, CombatLayers.EnemyHurtCollider, "Enemy"), (hit.Layer, hurt.Layer, enemy.Node.Tag));
        // The offset of -2 moves an enemy's attack layer onto the player's numbering, which lets
        // one detection mask serve both camps.
        Assert.Equal((CombatLayers.HurtCollider, -2), (enemy.Attack!.EnemyLayer, enemy.Attack.AttackLayerOffset));

        enemy.Attack.Camp = Camp.Player;
        Assert.Equal((CombatLayers.HitCollider, CombatLayers.HurtCollider, "Player"), (hit.Layer, hurt.Layer, enemy.Node.Tag));

        // the same camp again, and the no-camp value, change nothing
        hit.Layer = 3;
        // Layer 3 acts as a marker: if either assignment applied the camp again, it would be
        // overwritten with an attack layer.
        enemy.Attack.Camp = Camp.Player;
        enemy.Attack.Camp = Camp.MaxCount;
        Assert.Equal((3, Camp.Player), (hit.Layer, enemy.Attack.Camp));
    }

    [Fact]
    public void Two_blocks_hit_one_sufferer_independently_and_a_re_added_block_counts_again()
    {
        using var w = new CombatWorld();
        var hero = w.Fighter("hero", 0f);
        w.Fighter("enemy", 1.5f, Camp.Enemy);
        w.Block(1, "a");
        w.Block(2, "b");
        var count = 0;
        hero.Attack!.OnHitEvent += (_, _) => count++;
        var handler = hero.AttackHandler!;

        handler.AddAttack("Test.a");
        // The full id holds the group in the upper bits and id16 in the lower 16, so this is block
        // "b" of group 1, or 65538.
        handler.AddAttack((1 << 16) | 2);
        w.Run(0.5f);
        Assert.Equal(2, count);

        // Removing the block drops its used-up counter, so adding it again allows one more hit.
        // Block "b" stays spent, which makes the total 3 and not 4.
        handler.RemoveAttack("Test.a");
        handler.AddAttack("Test.a");
        w.Run(0.5f);
        Assert.Equal(3, count);
    }

    [Fact]
    public void Adding_twice_removing_a_stopped_block_and_bad_names_warn_or_stay_silent_as_they_should()
    {
        using var w = new CombatWorld();
        Global.DEBUG = true;
        var hero = w.Fighter("hero", 0f);
        w.Block(7, "a");
        var handler = hero.AttackHandler!;
        var log = w.World.Log;

        handler.AddAttack("Test.a");
        handler.AddAttack("Test.a");
        handler.RemoveAttack(9);
        handler.AddAttack("NoDot");
        handler.AddAttack("Two.dots.here");
        handler.AddAttack("Test.missing");
        handler.AddAttack((5 << 16) | 7); // group 5 is not active, though group 1 has id16 7

        Assert.Single(handler.AttackInstances);
        var warnings = log.Lines.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Attack", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        // The order follows the calls above. The names without exactly one dot have no entry here,
        // while a well-formed name that matches no block does.
        Assert.Equal(
            new[] { "Attack id:7, name:a was already added!", "Attack 9 is not running!", "Attack missing is not find in db!", "Attack id " + ((5 << 16) | 7) + " is not find in db!" },
            warnings);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)] // fallen, not a fall-down hit
    [InlineData(true, true, true)]
    public void A_trigger_block_reports_contact_without_harm_only_while_the_actor_could_be_hurt(bool fallen, bool fallDownHit, bool reported)
    {
        using var w = new CombatWorld();
        var hero = w.Fighter("hero", 0f);
        var enemy = w.Fighter("enemy", 1.5f, Camp.Enemy);
        w.Block(1, "touch", b => { b.isTrigger = true; b.isFallDownHit = fallDownHit; });
        if (fallen)
        {
            // The fall is set before the attack starts, so no contact can be reported while the
            // enemy is still standing.
            enemy.UpdateOnHurtState(ActorOnHurtState.FallDown, false);
        }

        var types = new List<HitType>();
        hero.Attack!.OnHitEvent += (_, type) => types.Add(type);
        hero.AttackHandler!.AddAttack("Test.touch");
        w.Run(0.3f);

        Assert.Equal(reported ? new[] { HitType.Trigger } : Array.Empty<HitType>(), types);
        Assert.Equal(enemy.MaxHealth, enemy.Health);
        Assert.Null(enemy.Attack!.Attacker);
    }

    [Fact]
    public void An_attacker_never_reaches_its_own_or_its_allies_hurt_boxes()
    {
        using var w = new CombatWorld();
        var hero = w.Fighter("hero", 0f);
        var ally = w.Fighter("ally", 1.5f);
        w.Block(1, "a");
        hero.AttackHandler!.AddAttack("Test.a");
        w.Run(0.3f);

        Assert.Equal(hero.MaxHealth, hero.Health);
        Assert.Equal(ally.MaxHealth, ally.Health);
        // The ally stands at 1.5, well inside the reach of 3, and the hero's own hurt box overlaps
        // the attack box too. No counter at all means these contacts are dropped before any hurt
        // is tried.
        Assert.Empty(hero.AttackHandler.AttackInstances[0].SubInstances);
    }

    private const float ActorWorldFrame = Client.Tests.Battle.Actors.ActorWorld.Frame;
}
