using Client.Features.Characters;

namespace Client.Features.Gang;

/// <summary>
/// One stationed character of the guild's assist list: its head, power and its owner's name and level; a tap opens
/// the list's detail pop-up with the owner's player id.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.", Warning = true)]
public sealed partial class AssistCharacterInfo : Component
{
    public const int PowerTextId = 4809;
    public const int LevelTextId = 4646;

    [Bound] public UiButton? selfBtn;
    [Bound] public CharacterHeadIcon? headIcon;
    [Bound] public UiLabel? characterNameAndLevel;
    [Bound] public UiLabel? fightPowerLabel;

    /// <summary>The detail pop-up a tap opens (the list's one pop-up, which the list hands to its rows).</summary>
    public OpenClosePanel? characterDetailPanel;

    private bool _bound;

    /// <summary>The collaborators, read when the row is filled (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The owner of the character shown.</summary>
    public long PlayerId { get; private set; }

    /// <summary>The power shown, for the list's order.</summary>
    public int Power { get; private set; }

    /// <summary>The owner's member level, for the list's order.</summary>
    public int OwnerLevel { get; private set; }

    protected override void Awake()
    {
        _bound = TryBind();
        if (!_bound)
        {
            return;
        }

        selfBtn!.OnClickList.Add(new UiEventDelegate(OnClick));
    }

    /// <summary>Opens the detail pop-up of the character shown.</summary>
    public void OnClick()
    {
        if (PlayerId != 0)
        {
            characterDetailPanel?.Open(false, PlayerId, null);
        }
    }

    public void SetInstance(GangSupportCharacterInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        PlayerId = info.PlayerId;
        var character = info.BaseInfo ?? new CharacterSyncInfo();
        var member = Services.Manager<GangManager>()?.GetGangMemberInfoByPlayerID(info.PlayerId);
        Power = character.Fighting;
        OwnerLevel = member?.Level ?? 0;
        if (!_bound && !(_bound = TryBind()))
        {
            return;
        }

        headIcon!.UpdateHead(character.CharacterId, character.StageLevel, character.GrowthLevel, true);
        fightPowerLabel!.Text = StringBuilderExtension.Format(PowerTextId, character.Fighting);

        // the owner's name comes from another player: escaped before it reaches the label's markup
        characterNameAndLevel!.Text = UiMarkup.Escape(member?.Name ?? string.Empty) + StringBuilderExtension.Format(LevelTextId, OwnerLevel);
    }
}
