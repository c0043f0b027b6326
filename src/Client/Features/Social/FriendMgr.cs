/*
 * Keeps a local copy of the friends list and the black list and sends requests to change them.
 * Adds and removes are first checked against the local copy; a request that passes is sent, but
 * the lists change only when the server's answer arrives in one of the Res methods, which then
 * raise the matching event. Init must run first, since it creates the lists and attaches the
 * handlers. Viewing another player follows the same path of request, answer and event, with the
 * result held in CurViewPlayerInfo.
 */
namespace Client.Features.Social;

/// <summary>The two relationship lists the server keeps for the player.</summary>
public enum RelationshipType
{
    /// <summary>
    /// The numbers travel in requests and are cast back from answers, so they must stay in step
    /// with the server.
    /// </summary>
    BlackList = 0,
    FriendsList = 1,
}

/// <summary>
/// Used for two moments: returned by an add, Success means only that the request was handed to the
/// sender; in OnAddRelationshipEvent it means that the server accepted it.
/// </summary>
public enum AddRelationshipResult
{
    Success = 0,
    AlreadyExist = 1,
    ExceedMaxCount = 2,
    /// <summary>
    /// Comes only from a server refusal; the local checks do not return it.
    /// </summary>
    InvalidOperation = 3,
}

public enum RemoveRelationshipResult
{
    Success = 0,
    NotExist = 1,
    /// <summary>
    /// More ids were given than the list has entries.
    /// </summary>
    InvalidList = 2,
    InvalidOperation = 3,
}

/// <summary>
/// Mirrors the friends list and the black list: checks an add or a remove locally (caps, duplicates, entries)
/// before sending it, applies the server's answers and partial updates, keeps both lists in their display order
/// and fetches another player's public record for the player card.
/// </summary>
public partial class FriendMgr : GameSystem
{
    public const int AddFriendSuccessTextId = 129358;
    public const int AddFriendFailTextId = 129360;
    public const int OnlineTextId = 4644;
    public const int LastOnlineTextId = 4645;
    public const int OverAMonthTextId = 4866;

    /// <summary>
    /// Called once, in Init; the sender and the cap below are called anew each time they are
    /// needed.
    /// </summary>
    private readonly Func<Protocol?> _protocol;
    private readonly Func<Message, bool> _send;
    private readonly Func<RelationshipType, int> _maxCount;
    /// <summary>
    /// Empty until Init, then one list for each type. Lookups use TryGetValue because a type cast
    /// from a server number may have no list.
    /// </summary>
    private readonly Dictionary<RelationshipType, List<RelationshipPlayer>> _lists = new();
    /// <summary>
    /// The handlers are kept in fields so that attaching and detaching use the same delegate
    /// instance.
    /// </summary>
    private readonly MessageDelegate _onList;
    private readonly MessageDelegate _onAdd;
    private readonly MessageDelegate _onRemove;
    private readonly MessageDelegate _onChange;
    private readonly MessageDelegate _onView;
    private Protocol? _subscribed;

    /// <summary>
    /// The default sender looks up the network at each send and reports false when there is none.
    /// </summary>
    public FriendMgr()
        : this(static () => UmbraNetWork.RawInstance?.Protocol, static m => { UmbraNetWork.RawInstance?.SendMessage(m, false); return UmbraNetWork.RawInstance is not null; }, SettingCap)
    {
    }

    /// <summary>A manager over its own message source, sender and list caps (tests).</summary>
    internal FriendMgr(Func<Protocol?> protocol, Func<Message, bool> send, Func<RelationshipType, int> maxCount)
    {
        _protocol = protocol;
        _send = send;
        _maxCount = maxCount;
        _onList = m => ResRelationshipPlayerList((ResRelationshipPlayerListMessage)m);
        _onAdd = m => ResAddRelationshipPlayer((ResAddRelationshipPlayerMessage)m);
        _onRemove = m => ResRemoveRelationshipPlayer((ResRemoveRelationshipPlayerMessage)m);
        _onChange = m => ResRelationshipPlayerInfoChange((ResRelationshipPlayerInfoChangeMessage)m);
        _onView = m => ResViewPlayerInfo((ResViewPlayerInfoMessage)m);
    }

    /// <summary>Both lists were replaced.</summary>
    public event Callback? OnRelationshipListRefreshEvent;

    public event Callback<RelationshipType, AddRelationshipResult>? OnAddRelationshipEvent;

    public event Callback<RelationshipType, RemoveRelationshipResult>? OnRemoveRelationshipEvent;

    /// <summary>One entry of one list changed.</summary>
    public event Callback<RelationshipType, RelationshipPlayer>? OnPlayerInfoChangeEvent;

    /// <summary>A view answer arrived (<see cref="CurViewPlayerInfo"/> set or cleared).</summary>
    public event Callback? OnViewPlayerInfoEvent;

    /// <summary>The other player last viewed; null after a failed view or before any.</summary>
    public PlayerSyncInfo? CurViewPlayerInfo { get; private set; }

    public override void Init()
    {
        // The lists are created before the handlers are attached, so an early add answer finds a
        // list to go into.
        _lists[RelationshipType.BlackList] = new List<RelationshipPlayer>();
        _lists[RelationshipType.FriendsList] = new List<RelationshipPlayer>();
        // Without a protocol at this moment no answer is received until Init runs again, though
        // requests can still be handed to the sender.
        _subscribed = _protocol();
        if (_subscribed is not null)
        {
            Subscribe(_subscribed, s => s.OnResRelationshipPlayerListMessage += _onList, s => s.OnResRelationshipPlayerListMessage -= _onList);
            Subscribe(_subscribed, s => s.OnResAddRelationshipPlayerMessage += _onAdd, s => s.OnResAddRelationshipPlayerMessage -= _onAdd);
            Subscribe(_subscribed, s => s.OnResRemoveRelationshipPlayerMessage += _onRemove, s => s.OnResRemoveRelationshipPlayerMessage -= _onRemove);
            Subscribe(_subscribed, s => s.OnResRelationshipPlayerInfoChangeMessage += _onChange, s => s.OnResRelationshipPlayerInfoChangeMessage -= _onChange);
            Subscribe(_subscribed, s => s.OnResViewPlayerInfoMessage += _onView, s => s.OnResViewPlayerInfoMessage -= _onView);
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            // Only the viewed player is dropped here; the two lists stay until the server sends
            // new ones.
            CurViewPlayerInfo = null;
        }
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            GameManager.RawInstance?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.FriendRelationship, true, 0);
        }
    }

    public override void Destroy()
    {
        _subscribed = null;
    }

    /// <summary>The list of <paramref name="type"/>, or null (with a warning) for a type that has none.</summary>
    public IReadOnlyList<RelationshipPlayer>? GetRelationshipPlayerList(RelationshipType type)
    {
        if (_lists.TryGetValue(type, out var list))
        {
            // This is the live list, not a copy. Adds and removes show up in it, but a full
            // refresh puts a new list in its place, so fetch it again after
            // OnRelationshipListRefreshEvent.
            return list;
        }

        DebugLog.Warning("Not exist relationship player list: " + type);
        return null;
    }

    /// <summary>
    /// A type without a list counts as 0.
    /// </summary>
    public int GetCurrentPlayerCount(RelationshipType type) => _lists.TryGetValue(type, out var list) ? list.Count : 0;

    /// <summary>The list's cap (from the global settings row).</summary>
    public int GetMaxPlayerCount(RelationshipType type) => _maxCount(type);

    public bool IsInRelationshipList(RelationshipType type, long playerId)
        => _lists.TryGetValue(type, out var list) && list.Exists(p => p.PlayerId == playerId);

    /// <summary>
    /// Names must match exactly, including case.
    /// </summary>
    public bool IsInRelationshipList(RelationshipType type, string playerName)
        => _lists.TryGetValue(type, out var list) && list.Exists(p => string.Equals(p.PlayerName, playerName, StringComparison.Ordinal));

    /// <summary>A full list gives <c>ExceedMaxCount</c>, a listed id <c>AlreadyExist</c>; otherwise the request goes out.</summary>
    public AddRelationshipResult AddRelationshipPlayer(RelationshipType type, long playerId)
        => Add(type, IsInRelationshipList(type, playerId), new ReqAddRelationshipPlayerMessage { RelationshipType = (int)type, PlayerId = playerId });

    /// <summary>The same checks by the exact name, then the by-name request.</summary>
    public AddRelationshipResult AddRelationshipPlayer(RelationshipType type, string playerName)
        => Add(type, IsInRelationshipList(type, playerName), new ReqAddRelationshipPlayerByNameMessage { RelationType = (int)type, PlayerName = playerName });

    // a full list first, then one already listed; otherwise the request goes out
    private AddRelationshipResult Add(RelationshipType type, bool listed, Message request)
    {
        // The cap is tested first, so a listed player in a full list gives ExceedMaxCount, not
        // AlreadyExist. A cap of 0, as when the settings row is missing, refuses every add because
        // 0 >= 0.
        if (GetCurrentPlayerCount(type) >= GetMaxPlayerCount(type))
        {
            return AddRelationshipResult.ExceedMaxCount;
        }

        if (listed)
        {
            return AddRelationshipResult.AlreadyExist;
        }

        // The list is not touched here; the entry is added when the server's answer reaches
        // ResAddRelationshipPlayer.
        _send(request);
        return AddRelationshipResult.Success;
    }

    /// <summary>An empty id list clears the whole list.</summary>
    public RemoveRelationshipResult RemoveRelationshipPlayer(RelationshipType type, List<long> playerIdList)
    {
        ArgumentNullException.ThrowIfNull(playerIdList);
        var result = CanRemoveRelationship(type, playerIdList);
        if (result == RemoveRelationshipResult.Success)
        {
            var request = new ReqRemoveRelationshipPlayerMessage { RelationshipType = (int)type };
            // The ids are copied into the message's own list. An empty list is sent as it is,
            // which asks for the whole list to be cleared.
            request.GetPlayerId().AddRange(playerIdList);
            _send(request);
        }

        return result;
    }

    public RemoveRelationshipResult CanRemoveRelationship(RelationshipType type, IReadOnlyList<long> playerIdList)
    {
        ArgumentNullException.ThrowIfNull(playerIdList);
        var count = GetCurrentPlayerCount(type);
        // No ids means clearing everything, which makes sense only when there is something to
        // clear.
        if (playerIdList.Count == 0)
        {
            if (count > 0)
            {
                return RemoveRelationshipResult.Success;
            }

            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Relationship Type:{0} Already Clear", type));
            return RemoveRelationshipResult.NotExist;
        }

        // Compares plain counts, before any id is looked up: four ids against three entries are
        // refused, and so is the same id given twice against a list of one.
        if (playerIdList.Count > count)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid RelationshipList, Type:{0}, List Count:{1}", type, count));
            return RemoveRelationshipResult.InvalidList;
        }

        // The first id that is not listed refuses the whole request; there is no partial removal.
        foreach (var id in playerIdList)
        {
            if (!IsInRelationshipList(type, id))
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Relationship, Type:{0}, PlayerId:{1} Not Exist", type, id));
                return RemoveRelationshipResult.NotExist;
            }
        }

        return RemoveRelationshipResult.Success;
    }

    /// <summary>A list row's last-online text: online for -1, else how long ago in its coarsest unit, or "over a month" from 30 days.</summary>
    public static string GetPlayerOffLineTime(int seconds)
    {
        // The same -1 that marks an online player in OfflineTime.
        if (seconds == -1)
        {
            return LanUtil.GetLanStr(OnlineTextId);
        }

        // The limit is 2,592,000 seconds: one second less is still written as a time span, the
        // limit itself as over a month. Either text is then set into the last-online format.
        var ago = seconds >= 30 * 86400 ? LanUtil.GetLanStr(OverAMonthTextId) : StringBuilderExtension.TimeToString7(seconds, TimePrecision.UseLowestPrecision);
        return StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(LastOnlineTextId), ago);
    }

    /// <summary>
    /// The result arrives later in ResViewPlayerInfo, which announces it with
    /// OnViewPlayerInfoEvent.
    /// </summary>
    public void ReqViewPlayerInfo(long playerId) => _send(new ReqViewPlayerInfoMessage { PlayerId = playerId });

    public void ResRelationshipPlayerList(ResRelationshipPlayerListMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        // Copies, so that sorting and later edits leave the message's own lists alone.
        var black = new List<RelationshipPlayer>(message.GetBlackPlayerList());
        var friends = new List<RelationshipPlayer>(message.GetFriendList());
        StableSort(black, CompareBlack);
        StableSort(friends, CompareFriends);
        // Both lists are in place before the event is raised, so a listener never sees one new and
        // one old.
        _lists[RelationshipType.BlackList] = black;
        _lists[RelationshipType.FriendsList] = friends;
        OnRelationshipListRefreshEvent?.Invoke();
    }

    public void ResAddRelationshipPlayer(ResAddRelationshipPlayerMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var type = (RelationshipType)message.RelationshipType;
        var player = message.Player;
        AddRelationshipResult result;
        if (message.Result == 0)
        {
            // An accepted answer without a player, or for an unknown type, adds nothing but is
            // still reported as a success below.
            if (player is not null && _lists.TryGetValue(type, out var list))
            {
                list.Add(player);
                // Only the friends list is sorted again; a new black-list entry stays at the end
                // until the next full list.
                if (type == RelationshipType.FriendsList)
                {
                    StableSort(list, CompareFriends);
                }
            }

            result = AddRelationshipResult.Success;
        }
        else
        {
            DebugLog.Warning("Add Relationship error: " + message.Result.ToString(CultureInfo.InvariantCulture));
            result = AddRelationshipResult.InvalidOperation;
        }

        // Raised after the list has changed, so listeners can read the new state. The tip that
        // follows is for friends only; black-list answers show none.
        OnAddRelationshipEvent?.Invoke(type, result);
        if (type == RelationshipType.FriendsList)
        {
            AlertMgr.RawInstance?.OpenSimpleTips(result == AddRelationshipResult.Success
                ? StringBuilderExtension.Format(AddFriendSuccessTextId, player?.PlayerName ?? string.Empty)
                : LanUtil.GetLanStr(AddFriendFailTextId));
        }
    }

    public void ResRemoveRelationshipPlayer(ResRemoveRelationshipPlayerMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var type = (RelationshipType)message.RelationshipType;
        RemoveRelationshipResult result;
        if (message.Result == 0)
        {
            if (_lists.TryGetValue(type, out var list))
            {
                var ids = message.GetPlayerId();
                // Mirrors the request: an answer without ids clears the whole list. Otherwise ids
                // that are not listed are simply passed over.
                if (ids.Count == 0)
                {
                    list.Clear();
                }
                else
                {
                    list.RemoveAll(p => ids.Contains(p.PlayerId));
                }
            }

            result = RemoveRelationshipResult.Success;
        }
        else
        {
            DebugLog.Warning("Remove Relationship error: " + message.Result.ToString(CultureInfo.InvariantCulture));
            result = RemoveRelationshipResult.InvalidOperation;
        }

        OnRemoveRelationshipEvent?.Invoke(type, result);
    }

    public void ResRelationshipPlayerInfoChange(ResRelationshipPlayerInfoChangeMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        // Both lists are searched, since a player may stand in either or both; the event is raised
        // once for each list that holds the player.
        foreach (var type in (ReadOnlySpan<RelationshipType>)[RelationshipType.BlackList, RelationshipType.FriendsList])
        {
            if (!_lists.TryGetValue(type, out var list) || list.Find(p => p.PlayerId == message.PlayerId) is not { } entry)
            {
                continue;
            }

            // Type selects the field and Value is its new content. A type with no case changes
            // nothing, yet the event is still raised. The entry is edited in place and keeps its
            // position.
            switch (message.Type)
            {
                case 1: entry.CharacterId = message.Value; break;
                case 2: entry.StageLevel = message.Value; break;
                case 3: entry.GrowthLevel = message.Value; break;
                case 4: entry.Level = message.Value; break;
                case 6: entry.OfflineTime = message.Value; break;
                case 7: entry.Vip = message.Value; break;
            }

            OnPlayerInfoChangeEvent?.Invoke(type, entry);
        }
    }

    public void ResViewPlayerInfo(ResViewPlayerInfoMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        // An accepted answer without a record is treated like a failed one, so listeners must
        // expect null.
        if (message.Result == 0 && message.PlayerSyncInfo is { } info)
        {
            // Sorts the record's own list in place, highest Fighting first, before the record is
            // published.
            StableSort(info.GetCharacterSyncInfo(), static (a, b) => b.Fighting.CompareTo(a.Fighting));
            CurViewPlayerInfo = info;
        }
        else
        {
            CurViewPlayerInfo = null;
        }

        OnViewPlayerInfoEvent?.Invoke();
    }

    private static int SettingCap(RelationshipType type)
    {
        var setting = ConfigManager.Instance?.GlobalSetting?.GetConfigById(1);
        // Each type other than FriendsList gets the black list's cap. A missing settings row gives
        // 0, which makes Add refuse.
        return type == RelationshipType.FriendsList ? setting?.MaxFriendListNum ?? 0 : setting?.MaxBlackListNum ?? 0;
    }

    /// <summary>Earliest met first.</summary>
    public static int CompareBlack(RelationshipPlayer a, RelationshipPlayer b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.MeetTime.CompareTo(b.MeetTime);
    }

    /// <summary>Online before offline; two online players by level (highest first), then earliest met; two offline players are equal.</summary>
    public static int CompareFriends(RelationshipPlayer a, RelationshipPlayer b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        // For example, online at level 10, offline at level 50 and online at level 12 are ordered
        // 12, 10, then the offline player, whose level is not looked at.
        var aOnline = a.OfflineTime == -1;
        var bOnline = b.OfflineTime == -1;
        if (aOnline != bOnline)
        {
            return aOnline ? -1 : 1;
        }

        if (!aOnline)
        {
            // Equal here means that StableSort leaves offline friends in the order they already
            // had.
            return 0;
        }

        // The operands are swapped to put the higher level first, while the meeting time below
        // keeps its natural order.
        var byLevel = b.Level.CompareTo(a.Level);
        return byLevel != 0 ? byLevel : a.MeetTime.CompareTo(b.MeetTime);
    }

    // equal entries keep the server's order
    private static void StableSort<T>(List<T> list, Comparison<T> comparison)
    {
        // List.Sort may reorder equal items, so each item carries its old index to break ties:
        // levels 5, 7, 5 sorted highest first give the 7, then the first 5, then the second.
        var ordered = list.Select((item, index) => (item, index)).ToList();
        ordered.Sort((x, y) =>
        {
            var c = comparison(x.item, y.item);
            return c != 0 ? c : x.index.CompareTo(y.index);
        });
        for (var i = 0; i < ordered.Count; i++)
        {
            // Written back into the same list object, so references to it stay valid.
            list[i] = ordered[i].item;
        }
    }
}
