namespace Client.Battle.Combat;

/// <summary>Builds and returns pooled <see cref="SkillInstance"/>s from the skill table and the camp's battle values.</summary>
public static class SkillUtil
{
    /// <summary>An instance of <paramref name="skill"/> for an actor of <paramref name="camp"/>, null without a table row.</summary>
    public static SkillInstance? CreateInstance(Camp camp, Skill skill)
        => CreateInstance(camp, skill, ConfigManager.RawInstance?.Skill, GameManager.RawInstance?.Battle);

    public static SkillInstance? CreateInstance(Camp camp, Skill skill, SkillConfigs? table, BattleMgr? battle)
    {
        var row = table?.GetConfigById(skill.id);
        if (row is null)
        {
            return null;
        }

        var global = battle is null ? null : camp == Camp.Player ? battle.PlayerGlobalAttribute : battle.EnemyGlobalAttribute;
        var globalEnhance = GetGloablSkillEnhanceFactor(global, row.Slot);
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Init skill {0}, power: {1}, enhance: {2}, global enhance: {3}!", skill.id, row.PowerFactor, skill.enhanceFactor, globalEnhance));
        }

        var cdPct = global?.SkillCDPct ?? 0;
        var instance = BattleObjectPool.Instance.SkillInstancePool.Get();
        instance.Init(
            skill.id,
            row.Slot,
            row.Cost,
            ((cdPct * 1e-4f) + 1f) * row.Cd,
            (skill.enhanceFactor + 1f + globalEnhance) * row.PowerFactor,
            row.AdditionalTenacity);
        return instance;
    }

    public static void ReleaseInstance(SkillInstance instance) => BattleObjectPool.Instance.SkillInstancePool.Release(instance);

    /// <summary>The camp's per-slot skill damage bonus for slots 1 to 3 (a fraction), 0 for any other slot.</summary>
    public static float GetGloablSkillEnhanceFactor(GlobalBattleAttributeInfo? globalAttribute, int slot)
    {
        if (globalAttribute is null)
        {
            return 0f;
        }

        return slot switch
        {
            1 => globalAttribute.Skill1DamagePct * 1e-4f,
            2 => globalAttribute.Skill2DamagePct * 1e-4f,
            3 => globalAttribute.Skill3DamagePct * 1e-4f,
            _ => 0f,
        };
    }

    /// <summary>The passive skills the skill row brings, null without a row.</summary>
    public static SkillPassiveEntry[]? GetSkillPassiveSkillList(int skillId)
        => ConfigManager.RawInstance?.Skill?.GetConfigById(skillId)?.PassiveSkill;
}
