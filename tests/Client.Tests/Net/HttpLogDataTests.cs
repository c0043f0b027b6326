/*
 * Checks how HttpLogData merges log steps, from another instance or from post fields, and how it
 * writes itself out as post fields. In a merge the times add up and the contexts are joined, while
 * account, names and ids are filled only where they were empty or zero.
 */
using Client.Net;

namespace Client.Tests.Net;

public sealed class HttpLogDataTests
{
    [Fact]
    public void SetData_keeps_the_larger_step_joins_contexts_adds_times_and_fills_empty_fields()
    {
        var a = new HttpLogData(3, 1.25f, "first", "", 0, "me", "", "");
        var b = new HttpLogData(2, 0.5f, "second", "acc", 9, "other", "pf", "uid");

        // Step 3 stays because 2 is smaller, and 1.25 + 0.5 gives 1.75. The player name keeps
        // "me", which was already set, while the empty account takes "acc".
        a.SetData(b);

        Assert.Equal(
            (3, 1.75f, "first\nsecond", "acc", 9, "me", "pf", "uid"),
            (a.step, a.time, a.context, a.account, a.serverId, a.playerName, a.platFrom, a.platFromUid));
    }

    [Fact]
    public void SetDic_merges_post_fields_and_skips_what_does_not_parse()
    {
        var a = new HttpLogData(3, 1f, "first", "", 0, "", "", "");

        a.SetDic(new Dictionary<string, string>
        {
            ["step"] = "x7",
            ["stepTime"] = "0.50",
            ["context"] = "second",
            ["account"] = "acc",
            ["serverid"] = "0",
            ["PlatFrom"] = "pf",
            ["pfuid"] = "uid",
            ["playerName"] = "p",
        });
        // "x7" is not a number, so the step stays 3, yet the time still grows to 1.5: one
        // unreadable field does not stop the others.
        Assert.Equal((3, 1.5f, "first\nsecond", "acc", 0, "pf", "uid", "p"), (a.step, a.time, a.context, a.account, a.serverId, a.platFrom, a.platFromUid, a.playerName));

        // The unreadable time adds nothing, and the server id was still 0, so 12 fills it.
        a.SetDic(new Dictionary<string, string> { ["step"] = "8", ["stepTime"] = "bad", ["serverid"] = "12" });
        Assert.Equal((8, 1.5f, 12), (a.step, a.time, a.serverId));
    }

    [Fact]
    public void ToDic_fills_the_fields_in_post_order()
    {
        var dic = new OrderedDictionary<string, string>();

        new HttpLogData(4, 2.345f, "c", "a", 5, "n", "p", "u").ToDic(dic);

        Assert.Equal(new[] { "step", "stepTime", "context", "PlatFrom", "pfuid", "account", "serverid", "playerName" }, dic.Keys);
        // The float nearest to 2.345 lies just above it, so two decimals give 2.35.
        Assert.Equal(new[] { "4", "2.35", "c", "p", "u", "a", "5", "n" }, dic.Values);
    }
}
