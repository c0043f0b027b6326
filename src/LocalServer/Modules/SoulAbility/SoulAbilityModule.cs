using LocalServer.Modules.Player;
using LocalServer.Modules.SpecialTraining;
using Tables.Battle.Buffs;
using Tables.Features.Enhancement.SoulAbility;

namespace LocalServer.Modules.SoulAbility;

/// <summary>
/// The stored soul abilities and skill points. An ability of a character's row is activated once the character's
/// stage and weapon (its first piece) meet the ability's condition: the character module stores it at level 1 in
/// the stage-up or equipment transaction that met it and pushes 304102; at the game start the abilities met without a
/// stored level (a new roster, or one older than the store) are stored at level 1, as the roster shows them. An upgrade (304201, answer 304101) is checked in the client's
/// order (character, row, activation, weapon, gold, skill points) and takes cost x level gold and the step's skill
/// points; the all-at-once upgrade (304301, answer 304302, 1 on success) needs a running privilege card and raises
/// every activated global ability of the roster to weapon / step, buying the missing points in packs with Soul.
/// Skill points recover one per <c>SkillpointAutoRecover</c> seconds of the server's clock up to
/// <c>RecoverMaxSkillpoint</c>; the count and the seconds to the next point (105109) go out before the game start
/// answer, after each change and when asked (105202); a pack is bought with Soul (304202) up to
/// <c>MaxSkillpoint</c>. Each request is one transaction; a refusal answers its code and changes nothing.
/// </summary>
public sealed class SoulAbilityModule : ServerModule
{
    public const string ConfigTable = "soulabilityconfigs";
    public const string SettingTable = "soulabilitysettings";
    public const string BuffTable = "systembuffconfigs";

    /// <summary>The system id of the soul abilities, given with a refused purchase's error push.</summary>
    public const int SystemId = 22;

    // the client's upgrade codes
    public const int Success = 0;
    public const int NotActive = 1;
    public const int WeaponNotEnough = 2;
    public const int GoldNotEnough = 3;
    public const int SkillPointNotEnough = 4;
    public const int NoPrivilegeCard = 5;
    public const int NoRow = 6;

    /// <summary>The all-at-once answer's success result.</summary>
    public const int AllSuccess = 1;

    // the client's purchase codes
    public const int ExceedMaxSkillPoint = 1;
    public const int NoEnoughSoul = 2;

    /// <summary>The weapon level an ability at <paramref name="level"/> needs for its next step: level + 1 for step 1, else step x level.</summary>
    public static int RequiredWeaponLevel(int step, int level) => step == 1 ? level + 1 : step * level;

    /// <summary>The level of an ability a character holds: its stored level, else 1 when its condition is met, else 0.</summary>
    public static int LevelOf(ServerTables tables, PlayerChange c, StartingKit.CharacterEntry character, int abilityId)
    {
        ArgumentNullException.ThrowIfNull(c);
        var stored = c.SoulAbilityLevel(character.CharId, abilityId);
        return stored > 0 ? stored : PlayerMirrors.IsActivated(tables, abilityId, character.StageLevel, WeaponLevel(tables, c, character.CharId) ?? 0) ? 1 : 0;
    }

    /// <summary>The level of a character's weapon (its first piece); null for a character without pieces.</summary>
    public static int? WeaponLevel(ServerTables tables, PlayerChange c, int charId)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(c);
        return tables.Of<CharacterConfig>("characterconfigs").Find(charId)?.EquipId is [var weapon, ..] ? c.Equipment(charId, weapon).Level : null;
    }

    /// <summary>
    /// Stores at level 1 every ability of the character whose condition its stage and weapon now meet and that holds
    /// no level yet, and answers their ids, for the pushes after the change that met them.
    /// </summary>
    public static List<int> Activate(ServerTables tables, PlayerChange c, int charId)
    {
        ArgumentNullException.ThrowIfNull(c);
        var activated = new List<int>();
        if (c.Character(charId) is not { } character)
        {
            return activated;
        }

        var weapon = WeaponLevel(tables, c, charId) ?? 0;
        foreach (var abilityId in PlayerMirrors.SoulAbilities(tables, charId))
        {
            if (c.SoulAbilityLevel(charId, abilityId) == 0 && PlayerMirrors.IsActivated(tables, abilityId, character.StageLevel, weapon))
            {
                c.SetSoulAbilityLevel(charId, abilityId, 1);
                activated.Add(abilityId);
            }
        }

        return activated;
    }

    /// <summary>The activation pushes of the abilities a kept change activated for a character.</summary>
    public static void SendActivations(GameSession session, int charId, IEnumerable<int> abilityIds)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(abilityIds);
        foreach (var abilityId in abilityIds)
        {
            session.Send(new ResSoulAbilityActivateMessage { Msg = 0, CharacterId = charId, SoulabilityId = abilityId });
        }
    }

    /// <summary>
    /// Adds a character's own soul abilities to its battle record: the passive skills at their levels. The buffs
    /// that count for it alone join its values through <see cref="OwnBuffs"/>; the global buffs are left to
    /// <see cref="ApplyToFighters"/>.
    /// </summary>
    public static void AddOwnEffects(ServerTables tables, CharacterAttributeInfo record, StartingKit.CharacterEntry entry, int? weapon, Func<int, int>? stored)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(record);
        foreach (var (row, level) in Held(tables, entry, weapon, stored))
        {
            if (row.EffectType != 1)
            {
                record.GetPassiveSkills().Add(new FightSkillInfo { SkillId = row.EffectId, SkillLevel = level });
            }
        }
    }

    /// <summary>The buffs of a character's own soul abilities that count for it alone, as buff id and level.</summary>
    public static List<(int BuffId, int Level)> OwnBuffs(ServerTables tables, StartingKit.CharacterEntry entry, int? weapon, Func<int, int>? stored)
    {
        ArgumentNullException.ThrowIfNull(tables);
        var buffs = new List<(int BuffId, int Level)>();
        foreach (var (row, level) in Held(tables, entry, weapon, stored))
        {
            if (row.EffectType == 1 && !IsGlobal(tables, row))
            {
                buffs.Add((row.EffectId, level));
            }
        }

        return buffs;
    }

    /// <summary>Adds the global soul ability buffs of every character the player owns to each fighter's battle record.</summary>
    public static void ApplyToFighters(ServerTables tables, PlayerChange c, IEnumerable<CharacterAttributeInfo> records)
    {
        ArgumentNullException.ThrowIfNull(c);
        ArgumentNullException.ThrowIfNull(records);
        var buffs = new List<(int BuffId, int Level)>();
        foreach (var character in c.Characters())
        {
            var charId = character.CharId;
            foreach (var (row, level) in Held(tables, character, WeaponLevel(tables, c, charId), a => c.SoulAbilityLevel(charId, a)))
            {
                if (row.EffectType == 1 && IsGlobal(tables, row))
                {
                    buffs.Add((row.EffectId, level));
                }
            }
        }

        foreach (var record in records)
        {
            FightAttributes.AddBuffs(tables, record, buffs);
        }
    }

    /// <summary>The power a stored character's soul abilities add: each held ability's power per level times its level; 0 for a character not owned.</summary>
    public static float Power(ServerTables tables, PlayerChange c, int charId)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (c.Character(charId) is not { } character)
        {
            return 0f;
        }

        return Power(tables, character, WeaponLevel(tables, c, charId), a => c.SoulAbilityLevel(charId, a));
    }

    /// <summary>
    /// The power the soul abilities of <paramref name="entry"/> add with its weapon at <paramref name="weapon"/>: the
    /// stored levels of <paramref name="stored"/>, else level 1 where the activation condition is met.
    /// </summary>
    public static float Power(ServerTables tables, StartingKit.CharacterEntry entry, int? weapon, Func<int, int>? stored)
    {
        var power = 0f;
        foreach (var (row, level) in Held(tables, entry, weapon, stored))
        {
            power += row.FightAbility * level;
        }

        return power;
    }

    // the abilities a character holds with their rows and levels: stored, else level 1 where the condition is met
    private static IEnumerable<(SoulAbilityConfig Row, int Level)> Held(ServerTables tables, StartingKit.CharacterEntry entry, int? weapon, Func<int, int>? stored)
    {
        var rows = tables.Of<SoulAbilityConfig>(ConfigTable);
        foreach (var abilityId in PlayerMirrors.SoulAbilities(tables, entry.CharId))
        {
            var level = stored?.Invoke(abilityId) ?? 0;
            if (level <= 0)
            {
                level = PlayerMirrors.IsActivated(tables, abilityId, entry.StageLevel, weapon ?? 0) ? 1 : 0;
            }

            if (level > 0 && rows.Find(abilityId) is { } row)
            {
                yield return (row, level);
            }
        }
    }

    private static bool IsGlobal(ServerTables tables, SoulAbilityConfig row)
        => row.EffectType == 1 && tables.Of<SystemBuffConfig>(BuffTable).Find(row.EffectId) is { IsGlobal: 1 };

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqSoulAbilityUpgradeMessage>(OnUpgrade);
        registry.HandlePlayer<ReqAllSoulAbilityUpgradeMessage>(OnUpgradeAll);
        registry.HandlePlayer<ReqBuySkillPointMessage>(OnBuy);
        registry.HandlePlayer<ReqPlayerSkillPointRecoverMessage>(OnRecover);
    }

    // The roster already lists the abilities whose condition is met; they are stored here, so that the activations
    // of later changes push only the ones those changes met.
    protected override void OnGameStarting(GameSession session, long playerId)
    {
        var points = Store.Change(playerId, c =>
        {
            foreach (var character in c.Characters())
            {
                Activate(Tables, c, character.CharId);
            }

            return Recovered(c);
        }, static _ => true);
        session.Send(points);
    }

    private SoulAbilitySetting Setting => Tables.Of<SoulAbilitySetting>(SettingTable).RowOrBlank(1);

    // the points recovered to now, stored again, as the recovery message
    private ResPlayerSkillPointRecoverMessage Recovered(PlayerChange c)
    {
        var setting = Setting;
        var (points, from) = c.SkillPoints() ?? (setting.RecoverMaxSkillpoint, Now);
        var result = HealthRecovery.Recover(points, from, Now, setting.SkillpointAutoRecover, setting.RecoverMaxSkillpoint);
        c.SetSkillPoints(result.Health, result.CountedFrom);
        return new ResPlayerSkillPointRecoverMessage { SkillPoint = result.Health, CdTime = result.CdTime };
    }

    // spends (or adds) points at the recovered count; a count that leaves the cap counts its recovery from now
    private void AddPoints(PlayerChange c, int delta)
    {
        var current = Recovered(c).SkillPoint;
        var (_, from) = c.SkillPoints()!.Value;
        c.SetSkillPoints(current + delta, current >= Setting.RecoverMaxSkillpoint ? Now : from);
    }

    private void OnUpgrade(GameSession session, long playerId, ReqSoulAbilityUpgradeMessage request)
    {
        var charId = request.CharacterId;
        var abilityId = request.SoulabilityId;
        ResPlayerSkillPointRecoverMessage? points = null;
        var (code, change) = ChangeForCode(playerId, Success, () => "Soul ability " + abilityId.ToString(CultureInfo.InvariantCulture) + " of character " + charId.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (c.Character(charId) is not { } character)
            {
                return NotActive;
            }

            if (Tables.Of<SoulAbilityConfig>(ConfigTable).Find(abilityId) is not { } row || !PlayerMirrors.SoulAbilities(Tables, charId).Contains(abilityId))
            {
                return NoRow;
            }

            var level = LevelOf(Tables, c, character, abilityId);
            if (level == 0)
            {
                return NotActive;
            }

            if (WeaponLevel(Tables, c, charId) is not { } weapon || weapon < RequiredWeaponLevel(row.MaxLevel, level))
            {
                return WeaponNotEnough;
            }

            var gold = (long)row.Cost * level;
            if (c.Gold < gold)
            {
                return GoldNotEnough;
            }

            if (Recovered(c).SkillPoint < row.NeedSkillpoint)
            {
                return SkillPointNotEnough;
            }

            c.AddGold(-gold);
            AddPoints(c, -row.NeedSkillpoint);
            c.SetSoulAbilityLevel(charId, abilityId, level + 1);
            points = Recovered(c);
            return Success;
        });
        ItemPushes.SendItemsAndValues(session, change);
        if (points is not null)
        {
            session.Send(points);
        }

        session.Send(new ResSoulAbilityUpgradeMessage { Msg = code, CharacterId = charId, SoulabilityId = abilityId });
    }

    private void OnUpgradeAll(GameSession session, long playerId, ReqAllSoulAbilityUpgradeMessage request)
    {
        ResPlayerSkillPointRecoverMessage? points = null;
        var raised = new List<CharacterSoulAbilityInfo>();
        var (code, change) = ChangeForCode(playerId, AllSuccess, static () => "Upgrade of every soul ability", c =>
        {
            raised.Clear();
            if (!SpecialTrainingModule.HoldsPrivilegeCard(Tables, c, Now))
            {
                return NoPrivilegeCard;
            }

            var rows = Tables.Of<SoulAbilityConfig>(ConfigTable);
            var allMax = true;
            long gold = 0;
            var need = 0;
            foreach (var character in c.Characters())
            {
                if (WeaponLevel(Tables, c, character.CharId) is not { } weapon)
                {
                    continue;
                }

                var levels = new CharacterSoulAbilityInfo { CharacterId = character.CharId };
                foreach (var abilityId in PlayerMirrors.SoulAbilities(Tables, character.CharId))
                {
                    var level = LevelOf(Tables, c, character, abilityId);
                    if (level == 0 || rows.Find(abilityId) is not { } row)
                    {
                        continue;
                    }

                    if (weapon >= RequiredWeaponLevel(row.MaxLevel, level))
                    {
                        allMax = false;
                    }

                    var target = row.MaxLevel == 0 ? 0 : weapon / row.MaxLevel;
                    if (!IsGlobal(Tables, row) || target <= level)
                    {
                        continue;
                    }

                    for (var l = level; l < target; l++)
                    {
                        gold += (long)row.Cost * l;
                        need += row.NeedSkillpoint;
                    }

                    levels.GetSoulAbilityInfoList().Add(new SoulAbilityInfo { Id = abilityId, SoulAbilityLevel = target });
                }

                if (levels.GetSoulAbilityInfoList().Count > 0)
                {
                    raised.Add(levels);
                }
            }

            if (allMax || raised.Count == 0)
            {
                return WeaponNotEnough;
            }

            if (c.Gold < gold)
            {
                return GoldNotEnough;
            }

            var held = Recovered(c).SkillPoint;
            var setting = Setting;
            var packs = held >= need ? 0 : setting.RechargeSkillpoint <= 0 ? -1 : ((long)need - held + setting.RechargeSkillpoint - 1) / setting.RechargeSkillpoint;
            if (packs < 0 || c.Soul < packs * setting.RechargeSkillpointCost)
            {
                return SkillPointNotEnough;
            }

            c.AddGold(-gold);
            c.AddSoul((int)-(packs * setting.RechargeSkillpointCost));
            AddPoints(c, (int)(packs * setting.RechargeSkillpoint) - need);
            foreach (var levels in raised)
            {
                foreach (var info in levels.GetSoulAbilityInfoList())
                {
                    c.SetSoulAbilityLevel(levels.CharacterId, info.Id, info.SoulAbilityLevel);
                }
            }

            points = Recovered(c);
            return AllSuccess;
        });
        ItemPushes.SendItemsAndValues(session, change);
        if (points is not null)
        {
            session.Send(points);
        }

        var answer = new ResAllSoulAbilityUpgradeMessage { Result = code };
        if (code == AllSuccess)
        {
            answer.SetCharacterSoulAbilityInfoList(raised);
        }

        session.Send(answer);
    }

    private void OnBuy(GameSession session, long playerId, ReqBuySkillPointMessage request)
    {
        var count = 0;
        var (code, change) = ChangeForCode(playerId, Success, static () => "Skill point purchase", c =>
        {
            var setting = Setting;
            var held = Recovered(c).SkillPoint;
            if (held >= setting.MaxSkillpoint || (long)held + setting.RechargeSkillpoint > setting.MaxSkillpoint || setting.RechargeSkillpoint <= 0)
            {
                return ExceedMaxSkillPoint;
            }

            if (c.Soul < setting.RechargeSkillpointCost)
            {
                return NoEnoughSoul;
            }

            c.AddSoul(-setting.RechargeSkillpointCost);
            AddPoints(c, setting.RechargeSkillpoint);
            count = held + setting.RechargeSkillpoint;
            return Success;
        });
        if (code != Success)
        {
            session.Send(new ResErrorMessage { SystemType = SystemId, ErrorId = code });
            return;
        }

        ItemPushes.SendItemsAndValues(session, change);
        session.Send(new ResSkillPointCountMessage { SkillPoint = count });
    }

    private void OnRecover(GameSession session, long playerId, ReqPlayerSkillPointRecoverMessage request)
        => session.Send(Store.Change(playerId, Recovered, static _ => true));
}
