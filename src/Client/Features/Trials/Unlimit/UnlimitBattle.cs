/*
 * Shows the current unlimited-fight entry on the preparation screen and handles its sweep buttons.
 * Awake binds the nodes, builds the callbacks and subscribes to the panel, the manager and the
 * item manager. Opening the panel or receiving an entry update leads to UpdateUnlimitInfo, which
 * redraws everything from the manager's current entry and its config row. An update that arrives
 * while the reward panel is open is held back until that panel closes. Two pieces of state span
 * calls: the timer that re-enables the fight button, and the pending wait on the reward panel.
 */
using Client.Features.Missions;
using Client.Features.Store.Recharge;
using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.Trials.Unlimit;

/// <summary>
/// The unlimited fight's part of the preparation screen, for the entry at hand: the boss's name, the luck bar and
/// its text, the free attempts or the needed item with the count held, the reward preview, and the sweep, fight and
/// fast-sweep buttons with their checks and tips; a special boss holds the fight button back for
/// <see cref="delayEnableFightBtn"/> seconds. A sweep's rewards open the reward panel; refreshes wait while one is open.
/// </summary>
[TemplateComponent]
[BindError("UnlimitBattle component not bind!")]
public sealed partial class UnlimitBattle : Component
{
    public const int NormalLuckTextId = 103707;
    public const int SpecialOwnedLuckTextId = 103722;
    public const int SpecialLuckTextId = 103710;
    public const int FreeTimesTextId = 103718;
    public const int CountTextId = 1004;
    public const int NeverWonTextId = 103716;
    public const int SpecialBossTextId = 103711;
    public const int BuySoulTextId = 103708;
    public const int BuySoulYesTextId = 103709;
    public const int NoTextId = 2110;
    public const int FastMopTextId = 6589;
    public const int FastMopYesTextId = 2109;
    public const int FastMopNeverWonTextId = 6588;
    public const int FastMopNoItemTextId = 6590;
    public const int InitializeTextId = 103723;
    public const int LuckClearedTextId = 103720;

    [Bound] public UiGrid? gridReward;
    [Bound] public UiSprite? progress;
    [Bound] public UiLabel? labelLuckDescription;
    [Bound] public UiLabel? labelName;
    [Bound] public UiButton? btnSweep;
    [Bound] public UiButton? btnFight;
    [Bound] public UiButton? btnFastMop;
    [Bound] public UiLabel? itemNum;
    [Bound] public UiLabel? labelFreeTimes;
    [Bound(Optional = true)] public IconController? costItem;

    /// <summary>Seconds the fight button stays disabled when the special boss shows.</summary>
    public float delayEnableFightBtn = 2f;

    private readonly RewardIconSlots _rewardIcons = new();
    private OpenClosePanel? _openClosePanel;
    private FollowedSource<UnlimitMgr>? _followed;
    private ItemManager? _items;
    /// <summary>
    /// Set only while a special boss's delay is running; EnableFight, OnClosed, OnDestroy and each
    /// refresh clear it.
    /// </summary>
    private TimerEvent? _enableFightTimer;
    /// <summary>
    /// Also serves as the flag for a pending refresh: it is set together with _rewardWait and both
    /// are cleared in DropRewardWait.
    /// </summary>
    private OpenClosePanel? _waitingRewardPanel;
    private IDisposable? _rewardWait;
    /// <summary>
    /// The callbacks live in fields so that the add and remove lambdas in Awake pass the same
    /// delegate; they must be assigned before the first subscription.
    /// </summary>
    private Callback<object?>? _onOpen;
    private Callback? _onInitialize;
    private Callback<int>? _onSingle;
    private Callback? _onMop;
    private Callback? _onFastMop;
    private Callback? _onLuckReset;
    private Callback? _onFastMopEnabled;
    private Callback<WireItemInfo, int>? _onItem;
    private Callback? _onRewardClosed;

    /// <summary>The manager shown; the game manager's unless set.</summary>
    public UnlimitMgr? Manager { get; set; }

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    public IReadOnlyList<ItemIconInfo> RewardIcons => _rewardIcons.Icons;

    /// <summary>A refresh waits for the reward panel to close.</summary>
    public bool IsRefreshWaiting => _waitingRewardPanel is not null;

    private UnlimitMgr? Unlimit => Manager ?? GameManager.RawInstance?.UnlimitMgr;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>The offer to buy Soul when the needed item is missing: the recharge store on yes.</summary>
    public static void BuyCostItem()
        => AlertMgr.Instance?.OpenYesOrNoPanel(LanUtil.GetLanStr(BuySoulTextId), s_buyCallback, LanUtil.GetLanStr(BuySoulYesTextId), LanUtil.GetLanStr(NoTextId), true);

    // one callback object serves every offer
    private static readonly Callback<bool> s_buyCallback = static yes =>
    {
        if (yes && AlertMgr.Instance is { } alerts)
        {
            alerts.OpenRechargeSoul(0, false);
        }
    };

    /// <summary>Shows the entry at hand.</summary>
    public void UpdateUnlimitInfo()
    {
        // Nothing is redrawn unless the bindings, the manager, its current entry and that entry's
        // config row are all there, so the screen is never half filled from a missing row.
        if (!HasBindings || Unlimit is not { } unlimit || unlimit.CurUnlimitInfo is not { } info || ConfigManager.Instance?.UnlimitFightConfig?.GetConfigById(info.Id) is not { } row)
        {
            return;
        }

        var special = info.BossType == (int)UnlimitMgr.BossType.Special;
        // The boss type doubles as the index into the row's opponents. With two opponents, types 0
        // and 1 pick one, while 2 or -1 gives character id 0 instead of an index error.
        var bossId = info.BossType >= 0 && info.BossType < row.Opponent.Length ? row.Opponent[info.BossType].charId : 0;
        var bossName = CharacterName(bossId);
        labelName.Text = bossName;
        progress.FillAmount = UnlimitMgr.LuckFill(UnlimitMgr.LuckSum(row, info.FightTimes));
        // A normal boss has one text; a special boss has two, chosen by whether the player already
        // has that character unlocked. Without a game manager the comparison with true fails, so
        // the not-owned text is used.
        var luckText = !special ? NormalLuckTextId
            : GameManager.RawInstance?.MainPlayer.IsCharacterUnlocked(bossId) == true ? SpecialOwnedLuckTextId : SpecialLuckTextId;
        labelLuckDescription.Text = StringBuilderExtension.Format(luckText, bossName);

        // Free attempts and the item cost exclude each other: each branch hides what the other
        // shows, since the previous refresh may have taken the other one.
        if (info.FreeTimesLeft < 1)
        {
            labelFreeTimes.Node.SetActive(false);
            if (costItem is not null)
            {
                costItem.Node.SetActive(true);
                costItem.SetIcon(row.NeedItem, 0f, null);
            }

            itemNum.Node.SetActive(true);
            UpdateCostItemNum(row.NeedItem);
        }
        else
        {
            costItem?.Node.SetActive(false);
            itemNum.Node.SetActive(false);
            labelFreeTimes.Node.SetActive(true);
            labelFreeTimes.Text = StringBuilderExtension.Format(FreeTimesTextId, info.FreeTimesLeft, row.FreeTime);
        }

        // Any earlier delay is cancelled before the button is set. Otherwise a timer started by
        // the previous refresh could enable the button too soon. A refresh 1.5 seconds into a
        // 2-second delay therefore starts the full 2 seconds again.
        _enableFightTimer?.Cancel();
        _enableFightTimer = null;
        if (!special)
        {
            // For a normal boss exactly one of the two buttons shows: sweep when Pass is 1, fight
            // otherwise. The fight button is enabled explicitly because a special boss may have
            // left it disabled.
            btnSweep.Node.SetActive(info.Pass == 1);
            btnFight.Node.SetActive(info.Pass != 1);
            btnFight.IsEnabled = true;
        }
        else
        {
            btnSweep.Node.SetActive(false);
            btnFight.Node.SetActive(true);
            btnFight.IsEnabled = false;
            if (TimerEventMgr.Instance is { } timers)
            {
                // Unscaled time keeps the wait the same length when the game's time scale changes.
                _enableFightTimer = timers.Add(delayEnableFightBtn, EnableFight, TimeType.Unscaled);
            }
            else
            {
                // With no timer manager nothing would ever call back, so the button is enabled at
                // once.
                EnableFight();
            }
        }

        UpdateReward(row.RewardPreview);
    }

    /// <summary>The needed item's count held against the one an attempt takes, in the lacking colour below one.</summary>
    public void UpdateCostItemNum(int itemId)
    {
        if (!HasBindings)
        {
            return;
        }

        // Prefers the item manager captured in Awake, then the game manager's current one, and
        // counts 0 when neither exists.
        var count = _items?.GetItemCount(itemId) ?? GameManager.RawInstance?.ItemMgr.GetItemCount(itemId) ?? 0;
        itemNum.Text = StringBuilderExtension.Format(CountTextId, count, 1);
        if (ColorConfig.Instance is { } colours)
        {
            // An attempt takes one item, so a count of 0 gets the lacking colour and 1 or more the
            // default colour.
            itemNum.Color = colours.GetColor(count < 1 ? ColorConfig.NOT_ENOUGH_COLOR : ColorConfig.DEFAULT_COLOR);
        }
    }

    [UiOperation]
    public void OnSweepClick()
    {
        // The manager both checks and starts the sweep here. Success has no case because the
        // rewards arrive later through MopFinishedEvent, and a missing manager gives null, which
        // matches no case.
        switch (Unlimit?.MopUnlimit())
        {
            case MopUnlimitResult.NeverWinBoss:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(NeverWonTextId));
                break;
            case MopUnlimitResult.SpecialBoss:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(SpecialBossTextId));
                break;
            case MopUnlimitResult.CostItemNotEnougn:
                BuyCostItem();
                break;
        }
    }

    [UiOperation]
    public void OnFastMopClick()
    {
        // The privilege is checked again at the click and does not rely on the button being
        // hidden.
        if (Unlimit is not { IsFastMopEnabled: true } unlimit)
        {
            return;
        }

        var itemName = NeedItemName(unlimit);
        // This call only checks; the sweep itself starts in the dialog's callback, and only on
        // yes. The callback keeps the manager found at the click.
        switch (unlimit.CanMopUnlimit())
        {
            case MopUnlimitResult.Success:
                AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.Format(FastMopTextId, itemName), yes =>
                {
                    if (yes)
                    {
                        unlimit.FastMopUnlimit();
                    }
                }, LanUtil.GetLanStr(FastMopYesTextId), LanUtil.GetLanStr(NoTextId), false);
                break;
            case MopUnlimitResult.NeverWinBoss:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(FastMopNeverWonTextId));
                break;
            case MopUnlimitResult.SpecialBoss:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(SpecialBossTextId));
                break;
            case MopUnlimitResult.CostItemNotEnougn:
                AlertMgr.Instance?.OpenYesPanel(StringBuilderExtension.Format(FastMopNoItemTextId, itemName), null);
                break;
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _rewardIcons.Collect(gridReward.Node);
        // Hides the icons collected from the grid until an entry supplies its preview.
        _rewardIcons.HideFrom(0);
        _openClosePanel = GetComponent<OpenClosePanel>();
        _onOpen = _ =>
        {
            // Opening always redraws, which is why the event handlers can ignore changes that come
            // while the panel is closed.
            UpdateUnlimitInfo();
            UpdateFastMop();
        };
        _onInitialize = () =>
        {
            if (IsOpen)
            {
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(InitializeTextId));
            }
        };
        _onSingle = OnUpdateSingleInfo;
        _onMop = OpenMopRewards;
        _onFastMop = OpenMopRewards;
        _onLuckReset = () =>
        {
            // The tip appears only when the remaining time is exactly 0; another value, or no
            // manager (null), shows nothing.
            if (IsOpen && Unlimit?.LuckyLeftClearTime == 0f)
            {
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(LuckClearedTextId));
            }
        };
        _onFastMopEnabled = () =>
        {
            if (IsOpen)
            {
                UpdateFastMop();
            }
        };
        _onItem = OnItemChanged;
        _onRewardClosed = OnRewardPanelClosed;
        if (_openClosePanel is not null)
        {
            Subscribe(_openClosePanel, p => p.OnOpenStartEvent += _onOpen, p => p.OnOpenStartEvent -= _onOpen);
            Subscribe(_openClosePanel, p => p.OnCloseFinishedEvent += OnClosed, p => p.OnCloseFinishedEvent -= OnClosed);
        }

        // Each event is registered as an add and remove pair, so Follow can move all of them from
        // one manager to another together.
        _followed = new FollowedSource<UnlimitMgr>(this)
            .On(u => u.InitializeEvent += _onInitialize, u => u.InitializeEvent -= _onInitialize)
            .On(u => u.UpdateSingleInfoEvent += _onSingle, u => u.UpdateSingleInfoEvent -= _onSingle)
            .On(u => u.MopFinishedEvent += _onMop, u => u.MopFinishedEvent -= _onMop)
            .On(u => u.FastMopFinishedEvent += _onFastMop, u => u.FastMopFinishedEvent -= _onFastMop)
            .On(u => u.ResetClearLuckyTimeEvent += _onLuckReset, u => u.ResetClearLuckyTimeEvent -= _onLuckReset)
            .On(u => u.FastMopEnabledChangedEvent += _onFastMopEnabled, u => u.FastMopEnabledChangedEvent -= _onFastMopEnabled);
        _followed.Follow(Unlimit);
        _items = GameManager.RawInstance?.ItemMgr;
        if (_items is not null)
        {
            Subscribe(_items, i => i.OnItemInfoChangedEvent += _onItem, i => i.OnItemInfoChangedEvent -= _onItem);
        }
    }

    protected override void OnDestroy()
    {
        // A timer left running would call EnableFight on a destroyed component.
        _enableFightTimer?.Cancel();
        _enableFightTimer = null;
        DropRewardWait();
    }

    /// <summary>Follows <paramref name="unlimit"/>'s events (none to stop).</summary>
    public void Follow(UnlimitMgr? unlimit) => _followed?.Follow(unlimit);

    private static string CharacterName(int characterId)
        => ConfigManager.Instance?.Character?.FindConfigById(characterId) is { } character ? LanUtil.GetLanStr(character.Name) : string.Empty;

    private static string NeedItemName(UnlimitMgr unlimit)
    {
        // A missing entry or row gives item id 0, and an id without an item row ends as an empty
        // name, so the dialogs still open.
        var itemId = unlimit.CurUnlimitInfo is { } info ? ConfigManager.Instance?.UnlimitFightConfig?.FindConfigById(info.Id)?.NeedItem ?? 0 : 0;
        return ConfigManager.Instance?.Item?.FindConfigById(itemId) is { } item ? LanUtil.GetLanStr(item.ItemName) : string.Empty;
    }

    // the disable timer is cancelled with the panel, so an older boss's timer never enables a newer one's button; the
    // fight button is the preparation panel's own, so the other modes get it back shown and enabled
    private void OnClosed()
    {
        _enableFightTimer?.Cancel();
        _enableFightTimer = null;
        if (btnFight is not null)
        {
            btnFight.Node.SetActive(true);
            btnFight.IsEnabled = true;
        }
    }

    private void EnableFight()
    {
        // The timer has fired, so its reference is dropped and later refreshes do not cancel a
        // finished one.
        _enableFightTimer = null;
        if (btnFight is not null)
        {
            btnFight.IsEnabled = true;
        }
    }

    private void UpdateFastMop()
    {
        if (btnFastMop is not null)
        {
            btnFastMop.Node.SetActive(Unlimit?.IsFastMopEnabled == true);
        }
    }

    private void UpdateReward(int[] preview)
    {
        // Without a template icon in the grid there is nothing to fill or copy.
        if (!_rewardIcons.HasTemplate)
        {
            return;
        }

        for (var i = 0; i < preview.Length; i++)
        {
            _rewardIcons.Get(i).SetItem(preview[i], 0);
        }

        // Slots are reused between entries. After a preview of five items, one of three fills
        // slots 0 to 2 and hides from slot 3 on, so no old icon remains.
        _rewardIcons.HideFrom(preview.Length);
        gridReward!.Reposition();
    }

    private void OnUpdateSingleInfo(int id)
    {
        if (!IsOpen)
        {
            return;
        }

        var rewards = UIManager.RawInstance?.GetPanel(PanelType.RewardPanel);
        if (rewards is { IsOpened: true })
        {
            // Several updates may arrive while the rewards are open. Only the first subscribes, so
            // closing the panel causes one refresh.
            if (_waitingRewardPanel is null)
            {
                _waitingRewardPanel = rewards;
                _rewardWait = Subscribe(rewards, p => p.OnCloseFinishedEvent += _onRewardClosed, p => p.OnCloseFinishedEvent -= _onRewardClosed);
            }

            return;
        }

        UpdateUnlimit();
    }

    private void OnRewardPanelClosed()
    {
        // The wait is dropped before the refresh, so this subscription is gone and a later update
        // can start a new one.
        DropRewardWait();
        UpdateUnlimit();
    }

    private void DropRewardWait()
    {
        _rewardWait?.Dispose();
        _rewardWait = null;
        _waitingRewardPanel = null;
    }

    private void UpdateUnlimit()
    {
        if (Unlimit is { CurUnlimitInfo: { } info } unlimit)
        {
            // The manager prepares the entry again before the redraw, because UpdateUnlimitInfo
            // reads the current entry afresh from the manager.
            unlimit.PrepareUnlimit(info.Id, false);
        }

        UpdateUnlimitInfo();
    }

    private void OnItemChanged(WireItemInfo item, int oldCount)
    {
        if (!IsOpen || item is null || Unlimit?.CurUnlimitInfo is not { } info)
        {
            return;
        }

        // Only the item the current entry needs matters, and only its count is redrawn; a full
        // refresh here would restart a special boss's button delay.
        if (ConfigManager.Instance?.UnlimitFightConfig?.FindConfigById(info.Id)?.NeedItem == item.ItemId)
        {
            UpdateCostItemNum(item.ItemId);
        }
    }

    private void OpenMopRewards()
    {
        if (!IsOpen || Unlimit is not { } unlimit || UIManager.RawInstance is not { } ui)
        {
            return;
        }

        // The rewards are passed on only if the panel really opened and carries its component.
        // They go as a new list, so the panel does not hold the manager's own.
        if (ui.OpenPanel(PanelType.RewardPanel) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } rewards)
        {
            rewards.UpdateReward(unlimit.MopRewardList.ToList(), null, null, false);
        }
    }
}
