/*
 * Tests the friend list, the black list and the player card with clients on a local server, and
 * checks the stored relationships after the replies. Enter brings a player into the game, creating
 * the account on first use, and hands back its id for use in requests and store checks. Whether
 * that client is kept open or disposed decides if the player counts as online. One test skips the
 * messages and calls the store directly, to try a full list with a limit of 1.
 */
using LocalServer.Core;
using LocalServer.Modules.Friends;
using LocalServer.Modules.Hub;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Friends;

/// <summary>
/// The relationship lists and the player card over the repository's tables: a new player starts at level 3
/// with characters 101 (stage 0, growth 1, power 500) and 102 (stage 2, growth 1, power 700); both lists hold 50.
/// </summary>
public sealed class FriendsModuleTests() : StandInTests("friends-module")
{
    /// <summary>
    /// The two characters differ in stage, so an answer that names 102 with stage 2 shows which of
    /// them stands for the player.
    /// </summary>
    private static readonly StartingKit Kit = new()
    {
        Level = 3,
        Characters = [new StartingKit.CharacterEntry(101, 0, 1), new StartingKit.CharacterEntry(102, 2, 1)],
    };

    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Start(new LoginModule(Kit), new HubModule(), new FriendsModule());
        return Task.CompletedTask;
    }

    [Fact]
    public void An_added_friend_is_answered_stored_and_sent_again_with_the_lists_at_the_next_game()
    {
        // Ann is created and leaves at once, so she exists in the store but is offline when Bob
        // adds her.
        Enter("ann", "Ann", out var annId).Dispose();
        long bobId;
        using (var bob = Enter("bob", "Bob", out bobId))
        {
            bob.Send(new ReqAddRelationshipPlayerMessage { RelationshipType = 1, PlayerId = annId });
            var answer = bob.Read<ResAddRelationshipPlayerMessage>();
            Assert.Equal((0, 1), (answer.Result, answer.RelationshipType));
            var ann = answer.Player!;
            Assert.Equal((annId, "Ann", 3, 102, 2, 1), (ann.PlayerId, ann.PlayerName, ann.Level, ann.CharacterId, ann.StageLevel, ann.GrowthLevel));
            Assert.True(ann.OfflineTime >= 0, "Ann is not playing");

            // the same player again changes nothing
            bob.Send(new ReqAddRelationshipPlayerMessage { RelationshipType = 1, PlayerId = annId });
            // The check is made per list: the same player is refused a second time as a friend,
            // yet the black list, type 0, still takes her.
            Assert.Equal(FriendsModule.AlreadyListed, bob.Read<ResAddRelationshipPlayerMessage>().Result);
            bob.Send(new ReqAddRelationshipPlayerMessage { RelationshipType = 0, PlayerId = annId });
            Assert.Equal(0, bob.Read<ResAddRelationshipPlayerMessage>().Result);
        }

        // Sorted by type, so the check does not depend on the order in which the store returns the
        // rows.
        Assert.Equal([(annId, 1), (annId, 0)], Store.Relationships(bobId).Select(r => (r.OtherId, r.Type)).OrderByDescending(r => r.Item2));

        // the next game starts with both lists; Ann, now playing, shows as online to Bob
        using var annAgain = Enter("ann", "Ann", out _);
        // Bob logs in after Ann, because the lists are sent during his login and show her state at
        // that moment; -1 means she is playing.
        using var again = ModulePlayers.Login(Server, "bob", out var pushed);
        var lists = Assert.Single(pushed.OfType<ResRelationshipPlayerListMessage>());
        Assert.Equal([annId], lists.GetFriendList().Select(p => p.PlayerId));
        Assert.Equal([annId], lists.GetBlackPlayerList().Select(p => p.PlayerId));
        Assert.Equal(-1, lists.GetFriendList()[0].OfflineTime);
    }

    [Theory]
    [InlineData(2, false)] // no such list
    [InlineData(1, true)] // oneself
    public void A_bad_list_or_oneself_is_refused_without_a_change(int type, bool self)
    {
        Enter("ann", "Ann", out var annId).Dispose();
        using var bob = Enter("bob", "Bob", out var bobId);

        // Each case has one thing wrong: the unknown list 2 is tried with a valid player, and the
        // valid list 1 with Bob's own id.
        bob.Send(new ReqAddRelationshipPlayerMessage { RelationshipType = type, PlayerId = self ? bobId : annId });

        Assert.Equal(FriendsModule.Invalid, bob.Read<ResAddRelationshipPlayerMessage>().Result);
        Assert.Empty(Store.Relationships(bobId));
    }

    [Fact]
    public void An_unknown_player_is_neither_added_nor_shown()
    {
        using var bob = Enter("bob", "Bob", out var bobId);

        // No player here has the id 424242. Adding it is answered with Invalid, while viewing it
        // has a code of its own, UnknownPlayer.
        bob.Send(new ReqAddRelationshipPlayerMessage { RelationshipType = 1, PlayerId = 424242 });
        Assert.Equal(FriendsModule.Invalid, bob.Read<ResAddRelationshipPlayerMessage>().Result);
        bob.Send(new ReqViewPlayerInfoMessage { PlayerId = 424242 });
        var view = bob.Read<ResViewPlayerInfoMessage>();

        Assert.Equal(FriendsModule.UnknownPlayer, view.Result);
        Assert.Empty(Store.Relationships(bobId));
    }

    [Fact]
    public void A_viewed_player_comes_with_its_roster_power_vip_level_and_online_state()
    {
        // Ann's client stays open for the whole test, which is why her card shows an OfflineTime
        // of -1.
        using var ann = Enter("ann", "Ann", out var annId);
        using var bob = Enter("bob", "Bob", out _);

        bob.Send(new ReqViewPlayerInfoMessage { PlayerId = annId });
        var view = bob.Read<ResViewPlayerInfoMessage>();

        Assert.Equal(0, view.Result);
        var info = view.PlayerSyncInfo!;
        // a stored player's card carries the powers its own client shows: at level 3 static blood is open and gives
        // each character a shield of hp 100 at ratio 5000 (0.5 x 100 x 0.2 x 0.02 = 0.2 power): 101 24.61 + 0.2 = 24.81,
        // so 25; 102 46.85 + 0.2 = 47.05, so 48; the player's power is their sum, 73
        Assert.Equal([(101, 25), (102, 48)], info.GetCharacterSyncInfo().Select(c => (c.CharacterId, c.Fighting)));
        // The sum is taken after each character is rounded up: 25 + 48 = 73, whereas 24.81 + 47.05
        // = 71.86 would round up to only 72.
        Assert.Equal(("Ann", 3, 0, 73, -1), (info.PlayerName, info.PlayerLevel, info.VipLevel, info.Fighting, info.OfflineTime));
    }

    [Fact]
    public void Requests_before_a_game_are_refused()
    {
        // A connection that never logs in, so the request arrives with no player behind it.
        using var client = new LoginClient(Server.Endpoint!);
        client.Send(new ReqViewPlayerInfoMessage { PlayerId = 1 });

        Assert.Equal(ServerErrors.BadRequest, client.Read<ResErrorMessage>().ErrorId);
    }

    [Fact]
    public void A_full_list_keeps_its_entries()
    {
        Enter("ann", "Ann", out var annId).Dispose();
        Enter("cid", "Cid", out var cidId).Dispose();
        Enter("bob", "Bob", out var bobId).Dispose();

        // The store is called directly so that a limit of 1 can be passed in; filling a real list
        // would take 50 players. The numbers 1 to 4 are the times of the calls and show which ones
        // were kept.
        Assert.Equal(FriendsStore.RelationAdded, Store.AddRelationship(bobId, annId, 1, 1, cap: 1));
        Assert.Equal(FriendsStore.RelationListFull, Store.AddRelationship(bobId, cidId, 1, 2, cap: 1));
        // Ann is already on this list, but the full list is reported first.
        Assert.Equal(FriendsStore.RelationListFull, Store.AddRelationship(bobId, annId, 1, 3, cap: 1));
        // The limit counts each list by itself, so the black list still has room while the friend
        // list is full.
        Assert.Equal(FriendsStore.RelationAdded, Store.AddRelationship(bobId, cidId, 0, 4, cap: 1));

        // Ann's row keeps time 1, so the refused call with time 3 did not touch it.
        Assert.Equal([(annId, 1, 1L), (cidId, 0, 4L)], Store.Relationships(bobId));
    }

    [Fact]
    public void A_friend_added_by_name_is_removed_again_all_or_nothing_and_an_empty_list_clears_the_list()
    {
        Enter("ann", "Ann", out var annId).Dispose();
        Enter("cid", "Cid", out var cidId).Dispose();
        using var bob = Enter("bob", "Bob", out var bobId);

        // by name, whatever the letter case; an unknown name is refused
        bob.Send(new ReqAddRelationshipPlayerByNameMessage { RelationType = 1, PlayerName = " ann " });
        // Adding by name is answered with the same message as adding by id. The blanks around "
        // ann " are ignored as well.
        var byName = bob.Read<ResAddRelationshipPlayerMessage>();
        Assert.Equal((0, annId), (byName.Result, byName.Player!.PlayerId));
        bob.Send(new ReqAddRelationshipPlayerByNameMessage { RelationType = 1, PlayerName = "Nobody" });
        Assert.Equal(FriendsModule.Invalid, bob.Read<ResAddRelationshipPlayerMessage>().Result);
        bob.Send(new ReqAddRelationshipPlayerMessage { RelationshipType = 0, PlayerId = cidId });
        Assert.Equal(0, bob.Read<ResAddRelationshipPlayerMessage>().Result);

        // one id not listed: nothing removed
        var bad = new ReqRemoveRelationshipPlayerMessage { RelationshipType = 1 };
        // Cid is only on the black list, so as a friend to remove he is unknown, and Ann must stay
        // listed too.
        bad.GetPlayerId().AddRange([annId, cidId]);
        bob.Send(bad);
        Assert.Equal(FriendsModule.Invalid, bob.Read<ResRemoveRelationshipPlayerMessage>().Result);
        // The two rows are Ann as a friend and Cid on the black list.
        Assert.Equal(2, Store.Relationships(bobId).Count);

        var good = new ReqRemoveRelationshipPlayerMessage { RelationshipType = 1 };
        good.GetPlayerId().Add(annId);
        bob.Send(good);
        var removed = bob.Read<ResRemoveRelationshipPlayerMessage>();
        Assert.Equal((0, 1), (removed.Result, removed.RelationshipType));
        Assert.Equal([annId], removed.GetPlayerId());

        // no ids: the whole black list; then again: already empty
        bob.Send(new ReqRemoveRelationshipPlayerMessage { RelationshipType = 0 });
        Assert.Equal(0, bob.Read<ResRemoveRelationshipPlayerMessage>().Result);
        Assert.Empty(Store.Relationships(bobId));
        bob.Send(new ReqRemoveRelationshipPlayerMessage { RelationshipType = 0 });
        Assert.Equal(FriendsModule.Invalid, bob.Read<ResRemoveRelationshipPlayerMessage>().Result);
    }

    /// <summary>
    /// Creates the player on the first call for an account and logs in on later ones. The id is
    /// looked up only afterwards, since a new player is not in the store before that. The caller
    /// owns the client, and disposing it ends the player's session.
    /// </summary>
    private LoginClient Enter(string account, string name, out long playerId)
    {
        var client = Store.FindAccount(account) is null ? ModulePlayers.NewPlayer(Server, account, name) : ModulePlayers.Login(Server, account);
        playerId = Store.FindPlayer(Store.FindAccount(account)!.AccountId, 1)!.PlayerId;
        return client;
    }
}
