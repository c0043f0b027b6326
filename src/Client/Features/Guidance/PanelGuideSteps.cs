namespace Client.Features.Guidance;

/// <summary>
/// Closes the guide's panels and shows the widgets a skipped guide leaves to the player, from its panel's own
/// events: the close list is its own, or, when empty, the hole, the prompt and the two gesture panels.
/// </summary>
[TemplateComponent]
public sealed partial class SkipGuideAction : Component, Engine.Assets.ITemplateFields
{
    public static readonly PanelType[] DefaultClosePanels = [PanelType.ForceGuidePanel, PanelType.GuidePromptPanel, PanelType.FightGestureGuidePanel, PanelType.FightGuidePanel];

    public List<PanelType> needClosePanelList = new();
    public PanelType showComponentPanel;
    public List<string> showComponentList = new();

    private PanelType[] _closeList = DefaultClosePanels;

    public ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The panels <see cref="ClosePanel"/> closes, in order.</summary>
    public IReadOnlyList<PanelType> CloseList => _closeList;

    [UiOperation]
    public void ClosePanel()
    {
        if (Services.FindUi() is not { } ui)
        {
            return;
        }

        foreach (var type in _closeList)
        {
            ui.ClosePanel(type);
        }
    }

    /// <summary>Switches on the listed widgets of the shown panel (all of them with an empty list), up to the first name not found.</summary>
    [UiOperation]
    public void ActiveAomponent()
    {
        if (showComponentPanel == PanelType.None || Services.FindUi()?.GetPanel(showComponentPanel) is not { } panel)
        {
            return;
        }

        if (panel.GetComponent<SpecTransformList>() is not { } list)
        {
            DebugLog.Warning("Can't Find SpecTransformList Script");
            return;
        }

        if (showComponentList.Count == 0)
        {
            list.SetTransformEnable(true);
            return;
        }

        foreach (var name in showComponentList)
        {
            if (list.GetTransform(name) is not { } widget)
            {
                return;
            }

            widget.Node.SetActive(true);
        }
    }

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        needClosePanelList = [.. fields.GetStrings(nameof(needClosePanelList)).Select(static s => Enum.TryParse<PanelType>(s, out var t) ? t : PanelType.None).Where(static t => t != PanelType.None)];
        showComponentPanel = UiTemplateRead.Enum(fields, nameof(showComponentPanel), showComponentPanel);
        showComponentList = fields.GetStrings(nameof(showComponentList));
    }

    protected override void Awake() => _closeList = needClosePanelList.Count > 0 ? [.. needClosePanelList] : DefaultClosePanels;
}

/// <summary>Switches a named widget of a panel on or off from its panel's own events.</summary>
[TemplateComponent]
public sealed partial class ActiveObjectInPanelAction : Component, Engine.Assets.ITemplateFields
{
    public PanelType targetPanel;
    public string targetWidget = string.Empty;

    public ClientServices Services { get; set; } = ClientServices.Live;

    [UiOperation]
    public void Active() => Switch(true);

    [UiOperation]
    public void Deactive() => Switch(false);

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        targetPanel = UiTemplateRead.Enum(fields, nameof(targetPanel), targetPanel);
        targetWidget = fields.GetString(nameof(targetWidget), targetWidget);
    }

    protected override void Awake()
    {
        if (targetPanel == PanelType.None)
        {
            DebugLog.Warning("ActiveObjectInPanelAction: the target panel is none");
        }
    }

    private void Switch(bool on)
    {
        if (Services.FindUi()?.GetPanel(targetPanel) is not { } panel)
        {
            return;
        }

        if (panel.GetComponent<SpecTransformList>() is not { } list)
        {
            DebugLog.Warning("Can't Find SpecTransformList Script");
            return;
        }

        list.GetTransform(targetWidget)?.Node.SetActive(on);
    }
}
