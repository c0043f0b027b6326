using Client.Features.Store.Recharge;

namespace Client.Features.Store.Retrieve;

/// <summary>
/// The resource retrieve (panel 138): one missed day at a time, the last first, with its date, the energy page and the
/// experience page (their buttons mark the page shown and carry a badge while that kind can be bought back), and the
/// previous and next day arrows. A swipe to the right shows the previous day, to the left the next one, and so do Left
/// and Right. It opens on day 0, on the experience page only when experience can be bought back and energy cannot. A
/// buy-back the player cannot pay opens the recharge offer; other failures show nothing.
/// </summary>
[TemplateComponent]
[BindError("RetrievePanel component not bind!")]
public sealed partial class RetrievePanel : Component
{
    [Bound] public UiLabel? labelDate;
    [Bound] public UiButton? btnHealth;
    [Bound] public UiButton? btnExp;
    [Bound] public Node? btnHealthHightLight;
    [Bound] public Node? btnExpHightLight;
    [Bound] public RetrieveHealthItem? healthItem;
    [Bound] public RetrieveExpItem? expItem;
    [Bound] public Node? healthHint;
    [Bound] public Node? expHint;
    [Bound(Optional = true)] public UiButton? btnLeft;
    [Bound(Optional = true)] public UiButton? btnRight;
    [Bound(Optional = true)] public RetrieveDragArea? dragArea;
    [Bound(Optional = true)] public UiButton? btnClose;

    private ClientServices _services = ClientServices.Live;
    private RetrieveMgr? _retrieve;
    private OpenClosePanel? _openClosePanel;
    private int _curIndex;
    private RetrieveType _type = RetrieveType.Health;

    /// <summary>The collaborators the panel takes at awake (a test sets its own before the panel wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The day shown.</summary>
    public int CurIndex => _curIndex;

    /// <summary>The page shown.</summary>
    public RetrieveType Page => _type;

    private bool IsOpen => _openClosePanel?.IsOpened == true;

    [UiOperation]
    public void OnHealthPage() => ShowPage(RetrieveType.Health);

    [UiOperation]
    public void OnExpPage() => ShowPage(RetrieveType.Exp);

    [UiOperation]
    public void OnPreviousDay()
    {
        _curIndex = Math.Max(_curIndex - 1, 0);
        ShowDay();
    }

    [UiOperation]
    public void OnNextDay()
    {
        _curIndex = Math.Min(_curIndex + 1, Math.Max(0, (_retrieve?.RetrieveInfo.Count ?? 0) - 1));
        ShowDay();
    }

    [UiOperation]
    public void OnClose() => _services.FindUi()?.ClosePanel(PanelType.RetrievePanel);

    protected override void Awake()
    {
        _services = Services;
        _retrieve = _services.Manager<RetrieveMgr>();
        if (!TryBind())
        {
            return;
        }

        btnHealth.Clicked += _ => OnHealthPage();
        btnExp.Clicked += _ => OnExpPage();
        btnLeft?.Clicked += _ => OnPreviousDay();
        btnRight?.Clicked += _ => OnNextDay();
        btnClose?.Clicked += _ => OnClose();
        if (dragArea is { } drag)
        {
            Action<float> onDrag = OnDragEnded;
            Subscribe(() => drag.DragEnded += onDrag, () => drag.DragEnded -= onDrag);
        }

        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        if (_retrieve is { } retrieve)
        {
            Callback onInfo = Refresh;
            Callback onFlags = ShowHints;
            Subscribe(() => retrieve.InitRetrieveInfoEvent += onInfo, () => retrieve.InitRetrieveInfoEvent -= onInfo);
            Subscribe(() => retrieve.CanRetrieveEvent += onFlags, () => retrieve.CanRetrieveEvent -= onFlags);
        }

        var health = healthItem;
        var exp = expItem;
        Callback onHealth = BuyHealth;
        Callback<RetrieveExpMode> onExp = BuyExp;
        Subscribe(() => health.BuyEvent += onHealth, () => health.BuyEvent -= onHealth);
        Subscribe(() => exp.BuyEvent += onExp, () => exp.BuyEvent -= onExp);
    }

    // Left and Right page through the days (the open/close component takes Esc and Enter)
    protected override void Update()
    {
        if (!HasBindings || _openClosePanel?.IsOpenFinished != true || _services.FindUi()?.IsPanelOpend(PanelType.AlertMessage) == true)
        {
            return;
        }

        var input = Node.Context.Input;
        if (input.WentDown(Key.Left))
        {
            OnPreviousDay();
        }
        else if (input.WentDown(Key.Right))
        {
            OnNextDay();
        }
    }

    private void OnOpenStart(object? param)
    {
        _curIndex = 0;
        _type = _retrieve is { CanRetrieveExpEx: true, CanRetrieveHealthEx: false } ? RetrieveType.Exp : RetrieveType.Health;
        Refresh();
    }

    private void Refresh()
    {
        if (!IsOpen)
        {
            return;
        }

        ShowDay();
        ShowHints();
    }

    private void ShowDay()
    {
        if (!HasBindings || _retrieve is null)
        {
            return;
        }

        var day = _retrieve.GetRetrieveInfo(_curIndex);
        labelDate.Node.SetActive(!string.IsNullOrEmpty(day.Time));
        labelDate.Text = RetrieveMgr.GetFormatDate(day.Time);
        btnLeft?.Node.SetActive(_curIndex > 0);
        btnRight?.Node.SetActive(_curIndex < _retrieve.RetrieveInfo.Count - 1);
        ShowPage(_type, always: true);
    }

    private void ShowPage(RetrieveType type, bool always = false)
    {
        if (!HasBindings || _retrieve is null || (!always && !IsOpen))
        {
            return;
        }

        var exp = type == RetrieveType.Exp;
        healthItem.Node.SetActive(!exp);
        expItem.Node.SetActive(exp);
        if (exp)
        {
            expItem.UpdateInfo(_retrieve, _curIndex);
        }
        else
        {
            healthItem.UpdateInfo(_retrieve, _curIndex);
        }

        btnHealthHightLight.SetActive(!exp);
        btnExpHightLight.SetActive(exp);
        _type = type;
    }

    private void ShowHints()
    {
        if (IsOpen && HasBindings && _retrieve is not null)
        {
            healthHint.SetActive(_retrieve.CanRetrieveHealthEx);
            expHint.SetActive(_retrieve.CanRetrieveExpEx);
        }
    }

    private void OnDragEnded(float dx)
    {
        if (dx > 0)
        {
            OnPreviousDay();
        }
        else if (dx < 0)
        {
            OnNextDay();
        }
    }

    private void BuyHealth()
    {
        if (_retrieve?.ReqBuyHealth(RetrieveType.Health, _curIndex, RetrieveExpMode.Cheap) == RetrieveResult.NotEnoughItemToRetrieveHealth)
        {
            _services.FindAlerts()?.NoticeRechargeSoul();
        }
    }

    private void BuyExp(RetrieveExpMode mode)
    {
        if (_retrieve?.ReqBuyHealth(RetrieveType.Exp, _curIndex, mode) == RetrieveResult.NotEnoughItemToRetrieveExp)
        {
            _services.FindAlerts()?.NoticeRechargeSoul();
        }
    }
}
