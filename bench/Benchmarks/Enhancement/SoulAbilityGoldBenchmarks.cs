using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Benchmarks.Player;
using Client.Features.Enhancement.SoulAbility;
using Client.Net;
using Client.Player;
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

    private BenchRoster _roster = null!;
    private Protocol _protocol = null!;
    private MainPlayer _player = null!;
    private SoulAbilityMgr _mgr = null!;
    private int _flip;

    [GlobalSetup]
    public void Setup()
    {
        _roster = new BenchRoster(Characters, "1", Tables());
        (_protocol, _player) = (_roster.Protocol, _roster.Player);
        _mgr = new SoulAbilityMgr(_roster.Services);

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
        _roster.Dispose();
    }

    [Benchmark]
    public int Flip()
    {
        _protocol.ProcessProtocol(_gold[_flip++ & 1]);
        return _mgr.CanUpgradeSoulAbilityList.Count;
    }

    private static Dictionary<string, string> Tables()
    {
        var abilities = new StringBuilder("a\nID,MaxLevel,Cost,NeedSkillpoint,EffectType,EffectId,FightAbility\nint,int,int,int,int,int,int\n,,,,,,\n\n");
        for (var a = 1; a <= Abilities; a++)
        {
            abilities.Append(CultureInfo.InvariantCulture, $"{a},{1 + (a % 3)},100,1,2,{700 + a},5\n");
        }

        return new Dictionary<string, string>
        {
            ["soulAbilityConfigs"] = abilities.ToString(),
            ["soulAbilitySetting"] = "s\nConfigId,MaxSkillpoint,RechargeSkillpoint,RechargeSkillpointCost,RecoverMaxSkillpoint\nint,int,int,int,int\n,,,,\n\n1,100,20,50,20\n",
        };
    }
}
