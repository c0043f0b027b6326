namespace Client.Features.Lottery;

/// <summary>One head of the character preview: the character's head, its name and its rarity badge.</summary>
[TemplateComponent]
[BindError("LotteryCharacterItem bind error", Warning = true)]
public sealed partial class LotteryCharacterItem : Component
{
    [Bound] public Node? headIcon;
    [Bound] public UiLabel? nameLabel;
    [Bound] public UiSprite? captainIcon;
    [Bound] public UiSprite? superCaptainIcon;

    private ClientServices _services = ClientServices.Live;

    /// <summary>The character shown; 0 before one is.</summary>
    public int CharacterId { get; private set; }

    internal ClientServices Services
    {
        get => _services;
        set => _services = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Shows a character: its head at stage 0 with its first growth level, its name, the badge of its growth level; nothing changes without its row.</summary>
    public void UpdateHeadInfo(int charId)
    {
        if (!HasBindings || _services.FindConfig()?.Character?.FindConfigById(charId) is not { } row)
        {
            return;
        }

        CharacterId = charId;

        // a drawn character starts at the growth level of its row
        headIcon.GetComponent<ICharacterHead>()?.UpdateHead(charId, 0, row.GrowthLevel, true);
        nameLabel.Text = LanUtil.GetLanStr(row.Name);
        captainIcon.Node.SetActive(row.GrowthLevel == 2);
        superCaptainIcon.Node.SetActive(row.GrowthLevel == 3);
    }

    protected override void Awake() => TryBind();
}
