/*
 * Lists the knife manager's skins through a WrapContentRows that reads SkinList on demand, so the
 * panel keeps no copy of its own. Awake wires the row list, the opening hook and the home button;
 * opening refills the rows, and so does the manager's InitEvent while the panel is open. Filling a
 * row hooks OnSelect to it, which looks the skin id up again in SkinList and acts on its state.
 */
namespace Client.Features.Growth.Knife;

/// <summary>
/// The knife skin list: one row per skin of the knife's skin list, refreshed on every knife info while open; a
/// row's state button wears an owned skin, opens the buy dialog for a skin for sale, or tells why it cannot.
/// </summary>
[TemplateComponent]
[BindError("KnifeChosePanel bind error")]
public sealed partial class KnifeChosePanel : Component
{
    public const int NotForSaleText = 101269;
    public const int InUseText = 101274;
    public const int NotOwnedText = 101273;

    [Bound] public UiButton? home_btn;
    [Bound] public OpenClosePanel? buyPanel;
    [Bound] public UIWrapContent? rankContent;
    [Bound(Optional = true)] public UiScrollView? scrollView;

    /// <summary>
    /// Rows already hooked to OnSelect: Fill can meet a row again, and a second subscription would
    /// run OnSelect twice per press.
    /// </summary>
    private readonly HashSet<KnifeSkinItem> _followed = new();
    private WrapContentRows<KnifeSkinItem>? _rankItemList;
    private OpenClosePanel? _openClose;
    private KnifeMgr? _knife;

    public IReadOnlyList<KnifeSkinItem> Rows => _rankItemList?.Rows ?? [];

    /// <summary>What a row's state button does for skin <paramref name="skinId"/>.</summary>
    public void OnSelect(int skinId)
    {
        if (_knife?.SkinList.Find(s => s.Id == skinId) is not { } skin)
        {
            return;
        }

        switch (skin.State)
        {
            case KnifeMgr.SkinState.Activated:
                var result = _knife.ChangeKnifeSkin(skinId);
                if (result != KnifeSkinChangeResult.Success)
                {
                    // Any failure other than Using shows the not-owned text.
                    AlertMgr.Instance?.OpenSimpleTips(UiText.Get(result == KnifeSkinChangeResult.Using ? InUseText : NotOwnedText));
                }

                break;
            // Must stay above the plain DeActivated case, which would otherwise take these skins
            // to the buy dialog; a skin without a config fails this test and goes there.
            case KnifeMgr.SkinState.DeActivated when KnifeMgr.GetKnifeSkinConfig(skinId)?.Deathskin == 1:
                AlertMgr.Instance?.OpenSimpleTips(UiText.Get(NotForSaleText));
                break;
            case KnifeMgr.SkinState.DeActivated:
                buyPanel?.Open(false, skinId, null);
                break;
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _knife = GameManager.RawInstance?.KnifeMgr;
        // Without a manager the count is 0, which Fill relies on when it uses _knife unchecked.
        _rankItemList = new(rankContent, () => _knife?.SkinList.Count ?? 0, () => IsOpen, Fill);
        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        if (_knife is { } knife)
        {
            Subscribe(() => knife.InitEvent += OnInit, () => knife.InitEvent -= OnInit);
        }

        home_btn.Clicked += _ => _openClose?.ClosePanel();
    }

    protected override void OnDestroy()
    {
        _rankItemList?.Unhook();
        foreach (var row in _followed)
        {
            row.SelectEvent -= OnSelect;
        }
    }

    private bool IsOpen => _openClose?.IsOpened == true;

    private void Fill(KnifeSkinItem row, int index)
    {
        if (_followed.Add(row))
        {
            row.SelectEvent += OnSelect;
        }

        row.UpdateRankInfo(_knife!.SkinList[index].Id, index);
    }

    private void OnOpenStart(object? param)
    {
        _rankItemList?.Refresh();
        scrollView?.ResetPosition();
    }

    private void OnInit()
    {
        if (IsOpen)
        {
            // Unlike opening, this leaves the scroll position alone.
            _rankItemList?.Refresh();
        }
    }
}
