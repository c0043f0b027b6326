/*
 * Open goes through the UIManager registry and, once that succeeds, keeps the opened panel in
 * _panel and listens for its close start. The listening ends when the panel starts closing or when
 * this component is disabled or destroyed, each time through Unsubscribe. A panel that was already
 * open is not followed, so its closing does not run the callbacks.
 */
namespace Client.Ui;

/// <summary>
/// Opens one panel type with a fixed parameter pair (for buttons and bound callbacks) and runs
/// <see cref="PanelClosedEvent"/> when that panel starts closing.
/// </summary>
[TemplateComponent]
public sealed partial class OpenPanelAction : Component
{
    public PanelType panelType;
    public ParamInfo paramInfo;

    private OpenClosePanel? _panel;
    private Callback? _onCloseStart;

    public List<UiEventDelegate> PanelClosedEvent { get; private set; } = new();

    [UiOperation]
    public void Open()
    {
        var registry = UIManager.Instance;
        if (registry is null)
        {
            return;
        }

        if (registry.IsPanelOpend(panelType))
        {
            if (Global.DEBUG)
            {
                Log.Warning("Panel " + panelType + " already opened!");
            }

            return;
        }

        if (!registry.OpenPanel(panelType, false, paramInfo, null))
        {
            return;
        }

        // Lets go of a panel still followed from an earlier open, so at most one panel is listened
        // to.
        Unsubscribe();
        _panel = registry.GetPanel(panelType);
        if (_panel is not null)
        {
            _onCloseStart ??= OnPanelCloseStart;
            _panel.OnCloseStartEvent += _onCloseStart;
        }
    }

    [UiOperation]
    public void Close() => UIManager.Instance?.ClosePanel(panelType, false);

    protected override void OnCloned(Component original)
    {
        PanelClosedEvent = UiEventDelegate.CopyList(PanelClosedEvent, this);
        _panel = null;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void OnPanelCloseStart()
    {
        // Comes first so that a callback calling Open keeps the subscription it makes; in the
        // other order it would be dropped right after.
        Unsubscribe();
        UiEventDelegate.Execute(PanelClosedEvent);
    }

    private void Unsubscribe()
    {
        if (_panel is not null && _onCloseStart is not null)
        {
            _panel.OnCloseStartEvent -= _onCloseStart;
        }

        _panel = null;
    }
}
