/*
 * Follows one resonance choice from the selection panel through the guild battle manager to the
 * local server's store and back into the entrant list. The server runs inside the test process, so
 * the test clicks through the client's panels and then reads the stored entry directly. The choice
 * passes through two holders: the selection manager keeps the pick, and the battle manager has it
 * after the confirmation. Icons are checked twice, by their active state and by counting blue
 * pixels with Tide. The guild has to exist and its entry period has to run before the entry panel
 * can be used.
 */
using Client.Features.Enhancement.SoulResonance;
using Client.Features.GangBattle;
using LocalServer.Modules.GuildBattle;
using LocalServer.Modules.Login;
using LocalServer.Modules.SoulResonance;
using Tables.Player;

namespace Desktop.Tests.GuildBattle;

/// <summary>
/// The guild battle entry's resonances in the window against the stand-in: a captain holding resonances 6101 and
/// 6201 opens the entry, whose resonance part shows three empty slots; its trigger opens the resonance selection,
/// 6201 picked and confirmed becomes the entry's and shows in the first icon; the entry is stored with it, and the
/// captain's entrant row shows the resonance too.
/// </summary>
[Collection(WindowCollection.Name)]
public class GuildBattleResonanceWindowTests
{
    // 6201's tide emblem: a blue picture
    private static bool Tide(int r, int g, int b) => b > 150 && r < 120;

    [DisplayFact]
    public void The_entry_takes_the_resonances_chosen_in_the_selection_and_the_entrant_row_shows_them()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "guild battle resonances");
        var window = game.Window;
        var kit = new StartingKit { Level = 25, Soul = 300, Characters = [.. new[] { 101, 102, 103 }.Select(static id => new StartingKit.CharacterEntry(id, 1, 1))] };
        // The callback changes the stored player in the same step that enters the hub, and the
        // wait ends when the resonance system is open.
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "battle-resonance", "Rin", kit, () => GameManager.Instance!.SoulResonanceMgr.IsSystemOpen, "the resonances", change =>
        {
            change.SetSoulResonance(6101, 1, false);
            // Level 2 differs from 6101's level 1, so the pair (6201, 2) expected in the entrant
            // row also proves that the level was carried along.
            change.SetSoulResonance(6201, 2, false);
        });
        var gang = GameManager.Instance!.GangMgr;
        var battle = GameManager.Instance.GangBattleMgr;
        var ui = UIManager.Instance!;
        // The guild is created through its manager without the guild screens, which are not under
        // test here.
        gang.GangJoinMgr.CreateGang(1, "Tide Owls");
        // The period is part of the wait because the entry below is possible in the Apply period.
        RunUntil(window, () => gang.HasGang && battle.IsOpen && battle.IsSystemUnlock && battle.BattlePeriod == GangBattleMgr.Period.Apply, "the guild battle's entry period");

        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Gang }));
        RunUntil(window, () => ui.GetPanel(PanelType.GangDetailPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the guild's page");
        var block = Find<GangBattlePanel>()!;
        ClickWhenFree(window, root, block.gangBattleBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.GangBattleApplyPanel) is { IsOpenFinished: true }, "the entry");
        var entry = Find<GangBattleApplyPanel>()!;
        // These slot objects are kept and read again after the selection closes, so the check
        // relies on the panel reusing them.
        var icons = entry.selfSoulResonanceIcoList!.slots;
        Assert.True(entry.selfSoulResonanceIcoList.Node.ActiveInHierarchy);
        Assert.Equal(3, icons.Count);
        Assert.All(icons, static i => Assert.False(i.soulResonanceIco!.Node.ActiveSelf));
        window.RunFrame();
        var before = WindowShots.Take(window, temp, "guild-battle-resonance-empty.png");
        // This is the baseline for the emblem check: a slot whose empty background were already
        // blue would fail here instead of letting the later count pass by itself.
        Assert.True(WindowPixels.CountWhere(before, Around(At(root, entry.selfSoulResonanceIcoList.Node.FindChild("Slot0")!), 24, 24), Tide) < 20, "no resonance in the first slot yet");

        // the trigger opens the selection; 6201 picked and confirmed becomes the entry's
        ClickWhenFree(window, root, entry.soulResonance!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SoulResonanceSelectPanel) is { IsOpenFinished: true }, "the resonance selection");
        var select = ui.GetPanel(PanelType.SoulResonanceSelectPanel)!.GetComponent<SoulResonanceSelectPanel>()!;
        window.RunFrame();
        // Inactive rows are dropped first, and the list is then fixed so that the next assertion
        // ties choices[1] to 6201.
        var choices = select.Rows.Where(static r => r.Node.ActiveInHierarchy).ToList();
        Assert.Equal([6101, 6201], choices.Select(static r => r.Record!.SkillId));
        ClickWhenFree(window, root, choices[1].selectBtn!.Node);
        // The pick reaches the selection manager first; the battle manager's ids are checked after
        // the finish button is pressed.
        RunUntil(window, () => GameManager.Instance.SelectSoulResonanceMgr.SoulResonanceList.Count == 1, "the pick");
        ClickWhenFree(window, root, select.finishSelectBtn!.Node);
        RunUntil(window, () => battle.SoulResonanceIds.Count == 1 && !ui.IsPanelOpend(PanelType.SoulResonanceSelectPanel), "the entry's resonance");
        Assert.Equal([6201], battle.SoulResonanceIds);
        // One chosen resonance fills the slots from the front: the first icon is on and the other
        // two stay off.
        Assert.Equal([true, false, false], icons.Select(static i => i.soulResonanceIco!.Node.ActiveSelf));
        window.RunFrame();
        window.RunFrame();
        var chosen = WindowShots.Take(window, temp, "guild-battle-resonance.png");
        // More than 60 blue pixels here against fewer than 20 in the empty slot leaves a gap, so
        // slight drawing differences do not blur the two states.
        Assert.True(WindowPixels.CountWhere(chosen, Around(At(root, icons[0].soulResonanceIco!.Node), 24, 24), Tide) > 60, "the tide emblem in the entry's first icon");

        // entered with three characters: the stand-in stores the resonance with the entry
        battle.ApplyCharacterList = [101, 102, 103];
        // The three characters are set on the manager beforehand, without the picker, because the
        // entry is refused without them.
        ClickWhenFree(window, root, entry.btnApply!.Node);
        RunUntil(window, () => battle.IsApplyed, "the entry");
        var server = game.Host.Embedded!.Game;
        var cycle = server.GetModule<GuildBattleModule>().Cycle(1);
        // Used here as a read: the first delegate returns the player's entry under the current
        // cycle's number, and the second answers false whatever it is given.
        var stored = server.GetModule<LoginModule>().Store.Change(playerId, c => c.BattleEntry(cycle.Number), static _ => false);
        Assert.Equal([6201], stored!.Resonances);
        // Entering raises an alert over the panel; it has to be gone before the entrants button is
        // clicked.
        ui.ClosePanel(PanelType.AlertMessage);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.AlertMessage), "the alert to close");

        // the entrant row shows the resonance at its level
        ClickWhenFree(window, root, entry.btnCheckApply!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.GangBattleApplyedInfoPanel) is { IsOpenFinished: true }, "the entrants");
        var entrants = Find<GangBattleApplyedInfoPanel>()!;
        RunUntil(window, () => entrants.Items.Any(i => i.Node.ActiveInHierarchy && i.Info is not null), "the captain's row");
        // First repeats the condition of the wait above, and no frame runs in between, so a
        // matching row is there to be found.
        var row = entrants.Items.First(i => i.Node.ActiveInHierarchy && i.Info is not null);
        var rowIcons = row.selfSoulResonanceIcoList!.slots;
        Assert.Equal([(6201, 2)], row.Info!.GetSoulResonanceInfos().Select(static r => (r.ResonanceId, r.ResonanceLevel)));
        Assert.Equal([true, false, false], rowIcons.Select(static i => i.soulResonanceIco!.Node.ActiveSelf));
        window.RunFrame();
        window.RunFrame();
        var rowShot = WindowShots.Take(window, temp, "guild-battle-entrant-resonance.png");
        // The row's icon is searched with half the extent in each direction, a quarter of the
        // area, hence the lower limit of 20 instead of 60.
        Assert.True(WindowPixels.CountWhere(rowShot, Around(At(root, rowIcons[0].soulResonanceIco!.Node), 12, 12), Tide) > 20, "the tide emblem in the entrant row");
        // An error logged anywhere along the way fails the test even if the screens looked right;
        // warnings are let through.
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
