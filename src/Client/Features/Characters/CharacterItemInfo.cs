namespace Client.Features.Characters;

/// <summary>One character of another player: its name in its stage's colour, its head and its power.</summary>
[TemplateComponent]
public sealed partial class CharacterItemInfo : Component
{
    [Bound(Optional = true)] public UiLabel? nameLabel;
    [Bound(Optional = true)] public CharacterHeadIcon? headIcon;
    [Bound(Optional = true)] public UiLabel? fightingLabel;

    /// <summary>The character shown last.</summary>
    public CharacterSyncInfo? Info { get; private set; }

    /// <summary>Shows <paramref name="info"/> when its character has a configuration row; otherwise nothing changes.</summary>
    public void SetCharacter(CharacterSyncInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (ConfigManager.Instance?.Character?.FindConfigById(info.CharacterId) is not { } row)
        {
            return;
        }

        Info = info;
        Node.SetActive(true);
        nameLabel?.Text = LanUtil.GetLanStr(row.Name);
        headIcon?.UpdateHead(info.CharacterId, info.StageLevel, info.GrowthLevel, true);
        fightingLabel?.Text = info.Fighting.ToString(CultureInfo.InvariantCulture);
        if (nameLabel is not null && ColorConfig.Instance is { } colours)
        {
            nameLabel.Color = colours.GetStageColor(info.StageLevel);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        if ((nameLabel is null || headIcon is null || fightingLabel is null) && Global.DEBUG)
        {
            Log.Warning("Widget not bind!");
        }
    }
}
