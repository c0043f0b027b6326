/*
 * Tests how MainSceneMgr asks for, keeps and forgets the other players shown in the hub. Its
 * sender, clock and random pick are lambdas over _sent, _now and _pick, so a test controls them by
 * changing fields. Replies go through the world's protocol, as server messages would, and
 * GetOtherPlayerInfos returns true when the kept list still serves and false when it sends a
 * request.
 */
using Client.Hub;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Hub;

/// <summary>The hub's synced players: the refresh interval of 30 s, the reply's players with one character each.</summary>
public sealed class SyncedPlayersTests : IDisposable
{
    private const string Settings = "g\nConfigID,RefreshPlayerInterval\nint,int\n,\n\n1,30\n";

    private readonly PlayerWorld _world = new("1;1;1;1;1", [("globalSetting", Settings)]);
    private readonly List<ReqPlayerSyncMessage> _sent = new();
    /// <summary>
    /// Starts above 0, so that a sync time taken from the clock differs from the 0 that a reset
    /// leaves.
    /// </summary>
    private double _now = 100;
    private int _pick;
    private int _events;
    private readonly MainSceneMgr _mgr;

    public SyncedPlayersTests()
    {
        // The cast throws if the manager sends another kind of message. The pick ignores the count
        // it is given and returns _pick as it stands.
        _mgr = new MainSceneMgr(_world.Protocol, (m, _) => _sent.Add((ReqPlayerSyncMessage)m), () => _now, count => _pick);
        _mgr.OtherPlayerInfoChangedEvent += () => _events++;
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0, true, 1)] // just after the reply
    [InlineData(29.9, true, 1)]
    [InlineData(30, false, 2)] // the interval has passed
    [InlineData(500, false, 2)]
    public void The_kept_list_serves_until_the_refresh_interval_has_passed(double later, bool kept, int requests)
    {
        Assert.False(_mgr.GetOtherPlayerInfos()); // never synced: a request
        Reply(Player(1, "Ann", (101, 500)));

        // The reply came at 100, so 129.9 is still inside the interval of 30 and 130 is already
        // outside.
        _now += later;

        Assert.Equal(kept, _mgr.GetOtherPlayerInfos());
        Assert.Equal(requests, _sent.Count);
    }

    [Fact]
    public void An_empty_reply_empties_the_list_raises_the_event_and_the_next_ask_sends_again()
    {
        Reply(Player(1, "Ann", (101, 500)));
        Reply();

        Assert.Empty(_mgr.OtherPlayerList);
        Assert.Equal(2, _events);
        // No time has passed since the reply, yet a request goes out: the interval protects only a
        // list that has players in it.
        Assert.False(_mgr.GetOtherPlayerInfos());
        Assert.Single(_sent);
    }

    [Theory]
    [InlineData(0, 103)] // strongest first: 103 (900), 102 (700), 101 (500)
    [InlineData(1, 102)]
    [InlineData(2, 101)]
    public void Each_player_shows_the_character_at_the_random_index_of_its_roster_sorted_by_power(int index, int shown)
    {
        _pick = index;
        // Dee has one character, so a pick of 1 or 2 lies past the end of that roster; 104 must be
        // shown all the same.
        Reply(Player(7, "Bob", (101, 500), (103, 900), (102, 700)), Player(8, "Cid"), Player(9, "Dee", (104, 100)));

        Assert.Equal([7L, 9L], _mgr.OtherPlayerList.Select(p => p.player.PlayerId)); // Cid has no characters
        Assert.Equal(shown, _mgr.OtherPlayerList[0].character.CharacterId);
        Assert.Equal(104, _mgr.OtherPlayerList[1].character.CharacterId);
        Assert.Equal("Bob", _mgr.GetOtherPlayerInfoById(7)!.PlayerName);
        Assert.Null(_mgr.GetOtherPlayerInfoById(8));
    }

    [Fact]
    public void A_first_start_forgets_the_list_and_a_later_start_keeps_it()
    {
        Reply(Player(1, "Ann", (101, 500)));
        // The argument says whether this is a first start: false keeps the list, true clears it
        // and sets the sync time back to 0.
        _mgr.OnStart(false);
        Assert.Single(_mgr.OtherPlayerList);

        _mgr.OnStart(true);

        Assert.Empty(_mgr.OtherPlayerList);
        Assert.Equal(0, _mgr.LastSyncPlayerTime);
    }

    /// <summary>
    /// Needs no request beforehand; the manager takes a reply whenever it arrives. Without
    /// arguments the reply is empty.
    /// </summary>
    private void Reply(params PlayerSyncInfo[] players)
    {
        var reply = new ResPlayerSyncMessage();
        reply.GetPlayerSyncInfo().AddRange(players);
        _world.Protocol.ProcessProtocol(reply);
    }

    private static PlayerSyncInfo Player(long id, string name, params (int Id, int Power)[] characters)
    {
        var info = new PlayerSyncInfo { PlayerId = id, PlayerName = name, PlayerLevel = 5 };
        foreach (var (charId, power) in characters)
        {
            info.GetCharacterSyncInfo().Add(new CharacterSyncInfo { CharacterId = charId, Fighting = power });
        }

        return info;
    }
}
