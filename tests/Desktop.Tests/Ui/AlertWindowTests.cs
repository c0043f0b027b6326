/*
 * Opens a yes/no alert in a real window and checks it both by pixels and by state. The test makes
 * an engine context current, then sets up fonts, texts and the alert panel before the window
 * opens. It renders a few frames, samples a capture for the window, buttons and text, and sends a
 * click at the yes button's screen position. The callback must then receive true, and the panel
 * must give way to the plain background.
 */
namespace Desktop.Tests.Ui;

/// <summary>
/// Tests in one collection do not run in parallel with each other, so the window tests take turns.
/// </summary>
[Collection(WindowCollection.Name)]
public class AlertWindowTests
{
    private static readonly Dictionary<int, string> Texts = new() { [2100] = "Notice", [2109] = "OK", [2110] = "Cancel" };

    [DisplayFact]
    public void An_alert_shows_its_title_text_and_two_buttons_and_a_click_on_yes_answers_and_closes_it()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        var fonts = Path.Combine(RepoRoot(), "content", "fonts");
        var latin = UiTrueTypeFont.Load("DejaVu Sans", File.ReadAllBytes(Path.Combine(fonts, "dejavusans.ttf")));
        var cjk = UiTrueTypeFont.Load("Droid Sans Fallback", File.ReadAllBytes(Path.Combine(fonts, "droidsansfallbackfull.ttf")));
        Assert.NotNull(latin);
        Assert.NotNull(cjk);
        // The message mixes Latin and Chinese characters, so the chain carries a font for each.
        UiFontRegistry.Current.Add(new UiFont(new UiFontChain("ui", latin, cjk)), true);
        UiText.Current.Source = id => Texts.GetValueOrDefault(id, string.Empty);
        var root = PanelWindowSteps.InstallUi();
        var rootNode = root.Node;
        var alertNode = AlertPanelTemplate.Build();
        alertNode.SetParent(rootNode, false);
        var alert = alertNode.GetComponent<OpenClosePanel>()!;
        var message = alertNode.GetComponent<AlertMessage>()!;
        var answers = new List<bool>();

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "alert", TargetFrameRate = 60 });
        Assert.NotNull(window);
        using var follow = RaylibUiScreen.Follow(context);
        Assert.True(window.RunFrame());
        AlertMgr.Instance!.OpenYesOrNoPanel("Save the changes before leaving? 保存", answers.Add);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(window.RunFrame());
        }

        var shot = Path.Combine(temp.Path, "alert.png");
        // Both requests come before the frame that fulfils them; the capture and the file are read
        // only after RunFrame.
        window.RequestCapture();
        window.RequestScreenshot(shot);
        Assert.True(window.RunFrame());
        var capture = window.LastCapture!;
        var view = root.View;
        var yes = Centre(view, message.btnYesChoice!.Node);
        var no = Centre(view, message.btnNoChoice!.Node);

        // the window, the two buttons in their colours, and ink where the title, the text and the captions are
        WindowPixels.AssertColour(capture, 640, 250, Color.FromBytes(41, 51, 77));
        // Sampled 70 pixels left of the centre, outside the caption areas measured below (40 and
        // 50 pixels to each side), so letters cannot change the colour.
        WindowPixels.AssertColour(capture, (int)yes.X - 70, (int)yes.Y, Color.FromBytes(51, 153, 77));
        WindowPixels.AssertColour(capture, (int)no.X - 70, (int)no.Y, Color.FromBytes(166, 64, 64));
        Assert.True(WindowPixels.Ink(capture, new Rect(440, 200, 400, 40)) > 30, "the title is drawn");
        Assert.True(WindowPixels.Ink(capture, new Rect(340, 320, 600, 60)) > 100, "the text is drawn");
        Assert.True(WindowPixels.Ink(capture, new Rect(yes.X - 40, yes.Y - 14, 80, 28)) > 20, "the yes caption is drawn");
        Assert.True(WindowPixels.Ink(capture, new Rect(no.X - 50, no.Y - 14, 100, 28)) > 20, "the no caption is drawn");
        Assert.True(new FileInfo(shot).Length > 1000);
        WindowShots.Keep(shot, "alert.png");

        // a simulated tap on yes
        Assert.True(root.SendClick(yes));
        Assert.True(window.RunFrame());

        // Comparing the whole list also catches a callback that runs twice.
        Assert.Equal([true], answers);
        Assert.False(alert.IsOpened);
        window.RequestCapture();
        Assert.True(window.RunFrame());
        // The same point held the alert window's colour before the click.
        WindowPixels.AssertColour(window.LastCapture!, 640, 250, window.Renderer.Background);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Takes the node's local origin through its world matrix to screen pixels; the node must carry
    /// a UiWidget.
    /// </summary>
    private static Vector2 Centre(UiView view, Node node)
        => view.WorldToScreen(Vector2.Transform(Vector2.Zero, node.GetComponent<UiWidget>()!.WorldMatrix));

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries' folder until one holds Game.slnx; above the drive root
        // Parent is null, which ends the loop and throws below.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("The repository root (Game.slnx) was not found above the test folder.");
    }
}
