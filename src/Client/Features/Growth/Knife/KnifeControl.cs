namespace Client.Features.Growth.Knife;

/// <summary>
/// The knife skin buy dialog, opened with a skin id: the skin's offers (its entry of the server's offer list, the
/// first skin's for an id the list lacks) with the first one chosen, a buy button that sends the purchase or shows
/// why it cannot, and a cancel button; the dialog closes after either.
/// </summary>
[TemplateComponent]
[BindError("KnifeControl bind error")]
public sealed partial class KnifeControl : Component
{
    /// <summary>An offer's days ("{0}" the count).</summary>
    public const int DaysText = 101342;
    public const int NoSoulText = 101197;
    public const int StageLowText = 101330;

    [Bound] public UiButton? CancelButton;
    [Bound] public UiButton? BuyButton;
    [Bound] public UIWrapContent? rankContent;
    [Bound(Optional = true)] public UiScrollView? scrollView;

    private WrapContentRows<KnifeBuyItem>? _buykItemList;
    private readonly HashSet<KnifeBuyItem> _followed = new();
    private OpenClosePanel? _openClose;
    private KnifeMgr? _knife;
    private int _count;
    private int _skinId;
    private ItemInfo? _nowInfo;

    public IReadOnlyList<KnifeBuyItem> Rows => _buykItemList?.Rows ?? [];

    /// <summary>The offer chosen now.</summary>
    public ItemInfo? NowInfo => _nowInfo;

    public int SkinId => _skinId;

    private List<ItemInfo> Offers => _knife is { } knife && _count < knife.KnifeSkinConfigList.Count ? knife.KnifeSkinConfigList[_count].GetRewardItem() : [];

    /// <summary>Chooses the offer of row <paramref name="index"/> and highlights that row only.</summary>
    public void Choose(ItemInfo info, int index)
    {
        _nowInfo = info;
        var rows = Rows;
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].ChangeSpr(i != index);
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _knife = GameManager.RawInstance?.KnifeMgr;
        _buykItemList = new(rankContent, () => Offers.Count, () => IsOpen, Fill);
        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        BuyButton.Clicked += _ => Buy();
        CancelButton.Clicked += _ => _openClose?.ClosePanel();
    }

    protected override void OnDestroy()
    {
        _buykItemList?.Unhook();
        foreach (var row in _followed)
        {
            row.SelectEvent -= Choose;
        }

        _count = 0;
    }

    private bool IsOpen => _openClose?.IsOpened == true;

    private void Fill(KnifeBuyItem row, int index)
    {
        if (_followed.Add(row))
        {
            row.SelectEvent += Choose;
        }

        row.UpdateRankInfo(Offers[index], index);
    }

    private void OnOpenStart(object? param)
    {
        var skinId = param is int id ? id : 0;
        _count = _knife?.ShowRewardItem(skinId) ?? 0;
        _buykItemList?.Refresh();
        var rows = Rows;
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].ChangeSpr(i != 0);
        }

        _skinId = skinId;
        var offers = Offers;
        if (skinId == 0)
        {
            DebugLog.Warning("skinId is Error");
        }
        else
        {
            for (var i = 0; i < offers.Count && i < rows.Count; i++)
            {
                Fill(rows[i], i);
            }
        }

        _nowInfo = offers.Count > 0 ? offers[0] : null;
        scrollView?.ResetPosition();
    }

    private void Buy()
    {
        if (_knife is not null && _nowInfo is not null)
        {
            var result = _knife.BuyKnifeSkin(_skinId, _nowInfo);
            if (result != KnifeSkinBuyResult.Success)
            {
                AlertMgr.Instance?.OpenSimpleTips(UiText.Get(result == KnifeSkinBuyResult.NotEnoughMoney ? NoSoulText : StageLowText));
            }
        }

        _openClose?.ClosePanel();
    }
}
