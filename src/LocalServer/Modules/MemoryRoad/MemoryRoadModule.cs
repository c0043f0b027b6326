using LocalServer.Modules.Campaign;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Vip;
using Tables.Features.Missions.MemoryRoad;

namespace LocalServer.Modules.MemoryRoad;

/// <summary>
/// The memory road as the server keeps it per player: wins, wins whose cycle reward was claimed, the attempts of the
/// day and the claim cooldown, pushed (220103) before each game start and after every change. A start (220201) is
/// checked (player level, attempts, the stage of the current win count with its battle level), charged one
/// attempt and answered 220101, and the battle module opens the stage's battle with the enemy enhancement of the
/// win count; its settlement answers 220104 (0 won) and, after a win, grants the win's base reward and counts the
/// win. A claim (220202) of the cycle reward of the unclaimed wins is checked against the cooldown, granted and
/// answered with the shared reward result (205101, system 37). A purchase (220203) of an attempt is allowed as many
/// times a day as the player's VIP level grants, each for the Soul price of its place in the price list. A refused request is answered with a non-zero code and changes nothing.
/// </summary>
public sealed class MemoryRoadModule() : BattleModeModule<int>(MemoryRoadBattle, "Memory road")
{
    public const string Stages = "memoryroadstageconfigs";
    public const string Rewards = "memoryroadrewardconfigs";
    public const string Settings = "memoryroadsettings";
    public const string Rules = "memoryroad";
    public const string Monsters = "monsterinlevelconfigs";

    /// <summary>The battle type of the memory road.</summary>
    public const int MemoryRoadBattle = 8;

    /// <summary>The reward result's system type of a claimed cycle reward.</summary>
    public const int RewardSystemType = 37;

    public const int NotOpen = 1;
    public const int NoTimes = 2;
    public const int NoStage = 3;
    public const int NoBuyTimes = 4;
    public const int NothingToClaim = 5;
    public const int CoolingDown = 6;
    public const int NotLoggedIn = 7;
    public const int NotEnoughSoul = 8;

    /// <summary>A start naming a guild member's stationed character that may not be borrowed (or not paid for).</summary>
    public const int BadAssist = 9;

    /// <summary>The VIP privilege that counts the attempts a day may buy.</summary>
    public const int BuyTimesPrivilege = 20;

    protected override void RegisterMode(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqStartMemoryRoadBattleMessage>(OnStart, _ => new ResStartMemoryRoadBattleMessage { Status = NotLoggedIn });
        registry.HandlePlayer<ReqBuyMemoryRoadTimesMessage>(OnBuy, _ => new ResBuyMemoryRoadTimesMessage { Status = NotLoggedIn });
        registry.HandlePlayer<ReqReceivedCycleRewardMessage>(OnClaim);
    }

    protected override void OnGameStarting(GameSession session, long playerId) => session.Send(Info(Keep(playerId)));

    /// <summary>The stage met after <paramref name="wins"/> wins: the stages by id, starting again after the last; 0 without stages.</summary>
    public int StageOf(int wins)
    {
        var stages = Tables.Of<MemoryRoadStageConfig>(Stages).Ids().Order().ToList();
        return stages.Count == 0 ? 0 : stages[wins % stages.Count];
    }

    /// <summary>The enemy factor in parts per ten thousand after <paramref name="wins"/> wins at <paramref name="stage"/>.</summary>
    public int FactorOf(int wins, int stage)
    {
        var ratio = Tables.Of<MemoryRoadStageConfig>(Stages).Find(stage)?.BasePowerRatio ?? 0;
        var growth = Tables.Of<MemoryRoadSetting>(Settings).Find(1)?.PowerUpRatio ?? 0;
        return ratio <= 0 ? BattleModule.PlainFactor : BattleModule.PlainFactor + (int)((wins + 1L) * growth * BattleModule.PlainFactor / ratio);
    }

    /// <summary>The reward row of the win with ordinal <paramref name="ordinal"/>: the last row past the table.</summary>
    public int RewardRowOf(int ordinal)
    {
        var rows = Tables.Of<MemoryRoadRewardConfig>(Rewards).Ids().Order().ToList();
        return rows.Count == 0 ? 0 : rows[Math.Min(ordinal, rows.Count) - 1];
    }

    // the road with the day's attempts, stored as it is now (a new player's road starts here)
    private MemoryRoadRow Keep(long playerId)
    {
        MemoryRoadRow? row = null;
        Store.Change(playerId, c =>
        {
            row = Today(c);
            c.SetMemoryRoad(row);
            return true;
        }, static _ => true);
        return row!;
    }

    private MemoryRoadRow Read(long playerId)
    {
        MemoryRoadRow? row = null;
        Store.Change(playerId, c =>
        {
            row = Today(c);
            return true;
        }, static _ => false);
        return row!;
    }

    // the stored road with the day's attempts: a new day gives the daily attempts again
    private MemoryRoadRow Today(PlayerChange c)
    {
        var day = DayNumber;
        var daily = Tables.Of<MemoryRoadRule>(Rules).Find(1)?.DailyTimes ?? 0;
        var row = c.MemoryRoad() ?? new MemoryRoadRow(0, 0, daily, 0, day, 0);
        return row.Day == day ? row : row with { ReduceTimes = daily, BuyTimes = 0, Day = day };
    }

    private ResMemoryRoadInfosMessage Info(MemoryRoadRow row) => new()
    {
        MemoryRoadBaseInfo = new MemoryRoadBaseInfo
        {
            ReduceTimes = row.ReduceTimes,
            BuyTimes = row.BuyTimes,
            ReceivedWinTimes = row.ReceivedWinTimes,
            WinTimes = row.WinTimes,
            CycleRewardCdSeconds = (int)Math.Clamp(row.CdUntil - Now, 0, int.MaxValue),
        },
    };

    private void OnStart(GameSession session, long playerId, ReqStartMemoryRoadBattleMessage request)
    {
        var code = Ok;
        var stage = 0;
        var wins = 0;
        var loan = GangAssistLoan.None;
        PlayerChange? paid = null;
        var charged = Store.Change(playerId, c =>
        {
            var row = Today(c);
            wins = row.WinTimes;
            stage = StageOf(wins);
            if (c.Level < (Tables.Of<MemoryRoadSetting>(Settings).Find(1)?.ActiveLevel ?? 0))
            {
                code = NotOpen;
            }
            else if (row.ReduceTimes < 1)
            {
                code = NoTimes;
            }
            else if (stage == 0 || (Tables.Of<MemoryRoadStageConfig>(Stages).Find(stage)?.Scene ?? 0) == 0)
            {
                code = NoStage;
            }

            // guild members' stationed characters named as assists are paid for in this start
            else if (GangAssistLoans.Borrow(c, Tables, DayNumber, request.GetSupportOtherPlayerId(), [request.CharacterId, .. request.GetSupportCharacterId()]) is { } borrowed)
            {
                loan = borrowed;
            }
            else
            {
                code = BadAssist;
            }

            if (code != Ok)
            {
                return null;
            }

            row = row with { ReduceTimes = row.ReduceTimes - 1 };
            c.SetMemoryRoad(row);
            paid = c;
            return row;
        }, static r => r is not null);
        if (charged is null)
        {
            session.Send(new ResStartMemoryRoadBattleMessage { Status = code });
            return;
        }

        var scene = Tables.Of<MemoryRoadStageConfig>(Stages).Find(stage)?.Scene ?? 0;
        BeginStarted(session, playerId, stage, paid, loan, [new ResStartMemoryRoadBattleMessage { Status = Ok }, Info(charged)], () => new BattleStart(MemoryRoadBattle, scene, 0, [request.CharacterId], Enemies: Tables.Of<MonsterInLevelConfig>(Monsters).Find(scene / 10)?.MonsterId ?? [],
            Factor: FactorOf(wins, stage), TimeLimit: (Tables.Of<MemoryRoadStageConfig>(Stages).Find(stage)?.Time ?? 0), Supports: GangAssistLoans.Supports(null, loan), Rules: BattleRules.OfLevel(Tables, Log, scene / 10)), c =>
        {
            // the battle did not open: the attempt comes back
            var row = Today(c);
            row = row with { ReduceTimes = row.ReduceTimes + 1 };
            c.SetMemoryRoad(row);
            return Info(row);
        });
    }

    protected override void Settle(GameSession session, BattleSettlement settlement)
    {
        var battle = settlement.Battle;
        TakeStarted(battle.PlayerId, out _);

        if (!settlement.IsWin)
        {
            session.Send(new ResEndMemoryRoadBattleMessage { Result = Lost });
            session.Send(Info(Read(battle.PlayerId)));
            return;
        }

        MemoryRoadRow? after = null;
        // a win's base reward, times a running fight-reward campaign's factor for the road
        var factor = Context.Find<CampaignModule>()?.FightRewardMultiplier(MemoryRoadBattle) ?? 1;
        var change = Store.Change(battle.PlayerId, c =>
        {
            var row = Today(c);
            var reward = RewardRowOf(row.WinTimes + 1);
            c.Grant(ServerTables.Pairs(Tables.Of<MemoryRoadRewardConfig>(Rewards).Find(reward)?.BaseReward, static e => (e.itemId, e.itemCount)), factor);

            after = row with { WinTimes = row.WinTimes + 1 };
            c.SetMemoryRoad(after);
            return c;
        }, static _ => true);
        ItemPushes.Send(session, change);
        session.Send(new ResEndMemoryRoadBattleMessage { Result = Ok });
        session.Send(Info(after!));
    }

    private void OnBuy(GameSession session, long playerId, ReqBuyMemoryRoadTimesMessage request)
    {
        // the VIP level's purchases a day, each at the price of its place in the list (the last repeats)
        var allowed = Context.Find<VipModule>()?.PlayerPrivilege(playerId, BuyTimesPrivilege) ?? 0;
        var code = Ok;
        MemoryRoadRow? after = null;
        var change = Store.Change(playerId, c =>
        {
            var row = Today(c);
            var price = ServerTables.PriceAt(Tables.Of<MemoryRoadSetting>(Settings).Find(1)?.TicketPrice, row.BuyTimes);
            if (row.BuyTimes >= allowed)
            {
                code = NoBuyTimes;
                return null;
            }

            if (c.Soul < price)
            {
                code = NotEnoughSoul;
                return null;
            }

            c.AddSoul(-price);
            after = row with { ReduceTimes = row.ReduceTimes + 1, BuyTimes = row.BuyTimes + 1 };
            c.SetMemoryRoad(after);
            return c;
        }, static c => c is not null);
        if (change is null)
        {
            session.Send(new ResBuyMemoryRoadTimesMessage { Status = code });
            return;
        }

        ItemPushes.SendValues(session, change);

        session.Send(new ResBuyMemoryRoadTimesMessage { Status = Ok });
        session.Send(Info(after!));
    }

    private void OnClaim(GameSession session, long playerId, ReqReceivedCycleRewardMessage request)
    {
        var code = Ok;
        var granted = new List<ItemInfo>();
        MemoryRoadRow? after = null;
        var change = Store.Change(playerId, c =>
        {
            var row = Today(c);
            if (row.CdUntil > Now)
            {
                code = CoolingDown;
                return null;
            }

            var totals = new Dictionary<int, int>();
            for (var win = row.ReceivedWinTimes + 1; win <= row.WinTimes; win++)
            {
                foreach (var (itemId, count) in ServerTables.Pairs(Tables.Of<MemoryRoadRewardConfig>(Rewards).Find(RewardRowOf(win))?.CycleReward, static e => (e.itemId, e.itemCount)))
                {
                    if (itemId != 0 && count > 0)
                    {
                        totals[itemId] = totals.GetValueOrDefault(itemId) + count;
                    }
                }
            }

            if (totals.Count == 0)
            {
                code = NothingToClaim;
                return null;
            }

            foreach (var (itemId, count) in totals.OrderBy(static t => t.Key))
            {
                c.AddItems(itemId, count);
                granted.Add(new ItemInfo { ItemId = itemId, ItemCount = count });
            }

            after = row with { ReceivedWinTimes = row.WinTimes, CdUntil = Now + (Tables.Of<MemoryRoadRule>(Rules).Find(1)?.CycleRewardCdSeconds ?? 0) };
            c.SetMemoryRoad(after);
            return c;
        }, static c => c is not null);
        if (change is null)
        {
            Log.Warning("Memory road claim of player " + playerId + " refused: " + code);
            session.Send(Info(Read(playerId)));
            return;
        }

        ItemPushes.Send(session, change);
        ItemPushes.SendReward(session, RewardSystemType, granted);
        session.Send(Info(after!));
    }
}
