/*
 * Measures MainPlayer.OnUpdate over a generated roster, once with nothing changed and once right
 * after an equipment change. Setup packs tables built by Pack, loads them, wires the player to its
 * managers and then feeds it a base info and a roster message through the protocol, as server
 * messages would arrive. The generated tables and the roster must agree on ids: characters 1 to
 * 60, equipment 1 to 6 and skill 1. Both benchmarks share the one player, so state carries over
 * from call to call.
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
using Data;
using Engine.Core;
using Wire.Messages;

namespace Benchmarks.Player;

/// <summary>
/// The player's per-tick update over a roster of 60 unlocked characters, each with 6 equipment pieces and 5 bonds of
/// 3 levels: a tick when nothing changed, and a tick after one character's equipment changed (the recompute of that
/// character included).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class PlayerUpdateBenchmarks
{
    private const int Characters = 60;

    private HeadlessEngine _engine = null!;
    private MainPlayer _player = null!;
    private EquipMgr _equipment = null!;
    /// <summary>
    /// Alternates between 1 and 2, the two growth levels that have rows in exceedGrowthConfig.
    /// </summary>
    private int _growth = 1;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        var config = ConfigManager.Instance!;
        var (first, second) = Pack();
        config.AssetSource = new PackedConfigAssets(first, second);
        config.Load();
        if (config.LoadFailed)
        {
            throw new InvalidOperationException(string.Join("\n", config.LoadReport.Errors));
        }

        var protocol = new Protocol();
        var items = new ItemManager(protocol, () => config);
        // The lambda reads the field when it is called, which lets EquipMgr exist before the
        // player that is assigned in the next statement.
        _equipment = new EquipMgr(() => _player);
        _player = new MainPlayer(
            protocol,
            null,
            items,
            static _ => { },
            p => new CharacterSources(config, p, _equipment, new SoulPressMgr(), new KnifeMgr(), new SoulSkeletonMgr(), new ShuluolingMgr(), new GlobalBuffManager(), new SkillManger(), new StaticBloodMgr()),
            () => config);
        protocol.ProcessProtocol(new ResPlayerBaseInfoMessage { BaseInfo = new PlayerBaseInfo { PlayerId = 1, PlayerName = "Bench", PlayerLevel = 30 } });
        var roster = new ResCharacterInfoMessage();
        for (var c = 1; c <= Characters; c++)
        {
            // Stage levels run from 1 to 4, inside the suffixes 0 to 5 that Pack writes for each
            // character; character 17 gets 1 + 17 % 4 = 2.
            var info = new CharacterInfos { CharId = c, StageLevel = 1 + (c % 4), GrowthLevel = 1 };
            for (var e = 1; e <= 6; e++)
            {
                // Stage is 0 to 2, within the suffixes 0 to 3 of equipStageConfig. The six ids
                // match the EquipId column.
                info.GetEquipInfo().Add(new EquipInfo { EquipmentId = e, Level = c % 10, Stage = c % 3, GrowthLevel = 1 });
            }

            info.GetSkillInfo().Add(new SkillInfo { SkillId = 1 });
            roster.GetCharacterInfo().Add(info);
        }

        protocol.ProcessProtocol(roster);
        // The first computation over the new roster happens here, so that it does not fall into
        // the measured ticks.
        _player.OnUpdate();
        _player.OnUpdate();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public float TickUnchanged()
    {
        _player.OnUpdate();
        // Returning the value lets BenchmarkDotNet consume it, so the work cannot be optimised
        // away.
        return _player.FightAbility;
    }

    [Benchmark]
    public float TickAfterOneCharacterChanged()
    {
        // 3 - 1 = 2 and 3 - 2 = 1, so each call sets a level different from the one before. A
        // constant would change nothing after the first call, and this would then measure the same
        // as TickUnchanged.
        _growth = 3 - _growth;
        _equipment.SetEquipmentGrowthLevel(17, _growth);
        _player.OnUpdate();
        return _player.FightAbility;
    }

    /// <summary>
    /// Each table's text starts with five lines: a title, the column names, their types, the field
    /// layout of struct columns and a blank line. Rows follow, with commas between columns, |
    /// between array elements and ; between the fields of a struct. A new column needs its place in
    /// the name, type and layout lines as well as in the rows.
    /// </summary>
    private static (byte[] First, byte[] Second) Pack()
    {
        var tables = new Dictionary<string, string>
        {
            ["globalSetting"] = "g\nConfigID,FightAbilityFactor\nint,struct\n,atk:float;crit:float;def:float;hp:float;sta:float\n\n1,1.5;2;1.2;0.2;3\n",
            ["exceedGrowthConfig"] = "g\nGrowthLevel,BaseGrowthRate,EquipmentGrowthRate,Mp\nint,int,int,int\n,,,\n\n1,500,1000,100\n2,600,1200,110\n",
            ["exceedGrowthSetting"] = "g\nID,BaseGrowthRatio,EquipmentGrowthRatio\nint,int[],int\n,,\n\n1,8000|9000|10000|11000|12000,11000\n",
            ["skillConfig"] = "s\nID,SkillFightAbilityFactor\nint,int\n,\n\n1,500\n",
        };
        var characters = new StringBuilder("c\nID,FriendShip,GrowthLevel,Hp,Atk,Def,Sta,Crit,EquipId\nint,int[],int,int,int,int,int,int,int[]\n,,,,,,,,\n\n");
        var stages = new StringBuilder("s\nID,SkillList\nint,int[]\n,\n\n");
        // With a single column the layout line has no commas, so it is empty just like the blank
        // line after it.
        var bonds = new StringBuilder("b\nFriendshipID\nint\n\n\n");
        var levels = new StringBuilder("l\nID,RankNeed,AttributeEntries\nint,struct[],struct[]\n,charId:int;level:int,type:int;value:float\n\n");
        for (var c = 1; c <= Characters; c++)
        {
            // Five consecutive ids starting at the character's own, wrapping past the end:
            // character 60 gets 60|1|2|3|4.
            var own = string.Join("|", Enumerable.Range(0, 5).Select(k => ((c - 1 + k) % Characters) + 1));
            characters.Append(CultureInfo.InvariantCulture, $"{c},{own},1,{1000 + c},{100 + c},{50 + c},{10 + c},{300 + c},1|2|3|4|5|6\n");
            for (var s = 0; s <= 5; s++)
            {
                // Ids are the character times 100 plus the stage, so character 17 owns 1700 to
                // 1705 and no two characters collide.
                stages.Append(CultureInfo.InvariantCulture, $"{(c * 100) + s},1\n");
            }

            var next = (c % Characters) + 1;
            bonds.Append(CultureInfo.InvariantCulture, $"{c}\n");
            // Three levels per bond, each asking the same pair for a higher level: 0, then 1, then
            // 3. For c = 60 the partner is 1, and the rows are 6001 to 6003.
            levels.Append(CultureInfo.InvariantCulture, $"{(c * 100) + 1},{c};0|{next};0,8;500\n");
            levels.Append(CultureInfo.InvariantCulture, $"{(c * 100) + 2},{c};1|{next};1,1;20\n");
            levels.Append(CultureInfo.InvariantCulture, $"{(c * 100) + 3},{c};3|{next};3,2;300\n");
        }

        var equipment = new StringBuilder("e\nRankID,AttributeEntries\nint,struct[]\n,type:int;value:float\n\n");
        for (var e = 1; e <= 6; e++)
        {
            for (var s = 0; s <= 3; s++)
            {
                // Equipment 2 at stage 1 gives row 201 with 1;20|7;200|5;100.
                equipment.Append(CultureInfo.InvariantCulture, $"{(e * 100) + s},1;{10 * (s + 1)}|7;{100 * (s + 1)}|5;{50 * e}\n");
            }
        }

        tables["characterConfig"] = characters.ToString();
        tables["characterStageConfigs"] = stages.ToString();
        tables["friendShipConfig"] = bonds.ToString();
        tables["friendShipLevelConfig"] = levels.ToString();
        tables["equipStageConfig"] = equipment.ToString();

        return PackedConfigAssets.Pack(tables, "skillConfig");
    }
}
