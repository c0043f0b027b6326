namespace Client.Login;

/// <summary>
/// Shows the server notice once: the first time the hub level loads while the chat manager holds a server
/// announcement, the panel is loaded (high priority) and opened when the level starts.
/// </summary>
[TemplateComponent]
public sealed class ServerAnnouncePanelControl : Component
{
    private const int HighPriority = 2;

    private LevelManager? _levels;
    private bool _isShown;

    /// <summary>Whether the notice has been opened by this control.</summary>
    public bool IsShown => _isShown;

    protected override void Awake()
    {
        _levels = LevelManager.Instance;
        if (_levels is null)
        {
            return;
        }

        Subscribe(_levels, s => s.LevelLoadedEvent += OnLevelLoaded, s => s.LevelLoadedEvent -= OnLevelLoaded);
        Subscribe(_levels, s => s.LevelStartEvent += OnLevelStart, s => s.LevelStartEvent -= OnLevelStart);
    }

    private bool ShouldShow()
        => !_isShown && _levels is { } levels && levels.CurLevel == levels.MainLevel && GameManager.Instance?.ChatMgr.ServerAnnouncement.Count > 0;

    private void OnLevelLoaded()
    {
        if (ShouldShow())
        {
            UIManager.Instance?.LoadPanelAsync(PanelType.ServerAnnouncePanel, HighPriority);
        }
    }

    private void OnLevelStart()
    {
        if (ShouldShow())
        {
            UIManager.Instance?.OpenPanel(PanelType.ServerAnnouncePanel);
            _isShown = true;
        }
    }
}
