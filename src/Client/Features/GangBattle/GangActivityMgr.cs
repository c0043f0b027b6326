/*
 * Keeps the client's state of the guild boss instances and carries a fight from request to reward.
 * Server messages and guild events change the records in _activities, and the handlers then
 * re-derive the start and open lists, whose counts drive the two Can flags. A fight needs
 * CurActivityId and a fighter; StartGangActivity takes the battle lock and sends,
 * ResEnterGangInstance starts the battle, and the BattleModeLink callbacks follow it. Battle
 * finish and reward may come in either order. The constructor subscribes to messages, Init to the
 * guild, and Destroy ends both.
 */
using Client.Features.Characters;
using Client.Features.Characters.Assist;
using Client.Features.Gang;

namespace Client.Features.GangBattle;

/// <summary>
/// The guild boss instances: one record per instance the server reports (from the guild detail, 109109 and the
/// player's own state, 109115), the unlock, open and start checks, the open (109216) and enter (109217) requests, the
/// enter answer (109133) that starts the battle, the finish (109116), the fight's reward (109131) joined with the
/// battle's finish, the two countdowns ticked every second, the badge lists of instances the player could open or
/// start, and the last fighting character per player ("Cache/GangActivityCache"). Main thread only.
/// </summary>
public partial class GangActivityMgr : GameSystem, IFightingCharacterSource
{
    public const string GANG_ACTIVITY_CACHE = "Cache/GangActivityCache";

    private readonly Protocol? _protocol;
    private readonly Func<Message, bool> _send;
    /// <summary>
    /// The guild, player, config, clock and assists are looked up at each use, so objects that
    /// appear or change after construction are seen. The battle manager is taken once.
    /// </summary>
    private readonly Func<GangManager?> _gang;
    private readonly Func<MainPlayer?> _player;
    private readonly Func<ConfigManager?> _config;
    private readonly Func<float> _now;
    private readonly Func<AssistCharacterMgr?> _assists;
    private readonly BattleMgr? _battle;
    private readonly BattleModeLink _link;
    private readonly EventSubscriptions _subscriptions = new();
    private readonly List<ActivityInfo> _activities = new();
    /// <summary>
    /// Ids that pass the start check, corrected one id at a time by UpdateCanStartActivityList; the
    /// open list below is instead rebuilt whole.
    /// </summary>
    private readonly List<int> _canStartList = new();
    private readonly List<int> _canOpenList = new();
    /// <summary>
    /// Player id to character id, so each player on this device has an own last choice. Changes
    /// stay in memory until Save.
    /// </summary>
    private Dictionary<long, int> _fightCharacters = new();
    private TimerEvent? _tickEvent;
    /// <summary>
    /// Set by the battle's finish; together with _rewardReceived it decides when the result is
    /// announced. StartGangActivity clears both, so a new fight cannot use the last one's flags.
    /// </summary>
    private bool _battleFinished;
    private bool _rewardReceived;
    /// <summary>
    /// Guards the guild subscriptions against being added twice. It stays false while no guild
    /// manager exists, so a later Init can still add them.
    /// </summary>
    private bool _initialised;
    private int _curActivityId;
    private bool _canStartActivity;
    private bool _canOpenActivity;

    public GangActivityMgr()
        : this(
            UmbraNetWork.RawInstance?.Protocol,
            UmbraNetWork.SendThroughNetwork,
            static () => GameManager.RawInstance?.GangMgr,
            static () => GameManager.RawInstance?.MainPlayer,
            static () => ConfigManager.Instance,
            static () => TimeManager.RawInstance?.SystemTime ?? 0f,
            GameManager.RawInstance?.Battle,
            UmbraNetWork.RawInstance,
            TimerEventMgr.Instance,
            static () => GameManager.RawInstance?.AssistCharacterMgr)
    {
    }

    /// <summary>A manager over its own collaborators (tests): <paramref name="send"/> answers whether the request went out.</summary>
    internal GangActivityMgr(Protocol? protocol, Func<Message, bool> send, Func<GangManager?> gang, Func<MainPlayer?> player, Func<ConfigManager?> config,
        Func<float> now, BattleMgr? battle, UmbraNetWork? network, TimerEventMgr? timers, Func<AssistCharacterMgr?>? assists = null)
    {
        _protocol = protocol;
        _send = send;
        _gang = gang;
        _player = player;
        _config = config;
        _now = now;
        _battle = battle;
        _assists = assists ?? (static () => null);
        // The link reports the request's lock time-out and the battle's start, finish and end to
        // the four handlers near the end of the class.
        _link = new BattleModeLink(network, battle, OnLockTimeOut, OnBattleStart, OnBattleFinished, OnBattleEnd);
        _subscriptions
            .On<ResGangSingleInstanceMessage>(protocol, m => ResGangSingleInstance(m))
            .On<ResGangInstanceSelfUpdateMessage>(protocol, ResGangInstanceSelfUpdate)
            .On<ResGangInstanceFinishMessage>(protocol, ResGangInstanceFinish)
            .On<ResGangInstanceFightRewardMessage>(protocol, ResGangInstanceFightReward)
            .On<ResEnterGangInstanceMessage>(protocol, ResEnterGangInstance);
        _subscriptions.Set(true);
        _link.Subscribe(true);
        // Repeats once a second in unscaled time; the handle is kept so that Destroy can cancel
        // it.
        _tickEvent = timers?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    public enum OpenGangActivityResult
    {
        Success = 0,
        NotGangMember = 1,
        NotEnoughActive = 2,
        ActivityNotUnlock = 3,
        ActivityAlreadyOpen = 4,
    }

    /// <summary>
    /// The numbers are part of the protocol: ResEnterGangInstance casts the server's result
    /// straight to this enum, so members must not be renumbered. Some of them come only from that
    /// answer and not from the local check.
    /// </summary>
    public enum StartGangActivityResult
    {
        Success = 0,
        ActivityNotOpen = 1,
        ActivityAlreadyFinished = 2,
        NotEnoughChanllengeChance = 3,
        ActivityInCD = 4,
        OtherInBattle = 5,
        AlreadyInBattle = 6,
        InJoinGangProtectionTime = 7,
    }

    public event Callback<int>? OnSingleGangActivityUpdateEvent;
    public event Callback? OnAllGangActivitiesUpdateEvent;
    public event Callback<int>? OnGangActivityCloseTimeTickEvent;
    public event Callback<int>? OnGangActivityCDTickEvent;
    public event Callback<GangInstanceSelfInfo>? OnGangActivitySelfInfoChangeEvent;
    public event Callback<int>? OnGangActivityFinishedEvent;
    public event Callback? OnCanOpenActivityChangeEvent;
    public event Callback? OnCanStartActiviyChangedEvent;
    public event Callback<int>? OnFightCharacterChangeEvent;
    public event Callback<StartGangActivityResult>? OnStartActivityResultEvent;
    public event Callback? OnGangActivityBattleFinishedEvent;

    public IReadOnlyList<ActivityInfo> GangActivityInfoList => _activities;

    /// <summary>The highest instance id the guild has reached; every id up to it is unlocked.</summary>
    public int LastGangActivityID { get; private set; } = 1;

    /// <summary>
    /// The boss's health as recorded when the battle started, or 0 if the instance has no record.
    /// </summary>
    public int BossInitHp { get; private set; }

    /// <summary>The member fighting the instance, from the server's refusal.</summary>
    public string? CurActivityPlayerName { get; private set; }

    public List<ItemInfo> RewardItems { get; private set; } = new();

    public List<ItemInfo> ResourceReward { get; private set; } = new();

    public List<ItemInfo> KillReward { get; private set; } = new();

    /// <summary>
    /// Stays -1 until SetFightingCharacter accepts a character.
    /// </summary>
    public int FightingCharacter { get; private set; } = -1;

    /// <summary>The instance the player prepares to fight; only an opened one is accepted.</summary>
    public int CurActivityId
    {
        get => _curActivityId;
        set
        {
            if (value == _curActivityId)
            {
                return;
            }

            // A refused id leaves the former one in place. An accepted id is not dropped when its
            // instance closes later, which is why StartGangActivity checks again.
            if (!IsActivityOpened(value))
            {
                DebugLog.Warning("CurActivityId " + value.ToString(CultureInfo.InvariantCulture) + " is not opened");
                return;
            }

            _curActivityId = value;
        }
    }

    public bool IsInBattle
    {
        // The state lives in the link and is not copied here; the handlers below read it to tell
        // this mode's battle from others.
        get => _link.IsInBattle;
        set => _link.IsInBattle = value;
    }

    public bool CanStartActivity
    {
        get => _canStartActivity;
        set => FieldChange.Raise(ref _canStartActivity, value, OnCanStartActiviyChangedEvent);
    }

    public bool CanOpenActivity
    {
        get => _canOpenActivity;
        set => FieldChange.Raise(ref _canOpenActivity, value, OnCanOpenActivityChangeEvent);
    }

    public ActivityInfo? CurActivityInfo => GetActivityInfoById(CurActivityId);

    private GangInstanceConfigs? Table => _config()?.GangInstancesConfig;

    public override void Init()
    {
        // Read on each call, ahead of the guard, so a repeated Init replaces choices that were not
        // saved.
        _fightCharacters = JsonUtility.Load<Dictionary<long, int>>(GANG_ACTIVITY_CACHE) ?? new Dictionary<long, int>();
        if (_initialised || _gang() is not { } gang)
        {
            return;
        }

        _initialised = true;
        Callback onOpen = InitFightCharacter;
        Callback onDetail = OnGangDetailChanged;
        Callback onSelf = OnGangSelfInfoChanged;
        // Guild active points and the player's job bear on opening only, so both events refresh
        // just the open list.
        Callback onCaps = UpdateCanOpenActivityList;
        // Kept in a local so that the removal passes the same delegate as the addition; a lambda
        // written twice would not be removed.
        Callback<long> onQuit = _ => ClearActivityInfo();
        _subscriptions
            .Add(() => gang.OnSystemOpenEvent += onOpen, () => gang.OnSystemOpenEvent -= onOpen)
            .Add(() => gang.OnGangDetailChangeEvent += onDetail, () => gang.OnGangDetailChangeEvent -= onDetail)
            .Add(() => gang.OnSelfInfoChangedEvent += onSelf, () => gang.OnSelfInfoChangedEvent -= onSelf)
            .Add(() => gang.OnGangActivePointsChangeEvent += onCaps, () => gang.OnGangActivePointsChangeEvent -= onCaps)
            .Add(() => gang.OnSelfJobChangedEvent += onCaps, () => gang.OnSelfJobChangedEvent -= onCaps)
            .Add(() => gang.OnQuitGangEvent += onQuit, () => gang.OnQuitGangEvent -= onQuit);
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            // A first start must not inherit a battle lock from an earlier session.
            IsInBattle = false;
        }
    }

    public override void Save() => JsonUtility.Save(GANG_ACTIVITY_CACHE, _fightCharacters);

    public override void Destroy()
    {
        _subscriptions.Set(false);
        _link.Subscribe(false);
        _tickEvent?.Cancel();
        _tickEvent = null;
    }

    /// <summary>
    /// The silent lookup, for callers to whom a missing record is normal; GetActivityInfoById logs
    /// a warning for it.
    /// </summary>
    public ActivityInfo? FindActivityInfoById(int id) => _activities.Find(a => a.Id == id);

    public ActivityInfo? GetActivityInfoById(int id)
    {
        var info = FindActivityInfoById(id);
        if (info is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Cannot find activityInfo, id: {0}", id));
        }

        return info;
    }

    public bool IsActivityUnlocked(int id)
    {
        // With LastGangActivityID 3, ids up to 3 are unlocked and 5 is not. Id 4, the next one,
        // depends on its record if there is one, and otherwise on the guild's active points
        // reaching the row's Active value.
        if (id <= LastGangActivityID)
        {
            return true;
        }

        if (id != LastGangActivityID + 1)
        {
            return false;
        }

        if (FindActivityInfoById(id) is { } record)
        {
            return record.IsOpened;
        }

        // Without a guild detail the points count as 0. Active is the threshold for unlocking;
        // Open, used by HasEnoughActiveToOpen, is the one for opening.
        return Table?.FindConfigById(id) is { } row && (_gang()?.GangDetail?.Info?.Active ?? 0) >= row.Active;
    }

    public bool IsActivityOpened(int id) => FindActivityInfoById(id)?.IsOpened ?? false;

    /// <summary>Whether a job number may open an instance: at most the settings' opening rank.</summary>
    public static bool CheckCanOpenActivityByJob(int job) => (ConfigManager.Instance?.GangSetting?.ActivityOpenPower ?? 0) >= job;

    public bool HasEnoughActiveToOpen(int id)
        => Table?.FindConfigById(id) is { } row && _gang() is { HasGang: true } gang && (gang.GangDetail?.Info?.Active ?? 0) >= row.Open;

    public OpenGangActivityResult CanOpenGangActivity(int id) => CheckCanOpen(id, true);

    public OpenGangActivityResult CheckCanOpenGangActivity(int id) => CheckCanOpen(id, false);

    /// <summary>
    /// The first failing check decides the result: membership, unlocked, not yet open, then active
    /// points. The warn flag lets the list refresh run this for the whole table without filling the
    /// log; too few points are not logged in either mode.
    /// </summary>
    private OpenGangActivityResult CheckCanOpen(int id, bool warn)
    {
        OpenGangActivityResult Refuse(OpenGangActivityResult result, string warning)
        {
            if (warn)
            {
                DebugLog.Warning(warning);
            }

            return result;
        }

        if (_gang()?.HasGang != true)
        {
            return Refuse(OpenGangActivityResult.NotGangMember, "OpenGangActivity Not GangMember");
        }

        if (!IsActivityUnlocked(id))
        {
            return Refuse(OpenGangActivityResult.ActivityNotUnlock, string.Format(CultureInfo.InvariantCulture, "OpenGangActivity ActivityID {0} is not unlocked", id));
        }

        if (IsActivityOpened(id))
        {
            return Refuse(OpenGangActivityResult.ActivityAlreadyOpen, string.Format(CultureInfo.InvariantCulture, "OpenGangActivity ActivityID {0} is alreadly opened", id));
        }

        return HasEnoughActiveToOpen(id) ? OpenGangActivityResult.Success : OpenGangActivityResult.NotEnoughActive;
    }

    /// <summary>
    /// The full check made before a start, battle lock included, with warnings. The two-argument
    /// form is silent.
    /// </summary>
    public StartGangActivityResult CanStartGangActivity(int id) => CanStartGangActivity(id, true, true);

    public StartGangActivityResult CanStartGangActivity(int id, bool checkInBattle) => CanStartGangActivity(id, checkInBattle, false);

    /// <summary>
    /// Checks in order: open, battle lock if asked, fights left, cool-down. The first failure is
    /// returned, so an instance that is both used up and cooling reports NotEnoughChanllengeChance.
    /// </summary>
    private StartGangActivityResult CanStartGangActivity(int id, bool checkInBattle, bool warn)
    {
        if (!IsActivityOpened(id))
        {
            if (warn)
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "StartGangActivity ActivityID {0} is not open", id));
            }

            return StartGangActivityResult.ActivityNotOpen;
        }

        if (checkInBattle && (_battle?.IsBattleLocked ?? false))
        {
            if (warn)
            {
                DebugLog.Warning("StartGangActivity already in battle");
            }

            return StartGangActivityResult.AlreadyInBattle;
        }

        if (!HasChanllengeTimes(id))
        {
            return StartGangActivityResult.NotEnoughChanllengeChance;
        }

        return IsActivityInCD(id) ? StartGangActivityResult.ActivityInCD : StartGangActivityResult.Success;
    }

    /// <summary>
    /// With DayTimes 2, Times 1 still allows a fight and Times 2 does not. A missing record or
    /// config row allows none.
    /// </summary>
    public bool HasChanllengeTimes(int id)
        => FindActivityInfoById(id) is { } record && record.SelfInfo.Times < (Table?.FindConfigById(id)?.DayTimes ?? 0);

    /// <summary>
    /// Reads the countdown that Tick lowers, so the answer turns false at the tick that reaches 0.
    /// No record means no cool-down.
    /// </summary>
    public bool IsActivityInCD(int id) => (FindActivityInfoById(id)?.ActivityCD ?? 0) > 0;

    /// <summary>The boss of an instance: the first monster of its level.</summary>
    public static int GetActivityBoss(int id)
    {
        var config = ConfigManager.Instance;
        // A missing config row, a null monster list or an empty one gives 0.
        return config?.GangInstancesConfig?.FindConfigById(id) is { } row && config.MonsterInLevelConfig?.FindConfigById(row.LevelId)?.MonsterId is [var boss, ..] ? boss : 0;
    }

    /// <summary>The player's position in the current instance's damage list; 0 when absent.</summary>
    public int GetDamageListIndexByPlayerId(long playerId)
    {
        if (FindActivityInfoById(CurActivityId) is not { } record)
        {
            DebugLog.Warning("GetDamageRank, CurrentInstanceInfo is null");
            return 0;
        }

        // FindIndex gives -1 for an absent player and the clamp makes it 0, the same as for the
        // top of the list. Use GetDamageInfoByPlayerId where the two must be told apart.
        return Math.Max(0, record.Info.GetDamageInfos().FindIndex(d => d.PlayerId == playerId));
    }

    public GangInstanceDamageInfo? GetDamageInfoByPlayerId(long playerId)
    {
        if (FindActivityInfoById(CurActivityId) is not { } record)
        {
            DebugLog.Warning("GetDamageInfoByPlayerId, CurrentInstanceInfo is null");
            return null;
        }

        return record.Info.GetDamageInfos().Find(d => d.PlayerId == playerId);
    }

    /// <summary>The player's own state of an instance in the guild self record; a missing one is added as {id, 0, 0}.</summary>
    public GangInstanceSelfInfo GetGangActivitySelfInfoByInstanceID(int id)
    {
        var list = _gang()?.SelfActivityInfo?.GetInstanceInfo();
        if (list?.Find(s => s.InstanceId == id) is { } found)
        {
            return found;
        }

        // The new entry joins the guild's own list, so the next lookup finds it and does not warn
        // again. Without that list it is only returned, and a further call creates another.
        var created = new GangInstanceSelfInfo { InstanceId = id };
        list?.Add(created);
        DebugLog.Warning("Failed to find gang instance self info: " + id.ToString(CultureInfo.InvariantCulture));
        return created;
    }

    /// <summary>Sends the open request when the open check passes; the server's answer comes as a guild operation result.</summary>
    public OpenGangActivityResult OpenGangActivity(int id)
    {
        // Success means the local check passed. No record changes here; the instance counts as
        // open only once the server's update arrives.
        var result = CanOpenGangActivity(id);
        if (result == OpenGangActivityResult.Success)
        {
            _send(new ReqGangInstanceActiveMessage { InstanceId = id });
        }

        return result;
    }

    /// <summary>Checks the current instance and sends the enter request with the fighter and the chosen assist fighters.</summary>
    public StartGangActivityResult StartGangActivity()
    {
        var result = CanStartGangActivity(CurActivityId);
        if (result != StartGangActivityResult.Success)
        {
            return result;
        }

        // The lock is taken before sending, so a second start meanwhile fails the battle check. It
        // is released by the enter answer, the lock time-out or the refusal below.
        IsInBattle = true;
        // Both flags must be cleared before the request leaves, or the former fight's finish or
        // reward could announce this fight at once.
        _battleFinished = false;
        _rewardReceived = false;
        var request = new ReqGangInstanceEnterMessage { InstanceId = CurActivityId, CharacterId = FightingCharacter };
        if (_assists() is { } assists)
        {
            request.GetSupportCharacterId().AddRange(assists.GetSelfAssistFightCharacter());
            request.GetSupportPlayerId().AddRange(assists.GetGangAssistFightCharacter());
        }

        // a request the network dropped (another request's lock in force, or no link) gets no answer and no lock
        // time-out: free the battle lock now and report the start as refused, as a start already under way is
        if (!_send(request))
        {
            IsInBattle = false;
            return StartGangActivityResult.AlreadyInBattle;
        }

        return StartGangActivityResult.Success;
    }

    /// <summary>Sets the fighter when it may fight, remembering it for the player.</summary>
    public void SetFightingCharacter(int id)
    {
        // Choosing the same character again raises no event, and one that may not fight leaves the
        // former choice standing.
        if (id == FightingCharacter || _player() is not { } player || !player.IsCharacterCanFighting(id))
        {
            return;
        }

        FightingCharacter = id;
        _fightCharacters[player.PlayerInfo.PlayerId] = id;
        OnFightCharacterChangeEvent?.Invoke(id);
    }

    /// <summary>The player's cached fighter when still unlocked, else the first unlocked one of the roster.</summary>
    public void InitFightCharacter()
    {
        if (_player() is not { } player)
        {
            return;
        }

        // The cache may name a character the player no longer has unlocked, so it is tested before
        // use. SetFightingCharacter then applies its own test of whether the character can fight.
        if (_fightCharacters.TryGetValue(player.PlayerInfo.PlayerId, out var cached) && player.IsCharacterUnlocked(cached))
        {
            SetFightingCharacter(cached);
            return;
        }

        if (player.CharacterList.FirstOrDefault(static c => c.IsUnlocked) is { } first)
        {
            SetFightingCharacter(first.CharId);
        }
    }

    public void GangActivityFinished()
    {
        // Raises the finish event again on request, but only if battle finish and reward are both
        // in.
        if (_battleFinished && _rewardReceived)
        {
            OnGangActivityBattleFinishedEvent?.Invoke();
        }
    }

    public void ClearActivityInfo()
    {
        // Each list is emptied before its flag drops, so a listener to the flag's event finds the
        // matching list already clear. The last id returns to 1, which keeps the first instance
        // unlocked. CurActivityId and the fighter are not touched.
        _activities.Clear();
        _canOpenList.Clear();
        CanOpenActivity = false;
        _canStartList.Clear();
        CanStartActivity = false;
        LastGangActivityID = 1;
    }

    public void UpdateCanStartActivityList(int id)
    {
        // The battle lock is left out, so a running battle does not take instances off the list.
        var can = CanStartGangActivity(id, false) == StartGangActivityResult.Success;
        // The Contains test keeps an id from being listed twice; a duplicate would survive the
        // single Remove below and hold CanStartActivity true.
        if (can && !_canStartList.Contains(id))
        {
            _canStartList.Add(id);
        }
        else if (!can)
        {
            _canStartList.Remove(id);
        }

        CanStartActivity = _canStartList.Count > 0;
    }

    public void UpdateCanOpenActivityList()
    {
        _canOpenList.Clear();
        // The badge also needs a sufficient job, which CheckCanOpen does not test. Without own
        // member info or that job the list stays empty.
        if (_gang()?.SelfMemberInfo is { } self && CheckCanOpenActivityByJob(self.Job))
        {
            foreach (var row in Table?.ConfigList ?? [])
            {
                if (CheckCanOpenGangActivity(row.ID) == OpenGangActivityResult.Success)
                {
                    _canOpenList.Add(row.ID);
                }
            }

            CanOpenActivity = _canOpenList.Count > 0;
        }
        else
        {
            CanOpenActivity = false;
        }
    }

    /// <summary>
    /// Sorts in place with the largest Hp first; GetDamageListIndexByPlayerId returns positions in
    /// this order. Entries with equal Hp may stand in any order.
    /// </summary>
    private static void SortDamage(GangInstanceInfo info) => info.GetDamageInfos().Sort(static (a, b) => b.Hp.CompareTo(a.Hp));

    private ActivityInfo NewRecord(GangInstanceInfo info)
    {
        var record = new ActivityInfo(info.InstanceId, info, _now());
        // The player's part comes from the guild self record, so a new record starts with the
        // right cool-down and fights used.
        record.SetSelfInfo(GetGangActivitySelfInfoByInstanceID(info.InstanceId), _now());
        return record;
    }

    private void OnGangDetailChanged()
    {
        // The records are rebuilt from nothing, so instances absent from the new detail disappear.
        // Without instance detail the state stays cleared and no update event follows.
        ClearActivityInfo();
        if (_gang()?.GangDetail?.Instance is not { } detail)
        {
            return;
        }

        // Must be set before UpdateCanOpenActivityList, since the unlock check reads it and the
        // clear above put it back to 1.
        LastGangActivityID = detail.InstanceId;
        foreach (var info in detail.GetInstanceInfos())
        {
            SortDamage(info);
            _activities.Add(NewRecord(info));
            UpdateCanStartActivityList(info.InstanceId);
        }

        UpdateCanOpenActivityList();
        OnAllGangActivitiesUpdateEvent?.Invoke();
    }

    internal void ResGangSingleInstance(ResGangSingleInstanceMessage message)
    {
        if (message.Info is not { } info)
        {
            return;
        }

        SortDamage(info);
        if (FindActivityInfoById(info.InstanceId) is { } record)
        {
            /// <summary>
            /// An existing record is updated and not replaced, so its own-state part and running
            /// cool-down stay.
            /// </summary>
            record.SetInfo(info, _now());
        }
        else
        {
            _activities.Add(NewRecord(info));
        }

        // Both lists are brought up to date before the event, so its listeners read current flags.
        UpdateCanOpenActivityList();
        UpdateCanStartActivityList(info.InstanceId);
        OnSingleGangActivityUpdateEvent?.Invoke(info.InstanceId);
    }

    private void ResGangInstanceSelfUpdate(ResGangInstanceSelfUpdateMessage message)
    {
        // The player's state for an instance without a record is dropped with a warning; NewRecord
        // reads the guild self record when the instance appears.
        if (message.Info is not { } info || GetActivityInfoById(info.InstanceId) is not { } record)
        {
            return;
        }

        record.SetSelfInfo(info, _now());
        UpdateCanStartActivityList(info.InstanceId);
        OnGangActivitySelfInfoChangeEvent?.Invoke(info);
    }

    private void OnGangSelfInfoChanged()
    {
        // Events are raised inside the loop, so a listener must not add or clear records: changing
        // the list during the enumeration throws.
        foreach (var record in _activities)
        {
            var self = GetGangActivitySelfInfoByInstanceID(record.Id);
            record.SetSelfInfo(self, _now());
            UpdateCanStartActivityList(record.Id);
            OnGangActivitySelfInfoChangeEvent?.Invoke(self);
        }
    }

    private void ResGangInstanceFinish(ResGangInstanceFinishMessage message)
    {
        // Taken over even if the finished instance has no record, because it concerns the guild's
        // progress and not that one record.
        LastGangActivityID = message.MaxInstanceId;
        if (GetActivityInfoById(message.InstanceId) is not { } record)
        {
            return;
        }

        // The finish is announced only if the record already shows no time left or a dead boss, so
        // the instance's update has to be handled before this message. Otherwise only a warning is
        // logged.
        if (!record.IsOpened)
        {
            OnGangActivityFinishedEvent?.Invoke(message.InstanceId);
        }
        else
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Activity not finished: close cd {0}, boss hp {1}!", record.Info.ResetSec, record.Info.Hp));
        }
    }

    private void ResGangInstanceFightReward(ResGangInstanceFightRewardMessage message)
    {
        RewardItems = message.GetPercentPrize();
        ResourceReward = message.GetRewardPrize();
        KillReward = message.GetLastKillBossPrize();
        _rewardReceived = true;
        // Whichever of reward and battle finish comes second raises the event. If the reward is
        // first, the flag waits here and OnBattleFinished raises it, with the three reward lists
        // already filled.
        if (_battleFinished)
        {
            OnGangActivityBattleFinishedEvent?.Invoke();
        }
    }

    private void ResEnterGangInstance(ResEnterGangInstanceMessage message)
    {
        // The lock taken by StartGangActivity ends with any answer. On success it is set again
        // below from what StartBattle returns, so a battle that does not start leaves it free.
        IsInBattle = false;
        // The cast checks nothing, so a number outside the enum goes on to the listeners
        // unchanged.
        var result = (StartGangActivityResult)message.Res;
        switch (result)
        {
            case StartGangActivityResult.OtherInBattle:
                CurActivityPlayerName = message.FightingPlayerName;
                break;
            case StartGangActivityResult.Success:
                if (Table?.FindConfigById(CurActivityId) is { } row && _battle is not null)
                {
                    IsInBattle = _battle.StartBattle(BattleSystemType.GangActivity, row.LevelId, FightingCharacter, row.BattleTime, null, int.MaxValue);
                }

                break;
            default:
                DebugLog.Warning("Unknow ActionState!");
                break;
        }

        // Raised for each answer, also those the default case logs, such as ActivityInCD; the name
        // for OtherInBattle is already stored by then.
        OnStartActivityResultEvent?.Invoke(result);
    }

    private void OnLockTimeOut(LockMsgInfo info)
    {
        // The link also reports time-outs of other requests; only the enter request holds this
        // lock.
        if (info.MsgType == typeof(ReqGangInstanceEnterMessage))
        {
            IsInBattle = false;
        }
    }

    private void OnBattleStart(bool isSuccess)
    {
        // The battle manager serves other modes too. Their starts are ignored, because only this
        // mode's start has set IsInBattle.
        if (!IsInBattle)
        {
            return;
        }

        IsInBattle = isSuccess;
        BossInitHp = FindActivityInfoById(CurActivityId)?.Info.Hp ?? 0;
    }

    private void OnBattleFinished(bool isSuccess)
    {
        if (!IsInBattle)
        {
            return;
        }

        // The outcome is not looked at: a lost fight counts as finished as well and waits for its
        // reward in the same way.
        _battleFinished = true;
        if (_rewardReceived)
        {
            OnGangActivityBattleFinishedEvent?.Invoke();
        }
    }

    private void OnBattleEnd()
    {
        if (IsInBattle)
        {
            IsInBattle = false;
            // Cleared so that a reward message after the battle's end does not announce a finish.
            // The reward flag stays until the next start clears it.
            _battleFinished = false;
        }
    }

    private void Tick()
    {
        // One reading serves both loops. The time left is computed from the stored end and not
        // counted down, so a late or skipped tick causes no drift.
        var now = _now();
        foreach (var record in _activities)
        {
            // The tick that reaches 0 still raises the event, then the record is passed over.
            // IsOpened reads the server's stored values, so this countdown alone does not close an
            // instance.
            if (record.ActivityCloseLeftTime > 0)
            {
                record.ActivityCloseLeftTime = Math.Max(record.CloseTime - now, 0);
                OnGangActivityCloseTimeTickEvent?.Invoke(record.Id);
            }
        }

        foreach (var record in _activities)
        {
            if (record.ActivityCD > 0)
            {
                record.ActivityCD = Math.Max(record.CoolingTime - now, 0);
                // The end of the cool-down can make the instance startable with no server message,
                // so the list is rechecked here, before the tick event lets listeners redraw.
                if (record.ActivityCD == 0)
                {
                    UpdateCanStartActivityList(record.Id);
                }

                OnGangActivityCDTickEvent?.Invoke(record.Id);
            }
        }
    }

    /// <summary>The client's record of one instance: the server's info and the player's own state, with both countdowns.</summary>
    public sealed class ActivityInfo
    {
        internal ActivityInfo(int id, GangInstanceInfo info, float now)
        {
            Id = id;
            Info = info;
            // The server sends seconds left, turned here into a moment on the client clock: 90
            // received at 1000 closes at 1090, and a tick at 1030 shows 60.
            CloseTime = info.ResetSec + now;
            ActivityCloseLeftTime = info.ResetSec;
        }

        public int Id { get; }

        public GangInstanceInfo Info { get; private set; }

        public GangInstanceSelfInfo SelfInfo { get; private set; } = new();

        /// <summary>The game-clock time at which the instance closes.</summary>
        public float CloseTime { get; private set; }

        public float ActivityCloseLeftTime { get; internal set; }

        /// <summary>The game-clock time at which the player's cool-down ends.</summary>
        public float CoolingTime { get; private set; }

        public float ActivityCD { get; internal set; }

        /// <summary>Open by the stored values: time left and a living boss.</summary>
        public bool IsOpened => Info.ResetSec >= 1 && Info.Hp > 0;

        internal void SetInfo(GangInstanceInfo info, float now)
        {
            // The id is fixed for the record's life. Info of another instance is refused, as
            // lookups by Id would otherwise return the wrong boss.
            if (info.InstanceId != Id)
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Gang activity id mismatch! Id {0}, newId {1}", Id, info.InstanceId));
                return;
            }

            Info = info;
            CloseTime = info.ResetSec + now;
            ActivityCloseLeftTime = info.ResetSec;
        }

        internal void SetSelfInfo(GangInstanceSelfInfo info, float now)
        {
            if (info.InstanceId != Id)
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Gang activity id mismatch! Id {0}, newId {1}", Id, info.InstanceId));
                return;
            }

            SelfInfo = info;
            // The seconds left and the end time are set together from the same reading; Tick
            // derives the first from the second, so changing only one would be undone or
            // misreported.
            ActivityCD = info.ChallengeCD;
            CoolingTime = info.ChallengeCD + now;
        }
    }
}
