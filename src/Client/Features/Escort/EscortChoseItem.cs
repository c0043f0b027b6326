/*
 * Fills one entry of the chooser from a cargo's details and hands a tap back as the owner's id.
 * EscortChosePanel calls SelectItem for the entries it needs, hides the others through IsEnable
 * and listens to SelectEvent.
 */
namespace Client.Features.Escort;

/// <summary>One cargo of the chooser: its owner's first character, name and the cargo's star and item; a tap reports the owner.</summary>
[TemplateComponent]
[BindError("EscortChoseItem component not bind!")]
public sealed partial class EscortChoseItem : Component
{
    public const int CargoTextId = 101506;

    [Bound] public Node? head;
    [Bound] public UiLabel? labName;
    [Bound] public UiLabel? labItemName;
    [Bound] public UiButton? btnSelect;

    private long _playerId;

    public event Callback<long>? SelectEvent;

    public long PlayerId => _playerId;

    public bool IsEnable
    {
        // Switches the whole node; the stored owner id stays as it was.
        set => Node.SetActive(value);
    }

    public void SelectItem(EscortPlayerDetailInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        IsEnable = true;
        // Set before the bindings check, so PlayerId and OnSelect follow the new cargo even when
        // the labels can't be filled.
        _playerId = info.PlayerID;
        if (!HasBindings)
        {
            return;
        }

        var team = info.GetCharacterInfos();
        if (team.Count > 0)
        {
            head.GetComponent<ICharacterHead>()?.UpdateHead(team[0].CharacterId, team[0].CharacterStageLevel, team[0].GrowthLevel, true);
        }

        labName.Text = info.PlayerName ?? string.Empty;
        // Star first, item name second: the order in which the text's arguments are passed.
        labItemName.Text = StringBuilderExtension.Format(CargoTextId, info.Star, EscortOpponentPanel.ItemName(info.ItemId));
    }

    [UiOperation]
    public void OnSelect() => SelectEvent?.Invoke(_playerId);

    protected override void Awake()
    {
        if (TryBind())
        {
            btnSelect.Clicked += _ => OnSelect();
        }
    }
}
