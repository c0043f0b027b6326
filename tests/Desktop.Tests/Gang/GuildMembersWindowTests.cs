using Client.Features.Gang;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Login;
using static Desktop.Tests.Gang.GuildWindowSteps;

namespace Desktop.Tests.Gang;

/// <summary>
/// A captain's guild of two in the window against the stand-in: from the hub's Guild entrance to the guild page,
/// Bea's card (her characters, the captain's kick), a worship of Bea with the reward pop-up, and the browse list of
/// the server's guilds from the settings menu.
/// </summary>
[Collection(WindowCollection.Name)]
public class GuildMembersWindowTests
{
    [DisplayFact]
    public void The_captain_opens_a_members_card_worships_her_and_browses_the_guilds()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var (game, store, serverId) = Start(temp, log, "guild members");
        // A deconstructed tuple cannot be declared with using, so this second variable makes the
        // game disposable at the end of the scope. Disposal runs in reverse order, which stops the
        // game before its temporary folder goes.
        using var running = game;
        var window = game.Window;
        // All three players share this kit, so its values return later: level 25 as "Lv.25" and
        // characters 101 and 102 on Bea's card.
        var kit = new StartingKit { Level = 25, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(102, 1, 1)] };
        // Bea and Cid exist only as stored players and never log in. Bea must be created before
        // the captain enters, because the callback below puts her id into the guild.
        var bea = store.CreatePlayer(store.CreateAccount("bea-user", "bea-secret", 1, 0)!.AccountId, serverId, "Bea", kit, 0).Player!.PlayerId;
        var cid = store.CreatePlayer(store.CreateAccount("cid-user", "cid-secret", 1, 0)!.AccountId, serverId, "Cid", kit, 0).Player!.PlayerId;
        // A second guild on the same server gives the browse list a row that is not the captain's
        // own.
        store.Change(cid, c => c.CreateGang(serverId, "Dawn Hawks", 2, "Hawks fly early", 0), static _ => true);
        var (_, root) = StoredPlayerSteps.EnterHub(game, "captain-user", "Rin", kit, () => GameManager.Instance!.GangMgr.HasGang, "the guild", c =>
        {
            // The callback works on the captain's own record, which makes Rin the founder.
            // EnterHub is also given the HasGang condition, so the steps below can rely on the
            // client knowing its guild.
            var gangId = c.CreateGang(serverId, "Night Owls", 1, "Boss at nine", 0);
            c.AddGangMember(bea, gangId, 1);
        });
        var gang = GameManager.Instance!.GangMgr;
        var ui = UIManager.Instance!;
        var detail = OpenGuildPage(window, root);
        // Hidden rows stay in MemberRows, so only active ones are counted: Rin and Bea make two.
        RunUntil(window, () => detail.MemberRows.Count(r => r.Node.ActiveSelf) == 2, "the two member rows");
        var beaRow = detail.MemberRows.First(r => r.Node.ActiveSelf && r.PlayerId == bea);

        // Bea's card: her name and level, her two characters, the captain's kick, the chat, friend and black-list buttons
        Open(window, root, beaRow.memberDetailBtn!, PanelType.GangMemberDetailPanel, "Bea's card");
        var card = Find<GangMemberDetailPanel>()!;
        Assert.Equal(("Bea", "Lv.25", bea), (card.playerName!.Text, card.playerLevel!.Text, card.PlayerId));
        // Sorting the ids keeps the check independent of the order in which the card lays out its
        // characters.
        Assert.Equal([101, 102], card.CharacterItems.Where(i => i.Node.ActiveSelf).Select(i => i.CharacterId).Order());
        Assert.True(card.kickBtn!.Node.ActiveSelf && card.addFriendBtn!.Node.ActiveSelf && card.addBlackBtn!.Node.ActiveSelf);
        Assert.False(card.chatBtn!.IsEnabled); // Bea is offline
        var cardShot = WindowShots.Take(window, temp, "guild-member-card.png");
        // The offset is in design units and goes through the widget's world matrix, so the sampled
        // point stays on the card's background when the window is drawn smaller than the design.
        var inCard = AtDesign(root, card.Node.FindChild("Window")!, 300, 20);
        WindowPixels.AssertColour(cardShot, (int)inCard.X, (int)inCard.Y, Window, "the card's window");
        Assert.True(WindowPixels.Ink(cardShot, Around(At(root, card.playerName.Node) + new Vector2(60, 0), 80, 14)) > 20, "Bea's name is drawn");
        ClickWhenFree(window, root, card.closeBtn!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.GangMemberDetailPanel), "the card to close");

        // the captain worships Bea: the reward pop-up with health and money, and the day's worship health (the rows
        // are recycled, so Bea's is looked up again)
        window.RunFrame();
        beaRow = detail.MemberRows.First(r => r.Node.ActiveSelf && r.PlayerId == bea);
        var ownRow = detail.MemberRows.First(r => r.Node.ActiveSelf && r.PlayerId != bea);
        // The worship button shows on Bea's row and is hidden on the captain's own, since nobody
        // worships themselves.
        Assert.Equal((true, false), (beaRow.worshipBtn!.Node.ActiveSelf, ownRow.worshipBtn!.Node.ActiveSelf));
        ClickWhenFree(window, root, beaRow.worshipBtn.Node);
        // The reward's data and the pop-up's opening are waited for separately, so a timeout tells
        // whether the reply or the panel is missing.
        RunUntil(window, () => gang.CurWorshipReward.money > 0, "the worship's reward");
        RunUntil(window, () => ui.GetPanel(PanelType.GangWorshipRewardPanel) is { IsOpenFinished: true }, "the reward pop-up");
        window.RunFrame();
        var reward = Find<GangWorshipRewardPanel>()!;
        Assert.Equal("Worship reward", reward.topDescriptionLabel!.Text);
        // Unlike the characters above, the icons are compared in display order, 7 before 2.
        Assert.Equal([7, 2], reward.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        // Only the prefix is fixed, so the amount of health behind it may change without breaking
        // the test.
        Assert.StartsWith("Worship health today: ", reward.bottomDescriptionLabel!.Text, StringComparison.Ordinal);
        var rewardShot = WindowShots.Take(window, temp, "guild-worship-reward.png");
        Assert.True(WindowPixels.Ink(rewardShot, Around(At(root, reward.topDescriptionLabel.Node), 90, 14)) > 20, "the reward's title is drawn");
        ClickWhenFree(window, root, reward.Node.FindChild("Window/Close")!);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.GangWorshipRewardPanel), "the pop-up to close");
        RunUntil(window, () => game.Host.Embedded!.Game.Context.Store.Change(bea, static c => c.WorshipSelf().WaitingWorships, static _ => false) == 1, "Bea's waiting reward");

        // the browse list from the settings menu: both guilds of the server, page 1 and no page buttons
        Open(window, root, detail.openSettingPanelBtn!, PanelType.GangSettingPanel, "the settings menu");
        var settings = Find<GangSettingPanel>()!;
        Open(window, root, settings.gangBrowseBtn!, PanelType.GangListBrowsePanel, "the browse list");
        var browse = Find<GangListBrowsePanel>()!;
        // Night Owls and Dawn Hawks are the two guilds seeded on this server; seeding another one
        // would change this count.
        RunUntil(window, () => browse.Rows.Count(r => r.Node.ActiveSelf) == 2, "the two guilds");
        window.RunFrame();
        // The label holds the member count as well as the name, so the row is found by how its
        // text begins.
        var hawks = browse.Rows.First(r => r.Node.ActiveSelf && r.gangNameAndCountLab!.Text.StartsWith("Dawn Hawks", StringComparison.Ordinal));
        Assert.Equal(("Captain: Cid", "Hawks fly early", "Last online over a month ago"), (hawks.captainNameLab!.Text, hawks.gangDescLab!.Text, hawks.offLineLab!.Text));
        Assert.Equal("Page 1", browse.pageLab!.Text);
        // Asserting the "or" as false requires both page buttons to be hidden, as two guilds fit
        // on one page.
        Assert.False(browse.nextPageBtn!.Node.ActiveSelf || browse.previewPageBtn!.Node.ActiveSelf);
        var browseShot = WindowShots.Take(window, temp, "guild-browse.png");
        var inHawks = AtDesign(root, hawks.Node, 330, -40);
        WindowPixels.AssertColour(browseShot, (int)inHawks.X, (int)inHawks.Y, Row, "the Hawks' row");
        Assert.True(WindowPixels.Ink(browseShot, Around(At(root, hawks.gangNameAndCountLab!.Node) + new Vector2(120, 0), 120, 14)) > 20, "the Hawks' name is drawn");
        ClickWhenFree(window, root, browse.backBtn!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.GangListBrowsePanel), "the browse list to close");
        Assert.False(log.Contains(LogLevel.Error, "bind"));
        Assert.Equal(0, game.Host.Embedded!.Game.UnhandledRequestCount);
    }
}
