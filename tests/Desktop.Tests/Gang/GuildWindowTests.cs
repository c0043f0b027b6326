using Client.Features.Gang;
using Client.Features.Guidance;
using Client.Net;

namespace Desktop.Tests.Gang;

/// <summary>
/// The guild in the window against the stand-in: a level-25 player with Soul to spare opens the guild from the hub's
/// Guild entrance, finds no guild to join, founds one through the creation panel (name, banner, price, the
/// confirmation) and lands on the guild's own page with its name, number and the player as captain in the member list.
/// </summary>
[Collection(WindowCollection.Name)]
public class GuildWindowTests
{
    // the join window's, the creation window's and a member row's colours (tools/guild_panels.py)
    private static readonly Color Window = Color.FromBytes(0x1A, 0x24, 0x38);
    private static readonly Color MemberRow = Color.FromBytes(0x26, 0x38, 0x4F);

    [DisplayFact]
    public void A_player_without_a_guild_founds_one_and_sees_its_page()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartWithKit(temp, log, "guild", "level,0,25\nsoul,0,300\n");
        var window = game.Window;
        StartNewPlayer(window, "guild-user", "guild-secret", "Rin", firstBattle: false);
        WaitForRequestLock(window);
        EnterHub(window);
        var gang = GameManager.Instance!.GangMgr;
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;

        // the entrance shows from the guild's level on and opens the guild screen on the join page
        var entrance = Find<SystemButton>(ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("Systems/6Gang"))!;
        RunUntil(window, () => entrance.Node.ActiveInHierarchy, "the guild entrance");
        ClickWhenFree(window, root, entrance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.GangJoinPanel) is { IsOpenFinished: true }, "the join page",
            () => "gang panel " + ui.GetPanel(PanelType.GangPanel)?.IsOpened + "; " + string.Join(" | ", log.Lines.Where(e => e.Level >= LogLevel.Warning).TakeLast(8).Select(e => e.Message)));
        var join = Find<GangJoinPanel>()!;
        window.RunFrame();
        window.RunFrame();
        Assert.False(gang.HasGang);
        Assert.True(join.noGangToJoinTextObj!.ActiveSelf);
        Assert.Equal("Page 1", join.pageIndexLabel!.Text);
        Assert.False(join.prePageBtn!.Node.ActiveSelf);
        Assert.False(join.nextPageBtn!.Node.ActiveSelf);
        var joinShot = WindowShots.Take(window, temp, "guild-join.png");
        var windowAt = At(root, join.Node.FindChild("Window")!);
        WindowPixels.AssertColour(joinShot, (int)windowAt.X - 250, (int)windowAt.Y - 100, Window, "the join window");
        Assert.True(WindowPixels.Ink(joinShot, Around(At(root, join.noGangToJoinTextObj), 200, 14)) > 20, "the empty-list text is drawn");

        // the creation panel: an empty name is refused, a typed one goes to the server's check and, confirmed, founds the guild
        ClickWhenFree(window, root, join.createGangBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.CreateGangPanel) is { IsOpenFinished: true }, "the creation panel");
        var create = Find<CreateGangPanel>()!;
        window.RunFrame();
        Assert.Equal("Cost: 100 Soul", create.createCostLabel!.Text);
        Assert.Equal(1, create.seletedGangFlag!.FlagId);
        ClickWhenFree(window, root, create.changeFlagBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.ChangeFlagPanel) is { IsOpenFinished: true }, "the banner choice");
        var banners = Find<ChangeGangFlagPanel>()!;
        window.RunFrame();
        ClickWhenFree(window, root, banners.Flags[1].Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.ChangeFlagPanel), "the banner choice to close");
        Assert.Equal(2, create.seletedGangFlag.FlagId);
        Assert.Equal("flag2", create.seletedGangFlag.flag!.SpriteName);
        Click(window, root, create.gangName!.Node);
        TypeText(window, EngineContext.Current, "Night Owls");
        Assert.Equal("Night Owls", create.gangName.Value);
        window.RunFrame();
        var createShot = WindowShots.Take(window, temp, "guild-create.png");
        Assert.True(WindowPixels.CountWhere(createShot, Around(At(root, create.createCostLabel.Node), 80, 12), static (r, g, b) => g > 150 && r < 120) > 20,
            "the price is drawn in the colour of an affordable price");
        Assert.True(WindowPixels.CountWhere(createShot, Around(At(root, create.seletedGangFlag.flag.Node), 20, 26),
            static (r, g, b) => b > 180 && r < 80) > 100, "the blue banner is drawn");
        ClickWhenFree(window, root, create.createBtn!.Node);
        RunUntil(window, () => AlertMgr.Instance!.AlertPanelType == AlertType.YesOrNoMessage && AlertMgr.Instance.AlertTips == "Found the guild for 100 Soul?", "the confirmation");
        AlertMgr.Instance!.ExecuteCallback(AlertClickType.Yes);
        RunUntil(window, () => gang.HasGang && ui.GetPanel(PanelType.GangDetailPanel) is { IsOpenFinished: true }, "the guild's page");
        var detail = Find<GangDetailPanel>()!;
        RunUntil(window, () => AlertMgr.Instance!.AlertTips == "Done.", "the founding tip");
        ui.ClosePanel(PanelType.AlertMessage);
        for (var i = 0; i < 3; i++)
        {
            window.RunFrame();
        }

        // the page: name and level 1, its number, the banner chosen, one member (the captain) of the level's 20
        Assert.Equal("Night Owls  Lv.1", detail.gangNameLab!.Text);
        Assert.Equal("Guild number: " + gang.GangDetail!.Info!.QueryId, detail.queryIdLab!.Text);
        Assert.Equal(2, detail.gangFlag!.FlagId);
        Assert.Equal("Members: 1/20", detail.gangMemberCount!.Text);
        Assert.Equal(200, GameManager.Instance.MainPlayer.PlayerInfo.Soul);
        var row = Assert.Single(detail.MemberRows, r => r.Node.ActiveSelf);
        Assert.Equal(("Captain", 1), (row.title!.Text, row.Job));
        Assert.Equal("Rin Lv.25", row.playerNameAndLevel!.Text);
        Assert.Equal("Online", row.awayTime!.Text);
        Assert.True(row.selfTagObj!.ActiveSelf);
        Assert.False(ui.GetPanel(PanelType.GangJoinPanel)!.IsOpened);
        var pageShot = WindowShots.Take(window, temp, "guild-page.png");
        var rowAt = At(root, row.Node);
        WindowPixels.AssertColour(pageShot, (int)rowAt.X + 280, (int)rowAt.Y + 12, MemberRow, "the captain's row");
        Assert.True(WindowPixels.Ink(pageShot, Around(At(root, detail.gangNameLab.Node), 120, 14)) > 20, "the guild's name is drawn");
        Assert.False(log.Contains(LogLevel.Error, "bind"));
    }
}
