using Client.Battle.Hud;
using Client.Features.Social;
using Client.Features.WorldBoss;
using Client.Player;
using Client.Player.Panels;
using LocalServer.Modules.Hub;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;
using LocalServer.Modules.WorldBoss;
using Tables.Player;

namespace Desktop.Tests.WorldBoss;

[Collection(WindowCollection.Name)]
public class WorldBossWindowTests
{
    private const string Account = "boss-user";
    private const string Password = "boss-secret";

    // the boss bar's top layer (tools/hud_templates.py)
    private static readonly Color TopLayerLeft = Color.FromBytes(0xB0, 0x30, 0xA0);
    private static readonly Color Trail = Color.FromBytes(0xF0, 0xE0, 0xA0);
    private static readonly Color NextLayerRight = Color.FromBytes(0x90, 0x70, 0xF0);

    [DisplayFact]
    public void The_herald_opens_the_world_boss_whose_join_prepares_the_fight_against_the_boss_with_the_own_fighter()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "world boss");
        var window = game.Window;
        RunUntil(window, () => LoginManager.RawInstance?.ServerList.Count > 0, "the server list");

        // a stored player at level 40 with two characters; the stand-in's clock stands 100 s before a fight opens
        StandAt(game, 100, new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(102, 0, 1));
        var manager = SignIn(window);
        var levels = LevelManager.Instance!;
        var ui = UIManager.Instance!;
        Assert.InRange(manager.OpenLeftTime, 90f, 101f);
        Assert.Equal(WorldBossMgr.BattleResult.Success, manager.CanEnterBattle());
        Assert.Equal(("Ashen Warden", 30, 3), (manager.Info.boosName, manager.Info.boosLevel, manager.Info.maxUseCharacter));

        // the herald stands in the preparation scene; the hub's target system moves there and opens the panel
        var npc = MainSceneManager.Instance!.Node.GetComponentsInChildren<NpcBinder>(true).Single(n => n.SystemType == SystemType.WorldBoss);
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.WorldBoss }));
        RunUntil(window, () => ui.GetPanel(PanelType.WorldBossPrePanel) is { IsOpenFinished: true }, "the world boss panel");
        Assert.True(npc.Node.ActiveInHierarchy, "the herald shows once the world boss is open");
        window.RunFrame();
        window.RunFrame();
        var panel = ui.GetPanel(PanelType.WorldBossPrePanel)!.GetComponent<WorldBossPrePanel>()!;
        Assert.StartsWith("Opens in 1m ", panel.labelOpenCountDown!.Text, StringComparison.Ordinal);
        Assert.Equal("Every half hour: 10 minutes of fight", panel.labelOpenDuration!.Text);
        var rows = panel.RewardRows.Where(r => r.Node.ActiveInHierarchy).ToList();
        Assert.Equal(["Rank 1", "2-3", "4-10", "11-1000"], rows.Select(r => r.RankString));
        Assert.Equal([(1001, 10), (1201, 5), (18, 300)], rows[0].Items.Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal("Last hit", panel.lastReward!.RankString);

        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var shot = WindowShots.Take(window, temp, "world-boss-entry.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, panel.btnJoin!.Node), 95, 25), static (r, g, b) => Math.Abs(r - 0xB0) < 20 && Math.Abs(g - 0x45) < 20 && Math.Abs(b - 0x2F) < 20) > 3000, "the join button is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, panel.labelOpenCountDown.Node), 150, 14)) > 60, "the countdown is written");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, rows[0].itemGrid!.Node.GetComponentInChildren<Client.Player.Panels.ItemIconInfo>()!.Node), 45, 45)) > 300, "the first band's item icon is drawn");

        // the ranking of the last fight: nobody fought yet
        ClickWhenFree(window, root, panel.btnRankList!.Node);
        var ranking = panel._rankListPanel!;
        RunUntil(window, () => ranking.IsOpenFinished, "the last fight's ranking");
        var settlement = ranking.GetComponent<WorldBossSettlementPanel>()!;
        Assert.True(settlement.noRanking!.ActiveSelf);
        Assert.True(settlement.noFinalAttack!.ActiveSelf);
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "world-boss-ranking.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, settlement.noRanking.GetComponent<UiWidget>()!.Node), 150, 12), static (r, g, b) => b > 150 && r > 100) > 40, "the no-ranking line is written");
        var hit = root.HitTest(At(root, settlement.btnClose!.Node))?.Node;
        Assert.True(hit == settlement.btnClose.Node, "the close button takes the click, not " + hit?.Name + " of " + hit?.Parent?.Name);
        Click(window, root, settlement.btnClose!.Node);
        RunUntil(window, () => !ranking.IsOpened, "the ranking to close");

        // join: the preparation panel with the own fighter against the boss
        Click(window, root, panel.btnJoin.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, "the preparation panel");
        RunUntil(window, () => !ui.GetPanel(PanelType.WorldBossPrePanel)!.IsOpened, "the world boss panel to close");
        var prepare = GameManager.Instance!.BattlePrepareMgr;
        Assert.Equal(BattleSystemType.WorldBoos, prepare.SystemType);
        Assert.Equal(manager.CurFightCharacterId, prepare.SelfFighterId);
        Assert.Contains(prepare.SelfFighterId, new[] { 101, 102 });
        Assert.Equal(9002, prepare.EnemyGroup.FighterId);
        Assert.Same(manager.CharacterExtraInfo, prepare.SelectCharacterExtra);
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "world-boss-prepare.png");
        var single = ui.GetPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
        Assert.True(WindowPixels.Ink(shot, Around(At(root, single.enemyInfoShow!.Node), 80, 80)) > 200, "the boss side is drawn");
    }

    [DisplayFact]
    public void A_fight_joined_after_the_opening_shows_the_boss_at_the_servers_health_reports_the_damage_and_ends_with_the_final_ranking_back_in_the_hub()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "world boss fight");
        var window = game.Window;
        RunUntil(window, () => LoginManager.RawInstance?.ServerList.Count > 0, "the server list");

        // the stand-in's clock stands 20 s into a fight
        var server = game.Host.Embedded!.Game;
        var boss = server.GetModule<WorldBossModule>();
        var (playerId, (eventId, openAt, endAt)) = StandAt(game, -20);
        var manager = SignIn(window);
        var levels = LevelManager.Instance!;
        var ui = UIManager.Instance!;
        Assert.True(manager.IsFightStart);

        var panel = OpenHerald(window);
        Assert.StartsWith("Fight ends in 9m ", panel.labelOpenCountDown!.Text, StringComparison.Ordinal);
        Join(window, panel);
        RunUntil(window, () => levels.BossList.Count > 0 && levels.MainPlayer is not null, "the boss and the fighter");
        var sync = WorldBossSyncManager.Instance!;
        var bossActor = levels.BossList[0];
        Assert.Equal(200000f, bossActor.MaxHealth);
        Assert.Same(bossActor, sync.Boss);

        // hits worth 500: one report, and the server's health comes back for the bar
        var before = boss.BossHpLeft(eventId);
        sync.OnHitBossDamage(500f);
        RunUntil(window, () => bossActor.Health < before - 499f, "the server's health after the report");
        Assert.InRange(boss.BossHpLeft(eventId), 0, before - 500);
        var hudPanel = ui.GetPanel(PanelType.BattleMainHudWorldBossPanel)!;
        var bar = hudPanel.Node.GetComponentInChildren<WorldBossHpBar>(true)!;
        RunUntil(window, () => bar.CurActor == bossActor && !bar.IsFillingUp, "the boss bar");
        window.RunFrame();

        // the bar is the world boss's own: it writes the server's health, over 8 layers of 25,000; the boss has a mini bar
        var bars = hudPanel.Node.GetComponentInChildren<WorldBossHpBarManager>(true)!;
        Assert.Same(bossActor, bars.CurBoss);
        Assert.Same(bossActor, Assert.Single(bars.MiniBars).Actor);
        RunUntil(window, () => bar.hpRemain!.Text == (int)bossActor.Health + "/200000", "the server's health on the bar", () => bar.hpRemain!.Text + " against " + bossActor.Health);
        Assert.InRange(bossActor.Health, 175_001f, 199_500f);
        Assert.Equal("x8", bar.hpCountLabel!.Text);
        Assert.True(bar.characterInfo is not null, "the bar's portrait is bound");
        Assert.True(bar.characterInfo.nameLabel is not null, "the portrait's name label is bound");
        Assert.Equal(GameManager.Instance!.WorlBossMgr.Info.boosName, bar.characterInfo.nameLabel.Text);
        Assert.False(string.IsNullOrEmpty(bar.characterInfo.nameLabel.Text));
        var nerby = hudPanel.Node.GetComponentInChildren<WorldBossNerbyPanel>(true)!;
        Assert.Equal(("x20", "x5000"), (nerby.labelSoulPrice!.Text, nerby.labelGoldPrice!.Text));
        var battleRoot = Find<UiRoot>(ui.mainUIRoot!)!;
        var shot = WindowShots.Take(window, temp, "world-boss-fight.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(battleRoot, bar.hpRemain!.Node), 120, 12)) > 40, "the boss's health is written");

        // the top layer's colour (tools/hud_templates.py) at the bar's left end; past the fill (under 176,000 of the
        // top layer's 25,000 is gone) the right end shows the trail or the layer beneath, not the top layer
        var scale = shot.Height / 720f;
        var fill = At(battleRoot, bar.hpBar!.Node);
        WindowPixels.AssertColour(shot, (int)(fill.X - (235 * scale)), (int)fill.Y, TopLayerLeft, "the top layer's left end");
        var right = shot.Pixel((int)(fill.X + (245 * scale)), (int)fill.Y);
        static bool Near((byte R, byte G, byte B, byte A) p, Color c) => Math.Abs(p.R - c.R8) <= 8 && Math.Abs(p.G - c.G8) <= 8 && Math.Abs(p.B - c.B8) <= 8;
        Assert.True(Near(right, Trail) || Near(right, NextLayerRight), "the right end past the fill is the trail or the layer beneath: " + right);
        Assert.True(WindowPixels.CountWhere(shot, Around(At(battleRoot, nerby.btnGoldBuff!.Node), 70, 24), static (r, g, b) => Math.Abs(r - 0x8A) < 20 && Math.Abs(g - 0x6A) < 20 && Math.Abs(b - 0x20) < 20) > 2000, "the gold blessing is drawn");

        // the fight's time runs out: the server ends the event, the final ranking opens, and closing it leaves for the hub
        EndTheEvent(window, temp, boss, endAt, playerId);
    }

    [DisplayFact]
    public void Before_the_opening_the_other_players_stand_in_the_fight_with_plates_whose_button_opens_their_card()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "world boss plates");
        var window = game.Window;
        RunUntil(window, () => LoginManager.RawInstance?.ServerList.Count > 0, "the server list");

        // three generated players on the stand-in; its clock stands 40 s before a fight opens, so the join (more
        // than 20 s before it) asks for them
        var server = game.Host.Embedded!.Game;
        server.Settings.Set(HubModule.GeneratedPlayersKey, "3");
        var boss = server.GetModule<WorldBossModule>();
        var (playerId, (eventId, _, endAt)) = StandAt(game, 40);
        var manager = SignIn(window);
        var levels = LevelManager.Instance!;
        var ui = UIManager.Instance!;
        Join(window, OpenHerald(window));
        Assert.True(manager.OpenLeftTime > WorldBossMgr.ABOUT_TO_START_LIMIT + 5, "the level started " + manager.OpenLeftTime + " s before the opening");

        // no pop notice over the level; the warning panel stays open for the fight
        RunUntil(window, () => Engine.Scene.Node.FindObjectOfType<PopNotice>(true)?.GetComponent<OpenClosePanel>() is not { IsOpened: true }, "no notice over the level");
        Assert.True(ui.GetPanel(PanelType.WarningPanel) is { IsOpened: true });

        // the wait: the gate stands where the boss will come, its first sub-effect played, eyes opening about it
        var waiting = Engine.Scene.Node.FindObjectOfType<WorldBossEffectMgr>()!;
        var gate = waiting.WaitEffect!;
        RunUntil(window, () => !gate.Node.FindChild("Gate/Runes")!.ActiveSelf, "the rune strip hidden once its flash played");
        RunUntil(window, () => waiting.CurrentEyesPoints.Count > 0, "the first eyes");
        // the generated players: Wanderer 1, 2, 3 at levels 1, 2, 3 with characters 101, 102, 103 at stages 0, 1, 2
        var sync = WorldBossSyncManager.Instance!;
        RunUntil(window, () => sync.OtherPlayers.Count == 3 && sync.OtherPlayers.All(o => o.Player is not null), "the other players' figures");
        Assert.Equal(["Wanderer 1", "Wanderer 2", "Wanderer 3"], manager.SyncPlayerInfo.Select(p => p.player.PlayerName));
        var fighter = levels.MainPlayer!.CachedTransform.Position;
        var plates = new List<BattlePlayerHeadPanel>();
        float[] standAt = [-4f, 2f, 4.5f];
        for (var i = 0; i < 3; i++)
        {
            // stood apart beside the fighter, each plate on the screen
            var figure = sync.OtherPlayers[i].Player!.Transform;
            figure.Position = new Vector3(fighter.X + standAt[i], figure.Position.Y, figure.Position.Z);
            var binder = figure.Node.GetComponentInChildren<PlayerBinder>()!;
            plates.Add(Assert.IsType<BattlePlayerHeadPanel>(binder.HeadPanel));
        }

        var hudRoot = BattleSceneHUDRoot.Instance!;
        Assert.All(plates, p => Assert.Same(hudRoot.Node, p.Node.Parent));
        Assert.Equal(
            [("Lv.1 Wanderer 1", "Kaito"), ("Lv.2 Wanderer 2", "Mira"), ("Lv.3 Wanderer 3", "Borran")],
            plates.Select(p => (p.labPlayerName!.Text, p.labCharacterName!.Text)));
        window.RunFrame();
        window.RunFrame();
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var camera = Engine.Rendering.Camera2D.Current;
        var shot = WindowShots.Take(window, temp, "world-boss-plates.png");
        foreach (var plate in plates)
        {
            // each plate sits over its figure's head: the back drawn there, the name written on it
            var figure = plate.followTarget!.Target!;
            var head = figure.TransformPoint(plate.followTarget.targetOffset);
            var expected = camera.WorldToScreen(new Vector2(head.X, head.Y));
            var at = At(root, plate.nameBack!.Node);
            Assert.True(Vector2.Distance(expected, at) < 6f, plate.labPlayerName!.Text + " at " + at + ", its head at " + expected);
            Assert.True(WindowPixels.CountWhere(shot, Around(at, 95, 24), PlateBack) > 3000, "the back of " + plate.labPlayerName.Text + " is drawn");
            Assert.True(WindowPixels.Ink(shot, Around(At(root, plate.labPlayerName.Node), 80, 10)) > 40, "the name of " + plate.labPlayerName.Text + " is written");
        }

        // the gate's seal is drawn where it stands
        var sealPosition = gate.Node.FindChild("Seal")!.Transform.Position;
        var sealAt = camera.WorldToScreen(new Vector2(sealPosition.X, sealPosition.Y));
        Assert.True(WindowPixels.CountWhere(shot, Around(sealAt, 90, 15), static (r, g, b) => Math.Abs(r - 0xB0) < 24 && Math.Abs(g - 0x5A) < 24 && Math.Abs(b - 0xE0) < 24) > 1500, "the waiting gate's seal is drawn at " + sealAt);

        // a figure that moves takes its plate along
        var walker = sync.OtherPlayers[0].Player!.Transform;
        var was = At(root, plates[0].nameBack!.Node);
        walker.Position += new Vector3(1.5f, 0f, 0f);
        window.RunFrame();
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "world-boss-plate-moved.png");
        var top = plates[0].followTarget!.Target!.TransformPoint(plates[0].followTarget!.targetOffset);
        var movedTo = camera.WorldToScreen(new Vector2(top.X, top.Y));
        Assert.True(movedTo.X > was.X + 50f, "the figure moved right on the screen");
        Assert.True(Vector2.Distance(movedTo, At(root, plates[0].nameBack!.Node)) < 6f, "the plate followed its figure");
        Assert.True(WindowPixels.CountWhere(shot, Around(movedTo, 95, 24), PlateBack) > 3000, "the moved plate is drawn at its new place");

        // the second plate's button: the world boss's card of that player, without the whisper
        ClickWhenFree(window, root, plates[1].checkBtn!.Node);
        Click(window, root, plates[1].checkBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.WorldBossSyncPlayerPanel) is { IsOpenFinished: true }, "the other player's card");
        Assert.False(ui.GetPanel(PanelType.OtherPlayerInfoPanel) is { IsOpened: true }, "the hub's card stays closed");
        var cardPanel = ui.GetPanel(PanelType.WorldBossSyncPlayerPanel)!;
        var card = cardPanel.GetComponent<OtherPlayerInfo>()!;
        // Wanderer 2's 102 at level 2, stage 1, growth 1, pieces unraised, at the power the client reckons: x 1.09 over
        // hp 1000, atk 140, def 45, sta 90 with the pieces (x 1.1: hp 440, atk 55, def 27.5, sta 33, crit 0.022) and
        // the first soul ability (atk 10, power 20): hp 1530, atk 217.6, def 76.55, sta 131.1, crit 0.102, skill x 1.05:
        // 1.05 x (0.02 x (1.5 x 217.6 x 1.204 + 1.2 x 76.55 + 0.2 x 1530 + 3 x 131.1) + 20) = 45.87, shown as 46
        Assert.Equal(("Wanderer 2", "2", "0", "46"), (card.labName!.Text, card.labLevel!.Text, card.labVip!.Text, card.labFightCapacity!.Text));
        Assert.Equal([102], card.CharacterItems.Where(c => c.Node.ActiveSelf).Select(c => c.Info!.CharacterId));
        Assert.False(card.chatBtn!.Node.ActiveSelf);
        Assert.True(card.addFriendBtn!.Node.ActiveSelf && card.addBlackBtn!.Node.ActiveSelf);
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "world-boss-card.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, card.labName.Node), 60, 12)) > 30, "the card's name is drawn");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, card.addFriendBtn.Node), 70, 20), static (r, g, b) => Math.Abs(r - 0x2E) < 16 && Math.Abs(g - 0x7D) < 16 && Math.Abs(b - 0x5B) < 16) > 2000, "the add-friend button is drawn");

        // closed, it goes; the plates stay
        var close = cardPanel.Node.FindChild("Window/Close")!;
        Click(window, root, close);
        RunUntil(window, () => !cardPanel.IsOpened, "the card to close");
        Assert.All(plates, p => Assert.True(p.Node.ActiveSelf));

        // shortly before the opening the other players leave and their plates go back to the root; the boss comes
        RunUntil(window, () => sync.OtherPlayers.Count == 0, "the other players to leave before the opening");
        Assert.Null(waiting.WaitEffect);
        RunUntil(window, () => !gate.Node.ActiveSelf, "the gate to go back to its pool");
        Assert.True(manager.OpenLeftTime <= WorldBossMgr.ABOUT_TO_START_LIMIT);
        RunUntil(window, () => hudRoot.FreeCount == 3 && plates.All(p => !p.Node.ActiveSelf), "the plates back in their root");
        RunUntil(window, () => manager.IsFightStart && levels.BossList.Count > 0 && sync.Boss is not null, "the opening and the boss");

        // a hit worth 300 reaches the server, and the event's end ranks the player
        sync.OnHitBossDamage(300f);
        var serverId = LoginManager.Instance!.CurServer!.id;
        RunUntil(window, () => boss.Ranking(serverId, eventId).Any(r => r.PlayerId == playerId && r.Damage >= 300), "the server to count the hit");
        EndTheEvent(window, temp, boss, endAt, playerId);
    }

    // the world-boss plate's back (23324F at D0 over the scene)
    private static bool PlateBack(int r, int g, int b) => b > r + 20 && b > g + 10 && b < 140;

    // A stored player at level 40 with the given characters (the first story level cleared); the stand-in's clock
    // stands the given seconds before the next opening (negative: into its fight). Answers the player and the event.
    private static (long PlayerId, (long Id, long OpenAt, long EndAt) Event) StandAt(WindowedGame game, long secondsToOpening, params StartingKit.CharacterEntry[] characters)
    {
        var server = game.Host.Embedded!.Game;
        var boss = server.GetModule<WorldBossModule>();
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var e = boss.EventAt(now);
        boss.ClockShift = TimeSpan.FromSeconds(e.OpenAt - secondsToOpening - now);
        var store = server.GetModule<LoginModule>().Store;
        var account = store.CreateAccount(Account, Password, 1, 0)!;
        var kit = new StartingKit
        {
            Level = 40,
            Gold = 10000,
            Soul = 100,
            Health = 60,
            Characters = [.. characters.Length == 0 ? [new StartingKit.CharacterEntry(101, 1, 1)] : characters],
        };
        var playerId = store.CreatePlayer(account.AccountId, LoginManager.Instance!.CurServer!.id, "Vara", kit, 0).Player!.PlayerId;
        store.Change(playerId, change =>
        {
            change.SetStoryStars(1011, 1);
            return true;
        }, ok => ok);
        return (playerId, e);
    }

    // signs the stored player in and waits for the hub with the world boss open and the request lock free
    private static WorldBossMgr SignIn(Engine.Raylib.RaylibWindow window)
    {
        var login = LoginManager.Instance!;
        login.NormalLogin(Account, Password);
        var manager = GameManager.Instance!.WorlBossMgr;
        RunUntil(window, () => login.State == LoginState.GameStart && manager.IsSystemUnLock && manager.Info.boosId != 0, "game start with the world boss open");
        var levels = LevelManager.Instance!;
        RunUntil(window, () => levels.IsStart, "the first level after game start");
        var ui = UIManager.Instance!;
        RunUntil(window, () => levels.IsMainLevel && ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub");
        WaitForRequestLock(window);
        return manager;
    }

    // the hub's target system opens the herald's panel
    private static WorldBossPrePanel OpenHerald(Engine.Raylib.RaylibWindow window)
    {
        var ui = UIManager.Instance!;
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.WorldBoss }));
        RunUntil(window, () => ui.GetPanel(PanelType.WorldBossPrePanel) is { IsOpenFinished: true }, "the world boss panel");
        window.RunFrame();
        return ui.GetPanel(PanelType.WorldBossPrePanel)!.GetComponent<WorldBossPrePanel>()!;
    }

    // join, fight on the preparation panel with every question before the start (the fighter change, the spring,
    // the assist fighters) answered no, until the world boss's level has started
    private static void Join(Engine.Raylib.RaylibWindow window, WorldBossPrePanel panel)
    {
        var ui = UIManager.Instance!;
        var manager = GameManager.Instance!.WorlBossMgr;
        var levels = LevelManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        ClickWhenFree(window, root, panel.btnJoin!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, "the preparation panel");
        window.RunFrame();
        ui.GetPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!.OnFight();
        var alert = Find<AlertMessage>()!;
        RunUntil(window, () =>
        {
            if (manager.IsInBattle)
            {
                return true;
            }

            if (ui.GetPanel(PanelType.AlertMessage) is { IsOpenFinished: true } && alert.btnNoChoice!.Node.ActiveInHierarchy)
            {
                Click(window, root, alert.btnNoChoice.Node);
            }

            return false;
        }, "the map entry");
        RunUntil(window, () => levels.IsStart && !levels.IsMainLevel && ui.CurUiGroupType == UIGroupType.WorldBoss, "the world boss's level");
    }

    // the fight's time runs out: the server ends the event, the final ranking opens with the own line, and closing
    // it leaves for the hub's world boss
    private static void EndTheEvent(Engine.Raylib.RaylibWindow window, TempFolder temp, WorldBossModule boss, long endAt, long playerId)
    {
        var manager = GameManager.Instance!.WorlBossMgr;
        var levels = LevelManager.Instance!;
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        boss.ClockShift = TimeSpan.FromSeconds(endAt + 5 - DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        boss.CheckEnd();
        RunUntil(window, () => manager.IsBattleConfirmed && manager.FightRankList.Count > 0, "the end of the event");
        var hudPanel = ui.GetPanel(PanelType.BattleMainHudWorldBossPanel)!;
        var pop = hudPanel.Node.GetComponentInChildren<WorldBossFightRankPop>(true)!;
        RunUntil(window, () => pop.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the final ranking");
        window.RunFrame();
        Assert.Equal(playerId, manager.MyRank!.PlayerId);
        Assert.True(pop.myFightSource!.Node.ActiveSelf);
        var shot = WindowShots.Take(window, temp, "world-boss-ranking-end.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, pop.myFightSource.playerName!.Node), 100, 10)) > 20, "the own line is written");
        Click(window, root, pop.btnClose!.Node);
        RunUntil(window, () => levels.IsMainLevel && levels.IsStart, "back in the hub");
        RunUntil(window, () => ui.GetPanel(PanelType.WorldBossPrePanel) is { IsOpened: true }, "the world boss panel again");
    }
}
