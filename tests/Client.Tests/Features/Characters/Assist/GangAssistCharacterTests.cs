/*
 * Checks how guild members' stationed characters become hireable fighters, by driving a real guild
 * manager and assist manager with server messages. The constructor wires both to one fake player
 * world and delivers a guild detail, and each test then reads the candidate list, picks fighters
 * for the Mission battle type and delivers further messages. The assist manager is not told of
 * guild changes directly: the tests change the guild through the world and look at what the assist
 * manager lists, charges and raises. Raised events are collected as strings in one shared list, in
 * order, so a test clears it just before the delivery it wants to observe.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Characters.Assist;
using Client.Features.Gang;
using Client.Tests.Features.Gang;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Characters.Assist;

/// <summary>
/// The guild group of the assist fighters over settings of its own: members up to 5 levels above the player, a use
/// costing trunc(0.5 × 2 × power), a support share of one half. The player 77 is level 20 with 5000 gold; its guild
/// has 90 (level 24, character 102 of power 1000 stationed), 91 (level 26, 103 stationed, outside the window), 92
/// (level 25, 104 of power 1500 stationed), 93 (level 21, 105 stationed, borrowed today) and 94 (level 22, nothing
/// stationed); the player's own 101 is stationed too.
/// </summary>
public sealed class GangAssistCharacterTests : IDisposable
{
    /// <summary>
    /// The expected costs follow the last reward pair, 2 and 0.5: power 1500 gives 0.5 × 2 × 1500 =
    /// 1500. The limit of 100000 lies far above the costs used here, so it never shapes a result.
    /// </summary>
    private const string GangSettings = """
        s
        ID,NeedPlayerLevel,SupportCd,SupportRewardS,SupportRatioS,SupportRewardT,SupportRatioT,MaxSupportMoney,SupportLevelSet
        int,int,int,int,float,int,float,int,int
        ,,,,,,,,
        id,level,cd,rewards,ratios,rewardt,ratiot,max,levels
        1,20,3600,2,0.001,2,0.5,100000,5
        """;

    /// <summary>
    /// The closing 0.5 is the support scale that halves a borrowed fighter's attributes, for
    /// example 1000 hp to 500.
    /// </summary>
    private const string Global = "g\nConfigID,FightAbilityFactor,ChangeNameItemId,SupportScale\nint,struct,int,float\n,atk:float;crit:float;def:float;hp:float;sta:float,,\n\n1,1;1;1;1;1,1301,0.5\n";

    private readonly PlayerWorld _world = new(overrides: [("gangSettings", GangSettings), ("globalSetting", Global)]);
    private readonly GangManager _gang;
    private readonly AssistCharacterMgr _assist;
    /// <summary>
    /// Holds "removed X" and "fighters X" entries in the order raised; the tests compare the whole
    /// list, so an extra or reordered event fails them.
    /// </summary>
    private readonly List<string> _events = new();

    public GangAssistCharacterTests()
    {
        // The lambdas read the world when called, and sent messages end up in its Sent list, where
        // nothing leaves the test.
        var services = ClientServices.Live with { FindProtocol = () => _world.Protocol, Send = _world.Sent.Add, FindConfig = () => _world.Config, FindTimers = static () => null };
        _gang = new GangManager(_world.Protocol, _world.Sent.Add, _world.Player, () => _world.Config, static () => null, static () => null, services: services);
        _gang.Init();
        _world.BaseInfo(level: 20, gold: 5000);
        _assist = new AssistCharacterMgr(_world.Player, null, _gang, null, () => _world.Config, static _ => 0);
        _assist.OnStart(true);
        _assist.CurSystemType = BattleSystemType.Mission;
        _assist.OnGangAssistFighterRemoveEvent += s => _events.Add("removed " + s);
        _assist.OnAssitFightCharacterChangeEvent += s => _events.Add("fighters " + s);

        var members = new List<GangMemberInfo>();
        foreach (var (id, level, character, power) in new (long, int, int, int)[] { (90, 24, 102, 1000), (77, 20, 101, 800), (91, 26, 103, 900), (92, 25, 104, 1500), (93, 21, 105, 700), (94, 22, 0, 0) })
        {
            var member = GangManagerTests.Member(id, id == 90 ? (byte)1 : (byte)0, 100);
            member.Level = level;
            // Member 94 still gets a support object, but with character 0, which is how "nothing
            // stationed" is expressed.
            member.SupportCharacter = Stationed(id, character, power);
            members.Add(member);
        }

        var detail = GangManagerTests.Detail(0, "hi", [.. members]);
        // Has to be added before the delivery, since the detail is what carries the borrowed
        // owners to the managers.
        detail.SelfInfo!.GetSupportPlayers().Add(93);
        _world.Deliver(detail);
    }

    public void Dispose()
    {
        // Torn down in reverse of construction: the assist manager was built over the guild
        // manager, and both over the world.
        _assist.RunDestroy();
        _gang.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// Character 0 with power 0 describes an empty station, so the same helper also builds a
    /// withdrawal.
    /// </summary>
    private static GangSupportCharacterInfo Stationed(long owner, int character, int power) => new()
    {
        PlayerId = owner,
        BaseInfo = new CharacterSyncInfo { CharacterId = character, Fighting = power, StageLevel = 2 },
        Attribute = new AttributeInfo { Hp = 1000, Atk = 200, Def = 100, Sta = 50, Crit = 2000 },
        SoulAbilityInfo = new SoulAbilityInfo(),
    };

    /// <summary>
    /// Keeps the order of the manager's list, so the assertions on it check order as well as
    /// membership.
    /// </summary>
    private List<long> Candidates() => _assist.GetAssistCharacterList(AssistCharacterGroup.GangCharacter)!.Select(static c => c.PlayerId).ToList();

    /// <summary>
    /// Looks the owner up afresh on each call and throws when it is not a candidate, so it cannot
    /// be used for a fighter already withdrawn.
    /// </summary>
    private AssistCharacter Candidate(long owner) => _assist.GetAssistCharacterList(AssistCharacterGroup.GangCharacter)!.Single(c => c.PlayerId == owner);

    [Fact]
    public void Members_within_the_level_window_that_were_not_borrowed_today_are_the_guild_candidates()
    {
        // 91 is 6 levels above, 93 was borrowed, 94 has nothing stationed, 77 is the player
        Assert.Equal([90L, 92L], Candidates());
        var kai = Candidate(90);
        // Level 24 comes from the guild member, as the stationed info is built without a level;
        // the other three values come from that info.
        Assert.Equal((102, 1000f, 2, 24), (kai.CharacterId, kai.GetFightPower(), kai.GetStage(), kai.GetLv()));
    }

    [Fact]
    public void A_use_costs_its_share_of_the_power_and_the_attributes_are_scaled_with_crit_in_ten_thousandths()
    {
        // trunc(0.5 × 2 × 1000) + trunc(0.5 × 2 × 1500)
        _assist.AddAssistFightCharacter(BattleSystemType.Mission, Candidate(90));
        _assist.AddAssistFightCharacter(BattleSystemType.Mission, Candidate(92));
        Assert.Equal((1000, 1500, 2500), (Candidate(90).GetAssistGold(), Candidate(92).GetAssistGold(), _assist.GetAssistFightCharacterCost()));
        // The player's 5000 gold covers the 2500 for both fighters.
        Assert.True(_assist.CanAffordAssistCharacter(BattleSystemType.Mission, out var cost));
        Assert.Equal(2500, cost);
        // Fighters are identified by their owners' ids, not by characters 102 and 104.
        Assert.Equal([90L, 92L], _assist.GetGangAssistFightCharacter());

        // hp, atk, def, sta × 0.5; crit 2000 / 10000 × 0.5
        var a = Candidate(90).Attribute;
        Assert.Equal((500f, 100f, 50f, 25f, 0.1f), (a.hp, a.atk, a.def, a.sta, a.crit));
    }

    [Fact]
    public void A_withdrawn_fighter_leaves_the_fighters_with_the_removal_event_and_a_new_stationing_joins_the_candidates()
    {
        _assist.AddAssistFightCharacter(BattleSystemType.Mission, Candidate(90));
        // Drops what adding the fighter raised, so that only the withdrawal's events are compared.
        _events.Clear();
        _world.Deliver(new ResGangSupportCharacterInfoUpdateMessage { SupportCharacterInfo = Stationed(90, 0, 0) });
        Assert.Equal([92L], Candidates());
        Assert.Empty(_assist.GetAssistFightCharacterList(BattleSystemType.Mission));
        Assert.Equal(["fighters Mission", "removed Mission"], _events);

        // 94 stations within the window; 91 stations again but stays outside it
        _world.Deliver(new ResGangSupportCharacterInfoUpdateMessage { SupportCharacterInfo = Stationed(94, 106, 600) });
        // 94 qualifies with the level 22 it had in the detail; the update brings only the
        // character.
        Assert.Equal([92L, 94L], Candidates());
    }

    [Fact]
    public void A_borrowed_owner_and_leaving_the_guild_drop_the_guild_fighters()
    {
        _assist.AddAssistFightCharacter(BattleSystemType.Mission, Candidate(90));
        _assist.AddAssistFightCharacter(BattleSystemType.Mission, Candidate(92));

        // the day's state now lists 92 as borrowed: it leaves the candidates and the fighters
        var self = new GangMemberSelfInfo();
        // 93 is listed again because its level 21 is within the window, so only its borrowed state
        // keeps it out.
        self.GetSupportPlayers().AddRange([92L, 93L]);
        _events.Clear();
        _world.Deliver(new ResGangSelfUpdateMessage { Info = self });
        Assert.Equal([90L], Candidates());
        Assert.Equal([90L], _assist.GetGangAssistFightCharacter());
        // Unlike a withdrawal, a fighter lost because its owner was borrowed raises no removal
        // event.
        Assert.Equal(["fighters Mission"], _events);

        // 77 is the player's own id, so this exit means leaving the guild, and 90 goes too
        // although it is still a member there.
        _world.Deliver(new ResGangMemberExitMessage { PlayerId = 77 });
        Assert.Empty(Candidates());
        Assert.Empty(_assist.GetGangAssistFightCharacter());
    }
}
