/*
 * Drives the real client window against its embedded local server through the world boss feature,
 * from the herald's panel to the fight's final ranking. Each test starts its own game, waits for
 * the server list, shifts the boss module's clock to a chosen point of an event, stores a player
 * and only then logs in, so the client meets a prepared world. After that every step acts on the
 * client and waits with a condition before the next one reads panels or clicks. Results are
 * checked on three sides: the client's managers, the server's boss module and pixels of saved
 * screenshots.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.WorldBoss;
using Client.Hub;
using Client.Login;
using Client.Player;
using Client.Ui;
using Engine.Core;
using Engine.Ui;
using LocalServer.Modules.Login;
using LocalServer.Modules.WorldBoss;
using static Desktop.Tests.LoginWindowSteps;

namespace Desktop.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because the client
/// is reached through static instances such as LoginManager.Instance, which two games at once would
/// share.
/// </summary>
[Collection(WindowCollection.Name)]
public class WorldBossWindowTests
{
    /// <summary>
    /// Used both to create the account in the store and to log in through the client, so the two
    /// uses must agree.
    /// </summary>
    private const string Account = "boss-user";
    private const string Password = "boss-secret";

    /// <summary>
    /// Goes as far as the preparation panel and starts no fight, which is why a clock before the
    /// opening is enough.
    /// </summary>
    [DisplayFact]
    public void The_herald_opens_the_world_boss_whose_join_prepares_the_fight_against_the_boss_with_the_own_fighter()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "world boss");
        var window = game.Window;
        // While RawInstance is null the comparison with 0 is false, so this also waits for the
        // manager itself. CurServer is read further down and needs the list.
        RunUntil(window, () => LoginManager.RawInstance?.ServerList.Count > 0, "the server list");
        var login = LoginManager.Instance!;

        // a stored player at level 40 with two characters; the stand-in's clock stands 100 s before a fight opens
        var server = game.Host.Embedded!.Game;
        var boss = server.GetModule<WorldBossModule>();
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var (_, openAt, _) = boss.EventAt(now);
        // The shift is added to real time, so now + shift = openAt - 100. With now = 1000 and
        // openAt = 1600 the shift is 500 and the boss clock reads 1500. An openAt already past
        // only makes the shift negative. The clock keeps running from there.
        boss.ClockShift = TimeSpan.FromSeconds(openAt - 100 - now);
        var store = server.GetModule<LoginModule>().Store;
        var account = store.CreateAccount(Account, Password, 1, 0)!;
        // Two characters are given, so the choice of fighter is left to the client; the check
        // after the join accepts either.
        var kit = new StartingKit
        {
            Level = 40,
            Gold = 10000,
            Soul = 100,
            Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(102, 0, 1)],
        };
        // The player is created on the server the client has currently selected, since the login
        // below enters that one.
        var playerId = store.CreatePlayer(account.AccountId, login.CurServer!.id, "Vara", kit, 0).Player!.PlayerId;
        // Stored before the login, so the story progress is already there when the client loads
        // the player.
        store.Change(playerId, change =>
        {
            change.SetStoryStars(1011, 1);
            return true;
        }, ok => ok);

        login.NormalLogin(Account, Password);
        var manager = GameManager.Instance!.WorlBossMgr;
        // Reaching GameStart is not enough: the assertions below read the boss's Info, so the wait
        // also asks for the unlocked system and a boss id other than 0.
        RunUntil(window, () => login.State == LoginState.GameStart && manager.IsSystemUnLock && manager.Info.boosId != 0, "game start with the world boss open");
        var levels = LevelManager.Instance!;
        RunUntil(window, () => levels.IsStart, "the first level after game start");
        var ui = UIManager.Instance!;
        // The first level to start need not be the hub, hence a second wait for the main level and
        // its fully opened panel.
        RunUntil(window, () => levels.IsMainLevel && ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub");
        WaitForRequestLock(window);
        // The clock was set to 100 s before the opening and has run on during the sign-in. The
        // lower bound grants that about 10 s; the upper one leaves a second for rounding.
        Assert.InRange(manager.OpenLeftTime, 90f, 101f);
        // Entering is already allowed although the fight has not opened.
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
        // The text holds while 60 to 119 s remain. Starting from 100 s, the test has about 40 s to
        // get here; the seconds are left out of the comparison because they keep changing.
        Assert.StartsWith("Opens in 1m ", panel.labelOpenCountDown!.Text, StringComparison.Ordinal);
        Assert.Equal("Every half hour: 10 minutes of fight", panel.labelOpenDuration!.Text);
        // Only rows that are showing count; rows[0] is used again below for the icon check.
        var rows = panel.RewardRows.Where(r => r.Node.ActiveInHierarchy).ToList();
        Assert.Equal(["Rank 1", "2-3", "4-10"], rows.Select(r => r.RankString));
        Assert.Equal([(1001, 10), (1201, 5)], rows[0].Items.Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal("Last hit", panel.lastReward!.RankString);

        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var shot = WindowShots.Take(window, temp, "world-boss-entry.png");
        // Counting near matches, with each channel less than 20 off, lets the caption and blended
        // edges cover part of the button without failing the check.
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, panel.btnJoin!.Node), 95, 25), static (r, g, b) => Math.Abs(r - 0xB0) < 20 && Math.Abs(g - 0x45) < 20 && Math.Abs(b - 0x2F) < 20) > 3000, "the join button is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, panel.labelOpenCountDown.Node), 150, 14)) > 60, "the countdown is written");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, rows[0].itemGrid!.Node.GetComponentInChildren<Client.Player.ItemIconInfo>()!.Node), 45, 45)) > 300, "the first band's item icon is drawn");

        // the ranking of the last fight: nobody fought yet
        Click(window, root, panel.btnRankList!.Node);
        var ranking = panel._rankListPanel!;
        RunUntil(window, () => ranking.IsOpenFinished, "the last fight's ranking");
        var settlement = ranking.GetComponent<WorldBossSettlementPanel>()!;
        Assert.True(settlement.noRanking!.ActiveSelf);
        Assert.True(settlement.noFinalAttack!.ActiveSelf);
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "world-boss-ranking.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, settlement.noRanking.GetComponent<UiWidget>()!.Node), 150, 12), static (r, g, b) => b > 150 && r > 100) > 40, "the no-ranking line is written");
        // Checked before the click because a node lying over the button would take it, and the
        // wait below would then fail without saying why. The message names the node that was hit.
        var hit = root.HitTest(At(root, settlement.btnClose!.Node))?.Node;
        Assert.True(hit == settlement.btnClose.Node, "the close button takes the click, not " + hit?.Name + " of " + hit?.Parent?.Name);
        Click(window, root, settlement.btnClose!.Node);
        RunUntil(window, () => !ranking.IsOpened, "the ranking to close");

        // join: the preparation panel with the own fighter against the boss
        Click(window, root, panel.btnJoin.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, "the preparation panel");
        // Waited for separately, as the old panel may still be closing when the new one has
        // finished opening.
        RunUntil(window, () => !ui.GetPanel(PanelType.WorldBossPrePanel)!.IsOpened, "the world boss panel to close");
        var prepare = GameManager.Instance!.BattlePrepareMgr;
        Assert.Equal(BattleSystemType.WorldBoos, prepare.SystemType);
        Assert.Equal(manager.CurFightCharacterId, prepare.SelfFighterId);
        Assert.Contains(prepare.SelfFighterId, new[] { 101, 102 });
        Assert.Equal(9002, prepare.EnemyGroup.FighterId);
        // Same asks for the identical object, so the preparation works on the boss manager's own
        // extra info and not on an equal copy.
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
        var login = LoginManager.Instance!;

        // the stand-in's clock stands 20 s into a fight
        var server = game.Host.Embedded!.Game;
        var boss = server.GetModule<WorldBossModule>();
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var (eventId, openAt, endAt) = boss.EventAt(now);
        // Puts the boss clock at openAt + 20. The event id and end time are kept as well, to ask
        // the server about this very event and to run past its end later.
        boss.ClockShift = TimeSpan.FromSeconds(openAt + 20 - now);
        var store = server.GetModule<LoginModule>().Store;
        var account = store.CreateAccount(Account, Password, 1, 0)!;
        var kit = new StartingKit
        {
            Level = 40,
            Gold = 10000,
            Soul = 100,
            Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 1)],
        };
        var playerId = store.CreatePlayer(account.AccountId, login.CurServer!.id, "Vara", kit, 0).Player!.PlayerId;
        store.Change(playerId, change =>
        {
            change.SetStoryStars(1011, 1);
            return true;
        }, ok => ok);

        login.NormalLogin(Account, Password);
        var manager = GameManager.Instance!.WorlBossMgr;
        RunUntil(window, () => login.State == LoginState.GameStart && manager.IsSystemUnLock && manager.Info.boosId != 0, "game start with the world boss open");
        var levels = LevelManager.Instance!;
        var ui = UIManager.Instance!;
        RunUntil(window, () => levels.IsMainLevel && ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub");
        WaitForRequestLock(window);
        Assert.True(manager.IsFightStart);

        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.WorldBoss }));
        RunUntil(window, () => ui.GetPanel(PanelType.WorldBossPrePanel) is { IsOpenFinished: true }, "the world boss panel");
        window.RunFrame();
        var panel = ui.GetPanel(PanelType.WorldBossPrePanel)!.GetComponent<WorldBossPrePanel>()!;
        // With 10 minutes of fight, 580 s or 9m 40s remain at the shift. The prefix holds down to
        // 540 s, which leaves about 40 s for the sign-in and the way to the panel.
        Assert.StartsWith("Fight ends in 9m ", panel.labelOpenCountDown!.Text, StringComparison.Ordinal);
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        Click(window, root, panel.btnJoin!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, "the preparation panel");
        window.RunFrame();
        var single = ui.GetPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
        single.OnFight();

        // every question before the start (the fighter change, the spring, the assist fighters) is answered no
        var alert = Find<AlertMessage>()!;
        // The condition also acts: on each check it either sees the battle entered and stops, or
        // answers an open question and returns false to go on. Any number of questions in a row is
        // handled this way, without knowing which will come.
        RunUntil(window, () =>
        {
            if (manager.IsInBattle)
            {
                return true;
            }

            // The click waits until the alert has finished opening, and is skipped while the no
            // button is hidden.
            if (ui.GetPanel(PanelType.AlertMessage) is { IsOpenFinished: true } && alert.btnNoChoice!.Node.ActiveInHierarchy)
            {
                Click(window, root, alert.btnNoChoice.Node);
            }

            return false;
        }, "the map entry");
        // IsStart was already true in the hub, so the wait also needs the main level left and the
        // world boss's UI group active.
        RunUntil(window, () => levels.IsStart && !levels.IsMainLevel && ui.CurUiGroupType == UIGroupType.WorldBoss, "the world boss's level");
        RunUntil(window, () => levels.BossList.Count > 0 && levels.MainPlayer is not null, "the boss and the fighter");
        var sync = WorldBossSyncManager.Instance!;
        var bossActor = levels.BossList[0];
        Assert.Equal(200000f, bossActor.MaxHealth);
        Assert.Same(bossActor, sync.Boss);

        // hits worth 500: one report, and the server's health comes back for the bar
        var before = boss.BossHpLeft(eventId);
        sync.OnHitBossDamage(500f);
        // The margin of 1 absorbs float rounding: from 200000 the wait asks for less than 199501,
        // and 199500 passes.
        RunUntil(window, () => bossActor.Health < before - 499f, "the server's health after the report");
        // A range and not an exact value, so further damage beyond the reported 500 does not fail
        // the test.
        Assert.InRange(boss.BossHpLeft(eventId), 0, before - 500);
        var hudPanel = ui.GetPanel(PanelType.BattleMainHudWorldBossPanel)!;
        var bar = hudPanel.Node.GetComponentInChildren<Client.Battle.Hud.BossHpBar>(true)!;
        // The bar must belong to this boss and have finished filling, or the screenshot would
        // catch it half drawn.
        RunUntil(window, () => bar.CurActor == bossActor && !bar.IsFillingUp, "the boss bar");
        window.RunFrame();
        var nerby = hudPanel.Node.GetComponentInChildren<WorldBossNerbyPanel>(true)!;
        Assert.Equal(("x20", "x5000"), (nerby.labelSoulPrice!.Text, nerby.labelGoldPrice!.Text));
        var battleRoot = Find<UiRoot>(ui.mainUIRoot!)!;
        var shot = WindowShots.Take(window, temp, "world-boss-fight.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(battleRoot, bar.hpRemain!.Node), 120, 12)) > 40, "the boss's health is written");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(battleRoot, nerby.btnGoldBuff!.Node), 70, 24), static (r, g, b) => Math.Abs(r - 0x8A) < 20 && Math.Abs(g - 0x6A) < 20 && Math.Abs(b - 0x20) < 20) > 2000, "the gold blessing is drawn");

        // the fight's time runs out: the server ends the event, the final ranking opens, and closing it leaves for the hub
        boss.ClockShift += TimeSpan.FromSeconds(endAt - openAt);
        boss.CheckEnd();
        RunUntil(window, () => manager.IsBattleConfirmed && manager.FightRankList.Count > 0, "the end of the event");
        var pop = hudPanel.Node.GetComponentInChildren<WorldBossFightRankPop>(true)!;
        RunUntil(window, () => pop.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the final ranking");
        window.RunFrame();
        // The 500 reported above is what gives this player a place in the ranking, and so an own
        // line to show.
        Assert.Equal(playerId, manager.MyRank!.PlayerId);
        Assert.True(pop.myFightSource!.Node.ActiveSelf);
        shot = WindowShots.Take(window, temp, "world-boss-ranking-end.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(battleRoot, pop.myFightSource.playerName!.Node), 100, 10)) > 20, "the own line is written");
        Click(window, battleRoot, pop.btnClose!.Node);
        RunUntil(window, () => levels.IsMainLevel && levels.IsStart, "back in the hub");
        // Nothing in the test reopens this panel: the client returns to it by itself after leaving
        // the fight.
        RunUntil(window, () => ui.GetPanel(PanelType.WorldBossPrePanel) is { IsOpened: true }, "the world boss panel again");
    }
}
