using Client.Hub;

namespace Client.Features.Campaign;

/// <summary>
/// The campaign window of one entrance: the main tabs, the sub tabs of the selected main campaign and the sub-panel
/// of the selected record's kind, following the campaign service's changes while open. A campaign reward shows each
/// obtained character in turn, then every reward item. The open parameter is the entrance, with a main group to
/// select in its high 16 bits (0: the entrance's default).
/// </summary>
[TemplateComponent]
[BindError("CampPanel component not bind!")]
public sealed partial class CampPanel : Component
{
    public const int TitleNormal = 101586;
    public const int TitleOldPlayer = 101587;

    public float characterShowTime = 3f;
    [Bound] public OpenClosePanel? overNoticePanel;
    [Bound] public OpenClosePanel? cdKeyPanel;
    [Bound] public UiButton? btnCDKEY;
    [Bound(Optional = true)] public UiButton? HelpButton;
    [Bound(Optional = true)] public UiLabel? tailtleLabel;
    [Bound] public CampMainTab? mainTab;
    [Bound] public CampSubTab? subTab;

    public readonly List<CampBasePanel> campSubPanelList = new();

    private List<string> _subPanelPaths = new();
    private CampBasePanel? _curSubPanel;
    private OpenClosePanel? _openClosePanel;
    private TimerEvent? _characterShowTimer;
    private int _characterShowIndex;
    private RewardPanel? _rewardPanel;
    private int _curMainGroup;
    private int _curSubGroup;
    private int _askedMainGroup;
    private CampEntranceType _entranceType;
    private CampMgr? _camps;

    public CampBasePanel? CurSubPanel => _curSubPanel;

    public CampEntranceType EntranceType => _entranceType;

    private bool IsOpen => _openClosePanel?.IsOpened == true;

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _subPanelPaths = fields.GetStrings(nameof(campSubPanelList));

    [UiOperation]
    public void OpenCDKEYPanel() => cdKeyPanel?.Open(false, null, null);

    /// <summary>The close button: the hub navigation closes the panel (nothing outside the hub).</summary>
    [UiOperation]
    public void ClosePanel() => MainSceneUIManager.Instance?.ClosePanel(PanelType.CampPanel);

    public void InitMainTab()
    {
        var group = _camps?.GetDefaultMainGroup(_entranceType) ?? 0;
        if (group == 0)
        {
            overNoticePanel?.Open(false, null, null);
            return;
        }

        if (_askedMainGroup != 0 && _camps!.GetMainCampByGroup(_askedMainGroup) is { } asked && CampMgr.IsTheCamp(asked, _entranceType))
        {
            group = _askedMainGroup;
        }

        _askedMainGroup = 0;
        mainTab?.Init(group, _entranceType, false, false);
    }

    private void OnOpenStart(object? param)
    {
        var value = param as int? ?? (int)CampEntranceType.Normal;
        _entranceType = (CampEntranceType)(value & 0xFFFF);
        _askedMainGroup = value >> 16;
        var oldPlayer = _entranceType == CampEntranceType.OldPlayer;
        if (tailtleLabel is not null)
        {
            tailtleLabel.Text = LanUtil.GetLanStr(oldPlayer ? TitleOldPlayer : TitleNormal);
        }

        btnCDKEY?.Node.SetActive(!oldPlayer);
        HelpButton?.Node.SetActive(oldPlayer);
        InitMainTab();
    }

    private void OnOverNoticeClosed() => _openClosePanel?.Close(false);

    private void OnMainTabSelect(int mainGroup, bool isResetSubTab)
    {
        if (IsOpen)
        {
            subTab?.Init(mainGroup, isResetSubTab);
        }
    }

    private void OnSubTabSelect(int mainGroup, int subGroup, CampSubPanelType panelType)
    {
        if (IsOpen)
        {
            UpdateCurSubPanel(mainGroup, subGroup, panelType);
        }
    }

    private void UpdateCurSubPanel(int mainGroup, int subGroup, CampSubPanelType panelType)
    {
        _curMainGroup = mainGroup;
        _curSubGroup = subGroup;
        _curSubPanel?.ClosePanel();
        CampBasePanel? chosen = null;
        foreach (var panel in campSubPanelList)
        {
            if (panel.SubPanelType == panelType)
            {
                chosen = panel;
            }
        }

        if (chosen is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Can't find campSubPanelType:" + panelType);
            }

            return;
        }

        _curSubPanel = chosen;
        chosen.OpenPanel();
        chosen.Init(mainGroup, subGroup);
    }

    private void OnActivitiesChange()
    {
        if (IsOpen)
        {
            InitMainTab();
        }
    }

    private void OnSingleCampVoChanged(CampVo record)
    {
        if (!IsOpen || record.MainGroup != _curMainGroup || record.SubGroup != _curSubGroup)
        {
            return;
        }

        _curSubPanel?.UpdateInfo(record);
        mainTab?.UpdateRewardState();
        subTab?.UpdateRewardState();
    }

    private void OnActivityChange(CampType type)
    {
        if (!IsOpen)
        {
            return;
        }

        if (_camps?.GetMainCampByType(type) is { } main)
        {
            subTab?.Init(main.Group, false);
        }
        else
        {
            InitMainTab();
        }
    }

    private void OnActivityRewardItems()
    {
        if (!IsOpen)
        {
            return;
        }

        CancelCharacterTimer();
        if (_camps is null || _camps.ShowCharacters.Count == 0)
        {
            ShowAllRewards();
            return;
        }

        ShowCharacter(0);
    }

    private void ShowCharacter(int index)
    {
        _characterShowIndex = index;
        UIManager.Instance?.OpenPanel(PanelType.CharacterShowingPanel, false, _camps!.ShowCharacters[index], null);
        _characterShowTimer = TimerEventMgr.Instance?.Add(characterShowTime, OnCharacterShown, TimeType.Unscaled);
    }

    private void OnCharacterShown()
    {
        _characterShowTimer = null;
        UIManager.Instance?.ClosePanel(PanelType.CharacterShowingPanel);
        if (_camps is null || _characterShowIndex >= _camps.ShowCharacters.Count - 1)
        {
            ShowAllRewards();
        }
        else
        {
            ShowCharacter(_characterShowIndex + 1);
        }
    }

    private void ShowAllRewards()
    {
        var ui = UIManager.Instance;
        if (ui is null || !ui.OpenPanel(PanelType.RewardPanel))
        {
            return;
        }

        if (_rewardPanel is null || _rewardPanel.IsDestroyed)
        {
            _rewardPanel = ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>();
        }

        _rewardPanel?.UpdateReward(new List<Wire.Messages.ItemInfo>(_camps?.RewardItems ?? []), (List<Wire.Messages.ItemInfo>?)null, null, false);
    }

    private void CancelCharacterTimer()
    {
        if (_characterShowTimer is not null)
        {
            TimerEventMgr.Instance?.Cancel(_characterShowTimer);
            _characterShowTimer = null;
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        foreach (var path in _subPanelPaths)
        {
            if (UiTemplateRefs.FindNode(Node, path)?.GetComponent<CampBasePanel>() is { } panel)
            {
                campSubPanelList.Add(panel);
            }
        }

        if (!HasBindings && Global.DEBUG)
        {
            Log.Warning("CampPanel component not bind!");
        }

        _openClosePanel = this.HookOpenStart(OnOpenStart);

        if (overNoticePanel is not null)
        {
            Subscribe(overNoticePanel, s => s.OnCloseFinishedEvent += OnOverNoticeClosed, s => s.OnCloseFinishedEvent -= OnOverNoticeClosed);
        }

        if (mainTab is not null)
        {
            Subscribe(mainTab, s => s.SelectEvent += OnMainTabSelect, s => s.SelectEvent -= OnMainTabSelect);
        }

        if (subTab is not null)
        {
            Subscribe(subTab, s => s.SelectEvent += OnSubTabSelect, s => s.SelectEvent -= OnSubTabSelect);
        }

        _camps = GameManager.RawInstance?.CampMgr;
        if (_camps is not null)
        {
            Subscribe(_camps, s => s.OnActivitiesChangeEvent += OnActivitiesChange, s => s.OnActivitiesChangeEvent -= OnActivitiesChange);
            Subscribe(_camps, s => s.SingleCampVoChangedEvent += OnSingleCampVoChanged, s => s.SingleCampVoChangedEvent -= OnSingleCampVoChanged);
            Subscribe(_camps, s => s.OnActivityChangeEvent += OnActivityChange, s => s.OnActivityChangeEvent -= OnActivityChange);
            Subscribe(_camps, s => s.OnActivityRewardItemsEvent += OnActivityRewardItems, s => s.OnActivityRewardItemsEvent -= OnActivityRewardItems);
        }
    }

    protected override void OnDestroy()
    {
        CancelCharacterTimer();
        _rewardPanel = null;
    }
}

/// <summary>The gift-code panel: the typed code goes to the campaign service, and its verdict shows in a message box.</summary>
[TemplateComponent]
[BindError("ActivityCDKeyPanel bind error")]
public sealed partial class ActivityCDKeyPanel : Component
{
    public const int ResultTextBase = 101200;

    [Bound] public UiTextInput? cdKeyLab;
    [Bound] public UiButton? okBtn;
    [Bound] public UiButton? cancelBtn;

    private OpenClosePanel? _selfOpenClose;
    private CampMgr? _camps;

    [UiOperation]
    public void Send()
    {
        var text = cdKeyLab?.Value;
        if (!string.IsNullOrEmpty(text))
        {
            _camps?.ReqExchangeCodeReward(text);
        }
    }

    [UiOperation]
    public void Cancel() => _selfOpenClose?.Close(false);

    private void OnOpenStart(object? param)
    {
        if (cdKeyLab is not null)
        {
            cdKeyLab.Value = string.Empty;
            cdKeyLab.Blur();
        }
    }

    private static void OnResult(int result)
        => AlertMgr.Instance?.OpenYesPanel(result is >= 0 and <= 5 ? LanUtil.GetLanStr(ResultTextBase + result) : string.Empty, (string?)null);

    private void OnOk(UiButton button) => Send();

    private void OnCancel(UiButton button) => Cancel();

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _selfOpenClose = this.HookOpenStart(OnOpenStart);

        _camps = GameManager.RawInstance?.CampMgr;
        if (_camps is not null)
        {
            Subscribe(_camps, s => s.OnExchangeCodeRewardEvent += OnResult, s => s.OnExchangeCodeRewardEvent -= OnResult);
        }

        Subscribe(okBtn!, s => s.Clicked += OnOk, s => s.Clicked -= OnOk);
        Subscribe(cancelBtn!, s => s.Clicked += OnCancel, s => s.Clicked -= OnCancel);
    }
}

/// <summary>The notice that the entrance has no campaign left: its text, and a close button.</summary>
[TemplateComponent]
[BindError("ActivityOverPanel bind error")]
public sealed partial class ActivityOverPanel : Component
{
    public const int OverTextId = 101102;

    [Bound] public UiLabel? overNoticeLab;
    [Bound] public UiButton? closeBtn;

    private OpenClosePanel? _selfOpenClose;

    private void OnClose(UiButton button) => _selfOpenClose?.Close(false);

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _selfOpenClose = GetComponent<OpenClosePanel>();
        overNoticeLab!.Text = LanUtil.GetLanStr(OverTextId);
        Subscribe(closeBtn!, s => s.Clicked += OnClose, s => s.Clicked -= OnClose);
    }
}
