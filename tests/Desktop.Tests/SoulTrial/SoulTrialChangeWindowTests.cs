using Client.Battle.Combat;
using Client.Features.Characters;
using Client.Features.Characters.Picker;
using Client.Features.Trials.SoulTrial;
using Client.Features.Trials;
using Client.Player;
using Engine.Input;
using Tables.Player;

namespace Desktop.Tests.SoulTrial;

/// <summary>
/// The soul trial's fighter change in the running game against the stand-in: the own fighter falls in the duel, the
/// change panel opens with the actors paused, the picker offers the other owned characters, and after the question
/// the picked one is swapped in by the stand-in and spawns on the duel ground, which closes the panel and the
/// picker; the duel then goes on with the new fighter.
/// </summary>
[Collection(WindowCollection.Name)]
public class SoulTrialChangeWindowTests
{
    [DisplayFact]
    public void A_fallen_fighter_is_replaced_by_the_picked_character_which_spawns_and_fights_on()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartAtLevel(temp, log, "soul trial change", 20);
        var window = game.Window;
        StartNewPlayer(window, "change-user", "change-secret", "Oda", firstBattle: false);
        WaitForRequestLock(window);
        var trial = GameManager.Instance!.SoulTrialMgr;
        RunUntil(window, () => trial.IsSoulTrialOpen && trial.CurSoulTrialId == 20001 && trial.SoulTrialCharacters.Count > 0, "the trial's run and hit points");
        EnterHub(window);
        WaitForRequestLock(window);

        var ui = UIManager.Instance!;
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Soultrial }));
        RunUntil(window, () => ui.GetPanel(PanelType.SoulTrialPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the trial panel");
        var panel = ui.GetPanel(PanelType.SoulTrialPanel)!.GetComponent<SoulTrialPanel>()!;
        var map = panel.soulTrialLevel!.GetComponent<SoulTrialLevelPanel>()!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        RunUntil(window, () => map.Items.Count == 10 && map.btnLevel!.Node.ActiveInHierarchy, "the stage map");
        window.RunFrame();
        window.RunFrame();
        ClickWhenFree(window, root, map.btnLevel!.Node);
        RunUntil(window, () => trial.CurSoulTrialState == SoulTrialState.Ready, "the opponent", () => trial.CurSoulTrialState.ToString());
        RunUntil(window, () => panel.curOppenent!.Node.ActiveSelf && !panel.IsEntering, "the opponent's entrance");
        Click(window, root, panel.curOppenent!.Node.FindChild("Fight")!);
        RunUntil(window, () => ui.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, "the preparation panel");
        var single = ui.GetPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
        var fighter = GameManager.Instance.BattlePrepareMgr.SelfFighterId;
        var levels = LevelManager.Instance!;
        Click(window, root, single.Node.FindChild("Fight")!);
        RunUntil(window, () => AlertMgr.Instance!.AlertPanelType == AlertType.YesOrNoMessage || trial.IsInBattle, "the hot spring's question");
        if (!trial.IsInBattle)
        {
            AlertMgr.Instance!.ExecuteCallback(AlertClickType.No);
        }

        string Warnings() => string.Join("\n", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(8).Select(l => l.Message));
        RunUntil(window, () => levels.IsStart && levels.CurLevel == "LevelSoulTrial" && levels.GetActorList(Camp.Enemy).Count == 1 && levels.MainPlayer is not null, "the duel", Warnings);
        Assert.Equal(fighter, levels.MainPlayer!.Id);

        // the own fighter falls: the change panel opens over the paused duel
        var change = Find<ChangeCharacterPanel>()!;
        var fallen = levels.MainPlayer;
        fallen.ModifyHealth(-fallen.Health, false, false);
        RunUntil(window, () => change.OpenClosePanel!.IsOpenFinished, "the change panel", Warnings);
        Assert.True(levels.IsActorPaused);
        Assert.True(levels.IsStart && !levels.IsFinishing && !levels.IsFinished);
        var battleRoot = Find<UiRoot>(ui.GetUIGroupRoot(UIGroupType.Battle)) ?? root;
        Click(window, battleRoot, change.btnChange!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterSelectPanel) is { IsOpenFinished: true }, "the picker");
        window.RunFrame();
        window.RunFrame();
        var picker = Find<SelectCharacterPanel>()!;
        var other = picker.Heads.First(h => h.Node.ActiveSelf && h.Info is { } info && info.CharId != fighter && h.unlockHead!.Node.ActiveSelf);
        Click(window, root, other.Node);
        RunUntil(window, () => AlertMgr.Instance!.AlertPanelType == AlertType.YesOrNoMessage && ui.IsPanelOpend(PanelType.AlertMessage), "the change question", Warnings);
        Assert.Equal(other.Info!.CharId, change.PendingCharacter);
        var alert = Find<AlertMessage>()!;
        RunUntil(window, () => alert.btnYesChoice!.Node.ActiveInHierarchy, "the question's buttons");
        for (var i = 0; i < 10; i++)
        {
            window.RunFrame();
        }

        // the new fighter's battle template is not loaded yet: the spawn loads it first
        Assert.False(Client.Battle.Actors.Resources.ActorResourceManager.Instance!.IsPrefabLoaded(SpawnManager.GetCharacterPrefab(other.Info.CharId, 0, out _), false, true, false, false));
        Click(window, root, alert.btnYesChoice!.Node);

        // the stand-in swaps the fighter in: it spawns, the panel and the picker close and the duel goes on
        RunUntil(window, () => levels.MainPlayer is { IsAlive: true } p && p.Id == other.Info.CharId, "the new fighter", Warnings);
        RunUntil(window, () => !change.OpenClosePanel!.IsOpened && !ui.IsPanelOpend(PanelType.CharacterSelectPanel) && !levels.IsActorPaused, "the panels to close", Warnings);
        Assert.Equal(other.Info.CharId, trial.CurSoulTrialCharacterId);
        Assert.True(levels.IsStart && !levels.IsFinishing);
        // the new fighter acts: walking moves it towards the opponent
        var fresh = levels.MainPlayer!;
        var from = fresh.Transform.Position.X;
        window.HoldKey(Key.D, true);
        for (var i = 0; i < 40; i++)
        {
            window.RunFrame();
        }

        window.HoldKey(Key.D, false);

        Assert.True(Math.Abs(fresh.Transform.Position.X - from) > 0.1f, "the new fighter moves");
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.AlertMessage), "the question to close");
        window.RunFrame();
        window.RunFrame();
        WindowShots.Take(window, temp, "soul-trial-change.png");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
