namespace Client.Login;

/// <summary>
/// The login level: the root panel with its three pages, the login announcement, the server-list retry panel and the input mask,
/// created from their templates under the main UI root and destroyed with the level. <see cref="Install"/> puts
/// the login feature's resident part (its component types, the server notice's control and the reconnect panel) in place once the UI exists.
/// </summary>
public static class LoginScene
{
    public const string SceneName = "Login";
    public const string MainPanelTemplate = "panel_loginmainpanel";
    public const string AnnouncementTemplate = "panel_loginannouncementpanel";
    public const string RetrieveServerListTemplate = "panel_retrieveserverlistpanel";
    public const string ReconnectTemplate = "panel_reconnectpanel";

    /// <summary>The touch blocker the login page puts over itself while an automatic platform login waits.</summary>
    public const string InputMaskTemplate = "panel_inputmaskpanel";

    public static readonly IReadOnlyList<string> LevelTemplates = [MainPanelTemplate, AnnouncementTemplate, RetrieveServerListTemplate, InputMaskTemplate];

    /// <summary>Registers the login level with the scene manager of the current context.</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.RegisterBuilder(SceneName, static _ => Build());
    }

    /// <summary>Registers the login components, puts the server notice's control in place and creates the reconnect panel under the main UI root (once each).</summary>
    public static ReconnectPanel? Install(UIManager? registry)
    {
        LoginComponents.Register(ComponentRegistry.Current);
        if (Node.Find(nameof(ServerAnnouncePanelControl)) is null)
        {
            var control = new Node(nameof(ServerAnnouncePanelControl));
            control.AddComponent<ServerAnnouncePanelControl>();
            Node.DontDestroyOnLoad(control);
        }

        var root = registry?.mainUIRoot;
        if (root is null)
        {
            return null;
        }

        var existing = root.GetComponentInChildren<ReconnectPanel>(true);
        if (existing is not null)
        {
            return existing;
        }

        var node = UiResources.Current.Loader?.CreateInstance(ReconnectTemplate);
        if (node is null)
        {
            Log.Error("The reconnect panel could not be created.");
            return null;
        }

        node.SetParent(root, false);
        return node.GetComponent<ReconnectPanel>();
    }

    private static void Build()
    {
        var holder = new Node("Login");
        var owned = holder.AddComponent<LoginLevelUi>();
        AddPanels(owned);

        // the level reports itself once its panels are in place
        LevelInitializer.Place(UIGroupType.Login);
    }

    private static void AddPanels(LoginLevelUi owned)
    {
        var root = UIManager.RawInstance?.mainUIRoot;
        var loader = UiResources.Current.Loader;
        if (root is null || loader is null)
        {
            // headless runs without a UI still get the level
            return;
        }

        foreach (var template in LevelTemplates)
        {
            var panel = loader.CreateInstance(template);
            if (panel is null)
            {
                Log.Error("The login panel " + template + " could not be created.");
                continue;
            }

            panel.SetParent(root, false);
            owned.Panels.Add(panel);
        }
    }
}
