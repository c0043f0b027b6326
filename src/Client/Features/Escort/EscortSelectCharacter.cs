namespace Client.Features.Escort;

/// <summary>
/// The escort team of the transport panel: three slots following the manager's team, the team's summed power, a
/// random team from the characters not used today, and the character picker (opened by its button over the panel,
/// the characters that escorted today tinted and not to be picked), whose selection changes the team. A tap on a filled slot takes that character out.
/// </summary>
[TemplateComponent]
[BindError("EscortSelectCharacter is not bind properly!", Warning = true)]
public sealed partial class EscortSelectCharacter : Component
{
    public const int AbilityTextId = 3606;
    public const int NoRandomTipId = 101524;

    /// <summary>The three slots.</summary>
    public List<EscortSelectHead?> headList = new();

    [Bound] public UiLabel? abilityValue;
    [Bound] public UiButton? btnRandom;
    [Bound(Optional = true)] public UiButton? btnPick;

    private readonly ClientServices _services = ClientServices.Live;
    private LineUpPicking _picking = new(ClientServices.Live.FindGame);
    private Callback<int> _onClickHead;
    private List<string> _headPaths = new();
    private EscortMgr? _escort;

    public EscortSelectCharacter() => _onClickHead = OnClickHead;

    /// <summary>The ids the slots show, 0 for an empty one.</summary>
    public IEnumerable<int> Shown => headList.Select(static h => h?.CharacterId ?? 0);

    /// <summary>The slots follow the manager's team.</summary>
    public void InitSelectCharacterManager() => FillSlots();

    /// <summary>Opens the character picker with the team, or closes it when open; the picker's window stands over the panel.</summary>
    [UiOperation]
    public void OnPick()
    {
        if (_escort is { } escort && _services.FindUi() is { } ui && ui.IsPanelOpend(PanelType.EscortPanel))
        {
            _picking.Toggle(ui, escort.EscortCharList.ToList(), EscortMgr.MAX_CHARACTER_COUNT, OnPicked, OnPicked,
                escort.EscortMainDetailInfo.GetUsedCharactes().ToList());
        }
    }

    public void UpdateCurSeletedCharactesStatus()
    {
        if (_escort is { } escort && abilityValue is not null)
        {
            abilityValue.Text = StringBuilderExtension.Format(AbilityTextId, (int)MathF.Ceiling(escort.EscortFightAbility));
        }
    }

    [UiOperation]
    public void OnRandom()
    {
        if (_escort is not { } escort)
        {
            return;
        }

        if (!escort.RandomSelectCharacters())
        {
            _services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(NoRandomTipId));
            return;
        }

        InitSelectCharacterManager();
    }

    // a copy keeps lists and handlers of its own
    protected override void OnCloned(Component original)
    {
        headList = new();
        _picking = new LineUpPicking(ClientServices.Live.FindGame);
        _onClickHead = OnClickHead;
    }

    protected override void Start()
    {
        _escort = _services.Manager<EscortMgr>();
        TryBind();

        foreach (var path in _headPaths)
        {
            var head = Node.FindChild(path)?.GetComponent<EscortSelectHead>();
            headList.Add(head);
            if (head is not null)
            {
                Subscribe(head, h => h.onClickHead += _onClickHead, h => h.onClickHead -= _onClickHead);
            }
        }

        if (btnRandom is not null)
        {
            btnRandom.Clicked += _ => OnRandom();
        }

        if (btnPick is not null)
        {
            btnPick.Clicked += _ => OnPick();
        }

        if (_escort is { } escort)
        {
            Callback changed = () =>
            {
                FillSlots();
                UpdateCurSeletedCharactesStatus();
            };
            Subscribe(escort, e => e.EscortFightCharChangedEvent += changed, e => e.EscortFightCharChangedEvent -= changed);
        }

        FillSlots();
    }

    protected override void OnDestroy() => _picking.Drop();

    partial void ReadOtherFields(TemplateFields fields) => _headPaths = fields.GetStrings(nameof(headList));

    // the picker's selection becomes the team, in its order
    private void OnPicked(IReadOnlyList<int> selected)
    {
        if (_escort is not { } escort || _services.FindUi()?.IsPanelOpend(PanelType.EscortPanel) != true)
        {
            return;
        }

        foreach (var id in escort.EscortCharList.ToList())
        {
            if (!selected.Contains(id))
            {
                escort.RemoveCharacter(id);
            }
        }

        foreach (var id in selected)
        {
            escort.AddCharacter(id);
        }
    }

    private void OnClickHead(int charId) => _escort?.RemoveCharacter(charId);

    private void FillSlots()
    {
        if (_escort is not { } escort)
        {
            return;
        }

        TeamSlotHead.ShowTeam(headList, escort.EscortCharList, _services.FindGame()?.MainPlayer);
    }
}
