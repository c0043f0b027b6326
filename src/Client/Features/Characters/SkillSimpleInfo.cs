namespace Client.Features.Characters;

/// <summary>One skill row of a character: its name, its description and a button that opens the skill's preview.</summary>
[TemplateComponent]
[BindError("skill simple info bind error", Warning = true)]
public sealed partial class SkillSimpleInfo : Component
{
    [Bound] public UiLabel? labName;
    [Bound] public UiLabel? labDesc;
    [Bound] public UiButton? btnPreview;

    private int _skillId;
    private int _charId;

    /// <summary>Raised after the row opened the preview (the panel that holds the row may close itself).</summary>
    public event Callback? PreviewSkillEvent;

    public int SkillId => _skillId;

    public int CharId => _charId;

    public void UpdateSkillInfo(SkillDescription info, int skillId, int charId)
    {
        _skillId = skillId;
        _charId = charId;
        if (labName is not null)
        {
            labName.Text = LanUtil.GetLanStr(info.name);
        }

        if (labDesc is not null)
        {
            labDesc.Text = LanUtil.GetLanStr(info.desc);
        }
    }

    /// <summary>Opens the skill preview for the remembered character at the skill's stage.</summary>
    public void PreviewSkill()
    {
        var info = new CharacterPreviewInfo(_charId, SkillConfigs.GetStage(_skillId), [_skillId]);
        UIManager.RawInstance?.OpenPanel(PanelType.SkillPreviewPanel, false, info);
        PreviewSkillEvent?.Invoke();
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        Subscribe(btnPreview, b => b.Clicked += OnPreviewClicked, b => b.Clicked -= OnPreviewClicked);
    }

    protected override void OnCloned(Component original)
    {
        PreviewSkillEvent = null;
    }

    private void OnPreviewClicked(UiButton button) => PreviewSkill();
}
