/*
 * Compares drawing an unchanged widget panel with drawing it after a text edit. Setup builds the
 * node tree once under a headless engine, and both benchmarks go through Frame, which refills one
 * shared draw list from the root. Their difference is therefore the cost of the changed label.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Benchmarks.Ui;

/// <summary>
/// One panel of 200 widgets (100 sliced sprites, 100 labels) under a UI root: the per-frame layout and
/// draw-list build when nothing changed, and when one label's text changes every frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiPanelBenchmarks
{
    private readonly DrawList _list = new();
    private HeadlessEngine _engine = null!;
    private UiRoot _root = null!;
    private UiLabel _changing = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        UiFontRegistry.Current.Add(new UiFont(LoadFont()), true);
        var rootNode = new Node("UI Root");
        _root = rootNode.AddComponent<UiRoot>();
        var panelNode = new Node("Panel");
        panelNode.SetParent(rootNode, false);
        panelNode.AddComponent<UiPanel>().Depth = 1;
        var atlas = UiFlatAtlas.Create();
        for (var i = 0; i < 100; i++)
        {
            var cell = new Node("Cell " + i);
            cell.SetParent(panelNode, false);
            // Ten columns 120 apart and ten rows 60 apart, centred on the origin: cell 37 lands at
            // x = 840 - 540 = 300, y = 180 - 270 = -90.
            cell.Transform.LocalPosition = new Vector3((i % 10 * 120) - 540, (i / 10 * 60) - 270, 0f);
            var sprite = cell.AddComponent<UiSprite>();
            sprite.Atlas = atlas;
            sprite.SpriteName = UiFlatAtlas.Round;
            sprite.Type = UiSpriteType.Sliced;
            sprite.Width = 110;
            sprite.Height = 50;
            var text = new Node("Label");
            text.SetParent(cell, false);
            var label = text.AddComponent<UiLabel>();
            label.Width = 100;
            label.Height = 40;
            label.FontSize = 18;
            label.Text = "Item " + i.ToString(CultureInfo.InvariantCulture);
            // Overwritten on each pass, so the label of cell 99 is the one that changes.
            _changing = label;
        }

        // Draws before measuring, so first-time layout stays out of the figures.
        Frame();
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public int NothingChanged() => Frame();

    [Benchmark]
    public int OneLabelChanges()
    {
        // Alternates two literals of equal length, so each call sets a text unlike the last
        // without allocating a string.
        _changing.Text = (_frame++ & 1) == 0 ? "Gold 1234" : "Gold 5678";
        return Frame();
    }

    private int Frame()
    {
        // Without clearing, commands would pile up and the count would cover more than one frame.
        _list.Clear();
        _root.Draw(_list);
        return _list.Count;
    }

    internal static IUiFont LoadFont()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        var path = dir is null ? null : Path.Combine(dir.FullName, "content", "fonts", "dejavusans.ttf");
        // A missing root folder, a missing file and a font that fails to load all end in the same
        // exception, so callers never get null.
        return path is not null && File.Exists(path) && UiTrueTypeFont.Load("DejaVu Sans", File.ReadAllBytes(path)) is { } font
            ? font
            : throw new InvalidOperationException("content/fonts/dejavusans.ttf was not found above the benchmark folder.");
    }
}
