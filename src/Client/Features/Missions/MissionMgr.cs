using Client.Features.Store.Vip;

namespace Client.Features.Missions;

/// <summary>
/// The story campaign: mirrors the server's progress (the last cleared level per difficulty, 102300 at login and
/// 102101 after each clear, stars as a union), the world records (202101, 202102), keeps the player's selection,
/// decides whether levels and chapters are open, checks and starts a story battle (102201 out, 102103 in) and
/// follows it to its confirmed end, runs the sweeps (102203 out, 102102 in) and keeps the fighting character with
/// its per-device cache "Cache/MissionCache".
/// </summary>
public partial class MissionMgr : BattleModeMgr
{
    /// <summary>The level before the first: no level cleared at that difficulty.</summary>
    public const int INVALID_LEVEL = 100;

    /// <summary>Stars a level can give.</summary>
    public const int MAX_STAR_LEVEL = 3;

    /// <summary>The run count of the sweep that sums its rewards into one list.</summary>
    public const int HUNDRED_RAIDS = 100;

    private readonly ItemManager? _items;
    private readonly Callback _onCharacterListReceived;

    private LevelDifficulty _difficulty = LevelDifficulty.Normal;
    private readonly int[] _curSelectLevel = new int[3];
    private LevelDifficultyConfig? _difficultyConfig;
    private readonly int[] _lastLevelId = [INVALID_LEVEL, INVALID_LEVEL, INVALID_LEVEL];
    private readonly Dictionary<int, LevelInfo> _levelInfos = new();
    private readonly List<int> _lastLevelStarList = new();
    private int _preLevel = INVALID_LEVEL;
    private bool _isLastLevelChanged;
    private int _fightingCharacter;
    private int _finalFightingCharacter;
    private Dictionary<long, int> _cachedFightingCharacterDict = new();
    private LevelRewardInfo? _levelPassedReward;
    private int _rewardMulitply = 1;
    private readonly VipFollower _vipFollower;
    private readonly Client.Features.Campaign.FightRewardMultiplier _campaigns;

    public MissionMgr()
        : this(ModeServices.Live, ModeServices.Live.Manager<ItemManager>())
    {
        FollowVip(Services.Manager<Client.Features.Store.Vip.VipMgr>());
        FollowCampaigns(Services.Manager<Client.Features.Campaign.CampMgr>());
    }

    /// <summary>A manager over its own collaborators (tests) and the items; the protocol, battle, player and network are read here once.</summary>
    internal MissionMgr(ModeServices services, ItemManager? items)
        : base(services, typeof(ReqEnterLevelMessage), SystemType.Levels, followsFinishing: true)
    {
        _items = items;
        _onCharacterListReceived = OnCharacterListReceived;
        _vipFollower = new VipFollower(vip => IsMopEnabledHundred = vip.GetVipInfo(Client.Features.Store.Vip.PrivilegeID.HundredSweep).IsFunctionOpen());
        _campaigns = new Client.Features.Campaign.FightRewardMultiplier(BattleSystemType.Mission, UpdateRewardMultiply);
        Subscriptions
            .On<ResEnterLevelMessage>(Protocol, ResStartLevelMsg)
            .On<ResClearanceInfoMessage>(Protocol, ResFinishLevelMsg)
            .On<ResClearanceInfosMessage>(Protocol, ResClearanceInfos)
            .On<ResAllLevelRecordMessage>(Protocol, ResAllWorldRecordMsg)
            .On<ResSingleLevelRecordMessage>(Protocol, ResSingleWorldRecordMsg)
            .On<ResMopInfoMessage>(Protocol, ResCleanLevelMsg);
        if (Player is { } player)
        {
            Subscriptions.Add(() => player.OnCharacterListReceivedEvent += _onCharacterListReceived, () => player.OnCharacterListReceivedEvent -= _onCharacterListReceived);
        }
    }

    public event Callback? OnDifficultyChangedEvent;

    public event Callback? OnCurLevelChangedEvent;

    public event Callback? OnPrepareLevelEvent;

    /// <summary>The start response was handled; true when the battle started.</summary>
    public event Callback<bool>? OnLevelStartEvent;

    /// <summary>A story battle finished and its outcome is confirmed; true when won.</summary>
    public event Callback<bool>? OnLevelFinishedEvent;

    /// <summary>A clear record or the full clearance list was applied.</summary>
    public event Callback? OnLevelRecordChangedEvent;

    public event Callback<int>? OnFightingCharacterChangedEvent;

    public event Callback? OnRewardMultiplyChangeEvent;

    public LevelDifficulty Difficulty
    {
        get => _difficulty;
        set
        {
            if (FieldChange.Set(ref _difficulty, value))
            {
                RefreshDifficultyConfig();
                OnDifficultyChangedEvent?.Invoke();
            }
        }
    }

    /// <summary>The selected level of the current difficulty.</summary>
    public int CurLevel => _curSelectLevel[(int)_difficulty];

    /// <summary>The row of the selected level at the current difficulty, or null.</summary>
    public LevelDifficultyConfig? DifficultyConfig => _difficultyConfig;

    /// <summary>The level of the last start; the result panels read it.</summary>
    public int PreLevel => _preLevel;

    public IReadOnlyList<int> LastLevelStarList => _lastLevelStarList;

    public LevelRewardInfo? LevelPassedReward => _levelPassedReward;

    public int RewardMulitply => _rewardMulitply;

    public bool IsLevelFinished => IsFinished;

    public bool IsLevelSuccess => IsSuccess;

    public bool IsLastLevelChanged => _isLastLevelChanged;

    /// <summary>The story is open from the start; it is reported open at every start (see <see cref="OnStart"/>).</summary>
    protected override int OpenLevel => 0;

    /// <summary>A lost battle gives no clear record to wait for.</summary>
    protected override bool LossNeedsNoVerdict => true;

    public override void Init() => LoadLocalCache();

    protected override void OnNewLogin() => _isSweepOpen = false;

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        if (!(GameManager.RawInstance?.IsReconnectLogin ?? false))
        {
            InitCurLevel();
        }

        base.OnStart(isInit);
        Unlocks?.UpdateSystemUnlockState(SystemType.Levels, true, 0);
    }

    public override void Save() => JsonUtility.Save(Global.MISSION_CACHE, _cachedFightingCharacterDict);

    /// <summary>Follows <paramref name="camps"/>' fight-reward multiplier for this mode (the game's campaigns unless tests give others).</summary>
    public void FollowCampaigns(Client.Features.Campaign.CampMgr? camps) => _campaigns.Follow(camps);

    public override void Destroy()
    {
        _vipFollower.Follow(null);
        _campaigns.Unfollow();
        base.Destroy();
    }

    /// <summary>Follows <paramref name="vip"/>'s hundred-run privilege (the game's VIP manager unless tests give another).</summary>
    public void FollowVip(Client.Features.Store.Vip.VipMgr? vip) => _vipFollower.Follow(vip);

    public int GetCurLevel(LevelDifficulty difficulty) => _curSelectLevel[Index(difficulty)];

    /// <summary>Selects <paramref name="level"/> at <paramref name="difficulty"/>; a locked level is refused.</summary>
    public void SetCurLevel(int level, LevelDifficulty difficulty)
    {
        if (GetLevelState(level, difficulty) == LevelState.Locked)
        {
            DebugLog.Warning(Format("level:{0} is locked", level));
            return;
        }

        var d = Index(difficulty);
        if (level == _curSelectLevel[d] && difficulty == _difficulty)
        {
            return;
        }

        _curSelectLevel[d] = level;
        if (difficulty != _difficulty)
        {
            _difficulty = difficulty;
            OnDifficultyChangedEvent?.Invoke();
        }

        RefreshDifficultyConfig();
        OnCurLevelChangedEvent?.Invoke();
    }

    /// <summary>At a fresh start: the newest open level of each difficulty, selected through the checks for the current one.</summary>
    public void InitCurLevel()
    {
        for (var d = LevelDifficulty.Normal; d <= LevelDifficulty.Zenith; d++)
        {
            if (d == _difficulty)
            {
                SetCurLevel(GetNewestUnlockedLevel(d), d);
            }
            else
            {
                _curSelectLevel[(int)d] = GetNewestUnlockedLevel(d);
            }
        }
    }

    private void RefreshDifficultyConfig()
        => _difficultyConfig = Config?.LevelDifficulty?.GetConfigById((_curSelectLevel[(int)_difficulty] * 10) + (int)_difficulty + 1);

    // Any other value reads as the normal track, so arrays indexed by difficulty are never overrun.
    private static int Index(LevelDifficulty difficulty) => difficulty is >= LevelDifficulty.Normal and <= LevelDifficulty.Zenith ? (int)difficulty : 0;

    private static string Format(string format, params object?[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
}
