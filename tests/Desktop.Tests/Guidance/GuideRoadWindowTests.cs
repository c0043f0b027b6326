using Client.Features.Guidance;
using Engine.Input;
using Engine.Media;
using LocalServer.Modules.Guide;

namespace Desktop.Tests.Guidance;

/// <summary>
/// A new player's guide in the running game against the stand-in, with the guide switched on: the first level
/// opens with its conversation (the hero's lines on the left, the chapter's foe's on the right, a monster's portrait
/// and none of the player's fighters), a tap or Space completes a
/// typing line and the next ends it, the last line closes the panel and lets the battle go on; the run hint shows with
/// its key until the hero runs, then the hole over the attack button takes no click beside it and no other key, and a
/// click in it attacks; the hole over the first skill swallows J and lets 1 cast it; the stand-in keeps each
/// finished task. After the win the hub's road: the scene arrow in a hole at home and at the preparation ground, the
/// first chapter's second level, the fight button, and after that level's first clear the hole over the next level.
/// Two shorter roads to the attack hole: an account that this device knows to have a role past the skip level sees
/// Skip over it, whose two questions end the level's guide for good; a player who signs out there meets that hole
/// again after signing in, with the conversation and the run hint behind it. The run hint shows the run's picture,
/// and the hub's server notice of the first arrival comes before the hole, with its close button free.
/// </summary>
[Collection(WindowCollection.Name)]
public class GuideRoadWindowTests
{
    private const string GuideOn = """{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"},"guide":{"finishedForNewPlayers":"false"}}""";

    // the same with the stand-in's server notice, which the hub shows on its first arrival
    private const string GuideWithNotice = """{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"},"guide":{"finishedForNewPlayers":"false"},"login":{"serverAnnouncement":"Maintenance at noon.\nDouble drops today."}}""";

    [DisplayFact]
    public void The_first_level_opens_with_its_conversation_which_taps_advance_and_whose_end_is_kept_by_the_stand_in()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "guide road", GuideOn);
        var window = game.Window;
        InTheFirstLevel(window, "road-user", "Rory");
        var levels = LevelManager.Instance!;

        // the guide's first task plays the level's conversation over the paused battle
        var panel = UIManager.Instance!.GetPanel(PanelType.ConversationPanel)!;
        var talk = panel.GetComponent<ConversationManager>()!;
        RunUntil(window, () => talk.IsRunning && panel.IsOpenFinished, "the opening conversation");
        var root = panel.Node.GetComponentInParent<UiRoot>()!;
        Assert.True(levels.IsActorPaused);
        RunUntil(window, () => !talk.IsDialogTyping(), "the first line typed out");
        Frames(window, 2);
        var first = WindowShots.Take(window, temp, "guide-conversation-left.png");
        // the upper part of each portrait's place (taken while it shows), clear of the HUD's buttons
        var left = Upper(At(root, talk.playerPortrait!.Node));
        Assert.Equal("Where am I? The last thing I remember is the gate falling...", talk.playerWriter!.GetComponent<UiLabel>()!.Text);
        Assert.True(Lit(first, left) > 12000, "the hero's portrait on the left");

        // a tap ends the shown line; the tick after it types the rival's line on the right, and Space completes it
        Click(window, root, panel.Node.FindChild("Tap")!);
        RunUntil(window, () => talk.enemyPortrait!.Node.ActiveSelf && talk.IsDialogTyping(), "the rival's line");
        PressKey(window, Key.Space);
        Assert.False(talk.IsDialogTyping());
        Assert.Equal("You again! This road is closed. Turn back, or my men will make you.", talk.playerWriter!.GetComponent<UiLabel>()!.Text);
        Frames(window, 2);
        var second = WindowShots.Take(window, temp, "guide-conversation-right.png");
        var right = Upper(At(root, talk.enemyPortrait!.Node));
        Assert.True(Lit(first, right) < 2000, "no portrait on the right with the hero's line");
        Assert.True(Lit(second, right) > 12000, "the rival's portrait on the right");
        Assert.True(Lit(second, left) < 2000, "no portrait on the left");

        // Enter ends the line, the last line is ended by a tap, and the conversation closes
        PressKey(window, Key.Enter);
        RunUntil(window, () => talk.playerPortrait!.Node.ActiveSelf, "the last line");
        PressKey(window, Key.Space);
        Click(window, root, panel.Node.FindChild("Tap")!);
        RunUntil(window, () => !talk.IsRunning && panel.IsCloseFinished && !levels.IsActorPaused, "the battle to go on");

        // the stand-in keeps the task, and it is known finished on the client
        var guide = game.Host.Embedded!.Game.GetModule<GuideModule>();
        var store = game.Host.Embedded.Game.Context.Store;
        var playerId = GameManager.Instance!.MainPlayer.PlayerInfo.PlayerId;
        RunUntil(window, () => store.Change(playerId, c => c.GuideTasks(), static _ => false).Contains(1001), "the stand-in to keep task 1001");
        Assert.Contains(1001, guide.SavedIds);
        Assert.True(TaskManager.Instance!.IsTaskFinished(1001));

        // the run hint shows its stroke and its key until the player runs right
        var hints = UIManager.Instance.GetPanel(PanelType.FightGuidePanel)!;
        var gesture = hints.GetComponent<FightGuidePanel>()!;
        RunUntil(window, () => hints.IsOpenFinished && gesture.Shown == gesture.runRightClick, "the run hint");
        Frames(window, 2);
        var hint = WindowShots.Take(window, temp, "guide-run-hint.png");
        var keyBack = gesture.runRightClick!.FindChild("KeyBack")!;
        Assert.Equal("D", keyBack.FindChild("Key")!.GetComponent<UiLabel>()!.Text);
        Assert.True(WindowPixels.CountWhere(hint, Around(At(root, keyBack), 40, 16), static (r, g, b) => r > 200 && g > 170 && b < 120) > 600, "the key's yellow back beside the hint");
        var actions = new List<Client.Battle.Actors.PlayerActionType>();
        levels.MainPlayer!.Controller!.OnActionEvent += actions.Add;
        window.HoldKey(Key.D, true);
        RunUntil(window, () => hints.IsCloseFinished, "the hint to go once the hero runs");
        Assert.Contains(Client.Battle.Actors.PlayerActionType.Run, actions);
        window.HoldKey(Key.D, false);
        RunUntil(window, () => store.Change(playerId, c => c.GuideTasks(), static _ => false).Contains(1002), "the stand-in to keep task 1002");

        // then the hole over the attack button: the shade takes a click beside it and the keys but J
        var holePanel = UIManager.Instance.GetPanel(PanelType.ForceGuidePanel)!;
        var hole = holePanel.GetComponent<ForceGuidePanel>()!;
        RunUntil(window, () => holePanel.IsOpenFinished, "the attack hole");
        var attack = UIManager.Instance.GetPanel(PanelType.BattleMainHudPanel)!.GetComponent<SpecTransformList>()!.GetTransform("Attack")!.Node;
        Frames(window, 3);
        var shade = WindowShots.Take(window, temp, "guide-attack-hole.png");
        var attackAt = At(root, attack);
        var defend = attack.Parent!.FindChild("Defend")!;
        Assert.True(Reddish(shade, Around(attackAt, 30, 30)) > 1500, "the attack button shows in the hole");
        Assert.True(Bright(shade, Around(At(root, defend), 20, 20)) < 50, "the defend button lies in the shade");
        Assert.Equal("Tap here or press J to attack", hole.arrowContext!.Text);
        Assert.False(hole.btnSkip!.Node.ActiveInHierarchy); // a new account has no role past the skip level
        actions.Clear();
        Assert.True(root.SendClick(At(root, defend)));
        PressKey(window, Key.K);
        Frames(window, 3);
        Assert.True(holePanel.IsOpened);
        Assert.False(TaskManager.Instance.IsTaskFinished(1003));
        Assert.DoesNotContain(Client.Battle.Actors.PlayerActionType.Defend, actions);

        // a click in the hole presses the attack button: the hero attacks and the hole moves on
        Assert.True(root.SendClick(attackAt));
        RunUntil(window, () => TaskManager.Instance.IsTaskFinished(1003), "the hole to let the attack through");
        Assert.Contains(Client.Battle.Actors.PlayerActionType.Attack, actions);
        RunUntil(window, () => store.Change(playerId, c => c.GuideTasks(), static _ => false).Contains(1003), "the stand-in to keep task 1003");

        // the hole over the first skill: J is swallowed now, and 1, the key of the skill in the hole, casts it
        RunUntil(window, () => holePanel.IsOpenFinished && hole.arrowContext!.Text == "Tap here or press 1 to cast a skill", "the skill hole");
        actions.Clear();
        PressKey(window, Key.J);
        Frames(window, 3);
        Assert.DoesNotContain(Client.Battle.Actors.PlayerActionType.Attack, actions);
        Assert.False(TaskManager.Instance.IsTaskFinished(1004));
        PressKey(window, Key.Digit1);
        RunUntil(window, () => holePanel.IsCloseFinished && TaskManager.Instance.IsTaskFinished(1004), "the key to pass through the hole");
        Assert.Contains(actions, static a => a is Client.Battle.Actors.PlayerActionType.Skill or Client.Battle.Actors.PlayerActionType.SkillLeft
            or Client.Battle.Actors.PlayerActionType.SkillRight or Client.Battle.Actors.PlayerActionType.SkillUp or Client.Battle.Actors.PlayerActionType.SkillDown);
        RunUntil(window, () => store.Change(playerId, c => c.GuideTasks(), static _ => false).Contains(1004), "the stand-in to keep task 1004");

        // the first level won once its floor has passed; its result chain leads home
        var mission = GameManager.Instance.Mission;
        var finished = new List<bool>();
        mission.OnLevelFinishedEvent += finished.Add;
        RunUntil(window, StandInBattle.WinRuleMet(game.Host), "the win rule met and the floor passed");
        levels.FinishLevel(true);
        RunUntil(window, () => finished.Count == 1, "the confirmed first win");
        var chain = Results(window, root);
        Assert.False(chain.GuideNextLevelShown);
        ClickWhenFree(window, root, chain.buttonAreaPanel!.homeBtn!.Node);

        // home: the hole over the scene arrow, which leads on to the preparation ground
        RunUntil(window, () => levels.IsStart && levels.IsMainLevel && UIManager.Instance.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub");
        var hub = UIManager.Instance.GetPanel(PanelType.MainPanel)!;
        var hubRoot = hub.Node.GetComponentInParent<UiRoot>()!;
        var next = hub.Node.FindChild("Next")!;
        HoleOver(window, holePanel, hole, "Tap the arrow to walk on to the preparation ground");
        Frames(window, 2);
        var homeHole = WindowShots.Take(window, temp, "guide-home-arrow-hole.png");
        Assert.True(WindowPixels.Ink(homeHole, Around(At(hubRoot, next), 20, 40)) > 100, "the arrow shows in the hole");
        Assert.True(Bright(homeHole, Around(new Vector2(640, 600), 80, 40)) < 200, "the hub lies in the shade");
        Assert.True(hubRoot.SendClick(At(hubRoot, next)));
        RunUntil(window, () => TaskManager.Instance.IsTaskFinished(1005) && MainSceneManager.Instance!.CurSceneType == SceneType.Prepare, "the preparation ground");

        // the preparation ground: the same arrow, now to the story map, in its own hole
        HoleOver(window, holePanel, hole, "Tap the arrow to go on to the story map");
        Assert.True(hubRoot.SendClick(At(hubRoot, next)));
        RunUntil(window, () => TaskManager.Instance.IsTaskFinished(1006), "the hole to let the arrow through");

        // the story map opens at the first chapter, with the hole over its second level
        var levelPanel = UIManager.Instance.GetPanel(PanelType.LevelPanel)!;
        HoleOver(window, holePanel, hole, "Tap here for the next level");
        Assert.Equal(1, MainSceneManager.Instance!.CurBattleSceneId);
        var spot = levelPanel.GetComponent<SpecTransformList>()!.GetTransform("Level102")!.Node;
        var levelTwo = levelPanel.Node.GetComponentInChildren<Client.Features.Missions.LevelPanel>(true)!.levelList[0].Spots[1];
        Assert.Same(spot, levelTwo.Node);
        Assert.NotNull(levelTwo.Button);
        Frames(window, 2);
        var levelHole = WindowShots.Take(window, temp, "guide-level-hole.png");
        Assert.True(WindowPixels.CountWhere(levelHole, Around(At(root, levelTwo.Button.Node), 40, 40), static (r, g, b) => g > 140 && r < 90 && b < 130) > 2000, "level 102, the newest, shows green in the hole");
        Assert.True(root.SendClick(At(root, levelTwo.Button!.Node)));
        RunUntil(window, () => TaskManager.Instance.IsTaskFinished(1007) && mission.CurLevel == 102, "level 102 to be prepared");

        // its preparation, with the hole over the fight button; the fight starts level 102
        var prepare = UIManager.Instance.GetPanel(PanelType.SingleBattlePanel)!;
        HoleOver(window, holePanel, hole, "Tap here to fight");
        Assert.True(root.SendClick(At(root, prepare.Node.FindChild("Fight")!)));
        RunUntil(window, () => TaskManager.Instance.IsTaskFinished(1008) && (levels.CurLevel == "Level102" || AlertMgr.Instance!.AlertPanelType == AlertType.YesOrNoMessage), "the fight to start");
        if (AlertMgr.Instance!.AlertPanelType == AlertType.YesOrNoMessage)
        {
            // the power gap's question answered yes
            AlertMgr.Instance.ExecuteCallback(AlertClickType.Yes);
        }

        RunUntil(window, () => levels.IsStart && levels.CurLevel == "Level102", "level 102");
        RunUntil(window, () => store.Change(playerId, c => c.GuideTasks(), static _ => false).Contains(1008), "the stand-in to keep task 1008");

        // its first clear: the result buttons open with the hole over the next level
        RunUntil(window, StandInBattle.WinRuleMet(game.Host), "the second battle's win rule met and its floor passed");
        levels.FinishLevel(true);
        RunUntil(window, () => finished.Count == 2, "the confirmed second win");
        chain = Results(window, root);
        RunUntil(window, () => chain.GuideNextLevelShown && holePanel.IsOpenFinished && hole.arrowContext!.Text == "Tap here to play the next level", "the next-level hole");
        Assert.Equal([true, true], finished);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [DisplayFact]
    public void The_opening_conversation_sets_an_enemy_against_the_hero_and_the_run_hint_shows_the_run_it_asks_for()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "guide sights", GuideOn);
        var window = game.Window;
        InTheFirstLevel(window, "sight-user", "Iris");

        // the foe's line: its portrait is on a monster's reddened ground, and it is none of the player's own fighters
        var panel = UIManager.Instance!.GetPanel(PanelType.ConversationPanel)!;
        var talk = panel.GetComponent<ConversationManager>()!;
        RunUntil(window, () => talk.IsRunning && panel.IsOpenFinished, "the opening conversation");
        var root = panel.Node.GetComponentInParent<UiRoot>()!;
        RunUntil(window, () => !talk.IsDialogTyping(), "the first line typed out");
        var hero = talk.playerPortrait!.portrait!.SpriteName;
        Click(window, root, panel.Node.FindChild("Tap")!);
        RunUntil(window, () => talk.enemyPortrait!.Node.ActiveSelf && talk.IsDialogTyping(), "the foe's line");
        PressKey(window, Key.Space);
        Frames(window, 2);
        var shot = WindowShots.Take(window, temp, "guide-conversation-foe.png");

        // the new player's three fighters (the stand-in's kit) and the portraits they bind
        var own = GameManager.Instance!.MainPlayer.CharacterList.Where(static c => c.IsUnlocked).Select(static c => c.CharId).Order().ToList();
        Assert.Equal([101, 102, 103], own);
        var foe = talk.enemyPortrait!;
        Assert.DoesNotContain(foe.labName!.Text, own.Select(static id => LanUtil.GetLanStr(ConfigManager.Instance!.Character!.FindConfigById(id)!.Name)));
        foreach (var id in own)
        {
            var fighter = Client.Player.CharacterResourceConfig.GetResource(ConfigManager.Instance!.Character!.FindConfigById(id)!.ResourceId, 0, out _)!;
            Assert.NotEqual(fighter.portrait, foe.portrait!.SpriteName);
        }

        Assert.NotEqual(hero, foe.portrait!.SpriteName);
        var ground = Around(At(root, foe.Node), 60, 70);
        Assert.True(WindowPixels.CountWhere(shot, ground, static (r, g, b) => r > 60 && r > 2 * g && r > 2 * b) > 2000, "the foe's portrait on a reddened ground");

        // the run hint: the run picture (light on the dark battle, with dark between its strokes), not a flat square
        for (var presses = 0; talk.IsRunning; presses++)
        {
            Assert.True(presses < 40, "the conversation to end under Space");
            PressKey(window, Key.Space);
            Frames(window, 3);
        }

        var hints = UIManager.Instance.GetPanel(PanelType.FightGuidePanel)!;
        var gesture = hints.GetComponent<FightGuidePanel>()!;
        RunUntil(window, () => hints.IsOpenFinished && gesture.Shown == gesture.runRightClick, "the run hint");
        Frames(window, 2);
        var hint = WindowShots.Take(window, temp, "guide-run-hint-picture.png");
        var picture = Around(At(root, gesture.runRightClick!.GetChild(0)), 40, 40);
        var light = WindowPixels.CountWhere(hint, picture, static (r, g, b) => Math.Min(r, Math.Min(g, b)) > 235);
        var dark = WindowPixels.CountWhere(hint, picture, static (r, g, b) => Math.Max(r, Math.Max(g, b)) < 90);
        Assert.True(light > 600 && dark > 1200, "the run picture: " + light + " light and " + dark + " dark pixels");
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [DisplayFact]
    public void Back_in_the_hub_the_server_notice_comes_first_and_the_guides_hole_only_once_it_is_closed()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "guide notice", GuideWithNotice);
        var window = game.Window;
        var kit = new LocalServer.Modules.Login.StartingKit { Level = 1, Gold = 1000, Health = 60, Characters = [new(101, 1, 1), new(102, 1, 1), new(103, 1, 1)] };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "notice-user", "Noa", kit, static () => TaskManager.Instance?.IsTaskFinished(1004) == true, "the first level's guide done",
            change: static c =>
            {
                for (var task = 1001; task <= 1004; task++)
                {
                    c.AddGuideTask(task);
                }
            });

        // the notice opens on the first arrival; the hole over the arrow waits while it is open
        var ui = UIManager.Instance!;
        var notice = ui.GetPanel(PanelType.ServerAnnouncePanel)!;
        var holePanel = ui.GetPanel(PanelType.ForceGuidePanel)!;
        var hole = holePanel.GetComponent<ForceGuidePanel>()!;
        RunUntil(window, () => notice.IsOpenFinished, "the server notice");
        for (var frame = 0; frame < 90; frame++)
        {
            Assert.False(holePanel.IsOpened, "the hole opened over the open notice at frame " + frame);
            Assert.True(window.RunFrame());
        }

        // the notice is drawn unshaded and its close button takes the click
        var close = notice.GetComponent<Client.Login.ServerAnnouncementPanel>()!.closeBtn!.Node;
        var shot = WindowShots.Take(window, temp, "guide-notice-first.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, close), 16, 16), static (r, g, b) => Math.Abs(r - 0x4A) < 16 && Math.Abs(g - 0x55) < 16 && Math.Abs(b - 0x70) < 16) > 300, "the close button in its own colour");
        Assert.True(root.HitTest(At(root, close))?.Node is { } hit && (hit == close || IsUnder(hit, close)), "the close button takes the click");
        Click(window, root, close);

        // once it has closed, the hole over the scene arrow
        HoleOver(window, holePanel, hole, "Tap the arrow to walk on to the preparation ground");
        Assert.False(notice.IsOpened);
        var next = ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("Next")!;
        var arrow = WindowShots.Take(window, temp, "guide-notice-then-hole.png");
        Assert.True(WindowPixels.Ink(arrow, Around(At(root, next), 20, 40)) > 100, "the arrow shows in the hole");
        Assert.True(root.SendClick(At(root, next)));
        RunUntil(window, () => TaskManager.Instance!.IsTaskFinished(1005), "the hole to let the arrow through");
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    // the stars and the experience tapped away, until the result buttons are open
    private static Client.Features.Missions.MissionWinController Results(Engine.Raylib.RaylibWindow window, UiRoot root)
    {
        var chain = UIManager.Instance!.GetUIGroupRoot(UIGroupType.Battle)!.GetComponentInChildren<Client.Features.Missions.MissionWinController>(true)!;
        RunUntil(window, () => chain.starsPanel!.OpenClosePanel is { IsOpenFinished: true } && chain.starsPanel.QueuedStars.Count == 0, "the stars of the win");
        ClickWhenFree(window, root, chain.starsPanel!.closeTrigger!);
        RunUntil(window, () => chain.rewardExpPanel!.OpenClosePanel is { IsOpenFinished: true } && chain.rewardExpPanel.closeTrigger!.ActiveInHierarchy, "the experience and money");
        ClickWhenFree(window, root, chain.rewardExpPanel!.closeTrigger!);
        RunUntil(window, () => chain.buttonAreaPanel!.OpenClosePanel is { IsOpenFinished: true }, "the result buttons");
        return chain;
    }

    private static void HoleOver(Engine.Raylib.RaylibWindow window, OpenClosePanel holePanel, ForceGuidePanel hole, string text)
    {
        RunUntil(window, () => holePanel.IsOpenFinished && hole.arrowContext!.Text == text && !UIManager.Instance!.IsPanelOpend(PanelType.InputMaskPanel), "the hole: " + text,
            () => "the arrow says " + hole.arrowContext!.Text + ", the hole is " + (holePanel.IsOpened ? "open" : "closed"));
        Frames(window, 3);
    }

    [DisplayFact]
    public void An_account_guided_before_sees_skip_over_the_hole_and_its_two_questions_end_the_first_levels_guide()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();

        // this device signed the account in before: a role at level 25 on another server, past the skip level 20
        var cache = Path.Combine(temp.Sub("data"), Client.Desktop.DesktopHost.DefaultGameName, "GameData", "Cache");
        Directory.CreateDirectory(cache);
        File.WriteAllText(Path.Combine(cache, "LastAccountCache.txt"),
            """{"userId":"skip-user","channel":"","password":"","lastServerList":[{"serverId":9,"roleName":"Elder","roleLevel":25,"roleId":"77"}]}""");
        using var game = WindowedGame.Start(temp, log, "guide skip", GuideOn);
        var window = game.Window;
        InTheFirstLevel(window, "skip-user", "Sage");
        var (root, holePanel, hole) = ToTheAttackHole(window);

        // the skip button over the hole, drawn in its colour
        var skip = hole.btnSkip!.Node;
        Assert.True(skip.ActiveInHierarchy, "guided " + GameManager.Instance!.TaskMgr.IsAlreadyGuided() + " roles " + string.Join(",", LoginManager.Instance!.LastAccountInfo.lastServerList.Select(static r => r.serverId + ":" + r.roleLevel)) + " running " + GameManager.Instance.Battle.IsBattleRunning);
        var shot = WindowShots.Take(window, temp, "guide-skip.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, skip), 50, 16), static (r, g, b) => Math.Abs(r - 0x55) < 16 && Math.Abs(g - 0x5F) < 16 && Math.Abs(b - 0x80) < 16) > 1500, "the skip button is drawn");

        // two questions, each answered yes
        var alert = UIManager.Instance!.GetPanel(PanelType.AlertMessage)!;
        var message = alert.GetComponent<AlertMessage>()!;
        ClickWhenFree(window, root, skip);
        RunUntil(window, () => alert.IsOpenFinished && message.labChoice!.Text == "Skip this guide?", "the first question");
        ClickWhenFree(window, root, message.btnYesChoice!.Node);
        RunUntil(window, () => alert.IsOpenFinished && message.labChoice!.Text == "Skipping cannot be undone. Skip the guide anyway?", "the second question");
        ClickWhenFree(window, root, message.btnYesChoice!.Node);

        // the hole goes with the level's guide; the keys are the player's again and the stand-in keeps the tasks
        RunUntil(window, () => holePanel.IsCloseFinished && TaskManager.Instance!.IsTaskFinished(1003) && TaskManager.Instance.IsTaskFinished(1004), "the guide to end");
        Assert.True(GameManager.Instance!.TaskMgr.IsSkipGuide);
        var store = game.Host.Embedded!.Game.Context.Store;
        var playerId = GameManager.Instance.MainPlayer.PlayerInfo.PlayerId;
        RunUntil(window, () => store.Change(playerId, c => c.GuideTasks(), static _ => false).Contains(1004), "the stand-in to keep task 1004");
        var actions = new List<Client.Battle.Actors.PlayerActionType>();
        LevelManager.Instance!.MainPlayer!.Controller!.OnActionEvent += actions.Add;
        PressKey(window, Key.J);
        RunUntil(window, () => actions.Contains(Client.Battle.Actors.PlayerActionType.Attack), "J to attack");
        Frames(window, 10);
        Assert.False(holePanel.IsOpened);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [DisplayFact]
    public void A_player_who_signs_out_at_the_attack_hole_meets_that_hole_again_after_signing_in()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "guide resume", GuideOn);
        var window = game.Window;
        var login = InTheFirstLevel(window, "resume-user", "Wren");
        var (_, holePanel, hole) = ToTheAttackHole(window);
        var store = game.Host.Embedded!.Game.Context.Store;
        var playerId = GameManager.Instance!.MainPlayer.PlayerInfo.PlayerId;
        RunUntil(window, () => store.Change(playerId, c => c.GuideTasks(), static _ => false).Contains(1002), "the stand-in to keep task 1002");
        Assert.False(hole.btnSkip!.Node.ActiveInHierarchy); // a new account is not guided yet

        // signed out and in again: the first level again, straight at the attack hole, no conversation before it
        login.Logout("sign out");
        RunUntil(window, () => login.State == LoginState.None && game.Context.Scenes.ActiveScene.Name == Client.Login.LoginScene.SceneName && LevelManager.Instance!.IsStart, "the login level");
        login.NormalLogin("resume-user", "resume-user-secret");
        var levels = LevelManager.Instance!;
        RunUntil(window, () => login.State == LoginState.GameStart && levels.IsStart && levels.CurLevel == "Level101", "the first level again",
            () => "the login is at " + login.State + ", the level " + levels.CurLevel + (levels.IsStart ? " started" : " not started"));
        var talk = UIManager.Instance!.GetPanel(PanelType.ConversationPanel)!.GetComponent<ConversationManager>()!;
        holePanel = UIManager.Instance.GetPanel(PanelType.ForceGuidePanel)!;
        hole = holePanel.GetComponent<ForceGuidePanel>()!;
        RunUntil(window, () => holePanel.IsOpenFinished && hole.arrowContext!.Text == "Tap here or press J to attack", "the attack hole again");
        Assert.False(talk.IsRunning);
        Assert.True(TaskManager.Instance!.IsTaskFinished(1001) && TaskManager.Instance.IsTaskFinished(1002));
        Assert.False(TaskManager.Instance.IsTaskFinished(1003));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [DisplayFact]
    public void Past_the_first_roads_guide_the_hub_holes_the_character_button_and_the_character_panel_bubbles_its_first_two_tabs()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "guide characters", GuideOn);
        var window = game.Window;
        var kit = new LocalServer.Modules.Login.StartingKit { Level = 3, Gold = 1000, Health = 60, Characters = [new LocalServer.Modules.Login.StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "bubble-user", "Bea", kit, static () => TaskManager.Instance?.IsTaskFinished(1008) == true, "the guide past the first road",
            change: static c =>
            {
                for (var task = 1001; task <= 1008; task++)
                {
                    c.AddGuideTask(task);
                }
            });

        // home with only the main panel: the hole over the character button, which opens the character panel
        var holePanel = UIManager.Instance!.GetPanel(PanelType.ForceGuidePanel)!;
        var hole = holePanel.GetComponent<ForceGuidePanel>()!;
        HoleOver(window, holePanel, hole, "Tap here to see your characters");
        var button = UIManager.Instance.GetPanel(PanelType.MainPanel)!.GetComponent<SpecTransformList>()!.GetTransform("Character")!.Node;
        Assert.True(root.SendClick(At(root, button)));
        var characters = UIManager.Instance.GetPanel(PanelType.CharacterPanel)!;
        RunUntil(window, () => TaskManager.Instance!.IsTaskFinished(1009) && characters.IsOpenFinished, "the character panel");

        // a bubble beside the stage-up tab, then one beside the equipment tab
        var bubblePanel = UIManager.Instance.GetPanel(PanelType.BubblePanel)!;
        var bubbles = bubblePanel.GetComponent<BubblePanel>()!;
        RunUntil(window, () => bubblePanel.IsOpenFinished && bubbles.leftBubble!.ActiveSelf, "the first bubble");
        Assert.Equal("Stage up: spend pieces to raise your character's stage", bubbles.labLeft!.Text);
        Frames(window, 2);
        var first = WindowShots.Take(window, temp, "guide-character-bubble.png");
        var tabs = characters.GetComponent<SpecTransformList>()!;
        var stageUp = At(root, tabs.GetTransform("StageUpTab")!.Node);
        var leftAt = At(root, bubbles.leftBubble!.FindChild("Back")!);
        Assert.True(Math.Abs(leftAt.X - stageUp.X) < 4 && leftAt.Y < stageUp.Y - 60, "the bubble stands over its tab: " + leftAt + " / " + stageUp);
        Assert.True(WindowPixels.CountWhere(first, Around(leftAt, 150, 40), static (r, g, b) => Math.Abs(r - 0x2E) < 20 && Math.Abs(g - 0x5A) < 20 && Math.Abs(b - 0x9C) < 20) > 3000, "the first bubble is drawn");
        PressKey(window, Key.Space);
        RunUntil(window, () => bubbles.rightBubble!.ActiveSelf, "the second bubble");
        Assert.Equal("Equipment: level up the gear with gold", bubbles.labRight!.Text);
        var rightAt = At(root, bubbles.rightBubble!.FindChild("Back")!);
        Assert.True(Math.Abs(rightAt.X - At(root, tabs.GetTransform("EquipTab")!.Node).X) < 4, "the second bubble stands over the equipment tab");

        // the tap after the last text closes the bubbles; the stand-in keeps the task
        ClickWhenFree(window, root, bubblePanel.Node.FindChild("Tap")!);
        RunUntil(window, () => bubblePanel.IsCloseFinished && TaskManager.Instance!.IsTaskFinished(1010), "the bubbles to close");
        var store = game.Host.Embedded!.Game.Context.Store;
        RunUntil(window, () => store.Change(playerId, c => c.GuideTasks(), static _ => false).Contains(1010), "the stand-in to keep task 1010");
        Assert.True(characters.IsOpened);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [DisplayFact]
    public void At_the_strategy_guides_level_the_hub_holes_its_button_and_the_guide_bubbles_its_articles_and_its_faq()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "guide strategy", GuideOn);
        var window = game.Window;
        var kit = new LocalServer.Modules.Login.StartingKit { Level = 12, Gold = 1000, Health = 60, Characters = [new LocalServer.Modules.Login.StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "guide-sage", "Sol", kit, static () => TaskManager.Instance?.IsTaskFinished(1010) == true, "the guide past the character bubbles",
            change: static c =>
            {
                for (var task = 1001; task <= 1010; task++)
                {
                    c.AddGuideTask(task);
                }
            });

        // home with only the main panel: the hole over the Guide button, whose tap opens the guide
        var holePanel = UIManager.Instance!.GetPanel(PanelType.ForceGuidePanel)!;
        var hole = holePanel.GetComponent<ForceGuidePanel>()!;
        HoleOver(window, holePanel, hole, "Tap here for the strategy guide");
        var button = UIManager.Instance.GetPanel(PanelType.MainPanel)!.GetComponent<SpecTransformList>()!.GetTransform("Strategy")!.Node;
        Frames(window, 2);
        var shade = WindowShots.Take(window, temp, "guide-strategy-hole.png");
        Assert.True(Bright(shade, Around(At(root, button), 30, 16)) > 200, "the Guide button shows in the hole");
        Assert.True(root.SendClick(At(root, button)));
        var guide = UIManager.Instance.GetPanel(PanelType.StrategyPanel)!;
        RunUntil(window, () => TaskManager.Instance!.IsTaskFinished(1011) && guide.IsOpenFinished, "the strategy guide");

        // a bubble under the article's title, then one over the FAQ button; the tap after the last closes them
        var bubblePanel = UIManager.Instance.GetPanel(PanelType.BubblePanel)!;
        var bubbles = bubblePanel.GetComponent<BubblePanel>()!;
        RunUntil(window, () => bubblePanel.IsOpenFinished && bubbles.leftBubble!.ActiveSelf, "the first bubble");
        Assert.Equal("Each tab on the left opens an article about one part of the game", bubbles.labLeft!.Text);
        var spots = guide.GetComponent<SpecTransformList>()!;
        Frames(window, 2);
        var shot = WindowShots.Take(window, temp, "guide-strategy-bubble.png");
        var leftAt = At(root, bubbles.leftBubble!.FindChild("Back")!);
        var title = At(root, spots.GetTransform("Article")!.Node);
        Assert.True(Math.Abs(leftAt.X - title.X) < 4 && leftAt.Y > title.Y + 60, "the bubble stands under the title: " + leftAt + " / " + title);
        Assert.True(WindowPixels.CountWhere(shot, Around(leftAt, 150, 40), static (r, g, b) => Math.Abs(r - 0x2E) < 20 && Math.Abs(g - 0x5A) < 20 && Math.Abs(b - 0x9C) < 20) > 3000, "the first bubble is drawn");
        PressKey(window, Key.Enter);
        RunUntil(window, () => bubbles.rightBubble!.ActiveSelf, "the second bubble");
        Assert.Equal("The FAQ answers the questions players ask most", bubbles.labRight!.Text);
        ClickWhenFree(window, root, bubblePanel.Node.FindChild("Tap")!);
        RunUntil(window, () => bubblePanel.IsCloseFinished && TaskManager.Instance!.IsTaskFinished(1012), "the bubbles to close");
        var store = game.Host.Embedded!.Game.Context.Store;
        RunUntil(window, () => store.Change(playerId, c => c.GuideTasks(), static _ => false).Contains(1012), "the stand-in to keep task 1012");
        Assert.True(guide.IsOpened);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [DisplayFact]
    public void Past_the_strategy_guide_the_preparation_bubbles_its_assist_slot_and_the_assist_picker_its_first_row()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "guide assists", GuideOn);
        var window = game.Window;
        var kit = new LocalServer.Modules.Login.StartingKit
        {
            Level = 12, Gold = 1000, Health = 60,
            Characters = [new(101, 1, 1), new(104, 1, 1), new(105, 1, 1), new(106, 1, 1)],
        };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "assist-guide", "Ada", kit, static () => TaskManager.Instance?.IsTaskFinished(1012) == true, "the guide past the strategy bubbles",
            change: static c =>
            {
                for (var task = 1001; task <= 1012; task++)
                {
                    c.AddGuideTask(task);
                }
            });
        var assists = GameManager.Instance!.AssistCharacterMgr;
        RunUntil(window, () => assists.GetAssistCharacterList(Client.Features.Characters.Assist.AssistCharacterGroup.SelfCharacter)?.Count == 3, "the own assist candidates");

        // the story map's first level, by the hub's navigator, prepares it: a bubble over the assist slot
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new Tables.Player.TargetSystem { systemType = (int)SystemType.Levels, param1 = 1011 }));
        var ui = UIManager.Instance!;
        RunUntil(window, () => ui.GetPanel(PanelType.LevelPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the chapter panel");
        var chapter = ui.GetPanel(PanelType.LevelPanel)!.Node.GetComponentInChildren<Client.Features.Missions.LevelPanel>(true)!;
        RunUntil(window, () => chapter.OpenClosePanel is { IsOpenFinished: true }, "the chapter's level list");
        Frames(window, 2);
        Click(window, root, chapter.levelList[0].Spots[0].Button!.Node);
        var preparation = ui.GetPanel(PanelType.SingleBattlePanel)!;
        RunUntil(window, () => preparation.IsOpenFinished, "the preparation panel");
        var bubblePanel = ui.GetPanel(PanelType.BubblePanel)!;
        var bubbles = bubblePanel.GetComponent<BubblePanel>()!;
        RunUntil(window, () => bubblePanel.IsOpenFinished && bubbles.leftBubble!.ActiveSelf, "the assist slot's bubble");
        Assert.Equal("Tap the assist slot to bring fighters who help in battle", bubbles.labLeft!.Text);
        Frames(window, 3);
        var spots = preparation.GetComponent<SpecTransformList>()!;
        var slot = At(root, spots.GetTransform("AssistSlot")!.Node);
        var leftAt = At(root, bubbles.leftBubble!.FindChild("Back")!);
        Assert.True(Math.Abs(leftAt.X - slot.X) < 4 && leftAt.Y < slot.Y - 120, "the bubble stands over the assist slot: " + leftAt + " / " + slot);
        var shot = WindowShots.Take(window, temp, "guide-assist-slot-bubble.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(leftAt, 150, 40), BubbleBlue) > 3000, "the slot's bubble is drawn");
        PressKey(window, Key.Space);
        RunUntil(window, () => bubbles.rightBubble!.ActiveSelf, "the fight button's bubble");
        Assert.Equal("Then tap Fight to start with your assists", bubbles.labRight!.Text);
        var rightAt = At(root, bubbles.rightBubble!.FindChild("Back")!);
        var fight = At(root, spots.GetTransform("Fight")!.Node);
        Assert.True(Math.Abs(rightAt.X - fight.X) < 4 && rightAt.Y < fight.Y - 100, "the bubble stands over Fight: " + rightAt + " / " + fight);
        ClickWhenFree(window, root, bubblePanel.Node.FindChild("Tap")!);
        RunUntil(window, () => bubblePanel.IsCloseFinished && TaskManager.Instance!.IsTaskFinished(1013), "the preparation's bubbles to close");

        // the slot opens the picker: a bubble under its first row, which follows the row the list laid out
        var single = preparation.GetComponent<SingleBattlePanel>()!;
        Click(window, root, single.assistFightCharacter!.Node.FindChild("Caption")!);
        var pickerPanel = ui.GetPanel(PanelType.AssistCharacterPanel)!;
        RunUntil(window, () => pickerPanel.IsOpenFinished && TaskManager.Instance!.IsTaskFinished(1013), "the assist picker");
        RunUntil(window, () => bubblePanel.IsOpenFinished && bubbles.leftBubble!.ActiveSelf && bubbles.labLeft!.Text == "Tap a fighter to choose them as an assist", "the first row's bubble");
        var picker = pickerPanel.GetComponent<Client.Features.Characters.Assist.AssistCharacterPanel>()!;
        RunUntil(window, () => picker.Rows.Count(r => r.Node.ActiveInHierarchy && r.AssistCharacter is not null) == 3, "the picker's rows");
        var firstRow = picker.Rows.Where(r => r.Node.ActiveInHierarchy).OrderByDescending(r => r.Transform.Position.Y).First();
        Assert.Same(firstRow.Transform, pickerPanel.GetComponent<SpecTransformList>()!.GetTransform("0"));
        Frames(window, 4);
        var row = At(root, firstRow.Node.FindChild("Back")!);
        leftAt = At(root, bubbles.leftBubble!.FindChild("Back")!);
        Assert.True(Math.Abs(leftAt.X - row.X) < 4 && leftAt.Y > row.Y + 90, "the bubble stands under the first row: " + leftAt + " / " + row);
        shot = WindowShots.Take(window, temp, "guide-assist-row-bubble.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(leftAt, 150, 40), BubbleBlue) > 3000, "the row's bubble is drawn");
        PressKey(window, Key.Enter);
        RunUntil(window, () => bubbles.rightBubble!.ActiveSelf, "the chosen slots' bubble");
        Assert.Equal("Your chosen assists show here; tap one to take it out", bubbles.labRight!.Text);
        ClickWhenFree(window, root, bubblePanel.Node.FindChild("Tap")!);
        RunUntil(window, () => bubblePanel.IsCloseFinished && TaskManager.Instance!.IsTaskFinished(1014), "the picker's bubbles to close");
        var store = game.Host.Embedded!.Game.Context.Store;
        RunUntil(window, () => store.Change(playerId, c => c.GuideTasks(), static _ => false).Contains(1014), "the stand-in to keep task 1014");
        Assert.True(pickerPanel.IsOpened);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    // the bubbles' back, 2E5A9C
    private static bool BubbleBlue(int r, int g, int b) => Math.Abs(r - 0x2E) < 20 && Math.Abs(g - 0x5A) < 20 && Math.Abs(b - 0x9C) < 20;

    // a new player signed in (the password is the account's name and "-secret"), past the opening video, in the first level
    private static LoginManager InTheFirstLevel(Engine.Raylib.RaylibWindow window, string account, string name)
    {
        var login = LogInNewPlayer(window, account, account + "-secret", name);
        RunUntil(window, () => login.State == LoginState.GameStart, "game start");
        var levels = LevelManager.Instance!;
        RunUntil(window, () => FullScreenVideo.Current.IsPlaying, "the opening video");
        PressKey(window, Key.Space);
        RunUntil(window, () => !FullScreenVideo.Current.IsPlaying && levels.IsStart && levels.CurLevel == "Level101", "level 101");
        return login;
    }

    // from the first level's start: the conversation tapped through and the run hint run off, up to the attack hole
    private static (UiRoot Root, OpenClosePanel HolePanel, ForceGuidePanel Hole) ToTheAttackHole(Engine.Raylib.RaylibWindow window)
    {
        var panel = UIManager.Instance!.GetPanel(PanelType.ConversationPanel)!;
        var talk = panel.GetComponent<ConversationManager>()!;
        RunUntil(window, () => talk.IsRunning && panel.IsOpenFinished, "the opening conversation");
        var root = panel.Node.GetComponentInParent<UiRoot>()!;
        for (var presses = 0; talk.IsRunning; presses++)
        {
            Assert.True(presses < 40, "the conversation to end under Space");
            PressKey(window, Key.Space);
            Frames(window, 3);
        }

        var hints = UIManager.Instance.GetPanel(PanelType.FightGuidePanel)!;
        RunUntil(window, () => hints.IsOpenFinished, "the run hint");
        window.HoldKey(Key.D, true);
        RunUntil(window, () => hints.IsCloseFinished, "the hint to go once the hero runs");
        window.HoldKey(Key.D, false);
        var holePanel = UIManager.Instance.GetPanel(PanelType.ForceGuidePanel)!;
        var hole = holePanel.GetComponent<ForceGuidePanel>()!;
        RunUntil(window, () => holePanel.IsOpenFinished && hole.arrowContext!.Text == "Tap here or press J to attack", "the attack hole");
        Frames(window, 3);
        return (root, holePanel, hole);
    }

    private static int Reddish(ScreenCapture capture, Rect area) => WindowPixels.CountWhere(capture, area, static (r, g, b) => r > 150 && g < 110 && b < 90);

    private static int Bright(ScreenCapture capture, Rect area) => WindowPixels.CountWhere(capture, area, static (r, g, b) => Math.Max(r, Math.Max(g, b)) > 70);

    private static Rect Upper(Vector2 centre) => Around(new Vector2(centre.X, centre.Y - 40), 90, 80);

    // the portraits' grounds and faces are lit; the scene lies dimmed under the panel
    private static int Lit(ScreenCapture capture, Rect area) => WindowPixels.CountWhere(capture, area, static (r, g, b) => Math.Max(r, Math.Max(g, b)) > 110);

    private static void Frames(Engine.Raylib.RaylibWindow window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.RunFrame());
        }
    }
}
