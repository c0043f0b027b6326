using Client.Battle.Hud;
using Client.Connectors;
using Engine.Input;
using Engine.Media;

namespace Desktop.Tests.PlatformServices;

/// <summary>
/// The platform's lasting receivers come with the start-up (local notifications and the recorder's device check),
/// and the screen-record widget sits on the hub's main panel and the battle HUD, hidden while the desktop's recorder
/// is unavailable.
/// </summary>
[Collection(WindowCollection.Name)]
public class PlatformServicesWindowTests
{
    // the record button's colours on the main panel and the HUD (the main panel template, tools/hud_templates.py)
    private static readonly Color HubRecord = Color.FromBytes(0xC0, 0x30, 0x30);
    private static readonly Color HudRecord = Color.FromBytes(0xD0, 0x30, 0x30);

    [DisplayFact]
    public void The_hub_keeps_its_record_widget_hidden_while_the_recorder_is_unavailable_and_the_receivers_last_across_levels()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "platform services hub");
        var window = game.Window;
        StartNewPlayer(window, "record-user", "record-secret", "Sorin", firstBattle: false);
        EnterHub(window);

        // one of each receiver, kept across the login and the hub levels
        var notifications = Node.FindObjectsOfType<AndroidNotification>(true);
        var proxies = Node.FindObjectsOfType<WeRecProxy>(true);
        Assert.Single(notifications);
        Assert.Single(proxies);
        Assert.True(notifications[0].Node.Scene.IsPersistent, "the notifications outlive the levels");
        Assert.True(proxies[0].Node.Scene.IsPersistent, "the device check outlives the levels");

        var ui = UIManager.Instance!;
        var main = ui.GetPanel(PanelType.MainPanel)!.Node;
        var root = main.GetComponentInParent<UiRoot>()!;
        var widget = Find<ScreenRecord>(main)!;
        Assert.False(widget.Node.ActiveSelf, "the unavailable recorder hides the widget");
        Assert.False(ScreenRecordMgr.Instance!.IsEnabled);

        window.RunFrame();
        window.RunFrame();
        var hidden = WindowShots.Take(window, temp, "hub-record-hidden.png");

        // with a working recorder the same widget shows when enabled again: the check above looks at the right place
        WeRecHelper.SetRecorder(new AvailableRecorder());
        widget.Node.SetActive(true);
        Assert.True(widget.Node.ActiveSelf);
        window.RunFrame();
        window.RunFrame();
        var shown = WindowShots.Take(window, temp, "hub-record-shown.png");

        // around the record button, where the template places it (placed once it has been laid out shown)
        var service = At(root, main.FindChild("Service")!);
        var scale = (At(root, main.FindChild("Pre")!).Y - service.Y) / 300f;
        var area = Around(At(root, widget.Node.FindChild("Record")!), 60 * scale, 40 * scale);
        Assert.Equal(0, WindowPixels.Count(hidden, area, HubRecord));
        Assert.True(WindowPixels.Count(shown, area, HubRecord) > 200, "the record button is drawn where it sits");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [DisplayFact]
    public void The_battle_hud_keeps_its_record_widget_hidden_while_the_recorder_is_unavailable()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "platform services battle");
        var window = game.Window;
        var login = LogInNewPlayer(window, "record-fighter", "record-secret", "Iven");
        RunUntil(window, () => login.State == LoginState.GameStart, "game start");
        RunUntil(window, () => FullScreenVideo.Current.IsPlaying, "the opening video");
        window.HoldKey(Key.Space, true);
        Assert.True(window.RunFrame());
        window.HoldKey(Key.Space, false);
        RunUntil(window, () => BattleHudManager.Instance is { IsActorBinded: true }, "the HUD bound to the player");
        Assert.True(GameManager.Instance!.Battle.IsInBattle);

        var hud = UIManager.Instance!.GetPanel(PanelType.BattleMainHudPanel)!.Node;
        var widget = Find<ScreenRecord>(hud)!;
        Assert.False(widget.Node.ActiveSelf, "the unavailable recorder hides the widget in battle");
        window.RunFrame();
        window.RunFrame();
        var capture = WindowShots.Take(window, temp, "hud-record-hidden.png");

        // the widget's corner: 70 from the right edge, 240 from the top
        var area = new Rect(capture.Width - 180, 160, 180, 160);
        Assert.Equal(0, WindowPixels.Count(capture, area, HudRecord));

        WeRecHelper.SetRecorder(new AvailableRecorder());
        widget.Node.SetActive(true);
        window.RunFrame();
        window.RunFrame();
        capture = WindowShots.Take(window, temp, "hud-record-shown.png");
        Assert.True(WindowPixels.Count(capture, area, HudRecord) > 100, "the record button is drawn in its corner");
    }

    private sealed class AvailableRecorder : WeRecHelper.Recorder
    {
        public override int isSupport() => 0;

        public override bool IsEnabled() => true;
    }
}
