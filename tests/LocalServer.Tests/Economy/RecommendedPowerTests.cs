using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using Tables.Battle.Flow;
using Tables.Core;

namespace LocalServer.Tests.Economy;

/// <summary>
/// The story's recommended powers against a new player's roster: at the player level a level opens at, the weakest
/// starting character (pieces unraised) is at or above a normal level's recommended power, so the preparation's
/// "much stronger" question (asked from a gap of the global setting's percent of the own power) stays away there.
/// </summary>
public sealed class RecommendedPowerTests
{
    private static readonly ServerTables Tables = new(StandInBuilder.RepositoryTables, new ServerLog());

    // Character 102 at level 1, stage 1, growth 1: x (1 + 1 x 0.05 x 0.9) = 1.045 over hp 1000, atk 140, def 45,
    // sta 90; the six pieces at level 1 (x 1.1) add hp 440, atk 55, def 27.5, sta 33, crit 0.022; soul ability 1021
    // adds atk 10 and power 20; skill 1021 weighs 500. Hp 1485, atk 211.3, def 74.525, sta 127.05, crit 0.102:
    // 1.05 x (0.02 x (1.5 x 211.3 x 1.204 + 1.2 x 74.525 + 0.2 x 1485 + 3 x 127.05) + 20) = 45.13, shown as 46.
    private const int StartingPowerAtLevel1 = 46;

    [Theory]
    [InlineData(1011, StartingPowerAtLevel1)] // 1-1, the first battle
    [InlineData(1021, StartingPowerAtLevel1)] // 1-2, the first prepared level
    public void The_first_levels_are_no_stronger_than_a_starting_character(int difficultyId, int own)
    {
        var row = Tables.Of<LevelDifficultyConfig>("leveldifficultyconfigs").Find(difficultyId)!;
        Assert.True(row.RecommendFightAbility <= own, difficultyId + " recommends " + row.RecommendFightAbility);
        Assert.Equal(own, Weakest(1));
    }

    [Fact]
    public void Every_normal_level_is_easy_for_the_starting_roster_at_its_player_level_and_its_elite_is_harder()
    {
        var difficulties = Tables.Of<LevelDifficultyConfig>("leveldifficultyconfigs");
        var gap = (Tables.Of<GlobalSetting>("globalsettings").Find(1)?.FightAbilityDifference ?? 0) / 100f;
        Assert.Equal(0.2f, gap);
        var levels = Tables.Of<LevelConfig>("levelconfigs");
        Assert.True(levels.Ids().Count() >= 30);
        foreach (var id in levels.Ids())
        {
            var level = levels.Find(id)!;
            var own = Weakest(level.PreCondition.playerMinLevel);
            var normal = difficulties.Find(level.Normal)!.RecommendFightAbility;
            Assert.True(normal > 0 && normal <= own, id + ": normal recommends " + normal + " against " + own);
            Assert.False((normal - own) / (float)own >= gap, id + ": the normal level asks");
            if (level.Hard != 0)
            {
                var elite = difficulties.Find(level.Hard)!.RecommendFightAbility;
                Assert.True(elite > normal, id + ": elite recommends " + elite + ", normal " + normal);
            }
        }
    }

    // the weakest starting character's power at a player level
    private static int Weakest(int playerLevel)
        => StartingKitTable.Read(Tables, new ServerLog()).Characters.Min(e => LineUps.Power(Tables, playerLevel, e));
}
