using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Benchmarks.Player;
using Client.Core;
using Client.Features.Activities;
using Client.Net;
using Engine.Core;
using Wire.Messages;

namespace Benchmarks.Activities;

/// <summary>
/// The achievement mirror over 500 achievements in chains of five: the full list (210300) applied with the shown
/// list rebuilt and sorted, and 100 single updates (210101): 50 achievements finishing (each rebuilds the shown
/// list) and the same 50 going back to open, so every operation starts from the same state.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class AchievementListBenchmarks
{
    private const int Count = 500;
    private const int Flips = 50;

    private HeadlessEngine _engine = null!;
    private Protocol _protocol = null!;
    private AchievementMgr _achievements = null!;
    private ResAchievementInfosMessage _full = null!;
    private readonly List<ResAchievementInfoMessage> _updates = new();

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        var config = PackedConfigAssets.Load(new Dictionary<string, string> { ["achievementConfigs"] = Rows() });

        _protocol = new Protocol();
        _achievements = new AchievementMgr(ClientServices.Live with { FindConfig = () => config, FindProtocol = () => _protocol, Send = static _ => { } });
        _achievements.Init();
        _achievements.OnLogin(true);

        // chain members rewarded up to a point, the rest open or finished
        _full = new ResAchievementInfosMessage();
        for (var id = 1; id <= Count; id++)
        {
            var step = (id - 1) % 5;
            var status = step < id % 4 ? 2 : id % 2;
            _full.GetAchieveInfo().Add(new AchievementInfo { AchieveId = id, Value = id % 7, Status = status });
        }

        _protocol.ProcessProtocol(_full);
        var open = _achievements.AchievementList.Where(static a => a.Status == 0).Take(Flips).Select(static a => a.AchieveId).ToList();
        WorldState.Require(_achievements.AchievementList.Count == Count && open.Count == Flips, "500 records with 50 open ones");
        WorldState.Require(_achievements.CurShowAchievementList.Count > 100 && _achievements.CurShowAchievementList.Count < Count, "a shown list the chains trim");
        foreach (var id in open)
        {
            _updates.Add(new ResAchievementInfoMessage { AchieveInfo = new AchievementInfo { AchieveId = id, Value = 9, Status = 1 } });
        }

        foreach (var id in open)
        {
            _updates.Add(new ResAchievementInfoMessage { AchieveInfo = new AchievementInfo { AchieveId = id, Value = 0, Status = 0 } });
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _achievements.Destroy();
        _engine.Dispose();
    }

    [Benchmark(Description = "full list of 500 achievements applied, shown list rebuilt and sorted")]
    public void FullList() => _protocol.ProcessProtocol(_full);

    [Benchmark(Description = "100 single achievement updates")]
    public void HundredUpdates()
    {
        foreach (var update in _updates)
        {
            _protocol.ProcessProtocol(update);
        }
    }

    // chains of five (group = chain), each member behind the one before
    private static string Rows()
    {
        var rows = new StringBuilder("a\nID,Difficulty,Condition,RewardItem,NeedAchievement,Group\nint,int,struct,struct,int,int\n,,type:int;count:int;compareType:int,itemId:int;itemCount:int,,\n\n");
        for (var id = 1; id <= Count; id++)
        {
            var chain = ((id - 1) / 5) + 1;
            var need = (id - 1) % 5 == 0 ? 0 : id - 1;
            rows.Append(CultureInfo.InvariantCulture, $"{id},1,2;10;1,1001;1,{need},{chain}\n");
        }

        return rows.ToString();
    }
}
