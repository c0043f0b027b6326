/*
 * Checks that UI startup installs the shared panels and fonts, and that those panels then answer
 * notices, network locks, alerts and level changes. Tests that need working panels go through
 * InstallFromContent, which reads the template files under the folder found by RepoRoot, registers
 * them with a loader and lets UiStartup build the registry. The other tests call UiStartup
 * directly with an empty loader or with font bytes. In each test the TestEngine is made before any
 * Current or Instance is used.
 */
using Client.Battle.Flow;
using Client.Net;
using Client.Tests.Battle.Flow;
using Client.Tests.Core;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui;

public class UIStartupTests
{
    [Fact]
    public void The_shared_panels_from_content_answer_notices_locks_alerts_and_level_changes()
    {
        using var engine = new TestEngine();
        var registry = InstallFromContent(engine);
        Assert.All(UiStartup.SharedPanels, p => Assert.NotNull(registry.FindPanel(p.Type)));

        // a notice shows on its own panel; the battle's warning panel is not touched
        registry.ShowPopNotice("Saved");
        var notice = Node.FindObjectOfType<PopNotice>(true)!;
        Assert.True(notice.GetComponent<OpenClosePanel>()!.IsOpened);
        Assert.Equal("Saved", notice.noticeText!.Text);
        Assert.False(registry.IsPanelOpend(PanelType.WarningPanel));
        engine.Run(2.5f, 0.05f);
        Assert.False(notice.GetComponent<OpenClosePanel>()!.IsOpened, "the notice closes itself after 2 s");

        UiNetworkLock.Current.Raise(LockMsgStatus.Lock);
        Assert.True(registry.IsPanelOpend(PanelType.LockMsgPanel));
        UiNetworkLock.Current.Raise(LockMsgStatus.TimeOut);
        Assert.False(registry.IsPanelOpend(PanelType.LockMsgPanel));

        AlertMgr.Instance!.OpenYesPanel("Done", (string?)null);
        Assert.True(registry.IsPanelOpend(PanelType.AlertMessage));

        // Raised directly, without LevelManager, so only the panels' own reaction to the event is
        // tested: the open alert closes and the loading panel opens.
        UiLevelEvents.Current.RaiseLevelStartLoading("next");
        Assert.False(registry.IsPanelOpend(PanelType.AlertMessage));
        Assert.True(registry.IsPanelOpend(PanelType.LoadingResourcePanel));
        // Closing the alert did not take it out of the registry, so it can still be found by type.
        Assert.NotNull(registry.FindPanel(PanelType.AlertMessage));
    }

    [Fact]
    public void Each_level_change_opens_the_loading_panel_and_closes_it_once_the_level_has_started()
    {
        using var engine = new TestEngine();
        var registry = InstallFromContent(engine);
        engine.Context.Scenes.RegisterBuilder("Hub", _ => LevelInitializer.Place(UIGroupType.Main));
        engine.Context.Scenes.RegisterBuilder("Arena", _ => LevelInitializer.Place(UIGroupType.Battle));
        var levels = LevelManager.Instance!;
        var started = new List<string>();
        // The suffix is worked out at the moment the event fires, so the final comparison proves
        // that the level starts while the loading panel is still covering it.
        levels.LevelStartEvent += () => started.Add(levels.CurLevel + (registry.IsPanelOpend(PanelType.LoadingResourcePanel) ? " (loading shown)" : string.Empty));

        foreach (var level in new[] { "Hub", "Arena" })
        {
            TestLevels.StartLoading(level, () => engine.Step(0.05f));
            Assert.True(registry.IsPanelOpend(PanelType.LoadingResourcePanel));

            var frames = 0;
            while (registry.IsPanelOpend(PanelType.LoadingResourcePanel))
            {
                // Bounds the wait: at most 39 steps of 0.05 s, just under 2 s, may pass before the
                // panel has to be closed.
                Assert.True(++frames < 40, "the loading panel to close after " + level);
                engine.Step(0.05f);
            }

            Assert.Equal(level, levels.CurLevel);
            Assert.True(levels.IsStart);
        }

        Assert.Equal(["Hub (loading shown)", "Arena (loading shown)"], started);
    }

    [Fact]
    public void Shared_panels_whose_templates_cannot_be_had_are_each_named_in_an_error()
    {
        using var engine = new TestEngine();
        ClientComponents.Register(ComponentRegistry.Current);
        var loader = new UiTemplateLoader();

        // Nothing is registered with the loader, so no shared panel can be made, yet a registry
        // must still come back.
        var registry = UiStartup.Install(loader);

        Assert.NotNull(registry);
        Assert.All(UiStartup.SharedPanels, p => Assert.True(engine.Log.Contains(LogLevel.Error, "Shared panel " + p.Template + " could not be created"), p.Template + " was skipped silently"));
    }

    [Fact]
    public void The_shipped_fonts_install_as_one_chain_and_junk_does_not()
    {
        using var engine = new TestEngine();
        var fonts = Path.Combine(RepoRoot(), "content", "fonts");

        Assert.False(UiStartup.InstallFonts([1, 2, 3], [4, 5, 6]));
        // Checked before the valid fonts go in, to show that the rejected bytes left no default
        // font behind.
        Assert.Null(UiFontRegistry.Current.Default);
        Assert.True(UiStartup.InstallFonts(File.ReadAllBytes(Path.Combine(fonts, "dejavusans.ttf")), File.ReadAllBytes(Path.Combine(fonts, "droidsansfallbackfull.ttf"))));

        var metrics = UiFontRegistry.Current.Default!.Metrics;
        // One Latin and one Chinese character, both looked up through the single default font.
        Assert.True(metrics.HasGlyph('A') && metrics.HasGlyph('中'));
    }


    // the registry with the shared panels made from their content templates
    private static UIManager InstallFromContent(TestEngine engine)
    {
        UiText.Current.Source = id => id == 2109 ? "OK" : string.Empty;
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        ClientComponents.Register(ComponentRegistry.Current);
        var loader = new UiTemplateLoader();
        foreach (var template in UiStartup.SharedPanels.Select(static p => p.Template).Append(UiStartup.PopNoticeTemplate))
        {
            var bytes = File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "ui", template + ".node.json"));
            var asset = NodeTemplate.FromJson(template, bytes)!;
            // The JSON is parsed once, while the factory makes a new node for each request.
            loader.Register(template, () => asset.Instantiate()!);
        }

        var registry = UiStartup.Install(loader)!;
        engine.Run(0.1f, 0.05f);
        return registry;
    }

    /// <summary>
    /// Walks up from the test binaries to the first folder that holds Game.slnx, so the tests have
    /// to run from somewhere inside the repository.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }
}
