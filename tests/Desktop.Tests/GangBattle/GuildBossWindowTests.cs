/*
 * Plays one guild boss challenge from start to end in a real game window, as a single long
 * scenario whose steps each rely on the state the step before left behind. A small battle scene is
 * registered first, then the guild is founded, the boss opened, prepared, fought and paid out, and
 * the hub visited again. Server answers and panel animations take several frames, so RunUntil
 * turns the window's frames until a condition holds before anything is clicked or asserted. Each
 * stage is checked in the managers' and panels' values, and most also in the pixels of a
 * screenshot.
 */
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Features.Gang;
using Client.Features.GangBattle;
using Client.Player;
using Tables.Player;

namespace Desktop.Tests.GangBattle;

/// <summary>
/// A guild boss fought in the window against the stand-in: a captain of a new guild goes from the guild's page to the
/// guild bosses, opens the first (free to open) and prepares its fight, whose block shows the boss's progress and
/// the day's challenges; the fight takes 600 of the boss's 4000 hp; the result chain shows the damage, rank and
/// progress, the rewards, and its OK button leads back to the guild bosses with the boss's progress and the damage
/// ranking holding the captain's row.
/// </summary>
[Collection(WindowCollection.Name)]
public class GuildBossWindowTests
{
    /// <summary>
    /// Ties three things together: the scene builder registered under this name, the level resource
    /// that maps level 103 to it, and the CurLevel comparison that tells the battle has started.
    /// All three have to use the same text.
    /// </summary>
    private const string BattleScene = "GuildBossBattle";

    // the instance card's, the open button's and the preparation block's colours (tools/gang_activity_panels.py)
    private static readonly Color Card = Color.FromBytes(0x26, 0x38, 0x4F);
    private static readonly Color OpenButton = Color.FromBytes(0xA6, 0x7A, 0x30);
    private static readonly Color EnterButton = Color.FromBytes(0xB0, 0x4A, 0x2A);

    [DisplayFact]
    public void A_captain_opens_the_first_boss_fights_it_and_returns_to_the_guild_bosses()
    {
        // Declared before the game, so it is disposed after it: using variables are released in
        // reverse order, and the game works in this folder until it stops.
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        // The kit lifts the new player to level 25 with 300 Soul, so the guild can be founded
        // without playing up to it; founding costs 100 Soul.
        using var game = StartWithKit(temp, log, "guild boss", "level,0,25\nsoul,0,300\n");
        var window = game.Window;
        StartNewPlayer(window, "boss-user", "boss-secret", "Rin", firstBattle: false);
        WaitForRequestLock(window);

        // the first instance's level 103 as a small scene of its own: the fighter against the boss of 4000 hp
        ActorBasicState? boss = null;
        // Registering only stores the builder. It runs when the battle scene is loaded, so
        // FightingCharacter is read then, after the preparation, and boss stays null until that
        // moment.
        game.Context.Scenes.RegisterBuilder(BattleScene, _ =>
        {
            LevelInitializer.Place(UIGroupType.Battle);
            var stage = new FigureStage();
            LevelManager.Instance!.AddActor(stage.Fighter(GameManager.Instance!.GangActivityMgr.FightingCharacter, "hero", -1f, Camp.Player, "figureblue"));
            boss = stage.Fighter(9002, "boss", 1.5f, Camp.Enemy, "figurered", ActorMiscType.Boss);
            // Adds the boss only when the level does not hold it yet, so it is not entered twice.
            if (!LevelManager.Instance.IsRegistered(boss))
            {
                LevelManager.Instance.AddActor(boss);
            }
        });
        // The resource node must outlive the change from hub to battle and back, hence
        // DontDestroyOnLoad. Its entry sends level id 103 to the small scene registered above.
        var resources = new Node("Level resources");
        Node.DontDestroyOnLoad(resources);
        resources.AddComponent<LevelResourceConfig>().levelConfigs.Add(new LevelResourceConfig.LevelResource { id = 103, levelName = BattleScene });
        EnterHub(window);
        var gang = GameManager.Instance!.GangMgr;
        var activity = GameManager.Instance.GangActivityMgr;
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        // Founds the guild straight through the manager with banner 1, without the creation panel,
        // because only the result matters here.
        gang.GangJoinMgr.CreateGang(1, "Boss Owls");
        // Three things must have arrived before the page opens: the guild itself, an empty list of
        // opened bosses, and 1 as the last activity id, which leaves just the first boss to be
        // opened.
        RunUntil(window, () => gang.HasGang && activity.GangActivityInfoList.Count == 0 && activity.LastGangActivityID == 1, "the new guild");

        // the guild's page leads to the bosses: the first can be opened by the captain, the next waits for 100 activity
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Gang }));
        // An open panel is not enough: the input mask also has to be gone before the clicks that
        // follow.
        RunUntil(window, () => ui.GetPanel(PanelType.GangDetailPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the guild's page");
        var detail = Find<GangDetailPanel>()!;

        // the bosses button carries the red dot: the captain could open the first
        var dot = detail.gangAcitivityBtn!.Node.FindChild("Tip/Dot")!;
        RunUntil(window, () => dot.ActiveSelf, "the bosses' red dot");
        var pageShot = WindowShots.Take(window, temp, "guild-page-bosses.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-page-bosses.png"), "guild-page-bosses.png");
        // Counts strongly red pixels around the dot, since ActiveSelf alone would not show that
        // the dot is really drawn.
        Assert.True(WindowPixels.CountWhere(pageShot, Around(At(root, dot), 10, 10), static (r, g, b) => r > 180 && g < 100 && b < 100) > 40, "the red dot is drawn");
        ClickWhenFree(window, root, detail.gangAcitivityBtn.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.GangActivityPanel) is { IsOpenFinished: true }, "the guild bosses");
        var list = ui.GetPanel(PanelType.GangActivityPanel)!.GetComponent<GangActivityPanel>()!;
        // Fixes the order of the cards, so that index 0 and 1 below can be taken as the first and
        // second boss.
        Assert.Equal(["1", "2", "3"], list.Items.Select(i => i.Node.Name));
        var first = list.Items[0];
        var second = list.Items[1];
        Assert.Equal(("The Ember Warden", "Reward: 100 gold", "Opens for 0 guild activity"), (first.levelName!.Text, first.reward!.Text, first.openCondition!.Text));
        // Each triple reads open button, enter button, lock notice. The first boss can be opened
        // but not entered; the second shows only its lock.
        Assert.Equal((true, false, false), (first.openBtn!.Node.ActiveSelf, first.enterBtn!.Node.ActiveSelf, first.unlockConditionRoot!.ActiveSelf));
        Assert.Equal((false, false, true), (second.openBtn!.Node.ActiveSelf, second.enterBtn!.Node.ActiveSelf, second.unlockConditionRoot!.ActiveSelf));
        Assert.Equal("Unlocks at 100 guild activity.", second.unlockCondition!.Text);
        Assert.Equal((9002, "head902"), (first.headIcon!.CharacterId, first.headIcon.portraitSprite!.SpriteName)); // the boss of level 103
        // Further frames run before the shot, so the picture shows the state just asserted.
        window.RunFrame();
        window.RunFrame();
        var shot = WindowShots.Take(window, temp, "guild-bosses.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-bosses.png"), "guild-bosses.png");
        var firstAt = At(root, first.Node);
        // AssertColour samples one point at a fixed pixel offset from the card's position, so a
        // change to the card's size or layout in the panel needs this offset checked too.
        WindowPixels.AssertColour(shot, (int)firstAt.X + 120, (int)firstAt.Y - 60, Card, "the first boss's card");
        var openAt = At(root, first.openBtn.Node);
        WindowPixels.AssertColour(shot, (int)openAt.X - 70, (int)openAt.Y, OpenButton, "the open button");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, first.levelName.Node), 100, 12)) > 20, "the boss's name is drawn");

        // open: the server's answer as a tip, then the card shows the open boss with its countdown
        ClickWhenFree(window, root, first.openBtn.Node);
        // Waits for both effects of the answer, the card's new button and the tip, because they
        // need not appear in the same frame.
        RunUntil(window, () => first.enterBtn.Node.ActiveSelf && AlertMgr.Instance!.AlertTips == "Done.", "the open boss");
        ui.ClosePanel(PanelType.AlertMessage);
        // The percentage counts damage done, not hp left: an untouched boss shows 0%, and after
        // losing 600 of 4000 it shows 15%.
        Assert.Equal(("0%", "1/1"), (first.progressPercentLabel!.Text, first.progressText!.Text));
        Assert.StartsWith("Closes in ", first.remainTimeInfo!.Text, StringComparison.Ordinal);
        Assert.True(activity.IsActivityOpened(1));

        // prepare: the preparation with the boss block
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.AlertMessage), "the tip to close");
        ClickWhenFree(window, root, first.enterBtn.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, "the preparation");
        var single = ui.GetPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
        // The preparation panel holds a block per battle system; Single fails if the guild boss
        // block is absent or listed twice.
        var block = single.subPanelList.Single(p => p.systemType == BattleSystemType.GangActivity).panel.GetComponent<GangActivityPreparePanel>()!;
        Assert.True(block.GetComponent<OpenClosePanel>()!.IsOpened);
        Assert.Equal(1, activity.CurActivityId);
        Assert.Equal(("The Ember Warden", "Matches today: 3/3", "0%"), (block.instanceNameLabel!.Text, block.remainChallengeTimesLabel!.Text, block.progressPercentLabel!.Text));
        Assert.True(block.enterActivityBtn!.IsEnabled);
        Assert.Equal([1001, 1002], block.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        window.RunFrame();
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "guild-boss-preparation.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-boss-preparation.png"), "guild-boss-preparation.png");
        var enterAt = At(root, block.enterActivityBtn.Node);
        WindowPixels.AssertColour(shot, (int)enterAt.X - 90, (int)enterAt.Y + 18, EnterButton, "the challenge button");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, block.RewardIcons[0].Node), 25, 25)) > 100, "the reward icon is drawn");

        // the fight: the assist question (none set: fight anyway), the enter request, the battle of the boss
        Click(window, root, block.enterActivityBtn.Node);
        var questions = new List<string>();
        var levels = LevelManager.Instance!;
        // Answers up to three different questions until the battle runs. If it still has not
        // started after the third, the wait below the loop goes on waiting for it.
        while (!(levels.IsStart && levels.CurLevel == BattleScene) && questions.Count < 3)
        {
            // A tip already in the list is ignored, so a text still set from an answered question
            // is not answered again. Either a new question or the start of the battle ends the
            // wait.
            RunUntil(window, () => (AlertMgr.Instance!.AlertTips is { } t && !questions.Contains(t) && ui.IsPanelOpend(PanelType.AlertMessage)) || (levels.IsStart && levels.CurLevel == BattleScene),
                "the fight button's answer", () => AlertMgr.Instance!.AlertTips + " / " + string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(5).Select(l => l.Message)));
            // The wait may have ended because the battle began, and then there is no question to
            // answer.
            if (levels.IsStart && levels.CurLevel == BattleScene)
            {
                break;
            }

            var tips = AlertMgr.Instance!.AlertTips!;
            questions.Add(tips);
            // Offers of an assist or the hot spring are declined, which continues with the fighter
            // as it is; any other question is accepted.
            AlertMgr.Instance.ExecuteCallback(tips.Contains("assist", StringComparison.OrdinalIgnoreCase) || tips.Contains("hot spring", StringComparison.OrdinalIgnoreCase) ? AlertClickType.No : AlertClickType.Yes);
        }

        RunUntil(window, () => levels.IsStart && levels.CurLevel == BattleScene && boss is not null, "the boss's battle");
        // The hp at the start of the fight is the base for the damage: 4000 - 3400 = 600.
        Assert.Equal(4000, activity.BossInitHp);
        for (var i = 0; i < 4; i++)
        {
            window.RunFrame();
        }

        shot = WindowShots.Take(window, temp, "guild-boss-battle.png");

        WindowShots.Keep(Path.Combine(temp.Path, "guild-boss-battle.png"), "guild-boss-battle.png");
        // The boss's position is taken as its feet. The rectangle is one world unit wide around
        // them and 1.4 units high, reaching up, which is minus in screen coordinates. At 100
        // pixels per unit it runs from feet.X - 50 and feet.Y - 140, 100 by 140 pixels.
        var feet = Camera2D.Current!.WorldToScreen(new Vector2(boss!.Transform.Position.X, boss.Transform.Position.Y));
        var ppu = Camera2D.Current.PixelsPerUnit;
        Assert.True(WindowPixels.CountWhere(shot, new Rect(feet.X - (0.5f * ppu), feet.Y - (1.4f * ppu), ppu, 1.4f * ppu), static (r, g, b) => r > 150 && g < 110 && b < 110) > 100,
            "the boss is drawn in red");

        // the boss loses 600 of its hp and the fight's time runs out: a lost challenge, whose damage counts (a win
        // needs the level's waves and its boss down). The stand-in pays a loss only for the damage the fighters can
        // deal in the time fought, so the fight goes on a few seconds first
        var fought = System.Diagnostics.Stopwatch.StartNew();
        RunUntil(window, () => fought.Elapsed.TotalSeconds >= 5, "five seconds of the fight");
        // This one number carries the later expectations: Damage 600, 15%, 3400 hp left and the
        // 11.3% share. Other damage to the boss would shift them.
        boss.ModifyHealth(-600f, false, false);
        levels.FinishLevel(false);
        var chain = Find<GangActivityFinishedController>(ui.GetUIGroupRoot(UIGroupType.Battle))!;
        // Positions in the result chain are computed from the battle's own UI root; the hub's root
        // serves only if the battle group has none.
        var battleRoot = Find<UiRoot>(ui.GetUIGroupRoot(UIGroupType.Battle)) ?? root;
        RunUntil(window, () => chain.challengePanel!.OpenClosePanel is { IsOpenFinished: true }, "the challenge panel",
            () => string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(5).Select(l => l.Message)));
        // The label counts upward, so the final text is awaited rather than asserted at once. The
        // second lambda builds the text that explains a wait that fails.
        RunUntil(window, () => chain.challengePanel!.damageTextRoll!.GetComponent<UiLabel>()!.Text == "Damage 600", "the damage to roll up",
            () => chain.challengePanel!.damageTextRoll!.GetComponent<UiLabel>()!.Text + " init " + activity.BossInitHp + " hp " + activity.FindActivityInfoById(1)?.Info.Hp + " boss " + boss!.Health + "/" + boss.MaxHealth);
        Assert.Equal(("Rank 1", "15%"), (chain.challengePanel!.rankLabel!.Text, chain.challengePanel.progressLabel!.Text));
        // The win panel opens although the level was finished as lost: the chain presents the
        // damage dealt, not a defeat.
        Assert.True(chain.winPanel!.OpenClosePanel!.IsOpened);
        window.RunFrame();
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "guild-boss-challenge.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-boss-challenge.png"), "guild-boss-challenge.png");
        var fill = chain.challengePanel.progressBar!;
        var fillAt = At(battleRoot, fill.Node);
        // The strip is 50 by 12, or 600 pixels, and more than half must have the fill's colour.
        // The next one, 200 pixels in, must be almost free of it, so a full bar fails as well as
        // an empty one.
        Assert.True(WindowPixels.CountWhere(shot, new Rect(fillAt.X + 5, fillAt.Y - 6, 50, 12), static (r, g, b) => r > 190 && g < 130 && b < 110) > 300, "the progress bar's first part is filled");
        Assert.True(WindowPixels.CountWhere(shot, new Rect(fillAt.X + 200, fillAt.Y - 6, 100, 12), static (r, g, b) => r > 190 && g < 130 && b < 110) < 50, "the progress bar's end is empty");

        // a tap: the gold, another: the share reward with the OK button
        Click(window, battleRoot, chain.challengePanel.closeTrigger!.Node);
        RunUntil(window, () => chain.rewardExpPanel!.OpenClosePanel is { IsOpenFinished: true } && chain.rewardExpPanel.closeTrigger!.ActiveSelf, "the gold");
        // Item 2 is the gold, and its 100 matches the reward named on the boss's card.
        Assert.Equal([(2, 100)], chain.rewardExpPanel!.RewardList.Select(r => (r.itemId, r.itemCount)));
        Click(window, battleRoot, chain.rewardExpPanel.closeTrigger!);
        RunUntil(window, () => chain.buttonAreaPanel!.OpenClosePanel is { IsOpenFinished: true }, "the result buttons");
        Assert.True(chain.rewardItemPanel!.OpenClosePanel!.IsOpened);
        // The boss survived with 3400 hp, so no kill reward shows, and of the two items the
        // preparation listed only 1001 is paid.
        Assert.False(chain.killRewardPanel!.OpenClosePanel!.IsOpened);
        Assert.Equal([1001], chain.rewardItemPanel.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        Assert.True(chain.buttonAreaPanel!.okBtn!.Node.ActiveSelf);
        Assert.False(chain.buttonAreaPanel.againBtn!.Node.ActiveSelf);
        window.RunFrame();
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "guild-boss-result.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-boss-result.png"), "guild-boss-result.png");
        var icon = chain.rewardItemPanel.Icons.First(i => i.Node.ActiveInHierarchy);
        Assert.True(WindowPixels.Ink(shot, Around(At(battleRoot, icon.Node), 30, 30)) > 100, "the share reward's icon is drawn");

        // OK: back to the hub and the guild bosses, the first at 15 % with the captain's row in its ranking
        Click(window, battleRoot, chain.buttonAreaPanel.okBtn.Node);
        RunUntil(window, () => levels.IsStart && levels.IsMainLevel && ui.GetPanel(PanelType.GangActivityPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel),
            "the guild bosses again", () => string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(5).Select(l => l.Message)));
        // The list, the card and later the root are looked up again, since the ones found earlier
        // date from before the change to the battle scene.
        list = ui.GetPanel(PanelType.GangActivityPanel)!.GetComponent<GangActivityPanel>()!;
        first = list.Items[0];
        RunUntil(window, () => first.progressPercentLabel!.Text == "15%", "the boss's progress");
        Assert.True(first.enterBtn!.Node.ActiveSelf);
        Assert.Equal(3400, activity.FindActivityInfoById(1)!.Info.Hp);
        root = Find<UiRoot>(ui.mainUIRoot!)!;
        window.RunFrame();
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "guild-bosses-after.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-bosses-after.png"), "guild-bosses-after.png");
        var barAt = At(root, first.progressBar!.Node);
        // At 15% the first 35 pixels of the bar are filled and the stretch from 100 to 200 is not.
        // The strip measures 30 by 12, so 150 of its 360 pixels are asked for.
        Assert.True(WindowPixels.CountWhere(shot, new Rect(barAt.X + 5, barAt.Y - 6, 30, 12), static (r, g, b) => r > 190 && g < 130 && b < 110) > 150, "the card's progress is filled");
        Assert.True(WindowPixels.CountWhere(shot, new Rect(barAt.X + 100, barAt.Y - 6, 100, 12), static (r, g, b) => r > 190 && g < 130 && b < 110) < 50, "the card's progress ends at its share");

        // the ranking in the preparation: the captain's row first with its share of the level's hp and the rank reward
        ClickWhenFree(window, root, first.enterBtn.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, "the preparation again");
        single = ui.GetPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
        block = single.subPanelList.Single(p => p.systemType == BattleSystemType.GangActivity).panel.GetComponent<GangActivityPreparePanel>()!;
        // The used challenge comes off the day's three once the new count has reached the panel,
        // so the text is awaited.
        RunUntil(window, () => block.remainChallengeTimesLabel!.Text == "Matches today: 2/3", "the challenges left");
        Assert.False(block.enterActivityBtn!.IsEnabled); // the cool-down after the challenge
        Assert.True(block.activityCDLabel!.Node.ActiveSelf);
        ClickWhenFree(window, root, block.damageRankingBtn!.Node);
        var ranking = block.damageRangkingPanel!.GetComponent<DamageRankingPanel>()!;
        // The panel can be open before its rows are filled, so the captain's own row is part of
        // the condition.
        RunUntil(window, () => block.damageRangkingPanel.IsOpenFinished && ranking.Rows.Any(r => r.Node.ActiveSelf && r.PlayerId == gang.SelfMemberInfo!.PlayerId), "the ranking");
        window.RunFrame();
        var row = ranking.Rows.Single(r => r.Node.ActiveSelf);
        Assert.Equal(("No. 1", "Extra: 300", "Challenges: 1"), (row.rankLabel!.Text, row.extraRewardLabel!.Text, row.totalChallengeTimes!.Text));
        // 600 / 5300 = 0.1132, shown as 11.3%. The card's 15% is larger because it divides by the
        // boss's 4000 alone.
        Assert.Equal("Damage: 11.3%", row.totalDamageLabel!.Text); // 600 of the level's 4000 + 800 + 500
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "guild-boss-ranking.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-boss-ranking.png"), "guild-boss-ranking.png");
        WindowPixels.AssertColour(shot, (int)At(root, row.Node).X + 100, (int)At(root, row.Node).Y + 30, Card, "the captain's ranking row");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, row.totalDamageLabel.Node), 80, 10)) > 20, "the damage share is drawn");
        // Checked last so that it covers the whole run; comparing the messages with an empty list
        // makes a failure print them.
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
