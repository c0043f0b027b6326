using Tables.Features.ScoredPvp.Warriors;

namespace LocalServer.Modules.Warriors;

/// <summary>
/// A stand-in for the warriors season. Seasons follow the calendar of <see cref="WarriorsSeason"/> (the settings
/// "warriors.slots" and "warriors.origin" give its four lengths and its start). From the settings row's player level on, the season's state (817118),
/// the player's match state (817108, the grade field holding the Elo factor of the score's band), a running match's
/// opponent (817105), the fight log (817109) and the hall of fame (817119) are pushed at game start. An opponent
/// (817100) is given in the playing slots to a player with nine characters, in the play-off only to ranks 1 to 32
/// with matches left today; it is another stored player of the season nearest in score who owns three characters,
/// else a generated warrior; asking again during a match repeats the opponent. A start (817101) is checked in order
/// (open, no battle running, a match with an undecided team of the class, three distinct owned characters none used
/// in the match), answered 817104 and fought on the settings row's level against the team; its settlement marks
/// the team (817114), counts the battle and, when the last team is decided, ends the match: the score moves by
/// 3 x round(K x (wins / 3 - E)) (E the Elo expectation, half to even, never below 0), today's finished matches
/// count one more and a pre-season match within the row's rewarded matches grants its win or fail reward; the
/// match state (817108) goes out before the verdict (817103, 0 won) and the new fight record (817113) after it.
/// A give-up (817102) loses the undecided teams and ends the match the same way (817108, then 817106). The ranking
/// (817117, answered 817110) holds the season's stored players and the generated warriors by score; the treasure
/// (817120, answered 817121) is granted once a season outside the pre-season slots after the row's battles; a
/// worship (817111, answered 817112) needs a star of the hall of fame not worshipped this season and worships left.
/// A slot that ended since the player's last season state sends the new one before the answer to the next request.
/// Every refused request changes nothing.
/// </summary>
public sealed partial class WarriorsModule() : BattleModeModule(WarriorsBattle, static t => t.Of<WarriorsSetting>(Settings).Find(1)?.SystemOpenLevel)
{
    public const string Settings = "warriorssettings";
    public const string RatioK = "warriorsratiokconfigs";
    public const string SlotsKey = "warriors.slots";
    public const string OriginKey = "warriors.origin";
    public const string WarriorsKey = "warriors.generated";

    /// <summary>The battle type of a warriors battle.</summary>
    public const int WarriorsBattle = 15;

    public const int DefaultWarriors = 20;
    public const int MinCharacters = 9;
    public const int PlayOffRanks = 32;

    /// <summary>Matches a player may play a day in the play-off.</summary>
    public const int PostFightTime = 5;

    /// <summary>The Elo factor when no band of the table holds the score.</summary>
    public const int DefaultK = 32;

    public const int RankingSize = 50;
    public const int HallOfFameSeasons = 3;

    // slots of the calendar
    public const int PreseasonGames = 1;
    public const int PlayOff = 2;
    public const int AfterPlayOff = 3;
    public const int AfterPreseasonGames = 4;

    // answers
    public const int NotOpen = 1;
    public const int NoTeam = 2;
    public const int TeamDecided = 3;
    public const int InvalidLineUp = 4;
    public const int UsedCharacter = 5;
    public const int InBattle = 6;
    public const int Refused = 1;

    private readonly ConcurrentDictionary<long, Fight> _fights = new();
    private readonly ConcurrentDictionary<long, int> _sentSlots = new();

    private WarriorsSeason Calendar => WarriorsSeason.Parse(Server.Settings.Get(SlotsKey), Server.Settings.Get(OriginKey)) ?? WarriorsSeason.Default;

    private int Generated => Server.Settings.GetInt(WarriorsKey, DefaultWarriors, min: 0);

    /// <summary>Row 1 of the settings table, or defaults without it.</summary>
    private WarriorsSetting Setting => Tables.Of<WarriorsSetting>(Settings).RowOrBlank(1);

    protected override void RegisterMode(ModuleRegistry registry)
    {
        registry.HandleLoggedIn<ReqPeerlessOpponentMessage>(OnOpponent, beforeLogin: null);
        registry.HandleLoggedIn<ReqStartPeerlessBattleMessage>(OnStart, beforeLogin: static _ => new ResStartPeerlessBattleMessage { Result = NotOpen });
        registry.HandleLoggedIn<ReqPeerlessGiveUpMessage>(OnGiveUp, beforeLogin: null);
        registry.HandleLoggedIn<ReqPeerlessRankingInfoMessage>(OnRanking, beforeLogin: null);
        registry.HandlePlayer<ReqReceivePostRewardMessage>(OnTreasure);
        registry.HandlePlayer<ReqPeerlessWorshipMessage>(OnWorship);
    }

    /// <summary>The Elo factor of a score: the first band of the table holding it, else <see cref="DefaultK"/>.</summary>
    public int FactorOf(int score)
    {
        foreach (var id in Tables.Of<WarriorsRatioKConfig>(RatioK).Ids().Order())
        {
            if ((Tables.Of<WarriorsRatioKConfig>(RatioK).Find(id)?.MinPoints ?? 0) <= score && score <= (Tables.Of<WarriorsRatioKConfig>(RatioK).Find(id)?.MaxPoints ?? 0))
            {
                return Tables.Of<WarriorsRatioKConfig>(RatioK).Find(id)?.RatioK ?? 0;
            }
        }

        return DefaultK;
    }

    /// <summary>The match's score change: 3 x round(K x (wins / 3 - E)), half to even, never taking the score below 0.</summary>
    public static int ScoreChange(int score, int opponentScore, int k, int wins)
    {
        var expected = 1.0 / (Math.Pow(10.0, (opponentScore - score) / 400.0) + 1.0);
        var change = 3 * (int)Math.Round(k * ((wins / 3.0) - expected), MidpointRounding.ToEven);
        return Math.Max(change, -score);
    }

    // the player's state, rolled over into the current season and day; null for a player not stored
    private WarriorsState? Load(PlayerChange c)
    {
        if (!c.Exists)
        {
            return null;
        }

        var state = WarriorsState.Parse(c.WarriorsState()) ?? new WarriorsState();
        var season = Calendar.At(Now).Season;
        if (state.Season != season)
        {
            var score = Setting.DefaultScore;
            state = new WarriorsState { Season = season, Score = score, OldScore = score, NextRecordId = state.NextRecordId };
        }

        if (state.Day != DayNumber)
        {
            (state.Day, state.DailyCount, state.WinTimesToday) = (DayNumber, 0, 0);
        }

        return state;
    }

    private ResPeerlessBaseInfoMessage BaseInfo(int level, WarriorsState state)
    {
        var (_, slot, left) = Calendar.At(Now);
        var info = new PeerlessBaseInfo
        {
            LeftTime = (int)Math.Min(int.MaxValue, left),
            State = slot,
            DailyRewardSessions = Setting.DailyRewardSessions,
            LoginRewardCondition = Setting.LoginRewardCondition,
            IsReceiveReward = state.Claimed ? 1 : 0,
            PostFightTime = PostFightTime,
            BattleGroup = BattleGroup(level),
            WorshipNum = Setting.FameHallWorshipNums,
        };
        info.GetLoginReward().AddRange(Items(static s => s.LoginReward));
        info.GetWinReward().AddRange(Items(static s => s.NormalSuccessReward));
        info.GetFailReward().AddRange(Items(static s => s.NormalFailReward));
        info.GetWorshipReward().AddRange(Items(static s => s.FameHallWorshipReward));
        info.GetRankingReward().AddRange(RankingRewards());
        return new ResPeerlessBaseInfoMessage { BaseInfo = info };
    }

    private ResPlayerPeerlessInfoMessage PlayerInfo(WarriorsState state)
    {
        var info = new TopArenaInfo
        {
            Grade = FactorOf(state.Score),
            OldScore = state.OldScore,
            Score = state.Score,
            FightTimes = state.FightTimes,
            WinTimes = state.WinTimes,
            WinTimesToday = state.WinTimesToday,
            RewardToday = 0,
            HasOpponent = state.Match is null ? 0 : 1,
        };
        info.GetUsedCharacterIds().AddRange((IEnumerable<int>?)state.Match?.Used ?? []);
        return new ResPlayerPeerlessInfoMessage { PeerlessInfo = info, DailyCount = state.DailyCount };
    }

    // the band of the settings row's battle grounds that holds the level, named by its id
    private string BattleGroup(int level)
    {
        foreach (var ground in Tables.Of<WarriorsSetting>(Settings).Find(1)?.BattleGroundLevel ?? [])
        {
            if (ground.minLevel <= level && level <= ground.maxLevel)
            {
                return "Ground " + ground.id.ToString(CultureInfo.InvariantCulture);
            }
        }

        return string.Empty;
    }

    private List<ItemInfo> Items(Func<WarriorsSetting, ItemNeed[]> field) => ItemPairs(field).Select(static p => new ItemInfo { ItemId = p.Id, ItemCount = p.Count }).ToList();

    private List<(int Id, int Count)> ItemPairs(Func<WarriorsSetting, ItemNeed[]> field)
    {
        var list = new List<(int, int)>();
        foreach (var entry in field(Setting))
        {
            if (entry.id != 0 && entry.count > 0)
            {
                list.Add((entry.id, entry.count));
            }
        }

        return list;
    }

    // the stand-in's rank bands of the season's end: the champion with a knife skin without time limit, then wider bands
    private static List<PeerlessRankingReward> RankingRewards()
    {
        var bands = new (int Min, int Max, int Gold, int Knife)[] { (1, 1, 50, -1), (2, 3, 30, 604_800), (4, 10, 20, 0), (11, PlayOffRanks, 10, 0) };
        return bands.Select(static b =>
        {
            var band = new PeerlessRankingReward { MinRank = b.Min, MaxRank = b.Max, KnifeSkinTime = b.Knife };
            band.GetRewardItem().Add(new ItemInfo { ItemId = 1001, ItemCount = b.Gold });
            return band;
        }).ToList();
    }

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        // a fight of an earlier session is over: its battle was never reported
        _fights.TryRemove(playerId, out _);
        var pushes = Store.Change(playerId, c =>
        {
            if (Load(c) is not { } state || !IsOpenAt(c.Level))
            {
                return null;
            }

            c.SetWarriorsState(state.ToJson());
            _sentSlots[playerId] = Calendar.At(Now).Slot;
            var messages = new List<Message> { BaseInfo(c.Level, state), PlayerInfo(state) };
            if (state.Match is { } match)
            {
                messages.Add(new ResPeerlessOpponentMessage { Opponent = Opponent(match) });
            }

            messages.Add(Records(c, state));
            messages.Add(HallOfFame(state));
            return messages;
        }, static m => m is not null);
        foreach (var message in pushes ?? [])
        {
            session.Send(message);
        }
    }

    // a slot that ended since the player's last season state: the new one goes out before the answer
    private void PushSlotChange(GameSession session, long playerId)
    {
        var slot = Calendar.At(Now).Slot;
        if (!_sentSlots.TryGetValue(playerId, out var sent) || sent == slot)
        {
            return;
        }

        var info = Store.Change(playerId, c => Load(c) is { } state && IsOpenAt(c.Level) ? BaseInfo(c.Level, state) : null, static _ => false);
        if (info is not null)
        {
            _sentSlots[playerId] = slot;
            session.Send(info);
        }
    }

    private void OnOpponent(GameSession session, PlayerRecord player, ReqPeerlessOpponentMessage request)
    {
        PushSlotChange(session, player.PlayerId);

        var (_, slot, _) = Calendar.At(Now);
        var ranking = Ranking(player.ServerId, player.PlayerId);
        var answer = Store.Change(player.PlayerId, c =>
        {
            if (Load(c) is not { } state)
            {
                return null;
            }

            if (state.Match is { } running)
            {
                // asked again during a match: the same opponent
                return new List<Message> { new ResPeerlessOpponentMessage { Opponent = Opponent(running) } };
            }

            var rank = RankOf(ranking, player.PlayerId);
            var owned = c.OtherCharacters(player.PlayerId).Count;
            if (!IsOpenAt(c.Level) || slot is not (PreseasonGames or PlayOff) || owned < MinCharacters
                || (slot == PlayOff && (rank is < 1 or > PlayOffRanks || state.DailyCount >= PostFightTime)))
            {
                return new List<Message> { PlayerInfo(state) };
            }

            // the opponent alone: the client takes it as the new match
            state.Match = NewMatch(c, ranking, player.PlayerId, state);
            c.SetWarriorsState(state.ToJson());
            return new List<Message> { new ResPeerlessOpponentMessage { Opponent = Opponent(state.Match) } };
        }, static m => m is [ResPeerlessOpponentMessage]);
        if (answer is [ResPlayerPeerlessInfoMessage])
        {
            Log.Warning("Warriors opponent of player " + player.PlayerId.ToString(CultureInfo.InvariantCulture) + " refused.");
        }

        foreach (var message in answer ?? [])
        {
            session.Send(message);
        }
    }

    private void OnStart(GameSession session, PlayerRecord player, ReqStartPeerlessBattleMessage request)
    {
        PushSlotChange(session, player.PlayerId);

        var lineUp = request.GetCharacterIds().ToList();
        var (_, slot, _) = Calendar.At(Now);
        List<CharacterAttributeInfo>? enemy = null;
        var code = Store.Change(player.PlayerId, c =>
        {
            var state = Load(c);
            var team = state?.Match?.Teams.FirstOrDefault(t => t.Type == request.Type);
            var result = state is null || !IsOpenAt(c.Level) || slot is not (PreseasonGames or PlayOff) ? NotOpen
                : _fights.ContainsKey(player.PlayerId) ? InBattle
                : team is null ? NoTeam
                : team.Result != 0 ? TeamDecided
                : !LineUps.IsOwnLineUp(c, lineUp) ? InvalidLineUp
                : lineUp.Any(id => state.Match!.Used.Contains(id)) ? UsedCharacter
                : Ok;
            if (result == Ok)
            {
                enemy = LineUps.Fighters(Tables, state!.Match!.Level, Entries(team!)).Records;
            }

            return result;
        }, static _ => false);

        if (code != Ok || !_fights.TryAdd(player.PlayerId, new Fight(request.Type, lineUp)))
        {
            code = code == Ok ? InBattle : code;
            Log.Warning("Warriors start of player " + player.PlayerId.ToString(CultureInfo.InvariantCulture) + " refused with " + code.ToString(CultureInfo.InvariantCulture));
            session.Send(new ResStartPeerlessBattleMessage { Result = code });
            return;
        }

        session.Send(new ResStartPeerlessBattleMessage { Result = Ok });
        if (OpenLineUpBattle(session, Setting.FightSceneID, lineUp, Setting.FightTimeLimit, enemy) == 0)
        {
            // the battle module refused and said so; no settlement will come for this fight
            _fights.TryRemove(player.PlayerId, out _);
        }
    }

    protected override void Settle(GameSession session, BattleSettlement settlement)
    {
        var playerId = settlement.Battle.PlayerId;
        if (!_fights.TryRemove(playerId, out var fight))
        {
            return;
        }

        var serverId = LoginModule.StateOf(session)?.Player?.ServerId ?? 0;
        var ranking = Ranking(serverId, playerId);
        var won = settlement.IsWin;
        var messages = Store.Change(playerId, c =>
        {
            if (Load(c) is not { Match: { } match } state || match.Teams.FirstOrDefault(t => t.Type == fight.Type) is not { Result: 0 } team)
            {
                return null;
            }

            team.Result = won ? 1 : 2;
            match.Used.AddRange(fight.LineUp);
            match.OwnTeams.Add(new WarriorsTeam { Type = fight.Type, Result = team.Result, Characters = fight.LineUp.Select(id => Entry(c, id)).ToList() });
            state.FightTimes++;
            if (won)
            {
                state.WinTimes++;
                state.WinTimesToday++;
            }

            var list = new List<Message> { new ResOnePeerlessOpponentMessage { Type = fight.Type, Result = team.Result } };
            var record = match.Teams.All(static t => t.Result != 0) ? EndMatch(c, state, ranking, session) : null;
            c.SetWarriorsState(state.ToJson());
            list.Add(PlayerInfo(state));
            list.Add(new ResEndPeerlessBattleMessage { Result = won ? Ok : Lost });
            if (record is not null)
            {
                list.Add(new ResOnePeerlessFightRecordMessage { FightRecord = record });
            }

            return list;
        }, static m => m is not null);

        foreach (var message in messages ?? [new ResEndPeerlessBattleMessage { Result = won ? Ok : Lost }])
        {
            session.Send(message);
        }
    }

    private void OnGiveUp(GameSession session, PlayerRecord player, ReqPeerlessGiveUpMessage request)
    {
        PushSlotChange(session, player.PlayerId);

        var ranking = Ranking(player.ServerId, player.PlayerId);
        var messages = Store.Change(player.PlayerId, c =>
        {
            if (_fights.ContainsKey(player.PlayerId) || Load(c) is not { Match: { } match } state)
            {
                return null;
            }

            foreach (var team in match.Teams.Where(static t => t.Result == 0))
            {
                team.Result = 2;
            }

            var record = EndMatch(c, state, ranking, session);
            c.SetWarriorsState(state.ToJson());
            return new List<Message>
            {
                PlayerInfo(state),
                new ResPeerlessGiveUpMessage { Result = Ok, State = state.Joined ? 1 : 0 },
                new ResOnePeerlessFightRecordMessage { FightRecord = record },
            };
        }, static m => m is not null);

        if (messages is null)
        {
            Log.Warning("Warriors give-up of player " + player.PlayerId.ToString(CultureInfo.InvariantCulture) + " refused.");
            session.Send(new ResPeerlessGiveUpMessage { Result = Refused, State = 0 });
            return;
        }

        foreach (var message in messages)
        {
            session.Send(message);
        }
    }

    // the match's end: the score change, today's count, the match reward and a new record; the match is dropped
    private TopArenaFightRecord EndMatch(PlayerChange c, WarriorsState state, List<Ranked> ranking, GameSession session)
    {
        var match = state.Match!;
        var wins = match.Teams.Count(static t => t.Result == 1);
        var change = ScoreChange(state.Score, match.Score, FactorOf(state.Score), wins);
        state.OldScore = state.Score;
        state.Score += change;
        state.DailyCount++;
        state.Joined = true;
        state.Match = null;
        var (_, slot, _) = Calendar.At(Now);
        if (slot == PreseasonGames && state.DailyCount <= Setting.DailyRewardSessions)
        {
            foreach (var (id, count) in ItemPairs(change > 0 ? static s => s.NormalSuccessReward : static s => s.NormalFailReward))
            {
                c.AddItems(id, count);
            }

            ItemPushes.Send(session, c);
        }

        var log = new WarriorsLog
        {
            Id = state.NextRecordId++,
            Won = wins * 2 > match.Teams.Count,
            Change = change,
            At = Now,
            OwnScore = state.Score,
            OwnRank = RankOf(ranking, c.PlayerId),
            Match = match,
        };
        state.Records.Insert(0, log);
        var keep = Math.Max(1, Setting.FightLogCount);
        if (state.Records.Count > keep)
        {
            state.Records.RemoveRange(keep, state.Records.Count - keep);
        }

        return Record(c, log);
    }

    private void OnRanking(GameSession session, PlayerRecord player, ReqPeerlessRankingInfoMessage request)
    {
        PushSlotChange(session, player.PlayerId);

        var ranking = Ranking(player.ServerId, player.PlayerId);
        var answer = new ResPeerlessRankingInfoMessage { MyselfRank = RankOf(ranking, player.PlayerId) };
        foreach (var entry in ranking.Take(RankingSize))
        {
            answer.GetRankingInfo().Add(entry.Info);
        }

        session.Send(answer);
    }

    private void OnTreasure(GameSession session, long playerId, ReqReceivePostRewardMessage request)
    {
        PushSlotChange(session, playerId);

        var (_, slot, _) = Calendar.At(Now);
        PlayerChange? granted = null;
        var info = Store.Change(playerId, c =>
        {
            if (Load(c) is not { } state || !IsOpenAt(c.Level) || slot is PreseasonGames or AfterPreseasonGames || state.Claimed
                || state.FightTimes < Setting.LoginRewardCondition)
            {
                return null;
            }

            foreach (var (id, count) in ItemPairs(static s => s.LoginReward))
            {
                c.AddItems(id, count);
            }

            state.Claimed = true;
            c.SetWarriorsState(state.ToJson());
            granted = c;
            return BaseInfo(c.Level, state);
        }, static m => m is not null);

        if (info is null)
        {
            Log.Warning("Warriors treasure of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused.");
            session.Send(new ResReceivePostRewardMessage { Result = Refused });
            return;
        }

        ItemPushes.Send(session, granted);
        session.Send(info);
        session.Send(new ResReceivePostRewardMessage { Result = Ok });
    }

    private void OnWorship(GameSession session, long playerId, ReqPeerlessWorshipMessage request)
    {
        PushSlotChange(session, playerId);

        var season = Calendar.At(Now).Season;
        PlayerChange? granted = null;
        var ok = Store.Change(playerId, c =>
        {
            if (Load(c) is not { } state || !IsOpenAt(c.Level) || !HallOfFameKeys(season).Contains(request.Time)
                || state.Worshipped.Contains(request.Time) || state.Worshipped.Count >= Setting.FameHallWorshipNums)
            {
                return false;
            }

            foreach (var (id, count) in ItemPairs(static s => s.FameHallWorshipReward))
            {
                c.AddItems(id, count);
            }

            state.Worshipped.Add(request.Time);
            c.SetWarriorsState(state.ToJson());
            granted = c;
            return true;
        }, static ok => ok);

        if (!ok)
        {
            Log.Warning("Warriors worship of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused.");
            session.Send(new ResPeerlessWorshipMessage { Result = Refused });
            return;
        }

        ItemPushes.Send(session, granted);
        session.Send(new ResPeerlessWorshipMessage { Result = Ok });
    }

    private sealed record Fight(int Type, List<int> LineUp);
}
