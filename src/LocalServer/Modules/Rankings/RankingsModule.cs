using LocalServer.Modules.Hub;
using Tables.Features.Social;

namespace LocalServer.Modules.Rankings;

/// <summary>
/// The leaderboards of a server's players. A list request (209201) is served for the character power (1), player
/// power (2) and player level (3) lists only: the top holder of each configured character (its strongest copy), the
/// players by total power and by level, each with the asker's own rank (0 outside the standings). The character win
/// rates (209103) count the fights and wins of every settled battle per character and day; the week's list (the
/// last seven days, the change of rank against the seven before) goes out at game start and at each day boundary.
/// At each day boundary a player's award points grow once by the bands of <see cref="AwardTable"/> for its power
/// and level ranks and the per-character award for each top spot (an absent player is paid once at the next game
/// start); 209107 reports them. A claim (209202) turns them into rank points (attribute 14) once. A player's info
/// (209203) is sent only for a player on the power or level list; any other id is answered with an empty record.
/// A refused list or claim gets the error push and changes nothing.
/// </summary>
public sealed class RankingsModule : ServerModule
{
    public const string SettingTable = "rankingsettings";
    public const string AwardTable = "rankingawards";

    public const int CharacterPower = 1;
    public const int PlayerPower = 2;
    public const int PlayerLevel = 3;

    /// <summary>The player value the claimed points go to.</summary>
    public const int RankPointAttribute = 14;

    /// <summary>The system type the error push of a refused request names.</summary>
    public const int SystemType = 34;

    // error ids of the error push
    public const int BadType = 1;
    public const int NoPoints = 2;

    /// <summary>The most rows a player list holds.</summary>
    public const int ListedRows = 50;

    /// <summary>The days a win-rate week spans.</summary>
    public const int WeekDays = 7;

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqRankingDataMessage>(OnList);
        registry.HandlePlayer<ReqRankRewardMessage>(OnClaim);
        registry.HandlePlayer<ReqRankPlayerInfoMessage>(OnPlayerInfo);
        Context.Settled += (_, settlement) => Store.Change(settlement.Battle.PlayerId, c =>
        {
            if (c.Exists)
            {
                foreach (var charId in settlement.Battle.Fighters.Distinct())
                {
                    c.AddCharacterFight(charId, Context.Days.Today, settlement.IsWin);
                }
            }

            return 0;
        }, static _ => true);
        Context.Days.Passed += OnDayPassed;
    }

    private RankingSetting? Setting => Tables.Of<RankingSetting>(SettingTable).Find(1);

    protected override void OnGameStarted(GameSession session, long playerId)
    {
        var today = Context.Days.Today;
        var (points, rankPoint, winRates) = Store.Change(playerId, c =>
        {
            if (c.RankPoints() is not { } stored)
            {
                c.SetRankPoints(0, today);
            }
            else if (stored.Day < today)
            {
                Pay(c, stored.Points, today);
            }

            return (c.RankPoints()?.Points ?? 0, c.RankPoint, WinRates(c, today));
        }, static _ => true);
        session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = RankPointAttribute, AttrbuteValue = rankPoint });
        session.Send(new ResPlayerRankPointMessage { Point = points });
        session.Send(winRates);
    }

    // the day turned: every online player not yet paid today is paid once and told its points and the week's win
    // rates, all in one transaction; a server's standings and fights are read once for the pass (paying changes neither)
    private void OnDayPassed(DayPass pass)
    {
        var servers = new Dictionary<int, (Standings Standings, WeekFights Fights)>();
        var told = Store.ChangeEach(pass.Players.Select(static p => p.PlayerId).ToList(), c =>
            {
                if (!c.Exists)
                {
                    return (0, WinRates(c, pass.Day));
                }

                var server = c.ServerId;
                if (!servers.TryGetValue(server, out var known))
                {
                    servers[server] = known = (StandingsOf(Players(c)), Fights(c, pass.Day));
                }

                if (c.RankPoints() is { } stored && stored.Day < pass.Day)
                {
                    Pay(c, stored.Points, pass.Day, known.Standings);
                }

                return (c.RankPoints()?.Points ?? 0, WinRates(known.Fights));
            });
        for (var i = 0; i < told.Count; i++)
        {
            var (points, winRates) = told[i];
            pass.Players[i].Session.Send(new ResPlayerRankPointMessage { Point = points });
            pass.Players[i].Session.Send(winRates);
        }
    }

    private void Pay(PlayerChange c, int points, long day) => Pay(c, points, day, StandingsOf(Players(c)));

    // adds the award of the player's standing to its unclaimed points and marks the day paid
    private void Pay(PlayerChange c, int points, long day, Standings standings)
    {
        var award = 0L;
        if (standings.PowerRank.GetValueOrDefault(c.PlayerId) is var power and > 0)
        {
            award += Band(power)?.FightingRankingPoint ?? 0;
        }

        if (standings.LevelRank.GetValueOrDefault(c.PlayerId) is var level and > 0)
        {
            award += Band(level)?.LevelRankingPoint ?? 0;
        }

        var spots = standings.TopSpots.GetValueOrDefault(c.PlayerId);
        award += (long)spots * Math.Max(0, Setting?.CharacterRankingAward ?? 0);
        c.SetRankPoints((int)Math.Clamp(points + award, 0, int.MaxValue), day);
    }

    // a server's standings: each player's rank by power and by level (from 1) and the top spots it holds
    private sealed record Standings(Dictionary<long, int> PowerRank, Dictionary<long, int> LevelRank, Dictionary<long, int> TopSpots);

    private Standings StandingsOf(List<RankedPlayer> players)
    {
        static Dictionary<long, int> Ranks(List<RankedPlayer> ordered)
        {
            var ranks = new Dictionary<long, int>(ordered.Count);
            for (var i = 0; i < ordered.Count; i++)
            {
                ranks.TryAdd(ordered[i].PlayerId, i + 1);
            }

            return ranks;
        }

        var spots = new Dictionary<long, int>();
        foreach (var holder in TopHolders(players))
        {
            spots[holder.Holder.PlayerId] = spots.GetValueOrDefault(holder.Holder.PlayerId) + 1;
        }

        return new Standings(Ranks(ByPower(players)), Ranks(ByLevel(players)), spots);
    }

    // the fights and wins per character of a server's week ending on a day, and of the week before
    private sealed record WeekFights(Dictionary<int, (long Fights, long Wins)> Week, Dictionary<int, (long Fights, long Wins)> Before);

    private static WeekFights Fights(PlayerChange c, long today)
        => new(c.CharacterFights(today - WeekDays + 1, today), c.CharacterFights(today - (2 * WeekDays) + 1, today - WeekDays));

    /// <summary>The first award band that holds <paramref name="rank"/>; null outside every band.</summary>
    public RankingAward? Band(int rank) => Tables.Of<RankingAward>(AwardTable).All.FirstOrDefault(b => b.MinRank <= rank && rank <= b.MaxRank);

    private static int RankOf(List<RankedPlayer> standings, long playerId) => standings.FindIndex(p => p.PlayerId == playerId) + 1;

    // the server's players, each character's power reckoned from the player's stored state as its own client shows it
    private List<RankedPlayer> Players(PlayerChange c)
    {
        var skeleton = Context.Find<SoulSkeleton.SoulSkeletonModule>();
        return c.ServerPlayers().Select(p => p with { Powers = FightAttributes.StoredPowers(Tables, skeleton, c.For(p.PlayerId), Now) }).ToList();
    }

    // a character's power (its stored power, else the shown power at its holder's level), and a player's total: the sum
    private int Power(RankedPlayer player, (int CharId, int Stage, int Growth) character)
        => player.Powers?.TryGetValue(character.CharId, out var stored) == true ? stored
            : LineUps.Power(Tables, player.Level, new StartingKit.CharacterEntry(character.CharId, character.Stage, character.Growth));

    private int Power(RankedPlayer player)
        => (int)Math.Clamp(player.Roster.Sum(r => (long)Power(player, r)), 0, int.MaxValue);

    private (int CharId, int Stage, int Growth) Head(RankedPlayer player)
        => player.Roster.Count == 0 ? default : player.Roster.MaxBy(r => Power(player, r));

    /// <summary>The players by total power, highest first; ties by id.</summary>
    public List<RankedPlayer> ByPower(IEnumerable<RankedPlayer> players)
        => players.OrderByDescending(Power).ThenBy(static p => p.PlayerId).ToList();

    /// <summary>The players by level, highest first; ties by total power, then id.</summary>
    public List<RankedPlayer> ByLevel(IEnumerable<RankedPlayer> players)
        => players.OrderByDescending(static p => p.Level).ThenByDescending(Power).ThenBy(static p => p.PlayerId).ToList();

    // for each configured character the player holding its strongest copy (ties by player id), in configured order
    private List<(int CharId, RankedPlayer Holder, int Stage, int Growth)> TopHolders(List<RankedPlayer> players)
    {
        var holders = new List<(int, RankedPlayer, int, int)>();
        foreach (var charId in (Setting?.CharacterOrder ?? []).Distinct())
        {
            var best = players
                .SelectMany(p => p.Roster.Where(r => r.CharId == charId).Select(r => (Player: p, r.Stage, r.Growth)))
                .OrderByDescending(x => Power(x.Player, (charId, x.Stage, x.Growth))).ThenBy(static x => x.Player.PlayerId)
                .FirstOrDefault();
            if (best.Player is not null)
            {
                holders.Add((charId, best.Player, best.Stage, best.Growth));
            }
        }

        return holders;
    }

    private void OnList(GameSession session, long playerId, ReqRankingDataMessage request)
    {
        if (request.Type is not (CharacterPower or PlayerPower or PlayerLevel))
        {
            Refuse(session, request, BadType, "List " + request.Type.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var players = Store.Change(playerId, c => c.Exists ? Players(c) : [], static _ => false);
        Message answer = request.Type switch
        {
            CharacterPower => CharacterPowerList(players),
            PlayerPower => PlayerPowerList(players, playerId),
            _ => PlayerLevelList(players, playerId),
        };
        session.Send(answer);
    }

    private ResCharacterFightingRankDataMessage CharacterPowerList(List<RankedPlayer> players)
    {
        var answer = new ResCharacterFightingRankDataMessage();
        answer.GetCharacterFightingRankBean().AddRange(TopHolders(players).Select(h => new CharacterFightingRankBean
        {
            CharacterId = h.CharId,
            StageLevel = h.Stage,
            GrowthLevel = h.Growth,
            Fighting = Power(h.Holder, (h.CharId, h.Stage, h.Growth)),
            PlayerId = h.Holder.PlayerId,
            PlayerName = h.Holder.Name,
            GangName = h.Holder.GangName,
            VipLevel = h.Holder.VipLevel,
        }));
        return answer;
    }

    private ResPlayerFightingRankDataMessage PlayerPowerList(List<RankedPlayer> players, long playerId)
    {
        var standings = ByPower(players);
        var answer = new ResPlayerFightingRankDataMessage { Rank = RankOf(standings, playerId) };
        answer.GetPlayerFightingRankBean().AddRange(standings.Take(ListedRows).Select(p =>
        {
            var head = Head(p);
            return new PlayerFightingRankBean
            {
                Fighting = Power(p),
                CharacterId = head.CharId,
                StageLevel = head.Stage,
                GrowthLevel = head.Growth,
                PlayerId = p.PlayerId,
                PlayerName = p.Name,
                GangName = p.GangName,
                VipLevel = p.VipLevel,
            };
        }));
        return answer;
    }

    private ResPlayerLevelRankDataMessage PlayerLevelList(List<RankedPlayer> players, long playerId)
    {
        var standings = ByLevel(players);
        var answer = new ResPlayerLevelRankDataMessage { Rank = RankOf(standings, playerId) };
        answer.GetPlayerLevelRankBean().AddRange(standings.Take(ListedRows).Select((p, i) =>
        {
            var head = Head(p);
            return new PlayerLevelRankBean
            {
                Rank = i + 1,
                PlayerLevel = p.Level,
                CharacterId = head.CharId,
                StageLevel = head.Stage,
                GrowthLevel = head.Growth,
                PlayerId = p.PlayerId,
                PlayerName = p.Name,
                GangName = p.GangName,
                VipLevel = p.VipLevel,
            };
        }));
        return answer;
    }

    /// <summary>
    /// The win rates of the week ending on <paramref name="today"/>: a row for every configured character and every
    /// character that fought, fights and wins summed over the server's players, the share of all fights and the win
    /// rate in parts per ten thousand, and the change of rank against the week before (0 where either week has no
    /// fight).
    /// </summary>
    private ResCharacterRankingDataMessage WinRates(PlayerChange c, long today) => WinRates(Fights(c, today));

    private ResCharacterRankingDataMessage WinRates(WeekFights fights)
    {
        var (week, before) = (fights.Week, fights.Before);
        var ids = (Setting?.CharacterOrder ?? []).Concat(week.Keys).Distinct().ToList();
        var total = week.Values.Sum(static f => f.Fights);
        var rows = ids.Select(id =>
        {
            var (fights, wins) = week.GetValueOrDefault(id);
            return new CharacterRankingBean
            {
                CharacterId = id,
                FightTime = (int)Math.Min(fights, int.MaxValue),
                FightTimeRatio = total > 0 ? (int)(fights * 10_000 / total) : 0,
                WinRatio = fights > 0 ? (int)(wins * 10_000 / fights) : 0,
            };
        }).ToList();
        var ranks = Ranks(week);
        var previous = Ranks(before);
        foreach (var row in rows)
        {
            if (ranks.TryGetValue(row.CharacterId, out var now) && previous.TryGetValue(row.CharacterId, out var then))
            {
                row.DeltaRank = then - now;
            }
        }

        var answer = new ResCharacterRankingDataMessage
        {
            WeekComment = total > 0 ? "Counted over the last " + WeekDays.ToString(CultureInfo.InvariantCulture) + " days: " + total.ToString(CultureInfo.InvariantCulture) + " fights." : string.Empty,
        };
        answer.GetCharacterRankingData().AddRange(rows);
        return answer;
    }

    // the rank of each character that fought: win rate, then fights, highest first, ties by id
    private static Dictionary<int, int> Ranks(Dictionary<int, (long Fights, long Wins)> fights)
        => fights.Where(static f => f.Value.Fights > 0)
            .OrderByDescending(static f => f.Value.Wins * 10_000 / f.Value.Fights).ThenByDescending(static f => f.Value.Fights).ThenBy(static f => f.Key)
            .Select(static (f, i) => (f.Key, Rank: i + 1)).ToDictionary(static f => f.Key, static f => f.Rank);

    private void OnClaim(GameSession session, long playerId, ReqRankRewardMessage request)
    {
        if (request.Type != 0)
        {
            Refuse(session, request, BadType, "Claim of type " + request.Type.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var claimed = 0;
        var (code, change) = ChangeForCode(playerId, 0, static () => "Claim of the rank award points", c =>
        {
            if (c.RankPoints() is not { Points: > 0 } stored)
            {
                return NoPoints;
            }

            claimed = stored.Points;
            c.AddRankPoint(stored.Points);
            c.SetRankPoints(0, stored.Day);
            return 0;
        });
        if (change is null)
        {
            Refuse(session, request, code, null);
            return;
        }

        ItemPushes.SendValues(session, change);
        session.Send(new ResRankRewardMessage { Point = claimed });
        session.Send(new ResPlayerRankPointMessage { Point = 0 });
    }

    private void OnPlayerInfo(GameSession session, long playerId, ReqRankPlayerInfoMessage request)
    {
        var wanted = request.PlayerId;
        var players = Store.Change(playerId, c => c.Exists ? Players(c) : [], static _ => false);
        var listed = ByPower(players).Take(ListedRows).Concat(ByLevel(players).Take(ListedRows)).FirstOrDefault(p => p.PlayerId == wanted);
        if (listed is null)
        {
            Log.Warning("Info of player " + wanted.ToString(CultureInfo.InvariantCulture) + ", who is on no list, refused.");
            session.Send(new ResRankPlayerInfoMessage { PlayerSyncInfo = new PlayerSyncInfo() });
            return;
        }

        var info = HubModule.Info(Tables, listed.PlayerId, listed.Name, listed.Level, listed.Roster, listed.Powers);
        info.VipLevel = listed.VipLevel;
        session.Send(new ResRankPlayerInfoMessage { PlayerSyncInfo = info });
    }

    private void Refuse(GameSession session, Message request, int errorId, string? what)
    {
        if (what is not null)
        {
            Log.Warning(what + " refused with " + errorId.ToString(CultureInfo.InvariantCulture) + ".");
        }

        session.Send(ServerErrors.Create(SystemType, errorId, request.GetId()));
    }
}
