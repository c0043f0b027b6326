using Client.Battle.Actors;
using Client.Battle.Hud;
using Client.Features.Social;
using LocalServer.Modules.Friends;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Friends;

/// <summary>
/// Another player's card from the hub: the card button on a synced player's plate opens it with the stored
/// player's name, level, VIP level, power and characters; adding the player as a friend and then putting it on
/// the black list go through the stand-in, which stores both, and the buttons follow the relation.
/// </summary>
[Collection(WindowCollection.Name)]
public class OtherPlayerCardWindowTests
{
    // the card's template colours: the add-friend button and the black-list mark
    private static readonly Color FriendButton = Color.FromBytes(0x2E, 0x7D, 0x5B);
    private static readonly Color BlackMark = Color.FromBytes(0x3A, 0x3A, 0x3A);

    [DisplayFact]
    public void A_synced_players_card_shows_the_stored_player_and_its_relation_buttons_follow_the_answers()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "player card");
        var window = game.Window;
        RunUntil(window, () => LoginManager.RawInstance?.ServerList.Count > 0, "the server list");

        // a stored player of the same server: level 7, characters 101 at stage 1 and 103 at stage 4 (growth 1 each,
        // pieces unraised), shown at the power the client reckons, rounded up. Weights atk 1.5, crit 2, def 1.2, hp 0.2,
        // sta 3; the six pieces (x 1.1) add hp 440, atk 55, def 27.5, sta 33, crit 0.022; the first soul ability adds
        // atk 10 and power 20.
        // 101: x (1 + 7 x 0.05 x 0.9) = 1.315: hp 2018, atk 222.8, def 106.4, sta 164.5, crit 0.072, skill x 1.05:
        // 1.05 x (0.02 x (1.5 x 222.8 x 1.144 + 1.2 x 106.4 + 0.2 x 2018 + 3 x 164.5) + 20) = 50.55.
        // 103: x (1 + 7 x 0.05 x 1.2) = 1.42: hp 2428, atk 207, def 141.1, sta 189.2, crit 0.052, skills x 1.15:
        // 1.15 x (0.02 x (1.5 x 207 x 1.104 + 1.2 x 141.1 + 0.2 x 2428 + 3 x 189.2) + 20) = 59.002.
        // Each is rounded up once, 51 and 60, and the player's power is the sum of its characters': 111.
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        var account = store.CreateAccount("rival-user", "rival-secret", 1, 0)!;
        var kit = new StartingKit { Level = 7, Characters = [new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(103, 4, 1)] };
        var rivalId = store.CreatePlayer(account.AccountId, LoginManager.Instance!.CurServer!.id, "Rival", kit, DateTimeOffset.UtcNow.ToUnixTimeSeconds()).Player!.PlayerId;

        StartNewPlayer(window, "card-user", "card-secret", "Kaito", firstBattle: false);
        var ownId = GameManager.Instance!.MainPlayer.PlayerInfo.PlayerId;
        EnterHub(window);
        // the rival strolls somewhere in the hub: brought beside the own figure, its plate is on the screen
        var hub = Node.FindObjectOfType<MainSceneActorUtil>()!;
        ActorGather? rival = null;
        RunUntil(window, () => (rival = hub.OtherPlayers.FirstOrDefault(a => a.Info.PlayerId == rivalId && a.Player is not null)) is not null, "the rival's figure");
        var own = hub.MainPlayer!.Player!.Transform.Position;
        var at = rival!.Player!.Transform.Position;
        rival.Player.Transform.Position = new System.Numerics.Vector3(own.X + 1.5f, at.Y, at.Z);
        PlayerHeadPanel? plate = null;
        RunUntil(window, () => (plate = Plate(rivalId)) is not null, "the rival's plate");
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        Click(window, root, plate!.checkBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.OtherPlayerInfoPanel) is { IsOpenFinished: true }, "the player card");
        var card = Find<OtherPlayerInfo>(ui.GetPanel(PanelType.OtherPlayerInfoPanel)!.Node)!;

        Assert.True(card.ShownPlayer is not null, string.Join("\n", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).TakeLast(8)));
        Assert.Equal(("Rival", "7", "0", "111"), (card.labName!.Text, card.labLevel!.Text, card.labVip!.Text, card.labFightCapacity!.Text));
        var shown = card.CharacterItems.Where(i => i.Node.ActiveSelf).ToList();
        // strongest first, as the hub keeps them
        Assert.Equal([(103, "60"), (101, "51")], shown.Select(i => (i.Info!.CharacterId, i.fightingLabel!.Text)));
        Assert.All(shown, i => Assert.False(string.IsNullOrEmpty(i.nameLabel!.Text)));

        // a stranger who is not playing: whisper offered but not possible, black list and add friend offered
        Assert.True(card.chatBtn!.Node.ActiveSelf);
        Assert.False(card.chatBtn.IsEnabled);
        Assert.True(card.addBlackBtn!.Node.ActiveSelf && card.addFriendBtn!.Node.ActiveSelf);
        Assert.False(card.blackObj!.ActiveSelf);
        var shot = WindowShots.Take(window, temp, "player-card.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, card.labName.Node), 60, 12)) > 30, "the name is drawn");
        WindowPixels.AssertColour(shot, (int)At(root, card.addFriendBtn.Node).X - 60, (int)At(root, card.addFriendBtn.Node).Y, FriendButton, "the add-friend button");
        foreach (var item in shown)
        {
            // the light of each character's face (the head art draws it over the character's hue)
            Assert.True(WindowPixels.CountWhere(shot, Around(At(root, item.headIcon!.headIcon!.Node), 20, 20), static (r, g, b) => r > 215 && g > 208 && b > 190 && r - b < 40) > 40, "a head is drawn for " + item.Info!.CharacterId);
        }

        // a friend now: the stand-in stores it, the tip names the player, and add friend is no longer offered
        var friends = GameManager.Instance.FriendMgr;
        Click(window, root, card.addFriendBtn.Node);
        RunUntil(window, () => friends.IsInRelationshipList(RelationshipType.FriendsList, rivalId), "the friend answer");
        var alert = Find<AlertMessage>()!;
        RunUntil(window, () => alert.labMessage?.Text == "Rival is now your friend." && alert.messagePanel!.ActiveInHierarchy, "the friend tip");
        Assert.False(card.addFriendBtn.Node.ActiveSelf);
        Assert.True(card.addBlackBtn.Node.ActiveSelf && card.chatBtn.Node.ActiveSelf);
        RunUntil(window, () => ui.FindPanel(PanelType.AlertMessage) is not { IsOpened: true }, "the tip to close by itself");
        Settle(window);

        // black-listing a friend asks first; once done only the black-list mark is left
        Click(window, root, card.addBlackBtn.Node);
        RunUntil(window, () => alert.labChoice?.Text == "This player is your friend. Put them on your black list anyway?" && alert.btnYesChoice!.Node.ActiveInHierarchy, "the black-list question");
        Settle(window);
        Click(window, root, alert.btnYesChoice!.Node);
        RunUntil(window, () => friends.IsInRelationshipList(RelationshipType.BlackList, rivalId), "the black-list answer");
        Assert.True(card.blackObj.ActiveSelf);
        Assert.False(card.chatBtn.Node.ActiveSelf || card.addBlackBtn.Node.ActiveSelf || card.addFriendBtn.Node.ActiveSelf);
        shot = WindowShots.Take(window, temp, "player-card-black.png");
        WindowPixels.AssertColour(shot, (int)At(root, card.blackObj).X - 130, (int)At(root, card.blackObj).Y, BlackMark, "the black-list mark");
        Assert.Equal([(rivalId, 1), (rivalId, 0)], store.Relationships(ownId).Select(r => (r.OtherId, r.Type)).OrderByDescending(r => r.Item2));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    // the alert's open and close tweens run their course
    private static void Settle(Engine.Raylib.RaylibWindow window)
    {
        for (var i = 0; i < 10; i++)
        {
            Assert.True(window.RunFrame());
        }
    }

    private static PlayerHeadPanel? Plate(long playerId)
        => Node.FindObjectsOfType<PlayerBinder>().Select(b => b.HeadPanel).OfType<PlayerHeadPanel>()
            .FirstOrDefault(p => p.PlayerId == playerId && p.checkBtn is { } button && button.Node.ActiveInHierarchy);
}
