using Moved = LocalServer.Core.MovedRecords<LocalServer.Modules.Achievements.AchievementsModule, (int Value, int Status)>;

namespace LocalServer.Modules.Achievements;

/// <summary>
/// The achievements of every player. Progress comes from the shared context's progress events, counted in the
/// transaction of their cause for each achievement whose condition names a matching progress type: compare type 1
/// adds the amount up to the count, 0 finishes on an amount equal to the count, -1 on one at most the count; a
/// finish sets status 1 and each moved record is pushed (210101) once the cause was kept. After each game start the
/// full list (210300): a record for every row, in table order. A claim (210201) of a finished achievement whose
/// prerequisite is rewarded grants its reward and sets status 2 in one transaction, answered 210102; a refusal
/// (<see cref="NotFinished"/>, also for an open prerequisite, <see cref="Rewarded"/>, <see cref="Unknown"/>)
/// changes nothing.
/// </summary>
public sealed class AchievementsModule : ServerModule
{
    public const string Table = "achievementconfigs";

    public const int Done = 0;
    public const int NotFinished = 1;
    public const int Rewarded = 2;
    public const int Unknown = 3;

    private const int Open = 0;
    private const int Finished = 1;
    private const int Claimed = 2;

    private readonly List<Achievement> _rows = new();
    private readonly Dictionary<int, Achievement> _byId = new();

    protected override void Register(ModuleRegistry registry)
    {
        ReadRows();
        Context.Progressed += OnProgress;
        Context.ProgressKept += OnKept;
        registry.HandlePlayer<ReqAchievementRewardMessage>(OnClaim);
    }

    private void ReadRows()
    {
        foreach (var row in Tables.Of<AchievementConfig>(Table).All)
        {
            var (id, type, count, compare) = (row.ID, row.Condition.type, row.Condition.count, row.Condition.compareType);
            if (compare is < -1 or > 1 || (compare == 1 && count <= 0))
            {
                Log.Error("Table " + Table + " has achievement " + id.ToString(CultureInfo.InvariantCulture) + " without a condition of type, count and compare type; left out.");
                continue;
            }

            var a = new Achievement(id, type, count, compare, row.NeedAchievement, [(row.RewardItem.itemId, row.RewardItem.itemCount)]);
            _rows.Add(a);
            _byId[id] = a;
        }
    }

    protected override void OnGameStarted(GameSession session, long playerId)
    {
        var stored = Store.Change(playerId, c => c.Exists ? c.Achievements() : null, static s => false);
        if (stored is null)
        {
            return;
        }

        var list = new ResAchievementInfosMessage();
        foreach (var a in _rows)
        {
            var (value, status) = stored.GetValueOrDefault(a.Id);
            list.GetAchieveInfo().Add(new AchievementInfo { AchieveId = a.Id, Value = value, Status = status });
        }

        session.Send(list);
    }

    private void OnProgress(PlayerChange c, ProgressEvent e)
    {
        if (!c.Exists)
        {
            return;
        }

        var types = Context.Progress.Matching(e).Select(static t => t.Type).ToHashSet();
        if (types.Count == 0)
        {
            return;
        }

        var stored = c.Achievements();
        var moved = Moved.Of(c);
        foreach (var a in _rows.Where(a => types.Contains(a.Type)))
        {
            var (value, status) = stored.GetValueOrDefault(a.Id);
            if (status != Open)
            {
                continue;
            }

            var next = a.Compare switch
            {
                1 => (int)Math.Clamp((long)value + e.Amount, 0, a.Count),
                0 => e.Amount == a.Count ? 1 : value,
                _ => e.Amount <= a.Count ? 1 : value,
            };
            var finished = a.Compare == 1 ? next >= a.Count : next == 1;
            if (next == value && !finished)
            {
                continue;
            }

            c.SetAchievement(a.Id, next, finished ? Finished : Open);
            moved[a.Id] = (next, finished ? Finished : Open);
        }
    }

    private static void OnKept(GameSession? session, PlayerChange c)
        => Moved.Push(session, c, static (id, m) => new ResAchievementInfoMessage { AchieveInfo = new AchievementInfo { AchieveId = id, Value = m.Value, Status = m.Status } });

    private void OnClaim(GameSession session, long playerId, ReqAchievementRewardMessage request)
    {
        var id = request.AchieveId;
        var (code, accepted) = ChangeForCode(playerId, Done, () => string.Format(CultureInfo.InvariantCulture, "Achievement claim {0} of player {1}", id, playerId), c =>
        {
            if (!c.Exists || !_byId.TryGetValue(id, out var a))
            {
                return Unknown;
            }

            var stored = c.Achievements();
            var (value, status) = stored.GetValueOrDefault(id);
            if (status == Claimed)
            {
                return Rewarded;
            }

            // a chain member is claimed only once its prerequisite was
            if (status != Finished || (a.Need != 0 && _byId.ContainsKey(a.Need) && stored.GetValueOrDefault(a.Need).Status != Claimed))
            {
                return NotFinished;
            }

            c.SetAchievement(id, value, Claimed);
            c.Grant(a.Reward);
            return Done;
        });

        ItemPushes.SendValuesAndItems(session, accepted);
        session.Send(new ResAchievementRewardMessage { AchieveId = id, Result = code });
    }

    private sealed record Achievement(int Id, int Type, int Count, int Compare, int Need, IReadOnlyList<(int Id, int Count)> Reward);

}
