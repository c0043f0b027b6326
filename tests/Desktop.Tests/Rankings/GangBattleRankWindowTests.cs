using Client.Features.Guidance;
using Client.Features.Social;
using Client.Features.Social.Rankings;
using Engine.Input;
using LocalServer.Core;
using LocalServer.Modules.Gang;
using LocalServer.Modules.GuildBattle;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Rankings;

/// <summary>
/// The guild battle's ranking from the hub's leaderboard entrance against the stand-in, over a stored cycle in its
/// fight period: a lucky guild and twelve ranked guilds (scores 1200, 1100, ... 100), the player's guild "Owls"
/// fifth. The window opens on player power; the guild battle tab shows the lucky guild on top with its mark, rank 1
/// with its gold tag, the own guild's fixed row in the own colour, and the arrow keys and the wheel scroll the list
/// down to rank 12.
/// </summary>
[Collection(WindowCollection.Name)]
public class GangBattleRankWindowTests
{
    // the row colours 67 (own) and 66 (other) of the colour table over the white row art
    private static readonly Color Own = Color.FromBytes(0xFF, 0xE0, 0x66);
    private static readonly Color Other = Color.FromBytes(0xD9, 0xD9, 0xD9);

    private const int OwnRank = 5;

    private static List<GangBattleRankItem> Shown(GangBattleRankPanel page)
        => page.RankItems.Where(static r => r.Node.ActiveInHierarchy && r.GangId != 0).OrderByDescending(static r => r.Node.Transform.LocalPosition.Y).ToList();

    private static void Frames(RaylibWindow window, int n)
    {
        for (var k = 0; k < n; k++)
        {
            Assert.True(window.RunFrame());
        }
    }

    [DisplayFact]
    public void The_guild_tab_shows_the_lucky_guild_the_top_tag_and_the_own_row_and_scrolls_to_rank_twelve()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "guild ranking");
        var window = game.Window;
        var server = game.Host.Embedded!.Game;
        var store = server.GetModule<LoginModule>().Store;
        RunUntil(window, () => LoginManager.RawInstance?.ServerList.Count > 0, "the server list");
        var serverId = LoginManager.Instance!.CurServer!.id;
        var now = server.Context.Now;

        // twelve other guilds, each with its captain; the player's guild is made with the player
        var others = new List<long>();
        for (var k = 1; k <= 12; k++)
        {
            var account = "cap" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var captain = store.CreatePlayer(store.CreateAccount(account, account + "-secret", 1, 0)!.AccountId, serverId, "Cap" + k.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new StartingKit { Level = 10, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] }, 0).Player!.PlayerId;
            others.Add(store.Change(captain, c => c.CreateGang(serverId, "Guild " + k.ToString(System.Globalization.CultureInfo.InvariantCulture), 1, string.Empty, now), static _ => true));
        }

        void Seed(PlayerStore s, long playerId) => s.Change(playerId, c =>
        {
            var own = c.OwnGang()!.GangId;

            // the lucky guild is the first of the others; ranks 1 to 12 are the rest with the own guild fifth
            var ranked = others.Skip(1).ToList();
            ranked.Insert(OwnRank - 1, own);
            c.SetGuildBattleCycle(serverId, new StoredCycle(1, GuildBattleModule.FightPeriod, now + 3600));
            c.SetBattleGuild(serverId, 1, new StoredBattleGuild(others[0], 0, true, 0, now, GuildBattleModule.NoResult));
            c.SetBattleRank(serverId, 1, others[0], 0, 0);
            for (var r = 1; r <= ranked.Count; r++)
            {
                // paired two by two: 1 with 2, 3 with 4, ...
                var opponent = ranked[(r - 1) ^ 1];
                c.SetBattleGuild(serverId, 1, new StoredBattleGuild(ranked[r - 1], opponent, false, 1300 - (100 * r), now, GuildBattleModule.NoResult));
                c.SetBattleRank(serverId, 1, ranked[r - 1], 1300 - (100 * r), r);
            }

            return true;
        }, static ok => ok);

        var me = new StartingKit { Level = 25, Characters = [new StartingKit.CharacterEntry(101, 3, 1)] };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "rank-guild", "Iva", me,
            static () => GameManager.Instance!.CharacterRankMgr is { GangBattleList.Count: 12, HasLuckyGangBattle: true, CurSelfGangBattleRank: OwnRank }
                && GameManager.Instance.GangMgr.HasGang, "the guild ranking",
            c => c.CreateGang(serverId, "Owls", 1, string.Empty, now), stored: Seed);
        var ranks = GameManager.Instance!.CharacterRankMgr;
        var ui = UIManager.Instance!;

        // the entrance opens the window on player power; the guild battle tab shows the guild page
        var entrance = Find<SystemButton>(ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("LeaderboardButton"))!;
        RunUntil(window, () => entrance.Node.ActiveInHierarchy, "the leaderboard entrance");
        ClickWhenFree(window, root, entrance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.RankingPanel) is { IsOpenFinished: true }, "the leaderboards");
        var panel = Find<RankingPanel>(ui.GetPanel(PanelType.RankingPanel)!.Node)!;
        Assert.Equal(RankType.PlayerPower, ranks.CurRankType);
        ClickWhenFree(window, root, panel.gangBattleToggle!.Node);
        RunUntil(window, () => panel.gangBattlePanel!.IsOpenFinished && ranks.CurRankType == RankType.GangBattle, "the guild battle page");
        var page = panel.gangBattlePanel!.GetComponent<GangBattleRankPanel>()!;
        RunUntil(window, () => Shown(page).Count >= 4, "the guild rows");
        Assert.False(panel.playerPowerPanel!.IsOpened);

        // the lucky guild first with its text and mark, then ranks 1, 2 and 3 with their scores
        var rows = Shown(page);
        Assert.Equal([("Lucky guild", "Guild 1", true), ("No.1", "Guild 2", false), ("No.2", "Guild 3", false), ("No.3", "Guild 4", false)],
            rows.Take(4).Select(static r => (r.rankNumLab!.Text, r.gangNameLab!.Text, r.luckyObj!.ActiveSelf)));
        Assert.Equal(["Score 0", "Score 1200", "Score 1100", "Score 1000"], rows.Take(4).Select(static r => r.gangScoreLab!.Text));
        Assert.Equal((true, false), (rows[1].topSpecialTagSpr!.Node.ActiveSelf, rows[0].topSpecialTagSpr!.Node.ActiveSelf));

        // the own guild's fixed row below the list: rank 5 in the own colour
        Assert.True(page.selfRankInfo!.Node.ActiveInHierarchy);
        Assert.Equal(("No.5", "Owls", "Score 800"), (page.selfRankInfo.rankNumLab!.Text, page.selfRankInfo.gangNameLab!.Text, page.selfRankInfo.gangScoreLab!.Text));
        Frames(window, 2);
        var shot = WindowShots.Take(window, temp, "guild-ranking.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-ranking.png"), "guild-ranking.png");
        foreach (var (row, colour, what) in new[] { (page.selfRankInfo, Own, "the own row"), (rows[1], Other, "rank 1's row"), (rows[0], Other, "the lucky row") })
        {
            var at = At(root, row.gangScoreLab!.Node);
            WindowPixels.AssertColour(shot, (int)at.X + 85, (int)at.Y, colour, what);
        }

        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, rows[1].topSpecialTagSpr!.Node), 20, 20), static (r, g, b) => r > 200 && g > 150 && b < 90) > 150,
            "rank 1's gold tag is drawn");
        // the lucky mark's fill is C08A20 (tools/gang_battle_panels.py)
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, rows[0].luckyObj!), 28, 8), static (r, g, b) => Math.Abs(r - 0xC0) < 20 && Math.Abs(g - 0x8A) < 20 && Math.Abs(b - 0x20) < 20) > 200,
            "the lucky mark is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, rows[0].gangNameLab!.Node) + new Vector2(60, 0), 60, 10)) > 20, "the lucky guild's name is drawn");

        // the arrow keys, then the wheel, over the list scroll it down to rank 12
        var top = At(root, rows[0].gangNameLab!.Node).Y;
        var over = At(root, rows[2].gangScoreLab!.Node);
        window.HoldPointer(over, false);
        for (var k = 0; k < 4; k++)
        {
            window.HoldKey(Key.Down, true);
            Assert.True(window.RunFrame());
            window.HoldKey(Key.Down, false);
            Assert.True(window.RunFrame());
        }

        RunUntil(window, () => Shown(page).All(r => r.rankNumLab!.Text != "Lucky guild"), "the list moved down by the arrow keys");
        for (var k = 0; k < 30 && !Shown(page).Any(static r => r.rankNumLab!.Text == "No.12"); k++)
        {
            window.TurnWheel(new Vector2(0f, -1f));
            Frames(window, 3);
        }

        Frames(window, 10);
        var last = Shown(page).Single(static r => r.rankNumLab!.Text == "No.12");
        Assert.Equal(("Guild 12", "Score 100", false), (last.gangNameLab!.Text, last.gangScoreLab!.Text, last.topSpecialTagSpr!.Node.ActiveSelf));
        shot = WindowShots.Take(window, temp, "guild-ranking-end.png");
        var lastAt = At(root, last.gangNameLab.Node);
        // between the list's top slot and the fixed own row, so inside the list's clip
        Assert.InRange(lastAt.Y, top - 5, At(root, page.selfRankInfo.gangNameLab.Node).Y - 40);
        Assert.True(WindowPixels.Ink(shot, Around(lastAt + new Vector2(60, 0), 60, 10)) > 20, "rank 12's name is drawn in view");

        // Esc closes the window; no list is shown any more
        window.HoldKey(Key.Escape, true);
        Assert.True(window.RunFrame());
        window.HoldKey(Key.Escape, false);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RankingPanel) && ranks.CurRankType == RankType.None, "the leaderboards closed");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
