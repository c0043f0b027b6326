namespace Client.Features.Missions.Destiny;

/// <summary>
/// The destiny character chooser: one item per listed ladder in the list's order with the selection frame on the
/// selected one. Choosing a ladder selects it at its won or best open difficulty; a ladder still open closes the
/// chooser (which opens the difficulty chooser), a finished one shows why it stays.
/// </summary>
[TemplateComponent]
[BindError("DestinyCharacterChose component not bind!")]
public sealed partial class DestinyCharacterPanel : Component
{
    public const int FinishedTextId = 3303;

    [Bound] public UiGrid? characterGrid;
    [Bound(Optional = true)] public UiPlayTween? selectCharacter;

    /// <summary>Run after the selection moved to another character.</summary>
    public List<UiEventDelegate> onChangeCharacter = new();

    private readonly List<DestinyCharacterItem> _items = new();
    private OpenClosePanel? _openClosePanel;
    private Callback<int>? _onSelect;

    /// <summary>The destiny manager shown; the game manager's unless set.</summary>
    public DestinyMgr? Manager { get; set; }

    /// <summary>The player whose roster the items read; the game manager's unless set.</summary>
    public Client.Player.MainPlayer? Player { get; set; }

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    public IReadOnlyList<DestinyCharacterItem> Items => _items;

    private DestinyMgr? Destiny => Manager ?? GameManager.RawInstance?.DestinyMgr;

    /// <summary>Item i shows record i; the items grow by copies of the first to the list's length.</summary>
    public void UpdateItems()
    {
        if (Destiny is not { } destiny || characterGrid is null || _items.Count == 0)
        {
            return;
        }

        var infos = destiny.DestinyInfos;
        while (_items.Count < infos.Count)
        {
            var template = _items[0];
            var clone = Node.Instantiate(template.Node, template.Node.Parent);
            clone.Transform.LocalScale = template.Node.Transform.LocalScale;
            var item = clone.GetComponent<DestinyCharacterItem>()!;
            item.OnSelectCharacter += _onSelect;
            _items.Add(item);
        }

        var player = Player ?? GameManager.RawInstance?.MainPlayer;
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].Node.SetActive(i < infos.Count);
            _items[i].Node.Name = i.ToString("D2", CultureInfo.InvariantCulture);
            if (i < infos.Count)
            {
                _items[i].Show(infos[i], destiny, player);
            }
        }

        characterGrid.Reposition();
        MoveFrame(destiny.CharacterId);
    }

    public void OnSelect(int charId)
    {
        if (Destiny is not { } destiny || destiny.FindDestinyInfo(charId) is not { } info)
        {
            return;
        }

        if (charId != destiny.CharacterId)
        {
            destiny.CharacterId = charId;
            destiny.FightDifficult = info.LastDifficulty > 0 ? info.LastDifficulty : destiny.GetMaxValidDifficulty(info);
            UiEventDelegate.Execute(onChangeCharacter);
            UpdateItems();
        }

        if (info.LastDifficulty < 1)
        {
            _openClosePanel?.Close(false);
        }
        else
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(FinishedTextId));
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _onSelect = OnSelect;
        UiEventDelegate.Own(onChangeCharacter, this);
        characterGrid.Node.GetComponentsInChildren(_items, true);
        foreach (var item in _items)
        {
            item.OnSelectCharacter += _onSelect;
        }

        _openClosePanel = OpenClosePanel.WithOpenStart(this, _ => UpdateItems());
    }

    protected override void OnDestroy()
    {
        foreach (var item in _items)
        {
            item.OnSelectCharacter -= _onSelect;
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => onChangeCharacter = UiTemplateRefs.ReadDelegates(fields, nameof(onChangeCharacter));

    // the selection frame moves onto the selected character's item and plays forward
    private void MoveFrame(int charId)
    {
        if (selectCharacter is null)
        {
            return;
        }

        foreach (var item in _items)
        {
            if (item.Node.ActiveSelf && item.CharId == charId)
            {
                selectCharacter.Node.Transform.Position = item.Node.Transform.Position;
                selectCharacter.Play(true);
                return;
            }
        }
    }
}
