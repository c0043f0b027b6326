namespace Client.Features.Gang;

/// <summary>One guild building on the building panel: its picture, level and text, the upgrade notice, and the button to its upgrade confirmation (or the highest-level mark).</summary>
[TemplateComponent]
[BindError("GangBuildItem bind error", Warning = true)]
public sealed partial class GangBuildItem : Component
{
    public const int UpgradeTextId = 4721;
    public const int DetailsTextId = 4722;

    [Bound] public UiSprite? buildIco;
    [Bound] public UiLabel? levelLab;
    [Bound] public UiLabel? buildDescLab;
    [Bound] public UiLabel? upBtnTextLab;
    [Bound] public UiButton? upgradeBtn;
    [Bound] public Node? maxLevelObj;
    [Bound(Optional = true)] public Node? upgradeNoticeObj;
    [Bound(Optional = true)] public OpenClosePanel? upConfirmPanel;

    private bool _bound;

    /// <summary>The collaborators (tests set their own).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    public int BuildId { get; private set; }

    protected override void Awake() => _bound = TryBind();

    /// <summary>The upgrade button (bound in the item's template, so a copied item calls itself).</summary>
    [UiOperation]
    public void OnUpgradeClick() => upConfirmPanel?.Open(false, BuildId, null);

    /// <summary>Binds the item to a building, shown at level 0 until its record is known.</summary>
    public void InitGangBuild(int buildId)
    {
        if (!_bound && !(_bound = TryBind()))
        {
            return;
        }

        BuildId = buildId;
        if (Services.FindConfig()?.GangBuildConfig?.FindConfigById(buildId) is { } row
            && ResourceConfig.GetResource(ResourceType.Item, row.Icon, out var items) is { } sprite)
        {
            buildIco!.Atlas = items!.IconAtlas;
            buildIco.SpriteName = sprite.iconSprite;
        }

        levelLab!.Text = "0";
        buildDescLab!.Text = Services.FindConfig()?.GangBuildLevelConfig?.FindConfigById(GangBuildLevelConfig.GetConfigId(buildId, 0)) is { } level
            ? LanUtil.GetLanStr(level.DescID) : string.Empty;
        upgradeNoticeObj?.SetActive(false);
        maxLevelObj!.SetActive(false);
        upgradeBtn!.Node.SetActive(true);
        upBtnTextLab!.Text = LanUtil.GetLanStr(DetailsTextId);
    }

    public void UpdateBuildInfo(GangBuildInfo? record)
    {
        if (record is null || (!_bound && !(_bound = TryBind())))
        {
            return;
        }

        levelLab!.Text = record.Level.ToString(CultureInfo.InvariantCulture);
        buildDescLab!.Text = record.GetDesc();
        upgradeNoticeObj?.SetActive(Services.Manager<GangBuildMgr>()?.CanShowUpgradeNotice(BuildId) == true);
        var max = record.IsMaxLevel();
        maxLevelObj!.SetActive(max);
        upgradeBtn!.Node.SetActive(!max);
        upBtnTextLab!.Text = LanUtil.GetLanStr(Services.Manager<GangManager>()?.SelfIsCaptain() == true ? UpgradeTextId : DetailsTextId);
    }
}
