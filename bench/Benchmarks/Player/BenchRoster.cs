using System.Globalization;
using System.Text;
using Client.Battle.Buffs;
using Client.Core;
using Client.Features.Enhancement.StaticBlood;
using Client.Features.Growth;
using Client.Features.Growth.Knife;
using Client.Features.Growth.SoulCollaterals;
using Client.Features.Growth.SoulPress;
using Client.Features.Growth.SoulSkeleton;
using Client.Net;
using Client.Player;
using Engine.Core;

namespace Benchmarks.Player;

/// <summary>
/// The player side an enhancement benchmark runs over: the protocol, the bag, the equipment, the global buffs and
/// passive skills and a player whose characters follow them, over packed tables of <paramref name="characters"/>
/// rows (ids 1 and up, one stage row each) plus the benchmark's own.
/// </summary>
internal sealed class BenchRoster : IDisposable
{
    private readonly HeadlessEngine _engine = new();

    public BenchRoster(int characters, string equipment, Dictionary<string, string> tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        Config = PackedConfigAssets.Load(With(characters, equipment, tables), "skillConfig");
        var config = Config;
        Protocol = new Protocol();
        Buffs = new GlobalBuffManager(null, () => config.SystemBuff, static () => 0f, null);
        var items = new ItemManager(Protocol, () => config, static _ => { }, null, () => Player, static () => 0);
        Equipment = new EquipMgr(() => Player, Protocol, static _ => { }, () => config);
        Player = new MainPlayer(
            Protocol,
            null,
            items,
            static _ => { },
            p => new CharacterSources(config, p, Equipment, new SoulPressMgr(), new KnifeMgr(), new SoulSkeletonMgr(), new ShuluolingMgr(), Buffs, Skills, new StaticBloodMgr()),
            () => config);
    }

    public ConfigManager Config { get; }

    public Protocol Protocol { get; }

    public GlobalBuffManager Buffs { get; }

    public SkillManger Skills { get; } = new();

    public EquipMgr Equipment { get; }

    public MainPlayer Player { get; }

    /// <summary>Services over this roster's player, buffs, skills and equipment, sending nowhere.</summary>
    public ClientServices Services => ClientServices.Live with
    {
        FindProtocol = () => Protocol,
        FindConfig = () => Config,
        FindAccount = static () => null,
        FindManager = t => t == typeof(MainPlayer) ? Player : t == typeof(GlobalBuffManager) ? Buffs : t == typeof(SkillManger) ? Skills : t == typeof(EquipMgr) ? Equipment : null,
        Send = static _ => { },
    };

    public void Dispose() => _engine.Dispose();

    // the characters (equipment ids in the column of that name, empty for none), their stage rows and the power factors
    private static Dictionary<string, string> With(int count, string equipment, Dictionary<string, string> tables)
    {
        var characters = new StringBuilder("c\nID,GrowthLevel,Hp,Atk,Def,Sta,Crit,EquipId\nint,int,int,int,int,int,int,int[]\n,,,,,,,\n\n");
        var stages = new StringBuilder("s\nID,RankupMoney\nint,int\n,\n\n");
        for (var c = 1; c <= count; c++)
        {
            characters.Append(CultureInfo.InvariantCulture, $"{c},1,{1000 + c},{100 + c},{50 + c},{10 + c},300,{equipment}\n");
            stages.Append(CultureInfo.InvariantCulture, $"{(c * 100) + 1},0\n");
        }

        var all = new Dictionary<string, string>
        {
            ["globalSetting"] = "g\nConfigID,FightAbilityFactor\nint,struct\n,atk:float;crit:float;def:float;hp:float;sta:float\n\n1,1.5;2;1.2;0.2;3\n",
            ["exceedGrowthConfig"] = "g\nGrowthLevel,BaseGrowthRate,EquipmentGrowthRate,Mp\nint,int,int,int\n,,,\n\n1,500,1000,100\n",
            ["exceedGrowthSetting"] = "g\nID,BaseGrowthRatio,EquipmentGrowthRatio\nint,int[],int\n,,\n\n1,8000|9000|10000|11000|12000,11000\n",
            ["skillConfig"] = "s\nID,SkillFightAbilityFactor\nint,int\n,\n\n1,500\n",
            ["characterConfig"] = characters.ToString(),
            ["characterStageConfigs"] = stages.ToString(),
        };
        foreach (var (name, csv) in tables)
        {
            all[name] = csv;
        }

        return all;
    }
}
