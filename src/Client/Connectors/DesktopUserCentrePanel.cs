namespace Client.Connectors;

/// <summary>
/// The desktop platform's user centre: the signed-in account's name and kind, a switch that signs out to the
/// account dialog, and close.
/// </summary>
[TemplateComponent]
public sealed partial class DesktopUserCentrePanel : Component
{
    public const string Template = "panel_desktopusercentrepanel";
    public const string GuestName = "Guest";
    public const int DesktopAccountText = 990597;
    public const int GuestAccountText = 990598;

    [Bound] public UiLabel? nameLabel;
    [Bound] public UiLabel? kindLabel;
    [Bound] public UiButton? switchButton;
    [Bound] public UiButton? closeButton;

    private UIManager? _ui;

    /// <summary>Shows the page of the account <paramref name="accountName"/> under the main UI root.</summary>
    public static void Show(string accountName)
    {
        var root = UIManager.RawInstance?.mainUIRoot;
        var node = root is null ? null : UiResources.Current.Loader?.CreateInstance(Template);
        var panel = node?.GetComponent<DesktopUserCentrePanel>();
        if (node is null || panel is null || !panel.HasBindings)
        {
            Log.Error("The user centre cannot be shown: its template " + Template + " is missing or incomplete.");
            Node.Destroy(node);
            return;
        }

        node.SetParent(root!, false);
        panel.nameLabel!.Text = accountName;
        panel.kindLabel!.Text = LanUtil.GetLanStr(accountName == GuestName ? GuestAccountText : DesktopAccountText);
        node.SetActive(true);
    }

    public void OnSwitchClick()
    {
        Node.Destroy(Node);
        Seams.Login?.Session?.Logout(Client.Login.PlatformUtil.LOGOUT_SWITCH_ACCOUNT);
    }

    public void OnCloseClick() => Node.Destroy(Node);

    protected override void Awake()
    {
        BindTemplate();
        if (!HasBindings)
        {
            return;
        }

        switchButton.OnClickList.Add(new UiEventDelegate(OnSwitchClick));
        closeButton.OnClickList.Add(new UiEventDelegate(OnCloseClick));

        // the page is no registered panel: Escape closes it through its close button
        _ui = UIManager.RawInstance;
        _ui?.HoldBackKey(closeButton.Node);
    }

    protected override void OnDestroy()
    {
        if (closeButton is not null)
        {
            _ui?.ReleaseBackKey(closeButton.Node);
        }

        base.OnDestroy();
    }
}
