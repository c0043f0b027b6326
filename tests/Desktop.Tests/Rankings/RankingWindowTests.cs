using Client.Features.Guidance;
using Client.Features.Social;
using Client.Features.Social.Rankings;
using Engine.Input;
using LocalServer.Modules.Login;
using LocalServer.Modules.Rankings;

namespace Desktop.Tests.Rankings;

/// <summary>
/// The leaderboards from the hub's entrance against the stand-in: two rivals are stored on the player's server
/// (Ash: level 8, 101 at stage 5 and 102 at stage 2, power 115; Bea: level 4, 103 at stage 1, power 50) beside
/// the player (level 5, 101 at stage 3, power 55; 40 award points waiting, so the entrance wears its dot). The window opens on player power with
/// the player second on its own colour and the rivals on the other colour, the own row below the list; the claim
/// turns the 40 points into rank points; Tab moves to the level page, whose rival row opens Ash's card; Esc closes
/// the window and stops the refresh.
/// </summary>
[Collection(WindowCollection.Name)]
public class RankingWindowTests
{
    // the row colours 67 (own) and 66 (other) of the colour table over the white row art
    private static readonly Color Own = Color.FromBytes(0xFF, 0xE0, 0x66);
    private static readonly Color Other = Color.FromBytes(0xD9, 0xD9, 0xD9);

    private static void Tap(RaylibWindow window, Key key)
    {
        window.HoldKey(key, true);
        Assert.True(window.RunFrame());
        window.HoldKey(key, false);
        Assert.True(window.RunFrame());
    }

    private static List<T> Shown<T>(IEnumerable<T> rows)
        where T : PlayerRankItem
        => rows.Where(static r => r.Node.ActiveInHierarchy && r.PlayerId != 0).OrderByDescending(static r => r.Node.Transform.LocalPosition.Y).ToList();

    [DisplayFact]
    public void The_player_power_card_shows_the_own_colour_the_claim_pays_and_a_rivals_card_opens_from_the_level_page()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "rankings");
        var window = game.Window;
        var server = game.Host.Embedded!.Game;
        var store = server.GetModule<LoginModule>().Store;
        RunUntil(window, () => LoginManager.RawInstance?.ServerList.Count > 0, "the server list");
        var serverId = LoginManager.Instance!.CurServer!.id;
        foreach (var (account, name, kit) in new[]
        {
            ("ash", "Ash", new StartingKit { Level = 8, Characters = [new StartingKit.CharacterEntry(101, 5, 1), new StartingKit.CharacterEntry(102, 2, 1)] }),
            ("bea", "Bea", new StartingKit { Level = 4, Characters = [new StartingKit.CharacterEntry(103, 1, 1)] }),
        })
        {
            store.CreatePlayer(store.CreateAccount(account, account + "-secret", 1, 0)!.AccountId, serverId, name, kit, 0);
        }

        var today = server.Context.Days.Today;
        var me = new StartingKit { Level = 5, Characters = [new StartingKit.CharacterEntry(101, 3, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "rank-user", "Cato", me,
            static () => GameManager.Instance!.CharacterRankMgr is { PlayerPowerList.Count: 3, PlayerLevelList.Count: 3, CurRankAwardPoint: 40 }, "the lists and points",
            c => c.SetRankPoints(40, today));
        var ranks = GameManager.Instance!.CharacterRankMgr;
        var ui = UIManager.Instance!;

        // the entrance opens the window on player power: Ash, the player, Bea; the player's row and the own row in the own colour
        var entrance = Find<SystemButton>(ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("LeaderboardButton"))!;
        var dot = Find<RankingInfotip>(entrance.Node)!;
        RunUntil(window, () => entrance.Node.ActiveInHierarchy && dot.tipRoot!.ActiveInHierarchy, "the leaderboard entrance with its dot");
        ClickWhenFree(window, root, entrance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.RankingPanel) is { IsOpenFinished: true }, "the leaderboards");
        var panel = Find<RankingPanel>(ui.GetPanel(PanelType.RankingPanel)!.Node)!;
        var power = panel.playerPowerPanel!.GetComponent<PlayerPowerRankPanel>()!;
        RunUntil(window, () => Shown(power.RankItems).Count == 3, "three power rows");
        Assert.Equal(RankType.PlayerPower, ranks.CurRankType);
        var rows = Shown(power.RankItems);
        // the powers the client reckons for those rosters (growth 1, pieces unraised: x 1.1 adds hp 440, atk 55, def
        // 27.5, sta 33, crit 0.022; the first soul ability atk 10 and power 20; weights atk 1.5, crit 2, def 1.2,
        // hp 0.2, sta 3; static blood, open from level 3, a shield of hp 100 worth 0.2), each character rounded up
        // once and a player's power their sum:
        // Ash's 101 (x 1.52: hp 2264, atk 247.4, def 118.7, sta 185, crit 0.072, skills x 1.15) 59.22 and
        // 102 (x 1.4: hp 1840, atk 261, def 90.5, sta 159, crit 0.102, x 1.05) 50.92, with their bond (both at stage 1 or
        // more: hp + 200, then + 10 %): 101's hp 2710.4 adds 0.02 x 0.2 x 446.4 x 1.15 = 2.05, 102's hp 2244 adds
        // 0.02 x 0.2 x 404 x 1.05 = 1.70; with the shield 61.47 and 52.82: 62 + 53 = 115;
        // Cato's 101 (x 1.275: hp 1970, atk 218, def 104, sta 160.5, crit 0.072, x 1.15) 54.61 + 0.2: 55;
        // Bea's 103 (x 1.18: hp 2092, atk 183, def 121.9, sta 162.8, crit 0.052, x 1.05) 49.48 + 0.2: 50
        Assert.Equal([("No.1", "Ash  VIP 0", "Power 115"), ("No.2", "Cato  VIP 0", "Power 55"), ("No.3", "Bea  VIP 0", "Power 50")],
            rows.Select(static r => (r.rankNumLab!.Text, r.playerNameAndVipLab!.Text, r.powerLab!.Text)));
        Assert.Equal(("x40", true), (panel.rankAwardPointLab!.Text, panel.getRewardBtn!.IsEnabled));
        Assert.True(power.selfRankInfo!.Node.ActiveInHierarchy);
        Assert.Equal("No.2", power.selfRankInfo.rankNumLab!.Text);
        var shot = WindowShots.Take(window, temp, "rankings-power.png");
        foreach (var (row, colour, what) in new[] { (rows[0], Other, "Ash's row"), (rows[1], Own, "the player's row"), (rows[2], Other, "Bea's row"), (power.selfRankInfo, Own, "the own row") })
        {
            var at = At(root, row.rewardLab!.Node);
            WindowPixels.AssertColour(shot, (int)at.X + 60, (int)at.Y, colour, what);
        }

        Assert.True(WindowPixels.Ink(shot, Around(At(root, rows[0].playerNameAndVipLab!.Node) + new System.Numerics.Vector2(60, 0), 60, 10)) > 20, "Ash's name is drawn");

        // the claim pays the points as rank points
        ClickWhenFree(window, root, panel.getRewardBtn.Node);
        RunUntil(window, () => ranks.CurRankAwardPoint == 0 && !panel.getRewardBtn.IsEnabled, "the claimed points");
        Assert.Equal((0, 40), store.Change(playerId, static c => (c.RankPoints()!.Value.Points, c.RankPoint), static _ => false));
        Assert.Equal("Rank award points claimed", AlertMgr.Instance!.AlertTips);
        Assert.False(dot.tipRoot!.ActiveInHierarchy);
        Assert.Equal(40, GameManager.Instance.MainPlayer.GetPlayerAttribute(Client.Player.PlayerAttributeType.RankPoint));

        // Tab moves to the level page; Ash's row opens Ash's card
        Tap(window, Key.Tab);
        RunUntil(window, () => panel.playerLevelPanel!.IsOpenFinished && ranks.CurRankType == RankType.PlayerLevel, "the level page");
        var level = panel.playerLevelPanel!.GetComponent<PlayerLevelRankPanel>()!;
        RunUntil(window, () => Shown(level.RankItems).Count == 3, "three level rows");
        var ash = Shown(level.RankItems)[0];
        Assert.Equal(("No.1", "Lv.8"), (ash.rankNumLab!.Text, ash.levelLab!.Text));
        ClickWhenFree(window, root, ash.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.OtherPlayerInfoPanel) is { IsOpenFinished: true }, "Ash's card");
        var card = Find<OtherPlayerInfo>(ui.GetPanel(PanelType.OtherPlayerInfoPanel)!.Node)!;
        Assert.Equal("Ash", card.labName!.Text);
        ui.ClosePanel(PanelType.OtherPlayerInfoPanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.OtherPlayerInfoPanel), "the card closed");

        // Esc closes the window; no list is shown any more
        Tap(window, Key.Escape);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RankingPanel) && ranks.CurRankType == RankType.None, "the leaderboards closed");
        Assert.False(ranks.IsTimerRunning);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
