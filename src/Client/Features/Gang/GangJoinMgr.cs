/*
 * Keeps two independent guild lists: the joinable one, sorted and edited locally, and the browse
 * page, replaced whole by each answer. Requests leave through the send delegate and lists and
 * search results return through the protocol handlers, while verdicts on applying, creating and
 * naming come through the guild manager's result event. That event names no guild, so
 * CurSelectedGang remembers which one the last application meant. Init attaches the handlers and
 * Destroy detaches them.
 */
namespace Client.Features.Gang;

/// <summary>
/// For a player without a guild: the joinable guilds (109204 out, 109101 in; sorted by members, activity, id), the
/// browse pages (109230 out, 109142 in), the search by public number (109229 out, 109141 in), applications
/// (109202), the name check (109220) and the creation for Soul (109201), with the server's verdicts passed on from
/// the guild manager's operation results. Main thread only.
/// </summary>
public class GangJoinMgr : GameSystem
{
    /// <summary>The longest guild name, in UTF-16 code units.</summary>
    public const int MAX_GANG_NAME_LENGTH = 12;

    /// <summary>
    /// Far enough in the past for the first request to pass: at time 5 the difference is 1005
    /// seconds, above any refresh time up to 1000.
    /// </summary>
    private const float NeverRequested = -1000f;

    private readonly GangManager _gang;
    private readonly Protocol? _protocol;
    private readonly Action<Message> _send;
    private readonly MainPlayer? _player;
    private readonly Func<ConfigManager?> _config;
    private readonly Func<float> _unscaledTime;
    private readonly Func<GangLevelMgr?> _levels;
    private readonly EventSubscriptions _subscriptions = new();
    private readonly Callback<GangOperation, GangOperationResult> _onJoinResult;
    private readonly Callback<long> _onQuit;
    private List<GangInfo> _joinableGangList = new();
    private List<GangInfo> _gangList = new();
    private float _lastRequestGangListTime = NeverRequested;
    private int _curSyncIndex;

    internal GangJoinMgr(GangManager gang, Protocol? protocol, Action<Message> send, MainPlayer? player, Func<ConfigManager?> config,
        Func<float>? unscaledTime = null, Func<GangLevelMgr?>? levels = null)
    {
        _gang = gang;
        _protocol = protocol;
        _send = send;
        _player = player;
        _config = config;
        // Both defaults are functions read at each use, so the clock is current and the level
        // manager may appear after this object is built.
        _unscaledTime = unscaledTime ?? (static () => (float)Engine.Time.GameTime.UnscaledTime);
        _levels = levels ?? (static () => GameManager.RawInstance?.GangLevelMgr);
        _onJoinResult = OnJoinResult;
        _onQuit = OnQuitGang;
    }

    public enum CreateGangResult
    {
        Success = 0,
        SoulNotEnough = 1,
    }

    /// <summary>
    /// The local rule returns only Success and the two length results. The server's verdict on a
    /// name arrives as a GangOperationResult through OnCheckGangNameResultEvent.
    /// </summary>
    public enum CheckGangNameResult
    {
        Success = 0,
        HasTabooWords = 1,
        GangNameTooShort = 2,
        GangNameTooLong = 3,
    }

    public event Callback? OnJoinableGangInfoListChangeEvent;
    /// <summary>
    /// Raised when one row changes in its place; additions, removals and new lists raise
    /// OnJoinableGangInfoListChangeEvent instead.
    /// </summary>
    public event Callback<GangInfo>? OnJoinableGangInfoChangedEvent;
    public event Callback<GangInfo?>? OnJoinableGangSearchResultEvent;
    public event Callback<GangOperationResult>? OnJoinGangResultEvent;
    public event Callback<GangOperationResult>? OnCreateGangResultEvent;
    public event Callback<GangOperationResult>? OnCheckGangNameResultEvent;
    public event Callback? OnGangListUpdateEvent;

    /// <summary>
    /// The live list, which a full answer or an initial login replaces by another one, so read it
    /// again after a change event and do not keep it.
    /// </summary>
    public IReadOnlyList<GangInfo> JoinableGangList => _joinableGangList;

    /// <summary>The guild of the last application attempt; null when it was not in the joinable list.</summary>
    public GangInfo? CurSelectedGang { get; private set; }

    /// <summary>The current browse page, in server order.</summary>
    public IReadOnlyList<GangInfo> GangList => _gangList;

    /// <summary>How many guilds follow the current browse page.</summary>
    public int LeftUnsyncedGangCount { get; private set; }

    /// <summary>The current browse page, counted from 0; setting it asks for that page.</summary>
    public int CurSyncIndex
    {
        get => _curSyncIndex;
        set
        {
            // Going back is open down to page 0, going forward only while guilds follow. After
            // login nothing is known to follow, so only page 0 can be requested. Setting the
            // current index again reloads the page.
            if (value < 0 || (value > _curSyncIndex && LeftUnsyncedGangCount == 0))
            {
                return;
            }

            // Moves at once, while GangList still holds the old page until the answer arrives.
            _curSyncIndex = value;
            var size = Setting?.ListNewsCount ?? 0;
            // Both ends are inclusive: with 10 per page, page 2 asks for 20 to 29.
            _send(new ReqGangInfoByIndexMessage { Begin = size * value, End = (size * (value + 1)) - 1 });
        }
    }

    private GangSetting? Setting => _config()?.GangSetting;

    public override void Init()
    {
        if (!FirstFollow())
        {
            return;
        }

        _subscriptions
            .On<ResGangAllInfoMessage>(_protocol, ResGangAllInfo)
            .On<ResGangInfoByIndexMessage>(_protocol, ResGangInfoByIndex)
            .On<ResGangInfoByGangIdMessage>(_protocol, ResGangInfoByGangId)
            .Add(() => _gang.OnJoinGangResultEvent += _onJoinResult, () => _gang.OnJoinGangResultEvent -= _onJoinResult)
            .Add(() => _gang.OnQuitGangEvent += _onQuit, () => _gang.OnQuitGangEvent -= _onQuit);
        // The chain above only registers the pairs; this attaches them, and Set(false) in Destroy
        // detaches them.
        _subscriptions.Set(true);
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        CurSelectedGang = null;
        // Lets the new session ask at once instead of waiting out the previous request's refresh
        // time.
        _lastRequestGangListTime = NeverRequested;
        _joinableGangList = new List<GangInfo>();
        _curSyncIndex = 0;
        LeftUnsyncedGangCount = 0;
        _gangList = new List<GangInfo>();
    }

    public override void Destroy() => _subscriptions.Set(false);

    /// <summary>Asks for the joinable guilds, at most once per the settings' refresh time and never while in a guild.</summary>
    public void RequestJoinableGangList()
    {
        var now = _unscaledTime();
        // A dropped call is silent and the present list stays. With a refresh time of 30 and a
        // request at 100, calls before 130 do nothing; without settings the limit is 0.
        if (_gang.HasGang || now - _lastRequestGangListTime < (Setting?.RefreshTime ?? 0))
        {
            return;
        }

        // Stamped on sending, so a request that gets no answer also holds back the next one.
        _lastRequestGangListTime = now;
        _send(new ReqGangInfoMessage());
    }

    /// <summary>
    /// Takes the public number, whereas the list methods take the GangId. The result comes back in
    /// ResGangInfoByGangId.
    /// </summary>
    public void ReqJoinableGangInfoById(long queryId) => _send(new ReqGangInfoByQueryIdMessage { QueryId = queryId });

    /// <summary>Applies to a guild of the joinable list once; false when it is not listed or already applied to.</summary>
    public bool ApplyJoinGang(long gangId)
    {
        // Assigned even when the lookup fails: null then replaces the earlier selection, so a late
        // refusal cannot remove that guild's row.
        CurSelectedGang = GetJoinableGangInfo(gangId);
        if (CurSelectedGang is not { } gang)
        {
            return false;
        }

        if (gang.Applyed == 1)
        {
            DebugLog.Warning("Already send apply request for gang: " + gangId.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        // Marked before the server answers, so a second attempt is refused locally. A refusal
        // removes the row, and quitting that guild clears the mark.
        gang.Applyed = 1;
        OnJoinableGangInfoChangedEvent?.Invoke(gang);
        _send(new ReqGangApplyMessage { GangId = gangId });
        return true;
    }

    public GangInfo? GetJoinableGangInfo(long id)
    {
        var gang = FindJoinableGangInfo(id);
        if (gang is null)
        {
            DebugLog.Warning("Failed to find joinable gang info: " + id.ToString(CultureInfo.InvariantCulture));
        }

        return gang;
    }

    /// <summary>
    /// The quiet lookup, for callers to whom a miss is normal; GetJoinableGangInfo adds a warning.
    /// </summary>
    public GangInfo? FindJoinableGangInfo(long id) => _joinableGangList.Find(g => g.GangId == id);

    public int FindJoinableGangInfoIndex(long id) => _joinableGangList.FindIndex(g => g.GangId == id);

    /// <summary>The local name rule: 1 to 12 UTF-16 code units; words are the server's check.</summary>
    public static CheckGangNameResult IsValidGangName(string? name)
        => (name?.Length ?? 0) < 1 ? CheckGangNameResult.GangNameTooShort
            : name!.Length > MAX_GANG_NAME_LENGTH ? CheckGangNameResult.GangNameTooLong
            : CheckGangNameResult.Success;

    /// <summary>The local rule, and when it passes, the server's check.</summary>
    public CheckGangNameResult CheckGangName(string? name)
    {
        // Success here means only that the length is right and the server was asked; its verdict
        // follows by event.
        var result = IsValidGangName(name);
        if (result == CheckGangNameResult.Success)
        {
            _send(new ReqGangNameCheckMessage { Name = name! });
        }

        return result;
    }

    /// <summary>
    /// Having exactly the price is enough. A missing player counts as 0 Soul and missing settings
    /// as a price of 0.
    /// </summary>
    public CreateGangResult CanCreateGang()
        => (_player?.PlayerInfo.Soul ?? 0) < (Setting?.CreateSoul ?? 0) ? CreateGangResult.SoulNotEnough : CreateGangResult.Success;

    /// <summary>Sends the creation when the name and the Soul allow it; the server takes the Soul.</summary>
    public void CreateGang(int flagId, string gangName)
    {
        // A refusal here or below is only logged and raises no event, so a caller wanting to show
        // the reason checks IsValidGangName and CanCreateGang first.
        if (IsValidGangName(gangName) != CheckGangNameResult.Success)
        {
            DebugLog.Warning("gangName length is invalid!");
            return;
        }

        if (CanCreateGang() != CreateGangResult.Success)
        {
            DebugLog.Warning("create gang failed!");
            return;
        }

        _send(new ReqGangCreateMessage { Name = gangName, Flag = flagId });
    }

    /// <summary>The last-online text of a member or guild row: text 4644 for -1, else text 4645 with the time.</summary>
    public static string GetGangOffLineTime(long seconds)
    {
        if (seconds == -1)
        {
            return LanUtil.GetLanStr(4644);
        }

        // Whole days by integer division: 2591999 seconds are 29 days and give the duration,
        // 2592000 are 30 and give the fixed text 4866.
        var argument = seconds / 86400 >= 30 ? LanUtil.GetLanStr(4866) : StringBuilderExtension.TimeToString7(seconds, TimePrecision.UseLowestPrecision);
        return string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(4645), argument);
    }

    // more members first, then more activity, then smaller id; never equal
    private static int CompareJoinable(GangInfo a, GangInfo b)
    {
        // A sort may compare an element with itself and needs 0 for that; the id comparison at the
        // end would return 1.
        if (ReferenceEquals(a, b))
        {
            return 0;
        }

        // The operands are swapped for descending order: for a with 30 members and b with 20,
        // comparing 20 to 30 is negative and puts a first.
        var members = b.Num.CompareTo(a.Num);
        if (members != 0)
        {
            return members;
        }

        var active = b.Active.CompareTo(a.Active);
        if (active != 0)
        {
            return active;
        }

        return a.GangId < b.GangId ? -1 : 1;
    }

    private void ResGangAllInfo(ResGangAllInfoMessage message)
    {
        // Replaces the whole list, so guilds added by a search are gone unless the server lists
        // them too.
        _joinableGangList = message.GetInfos();
        _joinableGangList.Sort(CompareJoinable);
        OnJoinableGangInfoListChangeEvent?.Invoke();
    }

    private void ResGangInfoByIndex(ResGangInfoByIndexMessage message)
    {
        // Set before the event, so listeners can already decide whether a next page exists.
        LeftUnsyncedGangCount = message.ReduceNum;
        _gangList = message.GetGangInfoList();
        OnGangListUpdateEvent?.Invoke();
    }

    private void ResGangInfoByGangId(ResGangInfoByGangIdMessage message)
    {
        // A missing guild and one with id 0 both mean that nothing was found, reported as null.
        if (message.GangInfo is not { GangId: not 0 } found)
        {
            OnJoinableGangSearchResultEvent?.Invoke(null);
            return;
        }

        var index = FindJoinableGangInfoIndex(found.GangId);
        if (index < 0)
        {
            // Added to the list because ApplyJoinGang accepts only listed guilds; without this a
            // guild found by search could not be applied to.
            _joinableGangList.Add(found);
            _joinableGangList.Sort(CompareJoinable);
            OnJoinableGangInfoListChangeEvent?.Invoke();
        }
        else if ((_levels()?.GetMaxGangMemberNum(found.GangLevel) ?? -1) == found.Num)
        {
            // The guild is full, for example 50 members at a maximum of 50, so it is no longer
            // offered. Without a level manager the maximum is -1, which no member count matches,
            // and the row stays.
            _joinableGangList.RemoveAt(index);
            OnJoinableGangInfoListChangeEvent?.Invoke();
        }
        else
        {
            // The fresh data takes over the same position without sorting, so indexes stay valid
            // and the single-row event is enough.
            _joinableGangList[index] = found;
            OnJoinableGangInfoChangedEvent?.Invoke(found);
        }

        // Raised after the list is updated, and also for a full guild that was just removed from
        // it.
        OnJoinableGangSearchResultEvent?.Invoke(found);
    }

    private void OnJoinResult(GangOperation operation, GangOperationResult result)
    {
        switch (operation)
        {
            case GangOperation.ApplyJoin:
                if (result != GangOperationResult.Success && CurSelectedGang is { } selected)
                {
                    // Searched again by id, because the list may have been replaced or sorted
                    // since the application was sent.
                    var index = FindJoinableGangInfoIndex(selected.GangId);
                    if (index >= 0)
                    {
                        _joinableGangList.RemoveAt(index);
                        OnJoinableGangInfoListChangeEvent?.Invoke();
                    }
                }

                // Passed on for success and failure alike, after the list change, so handlers see
                // the list without the refused guild.
                OnJoinGangResultEvent?.Invoke(result);
                break;
            case GangOperation.CreateGang:
                OnCreateGangResultEvent?.Invoke(result);
                break;
            case GangOperation.VerifyGangName:
                OnCheckGangNameResultEvent?.Invoke(result);
                break;
        }
    }

    private void OnQuitGang(long gangId)
    {
        // Clears the mark so the player can apply to the guild again. Uses the quiet lookup, since
        // the guild left need not be in the list.
        if (FindJoinableGangInfo(gangId) is { Applyed: 1 } gang)
        {
            gang.Applyed = 0;
            OnJoinableGangInfoChangedEvent?.Invoke(gang);
        }
    }
}
