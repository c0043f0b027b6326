using Moved = LocalServer.Core.MovedRecords<LocalServer.Modules.LimitedChallenges.LimitedChallengesModule, LocalServer.Modules.LimitedChallenges.StoredChallenge>;

namespace LocalServer.Modules.LimitedChallenges;

/// <summary>
/// The limited-time challenges of players from the global settings' <c>LimitTimeNeedLevel</c> on. Each row of
/// <see cref="Table"/> is handed out once per player by the first event of its trigger type of the shared progress
/// vocabulary, and then counts the events of its own type, both inside the transaction of their cause, until its
/// progress reaches its total (status 1) or its time ends (its end second included); what moved is pushed (314101,
/// the seconds left from the stored end on the days' clock) once the cause was kept. After each game start the full
/// list of the challenges still shown (314103). A claim (314201) of a finished challenge grants the reward of its
/// row in the client's table and marks it rewarded in one transaction, answered 314102 with 0; any other claim is
/// answered with its code (<see cref="Unknown"/>, <see cref="NotFinished"/>, <see cref="Rewarded"/>) and changes
/// nothing. An acknowledgement (314202) of a running challenge whose time has ended either gives it the row's
/// <c>Extend</c> seconds once more or removes it, answered 314104; an acknowledgement of anything else is logged
/// and not answered.
/// </summary>
public sealed class LimitedChallengesModule : ServerModule
{
    public const string Table = "limitchallenges";
    public const string ConfigTable = "limittimechallengeconfigs";

    public const int Done = 0;
    public const int Unknown = 1;
    public const int NotFinished = 2;
    public const int Rewarded = 3;

    private const int Running = 0;
    private const int Finished = 1;
    private const int Claimed = 2;

    private const int Extended = 1;
    private const int Removed = 2;

    private readonly List<Rule> _rules = new();

    /// <summary>The player level from which challenges are handed out.</summary>
    public int OpenLevel { get; private set; }

    /// <summary>The clock the challenges run on: the days' clock, in Unix seconds.</summary>
    private long Clock => Context.Days.UtcNow.ToUnixTimeSeconds();

    protected override void Register(ModuleRegistry registry)
    {
        ReadRules();
        Context.Progressed += OnProgress;
        Context.ProgressKept += OnKept;
        registry.HandlePlayer<ReqLimitTimeChallengeRewardMessage>(OnClaim);
        registry.HandlePlayer<ReqLimitTimeChallengeSeeMessage>(OnSee);
    }

    private void ReadRules()
    {
        OpenLevel = Tables.Of<GlobalSetting>("globalsettings").Find(1)?.LimitTimeNeedLevel ?? int.MaxValue;
        var rows = Tables.Of<LimitTimeChallengeConfig>(ConfigTable);
        var types = Context.Progress.Entries.Select(static t => t.Type).ToHashSet();
        foreach (var row in Tables.Of<LimitChallenge>(Table).All)
        {
            var id = row.ID;
            if (rows.Find(id) is not { } config || !types.Contains(row.Trigger) || !types.Contains(row.Event) || row.Total <= 0 || row.Seconds <= 0 || row.Extend < 0
                || _rules.Exists(r => r.Id == id))
            {
                Log.Error("Table " + Table + " has challenge " + id.ToString(CultureInfo.InvariantCulture)
                    + " that is not a new challenge of the client's table with known progress types, a positive total and time; left out.");
                continue;
            }

            _rules.Add(new Rule(id, row.Trigger, row.Event, row.Total, row.Seconds, row.Extend, [(config.RewardItem.itemId, config.RewardItem.itemCount)]));
        }
    }

    protected override void OnGameStarted(GameSession session, long playerId)
    {
        var now = Clock;
        var list = Store.Change(playerId, c => c.Exists ? c.LimitedChallenges() : [], static _ => false);
        var message = new ResLimitTimeChallengeInfosMessage();
        foreach (var challenge in list.Where(static c => c.Status != Claimed && c.Acknowledged != Removed))
        {
            message.GetLimitTimeChallengeInfoIns().Add(Record(challenge, now));
        }

        session.Send(message);
    }

    /// <summary>The wire record of a stored challenge at <paramref name="now"/>.</summary>
    public static LimitTimeChallengeInfoIns Record(StoredChallenge c, long now) => new()
    {
        LimitTimeChallengeId = c.Id,
        ReduceSeconds = c.Status == Running ? (int)Math.Clamp(c.EndsAt - now, 0, int.MaxValue) : 0,
        Value = c.Value,
        Total = c.Total,
        Status = c.Status,
        IsOverSee = c.Acknowledged == Removed ? 1 : 0,
    };

    private void OnProgress(PlayerChange c, ProgressEvent e)
    {
        if (_rules.Count == 0 || !c.Exists || c.Level < OpenLevel || e.Amount <= 0)
        {
            return;
        }

        var types = Context.Progress.Matching(e).Select(static t => t.Type).ToHashSet();
        if (types.Count == 0)
        {
            return;
        }

        var now = Clock;
        var stored = c.LimitedChallenges().ToDictionary(static s => s.Id);
        var moved = Moved.Of(c);
        foreach (var rule in _rules)
        {
            if (!stored.TryGetValue(rule.Id, out var challenge))
            {
                if (!types.Contains(rule.Trigger))
                {
                    continue;
                }

                challenge = new StoredChallenge(rule.Id, now + rule.Seconds, 0, rule.Total, Running, 0);
                c.SetLimitedChallenge(challenge);
                moved[rule.Id] = challenge;
            }

            // the cause that hands a challenge out also counts for it
            if (challenge.Status != Running || now >= challenge.EndsAt || !types.Contains(rule.Event))
            {
                continue;
            }

            var value = (int)Math.Min(challenge.Total, (long)challenge.Value + e.Amount);
            challenge = challenge with { Value = value, Status = value >= challenge.Total ? Finished : Running };
            c.SetLimitedChallenge(challenge);
            moved[rule.Id] = challenge;
        }
    }

    private void OnKept(GameSession? session, PlayerChange c)
    {
        var now = Clock;
        Moved.Push(session, c, (_, challenge) => new ResLimitTimeChallengeInfoMessage { LimitTimeChallengeInfoIns = Record(challenge, now) });
    }

    private void OnClaim(GameSession session, long playerId, ReqLimitTimeChallengeRewardMessage request)
    {
        var id = request.LimitTimeChallengeId;
        var (code, accepted) = ChangeForCode(playerId, Done, () => string.Format(CultureInfo.InvariantCulture, "Limited challenge claim {0} of player {1}", id, playerId), c =>
        {
            var rule = _rules.Find(r => r.Id == id);
            var stored = c.Exists && rule is not null ? c.LimitedChallenges().Find(s => s.Id == id) : default;
            if (rule is null || stored.Id != id || stored.Acknowledged == Removed)
            {
                return Unknown;
            }

            if (stored.Status == Claimed)
            {
                return Rewarded;
            }

            if (stored.Status != Finished)
            {
                return NotFinished;
            }

            c.SetLimitedChallenge(stored with { Status = Claimed });
            c.Grant(rule.Reward);
            return Done;
        });

        ItemPushes.SendValuesAndItems(session, accepted);
        session.Send(new ResLimitTimeChallengeRewardMessage { LimitTimeChallengeId = id, Result = code });
    }

    private void OnSee(GameSession session, long playerId, ReqLimitTimeChallengeSeeMessage request)
    {
        var id = request.LimitTimeChallengeId;
        var now = Clock;
        var answer = Store.Change<StoredChallenge?>(playerId, c =>
        {
            var rule = _rules.Find(r => r.Id == id);
            var stored = c.Exists && rule is not null ? c.LimitedChallenges().Find(s => s.Id == id) : default;
            if (rule is null || stored.Id != id || stored.Status != Running || stored.Acknowledged == Removed || now < stored.EndsAt)
            {
                return null;
            }

            stored = rule.Extend > 0 && stored.Acknowledged == 0
                ? stored with { EndsAt = now + rule.Extend, Acknowledged = Extended }
                : stored with { Acknowledged = Removed };
            c.SetLimitedChallenge(stored);
            return stored;
        }, static s => s is not null);
        if (answer is not { } seen)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Player {0} acknowledged challenge {1}, which is not a running one whose time has ended; not answered.", playerId, id));
            return;
        }

        session.Send(new ResLimitTimeChallengeInfoBySeeMessage { LimitTimeChallengeInfoIns = Record(seen, now) });
    }

    private sealed record Rule(int Id, int Trigger, int Event, int Total, int Seconds, int Extend, IReadOnlyList<(int Id, int Count)> Reward);

}
