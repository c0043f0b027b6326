namespace Client.Features.Characters.Assist;

/// <summary>
/// The assist picker: its own slot widget for the assist manager's current battle type, the candidates of the chosen
/// tab (own characters, or the guild's stationed ones once the player has a guild) in a recycling list, selectable
/// ones first, and the chosen fighters' lent power and gold cost. Rows follow the candidate lists, the fighters and
/// the player's gold while the panel is open.
/// </summary>
[TemplateComponent]
[BindError("AssistCharacterPanel bind error!")]
public sealed partial class AssistCharacterPanel : Component
{
    public const int TotalPowerTextId = 5408;
    public const int TotalCostTextId = 5409;

    /// <summary>The colour of a cost the player's gold does not cover.</summary>
    public static readonly UiColor ShortColor = new(1f, 0.3f, 0.3f, 1f);

    [Bound] public AssistFightCharacter? curFightAssitCharacter;
    [Bound] public UiScrollView? scrollView;
    [Bound] public UIWrapContent? assistCharacterContent;
    [Bound] public UiToggle? selfToggle;
    [Bound] public UiToggle? gangToggle;
    [Bound] public UiSprite? gangSpr;
    [Bound] public UiLabel? allAssistFightPower;
    [Bound] public UiLabel? allCost;

    private readonly List<AssistCharacterItem> _assistCharacterItemList = new();
    private OpenClosePanel? _openClosePanel;
    private AssistCharacterGroup _curSelectType = AssistCharacterGroup.SelfCharacter;
    private BattleSystemType _curSystemType;
    private Guidance.SpecTransformList? _specTransfomList;
    private IReadOnlyList<AssistCharacter> _curAssistList = [];
    private FollowedSource<AssistCharacterMgr>? _followedMgr;
    private FollowedSource<MainPlayer>? _followedPlayer;
    private Callback<object?>? _onOpen;

    /// <summary>The assist manager shown; the game manager's unless set (set it before the panel wakes).</summary>
    public AssistCharacterMgr? Manager { get; set; }

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    public AssistCharacterGroup SelectedGroup => _curSelectType;

    public BattleSystemType SystemType => _curSystemType;

    /// <summary>The rows of the recycling list, in the order they joined it.</summary>
    public IReadOnlyList<AssistCharacterItem> Rows => _assistCharacterItemList;

    /// <summary>The player whose gold the costs are read against; the game manager's unless set.</summary>
    public MainPlayer? PlayerOverride { get; set; }

    private AssistCharacterMgr? Mgr => Manager ?? GameManager.RawInstance?.AssistCharacterMgr;

    private MainPlayer? Player => PlayerOverride ?? GameManager.RawInstance?.MainPlayer;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>Chooses <paramref name="entry"/> for the panel's battle type, or takes it out.</summary>
    public void GoFight(AssistCharacter? entry, bool isFight)
    {
        if (entry is null || Mgr is not { } mgr)
        {
            return;
        }

        if (isFight)
        {
            mgr.AddAssistFightCharacter(_curSystemType, entry);
        }
        else
        {
            mgr.DelAssistFightCharacter(_curSystemType, entry);
        }
    }

    /// <summary>The own tab's toggle.</summary>
    [UiOperation]
    public void ShowSelfAssistCharacterList() => ShowGroup(selfToggle, AssistCharacterGroup.SelfCharacter);

    /// <summary>The guild tab's toggle.</summary>
    [UiOperation]
    public void ShowGangAssistCharacterList() => ShowGroup(gangToggle, AssistCharacterGroup.GangCharacter);

    [UiOperation]
    public void ClosePanel() => _openClosePanel?.ClosePanel();

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _openClosePanel = GetComponent<OpenClosePanel>();
        _specTransfomList = GetComponent<Guidance.SpecTransformList>();
        if (_openClosePanel is not null)
        {
            _onOpen = _ => OnOpenStart();
            Subscribe(_openClosePanel, o => o.OnOpenStartEvent += _onOpen, o => o.OnOpenStartEvent -= _onOpen);
        }

        assistCharacterContent.onInitializeItem = OnInitializeItem;
        Subscribe(assistCharacterContent, c => c.OnInitItemList += OnInitItemList, c => c.OnInitItemList -= OnInitItemList);
        Subscribe(assistCharacterContent, c => c.OnAddItemEvent += OnAddItem, c => c.OnAddItemEvent -= OnAddItem);
        selfToggle.ValueChanged += (_, _) => ShowSelfAssistCharacterList();
        gangToggle.ValueChanged += (_, _) => ShowGangAssistCharacterList();
        Follow(Mgr, Player);
    }

    protected override void OnDestroy()
    {
        if (assistCharacterContent is not null)
        {
            assistCharacterContent.onInitializeItem = null;
        }
    }

    // the list and fighter events of the manager shown and the value event of its player
    private void Follow(AssistCharacterMgr? mgr, MainPlayer? player)
    {
        _followedMgr ??= new FollowedSource<AssistCharacterMgr>(
            this,
            m => { m.OnAssitCharacterListChangeEvent += OnListChanged; m.OnAssitFightCharacterChangeEvent += OnFightersChanged; },
            m => { m.OnAssitCharacterListChangeEvent -= OnListChanged; m.OnAssitFightCharacterChangeEvent -= OnFightersChanged; });
        _followedPlayer ??= new FollowedSource<MainPlayer>(this, p => p.OnPlayerAttributeChangedEvent += OnPlayerValue, p => p.OnPlayerAttributeChangedEvent -= OnPlayerValue);
        _followedMgr.Follow(mgr);
        _followedPlayer.Follow(player);
    }

    private void OnOpenStart()
    {
        if (Mgr is not { } mgr || !HasBindings)
        {
            return;
        }

        Follow(mgr, Player);
        curFightAssitCharacter.Manager ??= Manager;
        _curSystemType = mgr.CurSystemType;
        selfToggle.Set(true, false);
        gangToggle.Set(false, false);
        _curSelectType = AssistCharacterGroup.SelfCharacter;
        curFightAssitCharacter.SetFightSystem(_curSystemType);
        UpdateAssistCharacterList();
        scrollView.ResetPosition();
        UpdateGangToggle();
        UpdateTotals();
    }

    private void ShowGroup(UiToggle? toggle, AssistCharacterGroup group)
    {
        if (toggle is not { Value: true } || !IsOpen)
        {
            return;
        }

        _curSelectType = group;
        UpdateAssistCharacterList();
        scrollView?.ResetPosition();
    }

    // the rows of the selected group: redrawn in place when the count holds, else the list is re-laid
    private void UpdateAssistCharacterList()
    {
        if (Mgr is not { } mgr || assistCharacterContent is null)
        {
            return;
        }

        _curAssistList = mgr.GetAssistCharacterList(_curSelectType) ?? [];
        if (_curAssistList.Count == assistCharacterContent.MaxIndex + 1)
        {
            assistCharacterContent.ForceUpdateItemList();
        }
        else
        {
            assistCharacterContent.MaxIndex = _curAssistList.Count - 1;
        }

        // the first row is what a guide points at: entry 0, in place (the template names it before the rows exist)
        if (_specTransfomList is not null && _assistCharacterItemList.Count > 0)
        {
            _specTransfomList.SetTransform(_assistCharacterItemList[0].Transform, 0);
        }
    }

    // the guild tab takes clicks only with a guild; without one its sprite is greyed
    private void UpdateGangToggle()
    {
        if (!HasBindings)
        {
            return;
        }

        var hasGang = GameManager.RawInstance?.GangMgr.HasGang ?? false;
        gangToggle.Enabled = hasGang;
        gangSpr.CustomMaterial = hasGang ? null : UIManager.RawInstance?.DesaturateMaterial;
    }

    private void UpdateTotals()
    {
        if (Mgr is not { } mgr || !HasBindings)
        {
            return;
        }

        allAssistFightPower.Text = StringBuilderExtension.Format(TotalPowerTextId, (int)MathF.Ceiling(mgr.GetAssistFightCharacterPower(_curSystemType)));
        var cost = mgr.GetAssistFightCharacterCost();
        allCost.Text = StringBuilderExtension.Format(TotalCostTextId, cost);
        var gold = Player?.PlayerInfo.Gold ?? 0;
        allCost.Color = gold < cost ? ShortColor : UiColor.White;
    }

    private void OnInitItemList()
    {
        _assistCharacterItemList.Clear();
        foreach (var item in assistCharacterContent!.ItemList)
        {
            OnAddItem(item);
        }
    }

    private void OnAddItem(Engine.Scene.Transform item)
    {
        if (item.Node.GetComponent<AssistCharacterItem>() is { } row)
        {
            row.assistCharacterPanel = this;
            _assistCharacterItemList.Add(row);
        }
    }

    private void OnInitializeItem(Node go, int wrapIndex, int realIndex)
    {
        if (IsOpen && realIndex >= 0 && realIndex < _curAssistList.Count && go.GetComponent<AssistCharacterItem>() is { } row)
        {
            row.UpdateAssistCharacter(_curAssistList[realIndex]);
        }
    }

    private void OnListChanged(AssistCharacterGroup group)
    {
        if (IsOpen && group == _curSelectType)
        {
            UpdateAssistCharacterList();
            scrollView?.ResetPosition();
        }
    }

    private void OnFightersChanged(BattleSystemType system)
    {
        if (IsOpen && system == _curSystemType)
        {
            UpdateAssistCharacterList();
            UpdateTotals();
        }
    }

    private void OnPlayerValue(PlayerAttributeType type, int value)
    {
        if (IsOpen && type == PlayerAttributeType.Gold)
        {
            UpdateAssistCharacterList();
            UpdateTotals();
        }
    }
}
