using Client.Login;

namespace Client.Features.Activities;

/// <summary>
/// The rewarded video ads: the server's watch counts per ad kind decide whether an offer shows; starting one
/// hands the kind and its placement to the platform SDK, whose reward callback is reported to the server, and the
/// reward the server grants for the ad system opens the reward panel. The ad system unlocks at the player level
/// of ad setting row 1.
/// </summary>
public class RewardAdMgr : GameSystem
{
    public const int TextCannotShow = 101478;

    /// <summary>The answer where no platform ad service exists.</summary>
    public const int TextNoAdService = 990599;
    public const int TextNotOpen = 4206;
    public const int TextUsedUp = 4616;
    public const int CodeLocked = 10262;
    public const int CodeUsedUp = 10263;
    public const int CodeNoAd = 10264;

    private readonly Func<MainPlayer?> _player;
    private readonly Protocol? _protocol;
    private readonly Action<Message> _send;
    private readonly Func<ConfigManager?> _config;
    private readonly Action<string, string> _loadAd;
    private readonly Action<string> _alert;
    private readonly List<RewardAdInfo> _adList = new();
    private MainPlayer? _followed;
    private RewardAdInfo? _norRewardAdinfo;
    private RewardAdInfo? _shopRewardAdinfo;
    private bool _isShowShopRewardAd;
    private bool _isShowSystemInfo;
    private bool _opened;
    private RewardPanel? _rewardPanel;
    private List<ItemInfo>? _rewardList;

    public RewardAdMgr()
        : this(
            static () => GameManager.RawInstance?.MainPlayer,
            UmbraNetWork.Instance?.Protocol,
            static m => UmbraNetWork.Instance?.SendMessage(m, false),
            static () => ConfigManager.Instance,
            null,
            static text => AlertMgr.Instance?.OpenYesPanel(text, null))
    {
    }

    /// <summary>The manager over its own player, registry, sender, tables, ad loader (null: the platform's ad service) and alert (tests and tools).</summary>
    internal RewardAdMgr(
        Func<MainPlayer?> player,
        Protocol? protocol,
        Action<Message> send,
        Func<ConfigManager?> config,
        Action<string, string>? loadAd,
        Action<string> alert)
    {
        _player = player;
        _protocol = protocol;
        _send = send;
        _config = config;
        _loadAd = loadAd ?? LoadOnPlatform;
        _alert = alert;
        if (protocol is not null)
        {
            Subscribe(protocol, s => s.OnResRewardAdInfoMessage += OnRewardAdInfo, s => s.OnResRewardAdInfoMessage -= OnRewardAdInfo);
            Subscribe(protocol, s => s.OnResRewardResultMessage += OnRewardResult, s => s.OnResRewardResultMessage -= OnRewardResult);
        }

        _followed = player();
        if (_followed is not null)
        {
            Subscribe(_followed, s => s.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged, s => s.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged);
        }
    }

    /// <summary>The recharge ad's offer changed.</summary>
    public event Callback? OnCanBuyRewardAdItemEvent;

    /// <summary>The main ad's offer changed.</summary>
    public event Callback? OnCanLookRewardAdEvent;

    /// <summary>The ad service reported that the ad is still loading.</summary>
    public event Callback? OnFBADOnLoadingEvent;

    /// <summary>The recharge ad has watches left.</summary>
    public bool IsShowShopRewardAd
    {
        get => _isShowShopRewardAd;
        set => FieldChange.Raise(ref _isShowShopRewardAd, value, OnCanBuyRewardAdItemEvent);
    }

    /// <summary>The main ad has watches left.</summary>
    public bool IsShowSystemInfo
    {
        get => _isShowSystemInfo;
        set => FieldChange.Raise(ref _isShowSystemInfo, value, OnCanLookRewardAdEvent);
    }

    /// <summary>The ad system is unlocked for this player.</summary>
    public bool IsOpened => _opened;

    /// <summary>The placement of the ad last started.</summary>
    public string? PlacementId { get; private set; }

    /// <summary>The kind of the ad last started, as decimal text.</summary>
    public string? RewardTag { get; private set; }

    /// <summary>The server's last list of watch counts.</summary>
    public IReadOnlyList<RewardAdInfo> AdList => _adList;

    /// <summary>The last reward granted for an ad.</summary>
    public IReadOnlyList<ItemInfo>? RewardList => _rewardList;

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            _opened = false;
        }
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            OnPlayerAttributeChanged(PlayerAttributeType.Level, 0);
        }
    }

    // the platform's ad service plays the ad; without a platform there is none, and the player is told so
    private void LoadOnPlatform(string reward, string placement)
    {
        if (PlatformUtil.Connector is SDKConnector connector)
        {
            connector.SetRewardAdInfo(reward, placement);
        }
        else
        {
            _alert(LanUtil.GetLanStr(TextNoAdService));
        }
    }

    /// <summary>Starts the ad of a kind when it has watches left; otherwise tells the player none can show.</summary>
    public void StartLookRewardAdVideo(int rewardAdType)
    {
        PlacementId = _config()?.FaceBookADSetting?.GetConfigById(rewardAdType)?.PlacementID;
        RewardTag = rewardAdType.ToString(CultureInfo.InvariantCulture);
        if (CurRewardAdTypeCanShow(rewardAdType))
        {
            _loadAd(RewardTag, PlacementId ?? string.Empty);
        }
        else
        {
            _alert(LanUtil.GetLanStr(TextCannotShow));
        }
    }

    /// <summary>Whether an ad of the kind may show now.</summary>
    public bool CurRewardAdTypeCanShow(int rewardAdType)
    {
        switch ((RewardAdType)rewardAdType)
        {
            case RewardAdType.recharge:
                return IsShowShopRewardAd;
            case RewardAdType.main:
                return IsShowSystemInfo;
            default:
                if (Global.LOG)
                {
                    Log.Error("The rewardAdType is not exist!!!!!!");
                }

                return false;
        }
    }

    /// <summary>The SDK's reward callback: reports the watched ad of the kind to the server.</summary>
    public void GiveReward(string type)
    {
        if (!int.TryParse(type, NumberStyles.Integer, CultureInfo.InvariantCulture, out var kind))
        {
            Log.Error("The ad reward names no ad kind: " + type);
            return;
        }

        _send(new ReqWatchAdInfoMessage { RewardAdType = kind });
    }

    /// <summary>The SDK's loading callback.</summary>
    public void OnFBADOnLoading() => OnFBADOnLoadingEvent?.Invoke();

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int change)
    {
        if (type != PlayerAttributeType.Level || _opened || _player() is not { } player)
        {
            return;
        }

        var need = _config()?.FaceBookADSetting?.GetConfigById(1)?.NeedPlayerLevel;
        if (need is null)
        {
            return;
        }

        _opened = player.GetPlayerAttribute(PlayerAttributeType.Level) >= need.Value;
        if (_opened)
        {
            GameManager.RawInstance?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.RewardAd, true, 0);
        }
    }

    private void OnRewardAdInfo(Message message)
    {
        if (message is ResRewardAdInfoMessage info)
        {
            ResRewardAdInfo(info);
        }
    }

    /// <summary>The server's watch counts: the offers follow them; an error state is shown while the system is open.</summary>
    public void ResRewardAdInfo(ResRewardAdInfoMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (Global.LOG)
        {
            Log.Info("---------------------------ResRewardAdInfoMessage------------------------------------");
        }

        _adList.Clear();
        _adList.AddRange(message.GetRewardAdInfos());
        if (message.State != 0 && _opened)
        {
            var text = message.State switch
            {
                CodeLocked => TextNotOpen,
                CodeUsedUp => TextUsedUp,
                CodeNoAd => TextCannotShow,
                _ => 0,
            };
            if (text != 0)
            {
                _alert(LanUtil.GetLanStr(text));
            }
        }

        foreach (var info in _adList)
        {
            switch ((RewardAdType)info.RewardAdType)
            {
                case RewardAdType.main:
                    _norRewardAdinfo = info;
                    break;
                case RewardAdType.recharge:
                    _shopRewardAdinfo = info;
                    break;
                default:
                    if (Global.LOG)
                    {
                        Log.Error(string.Format(CultureInfo.InvariantCulture, "The rewardInfoType error:{0}", info.RewardAdType));
                    }

                    break;
            }
        }

        if (_shopRewardAdinfo is not null)
        {
            IsShowShopRewardAd = _shopRewardAdinfo.CurLookNum < _shopRewardAdinfo.TotalLookNum;
        }
        else if (Global.LOG)
        {
            Log.Error("_shopRewardAdinfo is null");
        }

        if (_norRewardAdinfo is not null)
        {
            IsShowSystemInfo = _norRewardAdinfo.CurLookNum < _norRewardAdinfo.TotalLookNum;
        }
        else if (Global.LOG)
        {
            Log.Error("_norRewardAdinfo is null");
        }
    }

    private void OnRewardResult(Message message)
    {
        if (message is ResRewardResultMessage result)
        {
            ResRewardList(result);
        }
    }

    /// <summary>A reward result: the ad system's reward opens the reward panel; other systems' are theirs.</summary>
    public void ResRewardList(ResRewardResultMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _rewardList = message.GetRewardInfo();
        if (Global.LOG)
        {
            Log.Info("---------------------------ResRewardList------------------------------------");
            Log.Info("ResRewardList:" + _rewardList.Count.ToString(CultureInfo.InvariantCulture));
        }

        if (_rewardList.Count == 0 || message.SystemType != (int)SystemType.RewardAd)
        {
            return;
        }

        var ui = UIManager.Instance;
        if (ui is null || !ui.OpenPanel(PanelType.RewardPanel))
        {
            return;
        }

        // found once and kept; found again only when the kept one is gone
        if (_rewardPanel is null || _rewardPanel.IsDestroyed)
        {
            _rewardPanel = ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>();
        }

        _rewardPanel?.UpdateReward(_rewardList, null, null, false);
    }
}
