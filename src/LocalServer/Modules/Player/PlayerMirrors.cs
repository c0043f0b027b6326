using LocalServer.Modules.SpecialTraining;
using Tables.Features.Enhancement.SoulAbility;

namespace LocalServer.Modules.Player;

/// <summary>
/// What the stand-in tells a client of its stored player: the character records from the stored roster rows and
/// the content tables (equipment of the character's row at level 1 with the character's growth level, the skills
/// of its stage, the soul abilities at their stored levels (or at level 1 where the activation condition is met and no level is stored yet), the stored static blood level, else the first), and the health
/// as the server's clock has recovered it.
/// </summary>
public static class PlayerMirrors
{
    /// <summary>The static-blood id of a character record without its own.</summary>
    public const int DefaultStaticBloodId = 100;

    /// <summary>Seconds per recovered health point when the global settings give none.</summary>
    public const int DefaultRecoverPeriod = 300;

    /// <summary>The record of one stored character, its pieces at their stored level and stage (else level 1, stage 0), with its trained buffs.</summary>
    public static CharacterInfos Character(ServerTables tables, StartingKit.CharacterEntry entry, IReadOnlyDictionary<int, (int Level, int Stage)>? pieces = null, IReadOnlyDictionary<(int CharId, int BuffId), int>? trained = null, IReadOnlyDictionary<(int CharId, int AbilityId), int>? abilities = null, IReadOnlyDictionary<int, int>? staticBlood = null)
    {
        ArgumentNullException.ThrowIfNull(tables);
        var info = new CharacterInfos { CharId = entry.CharId, StageLevel = entry.StageLevel, GrowthLevel = entry.GrowthLevel, StaticBloodId = staticBlood?.GetValueOrDefault(entry.CharId, DefaultStaticBloodId) ?? DefaultStaticBloodId };
        if (tables.Of<CharacterConfig>("characterconfigs").Find(entry.CharId)?.EquipId is int[] equipment)
        {
            foreach (var equipId in equipment)
            {
                var (level, stage) = pieces is not null && pieces.TryGetValue(equipId, out var stored) ? stored : (1, 0);
                info.GetEquipInfo().Add(new EquipInfo { EquipmentId = equipId, Level = level, Stage = stage, GrowthLevel = entry.GrowthLevel });
            }
        }

        if (tables.Of<CharacterRankupConfig>("characterrankupconfigs").Find((entry.CharId * 100) + entry.StageLevel)?.SkillList is int[] skills)
        {
            foreach (var skillId in skills)
            {
                info.GetSkillInfo().Add(new SkillInfo { SkillId = skillId, Enhance = 0 });
            }
        }

        if (trained is not null)
        {
            info.SetSpecialTrainingBuffInfos(SpecialTrainingModule.RosterBuffs(tables, entry.CharId, trained));
        }

        var weapon = info.GetEquipInfo().Count > 0 ? info.GetEquipInfo()[0].Level : 0;
        foreach (var abilityId in SoulAbilities(tables, entry.CharId))
        {
            if (abilities is not null && abilities.TryGetValue((entry.CharId, abilityId), out var level) && level > 0)
            {
                info.GetSoulAbilityInfos().Add(new SoulAbilityInfo { Id = abilityId, SoulAbilityLevel = level });
            }
            else if (IsActivated(tables, abilityId, entry.StageLevel, weapon))
            {
                info.GetSoulAbilityInfos().Add(new SoulAbilityInfo { Id = abilityId, SoulAbilityLevel = 1 });
            }
        }

        return info;
    }

    /// <summary>The character row's soul abilities and its support ability, each once.</summary>
    public static IEnumerable<int> SoulAbilities(ServerTables tables, int charId)
    {
        ArgumentNullException.ThrowIfNull(tables);
        var ids = (tables.Of<CharacterConfig>("characterconfigs").Find(charId)?.SoulAbilityId ?? []).ToList();
        if ((tables.Of<CharacterConfig>("characterconfigs").Find(charId)?.SupportAbilityId ?? 0) is > 0 and var support && !ids.Contains(support))
        {
            ids.Add(support);
        }

        return ids;
    }

    /// <summary>
    /// Whether the server has activated the ability for a character at <paramref name="stage"/> whose weapon is at
    /// <paramref name="weaponLevel"/>: the ability's activation condition (a stage from 1 and a weapon level) is met;
    /// an ability without one is not activated here. The soul ability module stores an activated ability's level.
    /// </summary>
    public static bool IsActivated(ServerTables tables, int abilityId, int stage, int weaponLevel)
    {
        ArgumentNullException.ThrowIfNull(tables);
        // an empty cell reads as stage 0: no condition
        var condition = ServerTables.Pairs(tables.Of<SoulAbilityConfig>("soulabilityconfigs").Find(abilityId)?.ActivateCondition, static e => (e.stage, e.equipLevel));
        return condition.Count > 0 && condition[0].Id > 0 && stage >= condition[0].Id && weaponLevel >= condition[0].Count;
    }

    /// <summary>The stored player's health recovered to <paramref name="now"/> (stored again when it moved) and the seconds to the next point.</summary>
    public static HealthRecovery.Result Health(PlayerStore store, ServerTables tables, long playerId, long now)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(tables);
        var vitals = store.Vitals(playerId);
        if (vitals is null)
        {
            return new HealthRecovery.Result(0, now, 0);
        }

        var period = tables.Of<GlobalSetting>("globalsettings").Find(1)?.EnergyAutoRecover ?? DefaultRecoverPeriod;
        var cap = tables.Of<PlayerLevelConfig>("playerlevelconfigs").Find(vitals.Level)?.MaxEnergy ?? vitals.Health;
        var result = HealthRecovery.Recover(vitals.Health, vitals.HealthFrom, now, period, cap);
        if (result.Health != vitals.Health || result.CountedFrom != vitals.HealthFrom)
        {
            store.SetHealth(playerId, result.Health, result.CountedFrom);
        }

        return result;
    }
}
