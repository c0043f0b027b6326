using LocalServer.Modules.Campaign;

namespace LocalServer.Modules.MatchThree;

/// <summary>
/// The board's authority, while a match-three campaign (type 10006) runs. A player's first game start draws a seed
/// and the board from it (<see cref="MatchThreeBoard"/>), with the steps at the cap; every game start pushes the
/// commodity list (821103) and the game (821100). A move (821101) is always answered with 821102: a move that is
/// not two neighbours or one special cell answers 3, one without a step 1, a swap that makes no line 2, each with
/// the board, steps and score unchanged; an accepted move takes a step, adds its stages' score, stores the board and
/// the generator and is appended to the move log, in one transaction, so the stored board is always the seed's board
/// with the log replayed. Steps regenerate one per period of the rules on the server's clock up to the cap; a tick
/// pushes 821100 when an online player's steps grew. An exchange (821104) is checked (no campaign 1, no commodity 2,
/// times and score both short 5, times 4, score 3) and applied in one transaction (the score, the times, the items);
/// then the bag and value pushes, 821105, the reward (205101, system 61), 821103 and 821100. A refused exchange
/// answers 821105 with its code and changes nothing.
/// </summary>
public sealed class MatchThreeModule : ServerModule, IDisposable
{
    public const string RulesTable = "matchthree";
    public const string CommodityTable = "matchthreecommodities";

    /// <summary>The campaign type that runs the game.</summary>
    public const int CampaignType = 10006;

    /// <summary>The system type of the exchange's reward results.</summary>
    public const int RewardSystem = 61;

    // move answers (the client's SwapeResult)
    public const int MoveDone = MatchThreeBoard.Done;
    public const int MoveNoSteps = 1;
    public const int MoveNoLine = MatchThreeBoard.NoLine;
    public const int MoveBad = MatchThreeBoard.BadCells;

    // exchange answers (the client's ExChangeResult)
    public const int ExchangeDone = 0;
    public const int ExchangeNotOpen = 1;
    public const int ExchangeUnknown = 2;
    public const int ExchangeScoreShort = 3;
    public const int ExchangeTimesUsed = 4;
    public const int ExchangeBothShort = 5;

    private const int GoldItem = 2;

    private readonly Func<long> _seeds;
    private readonly ConcurrentDictionary<long, int> _pushedSteps = new();
    private ITimer? _tick;

    /// <param name="seeds">Where new boards' seeds come from; the system's cryptographic generator by default.</param>
    public MatchThreeModule(Func<long>? seeds = null)
    {
        _seeds = seeds ?? (static () => BitConverter.ToInt64(RandomNumberGenerator.GetBytes(8)));
    }

    /// <summary>The rules of the settings row, or null when the row is missing or cannot run.</summary>
    public MatchThreeRules? Rules { get; private set; }

    protected override void Register(ModuleRegistry registry)
    {
        Rules = ReadRules();
        registry.HandlePlayer<ReqSwapMessage>(OnSwap);
        registry.HandlePlayer<ReqPopExchangeMessage>(OnExchange);
        _tick = EverySecond(PushRegenerated);
        Server.Stopping += Dispose;
    }

    public void Dispose() => _tick?.Dispose();

    private MatchThreeRules? ReadRules()
    {
        if (Tables.Of<MatchThreeRule>(RulesTable).Find(1) is not { } row)
        {
            Log.Warning("No " + RulesTable + " table row 1: no match-three game runs.");
            return null;
        }

        var rules = new MatchThreeRules(row.Kinds, row.SpecialKind, row.SpecialPerMille, row.ScorePerCell, row.StepCap, row.StepSeconds, row.MaxStages, row.MaxReshuffles);
        if (rules.Fault() is { } fault)
        {
            Log.Error("Table " + RulesTable + " row 1 cannot run (" + fault + "): no match-three game runs.");
            return null;
        }

        return rules;
    }

    /// <summary>Whether a match-three campaign runs now.</summary>
    public bool IsOpen
    {
        get
        {
            if (Rules is null || Context.Find<CampaignModule>() is not { } campaigns)
            {
                return false;
            }

            var now = Now;
            return campaigns.Camps.Any(c => c.Type == CampaignType && (c.StartTime == 0 || (now >= c.StartTime && now < c.OverTime)));
        }
    }

    /// <summary>The steps and regeneration stamp at <paramref name="now"/>: one step a period from the stamp, up to the cap, where the stamp follows now.</summary>
    public static (int Steps, long Stamp) Regenerate(int steps, long stamp, long now, MatchThreeRules rules)
    {
        ArgumentNullException.ThrowIfNull(rules);
        if (steps >= rules.StepCap)
        {
            return (steps, now);
        }

        var gained = Math.Max(0, (now - stamp) / rules.StepSeconds);
        return steps + gained >= rules.StepCap ? (rules.StepCap, now) : (steps + (int)gained, stamp + (gained * rules.StepSeconds));
    }

    /// <summary>The board and score the seed gives with <paramref name="moves"/> played in order (each must be accepted).</summary>
    public static (int[] Board, int Score) Replay(long seed, IEnumerable<IReadOnlyList<int>> moves, MatchThreeRules rules)
    {
        ArgumentNullException.ThrowIfNull(moves);
        var random = new SplitMix64((ulong)seed);
        var board = MatchThreeBoard.NewBoard(rules, random);
        var score = 0;
        foreach (var move in moves)
        {
            score += MatchThreeBoard.Play(board, move, rules, random).Score;
        }

        return (board, score);
    }

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        if (!IsOpen)
        {
            return;
        }

        var (game, times) = Store.Change(playerId, c => (Game(c, create: true), c.MatchThreeExchanges()), static g => g.Item1 is not null);
        if (game is null)
        {
            return;
        }

        session.Send(CommodityList(times));
        SendInfo(session, playerId, game);
    }

    // the stored game at now (steps regenerated), created first when asked and missing
    private StoredMatchThree? Game(PlayerChange c, bool create)
    {
        var rules = Rules!;
        var game = c.MatchThree();
        if (game is null)
        {
            if (!create || !c.Exists)
            {
                return null;
            }

            var seed = _seeds();
            var random = new SplitMix64((ulong)seed);
            var board = MatchThreeBoard.NewBoard(rules, random);
            game = new StoredMatchThree(seed, (long)random.State, board, rules.StepCap, Now, 0, 0);
            c.SetMatchThree(game);
            return game;
        }

        var (steps, stamp) = Regenerate(game.Steps, game.StepStamp, Now, rules);
        return game with { Steps = steps, StepStamp = stamp };
    }

    private void SendInfo(GameSession session, long playerId, StoredMatchThree game)
    {
        var info = new ResPopInfoMessage { StepNum = game.Steps, Score = game.Score, PayStepRatio = 0 };
        info.GetMapInfo().AddRange(game.Board);
        _pushedSteps[playerId] = game.Steps;
        session.Send(info);
    }

    private ResPopExchangeInfoListMessage CommodityList(Dictionary<int, int> times)
    {
        var list = new ResPopExchangeInfoListMessage();
        var commodities = Tables.Of<MatchThreeCommodity>(CommodityTable);
        foreach (var id in commodities.Ids().Order())
        {
            var row = commodities.Find(id)!;
            var record = new PopExchangeInfo
            {
                Id = id,
                CommodityName = row.CommodityName,
                CommodityDesc = row.CommodityDesc,
                CommodityIcon = row.CommodityIcon,
                PriceType = row.PriceType,
                Price = row.Price,
                Conut = row.Count,
                ExchangedTimes = times.GetValueOrDefault(id),
            };
            record.GetItemList().AddRange(Items(row));
            list.GetExchangeInfoList().Add(record);
        }

        return list;
    }

    private static List<ItemInfo> Items(MatchThreeCommodity commodity)
        => commodity.Items.Select(static p => new ItemInfo { ItemId = p.itemId, ItemCount = p.itemCount }).ToList();

    private void OnSwap(GameSession session, long playerId, ReqSwapMessage request)
    {
        var cells = request.GetIndexList().ToList();
        StoredMatchThree? shown = null;
        MatchThreeMove? move = null;
        var (code, _) = ChangeForCode(playerId, MoveDone, () => "Match-three move [" + string.Join(", ", cells) + "]", c =>
        {
            if (!IsOpen || Game(c, create: false) is not { } game)
            {
                return MoveBad;
            }

            shown = game;
            var board = game.Board.ToArray();
            if (!MatchThreeBoard.IsMove(board, cells, Rules!))
            {
                return MoveBad;
            }

            if (game.Steps < 1)
            {
                return MoveNoSteps;
            }

            var random = new SplitMix64((ulong)game.Generator);
            move = MatchThreeBoard.Play(board, cells, Rules!, random);
            if (move.Result != MoveDone)
            {
                return move.Result;
            }

            shown = game with { Generator = (long)random.State, Board = board, Steps = game.Steps - 1, Score = game.Score + move.Score };
            c.SetMatchThree(shown);
            c.AddMatchThreeMove(cells);
            return MoveDone;
        });

        var answer = new ResSwapResultMessage { Result = code, Die = code == MoveDone && move!.Die ? 1 : 0, Score = shown?.Score ?? 0, StepNum = shown?.Steps ?? 0 };
        answer.GetMapInfo().AddRange(shown?.Board ?? []);
        if (code == MoveDone)
        {
            answer.GetClearStepList().AddRange(move!.Stages.Select(Stage));
            _pushedSteps[playerId] = shown!.Steps;
        }

        session.Send(answer);
    }

    private static PopStepInfo Stage(MatchThreeStage stage)
    {
        var record = new PopStepInfo { AddScore = stage.Score };
        record.GetClearElementIndexList().AddRange(stage.Cleared);
        record.GetGeneratedElementList().AddRange(stage.Generated.Select(static g => new PopElementInfo { Index = g.Index, Value = g.Kind }));
        return record;
    }

    private void OnExchange(GameSession session, long playerId, ReqPopExchangeMessage request)
    {
        var id = request.CommodityId;
        var items = new List<ItemInfo>();
        StoredMatchThree? after = null;
        Dictionary<int, int>? times = null;
        var (code, accepted) = ChangeForCode(playerId, ExchangeDone, () => "Match-three exchange of " + id.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (!IsOpen || Game(c, create: false) is not { } game)
            {
                return ExchangeNotOpen;
            }

            if (Tables.Of<MatchThreeCommodity>(CommodityTable).Find(id) is not { } commodity)
            {
                return ExchangeUnknown;
            }

            times = c.MatchThreeExchanges();
            var used = times.GetValueOrDefault(id);
            var price = Math.Max(0, commodity.Price);
            var timesShort = used >= commodity.Count;
            var scoreShort = game.Score < price;
            if (timesShort || scoreShort)
            {
                return timesShort && scoreShort ? ExchangeBothShort : timesShort ? ExchangeTimesUsed : ExchangeScoreShort;
            }

            foreach (var item in Items(commodity).Where(static i => i.ItemCount > 0))
            {
                if (item.ItemId == GoldItem)
                {
                    c.AddGold(item.ItemCount);
                }
                else
                {
                    c.AddItems(item.ItemId, item.ItemCount);
                }

                items.Add(item);
            }

            after = game with { Score = game.Score - price, Spent = game.Spent + price };
            c.SetMatchThree(after);
            times[id] = used + 1;
            c.SetMatchThreeExchanges(id, used + 1);
            return ExchangeDone;
        });

        if (code != ExchangeDone)
        {
            session.Send(new ResPopExchangeMessage { Result = code });
            return;
        }

        ItemPushes.SendItemsAndValues(session, accepted);
        session.Send(new ResPopExchangeMessage { Result = ExchangeDone });
        ItemPushes.SendReward(session, RewardSystem, items);
        session.Send(CommodityList(times!));
        SendInfo(session, playerId, after!);
    }

    /// <summary>The tick: pushes the game of each online player whose steps grew since the last push.</summary>
    public void PushRegenerated()
    {
        if (!IsRegistered || Rules is null)
        {
            return;
        }

        try
        {
            foreach (var session in Server.Sessions)
            {
                if (LoginModule.InGamePlayer(session)?.PlayerId is not { } playerId || !_pushedSteps.TryGetValue(playerId, out var pushed))
                {
                    continue;
                }

                var game = Store.Change(playerId, c => Game(c, create: false), static _ => false);
                if (game is not null && game.Steps > pushed && IsOpen)
                {
                    SendInfo(session, playerId, game);
                }
            }
        }
        catch (ObjectDisposedException)
        {
            // the store closed while the server stops
        }
    }
}
