/*
 * Checks when a character may take the next growth step, what the step costs, and what the
 * server's answer changes. A test fills the bag first where items matter, then calls Start, which
 * sets the player level and the roster before it starts the manager. Later pushes go through the
 * world, whose player, item and equipment objects the manager shares with the assertions. Requests
 * are read from Sent, and _events keeps the order of the list and growth events.
 */
using Client.Core;
using Client.Features.Enhancement.ExceedGrowth;
using Client.Features.Guidance;
using Client.Player;
using Client.Tests.Player;
using Tables.Player;
using Wire.Messages;

namespace Client.Tests.Features.Enhancement.ExceedGrowth;

/// <summary>
/// The exceed growth manager over settings of its own: open at player level 10, stage 1 and the first piece at level
/// 5 needed, growth level 3 the highest. The step from level 1 takes two of item 1301 and one of 2000 + the character
/// id (character 1's soul piece 2001); from 2 three of item 500 and ten of 20000 + the character id.
/// </summary>
public sealed class ExceedGrowthMgrTests : IDisposable
{
    /// <summary>
    /// A cost cell holds an item id and a count. In the extra column the id is a base to which the
    /// character id is added, so 2000;1 asks character 1 for one of item 2001. Row 3 leaves both
    /// costs empty, as level 3 is the highest.
    /// </summary>
    private const string Growth = "g\nGrowthLevel,BaseGrowthRate,EquipmentGrowthRate,Mp,BaseExceedCost,ExtraExceedCost\nint,int,int,int,struct[],struct[]\n,,,,itemId:int;itemCount:int,itemId:int;itemCount:int\n\n"
        + "1,5000,10000,100,1301;2,2000;1\n2,2500,5000,40,500;3,20000;10\n3,2500,5000,40,,\n";

    private const string Setting = "s\nID,NeedPlayerLevel,BaseGrowthRatio,EquipmentGrowthRatio,BaseExceedLimit,EquipmentExceedLimit,MaxGrowthLevel\nint,int,int[],int,int,int,int\n,,,,,,\n\n"
        + "1,10,2000|4000,5000,1,5,3\n";

    private readonly PlayerWorld _world = new(overrides: [("exceedGrowthConfig", Growth), ("exceedGrowthSetting", Setting)]);
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly ExceedGrowthMgr _mgr;
    private readonly List<string> _events = new();

    public ExceedGrowthMgrTests()
    {
        // Player, items and equipment are the world's own objects, so a bag push or a growth
        // answer acts on what the tests read back.
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            FindConfig = () => _world.Config,
            FindManager = t => t == typeof(MainPlayer) ? _world.Player : t == typeof(ItemManager) ? _world.Items : t == typeof(EquipMgr) ? _world.Equipment
                : t == typeof(SystemUnlockMgr) ? _unlocks : null,
            Send = _world.Sent.Add,
        };
        _mgr = new ExceedGrowthMgr(services);
        _mgr.OnExceedGrowthEvent += id => _events.Add("grown " + id);
        _mgr.OnCanExceedGrowthCharacterListChangedEvent += () => _events.Add("list");
        _mgr.Init();
    }

    public void Dispose()
    {
        // The services look up the world at each call, so the manager is destroyed before it.
        _mgr.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// A piece level of 0 gives a character without equipment; otherwise the one piece shares the
    /// character's growth level.
    /// </summary>
    private static CharacterInfos Owned(int id, int stage, int growth, int piece)
        => piece > 0 ? PlayerWorld.Info(id, stage, growth, new EquipInfo { EquipmentId = 1, Level = piece, GrowthLevel = growth }) : PlayerWorld.Info(id, stage, growth);

    /// <summary>
    /// Level and roster precede OnStart so that the manager starts with both known. Items are not
    /// set here: a test that needs them calls Bag beforehand.
    /// </summary>
    private void Start(int level, params CharacterInfos[] roster)
    {
        _world.BaseInfo(level);
        _world.Roster(roster);
        _mgr.OnStart(true);
    }

    [Fact]
    public void The_step_costs_are_the_base_costs_then_the_extra_costs_with_the_character_id_added()
    {
        // character 1001 at growth level 2: item 500 x 3, then item 20000 + 1001 x 10
        Assert.Equal([new RewardItem(500, 3), new RewardItem(21001, 10)], _mgr.GetExceedGrowthCostItems(1001, 2));
        Assert.Equal([new RewardItem(1301, 2), new RewardItem(2001, 1)], _mgr.GetExceedGrowthCostItems(1, 1));
        // Growth level 9 has no row, which gives an empty list and no exception.
        Assert.Empty(_mgr.GetExceedGrowthCostItems(1, 9));
    }

    /// <summary>
    /// In each failing row the conditions tested earlier hold, so the result names the first one
    /// broken. Growth level 3 with an empty bag must still answer MaxLevel, and one of each item
    /// fails on 1301 alone, because one of 2001 is enough.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, CharacterExceedGrowthResult> Checks => new()
    {
        // what, player level, stage, growth level, first piece's level, items held (1301 and 2001 each), result
        { "closed", 9, 1, 1, 5, 9, CharacterExceedGrowthResult.SystemNotOpen },
        { "stage 0", 10, 0, 1, 5, 9, CharacterExceedGrowthResult.CharacterNoStage },
        { "the first piece at level 4", 10, 1, 1, 4, 9, CharacterExceedGrowthResult.CharcterEquipNoLevel },
        { "no piece at all", 10, 1, 1, 0, 9, CharacterExceedGrowthResult.CharcterEquipNoLevel },
        { "at the highest level, before the items", 10, 1, 3, 5, 0, CharacterExceedGrowthResult.MaxLevel },
        { "one of 1301 where two are needed", 10, 1, 1, 5, 1, CharacterExceedGrowthResult.ItemNotEnough },
        { "stage and piece exactly at the limits", 10, 1, 1, 5, 2, CharacterExceedGrowthResult.Success },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_step_check_tests_open_stage_piece_level_and_items_in_order(string what, int level, int stage, int growth, int piece, int items, CharacterExceedGrowthResult expected)
    {
        _world.Bag((1301, items), (2001, items));
        Start(level, Owned(1, stage, growth, piece));
        Assert.True(expected == _mgr.CanExceedGrowth(_world.Player.GetCharacterById(1)), what);
        // ExceedGrowth answers with the same code as the check, and a request goes out on Success
        // alone. The text in what tells which row failed.
        Assert.True(expected == _mgr.ExceedGrowth(1), what);
        Assert.Equal(expected == CharacterExceedGrowthResult.Success ? 1 : 0, _world.Sent.OfType<ReqUpCharacterGrowthLevelMessage>().Count());
    }

    [Fact]
    public void A_locked_character_is_locked_even_with_every_item_and_the_basic_check_stops_before_the_level()
    {
        _world.Bag((1301, 9), (2002, 9));
        Start(10, Owned(1, 1, 3, 5));
        // Character 2 is not in the roster, although the bag covers its costs of two 1301 and one
        // 2002. Character 1 stands at the highest level, where the full check would answer
        // MaxLevel; the basic check ends before that test and reports its own success.
        Assert.Equal(CharacterExceedGrowthResult.CharacterLocked, _mgr.CanExceedGrowth(_world.Player.GetCharacterById(2)));
        Assert.Equal(CharacterExceedGrowthResult.CharacterBasicSuccess, _mgr.IsMeetExceedGrowthBasicRequirement(_world.Player.GetCharacterById(1)));
    }

    [Fact]
    public void An_answer_keeps_the_old_finals_then_sets_the_piece_and_the_character_and_names_the_character()
    {
        _world.Bag((1301, 2), (2001, 1));
        Start(10, Owned(1, 1, 1, 5));
        var character = _world.Player.GetCharacterById(1)!;
        // The values are copied to locals because the answer changes this same character object in
        // place.
        var (hp, atk, mp) = (character.FinalAttributes.hp, character.FinalAttributes.atk, character.FinalAttributes.mp);
        Assert.Equal([1], _mgr.CanExceedGrowthCharacters);
        _events.Clear();
        _world.Deliver(new ResUpCharacterGrowthLevelMessage { Result = 0, CharacterId = 1, GrowthLevel = 2 });
        Assert.Equal((hp, atk, mp), (_mgr.PreExceedGrowthAttributes.hp, _mgr.PreExceedGrowthAttributes.atk, _mgr.PreExceedGrowthAttributes.mp));
        Assert.Equal((2, 2), (character.GrowthLevel, character.EquipmentList[0].GrowthLevel));
        // If mp had stayed the same, the comparison above could not tell the old finals from the
        // new ones.
        Assert.NotEqual(mp, character.FinalAttributes.mp);

        // growth level 2's step needs items the bag lacks: the character leaves the list before the event
        Assert.Empty(_mgr.CanExceedGrowthCharacters);
        Assert.Equal(["list", "grown 1"], _events);
    }

    /// <summary>
    /// Result 6 is a refusal and character 99 is not in the roster; in both cases the growth level
    /// stays 1 and no event is raised.
    /// </summary>
    [Fact]
    public void A_refused_answer_or_one_for_an_unknown_character_changes_nothing()
    {
        Start(10, Owned(1, 1, 1, 5));
        _world.Deliver(new ResUpCharacterGrowthLevelMessage { Result = 6, CharacterId = 1, GrowthLevel = 2 });
        _world.Deliver(new ResUpCharacterGrowthLevelMessage { Result = 0, CharacterId = 99, GrowthLevel = 2 });
        Assert.Equal(1, _world.Player.GetCharacterById(1)!.GrowthLevel);
        Assert.Empty(_events);
    }

    [Fact]
    public void The_level_opens_the_feature_and_fills_the_list_and_only_soul_piece_and_growth_items_refill_it()
    {
        _world.Bag((1301, 2));
        Start(9, Owned(1, 1, 1, 5));
        Assert.False(_mgr.IsSystemOpend);
        // The level push opens the feature and records the unlock. Character 1 still lacks soul
        // piece 2001, so the list stays empty and no list event follows.
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Level, AttrbuteValue = 10 });
        Assert.True(_mgr.IsSystemOpend);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.ExceedGrowth, 0));
        Assert.Empty(_mgr.CanExceedGrowthCharacters);
        Assert.Empty(_events);

        // the soul piece 2001 arrives with a stage-up stone change first: only the soul piece refills the list
        _world.BagChange(1401, 1);
        Assert.Empty(_events);
        _world.BagChange(2001, 1);
        Assert.Equal([1], _mgr.CanExceedGrowthCharacters);
        Assert.Equal(["list"], _events);
        // The list holds character 1 alone: asked about 1 there is no other character, asked about
        // 2 there is.
        Assert.False(_mgr.IsOtherCharacterCanExccedGrowth(1));
        Assert.True(_mgr.IsOtherCharacterCanExccedGrowth(2));
    }
}
