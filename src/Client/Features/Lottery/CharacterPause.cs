namespace Client.Features.Lottery;

/// <summary>
/// One reward cell of the lottery's reward show. Revealed while the grid's reveal runs, a whole character pauses the
/// reveal and opens the character show, auto-unlocked and closing by itself; the reveal goes on once the show has
/// opened, or at once when it cannot open.
/// </summary>
[TemplateComponent]
[BindError("character pause bind errors")]
public sealed partial class CharacterPause : Component
{
    [Bound] public ItemIconInfo? item;
    [Bound] public UIGridSpecControl? gridControl;

    /// <summary>The services the cell reads; its panel sets them before the cell wakes.</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    private ClientServices _services = ClientServices.Live;
    private OpenClosePanel? _characterShowPanel;
    private LotteryRewardItem? _reward;
    private bool _bound;

    /// <summary>The reward the cell shows.</summary>
    public LotteryRewardItem? Reward => _reward;

    protected override void Awake()
    {
        _services = Services;
        _bound = TryBind();
        if (!_bound)
        {
            return;
        }

        _characterShowPanel = _services.FindUi()?.GetPanel(PanelType.CharacterShowingPanel);
        if (_characterShowPanel is not null)
        {
            Subscribe(_characterShowPanel, s => s.OnOpenFinishedEvent += OnShowOpened, s => s.OnOpenFinishedEvent -= OnShowOpened);
        }
    }

    public void SetItemInfo(LotteryRewardItem reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        _reward = reward;
        if (_bound)
        {
            item!.SetItem(reward.ItemId, reward.ItemCount);
        }
    }

    protected override void OnEnable()
    {
        if (!_bound || _reward is not { } reward || gridControl!.Grid is not { IsRepositioning: true } || !LotteryMgr.IsEnoughSoulPieces(reward.ItemId, reward.ItemCount))
        {
            return;
        }

        // a show that is open already, or cannot open, holds nothing up: it would never report its opening
        var show = _characterShowPanel;
        if (show is null || show.IsOpened)
        {
            return;
        }

        gridControl.PauseReposition(-1);
        _services.FindUi()?.OpenPanel(PanelType.CharacterShowingPanel, false, new SoulPieceInfo(reward.ItemId, reward.ItemCount, true, true));
        if (!show.IsOpened)
        {
            gridControl.ResumeReposition();
        }
    }

    private void OnShowOpened()
    {
        if (_bound && Node.ActiveInHierarchy)
        {
            gridControl!.ResumeReposition();
        }
    }
}
