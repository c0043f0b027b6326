/*
 * Writes the player's record into one debug label and the bag into a grid of entries, at most once
 * per physics step. Awake settles the sources and attaches one handler to five protocol messages;
 * the handler only lowers a flag, and FixedUpdate acts on the lowered flag, runs the two builders
 * and raises it again. The builders fetch the player and bag through delegates at each rebuild, so
 * an object replaced in between is picked up. UseSources has to run before Awake, which subscribes
 * to whatever protocol it finds at that moment.
 */
namespace Client.Player.Panels;

/// <summary>
/// The testers' overlay of the player's values and item bag. Any player, character or item record marks it out of
/// date; the next physics step rebuilds both parts. Expanded at scale 1, collapsed at scale 0.1 in the corner.
/// </summary>
[TemplateComponent]
public sealed partial class MainPlayerInfo2Test : Component
{
    public const string ItemNameLabel = "ItemName1";
    private static readonly Vector3 s_collapsedPosition = new(0f, 265f, 0f);

    [Bound] public UiLabel? playerInfos;
    [Bound] public UiLabel? itemNum;
    [Bound] public Node? itemTemplet;
    [Bound] public UiGrid? scrollViewGrid;

    /// <summary>
    /// Becomes true once Awake has collapsed the overlay; if it is already true by then, Awake
    /// leaves the scale and position alone.
    /// </summary>
    public bool bInit;

    private readonly List<Node> _items = new();
    private readonly StringBuilder _text = new();
    /// <summary>
    /// True means there is nothing to rebuild. It starts true, so the labels keep their template
    /// contents until a first message arrives.
    /// </summary>
    private bool _bRestPanel = true;
    private Protocol? _protocol;
    private Func<MainPlayer?>? _player;
    private Func<ItemManager?>? _bag;

    /// <summary>Whether the overlay shows the latest records.</summary>
    public bool IsUpToDate => _bRestPanel;

    /// <summary>The item entries made so far, in grid order.</summary>
    public IReadOnlyList<Node> Items => _items;

    /// <summary>
    /// Where the overlay reads from, set before it wakes (tests); by default the network service's registry and the
    /// game manager's player and bag.
    /// </summary>
    public void UseSources(Protocol protocol, Func<MainPlayer?> player, Func<ItemManager?> bag)
    {
        _protocol = protocol;
        _player = player;
        _bag = bag;
    }

    [UiOperation]
    public void ShowMainPlayerInfoPanel()
    {
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;
    }

    [UiOperation]
    public void OnCloseMainPlayerInfoPanle()
    {
        Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
        Transform.LocalPosition = s_collapsedPosition;
    }

    protected override void Awake()
    {
        _ = TryBind();

        // the entry template is copied, never shown itself
        itemTemplet?.SetActive(false);
        Node.DontDestroyOnLoad(Node);
        // The ??= keeps what UseSources supplied. Without a protocol nothing is subscribed, so
        // nothing lowers the flag and no rebuild happens.
        _protocol ??= UmbraNetWork.Instance?.Protocol;
        _player ??= static () => GameManager.RawInstance?.MainPlayer;
        _bag ??= static () => GameManager.RawInstance?.ItemMgr;
        if (_protocol is { } protocol)
        {
            // The lambdas capture the local protocol, not the field, so each detach goes to the
            // instance that was attached even if UseSources swaps the field later.
            Subscribe(() => protocol.OnResPlayerBaseInfoMessage += MarkOutOfDate, () => protocol.OnResPlayerBaseInfoMessage -= MarkOutOfDate);
            Subscribe(() => protocol.OnResPlayerAttrChangeMessage += MarkOutOfDate, () => protocol.OnResPlayerAttrChangeMessage -= MarkOutOfDate);
            Subscribe(() => protocol.OnResUnLockCharacterMessage += MarkOutOfDate, () => protocol.OnResUnLockCharacterMessage -= MarkOutOfDate);
            Subscribe(() => protocol.OnResSingleItemInfoMessage += MarkOutOfDate, () => protocol.OnResSingleItemInfoMessage -= MarkOutOfDate);
            Subscribe(() => protocol.OnResItemInfoMessage += MarkOutOfDate, () => protocol.OnResItemInfoMessage -= MarkOutOfDate);
        }

        if (!bInit)
        {
            bInit = true;
            OnCloseMainPlayerInfoPanle();
        }
    }

    protected override void FixedUpdate()
    {
        if (_bRestPanel)
        {
            return;
        }

        ShowPlayerInfo();
        ShowItems();
        // Raised even when a builder returned early: a missing player or bag is looked for again
        // after the next message, not on every step.
        _bRestPanel = true;
    }

    /// <summary>
    /// The message content is ignored. Several messages between two physics steps therefore cost
    /// one rebuild.
    /// </summary>
    private void MarkOutOfDate(Wire.Message message) => _bRestPanel = false;

    private void ShowPlayerInfo()
    {
        if (playerInfos is null || itemNum is null)
        {
            return;
        }

        var info = _player?.Invoke()?.PlayerInfo;
        if (info is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("mainPlayer is null");
            }

            return;
        }

        var c = CultureInfo.InvariantCulture;
        _text.Clear();
        // Each piece closes the colour tag of the line before and opens its own. The player name
        // is escaped because square brackets in it could otherwise be read as such tags.
        _text.Append("[ff0000]账号id : ").Append(info.AccountId.ToString(c))
            .Append("[-]\n[951500]玩家id  : ").Append(info.PlayerId.ToString(c))
            .Append("[-]\n[852500]服务器id  : ").Append(info.ServerId.ToString(c))
            .Append("[-]\n[753500]玩家名字  : ").Append(UiMarkup.Escape(info.PlayerName ?? string.Empty))
            .Append("[-]\n[654500]玩家等级  : ").Append(info.PlayerLevel.ToString(c))
            .Append("[-]\n[555500]VIP等级  : ").Append(info.VipLevel.ToString(c))
            .Append("[-]\n[456500]经验  : ").Append(info.Exp.ToString(c))
            .Append("[-]\n[357500]体力  : ").Append(info.Health.ToString(c))
            .Append("[-]\n[258500]金钱  : ").Append(info.Gold.ToString(c))
            .Append("[-]\n[009595]魂玉  : ").Append(info.Soul.ToString(c))
            .Append("[-]\n[008585]通关星级总数  : ").Append(info.Star.ToString(c));
        playerInfos.Text = _text.ToString();
        // Counts list entries, not the items inside them: three stacks of ten show as 3.
        var stacks = _bag?.Invoke()?.ItemList.Count ?? 0;
        itemNum.Text = "道具数量 ： " + stacks.ToString(c);
    }

    private void ShowItems()
    {
        var bag = _bag?.Invoke()?.ItemList;
        if (bag is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("itemList is null");
            }

            return;
        }

        if (itemTemplet is null || scrollViewGrid is null)
        {
            return;
        }

        itemTemplet.SetActive(false);
        // Entries are pooled, and only the shortfall is cloned. With 3 entries and 5 stacks this
        // makes boxItem3 and boxItem4, since the name takes the count before the add and so equals
        // the index.
        while (_items.Count < bag.Count)
        {
            var entry = Node.Instantiate(itemTemplet, scrollViewGrid.Node);
            entry.Name = "boxItem" + _items.Count.ToString(CultureInfo.InvariantCulture);
            entry.Transform.LocalScale = Vector3.One;
            _items.Add(entry);
        }

        var items = ConfigManager.Instance?.Item;
        for (var i = 0; i < _items.Count; i++)
        {
            var entry = _items[i];
            var shown = i < bag.Count;
            // Surplus entries are hidden, not destroyed. With 5 entries and 3 stacks, indexes 3
            // and 4 are switched off and skipped before bag[i] could run out of range.
            entry.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var stack = bag[i];
            entry.GetComponent<ItemIconInfo>()?.SetItem(stack.ItemId, stack.ItemCount);
            if (entry.Transform.Find(ItemNameLabel)?.Node.GetComponent<UiLabel>() is { } name)
            {
                var row = items?.GetConfigById(stack.ItemId);
                // An item id without a configuration row still gets an entry, with a fixed text in
                // place of its name.
                name.Text = row is null ? "Unknown Prop!" : LanUtil.GetLanStr(row.ItemName);
            }
        }

        scrollViewGrid.Reposition();
    }
}
