namespace Client.Features.Arena.ButterflyRob;

/// <summary>
/// Chains the result panels after a butterfly rob. A won rob goes victory → the butterflies taken, whose opening
/// brings the OK button; a lost one shows the opponent's team with the ways to get stronger, then the OK button.
/// OK returns to the hub with the butterfly rob open.
/// </summary>
[TemplateComponent]
public sealed partial class ButterflyWinController : LadderWinController<ButterflyMgr>
{
    [Bound] public GrabButterflyPanel? grabButterflyPanel;

    private bool HasPanels => HasBindings && winPanel!.OpenClosePanel is not null && grabButterflyPanel!.OpenClosePanel is not null
        && buttonAreaPanel!.OpenClosePanel is not null && losePanel!.OpenClosePanel is not null;

    public void OpenGrabButterflyPanel()
    {
        UiEventDelegate.Execute(FirstPanelOpenEvent);
        grabButterflyPanel!.SetButterflyCount(Mode?.RobButterflyCount ?? 0);
        grabButterflyPanel.OpenClosePanel?.Open(false, null, null);
    }

    public void OpenButtonAreaPanel() => OpenOkButtons();

    protected override void ShowResult(ResultChain chain, ButterflyMgr manager, bool isSuccess)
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
        Steps.AfterOpen(winPanel!.OpenClosePanel!, OpenGrabButterflyPanel);
        Steps.AfterOpen(grabButterflyPanel!.OpenClosePanel!, OpenButtonAreaPanel);
        ShowVictory(chain, Battle.Flow.BattleSystemType.Butterfly);
    }

    protected override void Listen(ButterflyMgr manager, Callback<bool> onFinished, bool on)
        => Switch(on, onFinished, h => manager.ButterflyFinishedEvent += h, h => manager.ButterflyFinishedEvent -= h);

    protected override void Awake()
    {
        TryBind();
        base.Awake();
    }

    protected override SystemType ModeSystem => SystemType.Butterfly;
}
