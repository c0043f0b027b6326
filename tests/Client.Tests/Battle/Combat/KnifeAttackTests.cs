/*
 * Checks a knife that follows an owner and attacks with a share of the owner's values. The Knife
 * helper loads the tables, builds the owner and the knife, and binds them with SetActor, which is
 * when the share is taken. After that, the owner's hits may start a swing, while the strike and
 * the shots are set off by animation events or direct calls. Shots go through a replaceable
 * Spawner, which lets a test record where they appear.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Core;
using Client.Tests.Core;
using Engine.Animation;
using Engine.Physics2D;
using Engine.Scene;

namespace Client.Tests.Battle.Combat;

/// <summary>The knife follower's attack: values from its owner, the swing chance, the strike, and the inner cooldown.</summary>
public sealed class KnifeAttackTests
{
    // level row 300 of skin 1: 25 % of the owner, a 3 s inner cooldown, a swing on every hit
    private const string Levels = "k\nID,PercentValue,InnerCD,Frequency\nint,int,int,int\n,,,\n\n300,2500,30000,10000\n100,1000,10000,0\n";
    /// <summary>
    /// Knife id 10003 uses skin 1 and level row 300, and 10001 uses row 100 of the same skin.
    /// </summary>
    private const string Skins = "s\nID,ResourceId\nint,int\n,\n\n1,0\n";

    [Fact]
    public void The_knife_takes_its_share_of_the_owners_attack_and_base_crit_once_at_binding()
    {
        using var w = new CombatWorld();
        var (owner, knife, _) = Knife(w, 10003);

        // The share of 2500 is a quarter: 4000 gives 1000, and the recorded crit of 2000, or 0.2,
        // gives 0.05. The owner's added crit of 0.3 is left out; with it the result would be
        // 0.125.
        Assert.Equal((1000f, 0.05f), (knife.attackAttributes.atk, MathF.Round(knife.attackAttributes.abilityCrit, 5)));
        Assert.Equal((3f, 10000), (knife.innerCD, knife.frequency));
        // This doubles the owner's attack after binding, and the knife must stay at 1000.
        owner.Attack!.AdditionalAtk = 4000f;
        Assert.Equal(1000f, knife.attackAttributes.atk);
        Assert.Equal(1 << CombatLayers.EnemyHurtCollider, knife.enemyColliderLayer);
    }

    [Theory]
    [InlineData(10003, true)]
    [InlineData(10001, false)] // frequency 0 is a swing only on a draw of 0
    [InlineData(0, false)] // no knife: no chance at all
    public void Every_owner_hit_rolls_the_swing_chance(int knifeId, bool swings)
    {
        using var w = new CombatWorld();
        var (owner, _, follow) = Knife(w, knifeId);
        // Seeding after the setup makes the draw the same on every run, whatever the setup itself
        // has drawn.
        RandomUtil.ReinitializeRandom(7);

        owner.Attack!.OnHit(owner.Attack, new AttackBlock(), HitType.Normal, false, 0);

        Assert.Equal(swings, follow.State is FollowState.SkillOne or FollowState.SkillTwo);
    }

    [Fact]
    public void A_strike_takes_the_ten_nearest_colliders_in_front_and_skips_a_box_without_an_actor()
    {
        using var w = new CombatWorld();
        var (_, knife, _) = Knife(w, 10003);
        // The enemies stand at x 1.0, 1.2 and so on up to 3.2, all inside the knife's box from 0
        // to 4. Only the limit of ten can spare some of them.
        var enemies = Enumerable.Range(0, 12).Select(i => Still(w, "enemy" + i, 1f + (i * 0.2f))).ToList();
        var stray = new Node("stray");
        var box = new Node("box") { Layer = CombatLayers.EnemyHurtCollider };
        box.SetParent(stray, false);
        box.Transform.Position = new Vector3(1.1f, 1, 0);
        box.AddComponent<BoxCollider2D>().IsTrigger = true;
        w.Step();

        Assert.True(knife.TryInvokeAnimationEvent("Attack", AnimationEventArg.None));

        // the ten nearest colliders include the stray box, which takes a place and is skipped
        Assert.Equal(9, enemies.Count(e => e.Health < e.MaxHealth));
        // The stray box at 1.1 comes second in distance, so the ten places go to it and to the
        // first nine enemies.
        Assert.Equal(enemies.Take(9), enemies.Where(e => e.Health < e.MaxHealth));
    }

    [Fact]
    public void The_inner_cooldown_lets_one_knife_action_through_per_three_seconds()
    {
        using var w = new CombatWorld();
        var (owner, knife, _) = Knife(w, 10003);
        var victim = w.Fighter("victim", 2f, Camp.Enemy);
        var fired = new List<Vector3>();
        knife.Spawner = (name, pos, rot) =>
        {
            fired.Add(pos);
            var m = MissileWorld.Build(name, pos, Camp.Player);
            m.Node.SetActive(true);
            return m.Transform;
        };

        // The clock first has to pass one full cooldown of 3 s, so that the first shot is let
        // through.
        w.Run(3.1f);
        knife.KnifeFireByOwen("slash");
        w.Run(1f);
        knife.KnifeFireByOwen("slash");
        owner.Attack!.OnHit(victim.Attack!, new AttackBlock(), HitType.Normal, false, 0);
        // About one second after the first shot, both ways of firing are refused, so they share
        // one cooldown. The owner's hit just before gives the knife a target, so a missing one is
        // not the reason.
        knife.KnifeFireByTarget("slash");
        Assert.Single(fired);

        // With the second already run, this makes 3.1 s since the first shot, just over the
        // cooldown.
        w.Run(2.1f);
        Assert.True(knife.TryInvokeAnimationEvent("KnifeFireByTarget", new AnimationEventArg(AnimationEventArgKind.String, 0f, 0, "slash")));
        Assert.False(knife.TryInvokeAnimationEvent("Fire", new AnimationEventArg(AnimationEventArgKind.String, 0f, 0, "slash")));

        // The first shot appears at x 0 and the second at the victim's x. Both are at y 0,
        // although the knife was placed at y 1.
        Assert.Equal(new[] { new Vector3(0f, 0f, 0f), new Vector3(victim.Transform.Position.X, 0f, 0f) }, fired);
    }

    /// <summary>
    /// The order matters here. The owner's attributes must be set before SetActor, which reads them
    /// once, and the knife's node stays inactive until its type and id are set, so its components
    /// wake with them in place.
    /// </summary>
    private static (ActorBasicState Owner, KnifeAttack Knife, ActorFollow Follow) Knife(CombatWorld w, int knifeId)
    {
        w.World.Tables([("knifeConfig", Levels), ("knifeSkinConfig", Skins)], ("skillConfig", "s\nSkillId\nint\n\n\n1\n"));
        var owner = w.Fighter("owner", 0f);
        owner.Attack!.SetAttributes(new ActorAttackAttributes { Atk = 4000f, AbilityCrit = 2000f });
        owner.Attack.AdditionalAbilityCrit = 0.3f;
        var node = new Node("knife");
        node.SetActive(false);
        node.Transform.Position = new Vector3(0, 1, 0);
        var follow = node.AddComponent<ActorFollow>();
        follow.type = ActorFollowType.Knife;
        follow.KnifeId = knifeId;
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 1);
        box.Offset = new Vector2(2, 0);
        box.IsTrigger = true;
        var knife = node.AddComponent<KnifeAttack>();
        node.SetActive(true);
        knife.SetActor(owner, ActorFollowType.Knife);
        return (owner, knife, follow);
    }

    // an enemy whose body neither falls nor pushes its neighbours
    private static ActorBasicState Still(CombatWorld w, string name, float x)
    {
        var actor = w.Fighter(name, x, Camp.Enemy);
        // The enemies stand only 0.2 apart, so bodies that moved would change which ones are
        // nearest to the knife.
        actor.Node.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        actor.Node.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        return actor;
    }
}
