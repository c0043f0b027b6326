namespace Client.Features.Arena;

/// <summary>A result panel of the ladder modes that a tap on its close trigger closes, when enabled.</summary>
[BindError("Bind Error: bind objects can not be null.")]
public abstract partial class TapClosedPanel : Component
{
    [Bound] public Node? closeTrigger;

    private OpenClosePanel? _openClosePanel;
    private CloseTriggerGate? _gate;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>Whether the next open shows the close trigger.</summary>
    public bool EnableCloseTrigger
    {
        get => _gate?.Enabled ?? false;
        set => _gate?.Enabled = value;
    }

    /// <summary>Binds the panel's own template fields; false when a required one is missing.</summary>
    protected abstract bool BindPanel();

    /// <summary>The panel is bound and has its open-close panel.</summary>
    protected virtual void OnGated(OpenClosePanel panel)
    {
    }

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        var own = BindPanel();
        if (!TryBind() || !own || _openClosePanel is null)
        {
            return;
        }

        _gate = new CloseTriggerGate(_openClosePanel, closeTrigger);
        OnGated(_openClosePanel);
    }

    protected override void OnDestroy() => _gate?.Detach();
}
