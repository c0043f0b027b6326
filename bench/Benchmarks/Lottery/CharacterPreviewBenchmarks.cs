/*
 * Measures the preview panel on a headless engine, with an in-memory config in place of the game's
 * tables. Setup builds the state the benchmarks share: the engine, the root node, the parsed
 * template and one panel left open. Reopen and ScrollFrame work on that open panel, while
 * FirstOpen takes a new one from NewPanel each iteration, and DropPanel checks and destroys it
 * outside the timing.
 */
using BenchmarkDotNet.Attributes;
using Benchmarks.Player;
using Client;
using Client.Core;
using Client.Features.Lottery;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Benchmarks.Lottery;

/// <summary>
/// The character preview from its template over 60 characters: opening a 60-head preview in a fresh panel (cells
/// made, filled, the grid laid out), opening it again in the same panel (cells reused), and one frame of scrolling
/// the open grid with the wheel.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class CharacterPreviewBenchmarks
{
    private const int Heads = 60;

    private static readonly PreviewType Whole = new(SystemType.Lottery, CharacterQualityType.Copper);

    private HeadlessEngine _engine = null!;
    private ClientServices _services = null!;
    private NodeTemplate _template = null!;
    private Node _root = null!;
    private OpenClosePanel _fresh = null!;
    private OpenClosePanel _open = null!;
    private UiScrollView _view = null!;
    private float _turn = -1f;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        Global.DEBUG = false;
        ClientComponents.Register(ComponentRegistry.Current);
        UiFontRegistry.Current.Add(new UiFont(Ui.UiPanelBenchmarks.LoadFont()), true);
        var ids = string.Join("|", Enumerable.Range(1, Heads));
        // Heads get ids 1 to 60 and a GrowthLevel of i % 4, so 1, 2, 3, 0 and round again. Row 1
        // of the settings lists the same ids joined by "|", which ties the number of cells shown
        // to Heads.
        var config = PackedConfigAssets.Load(new Dictionary<string, string>
        {
            ["characterConfig"] = "c\nID,Name,GrowthLevel,ResourceId\nint,int,int,int\n,,,\n\n" + string.Concat(Enumerable.Range(1, Heads).Select(static i => i + ",0," + (i % 4) + ",0\n")),
            ["lotterySettings"] = "s\nID,CopperBoxCharacterList\nint,int[]\n,\n\n1," + ids + "\n",
        });
        _services = ClientServices.Live with { FindConfig = () => config, FindGame = static () => null };
        _root = new Node("UI Root");
        _root.AddComponent<UiRoot>();
        var file = Path.Combine(RepoRoot(), "content", "ui", "panel_charactershowpanel.node.json");
        _template = NodeTemplate.FromJson("charactershowpanel", File.ReadAllBytes(file))!;

        // NewPanel reads _root, _services and _template and steps _engine, so all four must be set
        // by now.
        _open = NewPanel();
        _open.Open(true, Whole, null);
        _view = _open.GetComponentInChildren<UiScrollView>(true)!;
        _engine.Step(0.016f);
        var panel = _open.GetComponent<CharacterShowPanel>()!;
        WorldState.Require(panel.Cells.Count(static c => c.Node.ActiveSelf) == Heads, "60 heads shown");
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>
    /// With an iteration setup BenchmarkDotNet invokes the benchmark once per iteration by default,
    /// so each timed open meets a panel that has never been opened.
    /// </summary>
    [IterationSetup(Target = nameof(FirstOpen))]
    public void FreshPanel() => _fresh = NewPanel();

    [IterationCleanup(Target = nameof(FirstOpen))]
    public void DropPanel()
    {
        WorldState.Require(_fresh.GetComponent<CharacterShowPanel>()!.Cells.Count(static c => c.Node.ActiveSelf) == Heads, "60 heads made in the fresh panel");
        Node.Destroy(_fresh.Node.Parent!);
    }

    [Benchmark(Description = "a 60-head preview opened the first time (cells made, filled, laid out)")]
    public void FirstOpen() => _fresh.Open(true, Whole, null);

    [Benchmark(Description = "the 60-head preview opened again (cells reused)")]
    public void Reopen()
    {
        // The close is part of the timed operation and leaves the panel shut for the open that
        // follows.
        _open.Close(true);
        _open.Open(true, Whole, null);
    }

    [Benchmark(Description = "one frame scrolling the open 60-head grid with the wheel")]
    public void ScrollFrame()
    {
        // The sign flips on each call, +1 first and then -1, so the grid moves back and forth
        // instead of running to one end and stopping there.
        _turn = -_turn;
        _view.OnScroll(new System.Numerics.Vector2(0f, _turn));
        _engine.Step(0.016f);
    }

    private OpenClosePanel NewPanel()
    {
        var shelf = new Node("Shelf");
        // The shelf stays inactive until Services and FindAdmitted are assigned, so the panel is
        // not active in the hierarchy before it has them.
        shelf.SetActive(false);
        shelf.SetParent(_root, false);
        var panel = _template.Instantiate(shelf)!.GetComponentInChildren<CharacterShowPanel>(true)!;
        panel.Services = _services;
        panel.FindAdmitted = static () => null;
        shelf.SetActive(true);
        _engine.Step(0.016f);
        return panel.GetComponent<OpenClosePanel>()!;
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the output folder to the first one holding Game.slnx; past the drive's root
        // Parent is null, which ends the loop and leads to the exception.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
    }
}
