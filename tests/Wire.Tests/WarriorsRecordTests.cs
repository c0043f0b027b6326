using Wire.Messages;

namespace Wire.Tests;

/// <summary>The warriors season's records against hand-written bytes: field order, a null text, list counts of 0 and below.</summary>
public class WarriorsRecordTests
{
    [Fact]
    public void A_ranking_band_writes_its_ranks_its_items_and_the_knife_skin_in_order()
    {
        var band = new PeerlessRankingReward { MinRank = 2, MaxRank = 3, KnifeSkinTime = -1 };
        band.GetRewardItem().Add(new ItemInfo { ItemId = 1001, ItemCount = 30 });
        var stream = new WireStream();
        band.Serialize(stream);

        // min 2, max 3, one item (id 1001, count 30, validity 0), knife skin -1
        Assert.Equal("00 00 00 02 00 00 00 03 00 01 00 00 03 E9 00 00 00 1E 00 00 00 00 FF FF FF FF", Hex.Format(stream.AsSpan()));
    }

    [Fact]
    public void A_season_state_with_a_null_group_writes_a_count_of_0_and_reads_back_empty()
    {
        var info = new PeerlessBaseInfo { LeftTime = 60, State = 2, DailyRewardSessions = 3, LoginRewardCondition = 3, IsReceiveReward = 2, PostFightTime = 5, BattleGroup = null, WorshipNum = 2 };
        var stream = new WireStream();
        info.Serialize(stream);

        // left time, slot; three empty item lists; sessions, condition; no bands; claimed 2, allowance 5; a text of 0 bytes; worships 2; no items
        Assert.Equal(
            "00 00 00 3C 00 00 00 02 00 00 00 00 00 00 00 00 00 03 00 00 00 03 00 00 00 00 00 02 00 00 00 05 00 00 00 00 00 00 00 02 00 00",
            Hex.Format(stream.AsSpan()));
        var back = new PeerlessBaseInfo();
        back.Deserialize(WireStream.Over(stream.AsSpan().ToArray()));
        Assert.Equal((60, 2, 2, 5, string.Empty, 2), (back.LeftTime, back.State, back.IsReceiveReward, back.PostFightTime, back.BattleGroup, back.WorshipNum));
        Assert.Empty(back.GetLoginReward());
        Assert.Empty(back.GetRankingReward());
    }

    [Fact]
    public void A_hall_of_fame_entry_with_a_negative_team_count_reads_no_teams_and_its_time_after_them()
    {
        // server 1, "A", player 9, "B", rank 1, score 1600, fights 10, wins 8, team count -2; time 1491000000
        var bytes = Hex.Parse("00 00 00 01 00 00 00 01 41 00 00 00 00 00 00 00 09 00 00 00 01 42 00 00 00 01 00 00 06 40 00 00 00 0A 00 00 00 08 FF FE 58 DE DA C0");
        var star = new PeerlessSuperStar();
        star.Deserialize(WireStream.Over(bytes));

        Assert.Equal(("A", 9L, "B", 1600, 1_491_000_000), (star.SuperStar!.ServerName, star.SuperStar.PlayerId, star.SuperStar.PlayerName, star.SuperStar.Score, star.Time));
        Assert.Empty(star.SuperStar.GetFightTeamInfos());
    }
}
