namespace Client.Ui;

/// <summary>
/// A panel or page that shows one manager's state: its collaborators (taken at awake; a test sets its own before the
/// panel wakes), the manager found through them, its own open/close component and the open state. A view whose
/// <see cref="Bind"/> fails wires nothing more and stays inert.
/// </summary>
public abstract class ManagerView<TManager> : Component
    where TManager : GameSystem
{
    /// <summary>The collaborators the view takes at awake.</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    protected ClientServices Taken { get; private set; } = ClientServices.Live;

    /// <summary>The manager whose state the view shows; null without one.</summary>
    protected TManager? Manager { get; private set; }

    protected OpenClosePanel? OpenClose { get; private set; }

    /// <summary>Whether the view's panel is open; closed views ignore the manager's updates.</summary>
    public bool IsOpen => OpenClose?.IsOpened == true;

    protected override void Awake()
    {
        var bound = Bind();
        Taken = Services;
        Manager = Taken.Manager<TManager>();
        OpenClose = GetComponent<OpenClosePanel>();
        if (!bound)
        {
            return;
        }

        if (OpenClose is { } openClose)
        {
            Subscribe(() => openClose.OnOpenStartEvent += OnOpenStart, () => openClose.OnOpenStartEvent -= OnOpenStart);
        }

        OnAwake();
    }

    /// <summary>Binds the template's fields; whether the view may wire itself.</summary>
    protected abstract bool Bind();

    /// <summary>The rest of the awake, once the collaborators are taken and the fields bound.</summary>
    protected virtual void OnAwake()
    {
    }

    protected virtual void OnOpenStart(object? param)
    {
    }

    /// <summary>Runs <paramref name="action"/> only while open.</summary>
    protected Callback WhileOpen(Action action) => () =>
    {
        if (IsOpen)
        {
            action();
        }
    };
}
