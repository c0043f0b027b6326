using Tables.Features.Trials.SorrelTrial;

namespace LocalServer.Modules.SorrelTrial;

/// <summary>
/// The lane-and-ball trial as the server keeps it. Periods run <c>PeriodDays</c> of the rules row from the epoch at
/// the day boundary, open for their first <c>OpenDays</c>; each gives the free challenges and exchanges of settings
/// row 1 again, clears the bought challenges, the currency (valid until the period's end) and the best score. Every
/// game start pushes the period (825100), the counts (825106), the shop (825105) and the currency (105101, value 20);
/// a new period pushes them to the players online. A purchase (825102) is charged the settings' price at the number
/// already bought, whatever price the client names (825103, then the Soul and 825106). An exchange (825107) takes the
/// article's price in currency and pays its items (825108). An entry (825109, the fixed fighter) takes a challenge,
/// answers 825110 with the level and the seconds, and opens the level's battle; from then on the game is the
/// server's: each lane asked for (825111) gets a ball drawn by weight at most once a second, a time ball comes every
/// <c>TimeBallEvery</c> seconds, and a report (825113) counts only a ball live on its lane, once (825114). Plus balls
/// score, reduction balls and undefended bombs take hit points, a defended bomb scores and a time ball adds seconds
/// (825118). The game ends when its time runs out, its hit points reach 0, on a quit (825117), when its battle is
/// settled or its session ends, and pays once: the score in currency and, for a game that scored, the extra reward
/// (825115). A refused request answers its code and changes nothing.
/// </summary>
public sealed class SorrelTrialModule : BattleModeModule, IDisposable
{
    public const string Settings = "sorreltrialsettings";
    public const string Spheres = "sorreltrialsphereconfigs";
    public const string Rules = "sorreltrialrules";
    public const string Commodities = "sorreltrialcommodities";

    /// <summary>The battle type of the trial.</summary>
    public const int SorrelBattle = 16;

    /// <summary>The fixed fighter of every game.</summary>
    public const int SorrelCharacter = 1;

    /// <summary>The player value id of the trial's currency.</summary>
    public const int CurrencyAttribute = 20;

    // the highest ids of the ball kinds (as the client groups them)
    public const int PlusBall = 4;
    public const int ReductionBall = 8;
    public const int BombBall = 9;
    public const int TimeBall = 10;

    /// <summary>The lane slot of the time ball in a request.</summary>
    public const int TimeBallSlot = -1;

    // answers of a purchase (the client's codes: 1 nothing left to buy, 2 too little Soul)
    public const int BuyNoneLeft = 1;
    public const int BuyNoSoul = 2;
    public const int BuyNotOpen = 3;

    // answers of an exchange (the client's TrialExchangeResult: 1 no exchange left, 2 too little currency)
    public const int ExchangeNoneLeft = 1;
    public const int ExchangeNoMoney = 2;
    public const int ExchangeUnknown = 3;
    public const int ExchangeNotOpen = 4;

    // answers of an entry (the client's TrialBattleResult)
    public const int EntryLocked = 1;
    public const int EntryClosed = 2;
    public const int EntryInGame = 3;
    public const int EntryNoTimes = 4;
    public const int EntryBadFighter = 6;

    /// <summary>A lane is refilled at most this often (milliseconds), so asking faster than the one-second tick draws nothing.</summary>
    public const long RefillMillis = 900;

    // seconds between the remaining-time pushes of a game
    private const int SyncSeconds = 10;

    // seconds a game's battle may run past its own time, for the level's loading
    private const int LimitSlack = 60;

    private readonly ConcurrentDictionary<long, SorrelGame> _games = new();
    private readonly Func<int, int> _roll;
    private ITimer? _tick;
    private long _uids;

    /// <param name="roll">The draws of balls and sides: a value in 0 … n − 1 for n; random unless given.</param>
    public SorrelTrialModule(Func<int, int>? roll = null)
        : base(SorrelBattle, static t => t.Of<SorrelTrialSetting>(Settings).Find(1)?.NeedPlayerLevel)
    {
        _roll = roll ?? (static n => Random.Shared.Next(n));
    }

    private SorrelTrialSetting Setting => Tables.Of<SorrelTrialSetting>(Settings).RowOrBlank(1);

    private SorrelTrialRule Rule => Tables.Of<SorrelTrialRule>(Rules).RowOrBlank(1);

    private int PeriodDays => Math.Max(1, Rule.PeriodDays);

    /// <summary>The period of today.</summary>
    public long Period => DayNumber / PeriodDays;

    /// <summary>Whether games run today.</summary>
    public bool IsOpenToday => DayNumber - (Period * PeriodDays) < Math.Clamp(Rule.OpenDays, 0, PeriodDays);

    private int Lanes => Math.Clamp(Rule.Lanes, 1, 64);

    private int MaxHp => Math.Max(1, Rule.MaxHp);

    private long NowMillis => Context.Time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>The running game of a player (a test reads it), or null.</summary>
    public SorrelGame? GameOf(long playerId) => _games.GetValueOrDefault(playerId);

    protected override void RegisterMode(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqBuyTrialTimesMessage>(OnBuy, _ => new ResBuyTimesResultMessage { Result = BuyNotOpen });
        registry.HandlePlayer<ReqSorrelTrialRankListMessage>(OnRank);
        registry.HandlePlayer<ReqSorrelTrialExchangeMessage>(OnExchange, r => new ResExchangeResultMessage { Result = ExchangeNotOpen, CommodityId = r.CommodityId });
        registry.HandlePlayer<ReqEnterSorrelTrialMapMessage>(OnEnter, _ => new ResEnterSorrelTrialMapMessage { Result = EntryLocked });
        registry.HandlePlayer<ReqRefreshNormalBallMessage>(OnRefresh);
        registry.HandlePlayer<ReqScoreHpChangedMessage>(OnReport);
        registry.HandlePlayer<ReqSorrelTrialGameOverMessage>(OnQuit);
        Server.SessionEnded += session =>
        {
            foreach (var game in _games.Values.Where(g => ReferenceEquals(g.Session, session)).ToList())
            {
                End(game);
            }
        };
        Context.Days.Passed += OnDayPassed;
        _tick = EverySecond(Tick);
        Server.Stopping += Dispose;
    }

    public void Dispose() => _tick?.Dispose();

    protected override void OnGameStarted(GameSession session, long playerId) => SendState(session, playerId);

    private void OnDayPassed(DayPass pass)
    {
        if (pass.PreviousDay / PeriodDays == pass.Day / PeriodDays && IsOpenOn(pass.PreviousDay) == IsOpenOn(pass.Day))
        {
            return;
        }

        // every online player's trial is brought to the new period in one transaction; the period and the shop are
        // the same for all
        var trials = Store.ChangeEach(pass.Players.Select(static p => p.PlayerId).ToList(), Bring);
        var period = PeriodInfo();
        var shop = Shop();
        for (var i = 0; i < trials.Count; i++)
        {
            SendState(pass.Players[i].Session, trials[i], period, shop);
        }
    }

    private bool IsOpenOn(long day) => day - (day / PeriodDays * PeriodDays) < Math.Clamp(Rule.OpenDays, 0, PeriodDays);

    // the period, the counts, the shop and the currency, with the stored trial brought to this period
    private void SendState(GameSession session, long playerId) => SendState(session, Store.Change(playerId, Bring, static _ => true), PeriodInfo(), Shop());

    private void SendState(GameSession session, StoredSorrelTrial trial, Wire.Message period, Wire.Message shop)
    {
        session.Send(period);
        session.Send(Counts(trial));
        session.Send(shop);
        session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = CurrencyAttribute, AttrbuteValue = trial.Currency });
    }

    // the stored trial brought to this period, and stored so
    private StoredSorrelTrial Bring(PlayerChange c)
    {
        var t = Current(c);
        c.SetSorrelTrial(t);
        return t;
    }

    // the stored trial as it stands in this period: a new period gives the counts again and clears the rest
    private StoredSorrelTrial Current(PlayerChange c)
    {
        var period = Period;
        var stored = c.SorrelTrial();
        if (stored is not null && stored.Period == period)
        {
            return stored;
        }

        var setting = Setting;
        return new StoredSorrelTrial(period, Math.Max(0, setting.FreeChallengeTimes), 0, Math.Max(0, setting.ExchangeTimes), 0, 0);
    }

    /// <summary>The period's start or end moment as the client shows it (the local date and time at the day boundary).</summary>
    private string Moment(long day) => Context.Days.LocalTime(Context.Days.StartOf(day)).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    private ResSorrelTrialBaseInfoMessage PeriodInfo()
    {
        var start = Period * PeriodDays;
        var open = IsOpenToday;
        var message = new ResSorrelTrialBaseInfoMessage
        {
            IsOpen = open ? 1 : 0,
            TimeAlert = Math.Max(0, Rule.TimeAlert),
            ThisPeriodEndTime = Moment(start + Math.Clamp(Rule.OpenDays, 0, PeriodDays)),
            NextTime = Moment(start + PeriodDays),
        };
        message.GetBuyTimeList().AddRange(Setting.PayChallengeTimesAndPrice);
        return message;
    }

    private static ResSorrelTrialPlayerInfoMessage Counts(StoredSorrelTrial trial)
        => new() { LeftExchangeTimes = trial.LeftExchanges, BuyTimes = trial.Bought, LeftTimes = trial.LeftTimes };

    private ResSorrelTrialCommodityMessage Shop()
    {
        var message = new ResSorrelTrialCommodityMessage
        {
            CurrencyLeftTime = (int)Math.Clamp(Context.Days.StartOf((Period + 1) * PeriodDays), 0, int.MaxValue),
        };
        foreach (var row in Tables.Of<SorrelTrialGoods>(Commodities).All)
        {
            var commodity = new SorrelTrialCommodity { CommodityId = row.ID, Price = row.Price };
            commodity.GetItemList().AddRange(row.Items.Where(static i => i.itemId != 0 && i.itemCount > 0).Select(static i => new ItemInfo { ItemId = i.itemId, ItemCount = i.itemCount }));
            message.GetSorrelCommodity().Add(commodity);
        }

        return message;
    }

    private void OnBuy(GameSession session, long playerId, ReqBuyTrialTimesMessage request)
    {
        StoredSorrelTrial? bought = null;
        var prices = Setting.PayChallengeTimesAndPrice;
        var (code, change) = ChangeForCode(playerId, Ok, () => "Sorrel trial purchase of player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (!IsOpenAt(c.Level) || !IsOpenToday)
            {
                return BuyNotOpen;
            }

            var trial = Current(c);
            if (trial.Bought >= prices.Length)
            {
                return BuyNoneLeft;
            }

            // the price is the server's own for this purchase; the one the client names is not read
            var price = prices[trial.Bought];
            if (price < 0 || c.Soul < price)
            {
                return BuyNoSoul;
            }

            c.AddSoul(-price);
            bought = trial with { Bought = trial.Bought + 1, LeftTimes = trial.LeftTimes + 1 };
            c.SetSorrelTrial(bought);
            return Ok;
        });
        _ = request;
        if (code != Ok || bought is null)
        {
            session.Send(new ResBuyTimesResultMessage { Result = code });
            return;
        }

        ItemPushes.SendValues(session, change);
        session.Send(new ResBuyTimesResultMessage { Result = Ok });
        session.Send(Counts(bought));
    }

    private void OnExchange(GameSession session, long playerId, ReqSorrelTrialExchangeMessage request)
    {
        StoredSorrelTrial? after = null;
        var granted = new List<ItemInfo>();
        var (code, change) = ChangeForCode(playerId, Ok, () => "Sorrel trial exchange " + request.CommodityId.ToString(CultureInfo.InvariantCulture) + " of player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (!IsOpenAt(c.Level))
            {
                return ExchangeNotOpen;
            }

            if (Tables.Of<SorrelTrialGoods>(Commodities).Find(request.CommodityId) is not { } goods || goods.Price < 0)
            {
                return ExchangeUnknown;
            }

            var trial = Current(c);
            if (trial.LeftExchanges < 1)
            {
                return ExchangeNoneLeft;
            }

            if (trial.Currency < goods.Price)
            {
                return ExchangeNoMoney;
            }

            c.Grant(goods.Items.Select(static i => (i.itemId, i.itemCount)), 1, granted);
            after = trial with { LeftExchanges = trial.LeftExchanges - 1, Currency = trial.Currency - goods.Price };
            c.SetSorrelTrial(after);
            return Ok;
        });
        if (code != Ok || after is null)
        {
            session.Send(new ResExchangeResultMessage { Result = code, CommodityId = request.CommodityId });
            return;
        }

        ItemPushes.Send(session, change);
        session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = CurrencyAttribute, AttrbuteValue = after.Currency });
        session.Send(new ResExchangeResultMessage { Result = Ok, CommodityId = request.CommodityId });
        session.Send(Counts(after));
    }

    private void OnRank(GameSession session, long playerId, ReqSorrelTrialRankListMessage request)
    {
        var period = Period;
        var size = Math.Clamp(Rule.RankSize, 0, 100);
        var rows = Store.Change(playerId, c => c.SorrelTrialRanking(period, size), static _ => false);
        var message = new ResSorrelTrialRankListMessage();
        message.GetSorrelTrialRankList().AddRange(rows.Select(static r => new TrialRankBean { PlayerName = r.Name, Score = r.Score }));
        session.Send(message);
    }

    private void OnEnter(GameSession session, long playerId, ReqEnterSorrelTrialMapMessage request)
    {
        var seconds = Math.Max(1, Rule.GameSeconds);
        var level = Setting.LevelId;
        StoredSorrelTrial? charged = null;
        var (code, _) = ChangeForCode(playerId, Ok, () => "Sorrel trial entry of player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (!IsOpenAt(c.Level))
            {
                return EntryLocked;
            }

            if (!IsOpenToday)
            {
                return EntryClosed;
            }

            if (_games.ContainsKey(playerId))
            {
                return EntryInGame;
            }

            if (request.CharId != SorrelCharacter)
            {
                return EntryBadFighter;
            }

            var trial = Current(c);
            if (trial.LeftTimes < 1)
            {
                return EntryNoTimes;
            }

            charged = trial with { LeftTimes = trial.LeftTimes - 1 };
            c.SetSorrelTrial(charged);
            return Ok;
        });
        if (code != Ok || charged is null)
        {
            session.Send(new ResEnterSorrelTrialMapMessage { Result = code });
            return;
        }

        var now = NowMillis;
        var game = new SorrelGame(playerId, session, Lanes, MaxHp, now + (seconds * 1000L), now + (Math.Max(1, Rule.TimeBallEvery) * 1000L));
        _games[playerId] = game;
        session.Send(new ResEnterSorrelTrialMapMessage { LevelId = level, Time = seconds, Result = Ok });
        session.Send(Counts(charged));
        if (Battles is { } battles
            && battles.OpenBattle(session, new BattleStart(SorrelBattle, level, 0, [SorrelCharacter], TimeLimit: seconds + LimitSlack, Lent: [SorrelCharacter], Rules: BattleRules.NoWin)) == 0)
        {
            // the battle did not open: the game is dropped unpaid and the challenge comes back
            _games.TryRemove(new KeyValuePair<long, SorrelGame>(playerId, game));
            var refund = Store.Change(playerId, c =>
            {
                var t = Current(c);
                t = t with { LeftTimes = t.LeftTimes + 1 };
                c.SetSorrelTrial(t);
                return t;
            }, static _ => true);
            session.Send(Counts(refund));
        }
    }

    private void OnRefresh(GameSession session, long playerId, ReqRefreshNormalBallMessage request)
    {
        if (GameOf(playerId) is not { } game)
        {
            Log.Warning("Sorrel trial balls asked for by player " + playerId.ToString(CultureInfo.InvariantCulture) + " outside a game.");
            return;
        }

        var answer = new ResRefreshNormalBallMessage { TimeBallUid = string.Empty };
        var spheres = Tables.Of<SorrelTrialSphereConfig>(Spheres);
        var kinds = spheres.All.Where(static r => r.ConfigID is > 0 and < TimeBall && r.Probability > 0).ToList();
        var weight = kinds.Sum(static r => r.Probability);
        bool sync;
        lock (game)
        {
            if (game.IsOver)
            {
                return;
            }

            var now = NowMillis;
            var asked = request.GetRoadList().Distinct().ToList();
            for (var lane = 0; lane < game.Lanes.Length; lane++)
            {
                var ball = new RoadBall { BallId = 0, Uid = string.Empty };
                if (asked.Contains(lane) && weight > 0 && (game.Lanes[lane] is not { } last || now - last.At >= RefillMillis))
                {
                    var id = Draw(kinds, _roll(weight));
                    var uid = NewUid();
                    game.Lanes[lane] = new LiveBall(uid, id, now);
                    ball = new RoadBall { BallId = id, Uid = uid };
                }

                answer.GetRoadBallList().Add(ball);
            }

            if (asked.Contains(TimeBallSlot) && game.TimeBall is not null)
            {
                game.TimeBall = null;
                game.TimeBallFreeAt = now + (Math.Max(1, Rule.TimeBallEvery) * 1000L);
            }

            if (game.TimeBall is null && now >= game.TimeBallFreeAt)
            {
                var uid = NewUid();
                game.TimeBall = new LiveBall(uid, TimeBall, now);
                answer.IsRefreshTimeBall = 1;
                answer.LeftOrRight = _roll(2);
                answer.TimeBallUid = uid;
            }

            // the first balls of a game come once its level is up: the time left is told then
            sync = !game.Synced;
            game.Synced = true;
        }

        session.Send(answer);
        if (sync)
        {
            SendTime(game);
        }
    }

    private static int Draw(List<SorrelTrialSphereConfig> kinds, int roll)
    {
        foreach (var kind in kinds)
        {
            if (roll < kind.Probability)
            {
                return kind.ConfigID;
            }

            roll -= kind.Probability;
        }

        return kinds[^1].ConfigID;
    }

    private string NewUid() => "b" + Interlocked.Increment(ref _uids).ToString(CultureInfo.InvariantCulture);

    private void OnReport(GameSession session, long playerId, ReqScoreHpChangedMessage request)
    {
        if (GameOf(playerId) is not { } game)
        {
            Log.Warning("Sorrel trial ball reported by player " + playerId.ToString(CultureInfo.InvariantCulture) + " outside a game.");
            return;
        }

        var defended = request.DefenseState == 0;
        var addedTime = false;
        ResScoreHpChangedMessage answer;
        lock (game)
        {
            if (game.IsOver)
            {
                return;
            }

            var uid = request.BallUId ?? string.Empty;
            if (Early(game, uid, NowMillis) is { } early)
            {
                // a ball reported before it could have fallen counts nothing and stays live
                Log.Warning("Sorrel trial report of player " + playerId.ToString(CultureInfo.InvariantCulture) + " names a ball " + early.ToString(CultureInfo.InvariantCulture) + " ms before it could have fallen; nothing counted.");
            }
            else if (Take(game, uid) is { } id)
            {
                var rule = Rule;
                var score = Tables.Of<SorrelTrialSphereConfig>(Spheres).Find(id)?.Score ?? 0;
                switch (id)
                {
                    case <= PlusBall when !defended:
                        game.Score += Math.Max(0, score);
                        break;
                    case > PlusBall and <= ReductionBall when !defended:
                        game.Hp -= Math.Max(0, rule.ReductionDamage);
                        break;
                    case BombBall when defended:
                        game.Score += Math.Max(0, score);
                        break;
                    case BombBall:
                        game.Hp -= Math.Max(0, rule.BombDamage);
                        break;
                    case >= TimeBall when !defended:
                        game.Score += Math.Max(0, score);
                        game.TimeBallFreeAt = NowMillis + (Math.Max(1, rule.TimeBallEvery) * 1000L);
                        game.EndsAt += Math.Max(0, rule.TimeBallSeconds) * 1000L;
                        addedTime = true;
                        break;
                }

                game.Hp = Math.Max(0, game.Hp);
            }
            else
            {
                Log.Warning("Sorrel trial report of player " + playerId.ToString(CultureInfo.InvariantCulture) + " names no live ball; nothing counted.");
            }

            answer = new ResScoreHpChangedMessage { Score = game.Score, SorrelTrialHp = game.Hp, ScoreColor = ColorOf(game.Score) };
        }

        session.Send(answer);
        if (addedTime)
        {
            SendTime(game);
        }

        if (game.Hp <= 0)
        {
            End(game);
        }
    }

    // the live ball of that uid, taken off its lane (or the time ball's slot); null when none is live
    // how many milliseconds too soon the live ball of uid is reported, null when in time or no live ball: the client
    // draws a fall of at least the smaller of its row's two times and falls the ball its whole distance in the whole
    // seconds of it (at least one), and the fighter's body or cut meets it in the lower half of its way, so no honest
    // catch or hit comes before half the shortest whole-second fall
    private long? Early(SorrelGame game, string uid, long now)
    {
        var ball = game.TimeBall is { } time && time.Uid == uid ? time : game.Lanes.FirstOrDefault(b => b is { Taken: false } && b.Uid == uid);
        if (ball is null || Tables.Of<SorrelTrialSphereConfig>(Spheres).Find(ball.Id) is not { } row)
        {
            return null;
        }

        var fall = Math.Max(1, Math.Min(row.DropMinTime, row.DropMaxTime) / 1000) * 1000L / 2;
        var early = ball.At + fall - now;
        return early > 0 ? early : null;
    }

    private static int? Take(SorrelGame game, string uid)
    {
        if (uid.Length == 0)
        {
            return null;
        }

        if (game.TimeBall is { } time && time.Uid == uid)
        {
            game.TimeBall = null;
            return time.Id;
        }

        for (var lane = 0; lane < game.Lanes.Length; lane++)
        {
            if (game.Lanes[lane] is { } ball && !ball.Taken && ball.Uid == uid)
            {
                // the lane keeps when it was filled, so it is not refilled faster than the tick
                game.Lanes[lane] = ball with { Taken = true };
                return ball.Id;
            }
        }

        return null;
    }

    /// <summary>The colour grade of a score: the number of the rules' thresholds it reaches (0 to 4).</summary>
    public int ColorOf(int score) => Math.Min(4, Rule.ScoreColors.Count(t => score >= t));

    private void OnQuit(GameSession session, long playerId, ReqSorrelTrialGameOverMessage request)
    {
        if (GameOf(playerId) is { } game)
        {
            End(game);
        }
    }

    protected override void Settle(GameSession session, BattleSettlement settlement)
    {
        if (GameOf(settlement.Battle.PlayerId) is { } game)
        {
            End(game);
        }
    }

    private void Tick()
    {
        var now = NowMillis;
        foreach (var game in _games.Values)
        {
            if (now >= game.EndsAt)
            {
                End(game);
            }
            else if (game.Synced && now >= game.SyncedAt + (SyncSeconds * 1000L))
            {
                SendTime(game);
            }
        }
    }

    private void SendTime(SorrelGame game)
    {
        int left;
        lock (game)
        {
            var now = NowMillis;
            game.SyncedAt = now;
            left = (int)Math.Clamp((game.EndsAt - now + 999) / 1000, 0, int.MaxValue);
        }

        game.Session.Send(new ResSynSorrelTimeMessage { LeftTime = left });
    }

    // ends the game once: the score is paid in currency (and the extra reward when it scored) and the best score kept
    private void End(SorrelGame game)
    {
        int score;
        lock (game)
        {
            if (game.IsOver)
            {
                return;
            }

            game.IsOver = true;
            score = game.Score;
        }

        _games.TryRemove(new KeyValuePair<long, SorrelGame>(game.PlayerId, game));
        var setting = Setting;
        var currency = CurrencyOf(score, setting.IntegralEqualCurrency);
        var rewards = new List<ItemInfo>();
        var (change, trial) = Store.Change(game.PlayerId, c =>
        {
            var t = Current(c);
            t = t with { Currency = (int)Math.Min(int.MaxValue, (long)t.Currency + currency), BestScore = Math.Max(t.BestScore, score) };
            c.SetSorrelTrial(t);
            if (score > 0)
            {
                c.Grant(setting.ExtraReward.Select(static r => (r.itemId, r.itemCount)), 1, rewards);
            }

            return (c, t);
        }, static _ => true);
        if (currency > 0)
        {
            rewards.Insert(0, new ItemInfo { ItemId = setting.CurrencyId, ItemCount = currency });
        }

        ItemPushes.Send(game.Session, change);
        game.Session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = CurrencyAttribute, AttrbuteValue = trial.Currency });
        var over = new ResSorrelTrialGameOverMessage();
        over.GetRewardList().AddRange(rewards);
        game.Session.Send(over);
    }

    /// <summary>The currency a score pays at the rate "score:currency" (whole units, rounded down); a rate that does not read pays nothing, with an error.</summary>
    public int CurrencyOf(int score, string rate)
    {
        var parts = (rate ?? string.Empty).Split(':');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var per) || per <= 0
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var pays))
        {
            Log.Error("Sorrel trial score rate \"" + rate + "\" is not score:currency; a game pays no currency.");
            return 0;
        }

        return (int)Math.Min(int.MaxValue, Math.Max(0, score) / per * (long)pays);
    }
}

/// <summary>A ball the server announced: its uid, kind and when its lane was filled (milliseconds); a taken ball was counted.</summary>
public sealed record LiveBall(string Uid, int Id, long At, bool Taken = false);

/// <summary>A running game of the lane-and-ball trial: its score, hit points, end (milliseconds) and the balls live on its lanes.</summary>
public sealed class SorrelGame(long playerId, GameSession session, int lanes, int hp, long endsAt, long timeBallFreeAt)
{
    public long PlayerId { get; } = playerId;

    public GameSession Session { get; } = session;

    public LiveBall?[] Lanes { get; } = new LiveBall?[lanes];

    public LiveBall? TimeBall { get; set; }

    public long TimeBallFreeAt { get; set; } = timeBallFreeAt;

    public int Score { get; set; }

    public int Hp { get; set; } = hp;

    public long EndsAt { get; set; } = endsAt;

    public bool Synced { get; set; }

    public long SyncedAt { get; set; }

    public bool IsOver { get; set; }
}
