using Client.Features.Gang;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Login;
using static Desktop.Tests.Gang.GuildWindowSteps;

namespace Desktop.Tests.Gang;

/// <summary>
/// Wishes in the window against the stand-in: a captain's guild where the member Kai wishes for Small Potions (1001,
/// 5 copies). The captain holds two Small Potions and one Large Potion (1002, a wish of 3 copies). From the hub's
/// Guild entrance the guild page's Wishes button lists Kai's wish with its give button; a give moves one potion to
/// Kai's wish. The publish panel offers both potions, its preview shows the catalogue of seven in two rows, and a
/// Large Potion wish confirmed with Enter is stored and shows as the own wish.
/// </summary>
[Collection(WindowCollection.Name)]
public class GuildWishWindowTests
{
    private const int SmallPotion = 1001;
    private const int LargePotion = 1002;

    [DisplayFact]
    public void The_captain_gives_to_a_members_wish_and_publishes_one_of_its_own()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var (game, store, serverId) = Start(temp, log, "guild wishes");
        using var running = game;
        var window = game.Window;
        var now = game.Host.Embedded!.Game.Context.Now;
        long gangId = 0, kai = 0;
        var kit = new StartingKit { Level = 25, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "wish-user", "Rin", kit,
            () => GameManager.Instance!.GangMgr.HasGang && GameManager.Instance.GangWishMgr.MemberPrayInfoList.Count == 1, "the guild with Kai's wish",
            c =>
            {
                gangId = c.CreateGang(serverId, "Night Owls", 1, "Boss at nine", 0);
                c.AddItems(SmallPotion, 2);
                c.AddItems(LargePotion, 1);
            },
            stored: (s, _) =>
            {
                kai = StoreKai(s, serverId, gangId, 102, 1, c => c.PublishGangWish(gangId, SmallPotion, 5, now + (8 * 3600)));
            });
        var ui = UIManager.Instance!;
        var wishes = GameManager.Instance!.GangWishMgr;
        var detail = OpenGuildPage(window, root);

        // Kai's wish: name and level, 0/5, the give button; no own wish, so the publish button
        Open(window, root, detail.gangWishBtn!, PanelType.GangWishPanel, "the wish panel");
        var panel = Find<GangWishPanel>()!;
        RunUntil(window, () => panel.MemberRows.Any(r => r.Node.ActiveSelf && r.PlayerId == kai), "Kai's row");
        var row = panel.MemberRows.Single(r => r.Node.ActiveSelf && r.PlayerId == kai);
        Assert.Equal(("Kai\n Lv.22", "0/5"), (row.playerNameAndLevel!.Text, row.labelProgress!.Text));
        Assert.True(row.giveBtn!.Node.ActiveInHierarchy && !row.notEnoughItem!.ActiveSelf);
        Assert.True(panel.issueBtn!.Node.ActiveInHierarchy && !panel.selfWishInfo!.ActiveSelf && !panel.noMan!.ActiveSelf);
        window.RunFrame();
        var shot = WindowShots.Take(window, temp, "guild-wishes.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-wishes.png"), "guild-wishes.png");
        var inRow = AtDesign(root, row.Node, 60, 30);
        WindowPixels.AssertColour(shot, (int)inRow.X, (int)inRow.Y, Row, "Kai's row");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, row.labelProgress.Node), 30, 10)) > 20, "the progress is drawn");

        // the give: one potion leaves the bag for Kai's wish; the row's button goes
        ClickWhenFree(window, root, row.giveBtn.Node);
        RunUntil(window, () => store.Change(kai, c => c.GangWishOf(kai)?.Given, static _ => false) == 1, "the stored give");
        RunUntil(window, () => row.labelProgress.Text == "1/5" && !row.giveBtn.Node.ActiveSelf, "the given row");
        Assert.Equal(1, GameManager.Instance.ItemMgr.GetItemCount(SmallPotion));

        // the publish panel: both potions held; the preview shows seven items in two rows
        Open(window, root, panel.issueBtn, PanelType.GangWishPublishPanel, "the publish panel");
        var publish = Find<GangWishPublishPanel>()!;
        Assert.Equal([SmallPotion, LargePotion], publish.WishItemIds);
        Assert.False(publish.noItemLabel!.ActiveSelf);
        ClickWhenFree(window, root, publish.previewBtn!.Node);
        RunUntil(window, () => publish.previewPanel!.IsOpenFinished, "the preview");
        var preview = Find<GangWishPreviewPanel>()!;
        RunUntil(window, () => preview.Rows.Count(static r => r.Node.ActiveSelf) == 2, "the preview's rows");
        Assert.Equal([6, 1], preview.Rows.Where(static r => r.Node.ActiveSelf).Select(static r => r.Shown.Count()).OrderDescending());
        window.HoldKey(Engine.Input.Key.Escape, true);
        Assert.True(window.RunFrame());
        window.HoldKey(Engine.Input.Key.Escape, false);
        RunUntil(window, () => !publish.previewPanel!.IsOpened, "the preview closed");
        Assert.True(ui.IsPanelOpend(PanelType.GangWishPublishPanel));

        // choose the Large Potion and publish it: 3 copies asked, confirmed with Enter
        var large = publish.Items.Single(i => i.Node.ActiveSelf && i.ItemId == LargePotion);
        ClickWhenFree(window, root, large.Node);
        RunUntil(window, () => publish.ChosenItemId == LargePotion && publish.curSelectItem!.Node.ActiveInHierarchy, "the chosen potion");
        ClickWhenFree(window, root, publish.publishBtn!.Node);
        RunUntil(window, () => ui.IsPanelOpend(PanelType.AlertMessage), "the confirmation");
        Assert.Equal("Wish for 3 Large Potion? Each guild member can give you one.", AlertMgr.Instance!.AlertTips);
        window.HoldKey(Engine.Input.Key.Enter, true);
        Assert.True(window.RunFrame());
        window.HoldKey(Engine.Input.Key.Enter, false);
        RunUntil(window, () => store.Change(playerId, c => c.GangWishOf(c.PlayerId)?.ItemId, static _ => false) == LargePotion, "the stored wish");
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.GangWishPublishPanel) && panel.selfWishInfo!.ActiveSelf, "the own wish shown");
        Assert.Equal("0/3", panel.labelProgress!.Text);
        Assert.False(panel.issueBtn.Node.ActiveSelf);
        Assert.True(panel.rewardedHint!.ActiveSelf);
        RunUntil(window, () => panel.timeLebal!.Text.StartsWith("Time left: 0", StringComparison.Ordinal), "the time left");
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "guild-wishes-own.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-wishes-own.png"), "guild-wishes-own.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, panel.timeLebal!.Node) + new Vector2(60, 0), 60, 10)) > 20, "the time left is drawn");
        Assert.Equal(0, game.Host.Embedded!.Game.UnhandledRequestCount);
        Assert.False(log.Contains(LogLevel.Error, "bind"));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
