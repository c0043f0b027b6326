using Client.Features.Guidance;

namespace Client.Hub;

/// <summary>
/// The menu of game modes with their open levels. A click on an unlocked mode asks the hub to open it; on a
/// locked one an alert gives the mode's lock text with its open level.
/// </summary>
[TemplateComponent]
[BindError("EventMenuPanel component not bind")]
public sealed partial class EventMenuPanel : Component
{
    /// <summary>The lock text of a mode that has no open level of its own.</summary>
    public const int NotOpenTextId = 4206;

    public List<EventMenuItem> menuList = new();

    [Bound] public UiButton? btnHome;

    private OpenClosePanel? _openClosePanel;

    /// <summary>Raised with the target of an unlocked mode the player chose (the hub's navigator then opens it).</summary>
    public event Callback<TargetSystem>? OpenTargetSystemEvent;

    public void OnClickMenu(TargetSystem target)
    {
        var type = (SystemType)target.systemType;
        if (GameManager.RawInstance?.SystemUnLockMgr.IsSystemUnlock(type, 0) == true)
        {
            OpenTargetSystemEvent?.Invoke(target);
            MainSceneUIManager.Instance?.OpenTargetSystem(target);
            return;
        }

        var (level, textId) = EventMenuItem.OpenLevelOf(type);
        var text = textId == 0 ? LanUtil.GetLanStr(NotOpenTextId) : StringBuilderExtension.Format(textId, level);
        AlertMgr.Instance?.OpenSimpleTips(text);
    }

    [UiOperation]
    public void OnOpenMainPanel() => UIManager.Instance?.ClosePanel(PanelType.EventMenuPanel);

    /// <summary>Refreshes every entry's lock state.</summary>
    public void Refresh()
    {
        foreach (var item in menuList)
        {
            item.UpdateMenuItemState();
        }
    }

    protected override void Awake()
    {
        if (TryBind())
        {
            btnHome.OnClickList.Add(new UiEventDelegate(OnOpenMainPanel));
        }

        if (menuList.Count == 0)
        {
            menuList.AddRange(Node.GetComponentsInChildren<EventMenuItem>(true));
        }

        foreach (var item in menuList)
        {
            Subscribe(item, s => s.OnClickMenuEvent += OnClickMenu, s => s.OnClickMenuEvent -= OnClickMenu);
        }

        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);
    }

    protected override void OnDestroy()
    {
        foreach (var item in menuList)
        {
        }
    }

    protected override void OnCloned(Component original)
    {
        menuList = new List<EventMenuItem>();
        OpenTargetSystemEvent = null;
    }

    private void OnOpenStart(object? param) => Refresh();
}
