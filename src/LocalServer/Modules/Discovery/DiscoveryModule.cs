using Tables.Features.Escort;

namespace LocalServer.Modules.Discovery;

/// <summary>
/// The stored discovery. From the settings row's player level on, the game start pushes the player's record (303300:
/// the level, the running team, the milliseconds since it started, the boxes opened and the characters sent today). A
/// start (303201) needs the level the player is on, no expedition running and three distinct owned characters not
/// sent today; it answers 303101 with the duration. The reward (303202) is paid once, only after the level's `Time`
/// minutes: the row's Soul and one of its item, and with the chance of the team's summed power
/// (<see cref="DiscoveryConfig.ChanceOf"/>) a treasure (<see cref="TreasureItem"/>) that opens a box; all boxes open
/// moves to the next level unless it is the table's last. The day boundary frees the characters (303103 to the
/// players online). A refusal answers its code and changes nothing; each request is one transaction.
/// </summary>
public sealed class DiscoveryModule : ServerModule
{
    public const string LevelTable = "discoveryconfigs";
    public const string SettingTable = "discoverysettings";

    /// <summary>The treasure's item and count.</summary>
    public const int TreasureItem = 1201;

    public const int TreasureCount = 1;

    // the answers
    public const int Done = 0;
    public const int Locked = 1;
    public const int Running = 2;
    public const int BadTeam = 3;
    public const int WrongLevel = 4;
    public const int NotFinished = 5;
    public const int NoneRunning = 6;

    /// <summary>The draw of a number in [0, 1) for the treasure; the shared generator unless set (tests).</summary>
    public Func<double> Draw { get; set; } = static () => Random.Shared.NextDouble();

    private ServerRows<DiscoveryConfig> Levels => Tables.Of<DiscoveryConfig>(LevelTable);

    private int OpenLevel => Tables.Of<DiscoverySetting>(SettingTable).Find(1)?.NeedPlayerLevel ?? int.MaxValue;

    protected override void Register(ModuleRegistry registry)
    {
        if (Levels.Count == 0)
        {
            Log.Warning("No rows in " + LevelTable + ": discovery stays locked.");
        }

        registry.HandlePlayer<ReqBeginDiscoveryMessage>(OnBegin);
        registry.HandlePlayer<ReqReceiveDiscoveryRewardMessage>(OnReward);
        Context.Days.Passed += OnDayPassed;
    }

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        if (Store.Change(playerId, c => c.Exists && IsOpenAt(c.Level) ? Info(Today(c)) : null, static _ => false) is { } info)
        {
            session.Send(new ResDiscoveryInfoMessage { DiscoveryInfo = info });
        }
    }

    private bool IsOpenAt(int level) => Levels.Count > 0 && level >= OpenLevel;

    private long NowMs => Context.Days.UtcNow.ToUnixTimeMilliseconds();

    // the stored discovery as of today: a new day frees the characters; none yet starts on the first level
    private StoredDiscovery Today(PlayerChange c)
    {
        var d = c.Discovery() ?? new StoredDiscovery(Levels.FirstId, [], 0, 0, DayNumber, []);
        return d.Day == DayNumber ? d : d with { Day = DayNumber, Used = [] };
    }

    private DiscoveryInfo Info(StoredDiscovery d)
    {
        var info = new DiscoveryInfo
        {
            DiscoveryId = d.DiscoveryId,
            DiscoveryTime = d.StartedAt > 0 ? Math.Max(1, NowMs - d.StartedAt) : 0,
            OpenedChestNum = d.Opened,
        };
        info.GetDiscoveryCharacters().AddRange(d.Team);
        info.GetDiscoveryTodayUsedCharacters().AddRange(d.Used);
        return info;
    }

    private void OnBegin(GameSession session, long playerId, ReqBeginDiscoveryMessage request)
    {
        var team = request.GetRoles().ToList();
        var total = 0;
        var (code, _) = ChangeForCode(playerId, Done, () => "Discovery start of player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (!IsOpenAt(c.Level))
            {
                return Locked;
            }

            var d = Today(c);
            if (d.StartedAt > 0)
            {
                return Running;
            }

            if (request.DiscoveryId != d.DiscoveryId || Levels.Find(d.DiscoveryId) is not { } row)
            {
                return WrongLevel;
            }

            if (!LineUps.IsOwnLineUp(c, team) || team.Any(d.Used.Contains))
            {
                return BadTeam;
            }

            total = row.Time * 60;
            c.SetDiscovery(d with { Team = team, StartedAt = NowMs, Used = [.. d.Used, .. team] });
            return Done;
        });
        session.Send(new ResBeginDiscoveryMessage { Msg = code, TotalDiscoveryTime = total });
    }

    private void OnReward(GameSession session, long playerId, ReqReceiveDiscoveryRewardMessage request)
    {
        _ = request;
        var answer = new ResReceiveDiscoveryRewardMessage();
        var (code, change) = ChangeForCode(playerId, Done, () => "Discovery reward of player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
        {
            var d = Today(c);
            if (d.StartedAt <= 0 || Levels.Find(d.DiscoveryId) is not { } row)
            {
                return NoneRunning;
            }

            if (NowMs - d.StartedAt < row.Time * 60_000L)
            {
                return NotFinished;
            }

            c.AddSoul(row.Soul);
            answer.GetBaseRewardInfos().Add(new ItemInfo { ItemId = row.Item, ItemCount = 1 });
            c.AddItems(row.Item, 1);
            var opened = d.Opened;
            var id = d.DiscoveryId;
            if (Draw() < row.ChanceOf(TeamPower(c, d.Team)))
            {
                answer.GetTreasureRewardInfos().Add(new ItemInfo { ItemId = TreasureItem, ItemCount = TreasureCount });
                c.AddItems(TreasureItem, TreasureCount);
                opened++;
            }

            // all boxes open moves to the next level, unless this is the last row
            if (opened == row.TreasureBox && Levels.LastId != id && Levels.Has(id + 1))
            {
                (id, opened) = (id + 1, 0);
            }

            c.SetDiscovery(d with { DiscoveryId = id, Team = [], StartedAt = 0, Opened = opened });
            return Done;
        });
        answer.Msg = code;
        ItemPushes.SendValuesAndItems(session, change);
        session.Send(answer);
    }

    // the team's summed power as the stand-in reckons it
    private int TeamPower(PlayerChange c, IReadOnlyList<int> team)
    {
        var sum = 0;
        foreach (var id in team)
        {
            if (c.Character(id) is { } entry)
            {
                sum += LineUps.Power(Tables, c.Level, entry);
            }
        }

        return sum;
    }

    private void OnDayPassed(DayPass pass)
    {
        var refresh = new ResDiscoveryCharacterRefreshMessage();
        var open = Store.ChangeEach(pass.Players.Select(static p => p.PlayerId).ToList(), c => c.Exists && IsOpenAt(c.Level));
        for (var i = 0; i < open.Count; i++)
        {
            if (open[i])
            {
                pass.Players[i].Session.Send(refresh);
            }
        }
    }
}
