using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Hud;
using Client.Tests.Core;
using Engine.Fsm;

namespace Desktop.Tests.Battle;

/// <summary>
/// The battle HUD's template in the window at 1280x720 over a fighter: the manual pad, skill dials, count-down and
/// auto switch at their corners, a tap on the attack button and a double tap on the move button acting on the fighter
/// through the pointer, and a skill's cool-down dial darkening its button.
/// </summary>
[Collection(WindowCollection.Name)]
public class BattleHudWindowTests
{
    // the template's colours (tools/hud_templates.py)
    private static readonly Color AttackRed = Color.FromBytes(0xC0, 0x40, 0x2C);
    private static readonly Color DefendBlue = Color.FromBytes(0x30, 0x60, 0xB0);
    private static readonly Color SkillPurple = Color.FromBytes(0x70, 0x40, 0xB0);

    private const string Skills = "s\nSkillId,Name,Slot,Cost,Cd\nint,int,int,int,float\n,,,,\n\n901,0,1,0,4\n902,0,2,0,6\n903,0,3,0,8\n";

    [DisplayFact]
    public void The_pad_acts_on_the_fighter_through_the_pointer_and_the_hud_sits_at_its_corners()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log) { PersistentDataPath = temp.Sub("data") };
        using var scope = context.MakeCurrent();
        using var window = OpenHud(out var hero, out var root, out var hud, out var pad);
        var graph = StateGraph.Find(hero.Node, "CharacterBaseFSM")!;
        var view = root.View;
        var attack = Find(hud, "Attack");
        var defend = Find(hud, "Defend");
        var skill1 = Find(hud, "Skill1");
        var right = Find(hud, "Right");

        // the right side's anchor is the bottom-right corner: the attack button 120 in and 120 up, the move button's right arrow 290 in and 110 up from the bottom-left
        Near(new Vector2(1160, 600), PanelWindowSteps.Centre(view, attack), "the attack button");
        Near(new Vector2(990, 520), PanelWindowSteps.Centre(view, skill1), "the first skill button");
        Near(new Vector2(290, 610), PanelWindowSteps.Centre(view, right), "the move button's right arrow");
        var first = WindowShots.Take(window, temp, "hud.png");
        WindowPixels.AssertColour(first, 1160 + 52, 600, AttackRed, "the attack disc");
        WindowPixels.AssertColour(first, 990 + 36, 650, DefendBlue, "the defend disc");
        WindowPixels.AssertColour(first, 990 + 30, 520, SkillPurple, "the first skill's disc");
        Assert.True(WindowPixels.Ink(first, new Rect(975, 505, 30, 30)) > 40, "the first skill's icon shows on its disc");
        WindowPixels.AssertColour(first, 290, 610, Color.FromBytes(255, 255, 255), "the right arrow");
        Assert.True(WindowPixels.Red(first, new Rect(590, 20, 100, 40)) > 30, "the count-down is written at the top, red at 0:00");
        Assert.True(WindowPixels.CountWhere(first, new Rect(1170, 30, 80, 80), static (r, g, b) => g > 150 && r < 120 && b < 140) > 100, "the auto switch sits top right");
        Assert.True(WindowPixels.Ink(first, new Rect(1070, 30, 80, 80)) > 300, "the pause button sits beside it");

        // auto battle on: its notice is written under the switch, clear of the pause button and its key
        var notice = hud.GetComponentInChildren<AutoBattlePanel>(true)!.autoBattleNotice!;
        Assert.False(notice.Node.ActiveInHierarchy);
        BattleConfigManager.Instance!.IsAutoBattleEnabled = true;
        Frames(window, 2);
        Assert.True(notice.Node.ActiveInHierarchy);
        var auto = WindowShots.Take(window, temp, "hud-auto.png");
        static bool NoticeGreen(int r, int g, int b) => g > 200 && r is > 90 and < 170 && b is > 100 and < 190;
        Assert.True(WindowPixels.CountWhere(auto, new Rect(1030, 140, 240, 44), NoticeGreen) > 60, "the notice is written under the switch");
        Assert.Equal(0, WindowPixels.CountWhere(auto, new Rect(1060, 20, 100, 120), NoticeGreen));
        BattleConfigManager.Instance.IsAutoBattleEnabled = false;
        Frames(window, 2);
        Assert.False(notice.Node.ActiveInHierarchy);

        // a press held on the attack button attacks
        var held = Press(root, PanelWindowSteps.Centre(view, attack), attack);
        var attacked = false;
        for (var i = 0; i < 60 && !attacked; i++)
        {
            Assert.True(window.RunFrame());
            attacked = graph.ActiveStateName.StartsWith("Attack", StringComparison.Ordinal);
        }

        Release(held);
        Assert.True(attacked, "the fighter attacked; its graph is in " + graph.ActiveStateName);
        Frames(window, 90);

        // two taps on the right arrow at once dash to the right
        var x0 = hero.Transform.Position.X;
        Assert.True(root.SendClick(PanelWindowSteps.Centre(view, right)));
        Assert.True(root.SendClick(PanelWindowSteps.Centre(view, right)));
        Frames(window, 40);
        Assert.True(hero.Transform.Position.X - x0 > 0.5f, "the fighter dashed right: " + x0 + " -> " + hero.Transform.Position.X);

        // a cool-down fills the first skill's dial and writes its seconds
        var button = skill1.GetComponent<JoyStickSkillButton>()!;
        button.Skill!.OnCastSkill(100f, 1f);
        Frames(window, 3);
        var cooling = WindowShots.Take(window, temp, "hud-cooling.png");
        var (r, g, b, _) = cooling.Pixel(990 + 30, 520);
        Assert.True(r < 70 && g < 50 && b < 90, $"the dial darkens the skill's disc: ({r},{g},{b})");
        Assert.StartsWith("3.", button.cdLabel!.Text, StringComparison.Ordinal);
        Assert.True(WindowPixels.Ink(cooling, new Rect(960, 500, 60, 40)) > 20, "the seconds left are written on the dial");
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [DisplayFact]
    public void Under_a_slowed_time_scale_the_cool_down_dial_counts_the_frames_unscaled_time_at_the_windows_frame_rate()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log) { PersistentDataPath = temp.Sub("data") };
        using var scope = context.MakeCurrent();
        using var window = OpenHud(out _, out _, out var hud, out _);
        var button = Find(hud, "Skill1").GetComponent<JoyStickSkillButton>()!;
        Assert.Equal(4f, button.Skill!.CD);

        // slow motion at a quarter: cool-downs run on pausable real time, so the 4 s dial still empties in 4 s of
        // frame time; the frames' deltas come from the wall clock in the window
        TimeManager.Instance!.TimeScale = 0.25f;
        button.Skill.OnCastSkill(100f, 1f);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        double frameTime = 0, scaledTime = 0;
        var frames = 0;
        while (frameTime < 2.0 && frames < 600)
        {
            Assert.True(window.RunFrame());
            frames++;
            frameTime += context.Time.UnscaledDeltaTime;
            scaledTime += context.Time.DeltaTime;
            var left = 4.0 - frameTime;
            var shown = double.Parse(button.cdLabel!.Text, System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(Math.Abs(shown - left) <= 0.051, "frame " + frames + ": the dial shows " + shown + " s, " + left + " s are left");
            Assert.Equal(left / 4.0, button.cdMask!.FillAmount, 3);
        }

        var wall = watch.Elapsed.TotalSeconds;
        Assert.Equal(frameTime * 0.25, scaledTime, 3);
        Assert.True(Math.Abs(frameTime - wall) < 0.2, "the frames took " + frameTime + " s of frame time in " + wall + " s of wall time");
        var rate = frames / wall;
        Assert.True(rate is > 30 and < 64, "the window ran " + frames + " frames in " + wall + " s: " + rate + " a second");
        var cooling = WindowShots.Take(window, temp, "hud-slow-cooling.png");
        WindowShots.Keep(Path.Combine(temp.Path, "hud-slow-cooling.png"), "hud-slow-cooling.png");
        var (r, g, b, _) = cooling.Pixel(990 + 30, 520);
        Assert.True(r < 70 && g < 50 && b < 90, $"the dial darkens the skill's disc: ({r},{g},{b})");
        Assert.True(WindowPixels.Ink(cooling, new Rect(960, 500, 60, 40)) > 20, "the seconds left are written on the dial");

        // past 4 s of frame time and the skill's next 0.1 s pass, the skill is ready and the dial clear
        while (frameTime < 4.3 && frames < 1200)
        {
            Assert.True(window.RunFrame());
            frames++;
            frameTime += context.Time.UnscaledDeltaTime;
        }

        Assert.False(button.Skill.IsCooling, "the skill still cools after " + frameTime + " s");
        Assert.Equal(string.Empty, button.cdLabel!.Text);
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    // a fighter with three skills (cool-downs 4, 6 and 8 s) under the HUD template in a 60 fps window, the HUD opened
    // and bound to it as the HUD manager does at the pre-start and the spawn
    private static RaylibWindow OpenHud(out ActorBasicState hero, out UiRoot root, out Node hud, out JoyStickController pad)
    {
        var repo = PackedContent.RepoRoot();
        var stage = new FigureStage();
        hero = stage.Fighter("hero", -2f, Camp.Player, "figureblue");
        LevelManager.Instance!.MainPlayer = hero;
        PanelWindowSteps.InstallLatinFont();
        ConfigManager.Instance!.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", File.ReadAllText(Path.Combine(repo, "content", "strings", "globalstring.csv")))))
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(("characterConfig", ConfigFixture.Ids(1))))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack(("skillConfig", Skills)));
        ConfigManager.Instance.Preload();
        ConfigManager.Instance.Load();
        Assert.False(ConfigManager.Instance.LoadFailed);
        var attributes = new ActorAttackAttributes();
        attributes.skills.AddRange([new Skill(901, 0f), new Skill(902, 0f), new Skill(903, 0f)]);
        hero.Attack!.SetAttributes(attributes);
        hero.Attack.InitSkills();

        root = PanelWindowSteps.InstallUi();
        UiAtlasRegistry.Current.Add(PanelWindowSteps.HudIcons(repo));
        hud = PanelWindowSteps.Template("battlemainhudpanel", root.Node);
        pad = hud.GetComponentInChildren<JoyStickController>(true)!;

        var window = RaylibWindow.Open(EngineContext.Current, new WindowOptions { Title = "battle hud", TargetFrameRate = 60 });
        Assert.NotNull(window);
        Frames(window, 2);
        hud.GetComponent<Client.Ui.OpenClosePanel>()!.Open(true, null, null);
        pad.SetActor(hero.Attack);
        Frames(window, 3);
        return window;
    }

    // the pointer's press on the widget drawn at a screen point, held until released, as the UI root sends it
    private static List<IUiPointerHandler> Press(UiRoot root, Vector2 point, Node expected)
    {
        var hit = root.HitTest(point);
        Assert.True(hit is not null && ReferenceEquals(hit.Node, expected), "the press at " + point + " lands on " + expected.Name + ", not " + hit?.Node.Name);
        UiInput.Current.LastPosition = point;
        var handlers = hit!.Node.Components.OfType<IUiPointerHandler>().ToList();
        handlers.ForEach(h => h.OnPress(true));
        return handlers;
    }

    private static void Release(List<IUiPointerHandler> handlers)
    {
        handlers.ForEach(h => h.OnPress(false));
        handlers.ForEach(h => h.OnClick());
    }

    private static void Frames(RaylibWindow window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.RunFrame());
        }
    }

    private static Node Find(Node under, string name)
    {
        foreach (var w in under.GetComponentsInChildren<UiWidget>(true))
        {
            if (w.Node.Name == name)
            {
                return w.Node;
            }
        }

        throw new Xunit.Sdk.XunitException("no node " + name);
    }

    private static void Near(Vector2 expected, Vector2 actual, string what)
        => Assert.True(Vector2.Distance(expected, actual) < 2f, what + " is at " + actual + ", expected " + expected);
}
