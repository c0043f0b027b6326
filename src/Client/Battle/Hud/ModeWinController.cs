namespace Client.Battle.Hud;

/// <summary>
/// The result panels' chain of a mode without stars: it binds the win, reward, button, lose and ways-to-get-stronger
/// panels, builds the <see cref="ResultChain"/> once they have woken, and follows the mode manager's finished event
/// (the manager may be set or appear after waking). Each mode says which manager it follows and what the finish shows.
/// </summary>
[BindError("Bind Error: bind objects can not be null.")]
public abstract partial class ModeWinController : Component
{
    [Bound] public WinPanel? winPanel;
    [Bound] public RewardItemPanel? rewardItemPanel;
    [Bound] public ButtonAreaPanel? buttonAreaPanel;
    [Bound] public LosePanel? losePanel;
    [Bound] public IncreaseApproachPanel? increasePanel;

    /// <summary>Run when the win panel is scheduled.</summary>
    public List<UiEventDelegate> BeforePanelOpenEvent = new();

    /// <summary>Seconds from the finish to the win panel.</summary>
    [TemplateValue] public float delayOpenTime = 0.5f;

    private ResultChain? _chain;
    private object? _subscribed;
    private Callback<bool>? _onFinished;

    public ResultChain? Chain => _chain;

    /// <summary>The hand-offs between the mode's own panels that the last battle's chain made.</summary>
    protected PanelSteps Steps { get; private set; } = new();

    /// <summary>The mode manager followed now: the one set on the controller, else the game's.</summary>
    protected abstract object? Followed { get; }

    /// <summary>Adds or removes the finished handler on a manager that <see cref="Followed"/> gave.</summary>
    protected abstract void Listen(object manager, Callback<bool> onFinished, bool on);

    /// <summary>Runs the chain for a finished battle of the followed manager.</summary>
    protected abstract void ShowResult(ResultChain chain, object manager, bool isSuccess);

    /// <summary>Reads the mode's own template fields.</summary>
    protected virtual void ReadModeFields(Engine.Assets.TemplateFields fields)
    {
    }

    /// <summary>Makes the delegate lists the mode reads its own.</summary>
    protected virtual void OwnDelegates() => UiEventDelegate.Own(BeforePanelOpenEvent, this);

    /// <summary>Removes every hand-off the last battle's chain made between its panels.</summary>
    public void UnsubscribePanelEvent() => Steps.Clear();

    protected void OnFinished(bool isSuccess)
    {
        if (_chain is not null && Followed is { } manager)
        {
            ShowResult(_chain, manager, isSuccess);
        }
    }

    protected override void Awake()
    {
        // this instance's own hand-offs (a copied node would share the original's)
        Steps = new PanelSteps();
        if (!TryBind())
        {
            return;
        }

        _onFinished = OnFinished;
        OwnDelegates();
        Follow();
    }

    // the panels' open/close components wake after this component
    protected override void Start()
    {
        if (HasBindings && _chain is null)
        {
            _chain = new ResultChain(winPanel, rewardItemPanel, buttonAreaPanel, losePanel, increasePanel, GetComponent<OpenClosePanel>());
        }

        Follow();
    }

    protected override void OnDestroy()
    {
        Steps.Clear();
        _chain?.Unsubscribe();
        if (_subscribed is not null)
        {
            Listen(_subscribed, _onFinished!, false);
            _subscribed = null;
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        BeforePanelOpenEvent = UiTemplateRefs.ReadDelegates(fields, nameof(BeforePanelOpenEvent));
        ReadModeFields(fields);
    }

    private void Follow()
    {
        var followed = Followed;
        if (_onFinished is null || ReferenceEquals(followed, _subscribed))
        {
            return;
        }

        if (_subscribed is not null)
        {
            Listen(_subscribed, _onFinished, false);
        }

        _subscribed = followed;
        if (_subscribed is not null)
        {
            Listen(_subscribed, _onFinished, true);
        }
    }
}
