using Client.Features.Characters.Picker;
using Client.Features.Enhancement.SpecialTraining;
using LocalServer.Modules.Login;
using LocalServer.Modules.SpecialTraining;
using LocalServer.Modules.Vip;
using Tables.Player;

namespace Desktop.Tests.SpecialTraining;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters here because GameManager,
/// UIManager and the other managers are reached through static instances.
/// </summary>
[Collection(WindowCollection.Name)]
public class SpecialTrainingWindowTests
{
    /// <summary>
    /// Follows one board from its start to the raised attack row. The bomb is opened first, so its
    /// removal is checked while no level has been gained yet; the eight level boxes then complete
    /// the board.
    /// </summary>
    [DisplayFact]
    public void The_trainer_begins_a_board_a_bomb_is_removed_with_a_substitute_and_the_finish_raises_the_attack_row()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "special training");
        var window = game.Window;

        // with every draw 0 the stand-in's board holds one bomb, at box 8, and eight level boxes of one step
        game.Host.Embedded!.Game.GetModule<SpecialTrainingModule>().Draw = static _ => 0;
        // The single item 1951 is the substitute that removes the bomb, and level 5 enters the cap
        // worked out below.
        var kit = new StartingKit { Level = 5, Gold = 5000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)], Items = [new StartingKit.ItemEntry(1951, 1, 0)] };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "training-user", "Tara", kit, () => GameManager.Instance!.SpecialTrainingMgr is { IsSystemOpen: true }, "special training open");
        var mgr = GameManager.Instance!.SpecialTrainingMgr;
        var ui = UIManager.Instance!;

        // the trainer stands in the home scene; its entry opens the panel on the attribute page
        var npc = MainSceneManager.Instance!.Node.GetComponentsInChildren<NpcBinder>(true).Single(n => n.SystemType == SystemType.SpecialTraining);
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.SpecialTraining }));
        RunUntil(window, () => ui.GetPanel(PanelType.SpecialTrainingPanel) is { IsOpenFinished: true }, "the special training panel");
        // Single above already fails if the scene holds no binder for special training or more
        // than one; this checks that the one found is visible.
        Assert.True(npc.Node.ActiveInHierarchy, "the trainer shows once special training is open");
        var panel = ui.GetPanel(PanelType.SpecialTrainingPanel)!.GetComponent<SpecialTrainingPanel>()!;
        var attributes = panel.attributePanel!.GetComponent<SpecialTrainingAttributePanel>()!;
        RunUntil(window, () => panel.attributePanel.IsOpenFinished, "the attribute page");
        window.RunFrame();
        var attack = attributes.AttributeItems[0];
        // attack 5 a level: level 0 reads 0; the cap is 5 + 19 x 5 at stage 1's level 20 plus player level 5 x 2
        Assert.Equal(("Attack", "0/110"), (attack.attributeName!.Text, attack.attributeValue!.Text));
        Assert.Equal(0f, attack.progressFront!.Value);
        var shot = WindowShots.Take(window, temp, "training-attributes.png");
        // The rectangle is kept and used again after the finish, so both white counts cover the
        // same pixels.
        var bar = Around(At(root, attack.progressFront.Node), 120, 6);
        // White pixels already there at level 0 are counted as a baseline, since the later check
        // is on growth and not on an absolute number.
        var whiteBefore = WindowPixels.CountWhere(shot, bar, static (r, g, b) => r > 230 && g > 230 && b > 230);

        // start: the board page with nine covers
        Click(window, root, attributes.Buttons[0].button!.Node);
        // The board's data and its page arrive separately, and both are needed before the boxes
        // can be read.
        RunUntil(window, () => mgr.CurCharacterTrainingBoxes is not null && panel.boxPanel!.IsOpenFinished, "the board");
        var board = panel.boxPanel!.GetComponent<SpecialTrainingBoxPanel>()!;
        window.RunFrame();
        // On failure the message gives the number of boxes, the cover and open flags of each, and
        // the last six warnings or errors in the log.
        Assert.True(board.Boxes.Count == 9 && board.Boxes.All(static b => b.IsCovered), board.Boxes.Count + " boxes: " + string.Join(",", board.Boxes.Select(static b => b.coverIco?.ActiveSelf + "/" + b.openSpr?.ActiveSelf)) + " | " + string.Join(" | ", log.Lines.Where(static l => l.Level >= LogLevel.Warning).TakeLast(6).Select(static l => l.Message)));
        // The start took 1000 of the kit's 5000 gold.
        Assert.Equal(4000, GameManager.Instance.MainPlayer.PlayerInfo.Gold);

        // the covers show the attack picture (icon system 10, type 1), the header the fighter's portrait and the badge
        // of its type (101 is of type 1, strength: icon 5811 of icon system 7)
        Assert.All(board.Boxes, static b => Assert.Equal("cover5901", b.coverIco!.GetComponent<UiSprite>()!.SpriteName));
        Assert.False(string.IsNullOrEmpty(panel.playerPortrait!.GetComponent<UiSprite>()!.SpriteName));
        var typeIcon = panel.characterType!.GetComponent<UiSprite>()!;
        Assert.Equal(("charactertypes", "type5811"), (typeIcon.Atlas?.Name, typeIcon.SpriteName));
        var boardShot = WindowShots.Take(window, temp, "training-board.png");
        Assert.True(WindowPixels.CountWhere(boardShot, Around(At(root, typeIcon.Node), 16, 16), static (r, g, b) => r > 150 && g < 110 && b < 100) > 100, "the strength badge's red disc is drawn");
        Assert.True(WindowPixels.CountWhere(boardShot, Around(At(root, board.Boxes[0].Node), 40, 40), static (r, g, b) => Math.Abs(r - 0xF2) < 20 && Math.Abs(g - 0xD9) < 20 && Math.Abs(b - 0xA0) < 20) > 300, "the cover's picture is drawn");

        // box 8 is the bomb: the result page at once, offering the substitute
        Click(window, root, board.Boxes[8].Node);
        // This page serves both endings: it shows the bomb now and the perfect end later, so the
        // result component found below is used for both.
        var over = board.trainingOverPanel!;
        RunUntil(window, () => over.IsOpenFinished, "the bomb page");
        var result = over.GetComponent<SpecialTrainingOverPanel>()!;
        Assert.True(result.bombAppearSpr!.ActiveSelf);
        // Replacement is the way out offered while the player holds the substitute.
        Assert.Equal(RemoveBombType.Replacement, result.CrossType);
        Assert.Equal("1/1", result.replaceBodyLabel!.Text);
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "training-bomb.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, result.crossBombBtn!.Node), 70, 22), static (r, g, b) => Math.Abs(r - 0xB8) < 20 && Math.Abs(g - 0x86) < 20 && Math.Abs(b - 0x2B) < 20) > 2000, "the remove button is drawn");
        Click(window, root, result.crossBombBtn.Node);
        // Waiting for the page to finish closing also matters further down: the later wait on
        // IsOpenFinished then means a new opening, not this one.
        RunUntil(window, () => over.IsCloseFinished && mgr.CurCharacterTrainingBoxes!.IsSafe, "the bomb removed");
        // Removing the bomb used up the kit's one substitute.
        Assert.Equal(0, GameManager.Instance.ItemMgr.GetItemCount(1951));

        // the eight level boxes, then the perfect page after its delay
        for (var i = 0; i < 8; i++)
        {
            // The loop waits for the count after each click, so the next box is not clicked before
            // the last one has been opened.
            Click(window, root, board.Boxes[i].Node);
            // The bomb's box already counts as opened, so box 0 brings the count to 2 and box 7 to
            // 9.
            var opened = i + 2;
            RunUntil(window, () => mgr.CurCharacterTrainingBoxes!.OpenBoxNum == opened, "box " + i);
        }

        // eight boxes of one step at 5 attack a step, no multiplier
        Assert.Equal(("40", "1", "40"), (board.addAttributeNum!.Text, board.multiplyNum!.Text, board.allAttributeNum!.Text));
        RunUntil(window, () => over.IsOpenFinished, "the perfect page");
        Assert.True(result.perfectrEndSpr!.ActiveSelf);
        Assert.Equal("+40", result.additionValue!.Text);
        // The gained levels reach the attribute page when the training is ended here, not when the
        // last box opens.
        Click(window, root, result.endTrainingBtn!.Node);

        // the finish: level 8 reads 5 + 7 x 5 = 40 of 110, and the front bar has grown
        RunUntil(window, () => mgr.CurCharacterTrainingBoxes is null && panel.attributePanel.IsOpenFinished, "the attribute page again");
        window.RunFrame();
        Assert.Equal("40/110", attack.attributeValue.Text);
        // The values are compared to three decimals: 40 / 110 is 0.3636..., which rounds to 0.364.
        Assert.Equal(40f / 110f, attack.progressFront.Value, 3);
        // Eight boxes of one step raise the attack training, 6011, from level 0 to 8.
        Assert.Equal(8, mgr.GetCharcterTraining(101)!.GetTrainingBuff(6011)!.Level);
        shot = WindowShots.Take(window, temp, "training-finished.png");
        var whiteAfter = WindowPixels.CountWhere(shot, bar, static (r, g, b) => r > 230 && g > 230 && b > 230);
        // A margin of 200 pixels keeps small drawing differences from passing as growth.
        Assert.True(whiteAfter > whiteBefore + 200, "the front bar grew: " + whiteBefore + " then " + whiteAfter + " white pixels");
    }
    /// <summary>
    /// Starts a normal board, turns it into a ten-times run and follows the run to the cap. With
    /// eight levels a training, the third would reach 24 but is cut at 22, so the run ends after
    /// three of its ten trainings and charges gold for those three.
    /// </summary>
    [DisplayFact]
    public void A_ten_times_run_flashes_the_board_and_lists_each_training_until_the_cap()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "ten-times training");
        var window = game.Window;

        // every draw 0: each board opens boxes 0 to 7, eight level boxes of one step, and never its bomb at box 8; a
        // privilege card that runs for years
        game.Host.Embedded!.Game.GetModule<SpecialTrainingModule>().Draw = static _ => 0;
        var kit = new StartingKit { Level = 5, Gold = 5000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        // The wait includes CanOneKeyTraining, so the test goes on once the client knows of the
        // card that allows ten-times runs.
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "ten-user", "Tenzin", kit, () => GameManager.Instance!.SpecialTrainingMgr is { IsSystemOpen: true, CanOneKeyTraining: true }, "special training open with the card",
            static c =>
            {
                c.MarkFreeCardUsed();
                c.SetCardEndsAt(203, 4_000_000_000L);
            });
        var mgr = GameManager.Instance!.SpecialTrainingMgr;
        var ui = UIManager.Instance!;
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.SpecialTraining }));
        RunUntil(window, () => ui.GetPanel(PanelType.SpecialTrainingPanel) is { IsOpenFinished: true }, "the special training panel");
        var panel = ui.GetPanel(PanelType.SpecialTrainingPanel)!.GetComponent<SpecialTrainingPanel>()!;
        var attributes = panel.attributePanel!.GetComponent<SpecialTrainingAttributePanel>()!;
        RunUntil(window, () => panel.attributePanel.IsOpenFinished, "the attribute page");
        ClickWhenFree(window, root, attributes.Buttons[0].button!.Node);
        // The ten-times button is on the board page, so a normal board is started and paid for
        // first.
        RunUntil(window, () => mgr.CurCharacterTrainingBoxes is not null && panel.boxPanel!.IsOpenFinished, "the board");
        var board = panel.boxPanel!.GetComponent<SpecialTrainingBoxPanel>()!;

        // T presses the ten-times button; its confirm page names nine trainings' gold: the held board is the first of the ten
        RunUntil(window, () => board.tenTrainingBtn!.IsEnabled && board.Boxes.All(static b => b.IsCovered), "the ten-times button");
        PressKey(window, Engine.Input.Key.T);
        var confirm = board.manyTrainingConfirmPanel!;
        RunUntil(window, () => confirm.IsOpenFinished, "the ten-times confirm page");
        var confirmPage = confirm.GetComponent<SpecialTrainingManyConfirmPanel>()!;
        // Nine trainings at 1000 gold make 9000, more than the 4000 left after the first board;
        // the run can still go ahead because the cap ends it after two more.
        Assert.Equal("Train ten times for 9000 gold?", confirmPage.noticeLab!.Text);
        ClickWhenFree(window, root, confirmPage.okBtn!.Node);

        // the boxes flash in board order, then the list: 8, 16, then the cap of 22 levels (110 attack) stops the run
        RunUntil(window, () => mgr.CurCharacterManyTraining is not null, "the ten-times answer");
        // Level is the level reached after a training, not its gain: 0 + 8 = 8, 8 + 8 = 16, and 16
        // + 8 = 24 is held at 22.
        Assert.Equal([8, 16, 22], mgr.CurCharacterManyTraining!.TrainingList.Select(static t => t.Level));
        var over = board.manyTrainingOverPanel!;
        var list = over.GetComponent<SpecialTrainingManyOverPanel>()!;
        // The flash passes over all nine boxes, the bomb's box 8 included, and leaves cover and
        // open picture active together.
        RunUntil(window, () => board.TenFired == 9 && board.Boxes.All(static b => b.coverIco!.ActiveSelf && b.openSpr!.ActiveSelf), "the nine boxes flashed");
        RunUntil(window, () => over.IsOpenFinished, "the ten-times list");
        // The page has just opened and its rows are still playing; the end button stays disabled
        // until the list is over, which is checked again below.
        Assert.False(list.endTrainingBtn!.IsEnabled);
        RunUntil(window, () => list.IsOver, "the list played to its end");
        Assert.Equal(3, list.ShowIndex);
        // Rows past the third are not part of this run, so they are left out of the comparisons.
        var rows = list.Items.Take(3).ToList();
        Assert.Equal(["Training 1", "Training 2", "Training 3"], rows.Select(static r => r.trainingTimesLab!.Text));
        // The rows show running totals at 5 attack a level: 8 x 5 = 40, 16 x 5 = 80, 22 x 5 = 110.
        Assert.Equal(["40/110", "80/110", "110/110"], rows.Select(static r => r.attribute!.attributeValue!.Text));
        // These are the gains: the last training adds 22 - 16 = 6 levels, so 30 attack instead of
        // 40.
        Assert.Equal(["+40", "+40", "+30"], rows.Select(static r => r.addNumLab!.Text));
        // No board opened its bomb, so no row counts one.
        Assert.Equal(["x0", "x0", "x0"], rows.Select(static r => r.bombNumLab!.Text));
        Assert.True(list.endTrainingBtn.IsEnabled);
        Assert.False(list.againTrainingBtn!.Node.ActiveSelf, "no again at the cap");
        Assert.False(ui.IsPanelOpend(PanelType.InputMaskPanel));
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        Assert.Equal((2000, 22), store.Change(playerId, static c => (c.Gold, c.TrainingLevel(101, 6011)), static _ => false));
        var shot = WindowShots.Take(window, temp, "training-ten-list.png");
        // Each colour channel may differ by up to 11 from the row's background.
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, rows[0].Node), 200, 12), static (r, g, b) => Math.Abs(r - 0x33) < 12 && Math.Abs(g - 0x29) < 12 && Math.Abs(b - 0x4F) < 12) > 1500, "the first row is drawn");

        // the end applies the last level: the attack row at its cap
        ClickWhenFree(window, root, list.endTrainingBtn.Node);
        // Ending the list clears the run's result and leads back to the attribute page.
        RunUntil(window, () => mgr.CurCharacterManyTraining is null && panel.attributePanel.IsOpenFinished, "the attribute page again");
        window.RunFrame();
        Assert.Equal("110/110", attributes.AttributeItems[0].attributeValue!.Text);
        Assert.Equal(22, mgr.GetCharcterTraining(101)!.GetTrainingBuff(6011)!.Level);
    }

    /// <summary>
    /// Checks that the picker and the training panel share the player's current character: the
    /// picker opens with it selected, and a new pick changes the name, portrait and type badge of
    /// the panel beneath without closing it.
    /// </summary>
    [DisplayFact]
    public void The_attribute_pages_button_opens_the_picker_and_a_picked_character_becomes_the_trained_one()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "training picker");
        var window = game.Window;
        // Two characters are needed so that there is another one to pick.
        var kit = new StartingKit { Level = 5, Gold = 5000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(102, 1, 1)] };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "training-picker", "Tilda", kit, () => GameManager.Instance!.SpecialTrainingMgr is { IsSystemOpen: true }, "special training open");
        var player = GameManager.Instance!.MainPlayer;
        var ui = UIManager.Instance!;
        // The current character is set before the panel opens, so the page and the picker both
        // start from 101.
        player.CurCharacter = 101;

        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.SpecialTraining }));
        RunUntil(window, () => ui.GetPanel(PanelType.SpecialTrainingPanel) is { IsOpenFinished: true }, "the special training panel");
        var panel = ui.GetPanel(PanelType.SpecialTrainingPanel)!.GetComponent<SpecialTrainingPanel>()!;
        var attributes = panel.attributePanel!.GetComponent<SpecialTrainingAttributePanel>()!;
        RunUntil(window, () => panel.attributePanel.IsOpenFinished, "the attribute page");
        var portrait = panel.playerPortrait!.GetComponent<UiSprite>()!;
        // Both texts are taken before the pick, because the same label and sprite are read again
        // afterwards.
        var (nameBefore, portraitBefore) = (attributes.nameLabel!.Text, portrait.SpriteName);
        // The start of the label is compared, so text after the name does not matter.
        Assert.StartsWith("Kaito", nameBefore);

        // the picker opens over the panel, prepared with the current character picked
        ClickWhenFree(window, root, attributes.selectCharacterBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterSelectPanel) is { IsOpenFinished: true }, "the picker");
        window.RunFrame();
        window.RunFrame();
        var picker = Find<SelectCharacterPanel>()!;
        var picks = GameManager.Instance.SelectCharacterMgr;
        // The picker's selection comes from the current character; nothing has been clicked in it
        // yet.
        Assert.Equal([101], picks.SelectedList);
        // Heads without info or of locked characters are dropped. ToDictionary throws on a
        // repeated key, so a character listed twice would fail here.
        var heads = picker.Heads.Where(static h => h.Info is { IsUnlock: true }).ToDictionary(static h => h.Info!.CharId);
        // The keys are sorted because a dictionary promises no order.
        Assert.Equal([101, 102], heads.Keys.Order());
        var shot = WindowShots.Take(window, temp, "training-picker.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, heads[102].unlockHead!.headSpr!.Node), 30, 30)) > 300, "the picker's heads are drawn over the training panel");

        // picking 102 makes it the current character: the header and the page follow
        ClickWhenFree(window, root, heads[102].Node);
        RunUntil(window, () => player.CurCharacter == 102, "the picked character");
        // The test accepts a picker that closes itself after the pick as well as one that stays
        // open and has to be closed by its button.
        if (ui.IsPanelOpend(PanelType.CharacterSelectPanel))
        {
            ClickWhenFree(window, root, picker.closeBtn!.Node);
        }

        RunUntil(window, () => !ui.IsPanelOpend(PanelType.CharacterSelectPanel), "the picker to close");
        // Closing the picker must leave the training panel open beneath it.
        Assert.True(ui.IsPanelOpend(PanelType.SpecialTrainingPanel));
        // The new pick replaced 101 in the selection instead of being added to it.
        Assert.Equal([102], picks.SelectedList);
        Assert.StartsWith("Mira", attributes.nameLabel.Text);
        // The portrait is checked for a change from the one stored before the pick, without naming
        // the new sprite.
        Assert.NotEqual(portraitBefore, portrait.SpriteName);
        Assert.Equal("type5812", panel.characterType!.GetComponent<UiSprite>()!.SpriteName); // 102 is of type 2, skill
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
