namespace Client.Features.Growth.SoulPress;

/// <summary>
/// A stage-skill button of the soul press panel: grey with its stage label shown until the track reaches the
/// item's <see cref="stage"/>; a tap opens the skill tips with the item's name and description texts.
/// </summary>
[TemplateComponent]
[BindError("SoulPressSkillItem bind error")]
public sealed partial class SoulPressSkillItem : Component
{
    [Bound] public UiLabel? labelStage;
    [Bound] public UiSprite? skillImg;
    [Bound] public UiButton? btnSkill;

    /// <summary>String id of the skill's name (layout value).</summary>
    public int titleDesId;

    /// <summary>String id of the skill's description (layout value).</summary>
    public int contentDesId;

    /// <summary>The stage from which the skill applies (layout value).</summary>
    public int stage;

    /// <summary>The track read; the game's unless set before the item wakes (tests).</summary>
    public SoulPressMgr? Track { get; set; }

    public bool IsLocked => (Track?.CurStage ?? 0) < stage;

    /// <summary>Refreshes the locked look from the track's current stage.</summary>
    public void Init()
    {
        if (!HasBindings)
        {
            return;
        }

        GrowthTrackView.ShowSkillLock(IsLocked, skillImg, labelStage, static () => ClientServices.Live.FindUi()?.DesaturateMaterial, static () => ClientServices.Live.FindColors());
    }

    protected override void Awake()
    {
        Track ??= GameManager.RawInstance?.SoulPressMgr;
        if (TryBind())
        {
            btnSkill.Clicked += _ => OpenTips();
        }
    }

    partial void ReadOtherFields(TemplateFields fields)
    {
        titleDesId = fields.GetInt(nameof(titleDesId), titleDesId);
        contentDesId = fields.GetInt(nameof(contentDesId), contentDesId);
        stage = fields.GetInt(nameof(stage), stage);
    }

    private void OpenTips() => GrowthTrackView.OpenSkillTips(ClientServices.Live.FindUi(), titleDesId, contentDesId);
}
