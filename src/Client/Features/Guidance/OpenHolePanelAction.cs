/*
 * Guides the player to one widget by cutting a hole in a mask and passing input on to a second
 * widget, which may be a different one. Open looks up the hole panel and both widgets, subscribes
 * to the hole panel's click or press event, then runs ShowHole through a timer, or at once when
 * there is no timer manager. The handlers forward input to the hit widget until Unsubscribe runs,
 * on disable, on destroy, through Destroy, or at the next successful Open. The subscription and
 * the timer are separate state, each ended on its own.
 */
namespace Client.Features.Guidance;

/// <summary>
/// Opens the hole mask over a named widget of a panel outside the guide tasks (the story's next-level button after a
/// listed first clear): after <see cref="delay"/> seconds it places the hole once, and forwards a click, or a press
/// and release, through the hole to the hit widget.
/// </summary>
[TemplateComponent]
public sealed partial class OpenHolePanelAction : Component
{
    public PanelType targetPanel;
    [TemplateValue] public string showTargetWidget = string.Empty;
    [TemplateValue] public Vector2 hollowPosition;
    [TemplateValue] public float hollowRange = -1f;
    public ArrowDirection arrowDir;
    [TemplateValue] public Vector2 arrowPosition;
    [TemplateValue] public int arrowContextId = -1;
    [TemplateValue] public float delay;
    [TemplateValue] public bool isShowMask;
    [TemplateValue] public bool isEnableMask = true;
    [TemplateValue] public string hitTargetWidget = string.Empty;
    public HoleTriggerType holeTriggerType;

    /// <summary>
    /// The panel the handlers are attached to. Unsubscribe detaches from this field, so it may only
    /// be replaced after Unsubscribe has run.
    /// </summary>
    private ForceGuidePanel? _holePanel;
    private Transform? _showTarget;
    private Transform? _hitTarget;
    private TimerEvent? _openTimer;
    private bool _subscribed;
    private Callback? _onClick;
    private Callback<bool>? _onPress;

    /// <summary>The hole panel waits for its delay or shows the hole.</summary>
    public bool IsSubscribed => _subscribed;

    public void Open()
    {
        var ui = UIManager.RawInstance;
        var panel = ui?.GetPanel(PanelType.ForceGuidePanel);
        if (panel is null)
        {
            DebugLog.Warning("cann't find hole panel");
            return;
        }

        if (panel.GetComponent<ForceGuidePanel>() is not { } hole)
        {
            DebugLog.Warning("Can't Find ForceGuidePanel Script");
            return;
        }

        // A panel was found above, which is only possible with a non-null ui, so the
        // null-forgiving mark holds.
        if (ui!.GetPanel(targetPanel) is not { } target)
        {
            return;
        }

        if (target.GetComponent<SpecTransformList>() is not { } list)
        {
            DebugLog.Warning("Can't Find SpecTransformList Script");
            return;
        }

        _showTarget = list.GetTransform(showTargetWidget);
        if (_showTarget is null)
        {
            DebugLog.Warning("show targetTransform Is Null");
            return;
        }

        _hitTarget = list.GetTransform(hitTargetWidget);
        if (_hitTarget is null)
        {
            return;
        }

        // Every lookup has succeeded by now, so an early return above leaves a running timer and
        // subscription alone. From here a repeated Open replaces both: without the cancel the
        // older timer would show the hole a second time, and without Unsubscribe one click could
        // be forwarded twice.
        _openTimer?.Cancel();
        _openTimer = null;
        Unsubscribe();
        _holePanel = hole;
        _onClick ??= OnHitAreaClick;
        _onPress ??= OnHitAreaPress;
        // Only Press listens for press and release; any other trigger type falls to the click
        // event.
        if (holeTriggerType == HoleTriggerType.Press)
        {
            hole.OnHitAreaPressEvent += _onPress;
        }
        else
        {
            hole.OnHitAreaClickEvent += _onClick;
        }

        // Set before the timer starts, so the handlers are already attached during the delay.
        _subscribed = true;
        if (TimerEventMgr.Instance is { } timers)
        {
            _openTimer = timers.Add(delay, ShowHole, TimeType.Unscaled);
        }
        else
        {
            ShowHole();
        }
    }

    /// <summary>Closes the hole panel.</summary>
    public void Close() => UIManager.RawInstance?.ClosePanel(PanelType.ForceGuidePanel);

    /// <summary>Drops the hole panel subscription.</summary>
    public void Destroy() => Unsubscribe();

    /// <summary>
    /// Reads the three enum fields, which carry no TemplateValue attribute, by name, handing in
    /// each one's present value.
    /// </summary>
    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        targetPanel = UiTemplateRead.Enum(fields, nameof(targetPanel), targetPanel);
        arrowDir = UiTemplateRead.Enum(fields, nameof(arrowDir), arrowDir);
        holeTriggerType = UiTemplateRead.Enum(fields, nameof(holeTriggerType), holeTriggerType);
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        // Stops a pending delay, so ShowHole is not run by the timer for a destroyed component.
        _openTimer?.Cancel();
        _openTimer = null;
        Unsubscribe();
    }

    private void ShowHole()
    {
        // The timer has fired, or was never made, so the reference is dropped and a later Open or
        // OnDestroy does not cancel a spent timer.
        _openTimer = null;
        if (_holePanel?.OpenClosePanel is not { } panel || _showTarget is null)
        {
            return;
        }

        panel.Open(false, null, null);
        // The widget's position is read now, not in Open, so a widget that moved during the delay
        // gets the hole where it stands at this moment.
        _holePanel.RefreshMaskPanel(_showTarget.Position, hollowPosition, hollowRange, arrowDir, arrowPosition, arrowContextId, isShowMask, isEnableMask);
    }

    private void OnHitAreaClick()
    {
        // The widget was looked up in Open, but whether it is active is tested at each click, so a
        // click while it or a parent is hidden is swallowed.
        if (_hitTarget is not null && _hitTarget.Node.ActiveInHierarchy)
        {
            GuideInput.Click(_hitTarget.Node);
        }
    }

    private void OnHitAreaPress(bool pressed)
    {
        if (_hitTarget is not null && _hitTarget.Node.ActiveInHierarchy)
        {
            GuideInput.Press(_hitTarget.Node, pressed);
        }
    }

    private void Unsubscribe()
    {
        if (_subscribed && _holePanel is not null)
        {
            // Both handlers are removed whatever the trigger type, since removing one that was not
            // added does nothing. This also holds if holeTriggerType was changed after Open. The
            // flag makes a repeated call harmless.
            _holePanel.OnHitAreaClickEvent -= _onClick;
            _holePanel.OnHitAreaPressEvent -= _onPress;
        }

        _subscribed = false;
    }
}
