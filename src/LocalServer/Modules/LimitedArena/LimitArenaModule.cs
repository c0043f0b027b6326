using Tables.Features.Arena.LimitedArena;

namespace LocalServer.Modules.LimitedArena;

/// <summary>
/// A stand-in for the limited arena: from the settings row's player level on, the player's run counters (502103)
/// and today's rule (502105: the rule rows take turns by day) are pushed at game start. An opponent (502201,
/// answered 502101) is a generated challenger near the player's level, given while the run is neither complete
/// (the row's wins) nor lost (its losses) and no opponent is held. A start (502202) is checked in order (level, an
/// opponent held, a line-up of three distinct owned characters that today's rule admits), answered 502102 and
/// fought on the rule's level; its settlement counts the win or loss, raises the day's best, grants a win the reward
/// row's battle reward of its new win count, drops the opponent and pushes the counters, then the end (502104, 0
/// won). A reset (502203) needs a reset left at the VIP level (privilege 17), no battle under way and the price of the
/// resets used (from the settings row), which it takes, and starts a new run. The win-count claim (502204) grants
/// every unclaimed row's win-count reward up to the claimed count and the day's best, and a sweep (502205, answered
/// 502107) needs the VIP privilege 23, no opponent held, a best above the run's wins and a run not lost; it wins the
/// run up to the day's best with each win's battle reward. Every answer is followed by the counters; a refused
/// request changes nothing. The day's counters are stored with the player (in the transaction that pays or
/// grants for them); the opponent held and a battle under way when the server stops are not.
/// </summary>
public sealed class LimitArenaModule() : BattleModeModule(LimitArenaBattle, static t => t.Of<LimitArenaSetting>(Settings).Find(1)?.ActiveLevel)
{
    public const string Settings = "limitarenasettings";
    public const string Rules = "limitarenaconfigs";

    /// <summary>The battle type of a limited-arena battle.</summary>
    public const int LimitArenaBattle = 7;

    /// <summary>The player id of generated challenger k is this plus k.</summary>
    public const long FirstChallengerId = 820_000_000;

    /// <summary>The rule kind that admits women whatever their type.</summary>
    public const int WomanRule = 5;

    // the start's results
    public const int NotOpen = 1;
    public const int NoOpponent = 2;
    public const int InvalidLineUp = 3;

    /// <summary>The answer of a refused sweep.</summary>
    public const int MopRefused = 1;

    public const string Rewards = "limitarenarewardsettings";

    /// <summary>The VIP privileges of the resets allowed and of the sweep.</summary>
    public const int ResetPrivilege = 17;
    public const int MopPrivilege = 23;

    private readonly ConcurrentDictionary<long, Run> _runs = new();

    /// <summary>Row 1 of the settings table, or defaults without it.</summary>
    private LimitArenaSetting Setting => Tables.Of<LimitArenaSetting>(Settings).RowOrBlank(1);

    protected override void RegisterMode(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqLimitArenaOpponentMessage>(OnOpponent);
        registry.HandleLoggedIn<ReqStartLimitArenaBattleMessage>(OnStart, beforeLogin: static _ => new ResStartLimitArenaBattleMessage { Result = NotOpen });
        registry.HandlePlayer<ReqRefreshLimitArenaMessage>(OnReset);
        registry.HandlePlayer<ReqLimitArenaRewardMessage>(OnClaim);
        registry.HandlePlayer<ReqMopLimitArenaMessage>(OnMop);
    }

    /// <summary>The (item, count) rewards of a reward row's field; empty without the row.</summary>
    public List<(int Id, int Count)> RowRewards(Func<LimitArenaRewardSetting, LimitArenaReward[]> field, int winCount)
    {
        var rewards = new List<(int, int)>();
        foreach (var entry in Tables.Of<LimitArenaRewardSetting>(Rewards).Find(winCount) is { } row ? field(row) : [])
        {
            if (entry.id != 0 && entry.num > 0)
            {
                rewards.Add((entry.id, entry.num));
            }
        }

        return rewards;
    }

    /// <summary>Today's rule: the rule rows by id take turns, one a day.</summary>
    public int TodayRule()
    {
        var rules = Tables.Of<LimitArenaConfig>(Rules).Ids().Order().ToList();
        return rules.Count == 0 ? 0 : rules[(int)(DayNumber % rules.Count)];
    }

    /// <summary>Whether <paramref name="rule"/> admits the character: a woman entry decides at once, else a matching type.</summary>
    public bool Admits(int rule, int charId)
    {
        if (!Tables.Of<CharacterConfig>("characterconfigs").Has(charId) || Tables.Of<LimitArenaConfig>(Rules).Find(rule)?.CharacterType is not int[] kinds)
        {
            return false;
        }

        foreach (var kind in kinds)
        {
            if (kind == WomanRule)
            {
                return Tables.Of<CharacterConfig>("characterconfigs").Find(charId)?.Sex == 1;
            }

            if (kind == (int?)Tables.Of<CharacterConfig>("characterconfigs").Find(charId)?.CharacterType)
            {
                return true;
            }
        }

        return false;
    }


    // the player's run of today; a new day starts a new run
    private Run Today(long playerId)
    {
        var run = _runs.GetOrAdd(playerId, Load);
        lock (run)
        {
            if (run.Day != DayNumber)
            {
                (run.Day, run.Wins, run.Losses, run.BestToday, run.Opponent, run.Resets, run.Claimed) = (DayNumber, 0, 0, 0, null, 0, 0);
            }
        }

        return run;
    }

    private Run Load(long playerId)
    {
        var run = new Run();
        if (Store.Change(playerId, static c => c.LimitArenaRun(), static _ => false) is { } stored)
        {
            (run.Day, run.Resets, run.Claimed, run.Wins, run.Losses, run.BestToday) = (stored.Day, stored.Resets, stored.Claimed, stored.Wins, stored.Losses, stored.Best);
        }

        return run;
    }

    // the run as stored, with the counters a change under way is about to set
    private static void Save(PlayerChange change, Run run, int? resets = null, int? claimed = null, int? wins = null, int? losses = null)
        => change.SetLimitArenaRun(new StoredLimitArenaRun(
            run.Day, resets ?? run.Resets, claimed ?? run.Claimed, wins ?? run.Wins, losses ?? run.Losses, run.BestToday));

    private static ResPlayerLimitArenaInfoMessage Counters(Run run, bool clearOpponent) => new()
    {
        LimitArenaInfo = new LimitArenaInfo
        {
            WinTimes = run.Wins,
            MaxWinTimesToday = run.BestToday,
            LostTimes = run.Losses,
            WinRewardedPos = run.Claimed,
            RefreshTimes = run.Resets,
            ClearOpponent = clearOpponent ? 1 : 0,
        },
    };

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        if (!IsOpenFor(playerId))
        {
            return;
        }

        var run = Today(playerId);
        lock (run)
        {
            session.Send(Counters(run, false));
        }

        session.Send(new ResLimitArenaRuleMessage { Type = TodayRule() });
    }

    private void OnOpponent(GameSession session, long playerId, ReqLimitArenaOpponentMessage request)
    {
        var run = Today(playerId);
        var level = LevelOf(playerId) ?? 0;
        lock (run)
        {
            if (!IsOpenAt(level) || run.Opponent is not null || run.Wins >= Setting.MaxWin || run.Losses >= Setting.MaxLose)
            {
                Log.Warning("Limited arena opponent of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused.");
                session.Send(Counters(run, false));
                return;
            }

            var k = (int)((DayNumber * 7) + run.Wins + (run.Losses * 3));
            var opponentLevel = Math.Max(1, level + (k % 3) - 1);
            var (shown, records) = LineUps.Fighters(Tables, opponentLevel, LineUps.Generated(Tables, k, run.Wins / 4));
            var info = new LimitArenaOpponentInfo
            {
                ServerName = "Server " + (1 + (k % 9)).ToString(CultureInfo.InvariantCulture),
                PlayerId = FirstChallengerId + k,
                PlayerName = "Challenger " + k.ToString(CultureInfo.InvariantCulture),
                PlayerLevel = opponentLevel,
                Fighting = shown.Sum(static s => s.Fighting),
            };
            info.GetFightCharacters().AddRange(shown);
            run.Opponent = records;
            session.Send(new ResLimitArenaOpponentMessage { OppoInfo = info });
        }
    }

    private void OnStart(GameSession session, PlayerRecord player, ReqStartLimitArenaBattleMessage request)
    {
        var lineUp = request.GetCharacterIds().ToList();
        var rule = TodayRule();
        var (open, owned) = Store.Change(player.PlayerId, c => (c.Exists && IsOpenAt(c.Level), LineUps.IsOwnLineUp(c, lineUp)), static _ => false);
        var run = Today(player.PlayerId);
        int code;
        List<CharacterAttributeInfo>? enemy;
        lock (run)
        {
            enemy = run.Opponent;
            code = !open ? NotOpen
                : enemy is null || run.Fighting ? NoOpponent
                : !owned || !lineUp.All(id => Admits(rule, id)) ? InvalidLineUp
                : Ok;
            if (code == Ok)
            {
                run.Fighting = true;
            }
        }

        if (code != Ok)
        {
            Log.Warning("Limited arena start of player " + player.PlayerId.ToString(CultureInfo.InvariantCulture) + " refused with " + code.ToString(CultureInfo.InvariantCulture));
            session.Send(new ResStartLimitArenaBattleMessage { Result = code });
            return;
        }

        session.Send(new ResStartLimitArenaBattleMessage { Result = Ok });
        OpenLineUpBattle(session, Tables.Of<LimitArenaConfig>(Rules).Find(rule)?.Scene ?? 0, lineUp, Tables.Of<LimitArenaConfig>(Rules).Find(rule)?.TimeLimit ?? 0, enemy);
    }

    protected override void Settle(GameSession session, BattleSettlement settlement)
    {
        if (!_runs.TryGetValue(settlement.Battle.PlayerId, out var run))
        {
            return;
        }

        lock (run)
        {
            if (!run.Fighting)
            {
                return;
            }

            run.Fighting = false;
            run.Opponent = null;
            if (settlement.IsWin)
            {
                run.Wins++;
                run.BestToday = Math.Max(run.BestToday, run.Wins);
                Grant(session, settlement.Battle.PlayerId, RowRewards(static r => r.BattleReward, run.Wins), c => Save(c, run));
            }
            else
            {
                run.Losses++;
                Grant(session, settlement.Battle.PlayerId, [], c => Save(c, run));
            }

            session.Send(Counters(run, true));
        }

        session.Send(new ResEndLimitArenaBattleMessage { Result = settlement.IsWin ? Ok : Lost });
    }

    // the items into the bag with the counters' change in one transaction, pushed; false when the player is not stored
    private bool Grant(GameSession session, long playerId, List<(int Id, int Count)> rewards, Action<PlayerChange> counters)
    {
        PlayerChange? granted = null;
        Store.Change(playerId, c =>
        {
            if (!c.Exists)
            {
                return false;
            }

            foreach (var (id, count) in rewards)
            {
                c.AddItems(id, count);
            }

            counters(c);

            granted = c;
            return true;
        }, static ok => ok);
        ItemPushes.Send(session, granted);
        return granted is not null;
    }

    private void OnReset(GameSession session, long playerId, ReqRefreshLimitArenaMessage request)
    {
        var run = Today(playerId);
        var allowed = Context.Find<Vip.VipModule>()?.PlayerPrivilege(playerId, ResetPrivilege) ?? 0;
        var prices = Tables.Of<LimitArenaSetting>(Settings).Find(1)?.RefreshCost ?? [];
        lock (run)
        {
            PlayerChange? paid = null;
            if (IsOpenAt(LevelOf(playerId) ?? 0) && !run.Fighting && run.Resets < allowed && run.Resets < prices.Length)
            {
                var price = prices[run.Resets];
                paid = Store.Change(playerId, c =>
                {
                    if (!c.Exists || c.Soul < price)
                    {
                        return null;
                    }

                    c.AddSoul(-price);
                    Save(c, run, resets: run.Resets + 1, wins: 0, losses: 0);
                    return c;
                }, static c => c is not null);
            }

            if (paid is null)
            {
                Log.Warning("Limited arena reset of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused.");
                session.Send(Counters(run, false));
                return;
            }

            ItemPushes.SendValues(session, paid);

            (run.Wins, run.Losses, run.Opponent) = (0, 0, null);
            run.Resets++;
            session.Send(Counters(run, true));
        }
    }

    private void OnClaim(GameSession session, long playerId, ReqLimitArenaRewardMessage request)
    {
        var run = Today(playerId);
        lock (run)
        {
            // every unclaimed row up to the asked count, never past the day's best
            var upTo = Math.Min(request.RewardId, run.BestToday);
            var merged = new SortedDictionary<int, int>();
            for (var n = run.Claimed + 1; n <= upTo; n++)
            {
                foreach (var (id, count) in RowRewards(static r => r.WinsReward, n))
                {
                    merged[id] = merged.GetValueOrDefault(id) + count;
                }
            }

            if (upTo <= run.Claimed || !Grant(session, playerId, merged.Select(static m => (m.Key, m.Value)).ToList(), c => Save(c, run, claimed: upTo)))
            {
                Log.Warning("Limited arena claim of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused.");
                session.Send(Counters(run, false));
                return;
            }

            run.Claimed = upTo;
            session.Send(Counters(run, false));
        }
    }

    private void OnMop(GameSession session, long playerId, ReqMopLimitArenaMessage request)
    {
        var run = Today(playerId);
        var allowed = (Context.Find<Vip.VipModule>()?.PlayerPrivilege(playerId, MopPrivilege) ?? 0) >= 1;
        lock (run)
        {
            if (!allowed || !IsOpenAt(LevelOf(playerId) ?? 0) || run.Fighting || run.Opponent is not null || run.BestToday <= run.Wins
                || run.Losses >= Setting.MaxLose)
            {
                Log.Warning("Limited arena sweep of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused.");
                session.Send(new ResMopLimitArenaMessage { Result = MopRefused });
                session.Send(Counters(run, false));
                return;
            }

            var answer = new ResMopLimitArenaMessage { Result = Ok };
            var all = new List<(int Id, int Count)>();
            for (var n = run.Wins + 1; n <= run.BestToday; n++)
            {
                var rewards = RowRewards(static r => r.BattleReward, n);
                all.AddRange(rewards);
                var swept = new MopReward();
                swept.GetRewardInfo().AddRange(rewards.Select(static r => new ItemInfo { ItemId = r.Id, ItemCount = r.Count }));
                answer.GetLimitArenaMopReward().Add(swept);
            }

            if (!Grant(session, playerId, all, c => Save(c, run, wins: run.BestToday)))
            {
                session.Send(new ResMopLimitArenaMessage { Result = MopRefused });
                session.Send(Counters(run, false));
                return;
            }

            run.Wins = run.BestToday;
            session.Send(Counters(run, false));
            session.Send(answer);
        }
    }

    private sealed class Run
    {
        public int Resets;
        public int Claimed;
        public long Day = -1;
        public int Wins;
        public int Losses;
        public int BestToday;
        public bool Fighting;
        public List<CharacterAttributeInfo>? Opponent;
    }
}
