/*
 * Checks the feeds that LobbyFeeds builds over the arena and the top arena managers. A test starts
 * its manager on the shared PlayerWorld, lets the feed add its refreshes to _refreshes, delivers
 * server messages and reads what was collected. The constructor delivers the level 40 player
 * first, because both managers are built from that world's modes. xUnit makes a new instance per
 * test, so the list starts empty each time.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Arena;
using Client.Features.ScoredPvp.TopArena;
using Client.Hub.Lobby;
using Client.Tests.Core;
using Client.Tests.Player;
using Client.Ui;
using Wire.Messages;

namespace Client.Tests.Hub.Lobby;

/// <summary>What the arena and the top arena hand their side scenes: the listed line-ups, and which of their events refresh.</summary>
public sealed class LobbyFeedsTests : IDisposable
{
    private readonly PlayerWorld _world;
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly List<LobbyRefresh> _refreshes = new();

    public LobbyFeedsTests()
    {
        _world = new PlayerWorld(overrides: ConfigFixture.Repository("arenasettings", "arenaSetting"));
        _world.BaseInfo(level: 40);
    }

    public void Dispose()
    {
        _battle.Destroy();
        _world.Dispose();
    }

    [Fact]
    public void The_arena_refreshes_on_a_new_opponent_list_with_each_opponents_characters_and_stages()
    {
        var arena = new ArenaMgr(_world.Modes(static _ => true, _battle));
        arena.OnStart(true);
        var feed = LobbyFeeds.Arena(arena);
        var undo = feed.Follow(_refreshes.Add);

        // the own state (the Base kind) refreshes nothing
        _world.Deliver(new ResPlayerArenaInfoMessage { ArenaInfo = new ArenaInfo { Rank = 30, BestRank = 30, LeftCount = 5 } });
        Assert.Empty(_refreshes);

        var list = new ResArenaOpponentInfoMessage();
        // Two line-ups of different length, so that characters merged into one group or split
        // wrongly would show: the expected groups are 101 and 102 together, then 103 alone.
        list.GetArenaOpponetInfo().Add(Opponent(10, (101, 2), (102, 3)));
        list.GetArenaOpponetInfo().Add(Opponent(11, (103, 1)));
        _world.Deliver(list);

        var refresh = Assert.Single(_refreshes);
        Assert.Equal(PanelType.ArenaPanel, refresh.Gate);
        Assert.Equal("error opponentList count:{0}", refresh.CountWarning);
        Assert.Equal([[new(101, 2), new(102, 3)], [new LobbyCharacter(103, 1)]], refresh.Groups!.Select(g => g.ToArray()));
        // The feed can also be read without waiting for an event, and must then give the same
        // groups as the refresh. ToArray makes the comparison go by element.
        Assert.Equal(refresh.Groups!.Select(g => g.ToArray()), feed.Current().Groups!.Select(g => g.ToArray()));

        // Follow returns the action that ends the subscription. The same list delivered once more
        // must leave the count at one.
        undo();
        _world.Deliver(list);
        Assert.Single(_refreshes);
        arena.Destroy();
    }

    [Fact]
    public void The_top_arena_refreshes_only_when_an_opponent_arrives_and_has_no_groups_before()
    {
        var top = new TopArenaMgr(_world.Modes(static _ => true, _battle));
        top.OnStart(true);
        var feed = LobbyFeeds.Scored(top, PanelType.TopArenaPanel, null);
        feed.Follow(_refreshes.Add);
        // Before an opponent arrives the groups are null, which is not the same as an empty list.
        Assert.Null(feed.Current().Groups);

        _world.Deliver(new ResTopArenaOpponentMessage { OppoInfo = Teams((1, 5), (2, 8)) });
        var refresh = Assert.Single(_refreshes);
        Assert.Equal(PanelType.TopArenaPanel, refresh.Gate);
        // Each team becomes a group of its own with one character, which the inner Assert.Single
        // proves. The ids are sorted first, so the order of the teams is left open.
        Assert.Equal([5, 8], refresh.Groups!.Select(g => Assert.Single(g).CharacterId).Order());

        // a second opponent while the first is held is no arrival (the event says false)
        _world.Deliver(new ResTopArenaOpponentMessage { OppoInfo = Teams((1, 6)) });
        Assert.Single(_refreshes);
        top.Destroy();
    }

    /// <summary>
    /// The id doubles as the rank, so id 10 gives rank 10 and the name "Rival 10"; an id beyond the
    /// int range would not survive the cast.
    /// </summary>
    private static ArenaOpponentInfo Opponent(long id, params (int Id, int Stage)[] characters)
    {
        var info = new ArenaOpponentInfo { PlayerId = id, Rank = (int)id, PlayerLevel = 20, PlayerName = "Rival " + id };
        info.GetOppoCharacterInfos().AddRange(characters.Select(c => new ArenaFightCharacterInfo { CharacterId = c.Id, CharacterStageLevel = c.Stage, Fighting = 100 }));
        return info;
    }

    /// <summary>
    /// Builds one team per pair, each with a single character at stage 1.
    /// </summary>
    private static TopArenaFightersInfo Teams(params (int Type, int Character)[] teams)
    {
        var info = new TopArenaFightersInfo { PlayerName = "Rival", PlayerLevel = 33 };
        foreach (var (type, character) in teams)
        {
            var team = new TopArenaOpponentCharacterInfo { Type = type };
            team.GetOppoCharacters().Add(new ArenaFightCharacterInfo { CharacterId = character, CharacterStageLevel = 1 });
            info.GetOpponentCharacterInfos().Add(team);
        }

        return info;
    }
}
