/*
 * Drives the player mirror with server messages and checks which bond level each character holds,
 * which bonds still count as unread, and what the cache on disk contains. xUnit builds a new
 * instance for each test case, so each one gets its own world and a uniquely named data folder.
 * The constructor points the context at that folder before anything is loaded or saved. Tests of
 * the load path write the cache first, then call Init, then deliver a roster, because the roster
 * is what brings the bonds in.
 */
using Client.Core;
using Client.Player;
using Client.Tests.Core;
using Engine.Core;
using Tables.Player;
using Wire.Messages;

namespace Client.Tests.Player;

/// <summary>Bond levels, the unread bonds and their cache file.</summary>
public sealed class FriendshipTests : IDisposable
{
    private readonly PlayerWorld _world = new();
    private readonly string _data = Path.Combine(Path.GetTempPath(), "bonds-" + Guid.NewGuid().ToString("N"));

    public FriendshipTests()
    {
        _world.Context.PersistentDataPath = _data;
        _world.BaseInfo(level: 0);
    }

    public void Dispose()
    {
        _world.Dispose();
        // The folder exists only after a test wrote or saved a cache, and Directory.Delete throws
        // on a missing path.
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, true);
        }
    }

    private MainPlayer Player => _world.Player;

    private string CacheFile => Path.Combine(_data, "GameData", "Cache", "FriendShipCache.txt");

    [Theory]
    // stages of characters 1 and 2 -> the active level of bond 7 (701 both at 0, 702 character 2 at 1, 703 character 1 at 5)
    [InlineData(0, 0, 701)]
    [InlineData(0, 1, 702)]
    [InlineData(5, 0, 701)] // level 3's needs met above the unmet level 2 do not count
    [InlineData(5, 1, 703)]
    public void A_bond_takes_its_highest_level_without_a_gap(int stageOne, int stageTwo, int expected)
    {
        _world.Roster(PlayerWorld.Info(1, stageOne, 1), PlayerWorld.Info(2, stageTwo, 1));

        Assert.Equal(expected, Character.GetMaxActiveFriendshipLevel(7, _world.Config, Player)!.ID);
        // The character's own list carries just the one row of the level reached, not the lower
        // levels as well.
        Assert.Equal([expected], Player.GetCharacterById(1)!.FriendshipList.Select(f => f.Id));
    }

    /// <summary>
    /// Both bonds give null, so the log is what tells them apart: bond 8 has rows whose needs are
    /// unmet, bond 9 has no row and leaves the warning.
    /// </summary>
    [Fact]
    public void A_bond_whose_first_level_needs_an_unowned_character_gives_nothing_and_an_unknown_bond_warns()
    {
        Global.DEBUG = true;
        _world.Roster(PlayerWorld.Info(2, 0, 1));

        Assert.Null(Character.GetMaxActiveFriendshipLevel(8, _world.Config, Player));
        Assert.Null(Character.GetMaxActiveFriendshipLevel(9, _world.Config, Player));
        Assert.Contains(_world.Log.Lines, l => l.Message == "Failed to find FriendshipConfig config for: 9");
    }

    /// <summary>
    /// The percentage row is divided by 10,000, so 1000 becomes 0.1, while the same 1000 in a row
    /// of an absolute type passes through unchanged.
    /// </summary>
    [Fact]
    public void A_level_row_percentages_become_fractions_and_absolute_values_stay()
    {
        var record = FriendshipLevelConfig.ToAttributeAdditive([new AttributeTypeValue(8, 1000f), new AttributeTypeValue(7, 1000f), new AttributeTypeValue(20, 5f)]);

        Assert.Equal(0.1f, record.hpPct, 6);
        Assert.Equal(1000f, record.hp);
    }

    [Fact]
    public void Unlocking_a_needed_character_re_evaluates_every_unlocked_characters_bonds()
    {
        _world.Bag((2002, 10));
        _world.Roster(PlayerWorld.Info(1, 0, 1));
        Assert.Empty(Player.GetCharacterById(1)!.FriendshipList);
        Player.OnUpdate();

        _world.Deliver(new ResUnLockCharacterMessage { Result = 0, CharId = 2 });

        var one = Player.GetCharacterById(1)!;
        Assert.Equal([701], one.FriendshipList.Select(f => f.Id));
        // The change type is a set of bit flags, so the test masks one bit and leaves other flags
        // free to be set.
        Assert.True((one.CurAttributeChangeType & (int)Character.AttributeChangeType.FriendShipCharUnlock) != 0);
    }

    [Fact]
    public void A_shared_bond_is_unread_twice_until_each_character_is_read_and_the_read_list_reaches_the_file()
    {
        var changes = 0;
        // Subscribed before the roster arrives, so the three changes are the roster itself and the
        // two reads.
        Player.OnNewFriendShipChangeEvent += () => changes++;
        _world.Roster(PlayerWorld.Info(1, 0, 1), PlayerWorld.Info(2, 0, 1));
        Assert.Equal([7, 7], Player.NewFriendShipList);
        Assert.True(Player.IsOtherCharHasNewFriendShip(1));

        Player.SetNewFriendShipRead(1);
        Assert.Equal([7], Player.NewFriendShipList);
        Player.SetNewFriendShipRead(2);
        Assert.Empty(Player.NewFriendShipList);
        Assert.Equal(3, changes);

        Player.Save();
        // The file keeps the read bonds under the player's id, with bond 7 entered once for each
        // character that was read.
        Assert.Equal("""{"77":[7,7]}""", File.ReadAllText(CacheFile));
    }

    [Fact]
    public void The_cache_round_trips_across_players_and_read_bonds_stay_read()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CacheFile)!);
        // A single 7 is enough to mark the bond read for both characters. The entry under 12
        // belongs to another player and must survive the save.
        File.WriteAllText(CacheFile, """{"12":[3],"77":[7]}""");

        Player.Init();
        _world.Roster(PlayerWorld.Info(1, 0, 1), PlayerWorld.Info(2, 0, 1));
        Player.Save();

        Assert.Empty(Player.NewFriendShipList);
        Assert.Equal("""{"12":[3],"77":[7]}""", File.ReadAllText(CacheFile));
    }

    /// <summary>
    /// The four texts fail in different ways: no JSON, JSON cut short, a key that is not a number,
    /// and an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"77":[7""")]
    [InlineData("""{"abc":[7]}""")]
    [InlineData("[1,2]")]
    public void A_corrupt_cache_reads_as_empty_with_one_warning_and_its_text_is_kept(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CacheFile)!);
        File.WriteAllText(CacheFile, text);

        Player.Init();
        _world.Roster(PlayerWorld.Info(1, 0, 1), PlayerWorld.Info(2, 0, 1));

        Assert.Single(_world.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Bond cache", StringComparison.Ordinal));
        // With nothing loaded, the bond is unread for both characters, as it would be without a
        // cache file.
        Assert.Equal([7, 7], Player.NewFriendShipList);
        Assert.Equal(text, File.ReadAllText(Path.Combine(_data, "GameData", "Cache", "FriendShipCache.bak.txt")));
    }
}
