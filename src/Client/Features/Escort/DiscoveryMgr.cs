using Client.Features.Guidance;

namespace Client.Features.Escort;

/// <summary>
/// Discovery: timed expeditions of three roster characters not sent today on the current discovery level. The
/// server's record (303300) is mirrored and edited in place; the countdown runs on the wall clock (the system time),
/// so it goes on while the game is paused; a start (303201, answered 303101) books the team for the day; the reward
/// (303202, answered 303102) counts a found treasure as an opened box and moves to the next level once the level's
/// boxes are open (not past the last row of the table); the daily refresh (303103) frees the characters. The status,
/// the red dot (<see cref="HasNewReward"/>) and whether a start is possible (<see cref="CanDiscovery"/>) raise their
/// events when they change.
/// </summary>
public class DiscoveryMgr : GameSystem
{
    /// <summary>The characters of one expedition.</summary>
    public const int ONCE_CHARACTER_COUNT = 3;

    private readonly ClientServices _services;
    private readonly Func<MainPlayer?> _player;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly List<int> _unusedCharacters = new();
    private readonly Callback<PlayerAttributeType, int> _onAttribute;
    private readonly Callback<Character, CharacterChangedType> _onCharacter;
    private MainPlayer? _followed;
    private bool _isOpened;
    private DiscoveryInfo? _curDiscoveryInfo;
    private DiscoveryStatus _curDiscoveryStatus;
    private float _discoveryConsumeTime;
    private float _discoveryLeftTime;
    private float _discoveryCompleteTime;
    private TimerEvent? _timerEvent;
    private bool _hasNewReward;
    private bool _canDiscovery;

    public DiscoveryMgr(ClientServices services)
        : this(services, () => services.FindGame()?.MainPlayer, () => services.FindGame()?.SystemUnLockMgr)
    {
    }

    /// <summary>A manager over its own player and unlock list (tests).</summary>
    internal DiscoveryMgr(ClientServices services, Func<MainPlayer?> player, Func<SystemUnlockMgr?> unlocks)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
        _player = player;
        _unlocks = unlocks;
        _onAttribute = OnPlayerAttributeChanged;
        _onCharacter = OnCharacterInfoChanged;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe(protocol.OnResDiscoveryCharacterRefreshMessage, _ => ResDiscoveryCharacterRefresh());
            Subscribe<ResDiscoveryInfoMessage>(protocol.OnResDiscoveryInfoMessage, ResDiscoveryInfo);
            Subscribe<ResBeginDiscoveryMessage>(protocol.OnResBeginDiscoveryMessage, ResBeginDiscovery);
            Subscribe<ResReceiveDiscoveryRewardMessage>(protocol.OnResReceiveDiscoveryRewardMessage, ResReceiveDiscoveryReward);
        }
    }

    /// <summary>The state of the expedition.</summary>
    public enum DiscoveryStatus
    {
        None = 0,
        Starting = 1,
        Finish = 2,
    }

    public event Callback? OnDiscoveryStatusChangedEvent;

    public event Callback? OnDiscoveryTimeUpdateEvent;

    /// <summary>A collected reward: the base items, then the treasure's, each by ascending item id.</summary>
    public event Callback<List<ItemInfo>, List<ItemInfo>>? OnDiscoveryResultReceivedEvent;

    public event Callback? OnDiscoveryLevelUpgradeEvent;

    public event Callback? OnDiscoveryResetEvent;

    public event Callback? OnRewardNewEvent;

    public event Callback? OnCanDiscoveryStatusChangedEvent;

    /// <summary>The server refused the reward; nothing changed and the reward can be asked for again.</summary>
    public event Callback? OnDiscoveryRewardRefusedEvent;

    /// <summary>The draw of an index in [0, n) for the random choice; the shared generator unless set (tests).</summary>
    public Func<int, int> RandomIndex { get; set; } = static n => Random.Shared.Next(n);

    public bool IsDiscoveryOpen => _isOpened;

    /// <summary>The record of the last info push, edited in place; null before the first.</summary>
    public DiscoveryInfo? CurDiscoveryInfo => _curDiscoveryInfo;

    /// <summary>The table row of the record's level; null (with a warning) without one.</summary>
    public DiscoveryConfig? CurDiscoveryConfig => _curDiscoveryInfo is { } info ? Configs?.GetConfigById(info.DiscoveryId) : null;

    public DiscoveryStatus CurDiscoveryStatus
    {
        get => _curDiscoveryStatus;
        private set
        {
            if (!FieldChange.Set(ref _curDiscoveryStatus, value))
            {
                return;
            }

            HasNewReward = value == DiscoveryStatus.Finish;

            UpdateCanDiscoveryStatus();
            OnDiscoveryStatusChangedEvent?.Invoke();
        }
    }

    /// <summary>Seconds one expedition of the current level takes.</summary>
    public float DiscoveryConsumeTime => _discoveryConsumeTime;

    /// <summary>Seconds left of the running expedition.</summary>
    public float DiscoveryLeftTime => _discoveryLeftTime;

    /// <summary>Whether the countdown runs.</summary>
    public bool IsCounting => _timerEvent is not null;

    /// <summary>A finished expedition waits for its reward (the red dot).</summary>
    public bool HasNewReward
    {
        get => _hasNewReward;
        set => FieldChange.Raise(ref _hasNewReward, value, OnRewardNewEvent);
    }

    /// <summary>An expedition can be started now: open, three free characters and none running.</summary>
    public bool CanDiscovery
    {
        get => _canDiscovery;
        set => FieldChange.Raise(ref _canDiscovery, value, OnCanDiscoveryStatusChangedEvent);
    }

    private DiscoveryConfigs? Configs => _services.FindConfig()?.DiscoveryConfigs;

    /// <summary>Row 1 of the discovery settings.</summary>
    public static DiscoverySetting? GetDiscoverySetting() => ClientServices.Live.FindConfig()?.DiscoverySetting?.GetConfigById(1);

    /// <summary>Adds a character to the choice: at most three, each once.</summary>
    public void AddCharacter2Discovery(int characterId)
    {
        var chosen = _curDiscoveryInfo?.GetDiscoveryCharacters();
        if (chosen is not null && chosen.Count < ONCE_CHARACTER_COUNT && !chosen.Contains(characterId))
        {
            chosen.Add(characterId);
        }
    }

    public void DeleteDiscoveryCharacterById(int characterId) => _curDiscoveryInfo?.GetDiscoveryCharacters().Remove(characterId);

    /// <summary>Whether three unlocked characters not sent today exist; false before the first record.</summary>
    public bool HasEnoughCharacters()
    {
        if (_curDiscoveryInfo is null)
        {
            DebugLog.Warning("_curDiscoveryInfo not init");
            return false;
        }

        var count = 0;
        var used = _curDiscoveryInfo.GetDiscoveryTodayUsedCharacters();
        foreach (var character in _player()?.CharacterList ?? [])
        {
            if (character.IsUnlocked && !used.Contains(character.Info.CharId) && ++count >= ONCE_CHARACTER_COUNT)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Replaces the choice with three random eligible characters; false, changing nothing, with fewer than three.</summary>
    public bool RandomSelect2Discovery()
    {
        _unusedCharacters.Clear();
        if (_curDiscoveryInfo is not { } info)
        {
            return false;
        }

        var used = info.GetDiscoveryTodayUsedCharacters();
        foreach (var character in _player()?.CharacterList ?? [])
        {
            if (character.IsUnlocked && !used.Contains(character.Info.CharId))
            {
                _unusedCharacters.Add(character.Info.CharId);
            }
        }

        if (_unusedCharacters.Count < ONCE_CHARACTER_COUNT)
        {
            return false;
        }

        var chosen = info.GetDiscoveryCharacters();
        chosen.Clear();
        for (var k = 0; k < ONCE_CHARACTER_COUNT; k++)
        {
            var at = Math.Clamp(RandomIndex(_unusedCharacters.Count), 0, _unusedCharacters.Count - 1);
            chosen.Add(_unusedCharacters[at]);
            _unusedCharacters.RemoveAt(at);
        }

        return true;
    }

    /// <summary>Sends the start with the choice; false, sending nothing, while one runs or with an id below 1.</summary>
    public bool StartDiscovery()
    {
        if (_curDiscoveryStatus != DiscoveryStatus.None || _curDiscoveryInfo is not { } info || info.GetDiscoveryCharacters().Any(static id => id < 1))
        {
            return false;
        }

        var request = new ReqBeginDiscoveryMessage { DiscoveryId = info.DiscoveryId };
        request.GetRoles().AddRange(info.GetDiscoveryCharacters());
        _services.Send(request);
        return true;
    }

    /// <summary>Asks for the reward of a finished expedition; false, sending nothing, otherwise.</summary>
    public bool RequestReward()
    {
        if (_curDiscoveryStatus != DiscoveryStatus.Finish)
        {
            return false;
        }

        ReqRewardMessage();
        return true;
    }

    public void ReqRewardMessage() => _services.Send(new ReqReceiveDiscoveryRewardMessage());

    /// <summary>Recomputes whether a start is possible now.</summary>
    public void UpdateCanDiscoveryStatus() => CanDiscovery = _isOpened && HasEnoughCharacters() && _curDiscoveryStatus == DiscoveryStatus.None;

    public void UpdateDiscoveryBasicInfo() => _discoveryConsumeTime = (CurDiscoveryConfig?.Time ?? 0) * 60f;

    /// <summary>Starts the countdown of <paramref name="leftTime"/> seconds on the system clock.</summary>
    public void ResetDiscoveryTime(float leftTime)
    {
        _discoveryLeftTime = leftTime;
        _discoveryCompleteTime = _services.SystemTime() + leftTime;
        CancelTimer();
        _timerEvent = _services.FindTimers()?.Add(0f, OnTick, 0, 1f, TimeType.Unscaled);
    }

    /// <summary>One second of the countdown: the time left, and the finish once it is reached.</summary>
    public void OnTick()
    {
        _discoveryLeftTime = MathF.Max(0f, _discoveryCompleteTime - _services.SystemTime());
        if (_discoveryLeftTime <= 0f)
        {
            CancelTimer();
            CurDiscoveryStatus = DiscoveryStatus.Finish;
        }

        OnDiscoveryTimeUpdateEvent?.Invoke();
    }

    /// <summary>A collected reward: a treasure opens a box; all boxes open moves to the next level unless this is the last.</summary>
    public void UpdateDiscoveryInfo(bool isFindTreasure)
    {
        if (_curDiscoveryInfo is not { } info || CurDiscoveryConfig is not { } row)
        {
            return;
        }

        if (isFindTreasure)
        {
            info.OpenedChestNum += 1;
        }

        if (info.OpenedChestNum == row.TreasureBox && Configs?.IsLastLevel(info.DiscoveryId) == false)
        {
            info.DiscoveryId += 1;
            info.OpenedChestNum = 0;
            UpdateDiscoveryBasicInfo();
            OnDiscoveryLevelUpgradeEvent?.Invoke();
        }

        info.GetDiscoveryCharacters().Clear();
        CurDiscoveryStatus = DiscoveryStatus.None;
    }

    public override void Init()
    {
        _followed = _player();
        if (_followed is not null)
        {
            _followed.OnPlayerAttributeChangedEvent += _onAttribute;
            _followed.OnCharacterInfoChangedEvent += _onCharacter;
        }
    }

    public override void Unit()
    {
        if (_followed is not null)
        {
            _followed.OnPlayerAttributeChangedEvent -= _onAttribute;
            _followed.OnCharacterInfoChangedEvent -= _onCharacter;
            _followed = null;
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _hasNewReward = false;
        _canDiscovery = false;
        _curDiscoveryStatus = DiscoveryStatus.None;
        _discoveryConsumeTime = 0f;
        _discoveryLeftTime = 0f;
        _discoveryCompleteTime = 0f;
        CancelTimer();
        _isOpened = false;
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            UpdateOpenState();
        }
    }

    public override void Destroy()
    {
        Unit();
        CancelTimer();
    }

    private void CancelTimer()
    {
        if (_timerEvent is not null)
        {
            _services.FindTimers()?.Cancel(_timerEvent);
            _timerEvent = null;
        }
    }

    private void ResBeginDiscovery(ResBeginDiscoveryMessage message)
    {
        if (message.Msg != 0 || _curDiscoveryInfo is not { } info)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Start Discovery failed:{0}", message.Msg));
            return;
        }

        info.GetDiscoveryTodayUsedCharacters().AddRange(info.GetDiscoveryCharacters());
        ResetDiscoveryTime(_discoveryConsumeTime);
        CurDiscoveryStatus = DiscoveryStatus.Starting;
    }

    private void ResDiscoveryInfo(ResDiscoveryInfoMessage message)
    {
        if (message.DiscoveryInfo is not { } info)
        {
            Log.Error("Discovery push without its record");
            return;
        }

        if (Configs?.FindConfigById(info.DiscoveryId) is null)
        {
            Log.Error("Discovery push for level " + info.DiscoveryId.ToString(CultureInfo.InvariantCulture) + ", which has no row; ignored");
            return;
        }

        _curDiscoveryInfo = info;
        UpdateDiscoveryBasicInfo();
        var elapsed = info.DiscoveryTime / 1000f;
        if (elapsed <= 0f)
        {
            CancelTimer();
            info.GetDiscoveryCharacters().Clear();
            CurDiscoveryStatus = DiscoveryStatus.None;
        }
        else if (elapsed < _discoveryConsumeTime)
        {
            ResetDiscoveryTime(_discoveryConsumeTime - elapsed);
            CurDiscoveryStatus = DiscoveryStatus.Starting;
        }
        else
        {
            CancelTimer();
            _discoveryLeftTime = 0f;
            CurDiscoveryStatus = DiscoveryStatus.Finish;
        }

        // a push that keeps the status still changes the record the flag is counted from
        UpdateCanDiscoveryStatus();
    }

    private void ResReceiveDiscoveryReward(ResReceiveDiscoveryRewardMessage message)
    {
        if (message.Msg != 0)
        {
            OnDiscoveryRewardRefusedEvent?.Invoke();
            return;
        }

        var baseRewards = message.GetBaseRewardInfos().Where(static i => i is not null).Select(static i => i!).OrderBy(static i => i.ItemId).ToList();
        var treasures = message.GetTreasureRewardInfos().Where(static i => i is not null).Select(static i => i!).OrderBy(static i => i.ItemId).ToList();
        OnDiscoveryResultReceivedEvent?.Invoke(baseRewards, treasures);
        UpdateDiscoveryInfo(treasures.Count > 0);
    }

    private void ResDiscoveryCharacterRefresh()
    {
        _curDiscoveryInfo?.GetDiscoveryTodayUsedCharacters().Clear();
        UpdateCanDiscoveryStatus();
        OnDiscoveryResetEvent?.Invoke();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Level)
        {
            UpdateOpenState();
        }
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        if (type == CharacterChangedType.Unlock)
        {
            UpdateCanDiscoveryStatus();
        }
    }

    // opens once, at the settings' level; nothing closes it before the next login
    private void UpdateOpenState()
    {
        if (_isOpened || _player() is not { } player)
        {
            return;
        }

        var need = _services.FindConfig()?.DiscoverySetting?.GetConfigById(1)?.NeedPlayerLevel ?? int.MaxValue;
        _isOpened = player.PlayerInfo.PlayerLevel >= need;
        if (_isOpened)
        {
            _unlocks()?.UpdateSystemUnlockState(SystemType.Discovery, true, 0);
            UpdateCanDiscoveryStatus();
        }
    }
}
