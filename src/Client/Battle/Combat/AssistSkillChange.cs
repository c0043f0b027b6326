namespace Client.Battle.Combat;

/// <summary>
/// The preparation screens' assist-skill widget: its slots show the icons of the selected assist skills in order
/// (slots beyond the selection get an empty sprite, selections beyond the slots are not shown), refreshed on every
/// change of the selected set; its button opens the assist-skill panel.
/// </summary>
[TemplateComponent]
public sealed partial class AssistSkillChange : Component
{
    [Bound(Optional = true)] public UiButton? changeAssistSkillBtn;
    public readonly List<UiSprite?> skillImgList = new();

    private List<string> _slotPaths = new();

    private Callback? _onChanged;
    private AssistSkillMgr? _subscribed;
    private bool _bound;

    /// <summary>The assist-skill manager shown; the game manager's unless set (set it before the widget wakes).</summary>
    public AssistSkillMgr? Manager { get; set; }

    private AssistSkillMgr? Mgr => Manager ?? GameManager.RawInstance?.Assist;

    /// <summary>The button: opens the assist-skill panel.</summary>
    [UiOperation]
    public void ShowAssistSkill() => UIManager.RawInstance?.OpenPanel(PanelType.AssistSkillPanel, false, null);

    /// <summary>Slot i shows the icon of selected assist skill i; the rest are emptied.</summary>
    public void UpdateAssistSkill()
    {
        if (!_bound)
        {
            return;
        }

        var selected = Mgr?.SelectedIds ?? [];
        for (var i = 0; i < skillImgList.Count; i++)
        {
            if (skillImgList[i] is not { } slot)
            {
                continue;
            }

            if (i >= selected.Count)
            {
                slot.SpriteName = string.Empty;
                continue;
            }

            // a missing icon leaves the slot's previous sprite
            if (ResourceConfig.GetResource(ResourceType.AssistSkill, selected[i], out var icons) is { } icon)
            {
                slot.Atlas = icons!.IconAtlas;
                slot.SpriteName = icon.iconSprite;
            }
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _slotPaths = fields.GetStrings(nameof(skillImgList));

    protected override void Awake()
    {
        BindTemplate();
        foreach (var path in _slotPaths)
        {
            skillImgList.Add(UiTemplateRefs.FindNode(Node, path)?.GetComponent<UiSprite>());
        }

        if (changeAssistSkillBtn is null || skillImgList.Count == 0)
        {
            if (Global.DEBUG)
            {
                Log.Warning("AssistSkillChange bind error");
            }

            return;
        }

        _bound = true;
        changeAssistSkillBtn.OnClickList.Add(new UiEventDelegate(ShowAssistSkill));
        if (Mgr is { } mgr)
        {
            _subscribed = mgr;
            mgr.SelectedAssistSkillChangedEvent += _onChanged = UpdateAssistSkill;
        }

        UpdateAssistSkill();
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null && _onChanged is not null)
        {
            _subscribed.SelectedAssistSkillChangedEvent -= _onChanged;
        }

        _subscribed = null;
    }
}
