/*
 * Checks the id arithmetic and lookups of story chapters, levels and difficulties against small
 * tables written as text. The constructor packs four of them into an ActorWorld and keeps the
 * ConfigManager it gets back; the tests query that manager or the static helpers of LevelConfigs
 * and LevelDifficultyConfigs. The final theory loads ConfigManager.Instance from assets of its
 * own, because it also needs a string table. The expected values come straight from the rows, so a
 * changed row means changed assertions.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Missions;
using Client.Tests.Battle.Actors;
using Client.Tests.Core;
using Engine.Core;
using Tables.Battle.Flow;

namespace Client.Tests.Battle.Flow;

/// <summary>The story level and chapter tables: the id arithmetic of levels, chapters and difficulties, and the chapter navigation.</summary>
public sealed class StoryLevelTableTests : IDisposable
{
    /// <summary>
    /// Chapters and the levels of chapter 1 are out of order on purpose, so a lookup that skips
    /// sorting fails. Chapter 3 lists no levels, which gives the tests an empty chapter.
    /// </summary>
    private const string Scenes = """
        SceneConfigs: rows
        SceneId,SceneName,Level
        int,int,int[]
        ,,
        ,,
        2,0,202|201
        1,0,103|101|102
        3,0,
        """;

    /// <summary>
    /// Level 102 has no row here, though chapter 1 lists it and level 103 names it as its
    /// precondition. A 0 in a difficulty column means the level has no such difficulty id.
    /// </summary>
    private const string Levels = """
        LevelConfigs: rows
        Id,Normal,Hard,Death,PreCondition
        int,int,int,int,struct
        ,,,,preLevel:int;playerMinLevel:int
        ,,,,
        101,1011,1012,0,0;1
        103,1031,1032,1033,102;2
        201,2011,2012,2013,103;5
        202,2021,0,0,201;5
        """;

    /// <summary>
    /// In a list cell "|" parts the entries and ";" the fields, so 1;1|2;60|2;30 is three star
    /// conditions of types 1, 2 and 2.
    /// </summary>
    private const string Difficulties = """
        LevelDifficultyConfigs: rows
        ID,RankTime,EvaluateStar,FirstRevealItem
        int,int,struct[],struct[]
        ,,type:int;count:int,id:int;count:int
        ,,,
        1033,180,1;1|2;60|2;30,1401;5
        """;

    /// <summary>
    /// The monsters stand in descending order, so a lookup that sorted them would be noticed.
    /// </summary>
    private const string MonstersInLevels = """
        MonsterInLevelConfigs: rows
        ID,MonsterId
        int,int[]
        ,
        ,
        103,9002|9001
        """;

    private readonly ActorWorld _world = new();
    private readonly ConfigManager _config;

    public StoryLevelTableTests()
    {
        _config = _world.Tables([("sceneConfig", Scenes), ("levelConfig", Levels), ("levelDifficultyConfig", Difficulties), ("monsterInLevelConfigs", MonstersInLevels)]);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The chapter is the level id divided by 100, but never below 1: 199 gives 1, 200 gives 2, and
    /// 0 gives 1 instead of 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(101, 1)]
    [InlineData(199, 1)]
    [InlineData(200, 2)]
    public void A_level_belongs_to_the_chapter_of_its_hundreds(int level, int chapter)
        => Assert.Equal(chapter, LevelConfigs.GetSceneIdByLevelId(level));

    /// <summary>
    /// The last digit counts difficulties from 1 and the rest is the level: 1012 is level 101,
    /// digit 2, so difficulty 1. An ending of 0 yields 0, not -1. For 1014 the plain digit 3 is
    /// returned, while the info falls back to Normal and logs a warning.
    /// </summary>
    [Theory]
    [InlineData(1011, 101, 0, LevelDifficulty.Normal, false)]
    [InlineData(1012, 101, 1, LevelDifficulty.Elite, false)]
    [InlineData(1013, 101, 2, LevelDifficulty.Zenith, false)]
    [InlineData(1010, 101, 0, LevelDifficulty.Normal, true)]
    [InlineData(1014, 101, 3, LevelDifficulty.Normal, true)]
    public void A_difficulty_id_splits_into_its_level_and_difficulty(int id, int level, int digit, LevelDifficulty difficulty, bool warned)
    {
        Global.DEBUG = true;
        Assert.Equal(level, LevelConfigs.GetLevelIdByDifficultId(id));
        Assert.Equal(digit, LevelConfigs.GetDifficultByDifficultId(id));
        Assert.Equal(new LevelDifficultyInfo(level, difficulty), LevelDifficultyConfigs.GetLevelDifficultyInfo(id));
        // Compared with the flag both ways, so a valid id must also leave no warning.
        Assert.Equal(warned, _world.Log.Contains(LogLevel.Warning, "invalid levelDifficultyId:" + id));
        Global.DEBUG = false;
    }

    /// <summary>
    /// Elite reads the Hard column and Zenith the Death column. An undefined difficulty such as 7
    /// gets the Normal id, and a level without a row gets 0.
    /// </summary>
    [Theory]
    [InlineData(103, LevelDifficulty.Zenith, 1033)]
    [InlineData(103, LevelDifficulty.Elite, 1032)]
    [InlineData(103, (LevelDifficulty)7, 1031)]
    [InlineData(104, LevelDifficulty.Normal, 0)]
    public void A_levels_difficulty_id_comes_from_its_row(int level, LevelDifficulty difficulty, int id)
        => Assert.Equal(id, _config.Level!.GetLevelDifficultId(level, difficulty));

    [Fact]
    public void A_difficulty_row_is_found_by_level_and_difficulty_with_its_star_conditions()
    {
        var row = _config.LevelDifficulty!.GetLevelDifficutyConfig(103, LevelDifficulty.Zenith)!;

        Assert.Equal(180, row.RankTime);
        // The index is that of the first condition of the type: type 2 stands at 1 and again at 2,
        // so 1 is returned. A type not in the list gives -1.
        Assert.Equal((1, -1), (row.GetStarIndex(2), row.GetStarIndex(4)));
        Assert.Equal(new FirstRevealItem { id = 1401, count = 5 }, Assert.Single(row.FirstRevealItem));
        // Level 101 does have the normal id 1011, but the difficulty table holds no row for it.
        Assert.Null(_config.LevelDifficulty.GetLevelDifficutyConfig(101, LevelDifficulty.Normal));
    }

    [Fact]
    public void Chapters_are_navigated_in_id_order_within_their_bounds()
    {
        var scenes = _config.Scene!;

        Assert.Equal([1, 2, 3], scenes.GetSceneList().Select(s => s.SceneId));
        Assert.Equal((1, 3), (scenes.GetFirstScene()!.SceneId, scenes.GetLastScene()!.SceneId));
        // The index counts from 0 in sorted order. One past the end, such as 9, gives the first
        // chapter and not null.
        Assert.Equal((2, 1), (scenes.GetSceneByIndex(1)!.SceneId, scenes.GetSceneByIndex(9)!.SceneId));
        // Navigation stops at the ends: before chapter 1 comes 1 again, and after chapter 3 comes
        // 3.
        Assert.Equal((1, 1, 3, 3), (scenes.GetPrevScene(1), scenes.GetPrevScene(2), scenes.GetNextScene(2), scenes.GetNextScene(3)));
        Assert.Equal((false, true, false), (scenes.IsValidScene(0), scenes.IsValidScene(3), scenes.IsValidScene(4)));
        Assert.Equal([101, 102, 103], scenes.GetSceneLevelList(1));
        Assert.Null(scenes.GetSceneLevelList(4));
    }

    [Fact]
    public void A_chapters_first_and_last_levels_and_the_last_level_checks()
    {
        var scenes = _config.Scene!;

        Assert.Equal((101, 103), (scenes.FindConfigById(1)!.GetFirstLevel()!.Id, scenes.FindConfigById(1)!.GetLastLevel()!.Id));
        Assert.Null(scenes.FindConfigById(3)!.GetFirstLevel());
        Assert.Null(scenes.FindConfigById(3)!.GetLastLevel());
        // Chapter 3 has no levels, so 301 is the last level of nothing.
        Assert.Equal((true, false, false), (LevelConfigs.IsLastLevelOfScene(103), LevelConfigs.IsLastLevelOfScene(102), LevelConfigs.IsLastLevelOfScene(301)));
        // Level 202 has the highest id in the tables, yet it is not the last level: chapter 3
        // still follows, though empty.
        Assert.False(LevelConfigs.IsLastLevel(202));
        Assert.Equal(new LevelPreCondition { preLevel = 102, playerMinLevel = 2 }, _config.Level!.FindConfigById(103)!.PreCondition);
    }

    [Fact]
    public void A_levels_monsters_are_listed_in_order_and_a_level_without_a_row_has_none()
    {
        Global.DEBUG = true;
        Assert.Equal([9002, 9001], _config.MonsterInLevelConfig!.GetConfigById(103)!.MonsterId);
        Assert.Null(_config.MonsterInLevelConfig.GetConfigById(104));
        Assert.True(_world.Log.Contains(LogLevel.Warning, "Failed to find MonsterInLevelConfig config for: 104"));
        Global.DEBUG = false;
    }

    [Theory]
    [InlineData(LevelDifficulty.Normal, "Normal")]
    [InlineData(LevelDifficulty.Elite, "Elite")]
    [InlineData(LevelDifficulty.Zenith, "Elite")]
    public void A_difficulty_is_named_by_text_3806_for_normal_and_3807_for_any_other(LevelDifficulty difficulty, string name)
    {
        // The strings 3806 and 3807 are not among the constructor's tables, so the manager is
        // given new assets, which must be in place before Preload and Load read them.
        var config = ConfigManager.Instance!;
        config.AssetSource = new FakeConfigAssets()
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(("levelConfig", Levels)))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack())
            .With(ConfigManager.GLOBAL_STRING_OBJECT, ConfigFixture.Pack((LanUtil.TableName, ConfigFixture.Strings((3806, "Normal"), (3807, "Elite")))));
        config.Preload();
        config.Load();

        Assert.Equal(name, LevelDifficultyConfigs.GetLevelDifficultyStr(difficulty));
    }
}
