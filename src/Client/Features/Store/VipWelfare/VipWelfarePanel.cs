/*
 * Shows VIP welfare and lets the player claim it, reading the state from the welfare and VIP
 * managers instead of keeping its own copy. Awake finds the managers, binds the nodes, then hooks
 * up the open callback, the recycling list, the buttons and the manager events. Each opening
 * refills everything, and while the panel is open the events refresh only the part that changed.
 * The recycling list reports its items first, which fills the block list, and later asks by index
 * for a block to be filled.
 */
using Client.Features.Store.Recharge;
using Client.Features.Store.Vip;

namespace Client.Features.Store.VipWelfare;

/// <summary>
/// The VIP welfare (panel 111): the next claim's items, one block per VIP level from 1 to the highest in a recycling
/// list (its real index i shows level i + 1), the claim button (enabled while a claim is possible; Enter claims), the
/// received mark and the button to the recharge store. An accepted claim opens the reward panel with what it paid.
/// Esc stays the panels' back key.
/// </summary>
[TemplateComponent]
[BindError("VipWelfarePanel component not bind!")]
public sealed partial class VipWelfarePanel : Component
{
    [Bound] public UIWrapContent? wrapWelfare;
    [Bound] public VipWelfareRewardItem? curReward;
    [Bound] public UiButton? btnRecharge;
    [Bound] public UiButton? btnGetReward;
    [Bound] public Node? gettedReward;
    [Bound] public UiScrollView? scrollView;
    [Bound(Optional = true)] public UiButton? btnClose;

    /// <summary>
    /// Kept in the order the recycling list reports its items, because OnUpdateItem uses the wrap
    /// index as a position here.
    /// </summary>
    private readonly List<VipWelfareRewardItem> _rewardList = new();
    private ClientServices _services = ClientServices.Live;
    private OpenClosePanel? _openClosePanel;
    private VipWelfareMgr? _welfare;
    private VipMgr? _vip;

    /// <summary>The collaborators the panel takes at awake (a test sets its own before the panel wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The level blocks the recycling list holds.</summary>
    public IReadOnlyList<VipWelfareRewardItem> LevelItems => _rewardList;

    /// <summary>
    /// False until Awake has got past binding, since the open state is only created there.
    /// </summary>
    private bool IsOpen => _openClosePanel?.IsOpened == true;

    [UiOperation]
    public void OnGetRewardClick()
    {
        _welfare?.RequestVipWelfareReward();
    }

    [UiOperation]
    public void OnOpenRecharge()
    {
        // The panel closes only when the recharge call returns true; a false result or missing
        // alerts leaves it open.
        if (_services.FindAlerts()?.OpenRechargeSoul(0, false) == true)
        {
            _services.FindUi()?.ClosePanel(PanelType.VipWelfarePanel);
        }
    }

    [UiOperation]
    public void OnClose() => _services.FindUi()?.ClosePanel(PanelType.VipWelfarePanel);

    protected override void Awake()
    {
        // Copied once here, so setting Services after the panel has woken no longer changes what
        // it uses.
        _services = Services;
        _welfare = _services.Manager<VipWelfareMgr>();
        _vip = _services.Manager<VipMgr>();
        if (!TryBind())
        {
            return;
        }

        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnPanlOpenStart);

        var wrap = wrapWelfare;
        wrap.onInitializeItem = OnUpdateItem;
        Subscribe(() => wrap.OnInitItemList += OnInitItemList, () => wrap.OnInitItemList -= OnInitItemList);
        Subscribe(() => wrap.OnAddItemEvent += OnAddItem, () => wrap.OnAddItemEvent -= OnAddItem);
        // The handler was assigned above, so only the release half does anything: it clears the
        // delegate.
        Subscribe(() => { }, () => wrap.onInitializeItem = null);
        btnGetReward.Clicked += _ => OnGetRewardClick();
        btnRecharge.Clicked += _ => OnOpenRecharge();
        btnClose?.OnClickList.Add(new UiEventDelegate(OnClose));
        if (_welfare is { } welfare)
        {
            Subscribe(() => welfare.GotRewardEvent += OnGotReward, () => welfare.GotRewardEvent -= OnGotReward);
            Subscribe(() => welfare.CurRewardListChangedEvent += OnRewardListChanged, () => welfare.CurRewardListChangedEvent -= OnRewardListChanged);
            Subscribe(() => welfare.CanGetRewardStateChangedEvent += OnCanGetChanged, () => welfare.CanGetRewardStateChangedEvent -= OnCanGetChanged);
        }

        if (_vip is { } vip)
        {
            Callback<VipMgr.VipAttributeType> onVip = OnVipBaseInfoChange;
            Subscribe(() => vip.OnVipBaseInfoChangeEvent += onVip, () => vip.OnVipBaseInfoChangeEvent -= onVip);
        }
    }

    // Enter claims while no alert stands over the panel
    protected override void Update()
    {
        // An alert panel that is missing and one that exists but is closed both let Enter through.
        if (IsOpen && Node.Context.Input.WentDown(Key.Enter) && _services.FindUi()?.GetPanel(PanelType.AlertMessage) is not { IsOpened: true })
        {
            OnGetRewardClick();
        }
    }

    private void OnPanlOpenStart(object? param)
    {
        if (!HasBindings || _welfare is null)
        {
            return;
        }

        curReward.SetRewardInfo(_welfare.RewardList);
        UpdateRewardsInfo();
        UpdateCanGetRewardState();
        scrollView.ResetPosition();
    }

    // the list runs from level 1 to the highest
    private void UpdateRewardsInfo()
    {
        var max = _vip?.VipMaxLv ?? 0;
        // With 10 levels the last index is 9, so 9 + 1 equals 10 and the blocks are refilled in
        // place; this is needed because their reached marks follow the current VIP level even when
        // the count is unchanged. Without a VIP manager max is 0 and the last index becomes -1.
        if (wrapWelfare!.MaxIndex + 1 == max)
        {
            wrapWelfare.ForceUpdateItemList();
        }
        else
        {
            wrapWelfare.MaxIndex = max - 1;
        }
    }

    private void UpdateCanGetRewardState()
    {
        // Comparing with true turns a missing manager into a disabled button and a hidden mark.
        btnGetReward!.IsEnabled = _welfare?.CanGetReward == true;
        gettedReward!.SetActive(_welfare?.IsGotReward == true);
    }

    private void OnUpdateItem(Node go, int wrapIndex, int realIndex)
    {
        // Real index 0 fills level 1. Calls while closed are skipped, and opening refreshes the
        // list again.
        if (IsOpen && wrapIndex >= 0 && wrapIndex < _rewardList.Count)
        {
            _rewardList[wrapIndex].SetRewardInfo(realIndex + 1);
        }
    }

    private void OnInitItemList()
    {
        // Cleared first so that a repeated initialisation does not list blocks twice.
        _rewardList.Clear();
        foreach (var item in wrapWelfare!.ItemList)
        {
            if (item.Node.GetComponent<VipWelfareRewardItem>() is { } block)
            {
                _rewardList.Add(block);
            }
        }
    }

    private void OnAddItem(Transform item)
    {
        if (item.Node.GetComponent<VipWelfareRewardItem>() is { } block)
        {
            _rewardList.Add(block);
        }
    }

    private void OnGotReward()
    {
        var ui = _services.FindUi();
        if (IsOpen && ui is not null && ui.OpenPanel(PanelType.RewardPanel) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } panel)
        {
            // ToList hands over a separate list, so later additions or removals in the manager's
            // list do not reach the reward panel.
            panel.UpdateReward(_welfare?.RewardList.ToList(), null, null, true);
        }
    }

    private void OnRewardListChanged()
    {
        // Unlike the other handlers this one also runs while the panel is closed; it only requires
        // that Awake completed its binding.
        if (_openClosePanel is not null && HasBindings && _welfare is not null)
        {
            curReward.SetRewardInfo(_welfare.RewardList);
        }
    }

    private void OnCanGetChanged()
    {
        if (IsOpen && HasBindings)
        {
            UpdateCanGetRewardState();
        }
    }

    private void OnVipBaseInfoChange(VipMgr.VipAttributeType changed)
    {
        // The argument is a set of flags, so a change that includes Level among others still
        // passes, and one without it is ignored.
        if (IsOpen && HasBindings && (changed & VipMgr.VipAttributeType.Level) != 0)
        {
            UpdateRewardsInfo();
        }
    }
}
