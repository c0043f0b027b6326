/*
 * Drives missiles step by step through a CombatWorld that each test creates and disposes for
 * itself. MissileWorld.Build hands back an inactive missile; activating its node spawns it, and
 * OnFire or EnableAttack then arms it. Time moves only through w.Step and w.Run, so hits, life
 * checks and state changes become visible only after those calls. Where a FireMissile component
 * does the firing, its Spawner delegate has to build the missile, activate it and return its
 * transform, and it keeps a reference for the assertions.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Core;
using Engine.Animation;
using Engine.Core;
using Engine.Scene;

namespace Client.Tests.Battle.Combat;

/// <summary>Missiles: arming, hit counting, the life check and its end, and firing with the root attacker as parent.</summary>
public sealed class MissileTests
{
    /// <summary>
    /// Both rows must count exactly three hits and differ only in when the missile ends. The
    /// accepted windows are 0.2 to 0.6 s and 1.75 to 2.15 s; they do not overlap, so an atomic
    /// missile that ended on its third hit would fail.
    /// </summary>
    [Theory]
    [InlineData(false, 0.45f)] // ends at the first check after its third hit
    [InlineData(true, 2f)] // flies on disarmed until its life runs out
    public void A_missile_ends_after_its_last_counted_hit_unless_it_is_atomic(bool atomic, float endsBy)
    {
        using var w = new CombatWorld();
        var hero = w.Fighter("hero", -5f);
        var enemy = w.Fighter("enemy", 3f, Camp.Enemy);
        // The block allows ten hits, so the missile's own limit of three is the one that stops the
        // count. The 0.1 s interval puts the third hit about 0.2 s after the first.
        w.Block(3, "shot", b => { b.maxHitCount = 10; b.minHitInterval = 0.1f; });
        var missile = MissileWorld.Build("bolt", new Vector3(3, 1, 0), Camp.Player, m => { m.maxHitCount = 3; m.atomic = atomic; m.liveTime = 2f; m.attack = "Test.shot"; });
        var subHits = 0;
        // Subscribed before the missile is armed, so no hit is missed. The missile's hits reach
        // the hero's attack as sub hits because the hero is its parent; a direct hit would add 0.
        hero.Attack!.OnHitEvent += (a, _) => subHits += a.IsSubHit ? 1 : 0;
        missile.Node.SetActive(true);
        missile.OnFire(new AttackAttributes(0f, 0f), hero.Attack, AttributesInheritType.UseParent, true);

        var destroyedAt = -1f;
        var start = w.Now;
        // The bound of 60 steps stops the loop if the missile never ends; destroyedAt then stays
        // at -1 and fails the range check.
        for (var i = 0; i < 60 && destroyedAt < 0f; i++)
        {
            w.Step();
            if (missile.IsDestroying)
            {
                destroyedAt = w.Now - start;
            }
        }

        Assert.Equal(3, subHits);
        Assert.Equal(3, missile.CurHitCount);
        Assert.InRange(destroyedAt, endsBy - 0.25f, endsBy + 0.15f);
        Assert.True(enemy.Health < enemy.MaxHealth);
        Assert.True(missile.Node.GetComponent<Animator>()!.GetBool("destroy"));
        // The destroy flag moves the controller into a state whose clip lasts 0.2 s, so 0.4 s is
        // enough for it to play out.
        w.Run(0.4f);
        Assert.False(missile.Node.ActiveSelf); // past 95 % of the destroy state
        Assert.False(missile.IsActive);
    }

    [Fact]
    public void A_missile_spawned_but_never_armed_ends_at_its_first_check()
    {
        using var w = new CombatWorld();
        var missile = MissileWorld.Build("dud", new Vector3(0, 5, 0), Camp.Player);
        missile.Node.SetActive(true);
        // Build gives the missile 10 s of life, so an end within three steps can only come from
        // its not being armed.
        w.Step();
        w.Step();
        w.Step();
        Assert.True(missile.IsDestroying);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)] // a trigger block's contact is no hurt
    public void A_missile_struck_by_an_enemy_attack_counts_it_as_a_hit(bool triggerBlock, int counted)
    {
        using var w = new CombatWorld();
        // One hit at most for the block, so the expected count is exactly 1 when the contact does
        // count.
        w.Block(4, "strike", b => { b.isTrigger = triggerBlock; b.maxHitCount = 1; });
        // The two missiles hover 0.5 apart at the same height, so their boxes overlap. The limit
        // of five keeps a single counted hit from ending the missile.
        var ours = MissileWorld.Build("ours", new Vector3(0, 5, 0), Camp.Player, m => m.maxHitCount = 5);
        // Build passes its camp only to the boxes, so the camp of the attack state has to be set
        // separately, and before the node is activated.
        ours.Node.GetComponent<BaseAttackState>()!.camp = Camp.Player;
        var theirs = MissileWorld.Build("theirs", new Vector3(0.5f, 5, 0), Camp.Enemy, m => { m.maxHitCount = 5; m.attack = "Test.strike"; });
        theirs.Node.GetComponent<BaseAttackState>()!.camp = Camp.Enemy;
        ours.Node.SetActive(true);
        theirs.Node.SetActive(true);
        ours.EnableAttack();
        theirs.EnableAttack();

        w.Run(0.2f);

        Assert.Equal(counted, ours.CurHitCount);
    }

    [Fact]
    public void A_missile_fired_by_a_missile_belongs_to_the_root_attacker_and_arming_twice_is_refused()
    {
        using var w = new CombatWorld();
        Global.DEBUG = true;
        var hero = w.Fighter("hero", 0f);
        var first = MissileWorld.Build("first", new Vector3(0, 3, 0), Camp.Player);
        var firer = first.Node.AddComponent<FireMissile>();
        first.Node.SetActive(true);
        first.OnFire(new AttackAttributes(10f, 0f), hero.Attack, AttributesInheritType.Add, false);
        // OnFire has already armed this missile, so this second arming is the one refused; it
        // leaves the warning that the test looks for in the log.
        first.EnableAttack();
        Missile? second = null;
        firer.Spawner = (name, pos, rot) =>
        {
            second = MissileWorld.Build(name, pos, Camp.Player);
            second.Node.SetActive(true);
            return second.Transform;
        };

        // Fires by event name, the way a clip does. The new missile must come out armed, as the
        // test never calls OnFire or EnableAttack on it.
        Assert.True(firer.TryInvokeAnimationEvent("Fire", new AnimationEventArg(AnimationEventArgKind.String, 0f, 0, "second")));

        // The chain is hero, first, second, yet the parent of the second is the hero. Its Atk
        // equals the hero's own, so the 10 added to the first missile is not handed on.
        Assert.Same(hero.Attack, second!.AttackState!.Parent);
        Assert.Equal(hero.Attack!.Atk, second.AttackState.Atk);
        Assert.True(second.IsActive);
        Assert.True(w.World.Log.Contains(LogLevel.Warning, "Missile first already fired!"));
        Assert.Equal(Camp.Player, second.AttackState.Camp);
    }

    [Fact]
    public void An_assist_skill_fires_its_group_with_its_values_added_to_the_casters()
    {
        using var w = new CombatWorld();
        Global.DEBUG = true;
        var hero = w.Fighter("hero", 0f);
        w.World.UseSkills((901, 0, 0, 0f, 1f, 0));
        // The attributes go in before InitSkills, which builds the skill list from them and the
        // table rows.
        hero.Attack!.SetAttributes(new ActorAttackAttributes { Atk = 400f, AbilityCrit = 1000f, skills = { new Skill(901, 0f) } });
        hero.Attack.InitSkills();
        var configs = new Node("skill prefabs").AddComponent<SkillPrefabConfig>();
        configs.Add(new SkillPrefabConfig.PrefabConfig
        {
            id = 901,
            prefabGroupList = [new SkillPrefabConfig.PrefabGroup { prefabList = ["orb", "orb"] }],
            attributes = new AttackAttributes(100f, 0.05f),
        });
        var firer = hero.Node.AddComponent<FireMissile>();
        var fired = new List<Missile>();
        firer.Spawner = (name, pos, rot) =>
        {
            var m = MissileWorld.Build(name, pos, Camp.Player);
            m.Node.SetActive(true);
            fired.Add(m);
            return m.Transform;
        };

        // Nothing has been cast yet, so the current skill id is 0 and there is no group to look
        // up: the call logs a message and spawns nothing.
        firer.PlayAssistSkill(0);
        Assert.Empty(fired);
        Assert.Equal(1, w.World.Log.Lines.Count(l => l.Message == "Failed to play assist skill, cur skill id is 0"));

        // The cast makes 901 the current skill, and that id picks the prefab configuration for the
        // calls that follow.
        hero.Attack.CastSkill(901);
        // the caster's clips call the group by index
        Assert.True(firer.TryInvokeAnimationEvent("PlayAssistSkill", new AnimationEventArg(AnimationEventArgKind.Int, 0f, 0, string.Empty)));
        // Only group 0 exists, so index 3 fires nothing and the count stays at the two orbs of the
        // first call.
        firer.PlayAssistSkill(3);

        Assert.Equal(2, fired.Count);
        // Attack is 400 + 100 = 500. Crit is 1000 ten-thousandths, or 0.1, plus 0.05, giving 0.15;
        // rounding to four places hides float error.
        Assert.All(fired, m => Assert.Equal((500f, 0.15f), (m.AttackState!.Atk, MathF.Round(m.AttackState.AbilityCrit, 4))));
        Assert.All(fired, m => Assert.Equal(901, m.AttackState!.CurSkillId));
    }

    [Fact]
    public void An_attack_added_by_a_clip_lasts_until_the_missile_changes_state()
    {
        using var w = new CombatWorld();
        w.Block(5, "burst");
        var missile = MissileWorld.Build("orb", new Vector3(0, 5, 0), Camp.Player);
        missile.Node.SetActive(true);
        missile.EnableAttack();
        var handler = missile.Node.GetComponent<AttackHandler>()!;
        // The int packs two numbers: 1 from bit 16 up, and in the low bits 5, the number given to
        // w.Block above.
        Assert.True(missile.TryInvokeAnimationEvent("AddAttackInstance", new AnimationEventArg(AnimationEventArgKind.Int, 0f, (1 << 16) | 5, string.Empty)));
        w.Step();
        Assert.Single(handler.AttackInstances);

        // The blast state loops and does not set the destroy flag, so the instance goes because
        // the state changed, not because the missile ended.
        missile.Node.GetComponent<Animator>()!.Play("blast");
        w.Step();
        Assert.Empty(handler.AttackInstances);
    }
}
