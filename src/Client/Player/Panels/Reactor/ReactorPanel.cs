/*
 * Lists the configured compose or decompose rows and drives the matching side panel. Opening the
 * panel or switching a toggle leads to ShowReactorPanel, which refills a pooled list and selects
 * its first row; a click on an entry comes back through SelectItem. When the reactor manager
 * reports a reward, OnReward blocks input, plays the effects and starts a timer, and OnRewardShown
 * lifts the block, selects the item again and opens the reward panel. Bag events update the list
 * only while the panel is open, since opening rebuilds it anyway.
 */
using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Player.Panels.Reactor;

/// <summary>
/// The reactor: the candidates of the side shown (compose or decompose rows) as a list of items, the side's panel
/// for the selected one, and after a successful fusion the side's effects for their time (input blocked), then the
/// reward panel with what was received.
/// </summary>
[TemplateComponent]
[BindError("ReactorPanel bind error")]
public sealed partial class ReactorPanel : Component
{
    [Bound] public ReactorItem? templateReactorItem;
    [Bound] public UiGrid? grid;
    [Bound] public UiScrollView? scrollView;
    [Bound] public ItemComposePanel? composePanel;
    [Bound] public ItemDecomposePanel? decomposePanel;
    [Bound] public UiToggle? composeToggle;
    [Bound] public UiToggle? decomposeToggle;
    [Bound(Optional = true)] public UiButton? soulResonanceBtn;
    [Bound(Optional = true)] public UiButton? closeBtn;

    [TemplateValue] public float composeEffectTime = 1f;
    [TemplateValue] public float decomposeEffectTime = 1f;

    /// <summary>The effects played after a compose; in templates a list of node paths.</summary>
    public List<OneTimeEffect> composeEffect = new();

    /// <summary>The effects played after a decompose; in templates a list of node paths.</summary>
    public List<OneTimeEffect> decomposeEffect = new();

    private readonly List<ReactorItem> _reactorList = new();
    private ReactorType _curReactorType;
    /// <summary>
    /// Pending only between a reward and the end of its effects; cancelling it means OnRewardShown
    /// will not run.
    /// </summary>
    private TimerEvent? _timer;
    private WireItemInfo? _rewardItem;
    private OpenClosePanel? _openClosePanel;
    private ReactorMgr? _reactor;
    private ItemManager? _items;
    private int _curItemId;
    /// <summary>
    /// Filled by ReadOtherFields and turned into components by Awake, so the template fields have
    /// to be read before the panel wakes.
    /// </summary>
    private List<string> _composeEffectPaths = new();
    private List<string> _decomposeEffectPaths = new();

    public ReactorType CurReactorType => _curReactorType;

    public int CurItemId => _curItemId;

    public IReadOnlyList<ReactorItem> Items => _reactorList;

    public ItemComposePanel? ComposeSide => composePanel;

    public ItemDecomposePanel? DecomposeSide => decomposePanel;

    /// <summary>Selects an item on the current side.</summary>
    public void SelectItem(int itemId)
    {
        // Also used to refresh the side for the same item: the side panel reads its maximum again
        // and returns the count to 1.
        _curItemId = itemId;
        if (_curReactorType == ReactorType.Compose)
        {
            composePanel?.SelectItem(itemId);
        }
        else
        {
            decomposePanel?.SelectItem(itemId);
        }
    }

    /// <summary>Shows one side: its panel, the list of its rows and the first row selected.</summary>
    public void ShowReactorPanel(ReactorType type)
    {
        if (!HasBindings)
        {
            return;
        }

        _curReactorType = type;
        SetSide(composePanel.Node, type == ReactorType.Compose);
        SetSide(decomposePanel.Node, type == ReactorType.Decompose);
        var ids = new List<int>();
        var config = ConfigManager.Instance;
        if (type == ReactorType.Compose)
        {
            ids.AddRange((config?.ItemComposeConfig?.ConfigList ?? []).Select(static r => r.ID));
        }
        else
        {
            ids.AddRange((config?.ItemDecomposeConfig?.ConfigList ?? []).Select(static r => r.ID));
        }

        // The pool already holds the template entry from Awake, so 4 rows need 3 clones at first.
        // Entries are kept when a shorter list is shown and reused for a longer one.
        while (_reactorList.Count < ids.Count)
        {
            var clone = Node.Instantiate(templateReactorItem.Node, grid.Node);
            var item = clone.GetComponent<ReactorItem>()!;
            item.reactorPanel = this;
            _reactorList.Add(item);
        }

        for (var i = 0; i < _reactorList.Count; i++)
        {
            var item = _reactorList[i];
            item.Node.SetActive(i < ids.Count);
            if (i < ids.Count)
            {
                item.SetItem(ids[i]);
                // The grid's custom sort works on node names, so each entry is named by its row
                // index before Reposition runs.
                item.Node.Name = i.ToString(CultureInfo.InvariantCulture);
            }
        }

        grid.Reposition();
        scrollView.ResetPosition();

        // a side without rows selects nothing and its panel shows nothing
        _curItemId = 0;
        if (ids.Count > 0)
        {
            SelectItem(ids[0]);
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        BindEffects(composeEffect, _composeEffectPaths);
        BindEffects(decomposeEffect, _decomposeEffectPaths);
        // The template is itself the first list entry, not a hidden pattern, so it needs the same
        // link back to the panel as the clones.
        templateReactorItem.reactorPanel = this;
        _reactorList.Add(templateReactorItem);
        grid.Sorting = UiGridSorting.Custom;
        grid.CustomSort = NodeNameOrder.NumberThenOthers;
        composeToggle.ValueChanged += OnToggle;
        decomposeToggle.ValueChanged += OnToggle;
        if (soulResonanceBtn is not null)
        {
            soulResonanceBtn.Clicked += _ =>
            {
                _openClosePanel?.ClosePanel();
                UIManager.Instance?.OpenPanel(PanelType.SoulResonancePanel);
            };
        }

        if (closeBtn is not null)
        {
            closeBtn.Clicked += _ => PanelClosing.Close(PanelType.ReactorPanel, _openClosePanel);
        }

        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        var game = GameManager.RawInstance;
        _reactor = game?.ReactorMgr;
        _items = game?.ItemMgr;
        if (_reactor is { } reactor)
        {
            // Captures the local manager, so attach and detach address the same instance.
            Subscribe(() => reactor.OnReactorRewardEvent += OnReward, () => reactor.OnReactorRewardEvent -= OnReward);
        }

        if (_items is { } items)
        {
            Subscribe(() => items.OnItemInfoChangedEvent += OnItemChanged, () => items.OnItemInfoChangedEvent -= OnItemChanged);
            Subscribe(() => items.OnItemListReceivedEvent += OnItemList, () => items.OnItemListReceivedEvent -= OnItemList);
        }
    }

    protected override void OnDestroy()
    {
        // a panel gone mid-effect lets go of its block
        _timer?.Cancel();
        // The cancelled timer can no longer release the block, so it has to be done here or input
        // would stay held for a panel that is gone.
        if (UIManager.Instance is { } ui)
        {
            GuideBlock.Release(ui, this);
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        _composeEffectPaths = fields.GetStrings(nameof(composeEffect));
        _decomposeEffectPaths = fields.GetStrings(nameof(decomposeEffect));
    }

    // a path that names no one-time effect is logged and left out
    private void BindEffects(List<OneTimeEffect> effects, List<string> paths)
    {
        foreach (var path in paths)
        {
            if (UiTemplateRefs.FindNode(Node, path)?.GetComponent<OneTimeEffect>() is { } effect)
            {
                effects.Add(effect);
            }
            else
            {
                Log.Error("ReactorPanel: no one-time effect at " + path);
            }
        }
    }

    private static void SetSide(Node side, bool open)
    {
        // A side with its own OpenClosePanel is opened and closed through that; one without is
        // simply switched on or off.
        if (side.GetComponent<OpenClosePanel>() is { } panel)
        {
            if (open)
            {
                panel.Open(true, null, null);
            }
            else
            {
                panel.Close(true);
            }
        }
        else
        {
            side.SetActive(open);
        }
    }

    /// <summary>
    /// Also false when there is no OpenClosePanel, in which case the reward and bag handlers all
    /// return at once.
    /// </summary>
    private bool IsOpen => _openClosePanel?.IsOpened == true;

    private void OnOpenStart(object? param)
    {
        if (soulResonanceBtn is not null)
        {
            soulResonanceBtn.Node.SetActive(GameManager.RawInstance?.SystemUnLockMgr.IsSystemUnlock(SystemType.SoulResonance, 0) == true);
        }

        // With the compose toggle already on, setting it again would be no change to react to, so
        // the side is shown directly. Otherwise switching it on reaches ShowReactorPanel through
        // OnToggle.
        if (composeToggle!.Value)
        {
            ShowReactorPanel(ReactorType.Compose);
        }
        else
        {
            composeToggle.Set(true, true);
        }
    }

    private void OnToggle(UiToggle toggle, bool value)
    {
        // Changing sides also reports the toggle that went off; acting only on the one that went
        // on avoids showing the side being left.
        if (value)
        {
            ShowReactorPanel(toggle == composeToggle ? ReactorType.Compose : ReactorType.Decompose);
        }
    }

    private void OnReward(ReactorType type, WireItemInfo item)
    {
        if (!IsOpen)
        {
            return;
        }

        // A reward arriving during the effects of another restarts the wait, so OnRewardShown runs
        // once, with the later item.
        _timer?.Cancel();
        if (UIManager.Instance is { } ui)
        {
            // The panel passes itself as the holder; both Release calls have to name the same
            // object.
            GuideBlock.Hold(ui, this);
        }

        foreach (var effect in type == ReactorType.Compose ? composeEffect : decomposeEffect)
        {
            effect.ForcePlayEffect();
        }
        // Kept in a field because the timer callback receives no arguments.
        _rewardItem = item;
        var time = type == ReactorType.Compose ? composeEffectTime : decomposeEffectTime;
        // Unscaled time keeps the wait at its set length when the game's time scale changes.
        _timer = TimerEventMgr.Instance?.Add(time, OnRewardShown, TimeType.Unscaled);
    }

    private void OnRewardShown()
    {
        _timer = null;
        var ui = UIManager.Instance;
        if (ui is not null)
        {
            // Released before the early return below, so input comes back even if the reward panel
            // does not open.
            GuideBlock.Release(ui, this);
        }

        // The fusion may have changed the bag, so the side is selected anew to recompute its
        // maximum and redraw the amounts owned.
        SelectItem(_curItemId);
        if (_rewardItem is null || ui is null || !ui.OpenPanel(PanelType.RewardPanel))
        {
            return;
        }

        ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>()?.UpdateReward([new RewardItem(_rewardItem.ItemId, _rewardItem.ItemCount)], null, null, false);
    }

    private void OnItemChanged(WireItemInfo item, int previous)
    {
        if (!IsOpen)
        {
            return;
        }

        foreach (var entry in _reactorList)
        {
            // Hidden pool entries may still carry ids from a longer list shown earlier; they are
            // passed over.
            if (entry.Node.ActiveSelf && entry.ItemId == item.ItemId)
            {
                // Only the entry's own icon is redrawn. The side panel is not selected again, so
                // the count the player has chosen stays.
                entry.Refresh();
            }
        }
    }

    private void OnItemList()
    {
        if (!IsOpen)
        {
            return;
        }

        foreach (var entry in _reactorList)
        {
            entry.Refresh();
        }

        // A whole new bag list can alter the maximum, so the side starts over at a count of 1.
        SelectItem(_curItemId);
    }
}
