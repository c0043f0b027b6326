/*
 * Checks what the player's rank in the guild permits and how GangManager tells the player of a new
 * rank. Tests deliver a guild detail with the builders of GangManagerTests, then change the job
 * directly or by a push and read the rights. The last two cover a rename answer without a guild
 * and a member listed twice.
 */
using Client.Core;
using Client.Features.Gang;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Gang;

/// <summary>Rank rights in the guild mirror with DealApplyer 3; the player is 77.</summary>
public sealed class GangRankRightsTests : IDisposable
{
    /// <summary>
    /// Only the columns these tests rely on are present. A DealApplyer of 3 lets jobs 1 to 3 deal
    /// with applicants.
    /// </summary>
    private const string Settings = """
        s
        ID,NeedPlayerLevel,DealApplyer
        int,int,int
        ,,
        id,level,deal
        1,20,3
        """;

    private readonly PlayerWorld _world = new(overrides: [("gangSettings", Settings)]);
    private readonly GangManager _gang;
    private int _jobChanges;

    public GangRankRightsTests()
    {
        // Both lookups return null, so rank handling is exercised without an unlock or level
        // manager.
        _gang = new GangManager(_world.Protocol, _world.Sent.Add, _world.Player, () => _world.Config, static () => null, static () => null);
        _gang.Init();
        _world.BaseInfo(25);
        _gang.OnSelfJobChangedEvent += () => _jobChanges++;
    }

    public void Dispose()
    {
        _gang.Destroy();
        _world.Dispose();
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(255, false)]
    public void Jobs_up_to_the_deal_setting_deal_with_applicants(int job, bool deals)
    {
        // The sort gives the player job 2 whatever the builder was passed, so the job under test
        // has to be set after the delivery.
        _world.Deliver(GangManagerTests.Detail(0, "hi", GangManagerTests.Member(90, 1, 100), GangManagerTests.Member(77, 0, 50)));
        _gang.SelfMemberInfo!.Job = (byte)job; // as a push would leave it before the next sort
        Assert.Equal(deals, _gang.CanDealApplyer());
    }

    [Fact]
    public void Becoming_captain_by_a_push_tells_the_player_of_the_new_job()
    {
        _world.Deliver(GangManagerTests.Detail(0, "hi", GangManagerTests.Member(90, 1, 100), GangManagerTests.Member(78, 0, 900), GangManagerTests.Member(77, 0, 500)));
        Assert.Equal(3, _gang.SelfMemberInfo!.Job);
        // The detail may already have announced a job, so the counter restarts to count the push
        // alone.
        _jobChanges = 0;

        _world.Deliver(new ResGangMemberBaseInfoUpdateMessage { PlayerId = 77, Type = 4, Value = 0 });

        // The player jumps from job 3 to 1 past a stronger member, with exactly one event.
        Assert.Equal((1, 1), (_gang.SelfMemberInfo.Job, _jobChanges));
        Assert.True(_gang.SelfIsCaptain());
    }

    [Fact]
    public void A_detail_without_the_own_member_leaves_no_rank_rights()
    {
        _world.Deliver(GangManagerTests.Detail(0, "hi", GangManagerTests.Member(90, 1, 100)));
        // A guild is present, but without the player's own entry there is no job to compare, and
        // the right is denied.
        Assert.Null(_gang.SelfMemberInfo);
        Assert.False(_gang.CanDealApplyer());
    }

    [Fact]
    public void A_rename_answer_outside_a_guild_is_ignored()
    {
        var heard = 0;
        _gang.OnGangNameChangeEvent += _ => heard++;
        // Result 0 would be a success inside a guild; here no detail was delivered, so there is no
        // name to change and listeners hear nothing.
        _world.Deliver(new ResChangeGangNameMessage { Result = 0, GangName = "Ravens" });
        Assert.Equal(0, heard);
    }

    [Fact]
    public void A_member_listed_twice_compares_equal_to_itself_and_the_list_still_sorts()
    {
        // Same id, job, power and join time as the other entry, so no sort key can tell them
        // apart. The comparison has to call them equal, or the sort would get contradictory
        // answers.
        var twin = GangManagerTests.Member(78, 1, 300);
        _world.Deliver(GangManagerTests.Detail(0, "hi", GangManagerTests.Member(78, 1, 300), twin, GangManagerTests.Member(77, 0, 500)));
        // Both entries are kept, and as captains they stay ahead of 77 despite its higher power of
        // 500.
        Assert.Equal([78L, 78L, 77L], _gang.GangDetail!.GetMembers().Select(m => m.PlayerId));
    }
}
