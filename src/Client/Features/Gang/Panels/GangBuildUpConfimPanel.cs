/*
 * Shows the next level of the building whose id comes with the open event and carries out the
 * upgrade. Show remembers that id in _gangBuidId and Confirm reads it from there, since the button
 * click brings no argument; either button ends by closing the panel.
 */
namespace Client.Features.Gang;

/// <summary>What a building's next level brings and costs, opened with the building id; only the captain gets the OK, which sends the upgrade.</summary>
[TemplateComponent]
[BindError("GangBuildUpConfirmPanel bind error", Warning = true)]
public sealed partial class GangBuildUpConfimPanel : Component
{
    public const int TitleTextId = 4993;
    public const int NoPointsTextId = 4994;
    public const int NoGangLevelTextId = 4995;

    [Bound] public UiLabel? titleLab;
    [Bound] public UiLabel? upEffectLab;
    [Bound] public UiButton? cancelBtn;
    [Bound] public UiButton? okBtn;
    [Bound] public UiGrid? grid;

    private OpenClosePanel? _openClose;
    private int _gangBuidId;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    protected override void Awake()
    {
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind(_openClose))
        {
            return;
        }

        var openClose = _openClose;
        // GangBuildItem passes its BuildId here; opened with anything but an int, the panel shows
        // the building it showed last, or id 0 the first time.
        Callback<object?> opened = param => Show(param is int id ? id : _gangBuidId);
        Subscribe(() => openClose.OnOpenStartEvent += opened, () => openClose.OnOpenStartEvent -= opened);
        cancelBtn!.OnClickList.Add(new UiEventDelegate(() => openClose.Close(false)));
        okBtn!.OnClickList.Add(new UiEventDelegate(Confirm));
    }

    private void Show(int buildId)
    {
        _gangBuidId = buildId;
        if (Services.Manager<GangBuildMgr>()?.GetBuildInfo(buildId) is not { } record)
        {
            return;
        }

        upEffectLab!.Text = record.Row(record.Level) is { } row ? LanUtil.GetLanStr(row.EffectDesc) : string.Empty;
        // At level 2 the title gets 3 and the BuildExp of the level 3 row; without such a row the
        // cost reads 0.
        titleLab!.Text = StringBuilderExtension.Format(TitleTextId, record.Level + 1, record.Row(record.Level + 1)?.BuildExp ?? 0);
        okBtn!.Node.SetActive(Services.Manager<GangManager>()?.SelfIsCaptain() == true);
        grid!.Reposition();
    }

    private void Confirm()
    {
        // Other results, and a missing manager, give 0, meaning no tip; the panel closes in any
        // case, so a refused upgrade needs a new opening to retry.
        var text = Services.Manager<GangBuildMgr>()?.UpgradeBuild(_gangBuidId) switch
        {
            GangBuildUpgradeResult.NoBuildPoint => NoPointsTextId,
            GangBuildUpgradeResult.NoGangLevel => NoGangLevelTextId,
            _ => 0,
        };
        if (text != 0)
        {
            Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(text));
        }

        _openClose?.Close(false);
    }
}
