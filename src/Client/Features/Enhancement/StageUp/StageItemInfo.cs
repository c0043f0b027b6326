namespace Client.Features.Enhancement.StageUp;

/// <summary>
/// One stage row of the stage-up page: the stage, the head at that stage, the growth ratio, the stage's skill icons
/// (the previewable look only up to the current stage + 1 and stage 16), the current stage's box and, below the
/// top, its arrow. A tap on a skill icon of a stage up to the current + 1 opens that skill's preview.
/// </summary>
[TemplateComponent]
[BindError("StageItemInfo bind error")]
public sealed partial class StageItemInfo : Component
{
    /// <summary>The highest stage whose skill icons can show the previewable look.</summary>
    public const int MAX_BREACH_STAGE = 16;

    public const int TextStage = 2404;
    public const int TextGrowth = 16;

    [Bound] public UiLabel? labStage;
    [Bound] public UiLabel? labGrowth;
    [Bound] public UiGrid? skillGrid;
    [Bound] public UiSprite? imgBackground;
    [Bound] public Node? characterHead;
    [Bound] public Node? selectedBox;
    [Bound] public Node? arrowNoticeObj;

    private List<UiSprite> _btnSkillIcons = new();
    private List<UiButton?> _btnSkills = new();
    private int _charId;
    private int _stage;
    private bool _isStageSkillShow;
    private bool _bound;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public int Stage => _stage;

    public IReadOnlyList<UiSprite> SkillIcons => _btnSkillIcons;

    /// <summary>Whether the row's skills can be previewed: its stage is at most the current + 1.</summary>
    public bool IsStageSkillShow => _isStageSkillShow;

    /// <summary>Whether a stage's skill icon shows the previewable look: the skill allows it, and the stage is at most the current + 1 and 16.</summary>
    public static bool ShowsPreviewable(bool skillCanPreview, int stage, int curStage) => skillCanPreview && stage <= curStage + 1 && stage <= MAX_BREACH_STAGE;

    public void UpdateStageInfo(int charId, int stage, int curStage, bool isMaxStage, int growthLevel)
    {
        _bound = _bound || TryBind();
        if (!_bound)
        {
            return;
        }

        CollectIcons();
        var config = Services.FindConfig();
        (_charId, _stage) = (charId, stage);
        _isStageSkillShow = stage <= curStage + 1;
        labStage!.Text = StringBuilderExtension.Format(TextStage, stage);
        characterHead!.GetComponent<ICharacterHead>()?.UpdateHead(charId, stage, growthLevel, true);
        if (Services.FindColors() is { } colors)
        {
            imgBackground!.Color = colors.GetStageColor(stage);
        }

        labGrowth!.Text = StringBuilderExtension.Format(TextGrowth, Character.GetGrowthRatio(config, stage, growthLevel));
        var skills = config?.CharacterStage?.GetConfigById(CharacterRankupConfig.GetConfigId(charId, stage))?.SkillList ?? [];
        if (_btnSkillIcons.Count < skills.Length)
        {
            DebugLog.Warning("Skill item count is less than skill count!");
        }

        for (var i = 0; i < _btnSkillIcons.Count; i++)
        {
            var skill = i < skills.Length ? config?.Skill?.FindConfigById(skills[i]) : null;
            _btnSkillIcons[i].Node.SetActive(skill is not null);
            if (skill is not null)
            {
                // the previewable look is the plain icon, the other one greyed
                _btnSkillIcons[i].CustomMaterial = ShowsPreviewable(skill.CanPreview == 1, stage, curStage) ? null : Services.FindUi()?.DesaturateMaterial;
            }
        }

        selectedBox!.SetActive(stage == curStage);
        arrowNoticeObj!.SetActive(stage == curStage && !isMaxStage);
        skillGrid!.Reposition();
    }

    /// <summary>
    /// The tap on a skill icon: while the row's skills can be previewed, opens the skill preview with the row's
    /// character and stage and that one skill; an icon not of this row, or past the stage's skills, does nothing.
    /// </summary>
    public void PreviewSkill(UiButton? tapped)
    {
        var index = tapped is null ? -1 : _btnSkills.IndexOf(tapped);
        if (!_isStageSkillShow || index < 0)
        {
            return;
        }

        var config = Services.FindConfig();
        var skills = config?.CharacterStage?.GetConfigById(CharacterRankupConfig.GetConfigId(_charId, _stage))?.SkillList ?? [];
        if (index >= skills.Length || config?.Skill?.FindConfigById(skills[index]) is not { } skill)
        {
            return;
        }

        Services.FindUi()?.OpenPanel(PanelType.SkillPreviewPanel, false, new CharacterPreviewInfo(_charId, _stage, [skill.SkillId]));
    }

    protected override void Awake() => _bound = _bound || TryBind();

    private void CollectIcons()
    {
        // a row copied from a filled one starts with that row's lists: it collects its own icons
        if (_btnSkillIcons.Count > 0 && _btnSkillIcons[0].Node.Parent == skillGrid!.Node)
        {
            return;
        }

        (_btnSkillIcons, _btnSkills) = (new List<UiSprite>(), new List<UiButton?>());
        for (var i = 0; i < skillGrid!.Node.ChildCount; i++)
        {
            var child = skillGrid.Node.GetChild(i);
            if (child.GetComponent<UiSprite>() is { } icon)
            {
                _btnSkillIcons.Add(icon);
                var button = child.GetComponent<UiButton>();
                _btnSkills.Add(button);
                if (button is not null)
                {
                    Subscribe(button, b => b.Clicked += PreviewSkill, b => b.Clicked -= PreviewSkill);
                }
            }
        }
    }
}
