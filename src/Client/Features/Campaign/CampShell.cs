namespace Client.Features.Campaign;

/// <summary>
/// What the campaign windows share: the main and sub tab strips drive which sub-panel shows (the last of the
/// window's sub-panels of the selected record's kind), the over notice closes the window with it, and a campaign
/// reward shows each obtained character in turn for <see cref="characterShowTime"/> seconds, then every reward item.
/// A window reads its records from its own service; the strips list ordinary and extended main campaigns together.
/// </summary>
public abstract class CampShell : Component
{
    public float characterShowTime = 3f;

    public readonly List<CampBasePanel> campSubPanelList = new();

    private CampBasePanel? _curSubPanel;
    private OpenClosePanel? _openClosePanel;
    private TimerEvent? _characterShowTimer;
    private int _characterShowIndex;
    private RewardPanel? _rewardPanel;
    private int _curMainGroup;
    private int _curSubGroup;
    private CampMainTab? _mainTab;
    private CampSubTab? _subTab;

    /// <summary>Where the window finds the panel registry, the timers and the game.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    public CampBasePanel? CurSubPanel => _curSubPanel;

    public CampEntranceType EntranceType { get; protected set; }

    /// <summary>Whether a character is being shown after a reward.</summary>
    public bool IsShowingCharacter => _characterShowTimer is not null;

    protected bool IsOpen => _openClosePanel?.IsOpened == true;

    /// <summary>The window's own open/close component.</summary>
    protected OpenClosePanel? SelfOpenClose => _openClosePanel;

    /// <summary>The characters of the last reward that are shown one by one.</summary>
    protected abstract IReadOnlyList<SoulPieceInfo> ShowCharacters { get; }

    /// <summary>The items of the last reward.</summary>
    protected abstract IReadOnlyList<ItemInfo> RewardItems { get; }

    /// <summary>Fills the main tabs of the entrance, or opens the over notice when it has no campaign.</summary>
    public abstract void InitMainTab();

    /// <summary>The window starts to open with its parameter.</summary>
    protected abstract void OnOpenStart(object? param);

    /// <summary>Whether the record's groups are the shown ones of an open window.</summary>
    protected bool IsShown(int mainGroup, int subGroup) => IsOpen && mainGroup == _curMainGroup && subGroup == _curSubGroup;

    /// <summary>A shown record changed: the sub-panel refreshes it, then both strips their marks.</summary>
    protected void RefreshShown(Action<CampBasePanel> update)
    {
        if (_curSubPanel is not null)
        {
            update(_curSubPanel);
        }

        _mainTab?.UpdateRewardState();
        _subTab?.UpdateRewardState();
    }

    /// <summary>A record was deleted: its main campaign's sub tabs again, or the whole window when none is left.</summary>
    protected void OnRecordDeleted(BaseMainCamp? main)
    {
        if (!IsOpen)
        {
            return;
        }

        if (main is not null)
        {
            _subTab?.Init(main.Group, false);
        }
        else
        {
            InitMainTab();
        }
    }

    protected void OnActivitiesChange()
    {
        if (IsOpen)
        {
            InitMainTab();
        }
    }

    protected void OnActivityRewardItems()
    {
        if (!IsOpen)
        {
            return;
        }

        CancelCharacterTimer();
        if (ShowCharacters.Count == 0)
        {
            ShowAllRewards();
            return;
        }

        ShowCharacter(0);
    }

    /// <summary>Finds the sub-panels by their paths and wires the open start, the over notice and the strips.</summary>
    protected void HookShell(IEnumerable<string> subPanelPaths, OpenClosePanel? overNotice, CampMainTab? mainTab, CampSubTab? subTab)
    {
        _mainTab = mainTab;
        _subTab = subTab;
        ArgumentNullException.ThrowIfNull(subPanelPaths);
        foreach (var path in subPanelPaths)
        {
            if (UiTemplateRefs.FindNode(Node, path)?.GetComponent<CampBasePanel>() is { } panel)
            {
                campSubPanelList.Add(panel);
            }
        }

        _openClosePanel = this.HookOpenStart(OnOpenStart);
        if (overNotice is { } notice)
        {
            Subscribe(notice, s => s.OnCloseFinishedEvent += OnOverNoticeClosed, s => s.OnCloseFinishedEvent -= OnOverNoticeClosed);
        }

        if (mainTab is { } main)
        {
            Subscribe(main, s => s.SelectEvent += OnMainTabSelect, s => s.SelectEvent -= OnMainTabSelect);
        }

        if (subTab is { } sub)
        {
            Subscribe(sub, s => s.SelectEvent += OnSubTabSelect, s => s.SelectEvent -= OnSubTabSelect);
        }
    }

    private void OnOverNoticeClosed() => _openClosePanel?.Close(false);

    private void OnMainTabSelect(int mainGroup, bool isResetSubTab)
    {
        if (!IsOpen)
        {
            return;
        }

        if (_subTab is not null)
        {
            _subTab.Init(mainGroup, isResetSubTab);
            return;
        }

        // a window without sub tabs shows the first sub group of the main campaign
        BaseCampVo? first = Services.FindGame()?.BaseCampMgr.FindMainCampByGroup(mainGroup) switch
        {
            { SubTabInfoExtendList: { Count: > 0 } extended } => extended[0],
            { SubTabInfoList: { Count: > 0 } list } => list[0],
            _ => null,
        };
        if (first is not null)
        {
            UpdateCurSubPanel(mainGroup, first.SubGroup, first.CampSubPanelType);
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

    private void ShowCharacter(int index)
    {
        _characterShowIndex = index;
        Services.FindUi()?.OpenPanel(PanelType.CharacterShowingPanel, false, ShowCharacters[index], null);
        _characterShowTimer = Services.FindTimers()?.Add(characterShowTime, OnCharacterShown, TimeType.Unscaled);
    }

    private void OnCharacterShown()
    {
        _characterShowTimer = null;
        Services.FindUi()?.ClosePanel(PanelType.CharacterShowingPanel);
        if (_characterShowIndex >= ShowCharacters.Count - 1)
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
        var ui = Services.FindUi();
        if (ui is null || !ui.OpenPanel(PanelType.RewardPanel))
        {
            return;
        }

        if (_rewardPanel is null || _rewardPanel.IsDestroyed)
        {
            _rewardPanel = ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>();
        }

        _rewardPanel?.UpdateReward(new List<ItemInfo>(RewardItems), (List<ItemInfo>?)null, null, false);
    }

    private void CancelCharacterTimer()
    {
        if (_characterShowTimer is not null)
        {
            Services.FindTimers()?.Cancel(_characterShowTimer);
            _characterShowTimer = null;
        }
    }

    protected override void OnDestroy()
    {
        CancelCharacterTimer();
        _rewardPanel = null;
    }
}
