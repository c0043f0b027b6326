using Client.Core;
using Client.Ui;
using Client.Ui.Widgets;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.WorldBoss;

/// <summary>
/// The last fight's final ranking in the hub (the entry panel's rank-list button opens it): the own line, the last
/// hit and the ranking, refreshed on opening and whenever the manager's event info or final ranking changes;
/// closing it only closes it.
/// </summary>
[TemplateComponent]
[BindError("worldbosssettlementPanel bind null!")]
public sealed partial class WorldBossSettlementPanel : Component
{
    [Bound] public UiButton? btnClose;
    [Bound] public UIWrapContent? fightRankWrapContent;
    [Bound] public WorldBossFightSourceItem? myFightSource;
    [Bound] public WorldBossFightSourceItem? finalFightSource;
    [Bound(Optional = true)] public Node? noRanking;
    [Bound(Optional = true)] public Node? noFinalAttack;

    private OpenClosePanel? _openClose;
    private WorldBossRankingView? _view;
    private WorldBossMgr? _boss;

    public IReadOnlyList<WorldBossFightSourceItem> Rows => _view?.Rows ?? [];

    private bool IsOpen => _openClose?.IsOpened == true;

    public void OnClosePanel() => _openClose?.ClosePanel();

    public void OnFinalFightRankListChange()
    {
        if (IsOpen)
        {
            _view?.Refresh();
        }
    }

    protected override void Awake()
    {
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind() || _openClose is null)
        {
            return;
        }

        _boss = GameManager.RawInstance?.WorlBossMgr;
        _view = new WorldBossRankingView(fightRankWrapContent!, myFightSource!, finalFightSource!, noRanking, noFinalAttack, () => IsOpen, () => _boss);
        Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        btnClose!.Clicked += _ => OnClosePanel();
        if (_boss is not null)
        {
            Subscribe(_boss, s => s.InitEvent += OnFinalFightRankListChange, s => s.InitEvent -= OnFinalFightRankListChange);
            Subscribe(_boss, s => s.FightRankListChangedEvent += OnFinalFightRankListChange, s => s.FightRankListChangedEvent -= OnFinalFightRankListChange);
        }
    }

    protected override void OnDestroy()
    {
        _view?.Unhook();
    }

    private void OnOpenStart(object? param) => _view?.Refresh();
}
