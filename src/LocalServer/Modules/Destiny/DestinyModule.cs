using LocalServer.Modules.Campaign;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Player;
using LocalServer.Modules.Vip;
using Tables.Features.Missions.Destiny;

namespace LocalServer.Modules.Destiny;

/// <summary>
/// The destiny ladders as the server keeps them per player: one per character of the fight table, with the best
/// difficulty cleared and the difficulty won since the last refresh, which comes each day at midnight UTC. The
/// list request (107201) is answered with the day's bought refreshes (107104) and the whole list with the seconds
/// to the next refresh (107101). A start (107202) is checked (entry row, its character, player and entry levels,
/// the character owned, not finished, the difficulty open, energy), charged and answered 107102, after which the
/// battle module opens the row's level against its opponents; a won settlement grants the row's preview items,
/// records the difficulty and answers with the record (107103) and the shared reward result (205101, system 1).
/// A sweep (107205) of a difficulty won before needs the VIP level's sweep switch and the start's checks; it charges
/// the energy, grants the preview items and finishes the ladder (107103, 107105). A bought refresh (107204) is
/// allowed as many times a day as the VIP level grants, for the Soul price of its place, and clears the finished
/// marks (107104 and the list answer it). A refused request is answered with a non-zero code and changes nothing.
/// </summary>
public sealed class DestinyModule() : BattleModeModule<int>(DestinyBattle, "Destiny")
{
    public const string Fights = "destinyfightconfigs";
    public const string Settings = "destinyfightsettings";

    /// <summary>The battle type of a destiny fight.</summary>
    public const int DestinyBattle = 1;

    /// <summary>The reward result's system type of a destiny win.</summary>
    public const int RewardSystemType = 1;

    // answer codes, as the client's check names them; 0 is success
    public const int NotOpen = 1;
    public const int HealthNotEnough = 2;
    public const int LevelNotEnough = 3;
    public const int CharacterLock = 4;
    public const int IsFinished = 5;
    public const int InFighting = 6;
    public const int DifficultyIsLocked = 7;
    public const int DifficultyNotPassed = 8;
    public const int VipNotEnough = 9;
    public const int NotLoggedIn = 10;
    public const int NoSuchEntry = 11;
    public const int NotEnoughSoul = 12;

    /// <summary>The VIP privilege that counts the refreshes a day may buy.</summary>
    public const int RefreshPrivilege = 4;

    /// <summary>The VIP privilege that allows sweeps.</summary>
    public const int MopPrivilege = 26;

    // the reward counts of a fight and a sweep, times a running fight-reward campaign's factor, as the client shows them
    private int RewardFactor => Context.Find<CampaignModule>()?.FightRewardMultiplier(DestinyBattle) ?? 1;

    protected override void RegisterMode(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqDestinyInfoMessage>(OnInfo);
        registry.HandlePlayer<ReqDestinyFightMessage>(OnFight, request => new ResDestinyFightMessage { Result = NotLoggedIn, Index = request.Index });
        registry.HandlePlayer<ReqMopDestinyMessage>(OnMop, _ => new ResMopDestinyMessage { Result = NotLoggedIn });
        registry.HandlePlayer<ReqDestinyRefreshMessage>(OnRefresh);
    }

    /// <summary>The characters that have a ladder, ascending.</summary>
    public List<int> Characters()
        => Tables.Of<DestinyFightConfig>(Fights).Ids().Select(id => Tables.Of<DestinyFightConfig>(Fights).Find(id)?.CharacterID ?? 0).Where(static c => c != 0).Distinct().Order().ToList();

    /// <summary>The player's ladders as the list sends them: every character of the table, in character order.</summary>
    public List<DestinyInfo> Ladders(long playerId)
    {
        Dictionary<int, DestinyRow>? rows = null;
        Store.Change(playerId, c =>
        {
            rows = Today(c);
            return true;
        }, static _ => true);
        return Characters().Select(ch => rows!.TryGetValue(ch, out var row)
            ? new DestinyInfo { Character = ch, Difficult = row.Difficult, LastDifficulty = row.LastDifficulty }
            : new DestinyInfo { Character = ch }).ToList();
    }

    // the stored ladders as of today: a new day clears what was won since the last refresh and the bought refreshes
    private Dictionary<int, DestinyRow> Today(PlayerChange c)
    {
        var day = DayNumber;
        var rows = c.Destiny();
        if (c.DestinyRefresh() is { } refresh && refresh.Day == day)
        {
            return rows;
        }

        foreach (var row in rows.Values.Where(static r => r.LastDifficulty != 0).ToList())
        {
            rows[row.Character] = row with { LastDifficulty = 0 };
            c.SetDestiny(rows[row.Character]);
        }

        c.SetDestinyRefresh(new DestinyRefreshRow(0, day));
        return rows;
    }

    private int UsedRefreshes(long playerId)
    {
        var used = 0;
        Store.Change(playerId, c =>
        {
            Today(c);
            used = c.DestinyRefresh()?.Used ?? 0;
            return true;
        }, static _ => true);
        return used;
    }

    private void SendList(GameSession session, long playerId)
    {
        var list = new ResDestinyInfoMessage { NextRefreshTime = (int)Context.Days.SecondsToNextDay };
        list.GetInfos().AddRange(Ladders(playerId));
        session.Send(list);
    }

    private void OnInfo(GameSession session, long playerId, ReqDestinyInfoMessage request)
    {
        session.Send(new ResDestinyUsedCountMessage { UsedCount = UsedRefreshes(playerId) });
        SendList(session, playerId);
    }

    // the first failing check of a start at entry index, or Ok
    private int Check(PlayerChange c, int index, int character)
    {
        if (!Tables.Of<DestinyFightConfig>(Fights).Ids().Contains(index) || (Tables.Of<DestinyFightConfig>(Fights).Find(index)?.CharacterID ?? 0) != character || character != index / 100)
        {
            return NoSuchEntry;
        }

        if (c.Level < (Tables.Of<DestinyFightSetting>(Settings).Find(1)?.NeedPlayerLevel ?? int.MaxValue))
        {
            return NotOpen;
        }

        if (IsStarted(c.PlayerId))
        {
            return InFighting;
        }

        if (c.Health < (Tables.Of<DestinyFightConfig>(Fights).Find(index)?.Cost ?? 0))
        {
            return HealthNotEnough;
        }

        if (c.Level < (Tables.Of<DestinyFightConfig>(Fights).Find(index)?.LevelNeed ?? 0))
        {
            return LevelNotEnough;
        }

        if (!c.Characters().Any(e => e.CharId == character))
        {
            return CharacterLock;
        }

        var row = Today(c).GetValueOrDefault(character) ?? new DestinyRow(character, 0, 0);
        if (row.LastDifficulty >= 1)
        {
            return IsFinished;
        }

        var difficult = index % 100;
        var open = Math.Min(row.Difficult + 1, Tables.Of<DestinyFightSetting>(Settings).Find(1)?.MaxDifficulty ?? 0);
        return difficult >= 1 && difficult <= open ? Ok : DifficultyIsLocked;
    }

    private void OnFight(GameSession session, long playerId, ReqDestinyFightMessage request)
    {
        var index = request.Index;
        var cost = Tables.Of<DestinyFightConfig>(Fights).Find(index)?.Cost ?? 0;
        var code = Ok;
        var loan = GangAssistLoan.None;
        PlayerMirrors.Health(Store, Tables, playerId, Now);
        var charged = Store.Change(playerId, c =>
        {
            code = Check(c, index, request.Character);
            if (code != Ok)
            {
                return null;
            }

            // guild members' stationed characters named as assists are paid for in this start
            if (GangAssistLoans.Borrow(c, Tables, DayNumber, request.GetSupportPlayerId(), [request.Character, .. request.GetSupportCharacterId()]) is not { } borrowed)
            {
                code = CharacterLock;
                return null;
            }

            loan = borrowed;
            c.AddHealth(-cost);
            return c;
        }, static c => c is not null);
        if (charged is null)
        {
            session.Send(new ResDestinyFightMessage { Result = code, Index = index });
            return;
        }

        // the ladder's own monsters on a story level's scene: that scene's first wave, the monsters' own records and,
        // where one of them is the scene's final boss, that boss dead
        var scene = Tables.Of<DestinyFightConfig>(Fights).Find(index)?.SceneID ?? 0;
        var monsters = Tables.Of<DestinyFightConfig>(Fights).Find(index)?.MonsterID ?? [];
        BeginStarted(session, playerId, index, charged, loan, [new ResDestinyFightMessage { Result = Ok, Index = index }], () => new BattleStart(DestinyBattle, scene, 0, [request.Character], Enemies: monsters, Supports: GangAssistLoans.Supports(null, loan), Rules: BattleRules.OnScene(Tables, Log, scene / 10, monsters)), c =>
        {
            // the battle did not open: the energy of the start comes back
            c.AddHealth(cost);
            return null;
        }, valuesToo: true);
    }

    /// <summary>Settles the destiny fight a test opened itself (a server without battles): as the battle module's settlement would.</summary>
    public void Settle(GameSession session, long playerId, bool won)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (TryTakeStarted(playerId, out var index))
        {
            Finish(session, playerId, index, won);
        }
    }

    protected override void Settle(GameSession session, BattleSettlement settlement)
    {
        var battle = settlement.Battle;
        if (!TakeStarted(battle.PlayerId, out var index))
        {
            return;
        }

        Finish(session, battle.PlayerId, index, settlement.IsWin);
    }

    private void Finish(GameSession session, long playerId, int index, bool won)
    {
        if (!won)
        {
            return;
        }

        var character = index / 100;
        var difficult = index % 100;
        var granted = new List<ItemInfo>();
        var factor = RewardFactor;
        DestinyRow? after = null;
        var change = Store.Change(playerId, c =>
        {
            var row = Today(c).GetValueOrDefault(character) ?? new DestinyRow(character, 0, 0);
            after = new DestinyRow(character, Math.Max(row.Difficult, difficult), difficult);
            c.SetDestiny(after);
            c.Grant(ServerTables.Pairs(Tables.Of<DestinyFightConfig>(Fights).Find(index)?.RevealItem, static e => (e.id, e.count)), factor, granted);

            return c;
        }, static _ => true);
        ItemPushes.SendValuesAndItems(session, change);
        session.Send(new ResSingleDestinyInfoMessage
        {
            DestinyInfo = new DestinyInfo { Character = character, Difficult = after!.Difficult, LastDifficulty = after.LastDifficulty },
        });
        ItemPushes.SendReward(session, RewardSystemType, granted);
    }

    private void OnMop(GameSession session, long playerId, ReqMopDestinyMessage request)
    {
        // a sweep: the VIP switch, the start's checks and a difficulty won before; it finishes the ladder as a win does
        var index = request.Index;
        var cost = Tables.Of<DestinyFightConfig>(Fights).Find(index)?.Cost ?? 0;
        var code = Ok;
        var run = new MopReward();
        var factor = RewardFactor;
        DestinyRow? after = null;
        var open = Context.Find<VipModule>()?.PlayerPrivilege(playerId, MopPrivilege) ?? 0;
        PlayerMirrors.Health(Store, Tables, playerId, Now);
        var change = Store.Change(playerId, c =>
        {
            code = open < 1 ? VipNotEnough : Check(c, index, request.Character);
            var row = code == Ok ? Today(c).GetValueOrDefault(request.Character) ?? new DestinyRow(request.Character, 0, 0) : null;
            if (row is not null && row.Difficult < index % 100)
            {
                code = DifficultyNotPassed;
            }

            if (code != Ok)
            {
                return null;
            }

            c.AddHealth(-cost);
            after = row! with { LastDifficulty = index % 100 };
            c.SetDestiny(after);
            c.Grant(ServerTables.Pairs(Tables.Of<DestinyFightConfig>(Fights).Find(index)?.RevealItem, static e => (e.id, e.count)), factor, run.GetRewardInfo());

            return c;
        }, static c => c is not null);
        if (change is null)
        {
            session.Send(new ResMopDestinyMessage { Result = code });
            return;
        }

        ItemPushes.SendValuesAndItems(session, change);
        session.Send(new ResSingleDestinyInfoMessage
        {
            DestinyInfo = new DestinyInfo { Character = after!.Character, Difficult = after.Difficult, LastDifficulty = after.LastDifficulty },
        });
        var reply = new ResMopDestinyMessage { Result = Ok };
        reply.GetDestinyMopReward().Add(run);
        session.Send(reply);
    }

    private void OnRefresh(GameSession session, long playerId, ReqDestinyRefreshMessage request)
    {
        // as many a day as the VIP level grants, each for the Soul price of its place (the last repeats); a refresh
        // clears what was won. The list answers either way, which frees the request's lock.
        var allowed = Context.Find<VipModule>()?.PlayerPrivilege(playerId, RefreshPrivilege) ?? 0;
        var refused = 0;
        var used = 0;
        var change = Store.Change(playerId, c =>
        {
            Today(c);
            used = c.DestinyRefresh()?.Used ?? 0;
            var price = ServerTables.PriceAt(Tables.Of<DestinyFightSetting>(Settings).Find(1)?.RefreshCost, used);
            refused = used >= allowed ? VipNotEnough : c.Soul < price ? NotEnoughSoul : Ok;
            if (refused != Ok)
            {
                return null;
            }

            c.AddSoul(-price);
            foreach (var row in c.Destiny().Values.Where(static r => r.LastDifficulty != 0))
            {
                c.SetDestiny(row with { LastDifficulty = 0 });
            }

            used++;
            c.SetDestinyRefresh(new DestinyRefreshRow(used, DayNumber));
            return c;
        }, static c => c is not null);
        if (change is null)
        {
            Log.Warning("Destiny refresh of player " + playerId + " refused: " + refused);
        }
        else
        {
            ItemPushes.SendValuesAndItems(session, change);
            session.Send(new ResDestinyUsedCountMessage { UsedCount = used });
        }

        SendList(session, playerId);
    }
}
