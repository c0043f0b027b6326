namespace Client.Features.Arena.ButterflyRob;

/// <summary>The butterfly rob's result: how many butterflies the won rob took; closed by a tap when enabled.</summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class GrabButterflyPanel : Component
{
    /// <summary>The count's format.</summary>
    public const int CountTextId = 2004;

    [Bound] public Node? closeTrigger;
    [Bound] public UiLabel? butterflyCountLabel;

    private OpenClosePanel? _openClosePanel;
    private CloseTriggerGate? _gate;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>Whether the next open shows the close trigger.</summary>
    public bool EnableCloseTrigger
    {
        get => _gate?.Enabled ?? false;
        set => _gate?.Enabled = value;
    }

    public void SetButterflyCount(int count) => butterflyCountLabel?.Text = StringBuilderExtension.Format(CountTextId, count);

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (!TryBind())
        {
            return;
        }

        if (_openClosePanel is not null)
        {
            _gate = new CloseTriggerGate(_openClosePanel, closeTrigger);
        }
    }

    protected override void OnDestroy() => _gate?.Detach();
}
