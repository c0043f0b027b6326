namespace LocalServer.Modules.Warriors;

// The ranking of the season, the opponents drawn from it, the fight records and the hall of fame.
public sealed partial class WarriorsModule
{
    /// <summary>The player id of generated warrior k is this plus k.</summary>
    public const long FirstWarriorId = 830_000_000;

    /// <summary>Generated warrior k (1 the best) scores the row's default score plus this times the places below it.</summary>
    public const int WarriorScoreStep = 15;

    /// <summary>The three team classes: rarity 1, 2, and 3 and above.</summary>
    public static readonly int[] Classes = [1, 2, 3];

    /// <summary>One entry of the season's ranking: a stored player or a generated warrior with its teams.</summary>
    public sealed record Ranked(long PlayerId, string Name, int Level, int Score, List<WarriorsTeam> Teams, TopArenaRankingInfo Info);

    /// <summary>The class of a character: its growth level, every value of 3 and above counting as 3.</summary>
    public int ClassOf(int charId) => Math.Clamp(Tables.Of<CharacterConfig>("characterconfigs").Find(charId)?.GrowthLevel ?? 0, 1, 3);

    /// <summary>
    /// Three teams of three distinct characters from a roster, one per class: the roster's characters of the class
    /// first (from <paramref name="seed"/> on), filled up with its others; a roster under three gives short teams.
    /// </summary>
    public List<WarriorsTeam> Teams(IReadOnlyList<StartingKit.CharacterEntry> roster, int seed)
    {
        ArgumentNullException.ThrowIfNull(roster);
        var teams = new List<WarriorsTeam>();
        foreach (var type in Classes)
        {
            var own = roster.Where(e => ClassOf(e.CharId) == type).ToList();
            var rest = roster.Where(e => ClassOf(e.CharId) != type).ToList();
            var ordered = Rotate(own, seed).Concat(Rotate(rest, seed)).Take(LineUps.Size);
            teams.Add(new WarriorsTeam { Type = type, Characters = ordered.Select(static e => new[] { e.CharId, e.StageLevel, e.GrowthLevel }).ToList() });
        }

        return teams;
    }

    private static IEnumerable<T> Rotate<T>(List<T> list, int seed)
        => list.Count == 0 ? list : list.Skip(Math.Abs(seed) % list.Count).Concat(list.Take(Math.Abs(seed) % list.Count));

    /// <summary>The season's ranking on a server: its stored players and the generated warriors by score, then by player id; entries carry their rank.</summary>
    public List<Ranked> Ranking(int serverId, long askingPlayer)
    {
        var season = Calendar.At(Now).Season;
        var score = Setting.DefaultScore;
        var stored = Store.Change(askingPlayer, c =>
        {
            var list = new List<Ranked>();
            foreach (var (id, name, level, text) in c.WarriorsStates(serverId))
            {
                var state = WarriorsState.Parse(text);
                var own = state is not null && state.Season == season ? state.Score : score;
                list.Add(new Ranked(id, name, level, own, Teams(c.OtherCharacters(id), (int)(id % 7)), new TopArenaRankingInfo()));
            }

            return list;
        }, static _ => false);

        var playable = LineUps.Playable(Tables);
        var all = new List<Ranked>(stored);
        var count = Generated;
        for (var k = 1; k <= count; k++)
        {
            var stage = Math.Clamp((count - k) / 7, 0, 2);
            var roster = playable.Select(id => new StartingKit.CharacterEntry(id, stage, 1)).ToList();
            var level = Math.Max(Setting.SystemOpenLevel, 40 + ((count - k) / 2));
            all.Add(new Ranked(FirstWarriorId + k, "Warrior " + k.ToString(CultureInfo.InvariantCulture), level, score + (WarriorScoreStep * (count + 1 - k)),
                Teams(roster, k), new TopArenaRankingInfo()));
        }

        all.Sort(static (a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.PlayerId.CompareTo(b.PlayerId));
        for (var i = 0; i < all.Count; i++)
        {
            all[i] = all[i] with { Info = RankingInfo(all[i], i + 1, serverId) };
        }

        return all;
    }

    /// <summary>The player's rank in the ranking; 0 when it is not listed.</summary>
    public static int RankOf(List<Ranked> ranking, long playerId)
    {
        ArgumentNullException.ThrowIfNull(ranking);
        var index = ranking.FindIndex(r => r.PlayerId == playerId);
        return index + 1;
    }

    private TopArenaRankingInfo RankingInfo(Ranked entry, int rank, int serverId)
    {
        var info = new TopArenaRankingInfo
        {
            ServerId = serverId,
            ServerName = ServerName(serverId),
            PlayerId = entry.PlayerId,
            PlayerName = entry.Name,
            Grade = rank,
            Score = entry.Score,
        };
        foreach (var team in entry.Teams)
        {
            var (shown, _) = LineUps.Fighters(Tables, entry.Level, Entries(team));
            var line = new TopArenaRankingFightTeamInfo { Type = team.Type, Fighting = shown.Sum(static s => s.Fighting) };
            line.GetFightCharacters().AddRange(shown.Select(static s => new TopArenaRankingFightersInfo { CharacterId = s.CharacterId, CharacterStage = s.CharacterStageLevel, GrowthLevel = s.GrowthLevel }));
            info.GetFightTeamInfos().Add(line);
        }

        return info;
    }

    private static string ServerName(int serverId) => "Server " + serverId.ToString(CultureInfo.InvariantCulture);

    // the ranked entry nearest in score with three full teams, a stored player before a generated warrior; not the last match's opponent
    private WarriorsMatch NewMatch(PlayerChange c, List<Ranked> ranking, long playerId, WarriorsState state)
    {
        var last = state.Records.FirstOrDefault()?.Match.OpponentId;
        var candidates = ranking.Where(r => r.PlayerId != playerId && r.PlayerId != last && r.Teams.All(static t => t.Characters.Count == LineUps.Size)).ToList();
        if (candidates.Count == 0)
        {
            candidates = ranking.Where(r => r.PlayerId != playerId && r.Teams.All(static t => t.Characters.Count == LineUps.Size)).ToList();
        }

        var pick = candidates
            .OrderBy(r => r.PlayerId >= FirstWarriorId ? 1 : 0)
            .ThenBy(r => Math.Abs(r.Score - state.Score))
            .ThenBy(r => r.PlayerId)
            .First();
        _ = c;
        return new WarriorsMatch
        {
            OpponentId = pick.PlayerId,
            Name = pick.Name,
            ServerName = pick.Info.ServerName ?? string.Empty,
            Level = pick.Level,
            Score = pick.Score,
            Rank = pick.Info.Grade,
            Teams = pick.Teams.Select(static t => new WarriorsTeam { Type = t.Type, Characters = t.Characters.Select(static x => (int[])x.Clone()).ToList() }).ToList(),
        };
    }

    private static IEnumerable<StartingKit.CharacterEntry> Entries(WarriorsTeam team)
        => team.Characters.Where(static x => x.Length == 3).Select(static x => new StartingKit.CharacterEntry(x[0], x[1], x[2]));

    private static int[] Entry(PlayerChange c, int charId)
        => c.Character(charId) is { } e ? [e.CharId, e.StageLevel, e.GrowthLevel] : [charId, 0, 1];

    /// <summary>A match's opponent as the client sees it: its teams of shown fighters with their results.</summary>
    private TopArenaFightersInfo Opponent(WarriorsMatch match) => Side(match.ServerName, match.OpponentId, match.Name, match.Level, match.Rank, match.Score, match.Teams, match.Level);

    private TopArenaFightersInfo Side(string server, long id, string name, int level, int rank, int score, List<WarriorsTeam> teams, int fightLevel)
    {
        var info = new TopArenaFightersInfo { ServerName = server, PlayerId = id, PlayerName = name, PlayerLevel = level, Grade = rank, Score = score };
        foreach (var team in teams)
        {
            var line = new TopArenaOpponentCharacterInfo { Type = team.Type, FightResult = team.Result };
            line.GetOppoCharacters().AddRange(LineUps.Fighters(Tables, fightLevel, Entries(team)).Shown);
            info.GetOpponentCharacterInfos().Add(line);
        }

        return info;
    }

    private ResPeerlessFightRecordsMessage Records(PlayerChange c, WarriorsState state)
    {
        var answer = new ResPeerlessFightRecordsMessage();
        foreach (var log in state.Records)
        {
            answer.GetFightRecords().Add(Record(c, log));
        }

        return answer;
    }

    private TopArenaFightRecord Record(PlayerChange c, WarriorsLog log)
    {
        var (name, level) = c.OtherPlayer(c.PlayerId) ?? (string.Empty, 0);
        var wins = log.Match.Teams.Count(static t => t.Result == 1);
        return new TopArenaFightRecord
        {
            RecordId = log.Id,
            IsWin = log.Won ? 1 : 0,
            Result = wins.ToString(CultureInfo.InvariantCulture) + " : " + (log.Match.Teams.Count - wins).ToString(CultureInfo.InvariantCulture),
            ScoreChange = log.Change,
            MyCharacter = Side(log.Match.ServerName, c.PlayerId, name, level, log.OwnRank, log.OwnScore, log.Match.OwnTeams, level),
            OppoCharacter = Opponent(log.Match),
            FightTime = (int)Math.Max(0, (Now - log.At) / 60),
        };
    }

    /// <summary>The seasons' keys of the hall of fame: when each of the last seasons before <paramref name="season"/> was decided.</summary>
    public HashSet<int> HallOfFameKeys(long season)
    {
        var keys = new HashSet<int>();
        for (var s = season - 1; s >= Math.Max(0, season - HallOfFameSeasons); s--)
        {
            keys.Add((int)Math.Min(int.MaxValue, Calendar.DecidedAt(s)));
        }

        return keys;
    }

    // the champions of the last seasons, generated warriors of their own season's line-up
    private ResSuperStarMessage HallOfFame(WarriorsState state)
    {
        var answer = new ResSuperStarMessage();
        var playable = LineUps.Playable(Tables);
        foreach (var key in HallOfFameKeys(state.Season).OrderDescending())
        {
            var seed = key / 7;
            var roster = playable.Select(id => new StartingKit.CharacterEntry(id, 2, 1)).ToList();
            var champion = new Ranked(FirstWarriorId - 1 - (key % 1000), "Champion " + (seed % 97).ToString(CultureInfo.InvariantCulture), 60, Setting.DefaultScore + 600, Teams(roster, seed), new TopArenaRankingInfo());
            answer.GetSuperStarList().Add(new PeerlessSuperStar { SuperStar = RankingInfo(champion, 1, 1), Time = key });
        }

        answer.GetWorship().AddRange(state.Worshipped);
        return answer;
    }
}
