using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Core;
using Client.Hub;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.Missions;

/// <summary>
/// Chains the result panels after a memory road battle: a win goes win → the win's rewards → the OK button; a loss
/// shows the opponents with the ways to get stronger, then the OK button.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class MemoryRoadWinController : Component
{
    public const int RewardCaptionTextId = 103204;

    [Bound] public WinPanel? winPanel;
    [Bound] public RewardItemPanel? rewardItemPanel;
    [Bound] public ButtonAreaPanel? buttonAreaPanel;
    [Bound] public LosePanel? losePanel;
    [Bound] public IncreaseApproachPanel? increasePanel;

    /// <summary>Run when the win panel is scheduled.</summary>
    public List<UiEventDelegate> BeforePanelOpenEvent = new();

    /// <summary>Seconds from the finish to the win panel.</summary>
    public float delayOpenTime = 0.5f;

    private ResultChain? _chain;
    private MemoryRoadMgr? _subscribed;
    private Callback<bool>? _onFinished;

    /// <summary>The road followed; the game manager's unless set.</summary>
    public MemoryRoadMgr? Manager { get; set; }

    public ResultChain? Chain => _chain;

    private MemoryRoadMgr? Road => Manager ?? GameManager.RawInstance?.MemoryRoadMgr;

    public void OnMemoryRoadFinished(bool isSuccess)
    {
        if (_chain is null || Road is not { } road)
        {
            return;
        }

        if (isSuccess)
        {
            _chain.Win(BattleSystemType.MemoryRoad, road.RewardItems.ToList(), LanUtil.GetLanStr(RewardCaptionTextId), delayOpenTime, BeforePanelOpenEvent, [],
                static b => b.SetButtons(false, true, SystemType.MemoryRoad, false));
        }
        else
        {
            _chain.Lose(static b => b.SetButtons(false, true, SystemType.MemoryRoad, false));
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _onFinished = OnMemoryRoadFinished;
        UiEventDelegate.Own(BeforePanelOpenEvent, this);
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
            _subscribed.MemoryRoadFinishedEvent -= _onFinished;
            _subscribed = null;
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        BeforePanelOpenEvent = UiTemplateRefs.ReadDelegates(fields, nameof(BeforePanelOpenEvent));
        delayOpenTime = fields.GetFloat(nameof(delayOpenTime), delayOpenTime);
    }

    // the manager may be set after waking (tests) or the game's may appear later
    private void Follow()
    {
        if (_onFinished is null || ReferenceEquals(Road, _subscribed))
        {
            return;
        }

        if (_subscribed is not null)
        {
            _subscribed.MemoryRoadFinishedEvent -= _onFinished;
        }

        _subscribed = Road;
        if (_subscribed is not null)
        {
            _subscribed.MemoryRoadFinishedEvent += _onFinished;
        }
    }
}
