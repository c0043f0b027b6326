namespace Client.Login;

/// <summary>
/// The settings' user-centre page: once open, it closes the game-setting panel through the hub's UI manager (when
/// the hub is loaded) and asks the platform to show its user centre, or, without a platform, shows the game's own
/// account page. It then closes itself, so the next visit to the settings neither shows it again nor finds it
/// already open.
/// </summary>
[TemplateComponent]
public sealed class UserCenterPanel : Component
{
    private OpenClosePanel? _self;

    protected override void Awake()
    {
        _self = GetComponent<OpenClosePanel>();
        if (_self is not null)
        {
            Subscribe(_self, s => s.OnOpenFinishedEvent += OnOpenFinished, s => s.OnOpenFinishedEvent -= OnOpenFinished);
        }
    }

    private void OnOpenFinished()
    {
        MainSceneUIManager.Instance?.ClosePanel(PanelType.GameSettingPanel);
        // the platform's user centre where a platform signs in, else the game's own account page
        if (PlatformUtil.IsEnabled())
        {
            PlatformUtil.ShowUserCenter();
        }
        else
        {
            Connectors.DesktopUserCentrePanel.Show(LoginManager.RawInstance?.AccountName ?? string.Empty);
        }

        _self?.Close(true);
    }
}
