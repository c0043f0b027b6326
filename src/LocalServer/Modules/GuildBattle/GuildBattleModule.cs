using LocalServer.Modules.Gang;
using LocalServer.Modules.SoulResonance;
using Tables.Features.GangBattle;

namespace LocalServer.Modules.GuildBattle;

/// <summary>
/// The guild battle as the server runs it, one cycle per hosted game server on the shared clock: apply, prepare,
/// fight and finish, each as long as its row of "gangbattle" says. In the apply period a member of a guild at the
/// settings row's opening level enters three distinct own characters and own resonances (112201, changed with
/// 112203). At the apply period's end the guilds at the opening level with at least the settings' entrants qualify;
/// they and the table's rival guilds (generated entrants, as the arena's defenders) are paired in order, and the odd
/// one out is the lucky guild, which does not fight. In the fight period an entrant asks for three entrants of the
/// paired guild (112205) and fights one of them (112206, checked in order; the battle module opens the battle
/// against that entrant's stored line-up). The settlement counts the fight, the win, the guild's score and the
/// reward; at the fight period's end the higher score wins the pairing (ties: the earlier score, then the lower
/// guild id) and each guild's ranking award is paid once, in the same transaction (ranks by score, then the earlier
/// score, then the guild id; the lucky guild apart with its own award). The cycle's state and the ranking (209109)
/// are pushed at game start and to the server's players at each period change, the ranking again after each settled
/// fight with the guild's score and rank (112119) to its members. A refused request is answered with its code and
/// changes nothing.
/// </summary>
public sealed partial class GuildBattleModule() : BattleModeModule<GuildBattleModule.Fight>(GangBattleType, "Guild battle"), IDisposable
{
    public const string Settings = "gangbattlesettings";

    public const string Rules = "gangbattle";

    /// <summary>The battle type of a guild battle fight.</summary>
    public const int GangBattleType = 10;

    /// <summary>The first row of the rules table that is a rival guild; the rows below it are the periods.</summary>
    public const int FirstRivalRow = 101;

    /// <summary>The player id of a rival guild's entrant k is this plus the row id times 100 plus k.</summary>
    public const long FirstRivalEntrantId = 900_000_000;

    /// <summary>Entrants of the paired guild offered for the next fight.</summary>
    public const int OfferedCount = 3;

    /// <summary>A period's length when its row is missing.</summary>
    public const int DefaultPeriodSeconds = 600;

    // the periods
    public const int ApplyPeriod = 0;
    public const int PreparePeriod = 1;
    public const int FightPeriod = 2;
    public const int FinishPeriod = 3;

    // the guild's result of a cycle
    public const int Failed = 0;
    public const int Won = 1;
    public const int NoResult = 2;

    // the entry answers (112101, 112103)
    public const int SystemLocked = 1;
    public const int NotOpen = 2;
    public const int PeriodInvalid = 3;
    public const int CharacterNotEnough = 4;
    public const int AlreadyApply = 5;
    public const int NotApplied = 5;

    // the start answers (112106)
    public const int StartNotApply = 3;
    public const int StartPeriodInvalid = 4;
    public const int ExceedMaxFightTimes = 5;
    public const int InvalidOpponent = 7;
    public const int IsLuckyGang = 8;
    public const int GangApplyFailed = 9;

    private readonly object _gate = new();

    // the guild each session was last sent the state for (0: none)
    private readonly ConcurrentDictionary<GameSession, long> _sent = new();
    private ITimer? _clock;

    /// <summary>How many of the table's rival guilds take part (a test switch); all of them when null.</summary>
    public int? RivalCount { get; set; }

    private GangBattleSetting? Setting => Tables.Of<GangBattleSetting>(Settings).Find(1);

    private GangModule? Gangs => Context.Find<GangModule>();

    protected override void RegisterMode(ModuleRegistry registry)
    {
        registry.Handle<ReqGangBattleApplyMessage>((s, r) => OnEntry(s, r.GetCharacterIds(), r.GetSoulResonanceIds(), update: false));
        registry.Handle<ReqUpdateBattleFighterInfoMessage>((s, r) => OnEntry(s, r.GetCharacterIds(), r.GetSoulResonanceIds(), update: true));
        registry.Handle<ReqGangBattleApplyedInfosMessage>(OnOwnEntrants);
        registry.Handle<ReqGangBattleOppoFightersInfoMessage>(OnPairedEntrants);
        registry.Handle<ReqGangBattleOpponentMessage>(OnOpponents);
        registry.HandleLoggedIn<ReqStartGangBattleMessage>(OnStart, beforeLogin: static _ => new ResStartGangBattleMessage { Result = SystemLocked });
        Server.SessionEnded += session => _sent.TryRemove(session, out _);
        _clock = EverySecond(AdvanceAll);
        Server.Stopping += Dispose;
    }

    public void Dispose()
    {
        _clock?.Dispose();
        _clock = null;
    }

    /// <summary>The seconds of a period from its row (1 to 4), at least 1.</summary>
    public int PeriodSeconds(int period)
        => Math.Max(1, Tables.Of<GuildBattleRule>(Rules).Find(period + 1)?.Seconds is { } s and > 0 ? s : DefaultPeriodSeconds);

    /// <summary>The rival guilds of every cycle, in row order.</summary>
    public List<GuildBattleRule> Rivals()
    {
        var rows = Tables.Of<GuildBattleRule>(Rules).All.Where(static r => r.ID >= FirstRivalRow && r.Entrants > 0).ToList();
        return RivalCount is { } n ? rows.Take(Math.Max(0, n)).ToList() : rows;
    }

    /// <summary>The cycle of <paramref name="serverId"/> once every period that has ended on the clock has been passed.</summary>
    public StoredCycle Cycle(int serverId) => Advance(serverId);

    /// <summary>Ends the current period of <paramref name="serverId"/> now (a test switch), then passes it as the clock would.</summary>
    public StoredCycle EndPeriod(int serverId)
    {
        lock (_gate)
        {
            Store.Change(0, c =>
            {
                var cycle = c.GuildBattleCycle(serverId) ?? FirstCycle();
                c.SetGuildBattleCycle(serverId, cycle with { EndsAt = Now });
                return true;
            }, static ok => ok);
        }

        return Advance(serverId);
    }

    // the cycle's first apply period starts when a server first asks for it
    private StoredCycle FirstCycle() => new(1, ApplyPeriod, Now + PeriodSeconds(ApplyPeriod));

    private void AdvanceAll()
    {
        try
        {
            if (Context.Find<LoginModule>() is not { } login)
            {
                return;
            }

            for (var k = 0; k < login.ServerCount; k++)
            {
                Advance(login.ServerId + k);
            }

            // a player who joined or left a guild since the last push gets the state of the new guild
            foreach (var session in Server.Sessions)
            {
                // a session may end between any two reads: its entry is read once
                if (LoginModule.StateOf(session)?.Player is { } player && _sent.TryGetValue(session, out var sentGang)
                    && Store.Change(player.PlayerId, static c => c.OwnGang()?.GangId ?? 0, static _ => false) is var gangId && sentGang != gangId)
                {
                    SendState(session, player.PlayerId, player.ServerId, Advance(player.ServerId));
                }
            }
        }
        catch (ObjectDisposedException)
        {
            // the store closed while the server stops
        }
    }

    // passes the ended periods in one change, then pushes the new state to the server's players online
    private StoredCycle Advance(int serverId)
    {
        var finished = new List<(long GangId, int Result)>();
        var payouts = new List<Payout>();
        StoredCycle before;
        StoredCycle after;
        lock (_gate)
        {
            (before, after) = Store.Change(0, c =>
            {
                var stored = c.GuildBattleCycle(serverId);
                var cycle = stored ?? FirstCycle();
                var now = Now;
                while (now >= cycle.EndsAt)
                {
                    cycle = Step(c, serverId, cycle, finished, payouts);
                }

                if (stored != cycle)
                {
                    c.SetGuildBattleCycle(serverId, cycle);
                }

                return (stored ?? cycle, cycle);
            }, static _ => true);
        }

        if (before != after)
        {
            Log.Info("Guild battle of server " + serverId.ToString(CultureInfo.InvariantCulture) + " moved to cycle " + after.Number.ToString(CultureInfo.InvariantCulture)
                + " period " + after.Period.ToString(CultureInfo.InvariantCulture) + ".");
            PushToServer(serverId, finished);
            PushPayouts(payouts);
        }

        return after;
    }

    private StoredCycle Step(PlayerChange c, int serverId, StoredCycle cycle, List<(long GangId, int Result)> finished, List<Payout> payouts)
    {
        var next = (cycle.Period + 1) % 4;
        var number = next == ApplyPeriod ? cycle.Number + 1 : cycle.Number;
        if (cycle.Period == ApplyPeriod)
        {
            Pair(c, serverId, cycle.Number);
        }
        else if (cycle.Period == FightPeriod)
        {
            // the results and the ranking's awards, in the transaction that closes the fight period
            finished.AddRange(Close(c, serverId, cycle.Number));
            payouts.AddRange(Pay(c, serverId, cycle.Number));
        }

        return new StoredCycle(number, next, cycle.EndsAt + PeriodSeconds(next));
    }

    // the qualified guilds and the rivals, paired in order; the odd one out is lucky
    private void Pair(PlayerChange c, int serverId, int number)
    {
        var setting = Setting;
        var pool = new List<long>();
        if (setting is not null && Gangs is { } gangs)
        {
            foreach (var gang in c.Gangs(serverId))
            {
                if (gangs.LevelOf(gang.Exp) >= setting.OpenBattleLevel && c.BattleEntrants(number, gang.GangId).Count >= Math.Max(1, setting.RegistrationNum))
                {
                    pool.Add(gang.GangId);
                }
            }
        }

        if (pool.Count == 0)
        {
            return;
        }

        pool.AddRange(Rivals().Select(static r => -(long)r.ID));
        for (var k = 0; k < pool.Count; k += 2)
        {
            var lucky = k + 1 >= pool.Count;
            var opponent = lucky ? 0 : pool[k + 1];
            c.SetBattleGuild(serverId, number, new StoredBattleGuild(pool[k], opponent, lucky, 0, 0, NoResult));
            if (!lucky)
            {
                c.SetBattleGuild(serverId, number, new StoredBattleGuild(opponent, pool[k], false, 0, 0, NoResult));
            }
        }

        Rerank(c, serverId, number);
    }

    // each pairing's result: the higher score, then the earlier one, then the lower guild id
    private static List<(long GangId, int Result)> Close(PlayerChange c, int serverId, int number)
    {
        var guilds = c.BattleGuilds(serverId, number);
        var results = new List<(long, int)>();
        foreach (var guild in guilds)
        {
            if (guild.Lucky || guilds.Find(g => g.GangId == guild.Opponent) is not { } other)
            {
                continue;
            }

            var won = guild.Score != other.Score ? guild.Score > other.Score
                : guild.ReachedAt != other.ReachedAt ? guild.ReachedAt < other.ReachedAt : guild.GangId < other.GangId;
            var result = won ? Won : Failed;
            c.SetBattleGuild(serverId, number, guild with { Result = result });
            results.Add((guild.GangId, result));
        }

        return results;
    }

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        if (LoginModule.StateOf(session)?.Player is not { } player)
        {
            return;
        }

        var cycle = Advance(player.ServerId);
        SendState(session, playerId, player.ServerId, cycle);
        SendRanking(session, playerId, player.ServerId, cycle);
    }

    // the state to a member of a guild; a player without one is sent nothing (nothing opens without a guild)
    private void SendState(GameSession session, long playerId, int serverId, StoredCycle cycle)
    {
        var gangId = Store.Change(playerId, static c => c.OwnGang()?.GangId ?? 0, static _ => false);
        _sent[session] = gangId;
        if (gangId == 0)
        {
            return;
        }

        foreach (var message in StatePushes(playerId, serverId, cycle))
        {
            session.Send(message);
        }
    }

    // the cycle as the player sees it: open flag, period and its time left, then the guild's and the player's state
    private List<Wire.Message> StatePushes(long playerId, int serverId, StoredCycle cycle)
    {
        return Store.Change(playerId, c =>
        {
            var gang = c.OwnGang();
            var own = gang is null ? null : c.BattleGuild(serverId, cycle.Number, gang.GangId);
            var paired = own is { Opponent: not 0 } ? c.BattleGuild(serverId, cycle.Number, own.Opponent) : null;
            var entry = c.BattleEntry(cycle.Number);
            var info = new GangBattleInfo
            {
                PlayerApply = entry is null ? 0 : 1,
                GangApply = own is null ? 0 : 1,
                IsLucky = own?.Lucky == true ? 1 : 0,
                GangBattleScore = own?.Score ?? 0,
                GangBattleResult = own?.Result ?? NoResult,
                FightTimes = entry?.Fights ?? 0,
                WinTimes = entry?.Wins ?? 0,
            };
            info.SetFightCharacterIds([.. entry?.Characters ?? []]);
            info.SetSoulResonanceIds([.. entry?.Resonances ?? []]);
            return new List<Wire.Message>
            {
                new ResGangBattleOpenFlagMessage { Flag = Setting is null ? 0 : 1 },
                new ResGangBattlePeriodInfoMessage { Period = cycle.Period, LastTime = Math.Max(0, cycle.EndsAt - Now) * 1000 },
                new ResGangBattleGangApplyMessage { Apply = info.GangApply },
                new ResGangBattleIsLuckyMessage { IsLucky = info.IsLucky },
                new ResGangBattleSelfScoreMessage { Score = info.GangBattleScore },
                new ResGangBattleEnemyScoreMessage { Score = paired?.Score ?? 0 },
                new ResGangBattleSelfApplyedCountMessage { Count = gang is null ? 0 : c.BattleEntrants(cycle.Number, gang.GangId).Count },
                new ResGangBattleInfoMessage { GangBattleInfo = info },
            };
        }, static _ => false);
    }

    private void PushToServer(int serverId, List<(long GangId, int Result)> finished)
    {
        foreach (var session in Server.Sessions)
        {
            if (LoginModule.InGamePlayer(session) is not { } player || player.ServerId != serverId)
            {
                continue;
            }

            var cycle = Store.Change(0, c => c.GuildBattleCycle(serverId), static _ => false);
            if (cycle is null)
            {
                continue;
            }

            var gangId = Store.Change(player.PlayerId, static c => c.OwnGang()?.GangId, static _ => false);
            foreach (var (id, result) in finished)
            {
                if (id == gangId)
                {
                    session.Send(new ResGangBattleWinOrLostMessage { Result = result });
                }
            }

            SendState(session, player.PlayerId, serverId, cycle);
            SendRanking(session, player.PlayerId, serverId, cycle);
        }
    }

    private void OnEntry(GameSession session, List<int> characters, List<int> resonances, bool update)
    {
        if (LoginModule.StateOf(session)?.Player is not { } player)
        {
            session.Send(ServerErrors.Create(ServerErrors.BadRequest, update ? new ReqUpdateBattleFighterInfoMessage().GetId() : new ReqGangBattleApplyMessage().GetId()));
            return;
        }

        var cycle = Advance(player.ServerId);
        long gangId = 0;
        var (code, _) = ChangeForCode(player.PlayerId, Ok, () => "Guild battle entry of player " + player.PlayerId.ToString(CultureInfo.InvariantCulture), c =>
        {
            var gang = c.OwnGang();
            var entry = c.BattleEntry(cycle.Number);
            int refusal = gang is null || !IsUnlocked(gang) ? SystemLocked
                : Setting is null ? NotOpen
                : cycle.Period != ApplyPeriod ? PeriodInvalid
                : !IsOwnEntry(c, characters, resonances) ? CharacterNotEnough
                : update && entry is null ? NotApplied
                : !update && entry is not null ? AlreadyApply
                : Ok;
            if (refusal != Ok)
            {
                return refusal;
            }

            gangId = gang!.GangId;
            c.SetBattleEntry(entry is null
                ? new StoredEntrant(player.PlayerId, cycle.Number, gangId, characters, resonances, 0, 0, [])
                : entry with { GangId = gangId, Characters = characters, Resonances = resonances });
            return Ok;
        });
        session.Send(update ? new ResUpdateBattleFighterInfoMessage { Result = code } : new ResGangBattleApplyMessage { Result = code });
        if (code == Ok && !update)
        {
            var (members, count) = Store.Change(player.PlayerId, c => (c.GangMembers(gangId).Select(static m => m.PlayerId).ToList(), c.BattleEntrants(cycle.Number, gangId).Count), static _ => false);
            Push(members, new ResGangBattleSelfApplyedCountMessage { Count = count });
        }
    }

    private bool IsUnlocked(StoredGang gang) => Setting is { } setting && Gangs is { } gangs && gangs.LevelOf(gang.Exp) >= setting.OpenBattleLevel;

    // three distinct own characters and distinct resonances the player holds
    private static bool IsOwnEntry(PlayerChange c, List<int> characters, List<int> resonances)
    {
        if (!LineUps.IsOwnLineUp(c, characters) || resonances.Distinct().Count() != resonances.Count)
        {
            return false;
        }

        var owned = c.SoulResonances();
        return resonances.All(owned.ContainsKey);
    }

    private void OnOwnEntrants(GameSession session, ReqGangBattleApplyedInfosMessage request)
    {
        var answer = new ResGangBattleApplyedInfosMessage();
        if (LoginModule.StateOf(session)?.Player is { } player)
        {
            var cycle = Advance(player.ServerId);
            Store.Change(player.PlayerId, c =>
            {
                if (c.OwnGang() is { } gang)
                {
                    answer.GetFighterInfos().AddRange(c.BattleEntrants(cycle.Number, gang.GangId).Select(e => Entrant(c, e).Info));
                }

                return false;
            }, static _ => false);
        }

        session.Send(answer);
    }

    private void OnPairedEntrants(GameSession session, ReqGangBattleOppoFightersInfoMessage request)
    {
        var answer = new ResGangBattleOppoFightersInfoMessage { ServerName = string.Empty, GangName = string.Empty, LeaderName = string.Empty };
        if (LoginModule.StateOf(session)?.Player is { } player)
        {
            var cycle = Advance(player.ServerId);
            Store.Change(player.PlayerId, c =>
            {
                if (Paired(c, player.ServerId, cycle) is { } paired)
                {
                    (answer.ServerId, answer.ServerName) = (player.ServerId, ServerName(player.ServerId));
                    (answer.GangName, answer.GangLevel, answer.GangFlag, answer.LeaderName, answer.Score) = (paired.Name, paired.Level, paired.Flag, paired.Leader, paired.Score);
                    answer.GetOppoFighterInfos().AddRange(paired.Entrants.Select(static e => e.Info));
                }

                return false;
            }, static _ => false);
        }

        session.Send(answer);
    }

    private void OnOpponents(GameSession session, ReqGangBattleOpponentMessage request)
    {
        var answer = new ResGangBattleOpponentMessage();
        if (LoginModule.StateOf(session)?.Player is { } player)
        {
            var cycle = Advance(player.ServerId);
            Store.Change(player.PlayerId, c =>
            {
                if (cycle.Period != FightPeriod || c.BattleEntry(cycle.Number) is not { } entry || Paired(c, player.ServerId, cycle) is not { } paired || paired.Entrants.Count == 0)
                {
                    Log.Warning("Guild battle opponents of player " + player.PlayerId.ToString(CultureInfo.InvariantCulture) + " refused: no fight period, entry or paired guild.");
                    return false;
                }

                // the offer turns round the paired guild's entrants with each fight
                var count = Math.Min(OfferedCount, paired.Entrants.Count);
                var offered = Enumerable.Range(0, count).Select(k => paired.Entrants[((entry.Fights * OfferedCount) + k) % paired.Entrants.Count]).ToList();
                c.SetBattleEntry(entry with { Offered = offered.Select(static o => o.Info.PlayerId).ToList() });
                answer.GetOpponentInfos().AddRange(offered.Select(o => Offer(o, paired.Name)));
                return true;
            }, static ok => ok);
        }

        session.Send(answer);
    }

    private static ArenaOpponentInfo Offer(BattleEntrant entrant, string gangName)
    {
        var info = new ArenaOpponentInfo { PlayerId = entrant.Info.PlayerId, PlayerLevel = entrant.Info.PlayerLevel, PlayerName = entrant.Info.PlayerName, GangName = gangName };
        info.GetOppoCharacterInfos().AddRange(entrant.Shown);
        info.GetResonanceSkills().AddRange(entrant.Info.GetSoulResonanceInfos().Select(static r => new Wire.Messages.SoulResonance { SkillId = r.ResonanceId, Level = r.ResonanceLevel, IsEnable = 1 }));
        return info;
    }

    private void OnStart(GameSession session, PlayerRecord player, ReqStartGangBattleMessage request)
    {
        var cycle = Advance(player.ServerId);
        var setting = Setting;
        BattleEntrant? enemy = null;
        Fight? fight = null;
        var (code, _) = ChangeForCode(player.PlayerId, Ok, () => "Guild battle start of player " + player.PlayerId.ToString(CultureInfo.InvariantCulture), c =>
        {
            var gang = c.OwnGang();
            var own = gang is null ? null : c.BattleGuild(player.ServerId, cycle.Number, gang.GangId);
            var entry = c.BattleEntry(cycle.Number);
            var paired = Paired(c, player.ServerId, cycle);
            enemy = entry is not null && entry.Offered.Contains(request.EnemyPlayerId) ? paired?.Entrants.Find(e => e.Info.PlayerId == request.EnemyPlayerId) : null;

            // the lucky guild and the pairing come before the opponent, which only a paired guild is offered
            int refusal = gang is null || !IsUnlocked(gang) ? SystemLocked
                : setting is null ? NotOpen
                : cycle.Period != FightPeriod ? StartPeriodInvalid
                : entry is null ? StartNotApply
                : entry.Fights >= setting.ChallengeTimes ? ExceedMaxFightTimes
                : own?.Lucky == true ? IsLuckyGang
                : own is null ? GangApplyFailed
                : enemy is null || enemy.Records.Count == 0 ? InvalidOpponent
                : Ok;
            if (refusal != Ok)
            {
                return refusal;
            }

            c.SetBattleEntry(entry! with { Fights = entry.Fights + 1 });
            fight = new Fight(cycle.Number, player.ServerId, gang!.GangId, own!.Opponent, request.EnemyPlayerId);
            return Ok;
        });
        session.Send(new ResStartGangBattleMessage { Result = code });
        if (code != Ok)
        {
            return;
        }

        var started = fight!;
        Remember(player.PlayerId, started);
        var lineUp = Store.Change(player.PlayerId, c => c.BattleEntry(started.Number)?.Characters.ToList() ?? [], static _ => false);
        OpenStarted(session, player.PlayerId, started,
            () => new BattleStart(BattleType, setting!.LevelId, 0, lineUp, TimeLimit: setting.FightTime, EnemyRecords: enemy!.Records, Rules: BattleRules.OnLineUpGround(Tables, Log), OnAuto: true),
            () => Store.Change(player.PlayerId, c =>
            {
                if (c.BattleEntry(started.Number) is { } entry)
                {
                    c.SetBattleEntry(entry with { Fights = Math.Max(0, entry.Fights - 1) });
                }

                return true;
            }, static ok => ok));
    }

    // a won fight counts in the battle's own transaction, with the reward
    protected override void WriteWin(PlayerChange change, BattleSettlement settlement)
    {
        if (!TryGetStarted(change.PlayerId, out var fight) || Setting is not { } setting)
        {
            return;
        }

        Count(change, fight, won: true, setting);
        change.Grant(ServerTables.Pairs(setting.WinningAward, static e => (e.itemId, e.itemCount)));
    }

    protected override void Settle(GameSession session, BattleSettlement settlement)
    {
        var playerId = settlement.Battle.PlayerId;
        if (!TakeStarted(playerId, out var fight) || Setting is not { } setting)
        {
            return;
        }

        if (!settlement.IsWin)
        {
            // the battle module settles a loss without a hook of the mode's own; the key is settled once all the same
            var lost = Store.Change(playerId, c =>
            {
                Count(c, fight, won: false, setting);
                c.Grant(ServerTables.Pairs(setting.FailingAward, static e => (e.itemId, e.itemCount)));
                return c;
            }, static _ => true);
            ItemPushes.Send(session, lost);
        }

        var (entry, own, paired, members, rivals) = Store.Change(playerId, c => (
            c.BattleEntry(fight.Number),
            c.BattleGuild(fight.ServerId, fight.Number, fight.GangId),
            c.BattleGuild(fight.ServerId, fight.Number, fight.Opponent),
            c.GangMembers(fight.GangId).Select(static m => m.PlayerId).ToList(),
            fight.Opponent > 0 ? c.GangMembers(fight.Opponent).Select(static m => m.PlayerId).ToList() : []), static _ => false);
        var (fights, wins) = (entry?.Fights ?? 0, entry?.Wins ?? 0);
        session.Send(new ResGangBattleFightTimeInfoMessage { FightTimes = fights, WinTimes = wins });
        Push(members, new ResGangBattlePlayerFightTimeInfoMessage { PlayerId = playerId, FightTimes = fights, WinTimes = wins });
        Push(members, new ResGangBattleSelfScoreMessage { Score = own?.Score ?? 0 });
        Push(members, new ResGangBattleEnemyScoreMessage { Score = paired?.Score ?? 0 });
        Push(rivals, new ResGangBattleEnemyScoreMessage { Score = own?.Score ?? 0 });
        PushRanking(fight.ServerId, fight.GangId, members);
        session.Send(new ResEndGangBattleMessage { Result = settlement.IsWin ? Ok : Lost });
    }

    // the fight and, for a win, the win of the entrant, and the guild's score with the time it was reached
    private void Count(PlayerChange c, Fight fight, bool won, GangBattleSetting setting)
    {
        if (c.BattleEntry(fight.Number) is { } entry && won)
        {
            c.SetBattleEntry(entry with { Wins = entry.Wins + 1 });
        }

        if (c.BattleGuild(fight.ServerId, fight.Number, fight.GangId) is { } guild)
        {
            c.SetBattleGuild(fight.ServerId, fight.Number, guild with { Score = guild.Score + (won ? setting.VictoryScore : setting.FailScore), ReachedAt = Now });
            Rerank(c, fight.ServerId, fight.Number);
        }
    }

    /// <summary>The score of an entrant: wins times the victory score and the other fights times the fail score.</summary>
    public static int Score(int fights, int wins, GangBattleSetting setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        return (wins * setting.VictoryScore) + ((fights - wins) * setting.FailScore);
    }

    // the guild paired with the player's guild in the cycle, with its entrants; null before the pairing or for the lucky guild
    private PairedGuild? Paired(PlayerChange c, int serverId, StoredCycle cycle)
    {
        if (c.OwnGang() is not { } gang || c.BattleGuild(serverId, cycle.Number, gang.GangId) is not { Opponent: not 0 } own
            || c.BattleGuild(serverId, cycle.Number, own.Opponent) is not { } paired)
        {
            return null;
        }

        if (own.Opponent < 0)
        {
            if (Tables.Of<GuildBattleRule>(Rules).Find((int)-own.Opponent) is not { } rival)
            {
                return null;
            }

            return new PairedGuild(rival.Name, rival.Level, rival.Flag, rival.Leader, paired.Score, RivalEntrants(rival));
        }

        if (c.Gang(own.Opponent) is not { } other || Gangs is not { } gangs)
        {
            return null;
        }

        return new PairedGuild(other.Name, gangs.LevelOf(other.Exp), other.Flag, other.CaptainName, paired.Score,
            c.BattleEntrants(cycle.Number, other.GangId).Select(e => Entrant(c, e)).ToList());
    }

    // a stored entrant with the characters of its entry as the player holds them now
    private BattleEntrant Entrant(PlayerChange c, StoredEntrant entry)
    {
        var (name, level) = c.OtherPlayer(entry.PlayerId) ?? (string.Empty, 1);
        var roster = c.OtherCharacters(entry.PlayerId);
        var line = entry.Characters.Select(id => roster.Find(e => e.CharId == id)).OfType<StartingKit.CharacterEntry>().ToList();
        var owned = c.SoulResonances(entry.PlayerId);
        var resonances = entry.Resonances.Select(id => (id, owned.TryGetValue(id, out var r) ? r.Level : 0)).ToList();
        return Build(entry.PlayerId, name, level, entry.Fights, entry.Wins, line, resonances);
    }

    // a rival guild's entrants, generated from its row
    private List<BattleEntrant> RivalEntrants(GuildBattleRule rival)
    {
        var level = Math.Max(1, rival.Level * 10);
        return Enumerable.Range(0, rival.Entrants)
            .Select(k => Build(FirstRivalEntrantId + (rival.ID * 100L) + k, rival.Name + " " + (k + 1).ToString(CultureInfo.InvariantCulture), level, 0, 0,
                LineUps.Generated(Tables, rival.ID + (k * LineUps.Size), rival.Stage), []))
            .ToList();
    }

    private BattleEntrant Build(long playerId, string name, int level, int fights, int wins, List<StartingKit.CharacterEntry> line, List<(int Id, int Level)> resonances)
    {
        var (shown, records) = LineUps.Fighters(Tables, level, line);
        var info = new GangBattleFighterInfo { PlayerId = playerId, PlayerName = name, PlayerLevel = level, Fighting = shown.Sum(static s => s.Fighting), FightTimes = fights, WinTimes = wins };
        info.GetFightCharacterInfos().AddRange(shown.Select(static s => new GangBattleFightCharacterInfo { CharacterId = s.CharacterId, CharacterStageLevel = s.CharacterStageLevel, GrowthLevel = s.GrowthLevel }));
        info.GetSoulResonanceInfos().AddRange(resonances.Select(static r => new GangBattleFightSoulResonanceInfo { ResonanceId = r.Id, ResonanceLevel = r.Level }));
        return new BattleEntrant(info, shown, records);
    }

    // the name the login service lists a hosted server under
    private string ServerName(int serverId)
    {
        var name = Server.Settings.Get(LoginModule.ServerNameKey, "Local") ?? "Local";
        var first = Context.Find<LoginModule>()?.ServerId ?? serverId;
        return serverId == first ? name : name + " " + (serverId - first + 1).ToString(CultureInfo.InvariantCulture);
    }

    // a record to the listed players online
    private void Push(IReadOnlyCollection<long> playerIds, Wire.Message message)
    {
        foreach (var other in Server.Sessions)
        {
            if (LoginModule.InGamePlayer(other) is { } player && playerIds.Contains(player.PlayerId))
            {
                other.Send(message);
            }
        }
    }

    /// <summary>A started fight: its cycle and server, the player's guild, the paired guild and the opponent entrant.</summary>
    public sealed record Fight(int Number, int ServerId, long GangId, long Opponent, long EnemyId);

    private sealed record BattleEntrant(GangBattleFighterInfo Info, List<ArenaFightCharacterInfo> Shown, List<CharacterAttributeInfo> Records);

    private sealed record PairedGuild(string Name, int Level, int Flag, string Leader, int Score, List<BattleEntrant> Entrants);
}
