namespace Client.Features.Escort;

/// <summary>
/// The selection part of the discovery panel: three slots following the manager's choice, the summed power with the
/// treasure chance it gives, the duration, the random choice, the character picker (opened by its button over the
/// panel) and the start. A tap on a filled slot takes that character out.
/// </summary>
[TemplateComponent]
[BindError("DiscoverySelectCharacter is not bind properly!", Warning = true)]
public sealed partial class DiscoverySelectCharacter : DiscoveryPart
{
    public const int AbilityTextId = 3606;
    public const int DurationTextId = 3607;
    public const int ChanceTextId = 3608;

    [Bound] public UiLabel? abilityValue;
    [Bound] public UiLabel? consumeTimes;
    [Bound] public UiLabel? probabilityValue;
    [Bound] public UiButton? btnDiscovery;
    [Bound] public UiButton? btnRandom;
    [Bound(Optional = true)] public UiButton? btnPick;

    /// <summary>The three slots.</summary>
    public List<DiscoverySelectCharacterHead?> headList = new();

    private readonly ClientServices _services = ClientServices.Live;
    private LineUpPicking _picking = new(ClientServices.Live.FindGame);
    private Callback<int> _onClickHead;
    private List<string> _headPaths = new();
    private DiscoveryMgr? _discovery;

    public DiscoverySelectCharacter() => _onClickHead = OnClickHead;

    /// <summary>The random button was pressed.</summary>
    public event Callback? OnRandomEvent;

    /// <summary>The start button was pressed.</summary>
    public event Callback? OnStartEvent;

    /// <summary>The ids the slots show, 0 for an empty one.</summary>
    public IEnumerable<int> Shown => headList.Select(static h => h?.CharacterId ?? 0);

    /// <summary>The selection from scratch: the duration, empty slots and lines, then the slots from the choice.</summary>
    public void InitDiscoveryCharacterStatus()
    {
        Ready();
        if (_discovery is not { CurDiscoveryStatus: DiscoveryMgr.DiscoveryStatus.None } discovery || !HasBindings)
        {
            return;
        }

        consumeTimes.Text = StringBuilderExtension.Format(DurationTextId, discovery.DiscoveryConsumeTime / 60f);
        foreach (var head in headList)
        {
            head?.UpdateHead(0, 0, 0);
        }

        probabilityValue.Text = StringBuilderExtension.Format(ChanceTextId, 0);
        abilityValue.Text = StringBuilderExtension.Format(AbilityTextId, 0);
        InitSelectCharacterManager();
    }

    /// <summary>The slots follow the manager's choice.</summary>
    public void InitSelectCharacterManager()
    {
        Ready();
        if (_discovery is not { CurDiscoveryStatus: DiscoveryMgr.DiscoveryStatus.None })
        {
            return;
        }

        FillSlots();
        UpdateCurSeletedCharactesStatus();
    }

    /// <summary>The summed power of the choice and the treasure chance of the level at that power.</summary>
    public void UpdateCurSeletedCharactesStatus()
    {
        Ready();
        if (_discovery?.CurDiscoveryInfo is not { } info || !HasBindings)
        {
            return;
        }

        var player = _services.FindGame()?.MainPlayer;
        var power = 0f;
        foreach (var id in info.GetDiscoveryCharacters())
        {
            power += player?.FindCharacterById(id)?.FightAbility ?? 0f;
        }

        abilityValue.Text = StringBuilderExtension.Format(AbilityTextId, (int)MathF.Ceiling(power));
        probabilityValue.Text = StringBuilderExtension.Format(ChanceTextId, _discovery.CurDiscoveryConfig?.ChanceOf(power) ?? 0f);
    }

    /// <summary>Opens the character picker with the choice, or closes it when open.</summary>
    [UiOperation]
    public void OnPick()
    {
        if (_discovery?.CurDiscoveryInfo is { } info && _services.FindUi() is { } ui && ui.IsPanelOpend(PanelType.DiscoveryPanel))
        {
            _picking.Toggle(ui, info.GetDiscoveryCharacters().ToList(), DiscoveryMgr.ONCE_CHARACTER_COUNT, OnPicked, OnPicked);
        }
    }

    /// <summary>Closes the picker when it is open.</summary>
    public void ClosePicker()
    {
        if (_services.FindUi() is { } ui && ui.IsPanelOpend(PanelType.CharacterSelectPanel))
        {
            ui.ClosePanel(PanelType.CharacterSelectPanel);
        }
    }

    // a copy keeps lists and handlers of its own
    protected override void ForgetOriginal()
    {
        headList = new();
        _picking = new LineUpPicking(ClientServices.Live.FindGame);
        _onClickHead = OnClickHead;
    }

    protected override void Bind()
    {
        _discovery = _services.Manager<DiscoveryMgr>();
        BindTemplate();
        var bound = HasBindings;
        foreach (var path in _headPaths)
        {
            var head = Node.FindChild(path)?.GetComponent<DiscoverySelectCharacterHead>();
            headList.Add(head);
            if (head is not null)
            {
                Subscribe(head, h => h.onClickHead += _onClickHead, h => h.onClickHead -= _onClickHead);
            }
        }

        if (!bound || headList.Count != DiscoveryMgr.ONCE_CHARACTER_COUNT)
        {
            ReportBindError();
        }

        if (btnPick is not null)
        {
            btnPick.Clicked += _ => OnPick();
        }

        if (btnRandom is not null)
        {
            btnRandom.Clicked += _ => OnRandomEvent?.Invoke();
        }

        if (btnDiscovery is not null)
        {
            btnDiscovery.Clicked += _ => OnStartEvent?.Invoke();
        }

        if (_services.FindGame()?.MainPlayer is { } player)
        {
            Callback<int> onPower = _ => UpdateCurSeletedCharactesStatus();
            Subscribe(player, p => p.OnFightAbilityChangedEvent += onPower, p => p.OnFightAbilityChangedEvent -= onPower);
        }
    }

    protected override void OnDestroy() => _picking.Drop();

    partial void ReadOtherFields(TemplateFields fields) => _headPaths = fields.GetStrings(nameof(headList));

    // the picker's selection becomes the choice, in its order
    private void OnPicked(IReadOnlyList<int> selected)
    {
        if (_discovery?.CurDiscoveryInfo is not { } info || _services.FindUi()?.IsPanelOpend(PanelType.DiscoveryPanel) != true)
        {
            return;
        }

        foreach (var id in info.GetDiscoveryCharacters().ToList())
        {
            if (!selected.Contains(id))
            {
                _discovery.DeleteDiscoveryCharacterById(id);
            }
        }

        foreach (var id in selected)
        {
            _discovery.AddCharacter2Discovery(id);
        }

        FillSlots();
        UpdateCurSeletedCharactesStatus();
    }

    private void OnClickHead(int charId)
    {
        _discovery?.DeleteDiscoveryCharacterById(charId);
        FillSlots();
        UpdateCurSeletedCharactesStatus();
    }

    private void FillSlots()
        => TeamSlotHead.ShowTeam(headList, _discovery?.CurDiscoveryInfo?.GetDiscoveryCharacters() ?? [], _services.FindGame()?.MainPlayer);
}
