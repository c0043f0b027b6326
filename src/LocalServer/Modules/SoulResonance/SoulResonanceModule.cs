using Tables.Features.Enhancement.SoulResonance;
using WireSoulResonance = Wire.Messages.SoulResonance;

namespace LocalServer.Modules.SoulResonance;

/// <summary>
/// The stored soul resonances: the player's records (111101) before the game start answer; an upgrade (111201)
/// checked against the open level, the group and level tables, the stored gold and items, and applied in one
/// transaction (the gold and bag pushes, then 111102 with the new level); a battle selection (111202) of at most
/// three different unlocked resonances, stored and answered with the stored selection (111103). A refused upgrade
/// answers with its code and the unchanged record; a refused selection with the unchanged selection. Nothing
/// changes for a refused request. A battle's fighter records carry, once the system is open, each group's global
/// buff at the group's level (the members' stored levels summed, plus the bonus of the last level step reached),
/// and, for a battle kind whose resonance switch is on, the selected resonances as skills at their levels.
/// </summary>
public sealed class SoulResonanceModule : ServerModule
{
    public const string GroupTable = "soulresonancegroupconfigs";
    public const string LevelTable = "soulresonancelevelconfigs";
    public const string SettingTable = "soulresonancesettings";
    public const string BattleRuleTable = "systemglobalconfigs";

    public const int MaxSelectCount = 3;

    // upgrade answers; the client treats every code but 0 as a refusal
    public const byte UpgradeDone = 0;
    public const byte UpgradeNotOpen = 1;
    public const byte UpgradeUnknown = 2;
    public const byte UpgradeTopLevel = 3;
    public const byte UpgradeNoGold = 4;
    public const byte UpgradeNoItems = 5;

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqSoulResonanceUpLevelMessage>(OnUpLevel);
        registry.HandlePlayer<ReqSoulResonanceSelectMessage>(OnSelect);

        // the client's start phase computes the group buffs from these records, so they come before the start answer
    }

    private static int LevelId(int skillId, int level) => (skillId * 1000) + level;

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        var records = Store.Change(playerId, static c => c.SoulResonances(), static _ => false);
        var message = new ResPlayerSoulResonanceMessage();
        foreach (var (skillId, (level, selected)) in records)
        {
            message.GetSoulResonanceList().Add(new WireSoulResonance { SkillId = skillId, Level = level, IsEnable = (byte)(selected ? 1 : 0) });
        }

        session.Send(message);
    }

    /// <summary>Whether some group row lists the resonance.</summary>
    private bool IsMember(int skillId)
    {
        return Tables.Of<SoulResonanceGroupConfig>(GroupTable).All.Any(group => Array.IndexOf(group.ResonanceSkill, skillId) >= 0);
    }

    private void OnUpLevel(GameSession session, long playerId, ReqSoulResonanceUpLevelMessage request)
    {
        var skillId = request.SkillId;
        var level = 0;
        var selected = false;
        var (result, accepted) = ChangeForCode(playerId, UpgradeDone, () => string.Format(CultureInfo.InvariantCulture, "Soul resonance {0} upgrade", skillId), c =>
        {
            if (c.SoulResonances().TryGetValue(skillId, out var stored))
            {
                (level, selected) = stored;
            }

            if (c.Level < (Tables.Of<SoulResonanceSetting>(SettingTable).Find(1)?.NeedLevel ?? int.MaxValue))
            {
                return UpgradeNotOpen;
            }

            if (!IsMember(skillId) || !Tables.Of<SoulResonanceLevelConfig>(LevelTable).Has(LevelId(skillId, level)))
            {
                return UpgradeUnknown;
            }

            if (!Tables.Of<SoulResonanceLevelConfig>(LevelTable).Has(LevelId(skillId, level + 1)))
            {
                return UpgradeTopLevel;
            }

            var cost = Tables.Of<SoulResonanceLevelConfig>(LevelTable).Find(LevelId(skillId, level))?.Cost ?? 0;
            if (cost < 0 || c.Gold < cost)
            {
                return UpgradeNoGold;
            }

            var items = ServerTables.Pairs(Tables.Of<SoulResonanceLevelConfig>(LevelTable).Find(LevelId(skillId, level))?.BreachItem, static e => (e.id, e.count));
            if (!c.HoldsItems(items))
            {
                return UpgradeNoItems;
            }

            c.AddGold(-cost);
            c.TakeItems(items);

            level++;
            c.SetSoulResonance(skillId, level, selected);
            return UpgradeDone;
        });

        ItemPushes.Send(session, accepted);
        session.Send(new ResSoulResonanceUpLevelMessage
        {
            Success = (byte)result,
            SoulResonance = new WireSoulResonance { SkillId = skillId, Level = level, IsEnable = (byte)(selected ? 1 : 0) },
        });
    }

    private void OnSelect(GameSession session, long playerId, ReqSoulResonanceSelectMessage request)
    {
        var wanted = request.GetSelectSkillIds();
        var answer = new ResSoulResonanceSelectMessage();
        Store.Change(playerId, c =>
        {
            var records = c.SoulResonances();
            var valid = wanted.Count <= MaxSelectCount && wanted.Distinct().Count() == wanted.Count
                && wanted.All(id => records.TryGetValue(id, out var r) && r.Level > 0);
            if (valid)
            {
                foreach (var (id, (level, selected)) in records)
                {
                    var now = wanted.Contains(id);
                    if (now != selected)
                    {
                        c.SetSoulResonance(id, level, now);
                    }
                }
            }
            else
            {
                Log.Warning("Soul resonance selection " + string.Join(",", wanted) + " refused: at most three different unlocked resonances.");
            }

            answer.SetSelectSkillIds(valid ? wanted.ToList() : records.Where(static p => p.Value.Selected).Select(static p => p.Key).ToList());
            return valid;
        }, static valid => valid);

        session.Send(answer);
    }
    /// <summary>
    /// The group buffs with their levels for stored resonance levels: a group's level is the sum of its members'
    /// levels, its buff level that plus the bonus of the last step whose skill level it reaches (steps ascending);
    /// groups below buff level 1 give none.
    /// </summary>
    public static List<(int BuffId, int Level)> GroupBuffs(ServerTables tables, IReadOnlyDictionary<int, (int Level, bool Selected)> stored)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(stored);
        var buffs = new List<(int BuffId, int Level)>();
        foreach (var group in tables.Of<SoulResonanceGroupConfig>(GroupTable).All)
        {
            var level = group.ResonanceSkill.Sum(id => stored.TryGetValue(id, out var s) ? s.Level : 0);
            var bonus = 0;
            foreach (var step in group.ResonanceGroupLevel)
            {
                if (level < step.skillLevel)
                {
                    break;
                }

                bonus = step.buffLevel;
            }

            if (level + bonus >= 1)
            {
                buffs.Add((group.ResonanceGroupBuff, level + bonus));
            }
        }

        return buffs;
    }

    /// <summary>
    /// Adds the resonances to a battle's fighter records while the player's level has opened them: every group
    /// buff to each record, and for a battle kind whose resonance switch is on, the selected resonances (ascending
    /// by id) as resonance skills at their levels.
    /// </summary>
    public static void ApplyToFighters(ServerTables tables, PlayerChange change, int battleType, IEnumerable<CharacterAttributeInfo> records)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(change);
        ArgumentNullException.ThrowIfNull(records);
        if (change.Level < (tables.Of<SoulResonanceSetting>(SettingTable).Find(1)?.NeedLevel ?? int.MaxValue))
        {
            return;
        }

        var stored = change.SoulResonances();
        var buffs = GroupBuffs(tables, stored);
        var echo = tables.Of<SystemGlobalConfig>(BattleRuleTable).Find(battleType)?.SoulEcho == 1;
        foreach (var record in records)
        {
            FightAttributes.AddBuffs(tables, record, buffs);
            if (!echo)
            {
                continue;
            }

            foreach (var (skillId, (level, selected)) in stored)
            {
                if (selected && level > 0)
                {
                    record.GetResonanceSkills().Add(new FightSkillInfo { SkillId = skillId, SkillLevel = level });
                }
            }
        }
    }
}
