using LocalServer.Modules.Gang;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>
/// Ranks come from the stored rows at every look: the captain first, then higher power, earlier join, smaller id;
/// the order in which members joined decides only between equals.
/// </summary>
public sealed class GangRankTests : GuildServerTests
{
    [Fact]
    public void A_stronger_late_joiner_ranks_above_earlier_members_and_equals_keep_their_join_order()
    {
        using var ann = Host.Enter("ann", "Ann", out _);
        var gangId = Host.Found(ann, "ann", "Owls").Info!.GangId;
        using var bea = Host.Enter("bea", "Bea", out _);
        GuildSteps.Join(bea, gangId);
        Host.Time.Now += TimeSpan.FromSeconds(5);
        using var dan = Host.Enter("dan", "Dan", out _);
        GuildSteps.Join(dan, gangId);
        Host.Time.Now += TimeSpan.FromSeconds(5);
        using var cid = Host.Enter("cid", "Cid", out _);
        Host.Change("cid", static c => c.SetStage(101, 3));
        var detail = GuildSteps.Join(cid, gangId);

        var members = detail.GetMembers();
        var cidPower = members.Find(m => m.Name == "Cid")!.FightPower;
        Assert.True(cidPower > members.Find(m => m.Name == "Bea")!.FightPower, "a higher stage adds power");
        Assert.Equal([("Ann", 1), ("Cid", 2), ("Bea", 3), ("Dan", 4)], members.Select(m => (m.Name, (int)m.Job)));

        // the captain is first whatever its power
        Assert.True(members[0].FightPower < cidPower);
    }
}
