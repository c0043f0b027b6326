/*
 * Drives an item manager, a player and an equipment manager through one shared protocol and times
 * their reaction. The setup writes the config tables as text in memory, wires the three objects to
 * one another, then processes the player's base info, the roster and the bag, in that order. Two
 * benchmarks process a prebuilt message and read the resulting list sizes straight after; the
 * third ticks the item manager directly. The setup runs once ahead of the measured calls, so state
 * carries over from one call to the next.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Client.Battle.Buffs;
using Client.Core;
using Client.Features.Enhancement;
using Client.Features.Enhancement.StaticBlood;
using Client.Features.Growth;
using Client.Features.Growth.Knife;
using Client.Features.Growth.SoulCollaterals;
using Client.Features.Growth.SoulPress;
using Client.Features.Growth.SoulSkeleton;
using Client.Net;
using Client.Player;
using Engine.Core;
using Wire.Messages;

namespace Benchmarks.Player;

/// <summary>
/// The list refreshes a gold change sets off with 200 unlocked characters of 6 pieces each (1200 pieces checked for
/// level-up and breach, 200 characters for stage-up), a bag change of a stage-up material (the same refreshes), and
/// the bag's one-second expiry tick over 100 time-limited stacks none of which has expired.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class BagAndEquipmentBenchmarks
{
    /// <summary>
    /// Sizes both the roster and the character tables, so the ids 1 to 200 sent in the setup all
    /// have their config rows.
    /// </summary>
    private const int Characters = 200;
    /// <summary>
    /// Sizes both the bag and its itemConfig rows: ids 3000 to 3099 in each.
    /// </summary>
    private const int TimedStacks = 100;

    private HeadlessEngine _engine = null!;
    private Protocol _protocol = null!;
    private ItemManager _items = null!;
    private MainPlayer _player = null!;
    private EquipMgr _equipment = null!;
    /// <summary>
    /// Built once, so creating a message is not part of the measured time or allocation. 50000
    /// covers the stage rows up to s = 4; 60000 also covers s = 5.
    /// </summary>
    private readonly ResPlayerAttrChangeMessage[] _gold = [new() { AttrbuteId = 2, AttrbuteValue = 50000 }, new() { AttrbuteId = 2, AttrbuteValue = 60000 }];
    /// <summary>
    /// Both counts cover the stage rows up to s = 4 (40 needed) and miss s = 5 (48 needed), so the
    /// stack changes while the affordable rows stay the same.
    /// </summary>
    private readonly ResUpdateItemInfoMessage[] _stones = [Stones(40), Stones(41)];
    /// <summary>
    /// Index of the message sent last; toggling it makes each call carry a different value from the
    /// one before. The first call sends index 1.
    /// </summary>
    private int _flip;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        var config = PackedConfigAssets.Load(Tables(), "skillConfig");

        _protocol = new Protocol();
        // Read once and captured by the item manager's clock, which therefore stands still: stacks
        // valid for another 3600 seconds stay unexpired however long the run takes.
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        _items = new ItemManager(_protocol, () => config, static _ => { }, null, () => _player, () => now);
        // The lambda reads the field when called, which lets this object and the item manager be
        // built before the player exists. The player in turn needs both of them.
        _equipment = new EquipMgr(() => _player, _protocol, static _ => { }, () => config);
        _player = new MainPlayer(
            _protocol,
            null,
            _items,
            static _ => { },
            p => new CharacterSources(config, p, _equipment, new SoulPressMgr(), new KnifeMgr(), new SoulSkeletonMgr(), new ShuluolingMgr(), new GlobalBuffManager(), new SkillManger(), new StaticBloodMgr()),
            () => config);
        // Needs the finished player and item manager, and comes before the first message so that
        // the equipment manager is attached when the data arrives.
        _equipment.Follow(_player, _items);
        _protocol.ProcessProtocol(new ResPlayerBaseInfoMessage { BaseInfo = new PlayerBaseInfo { PlayerId = 1, PlayerName = "Bench", PlayerLevel = 30, Gold = 40000 } });
        var roster = new ResCharacterInfoMessage();
        for (var c = 1; c <= Characters; c++)
        {
            // The remainders spread the roster over different rows: character 7 gets stage level
            // 4, and its pieces level 12 and stage 1.
            var info = new CharacterInfos { CharId = c, StageLevel = 1 + (c % 4), GrowthLevel = 1 };
            for (var e = 1; e <= 6; e++)
            {
                info.GetEquipInfo().Add(new EquipInfo { EquipmentId = e, Level = 5 + (c % 20), Stage = c % 3, GrowthLevel = 1 });
            }

            roster.GetCharacterInfo().Add(info);
        }

        _protocol.ProcessProtocol(roster);
        var bag = new ResItemInfoMessage();
        bag.GetItemInfos().Add(new ItemInfo { ItemId = 1401, ItemCount = 40 });
        for (var i = 0; i < TimedStacks; i++)
        {
            bag.GetItemInfos().Add(new ItemInfo { ItemId = 3000 + i, ItemCount = 1, Validity = (int)now + 3600 });
        }

        _protocol.ProcessProtocol(bag);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public int GoldChange()
    {
        // Flips between 0 and 1.
        _flip ^= 1;
        _protocol.ProcessProtocol(_gold[_flip]);
        return _equipment.CanUpgradeList.Count + _player.CanStageUpCharacterList.Count;
    }

    [Benchmark]
    public int StageUpMaterialChange()
    {
        _flip ^= 1;
        _protocol.ProcessProtocol(_stones[_flip]);
        return _equipment.CanBreachList.Count + _player.CanStageUpCharacterList.Count;
    }

    [Benchmark]
    public int ExpiryTick()
    {
        _items.Tick();
        return _items.TimeItemIds.Count;
    }

    private static ResUpdateItemInfoMessage Stones(int count)
    {
        var message = new ResUpdateItemInfoMessage();
        message.GetItemList().Add(new ItemInfo { ItemId = 1401, ItemCount = count });
        return message;
    }

    /// <summary>
    /// Each table is text: a name line, the column names, their types, the field layout of struct
    /// columns, an empty line, then the rows. Commas part columns, | parts list entries and ; parts
    /// the fields of a struct.
    /// </summary>
    private static Dictionary<string, string> Tables()
    {
        var characters = new StringBuilder("c\nID,GrowthLevel,Hp,Atk,Def,Sta,Crit,EquipId\nint,int,int,int,int,int,int,int[]\n,,,,,,,\n\n");
        var stages = new StringBuilder("s\nID,RankupMoney,RankupItem\nint,int,struct[]\n,,id:int;count:int\n\n");
        for (var c = 1; c <= Characters; c++)
        {
            characters.Append(CultureInfo.InvariantCulture, $"{c},1,{1000 + c},{100 + c},{50 + c},{10 + c},{300 + c},1|2|3|4|5|6\n");
            for (var s = 0; s <= 5; s++)
            {
                // The id joins character and stage, unique as s stays below 100: character 7 at s
                // = 4 gives row 704, costing 50000 gold and 40 of item 1401.
                stages.Append(CultureInfo.InvariantCulture, $"{(c * 100) + s},{(s + 1) * 10000},1401;{(s + 1) * 8}\n");
            }
        }

        var equipment = new StringBuilder("e\nRankID,AttributeEntries\nint,struct[]\n,type:int;value:float\n\n");
        var breach = new StringBuilder("b\nBreachID,BreachLevel,BreachItem\nint,int,struct[]\n,,id:int;count:int\n\n");
        for (var e = 1; e <= 6; e++)
        {
            for (var s = 0; s <= 3; s++)
            {
                equipment.Append(CultureInfo.InvariantCulture, $"{(e * 100) + s},1;{10 * (s + 1)}|7;{100 * (s + 1)}\n");
                // Piece 3 at s = 1 gives row 301 with breach level 20 and 2 of item 1401, the same
                // item the stage-up rows ask for.
                breach.Append(CultureInfo.InvariantCulture, $"{(e * 100) + s},{10 * (s + 1)},1401;{s + 1}\n");
            }
        }

        var upgrade = new StringBuilder("u\nLevel,UpgradeNeed\nint,int\n,\n\n");
        // Covers the levels 5 to 24 that the roster's pieces have.
        for (var l = 1; l <= 60; l++)
        {
            upgrade.Append(CultureInfo.InvariantCulture, $"{l},{l * 1000}\n");
        }

        return new Dictionary<string, string>
        {
            ["globalSetting"] = "g\nConfigID,FightAbilityFactor\nint,struct\n,atk:float;crit:float;def:float;hp:float;sta:float\n\n1,1.5;2;1.2;0.2;3\n",
            ["exceedGrowthConfig"] = "g\nGrowthLevel,BaseGrowthRate,EquipmentGrowthRate,Mp\nint,int,int,int\n,,,\n\n1,500,1000,100\n",
            ["exceedGrowthSetting"] = "g\nID,BaseGrowthRatio,EquipmentGrowthRatio\nint,int[],int\n,,\n\n1,8000|9000|10000|11000|12000,11000\n",
            ["itemConfig"] = "i\nID,ItemType,ItemBaseType,Maxcount\nint,int,int,int\n,,,\n\n1401,2,2,999\n" + string.Concat(Enumerable.Range(0, TimedStacks).Select(i => $"{3000 + i},0,0,99\n")),
            ["skillConfig"] = "s\nID,SkillFightAbilityFactor\nint,int\n,\n\n1,500\n",
            ["characterConfig"] = characters.ToString(),
            ["characterStageConfigs"] = stages.ToString(),
            ["equipStageConfig"] = equipment.ToString(),
            ["equipBreachConfig"] = breach.ToString(),
            ["equipUpgradeConfig"] = upgrade.ToString(),
        };
    }
}
