namespace Client.Ui;

/// <summary>
/// The desktop's back key (Esc) and Enter for every panel. Esc goes first to an open alert (as its no button,
/// or its only button), else to the top-most open panel that can close (as a tap on its close button), else
/// nobody takes it and the caller asks whether to quit. Enter answers an open alert yes (or its only button),
/// else taps the default button of the top-most panel when that panel names one.
/// </summary>
public sealed partial class UIManager
{
    private static readonly string[] CloseButtonNames = ["Close", "Back", "Return", "Home"];

    private readonly List<(OpenClosePanel Panel, int Order)> _keyPanels = new();
    private readonly List<OpenClosePanel> _keyPanelsTopFirst = new();
    private readonly List<Node> _keyButtons = new();
    private readonly List<Node> _heldBackButtons = new();

    /// <summary>
    /// A pop-up that is no registered panel hands its close button to the back key while it is shown; Escape taps it
    /// before any panel. Released by <see cref="ReleaseBackKey"/>.
    /// </summary>
    public void HoldBackKey(Node closeButton)
    {
        ArgumentNullException.ThrowIfNull(closeButton);
        if (!_heldBackButtons.Contains(closeButton))
        {
            _heldBackButtons.Add(closeButton);
        }
    }

    public void ReleaseBackKey(Node closeButton) => _heldBackButtons.Remove(closeButton);

    /// <summary>
    /// Hands one press of the back key to the open alert or the top-most closable panel; false when nothing
    /// took it (then the quit question is the caller's).
    /// </summary>
    public bool TakeBackKey()
    {
        if (OpenAlert() is { } alert)
        {
            AnswerAlert(alert, false);
            return true;
        }

        // a pop-up of its own outside the registry, the last shown first
        for (var i = _heldBackButtons.Count - 1; i >= 0; i--)
        {
            if (_heldBackButtons[i] is { IsDestroyed: false, ActiveInHierarchy: true } held && IsTappable(held))
            {
                Tap(held);
                return true;
            }
        }

        foreach (var panel in PanelsTopFirst())
        {
            switch (panel.backKey)
            {
                case BackKeyMode.Pass:
                    continue;
                case BackKeyMode.Block:
                    return true;
            }

            if (FindCloseButton(panel) is { } button)
            {
                Tap(button);
                return true;
            }
        }

        return false;
    }

    /// <summary>Hands one press of Enter to the open alert or the top-most panel's default button; false when nothing took it.</summary>
    public bool TakeEnterKey()
    {
        if (OpenAlert() is { } alert)
        {
            AnswerAlert(alert, true);
            return true;
        }

        foreach (var panel in PanelsTopFirst())
        {
            if (panel.backKey == BackKeyMode.Pass)
            {
                continue;
            }

            if (panel.enterKeyButton is { ActiveInHierarchy: true } button && IsTappable(button))
            {
                Tap(button);
                return true;
            }

            return false;
        }

        return false;
    }

    protected override void Update()
    {
        // typing Enter into a text field is the field's own
        if (UiTextInput.Focused is null && Node.Context.Input.WentDown(Engine.Input.Key.Enter))
        {
            TakeEnterKey();
        }
    }

    private AlertMessage? OpenAlert()
        => _panelDict.TryGetValue(PanelType.AlertMessage, out var panel) && panel.IsOpened && !panel.IsDestroyed
            ? panel.GetComponent<AlertMessage>()
            : null;

    // yes: the yes button, or the only one; no: the no button, or the only one; a message without buttons closes as its time-out does
    private static void AnswerAlert(AlertMessage alert, bool yes)
    {
        var button = alert.ShownItemsButton(yes) ?? (yes ? alert.ShownYesButton : alert.ShownNoButton ?? alert.ShownYesButton);
        if (button is { IsEnabled: true })
        {
            Tap(button.Node);
        }
        else
        {
            alert.OnClickNo();
        }
    }

    // The registered open panels, highest panel depth first; of equal depth the one opened later first.
    private List<OpenClosePanel> PanelsTopFirst()
    {
        _keyPanels.Clear();
        for (var i = 0; i < _curOpenedPanelList.Count; i++)
        {
            var panel = _curOpenedPanelList[i];
            if (panel.PanelType != PanelType.AlertMessage && panel.IsOpened && !panel.IsDestroyed && panel.Node.ActiveInHierarchy)
            {
                _keyPanels.Add((panel, i));
            }
        }

        _keyPanels.Sort(static (a, b) =>
        {
            var depth = (b.Panel.Panel?.Depth ?? 0).CompareTo(a.Panel.Panel?.Depth ?? 0);
            return depth != 0 ? depth : b.Order.CompareTo(a.Order);
        });
        _keyPanelsTopFirst.Clear();
        foreach (var (panel, _) in _keyPanels)
        {
            _keyPanelsTopFirst.Add(panel);
        }

        return _keyPanelsTopFirst;
    }

    /// <summary>
    /// The close button a player would see on top: among the panel's named back button and its shown, tappable
    /// nodes named as a close button or whose tap closes a panel (list rows excepted), the one drawn highest.
    /// </summary>
    internal Node? FindCloseButton(OpenClosePanel panel)
    {
        _keyButtons.Clear();
        if (panel.backKeyButton is { ActiveInHierarchy: true } named && IsTappable(named))
        {
            _keyButtons.Add(named);
        }

        CollectCloseButtons(panel.Node, panel);
        Node? best = null;
        (int Panel, int Widget) bestDepth = default;
        foreach (var node in _keyButtons)
        {
            var depth = DrawDepth(node);
            if (best is null || depth.Panel > bestDepth.Panel || (depth.Panel == bestDepth.Panel && depth.Widget >= bestDepth.Widget))
            {
                best = node;
                bestDepth = depth;
            }
        }

        _keyButtons.Clear();
        return best;
    }

    private void CollectCloseButtons(Node node, OpenClosePanel panel)
    {
        if (!node.ActiveSelf || node.GetComponent<UiScrollView>() is not null)
        {
            return;
        }

        // a closed sub-panel may stay active, hidden by its alpha: its buttons are not on screen
        if (node != panel.Node && node.GetComponent<OpenClosePanel>() is { IsOpened: false })
        {
            return;
        }

        if (IsTappable(node) && ((Array.IndexOf(CloseButtonNames, node.Name) >= 0 && !IsValueWidget(node)) || ClosesOnTap(node)))
        {
            _keyButtons.Add(node);
        }

        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            CollectCloseButtons(node.Transform.GetChild(i).Node, panel);
        }
    }

    // a bar's background is often named Back too: a slider or scroll bar takes drags, it closes nothing
    private static bool IsValueWidget(Node node) => node.GetComponent<UiSlider>() is not null;

    private static bool IsTappable(Node node)
    {
        if (node.GetComponent<UiButton>() is { IsEnabled: false })
        {
            return false;
        }

        foreach (var component in node.Components)
        {
            if (component is IUiPointerHandler && component.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private static bool ClosesOnTap(Node node)
    {
        static bool Closes(List<UiEventDelegate> list) => list.Exists(static d => d.Operation is nameof(OpenClosePanel.ClosePanel) or nameof(OpenClosePanel.BackToPrePanel));
        return (node.GetComponent<UiButton>() is { } button && Closes(button.OnClickList))
            || (node.GetComponent<UiEventTrigger>() is { } trigger && Closes(trigger.OnClickList));
    }

    private static (int Panel, int Widget) DrawDepth(Node node)
    {
        var widget = node.GetComponent<UiWidget>();
        var panel = widget?.Panel ?? node.GetComponentInParent<UiPanel>();
        return (panel?.Depth ?? 0, widget?.Depth ?? 0);
    }

    // a whole tap, as the pointer gives it: every handler on the node (the button, its sound) hears press, release and click
    private static void Tap(Node node)
    {
        Send(node, static h => h.OnPress(true));
        Send(node, static h => h.OnPress(false));
        if (!node.IsDestroyed && node.ActiveInHierarchy)
        {
            UiInput.Current.ClickedNode = node;
            Send(node, static h => h.OnClick());
        }
    }

    private static void Send(Node node, Action<IUiPointerHandler> send)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IUiPointerHandler handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    send(handler);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Pointer handler " + components[i].GetType().Name + " failed");
                }
            }
        }
    }
}
