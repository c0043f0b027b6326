using BenchmarkDotNet.Attributes;
using Client.Core;
using Client.Features.Campaign;
using Client.Net;
using Engine.Core;
using Wire.Messages;

namespace Benchmarks.Campaign;

/// <summary>
/// One second of the recharge welfare fund and the three rebates with all four buy-in timers running (a million
/// seconds left each, so none runs out): every running timer calls the shared tick, so a second is four ticks.
/// What that second costs in time and memory once the records are in place.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class RebateTickBenchmarks
{
    private HeadlessEngine _engine = null!;
    private CampSpecialMgr _camps = null!;
    private RechargeWelfareMgr _welfare = null!;
    private float _clock = 100f;
    private int _ticks;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        var timers = TimerEventMgr.Instance!;
        var protocol = new Protocol();
        _camps = new CampSpecialMgr(() => protocol, static () => null, static () => null, static () => null, static () => null, static () => 0d, () => _clock, static _ => { }, static _ => 0, static (_, _) => false);
        _camps.Init();
        _welfare = new RechargeWelfareMgr(ClientServices.Live with
        {
            FindProtocol = () => protocol,
            FindManager = t => t == typeof(CampSpecialMgr) ? _camps : null,
            SystemTime = () => _clock,
            FindTimers = () => timers,
            Send = static _ => { },
        });
        _welfare.Init();
        var full = new ResCampInfosExtendMessage();
        var main = 1;
        foreach (var type in new[] { 20012, 20014, 20013, 20017 })
        {
            var camp = new CampInfoExtend
            {
                Id = main, Type = type, MainGroup = main, SubGroup = 1, Generalize = 0, RewardState = 0, LeftRewardTimes = 1, TotalRewardTimes = 1,
                LeftTime = 1_000_000, Name = "rebate", Ext1 = "0", Ext2 = "0", Ext3 = "0", Ext4 = "0", SystenParam = string.Empty,
            };
            var tier = new CampRewardInfo();
            tier.SetRewardItem([new ItemInfo { ItemId = 1001, ItemCount = 1 }]);
            camp.SetRewardInfo([tier]);
            full.GetInfos().Add(camp);
            main++;
        }

        protocol.ProcessProtocol(full);
        _welfare.TickEvent += () => _ticks++;
        WorldState.Require(_welfare.RunningTimers == 4 && _welfare.EffectLeftTime > 900_000f && _welfare.EffectZhanliLeftTime > 900_000f
            && _welfare.EffectTouziLeftTime > 900_000f && _welfare.EffectLaofuLeftTime > 900_000f && _welfare.RechrageInfoList.Count == 1,
            "four activities with their buy-in timers running");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // the measured seconds counted every activity down, and no timer stopped
        WorldState.Require(_ticks > 1000 && _welfare.RunningTimers == 4 && _welfare.EffectLaofuLeftTime < 1_000_000f, "the ticks counted down (" + _ticks + " ticks)");
        _welfare.RunDestroy();
        _camps.RunDestroy();
        _engine.Dispose();
    }

    [Benchmark]
    public void OneSecondOfFourTimers()
    {
        _clock += 0.001f;
        _welfare.Tick();
        _welfare.Tick();
        _welfare.Tick();
        _welfare.Tick();
    }
}
