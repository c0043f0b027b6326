namespace Client.Features.Store.Vip;

/// <summary>
/// The one place that knows the player's VIP level and cumulative charge: it follows them from the player record
/// and its value changes, unpacks the current level's privileges from the level table, answers
/// <see cref="GetVipInfo"/> for the features that read a privilege, and keeps the ledger of claimed level gifts
/// (313101, 313102) with the badge of an unclaimed one. Main thread only.
/// </summary>
public class VipMgr : GameSystem
{
    /// <summary>Charge values divided by this show as money amounts.</summary>
    public const float SOUL_TO_RMB = 100.0f;

    private readonly Protocol? _protocol;
    private readonly MainPlayer? _player;
    private readonly Func<ConfigManager?> _config;
    private readonly Action<Message> _send;
    private readonly MessageDelegate _onGiftLevels;
    private readonly MessageDelegate _onReward;
    private readonly Callback<PlayerAttributeType, int> _onAttribute;
    private readonly Callback _onPlayerInfo;
    private readonly Dictionary<PrivilegeID, PrivilegeInfo> _curVipPrivilegeDic = new();
    private readonly List<int> _vipGiftList = new();
    private int _curVipLv;
    private int _chargeSoul;
    private int _vipMaxLv;
    private bool _hasNewGift;

    public VipMgr()
        : this(
            UmbraNetWork.RawInstance?.Protocol,
            GameManager.RawInstance?.MainPlayer,
            static () => ConfigManager.RawInstance,
            static m => UmbraNetWork.Instance?.SendMessage(m, false))
    {
    }

    /// <summary>A manager over its own message source, player, tables and sender (tests).</summary>
    internal VipMgr(Protocol? protocol, MainPlayer? player, Func<ConfigManager?> config, Action<Message> send)
    {
        _protocol = protocol;
        _player = player;
        _config = config;
        _send = send;
        _onGiftLevels = m => OnVipGiftLevelInfos((ResVipGiftLevelInfosMessage)m);
        _onReward = m => OnVipReward((ResVipRewardMessage)m);
        _onAttribute = OnAttributeChanged;
        _onPlayerInfo = OnPlayerInfoReceived;
        if (_protocol is not null)
        {
            Subscribe(_protocol, s => s.OnResVipGiftLevelInfosMessage += _onGiftLevels, s => s.OnResVipGiftLevelInfosMessage -= _onGiftLevels);
            Subscribe(_protocol, s => s.OnResVipRewardMessage += _onReward, s => s.OnResVipRewardMessage -= _onReward);
        }

        if (_player is not null)
        {
            Subscribe(_player, s => s.OnPlayerAttributeChangedEvent += _onAttribute, s => s.OnPlayerAttributeChangedEvent -= _onAttribute);
            Subscribe(_player, s => s.OnPlayerInfoReceivedEvent += _onPlayerInfo, s => s.OnPlayerInfoReceivedEvent -= _onPlayerInfo);
        }
    }

    /// <summary>The level, the charge or both changed (the argument's bits; 0 for a full refresh).</summary>
    public event Callback<VipAttributeType>? OnVipBaseInfoChangeEvent;

    /// <summary>The privileges of the current level were rebuilt.</summary>
    public event Callback? OnVipPrivilegeChangeEvent;

    /// <summary>The claimed-gift list was replaced by the server's.</summary>
    public event Callback? OnVipGiftsRefreshEvent;

    /// <summary>The server confirmed the claim of a level's gift.</summary>
    public event Callback<int>? OnReceiveVipGiftEvent;

    public event Callback? OnHasNewGiftChangedEvent;

    /// <summary>Bits of <see cref="OnVipBaseInfoChangeEvent"/>'s argument.</summary>
    [Flags]
    public enum VipAttributeType
    {
        Level = 1,
        ChargeSoul = 2,
    }

    public int CurVipLv => _curVipLv;

    /// <summary>The cumulative charge, in hundredths of a money unit.</summary>
    public int ChargeSoul => _chargeSoul;

    public bool HasNewGift => _hasNewGift;

    /// <summary>The record of a privilege the current level does not grant.</summary>
    public PrivilegeInfo InvalidPrivilegeInfo => default;

    /// <summary>The VIP levels whose level gift was claimed, in the order the server confirmed them.</summary>
    public IReadOnlyList<int> VipGiftList => _vipGiftList;

    /// <summary>The highest level of the level table, found on the first call that sees one and kept.</summary>
    public int VipMaxLv
    {
        get
        {
            if (_vipMaxLv == 0)
            {
                foreach (var row in Levels?.ConfigList ?? [])
                {
                    _vipMaxLv = Math.Max(_vipMaxLv, row.VipLevel);
                }
            }

            return _vipMaxLv;
        }
    }

    private VipLevelConfigs? Levels => _config()?.VipLevelConfig;

    /// <summary>The privilege at the current level; the all-zero record (a debug warning) when the level does not grant it.</summary>
    public PrivilegeInfo GetVipInfo(PrivilegeID id)
    {
        if (_curVipPrivilegeDic.TryGetValue(id, out var info))
        {
            return info;
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to find vip info {0}!", id));
        }

        return InvalidPrivilegeInfo;
    }

    /// <summary>The charge that lies between two levels; 0 (logged) when either has no row.</summary>
    public int GetRequiredChargeSoulToUpgrade(int fromLv, int toLv)
    {
        var from = Levels?.GetConfigById(fromLv);
        var to = Levels?.GetConfigById(toLv);
        if (from is null || to is null)
        {
            // the table must hold every level; a missing one counts nothing rather than failing the panel
            return 0;
        }

        return to.NeedSoul - from.NeedSoul;
    }

    /// <summary>The charge above what the current level needs; all of it when the level has no row.</summary>
    public int GetVipChargeSoulBalance()
        => Levels?.GetConfigById(_curVipLv) is { } row ? _chargeSoul - row.NeedSoul : _chargeSoul;

    public bool CheckVipHasGift(int vipLv) => Levels?.FindConfigById(vipLv) is { GiftTitle: > 0 };

    public bool CheckVipGiftGetted(int vipLv) => _vipGiftList.Contains(vipLv);

    /// <summary>Asks for a level's gift; the caller checks the level and the ledger.</summary>
    public void ReqGetVipReward(int vipLv) => _send(new ReqVipRewardMessage { VipLevel = vipLv });

    internal void OnPlayerInfoReceived()
    {
        var info = _player?.PlayerInfo;
        _curVipLv = info?.VipLevel ?? 0;
        _chargeSoul = info?.Charge ?? 0;
        UpdateCurVipPrivileges();
        OnVipPrivilegeChangeEvent?.Invoke();
        OnVipBaseInfoChangeEvent?.Invoke(0);
    }

    internal void OnAttributeChanged(PlayerAttributeType type, int delta)
    {
        _ = delta;
        var info = _player?.PlayerInfo;
        switch (type)
        {
            case PlayerAttributeType.ChargeSoul:
                _chargeSoul = info?.Charge ?? 0;
                OnVipBaseInfoChangeEvent?.Invoke(VipAttributeType.ChargeSoul);
                break;
            case PlayerAttributeType.VipLevel:
                _curVipLv = info?.VipLevel ?? 0;
                UpdateCurVipPrivileges();
                OnVipPrivilegeChangeEvent?.Invoke();
                OnVipBaseInfoChangeEvent?.Invoke(VipAttributeType.Level);
                UpdateNewGiftState();
                break;
        }
    }

    private void OnVipGiftLevelInfos(ResVipGiftLevelInfosMessage message)
    {
        _vipGiftList.Clear();
        _vipGiftList.AddRange(message.GetVipGiftLevelInfos());
        OnVipGiftsRefreshEvent?.Invoke();
        UpdateNewGiftState();
    }

    private void OnVipReward(ResVipRewardMessage message)
    {
        if (message.Result != 0)
        {
            if (Global.DEBUG)
            {
                Log.Warning("vip gift result error: " + message.Result.ToString(CultureInfo.InvariantCulture));
            }

            return;
        }

        _vipGiftList.Add(message.RewardLevel);
        OnReceiveVipGiftEvent?.Invoke(message.RewardLevel);
        UpdateNewGiftState();
    }

    private void UpdateCurVipPrivileges()
    {
        _curVipPrivilegeDic.Clear();
        var config = _config();
        if (config?.VipLevelConfig?.GetConfigById(_curVipLv) is not { } row)
        {
            return;
        }

        foreach (var privilege in row.Privileges)
        {
            // ids are unique within a level; a repeated one keeps its first value
            _curVipPrivilegeDic.TryAdd((PrivilegeID)privilege.id, new PrivilegeInfo(privilege, config.PrivilegeConfig));
        }
    }

    private void UpdateNewGiftState()
    {
        var hasNewGift = false;
        var last = Math.Min(_curVipLv, VipMaxLv);
        for (var level = 0; level <= last; level++)
        {
            if (CheckVipHasGift(level) && !CheckVipGiftGetted(level))
            {
                hasNewGift = true;
                break;
            }
        }

        if (hasNewGift != _hasNewGift)
        {
            _hasNewGift = hasNewGift;
            OnHasNewGiftChangedEvent?.Invoke();
        }
    }
}
