namespace Client.Battle.Combat;

/// <summary>
/// One line of the assist-skill panel: its icon (greyed without a level), name and description, the next level's
/// line, the lock, used and top-level marks, the companions of the level to reach with a done mark for each one
/// met, and the use button.
/// </summary>
[TemplateComponent]
[BindError("Components not bind properly!", Warning = true)]
public sealed partial class AssistSkillItem : Component
{
    public const int ReachedTextId = 2628;
    public const int NotReachedTextId = 2629;
    public const int NextLevelTextId = 30;
    public const int UnlockConditionTextId = 2623;

    [Bound] public UiLabel? labSkillName;
    [Bound] public UiSprite? imgLock;
    [Bound] public UiSprite? imgSkillIcon;
    [Bound] public UiLabel? labCurLvDesc;
    [Bound] public UiLabel? labNextLvDesc;
    [Bound] public UiLabel? labUnlockCondition;
    [Bound] public UiGrid? gridHead;
    [Bound] public Node? tempHead;
    [Bound] public UiButton? btnUseSkill;
    [Bound] public UiLabel? activeTag;
    [Bound] public UiSprite? imgUsed;
    [Bound] public UiSprite? imgIsMaxLevel;
    [Bound] public UiButton? nextPreview;

    private List<Node> _headList = new();
    private AssistSkill? _skill;
    private AssistSkillConfig? _curConfig;

    public AssistSkill? Skill => _skill;

    public IReadOnlyList<Node> Heads => _headList;

    /// <summary>The assist-skill manager shown; the game manager's unless set.</summary>
    public AssistSkillMgr? Manager { get; set; }

    private AssistSkillMgr? Mgr => Manager ?? GameManager.RawInstance?.Assist;

    public void SetAssistSkill(AssistSkill skill)
    {
        if (!HasBindings)
        {
            return;
        }

        _skill = skill;
        var level = skill.Level;
        var reached = level > 0;
        imgLock.Node.SetActive(!reached);
        btnUseSkill.IsEnabled = reached && !skill.IsUsed;
        imgUsed.Node.SetActive(skill.IsUsed);
        imgSkillIcon.CustomMaterial = reached ? null : UIManager.RawInstance?.DesaturateMaterial;
        activeTag.Text = LanUtil.GetLanStr(reached ? ReachedTextId : NotReachedTextId);

        var table = ConfigManager.RawInstance?.AssistSkill;
        var shown = AssistSkillConfig.GetConfigId(skill.Index, Math.Max(level, 1));
        if (ResourceConfig.GetResource(ResourceType.AssistSkill, shown, out var icons) is { } icon)
        {
            imgSkillIcon.Atlas = icons!.IconAtlas;
            imgSkillIcon.SpriteName = icon.iconSprite;
        }

        _curConfig = table?.FindConfigById(shown);
        var skills = ConfigManager.RawInstance?.Skill;
        var battle = _curConfig is null ? null : skills?.FindConfigById(_curConfig.SkillId);
        labSkillName.Text = battle is null ? string.Empty : LanUtil.GetLanStr(battle.Name);
        labCurLvDesc.Text = battle is null ? string.Empty : LanUtil.GetLanStr(battle.Desc);

        var next = table?.FindConfigById(shown + 1);
        var hasNext = reached && next is not null;
        labNextLvDesc.Node.SetActive(hasNext);
        nextPreview.Node.SetActive(hasNext);
        if (hasNext)
        {
            var nextSkill = skills?.FindConfigById(next!.SkillId);
            labNextLvDesc.Text = LanUtil.GetLanStr(NextLevelTextId) + (level + 1).ToString(CultureInfo.InvariantCulture) + " "
                + (nextSkill is null ? string.Empty : LanUtil.GetLanStr(nextSkill.Desc));
        }

        UpdateCondition(reached ? next : _curConfig);
    }

    /// <summary>The companions of the level to reach, or with the top level reached the current row's and the top mark.</summary>
    public void UpdateCondition(AssistSkillConfig? config)
    {
        if (!HasBindings || _skill is null)
        {
            return;
        }

        var girls = config?.NeedGirl ?? _curConfig?.NeedGirl ?? [];
        labUnlockCondition.Node.SetActive(config is not null);
        imgIsMaxLevel.Node.SetActive(config is null);
        for (var k = 0; k < girls.Length; k++)
        {
            if (k >= _headList.Count)
            {
                _headList.Add(AssistSkillPanel.CloneBeside(tempHead));
            }

            SetHead(_headList[k], girls[k], Mgr?.IsCompanionMet(girls[k]) ?? false);
        }

        for (var k = girls.Length; k < _headList.Count; k++)
        {
            _headList[k].SetActive(false);
        }

        gridHead.Reposition();
        labUnlockCondition.Text = StringBuilderExtension.Format(UnlockConditionTextId, _skill.Level + 1);
    }

    [UiOperation]
    public void OnEnableAssistSkill()
    {
        if (_skill is not null)
        {
            Mgr?.EnableAssistSkill(_skill.Id);
        }
    }

    [UiOperation]
    public void OnPreview()
    {
        if (_curConfig is not null)
        {
            Preview(_curConfig.SkillId);
        }
    }

    [UiOperation]
    public void OnPreviewNextLevel()
    {
        if (_curConfig is not null && ConfigManager.RawInstance?.AssistSkill?.FindConfigById(_curConfig.Id + 1) is { } next)
        {
            Preview(next.SkillId);
        }
    }

    /// <summary>Opens the skill preview: the story mode's fighting character at its stage, playing the skill.</summary>
    public void Preview(int skillId)
    {
        var game = GameManager.RawInstance;
        var character = game?.Mission.FightingCharacter ?? 0;
        var stage = game?.MainPlayer.FindCharacterById(character)?.Stage ?? 0;
        UIManager.RawInstance?.OpenPanel(PanelType.SkillPreviewPanel, false, new CharacterPreviewInfo(character, stage, [skillId]));
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        tempHead.SetActive(false);
        btnUseSkill.OnClickList.Add(new UiEventDelegate(OnEnableAssistSkill));
    }

    // a cloned row keeps its own heads (a copied list would be the original's)
    protected override void OnCloned(Component original)
    {
        _headList = new List<Node>();
        _skill = null;
        _curConfig = null;
    }

    // a head: the companion's portrait, grey until she is met, with the done mark when met
    private static void SetHead(Node head, int companionId, bool met)
    {
        head.SetActive(true);
        head.GetComponent<Features.Leisure.Companions.GirlActiveState>()?.SetHead(companionId, met);
    }
}
