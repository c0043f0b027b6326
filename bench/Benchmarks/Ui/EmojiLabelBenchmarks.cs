/*
 * Times laying out the same mix of words and emoji again and again. Setup makes an engine context
 * current, registers a font, then builds an emoji table and a chat node whose label and sprite
 * template serve the emoji label. It lays the line out once itself, so Relayout repeats that work
 * on an unchanged string.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Client.Content;
using Client.Ui.Labels;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Benchmarks.Ui;

/// <summary>
/// One relayout of a 200-character chat line with 10 emoji in an emoji label (real font, 400 units wide, so the
/// line wraps), after a first layout has filled the sprite cache.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class EmojiLabelBenchmarks
{
    private EngineContext _context = null!;
    private IDisposable _scope = null!;
    private UILabelEmoji _emoji = null!;
    private string _line = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _context = new EngineContext(new MemoryLogSink());
        _scope = _context.MakeCurrent();
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the output folder to the one holding Game.slnx; the run must start below it
        // for the font path to resolve.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        var font = UiTrueTypeFont.Load("DejaVu Sans", File.ReadAllBytes(Path.Combine(dir!.FullName, "content", "fonts", "dejavusans.ttf")))!;
        UiFontRegistry.Current.Add(new UiFont(font), true);
        var table = new Node("emoji");
        // The node stays inactive until its atlas and list are set.
        table.SetActive(false);
        var config = table.AddComponent<ResourceConfig>();
        config.Type = ResourceType.Emoji;
        config.IconAtlas = new UiAtlas("emoji", Texture.FromRgba("emoji", 1, 1, new byte[4])!, [new UiSpriteData("smile", 0, 0, 1, 1)]);
        // Ids 1 to 10 match the tokens #1$ to #10$ built below, and share one sprite.
        config.configList = Enumerable.Range(1, 10).Select(i => new ResourceConfig.Resource { id = i, iconSprite = "smile" }).ToList();
        table.SetActive(true);

        var root = new Node("chat");
        root.SetActive(false);
        var label = root.AddComponent<UiLabel>();
        label.FontSize = 20;
        label.Overflow = UiLabelOverflow.ResizeHeight;
        label.Width = 400;
        var template = new Node("emoji");
        template.SetParent(root, false);
        var sprite = template.AddComponent<UiSprite>();
        sprite.Width = 28;
        sprite.Height = 28;
        _emoji = root.AddComponent<UILabelEmoji>();
        _emoji.label = label;
        _emoji.templeteEmoji = sprite;
        root.SetActive(true);

        // 10 tokens of 3 or 4 characters among plain words, 200 characters in all
        var sb = new StringBuilder();
        // Rounds 1 to 9 add 10 characters each and round 10 adds 12, making 102; twenty "more "
        // then reach 202.
        for (var i = 1; sb.Length < 200; i++)
        {
            sb.Append(i <= 10 ? "word" + i + " #" + i + "$ " : "more ");
        }

        // Cuts 202 down to exactly 200, so the line ends in "mor".
        _line = sb.ToString(0, 200);
        _emoji.InitLabel(_line);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Released in the reverse order of Setup.
        _scope.Dispose();
        _context.Dispose();
    }

    [Benchmark]
    public int Relayout()
    {
        _emoji.InitLabel(_line);
        return _emoji.SpriteList.Count;
    }
}
