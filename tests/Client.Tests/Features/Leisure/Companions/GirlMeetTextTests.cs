/*
 * Checks the text that GirlsLockInfoPanel.MeetConditionText builds from a manager's counters and a
 * companion's condition row, and the flag telling whether the condition is met. The constructor
 * loads the display strings and level names into the fake config assets before any text is asked
 * for. Each test then sets progress through a field or a counter update and compares the text,
 * where [ff0000] and [-] enclose the red part.
 */
using Client.Core;
using Client.Features.Leisure.Companions;
using Client.Features.Missions;
using Client.Tests.Core;
using Client.Tests.Player;

namespace Client.Tests.Features.Leisure.Companions;

/// <summary>The locked page's meet condition: the threshold and the player's progress per meet type, the missing part in red.</summary>
public sealed class GirlMeetTextTests : IDisposable
{
    // 1: level 1011 (normal), 2: elite level 10122 (level 1012, difficulty 2), 3: arena rank 100, 4: login streak 5,
    // 5: two baths, 6: character 1, 9: a type the system does not know
    private const string Girls = "g\nId,Fashion,Condition\nint,int[],struct\n,,type:int;count:int\n\n"
        + "1,501,8;1011\n2,601,8;10122\n3,701,6;100\n4,801,5;5\n5,901,1;2\n6,911,7;1\n9,991,12;1\n";

    /// <summary>
    /// LevelName is a string id. A condition's last digit is the difficulty and the rest the level:
    /// 1011 is level 101, difficulty 1, named by string 50, "Gate"; 10122 is level 1012, difficulty
    /// 2, "Peak".
    /// </summary>
    private const string Levels = "l\nId,LevelName\nint,int\n,\n\n101,50\n1012,51\n";

    private readonly PlayerWorld _world = new("1;1;1;1;1", ("girlConfig", Girls), ("levelConfig", Levels));
    private readonly GirlMgr _girls;
    private int _lastNormal;
    private int _lastElite;
    private bool _ownsFirst;

    public GirlMeetTextTests()
    {
        var config = ConfigManager.Instance!;
        ((FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
                (2615, "Baths {0}/{1}"), (2619, "Streak {0}/{1}"), (2620, "Rank {0}"), (2621, "Own {0} {1}/1"),
                (2627, "Clear {0}-{1} {2} ({3}) {4}/1"), (50, "Gate"), (51, "Peak"), (3806, "Normal"), (3807, "Elite")))));
        // The assets have to be in place before this reload, or the strings would not be found.
        config.Preload();
        config.Load();
        _girls = new GirlMgr(static () => null, _world.Protocol, null, null,
            d => d switch { LevelDifficulty.Normal => _lastNormal, LevelDifficulty.Elite => _lastElite, _ => 0 }, id => id == 1 && _ownsFirst);
        _girls.Unlock();
    }

    public void Dispose()
    {
        _girls.RunDestroy();
        _world.Dispose();
    }

    [Fact]
    public void Level_conditions_show_chapter_level_name_and_difficulty_and_a_red_0_until_cleared()
    {
        Assert.Equal(("Clear 1-1 Gate (Normal) [ff0000]0[-]/1", false), Text(1));
        Assert.Equal(("Clear 10-12 Peak (Elite) [ff0000]0[-]/1", false), Text(2));

        // No counter update follows, so the text must read the cleared levels at the moment it is
        // built.
        _lastNormal = 1011;
        _lastElite = 10122;
        Assert.Equal(("Clear 1-1 Gate (Normal) 1/1", true), Text(1));
        Assert.Equal(("Clear 10-12 Peak (Elite) 1/1", true), Text(2));
    }

    [Fact]
    public void Counted_conditions_show_the_progress_in_red_until_the_threshold_then_the_threshold()
    {
        _girls.UpdataMeetStatus(GirlMgr.GirlMeetType.HotSpring, 1);
        Assert.Equal(("Baths [ff0000]1[-]/2", false), Text(5));
        // Three baths against a threshold of 2 show as 2/2: the figure stops at the threshold.
        _girls.UpdataMeetStatus(GirlMgr.GirlMeetType.HotSpring, 3);
        Assert.Equal(("Baths 2/2", true), Text(5));

        // the streak's red figure is the current login streak, not the stored longest one
        _girls.UpdataMeetStatus(GirlMgr.GirlMeetType.ContinuousLogin, 4);
        // No login message was delivered, so the current streak is 0 although the counter holds 4.
        Assert.Equal(("Streak [ff0000]0[-]/5", false), Text(4));
    }

    [Fact]
    public void The_arena_and_character_conditions_mark_their_missing_part_red()
    {
        _girls.UpdataMeetStatus(GirlMgr.GirlMeetType.ArenaRank, 150);
        // The red figure is the required rank 100, not the player's 150.
        Assert.Equal(("Rank [ff0000]100[-]", false), Text(3));
        _girls.UpdataMeetStatus(GirlMgr.GirlMeetType.ArenaRank, 100);
        Assert.Equal(("Rank 100", true), Text(3));

        Assert.False(Text(6)!.Value.Met);
        // Only the ending is compared, because the character's name is not part of this test's
        // strings.
        Assert.EndsWith("[ff0000]0[-]/1", Text(6)!.Value.Text, StringComparison.Ordinal);
        _ownsFirst = true;
        Assert.True(Text(6)!.Value.Met);
        Assert.EndsWith(" 1/1", Text(6)!.Value.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_meet_type_gives_no_text()
        => Assert.Null(Text(9));

    /// <summary>
    /// The companion needs a config row; null means her meet type has no text.
    /// </summary>
    private (string Text, bool Met)? Text(int girlId) => GirlsLockInfoPanel.MeetConditionText(_girls, GirlMgr.GetGirlConfig(girlId)!);
}
