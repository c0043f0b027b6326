/*
 * Stores one change through the player store, hands it to one of four push methods and compares
 * what the client then receives with an expected list, order included. The pushes are called
 * directly on the server's session, so the test finds that session by player id first. A
 * ResEnterLevelMessage sent straight after each push marks where reading stops, which is also how
 * the test can show that nothing was pushed.
 */
using LocalServer.Core;
using LocalServer.Modules.Items;
using LocalServer.Modules.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Items;

/// <summary>
/// The pushes of an accepted change, as the client reads them: a change that pays 500 gold, takes 6 of the kit's 60
/// energy and adds two of item 1001, pushed one way or another, then a marker answer.
/// </summary>
public sealed class ItemPushesTests : IAsyncLifetime
{
    private LineUpServer _host = null!;

    public Task InitializeAsync()
    {
        _host = new LineUpServer(20, [101], static () => new LocalServer.Modules.Vip.VipModule());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _host.DisposeAsync();

    /// <summary>
    /// Each name selects an arm of the test's switch, and "gold and items" reaches its default arm.
    /// Gold is written as a difference, energy as the value left: 60 - 6 = 54.
    /// </summary>
    public static TheoryData<string, string[]> Orders => new()
    {
        // every moved player value, the gold among them, and no bag
        { "values", ["gold +500", "health 54"] },
        { "values and items", ["health 54", "gold +500", "item 1001 x2"] },
        { "items and values", ["gold +500", "item 1001 x2", "health 54"] },
        { "gold and items", ["gold +500", "item 1001 x2"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_change_pushes_its_gold_once_in_each_order(string order, string[] pushed)
    {
        using var client = _host.Enter("ann", "Ann", out _);
        var playerId = _host.PlayerId("ann");
        var session = _host.Server.Sessions.Single(s => LoginModule.StateOf(s)?.Player?.PlayerId == playerId);
        var gold = 0;
        var change = _host.Server.Context.Store.Change(playerId, c =>
        {
            // Read before the 500 is added, so that the pushed total can be turned back into a
            // difference.
            gold = c.Gold;
            c.AddGold(500);
            c.AddHealth(-6);
            c.AddItems(1001, 2);
            return c;
        }, static _ => true);

        Action<GameSession, PlayerChange?> push = order switch
        {
            "values" => ItemPushes.SendValues,
            "values and items" => ItemPushes.SendValuesAndItems,
            "items and values" => ItemPushes.SendItemsAndValues,
            _ => ItemPushes.Send,
        };
        push(session, change);
        session.Send(new ResEnterLevelMessage { Msg = 77 });
        ReadUntil<ResEnterLevelMessage>(client, out var before);

        // Messages of other kinds become null and are dropped by OfType, while a second gold push
        // would add an entry and fail the comparison.
        var seen = before.Select(m => m switch
        {
            ResPlayerAttrChangeMessage { AttrbuteId: ItemPushes.GoldAttribute } value => "gold +" + (value.AttrbuteValue - gold),
            ResPlayerAttrChangeMessage { AttrbuteId: PlayerChange.HealthAttribute } value => "health " + value.AttrbuteValue,
            ResUpdateItemInfoMessage bag => string.Join(", ", bag.GetItemList().Select(static i => "item " + i.ItemId + " x" + i.ItemCount)),
            _ => null,
        }).OfType<string>();
        Assert.Equal(pushed, seen);

        // a refused change pushes nothing
        push(session, null);
        session.Send(new ResEnterLevelMessage { Msg = 78 });
        ReadUntil<ResEnterLevelMessage>(client, out before);
        Assert.DoesNotContain(before, static m => m is ResPlayerAttrChangeMessage or ResUpdateItemInfoMessage);
    }
}
