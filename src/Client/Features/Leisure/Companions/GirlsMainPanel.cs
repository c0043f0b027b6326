using Client.Features.Store.Recharge;

namespace Client.Features.Leisure.Companions;

/// <summary>
/// The companion list page: one entry per companion in the template's order (the detail page browses in that
/// order); an entry's click opens her detail page. Opening anew resets the scroll position; coming back from the
/// detail page keeps it. The fast-dating button (or F) dates every datable companion at once for a privilege card
/// holder; it shows how many can be dated now, glows while the card is held and one can, and the two summaries
/// tell what all met companions give and what the next fast dating adds. Its answer opens the sweep panel with each
/// companion's rewards. Y and N answer the privilege card question while it is open.
/// </summary>
[TemplateComponent]
public sealed partial class GirlsMainPanel : Component
{
    [Bound(Optional = true)] public UiScrollView? scrollView;
    [Bound(Optional = true)] public OpenClosePanel? detail;
    [Bound(Optional = true)] public UiPlayTween? uiTween;
    [Bound(Optional = true)] public UiButton? btnFastDating;
    [Bound(Optional = true)] public Node? linkEffectObj;
    [Bound(Optional = true)] public GirlFastDatingAttribute? total;
    [Bound(Optional = true)] public GirlFastDatingAttribute? cur;
    [Bound(Optional = true)] public UiLabel? labelCurCanDatingCount;

    public const int FreeCardTextId = 129394;
    public const int AskCardTextId = 129377;
    public const int NoneDatableTextId = 129378;
    public const int CountTextId = 129379;
    public const int AllDatedTextId = 129395;

    /// <summary>The entries, in browsing order.</summary>
    public List<GirlController> girls = new();

    private OpenClosePanel? _openClosePanel;
    private GirlMgr? _subscribed;
    private Callback<object?>? _onOpen;
    private Callback<int, int>? _onFashion;
    private Callback<GirlController>? _onSelect;
    private Callback? _onFastDating;
    private Callback<GirlMgr.InteractType>? _onInteractList;
    private ClientServices _services = ClientServices.Live;
    private bool _isShowUI = true;

    // the privilege card question is open and waits for its answer
    private bool _asking;

    /// <summary>The collaborators the page takes at awake (a test sets its own before the page wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The companion manager read; the game manager's unless set.</summary>
    public GirlMgr? Manager { get; set; }

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>Whether the page's controls are shown; a change plays the show/hide tween.</summary>
    public bool IsShowUI
    {
        get => _isShowUI;
        set
        {
            if (value == _isShowUI)
            {
                return;
            }

            _isShowUI = value;
            uiTween?.Play(value);
        }
    }

    private GirlMgr? Girls => Manager ?? _services.Manager<GirlMgr>();

    private MonthCardMgr? Cards => _services.Manager<MonthCardMgr>();

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    [UiOperation]
    public void Select() => IsShowUI = !IsShowUI;

    /// <summary>
    /// The fast-dating button: while the free privilege card is unused, its tip and request; with the card, the
    /// fast dating when anyone can be dated (else why not); without it, the question whose yes opens the card's purchase.
    /// </summary>
    [UiOperation]
    public void FastDating()
    {
        if (Girls is not { } girls)
        {
            return;
        }

        var cards = Cards;
        var alerts = _services.FindAlerts();
        if (cards is not null && !cards.IsUsedFreePrivilegeCard)
        {
            alerts?.OpenSimpleTips(LanUtil.GetLanStr(FreeCardTextId));
            cards.ReqGetFreePrivilegeCard();
        }
        else if (girls.CanFastDatingGirl)
        {
            if (girls.CanDatingGirlCount > 0)
            {
                girls.ReqFastDate();
            }
            else
            {
                alerts?.OpenSimpleTips(LanUtil.GetLanStr(girls.IsDatingAllToday() ? AllDatedTextId : NoneDatableTextId));
            }
        }
        else
        {
            _asking = alerts is not null;
            alerts?.OpenYesOrNoPanel(LanUtil.GetLanStr(AskCardTextId), yes =>
            {
                _asking = false;
                if (yes)
                {
                    _services.FindAlerts()?.OpenRechargeSoul(Cards?.PrivilegeCardCommodityId ?? 0, false);
                }
            });
        }
    }

    /// <summary>The button's count and glow, and the two summaries.</summary>
    public void UpdateFastDatingState()
    {
        var girls = Girls;
        var n = girls?.CanDatingGirlCount ?? 0;
        linkEffectObj?.SetActive(n != 0 && girls?.CanFastDatingGirl == true);
        if (labelCurCanDatingCount is not null)
        {
            labelCurCanDatingCount.Node.SetActive(n >= 1);
            if (n >= 1)
            {
                labelCurCanDatingCount.Text = StringBuilderExtension.Format(CountTextId, n);
            }
        }

        var config = _services.FindConfig();
        total?.Init(GirlFastDatingAttribute.Type.Total, girls, config);
        cur?.Init(GirlFastDatingAttribute.Type.Current, girls, config);
    }

    /// <summary>An entry's click: her detail page opens and the list closes.</summary>
    public void OnSelectGirl(GirlController entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        detail?.Open(false, entry.girlId, null);
        _openClosePanel?.Close(false);
    }

    protected override void Awake()
    {
        _services = Services;
        BindTemplate();
        if (girls.Count == 0)
        {
            girls.AddRange(Node.GetComponentsInChildren<GirlController>(true));
        }

        _onSelect = OnSelectGirl;
        foreach (var entry in girls)
        {
            Subscribe(entry, s => s.OnSelectEvent += _onSelect, s => s.OnSelectEvent -= _onSelect);
        }

        detail?.GetComponent<GirlDetailedPanel>()?.SetGirlList(girls);
        _onOpen = OnOpenStart;
        _onFashion = (girlId, _) =>
        {
            foreach (var entry in girls)
            {
                if (entry.girlId == girlId)
                {
                    entry.UpdateStatus();
                }
            }
        };
        _onFastDating = OnFastDatingAnswered;
        _onInteractList = type =>
        {
            if (IsOpen && type == GirlMgr.InteractType.Dating)
            {
                UpdateFastDatingState();
            }
        };
        _openClosePanel = this.HookOpenStart(_onOpen);
    }

    protected override void Update()
    {
        var ui = _services.FindUi();
        if (_asking && ui?.GetPanel(PanelType.AlertMessage) is { IsOpened: true } asked)
        {
            AnswerByKey(asked);
            return;
        }

        if (IsOpen && ui?.GetPanel(PanelType.AlertMessage) is not { IsOpened: true } && Node.Context.Input.WentDown(Key.F))
        {
            FastDating();
        }
    }

    // Y answers the open question yes and N no, as its buttons do
    private void AnswerByKey(OpenClosePanel asked)
    {
        var input = Node.Context.Input;
        if (input.WentDown(Key.Y))
        {
            asked.GetComponent<AlertMessage>()?.OnClickYes();
        }
        else if (input.WentDown(Key.N))
        {
            asked.GetComponent<AlertMessage>()?.OnClickNo();
        }
    }

    // the fast dating's answer while the page is open: the new state, then the sweep panel with its rewards
    private void OnFastDatingAnswered()
    {
        if (!IsOpen || Girls is not { } girls)
        {
            return;
        }

        UpdateFastDatingState();
        if (girls.HasFastDatingReward)
        {
            _services.FindUi()?.OpenPanel(PanelType.MissionCleanRewardPanel, false, SystemType.Girls);
        }
    }

    protected override void Start() => Follow();

    private void Follow()
    {
        if (_subscribed is not null || Girls is not { } girls)
        {
            return;
        }

        _subscribed = girls;
        Subscribe(girls, s => s.OnFashionChangeEvent += _onFashion, s => s.OnFashionChangeEvent -= _onFashion);
        Subscribe(girls, s => s.FastDatingEvent += _onFastDating, s => s.FastDatingEvent -= _onFastDating);
        Subscribe(girls, s => s.OnCanInteractListChangedEvent += _onInteractList, s => s.OnCanInteractListChangedEvent -= _onInteractList);
    }

    // a boxed false keeps the scroll position (the way back from the detail page)
    private void OnOpenStart(object? param)
    {
        Follow();
        foreach (var entry in girls)
        {
            entry.Manager ??= Manager;
            entry.UpdateStatus();
        }

        if (param is not false)
        {
            scrollView?.ResetPosition();
        }

        UpdateFastDatingState();
        IsShowUI = true;
    }
}
