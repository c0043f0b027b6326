namespace Client.Features.Social.Rankings;

/// <summary>
/// A page of the leaderboard panel: a recycling list of rows of <typeparamref name="TItem"/> over one of the
/// manager's lists. On open it refreshes and resets its scroll view; while open it refreshes on its list's update
/// event; closed, it ignores updates and fills.
/// </summary>
public abstract partial class RankPage<TItem> : RankView
    where TItem : Component
{
    [Bound] public UIWrapContent? rankContent;
    [Bound] public UiScrollView? scrollView;

    private WrapContentRows<TItem>? _rows;

    /// <summary>The rows of the list's current row objects, by slot.</summary>
    public IReadOnlyList<TItem> RankItems => _rows?.Rows ?? [];

    /// <summary>The rows to show.</summary>
    protected abstract int Count { get; }

    /// <summary>Fills the row of data index <paramref name="index"/>.</summary>
    protected abstract void Fill(TItem row, int index);

    /// <summary>Subscribes to the manager's update event of the page's list.</summary>
    protected abstract void Follow(CharacterRankMgr ranks, Callback refresh);

    /// <summary>Shows the rest of the page for <paramref name="count"/> rows (the no-content part, the own row).</summary>
    protected abstract void ShowRest(int count);

    /// <summary>A row joined the list.</summary>
    protected virtual void Added(TItem row)
    {
    }

    /// <summary>Binds the page's list; the pages bind their own elements after it.</summary>
    protected bool BindList() => TryBind();

    /// <summary>Refreshes from the manager.</summary>
    public void UpdateRankInfo()
    {
        if (_rows is null || Ranks is null)
        {
            return;
        }

        _rows.Refresh();
        ShowRest(Count);
    }

    protected override void OnAwake()
    {
        _rows = new WrapContentRows<TItem>(rankContent!, () => Ranks is null ? 0 : Count, () => IsOpen, Fill, Added);
        if (Ranks is { } ranks)
        {
            Follow(ranks, WhileOpen(UpdateRankInfo));
        }
    }

    protected override void OnOpenStart(object? param)
    {
        UpdateRankInfo();
        scrollView!.ResetPosition();
    }

    protected override void OnDestroy() => _rows?.Unhook();
}
