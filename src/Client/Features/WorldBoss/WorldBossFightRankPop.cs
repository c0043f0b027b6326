using Client.Core;
using Client.Ui;
using Client.Ui.Widgets;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.WorldBoss;

/// <summary>The end-of-fight ranking in the battle, shown once the server has ended the event; the start of its closing leaves the battle.</summary>
[TemplateComponent]
[BindError("WorldBossFightRankPop bind null!")]
public sealed partial class WorldBossFightRankPop : Component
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

    public void ClosePanel() => _openClose?.ClosePanel();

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
        Subscribe(_openClose, s => s.OnCloseStartEvent += OnCloseStart, s => s.OnCloseStartEvent -= OnCloseStart);
        btnClose!.Clicked += _ => ClosePanel();
        if (_boss is not null)
        {
            Subscribe(_boss, s => s.InitEvent += OnFinalFightRankListChange, s => s.InitEvent -= OnFinalFightRankListChange);
        }
    }

    protected override void OnDestroy()
    {
        _view?.Unhook();
    }

    private void OnOpenStart(object? param) => _view?.Refresh();

    private void OnCloseStart() => WorldBossHudManager.Instance?.GoToMainScene();
}
