namespace Client.Features.Growth.SoulCollaterals;

/// <summary>
/// A stage skill button of the shuluoling panel: greyed with its stage label shown while the current stage is
/// below the skill's <see cref="stage"/>; a click shows the skill's name and description in the skill tips.
/// </summary>
[TemplateComponent]
public sealed partial class ShuluolingSkillItem : Component
{
    [Bound(Optional = true)] public UiLabel? labelStage;
    [Bound(Optional = true)] public UiSprite? skillImg;
    [Bound(Optional = true)] public UiEventTrigger? btnSkill;

    public int titleDesId;
    public int contentDesId;

    /// <summary>The stage from which the skill is active.</summary>
    public int stage;

    /// <summary>Whether the skill is locked at the current stage.</summary>
    public bool IsLocked { get; private set; }

    public void Init() => Init(GameManager.RawInstance?.ShuluolingMgr.CurStage ?? 0);

    /// <summary>Shows the skill as locked or active at the track's current stage.</summary>
    public void Init(int curStage)
    {
        BindTemplate();
        IsLocked = curStage < stage;
        GrowthTrackView.ShowSkillLock(IsLocked, skillImg, labelStage, static () => ClientServices.Live.FindUi()?.DesaturateMaterial, static () => ClientServices.Live.FindColors());
    }

    /// <summary>Opens the skill tips with this skill's texts.</summary>
    [UiOperation]
    public void OnClickSkill() => GrowthTrackView.OpenSkillTips(ClientServices.Live.FindUi(), titleDesId, contentDesId, -1);

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        titleDesId = fields.GetInt(nameof(titleDesId), titleDesId);
        contentDesId = fields.GetInt(nameof(contentDesId), contentDesId);
        stage = fields.GetInt(nameof(stage), stage);
    }
}
