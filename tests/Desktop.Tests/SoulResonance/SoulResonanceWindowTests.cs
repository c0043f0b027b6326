/*
 * Drives the soul resonance screens of a running game window through real clicks, from the reactor
 * panel to a story battle's preparation. The flow is one long sequence in which each step builds
 * on the state left by the last: the unlock makes the second choice list entry possible, and the
 * confirmed pick is what the preparation panel later shows. After each click the test polls with
 * RunUntil until the panel or the server's answer has arrived, then checks labels, screenshot
 * pixels, client managers and the server's store. Reordering steps breaks the later expectations
 * on gold, levels and picks.
 */
using Client.Features.Enhancement;
using Client.Features.Enhancement.SoulResonance;
using LocalServer.Modules.Login;
using LocalServer.Modules.SoulResonance;
using LocalServer.Modules.Story;

namespace Desktop.Tests.SoulResonance;

/// <summary>
/// Test classes under the same collection name do not run in parallel with each other, so only one
/// of them drives a game window at a time.
/// </summary>
[Collection(WindowCollection.Name)]
public class SoulResonanceWindowTests
{
    private const string Account = "resonance-user";

    [DisplayFact]
    public void The_resonance_panel_unlocks_a_member_against_the_stand_in_and_the_selection_confirms_a_pick()
    {
        // Using declarations are disposed in reverse order, so the game shuts down before the
        // folder it was started with is released.
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "soul resonance");
        var window = game.Window;
        // a stored player with 1000 gold, one 1201 (the unlock of 6101 takes it and 200 gold) and resonance 6201 at level 1
        var kit = new StartingKit
        {
            Level = 12,
            Gold = 1000,
            Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 1)],
            Items = [new StartingKit.ItemEntry(1201, 1, 0)],
        };
        // The last argument seeds the stored player with 6201 at level 1 and not selected. That
        // flag matters: the later checks for a selected 6201 can then only pass through the
        // confirmed pick.
        var (playerId, _) = StoredPlayerSteps.EnterHub(game, Account, "Echo", kit, () => GameManager.Instance!.SoulResonanceMgr.IsSystemOpen, "soul resonance open", change => change.SetSoulResonance(6201, 1, false));
        var login = LoginManager.Instance!;
        var resonances = GameManager.Instance!.SoulResonanceMgr;
        var levels = LevelManager.Instance!;
        var ui = UIManager.Instance!;
        // The server's own player store, read next to the client managers so that a value changed
        // only on the client side would fail the test.
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        Assert.Equal([6201], resonances.UnlockedSoulResonanceList.Select(r => r.SkillId));
        // the second accord's buff: member level 1, no step reached
        Assert.Contains(GameManager.Instance.BuffMgr.BuffList, b => b.Id == 7902 && b.Level == 1);

        // the reactor's resonance button closes the reactor and opens the panel
        Assert.True(ui.OpenPanel(PanelType.ReactorPanel));
        var reactor = ui.GetPanel(PanelType.ReactorPanel)!;
        RunUntil(window, () => reactor.IsOpenFinished, "the reactor");
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var resonanceBtn = reactor.GetComponent<Client.Player.Panels.Reactor.ReactorPanel>()!.soulResonanceBtn!;
        Assert.True(resonanceBtn.Node.ActiveInHierarchy);
        ClickWhenFree(window, root, resonanceBtn.Node);
        // Both halves are needed: the new panel being open does not by itself show that the
        // reactor has closed.
        RunUntil(window, () => ui.GetPanel(PanelType.SoulResonancePanel) is { IsOpened: true } && !reactor.IsOpened, "the resonance panel in place of the reactor");

        // the panel: three accords, the first one's members locked, 6101 affordable
        var node = ui.GetPanel(PanelType.SoulResonancePanel)!.Node;
        var panel = node.GetComponent<SoulResonancePanel>()!;
        // The end of the opening animation does not prove that the list is filled, so the wait
        // also asks for rows before any is read.
        RunUntil(window, () => node.GetComponent<OpenClosePanel>()!.IsOpenFinished && panel.Rows.Count > 0, "the resonance panel");
        window.RunFrame();
        var rows = panel.Rows.Where(r => r.Node.ActiveInHierarchy).ToList();
        Assert.Equal(["Ember Accord", "Tide Accord", "Gale Accord"], rows.Select(r => r.nameLab!.Text));
        // Only the second accord has a raised member, the stored 6201, so it alone shows level 1.
        Assert.Equal(["Lv.0", "Lv.1", "Lv.0"], rows.Select(r => r.levelLab!.Text));
        Assert.Equal("Raise a member to wake this accord.", rows[0].effectDecLab!.Text);
        Assert.Equal("Whole team: health +40", rows[1].effectDecLab!.Text);
        // the third accord has two members: its third icon hides
        Assert.Equal([true, true, false], rows[2].Icons.Select(i => i.Node.ActiveSelf));
        var member = rows[0].Icons[0];
        // The two flags say that the member is locked and that its upgrade notice shows, since
        // 1000 gold and one 1201 cover the price.
        Assert.Equal(("Cinder Oath", true, true), (member.nameLab!.Text, member.lockTagObj!.ActiveSelf, member.upNoticeObj!.ActiveSelf));
        var shot = WindowShots.Take(window, temp, "resonance-panel.png");
        // the member's emblem: a warm disc with a light star
        var iconAt = At(root, member.soulResonanceIco!.Node);
        // Pixel checks count matching colours against a lower bound instead of comparing images,
        // so small rendering differences do not fail them.
        Assert.True(WindowPixels.CountWhere(shot, Around(iconAt, 30, 30), static (r, g, b) => r > 120 && g < 140 && b < 110) > 100, "the ember emblem is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, rows[0].nameLab!.Node), 100, 14)) > 40, "the accord's name is drawn");

        // the member's upgrade panel: locked, the unlock price in green
        ClickWhenFree(window, root, member.soulResonanceIco.Node);
        var info = member.soulResonanceUpInfoPanel!.GetComponent<SoulResonanceUpInfoPanel>()!;
        RunUntil(window, () => member.soulResonanceUpInfoPanel.IsOpenFinished, "the upgrade panel");
        Assert.Equal(6101, info.Record!.SkillId);
        Assert.Equal((false, true), (info.activateObj!.ActiveSelf, info.noActivateObj!.ActiveSelf));
        Assert.Equal(("Lv.1", "x200"), (info.nextLevelLab!.Text, info.costGoldLab!.Text));
        Assert.Equal("Every fighter: attack +8", info.nextDesc!.Text);
        // The count reads owned over needed: the kit holds one 1201 and the unlock takes one.
        Assert.Equal([(1201, "1/1")], info.CostItems.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.itemCountLab!.Text)));
        Assert.True(info.upgradeBtn!.IsEnabled);
        shot = WindowShots.Take(window, temp, "resonance-upgrade.png");
        var goldAt = At(root, info.costGoldLab.Node);
        // The box is 120 by 24 pixels, centred on the price label.
        Assert.True(WindowPixels.CountWhere(shot, new Rect(goldAt.X - 60, goldAt.Y - 12, 120, 24), static (r, g, b) => g > 180 && r < 100) > 10, "the affordable price is green");

        // the upgrade: the stand-in takes the gold and the item; the panel shows level 1 and the next price
        Click(window, root, info.upgradeBtn.Node);
        // The record and the widget are awaited together, because the labels checked next are only
        // valid once the panel has redrawn for level 1.
        RunUntil(window, () => info.Record.Level == 1 && info.activateObj.ActiveSelf, "the upgrade answer");
        Assert.Equal(("Lv.2", "x400"), (info.nextLevelLab.Text, info.costGoldLab.Text));
        Assert.Equal("Every fighter: attack +12", info.nextDesc.Text);
        Assert.Equal([(1402, "0/2")], info.CostItems.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.itemCountLab!.Text)));
        // Gold is not what blocks the next level: 800 remain against a price of 400. The missing
        // 1402, at 0 of 2, keeps the button disabled.
        Assert.False(info.upgradeBtn.IsEnabled);
        // 1000 gold less the 200 of the unlock, checked on the client here and in the store on the
        // next line.
        Assert.Equal(800, GameManager.Instance.MainPlayer.PlayerInfo.Gold);
        Assert.Equal(800, store.Change(playerId, c => c.Gold, static _ => false));
        Assert.Equal([(6101, 1), (6201, 1)], store.Change(playerId, c => c.SoulResonances().Select(p => (p.Key, p.Value.Level)).ToList(), static _ => false));
        Assert.Contains(GameManager.Instance.BuffMgr.BuffList, b => b.Id == 7901 && b.Level == 1);
        member.soulResonanceUpInfoPanel.ClosePanel();
        RunUntil(window, () => !member.soulResonanceUpInfoPanel.IsOpened, "the upgrade panel closed");

        // the selection: pick 6201, confirm; the stand-in stores it and the panel's picks follow the answer
        window.RunFrame();
        Click(window, root, panel.selectBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SoulResonanceSelectPanel) is { IsOpenFinished: true }, "the selection panel");
        var select = ui.GetPanel(PanelType.SoulResonanceSelectPanel)!.GetComponent<SoulResonanceSelectPanel>()!;
        window.RunFrame();
        var choices = select.Rows.Where(r => r.Node.ActiveInHierarchy).ToList();
        // Order matters here: the click below takes index 1 and relies on it being 6201. 6101 is
        // listed because it was unlocked above.
        Assert.Equal([6101, 6201], choices.Select(r => r.Record!.SkillId));
        Assert.All(choices, r => Assert.False(r.IsSelected));
        Click(window, root, choices[1].selectBtn!.Node);
        window.RunFrame();
        // The pick sits in the selection manager first; the resonance manager's own list is
        // awaited only after the finish button is clicked.
        Assert.Equal([6201], GameManager.Instance.SelectSoulResonanceMgr.SoulResonanceList);
        Assert.Equal([true, false, false], select.Slots.Select(s => s.soulResonanceIco!.Node.ActiveSelf));
        shot = WindowShots.Take(window, temp, "resonance-select.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, select.Slots[0].soulResonanceIco!.Node), 30, 30), static (r, g, b) => b > 150 && r < 120) > 100, "the tide emblem fills the first pick");
        Click(window, root, select.finishSelectBtn!.Node);
        // Nothing was selected at the start, so a count of 1 marks the arrival of the answer.
        RunUntil(window, () => resonances.SelectSoulResonanceList.Count == 1, "the selection answer");
        window.RunFrame();
        Assert.Equal([6201], resonances.SelectSoulResonanceList);
        Assert.Equal([true, false, false], panel.Slots.Select(s => s.soulResonanceIco!.Node.ActiveSelf));
        Assert.Equal(6201, panel.Slots[0].Record!.SkillId);
        Assert.True(store.Change(playerId, c => c.SoulResonances()[6201].Selected, static _ => false));

        // back to the hub
        Click(window, root, panel.mainBtn!.Node);
        RunUntil(window, () => !node.GetComponent<OpenClosePanel>()!.IsOpened, "the resonance panel closed");

        // a story battle's preparation shows the selected resonance, and its button opens the selection
        GameManager.Instance.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Mission, 101, 104, 0, 1, 100, 1, null, false);
        Assert.True(ui.OpenPanel(PanelType.SingleBattlePanel));
        var prepare = ui.GetPanel(PanelType.SingleBattlePanel)!;
        RunUntil(window, () => prepare.IsOpenFinished, "the preparation panel");
        var single = prepare.GetComponent<SingleBattlePanel>()!;
        Assert.True(single.selfSoulResonanceObj!.ActiveInHierarchy);
        // No pick is made on this panel; the filled first slot comes from the selection confirmed
        // earlier.
        Assert.Equal([true, false, false], single.selfSoulResonanceIcoList.Select(s => s.soulResonanceIco!.Node.ActiveSelf));
        Assert.Equal(6201, single.selfSoulResonanceIcoList[0].Record!.SkillId);
        shot = WindowShots.Take(window, temp, "prepare-resonance.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, single.selfSoulResonanceIcoList[0].soulResonanceIco!.Node), 25, 25), static (r, g, b) => b > 150 && r < 120) > 100, "the tide emblem over the own side");
        Click(window, root, single.selfSoulResonanceObj.FindChild("Select")!);
        RunUntil(window, () => ui.GetPanel(PanelType.SoulResonanceSelectPanel) is { IsOpenFinished: true }, "the selection from the preparation");
        // Catches errors logged anywhere in the run, including those that left every checked value
        // intact.
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
