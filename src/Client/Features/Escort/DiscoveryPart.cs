namespace Client.Features.Escort;

/// <summary>
/// A part of the discovery panel that binds on first use, at its wake or at the panel's first call into it, since
/// the panel fills and resets its parts while they are still hidden. A copy binds again on its own.
/// </summary>
public abstract class DiscoveryPart : Component
{
    private bool _ready;

    /// <summary>Binds the part once.</summary>
    protected void Ready()
    {
        if (_ready)
        {
            return;
        }

        _ready = true;
        Bind();
    }

    /// <summary>The part's binding: its template fields, its children and its subscriptions.</summary>
    protected abstract void Bind();

    /// <summary>A copy drops what it shares with its original before it binds.</summary>
    protected abstract void ForgetOriginal();

    protected override void Awake() => Ready();

    protected override void OnCloned(Component original)
    {
        ForgetOriginal();
        _ready = false;
    }
}
