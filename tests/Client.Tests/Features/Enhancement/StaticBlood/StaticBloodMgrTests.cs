/*
 * Runs StaticBloodMgr against a PlayerWorld, which supplies the protocol, config, player and bag,
 * and collects in Sent what the manager sends. The constructor hooks the manager up and logs its
 * two events as strings. A test then calls Start, which delivers the tuning, player level and
 * roster before OnStart, and either reads the getters or delivers further messages and checks the
 * log. The bag is filled before Start where items matter. xUnit builds a new instance for each
 * test case, so the world, the unlocks and the log are never shared between cases.
 */
using Client.Core;
using Client.Features.Enhancement.StaticBlood;
using Client.Features.Guidance;
using Client.Player;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Enhancement.StaticBlood;

/// <summary>
/// The static blood manager over a level table of its own: 100 (base energy 1000, two of item 1001), 101 (1000, two
/// of 1001 and one of 1301), 102 (1200, ends stage 1), 200 (1500), 305, 306, 310 (three of 1001, ends stage 3) and 400, the top.
/// The tuning opens at player level 5 with star tiers (10, 500), (30, 1500), divisor tiers (0, 10), (3, 5) and a
/// power ratio of 5000; the hp power factor is 2.
/// </summary>
public sealed class StaticBloodMgrTests : IDisposable
{
    /// <summary>
    /// In NeedItem a semicolon parts id from count and a bar parts one item from the next, so 101
    /// needs two items at once. UpLevelNum is 1 on the rows that end a stage, 102 and 310.
    /// </summary>
    private const string Levels = "l\nID,UpLevelNum,NeedItem,Attributes\nint,int,struct[],int\n,,id:int;count:int,\n\n"
        + "100,0,1001;2,1000\n101,0,1001;2|1301;1,1000\n102,1,1001;3,1200\n200,0,1001;1,1500\n305,0,,1000\n306,0,,1000\n310,1,1001;3,1000\n400,0,,3000\n";

    private readonly PlayerWorld _world = new("1;1;1;2;1", ("staticBloodConfig", Levels));
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly StaticBloodMgr _mgr;
    private readonly List<string> _events = new();

    public StaticBloodMgrTests()
    {
        // The finders are lambdas, so the manager reaches the world at the time of each lookup. A
        // manager type other than the three listed is answered with null.
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            FindConfig = () => _world.Config,
            FindManager = t => t == typeof(MainPlayer) ? _world.Player : t == typeof(ItemManager) ? _world.Items : t == typeof(SystemUnlockMgr) ? _unlocks : null,
            Send = _world.Sent.Add,
        };
        _mgr = new StaticBloodMgr(services);
        // Logged as the change, then the character id, such as "Breach 2"; the list event is
        // logged in the same list so that tests can check the order between the two.
        _mgr.InfoChangedEvent += (t, c) => _events.Add(t + " " + c);
        _mgr.OnCanStaticBloodCharacterListChangedEvent += () => _events.Add("list");
        _mgr.Init();
    }

    /// <summary>
    /// The manager goes first, while the world its services point to still exists.
    /// </summary>
    public void Dispose()
    {
        _mgr.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// The growth values are what the star tiers count: characters with growth 10 and 15 give 25
    /// stars.
    /// </summary>
    private static CharacterInfos Owned(int id, int growth, int bloodId)
    {
        var info = PlayerWorld.Info(id, 0, growth);
        info.StaticBloodId = bloodId;
        return info;
    }

    private static List<StaticBloodEnergy> Tiers(params (int Key, int Value)[] tiers) => tiers.Select(static t => new StaticBloodEnergy { Key = t.Key, Value = t.Value }).ToList();

    // the tuning, delivered with its tiers out of order, then the start at a player level
    private void Start(int level, params CharacterInfos[] roster)
    {
        var setting = new ResStaticBloodSettingMessage { NeedLevel = 5, FightPowerRatio = 5000 };
        // Both ladders go in with the higher key first, while the tests expect them in ascending
        // order, so they fail if the manager stops sorting.
        setting.SetTotalStarEnergy(Tiers((30, 1500), (10, 500)));
        setting.SetActorFullStageEnergy(Tiers((3, 5), (0, 10)));
        _world.Deliver(setting);
        _world.BaseInfo(level);
        _world.Roster(roster);
        _mgr.OnStart(true);
    }

    private static (int, int)[] Shown(IReadOnlyList<StaticBloodEnergy> tiers) => tiers.Select(static t => (t.Key, t.Value)).ToArray();

    /// <summary>
    /// The energy is the base plus the star bonus, and the hp is that energy divided by the tier's
    /// divisor and cut to a whole number: 1049 / 10 gives 104 with two characters at the top, 1049
    /// / 5 gives 209 once the third reaches tier (3, 5).
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, (int, int)[]> Energies => new()
    {
        // what, growth of characters 1 and 2, characters 1 to 3 at the top (of 3), energy and hp of level 100, star tiers shown
        // 500 x 0.0001 x 1000 in single precision is just under 50: 49
        { "25 stars, 2 at the top", 10, 15, 2, 1049, 104, [(10, 500), (30, 1500)] },
        { "25 stars, 3 at the top", 10, 15, 3, 1049, 209, [(10, 500), (30, 1500)] },
        { "5 stars: no tier reached", 2, 3, 0, 1000, 100, [(10, 500), (30, 1500)] },
        // 1500 x 0.0001 x 1000 comes out just under 150 too
        { "40 stars: the last tier alone", 20, 20, 0, 1149, 114, [(30, 1500)] },
    };

    [Theory]
    [MemberData(nameof(Energies))]
    public void The_energy_takes_the_star_tier_reached_and_the_hp_the_divisor_of_the_top_level_tier(string what, int growth1, int growth2, int atTop, int energy, int hp, (int, int)[] shown)
    {
        // Characters reach level 400 in id order, so atTop = 2 puts 1 and 2 there and leaves 3 at
        // 100. Character 3 has growth 0 and adds no stars.
        Start(5, Owned(1, growth1, atTop >= 1 ? 400 : 100), Owned(2, growth2, atTop >= 2 ? 400 : 100), Owned(3, 0, atTop >= 3 ? 400 : 100));
        Assert.True((energy, hp) == (_mgr.GetTotalEnergy(100), _mgr.GetHp(100)), what);
        Assert.Equal(shown, Shown(_mgr.Starlist));
        Assert.Equal(atTop, _mgr.FullStageCharCount);
    }

    [Fact]
    public void The_power_is_ratio_times_hp_times_the_hp_factor_and_nothing_counts_while_closed()
    {
        // Level 4 is one short of the NeedLevel of 5, so even level 100, which has a row, yields
        // zeros.
        Start(4, Owned(1, 10, 100), Owned(2, 15, 100));
        Assert.False(_mgr.IsSystemOpend);
        Assert.Equal((0, 0, 0f), (_mgr.GetTotalEnergy(100), _mgr.GetHp(100), _mgr.GetFightPower(100)));

        // The level push alone must open the system and record the unlock; OnStart is not called
        // again.
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Level, AttrbuteValue = 5 });
        Assert.True(_mgr.IsSystemOpend);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.StaticBlood, 0));

        // 5000 x 0.0001 x (104 x 2) x 0.02
        Assert.Equal(2.08f, _mgr.GetFightPower(100), 4);
        Assert.Equal([(0, 10), (3, 5)], Shown(_mgr.ActorList));
        // The system is open by now, so this 0 comes from level 150 having no row.
        Assert.Equal(0, _mgr.GetHp(150));
    }

    /// <summary>
    /// Each failing row meets the conditions tested before its own, so the result shows which check
    /// stopped it. In the last row nine of item 1001 cover the first need of 101, but the bag was
    /// given no 1301.
    /// </summary>
    public static TheoryData<string, int, int, int, StaticBloodResult> Checks => new()
    {
        // what, player level, level of character 1, item 1001 held, result
        { "closed", 4, 100, 9, StaticBloodResult.NotOpen },
        { "at the top", 5, 400, 9, StaticBloodResult.MaxLevel },
        { "a level without a row", 5, 150, 9, StaticBloodResult.InvalidStaticBlood },
        { "one item where two are needed", 5, 100, 1, StaticBloodResult.NotMaterial },
        { "every item of the row", 5, 100, 2, StaticBloodResult.Success },
        { "the second item of the row missing", 5, 101, 9, StaticBloodResult.NotMaterial },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_upgrade_check_tests_open_lock_top_row_and_items_in_order(string what, int level, int bloodId, int items, StaticBloodResult expected)
    {
        _world.Bag((1001, items));
        Start(level, Owned(1, 1, bloodId));
        Assert.True(expected == _mgr.CanUpgradeStaticBlood(_world.Player.GetCharacterById(1)), what);
        // The command returns the same result as the check, and only a success may send a request,
        // exactly one.
        Assert.True(expected == _mgr.OnLevelUpCommand(1), what);
        Assert.Equal(expected == StaticBloodResult.Success ? 1 : 0, _world.Sent.OfType<ReqStaticBloodLevelUpMessage>().Count(static m => m.CharacterId == 1));
    }

    [Fact]
    public void A_locked_character_at_the_top_is_locked_not_at_its_top()
    {
        // Only character 1 is on the roster; character 2 can still be looked up but is locked.
        // Level 400 would give MaxLevel, so the result proves that the lock is tested first.
        Start(5, Owned(1, 1, 100));
        var locked = _world.Player.GetCharacterById(2)!;
        locked.StaticBloodId = 400;
        Assert.False(locked.IsUnlocked);
        Assert.Equal(StaticBloodResult.CharacterLocked, _mgr.CanUpgradeStaticBlood(locked));
    }

    /// <summary>
    /// Row 310 ends its stage and 305 does not. Level 0 has no row at all, and the first step from
    /// it counts as a plain upgrade.
    /// </summary>
    public static TheoryData<int, int, string> Answers => new()
    {
        // old level, new level, change raised
        { 310, 400, "Breach 1" },
        { 305, 306, "Upgrade 1" },
        { 0, 100, "Upgrade 1" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_stores_the_level_and_names_a_stage_change_a_breach(int old, int next, string change)
    {
        Start(5, Owned(1, 1, old));
        _events.Clear();
        _world.Deliver(new ResStaticBloodUpResultMessage { Result = 0, CharacterId = 1, StaticBloodId = next });
        Assert.Equal(next, _world.Player.GetCharacterById(1)!.StaticBloodId);
        // Only the last entry is compared, because a list change may be logged ahead of it.
        Assert.Equal(change, _events.Last());
    }

    [Fact]
    public void A_refused_answer_or_one_for_an_unknown_character_changes_nothing()
    {
        Start(5, Owned(1, 1, 100));
        _events.Clear();
        // Any event would fail this test, a list change included. The first answer has a result
        // other than 0, the second succeeds but names an id that is not found.
        _world.Deliver(new ResStaticBloodUpResultMessage { Result = 4, CharacterId = 1, StaticBloodId = 101 });
        _world.Deliver(new ResStaticBloodUpResultMessage { Result = 0, CharacterId = 99, StaticBloodId = 101 });
        Assert.Equal(100, _world.Player.GetCharacterById(1)!.StaticBloodId);
        Assert.Empty(_events);
    }

    [Fact]
    public void The_top_level_count_and_the_can_upgrade_list_follow_the_answers_and_the_bag()
    {
        // Two of item 1001 are enough for character 1 at level 100, but not for character 2 at
        // 310, which needs three.
        _world.Bag((1001, 2));
        Start(5, Owned(1, 1, 100), Owned(2, 1, 310));
        Assert.Equal([1], _mgr.CanStaticBloodCharacters);
        // The question leaves out the character passed in: with only 1 in the list, the answer is
        // false for 1 and true for 2.
        Assert.False(_mgr.IsOtherCharacterCanStaticBlood(1));
        Assert.True(_mgr.IsOtherCharacterCanStaticBlood(2));

        // character 2's stage end takes three: it joins once the bag holds them, and reaching the top counts it
        _events.Clear();
        _world.BagChange(1001, 3);
        Assert.Equal([1, 2], _mgr.CanStaticBloodCharacters);
        Assert.True(_mgr.IsOtherCharacterCanStaticBlood(1));
        Assert.Equal(["list"], _events);
        // The bag still holds three, so character 2 leaves the list because 400 is the top, not
        // for want of items. The log was not cleared since the bag change: its second "list" comes
        // from this answer, ahead of the breach.
        _world.Deliver(new ResStaticBloodUpResultMessage { Result = 0, CharacterId = 2, StaticBloodId = 400 });
        Assert.Equal([1], _mgr.CanStaticBloodCharacters);
        Assert.Equal(1, _mgr.FullStageCharCount);
        Assert.Equal(["list", "list", "Breach 2"], _events);

        // the character badges read the same list through the static blood bit 512
        ICharacterImprovements badges = _mgr;
        Assert.Equal(512, badges.ImprovementBits);
        Assert.True(badges.IsImprovementOpen);
        Assert.True(badges.CharacterCan(512, 1));
        Assert.False(badges.CharacterCan(512, 2));
        Assert.False(badges.OtherCharacterCan(512, 1));
        Assert.True(badges.OtherCharacterCan(512, 2));
    }
}
