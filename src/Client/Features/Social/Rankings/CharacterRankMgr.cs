using Client.Features.Gang;
using Client.Features.Guidance;
using Client.Features.Store.Vip;
using Tables.Features.Social;

namespace Client.Features.Social.Rankings;

/// <summary>
/// Mirrors the server's leaderboards: the character win rates with the week's comment (209103), the top holder of
/// each configured character (209104), the players by power (209105) and by level (209106) with the player's own
/// ranks, the guild battle ranking with its lucky guild (209109, 112119), the unclaimed award points (209107, claimed
/// with 209202 and confirmed by 209108) and a cache of the ranked players' info (209203, answered by 209110). The
/// leaderboards open at the settings row's player level and then unlock the systems Ranking (34) and RankingShop
/// (203). While the panel shows one of the three requestable lists, that list is asked for again on an unscaled
/// timer, never more often than once per interval per list. Main thread only.
/// </summary>
public class CharacterRankMgr : GameSystem
{
    /// <summary>The guild contribution item of the lucky guild's reward.</summary>
    public const int GangContributionItemId = 8;

    private const int Types = 5;

    private readonly ClientServices _services;
    private readonly Func<MainPlayer?> _player;
    private readonly Func<GangManager?> _gang;
    private readonly Func<VipMgr?> _vip;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly List<CharacterRankingBean> _characterWinList = new();
    private readonly List<CharacterFightingRankBean> _characterPowerList = new();
    private readonly List<PlayerFightingRankBean> _playerPowerList = new();
    private readonly List<PlayerLevelRankBean> _playerLevelList = new();
    private readonly List<GangBattleRankBean> _gangBattleList = new();
    private readonly Dictionary<long, PlayerSyncInfo> _playerInfoDic = new();
    private readonly List<int> _characterListSortByPower = new();
    private readonly List<int> _notExistCharacterList = new();
    private readonly float[] _lastReqRankTime = new float[Types];
    private readonly Callback<PlayerAttributeType, int> _onAttribute;
    private readonly Callback<long> _onQuitGang;
    private readonly Comparison<CharacterRankingBean> _winOrder = CompareWinRate;
    private readonly Comparison<CharacterSyncInfo> _powerOrder = static (a, b) => b.Fighting.CompareTo(a.Fighting);
    private readonly Callback _tick;
    private GangBattleRankBean _luckyGangBattle = new();
    private PlayerFightingRankBean _selfPlayerPowerRankInfo = new();
    private PlayerLevelRankBean _selfPlayerLevelRankInfo = new();
    private GangBattleRankBean _selfGangBattleRankInfo = new();
    private TimerEvent? _timer;
    private bool _subscribed;
    private bool _hasNewRankAwardPoint;
    private bool _isOpen;

    public CharacterRankMgr(ClientServices services)
        : this(
            services,
            () => services.FindGame()?.MainPlayer,
            () => services.Manager<GangManager>(),
            () => services.Manager<VipMgr>(),
            () => services.Manager<SystemUnlockMgr>())
    {
    }

    /// <summary>A manager over its own player, guild, VIP state and unlock list (tests).</summary>
    internal CharacterRankMgr(ClientServices services, Func<MainPlayer?> player, Func<GangManager?> gang, Func<VipMgr?> vip, Func<SystemUnlockMgr?> unlocks)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
        _player = player;
        _gang = gang;
        _vip = vip;
        _unlocks = unlocks;
        _onAttribute = OnPlayerAttributeChanged;
        _onQuitGang = _ => OnQuitGang();
        _tick = () => ReqRankDataMsg(CurRankType);
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe<ResCharacterRankingDataMessage>(protocol.OnResCharacterRankingDataMessage, OnCharacterRankingData);
            Subscribe<ResCharacterFightingRankDataMessage>(protocol.OnResCharacterFightingRankDataMessage, OnCharacterFightingRankData);
            Subscribe<ResPlayerFightingRankDataMessage>(protocol.OnResPlayerFightingRankDataMessage, OnPlayerFightingRankData);
            Subscribe<ResPlayerLevelRankDataMessage>(protocol.OnResPlayerLevelRankDataMessage, OnPlayerLevelRankData);
            Subscribe<ResPlayerRankPointMessage>(protocol.OnResPlayerRankPointMessage, OnPlayerRankPoint);
            Subscribe(protocol.OnResRankRewardMessage, _ => OnReceiveRankAwardPointEvent?.Invoke());
            Subscribe<ResGangBattleRankDataMessage>(protocol.OnResGangBattleRankDataMessage, OnGangBattleRankData);
            Subscribe<ResRankPlayerInfoMessage>(protocol.OnResRankPlayerInfoMessage, OnRankPlayerInfo);
            Subscribe<ResGangBattleScoreAndRankMessage>(protocol.OnResGangBattleScoreAndRankMessage, OnGangBattleScoreAndRank);
        }
    }

    public event Callback? OnCharacterWinRankUpdateEvent;

    public event Callback? OnCharacterPowerRankUpdateEvent;

    public event Callback? OnPlayerPowerRankUpdateEvent;

    public event Callback? OnPlayerLevelRankUpdateEvent;

    public event Callback? OnGangBattleRankUpdateEvent;

    /// <summary>The own guild's score and rank changed alone, or the player left the guild.</summary>
    public event Callback? OnSelfGangBattleRankChangeEvent;

    /// <summary>The server reported the award points (every time).</summary>
    public event Callback? OnRankAwardPointChangedEvent;

    /// <summary><see cref="HasNewRankAwardPoint"/> changed.</summary>
    public event Callback? OnHasRankAwardPointChangedEvent;

    /// <summary>The server confirmed a claim of the award points.</summary>
    public event Callback? OnReceiveRankAwardPointEvent;

    /// <summary>A ranked player's info arrived and was cached (its id).</summary>
    public event Callback<long>? OnRankPlayerInfoEvent;

    /// <summary>The win rates in display order: win rate, then fights, highest first, ties by character id.</summary>
    public IReadOnlyList<CharacterRankingBean> CharacterWinList => _characterWinList;

    public IReadOnlyList<CharacterFightingRankBean> CharacterPowerList => _characterPowerList;

    /// <summary>Row n is rank n + 1.</summary>
    public IReadOnlyList<PlayerFightingRankBean> PlayerPowerList => _playerPowerList;

    public IReadOnlyList<PlayerLevelRankBean> PlayerLevelList => _playerLevelList;

    /// <summary>Row n is rank n + 1.</summary>
    public IReadOnlyList<GangBattleRankBean> GangBattleList => _gangBattleList;

    /// <summary>The rows of the character power panel: the configured characters with a holder, then those without, each in configured order.</summary>
    public IReadOnlyList<int> CharacterListSortByPower => _characterListSortByPower;

    public string CharacterWinComment { get; private set; } = string.Empty;

    /// <summary>The award points every character power row is worth.</summary>
    public int CharacterPowerAwardPoint { get; private set; }

    public int CurRankAwardPoint { get; private set; }

    public bool HasNewRankAwardPoint => _hasNewRankAwardPoint;

    public int SelfCountInCharacterPowerRankList { get; private set; }

    /// <summary>The own ranks as the server reported them; 0 or less: not ranked.</summary>
    public int CurSelfPlayerPowerRank { get; private set; }

    public int CurSelfPlayerLevelRank { get; private set; }

    public int CurSelfGangBattleRank { get; private set; }

    /// <summary>The list the leaderboard panel shows.</summary>
    public RankType CurRankType { get; private set; } = RankType.CharacterWinRate;

    public GangBattleRankBean LuckyGangBattle => _luckyGangBattle;

    public bool HasLuckyGangBattle { get; private set; }

    public int LuckyGangContributionPoint { get; private set; }

    public int LuckyGangBuildPoint { get; private set; }

    /// <summary>Whether the leaderboards are open for the player.</summary>
    public bool IsOpen => _isOpen;

    /// <summary>Whether the refresh timer runs.</summary>
    public bool IsTimerRunning => _timer is not null;

    /// <summary>Seconds between two requests of the shown list: the settings row's, at least 1.</summary>
    public int RankRefreshInterval { get; private set; } = 1;

    private RankingSetting? Setting => _services.FindConfig()?.RankingSetting?.GetConfigById(1);

    public override void Init()
    {
        _characterListSortByPower.Clear();
        if (Setting is { } setting)
        {
            _characterListSortByPower.AddRange(setting.CharacterOrder);
            CharacterPowerAwardPoint = setting.CharacterRankingAward;

            // a non-positive interval would request every frame
            RankRefreshInterval = Math.Max(1, setting.RequestTimeInterval);
        }

        ReadLuckyGangRewards();
        _selfPlayerPowerRankInfo = new PlayerFightingRankBean();
        _selfPlayerLevelRankInfo = new PlayerLevelRankBean();
        _selfGangBattleRankInfo = new GangBattleRankBean();
        Array.Clear(_lastReqRankTime);
        if (!_subscribed)
        {
            _subscribed = true;
            if (_player() is { } player)
            {
                Subscribe(player, p => p.OnPlayerAttributeChangedEvent += _onAttribute, p => p.OnPlayerAttributeChangedEvent -= _onAttribute);
            }

            if (_gang() is { } gang)
            {
                Subscribe(gang, g => g.OnQuitGangEvent += _onQuitGang, g => g.OnQuitGangEvent -= _onQuitGang);
            }
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        Array.Clear(_lastReqRankTime);
        if (CurRankType != RankType.None)
        {
            CurRankType = RankType.None;
            ClearTimer();
        }

        _characterWinList.Clear();
        _characterPowerList.Clear();
        _playerPowerList.Clear();
        _playerLevelList.Clear();
        _gangBattleList.Clear();
        _playerInfoDic.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            _isOpen = false;
            UpdateOpenState();
        }
    }

    public override void Destroy()
    {
        if (CurRankType != RankType.None)
        {
            CurRankType = RankType.None;
        }

        ClearTimer();
        base.Destroy();
    }

    /// <summary>The panel reports the list it shows (<see cref="RankType.None"/> when it closes); the refresh timer follows.</summary>
    public void SetCurRankType(RankType type)
    {
        if (type == CurRankType)
        {
            return;
        }

        CurRankType = type;
        if (!IsRequestable(type))
        {
            ClearTimer();
            return;
        }

        var last = _lastReqRankTime[(int)type];
        var passed = _services.RealTime() - last;
        var delay = last == 0f || passed >= RankRefreshInterval ? 0f : RankRefreshInterval - passed;
        RefreshCurRankData(delay);
    }

    /// <summary>Claims the award points; the panel calls it only while points wait.</summary>
    public void ReqGetRankAwardPoint() => _services.Send(new ReqRankRewardMessage { Type = 0 });

    /// <summary>Fetches a ranked player's info, once: only while a player list is shown and for a player on it.</summary>
    public void ReqRankPlayerInfo(long playerId)
    {
        var listed = CurRankType switch
        {
            RankType.PlayerPower => FindPlayerPowerRankInfo(playerId) is not null,
            RankType.PlayerLevel => FindPlayerLevelRankInfo(playerId) is not null,
            _ => (bool?)null,
        };
        if (listed is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "No playerInfo _curRankType:{0}", CurRankType));
            return;
        }

        if (listed == false)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find rankInfo playerId:{0} rankType:{1}", playerId, CurRankType));
            return;
        }

        if (!IsExistPlayerInfo(playerId))
        {
            _services.Send(new ReqRankPlayerInfoMessage { PlayerId = playerId });
        }
    }

    public bool IsExistPlayerInfo(long playerId) => _playerInfoDic.ContainsKey(playerId);

    /// <summary>The cached info of a ranked player; null when it was not fetched.</summary>
    public PlayerSyncInfo? GetPlayerInfo(long playerId) => _playerInfoDic.GetValueOrDefault(playerId);

    public PlayerFightingRankBean? FindPlayerPowerRankInfo(long playerId) => _playerPowerList.Find(r => r.PlayerId == playerId);

    public PlayerLevelRankBean? FindPlayerLevelRankInfo(long playerId) => _playerLevelList.Find(r => r.PlayerId == playerId);

    public CharacterFightingRankBean? GetCharacterPowerRankingInfo(int characterId) => _characterPowerList.Find(r => r.CharacterId == characterId);

    /// <summary>The power award points of the first band that holds the rank; 0 outside every band.</summary>
    public int GetPlayerPowerRankingAward(int rank) => Award(rank)?.FightingRankingPoint ?? 0;

    /// <summary>The level award points of the first band that holds the rank; 0 outside every band.</summary>
    public int GetPlayerLevelRankingAward(int rank) => Award(rank)?.LevelRankingPoint ?? 0;

    /// <summary>The guild battle award of the first band that holds the rank, else the last band; null without bands.</summary>
    public GangBattleAwardConfig? GetGangBattleRankingAward(int rank) => GetGangBattleRankingAward(_services.FindConfig(), rank);

    /// <summary>The guild battle award of the first band of <paramref name="config"/> that holds the rank, else the last band; null without bands.</summary>
    public static GangBattleAwardConfig? GetGangBattleRankingAward(ConfigManager? config, int rank)
    {
        var rows = config?.GangBattleAwardRows ?? [];
        foreach (var row in rows)
        {
            if (row.MinRank <= rank && rank <= row.MaxRank)
            {
                return row;
            }
        }

        return rows.Count > 0 ? rows[^1] : null;
    }

    /// <summary>The own player power row, refilled from the player now.</summary>
    public PlayerFightingRankBean GetSelfPlayerPowerRankingInfo()
    {
        var info = _selfPlayerPowerRankInfo;
        FillSelf(out var head, out var name, out var id, out var gangName, out var vip);
        (info.CharacterId, info.StageLevel, info.GrowthLevel) = head;
        (info.PlayerName, info.PlayerId, info.GangName, info.VipLevel) = (name, id, gangName, vip);
        info.Fighting = MathUtil.RoundToInt(_player()?.FightAbility ?? 0f);
        return info;
    }

    /// <summary>The own player level row, refilled from the player now; its rank is the server's.</summary>
    public PlayerLevelRankBean GetSelfPlayerLevelRankingInfo()
    {
        var info = _selfPlayerLevelRankInfo;
        FillSelf(out var head, out var name, out var id, out var gangName, out var vip);
        (info.CharacterId, info.StageLevel, info.GrowthLevel) = head;
        (info.PlayerName, info.PlayerId, info.GangName, info.VipLevel) = (name, id, gangName, vip);
        info.PlayerLevel = _player()?.PlayerInfo.PlayerLevel ?? 0;
        return info;
    }

    /// <summary>The own guild row, refilled from the guild now; its score is the server's.</summary>
    public GangBattleRankBean GetSelfGangBattleRankingInfo()
    {
        var info = _selfGangBattleRankInfo;
        if (_gang()?.GangDetail?.Info is { } gang)
        {
            info.GangName = gang.Name;
            info.GangFlag = gang.Flag;
            info.LeaderName = gang.CaptainName;
            info.GangLevel = gang.GangLevel;
            info.GangId = gang.GangId;
        }

        return info;
    }

    /// <summary>Whether the player's guild is the lucky guild.</summary>
    public bool SeflIsLuckyGangBattle()
        => _gang() is { HasGang: true } gang && HasLuckyGangBattle && gang.GangDetail?.Info is { } info && info.GangId == _luckyGangBattle.GangId;

    /// <summary>Cancels the refresh timer if one runs.</summary>
    public void ClearTimer()
    {
        _timer?.Cancel();
        _timer = null;
    }

    private static bool IsRequestable(RankType type) => type is RankType.CharacterPower or RankType.PlayerPower or RankType.PlayerLevel;

    private void UpdateOpenState()
    {
        if (Setting is not { } setting || (_player()?.PlayerInfo.PlayerLevel ?? 0) < setting.RoleRankingNeedLevel)
        {
            return;
        }

        _isOpen = true;
        RefreshRankData();
        if (_unlocks() is { } unlocks)
        {
            unlocks.UpdateSystemUnlockState(SystemType.Ranking, true, 0);
            unlocks.UpdateSystemUnlockState(SystemType.RankingShop, true, 0);
        }
    }

    private void RefreshRankData()
    {
        ReqRankDataMsg(RankType.CharacterPower);
        ReqRankDataMsg(RankType.PlayerPower);
        ReqRankDataMsg(RankType.PlayerLevel);
    }

    private void ReqRankDataMsg(RankType type)
    {
        if (!IsRequestable(type))
        {
            return;
        }

        _lastReqRankTime[(int)type] = _services.RealTime();
        _services.Send(new ReqRankingDataMessage { Type = (int)type });
    }

    private void RefreshCurRankData(float delay)
    {
        ClearTimer();
        _timer = _services.FindTimers()?.Add(delay, _tick, 0, RankRefreshInterval, TimeType.Unscaled);
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Level && !_isOpen)
        {
            UpdateOpenState();
        }
    }

    private void OnQuitGang()
    {
        _selfGangBattleRankInfo.GangScore = 0;
        CurSelfGangBattleRank = 0;
        OnSelfGangBattleRankChangeEvent?.Invoke();
    }

    private void ReadLuckyGangRewards()
    {
        var config = _services.FindConfig();
        var pointItem = config?.GangSetting?.GangPointItemID;
        foreach (var reward in config?.GangBattleSettingRow?.LuckyGangRanking ?? [])
        {
            if (reward.itemId == GangContributionItemId)
            {
                LuckyGangContributionPoint = reward.itemCount;
            }
            else if (reward.itemId == pointItem)
            {
                LuckyGangBuildPoint = reward.itemCount;
            }
        }
    }

    private RankingAward? Award(int rank)
    {
        foreach (var row in _services.FindConfig()?.RankingAward?.ConfigList ?? [])
        {
            if (row.MinRank <= rank && rank <= row.MaxRank)
            {
                return row;
            }
        }

        return null;
    }

    private void FillSelf(out (int CharId, int Stage, int Growth) head, out string name, out long id, out string gangName, out int vip)
    {
        var player = _player();
        var best = player?.GetMaxFightAbilityCharacter()?.Info;
        head = best is null ? default : (best.CharId, best.StageLevel, best.GrowthLevel);
        name = player?.PlayerInfo.PlayerName ?? string.Empty;
        id = player?.PlayerInfo.PlayerId ?? 0;
        gangName = _gang() is { HasGang: true, GangDetail.Info: { } gang } ? gang.Name ?? RankText.None : RankText.None;
        vip = _vip()?.CurVipLv ?? 0;
    }

    private void OnCharacterRankingData(ResCharacterRankingDataMessage message)
    {
        _characterWinList.Clear();
        var characters = _services.FindConfig()?.Character;
        foreach (var row in message.GetCharacterRankingData())
        {
            if (characters?.FindConfigById(row.CharacterId) is { IsHide1: false })
            {
                _characterWinList.Add(row);
            }
        }

        _characterWinList.Sort(_winOrder);
        CharacterWinComment = message.WeekComment ?? string.Empty;
        OnCharacterWinRankUpdateEvent?.Invoke();
    }

    private static int CompareWinRate(CharacterRankingBean a, CharacterRankingBean b)
    {
        var order = b.WinRatio.CompareTo(a.WinRatio);
        if (order == 0)
        {
            order = b.FightTime.CompareTo(a.FightTime);
        }

        return order != 0 ? order : a.CharacterId.CompareTo(b.CharacterId);
    }

    private void OnCharacterFightingRankData(ResCharacterFightingRankDataMessage message)
    {
        _characterPowerList.Clear();
        _characterPowerList.AddRange(message.GetCharacterFightingRankBean());
        var order = Setting?.CharacterOrder ?? [];
        if (_characterPowerList.Count > order.Length)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Character fighting rank count {0} is greater than ranking setting {1}!", _characterPowerList.Count, order.Length));
        }

        SortCharaterByPower(order);
        var self = _player()?.PlayerInfo.PlayerId ?? 0;
        SelfCountInCharacterPowerRankList = _characterPowerList.Count(r => r.PlayerId == self);
        OnCharacterPowerRankUpdateEvent?.Invoke();
    }

    private void SortCharaterByPower(int[] order)
    {
        _characterListSortByPower.Clear();
        _notExistCharacterList.Clear();
        foreach (var id in order)
        {
            (GetCharacterPowerRankingInfo(id) is null ? _notExistCharacterList : _characterListSortByPower).Add(id);
        }

        _characterListSortByPower.AddRange(_notExistCharacterList);
    }

    private void OnPlayerFightingRankData(ResPlayerFightingRankDataMessage message)
    {
        _playerPowerList.Clear();
        _playerPowerList.AddRange(message.GetPlayerFightingRankBean());
        CurSelfPlayerPowerRank = message.Rank;
        OnPlayerPowerRankUpdateEvent?.Invoke();
    }

    private void OnPlayerLevelRankData(ResPlayerLevelRankDataMessage message)
    {
        _playerLevelList.Clear();
        _playerLevelList.AddRange(message.GetPlayerLevelRankBean());
        CurSelfPlayerLevelRank = message.Rank;
        _selfPlayerLevelRankInfo.Rank = message.Rank;
        OnPlayerLevelRankUpdateEvent?.Invoke();
    }

    private void OnGangBattleRankData(ResGangBattleRankDataMessage message)
    {
        _gangBattleList.Clear();
        _gangBattleList.AddRange(message.GetGangBattleRankBean());
        _luckyGangBattle = message.LuckyGang ?? new GangBattleRankBean();
        HasLuckyGangBattle = _luckyGangBattle.GangId != 0;
        _selfGangBattleRankInfo.GangScore = message.Score;
        CurSelfGangBattleRank = message.Rank;
        OnGangBattleRankUpdateEvent?.Invoke();
    }

    private void OnGangBattleScoreAndRank(ResGangBattleScoreAndRankMessage message)
    {
        _selfGangBattleRankInfo.GangScore = message.Score;
        CurSelfGangBattleRank = message.Rank;
        OnSelfGangBattleRankChangeEvent?.Invoke();
    }

    private void OnPlayerRankPoint(ResPlayerRankPointMessage message)
    {
        CurRankAwardPoint = message.Point;
        var has = message.Point > 0;
        if (has != _hasNewRankAwardPoint)
        {
            _hasNewRankAwardPoint = has;
            OnHasRankAwardPointChangedEvent?.Invoke();
        }

        OnRankAwardPointChangedEvent?.Invoke();
    }

    private void OnRankPlayerInfo(ResRankPlayerInfoMessage message)
    {
        // an answer without a player is the server's refusal: it only releases the request lock
        if (message.PlayerSyncInfo is not { PlayerId: not 0 } info)
        {
            Log.Warning("The ranked player's info came without a player; nothing is shown.");
            return;
        }

        info.GetCharacterSyncInfo().Sort(_powerOrder);
        _playerInfoDic[info.PlayerId] = info;
        OnRankPlayerInfoEvent?.Invoke(info.PlayerId);
    }
}
