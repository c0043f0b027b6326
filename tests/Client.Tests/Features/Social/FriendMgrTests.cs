/*
 * Drives a FriendMgr with no network behind it. The requests it sends are caught in a list, and
 * server answers are handed straight to its Res methods. The List helper fills both relationship
 * lists through one message, after which a test checks return values, display order, raised events
 * and what was sent. The cap is a field read through a delegate, so a test can lower it halfway.
 * The second class checks the static offline text against a handful of installed strings.
 */
using Client.Features.Social;
using Client.Tests.Core;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Social;

/// <summary>The relationship lists: the local checks before a request, the display orders and the answers.</summary>
public sealed class FriendMgrTests : ContextTest
{
    /// <summary>
    /// Holds the requests in sending order. Nothing answers them, so a list changes only when a
    /// test calls a Res method itself.
    /// </summary>
    private readonly List<Message> _sent = new();
    private readonly FriendMgr _friends;
    /// <summary>
    /// Read again at each cap check, so a new value takes effect without rebuilding the manager.
    /// </summary>
    private int _cap = 3;

    public FriendMgrTests()
    {
        // The send delegate records the message and reports success by returning true. The cap
        // delegate ignores its argument, so both lists share one cap.
        _friends = new FriendMgr(static () => null, m => { _sent.Add(m); return true; }, _ => _cap);
        _friends.Init();
    }

    [Fact]
    public void An_add_is_checked_for_the_cap_first_then_for_a_listed_id_or_exact_name_and_only_then_sent()
    {
        // Two friends against a cap of 3 leave room, so the next refusals come from the duplicate
        // check and not from the cap.
        List(friends: [Player(1, "Ann"), Player(2, "Bob")]);

        Assert.Equal(AddRelationshipResult.AlreadyExist, _friends.AddRelationshipPlayer(RelationshipType.FriendsList, 2));
        Assert.Equal(AddRelationshipResult.AlreadyExist, _friends.AddRelationshipPlayer(RelationshipType.FriendsList, "Ann"));
        Assert.Empty(_sent);
        // Names are compared with case: "ann" is not the listed "Ann", so the request goes out.
        Assert.Equal(AddRelationshipResult.Success, _friends.AddRelationshipPlayer(RelationshipType.FriendsList, "ann"));
        // Player 2 is a friend but not blocked. Only the list being added to is searched, so this
        // is no duplicate.
        Assert.Equal(AddRelationshipResult.Success, _friends.AddRelationshipPlayer(RelationshipType.BlackList, 2));
        var byName = Assert.IsType<ReqAddRelationshipPlayerByNameMessage>(_sent[0]);
        // On the wire the friends list is type 1 and the black list type 0.
        Assert.Equal((1, "ann"), (byName.RelationType, byName.PlayerName));
        var byId = Assert.IsType<ReqAddRelationshipPlayerMessage>(_sent[1]);
        Assert.Equal((0, 2L), (byId.RelationshipType, byId.PlayerId));

        // a list at its cap refuses even a player it already holds
        _cap = 2;
        _sent.Clear();
        Assert.Equal(AddRelationshipResult.ExceedMaxCount, _friends.AddRelationshipPlayer(RelationshipType.FriendsList, 2));
        // Player 9 is on no list, so here only the cap can refuse: 2 friends held, 2 allowed.
        Assert.Equal(AddRelationshipResult.ExceedMaxCount, _friends.AddRelationshipPlayer(RelationshipType.FriendsList, 9));
        Assert.Empty(_sent);
    }

    [Fact]
    public void The_friends_list_shows_online_players_by_level_then_meeting_and_keeps_the_offline_ones_in_their_order()
    {
        // (id, level, meet time, offline seconds)
        List(
            friends: [Player(1, "a", 5, 30, 100), Player(2, "b", 9, 40, -1), Player(3, "c", 5, 20, -1), Player(4, "d", 9, 10, -1), Player(5, "e", 1, 1, 7), Player(6, "f", 5, 10, -1)],
            black: [Player(7, "g", meet: 50), Player(8, "h", meet: 5), Player(9, "i", meet: 20)]);

        // Online rows have an offline time of -1. Level 9 comes first, 4 (met at 10) before 2 (met
        // at 40), then level 5 with 6 (10) before 3 (20). The offline 1 and 5 follow as the
        // message listed them, although 5 was met earlier and left more recently.
        Assert.Equal([4L, 2, 6, 3, 1, 5], _friends.GetRelationshipPlayerList(RelationshipType.FriendsList)!.Select(p => p.PlayerId));
        // The black list goes by meeting time alone, earliest first: 5, 20, 50.
        Assert.Equal([8L, 9, 7], _friends.GetRelationshipPlayerList(RelationshipType.BlackList)!.Select(p => p.PlayerId));
        Assert.True(_friends.IsInRelationshipList(RelationshipType.BlackList, 9));
        Assert.False(_friends.IsInRelationshipList(RelationshipType.FriendsList, 9));
    }

    [Fact]
    public void An_add_answer_appends_a_friend_in_order_and_a_refused_one_changes_nothing()
    {
        List(friends: [Player(1, "Ann", 3, 10, -1)]);
        var events = new List<(RelationshipType, AddRelationshipResult)>();
        _friends.OnAddRelationshipEvent += (t, r) => events.Add((t, r));

        _friends.ResAddRelationshipPlayer(new ResAddRelationshipPlayerMessage { Result = 0, RelationshipType = 1, Player = Player(2, "Bob", 8, 20, -1) });
        // Result 2 is reported as InvalidOperation. The event is still raised, but Cid never
        // enters the list.
        _friends.ResAddRelationshipPlayer(new ResAddRelationshipPlayerMessage { Result = 2, RelationshipType = 1, Player = Player(3, "Cid") });
        _friends.ResAddRelationshipPlayer(new ResAddRelationshipPlayerMessage { Result = 0, RelationshipType = 0, Player = Player(4, "Dan", meet: 1) });

        // Bob was added last yet stands first, because level 8 sorts ahead of Ann's level 3.
        Assert.Equal([2L, 1], _friends.GetRelationshipPlayerList(RelationshipType.FriendsList)!.Select(p => p.PlayerId));
        Assert.Equal([4L], _friends.GetRelationshipPlayerList(RelationshipType.BlackList)!.Select(p => p.PlayerId));
        Assert.Equal(
            [(RelationshipType.FriendsList, AddRelationshipResult.Success), (RelationshipType.FriendsList, AddRelationshipResult.InvalidOperation), (RelationshipType.BlackList, AddRelationshipResult.Success)],
            events);
    }

    [Fact]
    public void A_remove_is_checked_against_the_list_and_an_empty_id_list_clears_it()
    {
        // An empty id list means "remove all", and with nothing on the list that is refused as
        // NotExist.
        Assert.Equal(RemoveRelationshipResult.NotExist, _friends.RemoveRelationshipPlayer(RelationshipType.BlackList, []));
        List(black: [Player(1, "a"), Player(2, "b")]);
        // Three ids against two entries give InvalidList, even though id 3 is also unknown. A
        // single unknown id gives NotExist.
        Assert.Equal(RemoveRelationshipResult.InvalidList, _friends.RemoveRelationshipPlayer(RelationshipType.BlackList, [1, 2, 3]));
        Assert.Equal(RemoveRelationshipResult.NotExist, _friends.RemoveRelationshipPlayer(RelationshipType.BlackList, [5]));
        Assert.Empty(_sent);

        Assert.Equal(RemoveRelationshipResult.Success, _friends.RemoveRelationshipPlayer(RelationshipType.BlackList, []));
        Assert.Empty(Assert.IsType<ReqRemoveRelationshipPlayerMessage>(Assert.Single(_sent)).GetPlayerId());
        // The answer names no ids either, which the manager takes as clearing the whole list.
        _friends.ResRemoveRelationshipPlayer(new ResRemoveRelationshipPlayerMessage { Result = 0, RelationshipType = 0 });
        Assert.Empty(_friends.GetRelationshipPlayerList(RelationshipType.BlackList)!);
    }

    [Fact]
    public void A_partial_update_reaches_the_entry_in_both_lists_and_type_5_changes_no_field()
    {
        List(friends: [Player(1, "a", 3)], black: [Player(1, "a", 3)]);
        var changed = new List<RelationshipType>();
        _friends.OnPlayerInfoChangeEvent += (t, _) => changed.Add(t);

        // Type 4 carries a new level, 3 to 12 here. Player 1 is on both lists, so both entries are
        // looked up and the event is raised once for each.
        _friends.ResRelationshipPlayerInfoChange(new ResRelationshipPlayerInfoChangeMessage { PlayerId = 1, Type = 4, Value = 12 });
        _friends.ResRelationshipPlayerInfoChange(new ResRelationshipPlayerInfoChangeMessage { PlayerId = 1, Type = 5, Value = 99 });

        // Each update reports the black list before the friends list. Type 5 raises both events
        // too, although its value 99 lands in no field checked below.
        Assert.Equal([RelationshipType.BlackList, RelationshipType.FriendsList, RelationshipType.BlackList, RelationshipType.FriendsList], changed);
        var entry = _friends.GetRelationshipPlayerList(RelationshipType.FriendsList)![0];
        Assert.Equal((12, 0, 0), (entry.Level, entry.CharacterId, entry.Vip));
    }

    [Fact]
    public void A_viewed_player_keeps_its_characters_strongest_first_and_a_failed_view_clears_it()
    {
        var info = new PlayerSyncInfo { PlayerId = 5, PlayerName = "Eve" };
        info.GetCharacterSyncInfo().AddRange([new CharacterSyncInfo { CharacterId = 101, Fighting = 500 }, new CharacterSyncInfo { CharacterId = 102, Fighting = 700 }, new CharacterSyncInfo { CharacterId = 103, Fighting = 500 }]);
        var views = 0;
        _friends.OnViewPlayerInfoEvent += () => views++;

        _friends.ResViewPlayerInfo(new ResViewPlayerInfoMessage { Result = 0, PlayerSyncInfo = info });
        // 102 leads with 700. 101 and 103 tie at 500 and keep the order they arrived in.
        Assert.Equal([102, 101, 103], _friends.CurViewPlayerInfo!.GetCharacterSyncInfo().Select(c => c.CharacterId));
        _friends.ResViewPlayerInfo(new ResViewPlayerInfoMessage { Result = 1, PlayerSyncInfo = new PlayerSyncInfo() });

        Assert.Null(_friends.CurViewPlayerInfo);
        // The failed view raises the event as well, so listeners learn that the viewed player is
        // gone.
        Assert.Equal(2, views);
    }

    private static RelationshipPlayer Player(long id, string name, int level = 1, long meet = 0, int offline = -1)
        => new() { PlayerId = id, PlayerName = name, Level = level, MeetTime = meet, OfflineTime = offline };

    private void List(RelationshipPlayer[]? friends = null, RelationshipPlayer[]? black = null)
    {
        // Both lists travel in one message. An omitted argument is sent as an empty list, not left
        // out.
        var message = new ResRelationshipPlayerListMessage();
        message.GetFriendList().AddRange(friends ?? []);
        message.GetBlackPlayerList().AddRange(black ?? []);
        _friends.ResRelationshipPlayerList(message);
    }
}

/// <summary>A list row's last-online text, in the coarsest unit and "over a month" from 30 days.</summary>
public sealed class FriendOfflineTextTests : ContextTest
{
    /// <summary>
    /// The unit text is built first and then put into the {0} of 4645: "{0}h" with 5 gives "5h",
    /// then "Last online 5h ago".
    /// </summary>
    public FriendOfflineTextTests() => TextFixture.Install(
        (4644, "Online"), (4645, "Last online {0} ago"), (4866, "over a month"), (4702, "{0}m"), (4704, "{0}mo"), (4705, "{0}d"), (4706, "{0}h"));

    /// <summary>
    /// Units are cut off, not rounded: 5 h 59 min stays "5h" and 29 d 23 h stays "29d". Exactly 30
    /// days already reads as over a month, and -1 means online.
    /// </summary>
    [Theory]
    [InlineData(-1, "Online")]
    [InlineData(30 * 86400, "Last online over a month ago")]
    [InlineData((29 * 86400) + (23 * 3600), "Last online 29d ago")]
    [InlineData(5 * 3600 + 59 * 60, "Last online 5h ago")]
    [InlineData(59 * 60, "Last online 59m ago")]
    public void The_offline_text_takes_the_coarsest_unit_and_stops_at_a_month(int seconds, string text)
        => Assert.Equal(text, FriendMgr.GetPlayerOffLineTime(seconds));
}
