namespace Client.Features.Enhancement.SoulResonance;

/// <summary>
/// The icon of one resonance: its picture, and where bound its name, level, upgradable mark and lock tag. A tap opens
/// the linked upgrade-info panel for the record shown, or, on the selection panel's slots, removes the pick.
/// </summary>
[TemplateComponent]
[BindError("SoulResonanceIco bind error")]
public sealed partial class SoulResonanceIco : Component
{
    /// <summary>The level text.</summary>
    public const int LevelTextId = 102001;

    [Bound] public UiSprite? soulResonanceIco;
    [Bound(Optional = true)] public UiLabel? nameLab;
    [Bound(Optional = true)] public UiLabel? levelLab;
    [Bound(Optional = true)] public Node? upNoticeObj;
    [Bound(Optional = true)] public Node? lockTagObj;
    [Bound(Optional = true)] public OpenClosePanel? soulResonanceUpInfoPanel;

    private SoulResonance? _soulResonance;

    /// <summary>The record last shown through the record form.</summary>
    public SoulResonance? Record => _soulResonance;

    public void UpdateSoulResonance(SoulResonance record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _soulResonance = record;
        soulResonanceIco?.Node.SetActive(true);
        UpdateSoulResonance(record.SkillId, record.Level);
    }

    public void UpdateSoulResonance(int skillId, int level)
    {
        if (!TryBind())
        {
            return;
        }

        soulResonanceIco.Node.SetActive(true);
        if (ResourceConfig.GetResource(ResourceType.SoulResonance, skillId, out var table) is { } icon)
        {
            soulResonanceIco.Atlas = table!.IconAtlas;
            soulResonanceIco.SpriteName = icon.iconSprite;
        }

        if (nameLab is not null)
        {
            nameLab.Text = ConfigManager.Instance?.SoulResonanceConfig?.GetConfigById(skillId) is { } row ? LanUtil.GetLanStr(row.Name) : string.Empty;
        }

        if (levelLab is not null)
        {
            levelLab.Text = StringBuilderExtension.Format(LevelTextId, level);
        }

        upNoticeObj?.SetActive(GameManager.RawInstance?.SoulResonanceMgr.CanUpgradeSoulResonanceList.Contains(skillId) == true);
        lockTagObj?.SetActive(level == 0);
    }

    /// <summary>An empty slot: the picture hides.</summary>
    public void ResetEmptySkill()
    {
        if (TryBind())
        {
            soulResonanceIco.Node.SetActive(false);
        }
    }

    [UiOperation]
    public void OnOpenSoulResonanceUpPanel()
    {
        if (soulResonanceUpInfoPanel is null || _soulResonance is null)
        {
            return;
        }

        soulResonanceUpInfoPanel.Open(false, null, null);
        soulResonanceUpInfoPanel.GetComponent<SoulResonanceUpInfoPanel>()?.UpdateSoulResonance(_soulResonance);
    }

    [UiOperation]
    public void OnCancelSelectedSoulResonance()
    {
        if (_soulResonance is not null)
        {
            GameManager.RawInstance?.SelectSoulResonanceMgr.UnSelect(_soulResonance.SkillId);
        }
    }

    protected override void Awake() => _ = TryBind();
}
