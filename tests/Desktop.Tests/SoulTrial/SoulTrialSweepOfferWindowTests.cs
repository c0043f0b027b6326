using Client.Features.Guidance;
using Client.Features.Trials.SoulTrial;
using Tables.Player;
using LocalServer.Modules.Guide;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;

namespace Desktop.Tests.SoulTrial;

/// <summary>
/// The soul trial's sweep offer in the window against the stand-in: a level-20 player with VIP 2 (a charge of 30.00,
/// sweeps up to stage 3) who has done the guide, its soul-trial stage task included, taps the first stage's button
/// and is offered the sweep ("Sweep straight through to stage 3?", Sweep or Search) before any opponent is asked for.
/// </summary>
[Collection(WindowCollection.Name)]
public class SoulTrialSweepOfferWindowTests
{
    // the alert's choice box colours are the alert template's; the offer is checked by its drawn text and buttons
    [DisplayFact]
    public void A_guided_player_who_can_sweep_is_offered_the_sweep_by_the_first_stages_button()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "soul trial sweep offer");
        var window = game.Window;
        var server = game.Host.Embedded!.Game;
        var kit = new StartingKit { Level = 20, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "sweep-user", "Ilse", kit, () => GameManager.Instance!.SoulTrialMgr.MaxMopLevel > 0, "the VIP sweep", c =>
        {
            c.AddCharge(3000, server.GetModule<VipModule>().LevelOf);
            foreach (var id in server.GetModule<GuideModule>().SavedIds)
            {
                c.AddGuideTask(id);
            }
        });
        var trial = GameManager.Instance!.SoulTrialMgr;
        RunUntil(window, () => trial.IsSoulTrialOpen && trial.CurSoulTrialId == 20001 && trial.CanMop, "the trial's run with a sweep");
        Assert.Equal(3, trial.MaxMopLevel);
        Assert.True(TaskManager.Instance!.IsTaskFinished(SoulTrialLevelPanel.TASK_ID));
        WaitForRequestLock(window);

        var ui = UIManager.Instance!;
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Soultrial }));
        RunUntil(window, () => ui.GetPanel(PanelType.SoulTrialPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the trial panel");
        var panel = ui.GetPanel(PanelType.SoulTrialPanel)!.GetComponent<SoulTrialPanel>()!;
        var map = panel.soulTrialLevel!.GetComponent<SoulTrialLevelPanel>()!;
        Assert.False(ui.IsPanelOpend(PanelType.ForceGuidePanel)); // the stage task is done: no hole over the button
        window.RunFrame();

        ClickWhenFree(window, root, map.btnLevel!.Node);
        RunUntil(window, () => AlertMgr.Instance!.AlertPanelType == AlertType.YesOrNoMessage, "the sweep offer");
        var alert = Find<AlertMessage>()!;
        RunUntil(window, () => alert.choicePanel!.ActiveInHierarchy, "the offer's box");
        Assert.Equal("Sweep straight through to stage 3?", alert.labChoice!.Text);
        Assert.Equal(("Sweep", "Search"), (alert.labYesChoice!.Text, alert.labNoChoice!.Text));
        Assert.Equal(SoulTrialState.Prepare, trial.CurSoulTrialState); // no opponent asked for yet
        window.RunFrame();
        var shot = WindowShots.Take(window, temp, "soul-trial-sweep-offer.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, alert.labChoice.Node), 150, 14)) > 40, "the offer's question is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, alert.labYesChoice.Node), 40, 12)) > 15, "the Sweep caption is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, alert.labNoChoice.Node), 40, 12)) > 15, "the Search caption is drawn");

        // Search asks for an opponent after all
        ClickWhenFree(window, root, alert.btnNoChoice!.Node);
        RunUntil(window, () => trial.CurSoulTrialState == SoulTrialState.Ready, "the opponent after Search");
    }
}
