using Tables.Features.Leisure.Quiz;

namespace LocalServer.Modules.Quiz;

/// <summary>
/// The quiz's authority. The quiz runs in every local day of the server's day boundary by the schedule row (the
/// answering window from <c>Open</c> for <c>Window</c> seconds, the quiz over at <c>Period</c>); a player's day
/// starts fresh, with a new recorded seed from which the day's question order is drawn without repeat. Every game
/// start and every day turn pushes the whole state (802100). An answer (802103) counts only inside the window,
/// while the round is open and when its key is one of the current question's four, and only the stand-in knows
/// which is right; a reset (802102) charges the round's Soul cost and is refused short of Soul or once <c>Round</c>
/// reaches <c>Count</c>; a claim (802101) pays a reached tier once (bag push, then 205101 with system 48). Every
/// request is answered with 802100, unchanged on refusal, since the client waits for it.
/// </summary>
public sealed class QuizModule : ServerModule, IDisposable
{
    public const string SettingTable = "examsettings";
    public const string QuestionTable = "examquestionconfigs";
    public const string RewardTable = "examrewardconfigs";
    public const string ScheduleTable = "quiz";

    /// <summary>The system type of the quiz (reward results).</summary>
    public const int QuizSystem = 48;

    // why a request was refused (logged; the client is answered with the state)
    public const int Done = 0;
    public const int Locked = 1;
    public const int OutsideWindow = 2;
    public const int RoundComplete = 3;
    public const int KeyNotOffered = 4;
    public const int NoTimes = 5;
    public const int NoSoul = 6;
    public const int NotReached = 7;
    public const int NoQuestion = 8;

    // tier states as the client reads them
    public const int NotReach = 0;
    public const int Reach = 1;
    public const int Rewarded = 2;

    private readonly Func<long> _seeds;
    private (long Day, int Phase) _phase = (long.MinValue, -1);
    private ITimer? _tick;

    /// <param name="seeds">Where a day's seed comes from; the system's cryptographic generator by default.</param>
    public QuizModule(Func<long>? seeds = null)
    {
        _seeds = seeds ?? (static () => BitConverter.ToInt64(RandomNumberGenerator.GetBytes(8)));
    }

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqAnswerMessage>(OnAnswer);
        registry.HandlePlayer<ReqResetAnswerMessage>(OnReset);
        registry.HandlePlayer<ReqAnswerRewardMessage>(OnClaim);
        Context.Days.Passed += OnDayPassed;
        _tick = EverySecond(PushPhaseChange);
        Server.Stopping += Dispose;
    }

    public void Dispose() => _tick?.Dispose();

    /// <summary>The poll: when the window opens or closes or the quiz ends, pushes the state to every online player (the client counts down, but only a state opens its answers).</summary>
    public void PushPhaseChange()
    {
        if (!IsRegistered)
        {
            return;
        }

        var second = SecondOfDay;
        var schedule = Schedule;
        var phase = schedule is null ? 0 : second < schedule.Open ? 0 : second < (long)schedule.Open + schedule.Window ? 1 : second < schedule.Period ? 2 : 3;
        var now = (DayNumber, phase);
        var before = _phase;
        _phase = now;
        if (before.Day == long.MinValue || before == now)
        {
            return;
        }

        SendInfos(Context.Days.Online);
    }

    /// <summary>The seconds until the window opens, left in the window and left in the quiz at a second of the local day (0 where passed).</summary>
    public static (int OpenLeft, int AnswerLeft, int OverLeft) Times(QuizSchedule? schedule, long secondOfDay)
    {
        if (schedule is null)
        {
            return (0, 0, 0);
        }

        var close = (long)schedule.Open + schedule.Window;
        var openLeft = Math.Max(0, schedule.Open - secondOfDay);
        var answerLeft = secondOfDay >= schedule.Open && secondOfDay < close ? close - secondOfDay : 0;
        var overLeft = Math.Max(0, schedule.Period - secondOfDay);
        return ((int)openLeft, (int)answerLeft, (int)overLeft);
    }

    /// <summary>The day's question order: the question ids in table order, shuffled from the seed (Fisher-Yates).</summary>
    public static int[] Order(IReadOnlyList<int> ids, long seed)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var order = ids.ToArray();
        var random = new SplitMix64(unchecked((ulong)seed));
        for (var i = order.Length - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }

        return order;
    }

    /// <summary>The player's whole quiz state now, as 802100 tells it.</summary>
    public ResAnswerInfoMessage Info(long playerId)
    {
        var today = DayNumber;
        var (quiz, claims) = Store.Change(playerId, c => (Current(c, today), c.QuizClaims()), static _ => true);
        return Info(quiz, claims);
    }

    // the state of each of many players, read (and a new day's quiz written) in one transaction for them all
    private void SendInfos(IReadOnlyList<OnlinePlayer> players)
    {
        var today = DayNumber;
        var states = Store.ChangeEach(players.Select(static p => p.PlayerId).ToList(), c => (Current(c, today), c.QuizClaims()));
        for (var i = 0; i < states.Count; i++)
        {
            players[i].Session.Send(Info(states[i].Item1, states[i].Item2));
        }
    }

    private ResAnswerInfoMessage Info(StoredQuiz quiz, HashSet<int> claims)
    {
        var (openLeft, answerLeft, overLeft) = Times(Schedule, SecondOfDay);
        var info = new ResAnswerInfoMessage
        {
            AnswerId = Question(quiz)?.ID ?? 0,
            RightNum = quiz.RightNum,
            AnswerNumber = quiz.AnswerNumber,
            Round = quiz.Round,
            LastKey = quiz.LastKey,
            LeftTime = answerLeft,
            OverTime = overLeft,
            OpenLeftTime = openLeft,
        };
        foreach (var tier in Tables.Of<ExamRewardConfig>(RewardTable).All)
        {
            info.GetRewardState().Add(new AnswerRewardState { Id = tier.ID, State = TierState(tier, quiz, claims) });
        }

        return info;
    }

    private ExamSetting? Setting => Tables.Of<ExamSetting>(SettingTable).Find(1);

    private QuizSchedule? Schedule => Tables.Of<QuizSchedule>(ScheduleTable).Find(1);

    // the second of the local day on the days' clock
    private long SecondOfDay
    {
        get
        {
            var now = Context.Days.UtcNow.ToUnixTimeSeconds();
            return ((now + (Context.Days.OffsetHours * 3600L)) % DayBoundary.DaySeconds + DayBoundary.DaySeconds) % DayBoundary.DaySeconds;
        }
    }

    private static int TierState(ExamRewardConfig tier, StoredQuiz quiz, HashSet<int> claims)
        => claims.Contains(tier.ID) ? Rewarded : quiz.RightNum >= tier.Integral ? Reach : NotReach;

    protected override void OnGameStarted(GameSession session, long playerId) => session.Send(Info(playerId));

    private void OnDayPassed(DayPass pass) => SendInfos(pass.Players);

    // the stored quiz of today; a new day starts a fresh one with a new seed (and no claims), written at once
    private StoredQuiz Current(PlayerChange c, long today)
    {
        if (c.Quiz() is { } stored && stored.Day == today)
        {
            return stored;
        }

        var fresh = new StoredQuiz(today, _seeds(), 0, 0, 0, 0, 0);
        c.SetQuiz(fresh);
        c.ClearQuizClaims();
        return fresh;
    }

    // the current question: the next one of the day's order, or the last answered once the round is complete
    private ExamQuestionConfig? Question(StoredQuiz quiz)
    {
        var questions = Tables.Of<ExamQuestionConfig>(QuestionTable);
        var ids = questions.All.Select(static q => q.ID).ToList();
        if (ids.Count == 0)
        {
            return null;
        }

        var complete = Setting is { } setting && quiz.AnswerNumber >= setting.Number;
        var index = complete ? quiz.Answered - 1 : quiz.Answered;
        return questions.Find(Order(ids, quiz.Seed)[Math.Max(0, index) % ids.Count]);
    }

    private int Check(PlayerChange c, ExamSetting? setting)
        => setting is null || c.Level < setting.NeedPlayerLevel ? Locked : Done;

    private void OnAnswer(GameSession session, long playerId, ReqAnswerMessage request)
    {
        var key = request.Selected;
        var today = DayNumber;
        var (_, answerLeft, _) = Times(Schedule, SecondOfDay);
        ChangeForCode(playerId, Done, () => "Quiz answer " + key.ToString(CultureInfo.InvariantCulture), c =>
        {
            var setting = Setting;
            if (Check(c, setting) is var locked and not Done)
            {
                return locked;
            }

            if (answerLeft <= 0)
            {
                return OutsideWindow;
            }

            var quiz = Current(c, today);
            if (quiz.AnswerNumber >= setting!.Number)
            {
                return RoundComplete;
            }

            if (Question(quiz) is not { } question)
            {
                return NoQuestion;
            }

            if (key == 0 || (key != question.Right && key != question.Wrong1 && key != question.Wrong2 && key != question.Wrong3))
            {
                return KeyNotOffered;
            }

            var right = key == question.Right ? 1 : 0;
            c.SetQuiz(quiz with { Answered = quiz.Answered + 1, AnswerNumber = quiz.AnswerNumber + 1, RightNum = quiz.RightNum + right, LastKey = key });
            return Done;
        });
        session.Send(Info(playerId));
    }

    private void OnReset(GameSession session, long playerId, ReqResetAnswerMessage request)
    {
        var today = DayNumber;
        var (_, change) = ChangeForCode(playerId, Done, () => "Quiz reset", c =>
        {
            var setting = Setting;
            if (Check(c, setting) is var locked and not Done)
            {
                return locked;
            }

            var quiz = Current(c, today);
            if (quiz.Round >= setting!.Count)
            {
                return NoTimes;
            }

            var cost = ResetCost(setting.RefreshCost, quiz.Round);
            if (c.Soul < cost)
            {
                return NoSoul;
            }

            c.AddSoul(-cost);
            c.SetQuiz(quiz with { AnswerNumber = 0, Round = quiz.Round + 1 });
            return Done;
        });
        ItemPushes.SendItemsAndValues(session, change);
        session.Send(Info(playerId));
    }

    /// <summary>The Soul cost of the reset from <paramref name="round"/>: the entry at min(round, last); 0 without entries.</summary>
    public static int ResetCost(IReadOnlyList<int> costs, int round)
    {
        ArgumentNullException.ThrowIfNull(costs);
        return costs.Count == 0 ? 0 : Math.Max(0, costs[Math.Clamp(round, 0, costs.Count - 1)]);
    }

    private void OnClaim(GameSession session, long playerId, ReqAnswerRewardMessage request)
    {
        var id = request.RewardId;
        var today = DayNumber;
        var items = new List<ItemInfo>();
        var (code, change) = ChangeForCode(playerId, Done, () => "Quiz claim of tier " + id.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (Check(c, Setting) is var locked and not Done)
            {
                return locked;
            }

            var quiz = Current(c, today);
            if (Tables.Of<ExamRewardConfig>(RewardTable).Find(id) is not { } tier || TierState(tier, quiz, c.QuizClaims()) != Reach)
            {
                return NotReached;
            }

            foreach (var reward in tier.Reward.Where(static r => r.itemId != 0 && r.itemCount > 0))
            {
                if (reward.itemId == ItemGrants.GoldItem)
                {
                    c.AddGold(reward.itemCount);
                }
                else
                {
                    c.AddItems(reward.itemId, reward.itemCount);
                }

                items.Add(new ItemInfo { ItemId = reward.itemId, ItemCount = reward.itemCount });
            }

            c.AddQuizClaim(id);
            return Done;
        });
        if (code == Done)
        {
            ItemPushes.SendItemsAndValues(session, change);
            ItemPushes.SendReward(session, QuizSystem, items);
        }

        session.Send(Info(playerId));
    }
}
