/*
 * Times how the client takes in and displays a guild battle entrant list, with no window. Setup
 * encodes one message into bytes, builds the manager and the panel around the same services, opens
 * the panel and fills it once. DecodeSortShow then replays those bytes through the protocol into
 * the manager, which the panel reads on refresh. SteadyFrame only steps the engine, so it depends
 * on the panel Setup left open and filled.
 */
using BenchmarkDotNet.Attributes;
using Benchmarks.Player;
using Client;
using Client.Battle.Flow;
using Client.Core;
using Client.Features.GangBattle;
using Client.Net;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using Wire;
using Wire.Messages;

namespace Benchmarks.GangBattle;

/// <summary>
/// The guild battle's entrant list from its template with 50 entrants of three characters and two resonances: the
/// list's message decoded from its bytes, applied (sorted by score, power and id) and shown in the open entrant
/// panel with one frame; and one steady frame of the open panel.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[AllStatisticsColumn]
public class GangBattleEntrantsBenchmarks
{
    /// <summary>
    /// Sizes the message and the setup check; the benchmark descriptions and the failure text spell
    /// out 50 themselves, so change them together.
    /// </summary>
    private const int Entrants = 50;

    private HeadlessEngine _engine = null!;
    private Protocol _protocol = null!;
    private GangBattleMgr _manager = null!;
    private GangBattleApplyedInfoPanel _panel = null!;
    private byte[] _bytes = null!;
    private int _turn;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        Global.DEBUG = false;
        ClientComponents.Register(ComponentRegistry.Current);
        UiFontRegistry.Current.Add(new UiFont(Ui.UiPanelBenchmarks.LoadFont()), true);
        var config = PackedConfigAssets.Load(new Dictionary<string, string>
        {
            ["gangBattleSetting"] = "s\nConfigID,ChallengeTimes,VictoryScore,FailScore\nint,int,int,int\n,,,\n\n1,5,3,1\n",
        });
        _protocol = new Protocol();
        _manager = new GangBattleMgr(new ModeServices { FindProtocol = () => _protocol, FindConfig = () => config }, static () => null);
        // The panel gets the very manager that the protocol fills; a request for another manager
        // type yields null.
        var services = ClientServices.Live with { FindConfig = () => config, FindGame = static () => null, FindManager = t => t == typeof(GangBattleMgr) ? _manager : null };

        var message = new ResGangBattleApplyedInfosMessage();
        for (var i = 0; i < Entrants; i++)
        {
            // Fighting takes just seven values, so entrants 0, 7, 14 and so on up to 49 tie at
            // 9000, while the ids 1000 to 1049 stay unique and can settle ties.
            var entrant = new GangBattleFighterInfo { PlayerId = 1000 + i, PlayerName = "Entrant" + i, PlayerLevel = 40, Fighting = 9000 + (i % 7), FightTimes = i % 5, WinTimes = i % 3 };
            for (var c = 0; c < 3; c++)
            {
                entrant.GetFightCharacterInfos().Add(new GangBattleFightCharacterInfo { CharacterId = 101 + c, CharacterStageLevel = 2, GrowthLevel = 1 });
            }

            entrant.GetSoulResonanceInfos().AddRange([new GangBattleFightSoulResonanceInfo { ResonanceId = 1, ResonanceLevel = 2 }, new GangBattleFightSoulResonanceInfo { ResonanceId = 2, ResonanceLevel = 1 }]);
            message.GetFighterInfos().Add(entrant);
        }

        var stream = new WireStream();
        message.Serialize(stream);
        // Encoding happens once here, which keeps its cost out of the timed decode.
        _bytes = stream.ToArray();

        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        var file = Path.Combine(RepoRoot(), "content", "ui", "panel_gangbattleapplyedinfopanel.node.json");
        // The inactive shelf keeps the new panel from waking before its Services are set;
        // activating it earlier would wake the panel without them.
        var shelf = new Node("Shelf");
        shelf.SetActive(false);
        shelf.SetParent(root, false);
        _panel = NodeTemplate.FromJson("gangbattleapplyedinfopanel", File.ReadAllBytes(file))!.Instantiate(shelf)!.GetComponentInChildren<GangBattleApplyedInfoPanel>(true)!;
        _panel.Services = services;
        shelf.SetActive(true);
        _engine.Step(0.016f);
        _panel.GetComponent<OpenClosePanel>()!.Open(true, true, null);
        // Fills the open panel, so the check below and SteadyFrame have rows to work with.
        DecodeSortShow();
        _engine.Step(0.016f);
        var shown = _panel.Items.Count(static r => r.Node.ActiveInHierarchy && r.Info is not null);
        // MaxIndex counts from zero, so 50 entrants end at 49; fewer row nodes than entrants is
        // acceptable, as five filled, visible ones suffice.
        WorldState.Require(_manager.ApplyedInfos.Count == Entrants && shown >= 5 && _panel.wrapApply!.MaxIndex == Entrants - 1,
            "50 entrants in the open panel (" + _manager.ApplyedInfos.Count + " held, " + shown + " rows shown of " + _panel.Items.Count + ", end " + _panel.wrapApply!.MaxIndex + ")");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _manager.RunDestroy();
        _engine.Dispose();
    }

    [Benchmark(Description = "50 entrants decoded, sorted and shown in the open panel with one frame")]
    public int DecodeSortShow()
    {
        var message = new ResGangBattleApplyedInfosMessage();
        message.Deserialize(WireStream.Over(_bytes));
        _protocol.ProcessProtocol(message);
        _panel.Refresh();
        _engine.Step(0.016f);
        return _manager.ApplyedInfos.Count;
    }

    [Benchmark(Description = "one steady frame of the open 50-entrant panel")]
    public int SteadyFrame()
    {
        // The counter only gives the benchmark a changing result to return; the panel doesn't read
        // it.
        _turn++;
        _engine.Step(0.016f);
        return _turn;
    }

    private static string RepoRoot()
    {
        // Climbs from the output folder, whatever its depth, to the first folder holding
        // Game.slnx; passing the drive root leaves null, which throws below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
    }
}
