/*
 * Measures the guild battle ranking page in a headless engine, stepping frames by hand. Setup
 * fills a CharacterRankMgr through a protocol message, builds the page from its JSON template,
 * opens it and checks that the expected rows are there before anything is timed. The benchmarks
 * then act on that one open page: Open through its OpenClosePanel, ScrollFrame through its scroll
 * view, and SteadyFrame by stepping the engine alone.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Benchmarks.Player;
using Client;
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Social.Rankings;
using Client.Net;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Benchmarks.Social;

/// <summary>
/// The guild battle's page of the leaderboard panel from its template over a ranking of 500 guilds and a lucky
/// guild: the page opened (closed first) with one frame; one steady frame of the open page; and one frame that
/// scrolls the list by a row and back.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[AllStatisticsColumn]
public class GangBattleRankPageBenchmarks
{
    private const int Guilds = 500;

    private HeadlessEngine _engine = null!;
    private CharacterRankMgr _ranks = null!;
    private GangBattleRankPanel _page = null!;
    private OpenClosePanel _door = null!;
    private UiScrollView _scroll = null!;
    private int _turn;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        Global.DEBUG = false;
        // Done before the template is instantiated below, which needs the client's component
        // types, GangBattleRankPanel among them.
        ClientComponents.Register(ComponentRegistry.Current);
        UiFontRegistry.Current.Add(new UiFont(Ui.UiPanelBenchmarks.LoadFont()), true);
        var config = PackedConfigAssets.Load(new Dictionary<string, string>
        {
            ["gangBattleAwardConfig"] = "g\nID,MinRank,MaxRank,GangContribution,GangPoint\nint,int,int,int,int\n,,,,\n\n1,1,1,1000,100\n2,2,3,800,80\n3,4,10,500,50\n",
        });
        var protocol = new Protocol();
        var services = ClientServices.Live with { FindProtocol = () => protocol, FindConfig = () => config, FindGame = static () => null, FindAlerts = static () => null };
        _ranks = new CharacterRankMgr(services, static () => null, static () => null, static () => null, static () => new SystemUnlockMgr());
        _ranks.Init();
        var message = new ResGangBattleRankDataMessage { LuckyGang = new GangBattleRankBean { GangId = 9999, GangName = "Lucky", LeaderName = "L", GangFlag = 1 } };
        for (var i = 0; i < Guilds; i++)
        {
            // Scores fall from 5000 to 4501, so the guilds arrive already in descending order
            // without ties.
            message.GetGangBattleRankBean().Add(new GangBattleRankBean { GangId = 1000 + i, GangName = "Guild " + i, GangFlag = 1 + (i % 4), LeaderName = "Captain " + i, GangLevel = 3, GangScore = 5000 - i });
        }

        // Sent after _ranks.Init() and over the same protocol that the services give to _ranks;
        // the check at the end of Setup requires all 500 guilds to be held there.
        protocol.ProcessProtocol(message);

        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        var shelf = new Node("Shelf");
        // While the shelf is inactive, the page under it is not active in the hierarchy either.
        // That leaves time to assign Services before the page goes live.
        shelf.SetActive(false);
        shelf.SetParent(root, false);
        _page = NodeTemplate.FromJson("gangbattlerankpage", File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "ui", "gangbattlerankpage.node.json")))!
            .Instantiate(shelf)!.GetComponentInChildren<GangBattleRankPanel>(true)!;
        // A copy of the services that answers for CharacterRankMgr only; a request for another
        // manager gets null.
        _page.Services = services with { FindManager = t => t == typeof(CharacterRankMgr) ? _ranks : null };
        shelf.SetActive(true);
        _page.Node.SetActive(true);
        _engine.Step(0.016f);
        _door = _page.GetComponent<OpenClosePanel>()!;
        _scroll = _page.scrollView!;
        // Leaves the page open for SteadyFrame and ScrollFrame, which do not open it themselves.
        Open();
        var shown = _page.RankItems.Count(static r => r.Node.ActiveInHierarchy && r.GangId != 0);
        // Stops the run if the world is wrong, so that no figures are reported for an empty or
        // partly filled page.
        WorldState.Require(_ranks.GangBattleList.Count == Guilds && _ranks.HasLuckyGangBattle && _page.rankContent!.MaxIndex == Guilds && shown >= 4,
            "500 guilds and the lucky guild on the open page (" + _ranks.GangBattleList.Count + " held, end " + _page.rankContent!.MaxIndex + ", " + shown + " rows shown)");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _ranks.RunDestroy();
        _engine.Dispose();
    }

    [Benchmark(Description = "the page of 500 guilds opened (closed first) with one frame")]
    public int Open()
    {
        // The page is still open from Setup or the previous call, so it has to be closed for the
        // opening to be real work.
        _door.Close(true);
        _door.Open(true, null, null);
        _engine.Step(0.016f);
        return _page.RankItems.Count;
    }

    [Benchmark(Description = "one steady frame of the open page")]
    public int SteadyFrame()
    {
        _turn++;
        _engine.Step(0.016f);
        return _turn;
    }

    [Benchmark(Description = "one frame scrolling the list a row down or back up")]
    public int ScrollFrame()
    {
        // An even turn moves by 66 and an odd one by -66, so two calls cancel out and the list
        // does not drift towards an end however many iterations run.
        _scroll.MoveRelative(new Vector2(0f, (_turn++ & 1) == 0 ? 66f : -66f));
        _engine.Step(0.016f);
        return _turn;
    }

    /// <summary>
    /// Climbs from the binaries' folder to the first parent holding Game.slnx. If none does, the
    /// current directory is used, and reading the template there throws unless content/ui exists
    /// below it.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }
}
