namespace Client.Login;

/// <summary>
/// The login scene's root panel with its three pages (login, server list, create player). On level start it
/// opens the login page and closes the other two without animation; when a level starts loading it closes all
/// three. The background shows with the login and server pages and hides with the create page.
/// </summary>
[TemplateComponent]
public sealed partial class LoginMainPanel : Component
{
    [Bound] public Node? loginBackGround;
    [Bound] public OpenClosePanel? loginPanel;
    [Bound] public OpenClosePanel? serverPanel;
    [Bound] public OpenClosePanel? createCharacterPanel;

    private LevelManager? _levels;

    public void OpenLoginPanel() => Open(loginPanel, true);

    public void OpenServerPanel() => Open(serverPanel, true);

    public void OpenCreateCharacterPanel() => Open(createCharacterPanel, false);

    /// <summary>Shows the login page and hides the others, all without animation (the level-start state).</summary>
    public void ShowLoginPage()
    {
        serverPanel?.Close(true);
        createCharacterPanel?.Close(true);
        loginBackGround?.SetActive(true);
        loginPanel?.Open(true, null, null);
    }

    protected override void Awake()
    {
        BindTemplate();
        if (!HasBindings)
        {
            Log.Error("LoginMainPanel component not bind!");
            return;
        }

        PlatformUtil.InitIronSrcSDK();
        _levels = LevelManager.Instance;
        if (_levels is not null)
        {
            Subscribe(_levels, s => s.LevelStartEvent += ShowLoginPage, s => s.LevelStartEvent -= ShowLoginPage);
            Subscribe(_levels, s => s.LevelStartLoadingEvent += OnLevelStartLoading, s => s.LevelStartLoadingEvent -= OnLevelStartLoading);
        }
    }

    private void OnLevelStartLoading(string level)
    {
        loginPanel?.Close(false);
        serverPanel?.Close(false);
        createCharacterPanel?.Close(false);
    }

    private void Open(OpenClosePanel? page, bool withBackground)
    {
        loginBackGround?.SetActive(withBackground);
        page?.Open(false, null, null);
    }
}
