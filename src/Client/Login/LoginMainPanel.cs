using Client.Battle.Flow;
using Client.Core;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Login;

/// <summary>
/// The login scene's root panel with its three pages (login, server list, create player). On level start it
/// opens the login page and closes the other two without animation; when a level starts loading it closes all
/// three. The background shows with the login and server pages and hides with the create page.
/// </summary>
public sealed class LoginMainPanel : Component, Engine.Assets.ITemplateFields
{
    public Node? loginBackGround;
    public OpenClosePanel? loginPanel;
    public OpenClosePanel? serverPanel;
    public OpenClosePanel? createCharacterPanel;

    private UiTemplateRefs? _refs;
    private LevelManager? _levels;

    public void ReadFields(Engine.Assets.TemplateFields fields)
        => _refs = UiTemplateRefs.Read(fields, nameof(loginBackGround), nameof(loginPanel), nameof(serverPanel), nameof(createCharacterPanel));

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
        loginBackGround ??= _refs?.Node(this, nameof(loginBackGround));
        loginPanel ??= _refs?.Get<OpenClosePanel>(this, nameof(loginPanel));
        serverPanel ??= _refs?.Get<OpenClosePanel>(this, nameof(serverPanel));
        createCharacterPanel ??= _refs?.Get<OpenClosePanel>(this, nameof(createCharacterPanel));
        if (loginBackGround is null || loginPanel is null || serverPanel is null || createCharacterPanel is null)
        {
            Log.Error("LoginMainPanel component not bind!");
            return;
        }

        PlatformUtil.InitIronSrcSDK();
        _levels = LevelManager.Instance;
        if (_levels is not null)
        {
            _levels.LevelStartEvent += ShowLoginPage;
            _levels.LevelStartLoadingEvent += OnLevelStartLoading;
        }
    }

    protected override void OnDestroy()
    {
        if (_levels is not null)
        {
            _levels.LevelStartEvent -= ShowLoginPage;
            _levels.LevelStartLoadingEvent -= OnLevelStartLoading;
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
