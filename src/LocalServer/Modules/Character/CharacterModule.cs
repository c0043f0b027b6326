using LocalServer.Modules.Recharge;
using LocalServer.Modules.SoulAbility;
using LocalServer.Modules.Vip;

namespace LocalServer.Modules.Character;

/// <summary>
/// The stored roster's growth: character unlocks (200101) for the row's soul pieces, stage-ups (200102) for the
/// stage row's gold and items, equipment level-ups and breaches (103201) up to the player's level, and the one-key
/// level-ups of one piece (103204) or every piece (103202) to the breach level for players whose stored privilege
/// card (a card of the store catalogue's privilege type) still runs. A stage-up or a level-up that meets a soul
/// ability's condition activates it in the same transaction; its push (304102) follows the answer. A growth step
/// (222201) takes the step's items and raises the character's growth level, which its pieces' records carry too.
/// Each request is checked against the stored player and the content tables and applied in one transaction; the
/// answer pushes the moved gold (105101) and items (101102) first. A refused request is answered with its code
/// and changes nothing.
/// </summary>
public sealed class CharacterModule : ServerModule
{
    /// <summary>The store catalogue, whose rows of <see cref="PrivilegeCardType"/> are the privilege cards.</summary>
    public const string CommodityTable = "rechargecommodities";

    public const int PrivilegeCardType = 5;

    // the client's stage-up codes, also given to refused unlocks
    public const int Success = 0;
    public const int MoneyNotEnough = 1;
    public const int ExceedMaxStageLevel = 2;
    public const int ItemNotEnough = 3;
    public const int StageInvalid = 4;

    // the client's equipment codes
    public const int EquipLevelNotPermit = 2;
    public const int EquipNoPrivilegeCard = 4;
    public const int EquipInvalid = 5;

    /// <summary>The one-key answers' success result.</summary>
    public const int OneKeySuccess = 1;

    // the client's growth step codes
    public const int GrowthNotOpen = 2;
    public const int GrowthCharacterLocked = 3;
    public const int GrowthNoStage = 4;
    public const int GrowthEquipNoLevel = 5;
    public const int GrowthItemNotEnough = 6;
    public const int GrowthMaxLevel = 7;

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqUnLockCharacterMessage>(OnUnlock);
        registry.HandlePlayer<ReqCharacterStageUpMessage>(OnStageUp);
        registry.HandlePlayer<ReqEquipLevelUpMessage>(OnEquipLevelUp);
        registry.HandlePlayer<ReqOneEquipLevelUpMessage>(OnOneEquipLevelUp);
        registry.HandlePlayer<ReqAllEquipLevelUpMessage>(OnAllEquipLevelUp);
        registry.HandlePlayer<ReqUpCharacterGrowthLevelMessage>(OnGrowthUp);
    }

    /// <summary>
    /// The items of the growth step away from <paramref name="growthLevel"/>: the level row's base costs, then its
    /// extra costs with the character's id added to their item ids.
    /// </summary>
    public static List<(int Id, int Count)> GrowthCosts(ServerTables tables, int charId, int growthLevel)
    {
        ArgumentNullException.ThrowIfNull(tables);
        var row = tables.Of<ExceedGrowthConfig>("exceedgrowthconfigs").Find(growthLevel);
        return (row?.BaseExceedCost ?? []).Select(static e => (e.itemId, e.itemCount))
            .Concat((row?.ExtraExceedCost ?? []).Select(e => (e.itemId + charId, e.itemCount))).ToList();
    }

    /// <summary>Whether one of the player's stored privilege cards runs past the server's clock.</summary>
    private bool HoldsPrivilegeCard(PlayerChange c)
    {
        var now = Context.Time.GetUtcNow().ToUnixTimeSeconds();
        return Tables.Of<RechargeCommodity>(CommodityTable).All.Any(row => row.CommodityType == PrivilegeCardType && c.CardEndsAt(row.ID) is { } ends && ends > now);
    }

    private void OnUnlock(GameSession session, long playerId, ReqUnLockCharacterMessage request)
    {
        var id = request.CharId;
        var (result, change) = Change(playerId, c =>
        {
            if (!Tables.Of<CharacterConfig>("characterconfigs").Has(id) || c.Character(id) is not null)
            {
                return StageInvalid;
            }

            var piecesId = Tables.Of<CharacterConfig>("characterconfigs").Find(id)?.PiecesId ?? 0;
            var pieces = Tables.Of<CharacterConfig>("characterconfigs").Find(id)?.PiecesCount ?? 0;
            if (piecesId == 0 || c.ItemCount(piecesId) < pieces)
            {
                return ItemNotEnough;
            }

            c.AddItems(piecesId, -pieces);
            c.AddCharacter(new StartingKit.CharacterEntry(id, Tables.Of<CharacterConfig>("characterconfigs").Find(id)?.StartRank ?? 0, Tables.Of<CharacterConfig>("characterconfigs").Find(id)?.GrowthLevel ?? 0));
            return Success;
        });

        Push(session, result, change);
        session.Send(new ResUnLockCharacterMessage { Result = (byte)result, CharId = id });
    }

    private void OnStageUp(GameSession session, long playerId, ReqCharacterStageUpMessage request)
    {
        var id = request.CharId;
        var activated = new List<(int CharId, List<int> Ids)>();
        var (result, change) = Change(playerId, c =>
        {
            if (c.Character(id) is not { } character)
            {
                return StageInvalid;
            }

            var current = (id * 100) + character.StageLevel;
            if (!Tables.Of<CharacterRankupConfig>("characterrankupconfigs").Has(current + 1))
            {
                return ExceedMaxStageLevel;
            }

            if (!Tables.Of<CharacterRankupConfig>("characterrankupconfigs").Has(current))
            {
                return StageInvalid;
            }

            var money = Tables.Of<CharacterRankupConfig>("characterrankupconfigs").Find(current)?.RankupMoney ?? 0;
            if (c.Gold < money)
            {
                return MoneyNotEnough;
            }

            var items = ServerTables.Pairs(Tables.Of<CharacterRankupConfig>("characterrankupconfigs").Find(current)?.RankupItem, static e => (e.id, e.count)).Where(static p => p.Id != 0).ToList();
            if (items.Any(p => c.ItemCount(p.Id) < p.Count))
            {
                return ItemNotEnough;
            }

            c.AddGold(-money);
            c.TakeItems(items);

            c.SetStage(id, character.StageLevel + 1);
            activated.Add((id, Activate(c, id)));
            return Success;
        });

        Push(session, result, change);
        session.Send(new ResCharacterStageUpMessage { Result = (byte)result, CharacterId = id });
        SendActivations(session, result == Success, activated);
    }

    // A growth step (222201) in the client's order: open at the settings' player level, an owned character at the
    // settings' stage whose first piece is at the settings' level, below the highest level, the step's items.
    private void OnGrowthUp(GameSession session, long playerId, ReqUpCharacterGrowthLevelMessage request)
    {
        var id = request.CharacterId;
        var level = 0;
        var (result, change) = Change(playerId, c =>
        {
            var setting = Tables.Of<ExceedGrowthSetting>("exceedgrowthsettings").Find(1);
            if (setting is null || c.Level < setting.NeedPlayerLevel)
            {
                return GrowthNotOpen;
            }

            if (c.Character(id) is not { } character)
            {
                return GrowthCharacterLocked;
            }

            if (character.StageLevel < setting.BaseExceedLimit)
            {
                return GrowthNoStage;
            }

            if (Pieces(id) is not [var weapon, ..] || c.Equipment(id, weapon).Level < setting.EquipmentExceedLimit)
            {
                return GrowthEquipNoLevel;
            }

            if (character.GrowthLevel >= setting.MaxGrowthLevel)
            {
                return GrowthMaxLevel;
            }

            var items = GrowthCosts(Tables, id, character.GrowthLevel).Where(static p => p.Id != 0).ToList();
            if (items.Any(p => c.ItemCount(p.Id) < p.Count))
            {
                return GrowthItemNotEnough;
            }

            c.TakeItems(items);
            level = character.GrowthLevel + 1;
            c.Write("UPDATE characters SET growth_level = $g WHERE player_id = $p AND char_id = $c", ("$g", level), ("$c", id));
            return Success;
        });

        Push(session, result, change);
        session.Send(new ResUpCharacterGrowthLevelMessage { Result = result, CharacterId = id, GrowthLevel = result == Success ? level : 0 });
    }

    private void OnEquipLevelUp(GameSession session, long playerId, ReqEquipLevelUpMessage request)
    {
        var activated = new List<(int CharId, List<int> Ids)>();
        var (result, change) = Change(playerId, c =>
        {
            var code = LevelUpOnce(c, request.CharacterId, request.EquipmentId);
            if (code == Success)
            {
                activated.Add((request.CharacterId, Activate(c, request.CharacterId)));
            }

            return code;
        });
        Push(session, result, change);
        session.Send(new ResEquipLevelUpMessage { Ret = (byte)result, CharacterId = request.CharacterId, EquipmentId = request.EquipmentId });
        SendActivations(session, result == Success, activated);
    }

    private void OnOneEquipLevelUp(GameSession session, long playerId, ReqOneEquipLevelUpMessage request)
    {
        var raised = new CharacterEquipInfo { CharacterId = request.CharacterId };
        var activated = new List<(int CharId, List<int> Ids)>();
        var (result, change) = Change(playerId, c =>
        {
            if (!HoldsPrivilegeCard(c))
            {
                return EquipNoPrivilegeCard;
            }

            if (c.Character(request.CharacterId) is not { } character || !Wears(request.CharacterId, request.EquipeId))
            {
                return EquipInvalid;
            }

            var (level, stage) = c.Equipment(request.CharacterId, request.EquipeId);
            var (cost, end) = ToBreach(c.Level, request.EquipeId, level, stage);
            if (end <= level)
            {
                return EquipInvalid;
            }

            if (c.Gold < cost)
            {
                return MoneyNotEnough;
            }

            c.AddGold(-cost);
            c.SetEquipment(request.CharacterId, request.EquipeId, end, stage);
            raised.GetEquipInfoList().Add(new EquipInfo { EquipmentId = request.EquipeId, Level = end, Stage = stage, GrowthLevel = character.GrowthLevel });
            activated.Add((request.CharacterId, Activate(c, request.CharacterId)));
            return OneKeySuccess;
        }, OneKeySuccess);

        Push(session, result == OneKeySuccess ? Success : result, change);
        session.Send(new ResOneEquipLevelUpMessage { Result = result, CharacterEquipInfo = raised });
        SendActivations(session, result == OneKeySuccess, activated);
    }

    private void OnAllEquipLevelUp(GameSession session, long playerId, ReqAllEquipLevelUpMessage request)
    {
        var raised = new List<CharacterEquipInfo>();
        var activated = new List<(int CharId, List<int> Ids)>();
        var (result, change) = Change(playerId, c =>
        {
            if (!HoldsPrivilegeCard(c))
            {
                return EquipNoPrivilegeCard;
            }

            long total = 0;
            var plan = new List<(StartingKit.CharacterEntry Character, int EquipId, int End, int Stage)>();
            foreach (var character in c.Characters())
            {
                foreach (var equipId in Pieces(character.CharId))
                {
                    var (level, stage) = c.Equipment(character.CharId, equipId);
                    var (cost, end) = ToBreach(c.Level, equipId, level, stage);
                    if (end > level)
                    {
                        total += cost;
                        plan.Add((character, equipId, end, stage));
                    }
                }
            }

            if (plan.Count == 0)
            {
                return EquipInvalid;
            }

            if (c.Gold < total)
            {
                return MoneyNotEnough;
            }

            c.AddGold(-total);
            foreach (var group in plan.GroupBy(static p => p.Character))
            {
                var info = new CharacterEquipInfo { CharacterId = group.Key.CharId };
                foreach (var piece in group)
                {
                    c.SetEquipment(group.Key.CharId, piece.EquipId, piece.End, piece.Stage);
                    info.GetEquipInfoList().Add(new EquipInfo { EquipmentId = piece.EquipId, Level = piece.End, Stage = piece.Stage, GrowthLevel = group.Key.GrowthLevel });
                }

                raised.Add(info);
                activated.Add((group.Key.CharId, Activate(c, group.Key.CharId)));
            }

            return OneKeySuccess;
        }, OneKeySuccess);

        Push(session, result == OneKeySuccess ? Success : result, change);
        var answer = new ResAllEquipLevelUpMessage { Result = result };
        answer.SetCharacterEquipInfoList(result == OneKeySuccess ? raised : []);
        session.Send(answer);
        SendActivations(session, result == OneKeySuccess, activated);
    }

    // the soul abilities a change activated for a character, while the soul ability module runs
    private List<int> Activate(PlayerChange c, int charId) => Context.Find<SoulAbilityModule>() is not null ? SoulAbilityModule.Activate(Tables, c, charId) : [];

    // the activation pushes of a kept change
    private static void SendActivations(GameSession session, bool kept, List<(int CharId, List<int> Ids)> activated)
    {
        if (!kept)
        {
            return;
        }

        foreach (var (charId, ids) in activated)
        {
            SoulAbilityModule.SendActivations(session, charId, ids);
        }
    }

    // One level, a breach when the piece stands at its stage's breach level; checks in the client's order.
    private int LevelUpOnce(PlayerChange c, int charId, int equipId)
    {
        if (c.Character(charId) is null || !Wears(charId, equipId))
        {
            return EquipInvalid;
        }

        var (level, stage) = c.Equipment(charId, equipId);
        if (level >= c.Level)
        {
            return EquipLevelNotPermit;
        }

        var money = Tables.Of<EquipmentUpgradeConfig>("equipmentupgradeconfigs").Find(level)?.UpgradeNeed ?? 0;
        if (c.Gold < money)
        {
            return MoneyNotEnough;
        }

        var stageId = (equipId * 100) + stage;
        var breach = Tables.Of<EquipmentBreachConfig>("equipmentbreachconfigs").Has(stageId) && (Tables.Of<EquipmentBreachConfig>("equipmentbreachconfigs").Find(stageId)?.BreachLevel ?? 0) == level;
        if (breach)
        {
            // the breach level is below the player level already: the level is
            var items = ServerTables.Pairs(Tables.Of<EquipmentBreachConfig>("equipmentbreachconfigs").Find(stageId)?.BreachItem, static e => (e.id, e.count));
            if (items.Any(p => c.ItemCount(p.Id) < p.Count))
            {
                return ItemNotEnough;
            }

            c.TakeItems(items);
        }

        c.AddGold(-money);
        c.SetEquipment(charId, equipId, level + 1, breach ? stage + 1 : stage);
        return Success;
    }

    // The gold from the level up to the lesser of the stage's breach level and the player level, and that level.
    private (long Cost, int End) ToBreach(int playerLevel, int equipId, int level, int stage)
    {
        var stageId = (equipId * 100) + stage;
        if (!Tables.Of<EquipmentBreachConfig>("equipmentbreachconfigs").Has(stageId))
        {
            return (0, level);
        }

        var end = Math.Min(Tables.Of<EquipmentBreachConfig>("equipmentbreachconfigs").Find(stageId)?.BreachLevel ?? 0, playerLevel);
        long cost = 0;
        for (var l = level; l < end; l++)
        {
            cost += Tables.Of<EquipmentUpgradeConfig>("equipmentupgradeconfigs").Find(l)?.UpgradeNeed ?? 0;
        }

        return (cost, Math.Max(end, level));
    }

    private int[] Pieces(int charId) => Tables.Of<CharacterConfig>("characterconfigs").Find(charId)?.EquipId ?? [];

    private bool Wears(int charId, int equipId) => Array.IndexOf(Pieces(charId), equipId) >= 0;

    private (int Result, PlayerChange Change) Change(long playerId, Func<PlayerChange, int> body, int success = Success)
    {
        PlayerChange? seen = null;
        var result = Store.Change(playerId, c =>
        {
            seen = c;
            return c.Exists ? body(c) : StageInvalid;
        }, r => r == success);
        return (result, seen!);
    }

    private static void Push(GameSession session, int result, PlayerChange change) => ItemPushes.Send(session, result == Success ? change : null);
}
