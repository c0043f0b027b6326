using LocalServer.Modules.Campaign;
using LocalServer.Modules.Recharge;
using LocalServer.Modules.Vip;
using Tables.Battle.Buffs;
using Tables.Features.Enhancement.SpecialTraining;

namespace LocalServer.Modules.SpecialTraining;

/// <summary>
/// The stored special training: the level of each trained buff of each character (sent in the roster) and the one
/// running board, generated once when a training begins and kept until it is finished. Before the game start answer
/// the player gets the running board (310103; character 0 without one). A begin (310201) is checked against the
/// opening level, the owned character and its buff list, the buff's cap, the gold and the running board, then takes
/// the gold; an open (310202) reveals a box of the stored board while it is safe and cannot finish yet; a removal
/// (310203) takes one substitute item or the bomb's Soul price (with the bomb discount campaign); a finish (310204)
/// of a finishable board adds the board's gain to the level, lowered to the cap. The one-key run (310205) and the
/// ten-times run (310206) need a privilege card that runs past the server's clock: the server opens the boards in a
/// random order until each can finish, pays the bombs with substitutes then Soul, all or nothing. Each request is one
/// transaction; a refusal answers its code (the error push of system 30 for an open or a finish) and changes nothing.
/// </summary>
public sealed class SpecialTrainingModule : ServerModule
{
    public const string SettingTable = "specialtrainingsettings";
    public const string BoxTable = "specialtrainingboxes";
    public const string BuffTable = "systembuffconfigs";
    public const string CommodityTable = "rechargecommodities";

    /// <summary>The system of the error push that refuses an open or a finish.</summary>
    public const int SystemId = 30;

    /// <summary>The campaign whose parameter discounts the bombs' Soul price (parts per ten thousand).</summary>
    public const int DiscountCampaign = 109;

    public const int PrivilegeCardType = 5;

    // box types
    public const int Bomb = 1;
    public const int Multiple = 2;
    public const int Level = 3;

    // removal types
    public const int Substitute = 1;
    public const int Soul = 2;

    public const int Done = 0;

    // begin answers
    public const int BeginNotOpen = 1;
    public const int BeginNoCharacter = 2;
    public const int BeginAtCap = 3;
    public const int BeginNoGold = 4;
    public const int BeginBoardHeld = 5;

    // open and finish refusals (error push ids)
    public const int NoBoard = 1;
    public const int NotSafe = 2;
    public const int BadIndex = 3;
    public const int AlreadyOpen = 4;
    public const int CannotFinish = 5;

    // removal answers
    public const int RemoveNoBoard = 1;
    public const int RemoveNothing = 2;
    public const int RemoveNoItem = 3;
    public const int RemoveNoSoul = 4;
    public const int RemoveBadType = 5;

    // one-key answers
    public const int OneKeyNoCard = 1;
    public const int OneKeyNoBoard = 2;
    public const int OneKeyBoxOpen = 3;
    public const int OneKeyNoSoul = 4;

    // ten-times answers, as the client's codes
    public const int TenNoCard = 2;
    public const int TenNoGold = 3;
    public const int TenNoSoul = 4;
    public const int TenTraining = 5;
    public const int TenOtherTraining = 6;
    public const int TenInvalid = 7;

    public const int TenTimes = 10;

    /// <summary>The draws of new boards and of the one-key and ten-times orders: a number from 0 up to the bound; seeded by tests.</summary>
    public Func<int, int> Draw { get; set; } = static bound => Random.Shared.Next(bound);

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqBeginSpecialTrainingMessage>(OnBegin);
        registry.HandlePlayer<ReqOpenSpecialTrainingBoxMessage>(OnOpen);
        registry.HandlePlayer<ReqUseSubstituteMessage>(OnRemove);
        registry.HandlePlayer<ReqFinishSpecialTrainingMessage>(OnFinish);
        registry.HandlePlayer<ReqOneKeySpecialTrainingMessage>(OnOneKey);
        registry.HandlePlayer<ReqTenTimesSpecialTrainingMessage>(OnTenTimes);
    }

    private SpecialTrainingSetting? Setting => Tables.Of<SpecialTrainingSetting>(SettingTable).Find(1);

    /// <summary>The trained buffs of a character for its roster record: each buff of its row trained to level 1 or more, with its level.</summary>
    public static List<SpecialTrainingBuffInfo> RosterBuffs(ServerTables tables, int charId, IReadOnlyDictionary<(int CharId, int BuffId), int> levels)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(levels);
        var list = new List<SpecialTrainingBuffInfo>();
        foreach (var buff in tables.Of<CharacterConfig>("characterconfigs").Find(charId)?.TrainingBuff ?? [])
        {
            if (levels.TryGetValue((charId, buff.buffId), out var level) && level > 0)
            {
                list.Add(new SpecialTrainingBuffInfo { BuffId = buff.buffId, Level = level });
            }
        }

        return list;
    }

    /// <summary>
    /// The cap of a character's trained buff as a level: the highest level whose value stays within the value at
    /// the stage's cap level plus the player's level times the settings' per-level value. 0 without the rows.
    /// </summary>
    public static int CapLevel(ServerTables tables, int charId, int stage, int buffId, int playerLevel)
    {
        ArgumentNullException.ThrowIfNull(tables);
        var row = tables.Of<SystemBuffConfig>(BuffTable).Find(buffId);
        var maxLv = tables.Of<CharacterRankupConfig>("characterrankupconfigs").Find((charId * 100) + stage)?.GetTrainingMaxLv(buffId).maxLv ?? 0;
        if (row is null || row.Attributes.Length == 0 || maxLv <= 0)
        {
            return 0;
        }

        var cap = row.GetTotalValue(maxLv) + (playerLevel * (tables.Of<SpecialTrainingSetting>(SettingTable).Find(1)?.Levelup ?? 0));
        var growth = row.Attributes[0].growth;
        if (growth <= 0f)
        {
            return maxLv;
        }

        // value + (L - 1) x growth <= cap, with a little room for the single-precision sums
        return Math.Max(0, (int)MathF.Floor(((cap - row.Attributes[0].value) / growth) + 1.0001f));
    }

    /// <summary>The running board as the client is told it (character 0 without one).</summary>
    public static ResSpecialTrainingInfoMessage Info(TrainingBoard? board)
    {
        var info = new ResSpecialTrainingInfoMessage();
        if (board is null)
        {
            return info;
        }

        info.CharacterId = board.CharId;
        info.BuffId = board.BuffId;
        info.BombNum = board.ClosedBombs;
        info.HasNotNeutralizeBox = board.Safe ? 0 : 1;
        for (var i = 0; i < TrainingBoard.Size; i++)
        {
            if (board.IsOpen(i))
            {
                info.GetBoxInfos().Add(Box(board, i));
            }
        }

        return info;
    }

    private static BoxInfo Box(TrainingBoard board, int index) => new() { Index = index, Type = board.Boxes[index].Type, Val = board.Boxes[index].Value };

    /// <summary>The growth steps a board's open boxes give: the level boxes' steps times the multipliers' sum (1 without one).</summary>
    public static int Gain(TrainingBoard board, int opened)
    {
        ArgumentNullException.ThrowIfNull(board);
        var steps = 0L;
        var multiplier = 0L;
        for (var i = 0; i < TrainingBoard.Size; i++)
        {
            if ((opened & (1 << i)) == 0)
            {
                continue;
            }

            var (type, value) = board.Boxes[i];
            if (type == Level)
            {
                steps += value;
            }
            else if (type == Multiple)
            {
                multiplier += value;
            }
        }

        return (int)Math.Min(steps * (multiplier == 0 ? 1 : multiplier), int.MaxValue);
    }

    /// <summary>Adds each fighter's trained buffs at their stored levels to its battle record.</summary>
    public static void ApplyToFighters(ServerTables tables, PlayerChange change, IEnumerable<CharacterAttributeInfo> records)
    {
        ArgumentNullException.ThrowIfNull(change);
        ArgumentNullException.ThrowIfNull(records);
        var levels = change.TrainingLevels(change.PlayerId);
        foreach (var record in records)
        {
            FightAttributes.AddBuffs(tables, record, levels.Where(p => p.Key.CharId == record.CharacterId).Select(static p => (p.Key.BuffId, p.Value)));
        }
    }

    protected override void OnGameStarting(GameSession session, long playerId)
        => session.Send(Info(Store.Change(playerId, static c => c.TrainingBoard(), static _ => false)));

    private int Discount => Context.Find<CampaignModule>()?.GetOpenedSystemParam(DiscountCampaign, -1) is { } p && p != -1 ? p : 10000;

    /// <summary>Whether one of the player's stored privilege cards (the store catalogue's type 5) runs past <paramref name="now"/> (seconds).</summary>
    public static bool HoldsPrivilegeCard(ServerTables tables, PlayerChange c, long now)
    {
        ArgumentNullException.ThrowIfNull(tables);
        return tables.Of<RechargeCommodity>(CommodityTable).All.Any(row => row.CommodityType == PrivilegeCardType && c.CardEndsAt(row.ID) is { } ends && ends > now);
    }

    private bool HoldsPrivilegeCard(PlayerChange c) => HoldsPrivilegeCard(Tables, c, Now);

    // the character is owned and the buff is in its row's list
    private bool IsTrainable(PlayerChange c, int charId, int buffId)
        => c.Character(charId) is not null && (Tables.Of<CharacterConfig>("characterconfigs").Find(charId)?.TrainingBuff ?? []).Any(b => b.buffId == buffId);

    private int Cap(PlayerChange c, int charId, int buffId) => CapLevel(Tables, charId, c.Character(charId)?.StageLevel ?? 0, buffId, c.Level);

    /// <summary>A new board for a character's buff: bombs and multipliers in their ranges, level boxes in the rest, placed at random.</summary>
    public TrainingBoard NewBoard(int charId, int buffId)
    {
        var setting = Setting;
        var min = Math.Clamp(setting?.MinimumBomb ?? 0, 0, TrainingBoard.Size - 1);
        var max = Math.Clamp(setting?.MaxBomb ?? 0, min, TrainingBoard.Size - 1);
        var bombs = min + Draw(max - min + 1);
        var multipliers = Draw(Math.Clamp(setting?.Multiple ?? 0, 0, TrainingBoard.Size - 1 - bombs) + 1);
        var kinds = new List<(int Type, int Value)>();
        for (var i = 0; i < TrainingBoard.Size; i++)
        {
            kinds.Add(i < bombs ? (Bomb, 0) : i < bombs + multipliers ? DrawBox(Multiple) : DrawBox(Level));
        }

        // Fisher-Yates over the positions
        for (var i = kinds.Count - 1; i > 0; i--)
        {
            var j = Draw(i + 1);
            (kinds[i], kinds[j]) = (kinds[j], kinds[i]);
        }

        return new TrainingBoard(charId, buffId, bombs, kinds, 0, true);
    }

    // a box of one type by the table's weights; a level box of one step without rows
    private (int Type, int Value) DrawBox(int type)
    {
        var rows = Tables.Of<SpecialTrainingBox>(BoxTable).All.Where(r => r.Type == type && r.Weight > 0 && r.Value > 0).ToList();
        if (rows.Count == 0)
        {
            return (Level, 1);
        }

        var pick = Draw(rows.Sum(static r => r.Weight));
        foreach (var row in rows)
        {
            pick -= row.Weight;
            if (pick < 0)
            {
                return (type, row.Value);
            }
        }

        return (type, rows[^1].Value);
    }

    private void OnBegin(GameSession session, long playerId, ReqBeginSpecialTrainingMessage request)
    {
        var (charId, buffId) = (request.CharacterId, request.BuffId);
        var bombs = 0;
        var (code, change) = ChangeForCode(playerId, Done, () => string.Format(CultureInfo.InvariantCulture, "Special training begin of {0}, buff {1}", charId, buffId), c =>
        {
            if (Setting is not { } setting || c.Level < setting.OpenLevel)
            {
                return BeginNotOpen;
            }

            if (!IsTrainable(c, charId, buffId))
            {
                return BeginNoCharacter;
            }

            if (c.TrainingLevel(charId, buffId) >= Cap(c, charId, buffId))
            {
                return BeginAtCap;
            }

            if (setting.Money < 0 || c.Gold < setting.Money)
            {
                return BeginNoGold;
            }

            if (c.TrainingBoard() is not null)
            {
                return BeginBoardHeld;
            }

            c.AddGold(-setting.Money);
            var board = NewBoard(charId, buffId);
            bombs = board.Bombs;
            c.SetTrainingBoard(board);
            return Done;
        });
        ItemPushes.Send(session, change);
        session.Send(new ResBeginSpecialTrainingMessage { CharacterId = charId, BuffId = buffId, BombNum = code == Done ? bombs : 0, Res = code });
    }

    private void OnOpen(GameSession session, long playerId, ReqOpenSpecialTrainingBoxMessage request)
    {
        var index = request.BoxIndex;
        TrainingBoard? opened = null;
        var (code, _) = ChangeForCode(playerId, Done, () => "Special training box " + index.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (c.TrainingBoard() is not { } board || board.CanFinish)
            {
                return NoBoard;
            }

            if (!board.Safe)
            {
                return NotSafe;
            }

            if (index is < 0 or >= TrainingBoard.Size)
            {
                return BadIndex;
            }

            if (board.IsOpen(index))
            {
                return AlreadyOpen;
            }

            opened = board with { Opened = board.Opened | (1 << index), Safe = board.Boxes[index].Type != Bomb };
            c.SetTrainingBoard(opened);
            return Done;
        });
        session.Send(code == Done && opened is { } b
            ? new ResOpenSpecialTrainingBoxMessage { CharacterId = b.CharId, BuffId = b.BuffId, BoxInfo = Box(b, index) }
            : Refusal(code, request));
    }

    private static Wire.Message Refusal(int code, Wire.Message request) => ServerErrors.Create(SystemId, code, request.GetId());

    private void OnRemove(GameSession session, long playerId, ReqUseSubstituteMessage request)
    {
        var type = request.Type;
        var discount = Discount;
        var (code, change) = ChangeForCode(playerId, Done, () => "Special training bomb removal of type " + type.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (type is not (Substitute or Soul))
            {
                return RemoveBadType;
            }

            if (c.TrainingBoard() is not { } board || Setting is not { } setting)
            {
                return RemoveNoBoard;
            }

            if (board.Safe)
            {
                return RemoveNothing;
            }

            if (type == Substitute)
            {
                if (setting.SaveItem == 0 || c.ItemCount(setting.SaveItem) < 1)
                {
                    return RemoveNoItem;
                }

                c.AddItems(setting.SaveItem, -1);
            }
            else
            {
                var price = setting.GetRemoveBombSoulCost(board.OpenedBombs, discount);
                if (price < 0 || c.Soul < price)
                {
                    return RemoveNoSoul;
                }

                c.AddSoul(-price);
            }

            c.SetTrainingBoard(board with { Safe = true });
            return Done;
        });
        ItemPushes.SendItemsAndValues(session, change);
        session.Send(new ResUseSubstituteMessage { Result = code });
    }

    private void OnFinish(GameSession session, long playerId, ReqFinishSpecialTrainingMessage request)
    {
        var answer = new ResFinishSpecialTrainingMessage();
        var (code, _) = ChangeForCode(playerId, Done, () => "Special training finish", c =>
        {
            if (c.TrainingBoard() is not { } board)
            {
                return NoBoard;
            }

            if (!board.CanFinish)
            {
                return CannotFinish;
            }

            answer.CharacterId = board.CharId;
            answer.BuffId = board.BuffId;
            answer.BuffLevel = Finish(c, board, board.Opened);
            c.DropTrainingBoard();
            return Done;
        });
        session.Send(code == Done ? answer : Refusal(code, request));
    }

    // the new level of a board's buff from the boxes opened, lowered to the cap, stored
    private int Finish(PlayerChange c, TrainingBoard board, int opened)
    {
        var old = c.TrainingLevel(board.CharId, board.BuffId);
        var level = (int)Math.Min((long)old + Gain(board, opened), Math.Max(old, Cap(c, board.CharId, board.BuffId)));
        c.SetTrainingLevel(board.CharId, board.BuffId, level);
        return level;
    }

    /// <summary>
    /// Opens a board in a random order until it can finish: the positions opened and the bombs met, in order of
    /// opening (the bombs still closed at the end are left out).
    /// </summary>
    public (int Opened, int BombsMet) Play(TrainingBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var order = Enumerable.Range(0, TrainingBoard.Size).Where(i => !board.IsOpen(i)).ToList();
        var current = board;
        var met = 0;
        while (!current.CanFinish && order.Count > 0)
        {
            var r = Draw(order.Count);
            var index = order[r];
            order.RemoveAt(r);
            met += current.Boxes[index].Type == Bomb ? 1 : 0;
            current = current with { Opened = current.Opened | (1 << index) };
        }

        return (current.Opened, met);
    }

    // pays the bombs met from the n-th bomb of a training on: substitutes first, then Soul; false (nothing taken) when short
    private bool PayBombs(PlayerChange c, SpecialTrainingSetting setting, IReadOnlyList<int> bombsPerTraining, int discount)
    {
        var items = setting.SaveItem == 0 ? 0 : c.ItemCount(setting.SaveItem);
        var usedItems = 0;
        var soul = 0L;
        foreach (var bombs in bombsPerTraining)
        {
            for (var k = 1; k <= bombs; k++)
            {
                if (usedItems < items)
                {
                    usedItems++;
                }
                else
                {
                    soul += setting.GetRemoveBombSoulCost(k, discount);
                }
            }
        }

        if (soul > c.Soul)
        {
            return false;
        }

        if (usedItems > 0)
        {
            c.AddItems(setting.SaveItem, -usedItems);
        }

        if (soul > 0)
        {
            c.AddSoul(-(int)soul);
        }

        return true;
    }

    private void OnOneKey(GameSession session, long playerId, ReqOneKeySpecialTrainingMessage request)
    {
        var discount = Discount;
        var answer = new ResOneKeySpecialTrainingMessage();
        var (code, change) = ChangeForCode(playerId, Done, () => "Special training one-key run", c =>
        {
            if (!HoldsPrivilegeCard(c))
            {
                return OneKeyNoCard;
            }

            if (c.TrainingBoard() is not { } board || Setting is not { } setting)
            {
                return OneKeyNoBoard;
            }

            if (board.Opened != 0)
            {
                return OneKeyBoxOpen;
            }

            var (opened, met) = Play(board);
            if (!PayBombs(c, setting, [met], discount))
            {
                return OneKeyNoSoul;
            }

            answer.CharacterId = board.CharId;
            answer.BuffId = board.BuffId;
            answer.EndBuffLevel = Finish(c, board, opened);
            for (var i = 0; i < TrainingBoard.Size; i++)
            {
                answer.GetBoxInfos().Add(Box(board, i));
                if ((opened & (1 << i)) == 0 && board.Boxes[i].Type == Bomb)
                {
                    answer.GetLastOpendPositions().Add(i);
                }
            }

            c.DropTrainingBoard();
            return Done;
        });
        ItemPushes.SendItemsAndValues(session, change);
        answer.Result = code;
        session.Send(answer);
    }

    private void OnTenTimes(GameSession session, long playerId, ReqTenTimesSpecialTrainingMessage request)
    {
        var (charId, buffId) = (request.CharacterId, request.BuffId);
        var discount = Discount;
        var answer = new ResTenTimesSpecialTrainingMessage { CharacterId = charId, BuffId = buffId };
        var (code, change) = ChangeForCode(playerId, Done, () => string.Format(CultureInfo.InvariantCulture, "Special training ten-times run of {0}, buff {1}", charId, buffId), c =>
        {
            if (!HoldsPrivilegeCard(c))
            {
                return TenNoCard;
            }

            if (Setting is not { } setting || c.Level < setting.OpenLevel || !IsTrainable(c, charId, buffId))
            {
                return TenInvalid;
            }

            var held = c.TrainingBoard();
            if (held is not null && (held.CharId != charId || held.BuffId != buffId))
            {
                return TenOtherTraining;
            }

            if (held is not null && held.Opened != 0)
            {
                return TenTraining;
            }

            var cap = Cap(c, charId, buffId);
            var level = c.TrainingLevel(charId, buffId);
            if (level >= cap)
            {
                return TenInvalid;
            }

            // the held board is the first of the ten; the run stops early once the cap is reached, and only the
            // trainings run are paid for (the held board's gold was taken at its begin)
            var bombs = new List<int>();
            for (var n = 0; n < TenTimes && level < cap; n++)
            {
                var board = n == 0 && held is not null ? held : NewBoard(charId, buffId);
                var (opened, met) = Play(board);
                level = (int)Math.Min((long)level + Gain(board, opened), cap);
                bombs.Add(met);
                answer.GetTrainingInfoList().Add(new OnceSpecialTrainingInfo { BuffId = buffId, Level = level, CrossBomb = met });
            }

            var gold = (long)setting.Money * (bombs.Count - (held is null ? 0 : 1));
            if (setting.Money < 0 || c.Gold < gold)
            {
                return TenNoGold;
            }

            if (!PayBombs(c, setting, bombs, discount))
            {
                return TenNoSoul;
            }

            c.AddGold(-gold);
            c.SetTrainingLevel(charId, buffId, level);
            c.DropTrainingBoard();
            return Done;
        });
        ItemPushes.SendItemsAndValues(session, change);
        if (code != Done)
        {
            answer.GetTrainingInfoList().Clear();
        }

        answer.Result = code;
        session.Send(answer);
    }
}
