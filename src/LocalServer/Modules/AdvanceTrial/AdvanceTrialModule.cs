using LocalServer.Modules.Gang;
using Tables.Features.Trials.AdvanceTrial;

namespace LocalServer.Modules.AdvanceTrial;

/// <summary>
/// The advance trial as the server keeps it per player: the highest passed level of each boss and the fights of the
/// day (the settings' standard count, given again each day, with the purchases made), pushed before each game start
/// with the top record of every boss among the players of the server. A start (224201, naming the boss) is checked
/// against the player's level, the boss's opening condition, the ladder's end, the fights left, the fighter and the
/// assist fighters, charged one fight and answered 224101; the battle module opens the boss's next level with its
/// strengthening, and its settlement answers 224105 (0 won). A win stores the level as passed (224104), grants the
/// level's rewards and, when it leads its boss, pushes the new top record (224106). A purchase (224202) is allowed
/// only with no fight left, up to the settings' count a day, each for the Soul price of its place in the price list.
/// A refused request changes nothing: a refused start is answered with its non-zero code, a refused purchase with
/// the unchanged counts (224102).
/// </summary>
public sealed class AdvanceTrialModule() : BattleModeModule<int>(AdvanceTrialBattle, "Advance trial")
{
    public const string Bosses = "advancetrialbossconfigs";
    public const string Levels = "advancetriallevelconfigs";
    public const string Settings = "advancetrialsettings";
    public const string Monsters = "monsterinlevelconfigs";
    public const string Characters = "characterconfigs";
    public const string BattleRules = "systemglobalconfigs";

    /// <summary>The battle type of the advance trial.</summary>
    public const int AdvanceTrialBattle = 12;

    public const int BossFactor = 1000;

    /// <summary>Own assist fighters one battle takes.</summary>
    public const int MaxSupports = 2;

    public const int NotOpen = 1;
    public const int NoTimes = 3;
    public const int NoBoss = 4;
    public const int BossLocked = 5;
    public const int BossPassed = 6;
    public const int BadCharacter = 7;
    public const int BadSupport = 8;
    public const int NoLevel = 9;
    public const int NotLoggedIn = 10;

    // refusals of a purchase (logged; the reply carries the unchanged counts)
    public const int NoBuyTimes = 11;
    public const int HasFightTime = 12;
    public const int NotEnoughSoul = 13;

    protected override void RegisterMode(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqStartAdvanceTrialBattleMessage>(OnStart, _ => new ResStartAdvanceTrialBattleMessage { Status = NotLoggedIn });
        registry.HandlePlayer<ReqBuyAdvanceTrialTimesMessage>(OnBuy);
    }

    /// <summary>The last level id of <paramref name="bossId"/>; the first with no levels.</summary>
    public int LastLevelOf(int bossId) => (bossId * BossFactor) + (Tables.Of<AdvanceTrialBossConfig>(Bosses).Find(bossId)?.MaxLevel ?? 0);

    /// <summary>The level row of a level id: the first level of its group of ten.</summary>
    public static int RowOf(int levelId) => levelId - ((levelId - 1) % 10);

    /// <summary>The enemy factor of a level in parts per ten thousand: 1 + (level index + 1) / the row's ratio.</summary>
    public int FactorOf(int levelId)
    {
        var ratio = Tables.Of<AdvanceTrialLevelConfig>(Levels).Find(RowOf(levelId))?.BasePowerRatio ?? 0;
        return ratio <= 0 ? BattleModule.PlainFactor : BattleModule.PlainFactor + (int)(((levelId % BossFactor) + 1L) * BattleModule.PlainFactor / ratio);
    }

    /// <summary>Whether the boss is open for a player with these passed levels.</summary>
    public bool IsUnlocked(int bossId, IReadOnlyDictionary<int, int> passed)
    {
        if (!Tables.Of<AdvanceTrialBossConfig>(Bosses).Has(bossId))
        {
            return false;
        }

        var condition = Tables.Of<AdvanceTrialBossConfig>(Bosses).Find(bossId)?.ActiveCondition ?? 0;
        return condition == 0 || passed.GetValueOrDefault(condition / BossFactor) >= condition;
    }

    /// <summary>The level a player fights next at <paramref name="bossId"/>: the one after the highest passed.</summary>
    public static int NextLevelOf(int bossId, IReadOnlyDictionary<int, int> passed)
        => passed.TryGetValue(bossId, out var p) && p != 0 ? p + 1 : (bossId * BossFactor) + 1;

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        var times = Keep(playerId);
        session.Send(Times(times));
        var info = new ResAdvanceTrialInfoMessage();
        var ranks = new ResAdvanceTrialRankInfosMessage();
        Store.Change(playerId, c =>
        {
            info.GetPassedAdvanceTrialIdList().AddRange(c.AdvanceTrialPassed().Values);
            foreach (var boss in Tables.Of<AdvanceTrialBossConfig>(Bosses).Ids().Order())
            {
                if (c.AdvanceTrialTop(boss) is { } top)
                {
                    ranks.GetRankInfos().Add(new AdvanceTrialRankInfo { AdvanceTrialId = top.LevelId, PlayerName = top.Name });
                }
            }

            return false;
        }, static _ => false);
        session.Send(info);
        session.Send(ranks);
    }

    private static ResAdvanceTrialTimesMessage Times(AdvanceTrialTimesRow row) => new() { ReduceTimes = row.ReduceTimes, BuyTimes = row.BuyTimes };

    // the day's fights, stored as they are now (a new player's fights start here)
    private AdvanceTrialTimesRow Keep(long playerId)
        => Store.Change(playerId, c =>
        {
            var row = Today(c);
            c.SetAdvanceTrialTimes(row);
            return row;
        }, static _ => true);

    // the stored fights with the day's standard count given again on a new day
    private AdvanceTrialTimesRow Today(PlayerChange c)
    {
        var day = DayNumber;
        var daily = Tables.Of<AdvanceTrialSetting>(Settings).Find(1)?.DefaultTicket ?? 0;
        var row = c.AdvanceTrialTimes() ?? new AdvanceTrialTimesRow(daily, 0, day);
        return row.Day == day ? row : row with { ReduceTimes = daily, BuyTimes = 0, Day = day };
    }

    // the refusal code of a start, or Ok
    private int Check(PlayerChange c, ReqStartAdvanceTrialBattleMessage request, AdvanceTrialTimesRow times, IReadOnlyDictionary<int, int> passed)
    {
        var boss = request.AdvanceTrialId;
        if (c.Level < (Tables.Of<AdvanceTrialSetting>(Settings).Find(1)?.ActiveLevel ?? int.MaxValue))
        {
            return NotOpen;
        }

        if (!Tables.Of<AdvanceTrialBossConfig>(Bosses).Has(boss))
        {
            return NoBoss;
        }

        if (!IsUnlocked(boss, passed))
        {
            return BossLocked;
        }

        if (passed.GetValueOrDefault(boss) >= LastLevelOf(boss))
        {
            return BossPassed;
        }

        if (times.ReduceTimes < 1)
        {
            return NoTimes;
        }

        if (c.Character(request.CharacterId) is null)
        {
            return BadCharacter;
        }

        if (!SupportsAllowed(c, request))
        {
            return BadSupport;
        }

        var row = RowOf(NextLevelOf(boss, passed));
        return Tables.Of<AdvanceTrialLevelConfig>(Levels).Has(row) && (Tables.Of<AdvanceTrialLevelConfig>(Levels).Find(row)?.Scene ?? 0) != 0 ? Ok : NoLevel;
    }

    // assist fighters: where the battle takes them, at most two with the guild members' lent ones (which the
    // borrowing checks); each own one owned, with its support ability, not the fighter and named once
    private bool SupportsAllowed(PlayerChange c, ReqStartAdvanceTrialBattleMessage request)
    {
        var own = request.GetSupportCharacterId();
        var lent = request.GetSupportOtherPlayerId().Count;
        if (own.Count + lent == 0)
        {
            return true;
        }

        if ((Tables.Of<SystemGlobalConfig>(BattleRules).Find(AdvanceTrialBattle)?.SupportCharacter ?? 0) != 1 || own.Count + lent > MaxSupports || own.Distinct().Count() != own.Count)
        {
            return false;
        }

        return own.All(id => id != request.CharacterId && c.Character(id) is not null && (Tables.Of<CharacterConfig>(Characters).Find(id)?.SupportAbilityId ?? 0) > 0);
    }

    private void OnStart(GameSession session, long playerId, ReqStartAdvanceTrialBattleMessage request)
    {
        var code = Ok;
        var level = 0;
        var loan = GangAssistLoan.None;
        PlayerChange? paid = null;
        var charged = Store.Change(playerId, c =>
        {
            var times = Today(c);
            var passed = c.AdvanceTrialPassed();
            code = Check(c, request, times, passed);
            if (code != Ok)
            {
                return null;
            }

            // guild members' stationed characters named as assists are paid for in this start
            if (GangAssistLoans.Borrow(c, Tables, DayNumber, request.GetSupportOtherPlayerId(), [request.CharacterId, .. request.GetSupportCharacterId()]) is not { } borrowed)
            {
                code = BadSupport;
                return null;
            }

            loan = borrowed;
            paid = c;
            level = NextLevelOf(request.AdvanceTrialId, passed);
            times = times with { ReduceTimes = times.ReduceTimes - 1 };
            c.SetAdvanceTrialTimes(times);
            return times;
        }, static r => r is not null);
        if (charged is null)
        {
            Log.Warning("Advance trial start of player " + playerId + " refused: " + code);
            session.Send(new ResStartAdvanceTrialBattleMessage { Status = code });
            return;
        }

        var row = RowOf(level);
        var scene = Tables.Of<AdvanceTrialLevelConfig>(Levels).Find(row)?.Scene ?? 0;
        BeginStarted(session, playerId, level, paid, loan, [new ResStartAdvanceTrialBattleMessage { Status = Ok }, Times(charged)], () => new BattleStart(AdvanceTrialBattle, scene, 0, [request.CharacterId], Enemies: Tables.Of<MonsterInLevelConfig>(Monsters).Find(scene / 10)?.MonsterId ?? [],
            Factor: FactorOf(level), TimeLimit: (Tables.Of<AdvanceTrialLevelConfig>(Levels).Find(row)?.Time ?? 0), Supports: GangAssistLoans.Supports(request.GetSupportCharacterId(), loan), Rules: Battle.BattleRules.OfLevel(Tables, Log, scene / 10)), c =>
        {
            // the battle did not open: the fight comes back
            var times = Today(c);
            times = times with { ReduceTimes = times.ReduceTimes + 1 };
            c.SetAdvanceTrialTimes(times);
            return Times(times);
        });
    }

    protected override void Settle(GameSession session, BattleSettlement settlement)
    {
        var battle = settlement.Battle;
        if (!TakeStarted(battle.PlayerId, out var level))
        {
            return;
        }

        if (!settlement.IsWin)
        {
            session.Send(new ResEndAdvanceTrialBattleMessage { Result = Lost });
            return;
        }

        var boss = level / BossFactor;
        (string Name, int LevelId)? top = null;
        var change = Store.Change(battle.PlayerId, c =>
        {
            c.Grant(ServerTables.Pairs(Tables.Of<AdvanceTrialLevelConfig>(Levels).Find(RowOf(level))?.RewardItemId, static e => (e.itemId, e.itemCount)));

            if (c.AdvanceTrialPassed().GetValueOrDefault(boss) < level)
            {
                c.SetAdvanceTrialPassed(boss, level, Now);
            }

            top = c.AdvanceTrialTop(boss);
            return c;
        }, static _ => true);
        ItemPushes.Send(session, change);
        session.Send(new ResEndAdvanceTrialBattleMessage { Result = Ok });
        session.Send(new ResOneAdvanceTrialInfoMessage { PassedAdvanceTrialId = level });
        if (top is { } record && record.LevelId == level)
        {
            session.Send(new ResUpdateAdvanceTrialRankInfoMessage { RankInfos = new AdvanceTrialRankInfo { AdvanceTrialId = record.LevelId, PlayerName = record.Name } });
        }
    }

    private void OnBuy(GameSession session, long playerId, ReqBuyAdvanceTrialTimesMessage request)
    {
        var allowed = Tables.Of<AdvanceTrialSetting>(Settings).Find(1)?.BuyTimes ?? 0;
        var code = Ok;
        AdvanceTrialTimesRow? after = null;
        var change = Store.Change(playerId, c =>
        {
            var row = Today(c);
            after = row;
            var price = ServerTables.PriceAt(Tables.Of<AdvanceTrialSetting>(Settings).Find(1)?.TicketPrice, row.BuyTimes);
            code = c.Level < (Tables.Of<AdvanceTrialSetting>(Settings).Find(1)?.ActiveLevel ?? int.MaxValue) ? NotOpen
                : row.BuyTimes >= allowed ? NoBuyTimes
                : row.ReduceTimes > 0 ? HasFightTime
                : c.Soul < price ? NotEnoughSoul
                : Ok;
            if (code != Ok)
            {
                return null;
            }

            c.AddSoul(-price);
            after = row with { ReduceTimes = row.ReduceTimes + 1, BuyTimes = row.BuyTimes + 1 };
            c.SetAdvanceTrialTimes(after);
            return c;
        }, static c => c is not null);
        if (change is null)
        {
            // the reply frees the client's request lock; the counts are as they were
            Log.Warning("Advance trial purchase of player " + playerId + " refused: " + code);
            session.Send(Times(after!));
            return;
        }

        ItemPushes.SendValues(session, change);

        session.Send(Times(after!));
    }
}
