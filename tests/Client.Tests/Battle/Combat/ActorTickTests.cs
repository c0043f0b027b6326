using Client.Battle.Actors;
using Client.Battle.Buffs;
using Client.Battle.Combat;
using Client.Core;

namespace Client.Tests.Battle.Combat;

/// <summary>The attack state's 0.1 s tick: buffs first, then the skills, and only while the actor is enabled.</summary>
public sealed class ActorTickTests
{
    // 10 mana a second, paid a whole point at a time: one point per 0.1 s tick; 1 s long
    private const string Templates = """
        { "701": { "$type": "ManaRecoverBuff", "Id": 701, "Duration": [1], "Speed": [10] } }
        """;

    [Fact]
    public void One_tick_runs_the_buffs_and_then_judges_the_skills_by_the_mana_they_paid()
    {
        using var w = new CombatWorld();
        var hero = Caster(w);
        var skill = hero.Attack!.FindSkill(801)!;

        // one point short of the cost of 20
        hero.Mana = 19f;
        hero.Attack.AddBuff(701, 1, hero.Attack);
        w.World.Step();
        Assert.Equal(19f, hero.Mana);
        Assert.False(skill.HasEnoughMp);

        // the timers held, 0.15 s of buff time passes; then one tick: the buff pays its point, the skill sees it
        var timers = TimerEventMgr.Instance!;
        timers.Enabled = false;
        w.World.Run(0.15f);
        timers.Enabled = true;
        hero.Attack.Tick();
        Assert.Equal(20f, hero.Mana);
        Assert.True(skill.HasEnoughMp);
    }

    [Fact]
    public void A_disabled_actor_keeps_its_buffs_standing_and_they_run_on_when_it_is_enabled_again()
    {
        using var w = new CombatWorld();
        var hero = Caster(w);
        hero.Mana = 0f;
        hero.Attack!.AddBuff(701, 1, hero.Attack);
        var buff = hero.Attack.FindBuff(701)!;

        // half the buff's second: about half its time left and five points paid (within a tick)
        w.World.Run(0.5f);
        Assert.InRange(buff.DurationLeft, 0.4f, 0.6f);
        Assert.InRange(hero.Mana, 4f, 6f);
        var left = buff.DurationLeft;
        var mana = hero.Mana;

        hero.Node.SetActive(false);
        w.World.Run(2f);
        Assert.Equal(left, buff.DurationLeft);
        Assert.Equal(mana, hero.Mana);

        // enabled again, the buff has its remaining half second, not the two seconds that passed meanwhile
        hero.Node.SetActive(true);
        w.World.Run(0.2f);
        Assert.Same(buff, hero.Attack.FindBuff(701));
        Assert.InRange(buff.DurationLeft, left - 0.3f, left - 0.1f);
        w.World.Run(0.6f);
        Assert.Null(hero.Attack.FindBuff(701));
    }

    private static ActorBasicState Caster(CombatWorld w)
    {
        var hero = w.Fighter("hero", 0f, basic: new ActorBasicAttributes { mpRecoverSpeed = 0f, MaxMana = 100f });
        w.World.UseSkills((801, 1, 20, 0f, 1f, 0));
        BuffManager.Instance!.LoadTemplateFromJson(Templates);
        var attack = hero.Attack!;
        attack.Battle = w.World.Battle;
        var attributes = new ActorAttackAttributes();
        attributes.skills.Add(new Skill(801, 0f));
        attack.SetAttributes(attributes);
        attack.InitSkills();
        _ = TimeManager.Instance;
        return hero;
    }
}
