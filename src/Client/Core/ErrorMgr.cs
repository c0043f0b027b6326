namespace Client.Core;

/// <summary>
/// Turns failures into one event that panels can show: the server's <c>ResErrorMessage</c> push, and the
/// failures that other managers report through <see cref="SendErrorEvent"/>.
/// </summary>
public class ErrorMgr : GameSystem
{
    public ErrorMgr(ClientServices services)
    {
        Subscribe(services.Protocol.OnResErrorMessage, ResErrorMsg);
    }

    /// <summary>Raised with the failing system, the error type and the error id.</summary>
    public event Callback<SystemType, int, int>? OnErrorEvent;

    public void ResErrorMsg(Message message)
    {
        if (message is ResErrorMessage error)
        {
            SendErrorEvent((SystemType)error.SystemType, 0, error.ErrorId);
        }
    }

    public void SendErrorEvent(SystemType system, int errorType, int errorId) => OnErrorEvent?.Invoke(system, errorType, errorId);

}
