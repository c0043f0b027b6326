using Client.Core;
using Client.Net;
using Engine.Core;

namespace Client.Ui;

/// <summary>
/// The request-lock status changes the UI follows, per engine context. The network singleton raises them here
/// (on the main thread, during its tick) as it raises its own lock event.
/// </summary>
public sealed class UINetworkLock
{
    public static UINetworkLock Current => EngineContext.Current.Slot<UINetworkLock>();

    public event Callback<LockMsgStatus>? OnLockMsgStatusChangeEvent;

    public void Raise(LockMsgStatus status) => OnLockMsgStatusChangeEvent?.Invoke(status);
}
