/*
 * Sends rename requests for Ann's guild in a fixed order and checks the result code of each, then
 * what another member hears and what is stored. The early refusals use up no item, so one setup
 * carries the whole sequence up to the single success.
 */
using LocalServer.Modules.Gang;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>Renaming with the repository's tables (rename item 1961, names of 1 to 12 code units).</summary>
public sealed class GangRenameTests : GuildServerTests
{
    [Fact]
    public void The_captain_renames_for_one_item_after_the_name_rules_and_every_member_online_hears_it()
    {
        using var ann = Host.Enter("ann", "Ann", out _);
        var gangId = Host.Found(ann, "ann", "Owls").Info!.GangId;
        using var bea = Host.Enter("bea", "Bea", out _);
        Host.Found(bea, "bea", "Hawks");
        using var cid = Host.Enter("cid", "Cid", out _);
        GuildSteps.Join(cid, gangId);

        int Rename(string name)
        {
            ann.Send(new ReqChangeGangNameMessage { GangName = name });
            return Next<ResChangeGangNameMessage>(ann).Result;
        }

        Assert.Equal(3, Rename("Ravens")); // no rename item
        // Two items are added so that the count stored at the end shows the cost: six requests,
        // one success, one item left.
        Host.Change("ann", static c => c.AddItems(1961, 2));
        Assert.Equal(4, Rename("Owls"));
        Assert.Equal(5, Rename("  "));
        Assert.Equal(6, Rename("Thirteen char"));
        Assert.Equal(2, Rename("Bad\u0007name"));
        Assert.Equal(2, Rename("hawks")); // another guild's, folded
        Assert.Equal(0, Rename("Ravens"));
        // Cid never asks for a rename, so this message can only have come from Ann's success.
        Assert.Equal(("Ravens", 0), Next<ResChangeGangNameMessage>(cid) is var heard ? (heard.GangName, heard.Result) : default);
        var stored = Host.Server.Context.Store.Change(Host.PlayerId("ann"), static c => (c.OwnGang()!.Name, c.ItemCount(1961)), static _ => false);
        Assert.Equal(("Ravens", 1), stored);
    }
}
