/*
 * Checks what a MissionMgr derives from the clear records the server sends: which levels and
 * chapters are open, which stars are held and which level is selected. Clearances delivers the
 * full list and replaces what was known, while Cleared delivers one more record on top of it.
 * Tests that depend on the player's level set it with BaseInfo first, because a chapter may
 * require one. Clear records use ids made of the level and a difficulty digit, such as 1011 for
 * normal 101 and 1012 for elite 101, while most queries take the level and the difficulty apart.
 */
using Client.Features.Missions;
using Wire.Messages;
using static Client.Features.Missions.LevelDifficulty;

namespace Client.Tests.Features.Missions;

/// <summary>The story progress mirrored from the server: level and chapter states, the newest open level, clear records and world records.</summary>
public sealed class MissionProgressTests : IDisposable
{
    private readonly MissionWorld _world = new();

    public void Dispose() => _world.Dispose();

    private MissionMgr Mission => _world.Mission;

    [Fact]
    public void Without_a_clear_every_track_starts_at_the_first_level_and_nothing_counts_as_done()
    {
        _world.Player.BaseInfo(level: 1);
        _world.Clearances();

        // The newest level is 101 even on a track that is still closed, so it does not prove that
        // the level is open; elite 101 is Locked below.
        Assert.Equal((101, 101, 101), (Mission.GetNewestUnlockedLevel(Normal), Mission.GetNewestUnlockedLevel(Elite), Mission.GetNewestUnlockedLevel(Zenith)));
        // 0 means that nothing on the track is cleared.
        Assert.Equal((0, 0), (Mission.GetLastLevelDifficultId(Normal), Mission.GetLastLevelDifficultId(Elite)));
        Assert.False(Mission.IsCompleteFirstLevel());
        Assert.False(Mission.IsHardLevelOpen());
        Assert.Equal(LevelState.NewUnLocked, Mission.GetLevelState(101, Normal));
        Assert.Equal(LevelState.Locked, Mission.GetLevelState(101, Elite));
    }

    [Theory]
    [InlineData(101, Normal, LevelState.Passed)]
    [InlineData(102, Normal, LevelState.Passed)]
    [InlineData(103, Normal, LevelState.NewUnLocked)]
    [InlineData(201, Normal, LevelState.Locked)] // its predecessor 103 is not cleared
    [InlineData(101, Elite, LevelState.Locked)] // elite waits for normal 1031
    [InlineData(999, Normal, LevelState.Locked)] // no row
    public void A_level_is_passed_beyond_its_predecessor_new_right_after_it_and_locked_before(int level, LevelDifficulty difficulty, LevelState state)
    {
        _world.Player.BaseInfo(level: 9);
        // Level 102 is the last clear, so 103 is the new one and 201, which follows 103, stays
        // locked.
        _world.Clearances((1011, [0]), (1021, [0, 1]));

        Assert.Equal(state, Mission.GetLevelState(level, difficulty));
    }

    [Theory]
    [InlineData(4, Normal, 103, LevelSceneState.PlayerLevelNotMeet)] // chapter 2 needs player level 5
    [InlineData(5, Normal, 201, LevelSceneState.Unlocked)]
    [InlineData(5, Elite, 101, LevelSceneState.Unlocked)] // normal 1031 opened elite
    public void The_newest_open_level_after_a_chapter_waits_for_the_next_chapters_state(int playerLevel, LevelDifficulty difficulty, int newest, LevelSceneState chapter2)
    {
        _world.Player.BaseInfo(level: playerLevel);
        // Clears the whole of chapter 1 at normal. At player level 4 the next chapter is closed
        // and 103 remains the newest; at level 5 it becomes 201.
        _world.Clearances((1011, [0]), (1021, [0]), (1031, [0]));

        Assert.Equal(newest, Mission.GetNewestUnlockedLevel(difficulty));
        // Elite chapter 2 waits for normal chapter 2, of which nothing is cleared here.
        Assert.Equal(difficulty == Elite ? LevelSceneState.LowerDifficultySceneNotPass : chapter2, Mission.GetLevelSceneState(2, difficulty));
        Assert.True(Mission.IsHardLevelOpen());
        Assert.True(Mission.IsCompleteFirstLevel());
        Assert.Equal(1031, Mission.GetLastLevelDifficultId(Normal));
    }

    [Fact]
    public void The_last_level_of_the_last_chapter_stays_the_newest_and_elite_chapters_wait_for_normal()
    {
        _world.Player.BaseInfo(level: 9);
        // Both normal chapters are complete, but elite has only its first level.
        _world.Clearances((1011, [0]), (1021, [0]), (1031, [0]), (2011, [0]), (2021, [0, 1, 2]), (1012, [0]));

        Assert.Equal(202, Mission.GetNewestUnlockedLevel(Normal));
        Assert.True(Mission.IsScenePassed(Normal, 2));
        Assert.False(Mission.IsScenePassed(Normal, 3));
        // Passing the same chapter at normal is enough, even though elite chapter 1 is unfinished.
        Assert.Equal(LevelSceneState.Unlocked, Mission.GetLevelSceneState(2, Elite));
        // Zenith waits for elite in the same way, and elite chapter 1 has one clear only.
        Assert.Equal(LevelSceneState.LowerDifficultySceneNotPass, Mission.GetLevelSceneState(1, Zenith));

        // the weakest normal level: the smallest with fewer than three stars
        Assert.Equal(1011, Mission.GetFirstNotReachThreeStarLevel());
    }

    [Fact]
    public void Stars_are_a_union_the_stars_held_before_are_kept_and_a_bad_record_still_moves_the_progress()
    {
        _world.Player.BaseInfo(level: 9);
        _world.Clearances((1011, [0, 1]));

        _world.Cleared(1011, [2]);
        // These are the stars from before this record, which tell a new star from one already
        // held.
        Assert.Equal([0, 1], Mission.LastLevelStarList);
        Assert.Equal([0, 1, 2], Mission.GetLevelClearInfo(101, Normal)!.GetEvaluateStars());
        // 1011 was already the last level cleared, so a better result on it is no progress.
        Assert.False(Mission.IsLastLevelChanged);

        // A poorer result takes no star away.
        _world.Cleared(1011, [1]);
        Assert.Equal([0, 1, 2], Mission.GetLevelClearInfo(101, Normal)!.GetEvaluateStars());

        // Star 3 makes the record a bad one: no clear info is kept, yet the last level still moves
        // to 102.
        _world.Cleared(1021, [0, 3]);
        Assert.Null(Mission.GetLevelClearInfo(102, Normal));
        Assert.Equal(102, Mission.GetLastLevel(Normal));
        Assert.True(Mission.IsLastLevelChanged);
        // One event comes from the full list and one from each single record, the bad one
        // included.
        Assert.Equal(["record", "record", "record", "record"], _world.Events);
    }

    [Fact]
    public void World_records_of_an_unknown_difficulty_are_dropped_and_the_full_list_clears_the_rest()
    {
        var all = new ResAllLevelRecordMessage();
        all.GetLevelRecord().Add(new LevelRecord { LevelId = 101, LevelDifficulty = 1, PlayerName = "Ann" });
        all.GetLevelRecord().Add(new LevelRecord { LevelId = 101, LevelDifficulty = 0, PlayerName = "Bob" });
        all.GetLevelRecord().Add(new LevelRecord { LevelId = 101, LevelDifficulty = 7, PlayerName = "Eve" });
        _world.Deliver(all);

        // The result is indexed by difficulty, not by arrival: Bob at 0, Ann at 1, nobody at 2.
        // Eve's difficulty 7 has no place in it.
        Assert.Equal(["Bob", "Ann", null], Mission.GetWorldRecord(101)!.Select(r => r?.PlayerName));

        _world.Clearances();
        Assert.Null(Mission.GetWorldRecord(101));
    }

    [Fact]
    public void A_locked_level_cannot_be_selected_and_the_first_start_selects_the_newest_level()
    {
        _world.Player.BaseInfo(level: 9);
        _world.Clearances((1011, [0]));

        Mission.SetCurLevel(103, Normal);
        // 0 means that no level is selected; the refused choice left it so.
        Assert.Equal(0, Mission.CurLevel);

        // With nothing selected, the start picks the newest open level, 102.
        Mission.OnStart(true);
        Assert.Equal(102, Mission.CurLevel);
        Assert.Equal(1021, Mission.DifficultyConfig!.ID);
        // Each difficulty has its own selection; elite has no clear and stands at its first level.
        Assert.Equal(101, Mission.GetCurLevel(Elite));

        Mission.SetCurLevel(101, Normal);
        // Selecting the same level again raises no event, and neither did the refused 103, so the
        // list below holds just two level events.
        Mission.SetCurLevel(101, Normal);
        Assert.Equal(["record", "level 102", "level 101"], _world.Events);
    }
}
