using System.Collections.Concurrent;
using System.Globalization;
using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using Wire.Messages;

namespace LocalServer.Modules.LimitedArena;

/// <summary>
/// A stand-in for the limited arena: from the settings row's player level on, the player's run counters (502103)
/// and today's rule (502105: the rule rows take turns by day) are pushed at game start. An opponent (502201,
/// answered 502101) is a generated challenger near the player's level, given while the run is neither complete
/// (the row's wins) nor lost (its losses) and no opponent is held. A start (502202) is checked in order (level, an
/// opponent held, a line-up of three distinct owned characters that today's rule admits), answered 502102 and
/// fought on the rule's level; its settlement counts the win or loss, raises the day's best, drops the opponent and
/// pushes the counters, then the end (502104, 0 won). A refused request changes nothing.
/// </summary>
// TODO: the counters live in memory for the server's run; they move to the player database, with the reset, the
// win-count rewards and the sweep, once the limited arena's own panels are built.
public sealed class LimitArenaModule : IServerModule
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
    public const int Ok = 0;
    public const int NotOpen = 1;
    public const int NoOpponent = 2;
    public const int InvalidLineUp = 3;

    public const int Lost = 1;

    private const long DaySeconds = 86_400;

    private readonly TimeProvider _time;
    private readonly ConcurrentDictionary<long, Run> _runs = new();
    private GameServer? _server;
    private ServerTables? _tables;
    private BattleModule? _battles;

    public LimitArenaModule(TimeProvider? time = null) => _time = time ?? TimeProvider.System;

    public string Name => "LimitedArena";

    private PlayerStore Store => _server!.GetModule<LoginModule>().Store;

    private ServerTables Tables => _tables!;

    private long Day => _time.GetUtcNow().ToUnixTimeSeconds() / DaySeconds;

    public void Register(ModuleRegistry registry, GameServer server)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(server);
        _server = server;
        _tables = new ServerTables(server.Settings.Get(LoginModule.TablesDirKey), server.Log);
        server.GetModule<LoginModule>().GameStarting += OnGameStarting;
        _battles = server.FindModule<BattleModule>();
        if (_battles is not null)
        {
            _battles.Settled += OnSettled;
        }

        registry.Handle<ReqLimitArenaOpponentMessage>(OnOpponent);
        registry.Handle<ReqStartLimitArenaBattleMessage>(OnStart);
    }

    /// <summary>Today's rule: the rule rows by id take turns, one a day.</summary>
    public int TodayRule()
    {
        var rules = Tables.RowIds(Rules).Order().ToList();
        return rules.Count == 0 ? 0 : rules[(int)(Day % rules.Count)];
    }

    /// <summary>Whether <paramref name="rule"/> admits the character: a woman entry decides at once, else a matching type.</summary>
    public bool Admits(int rule, int charId)
    {
        if (!Tables.HasRow("characterconfigs", charId) || Tables.Value(Rules, "CharacterType", rule) is not int[] kinds)
        {
            return false;
        }

        foreach (var kind in kinds)
        {
            if (kind == WomanRule)
            {
                return Tables.Int("characterconfigs", "Sex", charId) == 1;
            }

            if (kind == Tables.Int("characterconfigs", "CharacterType", charId))
            {
                return true;
            }
        }

        return false;
    }

    private int Setting(string field) => Tables.Int(Settings, field, 1);

    private bool IsOpenAt(int level) => Tables.HasRow(Settings, 1) && level >= Setting("ActiveLevel");

    private int? LevelOf(long playerId) => Store.Change(playerId, static c => c.Exists ? c.Level : (int?)null, static _ => false);

    // the player's run of today; a new day starts a new run
    private Run Today(long playerId)
    {
        var run = _runs.GetOrAdd(playerId, static _ => new Run());
        lock (run)
        {
            if (run.Day != Day)
            {
                (run.Day, run.Wins, run.Losses, run.BestToday, run.Opponent) = (Day, 0, 0, 0, null);
            }
        }

        return run;
    }

    private static ResPlayerLimitArenaInfoMessage Counters(Run run, bool clearOpponent) => new()
    {
        LimitArenaInfo = new LimitArenaInfo
        {
            WinTimes = run.Wins,
            MaxWinTimesToday = run.BestToday,
            LostTimes = run.Losses,
            ClearOpponent = clearOpponent ? 1 : 0,
        },
    };

    private void OnGameStarting(GameSession session, long playerId)
    {
        if (LevelOf(playerId) is not { } level || !IsOpenAt(level))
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

    private void OnOpponent(GameSession session, ReqLimitArenaOpponentMessage request)
    {
        if (LoginModule.PlayerIdOf(session, request) is not { } playerId)
        {
            return;
        }

        var run = Today(playerId);
        var level = LevelOf(playerId) ?? 0;
        lock (run)
        {
            if (!IsOpenAt(level) || run.Opponent is not null || run.Wins >= Setting("MaxWin") || run.Losses >= Setting("MaxLose"))
            {
                _server!.Log.Warning("Limited arena opponent of player " + playerId.ToString(CultureInfo.InvariantCulture) + " refused.");
                session.Send(Counters(run, false));
                return;
            }

            var k = (int)((Day * 7) + run.Wins + (run.Losses * 3));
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

    private void OnStart(GameSession session, ReqStartLimitArenaBattleMessage request)
    {
        if (LoginModule.StateOf(session)?.Player is not { } player)
        {
            session.Send(new ResStartLimitArenaBattleMessage { Result = NotOpen });
            return;
        }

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
            _server!.Log.Warning("Limited arena start of player " + player.PlayerId.ToString(CultureInfo.InvariantCulture) + " refused with " + code.ToString(CultureInfo.InvariantCulture));
            session.Send(new ResStartLimitArenaBattleMessage { Result = code });
            return;
        }

        session.Send(new ResStartLimitArenaBattleMessage { Result = Ok });
        _battles?.OpenBattle(session, new BattleStart(LimitArenaBattle, Tables.Int(Rules, "Scene", rule), 0, lineUp, TimeLimit: Tables.Int(Rules, "TimeLimit", rule), EnemyRecords: enemy));
    }

    private void OnSettled(GameSession session, BattleSettlement settlement)
    {
        if (settlement.Battle.Type != LimitArenaBattle || !_runs.TryGetValue(settlement.Battle.PlayerId, out var run))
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
            }
            else
            {
                run.Losses++;
            }

            session.Send(Counters(run, true));
        }

        session.Send(new ResEndLimitArenaBattleMessage { Result = settlement.IsWin ? Ok : Lost });
    }

    private sealed class Run
    {
        public long Day = -1;
        public int Wins;
        public int Losses;
        public int BestToday;
        public bool Fighting;
        public List<CharacterAttributeInfo>? Opponent;
    }
}
