/*
 * Tests a ReactorMgr working over a PlayerWorld that has two more tables, one for recipes and one
 * for breakdowns. Bag records set what the player holds, accepted fusions appear as requests in
 * the world's Sent list, and delivered answers raise rewards that the constructor's handler
 * collects in _rewards. The last test stands apart: it drives a SkillManger directly, without bag,
 * protocol or tables.
 */
using Client.Player;
using Wire.Messages;
using ItemInfo = Wire.Messages.ItemInfo;

namespace Client.Tests.Player;

/// <summary>The reactor's counts, checks, request and answer, and the passive-skill list.</summary>
public sealed class ReactorAndPassiveSkillTests : IDisposable
{
    // 1001 is made of 3 x 2001 and 2 x 2002; 1301 of a line needing nothing; 2001 breaks into 4 x 1001
    private const string Compose = "c\nID,SynthesisNeedItem\nint,struct[]\n,itemId:int;itemCount:int\n\n1001,2001;3|2002;2\n1301,2001;0\n";
    private const string Decompose = "d\nID,DecompositionReceiveItem\nint,struct\n,itemId:int;itemCount:int\n\n2001,1001;4\n";

    private readonly PlayerWorld _world = new("1;1;1;1;1", ("itemComposeConfig", Compose), ("itemDecomposeConfig", Decompose));
    private readonly ReactorMgr _reactor;
    private readonly List<(ReactorType Type, int Id, int Count)> _rewards = new();

    public ReactorAndPassiveSkillTests()
    {
        _reactor = new ReactorMgr(() => _world.Player, () => _world.Items, _world.Protocol, _world.Sent.Add, () => _world.Config);
        _reactor.OnReactorRewardEvent += (type, item) => _rewards.Add((type, item.ItemId, item.ItemCount));
    }

    public void Dispose()
    {
        // The reactor is destroyed while the world's protocol, bag and player it was built on are
        // still there.
        _reactor.RunDestroy();
        _world.Dispose();
    }

    [Theory]
    [InlineData(7, 9, 2)]
    [InlineData(9, 4, 2)]
    [InlineData(2, 9, 0)]
    [InlineData(0, 0, 0)]
    public void The_most_that_can_be_composed_is_the_least_over_the_recipe_lines(int a, int b, int expected)
    {
        _world.Bag((2001, a), (2002, b));

        // Whole divisions, then the least: 7 / 3 = 2 and 9 / 2 = 4 give 2, while 2 / 3 = 0 gives 0
        // however many 2002 there are.
        Assert.Equal(expected, _reactor.GetMaxComposeCount(1001));
        // The recipe line asking for 0 pieces must yield 0, not a division by zero or an endless
        // count. 4242 has no recipe and yields 0 as well.
        Assert.Equal(0, _reactor.GetMaxComposeCount(1301));
        Assert.Equal(0, _reactor.GetMaxComposeCount(4242));
    }

    [Theory]
    [InlineData(ReactorType.Compose, 1001, 2, true)]
    [InlineData(ReactorType.Compose, 1001, 3, false)]
    [InlineData(ReactorType.Decompose, 2001, 7, true)]
    [InlineData(ReactorType.Decompose, 2001, 8, false)]
    [InlineData(ReactorType.Decompose, 2001, 0, false)]
    public void A_fusion_is_sent_only_when_the_bag_covers_it(ReactorType type, int itemId, int count, bool sent)
    {
        // Composing two needs 6 and 4, which fits; three would need 9 of 2001. Decomposing may use
        // all 7 but not 8, and a count of 0 is refused although the bag covers it.
        _world.Bag((2001, 7), (2002, 9));

        Assert.Equal(sent, _reactor.ReqReactor(type, itemId, count));

        var requests = _world.Sent.OfType<ReqNuclearFusionMessage>().ToList();
        Assert.Equal(sent ? 1 : 0, requests.Count);
        // Assert.All passes on an empty list, so for refused fusions the count above is the real
        // check.
        Assert.All(requests, r => Assert.Equal((itemId, (byte)type, count), (r.ParticleId, r.OperateType, r.Num)));
    }

    [Fact]
    public void Only_a_successful_fusion_answer_raises_the_reward()
    {
        // ReturnInfo 1 is a failure and raises nothing even though it carries an item; 0 is
        // success.
        _world.Deliver(new ResNuclearFusionMessage { ReturnInfo = 1, Type = 0, ItemInfo = new ItemInfo { ItemId = 1001, ItemCount = 2 } });
        _world.Deliver(new ResNuclearFusionMessage { ReturnInfo = 0, Type = 1, ItemInfo = new ItemInfo { ItemId = 1001, ItemCount = 8 } });

        Assert.Equal([(ReactorType.Decompose, 1001, 8)], _rewards);
    }

    [Fact]
    public void A_passive_skill_is_added_once_levelled_only_to_another_level_and_removed_with_its_entry()
    {
        var skills = new SkillManger();
        var seen = new List<(int Id, int Level, PassiveSkillUpdateType Type)>();
        skills.OnPassiveSkillChangedEvent += (s, t) => seen.Add((s.Id, s.Level, t));

        // Of these seven calls three raise an event. The second add finds id 7 present and leaves
        // it at level 1, levelling to 1 changes nothing, id 8 is not in the list, and the second
        // removal finds no entry.
        skills.AddPassiveSkill(7, 1, 101);
        skills.AddPassiveSkill(7, 3, 102);
        skills.PassiveLevelUp(7, 1);
        skills.PassiveLevelUp(7, 2);
        skills.PassiveLevelUp(8, 2);
        skills.RemovePassiveSkill(7);
        skills.RemovePassiveSkill(7);

        Assert.Equal([(7, 1, PassiveSkillUpdateType.Add), (7, 2, PassiveSkillUpdateType.LevelUp), (7, 2, PassiveSkillUpdateType.Remove)], seen);
        // Added after the events were compared, so that the login has an entry to clear.
        skills.AddPassiveSkill(9, 1, 101);
        skills.OnLogin(true);
        Assert.Empty(skills.SkillList);
    }
}
