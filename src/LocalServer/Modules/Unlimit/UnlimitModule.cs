using LocalServer.Modules.Campaign;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Vip;
using Tables.Features.Trials.Unlimit;

namespace LocalServer.Modules.Unlimit;

/// <summary>
/// The unlimited fight as the server keeps it per player and entry (the rows of "unlimitfightconfigs"): the fights
/// that count for the luck, the free attempts of the day, the boss offered and whether the normal boss was beaten.
/// All entries (221102) and the seconds to the next luck clear (221107) are pushed after each game start. A start
/// (221201) is checked (player level, the entry, the fighter and assist characters the player owns, no lent guild
/// players, a free attempt or one needed item) and charged, answered 221101, and the battle module opens the boss's
/// level with the enemy factor of the player's level; its settlement answers 221104 with the rewards (on a win the
/// entry's base reward, and for the special boss its special reward too) and 221103 with the entry, whose fight
/// count grows after a normal boss and whose next boss is drawn from the luck those fights add; beating the special
/// boss clears the luck. A sweep (221202) of a beaten normal boss is charged like a start and pays the base reward
/// (221105); a fast sweep (221208) needs the VIP privilege and runs the sweep for every free attempt and needed item
/// up to a limit (221108). 221203 answers the latest special rewards of all players (221106). The luck of every entry
/// clears at the start of each clear cycle. A refused request is answered with a non-zero code and changes nothing.
/// </summary>
public sealed class UnlimitModule : BattleModeModule<(int UnlimitId, int BossType)>
{
    public const string Entries = "unlimitfightconfigs";
    public const string Settings = "unlimitfightsettings";
    public const string Rewards = "unlimitfight";
    public const string Rules = "unlimitfightrules";
    public const string Monsters = "monsterinlevelconfigs";

    /// <summary>The battle type of the unlimited fight.</summary>
    public const int UnlimitBattle = 9;

    public const int NotOpen = 1;
    public const int NoEntry = 2;
    public const int NoAttempt = 3;
    public const int BadFighters = 4;
    public const int NeverWon = 5;
    public const int SpecialBoss = 6;
    public const int NoPrivilege = 7;
    public const int NotLoggedIn = 8;

    /// <summary>The VIP privilege of the fast sweep.</summary>
    public const int FastMopPrivilege = 27;

    /// <summary>The assist characters a battle takes at most.</summary>
    public const int MaxSupports = 2;

    public const int FullLuck = 10000;

    /// <summary>A module drawing the boss with <paramref name="roll"/> (a value in 0 … n − 1 for n; random unless given).</summary>
    public UnlimitModule(Func<int, int>? roll = null)
        : base(UnlimitBattle, "Unlimited fight")
    {
        Roll = roll ?? (static n => Random.Shared.Next(n));
    }

    /// <summary>The draw of the special boss: a value in 0 … n − 1 for n (a test running the whole program sets it).</summary>
    public Func<int, int> Roll { get; set; }

    private int ClearDays => Math.Max(1, Tables.Of<UnlimitFightRule>(Rules).Find(1)?.LuckClearDays ?? 7);

    private long LuckPeriod => DayNumber / ClearDays;

    protected override void RegisterMode(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqStartUnlimitFightBattleMessage>(OnStart, _ => new ResStartUnlimitFightBattleMessage { Status = NotLoggedIn });
        registry.HandlePlayer<ReqMopUnlimitFightBattleMessage>(OnMop,
            _ => new ResMopUnlimitFightBattleMessage { Result = NotLoggedIn, BaseRewardInfos = new MopReward() });
        registry.HandlePlayer<ReqFastMopUnlimitFightBattleMessage>(OnFastMop, _ => new ResFastMopUnlimitFightBattleMessage { Result = NotLoggedIn });
        registry.HandlePlayer<ReqDownSpecialRewardInfoMessage>(OnTicker);
    }

    /// <summary>The luck fight <paramref name="n"/> of entry <paramref name="id"/> adds, per ten thousand (integer arithmetic).</summary>
    public int LuckOf(int id, int n)
    {
        var start = Tables.Of<UnlimitFightConfig>(Entries).Find(id)?.StartValue ?? 0;
        var grow = Tables.Of<UnlimitFightConfig>(Entries).Find(id)?.GrowRatio ?? 0;
        var min = Tables.Of<UnlimitFightConfig>(Entries).Find(id)?.MinChallengeTime ?? 0;
        var max = Tables.Of<UnlimitFightConfig>(Entries).Find(id)?.MaxChallengeTime ?? 0;
        if (n <= min)
        {
            return start + (n * grow);
        }

        return max == min ? 0 : (FullLuck - (min * (((min * grow) + (2 * start)) / 2))) / (max - min);
    }

    /// <summary>The luck of fights 1 … <paramref name="fights"/> of entry <paramref name="id"/>.</summary>
    public int LuckSum(int id, int fights)
    {
        var sum = 0;
        for (var i = 1; i <= fights; i++)
        {
            sum += LuckOf(id, i);
        }

        return sum;
    }

    /// <summary>The enemy factor of entry <paramref name="id"/> at player level <paramref name="level"/>, in parts per ten thousand (plain strength at least).</summary>
    public int FactorOf(int id, int level)
    {
        var factor = FullLuck + (level * ((Tables.Of<UnlimitFightConfig>(Entries).Find(id)?.BaseRatio ?? 0) + ((Tables.Of<UnlimitFightConfig>(Entries).Find(id)?.LevelRatio ?? 0) * (level / 10))));
        return Math.Max(BattleModule.PlainFactor, factor);
    }

    /// <summary>The seconds to the next luck clear.</summary>
    public int SecondsToClear() => (int)Math.Clamp(Context.Days.SecondsTo((LuckPeriod + 1) * ClearDays), 0, int.MaxValue);

    protected override void OnGameStarted(GameSession session, long playerId)
    {
        session.Send(Infos(playerId));
        session.Send(new ResClearUnlimitLuckyTimeMessage { Seconds = SecondsToClear() });
    }

    private ResUnlimitFightInfosMessage Infos(long playerId)
    {
        var message = new ResUnlimitFightInfosMessage();
        Store.Change(playerId, c =>
        {
            foreach (var id in Tables.Of<UnlimitFightConfig>(Entries).Ids().Order())
            {
                var row = Today(c, id);
                c.SetUnlimit(row);
                message.GetUnlimitFightBaseInfos().Add(Record(row));
            }

            return true;
        }, static _ => true);
        return message;
    }

    // the stored entry as it stands today: a new day gives the free attempts again, a new luck period clears the luck
    private UnlimitRow Today(PlayerChange c, int id)
    {
        var free = Tables.Of<UnlimitFightConfig>(Entries).Find(id)?.FreeTime ?? 0;
        var row = c.Unlimit(id) ?? new UnlimitRow(id, 0, free, DayNumber, 0, 0, LuckPeriod);
        if (row.Day != DayNumber)
        {
            row = row with { FreeLeft = free, Day = DayNumber };
        }

        if (row.LuckPeriod != LuckPeriod)
        {
            row = row with { FightTimes = 0, BossType = 0, LuckPeriod = LuckPeriod };
        }

        return row;
    }

    private static UnlimitFightBaseInfo Record(UnlimitRow row) => new()
    {
        Id = row.UnlimitId,
        FightTimes = row.FightTimes,
        FreeTimesLeft = row.FreeLeft,
        BossType = row.BossType,
        Pass = row.Pass,
    };

    // one attempt: a free one first, else one needed item; null when there is neither
    private (UnlimitRow Row, bool UsedItem)? Charge(PlayerChange c, UnlimitRow row)
    {
        if (row.FreeLeft > 0)
        {
            return (row with { FreeLeft = row.FreeLeft - 1 }, false);
        }

        var item = Tables.Of<UnlimitFightConfig>(Entries).Find(row.UnlimitId)?.NeedItem ?? 0;
        if (item == 0 || c.ItemCount(item) < 1)
        {
            return null;
        }

        c.AddItems(item, -1);
        return (row, true);
    }

    private void OnStart(GameSession session, long playerId, ReqStartUnlimitFightBattleMessage request)
    {
        var id = request.UnlimitId;
        var supports = request.GetSupportCharacterId().ToList();
        var code = Ok;
        UnlimitRow? charged = null;
        var usedItem = false;
        var loan = GangAssistLoan.None;
        var change = Store.Change(playerId, c =>
        {
            code = Check(c, id) is var open && open != Ok ? open : CheckFighters(c, request.CharacterId, supports, request.GetSupportOtherPlayerId().Count);
            if (code != Ok)
            {
                return null;
            }

            if (Charge(c, Today(c, id)) is not { } paid)
            {
                code = NoAttempt;
                return null;
            }

            // guild members' stationed characters named as assists are paid for in this start
            if (GangAssistLoans.Borrow(c, Tables, DayNumber, request.GetSupportOtherPlayerId(), [request.CharacterId, .. request.GetSupportCharacterId()]) is not { } borrowed)
            {
                code = BadFighters;
                return null;
            }

            loan = borrowed;

            (charged, usedItem) = paid;

            c.SetUnlimit(charged);
            return c;
        }, static c => c is not null);
        if (change is null || charged is null)
        {
            Log.Warning("Unlimited fight start of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused: " + code.ToString(CultureInfo.InvariantCulture));
            session.Send(new ResStartUnlimitFightBattleMessage { Status = code });
            return;
        }

        var entry = Tables.Of<UnlimitFightConfig>(Entries).Find(id);
        var level = (charged.BossType == 1 ? entry?.SpecialLevelId : entry?.NormalLevelId) ?? 0;
        BeginStarted(session, playerId, (id, charged.BossType), change, loan, [new ResStartUnlimitFightBattleMessage { Status = Ok }, new ResUnlimitFightInfoMessage { UnlimitFightBaseInfo = Record(charged) }], () => new BattleStart(UnlimitBattle, level, 0, [request.CharacterId], Enemies: Tables.Of<MonsterInLevelConfig>(Monsters).Find(level / 10)?.MonsterId ?? [],
            Factor: FactorOf(id, change.Level), TimeLimit: (Tables.Of<UnlimitFightConfig>(Entries).Find(id)?.BattleTime ?? 0), Supports: GangAssistLoans.Supports(supports, loan), Rules: BattleRules.OfLevel(Tables, Log, level / 10)), c =>
        {
            // the battle did not open: the attempt comes back
            var row = Today(c, id);
            if (usedItem)
            {
                c.AddItems(Tables.Of<UnlimitFightConfig>(Entries).Find(id)?.NeedItem ?? 0, 1);
            }
            else
            {
                row = row with { FreeLeft = row.FreeLeft + 1 };
            }

            c.SetUnlimit(row);
            return new ResUnlimitFightInfoMessage { UnlimitFightBaseInfo = Record(row) };
        });
    }

    // the mode is open for the player and the entry exists
    private int Check(PlayerChange c, int id)
    {
        if (c.Level < (Tables.Of<UnlimitFightSetting>(Settings).Find(1)?.NeedPlayerLevel ?? int.MaxValue))
        {
            return NotOpen;
        }

        return Tables.Of<UnlimitFightConfig>(Entries).Has(id) ? Ok : NoEntry;
    }

    // the fighter and each own assist character are the player's own (a stored character is unlocked), none twice, at
    // most two assists with the guild members' lent ones (which the borrowing checks)
    private static int CheckFighters(PlayerChange c, int fighter, List<int> supports, int lentPlayers)
    {
        if (c.Character(fighter) is null)
        {
            return BadFighters;
        }

        if (supports.Count + lentPlayers > MaxSupports || supports.Distinct().Count() != supports.Count || supports.Contains(fighter))
        {
            return BadFighters;
        }

        return supports.All(s => c.Character(s) is not null) ? Ok : BadFighters;
    }

    protected override void Settle(GameSession session, BattleSettlement settlement)
    {
        var battle = settlement.Battle;
        if (!TakeStarted(battle.PlayerId, out var started))
        {
            return;
        }

        var name = LoginModule.StateOf(session)?.Player?.Name ?? string.Empty;
        var baseRewards = new List<ItemInfo>();
        var specialRewards = new List<ItemInfo>();
        var factor = Context.Find<CampaignModule>()?.FightRewardMultiplier(UnlimitBattle) ?? 1;
        var result = Store.Change(battle.PlayerId, c =>
        {
            var row = Today(c, started.UnlimitId);
            if (settlement.IsWin)
            {
                c.Grant(ServerTables.Pairs(Tables.Of<UnlimitFightReward>(Rewards).Find(started.UnlimitId)?.BaseReward, static e => (e.itemId, e.itemCount)), factor, baseRewards);
                if (started.BossType == 1)
                {
                    c.Grant(ServerTables.Pairs(Tables.Of<UnlimitFightReward>(Rewards).Find(started.UnlimitId)?.SpecialReward, static e => (e.itemId, e.itemCount)), 1, specialRewards);
                    foreach (var item in specialRewards)
                    {
                        c.AddUnlimitSpecialReward(name, item.ItemId, Now);
                    }

                    // the special boss beaten: the luck starts again
                    row = row with { FightTimes = 0, BossType = 0 };
                }
                else
                {
                    row = row with { Pass = 1 };
                }
            }

            if (started.BossType == 0)
            {
                row = Counted(row);
            }

            c.SetUnlimit(row);
            return (Change: c, Row: row);
        }, static _ => true);
        if (settlement.IsWin)
        {
            ItemPushes.Send(session, result.Change);
        }

        var end = new ResEndUnlimitFightBattleMessage { Result = settlement.IsWin ? Ok : Lost };
        end.GetBaseRewardInfos().AddRange(baseRewards);
        end.GetSpecialRewardInfos().AddRange(specialRewards);
        session.Send(end);
        session.Send(new ResUnlimitFightInfoMessage { UnlimitFightBaseInfo = Record(result.Row) });
    }

    // one more counted fight against the normal boss, then the next boss drawn from the luck of all counted fights
    private UnlimitRow Counted(UnlimitRow row)
    {
        var fights = row.FightTimes + 1;
        var luck = LuckSum(row.UnlimitId, fights);
        var special = luck >= FullLuck || (luck > 0 && Roll(FullLuck) < luck);
        return row with { FightTimes = fights, BossType = special ? 1 : 0 };
    }

    // a beaten normal boss with an attempt to pay
    private static int CheckMop(UnlimitRow row)
    {
        if (row.Pass != 1)
        {
            return NeverWon;
        }

        return row.BossType == 1 ? SpecialBoss : Ok;
    }

    private void OnMop(GameSession session, long playerId, ReqMopUnlimitFightBattleMessage request)
    {
        var runs = Sweep(playerId, request.UnlimitId, 1, out var code);
        if (runs is null)
        {
            session.Send(new ResMopUnlimitFightBattleMessage { Result = code, BaseRewardInfos = new MopReward() });
            return;
        }

        ItemPushes.Send(session, runs.Value.Change);
        session.Send(new ResMopUnlimitFightBattleMessage { Result = Ok, BaseRewardInfos = runs.Value.Runs[0] });
        session.Send(new ResUnlimitFightInfoMessage { UnlimitFightBaseInfo = Record(runs.Value.Row) });
    }

    private void OnFastMop(GameSession session, long playerId, ReqFastMopUnlimitFightBattleMessage request)
    {
        if ((Context.Find<VipModule>()?.PlayerPrivilege(playerId, FastMopPrivilege) ?? 0) != 1)
        {
            session.Send(new ResFastMopUnlimitFightBattleMessage { Result = NoPrivilege });
            return;
        }

        var runs = Sweep(playerId, request.UnlimitId, Math.Max(1, Tables.Of<UnlimitFightRule>(Rules).Find(1)?.FastMopMaxRuns ?? 10), out var code);
        if (runs is null)
        {
            session.Send(new ResFastMopUnlimitFightBattleMessage { Result = code });
            return;
        }

        ItemPushes.Send(session, runs.Value.Change);
        var answer = new ResFastMopUnlimitFightBattleMessage { Result = Ok };
        answer.GetUnlimitFightMopReward().AddRange(runs.Value.Runs);
        session.Send(answer);
        session.Send(new ResUnlimitFightInfoMessage { UnlimitFightBaseInfo = Record(runs.Value.Row) });
    }

    // up to maxRuns sweep runs, each charged and paid; null (with the code) when not even one can run
    private (PlayerChange Change, UnlimitRow Row, List<MopReward> Runs)? Sweep(long playerId, int id, int maxRuns, out int code)
    {
        var refused = Ok;
        var factor = Context.Find<CampaignModule>()?.FightRewardMultiplier(UnlimitBattle) ?? 1;
        var result = Store.Change(playerId, c =>
        {
            refused = Check(c, id);
            if (refused != Ok)
            {
                return null;
            }

            var row = Today(c, id);
            refused = CheckMop(row);
            if (refused != Ok)
            {
                return null;
            }

            var runs = new List<MopReward>();
            while (runs.Count < maxRuns && row.BossType == 0 && Charge(c, row) is { } charged)
            {
                var run = new MopReward();
                c.Grant(ServerTables.Pairs(Tables.Of<UnlimitFightReward>(Rewards).Find(id)?.BaseReward, static e => (e.itemId, e.itemCount)), factor, run.GetRewardInfo());
                runs.Add(run);
                row = Counted(charged.Row);
            }

            if (runs.Count == 0)
            {
                refused = NoAttempt;
                return null;
            }

            c.SetUnlimit(row);
            return ((PlayerChange Change, UnlimitRow Row, List<MopReward> Runs)?)(c, row, runs);
        }, static r => r is not null);
        code = refused;
        return result;
    }

    private void OnTicker(GameSession session, long playerId, ReqDownSpecialRewardInfoMessage request)
    {
        var server = Server.Settings.Get(LoginModule.ServerNameKey, "Local") ?? "Local";
        var message = new ResDownSpecialRewardInfoMessage();
        var now = Now;
        Store.Change(playerId, c =>
        {
            foreach (var (name, itemId, wonAt) in c.UnlimitSpecialRewards(Math.Max(1, Tables.Of<UnlimitFightRule>(Rules).Find(1)?.TickerSize ?? 10)))
            {
                message.GetSpecialRewardInfo().Add(new DownSpecialRewardInfo
                {
                    ServerName = server,
                    PlayerName = name,
                    ItemId = itemId,
                    Seconds = (int)Math.Clamp(now - wonAt, 0, int.MaxValue),
                });
            }

            return false;
        }, static _ => false);
        session.Send(message);
    }
}
