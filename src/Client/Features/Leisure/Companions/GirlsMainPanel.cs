namespace Client.Features.Leisure.Companions;

/// <summary>
/// The companion list page: one entry per companion in the template's order (the detail page browses in that
/// order); an entry's click opens her detail page. Opening anew resets the scroll position; coming back from the
/// detail page keeps it.
/// </summary>
[TemplateComponent]
public sealed partial class GirlsMainPanel : Component
{
    [Bound(Optional = true)] public UiScrollView? scrollView;
    [Bound(Optional = true)] public OpenClosePanel? detail;
    [Bound(Optional = true)] public UiPlayTween? uiTween;

    /// <summary>The entries, in browsing order.</summary>
    public List<GirlController> girls = new();

    private OpenClosePanel? _openClosePanel;
    private GirlMgr? _subscribed;
    private Callback<object?>? _onOpen;
    private Callback<int, int>? _onFashion;
    private Callback<GirlController>? _onSelect;
    private bool _isShowUI = true;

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

    private GirlMgr? Girls => Manager ?? GameManager.RawInstance?.GirlMgr;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    [UiOperation]
    public void Select() => IsShowUI = !IsShowUI;

    /// <summary>An entry's click: her detail page opens and the list closes.</summary>
    public void OnSelectGirl(GirlController entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        detail?.Open(false, entry.girlId, null);
        _openClosePanel?.Close(false);
    }

    protected override void Awake()
    {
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
        _openClosePanel = this.HookOpenStart(_onOpen);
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

        IsShowUI = true;
    }
}
