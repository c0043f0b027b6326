/*
 * Checks the assist skill panel in a real window, with tables and strings built in memory and a
 * list catching the requests where a server would be. The single test loads the configuration,
 * gives a manager two met companions and one skill in use, then hands that manager to the panel
 * before opening it. One screenshot taken after opening serves all pixel checks, while the later
 * steps read node state and the caught messages. Clicks go in through the UI root, and the test
 * itself plays the server's answer by setting the manager's selected ids.
 */
using Client.Battle.Combat;
using Client.Core;
using Client.Tests.Core;
using Client.Ui;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Wire;
using Wire.Messages;
using static Desktop.Tests.PanelWindowSteps;

namespace Desktop.Tests;

/// <summary>
/// The shared collection keeps xUnit from running this beside the other window tests, which matters
/// because the configuration sits in the static ConfigManager.Instance.
/// </summary>
[Collection(WindowCollection.Name)]
public class AssistSkillWindowTests
{
    // the template's mark colours
    private static readonly Color MaxMark = Color.FromBytes(0x8E, 0x44, 0xAD);
    private static readonly Color UsedMark = Color.FromBytes(0x27, 0xAE, 0x60);
    private static readonly Color LockMark = Color.FromBytes(0xC0, 0x39, 0x2B);

    /// <summary>
    /// Samples at the given point cut down to whole pixels, so the mark's colour has to cover the
    /// centre of its node.
    /// </summary>
    private static void Mark(ScreenCapture capture, System.Numerics.Vector2 at, Color colour, string what)
        => WindowPixels.AssertColour(capture, (int)at.X, (int)at.Y, colour, what);

    [DisplayFact]
    public void The_assist_panel_shows_a_line_at_its_top_level_a_used_line_and_a_locked_line_and_uses_a_reached_one()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        // The using locals are disposed in reverse order: the screen follower and the window go
        // before this scope and the context they were opened on.
        using var scope = context.MakeCurrent();
        InstallLatinFont();
        var strings = ConfigFixture.Strings(
            (826101, "Assist skills"), (826102, "Use"), (30, "Next Lv."), (2623, "Meet all below for Lv.{0}"),
            (2628, "Reached"), (2629, "Not reached"),
            (1, "Blossom Guard"), (2, "Petals shield the fighter."), (3, "Blossom Guard III"), (4, "A storm of petals."),
            (5, "Moon Arrow"), (6, "A volley of arrows."), (7, "Moon Arrow II"), (8, "Two volleys."), (9, "Tide Call"), (10, "A wave."));
        // The source must be in place before Preload and Load. Ids 101 to 103 make the first line,
        // 201 and 202 the second, 301 the third; NeedGirl lists the companions a level asks for,
        // split by a bar.
        ConfigManager.Instance!.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", strings)))
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(("assistConfigs", "a\nId,SkillId,NeedGirl\nint,int,int[]\n,,\n\n101,9101,\n102,9102,1\n103,9103,1|2\n201,9201,\n202,9202,3\n301,9301,4\n")))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack(("skillConfig", "s\nSkillId,Name,Desc\nint,int,int\n,,\n\n9101,1,2\n9102,1,2\n9103,3,4\n9201,5,6\n9202,7,8\n9301,9,10\n")));
        ConfigManager.Instance.Preload();
        ConfigManager.Instance.Load();
        Assert.False(ConfigManager.Instance.LoadFailed);

        // companions 1 and 2 met: line 1 at its top level 3, line 2 at level 1 and selected, line 3 locked
        var sent = new List<Message>();
        var met = new HashSet<int> { 1, 2 };
        // The met companions are read through a callback and requests go to sent.Add, so nothing
        // leaves the test.
        var mgr = new AssistSkillMgr(null, () => ConfigManager.Instance.AssistSkill, () => met, _ => 0f, sent.Add);
        mgr.Init();
        mgr.UpdateAssistSkill();
        mgr.SelectedIds = [201];

        var root = InstallUi();
        var panelNode = Template("assistskillpanel", root.Node);
        var panel = panelNode.GetComponent<AssistSkillPanel>()!;
        // Set before Open, so the rows are built from this manager.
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
        // Level 103 needs companions 1 and 2, both met, hence two ticked heads; inactive heads are
        // left out.
        Assert.Equal([true, true], top.Heads.Where(h => h.ActiveSelf).Select(h => h.FindChild("Done")!.ActiveSelf));
        Mark(capture, Centre(view, top.imgIsMaxLevel.Node), MaxMark, "the max mark");

        // the used line: the used mark, a disabled use button, the next level's line and its companion not met
        Assert.Equal((true, false), (used.imgUsed!.Node.ActiveSelf, used.btnUseSkill!.IsEnabled));
        // Built from string 30, the level number and the description of skill 9202, which is
        // string 8.
        Assert.Equal("Next Lv.2 Two volleys.", used.labNextLvDesc!.Text);
        Assert.Equal("Meet all below for Lv.2", used.labUnlockCondition!.Text);
        // Level 202 needs only companion 3, who is not in the met set.
        Assert.Equal([false], used.Heads.Where(h => h.ActiveSelf).Select(h => h.FindChild("Done")!.ActiveSelf));
        Mark(capture, Centre(view, used.imgUsed.Node), UsedMark, "the used mark");

        // the locked line: the lock, a greyed icon, the level-1 condition and a disabled use button
        Assert.Equal((true, false, "Not reached"), (locked.imgLock!.Node.ActiveSelf, locked.btnUseSkill!.IsEnabled, locked.activeTag!.Text));
        Assert.Equal("Meet all below for Lv.1", locked.labUnlockCondition!.Text);
        Assert.NotNull(locked.imgSkillIcon!.CustomMaterial);
        Mark(capture, Centre(view, locked.imgLock.Node), LockMark, "the lock");
        Assert.True(WindowPixels.Ink(capture, new Rect(Centre(view, top.labSkillName.Node).X - 100, Centre(view, top.labSkillName.Node).Y - 12, 200, 24)) > 30, "the skill name is drawn");

        // the use button of the reached line asks for it; the locked and used lines ask nothing
        foreach (var row in rows)
        {
            // All three buttons are clicked, the disabled ones too, with a frame after each.
            root.SendClick(Centre(view, row.btnUseSkill!.Node));
            Assert.True(window.RunFrame());
        }

        // The request carries the id of the level reached, 103, not the line's number.
        Assert.Equal([103], sent.OfType<ReqGirlEnableAssistSkillMessage>().Select(m => m.AssistSkill));

        // the server's answer marks it used at once
        mgr.SelectedIds = [201, 103];
        Assert.True(window.RunFrame());
        Assert.Equal((true, false), (top.imgUsed!.Node.ActiveSelf, top.btnUseSkill!.IsEnabled));

        // opening again clones no more rows
        openClose.Open(true, null, null);
        Assert.True(window.RunFrame());
        Assert.Equal(3, panel.SkillItems.Count);
        // Counting the grid's children as well catches leftover nodes that the panel's own list
        // would not show.
        Assert.Equal(3, panel.gridSkills!.Node.Children.Count);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
