using LocalServer.Modules.Gang;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>Renaming with the repository's tables (rename item 1961, names of 1 to 12 code units).</summary>
public sealed class GangRenameTests : IAsyncLifetime
{
    private LineUpServer _host = null!;

    public Task InitializeAsync()
    {
        _host = new LineUpServer(20, [101, 102, 103], static () => new GangModule());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _host.DisposeAsync();

    [Fact]
    public void The_captain_renames_for_one_item_after_the_name_rules_and_every_member_online_hears_it()
    {
        using var ann = _host.Enter("ann", "Ann", out _);
        var gangId = _host.Found(ann, "ann", "Owls").Info!.GangId;
        using var bea = _host.Enter("bea", "Bea", out _);
        _host.Found(bea, "bea", "Hawks");
        using var cid = _host.Enter("cid", "Cid", out _);
        GuildSteps.Join(cid, gangId);

        int Rename(string name)
        {
            ann.Send(new ReqChangeGangNameMessage { GangName = name });
            return Next<ResChangeGangNameMessage>(ann).Result;
        }

        Assert.Equal(3, Rename("Ravens")); // no rename item
        _host.Change("ann", static c => c.AddItems(1961, 2));
        Assert.Equal(4, Rename("Owls"));
        Assert.Equal(5, Rename("  "));
        Assert.Equal(6, Rename("Thirteen char"));
        Assert.Equal(2, Rename("Bad\u0007name"));
        Assert.Equal(2, Rename("hawks")); // another guild's, folded
        Assert.Equal(0, Rename("Ravens"));
        Assert.Equal(("Ravens", 0), Next<ResChangeGangNameMessage>(cid) is var heard ? (heard.GangName, heard.Result) : default);
        var stored = _host.Server.Context.Store.Change(_host.PlayerId("ann"), static c => (c.OwnGang()!.Name, c.ItemCount(1961)), static _ => false);
        Assert.Equal(("Ravens", 1), stored);
    }
}
