using LocalServer.Modules.SignIn;

namespace LocalServer.Modules.LoginRewards;

/// <summary>
/// The stored seven-day login run, counted at the server's day boundary: a player's first game start reaches day 1,
/// and each later local day on which the player starts a game, or is online when the day turns, reaches the next day
/// up to day 7 (a player away for weeks reaches one day). Before the game start answer, and when the day turns for an
/// online player who reaches a day, the days reached go out with their state (311102). A claim (311201) of a day
/// reached and not rewarded, once the story progress opens the rewards, grants the day's gifts and marks it in one
/// transaction (bag push, then 311101 with 0); any other claim answers its code and changes nothing.
/// </summary>
public sealed class LoginRewardsModule : ServerModule
{
    public const string Table = "loginrewardconfigs";
    public const int MaxDay = 7;

    // claim answers
    public const int Done = 0;
    public const int NotReached = 1;
    public const int AlreadyRewarded = 2;
    public const int Locked = 3;
    public const int NoGifts = 4;

    // the client's day states
    private const int CanReward = 0;
    private const int Rewarded = 1;

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqReceiveLoginRewardMessage>(OnClaim);
        Context.Days.Passed += OnDayPassed;
    }

    /// <summary>Whether the player's story progress opens the login rewards (the global settings' level).</summary>
    public bool IsOpen(long playerId)
        => SignInModule.LastNormalLevelId(Tables, Store, playerId) >= (Tables.Of<GlobalSetting>("globalsettings").Find(1)?.LoginRewardNeedLevel ?? int.MaxValue);

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        var today = DayNumber;
        var list = Store.Change(playerId, c => c.Exists ? Reach(c, today).List : null, static l => l is not null);
        if (list is not null)
        {
            session.Send(list);
        }
    }

    /// <summary>Reaches today's login day when the run has one left and today has none yet; the run as the client is told it, and whether a day was reached.</summary>
    public static (ResLoginRewardInfoMessage List, bool Reached) Reach(PlayerChange change, long today)
    {
        ArgumentNullException.ThrowIfNull(change);
        var (reached, rewarded, lastDay) = change.LoginRun() ?? (0, 0, long.MinValue);
        var next = reached < MaxDay && lastDay < today;
        if (next)
        {
            reached++;
            change.SetLoginRun(reached, rewarded, today);
        }

        return (List(reached, rewarded), next);
    }

    private static ResLoginRewardInfoMessage List(int reached, int rewarded)
    {
        var list = new ResLoginRewardInfoMessage();
        for (var day = 1; day <= reached; day++)
        {
            list.GetRewardInfos().Add(new LoginRewardInfo { Day = day, Received = (rewarded & (1 << (day - 1))) != 0 ? Rewarded : CanReward });
        }

        return list;
    }

    // every online player's next day in one write of the file, then the lists of those who reached one
    private void OnDayPassed(DayPass pass)
    {
        var runs = Store.ChangeEach(pass.Players.Select(static p => p.PlayerId).ToList(), c => c.Exists ? Reach(c, pass.Day) : (List: new ResLoginRewardInfoMessage(), Reached: false));
        for (var i = 0; i < runs.Count; i++)
        {
            if (runs[i].Reached)
            {
                pass.Players[i].Session.Send(runs[i].List);
            }
        }
    }

    private void OnClaim(GameSession session, long playerId, ReqReceiveLoginRewardMessage request)
    {
        var day = request.Day;
        var open = IsOpen(playerId);
        var gifts = ServerTables.Pairs(Tables.Of<LoginRewardConfig>(Table).Find(day)?.Gift, static g => (g.id, g.count));
        var (code, change) = ChangeForCode(playerId, Done, () => "Claim of login day " + day.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (!open)
            {
                return Locked;
            }

            var (reached, rewarded, lastDay) = c.LoginRun() ?? (0, 0, 0);
            if (day < 1 || day > reached)
            {
                return NotReached;
            }

            if ((rewarded & (1 << (day - 1))) != 0)
            {
                return AlreadyRewarded;
            }

            if (gifts.Count == 0)
            {
                Log.Error("Table " + Table + " lists no gifts for login day " + day.ToString(CultureInfo.InvariantCulture) + "; the claim is refused.");
                return NoGifts;
            }

            c.Grant(gifts);
            c.SetLoginRun(reached, rewarded | (1 << (day - 1)), lastDay);
            return Done;
        });
        ItemPushes.SendItemsAndValues(session, change);
        session.Send(new ResReceiveLoginRewardMessage { Res = code, Day = day });
    }
}
