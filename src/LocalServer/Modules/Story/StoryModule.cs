using LocalServer.Modules.Gang;
using LocalServer.Modules.Player;
using LocalServer.Modules.Vip;

namespace LocalServer.Modules.Story;

/// <summary>
/// The story levels as the server keeps them: the cleared level-difficulty ids with their stars per player, pushed
/// whole (102300) before each game start; the start request 102201 checked against that progress (row, unlock,
/// character, health), charged and answered 102103, after which the battle module opens the battle with the
/// level-difficulty row as its reward (a refused opening gives the energy back); the battle module's settlement of
/// a won story battle, which granted the row's gold, experience and first-clear items once per key (a repeated
/// win's gold and experience, and a sweep run's, times a running fight-reward campaign's factor), records the
/// stars the report earned (a union with those stored) and answers 102101 with those rewards; and sweeps 102203
/// checked (sweeping open, stars, run count, health, tickets or Soul), charged, rewarded and answered 102102. A
/// refused request is answered with a non-zero code and changes nothing.
/// </summary>
public sealed class StoryModule() : BattleModeModule<int>(MissionBattle, "Story")
{
    public const string Levels = "levelconfigs";
    public const string Difficulties = "leveldifficultyconfigs";
    public const string Settings = "levelsettings";
    public const string Globals = "globalsettings";
    public const string Monsters = "monsterinlevelconfigs";
    public const string Rules = BattleRules.LevelTable;

    /// <summary>The battle type of a story battle (the client's battle system type).</summary>
    public const int MissionBattle = 3;
    public const int FirstLevel = 100;
    public const int HundredRuns = 100;

    /// <summary>The VIP privilege of a hundred runs at once.</summary>
    public const int HundredSweepPrivilege = 34;

    // answer codes; 0 is success
    public const int NoSuchLevel = 1;
    public const int LevelLocked = 2;
    public const int NoHealth = 3;
    public const int NoCharacter = 4;
    public const int SweepClosed = 5;
    public const int TooFewStars = 6;
    public const int BadRunCount = 7;
    public const int NoTickets = 8;
    public const int NoVipPrivilege = 9;
    public const int NotLoggedIn = 10;

    // star condition kinds: the win itself, a time limit in seconds, a least combo
    public const int StarWin = 1;
    public const int StarTime = 2;
    public const int StarCombo = 3;

    protected override void RegisterMode(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqEnterLevelMessage>(OnEnterLevel, _ => new ResEnterLevelMessage { Msg = NotLoggedIn });
        registry.HandlePlayer<ReqMopMessage>(OnMop, _ => new ResMopInfoMessage { Msg = NotLoggedIn });
    }

    /// <summary>The level-difficulty id the player entered and has not yet won, or null.</summary>
    public int? EnteredLevel(long playerId) => TryGetStarted(playerId, out var id) ? id : null;

    /// <summary>Whether the player may start the level-difficulty row now, energy aside.</summary>
    public bool IsOpen(long playerId, int levelDifficultyId) => CheckOpen(playerId, levelDifficultyId) == Ok;

    /// <summary>Whether the player has cleared the level-difficulty id before.</summary>
    public bool IsCleared(long playerId, int levelDifficultyId) => Store.StoryClears(playerId).Any(c => c.LevelDifficultyId == levelDifficultyId);

    /// <summary>The star indices a won battle earned by the level-difficulty row's conditions, ascending.</summary>
    public List<int> EarnedStars(int levelDifficultyId, FightResultInfo report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var stars = new List<int>();
        var conditions = ServerTables.Pairs(Tables.Of<LevelDifficultyConfig>(Difficulties).Find(levelDifficultyId)?.EvaluateStar, static e => (e.type, e.count));
        for (var i = 0; i < conditions.Count && i < 3; i++)
        {
            var (type, count) = conditions[i];
            var met = type switch
            {
                StarWin => true,
                StarTime => report.BattleTime <= count,
                StarCombo => report.Combo >= count,
                _ => false,
            };
            if (met)
            {
                stars.Add(i);
            }
        }

        return stars;
    }

    protected override void Settle(GameSession session, BattleSettlement settlement)
    {
        var battle = settlement.Battle;

        // the battle that settled is the one entered, won or lost; only a win is recorded
        if (!TakeStarted(battle.PlayerId, battle.LevelId))
        {
            Log.Warning("Story battle of level " + battle.LevelId + " settled without its start.");
        }

        Store.Change(battle.PlayerId, c =>
        {
            if (c.StoryEntry() == battle.LevelId)
            {
                c.SetStoryEntry(0);
            }

            return true;
        }, static _ => true);

        if (!settlement.IsWin)
        {
            return;
        }

        var id = battle.LevelId;
        var factor = Battles!.RewardMultiplier(MissionBattle, settlement.FirstWin);
        var granted = new LevelRewardInfo { FixedRewardInfo = new FixedRewardInfo { Money = Math.Max(0, Tables.Of<LevelDifficultyConfig>(Difficulties).Find(id)?.Money ?? 0) * factor, Exp = (Tables.Of<LevelDifficultyConfig>(Difficulties).Find(id)?.Exp ?? 0) * factor } };
        if (settlement.FirstWin)
        {
            foreach (var (itemId, count) in ServerTables.Pairs(Tables.Of<LevelDifficultyConfig>(Difficulties).Find(id)?.FirstRevealItem, static e => (e.id, e.count)))
            {
                if (itemId != 0 && count > 0)
                {
                    granted.GetFirstFightReward().Add(new ItemInfo { ItemId = itemId, ItemCount = count });
                }
            }
        }

        var stars = EarnedStars(id, settlement.Report);
        var clearance = new ClearanceInfo { LevelDifficultyId = id };
        clearance.SetEvaluateStars(stars);
        session.Send(new ResClearanceInfoMessage { ClearanceInfo = clearance, LevelRewardInfo = granted });
    }

    // the clear (the stars earned, a union with those stored) is written with the win's rewards
    protected override void WriteWin(PlayerChange change, BattleSettlement settlement)
    {
        var id = settlement.Battle.LevelId;
        var mask = EarnedStars(id, settlement.Report).Aggregate(0, static (m, i) => m | (1 << i));
        change.SetStoryStars(id, (change.StoryStars(id) ?? 0) | mask);
    }

    /// <summary>The last cleared level per difficulty (100 when none) from the stored clears.</summary>
    public static int[] Progress(IEnumerable<(int LevelDifficultyId, int Stars)> clears)
    {
        ArgumentNullException.ThrowIfNull(clears);
        var last = new[] { FirstLevel, FirstLevel, FirstLevel };
        foreach (var (id, _) in clears)
        {
            var difficulty = (id % 10) - 1;
            if (difficulty is >= 0 and <= 2)
            {
                last[difficulty] = Math.Max(last[difficulty], id / 10);
            }
        }

        return last;
    }

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        var message = new ResClearanceInfosMessage();
        foreach (var (id, stars) in Store.StoryClears(playerId))
        {
            var info = new ClearanceInfo { LevelDifficultyId = id };
            info.SetEvaluateStars(Enumerable.Range(0, 3).Where(i => (stars & (1 << i)) != 0).ToList());
            message.GetClearanceInfo().Add(info);
        }

        session.Send(message);
    }

    private void OnEnterLevel(GameSession session, long playerId, ReqEnterLevelMessage request)
    {
        var id = request.LevelDifficultyId;
        var code = CheckOpen(playerId, id);
        // a lent character fights only until the level's first clear
        if (code == Ok && !Store.Characters(playerId).Any(c => c.CharId == request.CharacterId)
            && ((Tables.Of<LevelDifficultyConfig>(Difficulties).Find(id)?.TempCharacter ?? 0) is var lent && (lent == 0 || lent != request.CharacterId) || IsCleared(playerId, id)))
        {
            code = NoCharacter;
        }

        var cost = Tables.Of<LevelDifficultyConfig>(Difficulties).Find(id)?.Cost ?? 0;
        var loan = GangAssistLoan.None;
        PlayerChange? charged = null;
        var paid = false;
        if (code == Ok)
        {
            PlayerMirrors.Health(Store, Tables, playerId, Now);
            charged = Store.Change(playerId, c =>
            {
                var resumed = c.StoryEntry() == id;
                if (!resumed && c.Health < cost)
                {
                    code = NoHealth;
                    return null;
                }

                // guild members' stationed characters named as assists are paid for in this start, a resumed one too
                if (GangAssistLoans.Borrow(c, Tables, DayNumber, request.GetSupportPlayerId(), [request.CharacterId, .. request.GetSupportCharacterId()]) is not { } borrowed)
                {
                    code = NoCharacter;
                    return null;
                }

                loan = borrowed;
                // the start of a battle that never ended (the game closed in it) was paid already
                if (resumed)
                {
                    return c;
                }

                c.AddHealth(-cost);
                c.SetStoryEntry(id);
                paid = true;
                return c;
            }, static c => c is not null);
        }

        if (code != Ok)
        {
            session.Send(new ResEnterLevelMessage { Msg = code });
            return;
        }

        BeginStarted(session, playerId, id, charged, loan, [new ResEnterLevelMessage { Msg = Ok }], () => new BattleStart(MissionBattle, id, id, [request.CharacterId], Enemies: Tables.Of<MonsterInLevelConfig>(Monsters).Find(id / 10)?.MonsterId ?? [], Supports: GangAssistLoans.Supports(null, loan), Rules: BattleRules.OfLevel(Tables, Log, id / 10)), c =>
        {
            // the battle did not open: the energy of the start comes back
            if (paid)
            {
                c.AddHealth(cost);
            }

            c.SetStoryEntry(0);
            return null;
        }, valuesToo: true);
    }

    private void OnMop(GameSession session, long playerId, ReqMopMessage request)
    {
        var id = request.LevelDifficultyId;
        var runs = request.Num;
        var clears = Store.StoryClears(playerId);
        var stars = clears.FirstOrDefault(c => c.LevelDifficultyId == id);
        var code = Ok;
        if (!IsLevelRow(id))
        {
            code = NoSuchLevel;
        }
        else if (Progress(clears)[0] is var normal && DifficultId(normal, 0) < (Tables.Of<LevelSetting>(Settings).Find(1)?.UnlockSweepLevel ?? 0))
        {
            code = SweepClosed;
        }
        else if (stars.LevelDifficultyId != id || int.PopCount(stars.Stars) < (Tables.Of<GlobalSetting>(Globals).Find(1)?.SweepNeed ?? 0))
        {
            code = TooFewStars;
        }
        else if (runs is < 1 or > HundredRuns)
        {
            code = BadRunCount;
        }
        else if (runs == HundredRuns && (Context.Find<VipModule>()?.PlayerPrivilege(playerId, HundredSweepPrivilege) ?? 0) < 1)
        {
            // a hundred runs at once are a VIP privilege
            code = NoVipPrivilege;
        }

        if (code != Ok)
        {
            session.Send(new ResMopInfoMessage { Msg = code });
            return;
        }

        // a sweep run is a repeated win: the fight-reward campaign's factor applies
        var factor = Battles?.RewardMultiplier(MissionBattle, false) ?? 1;
        var cost = Tables.Of<LevelDifficultyConfig>(Difficulties).Find(id)?.Cost ?? 0;
        var money = (Tables.Of<LevelDifficultyConfig>(Difficulties).Find(id)?.Money ?? 0) * factor;
        var exp = (Tables.Of<LevelDifficultyConfig>(Difficulties).Find(id)?.Exp ?? 0) * factor;
        var ticket = Tables.Of<LevelSetting>(Settings).Find(1)?.SweepNeedItem ?? 0;
        PlayerMirrors.Health(Store, Tables, playerId, Now);
        var refusal = Ok;
        var change = Store.Change(playerId, c =>
        {
            var tickets = ticket == 0 ? 0 : c.ItemCount(ticket);
            var missing = Math.Max(0, runs - tickets);
            if (c.Health < (long)cost * runs)
            {
                refusal = NoHealth;
                return null;
            }

            // one Soul for each missing ticket, as the client's check counts it
            if (c.Soul < missing)
            {
                refusal = NoTickets;
                return null;
            }

            c.AddHealth(-cost * runs);
            if (runs - missing > 0)
            {
                c.AddItems(ticket, -(runs - missing));
            }

            if (missing > 0)
            {
                c.AddSoul(-missing);
            }

            c.AddGold((long)money * runs);
            c.AddExp(exp * runs, level => Tables.Of<PlayerLevelConfig>("playerlevelconfigs").Find(level)?.Exp);
            return c;
        }, static c => c is not null);
        if (change is null)
        {
            session.Send(new ResMopInfoMessage { Msg = refusal });
            return;
        }

        ItemPushes.SendValuesAndItems(session, change);
        Context.Kept(session, change);
        var answer = new ResMopInfoMessage { Msg = Ok };
        for (var i = 0; i < runs; i++)
        {
            answer.GetLevelRewardInfos().Add(new LevelRewardInfo { FixedRewardInfo = new FixedRewardInfo { Money = money, Exp = exp } });
        }

        session.Send(answer);
    }

    /// <summary>Why the level-difficulty id cannot be played by the player now, or <see cref="Ok"/>.</summary>
    private int CheckOpen(long playerId, int id)
    {
        if (!IsLevelRow(id))
        {
            return NoSuchLevel;
        }

        var level = id / 10;
        var difficulty = (id % 10) - 1;
        var last = Progress(Store.StoryClears(playerId));
        if (difficulty == 1 && DifficultId(last[0], 0) < (Tables.Of<GlobalSetting>(Globals).Find(1)?.UnlockHardNeedLevel ?? 0))
        {
            return LevelLocked;
        }

        // a Zenith chapter opens once the same chapter is passed at Elite
        if (difficulty == 2 && last[1] < ChapterEnd(level / 100))
        {
            return LevelLocked;
        }

        var pairs = ServerTables.Pairs(Tables.Of<LevelConfig>(Levels).Find(level)?.PreCondition, static e => (e.preLevel, e.playerMinLevel));
        var (preLevel, minLevel) = pairs.Count > 0 ? pairs[0] : (0, 0);
        var playerLevel = Store.Vitals(playerId)?.Level ?? 0;
        return preLevel > last[difficulty] || playerLevel < minLevel ? LevelLocked : Ok;
    }

    /// <summary>The stand-in's copy of the level's rules: its first wave, its monsters' health and the final boss the win needs dead.</summary>
    // the last level of a chapter, by the level rows
    private int ChapterEnd(int chapter) => Tables.Of<LevelConfig>(Levels).Ids().Where(l => l / 100 == chapter).DefaultIfEmpty(int.MaxValue).Max();

    private bool IsLevelRow(int id) => id % 10 is >= 1 and <= 3 && Tables.Of<LevelDifficultyConfig>(Difficulties).Has(id) && Tables.Of<LevelConfig>(Levels).Has(id / 10);

    /// <summary>The level row's id for the difficulty (its Normal, Hard or Death field); 0 for the level before the first.</summary>
    private int DifficultId(int level, int difficulty)
        => level == FirstLevel || Tables.Of<LevelConfig>(Levels).Find(level) is not { } row ? 0 : difficulty switch { 1 => row.Hard, 2 => row.Death, _ => row.Normal };
}
