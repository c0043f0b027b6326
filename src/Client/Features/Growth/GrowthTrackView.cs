namespace Client.Features.Growth;

/// <summary>
/// What the growth track panels show alike: the stars of the current stage, the row of item icons the next upgrade
/// costs, the stage browser (its step rule, arrows and stage line), the next step's captions with the layout at
/// the last level, and a stage skill's tips.
/// </summary>
public static class GrowthTrackView
{
    public const int NextStarTextId = 4369;
    public const int NextStageTextId = 4368;
    public const int UpgradeStarTextId = 4371;
    public const int UpgradeStageTextId = 4370;
    public const int UpgradeStarDesTextId = 4375;
    public const int UpgradeStageDesTextId = 4374;

    /// <summary>Opens the skill tips (with <paramref name="param"/>) and shows the texts of the skill's name and description in them; nothing when the tips do not open.</summary>
    public static void OpenSkillTips(UIManager? ui, int nameTextId, int descriptionTextId, object? param = null)
    {
        if (ui is null || !ui.OpenPanel(PanelType.SimpleSkillTipsPanel, false, param))
        {
            return;
        }

        ui.GetPanel(PanelType.SimpleSkillTipsPanel)?.GetComponent<SimpleSkillTipsPanel>()?.SetSkillDes(UiText.Get(nameTextId), UiText.Get(descriptionTextId));
    }

    /// <summary>Star i shows while i is below <paramref name="count"/>; it is lit below <paramref name="lit"/> and drawn with the material <paramref name="grey"/> gives from it on.</summary>
    public static void ShowStars(IReadOnlyList<UiSprite> stars, int count, int lit, Func<Engine.Rendering.Material?> grey)
    {
        ArgumentNullException.ThrowIfNull(stars);
        ArgumentNullException.ThrowIfNull(grey);
        for (var i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            star.Node.SetActive(i < count);
            star.CustomMaterial = i < lit ? null : grey();
        }
    }

    /// <summary>
    /// A stage skill's look: locked, its image takes the material <paramref name="grey"/> gives and its stage line
    /// shows in the short colour; else the image is plain and the line hides (in the enough colour). The colours
    /// come from <paramref name="colours"/>; without them the line keeps its colour.
    /// </summary>
    public static void ShowSkillLock(bool locked, UiSprite? image, UiLabel? stageLine, Func<Engine.Rendering.Material?> grey, Func<ColorConfig?> colours)
    {
        ArgumentNullException.ThrowIfNull(grey);
        ArgumentNullException.ThrowIfNull(colours);
        image?.CustomMaterial = locked ? grey() : null;
        if (stageLine is not null)
        {
            stageLine.Color = colours()?.GetColor(locked ? ColorConfig.NOT_ENOUGH_COLOR : ColorConfig.ENOUGH_COLOR) ?? stageLine.Color;
            stageLine.Node.SetActive(locked);
        }
    }

    /// <summary>
    /// The stage one browse step (below 0 down, above 0 up) moves to from <paramref name="shown"/>: down to stage 1
    /// at the lowest; up while the shown stage is not above <paramref name="current"/> and is not
    /// <paramref name="top"/>; else <paramref name="shown"/> itself.
    /// </summary>
    public static int BrowseStep(int shown, int step, int current, int top)
    {
        if (step < 0)
        {
            return shown > 1 ? shown - 1 : shown;
        }

        return step > 0 && shown <= current && shown != top ? shown + 1 : shown;
    }

    /// <summary>
    /// The browser's arrows for <paramref name="stage"/> (down hidden at stage 1, up hidden at the last browsable
    /// stage: the current one at the top, else the one past it) and the stage line's place: at
    /// <paramref name="atCurrent"/> on the current stage, else at <paramref name="elsewhere"/>.
    /// </summary>
    public static void ShowBrowser(UiButton pre, UiButton next, UiLabel stageLine, int stage, int current, bool atTop, Vector3 atCurrent, Vector3 elsewhere)
    {
        ArgumentNullException.ThrowIfNull(pre);
        ArgumentNullException.ThrowIfNull(next);
        ArgumentNullException.ThrowIfNull(stageLine);
        pre.Node.SetActive(stage != 1);
        next.Node.SetActive(stage != (atTop ? current : current + 1));
        stageLine.Node.Transform.LocalPosition = stage == current ? atCurrent : elsewhere;
    }

    /// <summary>The stage line: the top text with the browsed stage at the top, else the browse text with the browsed and the current stage.</summary>
    public static string StageLine(int stage, int current, bool atTop, int topTextId, int browseTextId)
        => atTop ? StringBuilderExtension.Format(topTextId, stage) : StringBuilderExtension.Format(browseTextId, stage, current);

    /// <summary>
    /// One icon per item need, in order, under <paramref name="grid"/>; a missing icon is copied beside the first
    /// (none when there is no first), the icons past the needs hide, and the grid repositions.
    /// </summary>
    public static void ShowCost(List<ItemIconInfo> icons, UiGrid grid, ItemNeed[] needs)
    {
        ArgumentNullException.ThrowIfNull(icons);
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(needs);
        var template = icons.Count > 0 ? icons[0] : null;
        PooledWidgets.Show(
            icons,
            needs.Length,
            () => template is null ? null : PooledWidgets.CopyBeside(template, template.Node.Parent),
            (icon, i) => icon.SetItemEx(needs[i].id, needs[i].count));
        grid.Reposition();
    }

    /// <summary>The next step's captions: a star's when the next row is a star of the same stage, else a stage's; the detail line when the panel has one.</summary>
    public static void ShowNextStep(bool nextIsStar, UiLabel nextLine, UiLabel upgradeLine, UiLabel? upgradeDetail = null)
    {
        ArgumentNullException.ThrowIfNull(nextLine);
        ArgumentNullException.ThrowIfNull(upgradeLine);
        nextLine.Text = UiText.Get(nextIsStar ? NextStarTextId : NextStageTextId);
        upgradeLine.Text = UiText.Get(nextIsStar ? UpgradeStarTextId : UpgradeStageTextId);
        if (upgradeDetail is not null)
        {
            upgradeDetail.Text = UiText.Get(nextIsStar ? UpgradeStarDesTextId : UpgradeStageDesTextId);
        }
    }

    /// <summary>
    /// The layout by whether the track is at its last level: the upgrade part, the next line and the next column
    /// show below it, the top part at it; the current column stands at <paramref name="centre"/> at the top, else at
    /// <paramref name="origin"/>.
    /// </summary>
    public static void ShowTop(bool top, Node canUpgradeRoot, Node notCanUpgradeRoot, UiLabel nextLine, Component current, Component next, Vector3 centre, Vector3 origin)
    {
        ArgumentNullException.ThrowIfNull(canUpgradeRoot);
        ArgumentNullException.ThrowIfNull(notCanUpgradeRoot);
        ArgumentNullException.ThrowIfNull(nextLine);
        ArgumentNullException.ThrowIfNull(current);
        ArgumentNullException.ThrowIfNull(next);
        canUpgradeRoot.SetActive(!top);
        notCanUpgradeRoot.SetActive(top);
        current.Node.Transform.LocalPosition = top ? centre : origin;
        nextLine.Node.SetActive(!top);
        next.Node.SetActive(!top);
    }
}
