using Client.Player.Panels;
using Wire.Messages;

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

    private readonly List<ItemIconInfo> _rewardList = new();

    /// <summary>Raised by the close: the HUD leads back to the hub.</summary>
    public event Callback? ClosedEvent;

    /// <summary>The reward icons, shown and hidden, in the order they were made.</summary>
    public IReadOnlyList<ItemIconInfo> Icons => _rewardList;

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

        for (var i = rewards.Count; i < _rewardList.Count; i++)
        {
            _rewardList[i].Node.SetActive(false);
        }

        gridReward.Reposition();
    }

    /// <summary>The icon at <paramref name="index"/>, copied from the template when there are fewer; shown.</summary>
    public ItemIconInfo GetItemIcon(int index)
    {
        while (_rewardList.Count <= index)
        {
            var copy = Node.Instantiate(rewardTemple!.Node, rewardTemple.Node.Parent);
            copy.Transform.LocalPosition = rewardTemple.Node.Transform.LocalPosition;
            copy.Transform.LocalScale = rewardTemple.Node.Transform.LocalScale;
            _rewardList.Add(copy.GetComponent<ItemIconInfo>()!);
        }

        var icon = _rewardList[index];
        icon.Node.SetActive(true);
        return icon;
    }

    [UiOperation]
    public void ClosePanel() => ClosedEvent?.Invoke();

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        foreach (var icon in gridReward.Node.GetComponentsInChildren<ItemIconInfo>(true))
        {
            _rewardList.Add(icon);
        }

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
