/*
 * Drives the soul resonance module through a client connection to a test server and checks both
 * the answers and what the store holds afterwards. Each test makes its own player from the kit set
 * up in InitializeAsync, sends upgrade or selection requests, and reads the messages that come
 * back. Upgrades have to come first, because a resonance can be selected only once it is unlocked.
 * The last test logs in a second time to see the stored records pushed during login.
 */
using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.SoulResonance;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.SoulResonance;

/// <summary>
/// The soul resonance module over the repository's tables (resonance 6101 unlocks for 200 gold and one 1201, and
/// goes to level 2 for 400 gold and two 1402; the next step takes 800 gold): a player at level 25 with 1000 gold,
/// one 1201 and two 1402.
/// </summary>
public sealed class SoulResonanceModuleTests() : StandInTests("resonance-module")
{
    /// <summary>
    /// Message id at which the login loop of the last test stops reading.
    /// </summary>
    private const int GameStart = 100105;

    /// <summary>
    /// The kit covers exactly two upgrades of 6101: 1000 - 200 - 400 leaves 400 gold, which is
    /// short of the 800 for a third.
    /// </summary>
    public override Task InitializeAsync()
    {
        var login = new LoginModule
        {
            Kit = new StartingKit
            {
                Level = 25,
                Gold = 1000,
                Health = 60,
                Items = [new StartingKit.ItemEntry(1201, 1, 0), new StartingKit.ItemEntry(1402, 2, 0)],
            },
        };
        Host = new StandInBuilder(Folder).Start(login, new SoulResonanceModule());
        return Task.CompletedTask;
    }

    private long PlayerId(string account) => Host.PlayerId(account);

    /// <summary>Skips the gold and bag pushes before the answer.</summary>
    private static T Next<T>(LoginClient client)
        where T : Wire.Message
    {
        // Messages of other types are dropped for good, so a test that checks a push must read it
        // before calling this.
        while (true)
        {
            if (client.Read(10000) is T found)
            {
                return found;
            }
        }
    }

    /// <summary>
    /// A refusal must carry a resonance record too, since the id and level are read from it; a
    /// Success of 0 means the upgrade went through.
    /// </summary>
    private static (byte, int, int) Answer(ResSoulResonanceUpLevelMessage a) => (a.Success, a.SoulResonance!.SkillId, a.SoulResonance.Level);

    /// <summary>
    /// Reads through a change whose second delegate returns false, as nothing is altered. The
    /// selected flag becomes 1 or 0, the form IsEnable has in the message.
    /// </summary>
    private List<(int, int, byte)> StoredRecords(string account)
        => Store.Change(PlayerId(account), static c => c.SoulResonances(), static _ => false).Select(p => (p.Key, p.Value.Level, (byte)(p.Value.Selected ? 1 : 0))).ToList();

    [Fact]
    public void An_upgrade_pays_the_current_levels_price_and_one_without_the_gold_changes_nothing()
    {
        using var client = ModulePlayers.NewPlayer(Server, "ann", "Ann");

        client.Send(new ReqSoulResonanceUpLevelMessage { SkillId = 6101 });
        Assert.Equal(800, client.Read<ResPlayerAttrChangeMessage>().AttrbuteValue);
        // The count is what remains, not what was taken: the kit's only 1201 is spent, so 0.
        Assert.Equal([(1201, 0)], client.Read<ResUpdateItemInfoMessage>().GetItemList().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal((0, 6101, 1), Answer(client.Read<ResSoulResonanceUpLevelMessage>()));

        client.Send(new ReqSoulResonanceUpLevelMessage { SkillId = 6101 });
        Assert.Equal(400, client.Read<ResPlayerAttrChangeMessage>().AttrbuteValue);
        Assert.Equal([(1402, 0)], client.Read<ResUpdateItemInfoMessage>().GetItemList().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal((0, 6101, 2), Answer(client.Read<ResSoulResonanceUpLevelMessage>()));

        // level 2 to 3 takes 800 gold; a resonance no group has, and one without its items
        client.Send(new ReqSoulResonanceUpLevelMessage { SkillId = 6101 });
        // A refused upgrade reports the level still held, 2, not the one asked for.
        Assert.Equal((SoulResonanceModule.UpgradeNoGold, 6101, 2), Answer(client.Read<ResSoulResonanceUpLevelMessage>()));
        client.Send(new ReqSoulResonanceUpLevelMessage { SkillId = 9999 });
        Assert.Equal((SoulResonanceModule.UpgradeUnknown, 9999, 0), Answer(client.Read<ResSoulResonanceUpLevelMessage>()));
        client.Send(new ReqSoulResonanceUpLevelMessage { SkillId = 6102 });
        Assert.Equal((SoulResonanceModule.UpgradeNoItems, 6102, 0), Answer(client.Read<ResSoulResonanceUpLevelMessage>()));

        // The 400 left after the second upgrade is untouched by the three refusals, and neither
        // 9999 nor 6102 gains a record.
        Assert.Equal(400, Store.FindPlayer(Store.FindAccount("ann")!.AccountId, 1)!.Gold);
        Assert.Equal([(6101, 2, (byte)0)], StoredRecords("ann"));
    }

    [Theory]
    [InlineData(new[] { 6101 }, true)]
    [InlineData(new[] { 6102 }, false)] // not unlocked
    [InlineData(new[] { 6101, 6101 }, false)]
    [InlineData(new[] { 6101, 6201, 6301, 6302 }, false)]
    [InlineData(new int[0], true)]
    public void A_selection_holds_at_most_three_different_unlocked_resonances(int[] wanted, bool accepted)
    {
        // 6101 is unlocked and selected first, so that a refusal, which keeps it, can be told from
        // an accepted empty selection, which clears it.
        using var client = ModulePlayers.NewPlayer(Server, "bob", "Bob");
        client.Send(new ReqSoulResonanceUpLevelMessage { SkillId = 6101 });
        Next<ResSoulResonanceUpLevelMessage>(client);
        var first = new ReqSoulResonanceSelectMessage();
        first.SetSelectSkillIds([6101]);
        client.Send(first);
        Assert.Equal([6101], client.Read<ResSoulResonanceSelectMessage>().GetSelectSkillIds());

        var request = new ReqSoulResonanceSelectMessage();
        request.SetSelectSkillIds(wanted.ToList());
        client.Send(request);

        // The answer has no result code here: a refused request shows only by the previous
        // selection coming back.
        var expected = accepted ? wanted : [6101];
        Assert.Equal(expected, client.Read<ResSoulResonanceSelectMessage>().GetSelectSkillIds());
        // Selecting changes the flag alone; the level stays 1, and the record remains even when
        // the selection is emptied.
        Assert.Equal([(6101, 1, (byte)(expected.Contains(6101) ? 1 : 0))], StoredRecords("bob"));
    }

    [Fact]
    public void The_stored_records_reach_the_client_before_the_game_start_answer()
    {
        using (var first = ModulePlayers.NewPlayer(Server, "cid", "Cid"))
        {
            first.Send(new ReqSoulResonanceUpLevelMessage { SkillId = 6101 });
            Next<ResSoulResonanceUpLevelMessage>(first);
            var select = new ReqSoulResonanceSelectMessage();
            select.SetSelectSkillIds([6101]);
            first.Send(select);
            // Waiting for this answer makes sure the selection was handled before the connection
            // closes.
            first.Read<ResSoulResonanceSelectMessage>();
        }

        using var client = new LoginClient(Server.Endpoint!);
        client.Send(new ReqLoginMessage { Name = "cid", Password = "pw-cid", ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty });
        ResPlayerSoulResonanceMessage? records = null;
        // Every message before the game start is looked at. The cast gives null for other types,
        // so the last records message seen is kept; one arriving after the game start would leave
        // this null and fail the test.
        for (var message = client.Read(); message.GetId() != GameStart; message = client.Read())
        {
            records = message as ResPlayerSoulResonanceMessage ?? records;
        }

        Assert.NotNull(records);
        Assert.Equal([(6101, 1, (byte)1)], records.GetSoulResonanceList().Select(r => (r.SkillId, r.Level, r.IsEnable)));
    }
}
