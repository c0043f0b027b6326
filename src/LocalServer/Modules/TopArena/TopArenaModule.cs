using Tables.Features.ScoredPvp.TopArena;

namespace LocalServer.Modules.TopArena;

/// <summary>
/// A stand-in for the top arena: from the settings row's player level on, the player's state (503104), the seconds
/// to the next settlement (503109, the next UTC midnight), the fight log (503106) and the ranking (503108: the players
/// of this run and generated entrants) are pushed at game start. An opponent (503201, answered 503101) is a generated
/// player near the player's score with three teams of three, one per class, given while the player owns nine
/// characters and holds no match. A start (503202) is checked in order (level, a match, an undecided team of that
/// class, no battle under way, three distinct owned characters not used in the match and within the class caps),
/// answered 503103 and fought on the settings row's level against that team. Its settlement changes the score by the
/// Elo rule of the player's grade (at least one point either way, between 0 and the top band's ceiling), pushes the
/// team's result (503102) and the state, and, when the match is over, the fight record (503107) and the ranking,
/// then the end (503105, 0 won). A give-up (503204) loses every undecided team, pushes the state and the record and
/// answers 503110. The win-count reward (503203) pays the player's grade's reward once a day from the settings row's
/// wins on (state, then the reward result of system 44). A refused request changes nothing and is answered with the
/// unchanged state or a non-zero code. The standing, the match, the player's team that fought each class and the log
/// (each record with those teams) are stored with the player.
/// </summary>
public sealed partial class TopArenaModule() : BattleModeModule(TopArenaBattle, static t => t.Of<TopArenaSetting>(Settings).Find(1)?.OpenLevel)
{
    public const string Settings = "toparenasettings";
    public const string Grades = "toparenaconfigs";

    /// <summary>The battle type of a top-arena battle.</summary>
    public const int TopArenaBattle = 11;

    /// <summary>The reward result's system of the daily win-count reward.</summary>
    public const int RewardSystem = 44;

    /// <summary>Characters a player must own to be matched.</summary>
    public const int MinCharacters = 9;

    /// <summary>The player id of generated opponent k is this plus k.</summary>
    public const long FirstOpponentId = 830_000_000;

    // the start's results
    public const int NotOpen = 1;
    public const int NoMatch = 2;
    public const int InvalidTeam = 3;
    public const int InvalidLineUp = 4;

    // a team's result from the player's side
    public const int Undecided = 0;
    public const int Win = 1;
    public const int Lose = 2;

    private const int Classes = 3;

    private readonly ConcurrentDictionary<long, State> _states = new();

    /// <summary>Row 1 of the settings table, or defaults without it.</summary>
    private TopArenaSetting Setting => Tables.Of<TopArenaSetting>(Settings).RowOrBlank(1);

    protected override void RegisterMode(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqTopArenaOpponentMessage>(OnOpponent);
        registry.HandleLoggedIn<ReqStartTopArenaBattleMessage>(OnStart, beforeLogin: static _ => new ResStartTopArenaBattleMessage { Result = NotOpen });
        registry.HandlePlayer<ReqTopArenaGiveUpMessage>(OnGiveUp);
        registry.HandlePlayer<ReqTopArenaWinRewardMessage>(OnWinReward);
    }

    /// <summary>The grade of a score: the first band holding it, else the last row's.</summary>
    public int GradeOf(int score)
    {
        var grades = Tables.Of<TopArenaConfig>(Grades);
        return grades.All.FirstOrDefault(g => g.MinPoints <= score && score <= g.MaxPoints) is { } grade ? grade.Level : grades.LastId;
    }

    /// <summary>The score's change from one battle by the Elo rule of the player's grade, kept between 0 and the ceiling.</summary>
    public int ScoreChange(int score, int opponentScore, bool won)
    {
        var e = 1f / (MathF.Pow(10f, (opponentScore - score) / 400f) + 1f);
        var k = Tables.Of<TopArenaConfig>(Grades).Find(GradeOf(score))?.RatioK ?? 0;
        var step = won
            ? Math.Max(1, (int)Math.Round((double)((1f - e) * k), MidpointRounding.ToEven))
            : Math.Min(-1, (int)Math.Round((double)((0f - e) * k), MidpointRounding.ToEven));
        return Math.Clamp(score + step, 0, Ceiling) - score;
    }

    /// <summary>A character's class in a team: its growth level for 1 and 2, 3 for every level above.</summary>
    public int ClassOf(int charId) => Math.Min(Classes, Math.Max(0, Tables.Of<CharacterConfig>("characterconfigs").Find(charId)?.GrowthLevel ?? 0));

    private int Ceiling
    {
        get
        {
            var grades = Tables.Of<TopArenaConfig>(Grades);
            return grades.Last is { } last ? grades.Find(last.Level)!.MaxPoints : int.MaxValue;
        }
    }

    // the caps of a team by class 3, 2, 1
    private (int Rare, int Captain, int Common) Caps()
        => Tables.Of<TopArenaSetting>(Settings).Find(1)?.TopArenaRule is { } rule ? (rule.maxSuperCaptain, rule.maxCaptain, rule.maxCommon) : (0, 0, 0);

    private State Load(long playerId)
    {
        var state = new State { Score = Setting.DefaultScore, OldScore = Setting.DefaultScore, Results = [Undecided, Undecided, Undecided] };
        var stored = Store.Change(playerId, static c => c.TopArena(), static _ => false);
        if (stored is { } s)
        {
            (state.Score, state.OldScore, state.Fights, state.Wins, state.Day, state.WinsToday, state.RewardedDay, state.Opponent, state.NextRecord)
                = (s.Score, s.OldScore, s.Fights, s.Wins, s.Day, s.WinsToday, s.RewardedDay, s.Opponent, s.NextRecord);
            state.Used = s.Used.ToList();
            state.Results = s.Results.Count == Classes ? s.Results.ToArray() : [Undecided, Undecided, Undecided];
            state.Teams = ParseTeams(s.Teams);
        }

        return state;
    }

    private State StateOf(long playerId)
    {
        var state = _states.GetOrAdd(playerId, Load);
        lock (state)
        {
            if (state.Day != DayNumber)
            {
                (state.Day, state.WinsToday) = (DayNumber, 0);
            }
        }

        return state;
    }

    private static StoredTopArena Stored(State s)
        => new(s.Score, s.OldScore, s.Fights, s.Wins, s.Day, s.WinsToday, s.RewardedDay, s.Used, s.Opponent, s.Results, s.NextRecord, TeamsText(s.Teams));

    private void Save(long playerId, State state) => Store.Change(playerId, c =>
    {
        if (!c.Exists)
        {
            return false;
        }

        c.SetTopArena(Stored(state));
        return true;
    }, static ok => ok);

    private ResPlayerTopArenaInfoMessage Info(State s)
    {
        var info = new TopArenaInfo
        {
            Grade = GradeOf(s.Score),
            OldScore = s.OldScore,
            Score = s.Score,
            FightTimes = s.Fights,
            WinTimes = s.Wins,
            WinTimesToday = s.WinsToday,
            RewardToday = s.RewardedDay == DayNumber ? 1 : 0,
            HasOpponent = s.Opponent != 0 ? 1 : 0,
        };
        info.GetUsedCharacterIds().AddRange(s.Used);
        return new ResPlayerTopArenaInfoMessage { TopArenaInfo = info };
    }


    protected override void OnGameStarting(GameSession session, long playerId)
    {
        if (LevelOf(playerId) is not { } level || !IsOpenAt(level))
        {
            return;
        }

        var state = StateOf(playerId);
        lock (state)
        {
            state.Name = LoginModule.StateOf(session)?.Player?.Name ?? state.Name;
            session.Send(Info(state));
            if (state.Opponent != 0)
            {
                session.Send(new ResTopArenaOpponentMessage { OppoInfo = Opponent(state.Opponent, state.Results, level).Info });
            }
        }

        session.Send(new ResTopArenaRewardTimeMessage { Seconds = (int)Context.Days.SecondsToNextDay });
        var records = new ResTopArenaFightRecordsMessage();
        foreach (var stored in Store.Change(playerId, static c => c.TopArenaRecords(), static _ => false))
        {
            records.GetFightRecords().Add(Record(playerId, state, stored, level));
        }

        session.Send(records);
        session.Send(Ranking());
    }

    // a generated opponent of a seed: its name, server, score and three teams of three, one per class
    private (TopArenaFightersInfo Info, List<CharacterAttributeInfo>[] Records) Opponent(long seed, IReadOnlyList<int> results, int level)
    {
        var k = (int)(seed % 100_000);
        var playable = LineUps.Playable(Tables);
        var rare = playable.Where(id => ClassOf(id) == Classes).ToList();
        var others = playable.Where(id => ClassOf(id) is > 0 and < Classes).ToList();
        var info = new TopArenaFightersInfo
        {
            ServerName = "Server " + (1 + (k % 9)).ToString(CultureInfo.InvariantCulture),
            PlayerId = FirstOpponentId + k,
            PlayerName = "Rival " + k.ToString(CultureInfo.InvariantCulture),
            PlayerLevel = Math.Max(1, level + (k % 5) - 2),
            Score = (int)(seed / 100_000),
        };
        info.Grade = GradeOf(info.Score);
        var records = new List<CharacterAttributeInfo>[Classes];
        for (var team = 0; team < Classes; team++)
        {
            // each team one rare character and two others, taken round the lists from the seed on
            var line = new List<StartingKit.CharacterEntry>();
            if (rare.Count > 0)
            {
                line.Add(new StartingKit.CharacterEntry(rare[(k + team) % rare.Count], 1 + (k % 3), 1));
            }

            for (var j = 0; j < 2 && others.Count > 0; j++)
            {
                line.Add(new StartingKit.CharacterEntry(others[(k + (team * 2) + j) % others.Count], 1 + (k % 3), 1));
            }

            var (shown, fight) = LineUps.Fighters(Tables, info.PlayerLevel, line.DistinctBy(static e => e.CharId));
            var entry = new TopArenaOpponentCharacterInfo { Type = team + 1, FightResult = results[team] };
            entry.GetOppoCharacters().AddRange(shown);
            info.GetOpponentCharacterInfos().Add(entry);
            records[team] = fight;
        }

        return (info, records);
    }

    private ResTopArenaRankingInfoMessage Ranking()
    {
        var ranking = new ResTopArenaRankingInfoMessage();
        foreach (var (playerId, state) in _states)
        {
            lock (state)
            {
                ranking.GetRankingInfo().Add(new TopArenaRankingInfo
                {
                    ServerId = 1, ServerName = "Server 1", PlayerId = playerId, PlayerName = state.Name,
                    Grade = GradeOf(state.Score), Score = state.Score, FightTime = state.Fights, WinTime = state.Wins,
                });
            }
        }

        // generated entrants fill the board
        for (var k = 1; k <= 10; k++)
        {
            var score = 2400 - (k * 130);
            ranking.GetRankingInfo().Add(WithTeams(new TopArenaRankingInfo
            {
                ServerId = 1 + (k % 9), ServerName = "Server " + (1 + (k % 9)).ToString(CultureInfo.InvariantCulture),
                PlayerId = FirstOpponentId + 90_000 + k, PlayerName = "Champion " + k.ToString(CultureInfo.InvariantCulture),
                Grade = GradeOf(score), Score = score, FightTime = 40 - k, WinTime = 30 - (2 * k),
            }, ((long)score * 100_000) + k));
        }

        return ranking;
    }

    private void OnOpponent(GameSession session, long playerId, ReqTopArenaOpponentMessage request)
    {
        var (level, owned) = Store.Change(playerId, static c => (c.Exists ? c.Level : 0, c.Exists ? c.Characters().Count : 0), static _ => false);
        var state = StateOf(playerId);
        lock (state)
        {
            if (!IsOpenAt(level) || owned < MinCharacters || state.Opponent != 0)
            {
                // a match under way is sent again; any other refusal has no answer of its own
                Log.Warning("Top arena opponent of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused.");
                if (state.Opponent != 0)
                {
                    session.Send(new ResTopArenaOpponentMessage { OppoInfo = Opponent(state.Opponent, state.Results, level).Info });
                }

                return;
            }

            // the opponent's score lies within 120 of the player's
            var k = (int)((DayNumber * 13) + state.Fights + (state.NextRecord * 7)) % 100_000;
            var score = Math.Clamp(state.Score + ((k % 241) - 120), 0, Ceiling);
            state.Opponent = ((long)score * 100_000) + k;
            state.Results = [Undecided, Undecided, Undecided];
            state.Teams = NoTeams();
            state.Used.Clear();
            state.OldScore = state.Score;
            Save(playerId, state);

            // the opponent first: the client tells a new match by the state it held before
            session.Send(new ResTopArenaOpponentMessage { OppoInfo = Opponent(state.Opponent, state.Results, level).Info });
            session.Send(Info(state));
        }
    }

    private bool IsValidLineUp(PlayerChange change, IReadOnlyList<int> lineUp, IReadOnlyCollection<int> used)
    {
        if (!LineUps.IsOwnLineUp(change, lineUp) || lineUp.Any(used.Contains))
        {
            return false;
        }

        var (rare, captain, common) = Caps();
        return lineUp.Count(id => ClassOf(id) == 1) <= common && lineUp.Count(id => ClassOf(id) == 2) <= captain && lineUp.Count(id => ClassOf(id) == Classes) <= rare;
    }

    private void OnStart(GameSession session, PlayerRecord player, ReqStartTopArenaBattleMessage request)
    {
        var lineUp = request.GetCharacterIds().ToList();
        var state = StateOf(player.PlayerId);
        int code;
        List<CharacterAttributeInfo>? enemy = null;
        lock (state)
        {
            var used = state.Used.ToList();
            var (level, valid, entries) = Store.Change(player.PlayerId, c => (c.Exists ? c.Level : 0, c.Exists && IsValidLineUp(c, lineUp, used), Entries(c, lineUp)), static _ => false);
            code = !IsOpenAt(level) ? NotOpen
                : state.Opponent == 0 ? NoMatch
                : request.Type is < 1 or > Classes || state.Results[request.Type - 1] != Undecided || state.Fighting != 0 ? InvalidTeam
                : !valid ? InvalidLineUp
                : Ok;
            if (code == Ok)
            {
                state.Fighting = request.Type;
                state.FightingLineUp = lineUp;
                state.FightingEntries = entries;
                enemy = Opponent(state.Opponent, state.Results, level).Records[request.Type - 1];
            }
        }

        if (code != Ok)
        {
            Log.Warning("Top arena start of player " + player.PlayerId.ToString(CultureInfo.InvariantCulture) + " refused with " + code.ToString(CultureInfo.InvariantCulture));
            session.Send(new ResStartTopArenaBattleMessage { Result = code });
            return;
        }

        session.Send(new ResStartTopArenaBattleMessage { Result = Ok });
        OpenLineUpBattle(session, Setting.UseLevel, lineUp, Setting.TimeLimit, enemy);
    }

    protected override void Settle(GameSession session, BattleSettlement settlement)
    {
        if (!_states.TryGetValue(settlement.Battle.PlayerId, out var state))
        {
            return;
        }

        var playerId = settlement.Battle.PlayerId;
        var level = LevelOf(playerId) ?? 0;
        lock (state)
        {
            if (state.Fighting == 0 || state.Opponent == 0)
            {
                return;
            }

            var team = state.Fighting;
            state.Fighting = 0;
            var opponentScore = (int)(state.Opponent / 100_000);
            state.Score += ScoreChange(state.Score, opponentScore, settlement.IsWin);
            state.Fights++;
            if (settlement.IsWin)
            {
                state.Wins++;
                state.WinsToday++;
            }

            state.Results[team - 1] = settlement.IsWin ? Win : Lose;
            state.Teams[team - 1] = state.FightingEntries;
            state.Used.AddRange(state.FightingLineUp);
            session.Send(new ResOneTopArenaOpponentMessage { Type = team, Result = state.Results[team - 1] });
            var over = state.Results.All(static r => r != Undecided);
            if (over)
            {
                EndMatch(session, playerId, state, level);
            }
            else
            {
                Save(playerId, state);
                session.Send(Info(state));
            }
        }

        session.Send(new ResEndTopArenaBattleMessage { Result = settlement.IsWin ? Ok : Lost });
    }

    // the match is over: the state without a match, then its record and the ranking
    private void EndMatch(GameSession session, long playerId, State state, int level)
    {
        var stored = new StoredTopArenaRecord(state.NextRecord + 1, state.Opponent, state.Results.ToArray(), state.Score - state.OldScore, state.Score, Now,
            TeamsText(state.Teams));
        state.NextRecord++;
        state.Opponent = 0;
        state.Teams = NoTeams();
        state.Used.Clear();
        var keep = Math.Max(1, Setting.FightLogCount);
        Store.Change(playerId, c =>
        {
            if (!c.Exists)
            {
                return false;
            }

            c.SetTopArena(Stored(state));
            c.AddTopArenaRecord(stored, keep);
            return true;
        }, static ok => ok);
        session.Send(Info(state));
        session.Send(new ResOneTopArenaFightRecordMessage { FightRecord = Record(playerId, state, stored, level) });
        session.Send(Ranking());
    }

    private TopArenaFightRecord Record(long playerId, State state, StoredTopArenaRecord stored, int level)
    {
        var opponent = Opponent(stored.Opponent, stored.Results, level).Info;
        var won = stored.Results.Count(static r => r == Win) * 2 > stored.Results.Count;
        return new TopArenaFightRecord
        {
            RecordId = stored.RecordId,
            IsWin = won ? 1 : 0,
            Result = won ? "Won the match" : "Lost the match",
            ScoreChange = stored.ScoreChange,
            MyCharacter = OwnSide(playerId, state.Name, level, stored),
            OppoCharacter = opponent,
            FightTime = (int)Math.Max(0, (Now - stored.At) / 60),
        };
    }

    private void OnGiveUp(GameSession session, long playerId, ReqTopArenaGiveUpMessage request)
    {
        var level = LevelOf(playerId) ?? 0;
        var state = StateOf(playerId);
        lock (state)
        {
            if (!IsOpenAt(level) || state.Opponent == 0 || state.Fighting != 0)
            {
                Log.Warning("Top arena give-up of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused.");
                session.Send(new ResTopArenaGiveUpMessage { Result = NoMatch });
                return;
            }

            // every undecided team counts as a lost battle
            var opponentScore = (int)(state.Opponent / 100_000);
            for (var team = 0; team < Classes; team++)
            {
                if (state.Results[team] == Undecided)
                {
                    state.Results[team] = Lose;
                    state.Score += ScoreChange(state.Score, opponentScore, false);
                }
            }

            EndMatch(session, playerId, state, level);
        }

        session.Send(new ResTopArenaGiveUpMessage { Result = Ok });
    }

    private void OnWinReward(GameSession session, long playerId, ReqTopArenaWinRewardMessage request)
    {
        var level = LevelOf(playerId) ?? 0;
        var state = StateOf(playerId);
        lock (state)
        {
            var rewards = ServerTables.Pairs(Tables.Of<TopArenaConfig>(Grades).Find(GradeOf(state.Score))?.RewardItem, static e => (e.itemId, e.itemCount));
            PlayerChange? granted = null;
            if (IsOpenAt(level) && state.WinsToday >= Setting.AwardCondition && state.RewardedDay != DayNumber)
            {
                var day = DayNumber;
                granted = Store.Change(playerId, c =>
                {
                    if (!c.Exists)
                    {
                        return null;
                    }

                    foreach (var (id, count) in rewards)
                    {
                        c.AddItems(id, count);
                    }

                    c.SetTopArena(Stored(state) with { RewardedDay = day });
                    return c;
                }, static c => c is not null);
            }

            if (granted is null)
            {
                Log.Warning("Top arena win-count reward of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused.");
                session.Send(Info(state));
                return;
            }

            state.RewardedDay = DayNumber;
            ItemPushes.Send(session, granted);
            session.Send(Info(state));
            ItemPushes.SendReward(session, RewardSystem, rewards);
        }
    }

    private sealed class State
    {
        public string Name = string.Empty;
        public int Score;
        public int OldScore;
        public int Fights;
        public int Wins;
        public long Day = -1;
        public int WinsToday;
        public long RewardedDay = -1;
        public List<int> Used = new();
        public long Opponent;
        public int[] Results = [];
        public long NextRecord;
        public int Fighting;
        public List<int> FightingLineUp = new();
        public List<StartingKit.CharacterEntry> FightingEntries = new();

        // the player's team that fought each class of the match under way; empty while undecided
        public List<StartingKit.CharacterEntry>[] Teams = NoTeams();
    }
}
