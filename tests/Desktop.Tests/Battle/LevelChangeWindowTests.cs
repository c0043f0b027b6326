/*
 * Drives the desktop program from its login scene through level changes and into a hub level,
 * judging the result by panel state and captured pixels together. Both tests pass StartAtLogin a
 * callback that registers a small scene builder under the name of a level they later start.
 * StartLevel and OpenPanel are followed by frames, run directly or through RunUntil, before their
 * effect is checked. A capture is requested before the frame that makes it, and LastCapture is
 * read after that frame.
 */
using Client.Desktop;

namespace Desktop.Tests.Battle;

[Collection(WindowCollection.Name)]
public class LevelChangeWindowTests
{
    private const string ArenaScene = "Arena";
    /// <summary>
    /// FillView paints this over the whole screen, so one sampled pixel is enough to tell the arena
    /// from the login scene.
    /// </summary>
    private static readonly Color ArenaColour = Color.FromBytes(190, 60, 40);

    // the login root panel's full-screen background in its template
    private static readonly Color LoginColour = Color.FromBytes(0x1F, 0x2A, 0x47);

    // the loading panel's full-screen background in its template
    private static readonly Color LoadingColour = Color.FromBytes(0x10, 0x15, 0x20);

    [DisplayFact]
    public void The_desktop_program_changes_level_twice_and_the_loading_panel_is_gone_each_time()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var started = StartAtLogin(temp, log, "level change", scenes => scenes.RegisterBuilder(ArenaScene, _ =>
        {
            new Node("ArenaView").AddComponent<FillView>();
            LevelInitializer.Place(UIGroupType.Battle);
        }));
        using var host = started.Host;
        using var window = started.Window;
        var context = host.Context;
        var registry = UIManager.RawInstance!;

        // The second round goes back to the login scene, so the loading panel has to open again
        // after it has closed once.
        foreach (var (level, colour) in new[] { (ArenaScene, ArenaColour), (LoginScene.SceneName, LoginColour) })
        {
            Assert.True(LevelManager.Instance!.StartLevel(level, false));

            // the level starts loading two frames after it is asked for
            Assert.True(window.RunFrame() && window.RunFrame());
            // This check gives the wait below its meaning: had the panel never opened, waiting for
            // it to be closed would succeed at once.
            Assert.True(registry.IsPanelOpend(PanelType.LoadingResourcePanel), "the loading panel opens for " + level);
            RunUntil(window, () => !registry.IsPanelOpend(PanelType.LoadingResourcePanel), "the loading panel to close after " + level);

            window.RequestCapture();
            Assert.True(window.RunFrame());
            Assert.Equal(level, context.Scenes.ActiveScene.Name);
            WindowPixels.AssertColour(window.LastCapture!, 20, 20, colour, level);
            AssertNotColour(window.LastCapture!, 600, 100, LoadingColour);
        }

        Assert.False(log.Contains(LogLevel.Error, "Start-up stopped"));
    }

    [DisplayFact]
    public void In_the_hub_the_settings_panel_opens_by_type_and_shows_its_window_and_volume_bars()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var started = StartAtLogin(temp, log, "settings", scenes => scenes.RegisterBuilder(LevelManager.Instance!.MainLevel, _ => LevelInitializer.Place(UIGroupType.Main)));
        using var host = started.Host;
        using var window = started.Window;
        var levels = LevelManager.Instance!;
        Assert.True(levels.StartLevel(levels.MainLevel, false));
        RunUntil(window, () => levels.IsStart, "the hub to start");
        var registry = UIManager.RawInstance!;

        Assert.True(registry.OpenPanel(PanelType.GameSettingPanel, true));
        RunUntil(window, () => registry.IsPanelOpend(PanelType.GameSettingPanel), "the settings panel to open");
        // The registry may report the panel open before it has been drawn in place, so a few more
        // frames run before the capture.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(window.RunFrame());
        }

        var shot = Path.Combine(temp.Path, "settings.png");
        window.RequestCapture();
        window.RequestScreenshot(shot);
        Assert.True(window.RunFrame());
        WindowShots.Keep(shot, "settings.png");
        var capture = window.LastCapture!;
        var panel = registry.FindPanel(PanelType.GameSettingPanel)!.Node;
        var view = panel.GetComponentInParent<Engine.Ui.UiRoot>()!.View;
        // The widget's own origin goes through its world matrix into the UI's space, then through
        // the view to window pixels, so offsets added to the result are in pixels.
        Vector2 Centre(string path) => view.WorldToScreen(Vector2.Transform(Vector2.Zero, Engine.Ui.UiTemplateRefs.FindNode(panel, path)!.GetComponent<Engine.Ui.UiWidget>()!.WorldMatrix));

        // the window, the full volume bar of the sound effects, and ink in the title
        var windowAt = Centre("Window");
        WindowPixels.AssertColour(capture, (int)windowAt.X + 200, (int)windowAt.Y + 40, Color.FromBytes(0x29, 0x33, 0x4D), "the window");
        var sound = Centre("Window/Sound");
        WindowPixels.AssertColour(capture, (int)sound.X, (int)sound.Y, Color.FromBytes(0x5F, 0xB0, 0xE6), "the sound bar");
        var title = Centre("Window/Title");
        Assert.True(WindowPixels.Ink(capture, new Rect(title.X - 80, title.Y - 20, 160, 40)) > 20, "the title is drawn");

        // the account line under the title names what its figure is: ink left of the middle, where a bare id has none
        Assert.Equal("Account 0", Engine.Ui.UiTemplateRefs.FindNode(panel, "Window/Account")!.GetComponent<Engine.Ui.UiLabel>()!.Text);
        var account = Centre("Window/Account");
        // The box covers 45 to 15 pixels left of the label's middle. A pixel counts as ink when
        // its channels add up to more than 360; the window's back adds up to 41 + 51 + 77 = 169
        // and is not counted.
        Assert.True(WindowPixels.CountWhere(capture, new Rect(account.X - 45, account.Y - 9, 30, 18), static (r, g, b) => r + g + b > 360) > 10, "the account line's caption");
        Assert.False(log.Contains(LogLevel.Error, "Start-up stopped"));
    }

    private static void AssertNotColour(ScreenCapture capture, int x, int y, Color unexpected)
    {
        var (r, g, b, _) = capture.Pixel(x, y);
        // A pixel matches only when all three channels are within 8. The login background (31, 42,
        // 71) is 15, 21 and 39 away from the loading panel's (16, 21, 32), so these two dark blues
        // are still told apart.
        var close = Math.Abs(r - unexpected.R8) <= 8 && Math.Abs(g - unexpected.G8) <= 8 && Math.Abs(b - unexpected.B8) <= 8;
        Assert.False(close, $"pixel ({x},{y}) is ({r},{g},{b}), the loading panel's colour");
    }

    private sealed class FillView : Component, IDrawSource
    {
        public void Draw(DrawList list)
        {
            // The size is read at each draw, so the fill follows the window's current size.
            var screen = DeviceScreen.Current;
            list.FillRect(new Rect(0, 0, screen.Width, screen.Height), ArenaColour);
        }
    }
}
