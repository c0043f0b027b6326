/*
 * Plays a guild battle entry from the guild page to the entrant list, comparing three views of the
 * same state: the client's managers, the panels' labels and pixels, and the entry kept by the
 * local server. Clicks go through the window's UI root, and RunUntil runs frames until the awaited
 * state appears, so the steps depend on their order. The three character ids are the thread
 * through the test: picked in the picker, held by the battle manager, sent on entering, then read
 * back from the store and from the entrant row. The refusal without characters is tried first,
 * while the slots are still empty.
 */
using Client.Features.Characters.Picker;
using Client.Features.Gang;
using Client.Features.GangBattle;
using LocalServer.Modules.GuildBattle;
using Tables.Player;

namespace Desktop.Tests.GuildBattle;

/// <summary>
/// The guild battle's entry in the window against the stand-in: the captain of a new guild finds the guild battle
/// block on the guild's page in the entry period with its countdown and red dot, opens the entry, picks three
/// characters in the picker, enters and gets the entry alert; the stand-in stores the entry and the entrants button
/// lists the captain.
/// </summary>
[Collection(WindowCollection.Name)]
public class GuildBattleWindowTests
{
    // the block's button and the entry's enter button (tools/gang_battle_panels.py)
    private static readonly Color BattleButton = Color.FromBytes(0x6A, 0x3A, 0x8C);
    private static readonly Color EnterButton = Color.FromBytes(0x3F, 0x7F, 0x5F);

    [DisplayFact]
    public void A_captain_enters_three_characters_from_the_guild_page_and_sees_the_entrants()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartWithKit(temp, log, "guild battle", "level,0,25\nsoul,0,300\n");
        var window = game.Window;
        StartNewPlayer(window, "battle-user", "battle-secret", "Rin", firstBattle: false);
        WaitForRequestLock(window);
        EnterHub(window);
        var gang = GameManager.Instance!.GangMgr;
        var battle = GameManager.Instance.GangBattleMgr;
        var ui = UIManager.Instance!;
        // Screen positions and clicks below are worked out against this root, so it has to be the
        // one that holds the main panels.
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        gang.GangJoinMgr.CreateGang(1, "Battle Owls");

        // the stand-in's poll sends the new guild's cycle: open, the entry period, unlocked by the guild's level 1
        RunUntil(window, () => gang.HasGang && battle.IsOpen && battle.IsSystemUnlock, "the guild battle's state",
            () => "open " + battle.IsOpen + " unlocked " + battle.IsSystemUnlock);
        Assert.Equal(GangBattleMgr.Period.Apply, battle.BattlePeriod);
        // True while an entry is still open to the player; the same property has to turn false
        // once the entry is made.
        Assert.True(battle.CanApplyOrFight);

        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Gang }));
        // An open page is not enough: the input mask has to be gone as well before the block is
        // clicked.
        RunUntil(window, () => ui.GetPanel(PanelType.GangDetailPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the guild's page");
        var block = Find<GangBattlePanel>()!;
        var dot = block.gangBattleBtn!.Node.FindChild("Tip/Dot")!;
        RunUntil(window, () => dot.ActiveSelf && block.gangBattlePeriod!.Text == "Entry period", "the block and its red dot");
        // Only some readings pass: 01:00:00, 00:59:12, 00:60:00 and 00:00:07 match, while 00:58:30
        // does not. The countdown therefore has to be read close to either end of its hour, and a
        // slower run up to this line would fail.
        Assert.Matches(@"^00:(59|60|00):\d\d$|^01:00:00$", block.gangBattleCd!.Text);
        Assert.True(block.gangBattleOpen!.ActiveSelf);
        window.RunFrame();
        window.RunFrame();
        var shot = WindowShots.Take(window, temp, "guild-battle-block.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-battle-block.png"), "guild-battle-block.png");
        var buttonAt = At(root, block.gangBattleBtn.Node);
        // The sample is taken 60 pixels left of the button's position and 10 further in Y, to
        // compare the button's fill and not what is drawn at its middle.
        WindowPixels.AssertColour(shot, (int)buttonAt.X - 60, (int)buttonAt.Y + 10, BattleButton, "the guild battle button");
        // The active flag alone would not show that the dot is rendered, so its red pixels are
        // counted around its position.
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, dot), 10, 10), static (r, g, b) => r > 180 && g < 100 && b < 100) > 40, "the red dot is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, block.gangBattlePeriod!.Node), 70, 10)) > 20, "the period is written");

        // the button opens the entry with three empty slots and the not-entered state
        ClickWhenFree(window, root, block.gangBattleBtn.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.GangBattleApplyPanel) is { IsOpenFinished: true }, "the entry");
        var entry = Find<GangBattleApplyPanel>()!;
        Assert.Equal(("Not entered", "Entrants: 0"), (entry.labelApplyState!.Text, entry.labelApplyNum!.Text));
        // A character id of 0 stands for an empty slot.
        Assert.Equal([0, 0, 0], entry.characterList.Select(h => h.CharId));

        // entering without characters is refused with its tip
        ClickWhenFree(window, root, entry.btnApply!.Node);
        // The tip's text identifies the refusal, and waiting for it proves that the click was
        // handled before the test moves on.
        RunUntil(window, () => AlertMgr.Instance!.AlertTips == "Choose three characters to enter.", "the refusal's tip");
        ui.ClosePanel(PanelType.AlertMessage);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.AlertMessage), "the tip to close");

        // a slot opens the picker; three picks fill the slots and closing the picker keeps them
        ClickWhenFree(window, root, entry.characterList[0].Node.FindChild("Back")!);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterSelectPanel) is { IsOpenFinished: true }, "the picker",
            () => "opened " + ui.IsPanelOpend(PanelType.CharacterSelectPanel) + " show " + GameManager.Instance.SelectCharacterMgr.ShowType + " / "
                + string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(6).Select(l => l.Message)));
        // The picker is shared through its manager, so the show type tells that it was opened in
        // the mode the entry asks for.
        Assert.Equal(SelectCharacterShowType.ShowUnlockUsedLimit, GameManager.Instance.SelectCharacterMgr.ShowType);
        var heads = Find<SelectCharacterPanel>()!.Heads;
        // The ids are deliberately out of ascending order: the checks on the slots, the stored
        // entry and the entrant row would then reveal any sorting on the way.
        foreach (var id in new[] { 102, 101, 103 })
        {
            // Single throws if the picker shows no head for the id or more than one, so a
            // duplicate also fails the test.
            Click(window, root, heads.Single(h => h.Info!.CharId == id).Node);
        }

        // The slots are filled while the picker is still open; closing it is checked separately to
        // keep the choice.
        Assert.Equal([102, 101, 103], entry.characterList.Select(h => h.CharId));
        Click(window, root, Find<SelectCharacterPanel>()!.closeBtn!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.CharacterSelectPanel), "the picker to close");
        // The manager's list is compared as well as the slots, because the slots alone would only
        // prove what is displayed.
        Assert.Equal([102, 101, 103], battle.ApplyCharacterList);

        window.RunFrame();
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "guild-battle-entry.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-battle-entry.png"), "guild-battle-entry.png");
        var enterAt = At(root, entry.btnApply.Node);
        WindowPixels.AssertColour(shot, (int)enterAt.X - 80, (int)enterAt.Y + 18, EnterButton, "the enter button");
        // Index 1 is the second slot, which holds character 101 after the picks.
        Assert.True(WindowPixels.Ink(shot, Around(At(root, entry.characterList[1].Node.FindChild("Back")!), 40, 40)) > 200, "the second slot's head is drawn");

        // enter: the alert, the entered state, the stored entry and the badge gone
        ClickWhenFree(window, root, entry.btnApply.Node);
        // Both halves are needed: the text tells this alert from the earlier refusal, and
        // IsApplyed shows that the manager has taken the entry as made.
        RunUntil(window, () => AlertMgr.Instance!.AlertTips == "You have entered the guild battle. Fight for your guild in the battle period!" && battle.IsApplyed, "the entry alert");
        Assert.Equal("Entered", entry.labelApplyState.Text);
        // The button is disabled after the entry, so it cannot be pressed for a second one.
        Assert.False(entry.btnApply.IsEnabled);
        Assert.False(battle.CanApplyOrFight);
        var server = game.Host.Embedded!.Game;
        var playerId = GameManager.Instance.MainPlayer.PlayerInfo.PlayerId;
        var cycle = server.GetModule<GuildBattleModule>().Cycle(1);
        // Reads the entry straight from the server's store under the current cycle's number; the
        // second delegate returns false whatever it is given. This proves that the entry arrived
        // there and was not just marked in the client.
        var stored = server.GetModule<LocalServer.Modules.Login.LoginModule>().Store.Change(playerId, c => c.BattleEntry(cycle.Number), static _ => false);
        Assert.Equal([102, 101, 103], stored!.Characters);
        ui.ClosePanel(PanelType.AlertMessage);
        // The alert lies over the entry panel, so the entrants button is clicked after it has
        // closed.
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.AlertMessage), "the alert to close");

        // the entrants button lists the captain with the guild and the entry's heads
        ClickWhenFree(window, root, entry.btnCheckApply!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.GangBattleApplyedInfoPanel) is { IsOpenFinished: true }, "the entrants");
        var entrants = Find<GangBattleApplyedInfoPanel>()!;
        // A row counts when it is active and has its info, since Items can hold rows that are not
        // in use. The second delegate reports the row, index and entrant counts, which helps to
        // tell missing data from a list that was not filled.
        RunUntil(window, () => entrants.Items.Any(i => i.Node.ActiveInHierarchy && i.Info is not null), "the captain's row",
            () => "rows " + entrants.Items.Count + " end " + entrants.wrapApply!.MaxIndex + " entrants " + battle.ApplyedInfos.Count);
        var row = entrants.Items.First(i => i.Node.ActiveInHierarchy && i.Info is not null);
        // No fight has taken place yet, so score, wins and losses are all 0.
        Assert.Equal(("Entrants of the entry period", "Battle Owls Lv.1", "Score 0 (0 won / 0 lost)"), (entrants.labelDescription!.Text, row.labelGangName!.Text, row.labelScore!.Text));
        // The row repeats the order of the picks, which closes the round trip from picker to
        // server and back.
        Assert.Equal([102, 101, 103], row.characterList.Select(h => h.CharId));
        Assert.False(row.crown!.Node.ActiveSelf);
        window.RunFrame();
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "guild-battle-entrants.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-battle-entrants.png"), "guild-battle-entrants.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, row.labelPlayerName!.Node), 100, 12)) > 20, "the entrant's name is drawn");
        // Catches errors that left no trace on the screens; the messages are selected so that a
        // failure prints them.
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
