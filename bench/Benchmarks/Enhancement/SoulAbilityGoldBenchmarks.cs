using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Benchmarks.Player;
using Client.Battle.Buffs;
using Client.Core;
using Client.Features.Enhancement.SoulAbility;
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

namespace Benchmarks.Enhancement;

/// <summary>
/// One gold change (105101) over <see cref="Characters"/> unlocked characters holding <see cref="Abilities"/> soul
/// abilities each, with the weapon covering every next step and points enough: the gold alternates between enough for
/// every upgrade and none, so each change moves every key of the soul abilities' can-upgrade list in or out while the
/// stage-up and equipment lists are recomputed beside it. The setup checks both states of the list.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class SoulAbilityGoldBenchmarks
{
    private const int Characters = 100;
    private const int Abilities = 8;

    private readonly ResPlayerAttrChangeMessage[] _gold =
    [
        new() { AttrbuteId = (int)PlayerAttributeType.Gold, AttrbuteValue = 1_000_000 },
        new() { AttrbuteId = (int)PlayerAttributeType.Gold, AttrbuteValue = 0 },
    ];

    private HeadlessEngine _engine = null!;
    private Protocol _protocol = null!;
    private MainPlayer _player = null!;
    private SoulAbilityMgr _mgr = null!;
    private int _flip;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        var config = PackedConfigAssets.Load(Tables(), "skillConfig");

        _protocol = new Protocol();
        var buffs = new GlobalBuffManager(null, () => config.SystemBuff, static () => 0f, null);
        var skills = new SkillManger();
        var items = new ItemManager(_protocol, () => config, static _ => { }, null, () => _player, static () => 0);
        var equipment = new EquipMgr(() => _player, _protocol, static _ => { }, () => config);
        _player = new MainPlayer(
            _protocol,
            null,
            items,
            static _ => { },
            p => new CharacterSources(config, p, equipment, new SoulPressMgr(), new KnifeMgr(), new SoulSkeletonMgr(), new ShuluolingMgr(), buffs, skills, new StaticBloodMgr()),
            () => config);
        var services = ClientServices.Live with
        {
            FindProtocol = () => _protocol,
            FindConfig = () => config,
            FindAccount = static () => null,
            FindManager = t => t == typeof(MainPlayer) ? _player : t == typeof(GlobalBuffManager) ? buffs : t == typeof(SkillManger) ? skills : t == typeof(EquipMgr) ? equipment : null,
            Send = static _ => { },
        };
        _mgr = new SoulAbilityMgr(services);

        _protocol.ProcessProtocol(new ResPlayerBaseInfoMessage { BaseInfo = new PlayerBaseInfo { PlayerId = 1, PlayerName = "Bench", PlayerLevel = 30, Gold = 0 } });
        _protocol.ProcessProtocol(new ResSkillPointCountMessage { SkillPoint = 50 });
        var roster = new ResCharacterInfoMessage();
        for (var c = 1; c <= Characters; c++)
        {
            var info = new CharacterInfos { CharId = c, StageLevel = 1, GrowthLevel = 1 };
            info.GetEquipInfo().Add(new EquipInfo { EquipmentId = 1, Level = 20, GrowthLevel = 1 });
            for (var a = 1; a <= Abilities; a++)
            {
                info.GetSoulAbilityInfos().Add(new SoulAbilityInfo { Id = a, SoulAbilityLevel = 2 });
            }

            roster.GetCharacterInfo().Add(info);
        }

        _protocol.ProcessProtocol(roster);

        // the world: every ability indexed; with the gold every key is in the list, without it none
        Flip();
        if (_player.CharacterList.Count(static c => c.IsUnlocked) != Characters || _mgr.SoulAbilityInfos.Count != Characters * Abilities
            || _mgr.CanUpgradeSoulAbilityList.Count != Characters * Abilities)
        {
            throw new InvalidOperationException($"{_player.CharacterList.Count} characters, {_mgr.SoulAbilityInfos.Count} abilities, {_mgr.CanUpgradeSoulAbilityList.Count} upgradable");
        }

        Flip();
        if (_mgr.CanUpgradeSoulAbilityList.Count != 0)
        {
            throw new InvalidOperationException(_mgr.CanUpgradeSoulAbilityList.Count.ToString(CultureInfo.InvariantCulture) + " upgradable without gold");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _mgr.RunDestroy();
        _engine.Dispose();
    }

    [Benchmark]
    public int Flip()
    {
        _protocol.ProcessProtocol(_gold[_flip++ & 1]);
        return _mgr.CanUpgradeSoulAbilityList.Count;
    }

    private static Dictionary<string, string> Tables()
    {
        var characters = new StringBuilder("c\nID,GrowthLevel,Hp,Atk,Def,Sta,Crit,EquipId\nint,int,int,int,int,int,int,int[]\n,,,,,,,\n\n");
        var stages = new StringBuilder("s\nID,RankupMoney\nint,int\n,\n\n");
        for (var c = 1; c <= Characters; c++)
        {
            characters.Append(CultureInfo.InvariantCulture, $"{c},1,{1000 + c},{100 + c},{50 + c},{10 + c},300,1\n");
            stages.Append(CultureInfo.InvariantCulture, $"{(c * 100) + 1},0\n");
        }

        var abilities = new StringBuilder("a\nID,MaxLevel,Cost,NeedSkillpoint,EffectType,EffectId,FightAbility\nint,int,int,int,int,int,int\n,,,,,,\n\n");
        for (var a = 1; a <= Abilities; a++)
        {
            abilities.Append(CultureInfo.InvariantCulture, $"{a},{1 + (a % 3)},100,1,2,{700 + a},5\n");
        }

        return new Dictionary<string, string>
        {
            ["globalSetting"] = "g\nConfigID,FightAbilityFactor\nint,struct\n,atk:float;crit:float;def:float;hp:float;sta:float\n\n1,1.5;2;1.2;0.2;3\n",
            ["exceedGrowthConfig"] = "g\nGrowthLevel,BaseGrowthRate,EquipmentGrowthRate,Mp\nint,int,int,int\n,,,\n\n1,500,1000,100\n",
            ["exceedGrowthSetting"] = "g\nID,BaseGrowthRatio,EquipmentGrowthRatio\nint,int[],int\n,,\n\n1,8000|9000|10000|11000|12000,11000\n",
            ["skillConfig"] = "s\nID,SkillFightAbilityFactor\nint,int\n,\n\n1,500\n",
            ["characterConfig"] = characters.ToString(),
            ["characterStageConfigs"] = stages.ToString(),
            ["soulAbilityConfigs"] = abilities.ToString(),
            ["soulAbilitySetting"] = "s\nConfigId,MaxSkillpoint,RechargeSkillpoint,RechargeSkillpointCost,RecoverMaxSkillpoint\nint,int,int,int,int\n,,,,\n\n1,100,20,50,20\n",
        };
    }
}
