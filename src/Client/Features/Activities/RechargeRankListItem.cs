/*
 * Fills a recycling list with ranked player names when its panel opens. The open callback sizes
 * the list from the board the owner has selected, and the list then calls back for each row it
 * needs. Names are looked up again through the manager on each call, so no copy is kept here.
 */
namespace Client.Features.Activities;

/// <summary>The sub-panel of the ranked names of the owner's shown ranking and view, in a recycling list of <see cref="RechargeRankItem"/> rows.</summary>
[TemplateComponent]
[BindError("RechargeRankListItem component not bind!")]
public sealed partial class RechargeRankListItem : Component
{
    [Bound] public UIWrapContent? rankContent;
    /// <summary>The owning panel; the panel above the sub-panel when the template names none.</summary>
    [Bound(Optional = true)] public RechargeRankPanel? rechargePanel;

    private OpenClosePanel? _openClose;

    private static RechargeRankMgr? Ranks => ClientServices.Live.Manager<RechargeRankMgr>();

    public bool IsOpen => _openClose?.IsOpened == true;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        rechargePanel ??= Node.Parent?.GetComponentInParent<RechargeRankPanel>();
        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);
        rankContent!.onInitializeItem = OnInitializeItem;
    }

    private IReadOnlyList<string>? Names()
        => rechargePanel is { } owner ? Ranks?.GetRankListByTypeAndShowType(owner.RankType, owner.ShowType)?.GetRankNameList() : null;

    private void OnOpenStart(object? param)
    {
        if (Names() is not { } names || rankContent is not { } content)
        {
            return;
        }

        // MaxIndex is the last index, one less than the count: 20 names need 19. When it already
        // matches, the names may still belong to another board, so the rows are refilled
        // explicitly.
        if (names.Count == content.MaxIndex + 1)
        {
            content.ForceUpdateItemList();
        }
        else
        {
            content.MaxIndex = names.Count - 1;
        }
    }

    private void OnInitializeItem(Node go, int wrapIndex, int realIndex)
    {
        if (!IsOpen)
        {
            return;
        }

        if (Names() is not { } names)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "bean by rankType ->{0} showType -> {1} is null!", rechargePanel?.RankType, rechargePanel?.ShowType));
            return;
        }

        if (realIndex >= 0 && realIndex < names.Count && go.GetComponent<RechargeRankItem>() is { } item)
        {
            // Indexes start at 0 and ranks at 1, so index 0 shows rank 1.
            item.SetRankInfo(realIndex + 1, names[realIndex]);
        }
    }
}
