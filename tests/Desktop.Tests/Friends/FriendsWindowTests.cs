/*
 * Runs the friend screen in a real window against the embedded server, whose store is used
 * directly to create the two other players before the main player logs in. Requests are answered
 * later, so each action is followed by a wait on the client's FriendMgr, on the panel, or on both.
 * The friend goes through add, view and delete first, then the black-listed player is selected and
 * removed, which brings both counts back to 0. At the end the server's store is read to confirm
 * that no relationship is left.
 */
using Client.Features.Guidance;
using Client.Features.Social;
using LocalServer.Modules.Friends;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Friends;

/// <summary>
/// The friend screen from the hub's Friends button against the stand-in: a friend added by name shows as a row
/// with the counts, a deleted one goes after the question; a black-listed player is selected and taken off the list.
/// </summary>
[Collection(WindowCollection.Name)]
public class FriendsWindowTests
{
    // the template colour of a player row
    private static readonly Color Row = Color.FromBytes(0x26, 0x38, 0x4F);

    /// <summary>
    /// The black list is filled through the manager before the screen opens, while the friend is
    /// added through the screen itself. The counts in the labels therefore start at 0 friends and 1
    /// black-listed player.
    /// </summary>
    [DisplayFact]
    public void A_friend_is_added_by_name_and_deleted_and_a_black_listed_player_is_taken_off()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "friends");
        var window = game.Window;
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        // The current server's id is read next and used to create the stored players, so the
        // server list has to be there first.
        RunUntil(window, () => LoginManager.RawInstance?.ServerList.Count > 0, "the server list");
        var server = LoginManager.Instance!.CurServer!.id;
        // Creates an account and a level 4 player on the current server straight in the store,
        // without a login, and returns the player's id. If either can't be created, the null
        // result stops the test here.
        long Stored(string account, string name) => store.CreatePlayer(store.CreateAccount(account, account + "-secret", 1, 0)!.AccountId, server, name,
            new StartingKit { Level = 4, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] }, 0).Player!.PlayerId;
        var rivalId = Stored("rival-user", "Rival");
        var trollId = Stored("troll-user", "Troll");
        // The condition is simply true, so nothing beyond the normal way into the hub is waited
        // for.
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "friendly", "Friendly", new StartingKit { Level = 5, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] },
            static () => true, "the friends");
        var ui = UIManager.Instance!;
        var friends = GameManager.Instance!.FriendMgr;

        // a player black-listed before the screen opens
        Assert.Equal(AddRelationshipResult.Success, friends.AddRelationshipPlayer(RelationshipType.BlackList, trollId));
        // Success above is only the immediate result of the call; the list changes when the
        // server's answer has come in.
        RunUntil(window, () => friends.IsInRelationshipList(RelationshipType.BlackList, trollId), "the black-list answer");
        // The pattern also holds when the panel doesn't exist yet, so the wait ends at once if no
        // tip was shown.
        RunUntil(window, () => ui.FindPanel(PanelType.AlertMessage) is not { IsOpened: true }, "any tip to close");

        ClickWhenFree(window, root, Find<SystemButton>(ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("FriendsButton"))!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.FriendsRelationshipPanel) is { IsOpenFinished: true }, "the friend screen");
        var screen = Find<FriendsRelationshipPanel>(ui.GetPanel(PanelType.FriendsRelationshipPanel)!.Node)!;
        var list = Find<FriendsListPanel>(screen.Node)!;
        Assert.True(list.Node.ActiveInHierarchy);
        Assert.Equal(("Friends 0/50", "Black list 1/50"), (screen.friendNumLab!.Text, screen.blackNumLab!.Text));
        // With no friends, the whole content node is hidden and not just left without rows.
        Assert.False(list.friendsPlayerContent!.Node.ActiveSelf);

        // the search adds by name, blanks trimmed
        Click(window, root, screen.addFriendBtn!.Node);
        RunUntil(window, () => screen.searchPlayerPanel!.IsOpenFinished, "the search");
        // The value is set directly instead of typed. Its blanks on both sides must be dropped for
        // the name to match Rival.
        screen.input!.Value = "  Rival ";
        Click(window, root, screen.searchAddFriendBtn!.Node);
        RunUntil(window, () => friends.IsInRelationshipList(RelationshipType.FriendsList, rivalId), "the friend answer");
        // The manager can know the friend before the list has drawn it, so the row gets its own
        // wait. Inactive rows don't count.
        RunUntil(window, () => list.Rows.Any(r => r.Node.ActiveInHierarchy && r.PlayerId == rivalId), "the friend's row");
        Assert.Equal("Friends 1/50", screen.friendNumLab.Text);
        screen.searchPlayerPanel!.Close(true);
        RunUntil(window, () => ui.FindPanel(PanelType.AlertMessage) is not { IsOpened: true }, "the tip to close by itself");
        var row = list.Rows.First(r => r.PlayerId == rivalId);
        Assert.Equal(("Rival", "Lv.4", "VIP 0"), (row.playerNameLab!.Text, row.playerLevelLab!.Text, row.vipLevelLab!.Text));
        // Rival exists only in the store and never logs in here, so the row shows an offline time.
        Assert.StartsWith("Last online", row.offlineTimeLab!.Text, StringComparison.Ordinal);
        Settle(window);
        var shot = WindowShots.Take(window, temp, "friends-list.png");
        var at = At(root, row.playerNameLab.Node);
        // The sample point is moved 20 and 22 pixels away from the name so that it meets the row's
        // background, not a letter.
        WindowPixels.AssertColour(shot, (int)at.X - 20, (int)at.Y + 22, Row, "the friend's row");
        Assert.True(WindowPixels.Ink(shot, Around(new System.Numerics.Vector2(at.X + 60, at.Y), 60, 10)) > 20, "the name is drawn");

        // the row's view button opens the friend's card over the friend screen (the card's template gives it a
        // lower depth than the screen's), and closing it leaves the screen as it was
        ClickWhenFree(window, root, row.viewBtn!.Node);
        // An opened panel isn't enough: the card is ready only when it also has the player to
        // show.
        RunUntil(window, () => ui.GetPanel(PanelType.OtherPlayerInfoPanel) is { IsOpenFinished: true } opened && Find<OtherPlayerInfo>(opened.Node)!.ShownPlayer is not null, "the friend's card");
        var cardPanel = ui.GetPanel(PanelType.OtherPlayerInfoPanel)!;
        var card = Find<OtherPlayerInfo>(cardPanel.Node)!;
        Assert.True(cardPanel.Panel!.Depth > ui.GetPanel(PanelType.FriendsRelationshipPanel)!.Panel!.Depth, "the card is drawn above the screen it was opened from");
        Settle(window);
        shot = WindowShots.Take(window, temp, "friends-card.png");
        Assert.Equal("Rival", card.labName!.Text);
        Assert.True(WindowPixels.Ink(shot, Around(At(root, card.labName.Node), 60, 12)) > 30, "the card's name is drawn over the friend screen");
        var hit = root.HitTest(At(root, card.addBlackBtn!.Node))?.Node;
        // The button or another node inside the card passes; a node of the friend screen, or no
        // hit at all, fails. The message names the node that was hit.
        Assert.True(hit is not null && IsUnder(hit, cardPanel.Node) || hit == card.addBlackBtn.Node, "a click on the card's button lands on the card, not the screen under it: " + hit?.Name);
        cardPanel.Close(true);
        RunUntil(window, () => ui.FindPanel(PanelType.OtherPlayerInfoPanel) is not { IsOpened: true }, "the card closed");
        Settle(window);

        // deleting asks first
        Click(window, root, row.delBtn!.Node);
        var alert = Find<AlertMessage>()!;
        // Tips and questions share the alert panel, so the visible Yes button is the sign that a
        // question is being asked.
        RunUntil(window, () => alert.btnYesChoice!.Node.ActiveInHierarchy, "the delete question");
        Settle(window);
        Click(window, root, alert.btnYesChoice!.Node);
        // Both the manager's list and the panel must have followed: with the last friend gone, the
        // content node is hidden again.
        RunUntil(window, () => !friends.IsInRelationshipList(RelationshipType.FriendsList, rivalId) && !list.friendsPlayerContent.Node.ActiveSelf, "the friend removed");
        Assert.Equal("Friends 0/50", screen.friendNumLab.Text);

        // the black list: removal waits for a selection
        Settle(window);
        Click(window, root, screen.blackToggle!.Node);
        var black = Find<BlackListPanel>(screen.Node)!;
        RunUntil(window, () => black.Node.ActiveInHierarchy && black.Rows.Any(r => r.Node.ActiveInHierarchy && r.PlayerId == trollId), "the black list");
        Assert.False(list.Node.ActiveInHierarchy);
        // One player is listed but none is selected, so removing is disabled while clearing the
        // whole list is already possible.
        Assert.False(black.removePlayerBtn!.IsEnabled);
        Assert.True(black.clearAllBtn!.IsEnabled);
        var troll = black.Rows.First(r => r.PlayerId == trollId);
        Click(window, root, troll.selectToggle!.Node);
        Assert.Equal([trollId], black.Selected);
        Assert.True(black.removePlayerBtn.IsEnabled);
        Click(window, root, black.removePlayerBtn.Node);
        // The alert object is the one that asked about the friend, with the same Yes button.
        // Comparing the text makes sure that the new question is the one confirmed.
        RunUntil(window, () => alert.labChoice?.Text == "Take the selected players off your black list?" && alert.btnYesChoice!.Node.ActiveInHierarchy, "the remove question");
        Settle(window);
        Click(window, root, alert.btnYesChoice!.Node);
        RunUntil(window, () => friends.GetCurrentPlayerCount(RelationshipType.BlackList) == 0, "the black list emptied");
        Assert.Equal("Black list 0/50", screen.blackNumLab.Text);
        // The negated "or" requires both buttons to be disabled, as nothing is left to remove or
        // clear.
        Assert.False(black.removePlayerBtn.IsEnabled || black.clearAllBtn.IsEnabled);
        // An empty result on the server covers both removals, the friend's and the black-listed
        // player's, and not just what the client displays.
        Assert.Empty(store.Relationships(playerId));
        // The messages are selected so that a failure prints the error texts themselves.
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    /// <summary>
    /// Runs ten frames to let the screen come to rest before a screenshot or click. It is a fixed
    /// number of frames and checks no condition, so a state that depends on a server answer still
    /// needs RunUntil.
    /// </summary>
    private static void Settle(Engine.Raylib.RaylibWindow window)
    {
        for (var i = 0; i < 10; i++)
        {
            Assert.True(window.RunFrame());
        }
    }
}
