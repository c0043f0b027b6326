using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Core;
using Client.Hub;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.Missions;

/// <summary>
/// Chains the result panels after a destiny fight that shows a settlement: a win goes win → the fight's rewards
/// (when it gave any) → the OK button; a loss shows the opponents with the ways to get stronger, then the again,
/// home and level-choice buttons.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class DestinyWinController : Component
{
    [Bound] public WinPanel? winPanel;
    [Bound] public RewardItemPanel? rewardItemPanel;
    [Bound] public ButtonAreaPanel? buttonAreaPanel;
    [Bound] public LosePanel? losePanel;
    [Bound] public IncreaseApproachPanel? increasePanel;

    /// <summary>Run when the win panel is scheduled.</summary>
    public List<UiEventDelegate> BeforePanelOpenEvent = new();

    /// <summary>Run when the reward panel is about to open.</summary>
    public List<UiEventDelegate> FirstPanelOpenEvent = new();

    /// <summary>Seconds from the finish to the win panel.</summary>
    public float delayOpenTime = 0.5f;

    private ResultChain? _chain;
    private DestinyMgr? _subscribed;
    private Callback<bool>? _onFinished;

    /// <summary>The destiny manager followed; the game manager's unless set.</summary>
    public DestinyMgr? Manager { get; set; }

    /// <summary>Whether the finish shows a settlement; the level finish's unless set.</summary>
    public Func<bool>? IsShowSettlement { get; set; }

    public ResultChain? Chain => _chain;

    private DestinyMgr? Destiny => Manager ?? GameManager.RawInstance?.DestinyMgr;

    public void OnDestinyFinished(bool isSuccess)
    {
        if (_chain is null || Destiny is not { } destiny)
        {
            return;
        }

        if (!(IsShowSettlement?.Invoke() ?? LevelFinishManager.RawInstance?.IsShowSettlement ?? true))
        {
            return;
        }

        if (isSuccess)
        {
            var rewards = destiny.RewardItems.Count > 0 ? destiny.RewardItems.ToList() : null;
            _chain.Win(BattleSystemType.Destiny, rewards, null, delayOpenTime, BeforePanelOpenEvent, FirstPanelOpenEvent,
                static b => b.SetButtons(false, true, SystemType.Destiny, false));
        }
        else
        {
            _chain.Lose(static b => b.SetButtons(true, false, SystemType.Destiny, false));
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _onFinished = OnDestinyFinished;
        UiEventDelegate.Own(BeforePanelOpenEvent, this);
        UiEventDelegate.Own(FirstPanelOpenEvent, this);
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
        _chain?.Unsubscribe();
        if (_subscribed is not null)
        {
            _subscribed.DestinyFinishedEvent -= _onFinished;
            _subscribed = null;
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        BeforePanelOpenEvent = UiTemplateRefs.ReadDelegates(fields, nameof(BeforePanelOpenEvent));
        FirstPanelOpenEvent = UiTemplateRefs.ReadDelegates(fields, nameof(FirstPanelOpenEvent));
        delayOpenTime = fields.GetFloat(nameof(delayOpenTime), delayOpenTime);
    }

    // the manager may be set after waking (tests) or the game's may appear later
    private void Follow()
    {
        if (_onFinished is null || ReferenceEquals(Destiny, _subscribed))
        {
            return;
        }

        if (_subscribed is not null)
        {
            _subscribed.DestinyFinishedEvent -= _onFinished;
        }

        _subscribed = Destiny;
        if (_subscribed is not null)
        {
            _subscribed.DestinyFinishedEvent += _onFinished;
        }
    }
}
