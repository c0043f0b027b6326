namespace Client.Features.Enhancement.SoulAbility;

/// <summary>
/// The skill point widget of the soul ability panel: the points out of the recovery cap and the count-down to the
/// next one (only the count-down while none is left), and the button that opens the purchase panel.
/// </summary>
[TemplateComponent]
[BindError("SkillPoint bind error")]
public sealed partial class SkillPoint : Component
{
    public const int TextPoints = 2435;
    public const int TextTimeOnZero = 2436;
    public const int TextTime = 2437;
    public const int TextExceedMax = 2452;

    [Bound] public UiLabel? pointLabel;
    [Bound] public UiLabel? refreshTimeLabel;
    [Bound] public UiLabel? refreshTimeLabelOnZero;
    [Bound] public UiButton? AddSkillPointBtn;
    [Bound] public OpenClosePanel? buySkillPointPanel;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    private SoulAbilityMgr? Mgr => Services.Manager<SoulAbilityMgr>();

    /// <summary>Shows the points and the count-down as the manager holds them.</summary>
    public void UpdateSkillPoint()
    {
        if (Mgr is not { } mgr || pointLabel is null || refreshTimeLabel is null || refreshTimeLabelOnZero is null)
        {
            return;
        }

        var points = mgr.SkillPoint;
        var time = StringBuilderExtension.TimeToString2(mgr.RefreshSkillPointCD);
        refreshTimeLabelOnZero.Node.SetActive(points < 1);
        pointLabel.Node.SetActive(points >= 1);
        if (points < 1)
        {
            refreshTimeLabel.Node.SetActive(false);
            refreshTimeLabelOnZero.Text = StringBuilderExtension.Format(TextTimeOnZero, time);
            return;
        }

        var cap = mgr.Setting?.RecoverMaxSkillpoint ?? 0;
        pointLabel.Text = StringBuilderExtension.Format(TextPoints, points, cap);
        refreshTimeLabel.Node.SetActive(points < cap);
        if (points < cap)
        {
            refreshTimeLabel.Text = StringBuilderExtension.Format(TextTime, time);
        }
    }

    /// <summary>Rewrites only the count-down.</summary>
    public void UpdateSkillPointTime()
    {
        if (Mgr is not { } mgr || refreshTimeLabel is null || refreshTimeLabelOnZero is null)
        {
            return;
        }

        var time = StringBuilderExtension.TimeToString2(mgr.RefreshSkillPointCD);
        if (mgr.SkillPoint < 1)
        {
            refreshTimeLabelOnZero.Text = StringBuilderExtension.Format(TextTimeOnZero, time);
        }
        else
        {
            refreshTimeLabel.Text = StringBuilderExtension.Format(TextTime, time);
        }
    }

    /// <summary>The purchase panel when a pack may be bought; else the tip or the Soul offer.</summary>
    public void OnAddSkillPoint()
    {
        switch (Mgr?.CanBuySkillPoint())
        {
            case BuySkillPointResult.Success:
                buySkillPointPanel?.Open(false, null, null);
                break;
            case BuySkillPointResult.ExceedMaxSkillPoint:
                Services.FindAlerts()?.OpenSimpleTips(UiText.Get(TextExceedMax));
                break;
            case BuySkillPointResult.NoEnoughSoul:
                Services.FindAccount()?.NoticeRechargeSoul();
                break;
        }
    }

    protected override void Awake()
    {
        if (TryBind())
        {
            AddSkillPointBtn!.Clicked += _ => OnAddSkillPoint();
        }
    }
}
