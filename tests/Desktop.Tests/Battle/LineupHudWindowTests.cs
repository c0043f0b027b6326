/*
 * Runs the line-up HUD on a stage the test builds itself, without the login start-up. Config
 * tables and texts come from memory, while the UI root comes from the repository's own template.
 * The battle type, groups and records are supplied by replacing delegates on the HUD manager and
 * its two panels before the level starts. Fighters are then added, hurt and killed by direct
 * calls, and after some frames both the components' state and the pixels of two screenshots are
 * compared with what those calls should show.
 */
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Hud;
using Client.Tests.Core;
using Engine.Assets;
using Wire.Messages;

namespace Desktop.Tests.Battle;

/// <summary>
/// The line-up battles' UI root in the window at 1280x720: at the level's start both sides' bar panels open at the
/// top corners with their group lines and summed bars, each fighter gets a floating bar, a fallen fighter's head
/// greys, and the skeleton and Tessel bubbles pop their texts.
/// </summary>
[Collection(WindowCollection.Name)]
public class LineupHudWindowTests
{
    // the template's colours (tools/lineup_hud.py)
    private static readonly Color OwnFill = Color.FromBytes(0x4F, 0xC0, 0x60);
    private static readonly Color EnemyFill = Color.FromBytes(0xE0, 0x5A, 0x4F);
    private static readonly Color NoticeBack = Color.FromBytes(0x6A, 0x3A, 0x10);

    [DisplayFact]
    public void Both_sides_bars_heads_floating_bars_and_bubbles_show_over_a_line_up_fight()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log) { PersistentDataPath = temp.Sub("data") };
        // The scope makes this context the current one for the set-up below. Using locals are
        // disposed in reverse, so the window and the scope go before the context itself.
        using var scope = context.MakeCurrent();
        var repo = PackedContent.RepoRoot();
        var stage = new FigureStage();
        PanelWindowSteps.InstallLatinFont();
        // The name and level texts are format strings, which is why the labels later read "Tarn"
        // and "Lv.24". An id not listed here gives an empty text.
        UiText.Current.Source = id => id switch
        {
            TeamHpBarPanel.TeamNameText => "{0}",
            TeamHpBarPanel.TeamLevelText => "Lv.{0}",
            TesselEnemyAndPlayerPanel.PopText => "Tessel awakens!",
            Client.Features.Arena.OpponentChangedPanel.OtherPlayerText => "Another player took the place!",
            9001 => "Bone Wall",
            _ => string.Empty,
        };
        // Each small table has a name line, the column names, their types, a row of empty cells
        // and a blank line before its data. The rows give characters 1 to 3, the ids used by the
        // records and fighters below, and skeleton skill 7001.
        ConfigManager.Instance!.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((1, "x")))))
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(("characterConfig", "c\nID,ResourceId\nint,int\n,\n\n1,0\n2,0\n3,0\n"), ("SkeletonSkillsConfig", "k\nID,Type\nint,int\n,\n\n7001,0\n")))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack());
        // The asset source has to be set before Preload and Load, or they would not find these
        // tables.
        ConfigManager.Instance.Preload();
        ConfigManager.Instance.Load();
        // Id 7001 matches the skeleton skill's row and the buff triggered at the end. Its NameId
        // 9001 leads through the text source to "Bone Wall", the text the bubble must show.
        Client.Battle.Buffs.PassiveSkillManager.Instance!.LoadTemplateFromJson("""{ "7001": { "$type": "AutomaticSkill", "Id": 7001, "TargetType": 0, "NameId": 9001, "BuffList": [] } }""");

        var ui = PanelWindowSteps.InstallUi();
        UiAtlasRegistry.Current.Add(PanelWindowSteps.HudIcons(repo));
        var file = Path.Combine(repo, "content", "ui", "uirootpvp3.node.json");
        var lineup = NodeTemplate.FromJson("uirootpvp3", File.ReadAllBytes(file))!.Instantiate(ui.Node)!;
        // The UI is built before the level is started, so it must outlive the scene change;
        // otherwise the manager and panels held below would be destroyed with the old scene.
        Node.DontDestroyOnLoad(ui.Node);
        context.Scenes.RegisterBuilder("Lineup", _ => LevelInitializer.Place(UIGroupType.PVP3));
        var manager = lineup.GetComponent<MultipleBattleHudManager>()!;

        // an arena battle whose opponent was replaced by another player; the notice comes sooner than the usual 7 s
        manager.BattleType = () => BattleSystemType.Arena;
        manager.OpponentChanged = _ => Client.Features.Arena.OpponentChangedState.Player;
        manager.openDelay = 0.5f;
        var own = manager.playerHpBarPanel!.GetComponent<TeamHpBarPanel>()!;
        var enemy = manager.bossHpBarPanel!.GetComponent<TeamHpBarPanel>()!;
        var ownGroup = new FighterGroup(FighterGroupType.Self);
        // The first number is the group's level, which the panel writes as "Lv.24".
        ownGroup.SetFigherInfo(24, "Tarn", 0);
        var enemyGroup = new FighterGroup(FighterGroupType.Enemy);
        enemyGroup.SetFigherInfo(31, "Ash", 0);
        // The CharacterId values have to agree with the ids given to the fighters below, since
        // that is how a fighter and its record belong together.
        List<CharacterAttributeInfo> ownRecords = [new() { CharacterId = 1, Stage = 0, Hp = 1000, MaxHp = 1000 }, new() { CharacterId = 2, Stage = 0, Hp = 1000, MaxHp = 1000 }];
        List<CharacterAttributeInfo> enemyRecords = [new() { CharacterId = 3, Stage = 0, Hp = 1000, MaxHp = 1000 }];
        own.Group = _ => ownGroup;
        own.Records = _ => ownRecords;
        enemy.Group = _ => enemyGroup;
        enemy.Records = _ => enemyRecords;

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "line-up hud", TargetFrameRate = 60 });
        Assert.NotNull(window);
        Frames(window, 2);
        var levels = LevelManager.Instance!;
        Assert.True(levels.StartLevel("Lineup", false));
        // The wait is bounded, about five seconds at 60 frames a second, so a level that never
        // starts fails the assertion below and does not hang the run.
        for (var i = 0; i < 300 && !levels.IsStart; i++)
        {
            Assert.True(window.RunFrame());
        }

        Assert.True(levels.IsStart, "the line-up level starts");
        var ground = new Node("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        // The box is one unit high around y = -0.5, so its top lies at y = 0. It spans x from -8
        // to 8, which takes in the fighters at -3, -1.5 and 2.5.
        ground.AddComponent<Engine.Physics2D.BoxCollider2D>().Size = new Vector2(16, 1);
        Frames(window, 2);
        Assert.True(manager.playerHpBarPanel.IsOpened && manager.bossHpBarPanel!.IsOpened, "both bar panels open at the start");
        Assert.Equal(("Tarn", "Lv.24", "Ash", "Lv.31"), (own.teamNameLabel!.Text, own.teamLevelLabel!.Text, enemy.teamNameLabel!.Text, enemy.teamLevelLabel!.Text));

        var one = stage.Fighter(1, "one", -3f, Camp.Player, "figureblue", ActorMiscType.Player);
        var two = stage.Fighter(2, "two", -1.5f, Camp.Player, "figureblue", ActorMiscType.Player);
        var boss = stage.Fighter(3, "boss", 2.5f, Camp.Enemy, "figurered", ActorMiscType.Boss);
        foreach (var a in new[] { one, two, boss })
        {
            // A fighter may already be registered by the time it gets here, so it is added only
            // when it is not.
            if (!levels.IsRegistered(a))
            {
                levels.AddActor(a);
            }
        }

        Frames(window, 4);
        Assert.Equal([one, two], own.Actors);
        Assert.Equal([boss], enemy.Actors);
        // The half health and the Tessel buff are both set before the wait for the notice, because
        // one shot has to show all three.
        boss.ModifyHealth(-boss.Health / 2f, false, false);
        two.OnTriggerTesselBuff(1, 3f);
        // The loop ends early once the notice is fully open. Its 600 frames are about ten seconds,
        // well over the half second of openDelay, and a notice that never comes is caught by the
        // IsOpened check further down.
        for (var i = 0; i < 600 && !manager.opponentChangedPanel!.IsOpenFinished; i++)
        {
            Assert.True(window.RunFrame());
        }

        Frames(window, 3);
        var shot = WindowShots.Take(window, temp, "lineup-hud.png");
        WindowShots.Keep(Path.Combine(temp.Path, "lineup-hud.png"), "lineup-hud.png");

        var root = ui;
        var ownHp = Centre(root, own.hpBarController!.hpLabel!.Node);
        var enemyHp = Centre(root, enemy.hpBarController!.hpLabel!.Node);
        Assert.True(ownHp.X < 640 && ownHp.Y < 200, "the own bars sit top left: " + ownHp);
        Assert.True(enemyHp.X > 640 && enemyHp.Y < 200, "the enemy bars sit top right: " + enemyHp);
        // The box holds 240 x 16 = 3840 pixels, and the threshold leaves room for the hp numbers
        // written over the fill.
        Assert.True(WindowPixels.Count(shot, new Rect(ownHp.X - 120, ownHp.Y - 8, 240, 16), OwnFill) > 2500, "the own hp bar is full");

        // the enemy's one fighter is at half: its fill covers the bar's first half only
        Assert.True(WindowPixels.Count(shot, new Rect(enemyHp.X - 120, enemyHp.Y - 8, 110, 16), EnemyFill) > 1200, "the enemy bar's first half is filled");
        // The two boxes end 10 pixels short of the middle on either side, so the fill's edge at
        // half health falls in neither.
        Assert.True(WindowPixels.Count(shot, new Rect(enemyHp.X + 10, enemyHp.Y - 8, 110, 16), EnemyFill) < 100, "the enemy bar's second half is empty");
        Assert.True(WindowPixels.Ink(shot, new Rect(ownHp.X - 120, ownHp.Y - 10, 240, 20)) > 20, "the own hp numbers are written");

        // a floating bar over each fighter, in its side's colour
        var over = Camera2D.Current.WorldToScreen(new Vector2(one.Transform.Position.X, one.Transform.Position.Y + 1.7f));
        Assert.True(WindowPixels.Count(shot, new Rect(over.X - 45, over.Y - 15, 90, 30), OwnFill) > 200, "a floating bar over the first fighter at " + over);
        var overBoss = Camera2D.Current.WorldToScreen(new Vector2(boss.Transform.Position.X, boss.Transform.Position.Y + 1.7f));
        // The boss's bar is only half filled, so it is asked for half as many pixels as the first
        // fighter's full one.
        Assert.True(WindowPixels.Count(shot, new Rect(overBoss.X - 45, overBoss.Y - 15, 90, 30), EnemyFill) > 100, "a floating bar over the boss at " + overBoss);

        // the notice across the top middle, written, below both sides' panels
        var notice = manager.opponentChangedPanel!;
        Assert.True(notice.IsOpened, "the opponent-changed notice opens");
        var noticeLabel = notice.GetComponent<Client.Features.Arena.OpponentChangedPanel>()!.labelShowInfo!;
        Assert.Equal("Another player took the place!", noticeLabel.Text);
        var noticeAt = Centre(root, noticeLabel.Node);
        // In a 1280x720 window 640 is the middle across and 360 the middle down; y grows
        // downwards, so a larger y than the own bars' means below them.
        Assert.True(Math.Abs(noticeAt.X - 640) < 20 && noticeAt.Y > ownHp.Y + 60 && noticeAt.Y < 360, "the notice sits top middle below the bars: " + noticeAt);
        Assert.True(WindowPixels.Count(shot, new Rect(noticeAt.X - 275, noticeAt.Y - 27, 550, 54), NoticeBack) > 8000, "the notice's box is drawn");
        Assert.True(WindowPixels.Ink(shot, new Rect(noticeAt.X - 260, noticeAt.Y - 20, 520, 40)) > 100, "the notice is written");

        // the Tessel line over the second fighter
        var tessel = lineup.GetComponentsInChildren<TesselEnemyAndPlayerPanel>(true).First(p => p.camp == Camp.Player);
        Assert.True(tessel.skillBubbles[0].IsShowing);
        var bubble = Centre(root, tessel.skillBubbles[0].Node);
        Assert.True(WindowPixels.Ink(shot, new Rect(bubble.X - 110, bubble.Y - 18, 220, 36)) > 60, "the Tessel line is written at " + bubble);

        // a fallen fighter greys its head; its skeleton pops its skill's name
        one.ModifyHealth(-one.Health, false, false);
        Frames(window, 3);
        // Slot 0 belongs to the first own record, character 1, the fighter that has just fallen.
        Assert.False(own.characterInfoControllerList[0]!.IsEnabled);
        var bubbles = lineup.GetComponentsInChildren<SkeletonSkillBubble>(true).First(p => p.camp == Camp.Player);
        // The skeleton has the fallen fighter's id, side and place and differs in its form, so it
        // takes over the same head slot and does not need a new one.
        var skeleton = stage.Fighter(1, "skeleton", -3f, Camp.Player, "figureblue", ActorMiscType.Player, FormType.Skeleton);
        if (!levels.IsRegistered(skeleton))
        {
            levels.AddActor(skeleton);
        }

        skeleton.OnTriggerBuff(7001, true);
        Frames(window, 3);
        Assert.True(own.characterInfoControllerList[0]!.IsEnabled, "the skeleton colours the head again");
        Assert.Same(skeleton.Attack, bubbles.Attacker);
        Assert.Equal("Bone Wall", bubbles.skillBubbles[0].Text);
        // A second shot is needed because the first was taken before the skeleton existed.
        var second = WindowShots.Take(window, temp, "lineup-skeleton.png");
        var pop = Centre(root, bubbles.skillBubbles[0].Node);
        Assert.True(WindowPixels.Ink(second, new Rect(pop.X - 120, pop.Y - 17, 240, 34)) > 60, "the skeleton skill's name is written at " + pop);
        // the stage has no group root templates nor fighter records (the skeleton keeps its full values); nothing else may fail
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error && !l.Message.StartsWith("UI group ", StringComparison.Ordinal) && !l.Message.Contains("no skeleton attributes", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        // The remaining messages are joined into the assertion's text, so a failure shows what was
        // logged.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    private static Vector2 Centre(UiRoot root, Node node) => PanelWindowSteps.Centre(root.View, node);

    /// <summary>
    /// Each frame is asserted, so a run that stops early fails at that frame and not at a later
    /// check on stale state.
    /// </summary>
    private static void Frames(RaylibWindow window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.RunFrame());
        }
    }
}
