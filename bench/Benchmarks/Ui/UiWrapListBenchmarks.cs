using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Ui.Widgets;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Benchmarks.Ui;

/// <summary>
/// A vertical wrap list of 10,000 data with ten rows (a sprite and a label each) in a clipping scroll view:
/// one frame in which the view scrolls by one row (the list wraps and refills one row, the root lays out and
/// builds the draw list).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiWrapListBenchmarks
{
    private const int DataCount = 10_000;

    private readonly DrawList _list = new();
    private readonly string[] _names = new string[DataCount];
    private HeadlessEngine _engine = null!;
    private UiRoot _root = null!;
    private UiScrollView _scroll = null!;
    private UiLabel[] _labels = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        UiScreen.Current.Width = 1280;
        UiScreen.Current.Height = 720;
        UiFontRegistry.Current.Add(new UiFont(UiPanelBenchmarks.LoadFont()), true);
        for (var i = 0; i < DataCount; i++)
        {
            _names[i] = "Row " + i.ToString(CultureInfo.InvariantCulture);
        }

        var rootNode = new Node("UI Root");
        _root = rootNode.AddComponent<UiRoot>();
        var panelNode = new Node("Scroll");
        panelNode.SetParent(rootNode, false);
        var panel = panelNode.AddComponent<UiPanel>();
        panel.Clipping = UiClipping.HardClip;
        panel.ClipRegion = new Vector4(0f, 0f, 400f, 600f);
        _scroll = panelNode.AddComponent<UiScrollView>();
        _scroll.Movement = UiScrollMovement.Vertical;
        var listNode = new Node("List");
        listNode.SetParent(panelNode, false);
        listNode.Transform.LocalPosition = new Vector3(0f, 250f, 0f);
        var row = new Node("Row");
        row.SetParent(listNode, false);
        var sprite = row.AddComponent<UiSprite>();
        sprite.Atlas = UiFlatAtlas.Create();
        sprite.SpriteName = UiFlatAtlas.Round;
        sprite.Type = UiSpriteType.Sliced;
        sprite.Width = 380;
        sprite.Height = 90;
        var text = new Node("Label");
        text.SetParent(row, false);
        var label = text.AddComponent<UiLabel>();
        label.Width = 300;
        label.Height = 40;
        label.FontSize = 20;
        var wrap = listNode.AddComponent<UIWrapContent>();
        wrap.maxIndex = DataCount - 1;
        wrap.onInitializeItem = (go, _, real) => go.Transform.GetChild(0).Node.GetComponent<UiLabel>()!.Text = _names[real];
        _engine.Step(0.02f);
        _scroll.ContentBoundsSource = wrap;
        _labels = wrap.ItemList.Select(t => t.GetChild(0).Node.GetComponent<UiLabel>()!).ToArray();
        _scroll.MoveRelative(new Vector2(0f, 2000f));
        Frame();
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public int ScrollByOneRow()
    {
        // down and up again in turn, so the run stays in the middle of the data
        _scroll.MoveRelative(new Vector2(0f, (_step++ & 1) == 0 ? 100f : -100f));
        return Frame() + _labels.Length;
    }

    private int Frame()
    {
        _list.Clear();
        _root.Draw(_list);
        return _list.Count;
    }
}
