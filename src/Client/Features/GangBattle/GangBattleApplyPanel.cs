using Client.Features.Characters;

namespace Client.Features.GangBattle;

/// <summary>
/// The guild battle's entry (panel 113): the three head slots of the entry, the entry state, the guild and the
/// entrant count; a slot opens the character picker (several characters, rarity limit 3), the enter button sends
/// the entry and the entrants button asks for the own guild's entrants and shows them. A confirmed selection is
/// stored before entering and sent as a change after it (only a changed selection of three). While the player's
/// resonances are open the panel shows the entry's resonances, and their trigger opens the resonance selection (a
/// tip while none is unlocked); a confirmed choice is stored before entering and sent as a change after it.
/// </summary>
[TemplateComponent]
[BindError("GangBattleApplyPanel component not bind!", Warning = true)]
public sealed partial class GangBattleApplyPanel : Component
{
    public const int AppliedTextId = 4876;
    public const int NotAppliedTextId = 4877;
    public const int GangNameTextId = 4856;
    public const int ApplyNumTextId = 4879;
    public const int NotEnoughTextId = 4878;
    public const int AppliedAlertTextId = 4875;
    public const int NotThreeTextId = 4880;
    public const int KeepThreeTextId = 2531;
    public const int RarityLimit = 3;

    [Bound] public UiLabel? labelApplyNum;
    [Bound] public UiLabel? labelGangName;
    [Bound] public UiLabel? labelApplyState;
    [Bound] public UiButton? btnCheckApply;
    [Bound] public UiButton? btnApply;
    [Bound(Optional = true)] public UiButton? closeBtn;

    /// <summary>Opens the resonance selection.</summary>
    [Bound] public UiEventTrigger? soulResonance;

    /// <summary>The icons of the entry's resonances; the resonance part, hidden while the resonances are closed.</summary>
    [Bound] public ResonanceRow? selfSoulResonanceIcoList;

    /// <summary>One head per entry slot.</summary>
    public List<CharacterHeadIcon> characterList = new();

    private List<string> _headPaths = new();
    private GangBattleMgr? _manager;
    private OpenClosePanel? _openClose;
    private LineUpPicking? _picking;
    private ResonancePicking? _resonancePicking;
    private bool _entrantsAsked;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    private bool IsOpen => _openClose?.IsOpened ?? false;

    protected override void Awake()
    {
        _ = TryBind();

        TemplatePaths.FindAll(Node, _headPaths, characterList);
        _manager = Services.Manager<GangBattleMgr>();
        _openClose = GetComponent<OpenClosePanel>();
        _picking = new LineUpPicking(Services.FindGame);
        _resonancePicking = new ResonancePicking(Services.FindGame);
        soulResonance?.OnClickList.Add(new UiEventDelegate(OnSoulResonance));
        btnApply?.OnClickList.Add(new UiEventDelegate(OnApply));
        btnCheckApply?.OnClickList.Add(new UiEventDelegate(() =>
        {
            _entrantsAsked = true;
            _manager?.RequestApplyedInfos();
        }));
        closeBtn?.OnClickList.Add(new UiEventDelegate(() => _openClose?.Close(false)));
        if (_openClose is { } openClose)
        {
            Callback<object?> opened = _ => Refresh();
            Subscribe(openClose, o => o.OnOpenStartEvent += opened, o => o.OnOpenStartEvent -= opened);
        }

        if (_manager is { } manager)
        {
            // the entrants open on the answer to the player's own ask, not on a list the server pushes meanwhile
            Callback entrants = () => WhileOpen(OpenAskedEntrants);
            Callback applied = () => WhileOpen(OnApplyFinished);
            Callback count = () => WhileOpen(DrawApplyNum);
            Subscribe(manager, m => m.ApplyedInfosChangedEvent += entrants, m => m.ApplyedInfosChangedEvent -= entrants);
            Subscribe(manager, m => m.ApplyFinishedEvent += applied, m => m.ApplyFinishedEvent -= applied);
            Subscribe(manager, m => m.ApplyedNumChangedEvent += count, m => m.ApplyedNumChangedEvent -= count);
        }
    }

    private void OpenAskedEntrants()
    {
        if (!_entrantsAsked)
        {
            return;
        }

        _entrantsAsked = false;
        Services.FindUi()?.OpenPanel(PanelType.GangBattleApplyedInfoPanel, false, true);
    }

    protected override void OnDestroy()
    {
        _picking?.Drop();
        _resonancePicking?.Drop();
        base.OnDestroy();
    }

    protected override void OnCloned(Component original) => characterList = new List<CharacterHeadIcon>();

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _headPaths = fields.GetStrings(nameof(characterList));

    /// <summary>The slots' click: closes the picker when open, else opens it on the current entry.</summary>
    [UiOperation]
    public void OnOpenCharacterSelectPanel()
    {
        if (_manager is { } manager)
        {
            _picking?.Toggle(Services.FindUi(), manager.ApplyCharacterList, RarityLimit, ShowHeads, OnSelectionConfirmed);
        }
    }

    /// <summary>The change of a made entry that holds other than three characters: an alert whose button restores the slots.</summary>
    [UiOperation]
    public void RequestUpdateApply()
    {
        if (_manager is { IsApplyed: true } manager && manager.CanUpdateApplyInfo() == GangBattleMgr.UpdateApplyResult.CharacterNotEnough)
        {
            Services.FindAlerts()?.OpenYesPanel(LanUtil.GetLanStr(KeepThreeTextId), _ => ShowHeads(manager.ApplyCharacterList));
        }
    }

    // the resonance trigger: the selection from the entry's resonances; a confirmed choice is stored before entering
    // and sent as a change after it (a cancel changes nothing)
    private void OnSoulResonance()
    {
        if (_manager is not { } manager)
        {
            return;
        }

        _resonancePicking?.Open(Services.FindUi(), Services.FindAlerts(), manager.SoulResonanceIds, picked =>
        {
            if (!manager.IsApplyed)
            {
                manager.SoulResonanceIds = picked;
            }
            else if (manager.IsSoulResonanceChanged(picked))
            {
                manager.SoulResonanceIds = picked;
                manager.RequestUpdateApplyInfo();
            }

            ShowResonances();
        });
    }

    // the resonance part shows while the player's resonances are open: icon i the entry's id i at level 0
    private void ShowResonances()
    {
        if (selfSoulResonanceIcoList is not { } row || _manager is not { } manager)
        {
            return;
        }

        var open = _resonancePicking?.IsSystemOpen == true;
        row.Node.SetActive(open);
        if (open)
        {
            row.ShowIds(manager.SoulResonanceIds);
        }
    }

    private void OnApply()
    {
        if (_manager?.RequestApply() == GangBattleMgr.ApplyResult.CharacterNotEnough)
        {
            Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(NotEnoughTextId));
        }
    }

    private void OnApplyFinished()
    {
        DrawApplyState();
        if (_manager?.IsApplyed == true)
        {
            Services.FindAlerts()?.OpenYesPanel(LanUtil.GetLanStr(AppliedAlertTextId), null);
        }
    }

    private void OnSelectionConfirmed(IReadOnlyList<int> selection)
    {
        if (_manager is not { } manager)
        {
            return;
        }

        if (!manager.IsApplyed)
        {
            manager.ApplyCharacterList = selection;
            ShowHeads(manager.ApplyCharacterList);
        }
        else if (!GangBattleMgr.IsValidCharacterList(selection))
        {
            Services.FindAlerts()?.OpenYesPanel(LanUtil.GetLanStr(NotThreeTextId), _ => ShowHeads(manager.ApplyCharacterList));
        }
        else if (GangBattleMgr.IsListChanged(manager.ApplyCharacterList, selection))
        {
            manager.ApplyCharacterList = selection;
            ShowHeads(manager.ApplyCharacterList);
            manager.RequestUpdateApplyInfo();
        }
    }

    private void WhileOpen(Action draw)
    {
        if (IsOpen)
        {
            draw();
        }
    }

    private void Refresh()
    {
        if (_manager is not { } manager || !HasBindings)
        {
            return;
        }

        ShowHeads(manager.ApplyCharacterList);
        ShowResonances();
        DrawApplyState();
        labelGangName.Text = StringBuilderExtension.Format(GangNameTextId, UiMarkup.Escape(manager.SelfGangBaseInfo.GangName), manager.SelfGangBaseInfo.GangLevel);
        DrawApplyNum();
    }

    // slot i shows the i-th id with that character's stage and growth; the others the unknown placeholder
    private void ShowHeads(IReadOnlyList<int> ids)
    {
        var player = Services.FindGame()?.MainPlayer;
        for (var i = 0; i < characterList.Count; i++)
        {
            var id = i < ids.Count ? ids[i] : 0;
            var character = id == 0 ? null : player?.GetCharacterById(id);
            characterList[i].UpdateHead(id, character?.Stage ?? 0, character?.GrowthLevel ?? 0, true);
        }
    }

    private void DrawApplyState()
    {
        if (_manager is { } manager && HasBindings)
        {
            btnApply.IsEnabled = !manager.IsApplyed;
            labelApplyState.Text = LanUtil.GetLanStr(manager.IsApplyed ? AppliedTextId : NotAppliedTextId);
        }
    }

    private void DrawApplyNum()
    {
        if (_manager is { } manager && labelApplyNum is not null)
        {
            labelApplyNum.Text = StringBuilderExtension.Format(ApplyNumTextId, manager.ApplyedNum);
        }
    }
}
