using Client.Battle.Combat;
using Client.Tests.Core;
using Wire;
using Wire.Messages;
using static Desktop.Tests.PanelWindowSteps;

namespace Desktop.Tests.Battle;

[Collection(WindowCollection.Name)]
public class AssistSkillWindowTests
{
    // the template's mark colours
    private static readonly Color MaxMark = Color.FromBytes(0x8E, 0x44, 0xAD);
    private static readonly Color UsedMark = Color.FromBytes(0x27, 0xAE, 0x60);
    private static readonly Color LockMark = Color.FromBytes(0xC0, 0x39, 0x2B);
    private static readonly Color HeadColour = Color.FromBytes(0xF5, 0xCB, 0xA7);

    private static void Mark(ScreenCapture capture, System.Numerics.Vector2 at, Color colour, string what)
        => WindowPixels.AssertColour(capture, (int)at.X, (int)at.Y, colour, what);

    // the strings, the assist lines (id, skill, companions) and their battle skills (id, name, description)
    private static void LoadTables(string strings, string assistRows, string skillRows)
    {
        ConfigManager.Instance!.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", strings)))
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(
                ("assistConfigs", "a\nId,SkillId,NeedGirl\nint,int,int[]\n,,\n\n" + assistRows),
                ("girlConfig", "g\nId,ResourceId\nint,int\n,\n\n1,1\n2,2\n3,3\n4,4\n")))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack(("skillConfig", "s\nSkillId,Name,Desc\nint,int,int\n,,\n\n" + skillRows)));
        ConfigManager.Instance.Preload();
        ConfigManager.Instance.Load();
        Assert.False(ConfigManager.Instance.LoadFailed);
    }

    [DisplayFact]
    public void The_assist_panel_shows_a_line_at_its_top_level_a_used_line_and_a_locked_line_and_uses_a_reached_one()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        InstallLatinFont();
        var strings = ConfigFixture.Strings(
            (826101, "Assist skills"), (826102, "Use"), (30, "Next Lv."), (2623, "Meet all below for Lv.{0}"),
            (2628, "Reached"), (2629, "Not reached"),
            (1, "Blossom Guard"), (2, "Petals shield the fighter."), (3, "Blossom Guard III"), (4, "A storm of petals."),
            (5, "Moon Arrow"), (6, "A volley of arrows."), (7, "Moon Arrow II"), (8, "Two volleys."), (9, "Tide Call"), (10, "A wave."));
        LoadTables(strings, "101,9101,\n102,9102,1\n103,9103,1|2\n201,9201,\n202,9202,3\n301,9301,4\n",
            "9101,1,2\n9102,1,2\n9103,3,4\n9201,5,6\n9202,7,8\n9301,9,10\n");

        // companions 1 and 2 met: line 1 at its top level 3, line 2 at level 1 and selected, line 3 locked
        var sent = new List<Message>();
        var met = new HashSet<int> { 1, 2 };
        var mgr = new AssistSkillMgr(null, () => ConfigManager.Instance!.AssistSkill, () => met, _ => 0f, sent.Add);
        mgr.Init();
        mgr.UpdateAssistSkill();
        mgr.SelectedIds = [201];

        var root = InstallUi();
        var panelNode = Template("assistskillpanel", root.Node);
        var panel = panelNode.GetComponent<AssistSkillPanel>()!;
        panel.Manager = mgr;
        var openClose = panelNode.GetComponent<OpenClosePanel>()!;

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "assist", TargetFrameRate = 60 });
        Assert.NotNull(window);
        using var follow = RaylibUiScreen.Follow(context);
        Assert.True(window.RunFrame());
        openClose.Open(true, null, null);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(window.RunFrame());
        }

        var capture = WindowShots.Take(window, temp, "assist.png");
        var view = root.View;
        var rows = panel.SkillItems;
        Assert.Equal(3, rows.Count);
        var (top, used, locked) = (rows[0], rows[1], rows[2]);

        // the top level: the max mark, no condition, no next line, the current companions done
        Assert.Equal((true, false, false, false), (top.imgIsMaxLevel!.Node.ActiveSelf, top.labUnlockCondition!.Node.ActiveSelf, top.labNextLvDesc!.Node.ActiveSelf, top.imgLock!.Node.ActiveSelf));
        Assert.Equal(("Blossom Guard III", "Reached"), (top.labSkillName!.Text, top.activeTag!.Text));
        Assert.Equal([true, true], top.Heads.Where(h => h.ActiveSelf).Select(h => h.FindChild("Done")!.ActiveSelf));
        Mark(capture, Centre(view, top.imgIsMaxLevel.Node), MaxMark, "the max mark");

        // the used line: the used mark, a disabled use button, the next level's line and its companion not met
        Assert.Equal((true, false), (used.imgUsed!.Node.ActiveSelf, used.btnUseSkill!.IsEnabled));
        Assert.Equal("Next Lv.2 Two volleys.", used.labNextLvDesc!.Text);
        Assert.Equal("Meet all below for Lv.2", used.labUnlockCondition!.Text);
        Assert.Equal([false], used.Heads.Where(h => h.ActiveSelf).Select(h => h.FindChild("Done")!.ActiveSelf));
        Mark(capture, Centre(view, used.imgUsed.Node), UsedMark, "the used mark");

        // the heads: a met companion's portrait in colour, one not met grey
        Mark(capture, Centre(view, top.Heads[0].FindChild("Portrait")!), HeadColour, "a met companion's head");
        var grey = Centre(view, used.Heads[0].FindChild("Portrait")!);
        var (r, g, b, _) = capture.Pixel((int)grey.X, (int)grey.Y);
        Assert.True(Math.Abs(r - g) < 12 && Math.Abs(g - b) < 12 && r > 80, "the head of a companion not met is grey: " + (r, g, b));

        // the locked line: the lock, a greyed icon, the level-1 condition and a disabled use button
        Assert.Equal((true, false, "Not reached"), (locked.imgLock!.Node.ActiveSelf, locked.btnUseSkill!.IsEnabled, locked.activeTag!.Text));
        Assert.Equal("Meet all below for Lv.1", locked.labUnlockCondition!.Text);
        Assert.NotNull(locked.imgSkillIcon!.CustomMaterial);
        Mark(capture, Centre(view, locked.imgLock.Node), LockMark, "the lock");
        Assert.True(WindowPixels.Ink(capture, new Rect(Centre(view, top.labSkillName.Node).X - 100, Centre(view, top.labSkillName.Node).Y - 12, 200, 24)) > 30, "the skill name is drawn");

        // the use button of the reached line asks for it; the locked and used lines ask nothing
        foreach (var row in rows)
        {
            root.SendClick(Centre(view, row.btnUseSkill!.Node));
            Assert.True(window.RunFrame());
        }

        Assert.Equal([103], sent.OfType<ReqGirlEnableAssistSkillMessage>().Select(m => m.AssistSkill));

        // the server's answer marks it used at once
        mgr.SelectedIds = [201, 103];
        Assert.True(window.RunFrame());
        Assert.Equal((true, false), (top.imgUsed!.Node.ActiveSelf, top.btnUseSkill!.IsEnabled));

        // opening again clones no more rows
        openClose.Open(true, null, null);
        Assert.True(window.RunFrame());
        Assert.Equal(3, panel.SkillItems.Count);
        Assert.Equal(3, panel.gridSkills!.Node.Children.Count);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [DisplayFact]
    public void The_assist_panel_list_scrolls_to_the_last_used_line_when_it_opens_and_clips_the_lines_above()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        InstallLatinFont();
        var strings = ConfigFixture.Strings((826101, "Assist skills"), (826102, "Use"), (2628, "Reached"), (1, "Line"), (2, "A line."));
        LoadTables(strings, "101,9101,\n201,9201,\n301,9301,\n401,9401,\n501,9501,\n", "9101,1,2\n9201,1,2\n9301,1,2\n9401,1,2\n9501,1,2\n");

        // five lines, each at its only level; the fifth is in use
        var mgr = new AssistSkillMgr(null, () => ConfigManager.Instance!.AssistSkill, () => new HashSet<int>(), _ => 0f, _ => { });
        mgr.Init();
        mgr.UpdateAssistSkill();
        mgr.SelectedIds = [501];

        var root = InstallUi();
        var panelNode = Template("assistskillpanel", root.Node);
        var panel = panelNode.GetComponent<AssistSkillPanel>()!;
        panel.Manager = mgr;
        Assert.NotNull(panel.centerOnChild);
        var list = panel.centerOnChild!.ScrollView!;

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "assist list", TargetFrameRate = 60 });
        Assert.NotNull(window);
        using var follow = RaylibUiScreen.Follow(context);
        Assert.True(window.RunFrame());
        panelNode.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(window.RunFrame());
        }

        var capture = WindowShots.Take(window, temp, "assist-list.png");
        var view = root.View;
        var rows = panel.SkillItems;
        Assert.Equal(5, rows.Count);

        // rows of 160 from 160 down to -480 in the list, 150 tall, under a 490-unit soft clip (4 of border):
        // centring the fifth would leave the list's foot (-555) 166 above the clip's (-241), so it stops 314 up
        // from its place 30 above the window's centre
        Assert.Equal(30f + 314f, list.Transform.LocalPosition.Y, 1);
        Assert.Equal(-314f, list.Panel!.ClipOffset.Y, 1);
        Assert.Same(rows[4].Node, panel.centerOnChild.CenteredObject);
        Mark(capture, Centre(view, rows[4].imgUsed!.Node), UsedMark, "the used mark of the fifth line");

        // the second line now spans 269 to 419 on screen's UI units, over the title band: the clip hides it there
        var aboveClip = view.WorldToScreen(new System.Numerics.Vector2(-400f, 300f));
        WindowPixels.AssertColour(capture, (int)aboveClip.X, (int)aboveClip.Y, Color.FromBytes(0x29, 0x33, 0x4D), "the window above the list");
        var inClip = view.WorldToScreen(new System.Numerics.Vector2(-400f, 250f));
        WindowPixels.AssertColour(capture, (int)inClip.X, (int)inClip.Y, Color.FromBytes(0x33, 0x3D, 0x5C), "the third line's back inside the list");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
