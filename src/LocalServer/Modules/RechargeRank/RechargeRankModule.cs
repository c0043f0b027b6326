namespace LocalServer.Modules.RechargeRank;

/// <summary>
/// The recharge and consumption rankings of <see cref="Table"/>: each ranking is open the first <c>Days</c> days of
/// every cycle of <c>Cycle</c> days on the days' clock. While open it counts, inside the transaction of their cause,
/// the hundredths of every applied order (recharge) and the Soul of every payment that reports it (consumption) on
/// the player's day. Each ranking has a board per day and one for the period; a board ranks the players of the
/// player's server that counted anything beside the ranking's generated rivals, by amount (ties by name). The state
/// of both rankings (819105: period dates, seconds to the day boundary, open flag, the bands of
/// <see cref="BandTable"/>) goes out at game start and at each day boundary; a board request (819103) is answered
/// with the open rankings' boards (819102: own rank, own amount, the ranked names). Once a board has ended, each
/// player's band on it is paid once (the settled mark and the items in one transaction, then 205101): at the day
/// boundary for the players online, at the next game start for the others.
/// </summary>
public sealed class RechargeRankModule : ServerModule
{
    public const string Table = "rechargerank";
    public const string BandTable = "rechargerankbands";

    public const int Recharge = 1;
    public const int Consume = 2;

    public const int DayBoard = 1;
    public const int PeriodBoard = 2;

    /// <summary>The system of the band rewards' reward result.</summary>
    public const int RewardSystem = 60;

    /// <summary>The most names a board lists.</summary>
    public const int ListedNames = 50;

    private readonly Dictionary<int, Ranking> _rankings = new();

    protected override void Register(ModuleRegistry registry)
    {
        ReadRankings();
        Context.Progressed += OnProgress;
        Context.Days.Passed += OnDayPassed;
        registry.HandlePlayer<ReqRechargeRankListMessage>(OnBoards);
    }

    private void ReadRankings()
    {
        var bands = Tables.Of<RechargeRankBand>(BandTable).All;
        foreach (var row in Tables.Of<RechargeRanking>(Table).All)
        {
            if (row.ID is not (Recharge or Consume) || row.Cycle <= 0 || row.Days < 0 || row.Days > row.Cycle || _rankings.ContainsKey(row.ID))
            {
                Log.Error("Table " + Table + " has ranking " + row.ID.ToString(CultureInfo.InvariantCulture) + " that is not a new ranking 1 or 2 with its open days inside a cycle; left out.");
                continue;
            }

            var rivals = new List<(string, long)>();
            for (var i = 0; i < row.Rivals.Length; i++)
            {
                rivals.Add((row.Rivals[i], i < row.RivalDaily.Length ? Math.Max(0, row.RivalDaily[i]) : 0));
            }

            var own = new List<Band>();
            foreach (var band in bands.Where(b => b.Ranking == row.ID))
            {
                if (band.Board is not (DayBoard or PeriodBoard) || band.First <= 0 || band.Last < band.First)
                {
                    Log.Error("Table " + BandTable + " has band " + band.ID.ToString(CultureInfo.InvariantCulture) + " without a board and a rank range; left out.");
                    continue;
                }

                own.Add(new Band(band.Board, band.First, band.Last, band.Tag, ServerTables.Pairs(band.Reward, static r => (r.itemId, r.itemCount))));
            }

            _rankings[row.ID] = new Ranking(row.ID, row.Cycle, row.Days, rivals, own);
        }
    }

    /// <summary>Whether <paramref name="ranking"/> is open on <paramref name="day"/>.</summary>
    public bool IsOpen(int ranking, long day) => _rankings.TryGetValue(ranking, out var r) && r.IsOpen(day);

    protected override void OnGameStarted(GameSession session, long playerId)
    {
        Settle([new OnlinePlayer(session, playerId)], Context.Days.Today);
        session.Send(Sync());
    }

    /// <summary>The state of both rankings now.</summary>
    public ResSyncRechargeRankMessage Sync()
    {
        var today = Context.Days.Today;
        var now = Context.Days.UtcNow.ToUnixTimeSeconds();
        var left = (int)Math.Clamp(DayStart(today + 1) - now, 0, DaySeconds);
        return new ResSyncRechargeRankMessage { Recharge = Date(Recharge, today, left), Consume = Date(Consume, today, left) };
    }

    private long DayStart(long day) => (day * DaySeconds) - (Context.Days.OffsetHours * 3600L);

    private RechargeRankDate Date(int id, long today, int left)
    {
        var date = new RechargeRankDate();
        if (!_rankings.TryGetValue(id, out var ranking) || !ranking.IsOpen(today))
        {
            return date;
        }

        var (first, last) = ranking.Period(today);
        date.StartTime = DayBoundary.DateOf(first).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        date.EndTime = DayBoundary.DateOf(last).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        date.TodayLeftTime = left;
        date.Type = 1;
        foreach (var band in ranking.Bands)
        {
            var reward = new RankingReward { Tag = band.Tag };
            reward.GetLevel().AddRange([band.First, band.Last]);
            reward.GetReward().AddRange(band.Reward.Select(static r => new ItemInfo { ItemId = r.Id, ItemCount = r.Count }));
            (band.Board == DayBoard ? date.GetDayReward() : date.GetSumReward()).Add(reward);
        }

        return date;
    }

    private void OnProgress(PlayerChange c, ProgressEvent e)
    {
        var ranking = e.Kind switch
        {
            ProgressEvent.Recharge => Recharge,
            ProgressEvent.SoulSpent => Consume,
            _ => 0,
        };
        var today = Context.Days.Today;
        if (ranking != 0 && e.Amount > 0 && c.Exists && IsOpen(ranking, today))
        {
            c.AddRankAmount(ranking, today, e.Amount);
        }
    }

    private void OnBoards(GameSession session, long playerId, ReqRechargeRankListMessage request)
    {
        var today = Context.Days.Today;
        var answer = new ResRechargeRankListMessage();
        Store.Change(playerId, c =>
        {
            foreach (var ranking in _rankings.Values.Where(r => c.Exists && r.IsOpen(today)))
            {
                var (first, _) = ranking.Period(today);
                answer.GetRankInfo().Add(Bean(c, ranking, DayBoard, today, today, ranking.Id == Recharge ? 1 : 3));
                answer.GetRankInfo().Add(Bean(c, ranking, PeriodBoard, first, today, ranking.Id == Recharge ? 2 : 4));
            }

            return 0;
        }, static _ => false);
        session.Send(answer);
    }

    private static RechargeRankBean Bean(PlayerChange c, Ranking ranking, int board, long from, long to, int type)
    {
        var standings = ranking.Standings(c, board, from, to);
        var mine = standings.FindIndex(s => s.PlayerId == c.PlayerId);
        var bean = new RechargeRankBean
        {
            MyRank = mine + 1,
            ImproveMoney = mine < 0 ? 0 : (int)Math.Min(int.MaxValue, standings[mine].Amount),
            Type = type,
        };
        bean.GetRankNameList().AddRange(standings.Take(ListedNames).Select(static s => s.Name));
        return bean;
    }

    // the day turned: the boards that ended are paid to the players online, and each is told the rankings' state
    private void OnDayPassed(DayPass pass)
    {
        var sync = Sync();
        Settle(pass.Players, pass.Day);
        foreach (var player in pass.Players)
        {
            player.Session.Send(sync);
        }
    }

    // pays each player's bands of the boards that ended before today and are not yet settled, in one transaction for them all
    private void Settle(IReadOnlyList<OnlinePlayer> players, long today)
    {
        var paid = Store.ChangeEach(players.Select(static p => p.PlayerId).ToList(), c =>
        {
            var granted = new List<ItemInfo>();
            if (!c.Exists)
            {
                return (c, granted);
            }

            foreach (var ranking in _rankings.Values)
            {
                foreach (var (board, first, last) in ranking.EndedBoards(c.RankDays(ranking.Id, today), today))
                {
                    if (c.RankSettled(ranking.Id, board, first))
                    {
                        continue;
                    }

                    var rank = ranking.Standings(c, board, first, last).FindIndex(s => s.PlayerId == c.PlayerId) + 1;
                    var band = rank > 0 ? ranking.Bands.Find(b => b.Board == board && b.First <= rank && rank <= b.Last) : null;
                    c.SetRankSettled(ranking.Id, board, first, band is null ? 0 : rank);
                    if (band is not null)
                    {
                        c.Grant(band.Reward, 1, granted);
                    }
                }
            }

            return (c, granted);
        });
        for (var i = 0; i < paid.Count; i++)
        {
            var (change, granted) = paid[i];
            var session = players[i].Session;
            if (granted.Count == 0)
            {
                continue;
            }

            ItemPushes.SendValuesAndItems(session, change);
            ItemPushes.SendReward(session, RewardSystem, granted);
        }
    }

    private sealed record Band(int Board, int First, int Last, string Tag, IReadOnlyList<(int Id, int Count)> Reward);

    private sealed record Ranking(int Id, int Cycle, int Days, IReadOnlyList<(string Name, long Daily)> Rivals, List<Band> Bands)
    {
        public bool IsOpen(long day) => Days > 0 && day - CycleStart(day) < Days;

        /// <summary>The first and last day of the period that holds <paramref name="day"/>.</summary>
        public (long First, long Last) Period(long day) => (CycleStart(day), CycleStart(day) + Days - 1);

        private long CycleStart(long day) => day - (((day % Cycle) + Cycle) % Cycle);

        /// <summary>The standings of a board from day <paramref name="from"/> to <paramref name="to"/>: players and rivals by amount, then name.</summary>
        public List<RankStanding> Standings(PlayerChange c, int board, long from, long to)
        {
            var days = board == DayBoard ? 1 : (to - from) + 1;
            var all = c.RankAmounts(Id, from, to);
            all.AddRange(Rivals.Where(static r => r.Daily > 0).Select(r => new RankStanding(0, r.Name, r.Daily * days)));
            all.Sort(static (a, b) => a.Amount != b.Amount ? b.Amount.CompareTo(a.Amount) : string.CompareOrdinal(a.Name, b.Name));
            return all;
        }

        /// <summary>The boards that hold one of <paramref name="days"/> and ended before <paramref name="today"/>: board, first and last day.</summary>
        public IEnumerable<(int Board, long First, long Last)> EndedBoards(IEnumerable<long> days, long today)
        {
            var seen = new HashSet<(int, long)>();
            foreach (var day in days.Where(IsOpen))
            {
                if (seen.Add((DayBoard, day)))
                {
                    yield return (DayBoard, day, day);
                }

                var (first, last) = Period(day);
                if (last < today && seen.Add((PeriodBoard, first)))
                {
                    yield return (PeriodBoard, first, last);
                }
            }
        }
    }
}
