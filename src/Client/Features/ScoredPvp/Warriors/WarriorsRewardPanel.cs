namespace Client.Features.ScoredPvp.Warriors;

/// <summary>The season's treasure: a preview with the battles still missing, or the confirmation that it was received; its items by item id.</summary>
[TemplateComponent]
[BindError("WarriorsRewardPanel component not bind!")]
public sealed partial class WarriorsRewardPanel : OpenStartPanel
{
    public const int ReceivedTextId = 101276;
    public const int AfterPreseasonTextId = 101267;
    public const int NeedTextId = 101255;

    [Bound] public UiGrid? itemGrid;
    [Bound] public UiScrollView? scrollView;
    [Bound] public ItemIconInfo? templeItem;
    [Bound] public UiLabel? rewardTips;
    [Bound] public UiButton? closeBtn;

    private readonly List<ItemIconInfo> _rewardList = new();
    public OpenClosePanel? OpenClosePanel => PanelOpenClose;

    /// <summary>The warriors manager read; the game manager's unless set.</summary>
    public WarriorsMgr? Manager { get; set; }

    /// <summary>The template first, then the icons made from it.</summary>
    public IReadOnlyList<ItemIconInfo> Rewards => _rewardList;

    /// <summary>Lower item ids first; equal ids in no defined order.</summary>
    public static int SortItem(ItemIconInfo? a, ItemIconInfo? b) => (a?.ItemId ?? 0).CompareTo(b?.ItemId ?? 0);

    [UiOperation]
    public void OnClosePanel() => PanelOpenClose?.Close(false);

    /// <summary>The tip by state and one icon per item of the treasure.</summary>
    public void OnUpdatePreviewPanel(int state)
    {
        if (!HasBindings || !(PanelOpenClose?.IsOpened ?? false) || (Manager ?? ClientServices.Live.FindGame()?.WarriorsMgr) is not { } warriors)
        {
            return;
        }

        if (state != (int)WarriorsMgr.RewardPanelType.LoginRewardTips)
        {
            rewardTips.Text = LanUtil.GetLanStr(ReceivedTextId);
        }
        else
        {
            var need = warriors.NeedTimes;
            rewardTips.Text = need < 1 ? LanUtil.GetLanStr(AfterPreseasonTextId) : StringBuilderExtension.Format(NeedTextId, need);
        }

        // icons of an earlier opening are reused; exactly one per current reward shows
        var rewards = warriors.LoginRewardList;
        for (var i = 0; i < rewards.Count; i++)
        {
            if (i + 1 == _rewardList.Count)
            {
                var copy = Node.Instantiate(templeItem.Node, itemGrid.Node);
                copy.Transform.LocalPosition = templeItem.Node.Transform.LocalPosition;
                copy.Transform.LocalRotation = templeItem.Node.Transform.LocalRotation;
                copy.Transform.LocalScale = System.Numerics.Vector3.One;
                _rewardList.Add(copy.GetComponent<ItemIconInfo>()!);
            }

            var icon = _rewardList[i + 1];
            icon.Node.SetActive(true);
            icon.SetItem(rewards[i].ItemId, rewards[i].ItemCount, 0, null, rewards[i].Validity);
        }

        for (var i = rewards.Count + 1; i < _rewardList.Count; i++)
        {
            _rewardList[i].Node.SetActive(false);
        }

        itemGrid.Reposition();
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        itemGrid.Sorting = UiGridSorting.Custom;
        itemGrid.CustomSort = OnSortItem;
        templeItem.Node.SetActive(false);
        _rewardList.Add(templeItem);
        closeBtn.OnClickList.Add(new UiEventDelegate(OnClosePanel));
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (itemGrid is not null)
        {
            itemGrid.CustomSort = null;
        }
    }

    private static int OnSortItem(Node a, Node b) => SortItem(a.GetComponent<ItemIconInfo>(), b.GetComponent<ItemIconInfo>());

    protected override void OnOpenStart(object? param)
    {
        OnUpdatePreviewPanel(param is int state ? state : 0);
        scrollView?.ResetPosition();
    }
}
