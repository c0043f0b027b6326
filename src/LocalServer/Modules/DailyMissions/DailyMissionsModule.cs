using LocalServer.Modules.Vip;

using Moved = LocalServer.Core.MovedRecords<LocalServer.Modules.DailyMissions.DailyMissionsModule, (int Value, int Status)>;

namespace LocalServer.Modules.DailyMissions;

/// <summary>
/// The daily missions of players from the settings row's level on (<see cref="SettingsTable"/>). Progress comes from
/// the shared context's progress events, counted in the transaction of their cause (a settled battle, an applied
/// order, a Soul payment, the day's first game start) for the missions the progress vocabulary names; a finish sets
/// status 1, and each moved record is pushed (214101) once the cause was kept. Card missions are finished while the
/// player holds their card. At the server's day boundary (<see cref="DayBoundary"/>) every record not at
/// status 1 goes back to 0/0: online players at once, with 214104, offline ones at their next game start. After
/// each game start the full list (214300). A claim (214201) turns a finished mission into a rewarded one with its
/// row's reward, or quick-completes a running one for its Soul price with the VIP privilege 6, in one transaction,
/// answered 214102; a refusal (<see cref="NotFinished"/>, <see cref="Rewarded"/>, <see cref="Unknown"/>,
/// <see cref="NoPrivilege"/>, <see cref="NoSoul"/>) changes nothing.
/// </summary>
public sealed class DailyMissionsModule : ServerModule
{
    public const string Table = "dailyconfigs";
    public const string SettingsTable = "dailysettings";

    public const int Done = 0;
    public const int NotFinished = 1;
    public const int Rewarded = 2;
    public const int Unknown = 3;
    public const int NoPrivilege = 4;
    public const int NoSoul = 5;

    /// <summary>The VIP privilege of quick completion.</summary>
    public const int QuickPrivilege = 6;

    private const int Running = 0;
    private const int Finished = 1;
    private const int Claimed = 2;

    private readonly List<Mission> _missions = new();
    private readonly Dictionary<int, Mission> _byId = new();
    private readonly Dictionary<int, List<int>> _cardMissions = new();
    private VipModule? _vip;

    /// <summary>The player level that opens the daily missions.</summary>
    public int OpenLevel { get; private set; }

    protected override void Register(ModuleRegistry registry)
    {
        ReadMissions();
        _vip = Context.Find<VipModule>();
        Context.Progressed += OnProgress;
        Context.ProgressKept += OnKept;
        registry.HandlePlayer<ReqDailyMissionRewardMessage>(OnClaim);
        Context.Days.Passed += OnDayPassed;
    }

    private void ReadMissions()
    {
        OpenLevel = Tables.Of<DailySetting>(SettingsTable).Find(1)?.NeedPlayerLevel ?? 0;
        foreach (var row in Tables.Of<DailyConfig>(Table).All)
        {
            var (id, count) = (row.ID, row.Count);
            if (count <= 0)
            {
                Log.Error("Table " + Table + " has mission " + id.ToString(CultureInfo.InvariantCulture) + " without a positive count; left out.");
                continue;
            }

            var mission = new Mission(id, count, row.NeedLevel, row.QuickCompleteCost, ServerTables.Pairs(row.RewardItem, static e => (e.itemId, e.itemCount)));
            _missions.Add(mission);
            _byId[id] = mission;
        }

        foreach (var type in Context.Progress.Entries.Where(static t => t.Kind == ProgressEvent.CardHeld))
        {
            _cardMissions[type.Filter] = type.Missions.Where(_byId.ContainsKey).ToList();
        }
    }

    protected override void OnGameStarted(GameSession session, long playerId)
    {
        var today = Context.Days.Today;
        var list = Store.Change(playerId, c =>
        {
            if (!c.Exists)
            {
                return null;
            }

            var (_, loginDay) = Turn(c, today);
            if (loginDay != today)
            {
                c.SetDailyState(today, today);
                Context.Count(c, new ProgressEvent(ProgressEvent.Login, 0, 1));
            }

            return c.Level >= OpenLevel ? Full(c) : null;
        }, static l => l is not null);
        if (list is not null)
        {
            session.Send(list);
        }
    }

    // resets the records of a player whose last reset was before today; the stored days (reset, login)
    private (long ResetDay, long LoginDay) Turn(PlayerChange c, long today)
    {
        var state = c.DailyState() ?? (today, -1);
        if (c.DailyState() is null || state.ResetDay < today)
        {
            foreach (var (id, (value, status)) in c.DailyMissions())
            {
                // a finished mission not yet claimed keeps its progress over the boundary
                if (status != Finished && (value != 0 || status != Running))
                {
                    c.SetDailyMission(id, 0, Running, today);
                }
            }

            c.SetDailyState(today, state.LoginDay);
            RefreshCards(c, today, null);
        }

        return (today, state.LoginDay);
    }

    private ResDailyMissionInfosMessage Full(PlayerChange c)
    {
        RefreshCards(c, Context.Days.Today, null);
        var stored = c.DailyMissions();
        var list = new ResDailyMissionInfosMessage();
        foreach (var m in _missions.Where(m => m.NeedLevel <= c.Level))
        {
            var (value, status) = stored.GetValueOrDefault(m.Id);
            list.GetMissionInfos().Add(new DailyMissionInfo { MissionId = m.Id, Value = value, Status = status });
        }

        return list;
    }

    // card missions follow the cards held now; a rewarded one stays rewarded until the day turns
    private void RefreshCards(PlayerChange c, long today, IDictionary<int, (int Value, int Status)>? moved)
    {
        if (c.Level < OpenLevel)
        {
            return;
        }

        var now = Now;
        var stored = c.DailyMissions();
        foreach (var (cardId, missions) in _cardMissions)
        {
            var ends = c.CardEndsAt(cardId);
            var held = ends is { } e && (e == 0 || e > now);
            foreach (var id in missions)
            {
                var m = _byId[id];
                var (value, status) = stored.GetValueOrDefault(id);
                var next = held ? (m.Count, Finished) : (0, Running);
                if (m.NeedLevel > c.Level || status == Claimed || (value, status) == next)
                {
                    continue;
                }

                c.SetDailyMission(id, next.Item1, next.Item2, today);
                moved?[id] = next;
            }
        }
    }

    private void OnProgress(PlayerChange c, ProgressEvent e)
    {
        if (!c.Exists || c.Level < OpenLevel)
        {
            return;
        }

        var today = Context.Days.Today;
        Turn(c, today);
        var moved = Moved.Of(c);
        if (e.Kind == ProgressEvent.Recharge)
        {
            RefreshCards(c, today, moved);
        }

        var stored = c.DailyMissions();
        foreach (var id in Context.Progress.Matching(e).SelectMany(static t => t.Missions).Distinct())
        {
            if (!_byId.TryGetValue(id, out var m) || m.NeedLevel > c.Level || e.Amount <= 0)
            {
                continue;
            }

            var (value, status) = stored.GetValueOrDefault(id);
            if (status != Running)
            {
                continue;
            }

            value = (int)Math.Min(m.Count, (long)value + e.Amount);
            status = value >= m.Count ? Finished : Running;
            c.SetDailyMission(id, value, status, today);
            moved[id] = (value, status);
        }
    }

    private static void OnKept(GameSession? session, PlayerChange c)
        => Moved.Push(session, c, static (id, m) => new ResDailyMissionInfoMessage { MissionInfo = new DailyMissionInfo { MissionId = id, Value = m.Value, Status = m.Status } });

    private void OnClaim(GameSession session, long playerId, ReqDailyMissionRewardMessage request)
    {
        var id = request.MissionId;
        var today = Context.Days.Today;
        var (code, accepted) = ChangeForCode(playerId, Done, () => string.Format(CultureInfo.InvariantCulture, "Daily mission claim {0} of player {1}", id, playerId), c =>
        {
            if (!c.Exists || c.Level < OpenLevel || !_byId.TryGetValue(id, out var m) || m.NeedLevel > c.Level)
            {
                return Unknown;
            }

            Turn(c, today);
            var (_, status) = c.DailyMissions().GetValueOrDefault(id);
            if (status == Claimed)
            {
                return Rewarded;
            }

            if (status == Running)
            {
                if (m.QuickCost <= 0)
                {
                    return NotFinished;
                }

                if ((_vip?.PrivilegeValue(c.VipLevel, QuickPrivilege) ?? 0) <= 0)
                {
                    return NoPrivilege;
                }

                if (c.Soul < m.QuickCost)
                {
                    return NoSoul;
                }

                c.AddSoul(-m.QuickCost);
                Context.Count(c, new ProgressEvent(ProgressEvent.SoulSpent, 0, m.QuickCost));
            }

            c.SetDailyMission(id, m.Count, Claimed, today);
            c.Grant(m.Reward);
            return Done;
        });

        ItemPushes.SendValuesAndItems(session, accepted);
        session.Send(new ResDailyMissionRewardMessage { MissionId = id, Result = code });
        if (accepted is not null)
        {
            // the claimed mission is answered above; what else the Soul moved follows
            Moved.Of(accepted).Remove(id);
            Context.Kept(session, accepted);
        }
    }

    // the day turned: every online player past the open level is reset now, in one write of the file, and told so
    private void OnDayPassed(DayPass pass)
    {
        var resets = Store.ChangeEach(pass.Players.Select(static p => p.PlayerId).ToList(), c =>
        {
            if (!c.Exists || c.Level < OpenLevel)
            {
                return false;
            }

            Turn(c, pass.Day);
            return true;
        });
        for (var i = 0; i < resets.Count; i++)
        {
            if (resets[i])
            {
                pass.Players[i].Session.Send(new ResRefreshDailyMissionMessage());
            }
        }
    }

    private sealed record Mission(int Id, int Count, int NeedLevel, int QuickCost, IReadOnlyList<(int Id, int Count)> Reward);

}
