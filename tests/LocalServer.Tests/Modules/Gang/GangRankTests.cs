using LocalServer.Modules.Gang;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>
/// Ranks come from the stored rows at every look: the captain first, then higher power, earlier join, smaller id;
/// the order in which members joined decides only between equals.
/// </summary>
public sealed class GangRankTests : IAsyncLifetime
{
    private LineUpServer _host = null!;

    public Task InitializeAsync()
    {
        _host = new LineUpServer(20, [101, 102, 103], static () => new GangModule());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _host.DisposeAsync();

    [Fact]
    public void A_stronger_late_joiner_ranks_above_earlier_members_and_equals_keep_their_join_order()
    {
        using var ann = _host.Enter("ann", "Ann", out _);
        var gangId = _host.Found(ann, "ann", "Owls").Info!.GangId;
        using var bea = _host.Enter("bea", "Bea", out _);
        GuildSteps.Join(bea, gangId);
        _host.Time.Now += TimeSpan.FromSeconds(5);
        using var dan = _host.Enter("dan", "Dan", out _);
        GuildSteps.Join(dan, gangId);
        _host.Time.Now += TimeSpan.FromSeconds(5);
        using var cid = _host.Enter("cid", "Cid", out _);
        _host.Change("cid", static c => c.SetStage(101, 3));
        var detail = GuildSteps.Join(cid, gangId);

        var members = detail.GetMembers();
        var cidPower = members.Find(m => m.Name == "Cid")!.FightPower;
        Assert.True(cidPower > members.Find(m => m.Name == "Bea")!.FightPower, "a higher stage adds power");
        Assert.Equal([("Ann", 1), ("Cid", 2), ("Bea", 3), ("Dan", 4)], members.Select(m => (m.Name, (int)m.Job)));

        // the captain is first whatever its power
        Assert.True(members[0].FightPower < cidPower);
    }
}
