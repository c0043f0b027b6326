using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Player;

/// <summary>
/// Mirrors the player's bag: the whole list after login (101101) and every pushed change (101102, 101104), each
/// stack by id and in five lists by bag tab in ascending id. The server owns the bag; the client never changes a
/// count on its own. It asks the server to expire time-limited stacks (101103), checks and sends sell requests
/// (801201), builds item descriptions and unlocks the bag system. Main thread only.
/// </summary>
public partial class ItemManager : GameSystem
{
    public const int BASE_ITEM = 1000;
    public const int MAX_GOLD = 2000000000;
    public const int CHARGE_SOUL = ItemUtil.CHARGE_SOUL;
    public const int RANK_POINT = ItemUtil.RANK_POINT;
    public const int MILLION_SCORE = ItemUtil.MILLION_SCORE;
    public const int GANG_EXP = ItemUtil.GANG_EXP;
    public const int GANG_BUILD_POINT = ItemUtil.GANG_BUILD_POINT;
    public const int ESCORT_HEALTH = ItemUtil.ESCORT_HEALTH;
    public const int SORREL_TRIAL_CURRENCY = ItemUtil.SORREL_TRIAL_CURRENCY;

    private readonly Func<ConfigManager?> _config;
    private readonly Action<Message> _send;
    private readonly Func<MainPlayer?> _player;
    private readonly Func<long> _now;
    private List<WireItemInfo> _itemList = new();
    private readonly Dictionary<int, WireItemInfo> _itemDict = new();
    private readonly List<WireItemInfo>[] _baseTypeLists = [new(), new(), new(), new(), new()];

    public ItemManager()
        : this(
            UmbraNetWork.Instance?.Protocol,
            static () => ConfigManager.Instance,
            static m => UmbraNetWork.Instance?.SendMessage(m, false),
            TimerEventMgr.Instance,
            static () => GameManager.RawInstance?.MainPlayer,
            static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds())
    {
    }

    /// <summary>A bag over its own registry, tables, sender, timers, player and clock (tests and tools).</summary>
    internal ItemManager(
        Protocol? protocol,
        Func<ConfigManager?> config,
        Action<Message>? send = null,
        TimerEventMgr? timers = null,
        Func<MainPlayer?>? player = null,
        Func<long>? now = null)
    {
        _config = config;
        _send = send ?? (static _ => { });
        _player = player ?? (static () => null);
        _now = now ?? (static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        if (protocol is not null)
        {
            Subscribe(protocol.OnResItemInfoMessage, ResItemList);
            Subscribe(protocol.OnResUpdateItemInfoMessage, ResUpdateItemInfo);
            Subscribe(protocol.OnResSingleItemInfoMessage, ResReceiveItem);
        }

        _timerEvent = timers?.Add(1f, Tick, 0, 1f, TimeType.Unscaled);
    }

    public event Callback? OnItemListReceivedEvent;

    /// <summary>A stack changed: the received stack (count 0 = gone) and the previous count (0 for a new stack).</summary>
    public event Callback<WireItemInfo, int>? OnItemInfoChangedEvent;

    /// <summary>The stacks as last received in full, with later additions appended.</summary>
    public List<WireItemInfo> ItemList => _itemList;

    public override void Destroy()
    {
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    public WireItemInfo? GetItemInfo(int itemId) => _itemDict.GetValueOrDefault(itemId);

    public int GetItemCount(int itemId) => _itemDict.TryGetValue(itemId, out var item) ? item.ItemCount : 0;

    public bool HasItem(int itemId) => GetItemCount(itemId) > 0;

    /// <summary>The manager's own list of a bag tab, ascending by id; null outside 0 to 4.</summary>
    public List<WireItemInfo>? GetItemListByType(ItemBaseType type)
        => (uint)type < (uint)_baseTypeLists.Length ? _baseTypeLists[(int)type] : null;

    private void ResItemList(Message message)
    {
        if (message is not ResItemInfoMessage full)
        {
            return;
        }

        // A repeated id keeps the later stack, in the list as in the map: otherwise the earlier object would stay
        // on display and a later count of 0 would remove only one of them.
        _itemDict.Clear();
        _timeItemList.Clear();
        foreach (var item in full.GetItemInfos())
        {
            _itemDict[item.ItemId] = item;
            if (item.Validity > 0)
            {
                _timeItemList[item.ItemId] = new TimedStack(item);
            }
            else
            {
                _timeItemList.Remove(item.ItemId);
            }
        }

        _itemList = new List<WireItemInfo>(_itemDict.Count);
        foreach (var item in full.GetItemInfos())
        {
            if (ReferenceEquals(_itemDict[item.ItemId], item))
            {
                _itemList.Add(item);
            }
        }

        UpdateAllItemList();
        OnItemListReceivedEvent?.Invoke();
    }

    private void ResUpdateItemInfo(Message message)
    {
        if (message is not ResUpdateItemInfoMessage update)
        {
            return;
        }

        // an item named more than once takes its last record, once: the updates are never more than the item table
        var items = _config()?.Item;
        var last = new Dictionary<int, int>();
        var list = update.GetItemList();
        for (var i = 0; i < list.Count; i++)
        {
            last[list[i].ItemId] = i;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (last[item.ItemId] == i && items?.FindConfigById(item.ItemId) is not null)
            {
                UpdateSingleItem(item);
            }
        }
    }

    private void ResReceiveItem(Message message)
    {
        if (message is ResSingleItemInfoMessage { ItemInfo: { } item } && _config()?.Item?.FindConfigById(item.ItemId) is not null)
        {
            UpdateSingleItem(item);
        }
    }

    private void UpdateSingleItem(WireItemInfo item)
    {
        if (item.ItemCount < 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid item {0} count {1}!", item.ItemId, item.ItemCount));

            item.ItemCount = 0;
        }

        UpdateItemInfo(item);
        UpdateTimeInfo(item);
    }

    private void UpdateItemInfo(WireItemInfo item)
    {
        var previous = 0;
        if (_itemDict.TryGetValue(item.ItemId, out var stored))
        {
            previous = stored.ItemCount;
            if (item.ItemCount > 0)
            {
                stored.ItemCount = item.ItemCount;

                // a server that extends an item's time says so with the new moment; keeping the first one would
                // treat the extended item as expired
                if (item.Validity > 0)
                {
                    stored.Validity = item.Validity;
                }
            }
            else
            {
                _itemList.Remove(stored);
                _itemDict.Remove(item.ItemId);
                ListOf(item.ItemId)?.Remove(stored);
            }
        }
        else if (item.ItemCount > 0)
        {
            _itemList.Add(item);
            _itemDict.Add(item.ItemId, item);
            if (ListOf(item.ItemId) is { } list)
            {
                var index = 0;
                while (index < list.Count && list[index].ItemId <= item.ItemId)
                {
                    index++;
                }

                list.Insert(index, item);
            }
        }
        else if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Item {0} not exist!", item.ItemId));
        }

        OnItemInfoChangedEvent?.Invoke(item, previous);
    }

    private List<WireItemInfo>? ListOf(int itemId)
    {
        var row = _config()?.Item?.FindConfigById(itemId);
        return row is null ? null : GetItemListByType(row.ItemBaseType);
    }

    private void UpdateAllItemList()
    {
        foreach (var list in _baseTypeLists)
        {
            list.Clear();
        }

        var items = _config()?.Item;
        foreach (var item in _itemList)
        {
            var row = items?.FindConfigById(item.ItemId);
            if (row is null)
            {
                continue;
            }

            if (GetItemListByType(row.ItemBaseType) is { } list)
            {
                list.Add(item);
            }
            else if (Global.DEBUG)
            {
                Log.Warning("Invalid item base type: " + ((int)row.ItemBaseType).ToString(CultureInfo.InvariantCulture));
            }
        }

        foreach (var list in _baseTypeLists)
        {
            list.Sort(static (a, b) => a.ItemId.CompareTo(b.ItemId));
        }
    }
}
