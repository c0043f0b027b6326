/*
 * Draws the red-packet event in three windows: the list of current packets, the player's records
 * and one packet in detail. All of them read the shared HongBaoMgr. A tap sends a request, the
 * reply changes the manager's lists, and its events make the windows redraw. Each window binds its
 * nodes in Awake, then fetches the manager and builds WrapContentRows, whose callbacks read the
 * manager's lists afresh and fill the row and cell components. The manager's CurClickTpe ties the
 * windows together: it sets the type sent with an open request and decides which list window shows
 * the opened packet, so each list window must set it when it takes over.
 */
namespace Client.Features.Campaign;

/// <summary>
/// The red-packet window (<see cref="PanelType.HongBaoPanel"/>, entrance 7): every current packet in rows of cells,
/// the receives left today, and buttons for the records, a refresh, the recharge store and closing. A packet opened
/// from it shows in the detail panel. Nothing changes on it while the event is not running.
/// </summary>
[TemplateComponent]
[BindError("HongBaoPanel bind error")]
public sealed partial class HongBaoPanel : Component
{
    [Bound] public UIWrapContent? rankContent;
    [Bound] public UiScrollView? scrollView;
    [Bound] public UiButton? receviRecord;
    [Bound] public UiButton? refesh;
    [Bound] public UiButton? rechage;
    [Bound] public UiButton? closeBtn;
    [Bound] public OpenClosePanel? hongBaoReciveAndSendPanel;
    [Bound] public OpenClosePanel? detailPanel;
    [Bound] public UiLabel? time;
    [Bound] public Node? rowItem;

    private ClientServices _services = ClientServices.Live;
    private HongBaoMgr? _packets;
    private OpenClosePanel? _openClose;
    private WrapContentRows<HongBaoRowItem>? _rows;

    /// <summary>
    /// Has to be set before Awake, which copies it to _services once; a later change does not reach
    /// this window.
    /// </summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>
    /// Reads as closed until Awake has hooked the panel, so the guarded methods do nothing on a
    /// window that failed to bind.
    /// </summary>
    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>The rows the list holds.</summary>
    public IReadOnlyList<HongBaoRowItem> Rows => _rows?.Rows ?? [];

    /// <summary>The receives left and in all, as "left/total".</summary>
    public void UpdateTime()
    {
        if (time is not null && _packets is not null)
        {
            // With 3 receives left of 10 this gives "3/10".
            time.Text = _packets.LeftCount.ToString(CultureInfo.InvariantCulture) + "/" + _packets.TotalCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdateItems()
    {
        // InitEvent also arrives while the window is closed; the redraw is left to OnOpenStart
        // then.
        if (IsOpen)
        {
            _rows?.Refresh();
        }
    }

    [UiOperation]
    public void ClosePanel()
    {
        // The manager's close event ends here as well as the button, and it can be raised while
        // this window is not showing.
        if (IsOpen)
        {
            Node.FindObjectOfType<MainSceneUIManager>()?.ClosePanel(PanelType.HongBaoPanel);
        }
    }

    [UiOperation]
    public void ReceviRecordClick()
    {
        // The window opens without waiting for the reply. It first shows the records the manager
        // already holds, and ReciveAndSendEvent redraws it once the new ones arrive.
        _packets?.ReqReceviRecord();
        hongBaoReciveAndSendPanel?.Open(false, null, null);
    }

    /// <summary>
    /// Asks the server for nothing: the manager sorts its main list and raises InitEvent, which
    /// comes back to UpdateItems.
    /// </summary>
    [UiOperation]
    public void RefeshClick() => _packets?.ReqRefesh();

    [UiOperation]
    public void RechageClick() => _services.FindAccount()?.OpenRecharge();

    private void OnOpenStart(object? param)
    {
        // The pattern also matches a missing manager. Returning here leaves CurClickTpe as it was,
        // along with the rows, the label and the scroll position.
        if (_packets is not { IsOpen: true })
        {
            return;
        }

        UpdateTime();
        UpdateItems();
        // Sorting raises InitEvent, so UpdateItems runs a second time through the subscription and
        // the rows end up in packet order.
        _packets.ReqRefesh();
        // Makes a tap on a cell send type 1 and lets OnOpenDetail of this window, not that of the
        // records, react to the reply.
        _packets.CurClickTpe = HongBaoClickType.Main;
        scrollView?.ResetPosition();
    }

    // a packet opened from this list shows in the detail panel
    private void OnOpenDetail() => HongBaoDetailPanel.ShowOpened(detailPanel, _packets, IsOpen, static type => type == HongBaoClickType.Main);

    private void OnRechargeClosed()
    {
        if (IsOpen)
        {
            _packets?.ReqRefesh();
        }
    }

    private void OnRecordsClosed()
    {
        // Hands the current list back to this window however the records were closed. With Send or
        // Recive left in place, a packet tapped here would be requested as type 0 and its detail
        // would not open from this window.
        if (_packets is not null)
        {
            _packets.CurClickTpe = HongBaoClickType.Main;
        }
    }

    protected override void Awake()
    {
        _services = Services;
        // Without its bindings the window stays inert: nothing below is hooked, and _openClose,
        // _packets and _rows remain null, which the other methods allow for.
        if (!TryBind())
        {
            return;
        }

        _openClose = this.HookOpenStart(OnOpenStart);
        _packets = _services.Manager<HongBaoMgr>();
        // The callbacks look up the packet list on each call, so the rows follow the manager's
        // list without being rebuilt. The type is fixed to Main, which makes the cells draw their
        // state marks.
        _rows = HongBaoRowItem.Rows(rankContent!, rowItem!, () => _packets?.HongBaoMainPacketList ?? [], () => IsOpen, () => HongBaoClickType.Main);
        if (_packets is not null)
        {
            Subscribe(_packets, s => s.InitEvent += UpdateItems, s => s.InitEvent -= UpdateItems);
            Subscribe(_packets, s => s.OnHongBaoCloseEvent += ClosePanel, s => s.OnHongBaoCloseEvent -= ClosePanel);
            Subscribe(_packets, s => s.OnUpdateTimesEvent += UpdateTime, s => s.OnUpdateTimesEvent -= UpdateTime);
            Subscribe(_packets, s => s.OnOpenDetailEvent += OnOpenDetail, s => s.OnOpenDetailEvent -= OnOpenDetail);
        }

        Subscribe(hongBaoReciveAndSendPanel!, s => s.OnCloseFinishedEvent += OnRecordsClosed, s => s.OnCloseFinishedEvent -= OnRecordsClosed);
        this.SubscribeClick(receviRecord!, ReceviRecordClick);
        this.SubscribeClick(refesh!, RefeshClick);
        this.SubscribeClick(rechage!, RechageClick);
        this.SubscribeClick(closeBtn!, ClosePanel);
        // Looked up once, at wake. If the UI manager hands out no recharge panel at that moment,
        // closing the store triggers no redraw here.
        if (_services.FindUi()?.GetPanel(PanelType.ReChargeSoulPanel)?.GetComponent<OpenClosePanel>() is { } recharge)
        {
            Subscribe(recharge, s => s.OnCloseFinishedEvent += OnRechargeClosed, s => s.OnCloseFinishedEvent -= OnRechargeClosed);
        }
    }

    protected override void OnDestroy() => _rows?.Unhook();
}

/// <summary>One row of a packet list: its cells (up to three) show the packets realIndex x cells + i, hidden past the list's end.</summary>
[TemplateComponent]
[BindError("HongBaoMainRowItem bind error")]
public sealed partial class HongBaoRowItem : Component
{
    [Bound] public HongBaoCell? cell0;
    [Bound(Optional = true)] public HongBaoCell? cell1;
    [Bound(Optional = true)] public HongBaoCell? cell2;

    // made at wake: a copied row gets its own
    private List<HongBaoCell> _cells = new();

    /// <summary>The row's cells in order.</summary>
    public IReadOnlyList<HongBaoCell> Cells => _cells;

    /// <summary>The cells of a row template: its children that show a packet.</summary>
    public static int CellsOf(Node row)
    {
        ArgumentNullException.ThrowIfNull(row);
        // At least 1, because the result is used as a divisor for the row count. It must equal the
        // number of cells the row binds in Awake: RowCount divides by this number while
        // UpdateItems multiplies by the bound one, and a difference would skip or repeat packets.
        return Math.Max(1, row.Children.Count(c => c.GetComponent<HongBaoCell>() is not null));
    }

    /// <summary>The number of rows a list of <paramref name="count"/> packets takes at <paramref name="columns"/> a row.</summary>
    public static int RowCount(int count, int columns) => count == 0 ? 0 : ((count - 1) / Math.Max(1, columns)) + 1;

    /// <summary>A packet list in rows of <paramref name="rowTemplate"/>'s cells, each row showing its packets of <paramref name="packets"/> as <paramref name="type"/>.</summary>
    public static WrapContentRows<HongBaoRowItem> Rows(UIWrapContent content, Node rowTemplate, Func<List<MainRedPacketInfo>> packets, Func<bool> isOpen, Func<HongBaoClickType> type)
    {
        var columns = CellsOf(rowTemplate);
        // The columns are counted once from the template, the packets on each call. At 3 columns 7
        // packets take (7 - 1) / 3 + 1 = 3 rows, 6 packets take 5 / 3 + 1 = 2, and an empty list
        // takes none.
        return new WrapContentRows<HongBaoRowItem>(content, () => RowCount(packets().Count, columns), isOpen, (row, i) => row.UpdateItems(packets(), i, type()));
    }

    public void UpdateItems(List<MainRedPacketInfo> list, int realIndex, HongBaoClickType type)
    {
        ArgumentNullException.ThrowIfNull(list);
        var cells = _cells;
        for (var i = 0; i < cells.Count; i++)
        {
            // Row 2 of three cells covers the indexes 6, 7 and 8; with 7 packets only the first
            // cell shows and the other two are hidden.
            var index = (realIndex * cells.Count) + i;
            var shown = index < list.Count;
            cells[i].Node.SetActive(shown);
            if (shown)
            {
                cells[i].UpdateRankInfo(list[index], type);
            }
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _cells = new List<HongBaoCell>();
        // The optional cells may be missing. Leaving out the nulls keeps the positions in _cells
        // without gaps, which the index calculation in UpdateItems relies on.
        foreach (var cell in new[] { cell0, cell1, cell2 })
        {
            if (cell is not null)
            {
                _cells.Add(cell);
            }
        }
    }
}

/// <summary>
/// One packet of a list. In the main list: its sender and state marks (open to receive, received, no longer open),
/// and a tap opens it. In the records: the sender, the amount and when it was sent.
/// </summary>
[TemplateComponent]
[BindError("HongBaoMainSingle bind error")]
public sealed partial class HongBaoCell : Component
{
    [Bound] public UiLabel? senderName;
    [Bound] public UiButton? openBtn;
    [Bound(Optional = true)] public Node? get;
    [Bound(Optional = true)] public Node? haveRecived;
    [Bound(Optional = true)] public Node? kai;
    [Bound(Optional = true)] public UiLabel? detailLabel;
    [Bound(Optional = true)] public UiLabel? soulNumber;
    [Bound(Optional = true)] public UiLabel? timeLabel;

    private HongBaoMgr? _packets;

    /// <summary>The packet shown.</summary>
    public int HongBaoId { get; private set; }

    public void UpdateRankInfo(MainRedPacketInfo packet, HongBaoClickType type)
    {
        ArgumentNullException.ThrowIfNull(packet);
        // Stored before the binding check, as the tap handler sends this id. Cells are filled
        // again as rows change, so it names the packet drawn last.
        HongBaoId = packet.Id;
        if (!HasBindings)
        {
            return;
        }

        senderName!.Text = packet.SenderName;
        if (type == HongBaoClickType.Main)
        {
            // Despite its name, this overload returns true when the player is not among the
            // receivers. Without a manager the packet also counts as not received.
            var notReceived = _packets?.IsSelfInList(packet) ?? true;
            // State 1 is tested without regard to the player's share; only an open packet (0) is
            // split by whether the player has received from it. Any other state sets no marks.
            switch (packet.State)
            {
                case 1:
                    Marks(kai: false, detail: true, got: true, received: false);
                    break;
                case 0 when notReceived:
                    Marks(kai: true, detail: false, got: false, received: false);
                    break;
                case 0:
                    Marks(kai: false, detail: true, got: false, received: true);
                    break;
            }
        }

        // Amount and time do not depend on the list type: the labels a cell template carries
        // decide whether they are shown.
        if (soulNumber is not null)
        {
            soulNumber.Text = packet.TotalGold.ToString(CultureInfo.InvariantCulture);
        }

        if (timeLabel is not null)
        {
            timeLabel.Text = StringBuilderExtension.GetTimeFormat3(packet.SendTime);
        }
    }

    /// <summary>
    /// Only sends the request; the cell changes when the reply has updated the lists. The request
    /// type comes from the manager's CurClickTpe, not from the list this cell was drawn for.
    /// </summary>
    [UiOperation]
    public void OnUseBtnClick() => _packets?.ReqOpenRedPacket(HongBaoId);

    /// <summary>
    /// The parameter kai hides the field of that name, hence the "this." below. The nodes are
    /// optional, and a missing one is passed over.
    /// </summary>
    private void Marks(bool kai, bool detail, bool got, bool received)
    {
        this.kai?.SetActive(kai);
        detailLabel?.Node.SetActive(detail);
        get?.SetActive(got);
        haveRecived?.SetActive(received);
    }

    protected override void Awake()
    {
        // Taken from the live services, as a cell has no Services property of its own to set,
        // unlike the windows.
        _packets = ClientServices.Live.Manager<HongBaoMgr>();
        if (TryBind())
        {
            this.SubscribeClick(openBtn!, OnUseBtnClick);
        }
    }
}

/// <summary>
/// The player's red-packet records: the packets sent or received (two tabs, sent first), the player's totals, and
/// the event's campaign records with their counts. A packet opened from here shows in the detail panel.
/// </summary>
[TemplateComponent]
[BindError("HongBaoReciveAndSendPanel bind error")]
public sealed partial class HongBaoReciveAndSendPanel : Component
{
    /// <summary>
    /// Ids of language texts. TextReceived, TextSent and TextBest are formats that take one number;
    /// TextNone and TextUnlimited are shown as they are, the latter by HongBaoActiveItem.
    /// </summary>
    public const int TextReceived = 101474;
    public const int TextSent = 101475;
    public const int TextBest = 101476;
    public const int TextNone = 101481;
    public const int TextUnlimited = 101483;

    [Bound] public UIWrapContent? rankContent;
    [Bound] public UiScrollView? scrollView;
    [Bound] public Node? rowItem;
    [Bound] public UiButton? recvieBtn;
    [Bound] public UiButton? sendBtn;
    [Bound] public UiButton? closeBtn;
    [Bound] public UIWrapContent? activeRankContent;
    [Bound] public UiScrollView? activeScrollView;
    [Bound] public UiLabel? soulNum;
    [Bound] public UiLabel? reciveOrSendNum;
    [Bound] public UiLabel? bestNum;
    [Bound] public UiLabel? noLabel;
    [Bound] public OpenClosePanel? detailPanel;

    private ClientServices _services = ClientServices.Live;
    private HongBaoMgr? _packets;
    private OpenClosePanel? _openClose;
    private WrapContentRows<HongBaoRowItem>? _rows;
    private WrapContentRows<HongBaoActiveItem>? _activeRows;
    private UiSprite? _recvieSpr;
    private UiSprite? _sendSpr;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The list shown: sent or received; none before the first opening.</summary>
    public HongBaoClickType Type { get; private set; }

    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>
    /// Evaluated anew on each read, so it follows both Type and the manager's lists. A type without
    /// a list, or no manager, gives an empty list.
    /// </summary>
    private List<MainRedPacketInfo> Shown => _packets?.GetItemListByType(Type) ?? [];

    [UiOperation]
    public void OnSendClick() => Show(HongBaoClickType.Send);

    [UiOperation]
    public void OnRecvieClick() => Show(HongBaoClickType.Recive);

    [UiOperation]
    public void OnClose()
    {
        _openClose?.Close(false);
        if (_packets is not null)
        {
            // Set at once, not only when the closing has finished and the main window's
            // OnRecordsClosed runs.
            _packets.CurClickTpe = HongBaoClickType.Main;
        }
    }

    public void UpdateItems()
    {
        if (!IsOpen)
        {
            return;
        }

        noLabel?.Node.SetActive(Shown.Count == 0);
        if (Shown.Count == 0 && noLabel is not null)
        {
            noLabel.Text = LanUtil.GetLanStr(TextNone);
        }

        _rows?.Refresh();
    }

    public void UpdateRankInfo() => _activeRows?.Refresh();

    public void UpdateMainInfo()
    {
        if (!HasBindings)
        {
            return;
        }

        // The totals are null after a clear or a reply without them, and then read as 0. The best
        // count belongs to received packets alone, so its label is hidden on the sent tab.
        var self = _packets?.HongBaoSelfList;
        switch (Type)
        {
            case HongBaoClickType.Send:
                soulNum!.Text = (self?.SendGold ?? 0).ToString(CultureInfo.InvariantCulture);
                reciveOrSendNum!.Text = StringBuilderExtension.Format(TextSent, self?.SendCount ?? 0);
                bestNum!.Node.SetActive(false);
                break;
            case HongBaoClickType.Recive:
                soulNum!.Text = (self?.ReceiveGold ?? 0).ToString(CultureInfo.InvariantCulture);
                reciveOrSendNum!.Text = StringBuilderExtension.Format(TextReceived, self?.ReceiveCount ?? 0);
                bestNum!.Node.SetActive(true);
                bestNum.Text = StringBuilderExtension.Format(TextBest, self?.ReceiveBestCount ?? 0);
                break;
        }
    }

    private void Show(HongBaoClickType type)
    {
        // Type has to change before the redraws below, because Shown, the row callback and
        // UpdateMainInfo all read it. CurClickTpe follows so that a packet tapped here is
        // requested as type 0 and its detail opens from this window.
        Type = type;
        if (_packets is not null)
        {
            _packets.CurClickTpe = type;
        }

        UpdateItems();
        UpdateMainInfo();
        // The chosen tab keeps full brightness and the other drops to half; alpha stays 1 for
        // both.
        var bright = new UiColor(1f, 1f, 1f, 1f);
        var dim = new UiColor(0.5f, 0.5f, 0.5f, 1f);
        if (_sendSpr is not null)
        {
            _sendSpr.Color = type == HongBaoClickType.Send ? bright : dim;
        }

        if (_recvieSpr is not null)
        {
            _recvieSpr.Color = type == HongBaoClickType.Recive ? bright : dim;
        }
    }

    private void OnOpenStart(object? param)
    {
        // Comes first so that each opening starts on the sent tab, whatever was shown before.
        OnSendClick();
        UpdateItems();
        UpdateRankInfo();
        UpdateMainInfo();
        scrollView?.ResetPosition();
        activeScrollView?.ResetPosition();
    }

    /// <summary>
    /// The manager has merged and sorted both lists before it raises the event, so drawing is
    /// enough. The campaign list has its own event, OnHongBaoActiveEvent.
    /// </summary>
    private void OnRecords()
    {
        UpdateItems();
        UpdateMainInfo();
    }

    // a packet opened from the records shows in the detail panel
    private void OnOpenDetail() => HongBaoDetailPanel.ShowOpened(detailPanel, _packets, IsOpen, static type => type is HongBaoClickType.Send or HongBaoClickType.Recive);

    protected override void Awake()
    {
        _services = Services;
        if (!TryBind())
        {
            return;
        }

        _openClose = this.HookOpenStart(OnOpenStart);
        _packets = _services.Manager<HongBaoMgr>();
        _rows = HongBaoRowItem.Rows(rankContent!, rowItem!, () => Shown, () => IsOpen, () => Type);
        // Without a manager the count is 0, which is what the _packets! in the row callback rests
        // on.
        _activeRows = new WrapContentRows<HongBaoActiveItem>(activeRankContent!, () => _packets?.HongBaoActiveList.Count ?? 0, () => IsOpen,
            (row, i) => row.UpdateRankInfo(_packets!.HongBaoActiveList[i]));
        _sendSpr = sendBtn!.GetComponent<UiSprite>();
        _recvieSpr = recvieBtn!.GetComponent<UiSprite>();
        if (_packets is not null)
        {
            Subscribe(_packets, s => s.OnHongBaoActiveEvent += UpdateRankInfo, s => s.OnHongBaoActiveEvent -= UpdateRankInfo);
            Subscribe(_packets, s => s.ReciveAndSendEvent += OnRecords, s => s.ReciveAndSendEvent -= OnRecords);
            Subscribe(_packets, s => s.OnOpenDetailEvent += OnOpenDetail, s => s.OnOpenDetailEvent -= OnOpenDetail);
        }

        this.SubscribeClick(recvieBtn!, OnRecvieClick);
        this.SubscribeClick(sendBtn!, OnSendClick);
        this.SubscribeClick(closeBtn!, OnClose);
    }

    protected override void OnDestroy()
    {
        _rows?.Unhook();
        _activeRows?.Unhook();
        _sendSpr = null;
        _recvieSpr = null;
    }
}

/// <summary>One campaign record of the red-packet event: its name and its counts ("total/left", or the unlimited text for "-1").</summary>
[TemplateComponent]
[BindError("HongBaoActiveItem bind error")]
public sealed partial class HongBaoActiveItem : Component
{
    [Bound] public UiLabel? name;
    [Bound] public UiLabel? soulNumber;

    public void UpdateRankInfo(HongBaoActive record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!HasBindings)
        {
            return;
        }

        name!.Text = record.SenderName;
        // Both counts are text, so the unlimited case is a string comparison. The total stands
        // first here: a total of "5" with "3" left reads "5/3", the reverse of the order in the
        // other windows.
        soulNumber!.Text = record.LeftNum == "-1" ? LanUtil.GetLanStr(HongBaoReciveAndSendPanel.TextUnlimited) : record.TotalNum + "/" + record.LeftNum;
    }

    protected override void Awake() => TryBind();
}

/// <summary>One packet in detail: its sender, what is left of it, the player's share and every receiver.</summary>
[TemplateComponent]
[BindError("HongBaoDetailPanel bind error")]
public sealed partial class HongBaoDetailPanel : Component
{
    /// <summary>
    /// Not the text of the same name in HongBaoReciveAndSendPanel: this one (101472) is shown
    /// without a number.
    /// </summary>
    public const int TextReceived = 101472;
    public const int TextEmpty = 101473;

    [Bound] public UiLabel? name;
    [Bound] public UiLabel? hongBaoDes;
    [Bound] public UiLabel? hongBaoSoulNumber;
    [Bound] public UiLabel? hongbaoRecive;
    [Bound] public UiLabel? hongbaoReciveNum;
    [Bound] public UIWrapContent? rankContent;
    [Bound] public UiScrollView? scrollView;
    [Bound(Optional = true)] public UiButton? closeBtn;

    private HongBaoMgr? _packets;
    private OpenClosePanel? _openClose;
    private WrapContentRows<HongBaoDetailPlayerItem>? _rows;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>
    /// The receivers come from the manager's last opened packet, not from the argument of
    /// UpdateDetail. A caller must therefore pass HongBaoSingleNew, or the labels and the rows
    /// would show different packets.
    /// </summary>
    private List<CollectorInfo> Collectors => _packets?.HongBaoSingleNew?.GetCollectorList() ?? [];

    /// <summary>
    /// Opens <paramref name="detail"/> on the packet just opened, as the manager's current list, when the list that
    /// asks is open and <paramref name="shows"/> that list.
    /// </summary>
    internal static void ShowOpened(OpenClosePanel? detail, HongBaoMgr? packets, bool listOpen, Func<HongBaoClickType, bool> shows)
    {
        // Both list windows hear the same event, and the main one can still be open beneath the
        // records. Testing CurClickTpe lets one of them answer: with Send current, the main
        // window's test fails and the records window opens the detail.
        if (listOpen && packets is not null && shows(packets.CurClickTpe) && packets.HongBaoSingleNew is { } packet)
        {
            detail?.Open(false, new HongBaoDetailParam(packet.Id, packets.CurClickTpe), null);
        }
    }

    public void UpdateDetail(RedPacketInfo? packet)
    {
        if (packet is null || !HasBindings || _packets is null)
        {
            return;
        }

        name!.Text = packet.SenderName ?? string.Empty;
        // The player's own share outranks the packet's state: a closed packet the player received
        // from still shows the received text. Without a share, state 1 shows the empty text and
        // state 0 hides the line.
        var mine = _packets.IsInRewardList(packet);
        if (mine is not null)
        {
            hongBaoDes!.Node.SetActive(true);
            hongBaoDes.Text = LanUtil.GetLanStr(TextReceived);
        }
        else if (packet.State == 1)
        {
            hongBaoDes!.Node.SetActive(true);
            hongBaoDes.Text = LanUtil.GetLanStr(TextEmpty);
        }
        else if (packet.State == 0)
        {
            hongBaoDes!.Node.SetActive(false);
        }

        hongbaoRecive!.Text = packet.LeftGold.ToString(CultureInfo.InvariantCulture) + "/" + packet.TotalGold.ToString(CultureInfo.InvariantCulture);
        hongbaoReciveNum!.Text = packet.LeftReceiveCount.ToString(CultureInfo.InvariantCulture) + "/" + packet.TotalReceiveCount.ToString(CultureInfo.InvariantCulture);
        // The amount is written only when there is a share; otherwise the hidden label keeps its
        // former text.
        hongBaoSoulNumber!.Node.SetActive(mine is not null);
        if (mine is not null)
        {
            hongBaoSoulNumber.Text = "x" + mine.Gold.ToString(CultureInfo.InvariantCulture);
        }

        _rows?.Refresh();
    }

    private void OnOpenStart(object? param)
    {
        // The parameter only signals that a packet was just opened; its content is not read, and
        // the packet comes from the manager. Opened without one, the panel keeps its labels and
        // just scrolls back to the start.
        if (param is not null)
        {
            if (_packets?.HongBaoSingleNew is not { } packet)
            {
                Log.Warning("hongBaoMgr.HongBaoSingleNew is null");
                return;
            }

            UpdateDetail(packet);
        }

        scrollView?.ResetPosition();
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _packets = Services.Manager<HongBaoMgr>();
        _openClose = this.HookOpenStart(OnOpenStart);
        _rows = new WrapContentRows<HongBaoDetailPlayerItem>(rankContent!, () => Collectors.Count, () => IsOpen, (row, i) => row.UpdateRankInfo(Collectors[i]));
        if (closeBtn is not null)
        {
            this.SubscribeClick(closeBtn, () => _openClose?.Close(false));
        }
    }

    protected override void OnDestroy() => _rows?.Unhook();
}

/// <summary>One receiver of a packet: the name, the share and the best-luck mark.</summary>
[TemplateComponent]
[BindError("HongBaoDetailPlayerItem bind error")]
public sealed partial class HongBaoDetailPlayerItem : Component
{
    [Bound] public UiLabel? name;
    [Bound] public UiLabel? soulNumber;
    [Bound] public Node? yunqiBest;

    public void UpdateRankInfo(CollectorInfo collector)
    {
        ArgumentNullException.ThrowIfNull(collector);
        if (!HasBindings)
        {
            return;
        }

        name!.Text = collector.Name ?? string.Empty;
        soulNumber!.Text = collector.Gold.ToString(CultureInfo.InvariantCulture);
        // Values other than 0 and 1 leave the mark as it stands.
        if (collector.IsBest is 0 or 1)
        {
            yunqiBest!.SetActive(collector.IsBest == 1);
        }
    }

    protected override void Awake() => TryBind();
}
