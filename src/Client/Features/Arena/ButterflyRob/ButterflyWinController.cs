using Client.Battle.Hud;
using Client.Core;
using Client.Features.Missions;
using Client.Hub;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.Arena.ButterflyRob;

/// <summary>
/// Chains the result panels after a butterfly rob. A won rob goes victory → the butterflies taken, whose opening
/// brings the OK button; a lost one shows the opponent's team with the ways to get stronger, then the OK button.
/// OK returns to the hub with the butterfly rob open.
/// </summary>
[TemplateComponent]
public sealed partial class ButterflyWinController : LadderWinController
{
    [Bound] public GrabButterflyPanel? grabButterflyPanel;


    private Callback? _openGrab;
    private Callback? _openButtons;

    /// <summary>The butterfly rob followed; the game manager's unless set.</summary>
    public ButterflyMgr? Manager { get; set; }

    protected override object? Followed => Manager ?? GameManager.RawInstance?.ButterflyMgr;

    private bool HasPanels => HasBindings && winPanel!.OpenClosePanel is not null && grabButterflyPanel!.OpenClosePanel is not null
        && buttonAreaPanel!.OpenClosePanel is not null && losePanel!.OpenClosePanel is not null;

    public void OpenGrabButterflyPanel()
    {
        UiEventDelegate.Execute(FirstPanelOpenEvent);
        grabButterflyPanel!.SetButterflyCount(((ButterflyMgr?)Followed)?.RobButterflyCount ?? 0);
        grabButterflyPanel.OpenClosePanel?.Open(false, null, null);
    }

    public void OpenButtonAreaPanel()
    {
        Chain?.OpenButtonAreaPanel();
        UnsubscribePanelEvent();
    }

    /// <summary>Removes the subscriptions the won rob's chain made on its panels.</summary>
    public void UnsubscribePanelEvent()
    {
        if (HasPanels)
        {
            winPanel!.OpenClosePanel!.OnOpenFinishedEvent -= _openGrab;
            grabButterflyPanel!.OpenClosePanel!.OnOpenFinishedEvent -= _openButtons;
        }
    }

    protected override void ShowResult(ResultChain chain, object manager, bool isSuccess)
    {
        if (!HasPanels)
        {
            return;
        }

        if (!isSuccess)
        {
            chain.Lose(SetButtons);
            return;
        }

        // the shared chain without its reward step gives the victory and the buttons; the grab panel sits between
        winPanel!.OpenClosePanel!.OnOpenFinishedEvent += _openGrab;
        grabButterflyPanel!.OpenClosePanel!.OnOpenFinishedEvent += _openButtons;
        chain.Win(Battle.Flow.BattleSystemType.Butterfly, null, null, delayOpenTime, BeforePanelOpenEvent, new List<UiEventDelegate>(), SetButtons, showButtons: false);
    }

    protected override void Listen(object manager, Callback<bool> onFinished, bool on)
    {
        var butterfly = (ButterflyMgr)manager;
        if (on)
        {
            butterfly.ButterflyFinishedEvent += onFinished;
        }
        else
        {
            butterfly.ButterflyFinishedEvent -= onFinished;
        }
    }

    protected override void Awake()
    {
        TryBind();
        _openGrab = OpenGrabButterflyPanel;
        _openButtons = OpenButtonAreaPanel;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        UnsubscribePanelEvent();
        base.OnDestroy();
    }

    protected override SystemType ModeSystem => SystemType.Butterfly;
}
