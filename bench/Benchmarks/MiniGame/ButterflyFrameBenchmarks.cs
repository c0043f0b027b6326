using BenchmarkDotNet.Attributes;
using Client;
using Client.Core;
using Client.Features.Leisure.MiniGame;
using Client.Net;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Benchmarks.MiniGame;

/// <summary>
/// The loading panel of the content with its six butterflies in flight (entries of 2, 3 and 4 s): one steady frame
/// steps the engine (the flapping, the flights, the tick) and builds the UI draw list. The setup opens and closes the
/// panel fifty times and requires that each close leaves nothing running and that the timers and running coroutines
/// are back at their count, then opens it and steps two seconds so every butterfly has taken off.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ButterflyFrameBenchmarks
{
    private const float Dt = 1f / 60f;

    private readonly DrawList _list = new();
    private HeadlessEngine _engine = null!;
    private UiRoot _root = null!;
    private SmallGameItem _item = null!;
    private float _now;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        Global.DEBUG = false;
        Global.LOG = false;
        ClientComponents.Register(ComponentRegistry.Current);
        _ = TimeManager.Instance;
        var timers = TimerEventMgr.Instance!;
        UiFontRegistry.Current.Add(new UiFont(Ui.UiPanelBenchmarks.LoadFont()), true);
        UiResources.Current.Loader = new UiTemplateLoader();

        var protocol = new Protocol();
        var services = ClientServices.Live with { FindProtocol = () => protocol, Send = static _ => { }, SystemTime = () => _now };
        var mgr = new SmallGameMgr(services);
        var entries = new ResSmallGameinfoMessage();
        entries.GetSmallGameInfo().AddRange([new RateScore { Rate = 2, Score = 5 }, new RateScore { Rate = 3, Score = 5 }, new RateScore { Rate = 4, Score = 10 }]);
        protocol.ProcessProtocol(entries);

        var rootNode = new Node("UI Root");
        _root = rootNode.AddComponent<UiRoot>();
        var shelf = new Node("Shelf");
        shelf.SetActive(false);
        shelf.SetParent(rootNode, false);
        var file = Path.Combine(RepoRoot(), "content", "ui", "panel_loadingresourcepanel.node.json");
        var panelNode = NodeTemplate.FromJson("loadingpanel", File.ReadAllBytes(file))!.Instantiate(shelf)!;
        _item = panelNode.GetComponentInChildren<SmallGameItem>(true)!;
        _item.Services = services with { FindManager = t => t == typeof(SmallGameMgr) ? mgr : null };
        shelf.SetActive(true);
        var panel = panelNode.GetComponent<OpenClosePanel>()!;
        Steps(2);

        var timerCount = timers.ActiveList.Count;
        var coroutines = EngineContext.Current.Coroutines.RunningCount;
        for (var showing = 0; showing < 50; showing++)
        {
            panel.Open(true, null, null);
            Steps(30);
            panel.Close(true);
            Steps(2);
            WorldState.Require(_item.IsIdle, "showing " + showing + " leaves nothing running");
        }

        WorldState.Require(timers.ActiveList.Count == timerCount, "fifty showings leave no timer behind");
        WorldState.Require(EngineContext.Current.Coroutines.RunningCount == coroutines, "fifty showings leave no coroutine behind");

        panel.Open(true, null, null);
        Steps(120);
        WorldState.Require(_item.Records.Count == 6, "six butterflies in flight");
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public int Frame()
    {
        _now += Dt;
        _engine.Step(Dt);
        _list.Clear();
        _root.Draw(_list);
        return _list.Count;
    }

    private void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("no repository root above " + AppContext.BaseDirectory);
    }
}
