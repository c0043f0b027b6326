/*
 * Measures the battle HUD's work per frame, using the line-up layout from the content folder plus
 * floating numbers and a boss bar assembled in code. Setup registers components, fonts and texts
 * first, then builds the UI, then the actors, and last binds the boss bar to one of them. It warms
 * up by calling Frame itself, so timing starts from the state that Frame keeps up. Each Frame
 * changes health and adds a number before stepping the engine, then rebuilds the draw list from
 * the UI root.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Core;
using Client.Hub;
using Client.Ui;
using Client.Ui.Widgets;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Tables.Battle.Combat;
using Wire.Messages;

namespace Benchmarks.Battle;

/// <summary>
/// The battle HUD's frame with every bar on screen: the line-up UI root of the content (both sides' summed bars,
/// heads and icon rows, a floating bar over each of 20 actors), a boss bar, and about 30 floating numbers (one
/// added a frame, each living half a second), while four actors' health changes a frame. The frame steps the
/// engine (the actors tick too, with nothing else on them) and builds the UI draw list.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class HudFrameBenchmarks
{
    private const float Dt = 1f / 60f;

    private readonly DrawList _list = new();
    private readonly List<ActorBasicState> _actors = new();
    private HeadlessEngine _engine = null!;
    private UiRoot _root = null!;
    private UnifiedHudText _texts = null!;
    private int _frame;

    /// <summary>
    /// At 20 the four actors picked in Frame are distinct and their health changes balance out;
    /// other counts need that checked again. Setup needs at least two actors, since the boss bar
    /// takes index 1.
    /// </summary>
    [Params(20)]
    public int Actors { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        Global.DEBUG = false;
        Global.LOG = false;
        // Must come before the node template is instantiated below, as the line-up's client
        // components, such as MultipleBattleHudManager, are expected on the node it yields.
        ClientComponents.Register(ComponentRegistry.Current);
        _ = TimeManager.Instance;
        _ = TimerEventMgr.Instance;
        var levels = LevelManager.Instance!;
        UiFontRegistry.Current.Add(new UiFont(Ui.UiPanelBenchmarks.LoadFont()), true);
        // Stands in for the text table by returning format strings: a value of 30 shows as "Lv.30"
        // under the team level id and as plain "30" under any other.
        UiText.Current.Source = static id => id == TeamHpBarPanel.TeamLevelText ? "Lv.{0}" : "{0}";

        // the boss bar's texts come from the loaded string table
        var strings = LanUtil.FromPairs([new StringPair { id = BossHpBar.RemainTextId, text = "{0}/{1}" }, new StringPair { id = BossHpBar.LayerTextId, text = "x{0}" }]);
        // The field is private and found by name, so renaming _lanUtil makes GetField return null
        // and Setup fail here.
        typeof(ConfigManager).GetField("_lanUtil", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(ConfigManager.Instance, strings);
        Camera2D.Current.Position = new Vector2(0, 1);
        Camera2D.Current.PixelsPerUnit = 60;

        var rootNode = new Node("UI Root");
        _root = rootNode.AddComponent<UiRoot>();
        var file = Path.Combine(RepoRoot(), "content", "ui", "uirootpvp3.node.json");
        var lineup = NodeTemplate.FromJson("uirootpvp3", File.ReadAllBytes(file))!.Instantiate(rootNode)!;
        var manager = lineup.GetComponent<MultipleBattleHudManager>()!;
        // Both side panels share this one group and get empty records. The delegates are assigned
        // before Open so that they are in place when the panel opens.
        var group = new FighterGroup(FighterGroupType.Self);
        group.SetFigherInfo(30, "Bench", 0);
        foreach (var panel in new[] { manager.playerHpBarPanel!, manager.bossHpBarPanel! })
        {
            var team = panel.GetComponent<TeamHpBarPanel>()!;
            team.Group = _ => group;
            team.Records = _ => [];
            panel.Open(true, null, null);
        }

        _texts = BuildTexts(rootNode);
        var boss = BuildBossBar(rootNode);

        var battle = new BattleMgr();
        for (var i = 0; i < Actors; i++)
        {
            var camp = i % 2 == 0 ? Camp.Player : Camp.Enemy;
            var node = new Node("actor" + i);
            node.SetActive(false);
            // With 20 actors x runs from -9 to 8.1, which at 60 pixels per unit is 540 pixels left
            // to 486 right of the camera's centre, keeping the row of bars together around it.
            node.Transform.Position = new Vector3((i - (Actors / 2)) * 0.9f, 0.1f, 0);
            node.AddComponent<ActorAttachPoint>();
            node.AddComponent<ActorAttackState>();
            node.AddComponent<ActorSpecialState>();
            node.AddComponent<ActorInitializer>().Battle = battle;
            var actor = node.AddComponent<ActorBasicState>();
            node.SetActive(true);
            node.GetComponent<ActorInitializer>()!.Init(camp, ActorType.Character, i + 1, 0, camp == Camp.Player ? ActorMiscType.Player : ActorMiscType.Boss, camp == Camp.Player, Restrain.None, FormType.Entity);
            // The actor may already be registered by the time Init returns, and the check keeps it
            // from being added twice.
            if (!levels.IsRegistered(actor))
            {
                levels.AddActor(actor);
            }

            _actors.Add(actor);
        }

        // Index 1 is odd, so this actor was initialised in the enemy camp as ActorMiscType.Boss.
        boss.SetActor(_actors[1], false);

        // the bars bind a frame after their actor; reach the steady state (pools grown, texts at their count)
        for (var i = 0; i < 120; i++)
        {
            // 120 frames at 1/60 s are two seconds, four times a number's half-second life, so
            // numbers are already expiring as fast as they are added.
            Frame();
        }

        WorldState.RequireAlive(_actors, Actors, "actors under their bars");
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>The texts alive in the steady state.</summary>
    public int TextCount => _texts.Entries.Count;

    [Benchmark]
    public int Frame()
    {
        _frame++;
        for (var k = 0; k < 4; k++)
        {
            // Offsets of 0, 5, 10 and 15 pick four different actors out of 20. Over 20 frames each
            // actor is picked four times, twice on even and twice on odd frames: actor 0 gets +3
            // at frames 5 and 15 and -3 at 10 and 20. The requested changes cancel, so a long run
            // doesn't wear the actors down.
            var actor = _actors[(_frame + (k * 5)) % _actors.Count];
            actor.ModifyHealth((_frame & 1) == 0 ? -3f : 3f, false, false);
        }

        var who = _actors[_frame % _actors.Count].Transform.Position;
        _texts.Add((_frame & 1) == 0 ? -124f : 57f, UiColor.White, 1f, 0f, who + new Vector3(0, 2f, 0));
        _engine.Step(Dt);
        // The list is reused between frames and must be emptied first, or the entries of earlier
        // frames would pile up. Returning the count gives the benchmark a result that depends on
        // the drawing.
        _list.Clear();
        _root.Draw(_list);
        return _list.Count;
    }

    /// <summary>
    /// The settings are made while the node is inactive, so they are in place when the component
    /// wakes. The 40 preloaded entries cover the roughly 30 alive at once: one a frame for 0.5 s,
    /// where both curves end.
    /// </summary>
    private static UnifiedHudText BuildTexts(Node rootNode)
    {
        var panel = new Node("texts");
        panel.SetParent(rootNode, false);
        panel.AddComponent<UiPanel>().Depth = 70;
        var node = new Node("numbers");
        node.SetActive(false);
        node.SetParent(panel, false);
        var text = node.AddComponent<UnifiedHudText>();
        text.isKeepWorldPosition = true;
        text.preloadCount = 40;
        text.offsetCurve = new HudCurve((0f, 0f), (0.5f, 60f));
        text.alphaCurve = new HudCurve((0.3f, 1f), (0.5f, 0f));
        node.SetActive(true);
        return text;
    }

    /// <summary>
    /// Builds the boss bar by hand, with every slider, sprite and label reference filled in before
    /// the node is activated, so the bar never wakes with parts missing.
    /// </summary>
    private static BossHpBar BuildBossBar(Node rootNode)
    {
        var node = new Node("boss bar");
        node.SetActive(false);
        node.SetParent(rootNode, false);
        node.AddComponent<UiPanel>().Depth = 80;
        node.AddComponent<OpenClosePanel>();
        var bar = node.AddComponent<BossHpBar>();
        bar.Colours = [new HpBarDesc(), new HpBarDesc()];
        bar.hpBar = Slider(node, "hp");
        bar.hpBarDelay = Slider(node, "delay");
        bar.hpBarNext = Slider(node, "next");
        bar.hpBarSprite = Child(node, "sprite").AddComponent<UIGradientSprite>();
        bar.hpBarNextSprite = Child(node, "next sprite").AddComponent<UIGradientSprite>();
        bar.hpRemain = Child(node, "remain").AddComponent<UiLabel>();
        bar.hpCountLabel = Child(node, "count").AddComponent<UiLabel>();
        node.SetActive(true);
        return bar;
    }

    private static Node Child(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        return node;
    }

    private static UiSlider Slider(Node parent, string name)
    {
        var node = Child(parent, name);
        var sprite = node.AddComponent<UiSprite>();
        sprite.Atlas = UiFlatAtlas.Create();
        sprite.SpriteName = UiFlatAtlas.White;
        sprite.Width = 400;
        sprite.Height = 20;
        return node.AddComponent<UiSlider>();
    }

    /// <summary>
    /// Climbs from the running binary's folder to the first parent holding Game.slnx, so it works
    /// however deep the build output lies. Past the drive's root Parent is null, which ends the
    /// loop and leads to the exception.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("Game.slnx was not found above the benchmark folder.");
    }
}
