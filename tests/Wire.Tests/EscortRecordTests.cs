using Wire.Messages;

namespace Wire.Tests;

/// <summary>The escort's records against hand-written bytes: field order, the daily state's size, list counts of 0 and below.</summary>
public class EscortRecordTests
{
    [Fact]
    public void A_cargo_reference_writes_its_player_cargo_level_and_time_in_order()
    {
        var cargo = new EscortCargoBaseInfo { PlayerID = 258, CargoID = 3, PalyerLevel = 12, OtherPlayerTime = 1_491_000_000 };
        var stream = new WireStream();
        cargo.Serialize(stream);

        // player 258 (int64), cargo 3, level 12, time 1491000000 (int64)
        Assert.Equal("00 00 00 00 00 00 01 02 00 00 00 03 00 00 00 0C 00 00 00 00 58 DE DA C0", Hex.Format(stream.AsSpan()));
        var back = new EscortCargoBaseInfo();
        back.Deserialize(WireStream.Over(stream.AsSpan().ToArray()));
        Assert.Equal((258L, 3, 12, 1_491_000_000L), (back.PlayerID, back.CargoID, back.PalyerLevel, back.OtherPlayerTime));
    }

    [Theory]
    // the special text -> the whole size: ten int32 fields and three empty list counts (46 bytes) and the text's
    // int32 length and its bytes
    [InlineData("", 50)]
    [InlineData("ab", 52)]
    public void A_daily_state_with_empty_lists_takes_46_bytes_and_its_encoded_text(string special, int length)
    {
        var info = new EscortMainDetailInfo { EscortSpecial = special };
        var stream = new WireStream();
        info.Serialize(stream);

        Assert.Equal(length, stream.AsSpan().Length);
    }

    [Fact]
    public void A_daily_state_with_negative_list_counts_reads_empty_lists_and_the_fields_after_them()
    {
        // escorts 2, refreshes 1, clear 10, text "", star 3, all 50, once 5, rewards -1, used 0, ratio 12000,
        // clear a minute 5, total 600, robs 2, fought -2
        var bytes = Hex.Parse("00 00 00 02 00 00 00 01 00 00 00 0A 00 00 00 00 00 00 00 03 00 00 00 32 00 00 00 05 FF FF 00 00 00 00 2E E0 00 00 00 05 00 00 02 58 00 00 00 02 FF FE");
        var info = new EscortMainDetailInfo();
        info.Deserialize(WireStream.Over(bytes));

        Assert.Equal((2, 1, 10, 3, 50, 5, 12000, 5, 600, 2), (info.EscortOverNum, info.ChargeOverNum, info.ClearChargeTimeCost, info.StarNum, info.AllStartCost, info.OnceCost, info.RewardRatio, info.ClearEscortTime, info.TotalTime, info.RobAllNumber));
        Assert.Empty(info.GetRewardBase());
        Assert.Empty(info.GetUsedCharactes());
        Assert.Empty(info.GetFightedList());
    }
}
