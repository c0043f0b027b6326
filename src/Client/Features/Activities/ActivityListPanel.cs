namespace Client.Features.Activities;

/// <summary>
/// A list of the daily missions or the achievements in a recycling list: refreshed at each open start (scroll reset
/// to the start) and while open on its manager's events; an empty list shows only the empty object.
/// </summary>
public abstract partial class ActivityListPanel : Component
{
    private OpenClosePanel? _openClose;

    protected static ClientServices Services => ClientServices.Live;

    protected bool IsOpen => _openClose?.IsOpened == true;

    protected abstract UIWrapContent? Content { get; }

    protected abstract UiScrollView? Scroll { get; }

    protected abstract Node? ListObject { get; }

    protected abstract Node? EmptyObject { get; }

    /// <summary>The records listed now.</summary>
    protected abstract int Count { get; }

    /// <summary>Fills the row object at a real index of the list.</summary>
    protected abstract void Fill(Node row, int realIndex);

    /// <summary>Shows the list again: the empty object for no records, else its rows refilled or rebuilt for the count.</summary>
    public void UpdateList()
    {
        var count = Count;
        EmptyObject?.SetActive(count == 0);
        ListObject?.SetActive(count > 0);
        if (count == 0 || Content is not { } content)
        {
            return;
        }

        if (content.MaxIndex == count - 1)
        {
            content.ForceUpdateItemList();
        }
        else
        {
            content.MaxIndex = count - 1;
        }
    }

    /// <summary>Refills the rows that show <paramref name="matches"/>' records, without re-ordering.</summary>
    protected void RefillRows(Func<Node, bool> matches)
    {
        if (Content is not { } content)
        {
            return;
        }

        foreach (var row in content.ItemList)
        {
            if (matches(row.Node))
            {
                content.ForceUpdateItemList();
                return;
            }
        }
    }

    /// <summary>Hooks the list and the open start; false (nothing hooked) when the list or its scroll view is missing.</summary>
    protected bool Hook()
    {
        if (Content is not { } content || Scroll is null)
        {
            return false;
        }

        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);
        content.onInitializeItem = OnInitializeItem;
        return true;
    }

    /// <summary>Runs <paramref name="action"/> only while the panel is open.</summary>
    protected void WhileOpen(Action action)
    {
        if (IsOpen)
        {
            action();
        }
    }

    /// <summary>Opens the common reward pop-up with <paramref name="rewards"/> as its base rewards.</summary>
    protected static void ShowRewards(List<RewardItem> rewards)
    {
        var ui = Services.FindUi();
        if (ui is not null && ui.OpenPanel(PanelType.RewardPanel, true) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } panel)
        {
            panel.UpdateReward(rewards, null, null, false);
        }
    }

    /// <summary>Closes the panel of <paramref name="type"/> through the hub.</summary>
    protected static void CloseThroughHub(PanelType type) => Node.FindObjectOfType<Hub.MainSceneUIManager>()?.ClosePanel(type);

    /// <summary>
    /// Sets a row's status widgets: the not-reached background, and the go button (with a target) or the waiting
    /// sprite (without) for status 0; the reached background and the receive button for 1; the done sprite for 2.
    /// </summary>
    internal static void ShowStatus(CondtionRewardMissionStatus status, bool hasTarget, Node notReached, UiButton go, Node waiting, Node reached, UiButton receive, Node done)
    {
        var running = status == CondtionRewardMissionStatus.NotFinish;
        notReached.SetActive(running);
        go.Node.SetActive(running && hasTarget);
        waiting.SetActive(running && !hasTarget);
        reached.SetActive(status == CondtionRewardMissionStatus.Finished);
        receive.Node.SetActive(status == CondtionRewardMissionStatus.Finished);
        done.SetActive(status == CondtionRewardMissionStatus.Rewarded);
    }

    private void OnOpenStart(object? param)
    {
        UpdateList();
        Scroll?.ResetPosition();
    }

    private void OnInitializeItem(Node go, int wrapIndex, int realIndex)
    {
        if (IsOpen && realIndex >= 0 && realIndex < Count)
        {
            Fill(go, realIndex);
        }
    }
}
