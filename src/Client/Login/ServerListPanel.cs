/*
 * Fills the server page from the login manager and turns a pick into a new connection. Build sets
 * up the tabs and turns one on; the toggle handlers then call ShowGroup or ShowLastServers, which
 * fill their page and call SelectServer to place the highlight. A click on an item goes through
 * SelectServer and then Confirm, and both buttons call Confirm as well. The shared state is the
 * marked server id, which outlives a tab change, and the item lists, which are reused between
 * fills. Awake must have bound the panel first, or the public methods return without effect.
 */
namespace Client.Login;

/// <summary>
/// The server list page: group tabs (ordered by group id, highest first), the recommended group, the tab of the
/// servers on which the account has players, and the server items of the shown group. Picking a server (or
/// leaving the page) selects it, reconnects to it and goes back to the login page. Stopped servers are shown
/// greyed and cannot be picked.
/// </summary>
[TemplateComponent]
public sealed partial class ServerListPanel : Component
{
    /// <summary>
    /// Shared by the group tabs, the recommended tab and the my-servers tab, so that they behave as
    /// one row of tabs.
    /// </summary>
    public const int TabGroup = 5103;

    [Bound] public UiButton? returnButton;
    [Bound] public UiButton? changeServerButton;
    [Bound] public UiLabel? curSelectlabel;
    [Bound] public UiGrid? serverGroupGrid;
    [Bound] public ServerGroupItem? templateServerGroup;
    [Bound] public ServerGroupItem? recommendServerGroup;
    [Bound] public UiToggle? lastServerGroupBtn;
    [Bound] public UiGrid? serverListGrid;
    [Bound] public UiScrollView? serverListScrollView;
    [Bound] public ServerInfoItem? templateServerInfoItem;
    [Bound] public Node? curSelectHighLight;
    [Bound] public Node? serverListPanel;
    [Bound] public UiGrid? lastServerPlayerGrid;
    [Bound] public UiScrollView? serverPlayerListScrollView;
    [Bound] public ServerPlayerItem? templateServerPlayerItem;
    [Bound] public Node? curSelecPlayertHighLight;
    [Bound] public Node? lastServerPlayerPanel;
    [Bound] public ServerInfoItem? lastServerInfoItem;
    [Bound] public Node? lastSelectHighLight;
    [TemplateValue] public string normalServerStateIco = UiFlatAtlas.Circle;
    [TemplateValue] public string busyServerStateIco = UiFlatAtlas.Round;
    [TemplateValue] public string stopServerStateIco = UiFlatAtlas.White;
    [Bound] public LoginMainPanel? loginPanelManager;

    /// <summary>
    /// This list and the two below only grow: a refill reuses items from the front and hides the
    /// surplus, so the count can exceed what is shown. Check ActiveSelf before treating an item as
    /// current.
    /// </summary>
    private readonly List<ServerGroupItem> _groupItems = new();
    private readonly List<ServerInfoItem> _serverItems = new();
    private readonly List<ServerPlayerItem> _playerItems = new();
    private LoginManager? _login;
    private OpenClosePanel? _self;
    private bool _isBound;
    private bool _isBuilt;
    /// <summary>
    /// Only a mark until Confirm passes it to the login manager; 0 when Build finds no current
    /// server.
    /// </summary>
    private int _selectedId;

    /// <summary>The server id that confirming will select.</summary>
    public int SelectedId => _selectedId;

    /// <summary>The group items in the order the grid placed them.</summary>
    public IReadOnlyList<ServerGroupItem> GroupItems => _groupItems;

    public IReadOnlyList<ServerInfoItem> ServerItems => _serverItems;

    public IReadOnlyList<ServerPlayerItem> PlayerItems => _playerItems;

    /// <summary>Rebuilds the page from the login manager's list.</summary>
    public void Build()
    {
        if (!_isBound)
        {
            return;
        }

        _isBuilt = true;
        var login = _login!;
        var onlySpecial = login.IsOnlyShowSpecialGroup;
        var recommend = login.GetSpecficServerGroup(ServerGroupType.Recommend);
        recommendServerGroup!.Node.SetActive(!onlySpecial && recommend is not null);
        if (!onlySpecial && recommend is not null)
        {
            recommendServerGroup.SetGroup(recommend);
        }

        // A rebuild starts again from the current server, so a mark that was not confirmed is
        // lost.
        _selectedId = login.CurServer?.id ?? 0;
        var groups = login.GetNormalServerList();
        for (var i = 0; i < groups.Count; i++)
        {
            // Clones only what is lacking: with 3 items kept and 5 groups to show, two are added
            // and the first three are refilled.
            if (i >= _groupItems.Count)
            {
                var clone = Node.Instantiate(templateServerGroup!.Node, serverGroupGrid!.Node).GetComponent<ServerGroupItem>()!;
                clone.Owner = this;
                _groupItems.Add(clone);
            }

            var item = _groupItems[i];
            // The name is the sort key that GroupIdOf parses, so it has to be set before the grid
            // is repositioned below.
            item.Node.Name = groups[i].id.ToString(CultureInfo.InvariantCulture);
            // Needed for new clones, whose template Awake switched off, and for kept items that an
            // earlier, shorter list had hidden.
            item.Node.SetActive(true);
            item.SetGroup(groups[i]);
            if (item.toggle is not null)
            {
                item.toggle.Group = TabGroup;
            }
        }

        for (var i = groups.Count; i < _groupItems.Count; i++)
        {
            _groupItems[i].Node.SetActive(false);
        }

        serverGroupGrid!.Reposition();
        var last = login.LastServer;
        lastServerInfoItem!.Node.SetActive(last is not null);
        if (last is not null)
        {
            lastServerInfoItem.SetServer(last, normalServerStateIco, busyServerStateIco, stopServerStateIco);
        }

        // the default tab: my servers when there are any, else the first group (only special) or the recommended one
        ServerGroupItem? firstGroup = null;
        UiToggle? first;
        if (login.LastAccountInfo.lastServerList.Count > 0)
        {
            first = lastServerGroupBtn;
        }
        else
        {
            firstGroup = onlySpecial ? FirstPlacedGroup() : recommendServerGroup;
            first = firstGroup?.toggle;
        }

        // Happens, for example, when only special groups are shown and the grid holds none.
        if (first is null)
        {
            return;
        }

        if (first.Value)
        {
            // already on: its page is shown again
            if (firstGroup is null)
            {
                ShowLastServers(true);
            }
            else
            {
                ShowGroup(firstGroup.GroupId);
            }
        }
        else
        {
            // Turning the tab on fills the page through its ValueChanged handler, so nothing is
            // shown directly here.
            first.Set(true, true);
        }
    }

    /// <summary>Shows the servers of <paramref name="groupId"/>.</summary>
    public void ShowGroup(int groupId)
    {
        if (!_isBound)
        {
            return;
        }

        var group = _login!.GetServerGroup(groupId);
        serverListPanel!.SetActive(true);
        lastServerPlayerPanel!.SetActive(false);
        // An unknown group id counts as an empty group: no item is filled and all kept ones are
        // hidden below.
        var servers = group?.serverList ?? new List<ServerInfo>();
        for (var i = 0; i < servers.Count; i++)
        {
            if (i >= _serverItems.Count)
            {
                var clone = Node.Instantiate(templateServerInfoItem!.Node, serverListGrid!.Node).GetComponent<ServerInfoItem>()!;
                clone.Owner = this;
                _serverItems.Add(clone);
            }

            var item = _serverItems[i];
            item.Node.Name = servers[i].id.ToString(CultureInfo.InvariantCulture);
            item.Node.SetActive(true);
            item.SetServer(servers[i], normalServerStateIco, busyServerStateIco, stopServerStateIco);
        }

        for (var i = servers.Count; i < _serverItems.Count; i++)
        {
            _serverItems[i].Node.SetActive(false);
        }

        // Must follow the page switch and the filling above, because SelectServer reads which page
        // is active and searches its items. The mark itself does not change; the highlight only
        // shows if this group contains the marked server.
        SelectServer(_selectedId);
        serverListGrid!.Reposition();
        serverListScrollView!.ResetPosition();
    }

    /// <summary>The my-servers tab: its page with one item per server the account has a player on.</summary>
    public void ShowLastServers(bool on)
    {
        if (!_isBound)
        {
            return;
        }

        if (!on)
        {
            // Only brings the server page back; the group tab that turns on fills it and hides the
            // player page in ShowGroup.
            serverListPanel!.SetActive(true);
            return;
        }

        serverListPanel!.SetActive(false);
        lastServerPlayerPanel!.SetActive(true);
        var entries = _login!.LastAccountInfo.lastServerList;
        // Counts filled items apart from the entries, since entries whose server is no longer
        // listed are skipped: of three entries with the second unlisted, items 0 and 1 are used,
        // without a gap.
        var shown = 0;
        foreach (var entry in entries)
        {
            var server = _login.GetServerInfo(entry.serverId);
            if (server is null)
            {
                continue;
            }

            if (shown >= _playerItems.Count)
            {
                var clone = Node.Instantiate(templateServerPlayerItem!.Node, lastServerPlayerGrid!.Node).GetComponent<ServerPlayerItem>()!;
                clone.Owner = this;
                _playerItems.Add(clone);
            }

            var item = _playerItems[shown++];
            item.Node.Name = server.id.ToString(CultureInfo.InvariantCulture);
            item.Node.SetActive(true);
            item.SetPlayer(server, entry, normalServerStateIco, busyServerStateIco, stopServerStateIco);
        }

        for (var i = shown; i < _playerItems.Count; i++)
        {
            _playerItems[i].Node.SetActive(false);
        }

        // Runs after the player page is active, so the highlight is looked for among the player
        // items.
        SelectServer(_selectedId);
        lastServerPlayerGrid!.Reposition();
    }

    /// <summary>Marks <paramref name="serverId"/> as the one to confirm; nothing when it is not listed.</summary>
    public void SelectServer(int serverId)
    {
        if (!_isBound)
        {
            return;
        }

        var server = _login!.GetServerInfo(serverId);
        // An unlisted id, such as the 0 of no current server, leaves label, mark and highlights as
        // they were.
        if (server is null)
        {
            return;
        }

        curSelectlabel!.Text = server.name;
        _selectedId = serverId;
        var onServerPage = serverListPanel!.ActiveSelf;
        // Each page has its own highlight node, so the items searched and the node moved must
        // belong to the same page.
        Highlight(onServerPage ? _serverItems : _playerItems.Cast<ServerInfoItem>(), onServerPage ? curSelectHighLight! : curSelecPlayertHighLight!, serverId);
        // The last-server item sits outside both lists and has its own highlight, which can be lit
        // together with the one on the page.
        var lastMatches = lastServerInfoItem!.Node.ActiveSelf && lastServerInfoItem.Server?.id == serverId && lastServerInfoItem.State != ServerState.Stop;
        lastSelectHighLight!.SetActive(lastMatches);
    }

    /// <summary>Selects the marked server, reconnects to it, and goes back to the login page.</summary>
    public void Confirm()
    {
        if (!_isBound)
        {
            return;
        }

        // The selection has to come before ForceConnect, which takes no server argument.
        _login!.SelectServerById(_selectedId);
        _login.ForceConnect();
        _self?.Close(false);
        loginPanelManager?.OpenLoginPanel();
    }

    protected override void Awake()
    {
        BindTemplate();
        _self = GetComponent<OpenClosePanel>();
        _login = LoginManager.Instance;
        if (!HasBindings || _self is null || _login is null)
        {
            Log.Warning("Component not bind!");
            return;
        }

        // Set only once all references are known to exist; the methods that test it rely on this
        // when they use the bound fields without null checks.
        _isBound = true;
        // Returning confirms too, so leaving by either button selects the marked server and
        // reconnects.
        returnButton.OnClickList.Add(new UiEventDelegate(Confirm));
        changeServerButton.OnClickList.Add(new UiEventDelegate(Confirm));
        lastServerGroupBtn.ValueChanged += (_, on) => ShowLastServers(on);
        lastServerGroupBtn.Group = TabGroup;
        // The recommended tab and the last-server item are not cloned, so they get their owner
        // here; without it their clicks would do nothing.
        recommendServerGroup.Owner = this;
        if (recommendServerGroup.toggle is not null)
        {
            recommendServerGroup.toggle.Group = TabGroup;
        }

        lastServerInfoItem.Owner = this;
        templateServerGroup.Node.SetActive(false);
        templateServerInfoItem.Node.SetActive(false);
        templateServerPlayerItem.Node.SetActive(false);
        serverGroupGrid.Sorting = UiGridSorting.Custom;
        // Comparing b with a gives descending order: ids 1, 3, 2 are placed as 3, 2, 1.
        serverGroupGrid.CustomSort = static (a, b) => GroupIdOf(b).CompareTo(GroupIdOf(a));
        Subscribe(_login, s => s.OnServerListChangeEvent += OnServerListChange, s => s.OnServerListChangeEvent -= OnServerListChange);
        Subscribe(_self, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
    }

    /// <summary>
    /// A child whose name is not a number gets the lowest key and so is placed last.
    /// </summary>
    private static int GroupIdOf(Node node) => int.TryParse(node.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : int.MinValue;

    private ServerGroupItem? FirstPlacedGroup()
    {
        // Places the children first, so that the first one found is the group with the highest id.
        serverGroupGrid!.Reposition();
        foreach (var node in serverGroupGrid.PlacedChildren)
        {
            var item = node.GetComponent<ServerGroupItem>();
            if (item is not null)
            {
                return item;
            }
        }

        return null;
    }

    private void OnOpenStart(object? param)
    {
        // Only the first opening builds here; reopening keeps the tab and items as they were.
        if (!_isBuilt)
        {
            Build();
        }
    }

    private void OnServerListChange()
    {
        // An open page is rebuilt at once, which also returns it to the default tab.
        if (_self!.IsOpened)
        {
            Build();
        }
    }

    private static void Highlight(IEnumerable<ServerInfoItem> items, Node highlight, int serverId)
    {
        foreach (var item in items)
        {
            // The active test matters because hidden surplus items keep the server of an earlier
            // fill and could still match the id.
            if (item.Node.ActiveSelf && item.Server?.id == serverId && item.State != ServerState.Stop)
            {
                // Moves the single highlight node under the matching item; the zero local position
                // then puts it at that item's origin.
                highlight.SetParent(item.Node, false);
                highlight.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                highlight.SetActive(true);
                return;
            }
        }

        // No visible, running match, as when the marked server belongs to another group: the
        // highlight is hidden instead of staying on its former item.
        highlight.SetActive(false);
    }
}
