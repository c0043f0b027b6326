namespace Client.Features.Guidance;

/// <summary>The panel conditions' shared following of the panel manager's start-open and start-close.</summary>
public abstract class PanelCondition : TaskCondition
{
    private UIManager? _ui;

    protected UIManager? Ui => _ui;

    protected abstract bool Holds();

    protected abstract void OnPanelOpen(PanelType type);

    protected abstract void OnPanelClose(PanelType type);

    protected override void OnTurnOn()
    {
        _ui = Services.FindUi();
        if (_ui is null)
        {
            return;
        }

        if (Holds())
        {
            IsSuccess = true;
        }

        Callback<PanelType> onOpen = OnPanelOpen;
        Callback<PanelType> onClose = OnPanelClose;
        Follow(_ui, u => u.OnPanelStartOpenEvent += onOpen, u => u.OnPanelStartOpenEvent -= onOpen);
        Follow(_ui, u => u.OnPanelStartCloseEvent += onClose, u => u.OnPanelStartCloseEvent -= onClose);
    }
}

/// <summary>Met while <see cref="PanelType"/> is open: its start-open meets it, its start-close unmeets it with always-check.</summary>
public sealed class PanelOpenCondition : PanelCondition
{
    public PanelType PanelType { get; set; }

    protected override bool Holds() => Ui?.IsPanelOpend(PanelType) ?? false;

    protected override void OnPanelOpen(PanelType type)
    {
        if (type == PanelType)
        {
            IsSuccess = true;
        }
    }

    protected override void OnPanelClose(PanelType type)
    {
        if (type == PanelType && IsAlwaysCheck)
        {
            IsSuccess = false;
        }
    }
}

/// <summary>Met while <see cref="PanelType"/> is not open: its start-close meets it, its start-open unmeets it with always-check.</summary>
public sealed class PanelClosedCondition : PanelCondition
{
    public PanelType PanelType { get; set; }

    protected override bool Holds() => !(Ui?.IsPanelOpend(PanelType) ?? false);

    protected override void OnPanelOpen(PanelType type)
    {
        if (type == PanelType && IsAlwaysCheck)
        {
            IsSuccess = false;
        }
    }

    protected override void OnPanelClose(PanelType type)
    {
        if (type == PanelType)
        {
            IsSuccess = true;
        }
    }
}

/// <summary>Met while the main group has open panels and every one of them is the hub's main panel.</summary>
public sealed class OnlyMainPanelOpenCondition : PanelCondition
{
    protected override bool Holds()
    {
        if (Ui is not { } ui)
        {
            return false;
        }

        var any = false;
        foreach (var panel in ui.CurOpenedPanelList)
        {
            if (panel.PanelGroup != PanelGroup.Main)
            {
                continue;
            }

            if (panel.PanelType != PanelType.MainPanel)
            {
                return false;
            }

            any = true;
        }

        return any;
    }

    protected override void OnPanelOpen(PanelType type) => Retest(Holds());

    protected override void OnPanelClose(PanelType type) => Retest(Holds());
}
