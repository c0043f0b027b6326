namespace Client.Connectors;

/// <summary>
/// The desktop platform's local account dialog, shown when the platform login runs: a desktop account signs in by
/// name and password (registered the first time its name is used), or the machine's guest account; cancel ends the
/// login without an account. A wrong password or a bad name keeps the dialog open with its text.
/// </summary>
[TemplateComponent]
public sealed partial class DesktopAccountPanel : Component
{
    public const string Template = "panel_desktopaccountpanel";
    public const int WrongPasswordText = 990401;
    public const int BadNameText = 990402;
    public const int UnavailableText = 990403;

    [Bound] public UiTextInput? accountInput;
    [Bound] public UiTextInput? passwordInput;
    [Bound] public UiButton? signInButton;
    [Bound] public UiButton? guestButton;
    [Bound] public UiButton? cancelButton;
    [Bound] public UiLabel? errorLabel;

    private DesktopSignIn? _signIn;

    /// <summary>The login the dialog answers; null once answered.</summary>
    public DesktopSignIn? SignInRequest => _signIn;

    /// <summary>Shows the dialog for one login under the main UI root; without a UI the guest signs in.</summary>
    public static void Show(DesktopSignIn signIn)
    {
        ArgumentNullException.ThrowIfNull(signIn);
        var root = UIManager.RawInstance?.mainUIRoot;
        var node = root is null ? null : UiResources.Current.Loader?.CreateInstance(Template);
        var panel = node?.GetComponent<DesktopAccountPanel>();
        if (node is null || panel is null || panel._signIn is not null || !panel.HasBindings)
        {
            Log.Warning("The desktop account dialog cannot be shown; the guest account signs in.");
            Node.Destroy(node);
            signIn.Guest();
            return;
        }

        node.SetParent(root!, false);
        panel.Ask(signIn);
    }

    /// <summary>Puts the dialog in front of one login.</summary>
    public void Ask(DesktopSignIn signIn)
    {
        _signIn = signIn;
        errorLabel!.Node.SetActive(false);
        signInButton!.Node.SetActive(signIn.HasAccounts);
        Node.SetActive(true);
    }

    public void OnSignInClick()
    {
        if (_signIn is null)
        {
            return;
        }

        var result = _signIn.SignIn(accountInput!.Value, passwordInput!.Value);
        switch (result)
        {
            case DesktopPlatformAccounts.Result.SignedIn or DesktopPlatformAccounts.Result.Registered:
                Finish();
                return;
            case DesktopPlatformAccounts.Result.WrongPassword:
                ShowError(WrongPasswordText);
                passwordInput.Value = string.Empty;
                return;
            case DesktopPlatformAccounts.Result.BadName:
                ShowError(BadNameText);
                return;
            default:
                ShowError(UnavailableText);
                return;
        }
    }

    public void OnGuestClick()
    {
        _signIn?.Guest();
        Finish();
    }

    public void OnCancelClick()
    {
        _signIn?.Cancel();
        Finish();
    }

    protected override void Awake()
    {
        BindTemplate();
        if (!HasBindings)
        {
            Log.Error("DesktopAccountPanel component not bind!");
            return;
        }

        accountInput.Next = passwordInput;
        passwordInput.Next = accountInput;
        passwordInput.IsPassword = true;
        passwordInput.Submitted += _ => OnSignInClick();
        signInButton.OnClickList.Add(new UiEventDelegate(OnSignInClick));
        guestButton.OnClickList.Add(new UiEventDelegate(OnGuestClick));
        cancelButton.OnClickList.Add(new UiEventDelegate(OnCancelClick));
    }

    protected override void OnDestroy()
    {
        // a dialog that goes away unanswered (its level unloads) ends the login as cancelled
        _signIn?.Cancel();
        _signIn = null;
    }

    private void ShowError(int textId)
    {
        errorLabel!.Text = LanUtil.GetLanStr(textId);
        errorLabel.Node.SetActive(true);
    }

    private void Finish()
    {
        _signIn = null;
        Node.Destroy(Node);
    }
}
