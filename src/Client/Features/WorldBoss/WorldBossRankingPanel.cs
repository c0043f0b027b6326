namespace Client.Features.WorldBoss;

/// <summary>
/// What the world boss's two final-ranking panels share: the own line, the last hit and the ranking, refreshed on
/// opening and on the manager's event info while open; the close button closes the panel. A panel adds what else
/// it follows and what its closing leads to.
/// </summary>
public abstract partial class WorldBossRankingPanel : Component
{
    [Bound] public UiButton? btnClose;
    [Bound] public UIWrapContent? fightRankWrapContent;
    [Bound] public WorldBossFightSourceItem? myFightSource;
    [Bound] public WorldBossFightSourceItem? finalFightSource;
    [Bound(Optional = true)] public Node? noRanking;
    [Bound(Optional = true)] public Node? noFinalAttack;

    private OpenClosePanel? _openClose;
    private WorldBossRankingView? _view;

    public IReadOnlyList<WorldBossFightSourceItem> Rows => _view?.Rows ?? [];

    /// <summary>The panel's bind-error line, logged in debug mode.</summary>
    protected abstract string BindErrorLine { get; }

    private bool IsOpen => _openClose?.IsOpened == true;

    public void ClosePanel() => _openClose?.ClosePanel();

    public void OnFinalFightRankListChange()
    {
        if (IsOpen)
        {
            _view?.Refresh();
        }
    }

    /// <summary>What the panel follows besides the opening and the manager's event info.</summary>
    protected virtual void Hook(OpenClosePanel openClose, WorldBossMgr? boss)
    {
    }

    protected sealed override void Awake()
    {
        _openClose = GetComponent<OpenClosePanel>();
        BindTemplate();
        if (!HasBindings)
        {
            DebugLog.Error(BindErrorLine);
            return;
        }

        if (_openClose is null)
        {
            return;
        }

        var boss = ClientServices.Live.Manager<WorldBossMgr>();
        _view = new WorldBossRankingView(fightRankWrapContent, myFightSource, finalFightSource, noRanking, noFinalAttack, () => IsOpen, () => boss);
        Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        btnClose.Clicked += _ => ClosePanel();
        if (boss is not null)
        {
            Subscribe(boss, s => s.InitEvent += OnFinalFightRankListChange, s => s.InitEvent -= OnFinalFightRankListChange);
        }

        Hook(_openClose, boss);
    }

    protected override void OnDestroy()
    {
        _view?.Unhook();
    }

    private void OnOpenStart(object? param) => _view?.Refresh();
}
