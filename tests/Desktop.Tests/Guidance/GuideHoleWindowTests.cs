/*
 * Checks in a running game window that the guide's hole panel darkens the screen except over one
 * button and passes on just the taps made there. The single test signs in a new player, opens the
 * result buttons by hand, lays the hole over the next-level button, then judges one screenshot by
 * pixel colour and two sent clicks by counters. Panels must finish opening before they are used,
 * and the screenshot must be taken before the clicks.
 */
using Client.Battle.Hud;
using Client.Features.Guidance;

namespace Desktop.Tests.Guidance;

[Collection(WindowCollection.Name)]
public class GuideHoleWindowTests
{
    // the next-level and again buttons' colours in our own result templates
    private static readonly (int R, int G, int B) NextGreen = (0x3A, 0x8F, 0x4A);
    private static readonly (int R, int G, int B) AgainBlue = (0x3A, 0x6E, 0xA5);

    [DisplayFact]
    public void The_hole_shades_the_screen_but_over_the_next_level_button_and_only_a_tap_in_it_gets_through()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "guide hole");
        var window = game.Window;
        var login = LogInNewPlayer(window, "hole-user", "hole-secret", "Wren", firstBattle: false);
        RunUntil(window, () => login.State == LoginState.GameStart, "game start");
        UIManager.Instance!.ActiveUIGroup();
        var uiRoot = UIManager.Instance.mainUIRoot!;
        var root = Find<UiRoot>(uiRoot)!;

        var node = UiResources.Current.Loader!.CreateInstance("panel_buttonareapanel")!;
        node.SetParent(uiRoot, false);
        var buttons = node.GetComponent<ButtonAreaPanel>()!;
        buttons.OpenClosePanel!.Open(false, null, null);
        RunUntil(window, () => buttons.OpenClosePanel.IsOpenFinished, "the button area");
        buttons.SetButtons(true, false, SystemType.None, true);
        var next = buttons.nextLevelBtn!;
        var again = buttons.againBtn!;
        var nextClicks = 0;
        var againClicks = 0;
        // Both counters start before the hole opens, so they record just the clicks that reach
        // each button.
        next.Clicked += _ => nextClicks++;
        again.Clicked += _ => againClicks++;

        // the hole panel from the UI manager, as the story's win controller opens it after a listed first clear
        var panel = UIManager.Instance.GetPanel(PanelType.ForceGuidePanel)!;
        var hole = panel.GetComponent<ForceGuidePanel>()!;
        panel.Open(false, null, null);
        RunUntil(window, () => panel.IsOpenFinished, "the hole panel");
        // The test itself ties a tap in the hole to the button's click; the count of exactly 1 at
        // the end depends on this link.
        hole.OnHitAreaClickEvent += () => next.OnClick();
        hole.RefreshMaskPanel(next.Node.Transform.Position, System.Numerics.Vector2.Zero, 110f, ArrowDirection.Up, new System.Numerics.Vector2(0f, 95f), 4313, true, true);
        Assert.True(window.RunFrame());
        Assert.True(window.RunFrame());
        Assert.Equal("Tap here to play the next level", hole.arrowContext!.Text);

        var shot = Capture(window, temp, "guide-hole.png");
        WindowShots.Keep(shot, "guide-hole.png");
        var capture = window.LastCapture!;
        var nextAt = At(root, next.Node);
        var againAt = At(root, again.Node);

        // the next-level button shows in its own colour; the again button beside it lies in the shade
        var (r, g, b, _) = capture.Pixel((int)nextAt.X - 40, (int)nextAt.Y + 12);
        // Each channel may differ by at most 23: green 0x8F is 143, so 120 to 166 passes.
        Assert.True(Math.Abs(r - NextGreen.R) < 24 && Math.Abs(g - NextGreen.G) < 24 && Math.Abs(b - NextGreen.B) < 24, $"the next-level button in the hole: ({r},{g},{b})");
        (r, g, b, _) = capture.Pixel((int)againAt.X - 40, (int)againAt.Y + 12);
        // Shade must at least roughly halve the colour: 58, 110, 165 gives limits of 37, 63 and
        // 90, which the unshaded blue would exceed in every channel.
        Assert.True(r < AgainBlue.R / 2 + 8 && g < AgainBlue.G / 2 + 8 && b < AgainBlue.B / 2 + 8, $"the again button under the shade: ({r},{g},{b})");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, hole.arrowContext.Node), 100, 12)) > 20, "the arrow's text is drawn");

        // a tap outside the hole reaches nothing but the shade; one in the hole clicks the button
        Assert.True(root.SendClick(againAt));
        Assert.Equal(0, againClicks);
        Assert.True(root.SendClick(nextAt));
        Assert.Equal(1, nextClicks);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
