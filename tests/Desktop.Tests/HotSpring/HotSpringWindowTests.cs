/*
 * Plays a stored player's visit to the hot spring in a real game window, against the server
 * embedded in the game. One long test walks from the hub's keeper to the chooser, the lucky panel,
 * a bath, a re-roll, a ten-bath run and the ways out. Each stage starts from the tickets, Soul and
 * open panels the stage before left behind, so the stages can't be reordered on their own. A stage
 * clicks, runs frames until client state shows the answer, then compares labels, and often the
 * pixels of a screenshot, with numbers that follow from the starting kit.
 */
using Client.Features.Leisure.HotSpring;
using LocalServer.Modules.HotSpring;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;
using LocalServer.Modules.Vip;

namespace Desktop.Tests.HotSpring;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because the test
/// reaches the game through static instances such as GameManager.Instance and UIManager.Instance.
/// </summary>
[Collection(WindowCollection.Name)]
public class HotSpringWindowTests
{
    [DisplayFact]
    public void A_bath_from_the_hub_npc_completes_the_lucky_combination_shows_its_reward_and_a_re_roll_draws_the_next()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "hot spring");
        var window = game.Window;
        // a stored player at level 20 and VIP 2 (Soul may pay, ten-bath runs, two plays a combination), three ground
        // tickets and 100 Soul; the ground spring's combination 1 (101, 102, 103) has 103 met, and the stand-in's
        // draws are the first of every list, so a bath meets 101 and 102 and completes it
        var server = game.Host.Embedded!.Game;
        // Must be set before the first bath: it makes the draws predictable, and the characters
        // met, the face checks and the combination after the re-roll below all count on it.
        server.GetModule<HotSpringModule>().Next = static _ => 0;
        var store = server.GetModule<LoginModule>().Store;
        // The later balances come from here. Tickets (item 1601) go 3, then 2 after one bath, and
        // the ten-bath run uses up the rest; Soul goes 100, 90 after the re-roll, 50 after the ten
        // baths.
        var kit = new StartingKit
        {
            Level = 20,
            Gold = 100,
            Soul = 100,
            Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 1)],
            Items = [new StartingKit.ItemEntry(1601, 3, 0)],
        };
        // The wait asks for two combination states because the change below stores one for each
        // spring. The player id is kept so that the server's record can be read after the bath.
        var (playerId, _) = StoredPlayerSteps.EnterHub(game, "spring-user", "Nami", kit, () => GameManager.Instance!.HotSpringMgr is { IsHotSpringOpen: true, SpringCombinationStates.Count: 2 }, "the hot spring open", change =>
        {
            change.AddCharge(3000, server.GetModule<VipModule>().LevelOf);
            // Spring 1 starts on combination 1 with 103 already met, so a bath that meets 101 and
            // 102 is enough to complete it. Spring 2 starts on combination 4 with nobody met.
            change.SetSpringCombination(new StoredSpringCombination(1, 1, 0, [103]));
            change.SetSpringCombination(new StoredSpringCombination(2, 4, 0, []));
        });
        var spring = GameManager.Instance!.HotSpringMgr;
        var ui = UIManager.Instance!;
        WaitForRequestLock(window);
        // Checks the rights that level and VIP give before anything is clicked: a failure here
        // points to the setup, not to the panels. The 2 is also the total in "Lucky plays left:
        // 2/2".
        Assert.Equal((true, true, 2), (spring.CanCostSoulForTakingBath, spring.CanTakeTenBath, spring.MaxPlaySpringCombinationTimes));

        // the spring keeper stands at the preparation ground: the scene arrow takes the camera there, and at the next
        // bubble tick (every 30 s) the keeper asks the player, who has no spring buff, to bathe
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        // Single fails unless exactly one NPC has the hot spring's system type. The keeper is
        // looked up before the camera travels, so the waits below must see it active before its
        // parts are used.
        var npc = MainSceneManager.Instance!.Node.GetComponentsInChildren<NpcBinder>(true).Single(n => n.SystemType == SystemType.HotSpring);
        var next = ui.GetPanel(PanelType.MainPanel)!.GetComponent<Client.Features.Guidance.SpecTransformList>()!.GetTransform("Next")!.Node;
        ClickWhenFree(window, root, next);
        var scenes = MainSceneManager.Instance!;
        RunUntil(window, () => scenes.CurSceneType == SceneType.Prepare && !scenes.IsInTransition, "the preparation ground");
        // Title and bubble can still be null when the keeper turns active; both are dereferenced
        // below, so the wait covers them too.
        RunUntil(window, () => npc.Node.ActiveInHierarchy && npc.Tittle is not null && npc.Bubble is not null, "the spring keeper");
        var bubble = npc.Bubble!;
        RunUntil(window, () => bubble.IsShowing, "the spring keeper's bubble");
        Assert.Contains(bubble.labelBubble!.Text, (string[])["The hot spring is warm today.", "A bath before battle?"]);
        // Half a second of wall time, not a number of frames, passes before the screenshot, so the
        // wait is the same at any frame rate. It has to stay well under the 2 s the bubble is
        // shown.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(0.5))
        {
            Assert.True(window.RunFrame());
        }

        Assert.True(bubble.IsShowing);
        var bubbleShot = WindowShots.Take(window, temp, "spring-bubble.png");
        var bubbleAt = At(root, bubble.Node.FindChild("Tween/Back")!);
        var keeperAt = At(root, npc.Tittle!.body!.Node);
        // Screen Y grows downwards, so a smaller Y means the bubble is higher than the keeper's
        // title; sideways they may differ by less than 8.
        Assert.True(Math.Abs(bubbleAt.X - keeperAt.X) < 8 && bubbleAt.Y < keeperAt.Y, "the bubble stands over the keeper: " + bubbleAt + " / " + keeperAt);
        Assert.True(WindowPixels.CountWhere(bubbleShot, Around(bubbleAt, 100, 16), static (r, g, b) => r > 225 && g > 225 && b > 225) > 2000, "the bubble's back is drawn");
        Assert.True(WindowPixels.Ink(bubbleShot, Around(At(root, bubble.labelBubble.Node), 90, 10)) > 20, "the bubble's text is written");
        RunUntil(window, () => !bubble.IsShowing, "the bubble to hide 2 s later");

        // the hub's spring keeper opens the hot spring on its chooser
        ClickWhenFree(window, root, npc.Tittle!.body!.Node);
        // The property pattern is false for a null panel as well as for one still opening, so the
        // wait also covers a panel that doesn't exist yet.
        RunUntil(window, () => ui.GetPanel(PanelType.HotSpringPrePanel) is { IsOpenFinished: true }, "the hot spring");
        var panel = ui.GetPanel(PanelType.HotSpringPrePanel)!.GetComponent<HotSpringPrePanel>()!;
        var chooser = panel.spaChosePanel!.GetComponent<SpaChosePanel>()!;
        RunUntil(window, () => panel.spaChosePanel.IsOpenFinished, "the chooser");
        // Runs one whole frame with the chooser fully open before its labels and pixels are read;
        // the same step comes before most checks below.
        window.RunFrame();
        Assert.Equal([1, 2], chooser.Items.Select(i => i.SpaId));
        // The kit holds three ground tickets and no other item, hence 3 and 0.
        Assert.Equal(("3", "0"), (chooser.labNormalNum!.Text, chooser.labSpecialNum!.Text));
        Assert.Equal("Attack +50", chooser.Items[0].PropertyLabels[0].Text);
        Assert.Equal("Attack +3%", chooser.Items[1].PropertyLabels[0].Text);
        // Three attribute labels exist per card, but the ground spring gives one attribute, so the
        // other two must be hidden.
        Assert.Equal([true, false, false], chooser.Items[0].PropertyLabels.Select(l => l.Node.ActiveSelf));
        var shot = WindowShots.Take(window, temp, "spring-chooser.png");
        var groundAt = At(root, chooser.Items[0].Node);
        // Counts pixels within 19 of the card's colour in each channel. Red 0x2F is 47, so 28 to
        // 66 passes; text and edges fall outside, which is why a minimum count is asked for and
        // not a full area.
        Assert.True(WindowPixels.CountWhere(shot, Around(groundAt, 150, 150), static (r, g, b) => Math.Abs(r - 0x2F) < 20 && Math.Abs(g - 0x6F) < 20 && Math.Abs(b - 0xA8) < 20) > 5000, "the ground spring's card is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, chooser.Items[0].PropertyLabels[0].Node), 60, 12)) > 30, "the ground spring's attribute is written");

        // the ground spring: its lucky panel with the combination's three heads (103 lit), its reward and two plays
        ClickWhenFree(window, root, chooser.Items[0].btnChose!.Node);
        var lucky = panel.spaLuckyPanel!.GetComponent<SpaLuckyPanel>()!;
        RunUntil(window, () => panel.spaLuckyPanel.IsOpenFinished && !panel.spaChosePanel.IsOpened, "the lucky panel");
        window.RunFrame();
        Assert.Equal(1, spring.CurSpringId);
        Assert.Equal(("Ground Spring", "x3", "x1"), (lucky.labSpaName!.Text, lucky.labTicketsNum!.Text, lucky.labTicketsCostNum!.Text));
        // Unused heads stay in the list as inactive nodes and are filtered out. The order is kept,
        // so heads[2] further down is character 103, the one already met.
        var heads = lucky.Heads.Where(h => h.Node.ActiveSelf).ToList();
        Assert.Equal([(101, false), (102, false), (103, true)], heads.Select(h => (h.CharacterId, h.IsMet)));
        Assert.Equal([(2, 3000), (1002, 2)], lucky.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal("Lucky plays left: 2/2", lucky.labLuckyTimes!.Text);
        // The state before completion: the reward is announced, play again and the received mark
        // are hidden, and ten baths are on offer. The first three flags are checked again after
        // the bath.
        Assert.Equal((true, false, false, true), (lucky.labRewardDes!.Node.ActiveSelf, lucky.btnPlayAgain!.Node.ActiveSelf, lucky.getRewardDes!.Node.ActiveSelf, lucky.btnTenBath!.Node.ActiveSelf));
        shot = WindowShots.Take(window, temp, "spring-lucky.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, lucky.btnEnterSpa!.Node), 100, 25), static (r, g, b) => Math.Abs(r - 0x3A) < 20 && Math.Abs(g - 0x8F) < 20 && Math.Abs(b - 0x4A) < 20) > 2000, "the bath button is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, heads[2].head!.portraitSprite!.Node), 34, 34)) > 200, "the met character's head is drawn");

        // a bath: the stand-in meets 101 and 102, the scene shows them, then the blessing and the bath's rewards
        Click(window, root, lucky.btnEnterSpa.Node);
        // Waits for the answer and for the lucky panel to close, since the scene behind it is what
        // gets checked next.
        RunUntil(window, () => spring.MetCharacterList.Count == 2 && !panel.spaLuckyPanel.IsOpened, "the bath answer");
        Assert.Equal([101, 102], spring.MetCharacterList);
        Assert.True(spring.IsReachLuckyCombination(1));
        window.RunFrame();
        var scene = panel.spaScene!;
        // Three places exist in the scene and two characters were met, so the third place stays
        // empty.
        Assert.Equal([true, true, false], scene.RoleList.Select(r => r.springRole!.Node.ActiveSelf));
        Assert.Equal("portrait101", scene.RoleList[0].springRole!.portrait!.SpriteName);
        Assert.StartsWith("face", scene.RoleList[0].springRoleFace!.portrait!.SpriteName, StringComparison.Ordinal);
        // The fog has to lift before the screenshot, yet it must do so within the two seconds of
        // the show, or the check that the confirmation is still closed would fail.
        RunUntil(window, () => !scene.hideFogTween!.IsPlaying, "the fog to clear");
        window.RunFrame();
        Assert.False(panel.confirmPanel!.IsOpened); // the show runs two seconds
        shot = WindowShots.Take(window, temp, "spring-bath.png");
        // Looks for a light skin tone. For example (240, 200, 180) counts, while pure white
        // doesn't, because its green is above 235 and its blue above 210.
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, scene.RoleList[0].springRoleFace!.Node), 24, 24), static (r, g, b) => r > 220 && g > 180 && g < 235 && b > 150 && b < 210) > 100, "a bath face is drawn over the first character");
        RunUntil(window, () => panel.confirmPanel.IsOpened, "the confirmation after the bath show");
        var property = panel.confirmPanel!.GetComponent<SpaConfirmPanel>()!.propertyPanel!.GetComponent<SpaProperty>()!;
        // The text is waited for and not asserted at once, because the number rolls up to +50
        // through other values.
        RunUntil(window, () => property.Rows[0].property!.Text == "Attack +50", "the blessing rolled up");
        Assert.Equal("Blessing lasts 1h 0m ", property.labelDurationTime!.Text); // 60 minutes
        shot = WindowShots.Take(window, temp, "spring-blessing.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, property.Rows[0].property!.Node), 80, 14)) > 40, "the blessing's attribute is written");
        Click(window, root, property.Node.FindChild("Window/Hint")!);
        var rewards = panel.confirmPanel.GetComponent<SpaConfirmPanel>()!.rewardIconPanel!.GetComponent<SpaRewardPanel>()!;
        RunUntil(window, () => panel.confirmPanel.GetComponent<SpaConfirmPanel>()!.rewardIconPanel!.IsOpenFinished, "the bath's rewards");
        window.RunFrame();
        // the bath's gold and meeting items with the combination's reward, by item id (the two gold entries in either order)
        var shown = rewards.Icons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)).ToList();
        // This line fixes the order on screen by item id, the next one the amounts. Gold (item 2)
        // comes twice, 500 from the bath and 3000 from the combination; sorting by count as well
        // lets 3000 stand before 500 on screen and still pass.
        Assert.Equal([2, 2, 1002, 2101, 2102], shown.Select(i => i.ItemId));
        Assert.Equal([(2, 500), (2, 3000), (1002, 2), (2101, 1), (2102, 1)], shown.OrderBy(i => i.ItemId).ThenBy(i => i.ItemCount));
        shot = WindowShots.Take(window, temp, "spring-rewards.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, rewards.Icons[0].Node), 50, 50)) > 500, "the first reward icon is drawn");

        // closing the rewards ends the bath; the lucky panel reopens and shows the combination's reward
        // a tap beside the icons (they show their tips) goes to the close trigger beneath
        Click(window, root, rewards.Node.FindChild("Window/Hint")!);
        RunUntil(window, () => !spring.IsTakingBath && ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the lucky reward",
            () => string.Join(" | ", new object?[] { spring.IsTakingBath, panel.confirmPanel.IsOpened, panel.spaLuckyPanel.IsOpened, panel.spaLuckyPanel.IsOpenFinished, ui.GetPanel(PanelType.RewardPanel)?.IsOpened, ui.GetPanel(PanelType.InputMaskPanel)?.IsOpened })
                + string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(6).Select(l => l.Message)));
        var rewardPanel = ui.GetPanel(PanelType.RewardPanel)!.GetComponent<RewardPanel>()!;
        Assert.Equal([(2, 3000), (1002, 2)], rewardPanel.Icons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        window.RunFrame();
        // Completing the combination used one of the two plays.
        Assert.Equal("Lucky plays left: 1/2", lucky.labLuckyTimes.Text);
        Assert.Equal((false, true, false), (lucky.labRewardDes.Node.ActiveSelf, lucky.btnPlayAgain.Node.ActiveSelf, lucky.getRewardDes.Node.ActiveSelf));
        Assert.Equal("10", lucky.labPlayAgainCost!.Text);
        // Reads the server's stored player, not the client's copy: one bath counted, and 3 - 1 = 2
        // ground tickets left.
        Assert.Equal((1, 2), store.Change(playerId, c => (c.SpringBaths(), c.ItemCount(1601)), static _ => false));
        RunUntil(window, () => spring.SpringBuffList.Count == 1, "the ground spring's blessing");
        // One blessing in the list does not make HasSpringBuff true, so the two can't stand in for
        // each other.
        Assert.False(spring.HasSpringBuff);
        ui.ClosePanel(PanelType.RewardPanel);
        // The input mask has to be gone too, or the next click might not reach the play-again
        // button. Both patterns also hold when a panel is null.
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is not { IsOpened: true } && ui.GetPanel(PanelType.InputMaskPanel) is not { IsOpened: true }, "the reward panel closed");
        window.RunFrame();
        window.RunFrame();

        // a re-roll for 10 Soul: the stand-in draws combination 2 (104, 105, 106), none of them met
        Click(window, root, lucky.btnPlayAgain.Node);
        RunUntil(window, () => AlertMgr.Instance!.AlertTips is not null, "the re-roll question");
        Assert.Equal("Draw a new lucky combination for 10 Soul?", AlertMgr.Instance!.AlertTips);
        var alert = ui.GetPanel(PanelType.AlertMessage)!;
        RunUntil(window, () => alert.IsOpenFinished, "the question shown");
        window.RunFrame();
        Click(window, root, alert.GetComponent<AlertMessage>()!.btnYesChoice!.Node);
        // The alert must be closed as well as the answer in, because the same alert panel asks the
        // ten-bath question next.
        RunUntil(window, () => spring.GetSpringCombinationState(1)!.Info.CombinationId == 2 && !alert.IsOpened, "the new combination");
        window.RunFrame();
        Assert.Equal([(104, false), (105, false), (106, false)], lucky.Heads.Where(h => h.Node.ActiveSelf).Select(h => (h.CharacterId, h.IsMet)));
        // A re-roll costs Soul but no play: the label still reads 1/2 while Soul drops from 100 to
        // 90.
        Assert.Equal("Lucky plays left: 1/2", lucky.labLuckyTimes.Text);
        Assert.Equal(90, GameManager.Instance.MainPlayer.PlayerInfo.Soul);
        shot = WindowShots.Take(window, temp, "spring-reroll.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, lucky.Heads[0].head!.portraitSprite!.Node), 34, 34)) > 200, "the new combination's first head is drawn");

        // a ten-bath run, the 8 missing tickets paid in Soul (5 each): after the blessing the sweep-result panel
        // stands in for the one bath's rewards, and closing it closes the confirmation
        Click(window, root, lucky.btnTenBath!.Node);
        RunUntil(window, () => alert.IsOpenFinished, "the ten-bath question");
        window.RunFrame();
        Click(window, root, alert.GetComponent<AlertMessage>()!.btnYesChoice!.Node);
        var confirm = panel.confirmPanel.GetComponent<SpaConfirmPanel>()!;
        RunUntil(window, () => confirm.propertyPanel!.IsOpenFinished, "the blessing after the ten baths' show");
        Assert.Equal(HotSpringMgr.TakeBathMode.Ten, spring.CurTakeBathMode);
        // Ten baths need ten tickets and two are left, so 8 x 5 = 40 Soul is paid: 90 - 40 = 50.
        Assert.Equal(50, GameManager.Instance.MainPlayer.PlayerInfo.Soul);
        window.RunFrame();
        Click(window, root, property.Node.FindChild("Window/Hint")!);
        RunUntil(window, () => ui.GetPanel(PanelType.MissionCleanRewardPanel) is { IsOpenFinished: true }, "the sweep results");
        // The confirmation stays open beneath the sweep results with its own reward panel unused;
        // only closing the results may close it.
        Assert.False(confirm.rewardIconPanel!.IsOpened);
        Assert.True(panel.confirmPanel.IsOpened);
        ui.ClosePanel(PanelType.MissionCleanRewardPanel);
        RunUntil(window, () => !panel.confirmPanel.IsOpened, "the confirmation to close with the sweep results");

        // Escape leads back: from the lucky panel to the chooser (its return button gone), then out of the hot spring
        Assert.True(panel.spaLuckyPanel.IsOpened);
        // Both positions are taken while the buttons are on screen, because the later checks look
        // at the same spots after the buttons have gone.
        var returnAt = At(root, panel.btnReturn!.Node);
        var homeAt = At(root, panel.btnHome!.Node);
        // The range is narrower than for the cards, 11 either way: red 0x3D is 61, so 50 to 72
        // passes.
        static bool ReturnBlue(int r, int g, int b) => Math.Abs(r - 0x3D) < 12 && Math.Abs(g - 0x4B) < 12 && Math.Abs(b - 0x70) < 12;
        static bool HomeRed(int r, int g, int b) => Math.Abs(r - 0xA0) < 12 && Math.Abs(g - 0x40) < 12 && Math.Abs(b - 0x40) < 12;
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => panel.spaChosePanel.IsOpenFinished && !panel.spaLuckyPanel.IsOpened, "the chooser again after Escape");
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "spring-escape-chooser.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(groundAt, 150, 150), static (r, g, b) => Math.Abs(r - 0x2F) < 20 && Math.Abs(g - 0x6F) < 20 && Math.Abs(b - 0xA8) < 20) > 5000, "the chooser is drawn again");
        Assert.True(WindowPixels.CountWhere(shot, Around(returnAt, 50, 20), ReturnBlue) < 50, "no return button over the chooser");
        Assert.True(WindowPixels.CountWhere(shot, Around(homeAt, 30, 20), HomeRed) > 800, "the home button is drawn");
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => ui.GetPanel(PanelType.HotSpringPrePanel) is not { IsOpened: true }, "the hot spring closed by Escape");
        // The flag already says closed; forty more frames give the panel time to leave the picture
        // before the home button's colour is counted.
        for (var i = 0; i < 40; i++)
        {
            window.RunFrame();
        }

        shot = WindowShots.Take(window, temp, "spring-escape-out.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(homeAt, 30, 20), HomeRed) < 50, "the hot spring's home button is gone");

        // opened again, its home button closes it
        ClickWhenFree(window, root, npc.Tittle!.body!.Node);
        // The panel found at the first opening is used again, so this relies on the hot spring
        // reopening the same instance and not a new one.
        RunUntil(window, () => ui.GetPanel(PanelType.HotSpringPrePanel) is { IsOpenFinished: true } && panel.spaChosePanel.IsOpenFinished, "the hot spring again");
        Assert.False(panel.btnReturn.Node.ActiveSelf);
        Click(window, root, panel.btnHome!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.HotSpringPrePanel) is not { IsOpened: true }, "the hot spring closed");
        // Comes last so that it covers the whole visit. Only errors fail the test; comparing the
        // messages puts them in the failure text.
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
