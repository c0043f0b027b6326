/*
 * Draws the guild's gift bags straight from the bag manager's two lists: CurTag picks the list and
 * RefreshList puts it into pooled entries. Awake binds the widgets and makes the subscriptions;
 * the handlers that draw do nothing while the panel is closed, and the open event redraws tiles
 * and list, which catches up on whatever changed meanwhile. Tabs reach the list through the
 * toggles' handler, which sets CurTag. Receiver info arriving from the manager opens the detail
 * sub-panel, with the bag id as its open parameter.
 */
using Client.Features.Store.Recharge;

namespace Client.Features.Gang;

/// <summary>
/// The guild's gift bags (511): two tabs, every bag of the guild and the player's own, each a list of bag entries
/// with one action each; a send tile per bag type; the receivers sub-panel. It refreshes while open on the bag
/// manager's events, rewrites the countdowns every second, shows the server's refusals as tips and closes the guild
/// screen when the player leaves the guild. Left and Right switch the tabs.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class GangBagPanel : Component
{
    [Bound] public UiToggle? robGangBagToggle;
    [Bound] public UiToggle? myGangBagToggle;
    [Bound] public BagInfoInstance? bagTemplate;
    [Bound] public UiGrid? grid;
    [Bound] public UiScrollView? scrollView;
    [Bound] public Node? giveBagsRoot;
    [Bound] public OpenClosePanel? gangBagDetailPanel;
    [Bound] public UiLabel? noGangBagLabel;

    private readonly List<BagInfoInstance> _bagInstanceList = new();
    private readonly List<GiveGangBagInstance> _giveBags = new();
    private OpenClosePanel? _selfOpenClosePanel;
    private GangBagMgr? _bags;
    private GangBagTag _curTag = GangBagTag.OthersGangBag;
    private bool _bound;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The send tiles, one per bag type, in the table's order.</summary>
    public IReadOnlyList<GiveGangBagInstance> giveBags => _giveBags;

    /// <summary>The entries made so far.</summary>
    public IReadOnlyList<BagInfoInstance> BagEntries => _bagInstanceList;

    private bool IsOpen => _selfOpenClosePanel?.IsOpened == true;

    public GangBagTag CurTag
    {
        get => _curTag;
        set
        {
            // Setting the current tab again does nothing, so the list keeps its scroll position.
            // While the panel is closed RefreshList returns at once, and the stored tag takes
            // effect at the next open.
            if (FieldChange.Set(ref _curTag, value))
            {
                RefreshList();
                scrollView?.ResetPosition();
            }
        }
    }

    /// <summary>
    /// Hidden entries are skipped because pooled rows are not refilled when they drop out of use
    /// and may still carry the id of a bag shown earlier.
    /// </summary>
    public BagInfoInstance? GetBagInfoInstanceById(long bagId) => _bagInstanceList.Find(b => b.Node.ActiveSelf && b.BagId == bagId);

    protected override void Awake()
    {
        _bags = GangBagTexts.Bags(Services);
        // A missing bag manager fails the bind just as a missing widget does; the panel then
        // subscribes to nothing and _bound stays false, which keeps Update away from unbound
        // fields.
        if (!TryBind(_bags))
        {
            return;
        }

        _bound = true;

        giveBagsRoot!.GetComponentsInChildren(_giveBags, true);

        _selfOpenClosePanel = GetComponent<OpenClosePanel>();
        Callback<object?> onOpenStart = _ =>
        {
            SetGiveBags();
            RefreshList();
            scrollView!.ResetPosition();
        };
        if (_selfOpenClosePanel is not null)
        {
            Subscribe(_selfOpenClosePanel, s => s.OnOpenStartEvent += onOpenStart, s => s.OnOpenStartEvent -= onOpenStart);
        }

        var bags = _bags!;
        Callback all = RefreshList;
        Callback<GangBagTag, GangBagInfoChangeType, long> one = (tag, _, _) =>
        {
            // A change on the other tab needs no redraw, since switching to that tab rebuilds its
            // list anyway.
            if (tag == CurTag)
            {
                RefreshList();
            }
        };
        Callback tick = OnTick;
        Callback<long> receivers = bagId =>
        {
            if (IsOpen)
            {
                // The id must travel as a long: the detail panel tests its parameter with "is
                // long" and would skip any other type, an int included.
                gangBagDetailPanel!.Open(false, bagId, null);
            }
        };
        Callback discount = () =>
        {
            if (IsOpen)
            {
                SetGiveBags();
            }
        };
        Subscribe(bags, b => b.OnAllGangBagInfoChangedEvent += all, b => b.OnAllGangBagInfoChangedEvent -= all);
        Subscribe(bags, b => b.OnSingleGangBagInfoChangedEvent += one, b => b.OnSingleGangBagInfoChangedEvent -= one);
        Subscribe(bags, b => b.OnGangBagTickEvent += tick, b => b.OnGangBagTickEvent -= tick);
        Subscribe(bags, b => b.OnGetGangBagGetInfoEvent += receivers, b => b.OnGetGangBagGetInfoEvent -= receivers);
        Subscribe(bags, b => b.OnGangBagDiscountChangeEvent += discount, b => b.OnGangBagDiscountChangeEvent -= discount);
        if (Services.Manager<GangManager>() is { } gang)
        {
            Callback<long> quit = _ =>
            {
                // Leaving the guild closes the whole GangPanel through the scene's UI manager, not
                // just this panel.
                if (IsOpen && Node.FindObjectOfType<MainSceneUIManager>() is { } hub)
                {
                    hub.ClosePanel(PanelType.GangPanel);
                }
            };
            Subscribe(gang, g => g.OnQuitGangEvent += quit, g => g.OnQuitGangEvent -= quit);
        }

        if (Services.Manager<ErrorMgr>() is { } errors)
        {
            Callback<SystemType, int, int> error = OnError;
            Subscribe(errors, e => e.OnErrorEvent += error, e => e.OnErrorEvent -= error);
        }

        // Both toggles share this handler, which ignores its arguments and reads only
        // robGangBagToggle. If both report the same switch, the second call finds CurTag already
        // set and draws nothing more.
        Action<UiToggle, bool> onTab = (_, _) => CurTag = robGangBagToggle!.Value ? GangBagTag.OthersGangBag : GangBagTag.SelfGangBag;
        Subscribe(robGangBagToggle!, t => t.ValueChanged += onTab, t => t.ValueChanged -= onTab);
        Subscribe(myGangBagToggle!, t => t.ValueChanged += onTab, t => t.ValueChanged -= onTab);
        bagTemplate!.Node.SetActive(false);
    }

    /// <summary>
    /// Pairs config row i with tile i, so the tiles' order under giveBagsRoot must match the
    /// table's. On a count mismatch, such as 3 rows for 4 tiles, no tile is touched; a missing
    /// config counts as 0 rows.
    /// </summary>
    private void SetGiveBags()
    {
        var rows = Services.FindConfig()?.GangBagConfig?.ConfigList ?? [];
        if (rows.Count != _giveBags.Count)
        {
            DebugLog.Warning("GangBagTypeCount mismatch!");
            return;
        }

        for (var i = 0; i < rows.Count; i++)
        {
            _giveBags[i].SetGangBag(rows[i].ID);
        }
    }

    private void RefreshList()
    {
        if (!IsOpen || _bags is null)
        {
            return;
        }

        var list = CurTag == GangBagTag.SelfGangBag ? _bags.SelfGangBagInfoList : _bags.OthersGangBagInfoList;
        PooledWidgets.Show(_bagInstanceList, list.Count, () =>
        {
            var entry = PooledWidgets.CopyBeside(bagTemplate!, grid!.Node);
            entry.Services = Services;
            return entry;
        }, (row, i) => row.SetGangBag(list[i], CurTag), fillFirst: true);

        // Entries are filled from index 0 and surplus ones hidden, so an inactive first entry
        // means the current list is empty.
        noGangBagLabel!.Node.SetActive(_bagInstanceList.Count == 0 || !_bagInstanceList[0].Node.ActiveSelf);
        noGangBagLabel.Text = LanUtil.GetLanStr(CurTag == GangBagTag.OthersGangBag ? GangBagTexts.NoBags : GangBagTexts.NoOwnBags);
        grid!.Reposition();
    }

    /// <summary>
    /// Rewrites only the remaining time of visible entries; which bags are listed and their order
    /// change through RefreshList alone.
    /// </summary>
    private void OnTick()
    {
        if (!IsOpen)
        {
            return;
        }

        foreach (var entry in _bagInstanceList)
        {
            if (entry.Node.ActiveSelf)
            {
                entry.UpdateRemainTime();
            }
        }
    }

    /// <summary>
    /// A code has meaning only together with its operation: code 1 on GiveGangBag brings the
    /// recharge notice, on GetGangBag the already-taken tip. Pairs not listed are ignored. There is
    /// no IsOpen check, so the tips do not depend on the panel being open.
    /// </summary>
    private void OnError(SystemType system, int operation, int code)
    {
        if (system != SystemType.GangBag)
        {
            return;
        }

        switch ((GangBagOperationType)operation, code)
        {
            case (GangBagOperationType.GiveGangBag, 1):
                Services.FindAlerts()?.NoticeRechargeSoul();
                break;
            case (GangBagOperationType.GiveGangBag, 2):
                GangBagTexts.Tip(Services, GangBagTexts.AlreadySent);
                break;
            case (GangBagOperationType.GetGangBag, 1):
                GangBagTexts.Tip(Services, GangBagTexts.AlreadyTaken);
                break;
            case (GangBagOperationType.GetGangBag, 2):
                GangBagTexts.Tip(Services, GangBagTexts.NoCopy);
                break;
            case (GangBagOperationType.GetGangBag, 3):
                GangBagTexts.Tip(Services, GangBagTexts.NoTime);
                break;
            case (GangBagOperationType.GetGangBag, 4):
                Services.FindAlerts()?.OpenSimpleTips(GangBagTexts.PenaltyTip(Services));
                break;
        }
    }

    // Left and Right switch the tabs (the open/close component takes Esc and Enter)
    protected override void Update()
    {
        // Keys count only once the opening has finished, and not while the receivers sub-panel
        // lies on top. The _bound test comes first because gangBagDetailPanel may be null without
        // a successful bind.
        if (!_bound || _selfOpenClosePanel?.IsOpenFinished != true || gangBagDetailPanel!.IsOpened)
        {
            return;
        }

        var input = Node.Context.Input;
        if (input.WentDown(Key.Left) && !robGangBagToggle!.Value)
        {
            // Goes through the toggle instead of setting CurTag directly, so that the highlighted
            // tab and the list stay in step.
            robGangBagToggle.Set(true, true);
        }
        else if (input.WentDown(Key.Right) && !myGangBagToggle!.Value)
        {
            myGangBagToggle.Set(true, true);
        }
    }
}
