/*
 * Keeps a pool of rows in step with the assist-skill manager's records. Awake binds the
 * components, seeds the pool with the template row and registers the opening callback. Each
 * opening then subscribes to the manager's selection event and runs the full refresh, which adds,
 * hides and fills rows. While the panel is open, that event takes a lighter path that only refills
 * existing rows. Row i stands for record i in both paths, and OnDestroy drops the subscription.
 */
namespace Client.Battle.Combat;

/// <summary>The assist-skill panel: one row per assist-skill line, cloned from the first row, refreshed on each opening and each change of the selected set.</summary>
[TemplateComponent]
[BindError("Components not bind properly!", Warning = true)]
public sealed partial class AssistSkillPanel : Component
{
    [Bound] public UiGrid? gridSkills;
    [Bound] public AssistSkillItem? tempSkillItem;
    [Bound(Optional = true)] public UiCenterOnChild? centerOnChild;

    private readonly List<AssistSkillItem> _skillItems = new();
    private OpenClosePanel? _openClosePanel;
    private Callback? _onChanged;
    private AssistSkillMgr? _subscribed;

    public IReadOnlyList<AssistSkillItem> SkillItems => _skillItems;

    /// <summary>The assist-skill manager shown; the game manager's unless set (set it before the panel first opens).</summary>
    public AssistSkillMgr? Manager { get; set; }

    private AssistSkillMgr? Mgr => Manager ?? GameManager.RawInstance?.Assist;

    /// <summary>A copy of <paramref name="template"/> beside it: same parent, position, rotation and scale.</summary>
    public static Node CloneBeside(Node template)
    {
        var clone = Node.Instantiate(template, template.Parent);
        clone.Transform.LocalPosition = template.Transform.LocalPosition;
        clone.Transform.LocalRotation = template.Transform.LocalRotation;
        clone.Transform.LocalScale = template.Transform.LocalScale;
        return clone;
    }

    public void OnPanelStartOpen(object? param)
    {
        Subscribe();
        UpdateSkillItemList();
    }

    public void UpdateSkillItemList()
    {
        if (!HasBindings || Mgr is not { } mgr)
        {
            return;
        }

        var records = mgr.AssistSkillList;
        // Rows are added but never removed: going from one row to three records clones twice, and
        // a later drop to two records leaves the third row in the list, hidden by the loop below.
        while (_skillItems.Count < records.Count)
        {
            _skillItems.Add(CloneBeside(tempSkillItem.Node).GetComponent<AssistSkillItem>()!);
        }

        for (var i = 0; i < _skillItems.Count; i++)
        {
            var item = _skillItems[i];
            // Passes on the override as set, null included, not the resolved manager, and does so
            // before the row is filled.
            item.Manager = Manager;
            item.Node.SetActive(i < records.Count);
            if (i < records.Count)
            {
                item.SetAssistSkill(records[i]);
            }
        }

        gridSkills.Reposition();
        if (centerOnChild is not null)
        {
            AssistSkillItem? lastUsed = null;
            for (var i = 0; i < records.Count; i++)
            {
                if (records[i].IsUsed)
                {
                    // No break here, so with several used records the one with the highest index
                    // is centred.
                    lastUsed = _skillItems[i];
                }
            }

            if (lastUsed is not null)
            {
                centerOnChild.CenterOn(lastUsed.Node, true);
            }
        }
    }

    public void OnSelectedAssistSkillChanged()
    {
        // Adds no rows and does not reposition the grid, so records beyond the current rows wait
        // for the next opening.
        if (_openClosePanel is { IsOpened: true } && Mgr is { } mgr)
        {
            var records = mgr.AssistSkillList;
            for (var i = 0; i < _skillItems.Count && i < records.Count; i++)
            {
                _skillItems[i].SetAssistSkill(records[i]);
            }
        }
    }

    [UiOperation]
    public void OpenPrePanel()
    {
        UIManager.RawInstance?.OpenPrePanel(_openClosePanel);
        UIManager.RawInstance?.ClosePanel(PanelType.AssistSkillPanel);
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        // The template doubles as row 0, so a single record needs no clone.
        _skillItems.Add(tempSkillItem);
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnPanelStartOpen);
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
        {
            _subscribed.SelectedAssistSkillChangedEvent -= _onChanged;
        }
    }

    private void Subscribe()
    {
        // The delegate is created once and kept, so OnDestroy can remove the same handler that was
        // added here.
        var onChanged = _onChanged ??= OnSelectedAssistSkillChanged;
        SourceSwitch.Move(ref _subscribed, Mgr, m => m.SelectedAssistSkillChangedEvent += onChanged, m => m.SelectedAssistSkillChangedEvent -= onChanged);
    }
}
