using Client.Features.Missions;

namespace Client.Features.Trials.SorrelTrial;

/// <summary>
/// The lane-and-ball trial's result panel (panel 163): the final score and the game's rewards by ascending item id,
/// one icon each (copied from the template when there are more rewards than icons, surplus icons hidden). Its
/// close leads back to the hub, which reopens the trial, and leaves the battle.
/// </summary>
[TemplateComponent]
[BindError("SorrelTrialSettlement: bind objects can not be null.")]
public sealed partial class SorrelTrialSettlement : Component
{
    [Bound] public UiLabel? scoreLabel;
    [Bound] public UiGrid? gridReward;
    [Bound] public ItemIconInfo? rewardTemple;

    private readonly RewardIconSlots _rewardList = new();

    /// <summary>Raised by the close: the HUD leads back to the hub.</summary>
    public event Callback? ClosedEvent;

    /// <summary>The reward icons, shown and hidden, in the order they were made.</summary>
    public IReadOnlyList<ItemIconInfo> Icons => _rewardList.Icons;

    /// <summary>Ascending item ids; equal ids compare equal.</summary>
    public static int SortItem(ItemIconInfo a, ItemIconInfo b) => a.ItemId.CompareTo(b.ItemId);

    public void Init(IReadOnlyList<ItemInfo> rewards, int score)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        if (!HasBindings)
        {
            return;
        }

        scoreLabel.Text = score.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < rewards.Count; i++)
        {
            GetItemIcon(i).SetItem(rewards[i].ItemId, rewards[i].ItemCount);
        }

        _rewardList.HideFrom(rewards.Count);

        gridReward.Reposition();
    }

    /// <summary>The icon at <paramref name="index"/>, copied from the template when there are fewer; shown.</summary>
    public ItemIconInfo GetItemIcon(int index) => _rewardList.Get(index);

    [UiOperation]
    public void ClosePanel() => ClosedEvent?.Invoke();

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _rewardList.Collect(gridReward.Node);

        gridReward.CustomSort = OnSortItem;
    }

    protected override void OnDestroy()
    {
        if (gridReward is not null)
        {
            gridReward.CustomSort = null;
        }
    }

    private static int OnSortItem(Node a, Node b)
        => a.GetComponent<ItemIconInfo>() is { } x && b.GetComponent<ItemIconInfo>() is { } y ? SortItem(x, y) : 0;
}
