using Client.Features.Guidance;

namespace Client.Features.Leisure.Quiz;

/// <summary>
/// The quiz (system 48). It mirrors the server's whole quiz state (802100: the question, the counts, the round, the
/// tier states, the last key and the three windows, kept as end times on the server clock) and counts the windows
/// down on a one-second timer while the quiz is unlocked; it draws the shown order of each new question's four keys,
/// sends answers (802103), resets (802102) and claims (802101) after its own checks, and hands the reward result of
/// system 48 (205101) on. The system counts as unlocked while the player's level is reached and the quiz period
/// runs. Which key is right is only judged by the server. Main thread only.
/// </summary>
public class AnswerMgr : GameSystem
{
    /// <summary>The system type of the quiz (unlocks, red dot, reward results).</summary>
    public const int AnswerSystem = 48;

    private readonly Action<Message> _send;
    private readonly Func<ConfigManager?> _config;
    private readonly Func<float> _now;
    private readonly Func<MainPlayer?> _player;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly List<AnswerRewardState> _rewardStateList = new();
    private readonly List<int> _answerKeyList = new();
    private TimerEvent? _timerEvent;
    private int _answerId;
    private float _answerTime;
    private float _overTime;
    private float _openTime;
    private float _overLeftTime;
    private bool _canAnswer;
    private bool _canGetReward;

    public AnswerMgr(ClientServices services)
        : this(services, () => services.FindGame()?.MainPlayer, () => services.FindGame()?.SystemUnLockMgr)
    {
    }

    /// <summary>A manager over its own player and unlocks (tests).</summary>
    internal AnswerMgr(ClientServices services, Func<MainPlayer?> player, Func<SystemUnlockMgr?> unlocks)
    {
        ArgumentNullException.ThrowIfNull(services);
        _send = services.Send;
        _config = services.FindConfig;
        _now = services.SystemTime;
        _player = player;
        _unlocks = unlocks;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe<ResAnswerInfoMessage>(protocol.OnResAnswerInfoMessage, ResAnswerInfo);
            Subscribe<ResRewardResultMessage>(protocol.OnResRewardResultMessage, OnResRewardResultMsg);
        }

        if (player() is { } mainPlayer)
        {
            Callback<PlayerAttributeType, int> onAttribute = OnPlayerAttributeChanged;
            Subscribe(mainPlayer, s => s.OnPlayerAttributeChangedEvent += onAttribute, s => s.OnPlayerAttributeChangedEvent -= onAttribute);
        }

        _timerEvent = services.FindTimers()?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    public enum RewardState
    {
        NotReach = 0,
        Reach = 1,
        Rewarded = 2,
    }

    public enum ResetResult
    {
        Success = 0,
        NoTimes = 1,
        NoSoul = 2,
    }

    /// <summary>At the end of every one-second tick while the quiz is unlocked.</summary>
    public event Callback? TickEvent;

    /// <summary>At the end of every state message.</summary>
    public event Callback? InitAnswerInfoEvent;

    /// <summary>The items of a reward result of system 48.</summary>
    public event Callback<List<ItemInfo>>? AnswerRewardEvent;

    public event Callback? CanGetRewardStateChangedEvent;

    /// <summary>Every time the question id is set, with the previous id.</summary>
    public event Callback<int>? AnswerKeyChangedEvent;

    public event Callback? AnswerStateChangedEvent;

    /// <summary>The uniform whole number from the lower bound up to (not including) the upper one, for the answers' shown order.</summary>
    internal Func<int, int, int> RandomRange { get; set; } = static (min, max) => Random.Shared.Next(min, max);

    /// <summary>The current question; setting it draws the shown order of a new question's keys and always raises <see cref="AnswerKeyChangedEvent"/>.</summary>
    public int AnswerId
    {
        get => _answerId;
        set
        {
            var previous = _answerId;
            _answerId = value;
            if (value > 0 && value != previous)
            {
                ShuffleKeys(value);
            }

            AnswerKeyChangedEvent?.Invoke(previous);
        }
    }

    public int RightNum { get; private set; }

    public int AnswerNumber { get; private set; }

    public int Round { get; private set; }

    public int LastKey { get; private set; }

    public IReadOnlyList<AnswerRewardState> RewardStateList => _rewardStateList;

    /// <summary>The four keys of the current question in shown order.</summary>
    public IReadOnlyList<int> AnswerKeyList => _answerKeyList;

    public bool IsSystemUnlock { get; private set; }

    public bool CanGetReward => _canGetReward;

    public bool CanAnswer => _canAnswer;

    public float AnswerLeftTime { get; private set; }

    /// <summary>The seconds left in the quiz period; setting a new value stores it (never below 0) and reports the unlock state.</summary>
    public float OverLeftTime
    {
        get => _overLeftTime;
        set
        {
            if (value == _overLeftTime)
            {
                return;
            }

            _overLeftTime = Math.Max(0f, value);
            UpdateSystemUnlockState();
        }
    }

    /// <summary>The seconds until the quiz opens; it may end slightly below 0.</summary>
    public float OpenLeftTimetKey { get; private set; }

    /// <summary>The Soul cost of the next reset: the round's entry, the last one for every later round; 0 without entries.</summary>
    public int RefreshCost
    {
        get
        {
            var costs = GetExamSetting()?.RefreshCost ?? [];
            return costs.Length == 0 ? 0 : costs[Math.Clamp(Round, 0, costs.Length - 1)];
        }
    }

    /// <summary>Row 1 of the quiz settings.</summary>
    public ExamSetting? GetExamSetting() => _config()?.ExamSetting?.GetConfigById(1);

    public override void Init()
    {
        _rewardStateList.Clear();
        foreach (var row in _config()?.ExamRewardConfig?.ConfigList ?? [])
        {
            _rewardStateList.Add(new AnswerRewardState { Id = row.ID, State = (int)RewardState.NotReach });
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            _canAnswer = false;
            IsSystemUnlock = false;
            _canGetReward = false;
        }
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            OnPlayerAttributeChanged(PlayerAttributeType.Level, 0);
        }
    }

    public override void Destroy()
    {
        base.Destroy();
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    /// <summary>Sends an answer; false, with nothing sent, when the round is complete.</summary>
    public bool ReqAnswer(int key)
    {
        if (IsCompleteCurRound())
        {
            return false;
        }

        _send(new ReqAnswerMessage { Selected = key });
        return true;
    }

    /// <summary>Sends a reset while resets are left; the cost is the server's to check.</summary>
    public int ReqResetAnswer()
    {
        if (Round > (GetExamSetting()?.Count ?? 0) - 1)
        {
            return (int)ResetResult.NoTimes;
        }

        _send(new ReqResetAnswerMessage());
        return (int)ResetResult.Success;
    }

    /// <summary>Sends a claim of a reached tier; anything else sends nothing.</summary>
    public void ReqAnswerReward(int rewardId)
    {
        if (CanGetRewardById(rewardId))
        {
            _send(new ReqAnswerRewardMessage { RewardId = rewardId });
        }
    }

    public RewardState GetRewardState(int id)
    {
        foreach (var state in _rewardStateList)
        {
            if (state.Id == id)
            {
                return (RewardState)state.State;
            }
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find RewardInfo:{0}", id));
        }

        return RewardState.NotReach;
    }

    public bool CanGetRewardById(int id) => IsSystemUnlock && GetRewardState(id) == RewardState.Reach;

    public bool IsCompleteCurRound() => AnswerNumber >= (GetExamSetting()?.Number ?? 0);

    /// <summary>The right key of a question row; 0 without the row.</summary>
    public int GetRightKey(int id) => _config()?.ExamQuestionConfig?.GetConfigById(id)?.Right ?? 0;

    private void ResAnswerInfo(ResAnswerInfoMessage message)
    {
        AnswerNumber = message.AnswerNumber;
        Round = message.Round;
        _rewardStateList.Clear();
        _rewardStateList.AddRange(message.GetRewardState());
        LastKey = message.LastKey;
        RightNum = message.RightNum;
        UpdateCanGetReward();

        var now = _now();
        _answerTime = now + message.LeftTime;
        AnswerLeftTime = message.LeftTime;
        _openTime = now + message.OpenLeftTime;
        _overTime = now + message.OverTime;
        OverLeftTime = message.OverTime;
        OpenLeftTimetKey = message.OpenLeftTime;
        SetCanAnswer(AnswerLeftTime > 0f);
        AnswerId = message.AnswerId;
        InitAnswerInfoEvent?.Invoke();
    }

    private void OnResRewardResultMsg(ResRewardResultMessage message)
    {
        if (message.SystemType == AnswerSystem)
        {
            AnswerRewardEvent?.Invoke(message.GetRewardInfo());
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type != PlayerAttributeType.Level || IsSystemUnlock || GetExamSetting() is not { } setting)
        {
            return;
        }

        IsSystemUnlock = (_player()?.PlayerInfo.PlayerLevel ?? 0) >= setting.NeedPlayerLevel;
        if (IsSystemUnlock)
        {
            _unlocks()?.UpdateSystemUnlockState(SystemType.Answer, true, 0);
        }

        UpdateSystemUnlockState();
    }

    // unlocked exactly while the level is reached and the period runs
    private void UpdateSystemUnlockState()
        => _unlocks()?.UpdateSystemUnlockState(SystemType.Answer, IsSystemUnlock && OverLeftTime > 0f, 0);

    private void UpdateCanGetReward()
    {
        var can = IsSystemUnlock && _rewardStateList.Exists(static s => s.State == (int)RewardState.Reach);
        if (can != _canGetReward)
        {
            _canGetReward = can;
            CanGetRewardStateChangedEvent?.Invoke();
        }
    }

    private void SetCanAnswer(bool can)
    {
        if (can != _canAnswer)
        {
            _canAnswer = can;
            AnswerStateChangedEvent?.Invoke();
        }
    }

    // the keys of the row, then each position swapped with any of the four
    private void ShuffleKeys(int id)
    {
        _answerKeyList.Clear();
        if (_config()?.ExamQuestionConfig?.GetConfigById(id) is not { } row)
        {
            return;
        }

        _answerKeyList.Add(row.Right);
        _answerKeyList.Add(row.Wrong1);
        _answerKeyList.Add(row.Wrong2);
        _answerKeyList.Add(row.Wrong3);
        for (var i = 0; i < _answerKeyList.Count; i++)
        {
            var j = RandomRange(0, 4);
            (_answerKeyList[i], _answerKeyList[j]) = (_answerKeyList[j], _answerKeyList[i]);
        }
    }

    private void Tick()
    {
        if (!IsSystemUnlock)
        {
            return;
        }

        var now = _now();
        if (OverLeftTime > 0f)
        {
            OverLeftTime = _overTime - now;
        }

        if (OpenLeftTimetKey > 0f)
        {
            OpenLeftTimetKey = _openTime - now;
        }

        if (AnswerLeftTime > 0f)
        {
            AnswerLeftTime = Math.Max(0f, _answerTime - now);
            SetCanAnswer(AnswerLeftTime > 0f);
        }

        TickEvent?.Invoke();
    }
}
