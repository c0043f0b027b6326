/*
 * Checks the static helpers of the world boss panels, which turn times, ranks, damage and result
 * codes into text, sprite names or text ids. No manager or panel is created: the constructor loads
 * a small string table into ConfigManager, and the helpers that show words look them up there by
 * id.
 */
using Client.Core;
using Client.Features.WorldBoss;
using Client.Tests.Core;

namespace Client.Tests.Features.WorldBoss;

/// <summary>The world boss's shown texts and numbers, with its strings loaded: countdowns, rank bands, shares, medals and the prepare seconds.</summary>
public sealed class WorldBossTextsTests : IDisposable
{
    private readonly GameFixture _game = new();

    public WorldBossTextsTests()
    {
        // The trailing spaces are part of the expected texts: "Opens in ", "30m " and "0s" join to
        // "Opens in 30m 0s".
        var strings = ConfigFixture.Strings((101191, "Opens in "), (101192, "Fight ends in "), (101220, "No fight"), (101266, "Rank {0}"), (1000107, "Last hit"), (4702, "{0}m "), (4703, "{0}s"));
        var manager = ConfigManager.Instance!;
        manager.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", strings)))
            .With("ConfigObj", ConfigFixture.Pack())
            .With("ConfigObj2", ConfigFixture.Pack());
        manager.Preload();
        manager.Load();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A positive opening time wins over the fight time, and at 0 the fight left is shown: 125 s =
    /// 2 x 60 + 5. From 3600 s on the clock form is used, so 7200 s reads 02:00:00.
    /// </summary>
    [Theory]
    [InlineData(1800f, 600f, "Opens in 30m 0s")]
    [InlineData(7200f, 600f, "Opens in 02:00:00")]
    [InlineData(-1f, 600f, "No fight")]
    [InlineData(0f, 125f, "Fight ends in 2m 5s")]
    public void The_countdown_reads_the_opening_the_clock_form_from_an_hour_no_fight_or_the_fight_left(float open, float fight, string expected)
        => Assert.Equal(expected, WorldBossPrePanel.CountDownText(open, fight));

    /// <summary>
    /// Equal ends give a single rank, different ends a range, and 0 to 0 marks the reward for the
    /// last hit.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Rank 1")]
    [InlineData(2, 3, "2-3")]
    [InlineData(0, 0, "Last hit")]
    public void A_reward_band_reads_its_ranks(int min, int max, string expected) => Assert.Equal(expected, WorldBossRewardItemSingle.RankText(min, max));

    /// <summary>
    /// A sum of 0 has to give 0.00% and not the outcome of dividing by zero; 1 of 3 is cut to
    /// 33.33%.
    /// </summary>
    [Theory]
    [InlineData(600, 1000, "60.00%")]
    [InlineData(300, 1000, "30.00%")]
    [InlineData(100, 1000, "10.00%")]
    [InlineData(1, 3, "33.33%")]
    [InlineData(0, 0, "0.00%")]
    public void A_characters_share_has_two_decimals_and_no_damage_at_all_is_none(int damage, int sum, string expected)
        => Assert.Equal(expected, WorldBossBattleSettlmentIcon.Share(damage, sum));

    /// <summary>
    /// Ranks outside 1 to 3, with 0 among them, give an empty sprite name.
    /// </summary>
    [Theory]
    [InlineData(1, "ico_ranking_No1")]
    [InlineData(2, "ico_ranking_No2")]
    [InlineData(3, "ico_ranking_No3")]
    [InlineData(4, "")]
    [InlineData(0, "")]
    public void Only_ranks_1_to_3_have_a_medal(int rank, string sprite) => Assert.Equal(sprite, WorldBossFightSourceItem.MedalOf(rank));

    /// <summary>
    /// 39.2 s is raised to 40 before 3 is taken off, so 37 stays on show for the whole second.
    /// </summary>
    [Theory]
    // 40 s before the opening: 37 shown; 3 s or less: 0 and below, hidden
    [InlineData(40f, 37)]
    [InlineData(39.2f, 37)]
    [InlineData(3f, 0)]
    public void The_prepare_countdown_is_the_opening_up_to_the_next_second_less_3(float open, int seconds)
        => Assert.Equal(seconds, WorldBossNerbyPanel.PrepareSeconds(open));

    /// <summary>
    /// An id of 0 means that no tip is shown. Success gives it, and so does SystemLocked, so 0
    /// alone does not tell that entry is allowed.
    /// </summary>
    [Theory]
    [InlineData(WorldBossMgr.BattleResult.InvalidTime, 101190)]
    [InlineData(WorldBossMgr.BattleResult.TimeNotEnough, 101227)]
    [InlineData(WorldBossMgr.BattleResult.NoCharacter, 101193)]
    [InlineData(WorldBossMgr.BattleResult.NoTimes, 101220)]
    [InlineData(WorldBossMgr.BattleResult.Success, 0)]
    [InlineData(WorldBossMgr.BattleResult.SystemLocked, 0)]
    public void Join_shows_a_tip_for_each_refusal_and_prepares_otherwise(WorldBossMgr.BattleResult result, int tip)
        => Assert.Equal(tip, WorldBossPrePanel.RefusalTextId(result));
}
