namespace Client.Login;

/// <summary>The testers' reconnect button: asks the login to reconnect now.</summary>
[TemplateComponent]
public sealed partial class GMCommand : Component
{
    [UiOperation]
    public void ReconnectServer() => LoginManager.RawInstance?.Reconnect();
}
