using Client.Features.Guidance;

namespace Client.Features.Activities;

/// <summary>
/// The seven-day login rewards. Mirrors the days the server has reached with their state (311102), padded to seven
/// with days not reached yet and sorted by day; finds the first claimable day; sends claims (311201) and marks a day
/// rewarded on a successful answer (311101). The rewards open once the last cleared Normal level reaches the global
/// settings' level, and the hub entry (system 31) shows while open and a day is claimable or fewer than seven days are
/// reached. Nothing is stored on the device. Main thread only.
/// </summary>
public class LoginRewardMgr : GameSystem
{
    public const int MAX_DAY = 7;

    private readonly ClientServices _services;
    private readonly List<LoginRewardInfo> _rewardList = new();
    private bool _isOpen;

    public LoginRewardMgr(ClientServices services)
    {
        _services = services;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe<ResLoginRewardInfoMessage>(protocol.OnResLoginRewardInfoMessage, ResLoginRewardInfoMsg);
            Subscribe<ResReceiveLoginRewardMessage>(protocol.OnResReceiveLoginRewardMessage, ResReceiveLoginRewardMsg);
            StoryProgressFollow.Follow(this, protocol, OnLeveRecordChanged);
        }
    }

    /// <summary>A day was claimed, with its record.</summary>
    public event Callback<LoginRewardInfo>? OnLoginRewardedEvent;

    /// <summary>A new list arrived.</summary>
    public event Callback? OnLoginRewardChangeEvent;

    /// <summary>The claimable state may have changed.</summary>
    public event Callback? OnLoginRewardNoticeEvent;

    /// <summary>The seven days, sorted by day.</summary>
    public IReadOnlyList<LoginRewardInfo> RewardList => _rewardList;

    /// <summary>The number of days the server has reached.</summary>
    public int CurLoginDay { get; private set; }

    /// <summary>The first claimable day, or -1.</summary>
    public int CurCanRewardDay { get; private set; } = -1;

    /// <summary>Whether the story-level condition is met.</summary>
    public bool IsOpen => _isOpen;

    /// <summary>Whether the hub entry shows.</summary>
    public bool IsShown => _isOpen && (CurCanRewardDay != -1 || CurLoginDay < MAX_DAY);

    /// <summary>The day's row; null (with the table's warning) without one.</summary>
    public LoginRewardConfig? GetConfig(int day) => _services.FindConfig()?.LoginRewardConfig?.GetConfigById(day);

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            _isOpen = false;
            UpdateSystemUnlockState();
        }
    }

    /// <summary>Whether <paramref name="day"/> can be claimed now.</summary>
    public bool CanGetReward(int day)
        => day <= MAX_DAY && _rewardList.Exists(r => r.Day == day && r.Received == (int)LoginRewardStatus.CanReward);

    /// <summary>Asks the server for the day's reward.</summary>
    public void ReqLoginReward(int day) => _services.Send(new ReqReceiveLoginRewardMessage { Day = day });

    /// <summary>While closed, looks again whether the story progress opens the rewards.</summary>
    public void OnLeveRecordChanged()
    {
        if (!_isOpen)
        {
            UpdateSystemUnlockState();
        }
    }

    private void UpdateSystemUnlockState()
    {
        var need = _services.FindConfig()?.GlobalSetting?.GetConfigById(1)?.LoginRewardNeedLevel;
        if (need is { } level)
        {
            _isOpen = _services.FindLastNormalLevel() >= level;
        }

        _services.Manager<SystemUnlockMgr>()?.UpdateSystemUnlockState(SystemType.LoginReward, IsShown, 0);
    }

    private void UpdateCurCanRewardDay()
        => CurCanRewardDay = _rewardList.Find(static r => r.Received == (int)LoginRewardStatus.CanReward)?.Day ?? -1;

    private void ResLoginRewardInfoMsg(ResLoginRewardInfoMessage message)
    {
        _rewardList.Clear();
        _rewardList.AddRange(message.GetRewardInfos());
        CurLoginDay = _rewardList.Count;
        while (_rewardList.Count < MAX_DAY)
        {
            _rewardList.Add(new LoginRewardInfo { Day = _rewardList.Count + 1, Received = (int)LoginRewardStatus.NotReward });
        }

        _rewardList.Sort(static (a, b) => a.Day.CompareTo(b.Day));
        UpdateCurCanRewardDay();
        UpdateSystemUnlockState();
        OnLoginRewardChangeEvent?.Invoke();
        OnLoginRewardNoticeEvent?.Invoke();
    }

    private void ResReceiveLoginRewardMsg(ResReceiveLoginRewardMessage message)
    {
        if (message.Res != 0)
        {
            DebugLog.Warning("Failed to get login reward");
            return;
        }

        if (_rewardList.Find(r => r.Day == message.Day) is not { } record)
        {
            Log.Warning("Login reward answer for day " + message.Day.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", which the list does not hold; ignored.");
            return;
        }

        record.Received = (int)LoginRewardStatus.Rewarded;
        UpdateCurCanRewardDay();
        UpdateSystemUnlockState();
        OnLoginRewardedEvent?.Invoke(record);
        OnLoginRewardNoticeEvent?.Invoke();
    }
}
