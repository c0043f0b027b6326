using BenchmarkDotNet.Attributes;
using Benchmarks.Player;
using Client.Core;
using Client.Features.Gang;
using Client.Net;
using Engine.Core;
using Wire.Messages;

namespace Benchmarks.Gang;

/// <summary>
/// The gift bags' one-second tick with 50 bags of the guild (10 000 s and more left, so none runs out), 10 of them
/// the player's own and so in both lists: what one tick costs in time and memory once the lists are in place.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class GangBagTickBenchmarks
{
    private const int Bags = 50;
    private const int Own = 10;
    private const long Player = 0;

    private HeadlessEngine _engine = null!;
    private GangManager _gang = null!;
    private float _clock = 100f;
    private int _ticks;

    private GangBagMgr Bag => _gang.GangBagMgr;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        var config = ConfigManager.Instance!;
        var bags = "b\nID,SoulCost,BagCopy\nint,int,int\n,,\n\n1,100,10\n";
        var (first, second) = PackedConfigAssets.Pack(new Dictionary<string, string> { ["gangBagConfig"] = bags });
        config.AssetSource = new PackedConfigAssets(first, second);
        config.Load();
        if (config.LoadFailed)
        {
            throw new InvalidOperationException(string.Join("\n", config.LoadReport.Errors));
        }

        var protocol = new Protocol();
        var services = ClientServices.Live with
        {
            FindConfig = () => config,
            FindProtocol = () => protocol,
            Send = static _ => { },
            SystemTime = () => _clock,
            FindTimers = static () => null,
            FindManager = static _ => null,
            FindAccount = static () => null,
        };
        // without a player record the own id reads 0, so the own bags are sent by 0
        _gang = new GangManager(protocol, static _ => { }, null, () => config, static () => null, static () => null, services: services);
        _gang.Init();
        var detail = new GangDetailInfo { Info = new GangInfo { GangId = 5, Name = "Owls" }, Instance = new GangInstanceDetail() };
        detail.GetMembers().Add(new GangMemberInfo { PlayerId = Player, Job = 1, Name = "Ann", SupportCharacter = new GangSupportCharacterInfo { BaseInfo = new CharacterSyncInfo() } });
        for (var id = 1; id <= Bags; id++)
        {
            detail.GetBags().Add(new GangBagInfo { BagId = id, Type = 1, Owner = id <= Own ? Player : 1000 + id, OwnerName = "M", SurplusTime = 10_000 + id });
        }

        protocol.ProcessProtocol(new ResGangDetailMessage { Detail = detail, SelfInfo = new GangMemberSelfInfo { ExitGangCanReceiveGangBag = 1 } });
        Bag.OnGangBagTickEvent += () => _ticks++;
        Bag.Tick();
        WorldState.Require(Bag.OthersGangBagInfoList.Count == Bags && Bag.SelfGangBagInfoList.Count == Own && Bag.GetOthersGangBagTimeInfoById(Bags)!.BagRemainTime > 9_000f && _ticks == 1,
            "50 bags counting down, 10 of them own");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // the measured ticks counted the bags down
        WorldState.Require(_ticks > 1000 && Bag.GetOthersGangBagTimeInfoById(1)!.BagRemainTime < 10_001f - 0.5f, "the ticks counted down (" + _ticks + " ticks)");
        _gang.Destroy();
        _engine.Dispose();
    }

    [Benchmark]
    public void Tick()
    {
        _clock += 0.001f;
        Bag.Tick();
    }
}
