/*
 * Runs the guild manager against a fake world whose clock is a plain field, and checks how a
 * stationed character earns, caps, is withdrawn and is mirrored for the other members. Setup
 * builds the world and the manager together and turns the manager's events into strings in one
 * shared list. A test then enters the guild with a detail message, pushes stationing changes
 * through the protocol, moves the clock and calls the tick by hand. What comes out is read from
 * the manager's properties, the event strings and the world's list of sent requests. The guild
 * detail has to be delivered before any push, because a push for someone who is not a member is
 * ignored.
 */
using Client.Core;
using Client.Features.Gang;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Gang;

/// <summary>
/// Stationing in the guild mirror over settings of its own: a cool-down of 3600 s, 2 a second per power point at
/// 0.001, 10 a use per power point at 0.01, a cap of 100000 (or 80000 in the cap cases). The player is 77; the
/// guild has the captain 90 and the member 91. The clock starts at 1000 s.
/// </summary>
public sealed class GangSupportTests : IDisposable
{
    /// <summary>The stationing settings of these tests with the income's cap.</summary>
    internal static string Settings(int cap) => $"""
        s
        ID,NeedPlayerLevel,SupportCd,SupportRewardS,SupportRatioS,SupportRewardT,SupportRatioT,MaxSupportMoney,SupportLevelSet
        int,int,int,int,float,int,float,int,int
        ,,,,,,,,
        id,level,cd,rewards,ratios,rewardt,ratiot,max,levels
        1,20,3600,2,0.001,10,0.01,{cap},5
        """;

    /// <summary>
    /// Not readonly, because Remake swaps in a world with another income cap. The manager is bound
    /// to the world it was built with, so the two are replaced together.
    /// </summary>
    private PlayerWorld _world = new(overrides: [("gangSettings", Settings(100000))]);
    private GangManager _gang = null!;
    private readonly List<string> _events = new();
    /// <summary>
    /// Seconds, read through a closure by the manager's services. A test raises it and then calls
    /// SupportTick before it reads the time or the income.
    /// </summary>
    private float _now = 1000f;

    public GangSupportTests() => Make();

    /// <summary>
    /// Builds a manager on the current _world and subscribes the recorder to it. It runs once from
    /// the constructor and again from Remake, and both managers write to the same _events list.
    /// </summary>
    private void Make()
    {
        // With no timers to be found, nothing calls SupportTick in the background, so the time
        // moves in exact steps. Send is bound to the present world's list, which is why a new
        // world needs a new Make.
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            Send = _world.Sent.Add,
            FindConfig = () => _world.Config,
            SystemTime = () => _now,
            FindTimers = static () => null,
        };
        _gang = new GangManager(_world.Protocol, _world.Sent.Add, _world.Player, () => _world.Config, static () => null, static () => null, services: services);
        _gang.Init();
        _gang.OnSupportCharacterInfoChangedEvent += () => _events.Add("all");
        _gang.OnSingleSupportCharacterChangedEvent += (type, id) => _events.Add(type + " " + id);
        // The handler reads the flag while the event is raised, so the string shows the value the
        // manager already holds at that moment.
        _gang.OnSupportIncomeMaxEvent += () => _events.Add("max " + _gang.IsMaxSupportIncome);
        _gang.OnSelfSupportTimeTickEvent += () => _events.Add("tick");
        _gang.OnGetSupportRewardEvent += (gold, uses) => _events.Add("reward " + gold + " " + uses);
        _world.BaseInfo(25);
    }

    /// <summary>
    /// Call it before Enter: the guild state lives in the manager and world that are thrown away
    /// here. The old manager is destroyed while its world still exists, and _now keeps its value.
    /// </summary>
    private void Remake(int cap)
    {
        _gang.Destroy();
        _world.Dispose();
        _world = new PlayerWorld(overrides: [("gangSettings", Settings(cap))]);
        Make();
    }

    public void Dispose()
    {
        _gang.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// A character id of 0 is how the tests spell a withdrawal: Stationed(77, 0, 0) clears the
    /// player's own stationing.
    /// </summary>
    private static GangSupportCharacterInfo Stationed(long owner, int characterId, int power)
        => new() { PlayerId = owner, BaseInfo = new CharacterSyncInfo { CharacterId = characterId, Fighting = power }, Attribute = new AttributeInfo(), SoulAbilityInfo = new SoulAbilityInfo() };

    // the guild with the given stationed characters; the own daily state has the seconds stationed and the uses
    private void Enter(int ownSeconds = 0, int ownUses = 0, params GangSupportCharacterInfo[] stationed)
    {
        var members = new[] { GangManagerTests.Member(90, 1, 100), GangManagerTests.Member(77, 0, 90), GangManagerTests.Member(91, 0, 80) };
        foreach (var s in stationed)
        {
            // Single throws when the owner is not 77, 90 or 91, so a stationed character must
            // belong to one of the three members.
            members.Single(m => m.PlayerId == s.PlayerId).SupportCharacter = s;
        }

        var detail = GangManagerTests.Detail(0, "hi", members);
        detail.SelfInfo!.SupportTime = ownSeconds;
        detail.SelfInfo.SupportTimes = ownUses;
        // Member 90 is put on the player's borrowed list in every guild built here; the
        // IsUsedSupportPlayer test relies on it.
        detail.SelfInfo.GetSupportPlayers().Add(90);
        _world.Deliver(detail);
    }

    /// <summary>
    /// Adding, updating and removing share this one message. The manager tells them apart by the
    /// owner, the character id and what it already holds.
    /// </summary>
    private void Push(GangSupportCharacterInfo info) => _world.Deliver(new ResGangSupportCharacterInfoUpdateMessage { SupportCharacterInfo = info });

    [Fact]
    public void Power_10000_earns_20_a_second_and_the_whole_cool_down_at_once_until_the_time_passes_it()
    {
        Enter();
        Push(Stationed(77, 101, 10000));

        // 0.001 × (2 × 10000) a second; the cool-down counts in full: 3600 × 20
        Assert.Equal((true, true, false, 20f, 72000f), (_gang.IsSupporting, _gang.IsSupportInCD, _gang.CanSupport, _gang.IncomePerSecond, _gang.TotalSupportIncome));
        // The refusal is decided locally: the cool-down has just begun and no request reaches the
        // sent list.
        Assert.Equal(SupportOperationResult.InSupportCD, _gang.StopSupport());
        Assert.Empty(_world.Sent);

        // One second short of 3600. The income is still 72000 because the whole cool-down was
        // credited at the start, so the flag stays up and nothing is added.
        _now += 3599f;
        _gang.SupportTick();
        Assert.Equal((3599f, 72000f, true), (_gang.SupportTime, _gang.TotalSupportIncome, _gang.IsSupportInCD));

        // past the cool-down each second adds 20: 3700 × 20
        _now += 101f;
        _gang.SupportTick();
        Assert.Equal((3700f, 74000f, false), (_gang.SupportTime, _gang.TotalSupportIncome, _gang.IsSupportInCD));
        Assert.Equal(SupportOperationResult.Success, _gang.StopSupport());
        // Single also proves that the refused stop and the guild entry sent nothing; the one
        // message is the stop accepted after 3700 s.
        Assert.IsType<ReqGangSupportEndMessage>(Assert.Single(_world.Sent));
    }

    [Fact]
    public void The_uses_add_their_share_of_the_power_and_a_guild_detail_resumes_the_stored_time()
    {
        // 3 uses × 5000 × 0.01 × 10 = 1500; 4000 s × 0.001 × (2 × 5000) = 40000
        Enter(4000, 3, Stationed(77, 101, 5000));
        // The stored 4000 s are already past the 3600 s cool-down, so the real time counts and a
        // stop would no longer be held back by it.
        Assert.Equal((4000f, 41500f, false), (_gang.SupportTime, _gang.TotalSupportIncome, _gang.IsSupportInCD));
        _now += 10f;
        _gang.SupportTick();
        // Ten seconds at 0.001 × (2 × 5000) = 10 a second add 100 to 41500. The share of the uses
        // stays at 1500 and does not grow with time.
        Assert.Equal((4010f, 41600f), (_gang.SupportTime, _gang.TotalSupportIncome));
    }

    [Fact]
    public void At_the_cap_the_flag_rises_once_and_the_tick_stops()
    {
        Remake(80000);
        Enter();
        Push(Stationed(77, 101, 10000));
        _now += 3990f;
        _gang.SupportTick();

        // 3990 × 20 = 79800, then 4000 × 20 = 80000 is the cap
        Assert.Equal((79800f, false), (_gang.TotalSupportIncome, _gang.IsMaxSupportIncome));
        _now += 10f;
        _gang.SupportTick();
        Assert.Equal((80000f, true), (_gang.TotalSupportIncome, _gang.IsMaxSupportIncome));
        // The earlier steps left their own events in the list. Clearing it makes the last
        // assertion speak of the tick after the cap alone.
        _events.Clear();
        _now += 50f;
        _gang.SupportTick();
        // The clock stands 4050 s after the start, yet the time is held at the 4000 s where the
        // cap was met, and neither a tick nor a second max event is raised.
        Assert.Equal(4000f, _gang.SupportTime);
        Assert.Empty(_events);
    }

    [Fact]
    public void Starting_while_stationed_and_stopping_while_not_are_refused_locally()
    {
        Enter();
        Assert.Equal(SupportOperationResult.NotSupporting, _gang.StopSupport());
        Assert.Equal(SupportOperationResult.Success, _gang.StartSupport(103));
        // The one message is the start request, so the refused stop before it sent nothing.
        Assert.Equal(103, Assert.IsType<ReqGangSupportStartMessage>(Assert.Single(_world.Sent)).CharacterId);
        Push(Stationed(77, 103, 1000));
        // Without this the accepted start request would still be in the list and hide whether the
        // second start was sent.
        _world.Sent.Clear();
        Assert.Equal(SupportOperationResult.Supporting, _gang.StartSupport(101));
        Assert.Empty(_world.Sent);

        // the own Remove clears the state; a stop in the earlier cool-down is now "not stationed"
        Push(Stationed(77, 0, 0));
        // A time of -1 marks that nobody is stationed, as opposed to 0 s just after a start.
        Assert.Equal((false, -1f, 0f, true), (_gang.IsSupporting, _gang.SupportTime, _gang.TotalSupportIncome, _gang.CanSupport));
        Assert.Equal(SupportOperationResult.NotSupporting, _gang.StopSupport());
        Assert.Equal((0, 0), (_gang.SelfActivityInfo!.SupportTime, _gang.SelfActivityInfo.SupportTimes));
    }

    [Fact]
    public void Pushes_add_update_to_the_end_and_remove_others_stationed_characters_once()
    {
        Enter(0, 0, Stationed(90, 102, 3000));
        // Characters that arrive with the guild detail are announced by one "all", not by an "Add"
        // for each.
        Assert.Equal(["all"], _events);
        Push(Stationed(91, 104, 2000));
        Push(Stationed(90, 102, 3100));
        // The list goes from [90] to [90, 91], and the update then takes 90 out and appends it,
        // giving [91, 90]. Code that keeps an index into this list must expect that.
        Assert.Equal([91L, 90L], _gang.SupportCharacterList.Select(static s => s.PlayerId));
        Assert.Equal(3100, _gang.GetGangSupportCharacterInfo(90)!.BaseInfo!.Fighting);

        Push(Stationed(91, 0, 0));
        // The second removal finds nothing stationed for 91 and raises no event, so "Remove 91"
        // stands once in the list below.
        Push(Stationed(91, 0, 0));
        Assert.Equal(["all", "Add 91", "Update 90", "Remove 91"], _events);
        Assert.Null(_gang.GetGangSupportCharacterInfo(91));
        Assert.Equal([90L], _gang.SupportCharacterList.Select(static s => s.PlayerId));

        // a push for someone outside the guild changes nothing
        Push(Stationed(4242, 105, 10));
        Assert.Equal(4, _events.Count);
    }

    [Fact]
    public void A_member_who_leaves_loses_the_stationed_character_and_the_borrowed_list_answers_from_the_daily_state()
    {
        // Asked before any guild detail has arrived, so the answer must be false and not a failure
        // on missing state.
        Assert.False(_gang.IsUsedSupportPlayer(90));
        Enter(0, 0, Stationed(90, 102, 3000), Stationed(91, 104, 2000));
        // Both members have a character stationed; only the borrowed list filled in Enter
        // separates them.
        Assert.Equal((true, false), (_gang.IsUsedSupportPlayer(90), _gang.IsUsedSupportPlayer(91)));
        _world.Deliver(new ResGangMemberExitMessage { PlayerId = 91 });
        Assert.Equal([90L], _gang.SupportCharacterList.Select(static s => s.PlayerId));
        Assert.Contains("Remove 91", _events);
    }

    [Fact]
    public void The_withdrawal_reward_is_told_with_its_gold_and_uses()
    {
        Enter();
        _world.Deliver(new ResEndGangSupportRewardMessage { Gold = 72000, SupportNum = 2 });
        Assert.Contains("reward 72000 2", _events);
    }

    // assists of 1000 and 1500 at 2 × 0.5 cost 1000 + 1500 = 2500
    [Theory]
    [InlineData(1000, 0.5f, 2, 1000)]
    [InlineData(1500, 0.5f, 2, 1500)]
    [InlineData(5000, 0.01f, 10, 500)]
    [InlineData(333, 0.01f, 10, 33)]
    public void The_price_of_a_use_is_the_truncated_share_of_the_power(int power, float ratio, int reward, int expected)
        => Assert.Equal(expected, GangManager.SupportUseCost(new Tables.Features.Gang.GangSetting { SupportRatioT = ratio, SupportRewardT = reward }, power));
}
