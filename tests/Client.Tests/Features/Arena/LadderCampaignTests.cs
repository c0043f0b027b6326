/*
 * Delivers campaign messages to a CampMgr and checks the figures that ArenaMgr and ButterflyMgr
 * draw from it. Both reach the campaigns through FindManager, which the tests point at _camps.
 * List delivers campaign records and Deleted withdraws one by id, and each test builds and
 * destroys its own ladder manager.
 */
using Client.Battle.Flow;
using Client.Features.Arena;
using Client.Features.Arena.ButterflyRob;
using Client.Features.Campaign;
using Client.Features.Guidance;
using Client.Tests.Core;
using Client.Tests.Player;
using Wire.Messages;
using static Client.Tests.Features.Campaign.CampFixture;

namespace Client.Tests.Features.Arena;

/// <summary>
/// What running campaigns change in the ladder modes: the arena's price factor of bought attacks (type 108) and the
/// butterfly rob's multipliers of the start and graduation counts (type 101, parameters 0 and 1), each in force
/// exactly while its record is in the campaign mirror.
/// </summary>
public sealed class LadderCampaignTests : IDisposable
{
    private readonly PlayerWorld _world = new(overrides: ConfigFixture.Repository("butterflysettings", "butterflySettings", "arenasettings", "arenaSetting"));
    private readonly CampMgr _camps;
    private readonly BattleMgr _battle = new(null, null, null);

    public LadderCampaignTests()
    {
        _camps = new CampMgr(() => _world.Protocol, () => _world.Items, () => _world.Player, static () => new SystemUnlockMgr(), static () => null, static () => 100, _world.Sent.Add, static _ => 0, static (_, _) => false);
        _camps.Init();
    }

    public void Dispose()
    {
        _camps.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    [Fact]
    public void A_running_discount_campaign_prices_bought_attacks_and_its_end_restores_the_full_price()
    {
        var arena = new ArenaMgr(_world.Modes(static _ => true, _battle) with
        {
            FindManager = t => t == typeof(CampMgr) ? _camps : null,
        });
        var changes = 0;
        arena.OnAddTimesDiscountChangedEvent += () => changes++;
        Assert.Equal(ArenaMgr.FullPrice, arena.AddTimesDiscount);

        List(Sys(5, 1, 1, 108, """[{"condition":0,"value":8000}]"""));
        Assert.Equal(8000, arena.AddTimesDiscount);
        // A factor of 8000 takes a fifth off: 10, 20 and 50 become 8, 16 and 40. Index 3 lies past
        // the price list, and its cost is the last listed price in full, 50.
        Assert.Equal([8, 16, 40, 50], Enumerable.Range(0, 4).Select(b => ArenaMgr.GetAddTimesCost([10, 20, 50], b, arena.AddTimesDiscount)));

        // another type's deletion leaves it; the discount record's deletion ends it
        _world.Deliver(Deleted(77));
        Assert.Equal(8000, arena.AddTimesDiscount);
        _world.Deliver(Deleted(5));
        Assert.Equal(ArenaMgr.FullPrice, arena.AddTimesDiscount);
        // One change when the discount starts and one when it ends; deleting the unrelated record
        // 77 raised none.
        Assert.Equal(2, changes);
        arena.Destroy();
    }

    [Fact]
    public void A_butterfly_campaign_multiplies_the_graduation_count_and_a_missing_parameter_counts_as_one()
    {
        var butterfly = new ButterflyMgr(_world.Modes(static _ => true, _battle) with
        {
            FindManager = t => t == typeof(CampMgr) ? _camps : null,
        });
        butterfly.Init();
        Assert.Equal(100, butterfly.GraduateMaxCount);

        // Only parameter 1 is given, so the graduation count doubles from 100 to 200 while the
        // start multiplier stays at 1.
        List(Sys(9, 1, 1, 101, """[{"condition":1,"value":2}]"""));
        Assert.Equal((1, 2, 200), (butterfly.InitialCountMultiply, butterfly.GraduateCountMultiply, butterfly.GraduateMaxCount));

        _world.Deliver(Deleted(9));
        // Without its record the multiplier falls back to 1 and the count to 100.
        Assert.Equal((1, 100), (butterfly.GraduateCountMultiply, butterfly.GraduateMaxCount));
        butterfly.Destroy();
    }

    private void List(params CampInfo[] camps)
    {
        var message = new ResCampInfosMessage();
        message.SetInfos([.. camps]);
        _world.Deliver(message);
    }

    /// <summary>
    /// Names the record by its id, not by its campaign type.
    /// </summary>
    private static ResDeleteCampMessage Deleted(int id)
    {
        var message = new ResDeleteCampMessage();
        message.SetList([id]);
        return message;
    }
}
