using Client.Connectors;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Ui;

/// <summary>
/// Shipped panels whose captions or buttons lay under another widget drawn above them, in the window: the panel is
/// opened over the hub, the parts that show together are shown, and the covered widget's box is captured once with
/// the widget that covered it hidden and once with it shown. The two captures match there pixel for pixel, so
/// nothing of the other widget is drawn over it.
/// </summary>
[Collection(WindowCollection.Name)]
public class CoveredWidgetWindowTests
{
    // the template (or "main" for the hub's own panel), the parts the code shows together (';' between paths, '!' for
    // a part it hides meanwhile), the covered widget and the widget that covered it
    [DisplayTheory]
    [InlineData("main", "ScreenRecord;HongBao", "ScreenRecord/Record", "HongBao")]
    [InlineData("panel_reactorpanel", "!Window/Compose;Window/Decompose", "Window/Decompose/Arrow", "Window/Decompose/Target")]
    [InlineData("panel_gangbattlefightingpanel", "", "OpponentsTitle", "Opponents/Opponent1")]
    [InlineData("panel_worldbossprepanel", "Ranking;Ranking/Window/Final", "Ranking/Window/FinalTitle", "Ranking/Window/Final")]
    [InlineData("panel_battlemainhudworldbosspanel", "FightRank;FightRank/Window/Mine;FightRank/Window/Final", "FightRank/Window/MineTitle", "FightRank/Window/Mine")]
    [InlineData("panel_battlemainhudworldbosspanel", "FightRank;FightRank/Window/Mine;FightRank/Window/Final", "FightRank/Window/FinalTitle", "FightRank/Window/Final")]
    [InlineData("panel_deathpowerpanel", "Result;Result/Window/Fast", "Result/Window/Fast/Grid/Sp", "Result/Window/Close")]
    [InlineData("panel_deathpowerpanel", "Result;Result/Window/Fast", "Result/Window/Fast/Grid/Crit", "Result/Window/Close")]
    [InlineData("panel_buyitempanel", "Window/Icon/Count", "Window/Icon/Count", "Window/Icon/Border")]
    [InlineData("panel_missioncleanrewardpanel", "Window/List/Table/Row;Window/List/Table/Row/Items/Icon", "Window/List/Table/Row/Caption", "Window/List/Table/Row/Items/Icon")]
    public void The_widget_is_drawn_clear_of_the_one_that_covered_it(string template, string shown, string covered, string cover)
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "covered " + covered);
        var window = game.Window;

        // a device whose recorder works shows the hub's record buttons
        WeRecHelper.SetRecorder(new WorkingRecorder());
        var (_, root) = StoredPlayerSteps.EnterHub(game, "covered-" + Math.Abs(covered.GetHashCode(StringComparison.Ordinal)), "Cover",
            new StartingKit { Level = 30, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] }, static () => true, "the hub");
        var ui = UIManager.Instance!;
        Node panel;
        if (template == "main")
        {
            panel = ui.GetPanel(PanelType.MainPanel)!.Node;
        }
        else
        {
            panel = UiResources.Current.Loader!.CreateInstance(template)!;
            panel.SetParent(ui.mainUIRoot!, false);
            var opener = panel.GetComponent<OpenClosePanel>()!;
            opener.Open(false, null, null);
            RunUntil(window, () => opener.IsOpenFinished, template + " to open");
        }

        foreach (var path in shown.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var part = panel.FindChild(path.TrimStart('!'));
            Assert.True(part is not null, template + " has no " + path);
            part.SetActive(path[0] != '!');

            // a part that is a panel of its own opens as its code opens it
            if (path[0] != '!' && part.GetComponent<OpenClosePanel>() is { IsOpened: false } sub)
            {
                sub.Open(false, null, null);
                RunUntil(window, () => sub.IsOpenFinished, path + " to open");
            }
        }

        var coveredNode = panel.FindChild(covered)!;
        var coverNode = panel.FindChild(cover)!;
        Assert.True(coveredNode.ActiveInHierarchy, covered + " shows");

        // a caption its code fills at run time shows a short figure, as the layout check places it
        if (coveredNode.GetComponent<UiLabel>() is { Text.Length: 0 } empty)
        {
            empty.Text = "x99";
        }
        var name = template + "-" + covered.Replace('/', '-');

        coverNode.SetActive(false);
        var alone = (byte[])WindowShots.Take(window, temp, name + "-alone.png").Rgba.Clone();
        coverNode.SetActive(true);
        var together = WindowShots.Take(window, temp, name + ".png");
        var box = OnScreen(root, coveredNode.GetComponent<UiWidget>()!);

        Assert.True(WindowPixels.CountWhere(together, box, static (r, g, b) => true) > 200, covered + " lies on the screen at " + box);
        var changed = WindowPixels.Changed(alone, together, box);
        Assert.True(changed == 0, cover + " is drawn over " + changed + " pixels of " + covered + " at " + box);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    // the widget's rectangle on the screen, from the top-left, in pixels
    internal static Rect OnScreen(UiRoot root, UiWidget widget)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        widget.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var s = root.View.WorldToScreen(c);
            (x0, x1) = (MathF.Min(x0, s.X), MathF.Max(x1, s.X));
            (y0, y1) = (MathF.Min(y0, s.Y), MathF.Max(y1, s.Y));
        }

        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private sealed class WorkingRecorder : WeRecHelper.Recorder
    {
        public override bool IsEnabled() => true;
    }
}
