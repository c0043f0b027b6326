namespace Client.Features.Enhancement.SoulResonance;

/// <summary>One group row of the resonance panel: its name, level, effect, member icons and a background colour by group id.</summary>
[TemplateComponent]
[BindError("SoulResonance Item Bind error")]
public sealed partial class SoulResonanceGroupItem : Component
{
    [Bound] public UiSprite? backSpr;
    [Bound] public UiLabel? nameLab;
    [Bound] public UiLabel? levelLab;
    [Bound] public UiLabel? effectDecLab;
    [Bound(Optional = true)] public Node? skillIcoList;

    private List<SoulResonanceIco> _icons = new();

    public IReadOnlyList<SoulResonanceIco> Icons => _icons;

    /// <summary>The background colour id: 62 to 65 by the group id modulo 4 (1, 2, 3, 0); 0 for a negative remainder.</summary>
    public static int GetColorId(int groupId) => (groupId % 4) switch
    {
        1 => 62,
        2 => 63,
        3 => 64,
        0 => 65,
        _ => 0,
    };

    public void UpdateSoulResonanceGroup(SoulResonanceGroupInfo groupInfo)
    {
        ArgumentNullException.ThrowIfNull(groupInfo);
        if (!TryBind())
        {
            return;
        }

        var row = ConfigManager.Instance?.SoulResonanceGroupConfig?.GetConfigById(groupInfo.Id);
        nameLab.Text = row is not null ? LanUtil.GetLanStr(row.Name) : string.Empty;
        levelLab.Text = StringBuilderExtension.Format(SoulResonanceIco.LevelTextId, groupInfo.Level);
        effectDecLab.Text = groupInfo.GetSoulResonanceGroupDesc();

        // a group with fewer members than icons hides the rest
        var members = groupInfo.SoulResonanceList;
        for (var i = 0; i < _icons.Count; i++)
        {
            _icons[i].Node.SetActive(i < members.Count);
            if (i < members.Count)
            {
                _icons[i].UpdateSoulResonance(members[i]);
            }
        }

        if (ColorConfig.Instance is { } colors)
        {
            backSpr.Color = colors.GetColor(GetColorId(groupInfo.Id));
        }
    }

    protected override void Awake()
    {
        _ = TryBind();
        _icons = SoulResonanceSlots.Collect<SoulResonanceIco>(skillIcoList);
    }
}
