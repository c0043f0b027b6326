/*
 * The constructor gives the template base the text name, the concrete skill kinds and the
 * messages, after which lookups go by id. CreateInstance hands out a clone, so that owner, timer
 * and level are kept per instance, while descriptions come straight from the template.
 * SaveTemplate works the other way: it builds samples in code and writes them with the same
 * Reader.
 */
using System.Diagnostics;

namespace Client.Battle.Buffs;

/// <summary>The passive-skill templates, read from the text "PassiveSkillConfig", and their clones.</summary>
public sealed class PassiveSkillManager : TemplateManager<PassiveSkillManager, PassiveSkill>
{
    public const string TemplateName = "PassiveSkillConfig";

    private static readonly Type[] Kinds =
    [
        typeof(AutomaticSkill), typeof(AttributeBuffSkill), typeof(HitBuffSkill), typeof(HurtBuffSkill),
        typeof(CritDamageSkill), typeof(SkillPassiveSkill), typeof(ActorBaseStateSkill), typeof(ActorPreBaseStateSkill),
        typeof(ActorOnHurtStateSkill), typeof(ActorMiscStateSkill), typeof(ActorDieSkill), typeof(ActorSpawnSkill),
        typeof(CycleByTimeSkill),
    ];

    public PassiveSkillManager()
        : base(TemplateName, Kinds, new TemplateMessages("passive skill", "Failed to load Passive skill template!", "Invalid passive skill {0}!"), BuffJsonContext.Default)
    {
        Reader.CaseInsensitiveTypes.Add(typeof(CycleByTimeSkill));
    }

    public static IReadOnlyList<Type> TemplateKinds => Kinds;

    /// <summary>
    /// An unknown id gives null. The clone starts disabled at level 1, so a caller that needs
    /// another level has to set it.
    /// </summary>
    public PassiveSkill? CreateInstance(int id) => GetTemplate(id)?.DeepClone();

    /// <summary>The template's description at <paramref name="level"/>; the empty text without a template.</summary>
    public string GetPassiveSkillDesc(int skillId, int level) => GetTemplate(skillId)?.GetDesc(level) ?? string.Empty;

    /// <summary>A development operation: eleven sample templates as an indented text.</summary>
    public string SaveTemplate()
    {
        // All samples share this one array. It has two rows, so a sample at level 1 gets buffs 6
        // and 7 at level 1, and level 3 has no entry.
        BuffConfig[][] buffs = [[new BuffConfig(6, 1), new BuffConfig(7, 1)], [new BuffConfig(6, 2), new BuffConfig(7, 2)]];
        // Fills the values common to all samples; the callers then set only what is special to the
        // kind.
        T Make<T>(int id)
            where T : PassiveSkill, new()
            => new() { Id = id, TargetType = PassiveSkill.AffectTarget.Self, IsAwaysAdd = true, Delay = 1f, DescId = 102, NameId = 14015, BuffList = buffs };
        // The key and the template's Id are given separately below and have to be kept equal. The
        // ids used are 1 to 4 and 7 to 13.
        var map = new Dictionary<int, PassiveSkill>();
        float[] chances = [0.5f, 0.6f, 0.7f];
        int[] skills = [2, 3, 1];
        for (var i = 0; i < 3; i++)
        {
            var hit = Make<HitBuffSkill>(i + 1);
            hit.ProcChance = chances;
            hit.AttackType = Combat.AttackType.Skill;
            // Pairs templates 1, 2 and 3 with skills 2, 3 and 1.
            hit.SkillId = skills[i];
            hit.ActorState = Actors.ActorBaseState.OnHurt;
            map[i + 1] = hit;
        }

        var attribute = Make<AttributeBuffSkill>(4);
        attribute.Type = AttributeBuffSkill.AttributeType.Hp;
        attribute.Boundary = [new(0.2f, 0.7f), new(0.2f, 0.7f), new(0.2f, 0.7f)];
        attribute.IsExitRemove = true;
        map[4] = attribute;
        var baseState = Make<ActorBaseStateSkill>(7);
        baseState.State = Actors.ActorBaseState.Attack;
        map[7] = baseState;
        var misc = Make<ActorMiscStateSkill>(8);
        misc.State = Actors.ActorMiscState.DefendBroken;
        map[8] = misc;
        var onHurt = Make<ActorOnHurtStateSkill>(9);
        onHurt.State = Actors.ActorOnHurtState.Floating;
        map[9] = onHurt;
        var pre = Make<ActorPreBaseStateSkill>(10);
        pre.State = Actors.ActorBaseState.Attack;
        map[10] = pre;
        map[11] = Make<AutomaticSkill>(11);
        map[12] = Make<CritDamageSkill>(12);
        var hurt = Make<HurtBuffSkill>(13);
        hurt.ProcChance = chances;
        hurt.AttackType = Combat.AttackType.Skill;
        hurt.ActorState = Actors.ActorBaseState.OnHurt;
        map[13] = hurt;
        var text = Reader.Write(map);
        // Saves under the name that the templates are read from, so a call writes to the
        // configuration text itself; the templates already in memory stay as they are.
        Client.Content.ResourceManager.SaveTextFile(TemplateName, text);
        return text;
    }
}
