/*
 * Keeps a client copy of the server's timed challenges and derives count-downs, the notice's
 * challenge, badge flags and the open state from it. Server messages enter through the Res
 * handlers, which update the challenge list and the matching time records, then refresh what
 * depends on them and raise events. A single timer drives UpdateChallengeLeftTime, which moves
 * expired ids from the time records to the time-over list. An expired challenge stays in the
 * challenge list until the server's acknowledgement reply removes it. Time records must be current
 * before the notice and the timer are refreshed, as both are worked out from them.
 */
using Client.Features.Guidance;

namespace Client.Features.Activities;

/// <summary>
/// Mirrors the limited-time challenges the server hands out: the full list (314103), single pushes (314101), claim
/// results (314102) and acknowledgement replies (314104). Counts every running challenge down on a one-second timer
/// from its due moment on the real-time clock, moves the ones that run out to the time-over list until they are
/// acknowledged, picks the challenge the count-down notice shows (the first found within the alert time, kept until
/// it runs out) and keeps the three badge flags. The system (36) is open from the global settings' level while any
/// challenge is stored. Main thread only.
/// </summary>
public class LimitTimeChallengeManager : GameSystem
{
    private readonly ClientServices _services;
    private readonly List<LimitTimeChallengeInfoIns> _challengeList = new();
    /// <summary>
    /// Holds a record per challenge still counting down; a finished or expired one has none, and
    /// its time left then reads as 0.
    /// </summary>
    private readonly List<LimitTimeChallengeTime> _challengesTimeInfoList = new();
    private readonly List<int> _timeOverChallengeList = new();
    private readonly List<int> _newChallengeList = new();
    private readonly Comparison<LimitTimeChallengeInfoIns> _sort;
    private readonly Callback _tick;
    /// <summary>
    /// In seconds, compared directly with the time left. At 0 no challenge qualifies for the
    /// notice, since the time left must be above 0 and at most this value.
    /// </summary>
    private int _minLeftTimeToAlert;
    private int _minLeftTimeChallengeId = -1;
    private bool _hasFinishedChallenge;
    private bool _hasTimeOverChallenge;
    private bool _hasNewChallenge;
    private TimerEvent? _timerEvent;
    private bool _isOpen;

    public LimitTimeChallengeManager(ClientServices services)
    {
        _services = services;
        _sort = SortChallenge;
        _tick = UpdateChallengeLeftTime;
        // Without a protocol no message handler is attached, and the lists, which only those
        // handlers fill, stay empty.
        if (services.FindProtocol() is { } protocol)
        {
            this.On<ResLimitTimeChallengeInfosMessage>(protocol.OnResLimitTimeChallengeInfosMessage, ResChallengeInfos);
            this.On<ResLimitTimeChallengeInfoMessage>(protocol.OnResLimitTimeChallengeInfoMessage, ResChallengeInfo);
            this.On<ResLimitTimeChallengeRewardMessage>(protocol.OnResLimitTimeChallengeRewardMessage, ResChallengeReward);
            this.On<ResLimitTimeChallengeInfoBySeeMessage>(protocol.OnResLimitTimeChallengeInfoBySeeMessage, ResChallengeInfoBySee);
        }
    }

    /// <summary>One challenge changed: the record (the incoming one for pushes and replies) and how.</summary>
    public event Callback<LimitTimeChallengeInfoIns, LimitTimeChallengeUpdateType>? OnChallengeUpdateEvent;

    /// <summary>After every count-down tick.</summary>
    public event Callback? OnLimitTimeChallengeTickEvent;

    /// <summary>
    /// The three state events carry the new flag value and are raised through SetFlag, only when
    /// the value really changes.
    /// </summary>
    public event Callback<bool>? HasTimeOverChallengeStateChangedEvent;

    public event Callback<bool>? HasFinishedChallengeStateChangedEvent;

    public event Callback<bool>? HasNewChallengeStateChangedEvent;

    /// <summary><see cref="MinLeftTimeChallengeId"/> changed.</summary>
    public event Callback? OnMinLeftTimeChallengeChangedEvent;

    /// <summary>The stored challenges, in display order.</summary>
    public IReadOnlyList<LimitTimeChallengeInfoIns> ChallengeList => _challengeList;

    /// <summary>The ids whose time ran out and that wait for acknowledgement, in the order they ran out.</summary>
    public IReadOnlyList<int> TimeOverChallengeList => _timeOverChallengeList;

    /// <summary>The id the count-down notice shows; -1 for none.</summary>
    public int MinLeftTimeChallengeId => _minLeftTimeChallengeId;

    public bool IsSystemOpened => _isOpen;

    /// <summary>Whether the count-down timer runs.</summary>
    public bool IsTimerRunning => _timerEvent is not null;

    public bool HasFinishedChallenge
    {
        get => _hasFinishedChallenge;
        private set => SetFlag(ref _hasFinishedChallenge, value, HasFinishedChallengeStateChangedEvent);
    }

    public bool HasTimeOverChallenge
    {
        get => _hasTimeOverChallenge;
        private set => SetFlag(ref _hasTimeOverChallenge, value, HasTimeOverChallengeStateChangedEvent);
    }

    public bool HasNewChallenge
    {
        get => _hasNewChallenge;
        private set => SetFlag(ref _hasNewChallenge, value, HasNewChallengeStateChangedEvent);
    }

    private MainPlayer? Player => _services.Manager<MainPlayer>() ?? _services.FindGame()?.MainPlayer;

    private Tables.Core.GlobalSetting? Setting => _services.FindConfig()?.GlobalSetting?.FindConfigById(1);

    public override void Init()
    {
        // Read ahead of the guard, so each Init call picks up the configured alert time even when
        // the player subscription below is skipped.
        _minLeftTimeToAlert = Setting?.LimitTimeChallengeAlert ?? 0;
        if (!FirstFollow())
        {
            return;
        }

        if (Player is { } player)
        {
            Subscribe(player, p => p.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged, p => p.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged);
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        // a running timer is left; its next tick finds no time record and ends itself
        _challengeList.Clear();
        _challengesTimeInfoList.Clear();
        _timeOverChallengeList.Clear();
        _newChallengeList.Clear();
        // Writes the fields, not the properties, so this reset raises no state events.
        _hasFinishedChallenge = _hasTimeOverChallenge = _hasNewChallenge = false;
        _minLeftTimeChallengeId = -1;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        // Forgetting the old state makes UpdateOpenState report an open system again, even if it
        // was open before. If it works out as closed, nothing is reported.
        _isOpen = false;
        UpdateOpenState();
    }

    public override void Destroy() => CancelTimer();

    /// <summary>The stored record of <paramref name="id"/>, the first in list order, or null.</summary>
    public LimitTimeChallengeInfoIns? GetChallengeInfo(int id)
    {
        foreach (var info in _challengeList)
        {
            if (info.LimitTimeChallengeId == id)
            {
                return info;
            }
        }

        return null;
    }

    /// <summary>Seconds left of <paramref name="id"/>; 0 without a running count-down.</summary>
    public float GetChallengeLeftTime(int id) => FindTime(id)?.leftTime ?? 0f;

    public bool IsNewChallenge(int id) => _newChallengeList.Contains(id);

    public bool IsTimeOverChallenge(int id) => _timeOverChallengeList.Contains(id);

    /// <summary>Whether the list order may have changed after an update of <paramref name="type"/>.</summary>
    public static bool IsNeedSortChallengeList(LimitTimeChallengeUpdateType type) => type is not (LimitTimeChallengeUpdateType.None or LimitTimeChallengeUpdateType.ProgressUpdate);

    /// <summary>Claims <paramref name="id"/>; the caller checks that it is finished.</summary>
    public void ReqGetReward(int id) => _services.Send(new ReqLimitTimeChallengeRewardMessage { LimitTimeChallengeId = id });

    /// <summary>Acknowledges a challenge that ran out; anything else is not sent.</summary>
    public void ConfirmChallengeTimeOver(int id)
    {
        // Three things must hold: the count-down ended here, the record is still stored, and it is
        // not yet marked as seen. Nothing is removed locally; that waits for the server's reply.
        if (IsTimeOverChallenge(id) && GetChallengeInfo(id) is { IsOverSee: 0 })
        {
            ReqConfirmChallengeTimeover(id);
            return;
        }

        DebugLog.Warning("confirm over challenge task is not over: " + id.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Sends without any check; ConfirmChallengeTimeOver is the guarded way in.
    /// </summary>
    public void ReqConfirmChallengeTimeover(int id) => _services.Send(new ReqLimitTimeChallengeSeeMessage { LimitTimeChallengeId = id });

    /// <summary>Ends the new marks (the challenge panel closed).</summary>
    public void ClearNewChallengeList()
    {
        _newChallengeList.Clear();
        HasNewChallenge = false;
    }

    private void ResChallengeInfos(ResLimitTimeChallengeInfosMessage message)
    {
        _challengeList.Clear();
        _challengeList.AddRange(message.GetLimitTimeChallengeInfoIns());
        _challengesTimeInfoList.Clear();
        _timeOverChallengeList.Clear();
        HasTimeOverChallenge = false;
        // One clock reading serves the whole batch, so the due moments are comparable.
        var now = _services.RealTime();
        foreach (var info in _challengeList)
        {
            if (info.Status == 0)
            {
                // The server sends a remaining duration, turned here into a due moment: 90 seconds
                // received at clock 1000 gives an end time of 1090. With 0 seconds the record is
                // still added, and the next tick moves it to the time-over list.
                _challengesTimeInfoList.Add(new LimitTimeChallengeTime { id = info.LimitTimeChallengeId, leftTime = info.ReduceSeconds, endTime = now + info.ReduceSeconds });
            }
        }

        // Must follow the loop above, because the order of running challenges is read from the
        // time records.
        SortChallengeList();
        UpdateTimer();
        UpdateMinLeftTimeChallenge();
        HasFinishedChallenge = _challengeList.Exists(static c => c.Status == 1);
        UpdateOpenState();
    }

    private void ResChallengeInfo(ResLimitTimeChallengeInfoMessage message)
    {
        if (message.LimitTimeChallengeInfoIns is not { } incoming)
        {
            return;
        }

        var id = incoming.LimitTimeChallengeId;
        LimitTimeChallengeUpdateType type;
        var finished = false;
        // An unknown id is stored as the incoming object itself and marked new. A known one is
        // updated in place, so references to the stored record stay valid.
        if (GetChallengeInfo(id) is not { } stored)
        {
            _newChallengeList.Add(id);
            _challengeList.Add(incoming);
            SortChallengeList();
            type = LimitTimeChallengeUpdateType.Add;
            finished = incoming.Status == 1;
        }
        else
        {
            // The comparisons must come before the fields are copied, or old and new would be
            // equal. Finishing outranks progress: from value 3 and status 0, an incoming 5 with
            // status 1 is Finish, 5 with status 0 is ProgressUpdate, and 3 with status 0 is
            // LeftTimeUpdate.
            finished = stored.Status != incoming.Status && incoming.Status == 1;
            type = finished ? LimitTimeChallengeUpdateType.Finish
                : stored.Value != incoming.Value ? LimitTimeChallengeUpdateType.ProgressUpdate : LimitTimeChallengeUpdateType.LeftTimeUpdate;
            stored.Value = incoming.Value;
            stored.Status = incoming.Status;
            stored.ReduceSeconds = incoming.ReduceSeconds;
            stored.IsOverSee = incoming.IsOverSee;
            stored.Total = incoming.Total;
            if (type != LimitTimeChallengeUpdateType.ProgressUpdate)
            {
                SortChallengeList();
            }
        }

        // The time record goes first: the notice is chosen from these records, and the timer
        // starts or stops by their number.
        UpdateTimeRecord(incoming);
        UpdateMinLeftTimeChallenge();
        UpdateTimer();
        UpdateOpenState();
        if (type == LimitTimeChallengeUpdateType.Add)
        {
            HasNewChallenge = true;
        }

        // Also covers a challenge that arrives already finished: its type is Add, yet the finished
        // badge lights up.
        if (finished)
        {
            HasFinishedChallenge = true;
        }

        // Raised last, so listeners find lists, timer, open state and flags already updated.
        OnChallengeUpdateEvent?.Invoke(incoming, type);
    }

    private void ResChallengeReward(ResLimitTimeChallengeRewardMessage message)
    {
        var id = message.LimitTimeChallengeId;
        // Only result 0 is a success; on any other the challenge stays in the list and can be
        // claimed again.
        if (message.Result != 0)
        {
            DebugLog.Warning("LimitTimeChallenge reward failed " + id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var index = _challengeList.FindLastIndex(c => c.LimitTimeChallengeId == id);
        if (index < 0)
        {
            return;
        }

        var stored = _challengeList[index];
        // Set on the record before it leaves the list, so listeners of the Rewarded event receive
        // it with its claimed status.
        stored.Status = 2;
        _challengeList.RemoveAt(index);
        SortChallengeList();
        // Recomputed instead of cleared, since another finished challenge may remain: with two
        // finished and one claimed the flag stays true.
        HasFinishedChallenge = _challengeList.Exists(static c => c.Status == 1);
        UpdateOpenState();
        OnChallengeUpdateEvent?.Invoke(stored, LimitTimeChallengeUpdateType.Rewarded);
    }

    private void ResChallengeInfoBySee(ResLimitTimeChallengeInfoBySeeMessage message)
    {
        if (message.LimitTimeChallengeInfoIns is not { } incoming || GetChallengeInfo(incoming.LimitTimeChallengeId) is not { } stored)
        {
            return;
        }

        var id = incoming.LimitTimeChallengeId;
        if (incoming.IsOverSee == 1)
        {
            _challengeList.Remove(stored);
            SortChallengeList();
            // Also takes the id off the time-over list and recomputes that badge.
            RemoveTimeRecord(id);
            UpdateOpenState();
            OnChallengeUpdateEvent?.Invoke(incoming, LimitTimeChallengeUpdateType.TimeOverRemoved);
            return;
        }

        // the server gave it more time: it runs again, so it is no longer over (else its prompt would stay up)
        stored.ReduceSeconds = incoming.ReduceSeconds;
        stored.Value = incoming.Value;
        stored.Status = incoming.Status;
        stored.Total = incoming.Total;
        UpdateTimeRecord(incoming);
        // Remove returns false when the id was not listed, and the flag is then left alone.
        if (_timeOverChallengeList.Remove(id))
        {
            HasTimeOverChallenge = _timeOverChallengeList.Count > 0;
        }

        UpdateMinLeftTimeChallenge();
        UpdateTimer();
        if (stored.Status == 1)
        {
            HasFinishedChallenge = true;
        }

        // Sorted after the time record was renewed, so the extended time decides the new place.
        SortChallengeList();
        OnChallengeUpdateEvent?.Invoke(incoming, LimitTimeChallengeUpdateType.LeftTimeUpdate);
    }

    // a running record gets its count-down from the seconds it carries; a finished one loses its count-down
    private void UpdateTimeRecord(LimitTimeChallengeInfoIns info)
    {
        var id = info.LimitTimeChallengeId;
        if (info.Status == 1)
        {
            if (FindTime(id) is not null)
            {
                RemoveTimeRecord(id);
            }

            return;
        }

        var time = FindTime(id);
        if (time is null)
        {
            time = new LimitTimeChallengeTime { id = id };
            _challengesTimeInfoList.Add(time);
        }

        // Reached for new and existing records alike, so a further push restarts the count-down
        // from the seconds it carries.
        time.leftTime = info.ReduceSeconds;
        time.endTime = _services.RealTime() + info.ReduceSeconds;
    }

    /// <summary>
    /// Clears the id from both places it can be in, counting down or run out. An id found in
    /// neither is harmless.
    /// </summary>
    private void RemoveTimeRecord(int id)
    {
        var index = _challengesTimeInfoList.FindIndex(t => t.id == id);
        if (index >= 0)
        {
            _challengesTimeInfoList.RemoveAt(index);
        }

        _timeOverChallengeList.Remove(id);
        HasTimeOverChallenge = _timeOverChallengeList.Count > 0;
    }

    private LimitTimeChallengeTime? FindTime(int id)
    {
        foreach (var time in _challengesTimeInfoList)
        {
            if (time.id == id)
            {
                return time;
            }
        }

        return null;
    }

    private void UpdateTimer()
    {
        // One timer serves all records and a running one is kept. If no timer service is available
        // the field stays null, so a later call tries again.
        if (_challengesTimeInfoList.Count > 0 && _timerEvent is null)
        {
            _timerEvent = _services.FindTimers()?.Add(0f, _tick, 0, 1f, TimeType.Unscaled);
        }
        else if (_challengesTimeInfoList.Count == 0)
        {
            CancelTimer();
        }
    }

    private void CancelTimer()
    {
        if (_timerEvent is not null)
        {
            _services.FindTimers()?.Cancel(_timerEvent);
            _timerEvent = null;
        }
    }

    /// <summary>The count-down tick, once a second.</summary>
    public void UpdateChallengeLeftTime()
    {
        var now = _services.RealTime();
        // Runs backwards because expired records are removed by index; the entries still to be
        // visited keep their positions.
        for (var i = _challengesTimeInfoList.Count - 1; i >= 0; i--)
        {
            var time = _challengesTimeInfoList[i];
            // Worked out from the due moment, not by subtracting a second, so late or skipped
            // ticks add no error: end time 1090 at clock 1012.5 leaves 77.5. It is held at 0 once
            // overdue.
            time.leftTime = MathF.Max(0f, time.endTime - now);
            // Fills an empty notice only; a challenge already shown is not replaced here while it
            // runs. With an alert time of 300, one with 301 seconds left is passed over and one
            // with 300 is taken.
            if (_minLeftTimeChallengeId == -1 && time.leftTime > 0f && time.leftTime <= _minLeftTimeToAlert)
            {
                _minLeftTimeChallengeId = time.id;
                OnMinLeftTimeChallengeChangedEvent?.Invoke();
            }
            else if (time.leftTime <= 0f)
            {
                if (!_timeOverChallengeList.Contains(time.id))
                {
                    _timeOverChallengeList.Add(time.id);
                }

                _challengesTimeInfoList.RemoveAt(i);
                // The expired record is already removed, so the new choice cannot fall on it
                // again. With no other challenge inside the alert time the id returns to -1.
                if (time.id == _minLeftTimeChallengeId)
                {
                    UpdateMinLeftTimeChallenge();
                }
            }
        }

        if (_challengesTimeInfoList.Count == 0)
        {
            CancelTimer();
        }

        // Set after the loop, so several challenges expiring in one tick raise the state event at
        // most once, and before the tick event, whose listeners then see the new flag.
        HasTimeOverChallenge = _timeOverChallengeList.Count > 0;
        OnLimitTimeChallengeTickEvent?.Invoke();
    }

    /// <summary>
    /// Picks the shortest time left within the alert time; on a tie the earlier record wins. Unlike
    /// the tick, it can replace a challenge still running: with an alert time of 300 and one shown
    /// at 200 seconds, a push for another with 50 takes over the notice.
    /// </summary>
    private void UpdateMinLeftTimeChallenge()
    {
        var best = -1;
        var bestLeft = float.MaxValue;
        foreach (var time in _challengesTimeInfoList)
        {
            if (time.leftTime > 0f && time.leftTime <= _minLeftTimeToAlert && time.leftTime < bestLeft)
            {
                best = time.id;
                bestLeft = time.leftTime;
            }
        }

        if (best != _minLeftTimeChallengeId)
        {
            _minLeftTimeChallengeId = best;
            OnMinLeftTimeChallengeChangedEvent?.Invoke();
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        // Levels matter only while closed, as a level gain can open the system; an emptied list
        // closes it through the message handlers. The level itself is reread from the player, not
        // taken from value.
        if (type == PlayerAttributeType.Level && !_isOpen)
        {
            UpdateOpenState();
        }
    }

    private void UpdateOpenState()
    {
        var level = Player?.PlayerInfo.PlayerLevel ?? 0;
        // Missing settings mean closed, and a missing player counts as level 0. With a required
        // level of 20, a level 20 player with one challenge has it open; once that challenge is
        // removed it closes.
        var open = Setting is { } setting && level >= setting.LimitTimeNeedLevel && _challengeList.Count > 0;
        if (open == _isOpen)
        {
            return;
        }

        // Stored before the unlock manager is told, so anything reading IsSystemOpened during that
        // call sees the new state.
        _isOpen = open;
        _services.Manager<SystemUnlockMgr>()?.UpdateSystemUnlockState(SystemType.LimitTimeChallenge, open, 0);
    }

    private void SortChallengeList() => _challengeList.Sort(_sort);

    /// <summary>
    /// Finished challenges come first, then the others by shortest time left, with the id settling
    /// ties. Id 7 finished, id 3 with 900 seconds and id 5 with 60 give 7, 5, 3. The id matters
    /// because List.Sort does not keep the order of equal elements.
    /// </summary>
    private int SortChallenge(LimitTimeChallengeInfoIns a, LimitTimeChallengeInfoIns b)
    {
        var aDone = a.Status == 1;
        var bDone = b.Status == 1;
        if (aDone != bDone)
        {
            return aDone ? -1 : 1;
        }

        if (!aDone)
        {
            var left = GetChallengeLeftTime(a.LimitTimeChallengeId).CompareTo(GetChallengeLeftTime(b.LimitTimeChallengeId));
            if (left != 0)
            {
                return left;
            }
        }

        return a.LimitTimeChallengeId.CompareTo(b.LimitTimeChallengeId);
    }

    private static void SetFlag(ref bool flag, bool value, Callback<bool>? changed)
    {
        if (flag == value)
        {
            return;
        }

        // The field is written before the event is raised, so a listener that reads the property
        // gets the new value.
        flag = value;
        changed?.Invoke(value);
    }
}
