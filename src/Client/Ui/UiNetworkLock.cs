namespace Client.Ui;

/// <summary>
/// The request-lock status changes the UI follows, per engine context: relays the network singleton's lock
/// event (raised on the main thread during its tick) once <see cref="Attach"/> has hooked it.
/// </summary>
public sealed class UiNetworkLock
{
    private UmbraNetWork? _network;

    public static UiNetworkLock Current => EngineContext.Current.Slot<UiNetworkLock>();

    public event Callback<LockMsgStatus>? OnLockMsgStatusChangeEvent;

    /// <summary>Follows the lock event of <paramref name="network"/> (once; a later network replaces the earlier one).</summary>
    public void Attach(UmbraNetWork? network)
    {
        if (ReferenceEquals(network, _network))
        {
            return;
        }

        Detach();
        _network = network;
        if (network is not null)
        {
            network.OnLockMsgStatusChangeEvent += Raise;
        }
    }

    public void Detach()
    {
        if (_network is not null && !_network.IsDestroyed)
        {
            _network.OnLockMsgStatusChangeEvent -= Raise;
        }

        _network = null;
    }

    public void Raise(LockMsgStatus status) => OnLockMsgStatusChangeEvent?.Invoke(status);
}
